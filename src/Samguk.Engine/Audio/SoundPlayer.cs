namespace Samguk.Engine;

/// <summary>A sound the host knows how to make, by key; <see cref="Length"/> in seconds.</summary>
public sealed class SoundClip
{
    public SoundClip(string key, float length) { Key = key; Length = length; }
    public string Key { get; }
    public float Length { get; }
    public override string ToString() => Key;
}

/// <summary>
/// Plays one clip at a time. It only holds state: the host's sound device reads every player each frame
/// (<see cref="PlayCount"/> tells it a new play began). Without a device everything here still works, silently.
/// </summary>
public class SoundPlayer : Component
{
    private double startedAt;

    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public float Volume { get; set; } = 1f;
    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        PlayCount++;
        startedAt = (Node.Scene ?? Scene.Current)?.Time ?? 0;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (IsPlaying && !Loop && Clip != null && Scene.Time - startedAt >= Clip.Length) IsPlaying = false;
    }
}
