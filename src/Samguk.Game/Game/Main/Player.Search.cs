// Owner: castle graph searches
namespace Samguk.Game;

public partial class Player
{
    /// <summary>Gives up every owned castle that is cut off from the capital.</summary>
    public void CheckRemovalDisconnectedCastles()
    {
        // TODO
    }

    // Duplicates are kept: a castle next to two of ours is listed twice.
    private void SearchCastlesAround(out List<Castle> outEmptyCastles, out List<Castle> outOwnedCastles, bool exceptionCapital)
    {
        outEmptyCastles = new List<Castle>(); // TODO
        outOwnedCastles = new List<Castle>();
    }

    public bool CheckIfThereAreAnyCastleThatCanBeAttacked(bool exceptionCapital)
    {
        return false; // TODO
    }

    /// <summary>Brings the castles the kingdom may target in front of the dim layer, enlarged.</summary>
    public void ShowLinkCastles(bool exceptionCapital)
    {
        // TODO
    }

    public void ShowOwnedCastles()
    {
        // TODO
    }
}
