/*
 * Starts the game as a separate process on settings planted by the test, or with no display, and
 * judges it by its exit code, its output and the files it leaves. Play does the planting and the
 * windowed run for the settings tests, and hands back the path so they can read what the game left
 * there. The last test needs no process and calls WindowSize.Clamp directly.
 */
using System.Text.Json.Nodes;
using Samguk.Desktop;

namespace Samguk.Tests.Window;

/// <summary>The real window started on settings a person's disk may hold, and without any display.</summary>
public sealed class WindowFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees the settings or log of another.
    /// </summary>
    private readonly string temp = Directory.CreateTempSubdirectory("samguk-window-files-").FullName;

    public void Dispose()
    {
        // A folder that can't be deleted must not fail a test that passed.
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The action gets a path where nothing exists yet, inside a folder that does, so it may put a
    /// file, a link or a directory there. It runs before the game starts.
    /// </summary>
    private (DesktopProcess.Result run, string settings) Play(Action<string> makeSettings)
    {
        var config = Path.Combine(temp, "config");
        Directory.CreateDirectory(config);
        var file = Path.Combine(config, "settings.json");
        makeSettings(file);
        var env = new Dictionary<string, string?>
        {
            ["SAMGUK_CONFIG_DIR"] = config,
            ["SAMGUK_DATA_DIR"] = Path.Combine(temp, "data"),
            ["SAMGUK_CACHE_DIR"] = Path.Combine(temp, "cache"),
        };
        return (DesktopProcess.RunWindowed(new[] { "--exit-after-first-frame" }, env), file);
    }

    [Theory]
    [InlineData(40000, 720)]
    [InlineData(2147483647, 2147483647)]
    [InlineData(-5, 0)]
    [InlineData(8192, 8192)]
    public void AStoredWindowSizeIsKeptToWhatTheDisplayHolds(int width, int height)
    {
        // With two dollar signs only doubled braces are filled in; the single ones are the JSON's
        // own.
        var (r, file) = Play(f => File.WriteAllText(f, $$"""{ "WINDOW_WIDTH": {{width}}, "WINDOW_HEIGHT": {{height}} }"""));

        Assert.True(r.ExitCode == 0, r.ToString());
        // The virtual screen is 1920x1080: the size remembered is one the game can start with there.
        var saved = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // Only the range is checked here; the exact clamped values are covered by the last test.
        Assert.InRange((int)saved["WINDOW_WIDTH"]!, SamgukWindow.MinWidth, 1920);
        Assert.InRange((int)saved["WINDOW_HEIGHT"]!, SamgukWindow.MinHeight, 1080);
    }

    [Theory]
    [InlineData("a key twice")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a link to /dev/urandom")]
    [InlineData("a folder")]
    public void AnUnreadableSettingsFileStartsTheGameAndIsKeptAside(string what)
    {
        var (r, file) = Play(f =>
        {
            switch (what)
            {
                case "a key twice": File.WriteAllText(f, """{"WINDOW_WIDTH":1280,"WINDOW_WIDTH":1300}"""); break;
                // The two devices never come to an end, so a game that read its settings to the
                // end would not get as far as its first frame.
                case "a link to /dev/zero": File.CreateSymbolicLink(f, "/dev/zero"); break;
                case "a link to /dev/urandom": File.CreateSymbolicLink(f, "/dev/urandom"); break;
                case "a folder": Directory.CreateDirectory(f); break;
            }
        });

        Assert.True(r.ExitCode == 0, r.ToString());
        // The warning names the file, on the console and in the log.
        Assert.Contains(file, r.Stdout);
        Assert.Contains(file, File.ReadAllText(Path.Combine(temp, "data", "samguk.log")));
        // File.Exists is false for a directory, so the folder case needs the second check.
        Assert.True(File.Exists(file + ".bad") || Directory.Exists(file + ".bad"), "nothing was kept aside\n" + r);
        // The settings path must hold an ordinary JSON file again: reading it would throw if the
        // folder were still there.
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(file))!["WINDOW_WIDTH"]);
    }

    [Theory]
    [InlineData("--exit-after-first-frame")]
    [InlineData("--screenshot x.png --frames 1")]
    [InlineData("--empty-window")]
    public void WithoutADisplayTheGameRefusesToStartAndSaysHowToGetOne(string args)
    {
        var r = DesktopProcess.RunHeadless(args.Split(' '), new Dictionary<string, string?>
        {
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEODRIVER"] = null,
            ["SAMGUK_CONFIG_DIR"] = Path.Combine(temp, "config"),
            ["SAMGUK_DATA_DIR"] = Path.Combine(temp, "data"),
        });

        Assert.Equal(DisplayCheck.ExitCode, r.ExitCode);
        Assert.Contains("DISPLAY", r.Stderr);
        Assert.Contains("xvfb-run", r.Stderr);
        Assert.False(File.Exists(Path.Combine(temp, "x.png")));
    }

    /// <summary>
    /// Each side is clamped on its own: 40000x720 on a 1920x1080 display becomes 1920x720. A
    /// display of 0x0 sets no limit, which leaves MaxSide as the bound. When the display is smaller
    /// than the smallest window, as with 320x200, the minimum wins.
    /// </summary>
    [Theory]
    [InlineData(40000, 720, 1920, 1080, 1920, 720)]
    [InlineData(int.MaxValue, int.MaxValue, 0, 0, WindowSize.MaxSide, WindowSize.MaxSide)]
    [InlineData(int.MinValue, 0, 1920, 1080, SamgukWindow.MinWidth, SamgukWindow.MinHeight)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 320, 200, SamgukWindow.MinWidth, SamgukWindow.MinHeight)]
    [InlineData(32767, 32767, 0, 0, WindowSize.MaxSide, WindowSize.MaxSide)]
    public void WindowSizesAreClampedToTheSmallestWindowTheDisplayAndTheRenderer(int w, int h, int displayW, int displayH, int expectW, int expectH)
    {
        Assert.Equal((expectW, expectH), WindowSize.Clamp(w, h, displayW, displayH));
    }
}
