/*
 * Checks how Castle.OnBattle settles ownership, troops and food when no battle has to be played on
 * the screen. Each test builds a host, two sides and a three-castle map through BattleFixture,
 * sets up the attacker, calls OnBattle and reads the result from the castle and the players. On
 * the map x belongs to the attacker a, while y and z belong to the defender d, with z as its
 * capital. Some outcomes wait in a notice, and ownership then changes only when OK is pressed.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Battle;

public class BattleResolutionTests
{
    [Fact]
    public void EqualComputerKingdomsHoldTheCastleAbout55TimesIn100()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.AI2);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI3);
        var (_, y, _) = BattleFixture.Map(host, a, d);
        var clock = (ManualClock)host.Scene.Clock;
        int held = 0;
        const int draws = 10_000;
        for (int i = 0; i < draws; i++)
        {
            clock.Advance(0.01);
            // Both sides are reset before each draw, so every draw starts from 3 attackers against
            // 8 troops and 40 food. Without this the defender's stores would run down and later
            // draws would have other odds.
            BattleFixture.Commit(a, 3);
            d.currentTroops = 8;
            d.currentFood = 40;
            y.OnBattle(a, false);
            Assert.Equal(3, d.BattleTroopsCount);
            // A lost castle is taken from a and given back to d, because the next draw needs d as
            // the owner again.
            if (y.OwnedUser == d) { held++; continue; }
            a.RemoveCastle(y);
            d.AddCastle(y);
        }
        // 55 in 100, within four standard deviations (about 200 in 10,000).
        Assert.InRange(held, 5300, 5700);
    }

    /// <summary>
    /// Each committed troop costs 2 food. In the first row the defender matches the attack of 3 and
    /// pays 6; in the second, 2 food pays for just 1 troop. In the third, 20 troops and food for 20
    /// still give 10 against an attack of 12. In the fourth, a capital sends all 7 troops although
    /// 2 attack.
    /// </summary>
    [Theory]
    // defender troops, food, attacker committed, target is the capital → troops committed, food paid
    [InlineData(8, 12, 3, false, 3, 6)]
    [InlineData(8, 2, 3, false, 1, 2)]
    [InlineData(20, 40, 12, false, 10, 20)]
    [InlineData(7, 40, 2, true, 7, 14)]
    public void AComputerDefenderCommitsAsItsTroopsFoodAndTheAttackerAllow(int troops, int food, int attack, bool capital, int committed, int paid)
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.AI2);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI3, troops: troops, food: food);
        var (_, y, z) = BattleFixture.Map(host, a, d);
        BattleFixture.Commit(a, attack);
        (capital ? z : y).OnBattle(a, false);
        // Read after the battle is decided, so these also show that the stores are not refilled:
        // the first row ends with 8 - 3 = 5 troops and 12 - 6 = 6 food.
        Assert.Equal(committed, d.BattleTroopsCount);
        Assert.Equal(food - paid, d.Food);
        Assert.Equal(troops - committed, d.Troops);
    }

    [Fact]
    public void APersonTakesAnOwnerlessCastleAtOnceAndItAndTheCapitalGrow()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI2);
        var (x, y, _) = BattleFixture.Map(host, a, d);
        // Leaves y without an owner, the case under test. The attacker commits no troops here, and
        // none are needed.
        d.RemoveCastle(y);
        int yCount = y.AttributeCount, xCount = x.AttributeCount;
        // Set by hand because the test skips the declaration of war; the last assertion needs it
        // to start true to show that OnBattle clears it.
        host.Find<GameMaster>()!.IsStateOfWar = true;
        y.OnBattle(a, false);
        Assert.Same(a, y.OwnedUser);
        Assert.Equal(yCount + 1, y.AttributeCount);
        Assert.Equal(xCount + 1, x.AttributeCount);
        Assert.False(host.Find<GameMaster>()!.IsStateOfWar);
    }

    /// <summary>
    /// A troop costs 2 food, so 1 food cannot send any of the 5 troops in the second row. The third
    /// row lacks both, and the food notice is the one shown.
    /// </summary>
    [Theory]
    [InlineData(0, 40, "NOTICE_OCCUPYING_AREA_BLOODLESS_ENEMY_NO_TROOPS")]
    [InlineData(5, 1, "NOTICE_OCCUPYING_AREA_BLOODLESS_ENEMY_NO_FOOD")]
    [InlineData(0, 1, "NOTICE_OCCUPYING_AREA_BLOODLESS_ENEMY_NO_FOOD")]
    public void AnOwnerWhoCannotDefendGivesUpTheCastleOnceThePersonConfirms(int troops, int food, string key)
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI2, troops: troops, food: food);
        var (_, y, _) = BattleFixture.Map(host, a, d);
        y.OnBattle(a, false);
        var notice = BattleFixture.OpenNotice(host)!;
        Assert.Equal(BattleFixture.Text(key, y.CastleName), notice.Description);
        // The castle still belongs to d while the notice is open; the hand-over happens inside
        // OnClickOK.
        Assert.Same(d, y.OwnedUser);
        notice.OnClickOK();
        Assert.Same(a, y.OwnedUser);
    }

    [Fact]
    public void OwnCastlesAndKingdomsAtPeaceAreRefusedAndTheWarGoesOn()
    {
        var host = BattleFixture.Host();
        var gm = host.Find<GameMaster>()!;
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI2);
        var (x, y, _) = BattleFixture.Map(host, a, d);
        gm.IsStateOfWar = true;
        x.OnBattle(a, false);
        Assert.Equal(MultiLanguage.Self.GetText("NOTICE_SAME_COUNTRY_CANNOT_INVADED"), BattleFixture.OpenNotice(host)!.Description);
        // The first refusal is closed so that the next OpenNotice call reads the second one.
        BattleFixture.OpenNotice(host)!.OnClickOK();
        // The agreement is set on the defender alone, which is enough to refuse the attack.
        d.SetPeaceAgreement(true, 2);
        y.OnBattle(a, false);
        Assert.Equal(MultiLanguage.Self.GetText("NOTICE_COUNTRY_PEACE_AGREEMENT_CANNOT_INVADED"), BattleFixture.OpenNotice(host)!.Description);
        Assert.True(gm.IsStateOfWar);
        Assert.Same(d, y.OwnedUser);
        Assert.Equal(PLAY_MODE.Default, gm.PlayMode);
    }

    [Fact]
    public void AComputerTakingTheCapitalOfADefencelessPersonDestroysItsKingdom()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Silla, USER_TYPE.AI2);
        var d = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1, troops: 0);
        var (_, y, z) = BattleFixture.Map(host, a, d);
        BattleFixture.Commit(a, 4);
        z.OnBattle(a, false);
        var notice = BattleFixture.OpenNotice(host)!;
        Assert.Equal(BattleFixture.Text("NOTICE_ENEMY_INVASION_GIVE_UP_HAVE_TROOPS", NamingConverter.ToKingdomName(KINGDOM.Silla), z.CastleName),
            notice.Description);
        notice.OnClickOK();
        // One confirmation does it all: z passes to the attacker, while y, which was not attacked,
        // ends with no owner instead of going to the conqueror.
        Assert.Same(a, z.OwnedUser);
        Assert.Null(y.OwnedUser);
        Assert.True(d.IsDestroyed);
        Assert.DoesNotContain(d, host.Find<GameMaster>()!.currentPlayerList);
    }

    [Fact]
    public void TheOccupationCardTakesACastleWithoutBattleButNeverACapital()
    {
        var host = BattleFixture.Host();
        var a = BattleFixture.Side(host, KINGDOM.Goguryeo, USER_TYPE.Player1);
        var d = BattleFixture.Side(host, KINGDOM.Baekje, USER_TYPE.AI2);
        var (x, y, z) = BattleFixture.Map(host, a, d);
        a.SetCastleOccupation(true);
        z.OnBattle(a, false);
        Assert.Equal(MultiLanguage.Self.GetText("NOTICE_BLOODLESS_OCCUPATION_CARD_DOES_NOT_CAPITAL_CASTLE"), BattleFixture.OpenNotice(host)!.Description);
        // The card is used up even though the capital was refused, so it has to be set again
        // before the attack on y.
        Assert.False(a.IsCastleOccupation);
        Assert.Same(d, z.OwnedUser);

        a.SetCastleOccupation(true);
        int xCount = x.AttributeCount;
        y.OnBattle(a, false);
        Assert.Same(a, y.OwnedUser);
        Assert.Equal(xCount + 1, x.AttributeCount);
    }
}
