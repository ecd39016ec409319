/*
 * Checks how a Player's gold, food, troops, score, abilities, dice and king change, and which
 * notices those changes raise. A test seats a player through the shared FlowGame, sets starting
 * amounts directly and then calls the rule it is about. xUnit builds a new instance for each test
 * case, so nothing carries over between cases. Castles matter because the caps grow with them: 10
 * gold, 10 troops and 20 food for each counting castle. Notices are read from the open popups, so
 * popups left by earlier steps have to be confirmed where they would blur the result.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Flow;

public class PlayerResourceTests
{
    private readonly FlowGame game = new();

    private Player Person(int castles)
    {
        var p = game.Seat(KINGDOM.Goguryeo, USER_TYPE.Player1);
        FlowGame.GiveCountingCastles(p, castles);
        return p;
    }

    /// <summary>
    /// The cap is compared with the gold held before the gain, not with the sum. With a cap of 100,
    /// 90 held takes 50 and ends at 140, and 100 held still takes 1, but 140 held refuses 1.
    /// </summary>
    [Theory]
    // castles, gold held, added, gold after, refused
    [InlineData(0, 0, 5, 5, false)]     // no castles: caps are 0, but 0 ≤ 0 still takes the gain
    [InlineData(0, 5, 5, 5, true)]
    [InlineData(10, 90, 50, 140, false)] // one gain may carry the gold past the cap
    [InlineData(10, 140, 1, 140, true)]
    [InlineData(10, 100, 1, 101, false)]
    public void GoldAboveTheCapIsRefusedWithTheNotice(int castles, int held, int added, int after, bool refused)
    {
        var p = Person(castles);
        // SetGold does not apply the cap, which is what lets a case start at 140 with a cap of
        // 100.
        p.SetGold(held);
        game.ConfirmAll();

        p.AddGold(added);

        Assert.Equal(after, p.Gold);
        // The amount must be right in either case; the notice can be judged only when the game has
        // popups to show it.
        if (game.HasPopups)
            Assert.Equal(refused, game.OpenTexts().Contains(FlowGame.Text("NOTICE_CANNOT_OWN_MORE_MAXIMUM_GOLD")));
    }

    /// <summary>
    /// One castle gives a food cap of 20, so 25 held refuses the 3. A computer seat gets the same
    /// refusal as a person but no popup.
    /// </summary>
    [Fact]
    public void FoodAboveTheCapIsRefusedSilentlyForTheComputer()
    {
        var p = game.Seat(KINGDOM.Baekje, USER_TYPE.AI2);
        FlowGame.GiveCountingCastles(p, 1);
        p.SetFood(25);   // cap 20
        p.AddFood(3);
        Assert.Equal(25, p.Food);
        Assert.Empty(game.OpenPopups());
    }

    /// <summary>
    /// A negative gain is rejected with a log line and does not work as a removal: the four amounts
    /// stay at the 0 they start with.
    /// </summary>
    [Fact]
    public void NegativeGainsAreRefusedWithAWarning()
    {
        var p = Person(1);
        using var log = Log.Capture();
        p.AddGold(-1);
        p.AddFood(-1);
        p.AddScore(-1);
        p.DraftTroops(-1);
        Assert.True(log.Contains("[Player.AddGold] Gold value is lower then 0."));
        Assert.True(log.Contains("[Player.AddFood] Food value is lower then 0."));
        Assert.True(log.Contains("[Player.AddScore] Score value is lower then 0."));
        Assert.True(log.Contains("[Player.DraftTroops] Troops value is lower then 0."));
        Assert.Equal((0, 0, 0, 0), (p.Gold, p.Food, p.CurrentScore, p.Troops));
    }

    /// <summary>
    /// Removing more than is held stops at 0 (3 - 5 and 3 - 4), while a smaller removal is exact (3
    /// - 2 = 1).
    /// </summary>
    [Fact]
    public void RemovingNeverLeavesANegativeAmount()
    {
        var p = Person(1);
        p.SetGold(3); p.SetFood(3); p.SetTroops(3);
        p.RemoveGold(5); p.RemoveFood(2); p.RemoveTroops(4);
        Assert.Equal((0, 1, 0), (p.Gold, p.Food, p.Troops));
    }

    /// <summary>
    /// Gold pays first, one for each troop and no more than is held, and the cap is applied
    /// afterwards. Gold spent on troops that the cap cuts is not returned: 25 gold and a draft of
    /// 40 buy 25, keep 20 and leave 0 gold. Troops already above the cap are left as they are, so
    /// 18 held with a cap of 10 stays 18 although 5 gold is spent.
    /// </summary>
    [Theory]
    // castles (cap = 10 each), gold, troops held, drafted, gold after, troops after, cap notice
    [InlineData(2, 25, 0, 5, 20, 5, false)]
    [InlineData(2, 25, 0, 40, 0, 20, true)]     // gold buys 25, the cap keeps 20
    [InlineData(2, 30, 15, 5, 25, 20, true)]    // drafting exactly up to the cap
    [InlineData(1, 30, 18, 5, 25, 18, true)]    // already above a shrunken cap: nothing added, nothing lost
    [InlineData(0, 5, 3, 1, 4, 3, true)]        // no castles at all: the troops stay
    public void DraftingBuysTroopsUpToTheCapAndNeverLowersThem(int castles, int gold, int troops, int draft, int goldAfter, int troopsAfter, bool notice)
    {
        var p = Person(castles);
        p.SetGold(gold);
        p.SetTroops(troops);

        p.DraftTroops(draft);

        Assert.Equal(goldAfter, p.Gold);
        Assert.Equal(troopsAfter, p.Troops);
        if (game.HasPopups)
            Assert.Equal(notice, game.OpenTexts().Contains(FlowGame.Text("NOTICE_CANNOT_OWN_MORE_MAXIMUM_TROOPS")));
    }

    /// <summary>
    /// The waiver drops the gold cost and the multiplier doubles the troops, so a draft of 3 gives
    /// 6 for nothing. That draft empties both lists, so the next one costs 3 gold and adds 3
    /// troops.
    /// </summary>
    [Fact]
    public void AWaiverAndAMultiplierAreEachUsedByOneDraft()
    {
        var p = Person(10);
        p.SetGold(50);
        p.AddNonResourceConsumption();
        p.AddResources(2);

        p.DraftTroops(3);
        Assert.Equal((50, 6), (p.Gold, p.Troops));
        Assert.Empty(p.NonResourceConsumption);
        Assert.Empty(p.AdditionalResources);

        p.DraftTroops(3);
        Assert.Equal((47, 9), (p.Gold, p.Troops));
    }

    /// <summary>
    /// The seat starts with 3 attack and 2 defense, so the sums before the first turn start are 3 +
    /// 2 + 5 = 10 and 2 + 4 = 6.
    /// </summary>
    [Fact]
    public void TimedEffectsRunOutAtTheTurnStartsTheyWereGivenFor()
    {
        var p = Person(1);
        p.AddAttackAbility(2, 1);
        p.AddAttackAbility(5, 2);
        p.AddDefenseAbility(4, 0);     // no period: never runs out
        p.SetPeaceAgreement(true, 1);
        p.SetCurrentDiceType(DiceType.T2D6, 2);
        Assert.Equal((10, 6), (p.AttackAbility, p.DefenseAbility));

        // The bonus of 2 had one period and goes; the bonus of 5 goes from two periods to one.
        // Bonuses and periods are parallel lists, so an entry has to leave both at the same index.
        p.CheckPeriodOfTime();
        Assert.Equal(8, p.AttackAbility);
        Assert.Equal(new[] { 5 }, p.AdditionalAttackAbility);
        Assert.Equal(new[] { 1 }, p.AdditionalAttackAbilityPeriodOfTime);
        Assert.False(p.IsPeaceAgreement);
        Assert.Equal(DiceType.T2D6, p.CurrentDiceType);

        p.CheckPeriodOfTime();
        Assert.Equal(3, p.AttackAbility);
        Assert.Empty(p.AdditionalAttackAbility);
        Assert.Equal(DiceType.T1D6, p.CurrentDiceType);
        Assert.Equal(0, p.ChangedDiceTypePeriodOfTime);

        // A period of 0 means no end: after seven turn starts in total the defense is still 6.
        for (int i = 0; i < 5; i++) p.CheckPeriodOfTime();
        Assert.Equal(6, p.DefenseAbility);
    }

    /// <summary>
    /// The limit is 1 + 2 = 3, and an action is possible while the count is below it. The reset
    /// clears the extra actions together with the count, so the limit falls back to 1.
    /// </summary>
    [Fact]
    public void ExtraActionsLastUntilTheNextTurnStart()
    {
        var p = Person(1);
        Assert.Equal(1, p.MaxActionCount);
        p.AddExtraActionCount(2);
        Assert.Equal(3, p.MaxActionCount);
        p.IncreaseActionCount(); p.IncreaseActionCount();
        Assert.True(p.IsPossibleAction);
        p.IncreaseActionCount();
        Assert.False(p.IsPossibleAction);
        p.ResetActionCount();
        Assert.Equal((0, 1), (p.ActionCount, p.MaxActionCount));
    }

    /// <summary>
    /// After Init the abilities are 1, not 0, and a DestroyedOrder of -1 means the kingdom has not
    /// fallen. Kingdom and UserType survive, as they say whose record this is.
    /// </summary>
    [Fact]
    public void InitResetsTheRecordButKeepsWhoPlaysIt()
    {
        var p = Person(3);
        p.SetGold(9); p.AddScore(4); p.AddAttackAbility(3, 2); p.SetIdleTime(true); p.SetDestoryedInfo(2);
        p.Init();
        Assert.Null(p.GetKingData());
        Assert.False(p.IsEnableToPlay());
        Assert.Equal(0, p.OwnedCastleCount);
        Assert.Equal((0, 0, 1, 1), (p.Gold, p.CurrentScore, p.AttackAbility, p.DefenseAbility));
        Assert.False(p.IsIdleTime);
        Assert.False(p.IsDestroyed);
        Assert.Equal(-1, p.DestroyedOrder);
        Assert.Equal((KINGDOM.Goguryeo, USER_TYPE.Player1), (p.Kingdom, p.UserType));
    }

    [Theory]
    [InlineData(USER_TYPE.None, false)]
    [InlineData(USER_TYPE.Player1, true)]
    [InlineData(USER_TYPE.Player2, true)]
    [InlineData(USER_TYPE.Player3, true)]
    [InlineData(USER_TYPE.AI2, false)]
    [InlineData(USER_TYPE.AI3, false)]
    public void OnlyTheThreePersonSeatsArePersons(USER_TYPE type, bool person)
    {
        // The record is used without seating anyone, so that the None case can be checked like the
        // others.
        var p = game.Player(KINGDOM.Silla);
        p.UserType = type;
        Assert.Equal(person, p.IsPlayer());
    }

    [Theory]
    [InlineData(GAME_MODE.History, DiceType.T2D4)]
    [InlineData(GAME_MODE.SinglePlayer, DiceType.T1D6)]
    [InlineData(GAME_MODE.ThreePlayer, DiceType.T1D6)]
    public void OnlyAHistoryKingBringsHisDice(GAME_MODE mode, DiceType expected)
    {
        // The mode has to be set before seating, because the dice are settled when the king is
        // given to the player. His abilities of 4 and 6 count in all three modes tested.
        game.Gm.SetGameMode(mode);
        var p = game.Seat(KINGDOM.Silla, USER_TYPE.AI2, FlowGame.King(KINGDOM.Silla, attack: 4, defense: 6, dice: DiceType.T2D4));
        Assert.Equal(expected, p.CurrentDiceType);
        Assert.Equal((4, 6), (p.AttackAbility, p.DefenseAbility));
    }

    [Fact]
    public void SettingNoKingLogsAndChangesNothing()
    {
        var p = game.Seat(KINGDOM.Silla, USER_TYPE.AI2);
        var king = p.GetKingData();
        using var log = Log.Capture();
        p.SetKingData(null);
        Assert.True(log.Contains("[Player.SetKingData] King data is null."));
        Assert.Same(king, p.GetKingData());
    }

    /// <summary>
    /// The last year of a reign already belongs to the successor: a king of -57 to 4 still rules in
    /// year 3 and is replaced in year 4. The bonus of 1 is kept apart from the king's own ability,
    /// so attack becomes 5 + 1 = 6.
    /// </summary>
    [Fact]
    public void ASuccessorBringsHisNameAbilitiesAndDiceAndTheBonusesStay()
    {
        game.Gm.SetGameMode(GAME_MODE.History);
        var first = FlowGame.King(KINGDOM.Silla, -57, 4, attack: 2, defense: 2, dice: DiceType.T1D4, nameCode: "KING_NAME_SILLA_01_HYEOKGEOSE");
        var second = FlowGame.King(KINGDOM.Silla, 4, 24, attack: 5, defense: 3, dice: DiceType.T2D6, nameCode: "KING_NAME_SILLA_02_NAMHAE");
        first.nextKing = second;
        var p = game.Seat(KINGDOM.Silla, USER_TYPE.Player1, first);
        p.AddAttackAbility(1, 3);

        p.CheckAge(3);
        Assert.Same(first, p.GetKingData());
        Assert.Empty(game.OpenPopups());

        p.CheckAge(4);
        Assert.Same(second, p.GetKingData());
        Assert.Equal(FlowGame.Text("KING_NAME_SILLA_02_NAMHAE"), p.KingName);
        Assert.Equal((6, 3), (p.AttackAbility, p.DefenseAbility));
        Assert.Equal(DiceType.T2D6, p.CurrentDiceType);
    }

    /// <summary>
    /// While a card's dice period runs, a new king must not overwrite the dice. When it runs out,
    /// the dice come from the king of that moment, T2D4, and not from the T1D4 of the king who
    /// ruled when the card was played.
    /// </summary>
    [Fact]
    public void ACardsDiceChangeOutlastsASuccessionAndThenGivesWayToTheNewKingsDice()
    {
        game.Gm.SetGameMode(GAME_MODE.History);
        var first = FlowGame.King(KINGDOM.Baekje, -18, 28, dice: DiceType.T1D4);
        var second = FlowGame.King(KINGDOM.Baekje, 28, 77, dice: DiceType.T2D4);
        first.nextKing = second;
        var p = game.Seat(KINGDOM.Baekje, USER_TYPE.AI2, first);
        p.SetCurrentDiceType(DiceType.T2D6, 1);

        p.CheckAge(28);
        Assert.Equal(DiceType.T2D6, p.CurrentDiceType);
        p.CheckPeriodOfTime();
        Assert.Equal(DiceType.T2D4, p.CurrentDiceType);
    }

    /// <summary>
    /// Without a nextKing the old king stays in place, so the check meets his ended reign again in
    /// 661 and opens a second notice.
    /// </summary>
    [Fact]
    public void TheLastKingsEndIsNoticedAtEveryLaterTurn()
    {
        game.Gm.SetGameMode(GAME_MODE.History);
        var last = FlowGame.King(KINGDOM.Baekje, 641, 660);
        var p = game.Seat(KINGDOM.Baekje, USER_TYPE.AI2, last);

        p.CheckAge(660);
        p.CheckAge(661);

        Assert.Same(last, p.GetKingData());
        Assert.Equal(new[] { FlowGame.Text("NOTICE_NO_MORE_KING"), FlowGame.Text("NOTICE_NO_MORE_KING") }, game.OpenTexts());
    }

    /// <summary>
    /// With one castle the caps are 10 gold and 20 food, so 11 and 21 are already above them and
    /// the gains are refused. The second draft brings the troops to exactly 10, and reaching the
    /// cap counts as a cut.
    /// </summary>
    [Fact]
    public void CapNoticesGoToPersonsOnlyAndOnlyWhenAGainIsRefusedOrCut()
    {
        var person = Person(1);
        person.SetGold(11);
        person.AddGold(1);
        person.SetFood(21);
        person.AddFood(1);
        person.SetGold(10);
        person.DraftTroops(5);     // 5 of a cap of 10: no notice
        person.DraftTroops(5);     // exactly up to the cap
        Assert.Equal(new[]
        {
            FlowGame.Text("NOTICE_CANNOT_OWN_MORE_MAXIMUM_GOLD"),
            FlowGame.Text("NOTICE_CANNOT_OWN_MORE_MAXIMUM_FOOD"),
            FlowGame.Text("NOTICE_CANNOT_OWN_MORE_MAXIMUM_TROOPS"),
        }, game.OpenTexts());

        game.ConfirmAll();
        // This seat gets no castles, so its caps are 0: both the gain and the draft hit a cap, yet
        // no popup may open.
        var ai = game.Seat(KINGDOM.Baekje, USER_TYPE.AI2);
        ai.SetGold(1);
        ai.AddGold(1);
        ai.DraftTroops(1);
        Assert.Empty(game.OpenPopups());
    }

    /// <summary>
    /// A succession is announced even for a computer seat, unlike the cap notices. The text is
    /// filled with the successor's kingdom name and then his translated name.
    /// </summary>
    [Fact]
    public void ASuccessionIsNoticedWithTheNewKingsName()
    {
        game.Gm.SetGameMode(GAME_MODE.History);
        var first = FlowGame.King(KINGDOM.Silla, -57, 4, nameCode: "KING_NAME_SILLA_01_HYEOKGEOSE");
        var second = FlowGame.King(KINGDOM.Silla, 4, 24, nameCode: "KING_NAME_SILLA_02_NAMHAE");
        first.nextKing = second;
        var p = game.Seat(KINGDOM.Silla, USER_TYPE.AI2, first);

        p.CheckAge(4);

        Assert.Equal(new[] { FlowGame.Text("NOTICE_KING_REPLACED", second.kingdomName, FlowGame.Text("KING_NAME_SILLA_02_NAMHAE")) }, game.OpenTexts());
    }
}
