/*
 * Runs artifice cards, the war button and the resource draw against a real started game, then
 * checks the castles raised on the map, the popups left open and the person's state flags. The
 * constructor starts the game with the person to move, and each test then changes that state
 * directly. Card tests go through Draw, which stacks the deck and returns the card's popup;
 * clicking its OKButton plays the card.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Cards;

/// <summary>Cards played in a game started on the real map, and the board's turn buttons.</summary>
public class CardScenarioTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test may empty castles or
    /// reorder decks without affecting another.
    /// </summary>
    private readonly CardsGame game = new();
    private readonly Player person;

    public CardScenarioTests()
    {
        person = game.StartNormalGame();
    }

    /// <summary>The castles raised above the map's dim layer: those the person may pick.</summary>
    private List<Castle> ShownCastles()
    {
        var list = game.Gm.castleList;
        Assert.True(list.dimmedObj.ActiveSelf);
        // Sibling indices only compare under one parent, hence the parent check; a higher index
        // than the dim layer means the castle is raised above it.
        return list.castles.Where(c => c.Node.ActiveSelf && c.Node.Parent == list.dimmedObj.Parent && c.Node.SiblingIndex > list.dimmedObj.SiblingIndex).ToList();
    }

    /// <summary>
    /// Needs no popup open beforehand, because Assert.Single fails on a second one.
    /// </summary>
    private PopupPlayCard Draw(CARD_ACTION_TYPE type)
    {
        CardsGame.PutOnTop(game.ArtificeDeck, CardsGame.Artifice(type));
        game.Gm.DrawCard(PLAY_CARD_TYPE.Artifice);
        return Assert.IsType<PopupPlayCard>(Assert.Single(game.OpenPopups()));
    }

    [Fact]
    public void TheBloodlessOccupationCardLetsThePersonPickANeighbouringCastle()
    {
        // Guards the set-up: with no castle to attack, the card would be spent as in the next
        // test.
        Assert.True(person.CheckIfThereAreAnyCastleThatCanBeAttacked(true));
        game.Host.Click(Draw(CARD_ACTION_TYPE.CastleOccupation).Node.Find("OKButton")!);
        Assert.True(person.IsCastleOccupation);
        var shown = ShownCastles();
        Assert.NotEmpty(shown);
        Assert.All(shown, c => Assert.True(c.OwnedUser != person && !c.IsCapitalCastle));
        Assert.All(shown, c => Assert.Contains(person.ownedCastles, own => own.LinkCastles.Contains(c)));
    }

    [Fact]
    public void TheBloodlessOccupationCardWithNothingToTakeIsSpent()
    {
        person.ownedCastles.Clear();
        game.Host.Click(Draw(CARD_ACTION_TYPE.CastleOccupation).Node.Find("OKButton")!);
        Assert.False(person.IsCastleOccupation);
        Assert.Equal(new[] { CardsGame.Text("NOTICE_NO_AREA_INVADE_INVALIDATED") }, game.OpenTexts());
    }

    [Fact]
    public void TheCapitalTransferCardShowsThePersonsOwnCastles()
    {
        // With one castle owned, the ordered comparison below cannot fail on order alone.
        Assert.Equal(1, person.OwnedCastleCount);
        game.Host.Click(Draw(CARD_ACTION_TYPE.CapitalTransfer).Node.Find("OKButton")!);
        Assert.True(person.IsCapitalTransfer);
        Assert.Equal(person.ownedCastles, ShownCastles());
    }

    [Fact]
    public void TheCapitalTransferCardOfAKingdomWithoutCastlesIsSpent()
    {
        person.ownedCastles.Clear();
        game.Host.Click(Draw(CARD_ACTION_TYPE.CapitalTransfer).Node.Find("OKButton")!);
        Assert.False(person.IsCapitalTransfer);
        var notice = Assert.IsType<PopupNotice>(Assert.Single(game.OpenPopups()));
        Assert.Equal((CardsGame.Text("TITLE_ARTIFICE_CAPITAL_TRANSFER"), CardsGame.Text("NOTICE_ONLY_ONE_AREA_INVALIDATED")), (notice.Title, notice.Description));
    }

    [Theory]
    [InlineData(1, 0, "NOTICE_NOT_ENOUGH_FOOD")]
    [InlineData(1, 5, "NOTICE_NOT_ENOUGH_FOOD")]
    [InlineData(5, 0, "NOTICE_NOT_ENOUGH_TROOPS")]
    public void TheWarButtonRefusesAKingdomShortOfFoodOrTroops(int food, int troops, string key)
    {
        // Gold stays at 5 throughout. Food 1 is refused even with 5 troops, and with food 1 and
        // troops 0 only the food notice appears, so food is reported ahead of troops.
        CardsGame.SetHoldings(person, 5, food, troops);
        game.Scene.Find<PlayCardDrawList>()!.OnClickGoToWar();
        Assert.Equal(new[] { CardsGame.Text(key) }, game.OpenTexts());
        Assert.False(game.Gm.IsStateOfWar);
    }

    [Fact]
    public void ThePersonDrawsAResourceCardWithTheBoardsButton()
    {
        var board = game.Scene.Find<PlayCardDrawList>()!;
        game.Host.Click(board.resourceCardDrawBtn.Node);
        var popup = Assert.IsType<PopupSelectResourceCard>(Assert.Single(game.OpenPopups()));
        // The action is already counted while the popup still waits for a choice.
        Assert.Equal(1, person.ActionCount);
        game.Host.Click(popup.firstCard.Node);
        Assert.DoesNotContain(popup, game.OpenPopups());
        Assert.Equal(24, game.ResourceDeck.CardCount);
        // The turn's one action is spent: the board offers no further draw.
        game.ConfirmAll();
        Assert.False(game.Host.CanClick(board.artificeCardDrawBtn.Node.Path));
    }
}
