using FontStashSharp;
using Samguk.Engine;

namespace Samguk.Desktop.Rendering;

/// <summary>
/// The bundled fonts, rasterised on demand at the pixel sizes the window needs. One 1024x512 glyph page per
/// weight holds the Hangul of a screen or two; a fuller page is followed by another.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "NanumGothic.ttf";
    public const string BoldFile = "NanumGothicBold.ttf";
    public const int AtlasWidth = 1024, AtlasHeight = 512;
    /// <summary>Drawn for a character the font lacks, so a gap in the font shows on screen.</summary>
    public const char MissingGlyph = '\u25A1';

    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly MappedFont regularFile, boldFile;

    private FontLibrary((FontSystem System, MappedFont File) regular, (FontSystem System, MappedFont File) bold)
    {
        (this.regular, regularFile) = regular;
        (this.bold, boldFile) = bold;
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>Loads both weights; throws <see cref="FileNotFoundException"/> when a font file is missing.</summary>
    public static FontLibrary Load(string folder)
    {
        var regular = Make(Path.Combine(folder, RegularFile));
        try { return new FontLibrary(regular, Make(Path.Combine(folder, BoldFile))); }
        catch { regular.System.Dispose(); regular.File.Dispose(); throw; }
    }

    private static (FontSystem System, MappedFont File) Make(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The font {path} is missing.", path);
        var file = MappedFont.Open(path);
        try
        {
            var fs = new FontSystem(new FontSystemSettings
            {
                TextureWidth = AtlasWidth,
                TextureHeight = AtlasHeight,
                PremultiplyAlpha = true,
                FontLoader = new MappedFontLoader(file),
            });
            // The loader reads the mapped file; the font system only needs something to hand it.
            fs.AddFont(MappedFontLoader.Placeholder);
            fs.DefaultCharacter = MissingGlyph;
            fs.CurrentAtlasFull += (_, _) => Log.Warning($"[FontLibrary.Atlas] The glyph atlas of {Path.GetFileName(path)} is full; a new page is started.");
            return (fs, file);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public DynamicSpriteFont Get(FontWeight weight, int pixelSize) =>
        (weight == FontWeight.Bold ? bold : regular).GetFont(pixelSize);

    public int AtlasPages => regular.Atlases.Count + bold.Atlases.Count;

    private float lastScale = -1;

    /// <summary>
    /// Glyphs set for an old window size are never drawn again; once they have pushed the atlas onto a second
    /// page, a new size starts the atlas afresh rather than piling up pages.
    /// </summary>
    public void OnCanvasScale(float scale)
    {
        if (scale == lastScale) return;
        lastScale = scale;
        if (regular.Atlases.Count > 1) regular.Reset();
        if (bold.Atlases.Count > 1) bold.Reset();
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
        regularFile.Dispose();
        boldFile.Dispose();
    }
}
