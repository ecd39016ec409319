namespace Samguk.Desktop.Audio;

/// <summary>A looping piece laid out on a grid of equal steps; every part is mixed on a ring.</summary>
internal sealed class Score
{
    public readonly int SampleRate;
    public readonly int StepSamples;
    public readonly int Steps;
    public readonly NoiseSource Noise;
    private readonly NoiseSource feel;

    public Score(int sampleRate, int stepSamples, int steps, ulong seed)
    {
        SampleRate = sampleRate;
        StepSamples = stepSamples;
        Steps = steps;
        Noise = new NoiseSource(seed);
        feel = new NoiseSource(seed * 31 + 7);
    }

    public int Length => StepSamples * Steps;
    public double StepSeconds => StepSamples / (double)SampleRate;
    public Track NewTrack() => new(Length, ring: true);

    /// <summary>Sample of a step, pushed a few milliseconds either way so the band does not play like a clock.</summary>
    public int At(double step, double looseMs = 4) =>
        (int)Math.Round(step * StepSamples + feel.Next() * looseMs * SampleRate / 1000);

    /// <summary>A touch of unevenness in how hard each note is played.</summary>
    public float Vary(float gain, float amount = 0.08f) => gain * (1 + feel.Next() * amount);

    /// <summary>
    /// Reads a line of "step:length" pairs, steps counted in the piece's scale and lengths in grid steps;
    /// "r" is a rest.
    /// </summary>
    public static List<(int? step, int length)> Line(string text)
    {
        var notes = new List<(int?, int)>();
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            int length = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            int? step = parts[0] == "r" ? null : int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            notes.Add((step, length));
        }
        return notes;
    }
}
