namespace Samguk.Engine;

/// <summary>Where the game keeps its options, logs, saves and caches on each kind of computer.</summary>
public static class UserPaths
{
    public const string AppFolder = "Samguk";

    public static string ConfigDir => Env("SAMGUK_CONFIG_DIR") ?? Platform(
        windows: Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder),
        mac: Path.Combine(Home, "Library", "Application Support", AppFolder),
        linux: Path.Combine(Env("XDG_CONFIG_HOME") ?? Path.Combine(Home, ".config"), AppFolder));

    public static string DataDir => Env("SAMGUK_DATA_DIR") ?? Platform(
        windows: Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder),
        mac: Path.Combine(Home, "Library", "Application Support", AppFolder),
        linux: Path.Combine(Env("XDG_DATA_HOME") ?? Path.Combine(Home, ".local", "share"), AppFolder));

    public static string CacheDir => Env("SAMGUK_CACHE_DIR") ?? Platform(
        windows: Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder, "cache"),
        mac: Path.Combine(Home, "Library", "Caches", AppFolder),
        linux: Path.Combine(Env("XDG_CACHE_HOME") ?? Path.Combine(Home, ".cache"), AppFolder));

    public static string SettingsFile => Path.Combine(ConfigDir, "settings.json");
    public static string LogFile => Path.Combine(DataDir, "samguk.log");

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    private static string? Env(string name) { var v = Environment.GetEnvironmentVariable(name); return string.IsNullOrWhiteSpace(v) ? null : v; }
    private static string Platform(string windows, string mac, string linux) =>
        OperatingSystem.IsWindows() ? windows : OperatingSystem.IsMacOS() ? mac : linux;

    /// <summary>Writes a file so that a crash midway leaves the old file whole: a temporary file, then a rename.</summary>
    public static void WriteAtomically(string path, string contents)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
            {
                w.Write(contents);
                w.Flush();
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // A write the disk refused (full, read-only, a folder in the file's place) leaves nothing behind.
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// The process id of a temporary file of the game's own naming: "&lt;name&gt;.json|pic|wav.&lt;process id&gt;.tmp"
    /// (settings and saves with a leading dot, cached pictures and clips without); -1 for any other name.
    /// </summary>
    public static int TemporaryFileProcess(string fileName)
    {
        if (!fileName.EndsWith(".tmp", StringComparison.Ordinal)) return -1;
        var rest = fileName[..^4];
        int dot = rest.LastIndexOf('.');
        if (dot < 0) return -1;
        var digits = rest[(dot + 1)..];
        var stem = rest[..dot];
        if (digits.Length is 0 or > 10 || !digits.All(char.IsAsciiDigit)) return -1;
        if (!(stem.EndsWith(".json", StringComparison.Ordinal) || stem.EndsWith(".pic", StringComparison.Ordinal) || stem.EndsWith(".wav", StringComparison.Ordinal))) return -1;
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid) ? pid : -1;
    }

    /// <summary>
    /// Removes the temporary files a write of the game left in a folder when it failed or the game was killed
    /// midway: those of the game's own naming whose process is gone. Files of a game still running are kept.
    /// Returns how many were removed; nothing here ever fails.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string? directory)
    {
        if (directory == null) return 0;
        int removed = 0;
        try
        {
            if (!Directory.Exists(directory)) return 0;
            foreach (var file in Directory.EnumerateFiles(directory, "*.tmp"))
            {
                int pid = TemporaryFileProcess(Path.GetFileName(file));
                if (pid < 0 || pid == Environment.ProcessId || IsRunning(pid)) continue;
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { }
        if (removed > 0) Log.Info($"[UserPaths.RemoveStaleTemporaryFiles] Removed {removed} unfinished temporary file(s) from {directory}.");
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }
}
