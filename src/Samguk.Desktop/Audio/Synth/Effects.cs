namespace Samguk.Desktop.Audio;

/// <summary>The five one-shot sounds of the game.</summary>
internal static class Effects
{
    public const int SampleRate = 44100;

    /// <summary>A short wooden click for every button.</summary>
    public static float[] DefaultButton()
    {
        var noise = new NoiseSource(0x5EED0001);
        var t = new Track((int)(0.09 * SampleRate), ring: false);
        t.Add(0, Instruments.Wood(SampleRate, 1250, 0.011, noise, 0.35), 1f);
        t.Add(0, Instruments.Wood(SampleRate, 610, 0.008, noise, 0), 0.4f);
        Dsp.EdgeFades(t.Data, SampleRate, 0.0003, 0.01);
        return t.Data;
    }

    /// <summary>A round stone set down on a wooden board: the hard tick, then the board's hollow knock.</summary>
    public static float[] SelectPoint()
    {
        var noise = new NoiseSource(0x5EED0002);
        var t = new Track((int)(0.28 * SampleRate), ring: false);
        t.Add(0, Instruments.Wood(SampleRate, 3400, 0.004, noise, 0.8), 0.6f);
        t.Add((int)(0.001 * SampleRate), Instruments.Wood(SampleRate, 430, 0.032, noise, 0), 1f);
        t.Add((int)(0.001 * SampleRate), Instruments.Membrane(SampleRate, 180, 210, 0.01, 0.03, noise, thump: 0.2, length: 0.2), 0.5f);
        Dsp.Reverb(t.Data, SampleRate, 0.12f, 0.6f, ring: false);
        Dsp.EdgeFades(t.Data, SampleRate, 0.0002, 0.04);
        return t.Data;
    }

    /// <summary>The alarm of an enemy at the walls: a bell struck fast four times over a low gong.</summary>
    public static float[] InvadeMe()
    {
        var noise = new NoiseSource(0x5EED0003);
        var t = new Track((int)(2.4 * SampleRate), ring: false);
        (double, double, double)[] bell =
        {
            (1.0, 1.0, 0.9), (1.483, 0.55, 0.7), (2.0, 0.45, 0.6), (2.63, 0.4, 0.45), (3.31, 0.28, 0.35), (4.22, 0.2, 0.25), (5.4, 0.14, 0.18), (6.8, 0.09, 0.12),
        };
        foreach (double at in new[] { 0.0, 0.22, 0.44, 0.66 })
            t.Add((int)(at * SampleRate), Instruments.Bronze(SampleRate, 880, 1.7, noise, bell, mallet: 0.35), at == 0.66 ? 1f : 0.75f);
        t.Add(0, Instruments.Jing(SampleRate, 150, 2.4, noise), 0.6f);
        Dsp.Reverb(t.Data, SampleRate, 0.2f, 0.7f, ring: false);
        Dsp.EdgeFades(t.Data, SampleRate, 0.0003, 0.3);
        return t.Data;
    }

    /// <summary>The war horn that opens a battle: a long low call that rises a fifth, on a drum stroke.</summary>
    public static float[] OpenWar()
    {
        var noise = new NoiseSource(0x5EED0004);
        var t = new Track((int)(3.2 * SampleRate), ring: false);
        t.Add(0, Instruments.Horn(SampleRate, 146.83, 1.3, noise), 1f);
        t.Add(0, Instruments.Horn(SampleRate, 73.42, 1.3, noise), 0.5f);
        int second = (int)(1.35 * SampleRate);
        t.Add(second, Instruments.Horn(SampleRate, 220.0, 1.2, noise, 0.08), 1f);
        t.Add(second, Instruments.Horn(SampleRate, 110.0, 1.2, noise, 0.08), 0.5f);
        var buk = Instruments.Membrane(SampleRate, 62, 100, 0.05, 0.4, noise, thump: 0.5, thumpTone: 0.1f, length: 1.8);
        t.Add(0, buk, 0.9f);
        t.Add(second, buk, 0.9f);
        Dsp.Reverb(t.Data, SampleRate, 0.25f, 0.75f, ring: false);
        Dsp.EdgeFades(t.Data, SampleRate, 0.0003, 0.3);
        return t.Data;
    }

    /// <summary>The end of a game: a short horn fanfare closed by the great gong.</summary>
    public static float[] GameEndResult()
    {
        var noise = new NoiseSource(0x5EED0005);
        var t = new Track((int)(2.8 * SampleRate), ring: false);
        (double at, double hz, double len)[] calls = { (0, 293.66, 0.16), (0.2, 293.66, 0.16), (0.4, 440.0, 0.3), (0.76, 587.33, 1.1) };
        var buk = Instruments.Membrane(SampleRate, 66, 105, 0.05, 0.35, noise, thump: 0.5, thumpTone: 0.12f, length: 1.5);
        foreach (var (at, hz, len) in calls)
        {
            int i = (int)(at * SampleRate);
            t.Add(i, Instruments.Horn(SampleRate, hz, len, noise, 0.03), 1f);
            t.Add(i, Instruments.Horn(SampleRate, hz * 0.75, len, noise, 0.03), 0.45f);
            t.Add(i, buk, 0.6f);
        }
        t.Add((int)(0.76 * SampleRate), Instruments.Jing(SampleRate, 130, 2.0, noise), 0.6f);
        Dsp.Reverb(t.Data, SampleRate, 0.25f, 0.75f, ring: false);
        Dsp.EdgeFades(t.Data, SampleRate, 0.0003, 0.3);
        return t.Data;
    }
}
