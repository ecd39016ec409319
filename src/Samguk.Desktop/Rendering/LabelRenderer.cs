using System.Runtime.CompilerServices;
using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Samguk.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Samguk.Desktop.Rendering;

/// <summary>
/// Draws labels. The text is set at its real pixel size (font size x canvas scale), so it is crisp in any
/// window; a node's own scale (a pop-in animation) stretches the set text instead of setting it again at every
/// in-between size. A layout is kept per label until its text, size or box changes.
/// </summary>
public sealed class LabelRenderer
{
    private sealed class Cached
    {
        public string? Text;
        public float FontSize, MinFontSize, LineSpacing, BoxW, BoxH, CanvasScale;
        public bool Wrap, AutoShrink;
        public FontWeight Weight;
        public int PixelSize;
        public float LineHeight;
        public readonly List<TextLine> Lines = new();
    }

    private readonly FontLibrary fonts;
    private readonly ConditionalWeakTable<Label, Cached> cache = new();
    private readonly StringBuilder measureBuffer = new();
    private readonly Func<string, int, int, float> measureFn;
    private DynamicSpriteFont? measuring;

    public LabelRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        measureFn = Measure;
    }

    /// <summary>Layouts made since start: steady frames make none.</summary>
    public int LayoutCount { get; private set; }

    /// <param name="left">Left edge of the box in window pixels.</param>
    /// <param name="top">Top edge of the box in window pixels.</param>
    /// <param name="scaleX">The node's own world scale, applied to the set text.</param>
    public void Draw(IFontStashRenderer batch, Label label, float left, float top, float width, float height,
        float canvasScale, float scaleX, float scaleY, float alpha)
    {
        if (string.IsNullOrEmpty(label.Text) || scaleX < 1e-3f || scaleY < 1e-3f) return;
        float a = label.Color.A * alpha;
        if (a <= 0.002f) return;
        var c = GetLayout(label, width / scaleX, height / scaleY, canvasScale);
        if (c.PixelSize < 1 || c.Lines.Count == 0) return;
        var font = fonts.Get(label.Weight, c.PixelSize);

        float boxW = c.BoxW, boxH = c.BoxH;
        float lh = c.LineHeight * c.LineSpacing;
        float blockH = lh * (c.Lines.Count - 1) + c.LineHeight;
        float y0 = label.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => boxH - blockH,
            _ => (boxH - blockH) / 2,
        };
        int column = label.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
            _ => 1,
        };
        bool unscaled = MathF.Abs(scaleX - 1) < 1e-3f && MathF.Abs(scaleY - 1) < 1e-3f;
        var scale = new XVector2(scaleX, scaleY);
        var colour = Premultiplied(label.Color, a);
        XColor outline = default;
        float ring = 0;
        if (label.OutlineColor is { } oc && oc.A * alpha > 0.002f)
        {
            outline = Premultiplied(oc, oc.A * alpha);
            ring = MathF.Max(1, MathF.Round(c.PixelSize / 14f));
        }

        var text = label.Text;
        for (int i = 0; i < c.Lines.Count; i++)
        {
            var line = c.Lines[i];
            if (line.Length == 0) continue;
            float x = column == 0 ? 0 : column == 2 ? boxW - line.Width : (boxW - line.Width) / 2;
            float y = y0 + i * lh;
            float px = left + x * scaleX, py = top + y * scaleY;
            if (unscaled) { px = MathF.Round(px); py = MathF.Round(py); }
            var segment = new StringSegment(text, line.Start, line.Length);
            if (ring > 0)
            {
                // Eight offset copies under the text make an outline of any colour at any size.
                for (int k = 0; k < 8; k++)
                {
                    var (dx, dy) = Ring[k];
                    font.DrawText(batch, segment, new XVector2(px + dx * ring, py + dy * ring), outline, 0, default, scale);
                }
            }
            font.DrawText(batch, segment, new XVector2(px, py), colour, 0, default, scale);
        }
    }

    private static readonly (float, float)[] Ring =
        { (-1, 0), (1, 0), (0, -1), (0, 1), (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f) };

    public static XColor Premultiplied(Color c, float a)
    {
        a = Math.Clamp(a, 0, 1);
        return new XColor(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    private Cached GetLayout(Label label, float boxW, float boxH, float canvasScale)
    {
        var c = cache.GetOrCreateValue(label);
        if (string.Equals(c.Text, label.Text, StringComparison.Ordinal) && c.FontSize == label.FontSize && c.MinFontSize == label.MinFontSize
            && c.LineSpacing == label.LineSpacing && c.Wrap == label.Wrap && c.AutoShrink == label.AutoShrink
            && c.Weight == label.Weight && c.CanvasScale == canvasScale
            && MathF.Abs(c.BoxW - boxW) < 0.01f && MathF.Abs(c.BoxH - boxH) < 0.01f)
            return c;
        c.Text = label.Text; c.FontSize = label.FontSize; c.MinFontSize = label.MinFontSize;
        c.LineSpacing = label.LineSpacing <= 0 ? 1 : label.LineSpacing; c.Wrap = label.Wrap;
        c.AutoShrink = label.AutoShrink; c.Weight = label.Weight; c.CanvasScale = canvasScale;
        c.BoxW = boxW; c.BoxH = boxH;
        LayoutCount++;
        Fit(c);
        return c;
    }

    /// <summary>The largest whole pixel size from the label's size down to its minimum at which the text fits.</summary>
    private void Fit(Cached c)
    {
        int max = (int)MathF.Round(c.FontSize * c.CanvasScale);
        if (max < 1) { c.PixelSize = 0; c.Lines.Clear(); return; }
        int min = c.AutoShrink ? Math.Clamp((int)MathF.Round(c.MinFontSize * c.CanvasScale), 1, max) : max;
        if (LayoutAt(c, max, false)) return;
        if (min == max) { LastResort(c, max); return; }
        // Fitting only gets easier as the size falls, so search for the largest size that fits.
        int lo = min, hi = max - 1, best = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (LayoutAt(c, mid, false)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        if (best > 0) LayoutAt(c, best, false);
        else LastResort(c, min);
    }

    /// <summary>At the smallest allowed size, long Latin words are broken too rather than cross the box.</summary>
    private void LastResort(Cached c, int size)
    {
        if (!LayoutAt(c, size, false) && c.Wrap) LayoutAt(c, size, true);
    }

    private bool LayoutAt(Cached c, int px, bool breakLatin)
    {
        var font = fonts.Get(c.Weight, px);
        measuring = font;
        TextLayout.Layout(c.Text!, c.BoxW, c.Wrap, breakLatin, measureFn, c.Lines);
        c.PixelSize = px;
        c.LineHeight = font.LineHeight;
        float widest = 0;
        foreach (var l in c.Lines) widest = MathF.Max(widest, l.Width);
        // The last line needs only its glyphs' height, not the gap that leads to a next line.
        float height = c.LineHeight * c.LineSpacing * (c.Lines.Count - 1) + px * 1.1f;
        return widest <= c.BoxW + 0.5f && height <= c.BoxH + 0.5f;
    }

    private float Measure(string text, int start, int length)
    {
        measureBuffer.Clear();
        measureBuffer.Append(text, start, length);
        return measuring!.MeasureString(measureBuffer).X;
    }
}
