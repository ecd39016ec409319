// Owner: castle graph searches
namespace Samguk.Game;

public partial class Castle
{
    /// <summary>True when a chain of the owner's own castles leads from here to the owner's capital.</summary>
    /// <remarks>
    /// Each castle is walked once: whether a castle lets the chain reach the capital does not depend on the way
    /// the walk came to it, so a visited castle never needs a second look, and a large kingdom is searched in
    /// time proportional to its castles and links. The chain ends at a castle that holds, as its own capital
    /// reference, one of its neighbours of the same owner.
    /// </remarks>
    public bool SearchConnectedCapitalCastle()
    {
        if (isSearching) return false;
        var owner = ownedUser;
        // An ownerless castle carries no chain: every step needs a castle of the same owner.
        if (owner == null) return false;

        isSearching = true;
        try
        {
            var visited = new HashSet<Castle> { this };
            var pending = new Stack<Castle>();
            pending.Push(this);
            while (pending.Count > 0)
            {
                var castle = pending.Pop();
                foreach (var link in castle.linkCastles)
                {
                    if (link.ownedUser != owner) continue;
                    if (link == castle.capitalCastle) return true;
                    // A castle that lies on another running search is not walked through.
                    if (link.isSearching) continue;
                    if (visited.Add(link)) pending.Push(link);
                }
            }
            return false;
        }
        finally
        {
            isSearching = false;
        }
    }

    /// <summary>
    /// The castles of the list for which <see cref="SearchConnectedCapitalCastle"/> holds, found in one pass over
    /// the owners' castles and links instead of one search per castle.
    /// </summary>
    public static HashSet<Castle> FindCastlesConnectedToCapital(IReadOnlyList<Castle> castles)
    {
        var connected = new HashSet<Castle>();
        foreach (var group in castles.Where(c => c.ownedUser != null && !c.isSearching).GroupBy(c => c.ownedUser!))
            MarkConnected(group.Key, group.Distinct().ToList(), connected);
        return connected;
    }

    private static void MarkConnected(Player owner, List<Castle> starts, HashSet<Castle> connected)
    {
        // Every castle of this owner that a start can walk to.
        var reach = new HashSet<Castle>(starts);
        var pending = new Stack<Castle>(starts);
        while (pending.Count > 0)
        {
            var castle = pending.Pop();
            foreach (var link in castle.linkCastles)
                if (link.ownedUser == owner && !link.isSearching && reach.Add(link)) pending.Push(link);
        }

        // Walk the links backwards from the castles that touch their capital: whoever reaches one of them is
        // connected.
        var incoming = new Dictionary<Castle, List<Castle>>();
        var found = new HashSet<Castle>();
        var queue = new Queue<Castle>();
        foreach (var castle in reach)
        {
            bool touchesCapital = false;
            foreach (var link in castle.linkCastles)
            {
                if (link.ownedUser != owner) continue;
                if (link == castle.capitalCastle) touchesCapital = true;
                if (!reach.Contains(link)) continue;
                if (!incoming.TryGetValue(link, out var list)) incoming[link] = list = new List<Castle>();
                list.Add(castle);
            }
            if (touchesCapital && found.Add(castle)) queue.Enqueue(castle);
        }
        while (queue.Count > 0)
        {
            var castle = queue.Dequeue();
            if (!incoming.TryGetValue(castle, out var from)) continue;
            foreach (var previous in from)
                if (found.Add(previous)) queue.Enqueue(previous);
        }

        foreach (var start in starts)
            if (found.Contains(start)) connected.Add(start);
    }
}
