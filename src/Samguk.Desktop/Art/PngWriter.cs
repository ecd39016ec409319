/*
 * Encodes a premultiplied RGBA picture as a PNG: the signature, then one IHDR, one IDAT and one
 * IEND chunk in that order. The path overload prepares the folder and file, then hands over to the
 * stream overload. Pixel rows are turned to straight alpha and compressed into memory first,
 * because a chunk states its length ahead of its data.
 */
using System.IO.Compression;

namespace Samguk.Desktop.Art;

/// <summary>Writes pictures as PNG files for previews and screenshots (8-bit RGBA, straight alpha).</summary>
public static class PngWriter
{
    public static void Write(RgbaImage image, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var fs = File.Create(path);
        Write(image, fs);
    }

    public static void Write(RgbaImage image, Stream output)
    {
        int w = image.Width, h = image.Height;
        output.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        WriteBigEndian(ihdr, 0, (uint)w);
        WriteBigEndian(ihdr, 4, (uint)h);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 6;  // colour type RGBA
        WriteChunk(output, "IHDR", ihdr);

        using var raw = new MemoryStream();
        // Disposing the compressor flushes its last block and checksum into raw, so this scope
        // must end before raw is read; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[w * 4 + 1];
            for (int y = 0; y < h; y++)
            {
                row[0] = 0; // no filter
                for (int x = 0; x < w; x++)
                {
                    int s = (y * w + x) * 4;
                    byte a = image.Rgba[s + 3];
                    int d = 1 + x * 4;
                    // Pictures are premultiplied; PNG holds straight colour.
                    if (a == 0) { row[d] = row[d + 1] = row[d + 2] = row[d + 3] = 0; continue; }
                    row[d] = Unpremultiply(image.Rgba[s], a);
                    row[d + 1] = Unpremultiply(image.Rgba[s + 1], a);
                    row[d + 2] = Unpremultiply(image.Rgba[s + 2], a);
                    row[d + 3] = a;
                }
                z.Write(row);
            }
        }
        WriteChunk(output, "IDAT", raw.ToArray());
        WriteChunk(output, "IEND", Array.Empty<byte>());
    }

    /// <summary>
    /// Adding a / 2 rounds to nearest: c = 64, a = 128 gives (16320 + 64) / 128 = 128. The cap
    /// holds a colour larger than its alpha at 255; a must not be zero.
    /// </summary>
    private static byte Unpremultiply(byte c, byte a) => (byte)Math.Min(255, (c * 255 + a / 2) / a);

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length, so it runs on from the type bytes
        // into data and is inverted once at the end.
        uint crc = Crc32(head.AsSpan(4, 4), 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc);
        s.Write(tail);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Takes and returns the raw running value, leaving the starting value and final inversion to
    /// the caller, so spans can be chained.
    /// </summary>
    internal static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
