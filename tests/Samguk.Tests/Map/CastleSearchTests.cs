/*
 * Checks which castles stay joined to their capital, which neighbours can be attacked, and which
 * castle is picked as a random start. Maps come from MapFixture: castles are numbered from 0,
 * links are number pairs, Give hands castles to a player with the first as capital, and Lose
 * passes one to another player and gives up what is then cut off. Small drawn maps cover the named
 * cases. Two further tests compare the game's searches on seeded random maps with the plain
 * recursive walks PathWalk and Walk.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Map;

public class CastleSearchTests
{
    [Fact]
    public void LosingTheMiddleOfAChainGivesUpWhatLiesBeyondIt()
    {
        // A chain 0 – 1 – 2 – 3 with the capital at 0, so castle 2 reaches it only through 1.
        var map = MapFixture.Undirected(4, (0, 1), (1, 2), (2, 3));
        var goguryeo = map.AddPlayer(KINGDOM.Goguryeo);
        var baekje = map.AddPlayer(KINGDOM.Baekje);
        map.Give(goguryeo, 0, 1, 2);
        map.Give(baekje, 3);

        map.Lose(goguryeo, 1, baekje);

        Assert.Equal(new[] { 0 }, map.Owned(goguryeo));
        // The castle cut off becomes nobody's; it does not pass to Baekje, which took only castle
        // 1.
        Assert.Null(map[2].OwnedUser);
        Assert.Null(map[2].capitalCastle);
        Assert.Same(baekje, map[1].OwnedUser);
    }

    [Fact]
    public void ACastleLinkedStraightToTheCapitalStays()
    {
        // The same chain with an extra link 0 – 2, so castle 2 no longer depends on castle 1.
        var map = MapFixture.Undirected(4, (0, 1), (1, 2), (0, 2), (2, 3));
        var goguryeo = map.AddPlayer(KINGDOM.Goguryeo);
        var baekje = map.AddPlayer(KINGDOM.Baekje);
        map.Give(goguryeo, 0, 1, 2);
        map.Give(baekje, 3);

        map.Lose(goguryeo, 1, baekje);

        Assert.Equal(new[] { 0, 2 }, map.Owned(goguryeo));
    }

    [Fact]
    public void AnOwnerlessCastleCarriesNoChain()
    {
        // 0 (capital) – 1 (nobody's) – 2 (ours)
        var map = MapFixture.Undirected(3, (0, 1), (1, 2));
        var goguryeo = map.AddPlayer(KINGDOM.Goguryeo);
        map.Give(goguryeo, 0, 2);

        // The only way from 2 to the capital runs through 1, and a step counts only onto a castle
        // of the same owner.
        Assert.False(map[2].SearchConnectedCapitalCastle());
        goguryeo.CheckRemovalDisconnectedCastles();
        Assert.Equal(new[] { 0 }, map.Owned(goguryeo));
    }

    [Fact]
    public void LosingTheCapitalGivesUpEveryOtherCastle()
    {
        // A ring 0 – 1 – 2 – 3 – 0. After 0 is lost, castles 1, 2 and 3 are still linked to one
        // another, but that does not save them without a capital.
        var map = MapFixture.Undirected(5, (0, 1), (1, 2), (2, 3), (0, 3), (3, 4));
        var goguryeo = map.AddPlayer(KINGDOM.Goguryeo);
        var silla = map.AddPlayer(KINGDOM.Silla);
        map.Give(goguryeo, 0, 1, 2, 3);
        map.Give(silla, 4);

        map.Lose(goguryeo, 0, silla);

        Assert.Empty(goguryeo.ownedCastles);
        Assert.All(new[] { 1, 2, 3 }, i => Assert.False(map[i].IsOwned()));
    }

    [Fact]
    public void AOneWayLinkCarriesTheChainOnlyInItsDirection()
    {
        // 2 lists 0 (the capital) but 0 does not list 2; 1 hangs on 2 in both directions.
        var map = MapFixture.Directed(3, (2, 0), (1, 2), (2, 1));
        // A pair (a, b) in Directed means that a lists b, and the search follows lists from a
        // castle towards the capital.
        var goguryeo = map.AddPlayer(KINGDOM.Goguryeo);
        map.Give(goguryeo, 0, 1, 2);

        Assert.True(map[2].SearchConnectedCapitalCastle());
        // Castle 1 does not list the capital and gets there by 1 → 2 → 0.
        Assert.True(map[1].SearchConnectedCapitalCastle());

        // Now 0 lists 2, but 2 lists only 1 and 1 lists only 2, so neither can reach 0.
        var reverse = MapFixture.Directed(3, (0, 2), (1, 2), (2, 1));
        var baekje = reverse.AddPlayer(KINGDOM.Baekje);
        reverse.Give(baekje, 0, 1, 2);
        Assert.False(reverse[2].SearchConnectedCapitalCastle());
        // Castles 1 and 2 are both given up, although the capital itself links to 2.
        baekje.CheckRemovalDisconnectedCastles();
        Assert.Equal(new[] { 0 }, reverse.Owned(baekje));
    }

    [Fact]
    public void SearchesLeaveNoCastleMarked()
    {
        // Castles 1, 2 and 3 form a loop, so the search meets castles it has already entered and
        // must mark them to come to an end.
        var map = MapFixture.Undirected(4, (0, 1), (1, 2), (2, 3), (3, 1));
        var goguryeo = map.AddPlayer(KINGDOM.Goguryeo);
        map.Give(goguryeo, 0, 1, 2, 3);

        Assert.True(map[3].SearchConnectedCapitalCastle());
        // A mark left behind would make the next search from that castle fail, as the last check
        // here shows.
        Assert.All(map.Castles, c => Assert.False(c.IsSearching));

        // A castle already on a running search is not searched again.
        map[3].SetSearching();
        Assert.False(map[3].SearchConnectedCapitalCastle());
    }

    // Random small maps with arbitrary owners and capital references: the one-pass searches must agree with the
    // castle-by-castle walk over every path.
    [Fact]
    public void ConnectionSearchesAgreeWithAWalkOverEveryPath()
    {
        // A fixed seed repeats the same maps in each run, so a failing round can be reproduced.
        var random = new Random(20261223);
        for (int round = 0; round < 400; round++)
        {
            // The upper bound is exclusive, so a map has 2 to 8 castles, few enough to walk every
            // path.
            int n = random.Next(2, 9);
            var links = new List<(int, int)>();
            // a may equal b, so castles that list themselves are covered too.
            for (int a = 0; a < n; a++)
                for (int b = 0; b < n; b++)
                    if (random.NextDouble() < 0.3) links.Add((a, b));
            var map = MapFixture.Directed(n, links.ToArray());
            var players = new[] { map.AddPlayer(KINGDOM.Goguryeo), map.AddPlayer(KINGDOM.Baekje) };
            foreach (var castle in map.Castles)
            {
                // 0 or 1 picks a player and 2 leaves the castle without an owner.
                int who = random.Next(3);
                if (who == 2) continue;
                players[who].ownedCastles.Add(castle);
                castle.SetOwned(players[who].Kingdom, players[who]);
                // The capital may be any castle, even an enemy's, an ownerless one or the castle
                // itself, and about one in five has none. Castles of one player may therefore
                // point to different capitals.
                castle.capitalCastle = random.NextDouble() < 0.8 ? map[random.Next(n)] : null;
            }

            var expected = map.Castles.Where(c => PathWalk(c, new HashSet<Castle>())).ToHashSet();
            foreach (var castle in map.Castles)
                Assert.Equal(expected.Contains(castle), castle.SearchConnectedCapitalCastle());
            var all = players.SelectMany(p => p.ownedCastles).ToList();
            // Both sides are sorted by ID because only the set of castles matters, not the order
            // in which the one-pass search finds them.
            Assert.Equal(expected.Where(c => c.IsOwned()).OrderBy(c => c.ID), Castle.FindCastlesConnectedToCapital(all).OrderBy(c => c.ID));
        }
    }

    /// <summary>
    /// Tries each path over castles of one owner until a step lands on the capital of the castle it
    /// leaves. The starting castle is not checked itself: a capital 0 with no links gives false,
    /// while 0 → 1 → 0 gives true if 1 names 0 as its capital.
    /// </summary>
    private static bool PathWalk(Castle castle, HashSet<Castle> path)
    {
        // A castle already on the current path ends this branch, which keeps loops from recursing
        // forever.
        if (!path.Add(castle)) return false;
        foreach (var link in castle.LinkCastles)
            if (link.OwnedUser != null && link.OwnedUser == castle.OwnedUser && (link == castle.capitalCastle || PathWalk(link, path)))
            {
                path.Remove(castle);
                return true;
            }
        // Taken off again so that other paths may pass through this castle; the set holds the
        // current path, not everything visited.
        path.Remove(castle);
        return false;
    }

    [Fact]
    public void EnemyCapitalsAreLeftOutWhenTheCardSaysSo()
    {
        // Ours: 0, 1. Baekje's capital 2 and its castle 3 border us; 4 is nobody's.
        var map = MapFixture.Undirected(5, (0, 1), (0, 2), (1, 3), (2, 3), (1, 4));
        var goguryeo = map.AddPlayer(KINGDOM.Goguryeo);
        var baekje = map.AddPlayer(KINGDOM.Baekje);
        map.Give(goguryeo, 0, 1);
        map.Give(baekje, 2, 3);

        // With true, enemy capitals are skipped: castle 2 keeps scale 1, while 3 and the ownerless
        // 4 grow to 1.5.
        goguryeo.ShowLinkCastles(true);
        Assert.Equal(1f, map[2].Node.Scale.X);
        Assert.Equal(1.5f, map[3].Node.Scale.X);
        Assert.Equal(1.5f, map[4].Node.Scale.X);
        Assert.Equal(1f, map[0].Node.Scale.X);

        // Restores scale 1 first, so the enlargement checked next can only come from the second
        // call.
        map.List.AllShowCastles();
        goguryeo.ShowLinkCastles(false);
        Assert.Equal(1.5f, map[2].Node.Scale.X);
        // One of the enlarged castles must be the last sibling, drawn on top. Taking the highest
        // index leaves open which of the three it is.
        Assert.Equal(map[2].Node.Parent!.Children.Count - 1, Math.Max(map[2].Node.SiblingIndex, Math.Max(map[3].Node.SiblingIndex, map[4].Node.SiblingIndex)));

        Assert.True(goguryeo.CheckIfThereAreAnyCastleThatCanBeAttacked(true));
    }

    [Fact]
    public void OnlyCapitalsAroundMeansNothingToAttackWithoutThem()
    {
        var map = MapFixture.Undirected(3, (0, 1), (1, 2));
        var goguryeo = map.AddPlayer(KINGDOM.Goguryeo);
        var baekje = map.AddPlayer(KINGDOM.Baekje);
        map.Give(goguryeo, 0);
        map.Give(baekje, 1, 2);

        // Castle 0 borders only 1, Baekje's capital. Castle 2 is no neighbour, so nothing is left
        // once capitals are excluded.
        Assert.False(goguryeo.CheckIfThereAreAnyCastleThatCanBeAttacked(true));
        Assert.True(goguryeo.CheckIfThereAreAnyCastleThatCanBeAttacked(false));
    }

    [Fact]
    public void NeighboursUnderAPeaceAgreementCannotBeAttackedButAnEmptyCastleCan()
    {
        // Ours: 0. Silla's 1 and 2 border us; 3 (nobody's) hangs on 2.
        var map = MapFixture.Undirected(4, (0, 1), (0, 2), (2, 3));
        map.Scene.Root.AddChild("GameMaster").AddComponent<GameMaster>();
        var goguryeo = map.AddPlayer(KINGDOM.Goguryeo);
        var silla = map.AddPlayer(KINGDOM.Silla);
        map.Give(goguryeo, 0);
        map.Give(silla, 1, 2);
        silla.SetPeaceAgreement(true, 2);

        // Both neighbours of 0 belong to Silla, so the agreement rules out every target.
        Assert.False(goguryeo.CheckIfThereAreAnyCastleThatCanBeAttacked(false));

        // Silla's capital is 1, so losing 2 costs it nothing else.
        map.Lose(silla, 2, goguryeo);
        // 3 is nobody's and now borders us; Silla's castle 1 is still protected.
        Assert.True(goguryeo.CheckIfThereAreAnyCastleThatCanBeAttacked(false));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void TheRandomStartCastleIsTheOneAWalkOfEveryCandidateWouldChoose(int minDistance)
    {
        // Each distance gets its own seed, for example 4 * 7919 + 1 = 31677, so the five cases run
        // on different maps.
        var random = new Random(minDistance * 7919 + 1);
        for (int round = 0; round < 60; round++)
        {
            int n = random.Next(3, 12);
            var links = new List<(int, int)>();
            for (int a = 0; a < n; a++)
                for (int b = 0; b < n; b++)
                    if (a != b && random.NextDouble() < 0.25) links.Add((a, b));
            var map = MapFixture.Directed(n, links.ToArray());
            var owner = map.AddPlayer(KINGDOM.Silla);
            foreach (var castle in map.Castles)
                if (random.NextDouble() < 0.2) castle.SetOwned(KINGDOM.Silla, owner);

            // Saved before GetRandomCastle draws and moves the generator on; ChooseByWalk needs
            // this state to repeat the same draws.
            var before = GameMaster.RulesRandom(map.Scene).State;
            var chosen = map.List.GetRandomCastle(minDistance);
            var expected = ChooseByWalk(map, minDistance, before);
            // Also covers rounds where no castle qualifies, since both sides are then null.
            Assert.Same(expected, chosen);
        }
    }

    [Fact]
    public void NoRandomStartCastleWhenEveryCastleIsTooClose()
    {
        var map = MapFixture.Undirected(4, (0, 1), (1, 2), (2, 3));
        var owner = map.AddPlayer(KINGDOM.Goguryeo);
        map[1].SetOwned(KINGDOM.Goguryeo, owner);

        // Castle 1 is owned. Castles 0 and 2 border it and 3 is two steps away, so at distance 3
        // none is far enough.
        Assert.Null(map.List.GetRandomCastle(3));
        // At distance 2 only direct neighbours must be free, which leaves 3 alone and makes the
        // random choice certain.
        Assert.Same(map[3], map.List.GetRandomCastle(2));
        var empty = MapFixture.Undirected(4, (0, 1), (1, 2), (2, 3));
        Assert.NotNull(empty.List.GetRandomCastle(4));
    }

    // The draws of the game's own procedure, judging each candidate by a walk of every step sequence.
    private static Castle? ChooseByWalk(MapFixture map, int minDistance, (uint, uint, uint, uint) generatorBefore)
    {
        var random = new SharedRandom { State = generatorBefore };
        int n = map.Castles.Count;
        var indices = Enumerable.Range(0, n).ToList();
        // Makes n swaps of two drawn places, which may be the same. The first draw must go to a
        // and the second to b, or the replay drifts away from the game's sequence.
        for (int i = 0; i < n; i++)
        {
            int a = random.Range(0, n), b = random.Range(0, n);
            (indices[a], indices[b]) = (indices[b], indices[a]);
        }
        // Draws candidates without putting them back, so each castle is judged at most once and
        // the first that passes is returned.
        for (int i = 0; i < n; i++)
        {
            int p = random.Range(0, indices.Count);
            int index = indices[p];
            indices.RemoveAt(p);
            // The castle itself takes up the first unit of distance: 2 checks it and its direct
            // links, while 1 and 0 both check only the castle.
            if (Walk(map[index], null, minDistance - 1)) return map[index];
        }
        return null;
    }

    /// <summary>
    /// True when no owned castle is met within depth steps. It skips the step straight back to the
    /// parent, already found free, and may go round loops, since the falling depth ends the
    /// recursion.
    /// </summary>
    private static bool Walk(Castle castle, Castle? parent, int depth)
    {
        if (castle.IsOwned()) return false;
        foreach (var link in castle.LinkCastles)
            if (!(depth <= 0 || link == parent || Walk(link, castle, depth - 1))) return false;
        return true;
    }
}
