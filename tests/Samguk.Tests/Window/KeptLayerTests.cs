namespace Samguk.Tests.Window;

/// <summary>
/// The window keeps pictures of unchanged parts of the screen (the map under its castles). Every picture of a
/// script must look as it does when each frame is drawn straight: a kept picture left over from before a pan,
/// a zoom, a new owner or a pulsing ring would show here as whole areas in the wrong place or colour.
/// </summary>
public sealed class KeptLayerTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("samguk-kept-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("tour", "1920x1080")]
    // A letterboxed window, whose canvas is scaled by an uneven factor.
    [InlineData("map", "1366x797")]
    // The board moved by whole pixels is drawn from its moved picture, and at rest after a pan by fractions
    // must not be.
    [InlineData("map-pan", "1920x1080")]
    public void KeptPicturesLookLikeFramesDrawnStraight(string script, string size)
    {
        var kept = Shots(script, size, straight: false);
        var straight = Shots(script, size, straight: true);
        Assert.Equal(straight.Keys.Order(), kept.Keys.Order());

        var wrong = new List<string>();
        foreach (var (name, path) in straight)
        {
            var a = PngImage.Read(path);
            var b = PngImage.Read(kept[name]);
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            // A picture drawn into a texture rounds its filtering a shade differently here and there; anything
            // left over from another frame is far more than that.
            int worst = 0, off = 0;
            for (int i = 0; i < a.Rgba.Length; i++)
            {
                int d = Math.Abs(a.Rgba[i] - b.Rgba[i]);
                if (d > 3) off++;
                worst = Math.Max(worst, d);
            }
            if (off > 0) wrong.Add($"{name}: {off} channels off, by up to {worst}");
        }
        Assert.True(wrong.Count == 0, "Pictures unlike the frames drawn straight:\n" + string.Join('\n', wrong));
    }

    private Dictionary<string, string> Shots(string script, string size, bool straight)
    {
        var folder = Path.Combine(temp, straight ? "straight" : "kept");
        var r = DesktopProcess.RunWindowed(new[] { "--screenshot", folder + "/", "--script", script, "--lang", "ko", "--frames", "3", "--size", size },
            new Dictionary<string, string?>
            {
                ["SAMGUK_CONFIG_DIR"] = Path.Combine(temp, "config"),
                ["SAMGUK_DATA_DIR"] = Path.Combine(temp, "data"),
                ["SAMGUK_DRAW_STRAIGHT"] = straight ? "1" : null,
            }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.ToString());
        return Directory.GetFiles(folder, "*.png").ToDictionary(f => Path.GetFileName(f)!, f => f);
    }
}
