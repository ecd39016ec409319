namespace Samguk.Tests.Window;

/// <summary>Input as the window system delivers it, to the built game in a real window.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("samguk-input-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    private DesktopProcess.Result Run(string script) =>
        DesktopProcess.RunWindowed(new[] { "--screenshot", Path.Combine(temp, script) + "/", "--script", script, "--lang", "en", "--frames", "2", "--size", "1280x720" },
            new Dictionary<string, string?> { ["SAMGUK_CONFIG_DIR"] = Path.Combine(temp, "config") }, timeoutSeconds: 120);

    [Fact]
    public void APressAndReleaseBetweenTwoFramesStillClick()
    {
        var r = Run("fast-click");
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(File.Exists(Path.Combine(temp, "fast-click", "clicked.png")), r.ToString());
    }

    [Fact]
    public void TheCloseButtonDuringAGameAsksFirstAndOkQuits()
    {
        // The script fails (and the game exits non-zero) if the close request is not held back for the
        // question, or if OK on it does not end the game.
        var r = Run("quit-ask");
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(File.Exists(Path.Combine(temp, "quit-ask", "asked.png")), r.ToString());
        Assert.DoesNotContain("OK did not quit", r.Stdout + r.Stderr, StringComparison.Ordinal);
    }
}
