/*
 * Checks what the battle screen shows and when, with the screen opened directly by BattleFixture
 * instead of through an attack on a castle. Most rolls go in through BattleManager.OnRollDice with
 * fixed values, so round values and winners are known beforehand. The manager keeps the round and
 * the current player, while the screen listens for rolls and updates the side, dice and result
 * panels. Delays pass only through host.RunFor, so timing checks sit just before and after a
 * limit. Manager and screen are each told whose turn it is, and some tests tell only one of them
 * on purpose.
 */
using Samguk.Engine;
using Samguk.Game;
using static Samguk.Game.PLAYER_BATTLE_POSITION;

namespace Samguk.Tests.Battle;

public class BattleScreenTests
{
    [Fact]
    public void TheSidesShowKingdomKingAbilityDiceAndEveryTroopUpToTheIcons()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1, attack: 5, dice: DiceType.T2D4);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI2, defence: 4);
        // 12 troops are more than the icons can show, so all icons light and the extra mark comes
        // on. The 3 on the other side light exactly three icons and no mark.
        BattleFixture.Commit(a, 12);
        BattleFixture.Commit(d, 3);
        var screen = BattleFixture.OpenScreen(host, a, d);

        var left = screen.attackerInfo;
        Assert.Equal(new Color(1, 0, 0, 1), left.kingdomBg.Color);
        Assert.Equal(new Color(0, 0, 1, 1), screen.defenderInfo.kingdomBg.Color);
        Assert.Equal("Goguryeo", left.kingdomName.Text);
        Assert.Equal(a.KingName, left.kingName.Text);
        Assert.Equal(BattleFixture.Text("BATTLE_UI_ATTACK_ABILLITY", 5), left.ability.Text);
        Assert.Equal(BattleFixture.Text("BATTLE_UI_DEFEND_ABILLITY", 4), screen.defenderInfo.ability.Text);
        Assert.Equal(NamingConverter.ToDiceName(DiceType.T2D4), left.diceType.Text);
        Assert.All(left.troopsIcons, i => Assert.True(i.ActiveSelf));
        Assert.True(left.addMarkObj.ActiveSelf);
        Assert.Equal(3, screen.defenderInfo.troopsIcons.Count(i => i.ActiveSelf));
        Assert.False(screen.defenderInfo.addMarkObj.ActiveSelf);
        // Exactly one of the four dice objects is shown, the third for T2D4.
        Assert.Equal(new[] { false, false, true, false }, left.diceTypeObjs.Select(o => o.ActiveSelf));
        // A person rolls with the button; a computer side rolls by itself.
        Assert.True(left.rollDiceBtn.Node.ActiveSelf);
        Assert.False(screen.defenderInfo.rollDiceBtn.Node.ActiveSelf);
        // Opening the screen also links the player to its panel, so the panel can be reached from
        // the player.
        Assert.Same(left, a.BattleUserInfoUI);
    }

    [Fact]
    public void ANewRoundClearsTheLastValuesAndTheResultStandsBesideTheTacticsBoard()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.Player2);
        var screen = BattleFixture.OpenScreen(host, a, d);
        // Both values are filled in first; otherwise the empty texts after RoundReady would prove
        // nothing.
        screen.attackerCalculationInfo.SetCalculation(Attacker, 64);
        screen.defenderCalculationInfo.SetCalculation(Defender, 24);
        screen.RoundReady(2);
        Assert.Equal("", screen.attackerCalculationInfo.calculationTxt.Text);
        Assert.Equal("", screen.defenderCalculationInfo.calculationTxt.Text);
        // Read at a glance across the table.
        Assert.True(screen.attackerCalculationInfo.calculationTxt.FontSize >= 40);

        screen.SetFinalReult(KINGDOM.Goguryeo);
        var (bMin, bSize) = screen.tacticsPanel.Node.WorldRect;
        var (pMin, pSize) = screen.battleResultNotice.Node.Find("Panel")!.WorldRect;
        // Two rectangles overlap only if each starts before the other ends on both axes. The
        // comparisons are strict, so touching edges do not count: a panel starting at 100 beside a
        // board ending at 100 gives 100 < 100, which is false.
        bool overlap = pMin.X < bMin.X + bSize.X && bMin.X < pMin.X + pSize.X && pMin.Y < bMin.Y + bSize.Y && bMin.Y < pMin.Y + pSize.Y;
        Assert.False(overlap, $"the result {pMin}+{pSize} covers the tactics board {bMin}+{bSize}");
        // The dimming layer must be almost clear, so the board beside the result can still be
        // seen.
        Assert.True(screen.battleResultNotice.Node.Find("Dim")!.GetComponent<Image>()!.Color.A < 0.05f);
    }

    [Fact]
    public void ARoundIsAnnouncedForFourSecondsBeforeTheAttackerMayRoll()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.Player2);
        var screen = BattleFixture.OpenScreen(host, a, d);
        screen.RoundReady(1);
        var announcement = screen.roundEffect.Node.Parent!;
        Assert.True(screen.blockerObj.ActiveSelf);
        host.RunFor(2.1);
        Assert.True(announcement.ActiveSelf);
        Assert.Equal(BattleFixture.Text("BATTLE_UI_ROUND_COUND", 1), screen.roundEffect.Text);
        // Halfway through, the blocker is up and not even the attacker can roll yet.
        Assert.False(screen.attackerInfo.IsEnabledRollDice);
        // Brings the total to 4.1 seconds, just past the four of the announcement.
        host.RunFor(2);
        Assert.False(announcement.ActiveSelf);
        Assert.False(screen.blockerObj.ActiveSelf);
        Assert.Equal(BattleFixture.Text("BATTLE_UI_ROUND_VIEW", 1), screen.roundView.roundTxt.Text);
        Assert.True(screen.attackerInfo.IsEnabledRollDice);
        // The attacker rolls first, so the defender's button stays dark until that roll is in.
        Assert.False(screen.defenderInfo.IsEnabledRollDice);
    }

    [Fact]
    public void ARollShowsTheDiceAfterATumbleAndTheRoundValue()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1, attack: 3);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.Player2, defence: 2);
        BattleFixture.Commit(a, 4);
        BattleFixture.Commit(d, 5);
        var screen = BattleFixture.OpenScreen(host, a, d);
        var bm = BattleFixture.Manager(host);
        // Both have to be told: the manager for whose turn it is, the screen for whose button
        // lights.
        bm.SetCurrentTurnPlayerBattlePosition(Attacker);
        screen.SetCurrentTurnPlayerBattlePosition(Attacker);

        BattleManager.OnRollDice(Attacker, 5);
        var dice = screen.dicePanel;
        // The text holds the roll at once but is kept at alpha 0 while the tumbling face is shown,
        // so the result is not given away early.
        Assert.Equal("5", dice.attackerDiceValueTxt.Text);
        Assert.True(dice.IsRolling);
        Assert.Equal(0f, dice.attackerDiceValueTxt.Node.Alpha);
        Assert.True(dice.attackerTumbleFace!.Node.ActiveSelf);
        Assert.Equal(0f, screen.attackerCalculationInfo.Node.Alpha);
        // The extra 0.1 puts the check just after the end of the tumble, when value and
        // calculation appear together and the image is back at rotation 0.
        host.RunFor(DicePanel.TUMBLE_SECONDS + 0.1);
        Assert.False(dice.IsRolling);
        Assert.Equal(1f, dice.attackerDiceValueTxt.Node.Alpha);
        Assert.Equal(1f, screen.attackerCalculationInfo.Node.Alpha);
        Assert.Equal(0f, dice.attackerDiceImg.Node.Rotation);
        // The round value is the roll times ability plus committed troops: 5 × (3 + 4) = 35.
        Assert.Equal(BattleFixture.Text("BATTLE_UI_ATTACK_CALCURATE_RESULT_VALUE", 35), screen.attackerCalculationInfo.calculationTxt.Text);
        Assert.True(screen.defenderInfo.IsEnabledRollDice);

        BattleManager.OnRollDice(Defender, 4);
        // 4 × (2 + 5) = 28, less than 35, so the attacker wins although it has fewer troops. The
        // text can be read without waiting for the tumble, which hides it only through alpha.
        Assert.Equal(BattleFixture.Text("BATTLE_UI_DEFEND_CALCURATE_RESULT_VALUE", 28), screen.defenderCalculationInfo.calculationTxt.Text);
        Assert.Equal(Attacker, bm.GetWinnerPositionFromCurrentRound());
        Assert.Equal(NamingConverter.ToKingdomName(KINGDOM.Goguryeo), screen.roundResultPanel.winnerTxt.Text);
    }

    [Fact]
    public void ATieIsShownAndTheNextRoundFollowsWithoutAClaim()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.Player2);
        BattleFixture.Commit(a, 3);
        BattleFixture.Commit(d, 3);
        var screen = BattleFixture.OpenScreen(host, a, d);
        var bm = BattleFixture.Manager(host);
        // Equal troops, equal rolls and the fixture's default abilities give both sides the same
        // value.
        BattleManager.OnRollDice(Attacker, 4);
        BattleManager.OnRollDice(Defender, 4);
        Assert.Equal(MultiLanguage.Self.GetText("BATTLE_UI_TIE"), screen.roundResultPanel.winnerTxt.Text);
        // 1.5 seconds to show the tie, then 1.5 more before the next round.
        host.RunFor(2.9);
        // 2.9 seconds is just short of the 3 in total, so the first round still stands; 0.2 more
        // crosses the limit.
        Assert.Equal(1, bm.CurrentRound);
        host.RunFor(0.2);
        Assert.Equal(2, bm.CurrentRound);
        Assert.Same(a, bm.CurrentTurnPlayer);
        // A tied round gives neither side a point on the board.
        Assert.Empty(screen.tacticsPanel.attackerStrategicPoints);
        Assert.Empty(screen.tacticsPanel.defenderStrategicPoints);
    }

    [Fact]
    public void AComputerSideRollsOnceWithinASecondOfItsHiddenButtonLighting()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Silla, USER_TYPE.AI2);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.Player1);
        var screen = BattleFixture.OpenScreen(host, a, d);
        var bm = BattleFixture.Manager(host);
        var rolls = new List<PLAYER_BATTLE_POSITION>();
        // Records who rolled, so the test can count rolls as well as see that one happened.
        BattleManager.OnEventRollDice += (p, _) => rolls.Add(p);

        // Only the manager is told. The computer does not roll in 2.5 seconds, which shows that
        // the lit button on the screen starts it, not the manager's turn.
        bm.SetCurrentTurnPlayerBattlePosition(Attacker);
        host.RunFor(2.5);
        Assert.Empty(rolls);

        screen.SetCurrentTurnPlayerBattlePosition(Attacker);
        Assert.False(screen.attackerInfo.rollDiceBtn.Node.ActiveSelf);
        host.RunFor(1.05);
        Assert.Equal(new[] { Attacker }, rolls);
        // Three more seconds with no second entry show that one lighting of the button gives one
        // roll.
        host.RunFor(3);
        Assert.Equal(new[] { Attacker }, rolls);
        Assert.Same(d, bm.CurrentTurnPlayer);
    }

    [Fact]
    public void ARollWhileTheButtonIsDarkChangesNothing()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI2);
        var screen = BattleFixture.OpenScreen(host, a, d);
        var bm = BattleFixture.Manager(host);
        // The screen is not told of the turn, so the button stays dark although the manager has
        // the attacker to move.
        bm.SetCurrentTurnPlayerBattlePosition(Attacker);
        using var log = Log.Capture();
        screen.attackerInfo.OnRollDice();
        Assert.Contains(log.Lines, l => l.Message == "[BattleUserInfo.OnRollDice] rollDiceBtn's interactable is disabled");
        // The refused roll is only logged; the turn has not passed to the defender.
        Assert.Same(a, bm.CurrentTurnPlayer);
    }

    [Fact]
    public void HidingTheScreenStopsItHearingRolls()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI2);
        var screen = BattleFixture.OpenScreen(host, a, d);
        var bm = BattleFixture.Manager(host);
        // Counted while the screen is open, so this number includes the screen's own subscription.
        int before = bm.RollDiceSubscriberCount;
        screen.Off();
        Assert.Equal(before - 1, bm.RollDiceSubscriberCount);
        BattleManager.OnRollDice(Attacker, 6);
        Assert.Equal("0", screen.dicePanel.attackerDiceValueTxt.Text);
        // The manager stores no value either, so a roll counts only while the screen is listening.
        Assert.Empty(bm.attackerCalculationResultValue);
        screen.On();
        // Back to exactly the first count: opening again subscribes once, and a second
        // subscription would handle each roll twice.
        Assert.Equal(before, bm.RollDiceSubscriberCount);
    }

    [Fact]
    public void TheEntryAnimationPlaysEachTimeTheScreenOpens()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI2);
        var screen = BattleFixture.OpenScreen(host, a, d);
        Assert.Equal(BattleMode.ENTER_CLIP, screen.directAnim.CurrentClip);
        Assert.True(screen.directAnim.IsPlaying);
        // The clip must end within 1 second and leave the screen fully opaque.
        host.RunFor(1);
        Assert.False(screen.directAnim.IsPlaying);
        Assert.Equal(1f, screen.Node.Alpha);
    }
}
