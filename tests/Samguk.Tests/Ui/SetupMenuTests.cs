/*
 * Clicks through game setup as a player would, from the main menu to a started game. In normal
 * mode Next and Back step the panel from the round count through the three seats, and each
 * confirmed seat is stored in selectedKingdomAndKingDatas and narrows the next seat's kingdom
 * list. History mode goes from a kingdom to its kings, or to the save slots. Dropdown entries are
 * chosen by index, so the tests depend on the order of the lists.
 */
using Samguk.Engine;
using Samguk.Game;
using static Samguk.Tests.UiMenus.UiHost;

namespace Samguk.Tests.UiMenus;

public class SetupMenuTests
{
    /// <summary>
    /// Goes through P, which puts the UIList root in front.
    /// </summary>
    private const string Normal = "SelectMenu/Normal/";

    /// <summary>
    /// Leaves the panel at its MaxRound step. The clicks must keep this order, since the mode
    /// buttons are on the menu that the first click opens.
    /// </summary>
    private static GameHost NormalSetup(string modeButton = "SinglePlayerButton")
    {
        var host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/" + modeButton));
        return host;
    }

    /// <summary>
    /// Copies the options, so a result does not change when the dropdown is refilled. An empty seat
    /// gives a path with an empty segment, Normal//MaxRoundList, which the round test uses.
    /// </summary>
    private static List<string> Entries(GameHost host, string seat, string list) =>
        host.Node(P(Normal + seat + "/" + list)).GetComponent<Dropdown>()!.Options.ToList();

    [Fact]
    public void AKingdomTakenByOneSeatIsNotOfferedToTheNextUntilItsSeatIsReopened()
    {
        var host = NormalSetup();
        var panel = host.Find<NormalModeSelectMenu>()!;
        Assert.Equal(NormalModeSelectMenu.SELECT_STEP.MaxRound, panel.selectStep);
        Assert.False(host.Node(P(Normal + "Seat1/KingdomList")).ActiveSelf);
        host.Click(P(Normal + "NextButton"));

        Assert.Equal(NormalModeSelectMenu.SELECT_STEP.Player1, panel.selectStep);
        // The names are Korean literals, so this holds only while the game starts in Korean.
        Assert.Equal(new[] { "고구려", "백제", "신라", "무작위" }, Entries(host, "Seat1", "KingdomList"));
        Assert.Equal(KINGDOM.Random, panel.selectedKingdom);
        // A seat starts on Random, and its king list stays locked until a kingdom is picked.
        Assert.False(host.CanClick(P(Normal + "Seat1/KingList")));
        host.Choose(P(Normal + "Seat1/KingdomList"), 1);
        Assert.Equal(KINGDOM.Baekje, panel.selectedKingdom);
        Assert.True(host.CanClick(P(Normal + "Seat1/KingList")));
        host.Click(P(Normal + "NextButton"));

        // Indexes shift once a kingdom is taken: entry 1 was Baekje for the first seat and is
        // Silla for this one.
        Assert.Equal(new[] { "고구려", "신라", "무작위" }, Entries(host, "Seat2", "KingdomList"));
        Assert.False(host.CanClick(P(Normal + "Seat1/KingdomList")));
        Assert.Equal(KINGDOM.Baekje, panel.selectedKingdomAndKingDatas[CURRENT_PLAYER.Player1].kingdom);

        // Back from the second seat also withdraws the first seat's confirmed choice, which frees
        // Baekje again.
        host.Click(P(Normal + "BackButton"));
        Assert.Equal(NormalModeSelectMenu.SELECT_STEP.Player1, panel.selectStep);
        Assert.Empty(panel.selectedKingdoms);
        Assert.Empty(panel.selectedKingdomAndKingDatas);
        Assert.Equal(new[] { "고구려", "백제", "신라", "무작위" }, Entries(host, "Seat1", "KingdomList"));
        Assert.False(host.Node(P(Normal + "Seat2/KingdomList")).ActiveSelf);
    }

    [Fact]
    public void ARandomSeatLeavesEveryKingdomToTheNext()
    {
        var host = NormalSetup();
        host.Click(P(Normal + "NextButton"));
        // The first click confirms the round count, the second confirms seat 1 with its untouched
        // Random default.
        host.Click(P(Normal + "NextButton"));
        var panel = host.Find<NormalModeSelectMenu>()!;
        Assert.Equal(KINGDOM.Random, panel.selectedKingdomAndKingDatas[CURRENT_PLAYER.Player1].kingdom);
        // Random is stored as it is, with no king, and not drawn at this point; so it blocks none
        // of the three kingdoms, and the next list has those plus the random entry.
        Assert.Null(panel.selectedKingdomAndKingDatas[CURRENT_PLAYER.Player1].king);
        Assert.Equal(4, Entries(host, "Seat2", "KingdomList").Count);
    }

    [Fact]
    public void AKingThenTheRandomEntryLeavesTheSeatWithARandomKing()
    {
        var host = NormalSetup();
        var panel = host.Find<NormalModeSelectMenu>()!;
        host.Click(P(Normal + "NextButton"));
        host.Choose(P(Normal + "Seat1/KingdomList"), 0);
        var kings = host.Find<KingdomManager>()!.kings[KINGDOM.Goguryeo];
        var entries = Entries(host, "Seat1", "KingList");
        // The extra entry is the random one, placed after the kings, so its index equals
        // kings.Count. Choosing it sets selectedKing back to null.
        Assert.Equal(kings.Count + 1, entries.Count);
        Assert.Equal(string.Format(Text("UI_KING_INFO_STAT"), Text(kings[0].kingNameCode), kings[0].attackAbility, kings[0].defenseAbility), entries[0]);
        host.Choose(P(Normal + "Seat1/KingList"), 1);
        Assert.Same(kings[1], panel.selectedKing);
        host.Choose(P(Normal + "Seat1/KingList"), kings.Count);
        Assert.Null(panel.selectedKing);
    }

    /// <summary>
    /// People and computers are numbered separately. With TwoPlayerButton, seats 1 and 2 are
    /// persons 1 and 2, and seat 3 is computer 1.
    /// </summary>
    [Theory]
    [InlineData("SinglePlayerButton", "1", true, "2", true)]
    [InlineData("TwoPlayerButton", "2", false, "1", true)]
    [InlineData("ThreePlayerButton", "2", false, "3", false)]
    public void SeatsShowTheirNumberAndWhoPlaysThem(string mode, string seat2, bool seat2Computer, string seat3, bool seat3Computer)
    {
        var host = NormalSetup(mode);
        Assert.Equal("1", host.TextAt(P(Normal + "Seat1/Number")));
        Assert.Equal(seat2, host.TextAt(P(Normal + "Seat2/Number")));
        Assert.Equal(seat3, host.TextAt(P(Normal + "Seat3/Number")));
        Assert.Equal(seat2Computer, host.Node(P(Normal + "Seat2/AiIcon")).ActiveSelf);
        Assert.Equal(!seat2Computer, host.Node(P(Normal + "Seat2/PersonIcon")).ActiveSelf);
        Assert.Equal(seat3Computer, host.Node(P(Normal + "Seat3/AiIcon")).ActiveSelf);
    }

    [Fact]
    public void TheSecondRoundEntryMakesA48RoundGameStartedBehindTheLoadingCover()
    {
        var host = NormalSetup();
        var panel = host.Find<NormalModeSelectMenu>()!;
        Assert.Equal(new[] { "24라운드", "48라운드", "72라운드" }, Entries(host, "", "MaxRoundList"));
        host.Choose(P(Normal + "MaxRoundList"), 1);
        Assert.Equal(48, panel.maxRoundCount);
        // Three clicks pass the round count and the first two seats. On the last seat the button's
        // text changes, and a fourth click starts the game.
        for (int i = 0; i < 3; i++) host.Click(P(Normal + "NextButton"));
        Assert.Equal(Text("UI_GAME_START"), host.TextAt(P(Normal + "NextButton/Text")));
        host.Click(P(Normal + "NextButton"));

        Assert.True(host.Node(P("LoadingScreen/Cover")).ActiveSelf);
        var gm = host.Find<GameMaster>()!;
        // The cover is up at once but the game starts later, so the clock runs until it has, for
        // at most 10 seconds.
        host.RunUntil(() => gm.IsGameStart, 10);
        Assert.Equal(NormalModeSelectMenu.SELECT_STEP.GameStart, panel.selectStep);
        Assert.Equal(48, gm.maxRoundCount);
        host.RunFor(1);
        Assert.False(host.Node(P("LoadingScreen/Cover")).ActiveSelf);
    }

    [Fact]
    public void TheHistoryKingListShowsReignsWithTheFirstKingChosen()
    {
        var host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/HistoryModeButton"));
        var panel = host.Find<HistoryModeSelectMenu>()!;
        // Max stands for no kingdom chosen yet.
        Assert.Equal(KINGDOM.Max, panel.SelectedKingdom);
        host.Click(P("SelectMenu/History/KingdomList/SillaButton"));

        var kings = host.Find<KingdomManager>()!.kings[KINGDOM.Silla];
        Assert.False(host.Node(P("SelectMenu/History/KingdomList")).ActiveSelf);
        // Unlike the normal mode list, this one has no random entry.
        Assert.Equal(kings.Count, panel.kingList.Options.Count);
        // Reigns are written as the board writes years: Hyeokgeose reigned from 57 BC to AD 4.
        Assert.Equal((-57, 4), (kings[0].startReign, kings[0].endReign));
        // A negative year is written without its sign in the BC form, so -57 is given as 57.
        Assert.Equal(string.Format(Text("UI_KING_INFO_REIGN"), Text(kings[0].kingNameCode),
            string.Format(Text("UI_YEAR_NOTATION_BC"), 57), string.Format(Text("UI_YEAR_NOTATION_AD"), 4)), panel.kingList.Options[0]);
        // The first king is selected without touching the list, so Start can be pressed straight
        // away.
        Assert.Same(kings[0], panel.SelectedKing);
        host.Choose(P("SelectMenu/History/KingList/KingList"), 2);
        Assert.Same(kings[2], panel.SelectedKing);

        host.Click(P("SelectMenu/History/KingList/StartButton"));
        // No clock time is run here: in history mode the game has started by the time the click
        // returns.
        Assert.True(host.Find<GameMaster>()!.IsGameStart);
    }

    [Fact]
    public void TheLoadGameButtonShowsSlotsAnEmptySlotSaysSoAndBackReturnsToTheKingdoms()
    {
        var host = Create();
        host.Click(P("MainMenu/GameModeButton"));
        host.Click(P("GameModeMenu/HistoryModeButton"));
        host.Click(P("SelectMenu/History/KingdomList/LoadGameButton"));
        Assert.True(host.Node(P("SelectMenu/History/SlotList")).ActiveSelf);
        Assert.False(host.Node(P("SelectMenu/History/KingdomList")).ActiveSelf);
        host.Click(P("SelectMenu/History/SlotList/Slot1"));
        // No game was saved in the slot: a notice says so, and the slots stay once it is closed.
        Assert.False(host.CanClick(P("SelectMenu/History/SlotList/BackButton")));
        host.PressKey(Key.Enter);
        host.RunFor(0.5);
        Assert.True(host.Node(P("SelectMenu/History/SlotList")).ActiveSelf);
        host.Click(P("SelectMenu/History/SlotList/BackButton"));
        Assert.True(host.Node(P("SelectMenu/History/KingdomList")).ActiveSelf);
        // Visiting the slots selects no kingdom.
        Assert.Equal(KINGDOM.Max, host.Find<HistoryModeSelectMenu>()!.SelectedKingdom);
    }
}
