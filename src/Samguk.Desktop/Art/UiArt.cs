/*
 * Draws the interface's plain pictures in code, at whatever size the caller asks for. Apart from
 * the solid block, which fills its pixels directly, each method opens a canvas from a size and a
 * scale, paints shapes from back to front and returns the finished image. Nothing is kept between
 * calls, so equal arguments paint the same picture. White and near-white shapes leave the colour
 * to a tint applied when they are drawn.
 */
namespace Samguk.Desktop.Art;

/// <summary>Panels, buttons and plain shapes for the screens. Panels and buttons are made to be nine-sliced.</summary>
public static class UiArt
{
    public static RgbaImage Panel(float w, float h, float scale)
    {
        var c = new Canvas(w, h, scale);
        var body = Shape.Rect(1, 1, w - 1, h - 1, 12);
        // Flat paper: a nine-sliced middle stretches, so any pattern would smear.
        c.Fill(body, Palette.Paper);
        c.Stroke(Shape.Rect(2.5f, 2.5f, w - 2.5f, h - 2.5f, 11), 2.4f, Palette.InkSoft);
        c.Stroke(Shape.Rect(8, 8, w - 8, h - 8, 7), 1f, Palette.InkSoft.WithAlpha(0.55f));
        // The marks are centred 14 units in and reach about 4 further, so a nine-slice border
        // under 18 units, times the scale, would stretch them.
        CornerMarks(c, w, h, Palette.InkSoft.WithAlpha(0.7f));
        return c.ToImage();
    }

    /// <summary>
    /// Outlines and corner marks sit at the same insets as in Panel, so one set of slice borders
    /// serves both.
    /// </summary>
    public static RgbaImage PanelDark(float w, float h, float scale)
    {
        var c = new Canvas(w, h, scale);
        var body = Shape.Rect(1, 1, w - 1, h - 1, 12);
        c.Fill(body, Palette.LacquerBlack);
        c.Fill(Shape.Rect(3, 3, w - 3, 14, 10), Palette.White.WithAlpha(0.04f));
        c.Stroke(Shape.Rect(2.5f, 2.5f, w - 2.5f, h - 2.5f, 11), 2f, Palette.LacquerRedDark);
        c.Stroke(Shape.Rect(8, 8, w - 8, h - 8, 7), 1f, Palette.Gold.WithAlpha(0.6f));
        CornerMarks(c, w, h, Palette.Gold.WithAlpha(0.75f));
        return c.ToImage();
    }

    /// <summary>A lacquer button; <paramref name="light"/> gives a near-white one for tinting.</summary>
    public static RgbaImage Button(float w, float h, float scale, bool light)
    {
        var c = new Canvas(w, h, scale);
        var body = Shape.Rect(2, 2, w - 2, h - 2, 10);
        // The shadow goes down first, 1.5 units lower; the body's inset of 2 leaves it some room
        // inside the canvas.
        c.Fill(body.Moved(0, 1.5f), new ArtColor(0, 0, 0, 0.35f), 2);
        var top = light ? ArtColor.Hex(0xFFFFFF) : ArtColor.Hex(0x4A3A2D);
        var bottom = light ? ArtColor.Hex(0xDCD8D0) : ArtColor.Hex(0x2A1F18);
        // The gradient runs from y = 10 to y = h - 10 and is clamped outside: with h = 48, y = 24
        // gives 14 / 28 = 0.5. It needs h above 20.
        c.Fill(body, (_, y) => ArtColor.Lerp(top, bottom, Math.Clamp((y - 10) / (h - 20), 0, 1)));
        c.Fill(Shape.Rect(6, 5, w - 6, 12, 6), Palette.White.WithAlpha(light ? 0.5f : 0.07f));
        c.Stroke(body, 2f, light ? ArtColor.Hex(0x3A3028) : Palette.LacquerBlack);
        c.Stroke(Shape.Rect(6, 6, w - 6, h - 6, 6), 1f, light ? ArtColor.Hex(0x3A3028, 0.35f) : Palette.Gold.WithAlpha(0.55f));
        return c.ToImage();
    }

    private static void CornerMarks(Canvas c, float w, float h, ArtColor col)
    {
        foreach (var (x, y) in new[] { (14f, 14f), (w - 14, 14f), (14f, h - 14), (w - 14, h - 14) })
            c.Fill(Shape.Star(x, y, 4, 4, 1.3f, 0), col);
    }

    /// <summary>
    /// Width and height are pixels here, with no scale.
    /// </summary>
    public static RgbaImage Solid(int w, int h)
    {
        var img = new RgbaImage(w, h);
        // Setting all four bytes of a pixel to 255 makes it opaque white.
        Array.Fill(img.Rgba, (byte)255);
        return img;
    }

    public static RgbaImage Circle(float size, float scale)
    {
        var c = new Canvas(size, size, scale);
        // One unit is kept free around the circle so its smoothed edge is not cut off.
        c.Fill(Shape.Circle(size / 2, size / 2, size / 2 - 1), Palette.White);
        return c.ToImage();
    }

    /// <summary>A point of the tactics board: a pale socket with an ink rim and a shadowed inner edge; tint it.</summary>
    public static RgbaImage BoardPoint(float size, float scale)
    {
        var c = new Canvas(size, size, scale);
        float m = size / 2, r = size / 2 - 4;
        c.Fill(Shape.Circle(m, m + 1.5f, r), new ArtColor(0, 0, 0, 0.35f), 3);
        c.Fill(Shape.Circle(m, m, r), (x, y) =>
        {
            float d = MathF.Sqrt((x - m) * (x - m) + (y - m) * (y - m)) / r;
            // Runs from negative at the upper left to positive at the lower right, so light seems
            // to fall from the upper left. At the rim the blend is 0.6 - 0.18 = 0.42 on the lit
            // side and 0.6 + 0.18 = 0.78 opposite; the centre stays white.
            float lit = Math.Clamp(((x - m) + (y - m)) / (2 * r), -1, 1);
            return ArtColor.Lerp(Palette.White, ArtColor.Hex(0xD6D2C8), Math.Clamp(d * d * 0.6f + lit * 0.25f, 0, 1));
        });
        c.Stroke(Shape.Circle(m, m, r), 2.2f, ArtColor.Hex(0x2E2620));
        // The inner ring needs a radius above zero, so size must exceed 22.
        c.Stroke(Shape.Circle(m, m, r - 7), 1f, ArtColor.Hex(0x2E2620, 0.25f));
        return c.ToImage();
    }

    /// <summary>A horizontal white line with soft edges, stretched to join two points.</summary>
    public static RgbaImage Line(float w, float h, float scale)
    {
        var c = new Canvas(w, h, scale);
        // The bar overshoots both sides by 4 units, so its softened ends fall outside the picture
        // and only the long edges fade.
        c.Fill(Shape.Rect(-4, h / 2 - 1.2f, w + 4, h / 2 + 1.2f), Palette.White, 1.2f);
        return c.ToImage();
    }

    /// <summary>A white glow ring for castles that may be chosen; tint it.</summary>
    public static RgbaImage Highlight(float size, float scale)
    {
        var c = new Canvas(size, size, scale);
        float m = size / 2;
        // The soft glow lies under the crisp ring. Measures are fractions of size, so the
        // proportions hold at any size.
        c.Fill(Shape.Ring(m, m, size * 0.36f, size * 0.1f), Palette.White.WithAlpha(0.45f), size * 0.08f);
        c.Fill(Shape.Ring(m, m, size * 0.36f, size * 0.035f), Palette.White);
        return c.ToImage();
    }
}
