/*
 * Shares rendered clips, theory rows and level measures among the audio tests.
 */
using System.Collections.Concurrent;
using Samguk.Desktop.Audio;

namespace Samguk.Tests.Audio;

/// <summary>Each clip is rendered once for the whole test run; music takes a moment to make.</summary>
internal static class GeneratedClips
{
    private static readonly ConcurrentDictionary<string, Lazy<PcmClip>> clips = new();

    /// <summary>
    /// GetOrAdd may run its factory twice in a race, but only the stored Lazy has its Value read,
    /// so each key is rendered once.
    /// </summary>
    public static PcmClip Get(string key) => clips.GetOrAdd(key, k => new Lazy<PcmClip>(() => Synth.Generate(k))).Value;

    public static IEnumerable<object[]> AllKeys => Synth.MusicKeys.Concat(Synth.EffectKeys).Select(k => new object[] { k });

    public static IEnumerable<object[]> MusicKeys => Synth.MusicKeys.Select(k => new object[] { k });

    /// <summary>
    /// The floor avoids Log10(0) on silence; 32768 gives 0 dB, 16384 about -6.
    /// </summary>
    public static double Dbfs(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-9) / 32768.0);

    public static double Rms(short[] s) => Math.Sqrt(s.Average(v => (double)v * v));

    /// <summary>
    /// Widened to int because Math.Abs throws on short.MinValue.
    /// </summary>
    public static int Peak(short[] s) => s.Max(v => Math.Abs((int)v));
}
