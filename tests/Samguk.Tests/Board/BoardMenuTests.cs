/*
 * Tests what the board screen shows when its update methods are called directly, without the turn
 * loop. Most tests seat kingdoms through BoardGame, call one BoardMenu method and read the labels
 * it filled. Others check when the space key may press the next-round button and whether the
 * laid-out rows keep their distance from the frames. Expected literals are in English or Korean,
 * so those tests choose the language when they create the board.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Board;

public class BoardMenuTests
{
    /// <summary>
    /// The sign picks the era: -59 loses its sign and becomes 59 BC, while 0 counts as AD.
    /// </summary>
    [Theory]
    [InlineData(-59, "59 BC")]
    [InlineData(0, "AD 0")]
    [InlineData(668, "AD 668")]
    public void YearShowsBeforeOrAfterTheEra(int age, string english)
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        g.Board.UpdateAge(age);
        Assert.Equal(english, g.Board.ageTxt.Text);
    }

    [Fact]
    public void YearReadsInKoreanToo()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_KOREAN);
        g.Board.UpdateAge(-59);
        Assert.Equal("기원전 59년", g.Board.ageTxt.Text);
    }

    /// <summary>
    /// The round and the year share ageTxt, so whichever was updated last is the one shown.
    /// </summary>
    [Fact]
    public void RoundShowsInTheYearLabel()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        g.Board.UpdateRound(3, 24);
        Assert.Equal("3 / 24", g.Board.ageTxt.Text);
    }

    [Theory]
    [InlineData("한국어")]
    [InlineData("English")]
    public void GoldShowsHeldOverCapInEveryLanguage(string language)
    {
        var g = new BoardGame(language);
        var p = g.Seat(KINGDOM.Goguryeo, USER_TYPE.Player1, castles: 20);
        p.currentGold = 120;
        g.Board.SetResourceInfo(p);
        Assert.Equal(BoardGame.Text("UI_GOLD_VALUE", "120/200"), g.Board.resourceInfo.goldTxt!.Text);
        // The line before compares with the translated template and would hold even if a
        // translation had lost its placeholder; this one makes sure the figures really appear.
        Assert.Contains("120/200", g.Board.resourceInfo.goldTxt.Text);
    }

    [Fact]
    public void AbsentUserIsLoggedAndChangesNothing()
    {
        var g = new BoardGame();
        g.Board.resourceInfo.goldTxt!.Text = "before";
        // Capture starts after the set-up and before the call under test, so the message has to
        // come from SetResourceInfo.
        using var log = Log.Capture();
        g.Board.SetResourceInfo(null);
        Assert.True(log.Contains("[BoardMenu.SetResourceInfo] user is null."));
        Assert.Equal("before", g.Board.resourceInfo.goldTxt.Text);
    }

    /// <summary>
    /// The panels start after the kingdom shown, not after the one in turn. In the order Silla,
    /// Goguryeo, Baekje with Goguryeo shown, Baekje comes first and the list then wraps round to
    /// Silla. The caps grow with the castles: Baekje's 2 allow 20 gold, 40 food and 20 troops, and
    /// Silla's 3 allow 30 gold.
    /// </summary>
    [Fact]
    public void OtherKingdomsPanelsFollowTheTurnOrderAfterTheShownKingdom()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var go = g.Seat(KINGDOM.Goguryeo, USER_TYPE.Player1);
        var ba = g.Seat(KINGDOM.Baekje, USER_TYPE.AI2, castles: 2);
        var si = g.Seat(KINGDOM.Silla, USER_TYPE.AI3, castles: 3);
        ba.currentGold = 3; ba.currentFood = 9; ba.currentTroops = 2; ba.currentScore = 7;
        si.currentGold = 6;
        g.Order(si, go, ba);

        g.Board.SetResourceInfo(go);

        var first = g.Board.otherPlayer1ResourceInfo;
        var second = g.Board.otherPlayer2ResourceInfo;
        Assert.Equal("Baekje", first.kingdomNameTxt!.Text);
        Assert.Equal("3 / 20", first.goldValueTxt!.Text);
        Assert.Equal("9 / 40", first.foodValueTxt!.Text);
        Assert.Equal("2 / 20", first.troopsValueTxt!.Text);
        Assert.Equal("7", first.currentScoreValueTxt!.Text);
        Assert.Equal("Silla", second.kingdomNameTxt!.Text);
        Assert.Equal("6 / 30", second.goldValueTxt!.Text);
    }

    /// <summary>
    /// The flag decides between replacing and appending: "a" with false wipes out "old", then "b"
    /// and "c" with true each add a line. The lines are joined with \r\n, which the comparison
    /// needs exactly.
    /// </summary>
    [Fact]
    public void TwoMessagesAddedAfterAReplacingOneShowThreeLines()
    {
        var g = new BoardGame();
        g.Board.SetNoticeTurnPlayer(true, KINGDOM.Baekje);
        g.Board.SetNoticeTurnPlayerAction("old", false);
        g.Board.SetNoticeTurnPlayerAction("a", false);
        g.Board.SetNoticeTurnPlayerAction("b", true);
        g.Board.SetNoticeTurnPlayerAction("c", true);
        Assert.Equal("a\r\nb\r\nc", g.Board.noticeTurnPanel.noticeTurnPlayerActionTxt.Text);
        Assert.True(g.Board.noticeTurnPanel.Node.ActiveInHierarchy);
        Assert.Equal(NamingConverter.ToKingdomName(KINGDOM.Baekje), g.Board.noticeTurnPanel.noticeTurnPlayerTxt.Text);

        // Switching the notice off also empties the action text, so old lines do not return with
        // the next notice; KINGDOM.Max is passed because no kingdom is being named.
        g.Board.SetNoticeTurnPlayer(false, KINGDOM.Max);
        Assert.Equal("", g.Board.noticeTurnPanel.noticeTurnPlayerActionTxt.Text);
        Assert.False(g.Board.noticeTurnPanel.Node.ActiveInHierarchy);
    }

    [Fact]
    public void SpacePressesNextRoundOnlyWhenAPressWouldReachIt()
    {
        var g = new BoardGame();
        int presses = 0;
        // The button's own listeners are removed so that a press is only counted and does not end
        // the turn in the middle of the test.
        g.Board.nextRoundBtn.OnClick.RemoveAllListeners();
        g.Board.nextRoundBtn.OnClick.AddListener(() => presses++);

        g.Board.SetPlayerUserUI();
        g.Host.PressKey(Key.Space);
        Assert.Equal(1, presses);

        g.Board.SetAIUserUI();
        // The count stays at 1, because the computer's turn leaves the button out of reach of the
        // key as well.
        g.Host.PressKey(Key.Space);
        Assert.Equal(1, presses);

        // A popup's dim layer over the board keeps the key from ending the turn beneath it.
        g.Board.SetPlayerUserUI();
        var cover = Ui.DimLayer(g.Host.Scene.Root, "Cover");
        g.Host.PressKey(Key.Space);
        Assert.Equal(1, presses);
        // With the cover gone the same key works again, which shows that the cover alone had
        // blocked it.
        cover.Node.Destroy();
        g.Host.PressKey(Key.Space);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void OnHidesTheEndResult()
    {
        var g = new BoardGame();
        // Made visible first, so that On has something to hide.
        g.Board.endResult.Node.SetActive(true);
        g.Board.On();
        Assert.False(g.Board.endResult.Node.ActiveInHierarchy);
        Assert.True(g.Board.IsOn());
    }

    /// <summary>
    /// The other kingdoms' rows of the resource box and the timed-effect lines keep clear of their box's frame
    /// by the panel's inner margin (the frame's inner line runs about 15 units in), on every side, and the
    /// rows stay above the frame's corner ornaments (about 28 units up from the bottom edge).
    /// </summary>
    [Fact]
    public void TheResourceRowsAndEffectLinesKeepClearOfTheirFrames()
    {
        const float margin = 20;
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var resource = g.Board.resourceInfo.panelBg!.Node;
        var kingdom = g.Board.KingdomInfo.Node;
        var inside = new (Node box, Node item)[]
        {
            (resource, g.Board.otherPlayer1ResourceInfo.Node),
            (resource, g.Board.otherPlayer2ResourceInfo.Node),
            (kingdom, g.Board.KingdomInfo.peaceAgreementTxt.Node),
            (kingdom, g.Board.KingdomInfo.noConsumptionTxt.Node),
            (kingdom, kingdom.Find("NoConsumptionIcon")!),
        };
        foreach (var (box, item) in inside)
        {
            var (b, bs) = box.WorldRect;
            var (r, rs) = item.WorldRect;
            // Margins are given in the box's own units, while WorldRect is in scaled ones, so they
            // are converted first. A box 400 wide drawn at 200 has a unit of 0.5, which turns 20
            // into 10; the 0.01 absorbs rounding.
            float unit = bs.X / box.Width, m = margin * unit - 0.01f;
            string where = item.Path + " in " + box.Path;
            Assert.True(r.X - b.X >= m, where + ": left");
            Assert.True(b.X + bs.X - (r.X + rs.X) >= m, where + ": right");
            // Y grows upwards and a rectangle starts at its lower left corner, so the difference
            // of the two Y values is the gap at the bottom.
            Assert.True(r.Y - b.Y >= m, where + ": bottom");
            Assert.True(b.Y + bs.Y - (r.Y + rs.Y) >= m, where + ": top");
        }
        var (p, _) = resource.WorldRect;
        var (last, _) = g.Board.otherPlayer2ResourceInfo.Node.WorldRect;
        // The last row needs 30 units below it instead of 20, as the ornaments rise higher than
        // the frame's inner line.
        Assert.True(last.Y - p.Y >= 30 * resource.WorldRect.size.X / resource.Width - 0.01f, "the last row reaches the corner ornament");
    }
}
