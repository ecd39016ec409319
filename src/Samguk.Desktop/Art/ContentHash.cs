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
}
