/*
 * Tests the final ranking: how the score is added up, how kingdoms are ordered and what each row
 * shows. Standing and Fallen prepare players without castles, so their score is just the number
 * given. Most tests pass such players to EndResult.SetResult and read the rows back, while the
 * last one opens the result through the board and leaves by its button. Tests of the point values
 * first overwrite the balance table through SetPerPoint.
 */
using System.Reflection;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Board;

public class EndResultTests
{
    private static Player Standing(BoardGame g, KINGDOM kingdom, int score)
    {
        var p = g.Seat(kingdom, USER_TYPE.AI2, castles: 0);
        p.currentScore = score;
        return p;
    }

    /// <summary>
    /// The number passed on ranks the fallen among themselves, the smaller one higher.
    /// </summary>
    private static Player Fallen(BoardGame g, KINGDOM kingdom, int score, int order)
    {
        var p = Standing(g, kingdom, score);
        p.SetDestoryedInfo(order);
        return p;
    }

    /// <summary>
    /// Reads name, score text and rank picture from the widgets, in the order the rows are shown.
    /// </summary>
    private static List<(string name, string score, string? rank)> Rows(EndResult e) =>
        e.playerResultUIs.Select(r => (r.kingdomName.Text, r.finalScore.Text, r.rankImg.Sprite)).ToList();

    [Fact]
    public void EqualFinalScoresShareTheirRankPicture()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var e = g.Board.endResult;
        e.SetResult(new List<Player> { Standing(g, KINGDOM.Goguryeo, 25), Standing(g, KINGDOM.Baekje, 40), Standing(g, KINGDOM.Silla, 25) });

        var rows = Rows(e);
        Assert.Equal("Baekje", rows[0].name);
        Assert.EndsWith("Final score: 40", rows[0].score);
        // Both scores of 25 take the second picture, and the third stays unused.
        Assert.Equal(new[] { e.rankSpritss[0], e.rankSpritss[1], e.rankSpritss[1] }, rows.Select(r => r.rank));
        // The names are sorted before comparing, so the test does not fix which of two equal
        // kingdoms comes first.
        Assert.Equal(new[] { "Goguryeo", "Silla" }, rows.Skip(1).Select(r => r.name).OrderBy(n => n));
    }

    /// <summary>
    /// Neither score nor input order helps a fallen kingdom: Goguryeo leads with 10 against 50 and
    /// 60, and Baekje with number 2 stands above Silla with 3 despite having fewer points.
    /// </summary>
    [Fact]
    public void FallenKingdomsRankBelowTheStandingOnesTheLaterFallFirst()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var e = g.Board.endResult;
        e.SetResult(new List<Player> { Fallen(g, KINGDOM.Silla, 60, 3), Standing(g, KINGDOM.Goguryeo, 10), Fallen(g, KINGDOM.Baekje, 50, 2) });

        var rows = Rows(e);
        Assert.Equal(new[] { "Goguryeo", "Baekje", "Silla" }, rows.Select(r => r.name));
        Assert.Equal(e.rankSpritss, rows.Select(r => r.rank));
        Assert.Equal("Fallen", rows[1].score);
        Assert.Equal("Fallen", rows[2].score);
    }

    /// <summary>
    /// A table value is the amount needed for one point, and remainders are dropped: 250 gold at
    /// 100 gives 2 and 49 troops at 50 give 0. With 3 for the castles the total is 5.
    /// </summary>
    [Fact]
    public void FinalScoreAddsThePointsOfEveryHolding()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        SetPerPoint(g, castle: 1, gold: 100, food: 100, troops: 50);
        var p = g.Seat(KINGDOM.Goguryeo, USER_TYPE.Player1, castles: 3);
        p.currentGold = 250; p.currentFood = 0; p.currentTroops = 49;

        g.Board.endResult.SetResult(new List<Player> { p });

        Assert.Equal(
            "Score earned: 0\r\nCastles 3: +3\r\nGold 250: +2\r\nFood 0: +0\r\nTroops 49: +0\r\nFinal score: 5",
            g.Board.endResult.playerResultUIs[0].finalScore.Text);
    }

    /// <summary>
    /// A table value of 0 means the holding does not count, and it must not lead to a division by
    /// zero. Only the 7 points earned in play remain.
    /// </summary>
    [Fact]
    public void AHoldingWorthNothingPerPointGivesNoPoints()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        SetPerPoint(g, castle: 0, gold: 0, food: 0, troops: 0);
        var p = g.Seat(KINGDOM.Silla, USER_TYPE.Player1, castles: 4);
        p.currentGold = 9; p.currentScore = 7;

        g.Board.endResult.SetResult(new List<Player> { p });

        Assert.EndsWith("Final score: 7", g.Board.endResult.playerResultUIs[0].finalScore.Text);
    }

    [Fact]
    public void TooFewRowsIsLoggedAndKeepsTheOldContent()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var e = g.Board.endResult;
        // Leaves two rows for three players. The mismatch has to be noticed before any row is
        // written, so "old" survives in the first one.
        e.playerResultUIs.RemoveAt(2);
        e.playerResultUIs[0].kingdomName.Text = "old";
        using var log = Log.Capture();
        e.SetResult(new List<Player> { Standing(g, KINGDOM.Goguryeo, 1), Standing(g, KINGDOM.Baekje, 2), Standing(g, KINGDOM.Silla, 3) });
        Assert.True(log.Contains("[EndResult.SetResult] End result data is not matching."));
        Assert.Equal("old", e.playerResultUIs[0].kingdomName.Text);
    }

    [Fact]
    public void ShownOverTheBoardAndItsButtonLeadsToTheMainMenu()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var players = new List<Player> { Standing(g, KINGDOM.Goguryeo, 3), Standing(g, KINGDOM.Baekje, 2), Standing(g, KINGDOM.Silla, 1) };
        g.Board.ShowEndResult(players);
        g.Host.Frame();
        Assert.True(g.Board.endResult.Node.ActiveInHierarchy);
        // The result covers the board, so the next-round button beneath it cannot be clicked.
        Assert.False(g.Host.CanClick("UIList/BoardMenu/Sidebar/" + SceneBuilder.NextRoundButtonNodeName));

        g.Host.Click("UIList/BoardMenu/EndResult/Panel/ToMainButton");
        // Gives the change to the main menu time to finish before the board is checked.
        g.Host.RunFor(3);
        Assert.False(g.Board.IsOn());
    }

    // The balance table is set in the scene; a test sets its end-scoring values the same way.
    private static void SetPerPoint(BoardGame g, int castle, int gold, int food, int troops)
    {
        var table = DataTable.Self.balanceTable;
        void Set(string field, int value) =>
            typeof(BalanceTable).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(table, value);
        Set("finalResultNumberOfCastlePerScore", castle);
        Set("finalResultNumberOfGoldPerScore", gold);
        Set("finalResultNumberOfFoodPerScore", food);
        Set("finalResultNumberOfTroopsPerScore", troops);
    }
}
