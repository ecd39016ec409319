// Owner: castle graph searches
using System.Numerics;

namespace Samguk.Game;

public partial class Player
{
    /// <summary>Gives up every owned castle that is cut off from the capital.</summary>
    public void CheckRemovalDisconnectedCastles()
    {
        // Every castle is judged before any is given up, so a loss in this pass cannot cut off another.
        var connected = Castle.FindCastlesConnectedToCapital(ownedCastles);
        var cutOff = new HashSet<Castle>();
        foreach (var castle in ownedCastles)
            if (!castle.IsCapitalCastle && !connected.Contains(castle)) cutOff.Add(castle);
        if (cutOff.Count == 0) return;
        Chronicle.Current?.CastlesCutOff(this, ownedCastles.Where(cutOff.Contains).ToList());

        foreach (var castle in ownedCastles)
            if (cutOff.Contains(castle)) castle.SetOwned(KINGDOM.Max, null);
        ownedCastles.RemoveAll(cutOff.Contains);
    }

    // Duplicates are kept: a castle next to two of ours is listed twice.
    private void SearchCastlesAround(out List<Castle> outEmptyCastles, out List<Castle> outOwnedCastles, bool exceptionCapital)
    {
        outEmptyCastles = new List<Castle>();
        outOwnedCastles = new List<Castle>();
        foreach (var castle in ownedCastles)
            foreach (var link in castle.LinkCastles)
            {
                if (!link.IsOwned())
                {
                    outEmptyCastles.Add(link);
                    continue;
                }
                if (link.OwnedUser == this || (exceptionCapital && link.IsCapitalCastle)) continue;
                outOwnedCastles.Add(link);
            }
    }

    public bool CheckIfThereAreAnyCastleThatCanBeAttacked(bool exceptionCapital)
    {
        SearchCastlesAround(out var emptyCastles, out var enemyCastles, exceptionCapital);
        int protectedCount = enemyCastles.Count(c => c.OwnedUser!.IsPeaceAgreement);
        return protectedCount != enemyCastles.Count || emptyCastles.Count > 0;
    }

    /// <summary>Brings the castles the kingdom may target in front of the dim layer, enlarged.</summary>
    public void ShowLinkCastles(bool exceptionCapital)
    {
        foreach (var castle in ownedCastles)
            foreach (var link in castle.LinkCastles)
            {
                if (exceptionCapital && link.IsCapitalCastle) continue;
                if (link.OwnedUser == this) continue;
                Highlight(link);
            }
    }

    public void ShowOwnedCastles()
    {
        foreach (var castle in ownedCastles) Highlight(castle);
    }

    private static void Highlight(Castle castle)
    {
        castle.Node.SetAsLastSibling();
        castle.Node.Scale = new Vector2(1.5f, 1.5f);
        castle.Show();
    }
}
