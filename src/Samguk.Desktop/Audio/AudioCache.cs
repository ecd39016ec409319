namespace Samguk.Desktop.Audio;

/// <summary>
/// Keeps rendered clips on disk so only the first start of a new version pays for making the music.
/// A missing, unreadable or unwritable cache never stops a sound: the clip is simply made again.
/// </summary>
public sealed class AudioCache
{
    public readonly string Directory;

    public AudioCache(string directory) => Directory = directory;

    /// <summary>SAMGUK_CACHE_DIR, else the platform's per-user cache folder; clips live in its "audio" folder.</summary>
    public static AudioCache ForUser()
    {
        string? root = Environment.GetEnvironmentVariable("SAMGUK_CACHE_DIR");
        if (string.IsNullOrEmpty(root))
        {
            if (OperatingSystem.IsWindows())
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Samguk", "cache");
            else if (OperatingSystem.IsMacOS())
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Caches", "Samguk");
            else
            {
                string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
                string baseDir = string.IsNullOrEmpty(xdg)
                    ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache")
                    : xdg;
                root = Path.Combine(baseDir, "Samguk");
            }
        }
        return new AudioCache(Path.Combine(root, "audio"));
    }

    public string PathOf(string key) => Path.Combine(Directory, $"{key}.v{Synth.Version}.wav");

    /// <summary>The cached clip, or a freshly made one that is then stored for next time.</summary>
    public PcmClip Load(string key)
    {
        string path = PathOf(key);
        try
        {
            if (File.Exists(path) && WavFile.Decode(File.ReadAllBytes(path)) is PcmClip cached) return cached;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }

        var clip = Synth.Generate(key);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // Written aside and moved in, so a game closed mid-write leaves no half file behind.
            string temp = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
            File.WriteAllBytes(temp, WavFile.Encode(clip));
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return clip;
    }
}
