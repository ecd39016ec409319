// Owner: network play
namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>
    /// Takes a command from this window's controls before the game applies it (network play sends it to the
    /// host instead); true when it was taken. Given the command and the seat whose decision it is.
    /// </summary>
    public Func<GameCommand, int, bool>? Relay { get; set; }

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
