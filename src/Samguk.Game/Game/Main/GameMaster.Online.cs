// Owner: network play
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>
    /// Takes a command from this window's controls before the game applies it (network play sends it to the
    /// host instead); true when it was taken. Given the command and the seat whose decision it is.
    /// </summary>
    public Func<GameCommand, int, bool>? Relay { get; set; }

    /// <summary>Raised for every accepted command once it has been applied (network play checks the state then).</summary>
    public event Action<CommandAccepted>? CommandApplied;

    /// <summary>
    /// The person whose decision the command is: the troops' owner, the rolling side or the round's winner in a
    /// battle (which may be the other side of the kingdom in turn), otherwise <paramref name="deciding"/>.
    /// </summary>
    public int SeatFor(GameCommand command, int deciding)
    {
        int seat = command switch
        {
            CommitTroops => SeatOf(Scene.Find<TroopsFormation>()?.formationPlayer),
            RollDice roll => SeatOf((roll.Side == PLAYER_BATTLE_POSITION.Attacker ? Scene.Find<BattleMode>()?.attackerInfo
                : roll.Side == PLAYER_BATTLE_POSITION.Defender ? Scene.Find<BattleMode>()?.defenderInfo : null)?.userInfo),
            ClaimPoint => Scene.Find<TacticsPanel>() is { } panel && Scene.Find<BattleManager>() is { } bm
                ? SeatOf(panel.winnerPosition == PLAYER_BATTLE_POSITION.Attacker ? bm.Attacker : bm.Defender) : 0,
            _ => 0,
        };
        return seat != 0 ? seat : deciding;
    }
}

public partial class GameMaster
{
    // The computer takes a kingdom over at a calm moment only: no war or battle, no popup, no castle to choose.
    private string? HandOverRefusal(HandToComputer hand)
    {
        if (!currentPlayerList.Any(p => SeatOf(p) == hand.Seat)) return "the seat is not a person's of this game";
        return CalmRefusal();
    }

    private string? CalmRefusal()
    {
        if (IsStateOfWar || PlayMode == PLAY_MODE.Battle || IsWaiting) return "a war or battle is under way";
        var popups = popupList ?? Scene.Find<PopupList>();
        if (popups != null && popups.activePopupWindows.Values.Any(w => w.Node.ActiveInHierarchy)) return "a popup is open";
        if (castleList?.castles.Any(c => c.IsChoice) == true) return "a castle is being chosen";
        return null;
    }

    // Every machine turns the kingdom into a computer kingdom at the same moment; in its own turn the computer
    // goes on with the actions left.
    private void ApplyHandOver(HandToComputer hand)
    {
        var player = currentPlayerList.First(p => SeatOf(p) == hand.Seat);
        player.UserType = playerList.Any(p => p.UserType == USER_TYPE.AI2) ? USER_TYPE.AI3 : USER_TYPE.AI2;
        player.ComputerLevel = ComputerLevel;
        Log.Info($"[GameMaster.HandToComputer] {player.Kingdom} (seat {hand.Seat}) is played by the computer from now on");
        if (player == currentTurnPlayer)
        {
            StopTurnDriver();
            currentTurnPlayerStepCoroutine = StartRoutine(player.PlayStep(takenOver: true));
        }
        UpdateBoardMenu();
    }

    // A kingdom goes back to its person outside its own turn (the computer plays a turn it began to its end),
    // at a calm moment, and only to a seat no other kingdom's person holds.
    private string? SeatBackRefusal(TakeSeatBack back)
    {
        if (back.Seat is < 1 or > 3) return "there is no such seat";
        var player = currentPlayerList.FirstOrDefault(p => (int)p.Kingdom == back.Kingdom);
        if (player == null) return "the kingdom is not in play";
        if (SeatOf(player) != 0) return "the kingdom is a person's already";
        // A kingdom that was taken keeps its person's seat number.
        if (playerList.Any(p => SeatOf(p) == back.Seat)) return "another kingdom's person holds the seat";
        if (player == currentTurnPlayer) return "it is the kingdom's own turn";
        return CalmRefusal();
    }

    private void ApplySeatBack(TakeSeatBack back)
    {
        var player = currentPlayerList.First(p => (int)p.Kingdom == back.Kingdom);
        player.UserType = (USER_TYPE)back.Seat;
        Log.Info($"[GameMaster.TakeSeatBack] {player.Kingdom} is played by seat {back.Seat} again");
        UpdateBoardMenu();
    }
}
