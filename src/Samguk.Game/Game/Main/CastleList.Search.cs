// Owner: castle graph searches
namespace Samguk.Game;

public partial class CastleList
{
    public void ResetSearchingFlag()
    {
        foreach (var castle in castles) castle.ResetSearching();
    }

    /// <summary>A random ownerless castle whose nearest owned castle is at least <paramref name="minDistance"/> links away.</summary>
    public Castle? GetRandomCastle(int minDistance)
    {
        var random = GameMaster.RulesRandom(Scene);

        int n = castles.Count;
        var indices = new List<int>(n);
        for (int i = 0; i < n; i++) indices.Add(i);
        for (int i = 0; i < n; i++)
        {
            int a = random.Range(0, n);
            int b = random.Range(0, n);
            (indices[a], indices[b]) = (indices[b], indices[a]);
        }

        // One walk from all owned castles at once tells every castle's distance to the nearest of them, so
        // each candidate is judged without a search of its own.
        var tooClose = CastlesNearOwned(Math.Max(minDistance - 1, 0));
        for (int i = 0; i < n; i++)
        {
            int position = random.Range(0, indices.Count);
            int index = indices[position];
            indices.RemoveAt(position);
            if (!tooClose.Contains(castles[index])) return castles[index];
        }
        return null;
    }

    /// <summary>
    /// True when the castle is ownerless and so is every castle within <paramref name="minDistance"/> links of it,
    /// never stepping straight back to the castle a step came from (the first step avoids
    /// <paramref name="parentCastle"/>).
    /// </summary>
    private bool SearchCastle(Castle searchCastle, Castle? parentCastle, int minDistance)
    {
        if (searchCastle.IsOwned()) return false;
        if (minDistance <= 0) return true;

        // A step's future depends only on where it stands and where it came from: each such pair is walked
        // once, at the smallest depth, which leaves it the most steps.
        var seen = new HashSet<(Castle, Castle?)> { (searchCastle, parentCastle) };
        var queue = new Queue<(Castle at, Castle? from, int left)>();
        queue.Enqueue((searchCastle, parentCastle, minDistance));
        while (queue.Count > 0)
        {
            var (at, from, left) = queue.Dequeue();
            foreach (var link in at.LinkCastles)
            {
                if (link == from) continue;
                if (link.IsOwned()) return false;
                if (left - 1 > 0 && seen.Add((link, at))) queue.Enqueue((link, at, left - 1));
            }
        }
        return true;
    }

    // The castles that are owned or reach an owned castle within maxSteps links: the ones GetRandomCastle refuses.
    private HashSet<Castle> CastlesNearOwned(int maxSteps)
    {
        var incoming = new Dictionary<Castle, List<Castle>>();
        foreach (var castle in castles)
            foreach (var link in castle.LinkCastles)
            {
                if (!incoming.TryGetValue(link, out var list)) incoming[link] = list = new List<Castle>();
                list.Add(castle);
            }

        var near = new HashSet<Castle>();
        var frontier = new List<Castle>();
        foreach (var castle in castles)
            if (castle.IsOwned() && near.Add(castle)) frontier.Add(castle);
        for (int step = 0; step < maxSteps && frontier.Count > 0; step++)
        {
            var next = new List<Castle>();
            foreach (var castle in frontier)
                if (incoming.TryGetValue(castle, out var from))
                    foreach (var previous in from)
                        if (near.Add(previous)) next.Add(previous);
            frontier = next;
        }
        return near;
    }
}
