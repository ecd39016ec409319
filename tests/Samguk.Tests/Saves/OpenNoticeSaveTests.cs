using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Saves;

/// <summary>A turn that begins with a notice open (a king's succession in a history game) is saved with it.</summary>
public class OpenNoticeSaveTests
{
    private static string Notices(SavesGame g) =>
        string.Join(" | ", g.OpenPopups().OfType<PopupNotice>().Select(n => n.Description));

    /// <summary>The person autopilot plays until a person's turn of the year begins with a notice open; that turn's save.</summary>
    private static string RunToTurnWithNotice(SavesGame g, int year)
    {
        var pilot = new PersonAutopilot(g.Host, new AutopilotGoal(GAME_MODE.History), 5);
        var seen = g.Saves.TurnStartSave;
        for (double t = 0, think = 0; t < 3000; t += SavesGame.Step, think += SavesGame.Step)
        {
            g.Frame();
            if (!ReferenceEquals(seen, g.Saves.TurnStartSave))
            {
                seen = g.Saves.TurnStartSave;
                if (g.Gm.currentAge == year && g.OpenPopups().OfType<PopupNotice>().Any()) return seen!;
            }
            if (think >= 0.5) { think = 0; g.Use(); pilot.Step(); }
        }
        throw new Xunit.Sdk.XunitException("no turn of " + year + " began with a notice; the game is in " + g.Gm.currentAge);
    }

    // Gives a command as the person's press would, once the window lets it be given.
    private static void Give(SavesGame g, GameCommand command)
    {
        g.Use();
        for (int i = 0; i < 120 && !g.Gm.CanApply(command); i++) g.Frame();
        Assert.True(g.Gm.Submit(command), command + ": " + g.Gm.Refusal(command, 1) + "; notices: " + Notices(g));
    }

    private static void Answer(SavesGame g) => Give(g, new AnswerPopup(nameof(PopupNotice), "ok"));

    /// <summary>The person draws resource cards, takes the first, and reads what it gave.</summary>
    private static void TakeCard(SavesGame g)
    {
        Give(g, new DrawCard(PLAY_CARD_TYPE.Resource));
        Give(g, new AnswerPopup(nameof(PopupSelectResourceCard), "select", 0));
        for (int i = 0; i < 120 && !g.OpenPopups().OfType<PopupNotice>().Any(); i++) g.Frame();
        while (g.OpenPopups().OfType<PopupNotice>().Any()) Answer(g);
    }

    [Fact]
    public void AGameContinuedAtAKingsSuccessionShowsItAndPlaysOnAsTheUnbrokenGame()
    {
        var clock = new SharedClock();
        var a = new SavesGame(clock);
        // Taejong Muyeol reigns to 661, when Munmu follows him.
        a.StartHistory(KINGDOM.Silla, 654);
        var save = RunToTurnWithNotice(a, 661);
        Assert.Equal(661, a.Gm.currentAge);
        string notice = Notices(a);
        Assert.Contains(a.Gm.currentTurnPlayer!.kingName, notice);

        // Continued from the turn's save: the notice is over the board again, and the game is the one saved.
        var b = new SavesGame(clock);
        b.Use();
        b.Saves.Store.Write(SaveGameStore.AUTOSAVE, save);
        Assert.True(b.Saves.Continue());
        Assert.Equal(notice, Notices(b));
        Assert.Equal(save, b.Snapshot());
        b.Frame();
        Assert.Equal(save, b.Saves.TurnStartSave);

        // Both answer it and take a card; a save of that moment, loaded in a third game that plays in English,
        // shows the notice in its own words and gives the answer and the card again onto it.
        Answer(a);
        Answer(b);
        TakeCard(a);
        TakeCard(b);
        Assert.Equal(a.Snapshot(), b.Snapshot());
        a.Use();
        Assert.True(a.Saves.SaveToSlot(1));
        a.OpenPopups().OfType<PopupNotice>().Single(n => n.IsSideScreen).OnClickOK();
        var c = new SavesGame(clock);
        c.Use();
        var english = MultiLanguage.Self;
        english.SetLanguage(MultiLanguage.LANGUAGE_ENGLISH);
        c.Saves.Store.Write(SaveGameStore.SlotName(1), a.Saves.Store.ReadText(SaveGameStore.SlotName(1))!);
        Assert.True(c.Saves.LoadSlot(1));
        Assert.Equal(string.Format(english.GetText("NOTICE_KING_REPLACED"), english.GetText("UI_COUNTRY_SILLA"), english.GetText("KING_NAME_SILLA_30_MUNMU")),
            Notices(c));
        for (int i = 0; i < 600 && c.Gm.CatchUp != null; i++) c.Frame();
        Assert.Null(c.Gm.CatchUp);
        Assert.Empty(c.OpenPopups().OfType<PopupNotice>());

        // The turn ends in all three, the same game, and they play on side by side.
        var games = new[] { a, b, c };
        a.Use();
        var taken = StateDigest.Of(a.Gm);
        foreach (var g in games)
        {
            g.Use();
            Assert.Equal(taken, StateDigest.Of(g.Gm));
            Give(g, new EndTurn());
            if (g.Gm.OpenPopup(nameof(PopupConfirm)) != null) Assert.True(g.Gm.Submit(new AnswerPopup(nameof(PopupConfirm), "ok")));
        }
        // The next kingdom's turn has begun in each; the computer plays it alike in all three.
        foreach (var g in games) { g.Use(); Assert.Equal(StateDigest.Of(a.Gm), StateDigest.Of(g.Gm)); }
        for (double t = 0; t < 20; t += SavesGame.Step)
        {
            clock.Now += SavesGame.Step;
            foreach (var g in games) g.Host.Frame(SavesGame.Step);
        }
        a.Use();
        var later = StateDigest.Of(a.Gm);
        Assert.NotEqual(taken, later);
        foreach (var g in games) { g.Use(); Assert.Equal(later, StateDigest.Of(g.Gm)); }
    }

    [Fact]
    public void ANormalTurnsOwnNoticeIsNotKeptButShownOnceOnContinuingAndItsAnswerIsRecorded()
    {
        var dir = SavesGame.TempDirectory();
        var a = new SavesGame(saveDirectory: dir);
        a.Use();
        a.Gm.SetGameMode(GAME_MODE.SinglePlayer);
        a.Gm.GameStart(ConstantDefinition.MAX_ROUND_LOW, new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>
        {
            [CURRENT_PLAYER.Player1] = new SelectedKingdomAndKingData { kingdom = KINGDOM.Baekje },
            [CURRENT_PLAYER.Player2] = new SelectedKingdomAndKingData { kingdom = KINGDOM.Random },
            [CURRENT_PLAYER.Player3] = new SelectedKingdomAndKingData { kingdom = KINGDOM.Random },
        });
        a.Gm.GameStart();
        var save = a.RunUntilTurnStart();
        var order = Notices(a);
        Assert.NotEmpty(order);
        // Nothing but the turn's own notice is open: the save is written as it always was.
        Assert.DoesNotContain("\"notices\"", save);

        // Continued from the main menu's button, the turn shows its notice once, and answering it is a command
        // of the game, recorded as in the game that was never left.
        var b = new SavesGame(saveDirectory: dir);
        b.Saves.RefreshContinue();
        b.Host.Click(b.Saves.continueBtn!.Node);
        Assert.Equal(order, Notices(b));
        int given = b.Gm.Record!.commands.Count;
        for (int i = 0; i < 30; i++) b.Frame();
        b.Host.Click(b.OpenPopups().OfType<PopupNotice>().Single().Node.Find("OKButton")!);
        Assert.Empty(b.OpenPopups());
        Assert.Equal(new AnswerPopup(nameof(PopupNotice), "ok"), b.Gm.Record.commands.Skip(given).Single().Command);
    }
}
