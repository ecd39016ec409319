using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Cards;

/// <summary>
/// The whole game on the headless host, with kingdoms seated by hand or a real game started on the map, and
/// helpers to read and answer the open popups as a person would.
/// </summary>
internal sealed class CardsGame : HeadlessGame
{
    public PopupList Popups => Scene.Find<PopupList>()!;
    public ResourceCardDeck ResourceDeck => (ResourceCardDeck)Gm.playCardDeckList[(int)PLAY_CARD_TYPE.Resource];
    public ArtificeCardDeck ArtificeDeck => (ArtificeCardDeck)Gm.playCardDeckList[(int)PLAY_CARD_TYPE.Artifice];

    /// <summary>Goguryeo (a person), Baekje and Silla (computer kingdoms) in that turn order, Goguryeo to move.</summary>
    public (Player person, Player second, Player third) SeatThree(GAME_MODE mode = GAME_MODE.SinglePlayer)
    {
        Gm.SetGameMode(mode);
        var person = Seat(KINGDOM.Goguryeo, USER_TYPE.Player1);
        var second = Seat(KINGDOM.Baekje, USER_TYPE.AI2);
        var third = Seat(KINGDOM.Silla, USER_TYPE.AI3);
        Gm.currentPlayerList.Clear();
        Gm.currentPlayerList.AddRange(new[] { person, second, third });
        Gm.currentTurnPlayer = person;
        return (person, second, third);
    }

    public Player Seat(KINGDOM kingdom, USER_TYPE userType)
    {
        var player = Player(kingdom);
        player.Init();
        player.Kingdom = kingdom;
        player.UserType = userType;
        player.SetKingData(Flow.FlowGame.King(kingdom));
        return player;
    }

    /// <summary>Castles that only count: they stand outside the map and pay nothing when taken.</summary>
    public static void GiveCastles(Player player, int count)
    {
        for (int i = 0; i < count; i++)
            player.ownedCastles.Add(new Node("CountingCastle" + i).AddComponent<Castle>());
    }

    public static void SetHoldings(Player p, int gold, int food, int troops, int score = 0)
    {
        p.SetGold(gold);
        p.SetFood(food);
        p.SetTroops(troops);
        p.SetScore(score);
    }

    /// <summary>A one-person normal game on the real map, set up and started, with the person to move.</summary>
    public Player StartNormalGame()
    {
        Host.RunFor(0.5);
        Gm.SetGameMode(GAME_MODE.SinglePlayer);
        var seats = new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>
        {
            [CURRENT_PLAYER.Player1] = new() { kingdom = KINGDOM.Goguryeo, king = null },
            [CURRENT_PLAYER.Player2] = new() { kingdom = KINGDOM.Random, king = null },
            [CURRENT_PLAYER.Player3] = new() { kingdom = KINGDOM.Random, king = null },
        };
        Gm.GameStart(ConstantDefinition.MAX_ROUND_LOW, seats);
        var person = Player(KINGDOM.Goguryeo);
        // The person moves first, whatever order was drawn: the computer's turns are not what is tried here.
        Gm.currentPlayerList.Remove(person);
        Gm.currentPlayerList.Insert(0, person);
        Gm.currentTurnPlayer = person;
        Gm.playerOrder = 1;
        Gm.GameStart();
        Gm.UpdateBoardMenu();
        Host.RunFor(0.2);
        ConfirmAll();
        return person;
    }

    public T? Open<T>() where T : PopupWindow => OpenPopups().OfType<T>().LastOrDefault();

    public string PathOf(Node node) => node.Path;

    /// <summary>Presses OK on every open notice, newest first.</summary>
    public int ConfirmAll()
    {
        int n = 0;
        for (var open = OpenPopups().OfType<PopupNotice>().ToList(); open.Count > 0 && n < 1000; open = OpenPopups().OfType<PopupNotice>().ToList())
        {
            open[^1].OnClickOK();
            n++;
        }
        return n;
    }

    /// <summary>A card of the deck's own kind with the action and parameters given.</summary>
    public static ArtificeCard Artifice(CARD_ACTION_TYPE type, double d1 = 0, double d2 = 0, double d3 = 0, int imageIndex = 0)
    {
        var card = new ArtificeCard();
        card.SetData(Row(type, 0, d1, d2, d3, imageIndex, "CARD_ARTIFICE_BORDER_STELE"));
        return card;
    }

    public static ResourceCard Resource(CARD_ACTION_TYPE type, int group, double d1)
    {
        var card = new ResourceCard();
        card.SetData(Row(type, group, d1, 0, 0, group, "CARD_RESOURCE_TAX"));
        return card;
    }

    private static PlayCardData Row(CARD_ACTION_TYPE type, int group, double d1, double d2, double d3, int imageIndex, string key) => new()
    {
        id = 1,
        imageIndex = imageIndex,
        titleKey = key + "_TITLE",
        descriptionKey = key + "_DESC",
        group = group.ToString(System.Globalization.CultureInfo.InvariantCulture),
        actionType = type.ToString(),
        actionParamDouble1 = d1,
        actionParamDouble2 = d2,
        actionParamDouble3 = d3,
        actionParamBoolean1 = true,
        actionParamBoolean2 = true,
    };

    /// <summary>Stacks the card on top of the deck's draw pile, so the next draw deals it.</summary>
    public static void PutOnTop(PlayCardDeck deck, params PlayCard[] cards)
    {
        var rest = deck.playCardDeck.ToList();
        deck.playCardDeck.Clear();
        foreach (var c in cards) deck.playCardDeck.Enqueue(c);
        foreach (var c in rest) deck.playCardDeck.Enqueue(c);
    }
}
