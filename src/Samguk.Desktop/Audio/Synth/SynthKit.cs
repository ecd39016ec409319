namespace Samguk.Desktop.Audio;

/// <summary>Small fixed-seed generator so every build of the game makes the same sounds.</summary>
internal sealed class NoiseSource
{
    private ulong state;

    public NoiseSource(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (float)((state >> 40) * (1.0 / (1UL << 23)) - 1.0);
    }
}

/// <summary>
/// A mix bus. A looping piece mixes on a ring, so the tails of the last notes fall onto the start of the
/// loop and the seam is as smooth as any other moment of the music.
/// </summary>
internal sealed class Track
{
    public readonly float[] Data;
    public readonly bool Ring;

    public Track(int length, bool ring)
    {
        Data = new float[length];
        Ring = ring;
    }

    public int Length => Data.Length;

    public void Add(int start, float[] sound, float gain)
    {
        int n = Data.Length;
        for (int i = 0; i < sound.Length; i++)
        {
            int at = start + i;
            if (Ring)
            {
                at %= n;
                if (at < 0) at += n;
            }
            else if (at >= n) break;
            else if (at < 0) continue;
            Data[at] += sound[i] * gain;
        }
    }

    public void Mix(Track other, float gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] += other.Data[i] * gain;
    }
}

/// <summary>Shared helpers for shaping and finishing sounds.</summary>
internal static class Dsp
{
    public const double TwoPi = Math.PI * 2;

    public static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    /// <summary>Frequency of a step of a five-note scale, counting octaves past the fifth step.</summary>
    public static double ScaleFrequency(double rootHz, int[] scale, int step)
    {
        int octave = (int)Math.Floor(step / (double)scale.Length);
        int index = step - octave * scale.Length;
        return rootHz * Math.Pow(2, (scale[index] + 12 * octave) / 12.0);
    }

    /// <summary>Short fades so a one-shot never starts or ends on a step.</summary>
    public static void EdgeFades(float[] x, int sampleRate, double inSeconds, double outSeconds)
    {
        int fin = Math.Min(x.Length, (int)(inSeconds * sampleRate));
        for (int i = 0; i < fin; i++) x[i] *= (float)Smooth(i / (double)fin);
        int fout = Math.Min(x.Length, (int)(outSeconds * sampleRate));
        for (int i = 0; i < fout; i++) x[x.Length - 1 - i] *= (float)Smooth(i / (double)fout);
    }

    /// <summary>Scales to the wanted peak (dBFS) and rounds to 16 bits.</summary>
    public static short[] Finish(float[] x, double peakDb)
    {
        float peak = 0;
        foreach (float v in x) peak = Math.Max(peak, Math.Abs(v));
        double gain = peak > 0 ? Math.Pow(10, peakDb / 20) * 32767 / peak : 0;
        var result = new short[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double s = Math.Round(x[i] * gain);
            result[i] = (short)Math.Clamp(s, -32767, 32767);
        }
        return result;
    }

    /// <summary>
    /// A small hall: four damped combs into two allpasses. On a ring the input is run through twice so
    /// the reverb tail at the end of the loop is already ringing at its start.
    /// </summary>
    public static void Reverb(float[] x, int sampleRate, float wet, float feedback, bool ring)
    {
        double[] combMs = { 29.7, 37.1, 41.1, 43.7 };
        double[] allpassMs = { 5.0, 1.7 };
        float damp = 0.35f;
        var combs = combMs.Select(ms => new float[Math.Max(1, (int)(ms * sampleRate / 1000))]).ToArray();
        var combIndex = new int[combs.Length];
        var combLow = new float[combs.Length];
        var allpasses = allpassMs.Select(ms => new float[Math.Max(1, (int)(ms * sampleRate / 1000))]).ToArray();
        var allpassIndex = new int[allpasses.Length];
        var dry = (float[])x.Clone();
        int passes = ring ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = 0; i < dry.Length; i++)
            {
                float input = dry[i] * 0.25f;
                float sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var buf = combs[c];
                    float y = buf[combIndex[c]];
                    combLow[c] = y * (1 - damp) + combLow[c] * damp;
                    buf[combIndex[c]] = input + combLow[c] * feedback;
                    if (++combIndex[c] >= buf.Length) combIndex[c] = 0;
                    sum += y;
                }
                for (int a = 0; a < allpasses.Length; a++)
                {
                    var buf = allpasses[a];
                    float delayed = buf[allpassIndex[a]];
                    float y = delayed - 0.5f * sum;
                    buf[allpassIndex[a]] = sum + 0.5f * y;
                    if (++allpassIndex[a] >= buf.Length) allpassIndex[a] = 0;
                    sum = y;
                }
                if (write) x[i] = dry[i] + sum * wet;
            }
        }
    }
}
