/*
 * Replays finished games through ReplayDriver and checks its buttons, its notice about another
 * version and its refusal of other files. Played makes a record and its final digest on one host;
 * a second host plays the record back and must reach the same digest. Begin comes first, then each
 * Advance passes elapsed seconds that the driver turns into scene time according to the button
 * last pressed.
 */
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;
using GameRecord = Samguk.Game.GameRecord;

namespace Samguk.Tests.Record;

/// <summary>A record played back on the window's screens, at the speed the person chooses.</summary>
public sealed class ReplayDriverTests
{
    private static (GameRecord record, string digest) Played(int seed)
    {
        var host = GameHost.Create(new GameHostOptions { Seed = seed });
        host.Frame();
        var played = new SelfPlay(host, new AutopilotGoal(GAME_MODE.SinglePlayer), seed).Play();
        Assert.True(played.Finished, played.CrashReason);
        return (played.Played!, played.FinalDigest);
    }

    [Fact]
    public void TheReplayPausesGoesFasterAndPlaysToTheEndWhileThePersonsPressesAreKeptOff()
    {
        var (record, digest) = Played(41);
        var host = GameHost.Create();
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        // The record goes through its text form, so what is replayed is what a file would hold.
        var driver = new ReplayDriver(host, GameRecord.Decode(record.Encode()).Record!);
        driver.Begin();
        Assert.True(driver.Started);
        Assert.NotNull(host.Scene.FindNode("Root/ReplayCover/Bar/PauseButton"));

        // 600 steps of a sixtieth make ten seconds, within which at least one command must have
        // been given.
        for (int i = 0; i < 600; i++) driver.Advance(1 / 60.0);
        int given = driver.Player!.Next;
        Assert.True(given > 0);
        host.Click("Root/ReplayCover/Bar/PauseButton");
        double time = host.Scene.Time;
        for (int i = 0; i < 120; i++) driver.Advance(1 / 60.0);
        // Two seconds of paused steps move neither the next command nor the scene's time.
        Assert.Equal((given, time), (driver.Player.Next, host.Scene.Time));

        // A press that reaches a control in code is not a command while the record plays.
        int recorded = gm.Record!.commands.Count;
        // The action throws if it is run, so the test fails should the press get through, even if
        // nothing were recorded.
        GameMaster.FromControl(new EndTurn(), () => throw new InvalidOperationException("acted"));
        Assert.Equal(recorded, gm.Record.commands.Count);

        host.Click("Root/ReplayCover/Bar/FastButton");
        double before = host.Scene.Time;
        driver.Advance(1 / 60.0);
        // One step now moves the scene by FAST_FACTOR sixtieths of a second, which also shows that
        // the fast button ends the pause.
        Assert.Equal(before + ReplayDriver.FAST_FACTOR / 60.0, host.Scene.Time, 6);

        host.Click("Root/ReplayCover/Bar/EndButton");
        // The end button does not finish the replay by itself: steps are still needed, first until
        // the commands run out and then until the game is over.
        for (int i = 0; i < 100_000 && !driver.Player.Done; i++) driver.Advance(1 / 60.0);
        Assert.True(driver.Player.Failure == null, driver.Player.Failure);
        for (int i = 0; i < 100_000 && gm.IsGameStart; i++) driver.Advance(1 / 60.0);
        Assert.Equal(digest, StateDigest.Of(gm));
        // The cover is looked for only after one more step, which lets the driver see that the
        // game has ended.
        driver.Advance(1 / 60.0);
        Assert.Null(host.Scene.FindNode("Root/ReplayCover"));
        Assert.False(gm.IsReplaying);
    }

    [Fact]
    public void ARecordOfAnotherVersionSaysSoBeforeItPlays()
    {
        var record = new GameRecord { gameVersion = "0.0.1-old", mode = (int)GAME_MODE.SinglePlayer, seed = 3,
            setup = GameSetup.Normal(ConstantDefinition.MAX_ROUND_LOW, new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>
            {
                [CURRENT_PLAYER.Player1] = new(KINGDOM.Silla, null),
                [CURRENT_PLAYER.Player2] = new(KINGDOM.Random, null),
                [CURRENT_PLAYER.Player3] = new(KINGDOM.Random, null),
            }) };
        var host = GameHost.Create();
        host.Frame();
        var driver = new ReplayDriver(host, record);
        // With a foreign version Begin only opens the notice; the game starts when its OK button
        // is clicked.
        driver.Begin();

        Assert.False(driver.Started);
        var notice = host.Scene.FindAll<PopupNotice>().Single(p => p.Node.ActiveInHierarchy);
        Assert.Contains("0.0.1-old", notice.Description, StringComparison.Ordinal);
        host.Click(notice.Node.FindDeep("OKButton")!);
        Assert.True(driver.Started);
        Assert.True(host.Find<GameMaster>()!.IsGameStart);
    }

    [Fact]
    public void AFileThatIsNoRecordIsRefusedWithItsReason()
    {
        var host = GameHost.Create();
        string path = Path.Combine(Path.GetTempPath(), "samguk-not-a-record-" + Guid.NewGuid().ToString("N") + ".json");
        // Valid JSON with another format name, so the refusal must come from the format and not
        // from a parsing error.
        File.WriteAllText(path, "{\"format\": \"samguk-save\"}");
        try
        {
            Assert.Null(ReplayDriver.Open(host, path, out var error));
            Assert.Contains("not a game record", error, StringComparison.Ordinal);
            // No file has this path, so the reason must be the failed reading instead of the
            // contents.
            Assert.Null(ReplayDriver.Open(host, path + ".missing", out error));
            Assert.Contains("cannot be read", error, StringComparison.Ordinal);
        }
        finally { File.Delete(path); }
    }
}
