// Owner: computer turn decision
namespace Samguk.Game;

public partial class Player
{
    /// <summary>Takes one action for this computer kingdom: war, a resource card or an artifice card. The flag has no effect.</summary>
    public void ActionDecision(bool testFunction)
    {
        // TODO
    }

    /// <summary>Picks one castle of a non-empty list, the richest first, and goes to war against it.</summary>
    public void WarDecisionsForAI(List<Castle> targetCastles)
    {
        // TODO
    }
}
