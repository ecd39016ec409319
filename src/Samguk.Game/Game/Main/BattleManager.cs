// Owner: battle manager
using System.Collections;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The state of the running battle: sides, castle, round, whose turn, round values; raises the round events.</summary>
public class BattleManager : Component
{
    public static BattleManager Self => Scene.Current!.Find<BattleManager>()!;

    // The event lists belong to the scene's manager, not to the process: several scenes (a test run, a
    // scene rebuilt after a reset) must never hear each other's battles. A handler added twice is kept once.
    private readonly List<Action<PLAYER_BATTLE_POSITION, int>> rollDiceHandlers = new();
    private readonly List<Action> endOfRollDiceHandlers = new();
    private readonly List<Action> endOfBattleRoundHandlers = new();
    private readonly List<Action<PLAYER_BATTLE_POSITION>> endOfBattleHandlers = new();

    private static BattleManager? Current => Scene.Current?.Find<BattleManager>();

    private static void Add<T>(Func<BattleManager, List<T>> list, T? handler, string eventName) where T : Delegate
    {
        if (handler == null) return;
        var manager = Current;
        if (manager == null) { Log.Warning($"[BattleManager.{eventName}] No battle manager in the scene."); return; }
        var l = list(manager);
        if (!l.Contains(handler)) l.Add(handler);
    }

    private static void Remove<T>(Func<BattleManager, List<T>> list, T? handler) where T : Delegate
    {
        if (handler == null) return;
        var manager = Current;
        if (manager != null) list(manager).Remove(handler);
    }

    /// <summary>Raised when a side has rolled.</summary>
    public static event Action<PLAYER_BATTLE_POSITION, int>? OnEventRollDice
    {
        add => Add(m => m.rollDiceHandlers, value, nameof(OnEventRollDice));
        remove => Remove(m => m.rollDiceHandlers, value);
    }

    /// <summary>Raised a short wait after both sides have rolled.</summary>
    public static event Action? OnEventEndOfRollDice
    {
        add => Add(m => m.endOfRollDiceHandlers, value, nameof(OnEventEndOfRollDice));
        remove => Remove(m => m.endOfRollDiceHandlers, value);
    }

    /// <summary>Raised when the next round begins.</summary>
    public static event Action? OnEventEndOfBattleRound
    {
        add => Add(m => m.endOfBattleRoundHandlers, value, nameof(OnEventEndOfBattleRound));
        remove => Remove(m => m.endOfBattleRoundHandlers, value);
    }

    /// <summary>Raised when the tactics board has decided the battle, with the winning side.</summary>
    public static event Action<PLAYER_BATTLE_POSITION>? OnEventEndOfBattle
    {
        add => Add(m => m.endOfBattleHandlers, value, nameof(OnEventEndOfBattle));
        remove => Remove(m => m.endOfBattleHandlers, value);
    }

    /// <summary>How many callbacks listen to the roll event now (the battle screen adds one while shown).</summary>
    public int RollDiceSubscriberCount => rollDiceHandlers.Count;

    public BATTLE_STEP BattleModeStep { get; private set; } = BATTLE_STEP.RollDice;
    public int CurrentRound { get; private set; }
    public Player Attacker { get; private set; } = null!;
    public Player Defender { get; private set; } = null!;
    public Player? CurrentTurnPlayer { get; private set; }
    public Player? WinnerPlayer { get; private set; }
    public Player? LoserPlayer { get; private set; }
    public PLAYER_BATTLE_POSITION CurrentBattlePosition { get; private set; } = PLAYER_BATTLE_POSITION.None;
    public Castle CurrentBattleCastle { get; private set; } = null!;

    public bool[] checkFinishPlayerBattleTurn = new bool[3];
    /// <summary>Round number to the attacker's round value.</summary>
    public Dictionary<int, int> attackerCalculationResultValue = new();
    public Dictionary<int, int> defenderCalculationResultValue = new();
    private RoutineHandle? battleStepRoutine;

    /// <summary>The roll of a side, or -1 without a side or a king.</summary>
    public static int RollDice(Player? user)
    {
        if (user == null)
        {
            Log.Error("[BattleManager.DiceRoll] User is null.");
            return -1;
        }
        if (user.GetKingData() == null)
        {
            Log.Error("[BattleManager.DiceRoll] King data is null.");
            return -1;
        }
        return Dice.Roll(user.CurrentDiceType);
    }

    public static void OnRollDice(PLAYER_BATTLE_POSITION rollDiceBattlePosition, int diceResult)
    {
        var self = Self;
        bool attacker = rollDiceBattlePosition == PLAYER_BATTLE_POSITION.Attacker;
        self.SetFinishBattleTurn(attacker ? PLAYER_BATTLE_POSITION.Attacker : PLAYER_BATTLE_POSITION.Defender);
        Chronicle.Current?.Rolled(attacker ? self.Attacker : self.Defender, diceResult);
        self.SetCurrentTurnPlayerBattlePosition(attacker ? PLAYER_BATTLE_POSITION.Defender : PLAYER_BATTLE_POSITION.None);
        foreach (var h in self.rollDiceHandlers.ToArray()) Raise(nameof(OnRollDice), () => h(rollDiceBattlePosition, diceResult));
    }

    public static IEnumerator OnEndOfRollDice(float waitTime)
    {
        yield return GamePace.Pause(waitTime);
        var self = Self;
        foreach (var h in self.endOfRollDiceHandlers.ToArray()) Raise(nameof(OnEndOfRollDice), h);
    }

    public static IEnumerator OnEndOfBattleRound(float waitTime)
    {
        yield return GamePace.Pause(waitTime);
        var self = Self;
        self.NextRound();
        self.SetCurrentTurnPlayerBattlePosition(PLAYER_BATTLE_POSITION.Attacker);
        foreach (var h in self.endOfBattleRoundHandlers.ToArray()) Raise(nameof(OnEndOfBattleRound), h);
    }

    public static void OnBattleEnd(PLAYER_BATTLE_POSITION completeBattlePosition)
    {
        foreach (var h in Self.endOfBattleHandlers.ToArray()) Raise(nameof(OnBattleEnd), () => h(completeBattlePosition));
    }

    // One listener's failure is logged and the others still hear the event.
    private static void Raise(string operation, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"[BattleManager.{operation}] {e.GetType().Name}: {e.Message}"); }
    }

    public void SetBattlePlayer(Player? attacker, Player? defender)
    {
        if (attacker != null) Attacker = attacker;
        if (defender != null) Defender = defender;
    }

    public void SetCurrentBattleCastle(Castle? battleCastle)
    {
        if (battleCastle != null) CurrentBattleCastle = battleCastle;
    }

    /// <summary>Hands the turn to a side and starts that side's turn routine, stopping the previous one.</summary>
    public void SetCurrentTurnPlayerBattlePosition(PLAYER_BATTLE_POSITION battlePosition)
    {
        if (battleStepRoutine != null)
        {
            StopRoutine(battleStepRoutine);
            battleStepRoutine = null;
        }
        CurrentBattlePosition = battlePosition;
        switch (battlePosition)
        {
            case PLAYER_BATTLE_POSITION.Attacker:
                CurrentTurnPlayer = Attacker;
                Attacker?.SetBattleTurn(true);
                Defender?.SetBattleTurn(false);
                break;
            case PLAYER_BATTLE_POSITION.Defender:
                CurrentTurnPlayer = Defender;
                Attacker?.SetBattleTurn(false);
                Defender?.SetBattleTurn(true);
                break;
            default:
                CurrentTurnPlayer = null;
                break;
        }
        if (CurrentTurnPlayer != null) battleStepRoutine = StartRoutine(CurrentTurnPlayer.BattleStep());
    }

    public void SetFinishBattleTurn(PLAYER_BATTLE_POSITION finishPosition)
    {
        int i = (int)finishPosition;
        if (i >= 0 && i < checkFinishPlayerBattleTurn.Length) checkFinishPlayerBattleTurn[i] = true;
    }

    public void ResetRound()
    {
        checkFinishPlayerBattleTurn[0] = false;
        checkFinishPlayerBattleTurn[1] = false;
        attackerCalculationResultValue.Clear();
        defenderCalculationResultValue.Clear();
    }

    public void StartRound() => CurrentRound = 1;

    public void NextRound() => CurrentRound += 1;

    public void AddCalculationResultValue(PLAYER_BATTLE_POSITION battlePosition, int resultValue)
    {
        var map = battlePosition == PLAYER_BATTLE_POSITION.Attacker ? attackerCalculationResultValue : defenderCalculationResultValue;
        // One value per side and round; a second one for the same round replaces the first.
        map[CurrentRound] = resultValue;
        Chronicle.Current?.RoundValue(battlePosition == PLAYER_BATTLE_POSITION.Attacker ? Attacker : Defender, CurrentRound, resultValue);
    }

    /// <summary>None while a value of the round is missing; Both for a tie.</summary>
    public PLAYER_BATTLE_POSITION GetWinnerPositionFromCurrentRound()
    {
        if (!attackerCalculationResultValue.TryGetValue(CurrentRound, out var a)) return PLAYER_BATTLE_POSITION.None;
        if (!defenderCalculationResultValue.TryGetValue(CurrentRound, out var d)) return PLAYER_BATTLE_POSITION.None;
        if (a > d) return PLAYER_BATTLE_POSITION.Attacker;
        if (d > a) return PLAYER_BATTLE_POSITION.Defender;
        return PLAYER_BATTLE_POSITION.Both;
    }

    public void SetResultPlayer(Player? winner, Player? loser)
    {
        WinnerPlayer = winner;
        LoserPlayer = loser;
    }

    /// <summary>A computer defender forms its troops knowing the attacker's committed troops.</summary>
    public void SelfTroopsFormationForAI()
    {
        if (Defender == null || Defender.IsPlayer()) return;
        Defender.SelfTroopsFormation(false, CurrentBattleCastle, Attacker?.BattleTroopsCount ?? 0, false);
    }

    public void Init()
    {
        WinnerPlayer = null;
        LoserPlayer = null;
    }

    public void SetBattleStep(BATTLE_STEP step) => BattleModeStep = step;
}
