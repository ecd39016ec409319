/*
 * Tests how the battle's nine points, numbered 0 to 8 in rows of three, are claimed and when a
 * claim ends the battle. The nested Board sets up a battle between two computer kingdoms and
 * records what the end-of-battle event reports. A test usually deals out points with
 * BattleFixture.Take, names the side that may claim, makes the claim and then reads the event
 * list, the notice or the panel. The computer's claim and the next round wait on simulated time,
 * so they come only when RunFor moves the host forward.
 */
using Samguk.Engine;
using Samguk.Game;
using static Samguk.Game.PLAYER_BATTLE_POSITION;

namespace Samguk.Tests.Battle;

public class TacticsPanelTests
{
    private sealed class Board
    {
        public readonly GameHost Host = BattleFixture.Host();
        public readonly TacticsPanel Panel;
        /// <summary>
        /// Collects the sides passed to the end-of-battle event, in order, so an empty list means
        /// no end has been reported yet.
        /// </summary>
        public readonly List<PLAYER_BATTLE_POSITION> Ends = new();
        public readonly Player Attacker, Defender;

        public Board()
        {
            Attacker = BattleFixture.Side(Host, KINGDOM.Goguryeo, USER_TYPE.AI2);
            Defender = BattleFixture.Side(Host, KINGDOM.Baekje, USER_TYPE.AI3);
            BattleFixture.OpenScreen(Host, Attacker, Defender);
            Panel = BattleFixture.Board(Host);
            BattleManager.OnEventEndOfBattle += Ends.Add;
        }

        /// <summary>
        /// The enum name is written out because inside Board the plain names Attacker and Defender
        /// mean the Player fields; the tests outside Board use the plain names for the enum values.
        /// </summary>
        public List<int> Points(PLAYER_BATTLE_POSITION side) =>
            side == PLAYER_BATTLE_POSITION.Attacker ? Panel.attackerStrategicPoints : Panel.defenderStrategicPoints;

        /// <summary>The computer's claim for the side, after its 1.5 seconds of thought.</summary>
        public int ComputerClaims(PLAYER_BATTLE_POSITION side)
        {
            // Kept as a number, since the claim makes the list longer. The checks at 1.4 and 1.6
            // seconds bracket the wait: no new point at the first, exactly one at the second.
            int before = Points(side).Count;
            Panel.SetWinnerPosition(side, true);
            Host.RunFor(1.4);
            Assert.Equal(before, Points(side).Count);
            Host.RunFor(0.2);
            Assert.Equal(before + 1, Points(side).Count);
            return Points(side)[^1];
        }
    }

    [Theory]
    [InlineData(new int[0], new int[0], new[] { 4 })]
    [InlineData(new[] { 0, 1 }, new[] { 4 }, new[] { 2 })]      // win
    [InlineData(new[] { 4 }, new[] { 0, 1 }, new[] { 2 })]      // block
    [InlineData(new[] { 0 }, new[] { 4 }, new[] { 1, 2 })]      // build on the first open line
    [InlineData(new[] { 0, 4 }, new[] { 8 }, new[] { 1, 2 })]   // line 0-4-8 is contested, so line 0-1-2 is built
    [InlineData(new[] { 0, 8 }, new[] { 4, 2, 6 }, new[] { 1 })] // nothing to build: contest 0-1-2 first
    public void TheComputerWinsBlocksBuildsThenContests(int[] own, int[] enemy, int[] expected)
    {
        var b = new Board();
        BattleFixture.Take(b.Panel, Attacker, own);
        BattleFixture.Take(b.Panel, Defender, enemy);
        Assert.Contains(b.ComputerClaims(Attacker), expected);
    }

    [Fact]
    public void AComputerLineEndsTheBattleAtOnce()
    {
        var b = new Board();
        BattleFixture.Take(b.Panel, Attacker, 0, 1);
        BattleFixture.Take(b.Panel, Defender, 4);
        b.ComputerClaims(Attacker);
        Assert.Equal(new[] { Attacker }, b.Ends);
        Assert.True(b.Panel.lockScreenObj!.ActiveSelf);
    }

    /// <summary>
    /// Points 2, 4 and 6 complete a diagonal and also touch all eight lines, so the attacker is
    /// blockaded by the same claim. The missing notice shows that the full line is judged first and
    /// ends the battle without a confirmation.
    /// </summary>
    [Fact]
    public void TheDefenderWinsByAFullLine()
    {
        var b = new Board();
        BattleFixture.Take(b.Panel, Defender, 2, 6);
        BattleFixture.Take(b.Panel, Attacker, 0, 1);
        b.Panel.winnerPosition = Defender;
        b.Panel.OnClickFootHold(4);
        Assert.Equal(new[] { Defender }, b.Ends);
        Assert.Null(BattleFixture.OpenNotice(b.Host));
    }

    [Fact]
    public void AClaimThatDecidesNothingStartsTheNextRoundAfterASecond()
    {
        var b = new Board();
        var bm = BattleFixture.Manager(b.Host);
        // Setting the field directly skips SetWinnerPosition and with it the computer's wait, so
        // the test chooses the point itself.
        b.Panel.winnerPosition = Attacker;
        b.Panel.OnClickFootHold(0);
        b.Host.RunFor(0.9);
        Assert.Equal(1, bm.CurrentRound);
        b.Host.RunFor(0.2);
        Assert.Equal(2, bm.CurrentRound);
        Assert.Empty(b.Ends);
        Assert.False(b.Panel.footholdList[0].Interactable);
    }

    [Fact]
    public void ADefenderClaimThatLeavesTheAttackerNoLineWinsByBlockadeOnceTheNoticeIsConfirmed()
    {
        var b = new Board();
        // Every line but 6-7-8 already holds a defender point; 7 closes it.
        BattleFixture.Take(b.Panel, Defender, 0, 4, 5);
        BattleFixture.Take(b.Panel, Attacker, 1, 2);
        b.Panel.winnerPosition = Defender;
        b.Panel.OnClickFootHold(7);
        Assert.Empty(b.Ends);
        var notice = BattleFixture.OpenNotice(b.Host);
        Assert.NotNull(notice);
        // The attacker's kingdom fills the first placeholder and the defender's the second,
        // although the defender is the winner.
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            MultiLanguage.Self.GetText("NOTICE_CAN_NOT_COMPLETE_DEFENDER_WIN"),
            NamingConverter.ToKingdomName(KINGDOM.Goguryeo), NamingConverter.ToKingdomName(KINGDOM.Baekje));
        Assert.Equal(expected, notice!.Description);
        notice.OnClickOK();
        Assert.Equal(new[] { Defender }, b.Ends);
    }

    /// <summary>
    /// The defender's 0, 4, 5 and 7 already touch every line, yet the attacker's claim of 6, the
    /// eighth point, raises no notice: the blockade is announced on a defender's claim or on a full
    /// board. Claiming 8 fills the board without a line for either side, which gives the battle to
    /// the defender.
    /// </summary>
    [Fact]
    public void AnAttackerClaimWithoutAnyLineLeftDoesNotEndTheBattleButTheNinthPointDoes()
    {
        var b = new Board();
        BattleFixture.Take(b.Panel, Defender, 0, 4, 5, 7);
        BattleFixture.Take(b.Panel, Attacker, 1, 2, 3);
        b.Panel.winnerPosition = Attacker;
        b.Panel.OnClickFootHold(6);
        Assert.Null(BattleFixture.OpenNotice(b.Host));
        b.Host.RunFor(1.1);
        Assert.Empty(b.Ends);

        b.Panel.winnerPosition = Attacker;
        b.Panel.OnClickFootHold(8);
        BattleFixture.OpenNotice(b.Host)!.OnClickOK();
        Assert.Equal(new[] { Defender }, b.Ends);
    }

    [Fact]
    public void APersonsClaimStopsThePulseAndRestoresTheFreePoints()
    {
        var b = new Board();
        b.Panel.SetWinnerPosition(Attacker, false);
        Assert.False(b.Panel.lockScreenObj!.ActiveSelf);
        b.Host.RunFor(0.5);
        Assert.True(b.Panel.IsPulsing);
        Assert.Contains(b.Panel.footholdList, p => p.TargetGraphic!.Alpha < 0.8f);

        // Clicking the node, rather than calling OnClickFootHold, also proves that the lifted lock
        // screen lets a person's click through.
        b.Host.Click(b.Panel.footholdList[3].Node);
        Assert.Equal(new[] { 3 }, b.Panel.attackerStrategicPoints);
        Assert.False(b.Panel.IsPulsing);
        Assert.True(b.Panel.lockScreenObj.ActiveSelf);
        // The pulse leaves the alphas at changing values, so the points still free must be put
        // back to 0.9, compared here to three decimals.
        Assert.All(b.Panel.footholdList.Where(p => p.Interactable), p => Assert.Equal(0.9f, p.TargetGraphic!.Alpha, 3));
        Assert.True(b.Panel.footholdList[3].Node.Children[0].ActiveSelf);
    }

    [Fact]
    public void ClearingFreesEveryPointAndLocksTheBoard()
    {
        var b = new Board();
        BattleFixture.Take(b.Panel, Attacker, 0, 1);
        b.Panel.Clear();
        Assert.Empty(b.Panel.attackerStrategicPoints);
        Assert.All(b.Panel.footholdList, p => Assert.True(p.Interactable));
        Assert.True(b.Panel.lockScreenObj!.ActiveSelf);
    }
}
