using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Samguk.Tests.Files;

/// <summary>What stands under a name on disk, to tell afterwards whether it is still there, unchanged.</summary>
internal sealed record DiskEntry(string Kind, byte[] Bytes, string? LinkTarget)
{
    public static DiskEntry Of(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return new("link", Array.Empty<byte>(), info.LinkTarget);
        if (Directory.Exists(path)) return new("folder", Array.Empty<byte>(), null);
        if (!info.Exists) return new("nothing", Array.Empty<byte>(), null);
        if (DiskDamage.IsPipe(path)) return new("pipe", Array.Empty<byte>(), null);
        // A huge file is compared by its size alone.
        if (info.Length > 64 * 1024 * 1024) return new("file of " + info.Length + " bytes", Array.Empty<byte>(), null);
        try { return new("file", File.ReadAllBytes(path), null); }
        catch (UnauthorizedAccessException) { return new("unreadable file", Array.Empty<byte>(), null); }
    }

    public bool SameAs(DiskEntry other) => Kind == other.Kind && LinkTarget == other.LinkTarget && Bytes.AsSpan().SequenceEqual(other.Bytes);
}

/// <summary>
/// The ways disks, editors and other programs damage a file, applied to a file that holds what the game wrote:
/// cut short, single bytes changed, emptied, random bytes, huge, a key twice, values of the wrong type, links to
/// devices or to nothing, a folder or a pipe in its place, no permission to read.
/// </summary>
internal static class DiskDamage
{
    public static readonly string[] Kinds =
    {
        "cut to half", "cut to one byte", "middle byte changed", "first byte changed", "last byte changed",
        "zero length", "random bytes", "huge", "key twice", "wrong types",
        "link to /dev/zero", "link to /dev/urandom", "link to /dev/null", "link to nothing",
        "folder in its place", "pipe in its place", "no permission to read",
    };

    /// <summary>The kinds that make sense for a file: a key twice and wrong types are for JSON files only.</summary>
    public static IEnumerable<string> KindsFor(bool json) => Kinds.Where(k => json || k is not ("key twice" or "wrong types"));

    /// <summary>Damages the file; <paramref name="wrongTypes"/> gives the JSON file's text with values of the wrong type.</summary>
    public static void Apply(string path, string kind, Func<string, string>? wrongTypes = null)
    {
        var bytes = File.ReadAllBytes(path);
        void Write(byte[] b) => File.WriteAllBytes(path, b);
        void Replace(Action make) { File.Delete(path); make(); }
        switch (kind)
        {
            case "cut to half": Write(bytes[..(bytes.Length / 2)]); break;
            case "cut to one byte": Write(bytes[..1]); break;
            case "middle byte changed": Write(Flip(bytes, bytes.Length / 2)); break;
            case "first byte changed": Write(Flip(bytes, 0)); break;
            case "last byte changed": Write(Flip(bytes, bytes.Length - 1)); break;
            case "zero length": Write(Array.Empty<byte>()); break;
            case "random bytes":
                var random = new byte[4096];
                new Random(16).NextBytes(random);
                Write(random);
                break;
            case "huge":
                // Sparse: three gigabytes that take no room on the disk.
                using (var fs = new FileStream(path, FileMode.Open, FileAccess.Write)) fs.SetLength(3L * 1024 * 1024 * 1024);
                break;
            case "key twice": Write(Encoding.UTF8.GetBytes(KeyTwice(Encoding.UTF8.GetString(bytes)))); break;
            case "wrong types": Write(Encoding.UTF8.GetBytes(wrongTypes!(Encoding.UTF8.GetString(bytes)))); break;
            case "link to /dev/zero": Replace(() => File.CreateSymbolicLink(path, "/dev/zero")); break;
            case "link to /dev/urandom": Replace(() => File.CreateSymbolicLink(path, "/dev/urandom")); break;
            case "link to /dev/null": Replace(() => File.CreateSymbolicLink(path, "/dev/null")); break;
            case "link to nothing": Replace(() => File.CreateSymbolicLink(path, path + ".gone")); break;
            case "folder in its place": Replace(() => Directory.CreateDirectory(path)); break;
            case "pipe in its place": Replace(() => MakePipe(path)); break;
            case "no permission to read":
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>The first key of the outer object written once more at the front, with a value of its own.</summary>
    private static string KeyTwice(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var first = doc.RootElement.EnumerateObject().First();
        string again = JsonSerializer.Serialize(first.Name) + ":" + (first.Value.ValueKind == JsonValueKind.Number ? "1300" : "\"again\"") + ",";
        int brace = json.IndexOf('{');
        return json[..(brace + 1)] + again + json[(brace + 1)..];
    }

    /// <summary>True when the process runs as the system's superuser, whom no permission bit stops from reading.</summary>
    public static bool RunsAsRoot => Environment.UserName == "root";

    public static void MakeReadable(string path)
    {
        try { if (!OperatingSystem.IsWindows() && File.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static void MakePipe(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public static bool IsPipe(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        using var p = Process.Start(new ProcessStartInfo("stat") { ArgumentList = { "-c", "%F", path }, UseShellExecute = false, RedirectStandardOutput = true })!;
        string type = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return type.Contains("fifo", StringComparison.Ordinal);
    }

    /// <summary>Runs what a case does, failing the case (instead of hanging the run) when it does not return.</summary>
    public static T Within<T>(Func<T> run, int seconds = 120)
    {
        var task = Task.Factory.StartNew(run, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"The case did not finish within {seconds} s.");
        return task.Result;
    }

    public static string TempDirectory(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), "samguk-" + what + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void RemoveDirectory(string dir)
    {
        foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)) MakeReadable(f);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
