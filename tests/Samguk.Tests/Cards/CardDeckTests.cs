/*
 * Tests how decks turn card files into rows, rows into cards, and cards into piles that are drawn
 * from and refilled. Setup follows one order: ReadCardData fills the rows, CardDeckSetting makes
 * cards from those the game mode allows and puts them in playCardDummy, and Shuffle moves them to
 * playCardDeck. Draw takes from playCardDeck, ReturnCard puts a card into playCardDummy, and a
 * draw on an empty pile reshuffles the returned cards. The tests replace the packaged files with
 * text of their own where they need exact rows.
 */
using System.Globalization;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Cards;

/// <summary>The card data files as the decks read them, and the deck's piles over draws and returns.</summary>
public class CardDeckTests
{
    /// <summary>
    /// The leading # makes this a comment for the reader, though it still counts as a line in the
    /// numbers that log messages report.
    /// </summary>
    private const string Header = "# id,imageIndex,titleKey,descriptionKey,group,actionType,param1,param2,param3,inHistory,inNormal";

    /// <summary>A scene holding only the two decks and the mode, reading the given resource file.</summary>
    private static (Scene scene, ResourceCardDeck resource, ArtificeCardDeck artifice, GameModeManager mode) Decks(string? resourceText = null, string? artificeText = null, int seed = 7)
    {
        TextResources.RegisterAssembly(typeof(GameHost).Assembly);
        var texts = TextResources.Packaged();
        // A null argument leaves the packaged file in place, so a test that passes nothing reads
        // the shipped cards.
        if (resourceText != null) texts.Override("Datas/resourcecarddatas", resourceText);
        if (artificeText != null) texts.Override("Datas/artificecarddatas", artificeText);
        var scene = new Scene(new ManualClock()) { Texts = texts };
        Scene.Current = scene;
        var mode = scene.Root.AddChild("Mode").AddComponent<GameModeManager>();
        var resource = scene.Root.AddChild("Resource").AddComponent<ResourceCardDeck>();
        var artifice = scene.Root.AddChild("Artifice").AddComponent<ArtificeCardDeck>();
        scene.Start();
        // Seeding comes after Start, so the shuffles begin from a known random state whatever the
        // start-up has used.
        scene.Random.InitState(seed);
        return (scene, resource, artifice, mode);
    }

    /// <summary>
    /// Title and description keys are made from the id and match no real text. The history flag
    /// comes before the normal flag, in the column order of the header.
    /// </summary>
    private static string Row(int id, int group, string action = "IncreaseGold", string d1 = "1", string history = "True", string normal = "True") =>
        $"{id},0,T{id},D{id},{group},{action},{d1},0,0,{history},{normal}";

    private static string File(params string[] lines) => string.Join("\n", lines);

    /// <summary>
    /// Two rules differ that look alike: an empty line ends the file without a card lost before it,
    /// and a line of spaces ends it too because it is read as a row with too few fields. An
    /// unreadable number also stops the reading, so row 3 after a bad row 2 is not loaded.
    /// </summary>
    [Theory]
    [InlineData("comment first and in the middle", new[] { Header, "1,0,T,D,0,IncreaseGold,1,0,0,True,True", "# a note", "2,0,T,D,0,IncreaseGold,1,0,0,True,True" }, new[] { 1, 2 })]
    [InlineData("an empty line ends the file", new[] { "1,0,T,D,0,IncreaseGold,1,0,0,True,True", "", "2,0,T,D,0,IncreaseGold,1,0,0,True,True" }, new[] { 1 })]
    [InlineData("a line of spaces is a row too short", new[] { "1,0,T,D,0,IncreaseGold,1,0,0,True,True", "   ", "2,0,T,D,0,IncreaseGold,1,0,0,True,True" }, new[] { 1 })]
    [InlineData("fields past the eleventh are ignored", new[] { "1,0,T,D,0,IncreaseGold,1,0,0,True,True,extra,more" }, new[] { 1 })]
    [InlineData("an unreadable number ends the reading", new[] { "1,0,T,D,0,IncreaseGold,1,0,0,True,True", "2,0,T,D,0,IncreaseGold,two,0,0,True,True", "3,0,T,D,0,IncreaseGold,1,0,0,True,True" }, new[] { 1 })]
    [InlineData("carriage returns end lines as well", new[] { "1,0,T,D,0,IncreaseGold,1,0,0,True,True\r2,0,T,D,0,IncreaseGold,1,0,0,True,True\r\n3,0,T,D,0,IncreaseGold,1,0,0,True,True" }, new[] { 1, 2, 3 })]
    public void TheCardFileIsReadByItsLineRules(string why, string[] lines, int[] ids)
    {
        var (_, deck, _, _) = Decks(File(lines));
        deck.ReadCardData();
        // Comparing through Assert.True lets a failure print the rule that was broken.
        Assert.True(ids.SequenceEqual(deck.resourceCardDatas!.cardDatas.Select(r => r.id)), why);
    }

    [Fact]
    public void NumbersAndFlagsReadTheSameUnderAnyCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German number format uses the comma as decimal sign and the point for grouping, so a
            // culture-dependent parse of 2.5 would give 25.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Numbers and flags may have spaces around them, flags may be in any case, and 1e1
            // reads as 10.
            var (_, deck, _, _) = Decks(File(" 7 ,3, TITLE_KEY,DESC,0,IncreaseGold,2.5,1e1, -3 , true ,FALSE"));
            deck.ReadCardData();
            var row = Assert.Single(deck.resourceCardDatas!.cardDatas);
            Assert.Equal((7, 3), (row.id, row.imageIndex));
            Assert.Equal((2.5, 10.0, -3.0), (row.actionParamDouble1, row.actionParamDouble2, row.actionParamDouble3));
            Assert.Equal((true, false), (row.actionParamBoolean1, row.actionParamBoolean2));
            // Text fields are not trimmed: the key keeps its space and so matches no text.
            Assert.Equal(" TITLE_KEY", row.titleKey);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Unlike an unreadable parameter, a bad group or action skips only its own row. Action names
    /// are case-sensitive, and 1000 is tested because .NET enum parsing accepts a number that no
    /// member has.
    /// </summary>
    [Theory]
    [InlineData("x", "IncreaseGold", "group \"x\" is not a number")]
    [InlineData("1.5", "IncreaseGold", "group \"1.5\" is not a number")]
    [InlineData("0", "IncreaseGoldd", "action type \"IncreaseGoldd\"")]
    [InlineData("0", "increasegold", "action type \"increasegold\"")]
    [InlineData("0", "1000", "action type \"1000\"")]
    public void ARowThatCannotBeACardIsSkippedWithOneLineNamingFileAndRow(string group, string action, string reason)
    {
        var (_, deck, _, _) = Decks(File(Header, Row(1, 0), $"2,0,T,D,{group},{action},1,0,0,True,True", Row(3, 0)));
        using var log = Log.Capture();
        deck.ReadCardData();
        Assert.Equal(new[] { 1, 3 }, deck.resourceCardDatas!.cardDatas.Select(r => r.id));
        var line = Assert.Single(log.Lines);
        Assert.Contains("resourcecarddatas line 3", line.Message);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void AnArtificeRowIgnoresItsGroupAndItsCardsAlwaysReportGroupZero()
    {
        // The word banner would make a resource row fail, and the second row has a valid group 2;
        // both artifice cards must still report 0.
        var (_, _, deck, mode) = Decks(artificeText: File("1,4,T,D,banner,Tribute,5,8,0,True,True", "2,5,T,D,2,Plunder,6,8,0,True,True"));
        mode.gameMode = GAME_MODE.SinglePlayer;
        deck.ReadCardData();
        deck.CardDeckSetting();
        Assert.Equal(new[] { 0, 0 }, deck.playCardDummy.Select(c => c.Group));
        Assert.Equal(new[] { CARD_ACTION_TYPE.Tribute, CARD_ACTION_TYPE.Plunder }, deck.playCardDummy.Select(c => c.ActionType));
    }

    [Fact]
    public void AMissingFileOrTooManyRowsIsLoggedAndKeepsTheRowsRead()
    {
        var (scene, deck, _, _) = Decks();
        // Overriding with null makes the file missing for this scene. The row array must then be
        // empty and not null.
        scene.Texts.Override("Datas/resourcecarddatas", null);
        using var log = Log.Capture();
        deck.ReadCardData();
        Assert.Empty(deck.resourceCardDatas!.cardDatas);
        Assert.True(log.Contains("[ResourceCardDeck.ReadCardData]"));

        // 130 rows are more than the deck has room for; reading stops at INIT_ALLOCATE_CARD_COUNT
        // and keeps what came before.
        var (_, big, _, _) = Decks(File(Enumerable.Range(1, 130).Select(i => Row(i, i % 3)).ToArray()));
        big.ReadCardData();
        Assert.Equal(PlayCardDeck.INIT_ALLOCATE_CARD_COUNT, big.resourceCardDatas!.cardDatas.Length);
    }

    /// <summary>
    /// History uses the first flag, and the other two modes share the second. Row 1 is dealt in
    /// both, row 4 in none, and the mixed case of the flags must not matter.
    /// </summary>
    [Theory]
    [InlineData(GAME_MODE.History, new[] { 1, 2 })]
    [InlineData(GAME_MODE.SinglePlayer, new[] { 1, 3 })]
    [InlineData(GAME_MODE.ThreePlayer, new[] { 1, 3 })]
    public void TheModeFlagsChooseTheCardsDealt(GAME_MODE gameMode, int[] ids)
    {
        var (_, deck, _, mode) = Decks(File(Row(1, 0), Row(2, 1, history: "True", normal: "False"), Row(3, 2, history: "false", normal: "TRUE"), Row(4, 0, history: "False", normal: "False")));
        mode.gameMode = gameMode;
        deck.ReadCardData();
        deck.CardDeckSetting();
        Assert.Equal(ids, deck.playCardDummy.Select(c => c.ID).OrderBy(i => i));
    }

    [Fact]
    public void TheFirstGamesModeKeepsItsCardsForLaterGames()
    {
        var (_, deck, _, mode) = Decks(File(Row(1, 0), Row(2, 1, history: "True", normal: "False"), Row(3, 2, history: "False", normal: "True")));
        mode.gameMode = GAME_MODE.History;
        deck.ReadCardData();
        deck.CardDeckSetting();
        deck.Shuffle();
        // One card is out when the mode changes, so the second game has to collect it from the
        // returned pile as well.
        var lent = deck.Draw()!;

        mode.gameMode = GAME_MODE.SinglePlayer;
        deck.ReturnCard(lent);
        deck.ReadCardData();
        // Cards already made are not made again: the new mode would allow 1 and 3, but the deck
        // still holds 1 and 2 from the first game.
        deck.CardDeckSetting();
        deck.Shuffle();
        Assert.Equal(new[] { 1, 2 }, deck.playCardDeck.Select(c => c.ID).OrderBy(i => i));
        Assert.Empty(deck.playCardDummy);
    }

    [Fact]
    public void TheShippedDecksHoldEveryCardOfANormalGame()
    {
        var (_, resource, artifice, mode) = Decks();
        mode.gameMode = GAME_MODE.SinglePlayer;
        foreach (PlayCardDeck d in new PlayCardDeck[] { resource, artifice })
        {
            d.ReadCardData();
            d.CardDeckSetting();
            d.Shuffle();
        }
        // These totals come from the packaged files, so adding a row or changing a flag there
        // means changing the number here.
        Assert.Equal(24, resource.CardCount);
        Assert.Equal(35, artifice.CardCount);
        Assert.DoesNotContain(resource.playCardDeck.Concat(artifice.playCardDeck), c => c.ActionType == CARD_ACTION_TYPE.None);
    }

    /// <summary>
    /// Deals a pile with groupSizes[g] cards of group g and ids counted up from 1. Both flags are
    /// true in these rows, so the game mode does not matter. The result is a copy, so later draws
    /// do not change it.
    /// </summary>
    private static List<PlayCard> DealtGroups(ResourceCardDeck deck, params int[] groupSizes)
    {
        var lines = new List<string>();
        int id = 1;
        for (int g = 0; g < groupSizes.Length; g++)
            for (int i = 0; i < groupSizes[g]; i++) lines.Add(Row(id++, g));
        deck.Scene.Texts.Override("Datas/resourcecarddatas", File(lines.ToArray()));
        deck.ReadCardData();
        deck.CardDeckSetting();
        deck.Shuffle();
        return deck.playCardDeck.ToList();
    }

    [Fact]
    public void EqualGroupsAreDealtGoldFoodTroopsInTurn()
    {
        var (_, deck, _, _) = Decks();
        var pile = DealtGroups(deck, 4, 4, 4);
        Assert.Equal(Enumerable.Repeat(new[] { 0, 1, 2 }, 4).SelectMany(g => g), pile.Select(c => c.Group));

        // Four draws of three empty the pile; every draw of three is one of each group, in order.
        for (int round = 0; round < 8; round++)
        {
            var three = new[] { deck.Draw()!, deck.Draw()!, deck.Draw()! };
            Assert.Equal(new[] { 0, 1, 2 }, three.Select(c => c.Group));
            foreach (var c in three) deck.ReturnCard(c);
            // Twelve cards last four rounds, leaving 9, 6, 3 and 0. Returned cards do not count
            // until a draw finds the pile empty, so round 3 ends at 0 although its cards are back,
            // and round 4 starts again from 12.
            Assert.Equal(round % 4 == 3 ? 0 : 12 - 3 * (round % 4 + 1), deck.playCardDeck.Count);
        }
    }

    /// <summary>
    /// The number of full rounds is the size of the smallest group: 3, 1 and 2 cards allow one
    /// round, and a group with no cards allows none. For that first case the pile runs 0, 1, 2 and
    /// then 0, 0, 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, 1)]
    [InlineData(new[] { 2, 0, 5 }, 0)]
    [InlineData(new[] { 0, 0, 3 }, 0)]
    [InlineData(new[] { 1, 2 }, 0)]
    public void UnequalOrMissingGroupsLoseNoCard(int[] groupSizes, int fullRounds)
    {
        var (_, deck, _, _) = Decks();
        var pile = DealtGroups(deck, groupSizes);
        Assert.Equal(groupSizes.Sum(), pile.Count);
        // Sorted ids must be exactly 1 to the total, which catches a lost card as well as a
        // doubled one.
        Assert.Equal(Enumerable.Range(1, groupSizes.Sum()), pile.Select(c => c.ID).OrderBy(i => i));
        Assert.Equal(Enumerable.Repeat(new[] { 0, 1, 2 }, fullRounds).SelectMany(g => g), pile.Take(3 * fullRounds).Select(c => c.Group));
        // After the rounds of three the rest follow in group order.
        var rest = pile.Skip(3 * fullRounds).Select(c => c.Group).ToList();
        Assert.Equal(rest.OrderBy(g => g), rest);
    }

    [Fact]
    public void DrawingFromAnEmptyDeckGivesNoCard()
    {
        var (_, deck, _, _) = Decks(File(Row(1, 0), Row(2, 1)));
        deck.ReadCardData();
        deck.CardDeckSetting();
        deck.Shuffle();
        var a = deck.Draw();
        var b = deck.Draw();
        Assert.NotNull(a);
        Assert.NotNull(b);
        // Both cards are lent out, so there is nothing to reshuffle and the draw gives null
        // instead of throwing.
        Assert.Null(deck.Draw());

        // A returned card comes back through a reshuffle once the draw pile is empty.
        deck.ReturnCard(b!);
        Assert.Same(b, deck.Draw());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryCardIsAlwaysInExactlyOnePlace(int seed)
    {
        var (scene, deck, _, _) = Decks(seed: seed);
        var pile = DealtGroups(deck, 8, 8, 8);
        var all = pile.ToHashSet();
        var lent = new List<PlayCard>();
        // This generator picks the steps and the scene's own one does the shuffling; both are
        // seeded, so a failing run can be repeated.
        var rnd = new Random(seed);
        for (int step = 0; step < 2000; step++)
        {
            // Draws begin only below six lent cards and take at most three, so no more than eight
            // of the 24 are out at once and the piles keep running through reshuffles.
            if (lent.Count < 6 && rnd.Next(2) == 0)
            {
                int n = rnd.Next(1, 4);
                for (int i = 0; i < n; i++) if (deck.Draw() is { } c) lent.Add(c);
            }
            else if (lent.Count > 0)
            {
                int i = rnd.Next(lent.Count);
                deck.ReturnCard(lent[i]);
                lent.RemoveAt(i);
            }
            var places = deck.playCardDeck.Concat(deck.playCardDummy).Concat(lent).ToList();
            // The count finds a card that is in two places, which the set comparison alone would
            // miss.
            Assert.Equal(all.Count, places.Count);
            Assert.True(all.SetEquals(places));
        }
    }

    [Fact]
    public void TheArtificePictureIsFoundByIndexOrNotAtAll()
    {
        var (_, _, deck, _) = Decks();
        deck.innerImageSprites.AddRange(new[] { "a", "b" });
        // An index past the end or below zero gives null, not an exception.
        Assert.Equal(new[] { "a", "b", null, null }, new[] { 0, 1, 2, -1 }.Select(deck.GetInnerIcon));
    }
}
