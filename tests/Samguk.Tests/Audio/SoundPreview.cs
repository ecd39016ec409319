using System.Globalization;
using Samguk.Desktop.Audio;

namespace Samguk.Tests.Audio;

/// <summary>
/// Writes every clip as a WAV file to the folder named by SAMGUK_AUDIO_PREVIEW, with a line of levels
/// per clip, so the sounds can be opened in an editor or measured. Does nothing when it is not set.
/// </summary>
public class SoundPreview
{
    [Fact]
    public void WritesPreviewFilesWhenAsked()
    {
        string? dir = Environment.GetEnvironmentVariable("SAMGUK_AUDIO_PREVIEW");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        var lines = new List<string>();
        foreach (var key in Synth.MusicKeys.Concat(Synth.EffectKeys))
        {
            var started = System.Diagnostics.Stopwatch.StartNew();
            var clip = Synth.Generate(key);
            double ms = started.Elapsed.TotalMilliseconds;
            File.WriteAllBytes(Path.Combine(dir, key + ".wav"), WavFile.Encode(clip));
            lines.Add(string.Format(CultureInfo.InvariantCulture,
                "{0,-16} {1,6:F2} s  peak {2,6:F2} dBFS  rms {3,6:F2} dBFS  seam {4,5} (first {5}, last {6})  made in {7,6:F0} ms",
                key, clip.Seconds, GeneratedClips.Dbfs(GeneratedClips.Peak(clip.Samples)), GeneratedClips.Dbfs(GeneratedClips.Rms(clip.Samples)),
                Math.Abs(clip.Samples[^1] - clip.Samples[0]), clip.Samples[0], clip.Samples[^1], ms));
        }
        File.WriteAllLines(Path.Combine(dir, "levels.txt"), lines);
    }
}
