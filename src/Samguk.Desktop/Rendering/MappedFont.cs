using System.IO.MemoryMappedFiles;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Samguk.Desktop.Rendering;

/// <summary>
/// A font file read in place from a memory map rather than copied whole into the game's memory: a Hangul font
/// is over four megabytes, and a screen touches only the outlines of the few hundred glyphs it shows. The
/// glyphs come out exactly as the font library's own reader makes them from the file's bytes.
/// </summary>
public sealed unsafe class MappedFont : IFontSource, IDisposable
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;
    private readonly StbTrueType.stbtt_fontinfo font = new();
    private byte* data;

    private MappedFont(MemoryMappedFile file, MemoryMappedViewAccessor view, byte* data)
    {
        this.file = file;
        this.view = view;
        this.data = data;
    }

    /// <summary>Maps the font file; throws <see cref="InvalidDataException"/> when it is not a font.</summary>
    public static MappedFont Open(string path)
    {
        var length = new FileInfo(path).Length;
        if (length == 0) throw new InvalidDataException($"The font {path} is empty.");
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* p = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
            var mapped = new MappedFont(file, view, p + view.PointerOffset);
            // The reader trusts the file's table of contents; a cut-off or foreign file is refused before it reads.
            if (!TablesInside(mapped.data, length) || StbTrueType.stbtt_InitFont(mapped.font, mapped.data, 0) == 0)
            {
                mapped.Dispose();
                throw new InvalidDataException($"The font {path} cannot be read.");
            }
            return mapped;
        }
        catch
        {
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    /// <summary>Whether the file starts as a TrueType or OpenType font whose every table lies inside it.</summary>
    private static bool TablesInside(byte* p, long length)
    {
        if (length < 12) return false;
        uint version = Read32(p);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false; // 1.0, "true", "OTTO"
        int tables = p[4] << 8 | p[5];
        if (tables == 0 || 12L + 16L * tables > length) return false;
        for (int i = 0; i < tables; i++)
        {
            byte* entry = p + 12 + 16 * i;
            if ((long)Read32(entry + 8) + Read32(entry + 12) > length) return false;
        }
        return true;
    }

    private static uint Read32(byte* p) => (uint)(p[0] << 24 | p[1] << 16 | p[2] << 8 | p[3]);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        int a, d, gap;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &gap);
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
        ascent = (int)(a * scale + 0.5f);
        descent = (int)(d * scale - 0.5f);
        lineHeight = (int)((a - d + gap) * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        int id = StbTrueType.stbtt_FindGlyphIndex(font, codepoint);
        return id == 0 ? null : id;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        int adv, lsb;
        StbTrueType.stbtt_GetGlyphHMetrics(font, glyphId, &adv, &lsb);
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
        advance = (int)(adv * scale + 0.5f);
        int bx0, by0, bx1, by1;
        StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &bx0, &by0, &bx1, &by1);
        x0 = bx0; y0 = by0; x1 = bx1; y1 = by1;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
        fixed (byte* output = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(font, fontSize);
        return (int)(StbTrueType.stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId) * scale);
    }

    public void Dispose()
    {
        if (data != null)
        {
            data = null;
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
        view.Dispose();
        file.Dispose();
    }
}

/// <summary>Hands the font system an already opened <see cref="MappedFont"/> in place of reading font bytes.</summary>
public sealed class MappedFontLoader(MappedFont font) : IFontLoader
{
    public static readonly byte[] Placeholder = new byte[1];

    public IFontSource Load(byte[] data) => font;
}
