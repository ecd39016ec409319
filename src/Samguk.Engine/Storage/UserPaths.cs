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
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(contents);
            w.Flush();
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
