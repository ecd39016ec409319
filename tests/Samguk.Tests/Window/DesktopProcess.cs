using System.Diagnostics;

namespace Samguk.Tests.Window;

/// <summary>The built desktop host, started as its own process (under Xvfb when it needs a display).</summary>
public static class DesktopProcess
{
    public const string XvfbHint = "The window tests need a virtual display: install it with `apt-get install -y xvfb xauth` (Debian/Ubuntu).";

    private static readonly Lazy<string> host = new(FindOrBuildHost);

    /// <summary>The built desktop host's assembly, built first when it is not yet.</summary>
    public static string Built => host.Value;
    private static readonly object buildLock = new();

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }

    /// <summary>Runs the host under xvfb-run with a 1920x1080 screen.</summary>
    public static Result RunWindowed(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null) Assert.Fail("xvfb-run was not found. " + XvfbHint);
        var all = new List<string> { "-a", "-s", "-screen 0 1920x1080x24", "dotnet", host.Value };
        all.AddRange(args);
        return Start(xvfb!, all, env, timeoutSeconds);
    }

    /// <summary>Runs the host with no display at all (for what must fail before a window opens).</summary>
    public static Result RunHeadless(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 60)
    {
        var all = new List<string> { host.Value };
        all.AddRange(args);
        var e = new Dictionary<string, string?>(env ?? new Dictionary<string, string?>()) { ["DISPLAY"] = null };
        return Start("dotnet", all, e, timeoutSeconds);
    }

    private static Result Start(string file, List<string> args, IDictionary<string, string?>? env, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"Cannot start {file}.");
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The desktop host did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>
    /// The host built from the current sources with this test assembly's configuration: the test build does
    /// not build the window project, so it is built here once per run (quick when nothing changed).
    /// </summary>
    private static string FindOrBuildHost()
    {
        var baseDir = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(baseDir);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Samguk.sln"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException($"No Samguk.sln above {baseDir}.");
        // bin/<Configuration>/<framework>/ of the test assembly.
        var framework = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar)).Name;
        var configuration = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var project = Path.Combine(dir.FullName, "src", "Samguk.Desktop");
        var dll = Path.Combine(project, "bin", configuration, framework, "Samguk.dll");
        lock (buildLock)
        {
            var r = Start("dotnet", new List<string> { "build", project, "-c", configuration, "--nologo", "-v", "q" }, null, 600);
            if (r.ExitCode != 0 || !File.Exists(dll)) throw new InvalidOperationException("Building the desktop host failed:\n" + r);
        }
        return dll;
    }
}
