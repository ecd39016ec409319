using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Map;

/// <summary>A hand-made map: castles numbered 0 … n−1 (their ids too) under a castle list, with links as given.</summary>
internal sealed class MapFixture
{
    public Scene Scene { get; }
    public CastleList List { get; }
    public List<Castle> Castles => List.castles;

    private MapFixture(int count)
    {
        Scene = new Scene();
        Scene.Current = Scene;
        var listNode = Scene.Root.AddChild("CastleList");
        List = listNode.AddComponent<CastleList>();
        for (int i = 0; i < count; i++)
        {
            var castle = listNode.AddChild("Castle" + i).AddComponent<Castle>();
            castle.SetID(i);
            List.castles.Add(castle);
        }
        Scene.Start();
    }

    public Castle this[int index] => Castles[index];

    /// <summary>Links run one way, from the first castle of each pair to the second.</summary>
    public static MapFixture Directed(int count, params (int from, int to)[] links)
    {
        var map = new MapFixture(count);
        foreach (var (from, to) in links) map[from].AddLinkCastle(map[to]);
        return map;
    }

    /// <summary>Every link listed at both ends.</summary>
    public static MapFixture Undirected(int count, params (int a, int b)[] links) =>
        Directed(count, links.SelectMany(l => new[] { l, (l.b, l.a) }).ToArray());

    public Player AddPlayer(KINGDOM kingdom)
    {
        var player = Scene.Root.AddChild(kingdom.ToString()).AddComponent<Player>();
        player.Kingdom = kingdom;
        return player;
    }

    /// <summary>Makes the first castle the capital and hands the kingdom all the castles, as set-up does.</summary>
    public void Give(Player player, params int[] castles)
    {
        if (player.CapitalCastle == null) player.SetCapitalCastle(this[castles[0]]);
        foreach (var i in castles)
        {
            player.ownedCastles.Add(this[i]);
            this[i].SetOwned(player.Kingdom, player);
        }
    }

    /// <summary>The castle changes hands as after a lost battle, and the loser gives up what is cut off.</summary>
    public void Lose(Player loser, int castle, Player winner)
    {
        var c = this[castle];
        loser.ownedCastles.Remove(c);
        winner.ownedCastles.Add(c);
        c.SetOwned(winner.Kingdom, winner);
        loser.CheckRemovalDisconnectedCastles();
    }

    public int[] Owned(Player player) => player.ownedCastles.Select(c => c.ID).OrderBy(i => i).ToArray();
}
