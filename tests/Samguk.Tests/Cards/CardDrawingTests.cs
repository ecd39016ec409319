/*
 * Plays a person's turn through GameMaster.DrawCard and the popups it opens, clicking nodes on the
 * headless host. A helper puts chosen cards on top of a deck and draws, and the test then reads
 * the popup's texts, clicks and checks the person's holdings. Resource draws offer three cards to
 * choose from; an artifice draw shows one card that is played on OK, and some of those open a
 * further popup for trading, exchanging or swapping scores. A draw counts as an action and a
 * finished card may leave a notice open, so tests that draw again reset the count and clear the
 * popups first.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Cards;

/// <summary>A person's draws and the card popups, pressed on the headless host as a person would.</summary>
public class CardDrawingTests
{
    private readonly CardsGame game = new();
    private readonly Player person, second, third;

    public CardDrawingTests()
    {
        (person, second, third) = game.SeatThree();
        // The order matters: cards are made from the rows read, and only the shuffle moves them to
        // the draw pile.
        foreach (var deck in game.Gm.playCardDeckList)
        {
            deck.ReadCardData();
            deck.CardDeckSetting();
            deck.Shuffle();
        }
    }

    private static string T(string key, params object[] args) => CardsGame.Text(key, args);

    /// <summary>
    /// Expects the new popup to be the only one open, so an unconfirmed notice from an earlier card
    /// makes this fail.
    /// </summary>
    private PopupSelectResourceCard DrawResources(params ResourceCard[] top)
    {
        CardsGame.PutOnTop(game.ResourceDeck, top);
        game.Gm.DrawCard(PLAY_CARD_TYPE.Resource);
        return Assert.IsType<PopupSelectResourceCard>(Assert.Single(game.OpenPopups()));
    }

    /// <summary>
    /// The artifice counterpart draws a single card; the returned popup has not run the card yet,
    /// and OK does that.
    /// </summary>
    private PopupPlayCard DrawArtifice(ArtificeCard card)
    {
        CardsGame.PutOnTop(game.ArtificeDeck, card);
        game.Gm.DrawCard(PLAY_CARD_TYPE.Artifice);
        return Assert.IsType<PopupPlayCard>(Assert.Single(game.OpenPopups()));
    }

    [Fact]
    public void APersonSeesThreeResourceCardsWithTheirValuesAndKeepsOne()
    {
        CardsGame.GiveCastles(person, 3);
        // Without gold the draft cannot buy a soldier, so the third card must show the shortage
        // text and refuse clicks while the other two stay open to choose.
        CardsGame.SetHoldings(person, 0, 2, 1);
        var gold = CardsGame.Resource(CARD_ACTION_TYPE.IncreaseGold, 0, 2);
        var food = CardsGame.Resource(CARD_ACTION_TYPE.IncreaseFood, 1, 1);
        var troops = CardsGame.Resource(CARD_ACTION_TYPE.DraftTroops, 2, 2);
        // Counted before the helper adds its three cards, which is why the total afterwards is
        // three higher. The count includes returned cards, not just the draw pile.
        int cards = game.ResourceDeck.CardCount;

        var popup = DrawResources(gold, food, troops);
        Assert.Equal(1, person.ActionCount);
        Assert.Equal(new[] { "+6", "+3", T("NOT_ENOUGH_GOLD") }, new[] { popup.firstCard, popup.secondCard, popup.thirdCard }.Select(v => v.valueTxt.Text));
        Assert.Equal((T("CARD_RESOURCE_TAX_TITLE"), T("CARD_RESOURCE_TAX_DESC")), (popup.firstCard.titleTxt.Text, popup.firstCard.descriptionTxt.Text));
        Assert.False(game.Host.CanClick(popup.thirdCard.Node.Path));
        Assert.True(game.Host.CanClick(popup.firstCard.Node.Path));

        game.Host.Click(popup.secondCard.Node);
        // Only the chosen harvest takes effect: 2 food plus 1 x 3 castles makes 5, and gold and
        // troops stay as they were.
        Assert.Equal((0, 5, 1), (person.Gold, person.Food, person.Troops));
        Assert.Equal(new[] { T("NOTICE_HARVEST_INCREASED_NUMBER_BY_X", "3") }, game.OpenTexts());
        // All three go back, whichever was kept.
        Assert.Equal(cards + 3, game.ResourceDeck.CardCount);
        // The cards go back in the order shown, not with the chosen one first or last.
        Assert.Equal(new PlayCard[] { gold, food, troops }, game.ResourceDeck.playCardDummy.TakeLast(3));
    }

    [Fact]
    public void TheValueOfAResourceCardFollowsCastlesGoldAndAQueuedMultiplier()
    {
        CardsGame.GiveCastles(person, 2);
        CardsGame.SetHoldings(person, 3, 0, 0);
        var popup = DrawResources(CardsGame.Resource(CARD_ACTION_TYPE.IncreaseGold, 0, 2), CardsGame.Resource(CARD_ACTION_TYPE.DecreaseFood, 1, 1),
            CardsGame.Resource(CARD_ACTION_TYPE.DraftTroops, 2, 2));
        // Two castles give 2 x 2 = 4 gold. A decrease shows no value at all. The draft would be 2
        // x 2 = 4 soldiers, but 3 gold limits it to 3.
        Assert.Equal(new[] { "+4", "", "+3" }, new[] { popup.firstCard, popup.secondCard, popup.thirdCard }.Select(v => v.valueTxt.Text));
        game.Host.Click(popup.firstCard.Node);
        game.ConfirmAll();

        // Gold is now 3 + 4 = 7, enough for the whole draft of 4. The queued 2 doubles the three
        // values to 3 x 2 x 2 = 12, 1 x 2 x 2 = 4 and 4 x 2 = 8; showing a value does not use the
        // multiplier up.
        person.AddResources(2);
        person.ResetActionCount();
        popup = DrawResources(CardsGame.Resource(CARD_ACTION_TYPE.IncreaseGold, 0, 3), CardsGame.Resource(CARD_ACTION_TYPE.IncreaseFood, 1, 1),
            CardsGame.Resource(CARD_ACTION_TYPE.DraftTroops, 2, 2));
        Assert.Equal("+12(2배 획득 적용)", popup.firstCard.valueTxt.Text);
        Assert.Equal("+4(2배 획득 적용)", popup.secondCard.valueTxt.Text);
        Assert.Equal("+8(2배 획득 적용)", popup.thirdCard.valueTxt.Text);
        // The literal text above pins the wording, and this line ties the same string to its key
        // and arguments.
        Assert.Equal(T("UI_RESOURCE_CARD_MULTIPLIED", 12, 2), popup.firstCard.valueTxt.Text);
    }

    [Fact]
    public void TheMultipliedValueIsWrittenInTheLanguageOfThePlayer()
    {
        var language = MultiLanguage.Self;
        language.SetLanguage("English");
        // Choosing a language is followed by reading its texts; the popup drawn afterwards must
        // use them. One castle x 2 x 3 gives the 6.
        language.ReadData();
        CardsGame.GiveCastles(person, 1);
        person.AddResources(3);
        var popup = DrawResources(CardsGame.Resource(CARD_ACTION_TYPE.IncreaseGold, 0, 2), CardsGame.Resource(CARD_ACTION_TYPE.IncreaseFood, 1, 1),
            CardsGame.Resource(CARD_ACTION_TYPE.ReduceTroops, 2, 1));
        Assert.Equal("+6 (×3 applied)", popup.firstCard.valueTxt.Text);
    }

    [Fact]
    public void TheCardPopupsCloseOnlyByChoosing()
    {
        CardsGame.GiveCastles(person, 1);
        var popup = DrawResources(CardsGame.Resource(CARD_ACTION_TYPE.IncreaseGold, 0, 1), CardsGame.Resource(CARD_ACTION_TYPE.IncreaseFood, 1, 1),
            CardsGame.Resource(CARD_ACTION_TYPE.ReduceTroops, 2, 1));
        // Neither Escape nor a direct cancel call may close the popup, because the draw is already
        // counted and a card still has to be chosen.
        game.Host.PressKey(Key.Escape);
        popup.OnClickCancel();
        Assert.Same(popup, Assert.Single(game.OpenPopups()));
        game.Host.Click(popup.thirdCard.Node);
        // The played card may open its own notice, so the check is that this popup is gone and not
        // that none is open.
        Assert.DoesNotContain(popup, game.OpenPopups());
        game.ConfirmAll();

        person.ResetActionCount();
        var play = DrawArtifice(CardsGame.Artifice(CARD_ACTION_TYPE.NonConsumption));
        game.Host.PressKey(Key.Escape);
        play.OnClickCancel();
        Assert.Same(play, Assert.Single(game.OpenPopups()));
        game.Host.Click(play.Node.Find("OKButton")!);
        Assert.Empty(game.OpenPopups());
        Assert.Single(person.NonResourceConsumption);
    }

    [Fact]
    public void AnArtificeCardShowsItsPictureAndValueAndIsPlayedOnOk()
    {
        CardsGame.GiveCastles(person, 5);
        int cards = game.ArtificeDeck.CardCount;
        var card = CardsGame.Artifice(CARD_ACTION_TYPE.AddScore, imageIndex: 9);
        var popup = DrawArtifice(card);
        Assert.Equal(1, person.ActionCount);
        Assert.Equal(SpriteKeys.ArtificeCard(9), popup.innerImg.Sprite);
        Assert.Equal((T("CARD_ARTIFICE_BORDER_STELE_TITLE"), T("CARD_ARTIFICE_BORDER_STELE_DESC")), (popup.Title, popup.Description));
        // The picture has two positions: valuePos when a value text is shown below the title,
        // nonValuePos when there is none.
        Assert.Equal(popup.valuePos, popup.innerImg.Node.Position);
        Assert.True(popup.valueTxt.Node.ActiveInHierarchy);
        // The value shown is the castle count, which is also the highest gain, so the score
        // checked after OK lies between 1 and 5.
        Assert.Equal(T("UI_ARTIFICE_CARD_VALUE_ADD_SCORE", 5), popup.valueTxt.Text);

        game.Host.Click(popup.Node.Find("OKButton")!);
        Assert.InRange(person.CurrentScore, 1, 5);
        Assert.Equal(cards + 1, game.ArtificeDeck.CardCount);
        // A played card goes to the end of the returned pile.
        Assert.Same(card, game.ArtificeDeck.playCardDummy[^1]);
    }

    /// <summary>
    /// The expected column holds a text key and its arguments split by a bar, or null for a card
    /// that shows no value. Recruit takes attack, defence and period: with both abilities zero
    /// nothing is shown, with both set the key ending in 0 takes three numbers, and with attack
    /// zero the key ending in 2 leaves it out.
    /// </summary>
    [Theory]
    [InlineData(CARD_ACTION_TYPE.Tribute, 5, 8, 0, null)]
    [InlineData(CARD_ACTION_TYPE.Recruit, 0, 0, 3, null)]
    [InlineData(CARD_ACTION_TYPE.PeaceAgreement, 3, 0, 0, "UI_ARTIFICE_CARD_VALUE_PEACE_AGREEMENT_PERIOD|3")]
    [InlineData(CARD_ACTION_TYPE.Plunder, 6, 8, 0, "UI_ARTIFICE_CARD_VALUE_PLUNDER_GOLD_AND_FOOD|6|8")]
    [InlineData(CARD_ACTION_TYPE.Recruit, 2, 1.5, 3, "UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_0|2|1.5|3")]
    [InlineData(CARD_ACTION_TYPE.Recruit, 0, 2, 3, "UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_2|2|3")]
    [InlineData(CARD_ACTION_TYPE.AdditionalResource, 2, 0, 0, "UI_ARTIFICE_CARD_VALUE_ADDITIONAL_RESOURCE_MULTIPLE|2")]
    [InlineData(CARD_ACTION_TYPE.SupportTroops, 5, 0, 0, "UI_ARTIFICE_CARD_VALUE_SUPPORT_TROOPS_COUNT|5")]
    public void TheArtificeValueTextFollowsTheCard(CARD_ACTION_TYPE type, double d1, double d2, double d3, string? expected)
    {
        var popup = DrawArtifice(CardsGame.Artifice(type, d1, d2, d3));
        if (expected == null)
        {
            // A hidden value text must also move the picture to its other position.
            Assert.False(popup.valueTxt.Node.ActiveSelf);
            Assert.Equal(popup.nonValuePos, popup.innerImg.Node.Position);
            return;
        }
        var parts = expected.Split('|');
        // The arguments are passed as strings, so 1.5 must be written by the popup exactly in this
        // form.
        Assert.Equal(T(parts[0], parts.Skip(1).ToArray<object>()), popup.valueTxt.Text);
        Assert.Equal(popup.valuePos, popup.innerImg.Node.Position);
    }

    /// <summary>
    /// The popup must name the dice that the card will apply, so Weaken and ChangeDice again differ
    /// for 1 and 4.
    /// </summary>
    [Theory]
    [InlineData(1, 4, DiceType.T1D4, CARD_ACTION_TYPE.Weaken)]
    [InlineData(2, 2, DiceType.T1D6, CARD_ACTION_TYPE.Weaken)]
    [InlineData(2, 6, DiceType.T2D6, CARD_ACTION_TYPE.ChangeDice)]
    [InlineData(1, 4, DiceType.T1D6, CARD_ACTION_TYPE.ChangeDice)]
    public void TheDiceCardsNameTheDiceTheyApply(double d1, double d2, DiceType dice, CARD_ACTION_TYPE type)
    {
        var popup = DrawArtifice(CardsGame.Artifice(type, d1, d2, 3));
        string key = type == CARD_ACTION_TYPE.Weaken ? "UI_ARTIFICE_CARD_VALUE_WEAKEN_CHANGE_DICE_PERIOD" : "UI_ARTIFICE_CARD_VALUE_CHANGE_DICE_PERIOD";
        Assert.Equal(T(key, NamingConverter.ToDiceName(dice), 3), popup.valueTxt.Text);
    }

    [Fact]
    public void TradingGoldForFoodStopsAtTheGoldHeldAndStartsFromZeroEachTime()
    {
        CardsGame.GiveCastles(person, 2);
        CardsGame.SetHoldings(person, 3, 1, 0);
        game.Host.Click(DrawArtifice(CardsGame.Artifice(CARD_ACTION_TYPE.TradeResource)).Node.Find("OKButton")!);
        var trade = Assert.IsType<PopupTradeResource>(Assert.Single(game.OpenPopups()));
        // The fourth click goes past the 3 gold held and must do nothing. Three gold stand for 12
        // food, four apiece.
        for (int i = 0; i < 4; i++) game.Host.Click(trade.goldUpBtn.Node);
        Assert.Equal(("3", "12"), (trade.goldCount.Text, trade.foodCount.Text));
        // One step down and one up must end at the same amounts, so OK pays 3 gold for 12 food: 0
        // gold and 1 + 12 = 13 food.
        game.Host.Click(trade.goldDownBtn.Node);
        game.Host.Click(trade.goldUpBtn.Node);
        game.Host.Click(trade.Node.Find("OKButton")!);
        Assert.Equal((0, 13), (person.Gold, person.Food));
        Assert.Empty(game.OpenPopups());

        person.ResetActionCount();
        game.Host.Click(DrawArtifice(CardsGame.Artifice(CARD_ACTION_TYPE.TradeResource)).Node.Find("OKButton")!);
        trade = Assert.IsType<PopupTradeResource>(Assert.Single(game.OpenPopups()));
        // The second popup must not show the 3 and 12 of the first trade. With no gold left, the
        // up button has nothing to add.
        Assert.Equal(("0", "0"), (trade.goldCount.Text, trade.foodCount.Text));
        game.Host.Click(trade.goldUpBtn.Node);
        Assert.Equal("0", trade.goldCount.Text);
        game.Host.Click(trade.Node.Find("CancelButton")!);
        Assert.Equal((0, 13), (person.Gold, person.Food));
    }

    /// <summary>
    /// The arguments are the resources paid per point. At least one holding must reach its nonzero
    /// rate, otherwise the card opens a notice and the type check here fails.
    /// </summary>
    private PopupExchangeScore OpenExchange(int gold, int food, int troops)
    {
        game.Host.Click(DrawArtifice(CardsGame.Artifice(CARD_ACTION_TYPE.ExchangeScore, gold, food, troops)).Node.Find("OKButton")!);
        return Assert.IsType<PopupExchangeScore>(Assert.Single(game.OpenPopups()));
    }

    [Fact]
    public void ExchangingStepsByTheRatesUpToTheHoldings()
    {
        CardsGame.SetHoldings(person, 5, 9, 3);
        var popup = OpenExchange(2, 5, 3);
        // Three clicks are more than any holding allows: 5 gold at rate 2 gives two steps, 9 food
        // at rate 5 one, and 3 troops at rate 3 one. That is 4 gold, 5 food and 3 troops for 4
        // points.
        for (int i = 0; i < 3; i++)
        {
            game.Host.Click(popup.goldUpBtn.Node);
            game.Host.Click(popup.foodUpBtn.Node);
            game.Host.Click(popup.troopsUpBtn.Node);
        }
        Assert.Equal(("4", "5", "3", "4"), (popup.goldCount.Text, popup.foodCount.Text, popup.troopsCount.Text, popup.scoreCount.Text));
        game.Host.Click(popup.goldDownBtn.Node);
        game.Host.Click(popup.goldUpBtn.Node);
        game.Host.Click(popup.Node.Find("OKButton")!);
        // Holdings less the amounts shown: 5 - 4 = 1, 9 - 5 = 4 and 3 - 3 = 0, with 4 points
        // gained.
        Assert.Equal((1, 4, 0, 4), (person.Gold, person.Food, person.Troops, person.CurrentScore));
    }

    [Fact]
    public void StepsUpAndDownLeaveTheirDifference()
    {
        CardsGame.SetHoldings(person, 5, 0, 0);
        var popup = OpenExchange(2, 5, 3);
        game.Host.Click(popup.goldUpBtn.Node);
        game.Host.Click(popup.goldUpBtn.Node);
        game.Host.Click(popup.goldDownBtn.Node);
        // Stepping food down from zero must neither go negative nor take a point away, so the one
        // gold step left keeps its single point.
        game.Host.Click(popup.foodDownBtn.Node);
        Assert.Equal((2, 0, 1), (popup.exchangeGold, popup.exchangeFood, popup.exchangeScore));
    }

    [Fact]
    public void AResourceWithARateOfZeroCannotBeExchanged()
    {
        CardsGame.SetHoldings(person, 9, 9, 9);
        // Food at rate 5 lets the popup open, while gold and troops have rate zero: their buttons
        // must change nothing, since a step would give a point for free.
        var popup = OpenExchange(0, 5, 0);
        foreach (var b in new[] { popup.goldUpBtn, popup.goldUpBtn, popup.troopsUpBtn, popup.troopsDownBtn, popup.goldDownBtn }) game.Host.Click(b.Node);
        Assert.Equal(("0", "0", "0"), (popup.goldCount.Text, popup.troopsCount.Text, popup.scoreCount.Text));
        game.Host.Click(popup.Node.Find("OKButton")!);
        // Confirming with nothing selected is allowed and leaves holdings and score as they were.
        Assert.Equal((9, 9, 9, 0), (person.Gold, person.Food, person.Troops, person.CurrentScore));
    }

    /// <summary>
    /// Opens the list of kingdoms to swap with; the swap itself happens on the button that is
    /// clicked next.
    /// </summary>
    private PopupChangeScore OpenChangeScore()
    {
        game.Host.Click(DrawArtifice(CardsGame.Artifice(CARD_ACTION_TYPE.ChangeScore)).Node.Find("OKButton")!);
        return Assert.IsType<PopupChangeScore>(Assert.Single(game.OpenPopups()));
    }

    [Fact]
    public void SwappingScoresWithAChosenKingdomEvenALowerOne()
    {
        CardsGame.SetHoldings(person, 0, 0, 0, 6);
        CardsGame.SetHoldings(second, 0, 0, 0, 2);
        CardsGame.SetHoldings(third, 0, 0, 0, 9);
        var popup = OpenChangeScore();
        string baekje = NamingConverter.ToKingdomName(KINGDOM.Baekje), silla = NamingConverter.ToKingdomName(KINGDOM.Silla);
        Assert.Equal(new[] { T("UI_KINGDOM_NAME_AND_CURRENT_SCORE", baekje, 2), T("UI_KINGDOM_NAME_AND_CURRENT_SCORE", silla, 9) },
            popup.targetKingdomTxts.Select(t => t.Text));

        // The buttons follow the order of the other kingdoms, so index 0 is Baekje. A person may
        // pick a lower score and lose by it: 6 and 2 change places, and Silla keeps its 9.
        game.Host.Click(popup.targetKingdomBtns[0].Node);
        Assert.Equal((2, 6, 9), (person.CurrentScore, second.CurrentScore, third.CurrentScore));
        var notice = Assert.IsType<PopupNotice>(Assert.Single(game.OpenPopups()));
        Assert.Equal(T("TITLE_ARTIFICE_CHANGE_SCORE"), notice.Title);
        // The notice gives the scores after the swap, the chosen kingdom first: Baekje 6, then
        // Goguryeo 2.
        Assert.Equal(T("NOTICE_SUCCESS_CHANGE_SCORE_OTHER_PLAYER", baekje, 6, NamingConverter.ToKingdomName(KINGDOM.Goguryeo), 2), notice.Description);
    }

    [Fact]
    public void CancellingTheScoreSwapKeepsTheScoresAndSaysSo()
    {
        CardsGame.SetHoldings(person, 0, 0, 0, 6);
        // Taking Silla out of the game leaves one kingdom to swap with, so the second button must
        // be hidden.
        game.Gm.currentPlayerList.Remove(third);
        var popup = OpenChangeScore();
        Assert.True(popup.targetKingdomBtns[0].Node.ActiveSelf);
        Assert.False(popup.targetKingdomBtns[1].Node.ActiveSelf);
        game.Host.Click(popup.Node.Find("CancelButton")!);
        Assert.Equal(6, person.CurrentScore);
        var notice = Assert.IsType<PopupNotice>(Assert.Single(game.OpenPopups()));
        Assert.Equal((T("TITLE_ARTIFICE_CHANGE_SCORE"), T("NOTICE_NO_CHANGE_SCORE_OTHER_PLAYER")), (notice.Title, notice.Description));
    }

    [Fact]
    public void ADrawFromADeckWithEveryCardLentOutDoesNothingAndCountsNoAction()
    {
        var deck = game.ArtificeDeck;
        // Drawn cards are kept out and never returned, so the deck has nothing to reshuffle and
        // the loop ends on null.
        var lent = new List<PlayCard>();
        while (deck.Draw() is { } c) lent.Add(c);
        using var log = Log.Capture();
        game.Gm.DrawCard(PLAY_CARD_TYPE.Artifice);
        Assert.Empty(game.OpenPopups());
        // The action is counted only once a card has been drawn, so the person can still use the
        // turn for something else.
        Assert.Equal(0, person.ActionCount);
        Assert.True(log.Contains("[GameMaster.DrawCard]"));

        // A resource draw needs three cards. With two left nothing opens, no action is counted,
        // and both cards must still belong to the deck afterwards.
        var resource = game.ResourceDeck;
        var kept = new List<PlayCard>();
        while (resource.CardCount > 2) kept.Add(resource.Draw()!);
        game.Gm.DrawCard(PLAY_CARD_TYPE.Resource);
        Assert.Empty(game.OpenPopups());
        Assert.Equal(0, person.ActionCount);
        Assert.Equal(2, resource.CardCount);
    }
}
