using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Saves;

/// <summary>A clock several games can share, moved only by the test, so two games see the very same times.</summary>
internal sealed class SharedClock : IClock
{
    public double Now { get; set; }
}

/// <summary>A whole game on the headless host whose clock the test moves, with its save keeper at hand.</summary>
internal sealed class SavesGame
{
    public const double Step = 1 / 60.0;
    public const int Seed = 7;

    public SavesGame(SharedClock? clock = null, string? saveDirectory = null)
    {
        Clock = clock ?? new SharedClock();
        // One game for every run: a seed from the wall clock would make some runs wait past the tests' limits.
        Host = GameHost.Create(new GameHostOptions { Clock = Clock, Seed = Seed });
        Gm = Host.Find<GameMaster>()!;
        Saves = Host.Find<SaveGameService>()!;
        Saves.Store = new SaveGameStore(saveDirectory);
        Frame();
    }

    public SharedClock Clock { get; }
    public GameHost Host { get; }
    public GameMaster Gm { get; }
    public SaveGameService Saves { get; }
    public Scene Scene => Host.Scene;

    /// <summary>One frame of this game alone; the clock moves with it.</summary>
    public void Frame()
    {
        Clock.Now += Step;
        Host.Frame(Step);
    }

    public void Use() => Scene.Current = Scene;

    /// <summary>A history game as the given kingdom's king of that year; runs until the person's first turn has begun.</summary>
    public void StartHistory(KINGDOM kingdom, int year)
    {
        Use();
        var king = Gm.kingdomManager.FindKing(kingdom, year)!;
        Gm.SetGameMode(GAME_MODE.History);
        Gm.GameStartHistoryMode(king);
        RunUntilTurnStart();
    }

    /// <summary>Frames until the next person's turn has begun and been saved.</summary>
    public string RunUntilTurnStart(double timeoutSeconds = 120)
    {
        var before = Saves.TurnStartSave;
        for (double t = 0; t < timeoutSeconds; t += Step)
        {
            if (Saves.TurnStartSave != null && !ReferenceEquals(Saves.TurnStartSave, before)) return Saves.TurnStartSave;
            Frame();
        }
        throw new TimeoutException("No person's turn began.");
    }

    public string Snapshot()
    {
        Use();
        return SaveGameFile.Encode(SaveGame.Capture(Gm));
    }

    public List<PopupWindow> OpenPopups() =>
        Scene.Find<PopupList>()!.activePopupWindows.Values.Where(w => w.Node.ActiveInHierarchy).OrderBy(w => w.Node.SiblingIndex).ToList();

    /// <summary>The person draws resource cards and takes the first, as from the board.</summary>
    public void TakeFirstResourceCard()
    {
        Use();
        Gm.DrawCard(PLAY_CARD_TYPE.Resource);
        var popup = OpenPopups().OfType<PopupSelectResourceCard>().Single();
        popup.OnClickSelected(0);
    }

    private static readonly System.Collections.Concurrent.ConcurrentBag<string> madeFolders = MadeFolders();

    /// <summary>A save folder of its own for one test; every one is removed when the test run ends.</summary>
    public static string TempDirectory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "samguk-saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        madeFolders.Add(dir);
        return dir;
    }

    private static System.Collections.Concurrent.ConcurrentBag<string> MadeFolders()
    {
        var bag = new System.Collections.Concurrent.ConcurrentBag<string>();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            foreach (var dir in bag)
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return bag;
    }
}
