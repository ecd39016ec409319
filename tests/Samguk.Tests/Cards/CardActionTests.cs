/*
 * Runs single cards directly on seated kingdoms and checks the holdings, scores, timed effects and
 * popups they leave. A test sets castles and holdings by hand, builds a card through the CardsGame
 * helpers, runs it and compares the result. The person's cards are also checked for the notice or
 * popup they open, while the computer kingdoms' cards must open none. The last tests cover a card
 * with no action, a null player and the dispatcher's table of handlers.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Cards;

/// <summary>Every card effect run through the dispatcher, on kingdoms seated by hand in a running scene.</summary>
public class CardActionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so castles, holdings and popups
    /// do not carry over between cases.
    /// </summary>
    private readonly CardsGame game = new();
    private readonly Player person, second, third;

    public CardActionTests()
    {
        (person, second, third) = game.SeatThree();
    }

    /// <summary>
    /// The three numbers become the card's parameters, whose meaning depends on the action type.
    /// The result is false when no action could be run, which most callers ignore because they
    /// check the effect instead.
    /// </summary>
    private static bool Run(CARD_ACTION_TYPE type, Player player, double d1 = 0, double d2 = 0, double d3 = 0) =>
        CardsGame.Artifice(type, d1, d2, d3).Run(player);

    private static string T(string key, params object[] args) => CardsGame.Text(key, args);

    /// <summary>
    /// Columns are the card's parameter, the castles, the expected changes of gold, food and
    /// troops, then the notice key and its argument. Gains are parameter times castles: 2 x 3 gives
    /// 6 gold. The sign of a decrease does not matter, so 1 and -1 both cost 2 gold. A draft costs
    /// one gold per soldier and stops at the gold held: 3 x 2 asks for 6, but 4 gold buys 4.
    /// Reducing troops ignores castles and drops the fraction, so 2.9 removes 2.
    /// </summary>
    [Theory]
    [InlineData(CARD_ACTION_TYPE.IncreaseGold, 2, 3, 6, 0, 0, "NOTICE_AFTER_TEXES_GOLD_INCREASED_NUMBER_BY_X", "6")]
    [InlineData(CARD_ACTION_TYPE.DecreaseGold, 1, 2, -2, 0, 0, "NOTICE_GOLD_DECREASED", null)]
    [InlineData(CARD_ACTION_TYPE.DecreaseGold, -1, 2, -2, 0, 0, "NOTICE_GOLD_DECREASED", null)]
    [InlineData(CARD_ACTION_TYPE.IncreaseFood, 2, 2, 0, 4, 0, "NOTICE_HARVEST_INCREASED_NUMBER_BY_X", "4")]
    [InlineData(CARD_ACTION_TYPE.DecreaseFood, -2, 2, 0, -4, 0, "NOTICE_FOOD_DECREASED", null)]
    [InlineData(CARD_ACTION_TYPE.DraftTroops, 3, 2, -4, 0, 4, "NOTICE_TROOPS_INCREASED_NUMBER_BY_X", "4")]
    [InlineData(CARD_ACTION_TYPE.DraftTroops, 1, 2, -2, 0, 2, "NOTICE_TROOPS_INCREASED_NUMBER_BY_X", "2")]
    [InlineData(CARD_ACTION_TYPE.ReduceTroops, -3, 4, 0, 0, -3, "NOTICE_TROOPS_REDUCED_BY_X", "3")]
    [InlineData(CARD_ACTION_TYPE.ReduceTroops, 2.9, 4, 0, 0, -2, "NOTICE_TROOPS_REDUCED_BY_X", "2")]
    [InlineData(CARD_ACTION_TYPE.DraftTroops, 1, 1, -1, 0, 1, "NOTICE_TROOPS_INCREASED_NUMBER_BY_X_ONE", "1")]
    public void ResourceCardsChangeTheHoldingsAndTellThePerson(CARD_ACTION_TYPE type, double d1, int castles, int gold, int food, int troops, string key, string? arg)
    {
        CardsGame.GiveCastles(person, castles);
        // Four gold is less than the largest draft asks for, while food and troops are high enough
        // that no decrease in the table reaches zero.
        CardsGame.SetHoldings(person, 4, 10, 5);
        Assert.True(CardsGame.Resource(type, 0, d1).Run(person));
        Assert.Equal((4 + gold, 10 + food, 5 + troops), (person.Gold, person.Food, person.Troops));
        Assert.Equal(new[] { arg == null ? T(key) : T(key, arg) }, game.OpenTexts());
    }

    [Fact]
    public void AComputerKingdomsResourceCardOpensNoNotice()
    {
        CardsGame.GiveCastles(second, 2);
        CardsGame.Resource(CARD_ACTION_TYPE.IncreaseGold, 0, 2).Run(second);
        Assert.Equal(4, second.Gold);
        Assert.Empty(game.OpenPopups());
    }

    [Fact]
    public void AQueuedMultiplierMultipliesOneGainAndIsUsedUp()
    {
        CardsGame.GiveCastles(person, 3);
        // The queued 2 applies to the first gain, 2 x 3 castles x 2 = 12, and is then removed. The
        // second gain is the plain 6, giving 18.
        person.AddResources(2);
        CardsGame.Resource(CARD_ACTION_TYPE.IncreaseGold, 0, 2).Run(person);
        Assert.Equal(12, person.Gold);
        Assert.Empty(person.AdditionalResources);
        CardsGame.Resource(CARD_ACTION_TYPE.IncreaseGold, 0, 2).Run(person);
        Assert.Equal(18, person.Gold);
    }

    [Fact]
    public void ADraftShowsTheMultipliedCountAndLeavesTheMultiplierToTheDraft()
    {
        CardsGame.GiveCastles(person, 2);
        CardsGame.SetHoldings(person, 10, 0, 0);
        person.AddResources(2);
        CardsGame.Resource(CARD_ACTION_TYPE.DraftTroops, 2, 2).Run(person);
        // The draft buys 2 x 2 = 4 soldiers and the notice shows 4 x 2 = 8. Gold is paid for the
        // unmultiplied 4, so 10 falls to 6.
        Assert.Equal(new[] { T("NOTICE_TROOPS_INCREASED_NUMBER_BY_X", "8") }, game.OpenTexts());
        Assert.Empty(person.AdditionalResources);
        Assert.Equal(6, person.Gold);
    }

    /// <summary>
    /// The first two parameters select the weakened dice and the third is the period. In these
    /// cases the pair 1 and 4 gives T1D4, and raising either number gives T1D6.
    /// </summary>
    [Theory]
    [InlineData(1, 4, DiceType.T1D4)]
    [InlineData(2, 4, DiceType.T1D6)]
    [InlineData(1, 6, DiceType.T1D6)]
    public void WeakenChangesTheDiceOfEveryOtherKingdom(double d1, double d2, DiceType dice)
    {
        // The drawer gets known dice first, so the last check can show that the card passed over
        // its own kingdom.
        person.SetCurrentDiceType(DiceType.T2D6, 5);
        Run(CARD_ACTION_TYPE.Weaken, person, d1, d2, 3);
        Assert.Equal((dice, 3), (second.CurrentDiceType, second.ChangedDiceTypePeriodOfTime));
        Assert.Equal((dice, 3), (third.CurrentDiceType, third.ChangedDiceTypePeriodOfTime));
        Assert.Equal(DiceType.T2D6, person.CurrentDiceType);
    }

    /// <summary>
    /// The pair 1 and 4 gives T1D6 here but T1D4 for Weaken, so the two cards need separate
    /// mappings.
    /// </summary>
    [Theory]
    [InlineData(1, 4, DiceType.T1D6)]
    [InlineData(2, 4, DiceType.T2D4)]
    [InlineData(2, 6, DiceType.T2D6)]
    public void ChangeDiceChangesTheDrawersOwnDice(double d1, double d2, DiceType dice)
    {
        Run(CARD_ACTION_TYPE.ChangeDice, second, d1, d2, 2);
        Assert.Equal((dice, 2), (second.CurrentDiceType, second.ChangedDiceTypePeriodOfTime));
    }

    [Fact]
    public void TributeIsLimitedByTheDrawersOwnHoldingsAndTakenFromTheFirstKingdomWithMostCastles()
    {
        CardsGame.GiveCastles(person, 1);
        CardsGame.GiveCastles(second, 3);
        CardsGame.GiveCastles(third, 3);
        CardsGame.SetHoldings(person, 2, 20, 0);
        CardsGame.SetHoldings(second, 10, 1, 0);
        CardsGame.SetHoldings(third, 10, 10, 0);
        // The card asks for 5 gold and 8 food, capped by what the drawer holds: min(5, 2) = 2 gold
        // and min(8, 20) = 8 food. Baekje has one food, which drops to 0 and not below, while the
        // drawer still receives 8. Silla also has three castles but comes later in the list, so it
        // pays nothing.
        Run(CARD_ACTION_TYPE.Tribute, person, 5, 8);
        Assert.Equal((4, 28), (person.Gold, person.Food));
        Assert.Equal((8, 0), (second.Gold, second.Food));
        Assert.Equal((10, 10), (third.Gold, third.Food));
        Assert.Equal(new[] { T("NOTICE_RECEIVED_GOLD_AND_FOOD_TRIBUTE_FROM_X", NamingConverter.ToKingdomName(KINGDOM.Baekje), "2", "8") }, game.OpenTexts());
    }

    [Fact]
    public void TributeWithNoOtherKingdomHoldingACastleDoesNothing()
    {
        // The drawer's own castle must not make it a target; the other two kingdoms have none.
        CardsGame.GiveCastles(person, 1);
        CardsGame.SetHoldings(person, 2, 2, 0);
        Run(CARD_ACTION_TYPE.Tribute, person, 5, 8);
        Assert.Equal((2, 2), (person.Gold, person.Food));
        Assert.Empty(game.OpenPopups());
    }

    /// <summary>
    /// Limits of 1, 0, a negative number and fractions below two must all end in exactly one, with
    /// no random draw showing through. The two castles must not multiply it either.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, -3)]
    [InlineData(1.9, 0.5)]
    public void PlunderBelowTwoYieldsOne(double d1, double d2)
    {
        CardsGame.GiveCastles(person, 2);
        Run(CARD_ACTION_TYPE.Plunder, person, d1, d2);
        Assert.Equal((1, 1), (person.Gold, person.Food));
        Assert.Equal(new[] { T("NOTICE_PLUNDERED_GOLD_AND_FOOD_FROM_NEARBY_TRIBES", "1", "1") }, game.OpenTexts());
    }

    [Fact]
    public void PlunderYieldsOneToBelowItsLimits()
    {
        CardsGame.GiveCastles(second, 5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            game.Host.RunFor(0.13);
            // Holdings are cleared before each run so that gold and food equal the yield of that
            // single card.
            CardsGame.SetHoldings(second, 0, 0, 0);
            Run(CARD_ACTION_TYPE.Plunder, second, 6, 3);
            // The upper limit is exclusive: a parameter of 6 yields 1 to 5, and 3 yields 1 or 2.
            // Five castles do not raise this.
            Assert.InRange(second.Gold, 1, 5);
            Assert.InRange(second.Food, 1, 2);
            seen.Add(second.Gold);
        }
        // A range check alone would pass for a constant yield, so at least two different amounts
        // must turn up in the forty runs.
        Assert.True(seen.Count > 1, "plunder always gave the same gold");
        Assert.Empty(game.OpenPopups());
    }

    [Fact]
    public void AddScoreGivesOneToTheCastleCount()
    {
        CardsGame.GiveCastles(person, 4);
        for (int i = 0; i < 20; i++)
        {
            game.Host.RunFor(0.11);
            int before = person.CurrentScore;
            Run(CARD_ACTION_TYPE.AddScore, person);
            int gained = person.CurrentScore - before;
            // Unlike plunder, the upper end is included here: four castles allow a gain of 4.
            Assert.InRange(gained, 1, 4);
            var notice = game.Open<PopupNotice>()!;
            Assert.Equal(T("NOTICE_CURRENT_SCORE_INCREASED_X_POINT", gained, person.CurrentScore), notice.Description);
            Assert.Equal(T("TITLE_ARTIFICE_ADD_SCORE"), notice.Title);
            // The notice has to be closed before the next round, otherwise the lookup could find
            // the old one.
            game.ConfirmAll();
        }
    }

    [Fact]
    public void TheLeadingComputerKingdomSwapsWithNobody()
    {
        // The last argument is the score. Baekje leads with 9 and so has no one to swap with;
        // Silla, at 0, then takes the 9 from the leader and not the 3 from the person.
        CardsGame.SetHoldings(person, 0, 0, 0, 3);
        CardsGame.SetHoldings(second, 0, 0, 0, 9);
        Run(CARD_ACTION_TYPE.ChangeScore, second);
        Assert.Equal((3, 9), (person.CurrentScore, second.CurrentScore));

        Run(CARD_ACTION_TYPE.ChangeScore, third);
        Assert.Equal((9, 0), (third.CurrentScore, second.CurrentScore));
        Assert.Equal(3, person.CurrentScore);
        Assert.Empty(game.OpenPopups());
    }

    [Fact]
    public void TimedAndQueuedEffectsAreStoredOnTheKingdom()
    {
        // Fractions of a period are dropped, so 3.7 is stored as 3. Recruit takes attack, defence
        // and period, and a zero ability adds no entry: the first card fills only the attack
        // lists, the second only the defence lists.
        Run(CARD_ACTION_TYPE.PeaceAgreement, person, 3.7);
        Run(CARD_ACTION_TYPE.SupportTroops, person, 5);
        Run(CARD_ACTION_TYPE.Recruit, person, 2, 0, 3);
        Run(CARD_ACTION_TYPE.Recruit, person, 0, 1, 4);
        Run(CARD_ACTION_TYPE.AdditionalResource, person, 3);
        Run(CARD_ACTION_TYPE.NonConsumption, person);
        Run(CARD_ACTION_TYPE.ExtraAction, person, 2);
        Run(CARD_ACTION_TYPE.IdleTime, person);

        Assert.Equal((true, 3), (person.IsPeaceAgreement, person.PeaceAgreementPeriodOfTime));
        Assert.Equal(5, person.SupportTroops);
        Assert.Equal(new[] { 2 }, person.AdditionalAttackAbility);
        Assert.Equal(new[] { 3 }, person.AdditionalAttackAbilityPeriodOfTime);
        Assert.Equal(new[] { 1 }, person.AdditionalDefenseAbility);
        Assert.Equal(new[] { 4 }, person.AdditionalDefenseAbilityPeriodOfTime);
        Assert.Equal(new[] { 3 }, person.AdditionalResources);
        Assert.Single(person.NonResourceConsumption);
        Assert.Equal(GameMaster.MAX_ACTION_COUNT + 2, person.MaxActionCount);
        Assert.True(person.IsIdleTime);
        Assert.Empty(game.OpenPopups());
    }

    /// <summary>
    /// Columns are the three rates, the three holdings and whether the popup opens. One resource
    /// that reaches its rate is enough, as 5 food at rate 5 in the last case. A rate of zero never
    /// counts, even with 9 held.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 5, 0, 0, true)]
    [InlineData(5, 5, 5, 4, 4, 4, false)]
    [InlineData(0, 0, 0, 9, 9, 9, false)]
    [InlineData(0, 5, 5, 9, 0, 0, false)]
    [InlineData(0, 5, 5, 9, 5, 0, true)]
    public void ScoreExchangeIsRefusedWhenNoResourceCanBuyAPoint(int gold, int food, int troops, int heldGold, int heldFood, int heldTroops, bool opens)
    {
        CardsGame.SetHoldings(person, heldGold, heldFood, heldTroops);
        Run(CARD_ACTION_TYPE.ExchangeScore, person, gold, food, troops);
        if (opens)
        {
            var popup = Assert.IsType<PopupExchangeScore>(Assert.Single(game.OpenPopups()));
            Assert.Equal((gold, food, troops), (popup.goldPerScore, popup.foodPerScore, popup.troopsPerScore));
            Assert.Equal(T("TITLE_ARTIFICE_EXCHANGE_SCORE"), popup.Title);
        }
        else Assert.Equal(new[] { T("NOTICE_CAN_NOT_EXCHANGED_DUE_TO_INSUFFICIENT_RESOURCES") }, game.OpenTexts());
    }

    [Fact]
    public void TradeOpensItsPopupForAPersonAndDoesNothingForTheComputer()
    {
        // The computer holds resources it could trade, so the unchanged 5 and 5 come from the card
        // doing nothing and not from a lack of goods.
        CardsGame.SetHoldings(second, 5, 5, 0);
        Run(CARD_ACTION_TYPE.TradeResource, second);
        Assert.Empty(game.OpenPopups());
        Assert.Equal((5, 5), (second.Gold, second.Food));

        CardsGame.SetHoldings(person, 3, 0, 0);
        Run(CARD_ACTION_TYPE.TradeResource, person);
        var popup = Assert.IsType<PopupTradeResource>(Assert.Single(game.OpenPopups()));
        Assert.Equal((person, 3), (popup.ownedPlayer, popup.maxGold));
        Assert.Equal(T("TITLE_ARTIFICE_TRADE_RESOURCE"), popup.Title);
    }

    [Fact]
    public void ACardWithoutActionIsReportedAndChangesNothing()
    {
        using var log = Log.Capture();
        Assert.False(Run(CARD_ACTION_TYPE.None, person));
        Assert.True(log.Contains("[PlayCardActionContainer.Execute] There is not action type. Action type is None"));
        // A null player is caught before the action is looked up, so a valid action type also
        // returns false and logs a different message.
        Assert.False(CardsGame.Artifice(CARD_ACTION_TYPE.IncreaseGold).Run(null));
        Assert.True(log.Contains("[PlayCard.Run] Player data is null."));
    }

    [Fact]
    public void TheDispatcherHasAHandlerForEveryActionButNone()
    {
        var container = new PlayCardActionContainer();
        container.SetCardAction();
        // Both sides are sorted because a dictionary promises no order for its keys. A new action
        // type without a handler makes this comparison fail.
        Assert.Equal(Enum.GetValues<CARD_ACTION_TYPE>().Where(t => t != CARD_ACTION_TYPE.None).OrderBy(t => t), container.cardActions.Keys.OrderBy(t => t));
    }
}
