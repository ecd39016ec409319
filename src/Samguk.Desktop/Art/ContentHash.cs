using System.Text;

namespace Samguk.Desktop.Art;

/// <summary>
/// A stable fingerprint of a text, for naming cached pictures: the same text gives the same name on every run
/// and machine. Two FNV-1a lanes over the UTF-8 bytes; not for secrets, and quicker to start than a
/// cryptographic hash, which would load the system's crypto library before the first frame.
/// </summary>
public static class ContentHash
{
    /// <summary>32 lower-case hex digits.</summary>
    public static string Of(string text)
    {
        ulong a = 14695981039346656037UL, b = 0x9E3779B97F4A7C15UL;
        foreach (byte x in Encoding.UTF8.GetBytes(text))
        {
            a = (a ^ x) * 1099511628211UL;
            b = (b ^ x) * 0x100000001B3UL;
            b ^= b >> 29;
        }
        return a.ToString("x16", System.Globalization.CultureInfo.InvariantCulture)
            + b.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A 64-bit check of a block of bytes, eight at a time, for telling a cached file from a damaged one:
    /// any changed, missing or added byte changes it. Not for secrets.
    /// </summary>
    public static ulong Check(ReadOnlySpan<byte> bytes)
    {
        ulong h = 0x9E3779B97F4A7C15UL ^ (ulong)bytes.Length;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong w in words)
        {
            h ^= w * 0xC2B2AE3D27D4EB4FUL;
            h = ((h << 31) | (h >> 33)) * 0x9E3779B185EBCA87UL;
        }
        foreach (byte b in bytes[(words.Length * 8)..])
            h = ((h ^ b) * 0x100000001B3UL) ^ (h >> 29);
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        return h;
    }
}
