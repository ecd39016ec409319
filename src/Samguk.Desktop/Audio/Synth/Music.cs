/*
 * Renders looping pieces of music as float sample buffers, entirely from code. Each piece creates
 * a Score that fixes its step length and total length, fills one track per part with synthesized
 * notes, and hands the tracks to Master for mixing and reverb. Melodies written as text go through
 * PlayLine, while drums and plucked parts are placed by loops over bars. Tracks wrap at the end of
 * the piece, so a late tail or a hit nudged before sample zero lands at the other end of the loop.
 * Timing and loudness variations come from one seeded generator per Score, so adding, removing or
 * reordering At or Vary calls changes the variations that follow.
 */
namespace Samguk.Desktop.Audio;

/// <summary>The three pieces of the game. Each is one seamless loop.</summary>
internal static class Music
{
    /// <summary>
    /// Step lengths below are given in samples, so changing this rate also changes every tempo:
    /// 8820 samples last 0.4 s only at 22050.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>Five-note court mode on the fifth (sol la do re mi), bright and at rest.</summary>
    private static readonly int[] Pyeongjo = { 0, 2, 5, 7, 9 };

    /// <summary>The darker five-note mode (la do re mi sol) of laments and the battlefield.</summary>
    private static readonly int[] Gyemyeonjo = { 0, 3, 5, 7, 10 };

    /// <summary>Title screen: zither arpeggios, a bamboo flute song and a soft hourglass drum in a slow lilt of threes.</summary>
    public static float[] Intro()
    {
        // Twelve steps of 0.4 s per bar: four slow beats of three.
        var s = new Score(SampleRate, 8820, 8 * 12, seed: 0x1A7F0001);
        double zitherRoot = 196.0, fluteRoot = 392.0;
        var zither = s.NewTrack();
        var flute = s.NewTrack();
        var drum = s.NewTrack();

        // Scale steps, not semitones, one per bar. The count must stay equal to the 8 bars given
        // to the Score, since a ninth bar would wrap and sound over the first.
        int[] roots = { 0, 2, 3, 1, 2, 4, 3, 0 };
        (int step, int offset, float gain)[] pattern =
        {
            (0, 0, 1.0f), (0, -5, 0.55f), (3, 2, 0.6f), (5, 3, 0.5f), (6, 5, 0.75f), (8, 3, 0.5f), (9, 4, 0.55f), (11, 2, 0.45f),
        };
        for (int bar = 0; bar < roots.Length; bar++)
        {
            foreach (var (step, offset, gain) in pattern)
            {
                // Offsets count scale steps, so -5 is exactly one octave down. In the second bar,
                // 2 - 5 = -3 gives octave -1 and index 2, which is 5 - 12 = -7 semitones, about
                // 130.8 Hz.
                double f = Dsp.ScaleFrequency(zitherRoot, Pyeongjo, roots[bar] + offset);
                // Two notes start on step 0; only the one on the bar's root gets the bend, not its
                // lower octave.
                double bend = step == 0 && offset == 0 ? 0.009 : 0;
                zither.Add(s.At(bar * 12 + step), Instruments.Zither(SampleRate, f, 2.4, s.Noise, bend), s.Vary(gain));
            }
        }

        PlayLine(s, flute, "r:6 3:3 4:3 5:9 4:3 3:6 2:3 3:3 1:9 r:3 2:3 3:3 5:6 6:6 7:3 6:3 5:6 4:3 3:3 1:3 0:9",
            (f, len, steps) => Instruments.Flute(SampleRate, f, len, s.Noise, fall: steps >= 9 ? 0.8 : 0),
            fluteRoot, Pyeongjo, 0.9f);

        (int step, bool low, bool high, float gain)[] rhythm =
        {
            (0, true, true, 0.9f), (3, true, false, 0.5f), (5, false, true, 0.35f), (6, true, false, 0.6f),
            (8, false, true, 0.35f), (9, true, false, 0.5f), (10, false, true, 0.28f),
        };
        for (int bar = 0; bar < roots.Length; bar++)
            foreach (var (step, low, high, gain) in rhythm)
            {
                // Taken once and shared, so a low and a high hit on the same step stay together;
                // two At calls would nudge them apart.
                int at = s.At(bar * 12 + step);
                if (low) drum.Add(at, Instruments.Membrane(SampleRate, 98, 125, 0.05, 0.2, s.Noise, thump: 0.3f, thumpTone: 0.15f), s.Vary(gain));
                if (high) drum.Add(at, Instruments.DrumStick(SampleRate, s.Noise, 440, 0.6), s.Vary(gain * 0.6f));
            }

        return Master(s, 0.35f, 0.8f, (zither, 0.5f), (flute, 0.3f), (drum, 0.35f));
    }

    /// <summary>The kingdom's map: a slow procession over a bowed drone, barrel drum and the great gong.</summary>
    public static float[] CastleTheme()
    {
        // Six beats of 1.11 s per bar, two steps a beat.
        var s = new Score(SampleRate, 12250, 6 * 12, seed: 0x1A7F0002);
        double root = 146.83;
        var drone = s.NewTrack();
        var reed = s.NewTrack();
        var flute = s.NewTrack();
        var pluck = s.NewTrack();
        var drum = s.NewTrack();
        double bar = 12 * s.StepSeconds;

        // Each drone spans two bars, so three pairs cover the six. The second voice, at 0.75 of
        // the root, lies a fifth above the first at 0.5.
        for (int b = 0; b < 6; b += 2)
        {
            // A looseness of 0 puts the start exactly on the grid, yet At still draws a value from
            // the generator.
            drone.Add(s.At(b * 12, 0), Instruments.Drone(SampleRate, root / 2, 2 * bar, attack: 1.5, release: 1.6), 1f);
            drone.Add(s.At(b * 12, 0), Instruments.Drone(SampleRate, root * 0.75, 2 * bar, attack: 1.8, release: 1.6), 0.6f);
        }

        string melody = "3:4 5:2 4:2 3:4 2:6 3:2 2:2 1:2 0:4 1:2 2:2 3:4 5:6 6:2 5:2 4:2 3:4 4:2 3:2 2:4 1:2 2:2 1:2 0:6";
        PlayLine(s, reed, melody, (f, len, _) => Instruments.Reed(SampleRate, f, len, s.Noise, vibrato: 0.012), root * 2, Pyeongjo, 1f);
        // The flute shadows the reed an octave up through the second half.
        PlayLine(s, flute, "r:24 0:4 1:2 2:2 3:4 5:6 6:2 5:2 4:2 3:4 4:2 3:2 2:4 1:2 2:2 1:2 0:6",
            (f, len, steps) => Instruments.Flute(SampleRate, f, len, s.Noise, fall: steps >= 6 ? 0.6 : 0), root * 4, Pyeongjo, 0.7f);

        int[] roots = { 0, 2, 0, 3, 2, 0 };
        for (int b = 0; b < roots.Length; b++)
        {
            // The three plucks climb from the bar's root by 3 and then 5 scale steps. From root 0
            // that is a fifth (7 semitones) and then the octave.
            pluck.Add(s.At(b * 12), Instruments.Zither(SampleRate, Dsp.ScaleFrequency(root, Pyeongjo, roots[b]), 3.2, s.Noise, 0.01, brightness: 0.55, pluckAt: 0.12), s.Vary(0.9f));
            pluck.Add(s.At(b * 12 + 6), Instruments.Zither(SampleRate, Dsp.ScaleFrequency(root, Pyeongjo, roots[b] + 3), 2.6, s.Noise, 0, brightness: 0.55, pluckAt: 0.12), s.Vary(0.55f));
            pluck.Add(s.At(b * 12 + 9), Instruments.Zither(SampleRate, Dsp.ScaleFrequency(root, Pyeongjo, roots[b] + 5), 2.2, s.Noise, 0, brightness: 0.6, pluckAt: 0.12), s.Vary(0.4f));

            drum.Add(s.At(b * 12), Buk(s), s.Vary(1f));
            drum.Add(s.At(b * 12 + 6), Buk(s), s.Vary(0.55f));
            drum.Add(s.At(b * 12 + 4), Instruments.Membrane(SampleRate, 100, 130, 0.05, 0.2, s.Noise, 0.3f, 0.15f), s.Vary(0.4f));
            drum.Add(s.At(b * 12 + 9), Instruments.DrumStick(SampleRate, s.Noise, 450, 0.6), s.Vary(0.3f));
            drum.Add(s.At(b * 12 + 10), Instruments.Membrane(SampleRate, 100, 130, 0.05, 0.2, s.Noise, 0.3f, 0.15f), s.Vary(0.4f));
            if (b % 2 == 0) drum.Add(s.At(b * 12, 0), Instruments.Jing(SampleRate, 118, 5.0, s.Noise), 0.45f);
        }

        return Master(s, 0.32f, 0.82f, (drone, 0.16f), (reed, 0.34f), (flute, 0.16f), (pluck, 0.35f), (drum, 0.5f));
    }

    /// <summary>The battle screen: driving barrel drum and hourglass drum, horn calls and the shrill reed.</summary>
    public static float[] Bloodlust()
    {
        // Eighth notes at about 138 beats a minute, eight to the bar, twenty-four bars.
        var s = new Score(SampleRate, 4800, 24 * 8, seed: 0x1A7F0003);
        double root = 220.0;
        var drum = s.NewTrack();
        var horn = s.NewTrack();
        var reed = s.NewTrack();
        var bass = s.NewTrack();

        // Indexed by the step within the bar, so it needs eight entries.
        float[] stickAccent = { 1f, 0.45f, 0.8f, 0.5f, 1f, 0.45f, 0.8f, 0.6f };
        for (int b = 0; b < 24; b++)
        {
            int o = b * 8;
            // Bars 3, 7, 11 and so on to 23, so the last bar's fill leads back into the start of
            // the loop.
            bool fill = b % 4 == 3;
            foreach (var (step, gain) in fill
                ? new[] { (0.0, 1f), (3.0, 0.7f), (4.0, 0.8f), (5.0, 0.8f), (6.0, 0.9f), (6.5, 0.7f), (7.0, 1f), (7.5, 0.8f) }
                : new[] { (0.0, 1f), (3.0, 0.7f), (4.0, 0.85f), (6.0, 0.7f) })
                drum.Add(s.At(o + step, 3), Buk(s), s.Vary(gain * 0.6f));
            if (!fill)
                foreach (double step in new[] { 2.0, 7.0 })
                    drum.Add(s.At(o + step, 3), Instruments.Wood(SampleRate, 1500, 0.012, s.Noise, 0.4), s.Vary(0.3f));
            for (int k = 0; k < 8; k++)
                drum.Add(s.At(o + k, 3), Instruments.DrumStick(SampleRate, s.Noise, 470), s.Vary(0.42f * stickAccent[k]));
            // Steps may be fractional: 7.5 falls 2400 samples after step 7, before the nudge.
            drum.Add(s.At(o + 7.5, 3), Instruments.DrumStick(SampleRate, s.Noise, 470), s.Vary(0.3f));
            foreach (int k in new[] { 1, 5 })
                drum.Add(s.At(o + k, 3), Instruments.Membrane(SampleRate, 105, 140, 0.04, 0.16, s.Noise, 0.35f, 0.2f), s.Vary(0.45f));
            if (b % 8 == 0) drum.Add(s.At(o, 0), Instruments.Jing(SampleRate, 110, 4.5, s.Noise), 0.5f);

            // Low zither doubling the drum's downbeats keeps the pulse pitched.
            bass.Add(s.At(o), Instruments.Zither(SampleRate, root / 2, 1.0, s.Noise, 0, brightness: 0.6), s.Vary(0.8f));
            // 1.4983 is 2^(7/12), an equal-tempered fifth, giving about 164.8 Hz over the 110 Hz
            // downbeat.
            bass.Add(s.At(o + 3), Instruments.Zither(SampleRate, root / 2 * 1.4983, 0.8, s.Noise, 0, brightness: 0.6), s.Vary(0.5f));
        }

        // Horn calls: the long single note of the war horn, then a call that climbs a fifth.
        foreach (int b in new[] { 0, 16 })
        {
            horn.Add(s.At(b * 8, 0), Instruments.Horn(SampleRate, root, 3.0, s.Noise), 1f);
            horn.Add(s.At(b * 8, 0), Instruments.Horn(SampleRate, root / 2, 3.0, s.Noise), 0.5f);
        }
        foreach (int b in new[] { 4, 20 })
        {
            // About 329.6 Hz, followed five steps later by 440 Hz.
            horn.Add(s.At(b * 8, 0), Instruments.Horn(SampleRate, root * 1.4983, 1.0, s.Noise), 0.9f);
            horn.Add(s.At(b * 8 + 5, 0), Instruments.Horn(SampleRate, root * 2, 1.9, s.Noise, 0.08), 1f);
        }

        string melody = "5:3 4:1 3:2 2:2 3:4 1:2 2:2 0:2 1:2 2:2 3:2 5:6 r:2 6:3 5:1 4:2 3:2 4:2 3:2 2:4 3:2 2:1 1:1 0:2 1:2 0:6 r:2";
        // Eight bars of rest and two passes of a 64-step melody make 192 steps, the whole piece.
        // Changing the melody's length means changing the rest or the Score too, or PlayLine
        // throws.
        PlayLine(s, reed, "r:64 " + melody + " " + melody,
            (f, len, _) => Instruments.Reed(SampleRate, f, len, s.Noise, vibrato: 0.008, formantHz: 1700, brightness: 1.05),
            root * 2, Gyemyeonjo, 1f);

        return Master(s, 0.2f, 0.74f, (drum, 0.6f), (horn, 0.3f), (reed, 0.34f), (bass, 0.25f));
    }

    /// <summary>
    /// Renders a new hit on each call, passing in the score's own noise source, instead of reusing
    /// one buffer.
    /// </summary>
    private static float[] Buk(Score s) =>
        Instruments.Membrane(SampleRate, 66, 105, 0.05, 0.35, s.Noise, thump: 0.5, thumpTone: 0.12f, length: 1.6);

    /// <summary>
    /// Walks the line with a running step count, rendering each note through the callback, which
    /// also receives the length in steps so that callers can treat long notes differently.
    /// </summary>
    private static void PlayLine(Score s, Track track, string line, Func<double, double, int, float[]> instrument,
        double root, int[] scale, float gain)
    {
        int step = 0;
        foreach (var (note, length) in Score.Line(line))
        {
            if (note is int n)
            {
                // Stops 0.04 s short of the next note to leave a gap. A one-step note in Bloodlust
                // gets about 0.218 - 0.04 = 0.178 s; a step of 0.04 s or less would leave nothing.
                double seconds = length * s.StepSeconds - 0.04;
                track.Add(s.At(step), instrument(Dsp.ScaleFrequency(root, scale, n), seconds, length), s.Vary(gain, 0.05f));
            }
            // Rests advance the count as well, which is what keeps later notes in place.
            step += length;
        }
        // Catches a miscounted line, which would otherwise leave a hole or wrap onto its own
        // beginning. Exact multiples pass, so a line of twice the length would overlay itself.
        if (step % s.Steps != 0)
            throw new InvalidOperationException($"A melody line of {step} steps does not fill a piece of {s.Steps}.");
    }

    /// <summary>
    /// The parts must come from this same Score, because Mix reads each one over the full length of
    /// the new track.
    /// </summary>
    private static float[] Master(Score s, float wet, float feedback, params (Track track, float gain)[] parts)
    {
        var mix = s.NewTrack();
        foreach (var (track, gain) in parts) mix.Mix(track, gain);
        // Works in place on the mix. With ring set, the loop runs through the reverb twice and
        // only the second pass is written, so the start already carries the echo of the end.
        Dsp.Reverb(mix.Data, SampleRate, wet, feedback, ring: true);
        return mix.Data;
    }
}
