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

    /// <summary>Over ten minutes of the synthesiser's sound: no clip of the game comes near it.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private bool removedStale;

    /// <summary>A clip as the synthesiser makes that key's: its rate, one channel, some sound.</summary>
    private static bool AsMade(string key, PcmClip clip) =>
        clip.SampleRate == Synth.SampleRateOf(key) && clip.Channels == 1 && clip.Samples.Length > 0;

    public string PathOf(string key) => Path.Combine(Directory, $"{key}.v{Synth.Version}.wav");

    /// <summary>The cached clip, or a freshly made one that is then stored for next time.</summary>
    public PcmClip Load(string key)
    {
        string path = PathOf(key);
        if (!removedStale)
        {
            removedStale = true;
            // Clips whose writing was cut off (a killed game, a full disk) leave their temporary files behind.
            Samguk.Engine.UserPaths.RemoveStaleTemporaryFiles(Directory);
        }
        // A clip is taken from the cache only when it is whole (its check matches) and as the synthesiser makes
        // it: its rate and channels. Anything else is made again and replaces the file.
        var read = Samguk.Engine.BoundedFile.Read(path, MaxFileBytes);
        if (read.IsOk && WavFile.IsWhole(read.Bytes!) && WavFile.Decode(read.Bytes!) is PcmClip cached && AsMade(key, cached)) return cached;

        var clip = Synth.Generate(key);
        // Written aside and moved in, so a game closed mid-write leaves no half file behind.
        string temp = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            File.WriteAllBytes(temp, WavFile.Encode(clip));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
        }
        return clip;
    }
}
