using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Samguk.Desktop.Rendering;

namespace Samguk.Tests.Window;

/// <summary>The fonts read in place from a memory map give exactly the glyphs the font library makes from the file's bytes.</summary>
public class MappedFontTests
{
    private static string FontPath(string file) => Path.Combine(FontLibrary.DefaultFolder, file);

    [Theory]
    [InlineData(FontLibrary.RegularFile)]
    [InlineData(FontLibrary.BoldFile)]
    public void GlyphsMatchTheLibrarysOwnReader(string file)
    {
        var path = FontPath(file);
        using var mapped = MappedFont.Open(path);
        // The reader the font system would make with the settings the game gives it.
        var settings = new FontStashSharp.FontSystemSettings();
        var reference = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings
        {
            KernelWidth = settings.KernelWidth,
            KernelHeight = settings.KernelHeight,
            UseOldRasterizer = settings.StbTrueTypeUseOldRasterizer,
        }).Load(File.ReadAllBytes(path));
        // Hangul, Latin, digits and punctuation, a character the font lacks, and the stand-in for it.
        var text = "삼국 고구려 백제 신라 Samguk AVA To 0123456789 ·,.!?()" + "\u0F00" + FontLibrary.MissingGlyph;
        foreach (float size in new[] { 11f, 18.5f, 32f, 71f })
        {
            mapped.GetMetricsForSize(size, out int a1, out int d1, out int l1);
            reference.GetMetricsForSize(size, out int a2, out int d2, out int l2);
            Assert.Equal((a2, d2, l2), (a1, d1, l1));
            int? previous = null;
            foreach (var c in text)
            {
                var id = mapped.GetGlyphId(c);
                Assert.Equal(reference.GetGlyphId(c), id);
                if (id is not int g) continue;
                mapped.GetGlyphMetrics(g, size, out int adv1, out int x01, out int y01, out int x11, out int y11);
                reference.GetGlyphMetrics(g, size, out int adv2, out int x02, out int y02, out int x12, out int y12);
                Assert.Equal((adv2, x02, y02, x12, y12), (adv1, x01, y01, x11, y11));
                int w = x11 - x01, h = y11 - y01;
                if (w > 0 && h > 0)
                {
                    var ours = new byte[w * h + 7];
                    var theirs = new byte[w * h + 7];
                    mapped.RasterizeGlyphBitmap(g, size, ours, 7, w, h, w);
                    reference.RasterizeGlyphBitmap(g, size, theirs, 7, w, h, w);
                    Assert.Equal(theirs, ours);
                }
                if (previous is int p) Assert.Equal(reference.GetGlyphKernAdvance(p, g, size), mapped.GetGlyphKernAdvance(p, g, size));
                previous = g;
            }
        }
    }

    [Fact]
    public void AFileThatIsNoFontIsRefusedWithItsName()
    {
        var dir = Directory.CreateTempSubdirectory("samguk-font-");
        try
        {
            var empty = Path.Combine(dir.FullName, "empty.ttf");
            File.WriteAllBytes(empty, Array.Empty<byte>());
            var junk = Path.Combine(dir.FullName, "junk.ttf");
            File.WriteAllBytes(junk, Enumerable.Repeat((byte)7, 300).ToArray());
            // A real font cut off after its first kilobyte: its tables point past the end.
            var cut = Path.Combine(dir.FullName, "cut.ttf");
            File.WriteAllBytes(cut, File.ReadAllBytes(FontPath(FontLibrary.RegularFile)).AsSpan(0, 1024).ToArray());
            foreach (var path in new[] { empty, junk, cut })
                Assert.Contains(Path.GetFileName(path), Assert.Throws<InvalidDataException>(() => MappedFont.Open(path)).Message);
            // Nothing stays mapped: the file can be deleted at once.
            File.Delete(junk);
            File.Delete(cut);
        }
        finally { dir.Delete(recursive: true); }
    }
}
