namespace Samguk.Tests.Window;

/// <summary>The tour through a whole game in the real window: every screen it passes is drawn, none blank.</summary>
public sealed class TourScreenshotTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("samguk-tour-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void TheTourDrawsEveryScreenOfAGameInKorean()
    {
        var folder = Path.Combine(temp, "tour");
        // The person's own autosave in the data folder given: the tour's games never touch it.
        var autosave = Path.Combine(temp, "data", "saves", "autosave.json");
        Directory.CreateDirectory(Path.GetDirectoryName(autosave)!);
        File.WriteAllText(autosave, "{\"kept\": true}");
        var r = DesktopProcess.RunWindowed(new[] { "--screenshot", folder + "/", "--script", "tour", "--lang", "ko", "--frames", "2" },
            new Dictionary<string, string?>
            {
                ["SAMGUK_CONFIG_DIR"] = Path.Combine(temp, "config"),
                ["SAMGUK_DATA_DIR"] = Path.Combine(temp, "data"),
            }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Equal("{\"kept\": true}", File.ReadAllText(autosave));

        var shots = Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // The path's landmarks, each its own picture.
        foreach (var screen in new[] { "main-menu", "online-host", "online-lobby", "online-join", "game-mode", "setup-seat1", "board", "resource-card", "artifice-card",
                     "formation", "battle-round1-dice", "battle-result", "end-result", "main-menu-again" })
            Assert.Contains(shots, f => f!.EndsWith("-" + screen + ".png", StringComparison.Ordinal));

        var blank = new List<string>();
        foreach (var file in shots)
        {
            var img = PngImage.Read(Path.Combine(folder, file!));
            var colours = new HashSet<int>();
            float lo = 255, hi = 0;
            for (int y = 0; y < img.Height; y += 4)
                for (int x = 0; x < img.Width; x += 4)
                {
                    var (cr, cg, cb) = img[x, y];
                    colours.Add(cr << 16 | cg << 8 | cb);
                    float l = img.Luminance(x, y);
                    lo = Math.Min(lo, l); hi = Math.Max(hi, l);
                }
            if (colours.Count < 16 || hi - lo < 80) blank.Add($"{file}: {colours.Count} colours, luminance {lo:0}..{hi:0}");
        }
        Assert.True(blank.Count == 0, "Blank pictures:\n" + string.Join('\n', blank));

        // The rule book's first page is the frame whose new pictures outgrow the first atlas page: the pictures
        // gathered before the page grew are drawn too, so both pages show the same dimmed menu at the edges.
        var page1 = PngImage.Read(Path.Combine(folder, shots.Single(f => f!.EndsWith("-rule-book.png", StringComparison.Ordinal))!));
        var page2 = PngImage.Read(Path.Combine(folder, shots.Single(f => f!.EndsWith("-rule-book-page2.png", StringComparison.Ordinal))!));
        foreach (var (x, y) in new[] { (10, 5), (960, 5), (10, page1.Height - 5) })
            Assert.Equal(page2[x, y], page1[x, y]);
    }
}
