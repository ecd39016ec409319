using Microsoft.Xna.Framework.Audio;
using Samguk.Engine;

namespace Samguk.Desktop.Audio;

/// <summary>What the device reads off one of the scene's sound players each frame.</summary>
public readonly record struct SoundPlayerState(object Player, string? Key, bool Loop, bool Mute, float Volume, bool IsPlaying, int PlayCount);

/// <summary>
/// Makes the scene's sound players audible. The window calls <see cref="Update(Scene)"/>
/// once a frame; each player gets its own voice, started again whenever the player was told to play,
/// stopped when the player stops. Clips are made in the background, so a first request may start a
/// little late, never blocking the frame. Without a sound device the game carries on silent.
/// Samguk.Engine.Log gets the one line that says so.
/// </summary>
public sealed class MonoGameSoundDevice : IDisposable
{
    public const string NoDeviceMessage = "[MonoGameSoundDevice.Init] No sound device; the game runs silent.";

    private readonly ClipLibrary library;
    private readonly Func<ISoundOutput> openOutput;
    private readonly Dictionary<object, Channel> channels = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> failedKeys = new();
    private ISoundOutput? output;

    public MonoGameSoundDevice() : this(new ClipLibrary(AudioCache.ForUser()), OpenNow()) { }

    // The real output starts opening the sound device at once, in the background; the first voice takes it.
    private static Func<ISoundOutput> OpenNow()
    {
        var output = new MonoGameSoundOutput();
        return () => output;
    }

    public MonoGameSoundDevice(ClipLibrary library, Func<ISoundOutput> openOutput)
    {
        this.library = library;
        this.openOutput = openOutput;
        // Effects are small and wanted at the first click; music waits until it is first played.
        foreach (var key in Synth.EffectKeys) library.Request(key);
    }

    /// <summary>True once it is known that there is no sound device; nothing is played after that.</summary>
    public bool Silent { get; private set; }

    /// <summary>Once a frame, with the scene whose players should be heard.</summary>
    public void Update(Scene scene) =>
        Update(scene.FindAll<SoundPlayer>().Select(p => new SoundPlayerState(p, p.Clip?.Key, p.Loop, p.Mute, p.Volume, p.IsPlaying, p.PlayCount)));

    public void Update(IEnumerable<SoundPlayerState> players)
    {
        if (Silent) return;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var p in players)
        {
            seen.Add(p.Player);
            if (!channels.TryGetValue(p.Player, out var ch)) channels[p.Player] = ch = new Channel();
            Sync(ch, p);
            if (Silent) return;
        }
        foreach (var gone in channels.Keys.Where(k => !seen.Contains(k)).ToList())
        {
            channels[gone].Release();
            channels.Remove(gone);
        }
    }

    private void Sync(Channel ch, SoundPlayerState p)
    {
        if (p.PlayCount != ch.PlayCount)
        {
            ch.PlayCount = p.PlayCount;
            ch.Pending = p.IsPlaying ? p.Key : null;
        }
        if (!p.IsPlaying || p.Key == null)
        {
            ch.Pending = null;
            ch.Stop();
        }
        if (ch.Pending is string key)
        {
            if (!library.TryGet(key, out var clip, out var failure))
            {
                if (failure != null)
                {
                    ch.Pending = null;
                    if (failedKeys.Add(key)) Log.Warning($"[MonoGameSoundDevice.Update] The sound {key} could not be made: {failure.Message}");
                }
                return;
            }
            ch.Pending = null;
            Start(ch, key, clip!, p);
        }
        if (ch.Voice != null) ch.Voice.Volume = p.Mute ? 0f : Math.Clamp(p.Volume, 0f, 1f);
    }

    private void Start(Channel ch, string key, PcmClip clip, SoundPlayerState p)
    {
        try
        {
            output ??= openOutput();
            if (ch.Voice == null || ch.VoiceKey != key)
            {
                ch.Release();
                ch.Voice = output.CreateVoice(key, clip);
                ch.VoiceKey = key;
            }
            else ch.Voice.Stop();
            ch.Voice.IsLooped = p.Loop;
            ch.Voice.Volume = p.Mute ? 0f : Math.Clamp(p.Volume, 0f, 1f);
            ch.Voice.Play();
        }
        catch (Exception e) when (IsMissingDevice(e))
        {
            Log.Warning(NoDeviceMessage);
            GoSilent();
        }
    }

    /// <summary>The ways OpenAL says there is nothing to play on: no device, no context, or no library.</summary>
    public static bool IsMissingDevice(Exception e) => e switch
    {
        NoAudioHardwareException => true,
        TypeInitializationException or DllNotFoundException => true,
        InvalidOperationException when e.Message.Contains("OpenAL", StringComparison.Ordinal) => true,
        _ => false,
    };

    private void GoSilent()
    {
        Silent = true;
        foreach (var ch in channels.Values) ch.Release();
        channels.Clear();
        try { output?.Dispose(); }
        catch (Exception e) when (IsMissingDevice(e)) { }
        output = null;
    }

    public void Dispose()
    {
        foreach (var ch in channels.Values) ch.Release();
        channels.Clear();
        output?.Dispose();
        output = null;
    }

    private sealed class Channel
    {
        public int PlayCount;
        public string? Pending;
        public ISoundVoice? Voice;
        public string? VoiceKey;

        public void Stop() => Voice?.Stop();

        public void Release()
        {
            Voice?.Stop();
            Voice?.Dispose();
            Voice = null;
            VoiceKey = null;
        }
    }
}
