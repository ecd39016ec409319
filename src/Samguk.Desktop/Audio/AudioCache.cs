namespace Samguk.Desktop.Audio;

/// <summary>
/// Keeps rendered clips on disk so only the first start of a new version pays for making the music.
/// A missing, unreadable or unwritable cache never stops a sound: the clip is simply made again.
/// </summary>
public sealed class AudioCache
{
    public readonly string Directory;

    public AudioCache(string directory) => Directory = directory;

    /// <summary>The user's cache folder (<see cref="Samguk.Engine.UserPaths.CacheDir"/>); clips live in its "audio" folder.</summary>
    public static AudioCache ForUser() => new(Path.Combine(Samguk.Engine.UserPaths.CacheDir, "audio"));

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
