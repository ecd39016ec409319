/*
 * Renders single notes by adding sine partials, shaping them with envelopes and mixing in filtered
 * noise for breath, beater or fingernail. Instruments with a moving pitch mostly get a running
 * phase from PhaseTrack and multiply it by each partial's ratio; the struck bronze keeps its own
 * running phase, and the drone's pitch is fixed. The stick drum is built on the skin drum and the
 * large gong on the struck bronze. Every call returns a new mono array at the given sample rate,
 * not scaled to a peak, so levels are set by whoever mixes it. The noise source is shared and
 * moves on with each draw, so changing the order of calls, or how much noise a note takes, changes
 * the notes after it.
 */
namespace Samguk.Desktop.Audio;

/// <summary>
/// The court-and-drum band: plucked zithers, bamboo flute, double reeds, horns, bowed drones, barrel
/// drums and gongs. Each call renders one note, tail included, as floats around ±1.
/// </summary>
internal static class Instruments
{
    /// <summary>
    /// Silk-string zither: bright pluck that mellows as it rings. <paramref name="bend"/> is the
    /// left-hand vibrato pressed into the string once the note has sounded.
    /// </summary>
    public static float[] Zither(int sr, double f, double ring, NoiseSource noise, double bend = 0,
        double brightness = 0.72, double pluckAt = 0.23)
    {
        int n = (int)(ring * sr);
        var phase = PhaseTrack(sr, n, t =>
        {
            // Vibrato comes in between 0.25 s and 0.6 s, so the pluck itself is steady.
            double v = bend * Dsp.Smooth((t - 0.25) / 0.35) * Math.Sin(Dsp.TwoPi * 5.5 * t);
            return f * (1 + v);
        });
        var o = new float[n];
        // Harmonics stop at 7000 Hz, or 45% of the sample rate if lower, which stays under the
        // half-rate limit where tones alias. A 1000 Hz note gets 7; a note above the limit gets
        // none and only the click sounds.
        int harmonics = Math.Min(12, (int)(Math.Min(sr * 0.45, 7000) / f));
        for (int k = 1; k <= harmonics; k++)
        {
            // A string plucked at a harmonic's still point does not sound that harmonic: with
            // pluckAt 0.25 the fourth gives sin(π) = 0.
            double amp = Math.Abs(Math.Sin(Math.PI * k * pluckAt)) / Math.Pow(k, 0.9) * Math.Pow(brightness, k - 1);
            // Higher harmonics die sooner, which mellows the tone: with ring = 2 the first has a
            // time constant of 0.9 s, the fifth about 0.28 s.
            double tau = ring * 0.45 / (1 + 0.55 * (k - 1));
            // Stiffness pushes the upper partials sharp: the twelfth sounds at about 12.26 times
            // the pitch instead of 12.
            double ratio = k * Math.Sqrt(1 + 0.0003 * k * k);
            // Multiplying by a fixed factor per sample gives the exponential decay without calling
            // Exp in the inner loop.
            double decay = Math.Exp(-1.0 / (tau * sr));
            double env = amp;
            for (int i = 0; i < n; i++)
            {
                o[i] += (float)(env * Math.Sin(ratio * phase[i]));
                env *= decay;
            }
        }
        // The fingernail on the silk.
        float low = 0;
        // The click lasts 10 ms, or the whole note if that is shorter.
        int click = Math.Min(n, sr / 100);
        for (int i = 0; i < click; i++)
        {
            low += (noise.Next() - low) * 0.5f;
            o[i] += low * 0.3f * (1 - i / (float)click);
        }
        // At the end the first harmonic is still at about 11% of its start (exp(-1 / 0.45)), so
        // the closing fade is what prevents a click.
        Dsp.EdgeFades(o, sr, 0.0015, 0.02);
        return o;
    }

    /// <summary>
    /// Bamboo flute with its buzzing membrane: breathy onset, late vibrato, and the falling ornament at
    /// the end of long notes.
    /// </summary>
    public static float[] Flute(int sr, double f, double length, NoiseSource noise, double fall = 0)
    {
        double release = 0.16;
        int n = (int)((length + release) * sr);
        var phase = PhaseTrack(sr, n, t =>
        {
            double scoop = -0.035 * Math.Exp(-t / 0.035);
            double vib = 0.0075 * Dsp.Smooth((t - 0.3) / 0.5) * Math.Sin(Dsp.TwoPi * 5.2 * t);
            // The fall is in semitones, begins at 72% of the length and completes as the release
            // ends. With length = 1 it runs from 0.72 s to 1.16 s, and fall = 2 ends at about 0.89
            // of the pitch.
            double drop = fall * Dsp.Smooth((t - length * 0.72) / (length * 0.28 + release));
            return f * (1 + scoop + vib) * Math.Pow(2, -drop / 12);
        });
        double[] partials = { 1, 0.3, 0.13, 0.06, 0.035, 0.025, 0.018, 0.012 };
        var o = new float[n];
        float bandLow = 0, bandHigh = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            // The swell is a half sine that is back to 1 at t = length, just where the release
            // starts, so the two join without a step.
            double env = Dsp.Smooth(t / 0.07) * (t < length ? 1 + 0.08 * Math.Sin(Math.PI * t / length) : Math.Max(0, 1 - (t - length) / release));
            // From the fourth partial up, the squared envelope applies on top of the ordinary one,
            // so the buzz grows faster than the loudness: at env = 0.5 those partials are at
            // 0.125, the lower ones at 0.5.
            double buzz = env * env;
            double s = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                if ((k + 1) * f > sr * 0.45) break;
                double a = partials[k] * (k >= 3 ? buzz : 1);
                s += a * Math.Sin((k + 1) * phase[i]);
            }
            float w = noise.Next();
            // The difference of a fast and a slow low-pass leaves a band of noise: hiss and rumble
            // are both reduced. It is strongest in a short burst at the onset, then follows the
            // envelope.
            bandLow += (w - bandLow) * 0.45f;
            bandHigh += (bandLow - bandHigh) * 0.08f;
            double breath = (bandLow - bandHigh) * (0.07 * env + 0.25 * Math.Exp(-t / 0.04) * Dsp.Smooth(t / 0.01));
            o[i] = (float)(env * s * 0.8 + breath);
        }
        return o;
    }

    /// <summary>Double-reed pipe: nasal, with the wide court vibrato; loud players push it brighter.</summary>
    public static float[] Reed(int sr, double f, double length, NoiseSource noise, double vibrato = 0.011,
        double formantHz = 1300, double brightness = 1)
    {
        double release = 0.1;
        int n = (int)((length + release) * sr);
        var phase = PhaseTrack(sr, n, t =>
        {
            double scoop = -0.05 * Math.Exp(-t / 0.05);
            double vib = vibrato * Dsp.Smooth((t - 0.2) / 0.6) * Math.Sin(Dsp.TwoPi * 4.6 * t);
            return f * (1 + scoop + vib);
        });
        int harmonics = Math.Min(14, (int)(sr * 0.45 / f));
        // Indexed by harmonic number, so slot 0 stays unused.
        var amps = new double[harmonics + 1];
        for (int k = 1; k <= harmonics; k++)
        {
            double fk = k * f;
            // A resonance fixed in Hz, whatever the note. At 440 Hz the third harmonic (1320) lies
            // near the default 1300 and gets about 1.20 against 1.16 for the fundamental, which
            // makes the tone nasal.
            double formant = Math.Exp(-Math.Pow((fk - formantHz) / 650, 2));
            amps[k] = (1 / Math.Pow(k, 1.1) + 0.9 * formant) * Math.Pow(brightness, k - 1);
        }
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            double env = Dsp.Smooth(t / 0.05) * (t < length ? 1 : Math.Max(0, 1 - (t - length) / release));
            double s = 0;
            for (int k = 1; k <= harmonics; k++) s += amps[k] * Math.Sin(k * phase[i]);
            o[i] = (float)(env * s * 0.35 + noise.Next() * 0.01 * env);
        }
        return o;
    }

    /// <summary>Long brass horn: lips find the note from below and the tone opens as it swells.</summary>
    public static float[] Horn(int sr, double f, double length, NoiseSource noise, double scoopDepth = 0.06)
    {
        double release = 0.3;
        int n = (int)((length + release) * sr);
        var phase = PhaseTrack(sr, n, t =>
        {
            double scoop = -scoopDepth * Math.Exp(-t / 0.09);
            double vib = 0.004 * Dsp.Smooth((t - 0.5) / 0.6) * Math.Sin(Dsp.TwoPi * 4.4 * t);
            return f * (1 + scoop + vib);
        });
        int harmonics = Math.Min(16, (int)(sr * 0.45 / f));
        var o = new float[n];
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            double env = Dsp.Smooth(t / 0.14) * (0.85 + 0.15 * Dsp.Smooth(t / 0.8));
            if (t > length) env *= Math.Max(0, 1 - (t - length) / release);
            // Each harmonic is this factor weaker than the last, before the square root. At env =
            // 1 the fourth has 0.8³ = 0.51, at env = 0.5 only 0.13, so the tone brightens with the
            // swell and darkens again in the release.
            double open = 0.22 + 0.58 * env;
            double s = 0, a = 1;
            for (int k = 1; k <= harmonics; k++)
            {
                s += a / Math.Sqrt(k) * Math.Sin(k * phase[i]);
                a *= open;
            }
            low += (noise.Next() - low) * 0.2f;
            o[i] = (float)(env * (s * 0.45 + low * 0.05));
        }
        return o;
    }

    /// <summary>Bowed drone: two slightly parted voices so the held note breathes.</summary>
    public static float[] Drone(int sr, double f, double length, double attack = 1.0, double release = 1.4)
    {
        int n = (int)((length + release) * sr);
        var o = new float[n];
        int harmonics = Math.Min(10, (int)(sr * 0.4 / f));
        // The voices lie 0.3% apart, so a 100 Hz drone beats about every 3.3 s, and its higher
        // harmonics proportionally faster.
        foreach (double detune in new[] { 0.9985, 1.0015 })
        {
            // The pitch never moves, so phase is simply step times index and no phase track is
            // needed.
            double w = Dsp.TwoPi * f * detune / sr;
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)sr;
                double env = Dsp.Smooth(t / attack) * (t < length ? 1 : Math.Max(0, 1 - (t - length) / release));
                env *= 1 + 0.12 * Math.Sin(Dsp.TwoPi * 0.35 * t);
                double s = 0;
                for (int k = 1; k <= harmonics; k++) s += Math.Sin(k * w * i) / (k * Math.Sqrt(k));
                o[i] += (float)(env * s * 0.4);
            }
        }
        return o;
    }

    /// <summary>Skin drum: the head's pitch sinks as the stroke dies, with a thump of the beater.</summary>
    public static float[] Membrane(int sr, double f, double fStart, double pitchTau, double decay,
        NoiseSource noise, double thump = 0.4, float thumpTone = 0.25f, double length = 0)
    {
        // Without a given length the note lasts six decay times, when the main mode is down to
        // about 0.25%.
        if (length <= 0) length = decay * 6;
        int n = (int)(length * sr);
        // With f = 62, fStart = 100 and pitchTau = 0.05, the pitch has sunk to about 76 Hz after
        // 0.05 s.
        var phase = PhaseTrack(sr, n, t => f + (fStart - f) * Math.Exp(-t / pitchTau));
        var o = new float[n];
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            // The ratios 1.593 and 2.136 are those of an ideal round drumhead, not whole
            // harmonics; the upper modes die sooner, leaving the low one to ring.
            double body = Math.Sin(phase[i]) * Math.Exp(-t / decay)
                + 0.35 * Math.Sin(1.593 * phase[i]) * Math.Exp(-t / (decay * 0.45))
                + 0.15 * Math.Sin(2.136 * phase[i]) * Math.Exp(-t / (decay * 0.3));
            // A larger thumpTone lets more treble through. Noise is drawn even when thump is 0, so
            // the shared source advances all the same.
            low += (noise.Next() - low) * thumpTone;
            o[i] = (float)(body * Dsp.Smooth(t / 0.0015) + low * thump * Math.Exp(-t / 0.012));
        }
        Dsp.EdgeFades(o, sr, 0, 0.01);
        return o;
    }

    /// <summary>Stick on the tight, high head of the hourglass drum.</summary>
    public static float[] DrumStick(int sr, NoiseSource noise, double f = 430, double gain = 1)
    {
        var tone = Membrane(sr, f, f * 1.25, 0.01, 0.05, noise, thump: 0, length: 0.25);
        float high = 0, prev = 0;
        for (int i = 0; i < tone.Length; i++)
        {
            double t = i / (double)sr;
            float w = noise.Next();
            // A high-pass filter: it reacts to the change between noise samples, which leaves the
            // sharp tick of the stick.
            high = 0.6f * (high + w - prev);
            prev = w;
            tone[i] = (float)((tone[i] * 0.6 + high * 0.9 * Math.Exp(-t / 0.012)) * gain);
        }
        return tone;
    }

    /// <summary>Hard wood on wood: a few stiff modes that die in a few hundredths of a second.</summary>
    public static float[] Wood(int sr, double f, double decay, NoiseSource noise, double noiseAmt = 0.3)
    {
        double[] ratios = { 1, 2.57, 4.1, 6.3 };
        double[] amps = { 1, 0.55, 0.3, 0.15 };
        // Eight decay times take the slowest mode to about 0.03%, so cutting there is inaudible.
        int n = (int)(decay * 8 * sr);
        var o = new float[n];
        for (int m = 0; m < ratios.Length; m++)
        {
            double fm = f * ratios[m];
            // Modes too high for the sample rate are left out: at 44100 Hz a 3400 Hz knock loses
            // its 21420 Hz mode but keeps the one at 13940 Hz.
            if (fm > sr * 0.45) continue;
            double tau = decay / (1 + m * 0.6);
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)sr;
                o[i] += (float)(amps[m] * Math.Sin(Dsp.TwoPi * fm * t) * Math.Exp(-t / tau));
            }
        }
        float high = 0, prev = 0;
        for (int i = 0; i < n; i++)
        {
            float w = noise.Next();
            high = 0.7f * (high + w - prev);
            prev = w;
            o[i] += (float)(high * noiseAmt * Math.Exp(-i / (0.003 * sr)));
        }
        Dsp.EdgeFades(o, sr, 0.0004, 0.005);
        return o;
    }

    /// <summary>
    /// Struck bronze. Pairs of close partials beat against each other; <paramref name="rise"/> is the
    /// slow upward glide of a large gong after the stroke.
    /// </summary>
    public static float[] Bronze(int sr, double f, double length, NoiseSource noise, (double ratio, double amp, double decay)[] partials,
        double rise = 0, double mallet = 0.2, double attack = 0.002)
    {
        int n = (int)(length * sr);
        var o = new float[n];
        foreach (var (ratio, amp, decay) in partials)
        {
            // Tested at the top of the glide, since a partial that starts below the limit could
            // rise past it.
            if (f * ratio * (1 + rise) > sr * 0.45) continue;
            // The second voice lies 0.6 Hz above the first whatever the partial, so each pair
            // beats about once in 1.7 s.
            foreach (double split in new[] { 1.0, 1.0 + 0.6 / (f * ratio) })
            {
                double ph = 0;
                for (int i = 0; i < n; i++)
                {
                    double t = i / (double)sr;
                    // With rise = 0.02 a 150 Hz partial climbs towards 153 Hz and is near 151.9
                    // after 0.6 s.
                    double fi = f * ratio * split * (1 + rise * (1 - Math.Exp(-t / 0.6)));
                    ph += Dsp.TwoPi * fi / sr;
                    // The factor 0.5 lets the two voices of a pair add up to amp at most.
                    o[i] += (float)(0.5 * amp * Math.Sin(ph) * Math.Exp(-t / decay) * Dsp.Smooth(t / attack));
                }
            }
        }
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            low += (noise.Next() - low) * 0.3f;
            o[i] += (float)(low * mallet * Math.Exp(-i / (0.008 * sr)));
        }
        // The closing fade takes a fifth of the note but no more than 0.3 s, reached at a length
        // of 1.5 s.
        Dsp.EdgeFades(o, sr, 0, Math.Min(0.3, length * 0.2));
        return o;
    }

    /// <summary>The big processional gong: deep, slow to bloom, rising a little as it sounds.</summary>
    public static float[] Jing(int sr, double f, double length, NoiseSource noise) =>
        Bronze(sr, f, length, noise, new[]
        {
            (1.0, 1.0, length * 0.45), (1.51, 0.45, length * 0.3), (2.02, 0.4, length * 0.25),
            (2.74, 0.22, length * 0.15), (3.45, 0.12, length * 0.1), (4.3, 0.06, length * 0.06),
        }, rise: 0.02, mallet: 0.25, attack: 0.02);

    /// <summary>Cumulative phase for a frequency that changes over time.</summary>
    private static double[] PhaseTrack(int sr, int n, Func<double, double> frequencyAt)
    {
        // Phase in radians, summed step by step: multiplying a changing frequency by the time
        // would bend the pitch wrongly. It is not wrapped at a full turn, because callers multiply
        // it by ratios such as 1.593, and a wrap would then make the wave jump.
        var phase = new double[n];
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            // Stored before the step is added, so every note starts at phase 0, where its sines
            // are zero.
            phase[i] = ph;
            ph += Dsp.TwoPi * frequencyAt(i / (double)sr) / sr;
        }
        return phase;
    }
}
