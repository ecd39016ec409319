/*
 * Checks how long GamePace holds the game up, what cuts a pause short, and how the chosen speed
 * passes between settings, buttons, keys and option lists. The pause tests begin with Start, which
 * sets a speed and adds a WaitProbe. The probe runs a wait as a routine and notes the scene time
 * once it is over, so durations are measured in scene time while the test advances the host's
 * frames. The other tests act on the screens and compare the controls with GamePace.Speed.
 */
using System.Collections;
using System.Numerics;
using Samguk.Engine;
using Samguk.Game;
using Samguk.Tests.Board;
using Samguk.Tests.UiMenus;
using static Samguk.Tests.UiMenus.UiHost;

namespace Samguk.Tests.Pace;

/// <summary>Notes the scene time at which each of its routines went on after its wait.</summary>
internal sealed class WaitProbe : Component
{
    /// <summary>
    /// One entry for each finished wait, in the order they ended; it stays empty while all are
    /// still waiting.
    /// </summary>
    public readonly List<double> Resumed = new();

    /// <summary>
    /// The wait comes as a function, so it is created inside the routine. Each call starts another
    /// routine, and several may wait at once on one probe.
    /// </summary>
    public void Run(Func<IEnumerator> wait) => StartRoutine(Body(wait));

    private IEnumerator Body(Func<IEnumerator> wait)
    {
        yield return wait();
        Resumed.Add(Scene.Time);
    }
}

public class GamePaceTests
{
    /// <summary>
    /// The speed is set without saving, so a settings store passed in is not changed by the choice
    /// made here.
    /// </summary>
    private static (GameHost host, GamePace pace, WaitProbe probe) Start(GAME_SPEED speed, SettingsStore? settings = null)
    {
        var host = UiHost.Create(settings);
        var pace = host.Find<GamePace>()!;
        pace.SetSpeed(speed, save: false);
        var probe = host.Scene.Root.AddChild("Probe").AddComponent<WaitProbe>();
        return (host, pace, probe);
    }

    /// <summary>
    /// The yardstick for Pause: a wait of the same length that knows nothing of game speed.
    /// </summary>
    private static IEnumerator PlainWait(double seconds)
    {
        yield return Wait.Seconds(seconds);
    }

    [Theory]
    [InlineData(GAME_SPEED.Normal, 2.0)]
    [InlineData(GAME_SPEED.Fast, 1.0)]
    [InlineData(GAME_SPEED.Instant, 0.0)]
    public void APauseLastsItsTimeAtNormalHalfAtFastAndOneFrameAtInstant(GAME_SPEED speed, double expected)
    {
        var (host, _, probe) = Start(speed);
        double start = host.Scene.Time;
        probe.Run(() => GamePace.Pause(2));
        host.RunFor(3);

        // The bounds are raised to at least one frame. At Fast the pause may take from 1 second to
        // 1 second and a frame; at Instant, where the expected time is 0, from one frame to two.
        // The 1e-6 absorbs rounding.
        double lasted = Assert.Single(probe.Resumed) - start;
        // It ends on the first frame at or after its time, and never in the frame it began.
        Assert.InRange(lasted, Math.Max(expected, GameHost.DefaultStep) - 1e-6, Math.Max(expected, GameHost.DefaultStep) + GameHost.DefaultStep + 1e-6);
    }

    [Fact]
    public void AtNormalSpeedAPauseEndsOnTheVeryFrameOfAPlainWait()
    {
        var (host, _, probe) = Start(GAME_SPEED.Normal);
        var plain = host.Scene.Root.AddChild("Plain").AddComponent<WaitProbe>();
        // All ten waits start together, five on each probe, including one of no length at all.
        foreach (var seconds in new[] { 0.0, 0.03, 0.5, 1.5, 2.0 })
        {
            probe.Run(() => GamePace.Pause(seconds));
            plain.Run(() => PlainWait(seconds));
        }
        // Uneven frames, as a window's are.
        var steps = new[] { 0.013, 0.021, 0.017, 0.033, 0.008 };
        // The five steps add up to 0.092 seconds, so 200 frames cover 3.68 seconds, well past the
        // longest wait of 2.
        for (int i = 0; i < 200; i++) host.Frame(steps[i % steps.Length]);

        // Without the count, two empty lists would pass as equal below. The times are then
        // compared without tolerance, because both probes must resume in the same frames.
        Assert.Equal(5, plain.Resumed.Count);
        Assert.Equal(plain.Resumed, probe.Resumed);
    }

    [Fact]
    public void ASpeedChangedDuringAPauseTakesEffectAtOnce()
    {
        var (host, pace, probe) = Start(GAME_SPEED.Normal);
        double start = host.Scene.Time;
        probe.Run(() => GamePace.Pause(2));
        host.RunFor(0.5);
        pace.SetSpeed(GAME_SPEED.Fast, save: false);
        host.RunFor(1);

        // The new speed applies to the whole pause, not just to what is left: 2 seconds at Fast
        // last 1 second from the beginning, so after 0.5 seconds another 0.5 remain. Halving only
        // the remainder would give 0.5 + 0.75 = 1.25.
        Assert.InRange(Assert.Single(probe.Resumed) - start, 1 - 1e-6, 1 + 2 * GameHost.DefaultStep);
    }

    public static TheoryData<string, bool> Skips => new()
    {
        { "space", true },
        { "click on nothing pressable", true },
        { "click on a button", false },
        { "drag", false },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void SpaceOrAClickOnNothingSkipsTheRunningPause(string input, bool skips)
    {
        var (host, _, probe) = Start(GAME_SPEED.Normal);
        // Ten seconds are far more than the test runs for, so only a skip can make the probe
        // resume.
        probe.Run(() => GamePace.Pause(10));
        // The pause must already be running, since a skip that comes earlier has no effect on it.
        host.RunFor(0.2);
        var empty = new Vector2(40, 40);
        switch (input)
        {
            case "space": host.PressKey(Key.Space); break;
            case "click on nothing pressable":
                // Guards the premise of this row: if a clickable node ever covered this point, the
                // tap would test something else.
                Assert.Null(PointerInput.FindHandler<IPointerClickHandler>(host.Scene.Input.HitTest(empty)));
                host.Scene.Input.Tap(empty);
                break;
            case "click on a button": host.Click(P("MainMenu/OptionButton")); break;
            case "drag": host.Scene.Input.Drag(empty, empty + new Vector2(200, 0)); break;
        }
        host.RunFor(0.3);

        Assert.Equal(skips ? 1 : 0, probe.Resumed.Count);
    }

    [Fact]
    public void ASkipBeforeAPauseBeganLeavesItWhole()
    {
        var (host, pace, probe) = Start(GAME_SPEED.Normal);
        // Neither skip may be stored up for the next pause: it is still running after 0.9 seconds
        // and over after 1.1.
        pace.Skip();
        host.PressKey(Key.Space);
        probe.Run(() => GamePace.Pause(1));
        host.RunFor(0.9);
        Assert.Empty(probe.Resumed);
        host.RunFor(0.2);
        Assert.Single(probe.Resumed);
    }

    /// <summary>
    /// Null leaves the key out of the store; 7 and -1 lie outside the known speeds on either side.
    /// </summary>
    [Theory]
    [InlineData(null, GAME_SPEED.Normal)]
    [InlineData(1, GAME_SPEED.Fast)]
    [InlineData(2, GAME_SPEED.Instant)]
    [InlineData(7, GAME_SPEED.Normal)]
    [InlineData(-1, GAME_SPEED.Normal)]
    public void TheSpeedIsReadFromTheSettingsAtStartAndAnUnknownOneIsNormal(int? stored, GAME_SPEED expected)
    {
        var store = SettingsStore.InMemory();
        if (stored != null) store.SetInt(GamePace.SETTINGS_KEY, stored.Value);
        var host = UiHost.Create(store);
        Assert.Equal(expected, host.Find<GamePace>()!.Speed);
    }

    [Fact]
    public void AChosenSpeedIsKeptInTheSettings()
    {
        var store = SettingsStore.InMemory();
        var host = UiHost.Create(store);
        host.Find<GamePace>()!.SetSpeed(GAME_SPEED.Instant);
        Assert.Equal((int)GAME_SPEED.Instant, store.GetInt(GamePace.SETTINGS_KEY));
        // A second host on the same store stands for the next run of the program.
        Assert.Equal(GAME_SPEED.Instant, UiHost.Create(store).Find<GamePace>()!.Speed);
    }

    [Fact]
    public void TheBoardsButtonStepsThroughTheSpeedsAndTheKeysSetThem()
    {
        var game = new BoardGame("English");
        var host = game.Host;
        var pace = host.Find<GamePace>()!;
        string button = P("BoardMenu/" + SceneBuilder.BoardSidebarNodeName + "/" + SceneBuilder.GameSpeedButtonNodeName);
        Assert.Equal("Speed: Normal", host.TextAt(button + "/Text"));
        Assert.Equal("Game speed (1 / 2 / 3)", host.Node(button).GetComponent<Tooltip>()!.Text());

        host.Click(button);
        Assert.Equal(GAME_SPEED.Fast, pace.Speed);
        Assert.Equal("Speed: Fast", host.TextAt(button + "/Text"));
        // Two more clicks go from Fast to Instant and round again to Normal.
        host.Click(button);
        host.Click(button);
        Assert.Equal(GAME_SPEED.Normal, pace.Speed);

        // Taken from 3 down to 1 so that each key really changes the speed; starting with 1 would
        // prove nothing, as Normal is already set.
        foreach (var (key, speed) in new[] { (Key.Digit3, GAME_SPEED.Instant), (Key.Digit2, GAME_SPEED.Fast), (Key.Digit1, GAME_SPEED.Normal) })
        {
            host.PressKey(key);
            Assert.Equal(speed, pace.Speed);
        }
        Assert.Equal("Speed: Normal", host.TextAt(button + "/Text"));

        // The speed is untouched here, so the label has to follow the language by itself.
        MultiLanguage.Self.SetLanguage(MultiLanguage.LANGUAGE_KOREAN);
        Assert.Equal("속도: 보통", host.TextAt(button + "/Text"));

        // A popup over the board has the keys.
        host.Popups().ActiveNoticePopup("", "notice");
        host.PressKey(Key.Digit3);
        Assert.Equal(GAME_SPEED.Normal, pace.Speed);
    }

    [Fact]
    public void TheOptionScreenAndTheInGamePopupShowAndSetTheSpeed()
    {
        var host = UiHost.Create();
        var pace = host.Find<GamePace>()!;
        // Set before the screen opens, so the list has to pick up a speed it did not set: entry 1,
        // Fast.
        pace.SetSpeed(GAME_SPEED.Fast, save: false);
        host.Click(P("MainMenu/OptionButton"));
        var list = host.Node(P("OptionMenu/" + SceneBuilder.GameSpeedListNodeName)).GetComponent<Dropdown>()!;
        Assert.Equal(1, list.Value);
        Assert.Equal(3, list.Options.Count);
        host.Choose(P("OptionMenu/" + SceneBuilder.GameSpeedListNodeName), 2);
        Assert.Equal(GAME_SPEED.Instant, pace.Speed);
        // A change of language reaches the open list at once, keeping the choice.
        host.Choose(P("OptionMenu/LanguageList"), 1);
        Assert.Equal(new[] { "Normal", "Fast", "Instant" }, list.Options);
        Assert.Equal(2, list.Value);

        host.Click(P("OptionMenu/BackButton"));
        // The option screen left the speed at Instant. Changing it here shows that the popup's
        // list reads the speed in force and not the last choice made.
        pace.SetSpeed(GAME_SPEED.Normal, save: false);
        var popup = host.Popups().ActivePopup<PopupWindow>(BoardMenu.POPUP_OPTION_NAME)!;
        var popupList = popup.Node.Find(SceneBuilder.GameSpeedListNodeName)!.GetComponent<Dropdown>()!;
        Assert.Equal(0, popupList.Value);
        host.Click(popupList.Node);
        // Items count from 0, so Item1 is Fast.
        host.Click(host.Node("DropdownList/Item1"));
        Assert.Equal(GAME_SPEED.Fast, pace.Speed);
    }
}
