using System.Text.Json.Nodes;

namespace Samguk.Tests.Window;

/// <summary>
/// The real window under Xvfb: the built host draws frames on a manual clock and writes what it shows, and the
/// pictures are read back here.
/// </summary>
public sealed class WindowScreenshotTests : IDisposable
{
    /// <summary>The dark lacquer of the bars beside the canvas.</summary>
    private static readonly (int r, int g, int b) Bar = (22, 10, 9);

    private readonly string temp = Directory.CreateTempSubdirectory("samguk-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    private Dictionary<string, string?> PrivateEnv() => new()
    {
        // Anything the host wrote to a user folder would land here, where the test can see it.
        ["SAMGUK_CONFIG_DIR"] = null,
        ["SAMGUK_DATA_DIR"] = null,
        ["XDG_CONFIG_HOME"] = Path.Combine(temp, "config"),
        ["XDG_DATA_HOME"] = Path.Combine(temp, "data"),
        ["XDG_RUNTIME_DIR"] = null,
    };

    private PngImage Shoot(string file, params string[] args)
    {
        var path = Path.Combine(temp, file);
        var r = DesktopProcess.RunWindowed(new[] { "--screenshot", path }.Concat(args), PrivateEnv());
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(File.Exists(path), $"No picture at {path}.\n{r}");
        return PngImage.Read(path);
    }

    [Fact]
    public void StartScreenIsDrawnWithTextInTheTitleArea()
    {
        // The very first frame: the window opens at another size, and its surface must have the new one by then.
        var img = Shoot("menu.png", "--frames", "1");
        Assert.Equal((1920, 1080), (img.Width, img.Height));

        var colours = new HashSet<int>();
        float lo = 255, hi = 0;
        for (int y = 0; y < img.Height; y += 3)
            for (int x = 0; x < img.Width; x += 3)
            {
                var (r, g, b) = img[x, y];
                colours.Add(r << 16 | g << 8 | b);
                float l = img.Luminance(x, y);
                lo = Math.Min(lo, l); hi = Math.Max(hi, l);
            }
        Assert.True(colours.Count >= 16 && hi - lo >= 80, $"The picture looks blank: {colours.Count} colours, luminance {lo:0}..{hi:0}.");

        // Text is many sharp light-dark steps packed into lines: far more than a flat panel, far fewer than noise.
        int x0 = img.Width / 4, x1 = img.Width * 3 / 4, y0 = img.Height * 60 / 1080, y1 = img.Height * 400 / 1080;
        int edges = 0, rows = 0;
        for (int y = y0; y < y1; y++)
        {
            int inRow = 0;
            for (int x = x0; x < x1 - 1; x++)
                if (Math.Abs(img.Luminance(x + 1, y) - img.Luminance(x, y)) > 60) inRow++;
            edges += inRow;
            if (inRow >= 4) rows++;
        }
        double share = edges / (double)((x1 - x0) * (y1 - y0));
        Assert.True(share is > 0.002 and < 0.4 && rows >= 30,
            $"The title area has no text-like contrast: {share:P2} of pixels at sharp steps, {rows} rows with text.");
    }

    [Theory]
    [InlineData(1000, 900)]     // taller than 16:9
    [InlineData(1600, 600)]     // wider
    [InlineData(1280, 720)]     // the design's own shape
    [InlineData(720, 1280)]     // portrait
    public void TheBoardFillsAWindowOfAnyShapeWithoutBars(int width, int height)
    {
        var img = Shoot($"board-{width}x{height}.png", "--frames", "2", "--script", "map", "--size", $"{width}x{height}");
        Assert.Equal((width, height), (img.Width, img.Height));
        // No bar anywhere along the window's edges.
        for (int x = 0; x < width; x += 7)
            foreach (var y in new[] { 1, height - 2 })
                Assert.False(IsBar(img[x, y]), $"A bar at ({x},{y}) in a {width}x{height} window: {img[x, y]}.");
        for (int y = 0; y < height; y += 7)
            foreach (var x in new[] { 1, width - 2 })
                Assert.False(IsBar(img[x, y]), $"A bar at ({x},{y}) in a {width}x{height} window: {img[x, y]}.");
        // The board's paper column reaches the right edge; the map, darker, fills the left.
        var (pr, pg, pb) = img[width - 12, height - 12];
        Assert.True(pr > 200 && pg > 190 && pb > 160, $"No paper at the right edge: {img[width - 12, height - 12]}.");
        Assert.True(img.Luminance(6, height / 2) < img.Luminance(width - 12, height - 12), "The map does not reach the left edge.");
    }

    [Fact]
    public void WrappedAndShrunkTextsStayInsideTheirBoxes()
    {
        // The demonstration board sets a paragraph, an unbroken Hangul run and an over-long line in boxes
        // that stand on plain paper; any ink on the paper beside a box is text that overflowed it.
        var img = Shoot("texts.png", "--frames", "2", "--script", "demo");
        var paper = (0xE9, 0xDF, 0xC7);
        foreach (var (name, x0, y0, x1, y1) in new[]
        {
            ("paragraph", 702, 424, 756, 748),
            ("Hangul run", 382, 782, 416, 938),
            ("over-long line", 882, 802, 1210, 868),
        })
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var (r, g, b) = img[x, y];
                    Assert.True(Math.Abs(r - paper.Item1) + Math.Abs(g - paper.Item2) + Math.Abs(b - paper.Item3) <= 6,
                        $"Ink at ({x},{y}) beside the {name} box: its text overflowed.");
                }
    }

    private static bool IsBar((byte r, byte g, byte b) c) =>
        Math.Abs(c.r - Bar.r) <= 3 && Math.Abs(c.g - Bar.g) <= 3 && Math.Abs(c.b - Bar.b) <= 3;

    [Fact]
    public void SameScriptDrawsTheSamePicturesAndKeepsOffThePlayersFolders()
    {
        var first = Path.Combine(temp, "first");
        var second = Path.Combine(temp, "second");
        foreach (var folder in new[] { first, second })
        {
            var r = DesktopProcess.RunWindowed(new[] { "--screenshot", folder + "/", "--frames", "3", "--script", "demo", "--lang", "en" }, PrivateEnv());
            Assert.True(r.ExitCode == 0, r.ToString());
        }
        foreach (var name in new[] { "board.png", "demo.png" })
        {
            var a = PngImage.Read(Path.Combine(first, name));
            var b = PngImage.Read(Path.Combine(second, name));
            Assert.True(a.Rgba.AsSpan().SequenceEqual(b.Rgba), $"{name} differs between two runs of the same script.");
        }
        // The script's shot comes before the pointer rests on the start button, the last picture after it.
        Assert.False(PngImage.Read(Path.Combine(first, "board.png")).Rgba.AsSpan().SequenceEqual(PngImage.Read(Path.Combine(first, "demo.png")).Rgba));
        Assert.False(Directory.Exists(Path.Combine(temp, "config", "Samguk")), "A screenshot wrote into the player's configuration folder.");
        Assert.False(Directory.Exists(Path.Combine(temp, "data", "Samguk")), "A screenshot wrote into the player's data folder.");
    }

    [Fact]
    public void PlayingRemembersTheWindowAndKeepsTheOtherOptions()
    {
        var config = Path.Combine(temp, "player");
        Directory.CreateDirectory(config);
        var file = Path.Combine(config, "settings.json");
        File.WriteAllText(file, """{ "OPTION_INFO_LANGUAGE": "English", "WINDOW_WIDTH": 1024, "WINDOW_HEIGHT": 600 }""");
        var env = PrivateEnv();
        env["SAMGUK_CONFIG_DIR"] = config;
        env["SAMGUK_DATA_DIR"] = Path.Combine(temp, "playerdata");

        var r = DesktopProcess.RunWindowed(new[] { "--exit-after-first-frame" }, env);

        Assert.True(r.ExitCode == 0, r.ToString());
        var saved = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        Assert.Equal("English", (string?)saved["OPTION_INFO_LANGUAGE"]);
        Assert.Equal(1024, (int?)saved["WINDOW_WIDTH"]);
        Assert.Equal(600, (int?)saved["WINDOW_HEIGHT"]);
        Assert.Equal(0, (int?)saved["WINDOW_FULLSCREEN"]);
        Assert.True(File.Exists(Path.Combine(temp, "playerdata", "samguk.log")), "The log file was not opened.");
    }

    [Theory]
    [InlineData("--screenshot x.png", "--frames")]
    [InlineData("--screenshot x.png --frames 1 --script nowhere", "menu")]
    [InlineData("--size 12x9 --screenshot x.png --frames 1", "WIDTHxHEIGHT")]
    [InlineData("--lang fr --screenshot x.png --frames 1", "ko or en")]
    [InlineData("--fullscreen", "Unknown option")]
    [InlineData("--empty-window --screenshot x.png --frames 1", "--empty-window goes alone")]
    [InlineData("--screenshot x.png --frames 1 --empty-window", "--empty-window goes alone")]
    public void BadCommandLinesAreRefusedBeforeAWindowOpens(string args, string message)
    {
        var r = DesktopProcess.RunHeadless(args.Split(' '), PrivateEnv());
        Assert.Equal(64, r.ExitCode);
        Assert.Contains(message, r.Stderr);
    }
}
