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
        BuildClipContainers();
    }

    /// <summary>Maps each sound to the clip at its position in the clip lists; a short list leaves the rest unmapped.</summary>
    public void BuildClipContainers()
    {
        bgmClipContainer.Clear();
        foreach (var key in Enum.GetValues<BGM_SOUNDS>())
            if ((int)key < bgmClips.Count) bgmClipContainer[key] = bgmClips[(int)key];
        effectClipContainer.Clear();
        foreach (var key in Enum.GetValues<EFFECT_SOUNDS>())
            if ((int)key < effectClips.Count) effectClipContainer[key] = effectClips[(int)key];
    }

    // The game master starts the intro while the scene is still being created, possibly before this
    // component's own creation; the maps are then built at that first call.
    private void EnsureClipContainers()
    {
        if (bgmClipContainer.Count == 0 && effectClipContainer.Count == 0) BuildClipContainers();
    }

    public void PlayBgm(BGM_SOUNDS bgmKey)
    {
        EnsureClipContainers();
        if (!bgmClipContainer.TryGetValue(bgmKey, out var clip))
        {
            Log.Warning("[AudioController.PlayBgm] There is no bgm clip. key is " + bgmKey);
            return;
        }
        // Also while muted: the clip is kept so switching music on later plays it.
        bgmPlayer.Stop();
        bgmPlayer.Clip = clip;
        bgmPlayer.Loop = true;
        bgmPlayer.Play();
    }

    public void StopBgm()
    {
        bgmPlayer.Stop();
    }

    public void PlayEffect(EFFECT_SOUNDS effectKey, bool loop)
    {
        EnsureClipContainers();
        if (!effectClipContainer.TryGetValue(effectKey, out var clip))
        {
            Log.Warning("[AudioController.PlayEffect] There is no effect clip. key is " + effectKey);
            return;
        }
        effectPlayer.Stop();
        effectPlayer.Clip = clip;
        effectPlayer.Loop = loop;
        effectPlayer.Play();
    }

    public void StopEffect()
    {
        effectPlayer.Stop();
        effectPlayer.Clip = null;
        effectPlayer.Loop = false;
    }

    public void OffBgm(bool stop)
    {
        bgmPlayer.Mute = stop;
        if (stop) bgmPlayer.Stop();
        else bgmPlayer.Play();
    }

    public void OffEffectSound(bool mute)
    {
        effectPlayer.Mute = mute;
    }
}
