/*
 * Animates a node by sampling curves against a clock. Play selects a clip and resets the time,
 * Update moves the time on by the scene's step times Speed, and Apply writes the value of each
 * curve the clip has to the node. Properties without a curve are left untouched, so other code may
 * drive them.
 */
using System.Numerics;

namespace Samguk.Engine;

/// <summary>One animated value over time: keyframes (time in seconds, value), linear between them.</summary>
public sealed class Curve
{
    /// <summary>
    /// Must be in ascending time order, since nothing sorts them: Evaluate takes the first key at
    /// or after the time, and Duration reads the last.
    /// </summary>
    public readonly List<(float time, float value)> Keys = new();
    public Curve(params (float time, float value)[] keys) { Keys.AddRange(keys); }

    /// <summary>
    /// Holds the first value before the keys and the last one after them. With keys (0, 0) and (2,
    /// 10), t = 0.5 gives u = 0.25, eased to 0.15625, so the result is 1.5625.
    /// </summary>
    public float Evaluate(float t)
    {
        if (Keys.Count == 0) return 0;
        if (t <= Keys[0].time) return Keys[0].value;
        for (int i = 1; i < Keys.Count; i++)
        {
            var (t1, v1) = Keys[i];
            if (t <= t1)
            {
                var (t0, v0) = Keys[i - 1];
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
                // Ease in and out, so fades and pops read smoothly.
                u = u * u * (3 - 2 * u);
                return v0 + (v1 - v0) * u;
            }
        }
        return Keys[^1].value;
    }

    public float Duration => Keys.Count == 0 ? 0 : Keys[^1].time;
}

/// <summary>A named animation: curves for the node's alpha, scale and position offset.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name) { Name = name; }
    public string Name { get; }
    public bool Loop { get; set; }
    public Curve? Alpha { get; set; }
    public Curve? Scale { get; set; }
    public Curve? OffsetX { get; set; }
    public Curve? OffsetY { get; set; }
    public Curve? Rotation { get; set; }
    public float? DurationOverride { get; set; }

    /// <summary>
    /// The longest curve decides unless overridden: alpha of 0.3 and scale of 0.5 give 0.5. With no
    /// curves it is 0.
    /// </summary>
    public float Duration => DurationOverride ?? new[] { Alpha, Scale, OffsetX, OffsetY, Rotation }.Where(c => c != null).Select(c => c!.Duration).DefaultIfEmpty(0).Max();
}

/// <summary>
/// Plays named clips on its node. <see cref="OnClipEnd"/> reports the name of a clip that ran to its end
/// (looping clips never end).
/// </summary>
public class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new();
    private AnimationClip? currentClip;
    private float time;
    private Vector2 basePosition;
    private bool hasBase;

    public Signal<string> OnClipEnd { get; } = new();
    public float Speed { get; set; } = 1f;
    public bool IsPlaying { get; private set; }
    public string? CurrentClip => currentClip?.Name;
    public float NormalizedTime => currentClip == null || currentClip.Duration <= 0 ? 1 : Math.Clamp(time / currentClip.Duration, 0, 1);

    public void AddClip(AnimationClip clip) => clips[clip.Name] = clip;
    public bool HasClip(string name) => clips.ContainsKey(name);

    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"[Animator.Play] No clip named {name} on {Node.Name}.");
            return;
        }
        // Taken at the first successful Play and then kept, as currentClip is never set back to
        // null. Taking it again while an offset is applied would make the node drift.
        if (!hasBase || currentClip == null) { basePosition = Node.Position; hasBase = true; }
        currentClip = clip;
        time = 0;
        IsPlaying = true;
        Apply();
    }

    /// <summary>Back to the first frame of the current clip without playing it.</summary>
    public void Rewind()
    {
        time = 0;
        if (currentClip != null) Apply();
    }

    /// <summary>
    /// Leaves the node in its present pose and does not raise OnClipEnd.
    /// </summary>
    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying || currentClip == null) return;
        time += Scene.DeltaTime * Speed;
        var d = currentClip.Duration;
        // The remainder keeps the overshoot, so loops hold their pace: 0.6 in a clip of 0.5
        // becomes 0.1. A looping clip of zero length falls through and ends like any other.
        if (currentClip.Loop && d > 0) { if (time >= d) time %= d; Apply(); return; }
        if (time >= d)
        {
            time = d;
            Apply();
            // Cleared before the signal, so a listener may call Play and have the new clip keep
            // running.
            IsPlaying = false;
            OnClipEnd.Invoke(currentClip.Name);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        var c = currentClip!;
        if (c.Alpha != null) Node.Alpha = c.Alpha.Evaluate(time);
        // Multiplies the anchor's fitted scale instead of replacing it, so the fit survives the
        // animation.
        if (c.Scale != null) { var s = c.Scale.Evaluate(time); Node.Scale = (Node.Anchor?.FittedScale ?? Vector2.One) * s; }
        if (c.Rotation != null) Node.Rotation = c.Rotation.Evaluate(time);
        if (c.OffsetX != null || c.OffsetY != null)
            Node.Position = basePosition + new Vector2(c.OffsetX?.Evaluate(time) ?? 0, c.OffsetY?.Evaluate(time) ?? 0);
    }
}
