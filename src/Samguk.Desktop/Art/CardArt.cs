/*
 * Paints card fronts and the shared back on a canvas of fixed design size, which the scale turns
 * into pixels. A front starts as the finished blank card from Frame, then gets one drawing from
 * Emblems through an Ink placed over the picture area, and is turned into an image last. The back
 * builds its own layers from the lacquer up to the rosette.
 */
namespace Samguk.Desktop.Art;

/// <summary>
/// Card faces: a paper face in a lacquer frame, the picture in the upper part and a ruled band below it where
/// the game writes the card's name and effect.
/// </summary>
public static class CardArt
{
    /// <summary>
    /// Coordinates here are in these units; a scale of 2 gives a picture of 480 by 672 pixels.
    /// </summary>
    public const float W = 240, H = 336;

    private static readonly ArtColor[] ResourceFrames = { ArtColor.Hex(0x9C7A22), ArtColor.Hex(0x5E7A3C), ArtColor.Hex(0x8A3A26) };

    public static RgbaImage Resource(int group, float scale)
    {
        // The group must be 0 to 2: the array lookup throws for other values before the switch is
        // reached, so its default case serves group 2.
        var c = Frame(scale, ResourceFrames[group], Palette.GoldLight, 3);
        // The emblem's 100 units at 1.4 cover 140, from 50 to 190 across the 240 wide card and 54
        // to 194 down, which keeps clear of the rule at 224.
        var k = new Ink(c, 50, 54, 1.4f) { Width = 2.6f };
        switch (group)
        {
            case 0: Emblems.Coin(k); break;
            case 1: Emblems.RiceSheaf(k); break;
            default: Emblems.HelmetSpear(k); break;
        }
        return c.ToImage();
    }

    public static RgbaImage Artifice(int index, float scale)
    {
        var c = Frame(scale, Palette.LacquerRed, Palette.Gold, 100 + index);
        var k = new Ink(c, 50, 54, 1.4f) { Width = 2.6f };
        // The position in this list is the meaning of index, so inserting an entry shifts the
        // pictures after it. Any index outside 0 to 15, negative ones too, gets TradeForScore.
        Action<Ink> draw = index switch
        {
            0 => Emblems.BrokenSword,
            1 => Emblems.TreatyScroll,
            2 => Emblems.TributeChest,
            3 => Emblems.AlliedBanners,
            4 => Emblems.PlunderSack,
            5 => Emblems.Balance,
            6 => Emblems.WarDrum,
            7 => Emblems.DiceTurn,
            8 => Emblems.ExtraResources,
            9 => Emblems.AddScore,
            10 => Emblems.SwapArrows,
            11 => Emblems.Hourglass,
            12 => Emblems.OccupiedGate,
            13 => Emblems.SealedJar,
            14 => Emblems.DoubleChevron,
            15 => Emblems.MovingPalace,
            _ => Emblems.TradeForScore,
        };
        draw(k);
        return c.ToImage();
    }

    public static RgbaImage Back(float scale)
    {
        var c = new Canvas(W, H, scale);
        var card = Shape.Rect(2, 2, W - 2, H - 2, 14);
        c.Fill(card, (x, y) => ArtColor.Lerp(Palette.LacquerRed, Palette.LacquerRedDark, y / H * 0.8f + Noise.Fbm(x * 0.05f, y * 0.05f, 3, 3) * 0.2f));
        c.Stroke(Shape.Rect(12, 12, W - 12, H - 12, 8), 2.5f, Palette.Gold);
        c.Stroke(Shape.Rect(18, 18, W - 18, H - 18, 5), 1f, Palette.Gold.WithAlpha(0.8f));
        // A lattice of gold lozenges, as on lacquered boxes.
        c.Fill(new LatticeShape(24, 1.1f, (20, 20, W - 20, H - 20)).Within(Shape.Rect(20, 20, W - 20, H - 20, 4)), Palette.Gold.WithAlpha(0.35f));
        // The lotus rosette in the middle.
        c.Fill(Shape.Circle(W / 2, H / 2, 62), Palette.LacquerRedDark);
        c.Stroke(Shape.Circle(W / 2, H / 2, 62), 2.5f, Palette.Gold);
        var k = new Ink(c, W / 2 - 50, H / 2 - 50, 1f) { Color = Palette.GoldDark };
        for (int i = 0; i < 8; i++)
        {
            var p = k.P(50, 50);
            // Eight steps of 45 degrees close the full turn. The petal is set above the centre and
            // turned about it.
            var petal = k.Ellipse(50, 28, 9, 18).Turned(i * 45f, p.x, p.y);
            k.Both(petal, Palette.Gold, 1.6f);
            var inner = k.Ellipse(50, 30, 4, 10).Turned(i * 45f, p.x, p.y);
            k.Wash(inner, Palette.GoldLight);
        }
        // Drawn after the petals to cover their inner tips, which reach y 46 while this disc
        // starts at 40.
        k.Both(k.Circle(50, 50, 10), Palette.GoldLight, 1.6f);
        c.Stroke(card, 2, Palette.Ink);
        return c.ToImage();
    }

    private static Canvas Frame(float scale, ArtColor frame, ArtColor trim, int seed)
    {
        var c = new Canvas(W, H, scale);
        var card = Shape.Rect(2, 2, W - 2, H - 2, 14);
        // The ring's hole is this shape shrunk by 2, so the frame runs on under the face's soft
        // edge and no see-through seam is left between them.
        var face = Shape.Rect(14, 14, W - 14, H - 14, 8);
        // The frame is only seen round the face, so only that ring is painted.
        c.Fill(card.Minus(face.Grow(-2)), (x, y) => ArtColor.Lerp(frame, frame.Scale(0.72f), y / H * 0.7f + Noise.Fbm(x * 0.04f, y * 0.04f, 3, seed) * 0.3f));
        c.Fill(face, (x, y) =>
        {
            float n = Noise.Fbm(x * 0.03f, y * 0.03f, 3, seed + 1);
            float grain = Noise.Hash01((int)(x * 3), (int)(y * 3), seed) * 0.04f;
            return ArtColor.Lerp(Palette.PaperLight, Palette.PaperDark, n * 0.55f + grain);
        });
        c.Stroke(Shape.Rect(14, 14, W - 14, H - 14, 8), 1.6f, trim);
        c.Stroke(Shape.Rect(20, 20, W - 20, H - 20, 5), 1f, Palette.InkSoft.WithAlpha(0.7f));
        // The band for the card's text.
        c.Fill(Shape.Segment(34, 224, W - 34, 224, 1.2f), Palette.InkSoft.WithAlpha(0.8f));
        c.Fill(Shape.Star(W / 2, 224, 4, 5, 2, 0), trim);
        c.Stroke(card, 2, Palette.Ink);
        return c;
    }

    /// <summary>Two sets of diagonal lines crossing at right angles, as a distance field (cheap at any size).</summary>
    private sealed class LatticeShape(float spacing, float width, (float, float, float, float) bounds) : Shape
    {
        public override float Distance(float x, float y)
        {
            // The sum is constant along one set of diagonals and the difference along the other,
            // so each remainder tells how far the point lies from a line of its set.
            float a = Mod(x + y, spacing), b = Mod(x - y, spacing);
            float da = MathF.Min(a, spacing - a), db = MathF.Min(b, spacing - b);
            // A step square to a diagonal changes x + y by 1.414 per unit, hence the factor. At
            // (30, 0) with spacing 24 both remainders are 6, giving 4.24 less half the width.
            return MathF.Min(da, db) * 0.70710677f - width / 2;
        }
        public override (float x0, float y0, float x1, float y1) Bounds => bounds;
        /// <summary>
        /// The % operator keeps the sign, and x - y is often negative: -5 % 24 is -5, and adding 24
        /// brings it to 19.
        /// </summary>
        private static float Mod(float v, float m) => ((v % m) + m) % m;
    }
}
