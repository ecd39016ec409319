namespace Samguk.Engine;

/// <summary>
/// The one random generator of the game (xorshift128). Re-seeding with the same number gives the same
/// sequence, so a game on a manual clock replays exactly. Its state can be saved and restored.
/// </summary>
public sealed class SharedRandom
{
    private uint x, y, z, w;

    public SharedRandom(int seed = 0) { InitState(seed); }

    public void InitState(int seed)
    {
        // Spread the seed over the four words (a linear congruential warm-up), never all zero.
        uint s = (uint)seed;
        x = s;
        y = x * 1812433253u + 1;
        z = y * 1812433253u + 1;
        w = z * 1812433253u + 1;
        if ((x | y | z | w) == 0) w = 1;
        Draws = 0;
    }

    /// <summary>Numbers drawn since the last seeding: how far a game has gone in its draws.</summary>
    public long Draws { get; set; }

    private uint Next()
    {
        Draws++;
        uint t = x ^ (x << 11);
        x = y; y = z; z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }

    /// <summary>Uniform over a … b−1; a when b ≤ a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        ulong span = (ulong)((long)b - a);
        return (int)(a + (long)(Next() % span));
    }

    /// <summary>Uniform over [a, b].</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>Uniform over [0, 1].</summary>
    public float Value => (Next() & 0x7FFFFF) / (float)0x7FFFFF;

    public (uint, uint, uint, uint) State
    {
        get => (x, y, z, w);
        set { (x, y, z, w) = value; if ((x | y | z | w) == 0) w = 1; }
    }
}
