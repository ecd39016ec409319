/*
 * Measures the synthesizer's output: format, length, loudness, loop seams and repeatability for
 * its music and effects. Most tests take a clip from GeneratedClips, which renders each key once,
 * and work on its raw samples. Levels are in decibels below full scale, so they are negative.
 */
using Samguk.Desktop.Audio;

namespace Samguk.Tests.Audio;

public class SynthTests
{
    [Theory]
    [MemberData(nameof(GeneratedClips.AllKeys), MemberType = typeof(GeneratedClips))]
    public void EveryClipIsAudibleMonoAndBelowFullScale(string key)
    {
        var clip = GeneratedClips.Get(key);
        bool music = Synth.IsMusic(key);

        Assert.Equal(1, clip.Channels);
        Assert.Equal(music ? 22050 : 44100, clip.SampleRate);
        Assert.Equal(0, clip.LoopStartSample);
        // Equal to three decimals, as a whole number of samples can't hit each length exactly.
        Assert.Equal(Synth.Seconds[key], clip.Seconds, 3);
        if (music) Assert.InRange(clip.Seconds, 30, 60);
        else Assert.InRange(clip.Seconds, 0.05, 4);
        // In sample values the peak must lie between about 16400 and 29200 of 32768.
        Assert.InRange(GeneratedClips.Dbfs(GeneratedClips.Peak(clip.Samples)), -6, -1.0);
        Assert.True(GeneratedClips.Dbfs(GeneratedClips.Rms(clip.Samples)) > -30, $"{key} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(GeneratedClips.MusicKeys), MemberType = typeof(GeneratedClips))]
    public void MusicKeepsPlayingThroughItsWholeLoop(string key)
    {
        // A piece whose parts stop early would fall silent for a stretch before it loops.
        var clip = GeneratedClips.Get(key);
        // One second of samples, since the clips are mono. A remainder shorter than a second at
        // the end is not measured.
        int window = clip.SampleRate;
        for (int start = 0; start + window <= clip.Samples.Length; start += window)
        {
            var second = clip.Samples.AsSpan(start, window).ToArray();
            Assert.True(GeneratedClips.Dbfs(GeneratedClips.Rms(second)) > -32, $"{key} is nearly silent at {start / window} s");
        }
    }

    [Theory]
    [MemberData(nameof(GeneratedClips.MusicKeys), MemberType = typeof(GeneratedClips))]
    public void MusicLoopSeamIsNoBiggerThanTheStepsAroundIt(string key)
    {
        var s = GeneratedClips.Get(key).Samples;
        int seam = Math.Abs(s[^1] - s[0]);
        int around = 0;
        // Finds the largest step between neighbours among the first 32 and the last 32 samples,
        // the normal movement on either side of the loop point.
        for (int i = 1; i < 32; i++)
        {
            around = Math.Max(around, Math.Abs(s[i] - s[i - 1]));
            around = Math.Max(around, Math.Abs(s[^i] - s[^(i + 1)]));
        }
        // A largest step of 100 allows a seam of 150. With a step of 20 the ratio would allow only
        // 30, so the floor of 64 applies and quiet passages don't fail over tiny jumps.
        Assert.True(seam <= Math.Max(around * 3 / 2, 64), $"{key} jumps {seam} at the loop where its neighbours step at most {around}");
        Assert.True(seam < 3000, $"{key} jumps {seam} at the loop");
    }

    [Theory]
    [MemberData(nameof(GeneratedClips.AllKeys), MemberType = typeof(GeneratedClips))]
    public void EveryClipIsTheSameOnEveryRun(string key)
    {
        // One side has to be a fresh rendering; two calls to Get would compare the same cached
        // clip with itself.
        Assert.Equal(GeneratedClips.Get(key).Samples, Synth.Generate(key).Samples);
    }

    [Fact]
    public void EffectsStartAndEndAtRest()
    {
        foreach (var key in Synth.EffectKeys)
        {
            var s = GeneratedClips.Get(key).Samples;
            // Playback begins and ends in silence, so a first or last sample far from zero would
            // be heard as a click.
            Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, $"{key} starts or ends with a click");
        }
    }

    [Fact]
    public void UnknownKeyIsRefused()
    {
        Assert.Throws<ArgumentException>(() => Synth.Generate("NO_SUCH_SOUND"));
    }
}
