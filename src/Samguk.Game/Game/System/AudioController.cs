// Owner: audio
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Plays one piece of music and one sound effect at a time; the options mute them.</summary>
public class AudioController : Component
{
    public SoundPlayer bgmPlayer = null!;
    public SoundPlayer effectPlayer = null!;
    /// <summary>Music clips in BGM_SOUNDS order.</summary>
    public List<SoundClip> bgmClips = new();
    /// <summary>Effect clips in EFFECT_SOUNDS order.</summary>
    public List<SoundClip> effectClips = new();
    public Dictionary<BGM_SOUNDS, SoundClip> bgmClipContainer = new();
    public Dictionary<EFFECT_SOUNDS, SoundClip> effectClipContainer = new();

    public static AudioController Self => Scene.Current!.Find<AudioController>()!;

    protected override void Awake()
    {
        // TODO: build the clip maps
    }

    public void PlayBgm(BGM_SOUNDS bgmKey)
    {
        // TODO
    }

    public void StopBgm()
    {
        // TODO
    }

    public void PlayEffect(EFFECT_SOUNDS effectKey, bool loop)
    {
        // TODO
    }

    public void StopEffect()
    {
        // TODO
    }

    public void OffBgm(bool stop)
    {
        // TODO
    }

    public void OffEffectSound(bool mute)
    {
        // TODO
    }
}
