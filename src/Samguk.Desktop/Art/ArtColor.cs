/*
 * Holds the colour value that the drawing code passes about, and the fixed colours the pictures
 * share. Colours stay straight here: Canvas.Blend multiplies the channels by alpha when it paints
 * a pixel, so nothing in these types may do so first.
 */
namespace Samguk.Desktop.Art;

/// <summary>A straight (not premultiplied) colour with channels 0..1, for drawing code.</summary>
public readonly record struct ArtColor(float R, float G, float B, float A = 1f)
{
    public ArtColor WithAlpha(float a) => new(R, G, B, a);
    /// <summary>
    /// Alpha is left alone and nothing is clamped: a factor of 0.72 darkens, while one above 1 can
    /// push channels past 1 until Canvas.ToImage clamps them.
    /// </summary>
    public ArtColor Scale(float k) => new(R * k, G * k, B * k, A);
    /// <summary>
    /// The weight is not clamped: 0 gives a, 1 gives b, and a value outside that range runs on past
    /// the end colour.
    /// </summary>
    public static ArtColor Lerp(ArtColor a, ArtColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    /// <summary>
    /// Reads 0xRRGGBB: 0xC9A13B becomes 201, 161 and 59 over 255. Bits above the lowest 24 are
    /// masked off, so alpha comes only from the second argument.
    /// </summary>
    public static ArtColor Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
}

/// <summary>The colours of an old map on paper: ink, paper, lacquer and the kingdoms.</summary>
public static class Palette
{
    public static readonly ArtColor Ink = Hex(0x2B211A);
    public static readonly ArtColor InkSoft = Hex(0x5A4636);
    public static readonly ArtColor Paper = Hex(0xF1E6CC);
    public static readonly ArtColor PaperDark = Hex(0xDCC9A2);
    public static readonly ArtColor PaperLight = Hex(0xFAF3E2);
    public static readonly ArtColor LacquerRed = Hex(0x8E2A1E);
    public static readonly ArtColor LacquerRedDark = Hex(0x5C1812);
    public static readonly ArtColor LacquerBlack = Hex(0x2A211B);
    public static readonly ArtColor LacquerBrown = Hex(0x3E2F24);
    public static readonly ArtColor Gold = Hex(0xC9A13B);
    public static readonly ArtColor GoldLight = Hex(0xE8CC78);
    public static readonly ArtColor GoldDark = Hex(0x8A6A1E);
    public static readonly ArtColor Bone = Hex(0xF4ECDA);
    public static readonly ArtColor Sea = Hex(0xA9BDB8);
    public static readonly ArtColor SeaDeep = Hex(0x8FA9A6);
    public static readonly ArtColor RiverInk = Hex(0x3C6A8A);
    public static readonly ArtColor Jade = Hex(0x5E8C6A);
    public static readonly ArtColor White = new(1, 1, 1);

    // The kingdoms' colours of the game.
    public static readonly ArtColor Goguryeo = new(1f, 0.4f, 0.4f);
    public static readonly ArtColor Baekje = new(0.2f, 0.4f, 1f);
    public static readonly ArtColor Silla = new(0.6f, 1f, 0.6f);
    public static readonly ArtColor Empty = new(0.85f, 0.85f, 0.85f);

    private static ArtColor Hex(uint v) => ArtColor.Hex(v);
}
