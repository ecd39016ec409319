using System.Text.RegularExpressions;

namespace Samguk.Tests.Window;

/// <summary>
/// In the real window: a still screen is presented once and then left alone, every frame is presented when
/// asked, and a picture taken after a long still stretch is the one drawing every frame gives.
/// </summary>
public sealed class WindowFrameSkipTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("samguk-skip-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    private Dictionary<string, string?> Env() => new()
    {
        ["SAMGUK_CONFIG_DIR"] = Path.Combine(temp, "config"),
        ["SAMGUK_DATA_DIR"] = Path.Combine(temp, "data"),
    };

    [Fact]
    public void AStillMenuIsPresentedOnceUnlessEveryFrameIsAsked()
    {
        (int frames, int presented) Bench(params string[] extra)
        {
            var r = DesktopProcess.RunWindowed(new[] { "--bench", "--script", "menu", "--frames", "120" }.Concat(extra), Env());
            Assert.True(r.ExitCode == 0, r.ToString());
            var m = Regex.Match(r.Stdout, @"(\d+) frames, (\d+) presented");
            Assert.True(m.Success, r.ToString());
            return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        }
        var still = Bench();
        Assert.Equal(120, still.frames);
        // The last frame is always drawn, so that its present is timed; the menu itself does not move.
        Assert.InRange(still.presented, 1, 3);
        Assert.Equal((120, 120), Bench("--draw-every-frame"));
    }

    [Theory]
    [InlineData("menu", "1920x1080")]
    [InlineData("battle", "900x700")]
    public void APictureAfterFramesLeftOutIsTheOneEveryFrameDraws(string script, string size)
    {
        byte[] Shot(string name, params string[] extra)
        {
            var path = Path.Combine(temp, name + ".png");
            var r = DesktopProcess.RunWindowed(new[] { "--screenshot", path, "--script", script, "--lang", "ko", "--frames", "90", "--size", size }.Concat(extra), Env(),
                timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, r.ToString());
            return File.ReadAllBytes(path);
        }
        Assert.Equal(Shot("every", "--draw-every-frame"), Shot("skipping"));
    }
}
