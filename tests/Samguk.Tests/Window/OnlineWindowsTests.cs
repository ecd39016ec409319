using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Samguk.Tests.Window;

/// <summary>
/// Real game windows on this machine, each its own process under its own virtual display: one hosts through
/// the online screens, the others join with the code it passes in a private file, the autopilot plays every
/// person's seat, and all end the whole game with the same final digest. Loopback only; every process is
/// ended by its own time limit and, failing that, killed.
/// </summary>
public sealed class OnlineWindowsTests : IDisposable
{
    private const int Seconds = 150;
    private readonly string temp = Directory.CreateTempSubdirectory("samguk-online-windows-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
    }

    /// <summary>A window's process, with what it has printed so far (both streams, line by line).</summary>
    internal sealed class GameWindow(string name, Process process, string digest)
    {
        private readonly System.Text.StringBuilder printed = new();
        public string Name => name;
        public Process Process => process;
        public string Digest => digest;

        public string Printed { get { lock (printed) return printed.ToString(); } }

        public void Add(string? line)
        {
            if (line != null) lock (printed) printed.Append(line).Append('\n');
        }
    }

    private GameWindow Start(string name, IEnumerable<string> args) => Start(temp, name, args, Seconds);

    /// <summary>Starts a window of the online game under its own virtual display, its folders under the test's own.</summary>
    internal static GameWindow Start(string temp, string name, IEnumerable<string> args, int seconds)
    {
        var xvfb = DesktopProcess.FindOnPath("xvfb-run");
        if (xvfb == null) Assert.Fail("xvfb-run was not found. " + DesktopProcess.XvfbHint);
        var dir = Path.Combine(temp, name);
        var psi = new ProcessStartInfo(xvfb!)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        var digest = Path.Combine(dir, "digest");
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet", DesktopProcess.Built }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--loopback", "--autoplay", "--digest-file", digest, "--quit-after", (seconds - 10).ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        psi.Environment["SAMGUK_CONFIG_DIR"] = Path.Combine(dir, "config");
        psi.Environment["SAMGUK_DATA_DIR"] = Path.Combine(dir, "data");
        psi.Environment["SAMGUK_CACHE_DIR"] = Path.Combine(dir, "cache");
        psi.Environment.Remove("SAMGUK_JOIN_CODE");
        var p = new Process { StartInfo = psi };
        var w = new GameWindow(name, p, digest);
        p.OutputDataReceived += (_, e) => w.Add(e.Data);
        p.ErrorDataReceived += (_, e) => w.Add(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.StandardInput.Close();
        return w;
    }

    internal static int FreePort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    private sealed record Played(List<GameWindow> Windows, List<string> Outs, string Code)
    {
        public string Report() => string.Join("\n", Windows.Select((w, i) => $"== {w.Name}: exit {w.Process.ExitCode}\n{Tail(Outs[i])}"));
    }

    /// <summary>
    /// Starts a hosting window and the joining ones, waits for all of them to end, and checks what every online
    /// game of windows must show: the code kept private, each window ended well with the same final digest, no
    /// digest mismatch and no catch-up.
    /// </summary>
    private async Task<Played> PlayTogether(string[] hostArgs, params string[][] guestArgs)
    {
        _ = DesktopProcess.Built;
        var port = FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var code = Path.Combine(temp, "code");
        var windows = new List<GameWindow>();
        try
        {
            windows.Add(Start("host", ["--online", "host", "--port", port, "--join-code-file", code, .. hostArgs]));
            for (int g = 0; g < guestArgs.Length; g++)
                windows.Add(Start("guest" + (g + 1), ["--online", "join", "--port", port, "--join-code-file", code, .. guestArgs[g]]));
            var clock = Stopwatch.StartNew();
            foreach (var w in windows)
                if (!w.Process.WaitForExit((int)Math.Max(1000, Seconds * 1000 - clock.ElapsedMilliseconds))) w.Process.Kill(entireProcessTree: true);
            foreach (var w in windows) await w.Process.WaitForExitAsync();
            var outs = new List<string>();
            foreach (var w in windows) outs.Add(w.Printed);
            var played = new Played(windows, outs, code);

            // The code file is for this user only, and the code itself is in no output or log.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(code));
            var secret = File.ReadAllText(code).Trim();
            for (int i = 0; i < windows.Count; i++)
            {
                var w = windows[i];
                Assert.DoesNotContain(secret, outs[i]);
                Assert.DoesNotContain(File.ReadLines(Path.Combine(temp, w.Name, "data", "samguk.log")), l => l.Contains(secret, StringComparison.Ordinal));
            }
            Assert.All(windows, w => Assert.True(w.Process.ExitCode == 0 && File.Exists(w.Digest), played.Report()));
            var digests = windows.Select(w => File.ReadAllLines(w.Digest)).ToList();
            Assert.All(digests, d => Assert.Equal(digests[0][0], d[0]));
            Assert.All(digests, d => Assert.Equal(["mismatches 0", "catch-ups 0"], d[1..]));
            Assert.All(outs, o => Assert.Contains("online game over", o));
            return played;
        }
        finally
        {
            foreach (var w in windows)
            {
                try { if (!w.Process.HasExited) w.Process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                w.Process.Dispose();
            }
        }
    }

    [Fact]
    public async Task AHostAndTwoJoiningWindowsPlayAWholeGameToTheSameEnd()
    {
        await PlayTogether(["--guests", "2", "--lang", "en"],
            ["--lang", "en"],
            // One computer plays in Korean: the same game, the same digest.
            ["--lang", "ko"]);
    }

    [Fact]
    public async Task AHostAndAJoiningWindowPlayAHistoryGameFromTheHostsKingToItsEnd()
    {
        // The host plays Silla from Munmu's first year, the guest Goguryeo, the computer Baekje: the last years
        // of history, played to 668 by two windows in two languages.
        var played = await PlayTogether(["--guests", "1", "--history", "--kingdom", "silla", "--king", "last", "--lang", "ko"], ["--lang", "en"]);
        Assert.Contains("online: a history game from the first year of Munmu (661)", played.Outs[0]);
        Assert.All(played.Outs, o => Assert.Matches(@"online game over: round 66[89]", o));
    }

    internal static string Tail(string text) => string.Join("\n", text.Split('\n').Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).TakeLast(12));
}
