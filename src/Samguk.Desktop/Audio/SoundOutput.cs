using Microsoft.Xna.Framework.Audio;

namespace Samguk.Desktop.Audio;

/// <summary>Where sound physically goes. Creating the first voice finds out whether there is a sound device at all.</summary>
public interface ISoundOutput : IDisposable
{
    ISoundVoice CreateVoice(string key, PcmClip clip);
}

/// <summary>One playing copy of a clip.</summary>
public interface ISoundVoice : IDisposable
{
    bool IsLooped { set; }
    float Volume { set; }
    void Play();
    void Stop();
}

/// <summary>
/// MonoGame's OpenAL sound: one SoundEffect per clip, one instance per voice. Opening the sound device can take
/// a good part of a second (longest when there is none), so it is opened on a worker thread as soon as the
/// output is made; the first voice waits for it, and learns there whether there is a device at all.
/// </summary>
public sealed class MonoGameSoundOutput : ISoundOutput
{
    private readonly Dictionary<string, SoundEffect> effects = new();
    private readonly Task opened = Task.Run(Open);

    // The first sound made opens the device; a silent one-sample sound does it before anything is to be heard.
    private static void Open()
    {
        using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
    }

    public ISoundVoice CreateVoice(string key, PcmClip clip)
    {
        opened.GetAwaiter().GetResult();
        if (!effects.TryGetValue(key, out var effect))
        {
            var channels = clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
            byte[] bytes = clip.ToBytes();
            int frames = clip.FrameCount;
            effect = new SoundEffect(bytes, 0, bytes.Length, clip.SampleRate, channels, clip.LoopStartSample, frames - clip.LoopStartSample);
            effects[key] = effect;
        }
        return new Voice(effect.CreateInstance());
    }

    public void Dispose()
    {
        // A device still opening is waited for, so it is not torn down under the worker.
        try { opened.Wait(); } catch (AggregateException) { }
        foreach (var effect in effects.Values) effect.Dispose();
        effects.Clear();
    }

    private sealed class Voice : ISoundVoice
    {
        private readonly SoundEffectInstance instance;

        public Voice(SoundEffectInstance instance) => this.instance = instance;

        public bool IsLooped { set => instance.IsLooped = value; }
        public float Volume { set => instance.Volume = Math.Clamp(value, 0f, 1f); }
        public void Play() => instance.Play();
        public void Stop() => instance.Stop(true);
        public void Dispose() => instance.Dispose();
    }
}
