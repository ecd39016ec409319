// Owner: battle manager
using System.Collections;
using Samguk.Engine;

namespace Samguk.Game;

// The events are raised once the battle flow is filled in.
#pragma warning disable CS0067
/// <summary>The state of the running battle: sides, castle, round, whose turn, round values; raises the round events.</summary>
public class BattleManager : Component
{
    public static BattleManager Self => Scene.Current!.Find<BattleManager>()!;

    /// <summary>Raised when a side has rolled.</summary>
    public static event Action<PLAYER_BATTLE_POSITION, int>? OnEventRollDice;
    /// <summary>Raised a short wait after both sides have rolled.</summary>
    public static event Action? OnEventEndOfRollDice;
    /// <summary>Raised when the next round begins.</summary>
    public static event Action? OnEventEndOfBattleRound;
    /// <summary>Raised when the tactics board has decided the battle, with the winning side.</summary>
    public static event Action<PLAYER_BATTLE_POSITION>? OnEventEndOfBattle;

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
        return -1; // TODO
    }

    public static void OnRollDice(PLAYER_BATTLE_POSITION rollDiceBattlePosition, int diceResult)
    {
        // TODO
    }

    public static IEnumerator OnEndOfRollDice(float waitTime)
    {
        yield break; // TODO
    }

    public static IEnumerator OnEndOfBattleRound(float waitTime)
    {
        yield break; // TODO
    }

    public static void OnBattleEnd(PLAYER_BATTLE_POSITION completeBattlePosition)
    {
        // TODO
    }

    public void SetBattlePlayer(Player? attacker, Player? defender)
    {
        // TODO
    }

    public void SetCurrentBattleCastle(Castle? battleCastle)
    {
        // TODO
    }

    /// <summary>Hands the turn to a side and starts that side's turn routine, stopping the previous one.</summary>
    public void SetCurrentTurnPlayerBattlePosition(PLAYER_BATTLE_POSITION battlePosition)
    {
        // TODO
    }

    public void SetFinishBattleTurn(PLAYER_BATTLE_POSITION finishPosition)
    {
        // TODO
    }

    public void ResetRound()
    {
        // TODO
    }

    public void StartRound()
    {
        // TODO
    }

    public void NextRound()
    {
        // TODO
    }

    public void AddCalculationResultValue(PLAYER_BATTLE_POSITION battlePosition, int resultValue)
    {
        // TODO
    }

    /// <summary>None while a value of the round is missing; Both for a tie.</summary>
    public PLAYER_BATTLE_POSITION GetWinnerPositionFromCurrentRound()
    {
        return PLAYER_BATTLE_POSITION.None; // TODO
    }

    public void SetResultPlayer(Player? winner, Player? loser)
    {
        // TODO
    }

    /// <summary>A computer defender forms its troops knowing the attacker's committed troops.</summary>
    public void SelfTroopsFormationForAI()
    {
        // TODO
    }

    public void Init()
    {
        // TODO
    }

    public void SetBattleStep(BATTLE_STEP step)
    {
        // TODO
    }
}
