using System.Security.Cryptography;
using System.Text;

namespace Samguk.Engine.Net;

/// <summary>
/// The short code a host shows and a joining person types. It is drawn from the system's secure generator
/// (never the game's own), compared in constant time, and never written to a log.
/// </summary>
public static class JoinCode
{
    // No 0/O, 1/I/L: easy to read aloud and type.
    private const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";
    public const int Length = 6;

    public static string New()
    {
        Span<char> c = stackalloc char[Length];
        for (int i = 0; i < Length; i++) c[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
        return new string(c);
    }

    /// <summary>Upper case without spaces or dashes, as a person may type it.</summary>
    public static string Normalise(string? code) =>
        new((code ?? "").Where(ch => !char.IsWhiteSpace(ch) && ch != '-').Select(char.ToUpperInvariant).ToArray());

    /// <summary>True when the typed code is the host's; the time taken does not depend on where they differ.</summary>
    public static bool Matches(string expected, string? typed)
    {
        Span<byte> a = stackalloc byte[32], b = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(Normalise(expected)), a);
        SHA256.HashData(Encoding.UTF8.GetBytes(Normalise(typed)), b);
        return CryptographicOperations.FixedTimeEquals(a, b) && Normalise(expected).Length > 0;
    }
}
