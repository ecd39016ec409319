/*
 * Tests how many troops a kingdom sends into battle, what that costs, and how the formation panel
 * limits and shows the choice. The first theory calls Player.SetBattleSupplies directly; most of
 * the others go through the Panel helper, which opens the form for an attacker and then clicks its
 * buttons. The form starts at one troop, each troop costs two food, and the count is capped by the
 * troops at home, the food and a limit of ten. Deciding pays the supplies and moves an attacker on
 * to choosing a target castle.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Battle;

public class TroopsFormationTests
{
    /// <summary>
    /// Support troops come on top of the request and are used up: 4 requested and 3 in support
    /// commit 7, while only 4 leave home. A request above the troops at home is cut, so 5 becomes
    /// 3, but the food cost passed in is still paid in full: 40 - 10 = 30.
    /// </summary>
    [Theory]
    // troops at home, support, waiver, requested, food cost → committed, home after, food after, support after
    [InlineData(10, 3, false, 4, 8, 7, 6, 32, 0)]
    [InlineData(10, 0, true, 4, 8, 4, 6, 40, 0)]
    [InlineData(3, 0, false, 5, 10, 3, 0, 30, 0)]
    public void SuppliesCommitTroopsWithTheirSupportAndPayFoodUnlessWaived(
        int home, int support, bool waiver, int requested, int cost, int committed, int homeAfter, int foodAfter, int supportAfter)
    {
        var host = BattleFixture.Host();
        var p = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1, troops: home, food: 40);
        if (support > 0) p.SetSupportTroops(support);
        if (waiver) p.AddNonResourceConsumption();
        p.SetBattleSupplies(requested, cost);
        Assert.Equal(committed, p.BattleTroopsCount);
        Assert.Equal(homeAfter, p.Troops);
        Assert.Equal(foodAfter, p.Food);
        Assert.Equal(supportAfter, p.SupportTroops);
        // A waiver is spent by the battle it pays for; in the rows without one the collection is
        // simply still empty.
        Assert.Empty(p.NonResourceConsumption);
    }

    private static (GameHost host, TroopsFormation panel, Player player) Panel(int troops, int food, int support = 0)
    {
        var host = BattleFixture.Host();
        var p = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1, troops: troops, food: food);
        if (support > 0) p.SetSupportTroops(support);
        var panel = host.Find<TroopsFormation>()!;
        // The panel and all its ancestors must be active before its buttons can be clicked.
        for (var n = panel.Node; n != null; n = n.Parent) n.SetActive(true);
        panel.InitFormationUser(true, p, null, null);
        return (host, panel, p);
    }

    [Fact]
    public void IncreaseStopsAtTheTroopsTheFoodCanFeed()
    {
        var (host, panel, _) = Panel(troops: 7, food: 9);
        // The 10 in the title is the formation limit, not the 7 troops at home.
        Assert.Equal(BattleFixture.Text("BATTLE_UI_FORMATION_ATTACKER_TITLE", 10), panel.titleInfoTxt.Text);
        // Eight clicks from 1 would reach 9. Food for 4 troops is 8 of the 9 held, and a fifth
        // would need 10, so food stops the count before the 7 troops at home do.
        for (int i = 0; i < 8; i++) host.Click(panel.increaseBtn.Node);
        Assert.Equal(4, panel.formationTroopsCount);
        Assert.Equal(BattleFixture.Text("BATTLE_UI_FORMATION_COUNT", 4, 7), panel.troopsCountTxt.Text);
        Assert.Equal(BattleFixture.Text("BATTLE_UI_CONSUME_FOOD_COUNT", 8, 9), panel.consumeFoodTxt.Text);
    }

    /// <summary>
    /// Food of 50 would feed 25 troops, so it never decides here; twelve clicks from 1 would pass
    /// both of the other caps.
    /// </summary>
    [Theory]
    [InlineData(3, 50, 3)]   // the troops at home
    [InlineData(30, 50, 10)] // the most a battle takes
    public void IncreaseStopsAtTheTroopsAtHomeAndTheFormationLimit(int troops, int food, int most)
    {
        var (host, panel, _) = Panel(troops, food);
        for (int i = 0; i < 12; i++) host.Click(panel.increaseBtn.Node);
        Assert.Equal(most, panel.formationTroopsCount);
    }

    [Fact]
    public void DecreaseNeverGoesBelowOneAndSupportTroopsAreShown()
    {
        var (host, panel, _) = Panel(troops: 7, food: 30, support: 2);
        host.Click(panel.decreaseBtn.Node);
        Assert.Equal(1, panel.formationTroopsCount);
        // Support troops are a separate figure in the text and do not raise the 7 available at
        // home.
        Assert.Equal(BattleFixture.Text("BATTLE_UI_FORMATION_COUNT_WITH_SUPPORT_TROOPS", 1, 7, 2), panel.troopsCountTxt.Text);
    }

    [Fact]
    public void AnAttackersDecisionPaysTheSuppliesAndOpensTheChoiceOfATarget()
    {
        var (host, panel, p) = Panel(troops: 7, food: 30);
        var defender = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI2);
        // The castles have to be in place before the decision, because deciding goes straight on
        // to marking the targets on the map.
        var (_, y, z) = BattleFixture.Map(host, p, defender);
        // One click raises the count from 1 to 2, so the decision takes 2 of the 7 troops and 4 of
        // the 30 food.
        host.Click(panel.increaseBtn.Node);
        host.Click(panel.decisionBtn.Node);
        Assert.Equal(2, p.BattleTroopsCount);
        Assert.Equal(5, p.Troops);
        Assert.Equal(26, p.Food);
        Assert.False(panel.Node.ActiveSelf);
        Assert.True(host.Find<CastleList>()!.dimmedObj.ActiveSelf);
        Assert.True(host.Find<MapBg>()!.isSelectCastleMode);
        // The target is drawn above the dim layer, enlarged; the defender's capital behind it is not a target.
        Assert.True(y.Node.Scale.X > 1f);
        Assert.Equal(1f, z.Node.Scale.X);
    }

    [Fact]
    public void TheDefendersTitleNamesBothKingdomsTheCastleAndTheAttackingTroops()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Silla, USER_TYPE.AI2);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.Player1);
        var (_, y, _) = BattleFixture.Map(host, a, d);
        // The attacker's troops are committed before the form opens, since its title states their
        // number. The panel's ancestors are left alone here because only text is read and nothing
        // is clicked.
        BattleFixture.Commit(a, 6);
        var panel = host.Find<TroopsFormation>()!;
        panel.InitFormationUser(false, d, y, a);
        Assert.Equal(BattleFixture.Text("BATTLE_UI_FORMATION_DEFENDER_TITLE",
            NamingConverter.ToKingdomName(KINGDOM.Baekje), y.CastleName, NamingConverter.ToKingdomName(KINGDOM.Silla), 6),
            panel.titleInfoTxt.Text);
    }
}
