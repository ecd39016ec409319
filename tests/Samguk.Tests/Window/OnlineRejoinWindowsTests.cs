using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using static Samguk.Tests.Window.OnlineWindowsTests;

namespace Samguk.Tests.Window;

/// <summary>
/// A joining window killed mid-game and started again, with the same options and data folder, joins as the
/// same computer: once before the host's wait for it is over, and once after its seat was handed to the
/// computer. The game ends on both windows with the same final digest. Loopback only; every process ends by its
/// own time limit and, failing that, is killed.
/// </summary>
public sealed partial class OnlineRejoinWindowsTests : IDisposable
{
    private const int Seconds = 150;
    // The host hands a seat to the computer this long after it saw the machine go (and that takes its
    // connection's own time-out first): long enough for a window started again at once to be back before.
    private const int HandOverAfter = 5;
    private readonly string temp = Directory.CreateTempSubdirectory("samguk-online-rejoin-").FullName;
    private readonly List<GameWindow> started = new();

    public void Dispose()
    {
        foreach (var w in started)
        {
            try { if (!w.Process.HasExited) w.Process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            w.Process.Dispose();
        }
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    private GameWindow Run(string name, IEnumerable<string> args)
    {
        var w = Start(temp, name, args, Seconds);
        started.Add(w);
        return w;
    }

    private static void Until(Func<bool> done, int seconds, string what, params GameWindow[] show)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds || show.Any(w => w.Process.HasExited && !done()))
                Assert.Fail($"{what} did not happen in {seconds} s\n" + string.Join("\n", show.Select(w => $"== {w.Name}\n{Tail(w.Printed)}")));
            Thread.Sleep(100);
        }
    }

    private static void WritePrivate(string path, string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var f = new FileStream(path, options);
        f.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    private static void Kill(GameWindow w)
    {
        // SIGKILL to the window and its display: nothing of the program runs on to say goodbye.
        w.Process.Kill(entireProcessTree: true);
        Assert.True(w.Process.WaitForExit(10_000), $"{w.Name} did not stop when killed");
    }

    [GeneratedRegex(@"commands from this computer (\d+)")]
    private static partial Regex OwnCommands();

    [Fact]
    public async Task AJoiningWindowKilledAndStartedAgainGetsItsSeatBackBeforeAndAfterItWasHandedToTheComputer()
    {
        _ = DesktopProcess.Built;
        var port = FreePort().ToString(CultureInfo.InvariantCulture);
        var hostCode = Path.Combine(temp, "code");
        var guestCode = Path.Combine(temp, "guest-code");
        var tokens = Path.Combine(temp, "guest", "data", "online-seats.json");
        string[] guestArgs = ["--online", "join", "--port", port, "--join-code-file", guestCode, "--lang", "en"];

        var host = Run("host", ["--online", "host", "--port", port, "--join-code-file", hostCode, "--guests", "1", "--lang", "ko",
            "--hand-over-after", HandOverAfter.ToString(CultureInfo.InvariantCulture)]);
        Until(() => File.Exists(hostCode), 60, "the host's code", host);
        var secret = File.ReadAllText(hostCode).Trim();
        // The joining window is let in only when its code file is there: the test decides when it joins.
        WritePrivate(guestCode, secret);

        // 1. Killed once its own person has played, and started again at once: back before the host's wait is over.
        var first = Run("guest", guestArgs);
        Until(() => first.Printed.Contains("this computer's first command is in the game"), 90, "the guest's first command", host, first);
        Assert.True(File.Exists(tokens), "the guest keeps no token on disk");
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(tokens));
        var token = System.Text.Json.JsonDocument.Parse(File.ReadAllText(tokens)).RootElement.GetProperty("hosts")[0].GetProperty("token").GetString()!;
        Kill(first);

        var second = Run("guest", guestArgs);
        Until(() => second.Printed.Contains("this computer's first command is in the game"), 60, "the restarted guest's first command", host, second);
        Assert.DoesNotContain("played by the computer", host.Printed);
        Assert.DoesNotContain("machine 2", host.Printed);
        Kill(second);

        // 2. Killed again and kept away until the host has handed its seat to the computer; then back.
        File.Delete(guestCode);
        var third = Run("guest", guestArgs);
        Until(() => host.Printed.Contains("played by the computer from now on"), 60, "the hand-over to the computer", host, third);
        WritePrivate(guestCode, secret);

        var all = new GameWindow[] { host, third };
        var clock = Stopwatch.StartNew();
        foreach (var w in all)
            if (!w.Process.WaitForExit((int)Math.Max(1000, Seconds * 1000 - clock.ElapsedMilliseconds))) w.Process.Kill(entireProcessTree: true);
        foreach (var w in all) await w.Process.WaitForExitAsync();
        string Report() => string.Join("\n", all.Select(w => $"== {w.Name}: exit {w.Process.ExitCode}\n{Tail(w.Printed)}"));

        Assert.All(all, w => Assert.True(w.Process.ExitCode == 0 && File.Exists(w.Digest), Report()));
        var hostDigest = File.ReadAllLines(host.Digest);
        var guestDigest = File.ReadAllLines(third.Digest);
        Assert.Equal(hostDigest[0], guestDigest[0]);
        Assert.Equal(["mismatches 0", "catch-ups 0"], hostDigest[1..]);
        Assert.Equal("mismatches 0", guestDigest[1]);
        // The host knew the guest each time as the same machine, and gave its seat back after the hand-over.
        Assert.DoesNotContain("machine 2", host.Printed);
        Assert.Contains("seat 1 is played on machine 1 again", host.Printed);
        Assert.True(int.Parse(OwnCommands().Match(third.Printed).Groups[1].Value, CultureInfo.InvariantCulture) > 0, Report());
        // The game is over: the token is gone from the disk, and it never was in an output or a log.
        Assert.False(File.Exists(tokens), "the token of a finished game is still kept");
        var hex = Convert.ToHexString(Convert.FromBase64String(token));
        foreach (var w in started)
        {
            Assert.DoesNotContain(token, w.Printed);
            Assert.DoesNotContain(hex, w.Printed, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(secret, w.Printed);
        }
        foreach (var log in new[] { "host", "guest" }.Select(n => Path.Combine(temp, n, "data", "samguk.log")))
            Assert.DoesNotContain(File.ReadLines(log), l => l.Contains(token, StringComparison.Ordinal) || l.Contains(hex, StringComparison.OrdinalIgnoreCase));
    }
}
