using System.Collections.Concurrent;

namespace Samguk.Desktop.Audio;

/// <summary>
/// Hands out clips by key, making each one at most once, off the game's thread. Asking for a clip that
/// is not ready starts it and answers "not yet", so a frame never waits for the synthesiser.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Func<string, PcmClip> source;
    private readonly ConcurrentDictionary<string, Lazy<Task<PcmClip>>> clips = new();

    public ClipLibrary(Func<string, PcmClip> source) => this.source = source;

    public ClipLibrary(AudioCache cache) : this(cache.Load) { }

    /// <summary>Starts making the clip in the background if nobody has asked for it yet.</summary>
    public Task<PcmClip> Request(string key) =>
        clips.GetOrAdd(key, k => new Lazy<Task<PcmClip>>(() => Task.Run(() => source(k)))).Value;

    /// <summary>The clip if it is ready; otherwise starts it and returns false.</summary>
    public bool TryGet(string key, out PcmClip? clip, out Exception? failure)
    {
        var task = Request(key);
        clip = task.IsCompletedSuccessfully ? task.Result : null;
        failure = task.IsFaulted ? task.Exception?.GetBaseException() : null;
        return clip != null;
    }
}
