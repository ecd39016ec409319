/*
 * Puts single computer decisions (fielding troops, moving the capital, trading goods for score)
 * through the real player code on castles made by hand. A test seats its kingdoms, builds and
 * links castles, hands them to owners, sets the stocks, calls one action and reads the player's
 * state or the log. The constructor makes the host and game master that the helpers share. Where
 * the choice is drawn at random, the action is repeated over many frames, and the checks are on a
 * range and on some variety instead of one fixed answer.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Computer;

/// <summary>The computer's own choices on a small map of castles built by hand, in the game's real scene.</summary>
public sealed class ComputerActionTests
{
    private readonly GameHost host;
    private readonly GameMaster gm;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so seats, castles and the clock
    /// start afresh and no row of a theory sees what another row left behind.
    /// </summary>
    public ComputerActionTests()
    {
        host = GameHost.Create();
        host.Frame();
        gm = host.Find<GameMaster>()!;
    }

    /// <summary>
    /// Takes the game's existing player whose name is the kingdom's text and sets it up again. Init
    /// comes first, so that the kingdom and user type given here are the values that stand.
    /// </summary>
    private Player Seat(KINGDOM kingdom, USER_TYPE userType = USER_TYPE.AI2)
    {
        var p = gm.playerList.First(x => x.Name == kingdom.ToString());
        p.Init();
        p.Kingdom = kingdom;
        p.UserType = userType;
        return p;
    }

    private static Castle NewCastle(string name, int attributeCount = 1)
    {
        var node = new Node(name);
        var castle = node.AddComponent<Castle>();
        castle.castleNameTxt = node.AddComponent<Label>();
        castle.castleNameTxt.Text = name;
        castle.attributeCount = attributeCount;
        return castle;
    }

    /// <summary>
    /// Enters the link on both castles, so a walk over the map can cross it from either end.
    /// </summary>
    private static void Link(Castle a, Castle b)
    {
        a.linkCastles.Add(b);
        b.linkCastles.Add(a);
    }

    /// <summary>
    /// Keeps the two records of ownership in step: the castle's owner and the player's list. It
    /// doesn't take a castle from a former owner, so hand over only castles that nobody holds yet.
    /// </summary>
    private static void Give(Player p, params Castle[] castles)
    {
        foreach (var c in castles)
        {
            c.ownedUser = p;
            p.ownedCastles.Add(c);
        }
    }

    // Each trial a little later on the clock, so the clock-seeded draws differ.
    private IEnumerable<int> Trials(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The iterator is lazy, so this frame runs just before each pass of the caller's loop.
            // The whole body of a pass therefore sees the same clock.
            host.Frame(0.37);
            yield return i;
        }
    }

    /// <summary>
    /// Where least equals most the count must be exact: a defender with 14 troops in its capital
    /// fields 10. Otherwise it may fall anywhere between them: an attacker with 14 against an owned
    /// castle commits 5 to 9. The target owned column matters only for attackers, the own capital
    /// column only for defenders.
    /// </summary>
    public static TheoryData<bool, int, bool, bool, int, int, int, int> Formations => new()
    {
        // attacker, troops, target owned, target is own capital, own castles, enemy troops, least, most
        { true, 1, true, false, 3, 0, 1, 1 },
        { true, 8, false, false, 3, 0, 1, 1 },
        { true, 5, true, false, 3, 0, 1, 3 },
        { true, 14, true, false, 3, 0, 5, 9 },
        { false, 14, true, true, 3, 4, 10, 10 },
        { false, 3, true, true, 3, 4, 3, 3 },
        { false, 12, true, false, 3, 4, 4, 9 },
        { false, 12, true, false, 3, 10, 10, 10 },
        { false, 6, true, false, 3, 8, 1, 4 },
        { false, 7, true, false, 1, 2, 7, 7 },
        // Support troops swell the attack past the largest force; the defender fields the largest force.
        { false, 12, true, false, 3, 14, 10, 10 },
        { false, 30, true, false, 3, 25, 10, 10 },
    };

    [Theory]
    [MemberData(nameof(Formations))]
    public void SelfTroopsFormationCommitsWithinTheRulesRange(bool attacker, int troops, bool targetOwned, bool targetIsCapital,
        int ownCastles, int enemyTroops, int least, int most)
    {
        var me = Seat(KINGDOM.Goguryeo);
        var enemy = Seat(KINGDOM.Baekje);
        var castles = Enumerable.Range(0, ownCastles).Select(i => NewCastle("Own" + i)).ToArray();
        Give(me, castles);
        me.SetCapitalCastle(castles[0]);
        // A defender's target is the capital or the last castle owned. With a single castle both
        // are the same one, so the row with 7 troops defends its capital although its flag is
        // false, and all 7 are expected.
        var target = attacker ? NewCastle("Target") : targetIsCapital ? castles[0] : castles[^1];
        // An attacked castle stays without an owner unless the row says otherwise; against such a
        // castle 8 troops are expected to send just 1.
        if (attacker && targetOwned) Give(enemy, target);

        var seen = new HashSet<int>();
        foreach (var _ in Trials(60))
        {
            // The formation takes troops and food out of the stocks, so both are filled again
            // before each trial. 100 food would feed 50 troops, more than any row has, so food
            // doesn't limit the count.
            me.SetTroops(troops);
            me.SetFood(100);
            me.SelfTroopsFormation(attacker, target, enemyTroops, false);
            int committed = me.BattleTroopsCount;
            Assert.InRange(committed, least, most);
            Assert.Equal(troops - committed, me.Troops);
            // Each troop fielded costs 2 food: committing 7 of 14 leaves 7 troops and 86 food.
            Assert.Equal(100 - committed * 2, me.Food);
            seen.Add(committed);
        }
        // Ranges such as 5 to 9 must show at least two different counts in the 60 trials; rows
        // with an exact answer are exempt.
        if (most - least >= 2) Assert.True(seen.Count >= 2, "the count is drawn, not fixed");
    }

    [Fact]
    public void DrawsFromTheClockWithinOneHundredthCarryOnRatherThanRepeat()
    {
        // The decision and the formation of an attack share a frame; were the second re-seed to replay the
        // first, the formation and the battle's draw would repeat the numbers that decided the attack.
        var me = Seat(KINGDOM.Goguryeo);
        var enemy = Seat(KINGDOM.Baekje);
        Give(me, NewCastle("Own"));
        var target = NewCastle("Target");
        Give(enemy, target);

        int differing = 0;
        foreach (var _ in Trials(60))
        {
            var counts = new int[2];
            // Both formations run in one frame from the same stocks, so a difference between the
            // counts can come only from the draw.
            for (int i = 0; i < 2; i++)
            {
                me.SetTroops(14);
                me.SetFood(100);
                me.SelfTroopsFormation(true, target, 0, false);
                counts[i] = me.BattleTroopsCount;
                Assert.InRange(counts[i], 5, 9);
            }
            if (counts[0] != counts[1]) differing++;
        }
        // A replayed seed would make every pair equal and leave this at 0. Were the five counts
        // from 5 to 9 equally likely, about 48 pairs in 60 would differ, so 20 leaves wide room
        // for chance.
        Assert.True(differing >= 20, $"the second formation of a frame differed {differing} times in 60");
    }

    [Fact]
    public void CapitalTransferMovesToTheCastleFarthestFromTheEnemies()
    {
        var me = Seat(KINGDOM.Goguryeo);
        var enemy = Seat(KINGDOM.Baekje);
        var a0 = NewCastle("A0");
        var a1 = NewCastle("A1");
        var a2 = NewCastle("A2");
        var b0 = NewCastle("B0");
        // The chain A0, A1, A2, B0 puts the own castles 3, 2 and 1 links from the enemy. The
        // capital starts at A2, the nearest, and has to move to A0.
        Link(a0, a1);
        Link(a1, a2);
        Link(a2, b0);
        Give(me, a0, a1, a2);
        Give(enemy, b0);
        me.SetCapitalCastle(a2);
        // The list is replaced so that just the kingdoms seated here take part in the comparison.
        gm.currentPlayerList.Clear();
        gm.currentPlayerList.AddRange(new[] { me, enemy });

        me.ActionCapitalTransfer();

        Assert.Same(a0, me.CapitalCastle);
    }

    [Fact]
    public void CapitalTransferLeavesOutWhatCannotBeReached()
    {
        var me = Seat(KINGDOM.Goguryeo);
        var enemy = Seat(KINGDOM.Baekje);
        var kingless = Seat(KINGDOM.Silla);
        var a0 = NewCastle("A0");
        // The island gets no link, so no path leads from it to B0, and the third kingdom owns no
        // castle at all. Neither may count as a great distance that draws the capital away.
        var island = NewCastle("Island");
        var b0 = NewCastle("B0");
        Link(a0, b0);
        Give(me, a0, island);
        Give(enemy, b0);
        me.SetCapitalCastle(a0);
        gm.currentPlayerList.Clear();
        gm.currentPlayerList.AddRange(new[] { me, enemy, kingless });

        using var log = Log.Capture();
        me.ActionCapitalTransfer();

        // The island is no farther from the enemy than the capital: nothing tells, so the capital stays.
        Assert.Same(a0, me.CapitalCastle);
        Assert.Equal(1, log.Count("[Player.ActionCapitalTransfer] Not found enemy castles."));
        Assert.False(log.Contains("Not found nearest enemy castles."));
    }

    [Fact]
    public void CapitalTransferWithoutAnyEnemyCastleKeepsTheCapital()
    {
        var me = Seat(KINGDOM.Goguryeo);
        var kingless = Seat(KINGDOM.Baekje);
        var a0 = NewCastle("A0");
        var a1 = NewCastle("A1");
        Link(a0, a1);
        Give(me, a0, a1);
        me.SetCapitalCastle(a0);
        gm.currentPlayerList.Clear();
        gm.currentPlayerList.AddRange(new[] { me, kingless });

        using var log = Log.Capture();
        me.ActionCapitalTransfer();

        Assert.Same(a0, me.CapitalCastle);
        Assert.True(log.Contains("[Player.ActionCapitalTransfer] Not found nearest enemy castles."));
    }

    [Fact]
    public void ExchangeScoreTradesWholeUnitsAndNeverTheExactRate()
    {
        var me = Seat(KINGDOM.Goguryeo);
        Give(me, NewCastle("A0"));
        var traded = new HashSet<int>();
        foreach (var _ in Trials(60))
        {
            me.SetGold(7);
            me.SetFood(5);
            me.SetTroops(1);
            me.SetScore(0);
            // Gold 7 at rate 2 holds three whole units, so 2, 4 or 6 gold goes for 1, 2 or 3
            // points. Food equals its rate of 5 exactly and troops are below theirs, so both stay
            // untouched.
            me.ActionExchangeScore(2, 5, 2);
            int gold = 7 - me.Gold;
            Assert.Contains(gold, new[] { 2, 4, 6 });
            Assert.Equal(gold / 2, me.CurrentScore);
            Assert.Equal(5, me.Food);
            Assert.Equal(1, me.Troops);
            traded.Add(gold);
        }
        Assert.True(traded.Count >= 2);
    }

    [Fact]
    public void ExchangeScoreAtRateZeroTradesNothing()
    {
        var me = Seat(KINGDOM.Goguryeo);
        Give(me, NewCastle("A0"));
        me.SetGold(9);
        me.SetFood(9);
        me.SetTroops(9);
        // A zero rate gives no unit to divide the stocks by; the call must return with goods and
        // score unchanged.
        me.ActionExchangeScore(0, 0, 0);
        Assert.Equal((9, 9, 9, 0), (me.Gold, me.Food, me.Troops, me.CurrentScore));
    }
}
