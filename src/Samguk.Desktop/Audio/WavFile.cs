using System.Buffers.Binary;
using System.Text;

namespace Samguk.Desktop.Audio;

/// <summary>
/// 16-bit PCM RIFF files. The loop start travels in a small "loop" chunk of our own, which other
/// players skip, so a cached file can still be opened in any sound editor.
/// </summary>
public static class WavFile
{
    /// <summary>
    /// The clip as a file: after the RIFF head a "sgck" chunk of our own holds a check of everything after it,
    /// so a cached clip changed in one byte is told from a whole one; other players skip the chunk.
    /// </summary>
    public static byte[] Encode(PcmClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        using var ms = new MemoryStream(44 + 12 + 16 + dataBytes);
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(4 + (8 + 8) + (8 + 16) + (8 + 4) + (8 + dataBytes));
        w.Write("WAVE"u8);
        w.Write("sgck"u8);
        w.Write(8);
        w.Write(0UL);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("loop"u8);
        w.Write(4);
        w.Write(clip.LoopStartSample);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(clip.ToBytes());
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(CheckAt), Art.ContentHash.Check(bytes.AsSpan(CheckAt + 8)));
        return bytes;
    }

    // Where the check of the "sgck" chunk sits: after "RIFF", the size, "WAVE", and the chunk's id and size.
    private const int CheckAt = 20;

    /// <summary>True when the bytes carry the game's own check and it matches everything after it.</summary>
    public static bool IsWhole(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= CheckAt + 8 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(12, 4).SequenceEqual("sgck"u8)
        && BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(16, 4)) == 8
        && BinaryPrimitives.ReadUInt64LittleEndian(bytes.Slice(CheckAt, 8)) == Art.ContentHash.Check(bytes[(CheckAt + 8)..]);

    /// <summary>Reads a file written by <see cref="Encode"/>; null when it is not a whole 16-bit PCM file.</summary>
    public static PcmClip? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            return null;
        int sampleRate = 0, channels = 0, bits = 0, loopStart = 0;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(pos + 4, 4));
            if (size < 0 || pos + 8 + size > bytes.Length) return null;
            var body = bytes.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1) return null;
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("loop"u8) && size >= 4)
            {
                loopStart = BinaryPrimitives.ReadInt32LittleEndian(body);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bits != 16 || channels <= 0 || sampleRate <= 0 || size % (2 * channels) != 0) return null;
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body.Slice(2 * i, 2));
                if (loopStart < 0 || loopStart >= Math.Max(1, samples.Length / channels)) return null;
                return new PcmClip(sampleRate, channels, samples, loopStart);
            }
            pos += 8 + size + (size & 1);
        }
        return null;
    }
}
