// Owner: computer opponents
namespace Samguk.Game;

public partial class Player
{
    /// <summary>How strongly this kingdom plays while the computer plays it; set with the game's set-up.</summary>
    public COMPUTER_LEVEL ComputerLevel = COMPUTER_LEVEL.Normal;

    /// <summary>Troops the strategy chose for the attack it has just declared; -1 when it chose none.</summary>
    internal int plannedAttackTroops = -1;

    /// <summary>The strategy that replaces the classic decisions, or none for a normal opponent.</summary>
    internal ComputerStrategy? Strategy => ComputerStrategy.For(ComputerLevel);
}
