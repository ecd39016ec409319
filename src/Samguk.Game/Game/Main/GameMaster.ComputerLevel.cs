// Owner: computer opponents
namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>The strength of the computer kingdoms of the next game, chosen on the set-up screens.</summary>
    public COMPUTER_LEVEL ComputerLevel { get; set; } = COMPUTER_LEVEL.Normal;

    /// <summary>
    /// Self-play only: the strength of each place in the turn order (cycled). Every kingdom of the game is then
    /// played by the computer, and a game without persons runs to its end instead of stopping at once.
    /// </summary>
    public COMPUTER_LEVEL[]? ComputerSeatLevels { get; set; }

    // Runs once the turn order of a new game is known, before its first turn.
    private void ApplyComputerLevels()
    {
        // The strong opponent reads the board's odds from a curve worked out once: here, before any turn.
        if (ComputerLevel == COMPUTER_LEVEL.Hard || ComputerSeatLevels?.Contains(COMPUTER_LEVEL.Hard) == true) BattleOdds.BoardWin(0.5);
        for (int i = 0; i < currentPlayerList.Count; i++)
        {
            var player = currentPlayerList[i];
            if (ComputerSeatLevels is { Length: > 0 } seats)
            {
                if (player.IsPlayer()) player.UserType = USER_TYPE.AI2;
                player.ComputerLevel = seats[i % seats.Length];
            }
            else
            {
                player.ComputerLevel = player.IsPlayer() ? COMPUTER_LEVEL.Normal : ComputerLevel;
            }
        }
    }
}
