/*
 * Draws each emblem as a fixed stack of washes and ink lines, given in the local box of the Ink it
 * receives, so the caller settles place and size. Later shapes cover earlier ones, which makes the
 * order of calls the depth order, back to front. The larger drawings borrow the smaller: coins
 * fill the chest and the sack, the plus sign marks two of the bonus cards, and the crown serves as
 * one kingdom's emblem. Nothing is returned; the result is the paint left through the Ink.
 */
namespace Samguk.Desktop.Art;

/// <summary>
/// The small ink drawings the pieces, icons and cards share, each in a local 100×100 box of an <see cref="Ink"/>.
/// </summary>
public static class Emblems
{
    /// <summary>
    /// These washes are shared, so changing one recolours several drawings: GoldWash, for instance,
    /// fills the coin, the crown and the sword's guard.
    /// </summary>
    static readonly ArtColor GoldWash = ArtColor.Hex(0xD8B04A);
    static readonly ArtColor GoldShade = ArtColor.Hex(0xA9812A);
    static readonly ArtColor Straw = ArtColor.Hex(0xD9BE62);
    static readonly ArtColor StrawDark = ArtColor.Hex(0xA88C3A);
    static readonly ArtColor Iron = ArtColor.Hex(0x8C8F8E);
    static readonly ArtColor IronLight = ArtColor.Hex(0xB9BCB8);
    static readonly ArtColor SealRed = ArtColor.Hex(0xB0322A);
    static readonly ArtColor Wood = ArtColor.Hex(0x9A6B3F);
    static readonly ArtColor Cloth = ArtColor.Hex(0xE8DDC4);
    static readonly ArtColor Sky = ArtColor.Hex(0x9FB9C4);
    static readonly ArtColor Leaf = ArtColor.Hex(0x7E9C62);

    /// <summary>A round coin with a square hole and a raised rim.</summary>
    public static void Coin(Ink k, float cx = 50, float cy = 50, float r = 40)
    {
        // The measures below are shares of r, so the coin keeps its proportions from the full
        // picture at 40 down to the small one of 6 beside the plundered sack.
        var outer = k.Circle(cx, cy, r);
        var hole = k.Rect(cx - r * 0.25f, cy - r * 0.25f, cx + r * 0.25f, cy + r * 0.25f);
        // The hole is cut out of both gold washes rather than painted over, so whatever lies
        // beneath the coin shows through it.
        k.Wash(outer.Minus(hole), GoldWash);
        // Leaves a crescent of shade at the lower right: a disc shifted that way, trimmed to the
        // coin, less a disc shifted slightly the other way. At r 40 the second disc ends at x 85.2
        // and the coin at 90, so the shade is nearly 5 wide there.
        k.Wash(k.Circle(cx + r * 0.12f, cy + r * 0.12f, r * 0.95f).Within(outer).Minus(k.Circle(cx - r * 0.05f, cy - r * 0.05f, r * 0.93f)).Minus(hole), GoldShade);
        k.Outline(outer, r * 0.09f);
        k.Outline(k.Circle(cx, cy, r * 0.74f), r * 0.05f);
        k.Outline(hole, r * 0.07f);
        // Four raised marks between rim and hole, like the characters on cast coins.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            float mx = cx + MathF.Cos(a) * r * 0.5f, my = cy + MathF.Sin(a) * r * 0.5f;
            // Each mark lies across the radius, not along it. For the first, at angle 0 with r 40,
            // the middle is (70, 50) and the stroke runs from (70, 54) to (70, 46).
            k.Fill(k.Seg(mx - MathF.Sin(a) * r * 0.1f, my + MathF.Cos(a) * r * 0.1f, mx + MathF.Sin(a) * r * 0.1f, my - MathF.Cos(a) * r * 0.1f, r * 0.07f));
        }
    }

    /// <summary>A sheaf of rice: stalks tied at the waist, heavy heads bowing over.</summary>
    public static void RiceSheaf(Ink k)
    {
        var stalks = new List<Shape>();
        for (int i = -3; i <= 3; i++)
        {
            // The three spacings make the waist: the feet stand 7 apart, the middles 1.5 and the
            // tops 5.5. Stalk 3 thus goes from x 71 at the foot to 54.5 at the waist and 66.5 at
            // the top.
            float top = 50 + i * 5.5f, bottom = 50 + i * 7f;
            stalks.Add(k.Curve(4.2f, (bottom, 92), (50 + i * 1.5f, 60), (top, 30)));
        }
        // Joined into one shape so that the darker, slightly grown copy below shows as a rim round
        // the whole sheaf, not round every stalk where they cross.
        var body = Shape.Union(stalks.ToArray());
        k.Wash(body.Grow(k.U(0.8f)), StrawDark);
        k.Wash(body, Straw);
        // Stepping by two inks stalks -3, -1, 1 and 3 only, with the same points as the stalks
        // above; the lines leave the sheaf if one set is changed alone.
        for (int i = -3; i <= 3; i += 2)
            k.Outline(k.Curve(0.1f, (50 + i * 7f, 92), (50 + i * 1.5f, 60), (50 + i * 5.5f, 30)), 1.1f);
        // Heads of grain, drooping outwards.
        for (int side = -1; side <= 1; side += 2)
            for (int j = 0; j < 3; j++)
            {
                // The side mirrors the heads about x 50, and j moves them outwards. Outer heads
                // droop lower: their ends lie at y 26, 30 and 34 for j 0, 1 and 2.
                float bx = 50 + side * (6 + j * 9), by = 30 - j * 2;
                var ear = k.Curve(3.4f, (bx, by), (bx + side * 14, by - 20), (bx + side * 24, by - 4 + j * 6));
                k.Wash(ear, GoldWash);
                k.Outline(ear, 1.3f);
                for (int g = 1; g <= 4; g++)
                {
                    float t = g / 5f;
                    // Repeats the control points of the ear so that the grains sit on its curve;
                    // the two sets must be changed together.
                    var pt = Shape.Bezier((bx, by), (bx + side * 14, by - 20), (bx + side * 24, by - 4 + j * 6), 5)[g];
                    k.Both(k.Ellipse(pt.x, pt.y, 2.8f, 2.0f), GoldWash, 1.0f);
                    _ = t;
                }
            }
        // Closes the gap between the innermost heads, which spring from x 44 and 56 on either side
        // of the middle.
        k.Wash(k.Circle(50, 28, 6), GoldWash);
        k.Outline(k.Circle(50, 28, 6), 1.3f);
        // The tie.
        k.Both(k.Rect(36, 56, 64, 64, 2), Wood, 1.6f);
    }

    /// <summary>A helmet with a plume before a standing spear.</summary>
    public static void HelmetSpear(Ink k)
    {
        // The spear is painted first because the helmet stands in front of it.
        k.Both(k.Seg(72, 6, 72, 96, 4.5f), Wood, 1.5f);
        k.Both(k.Poly((72, 0), (79, 16), (72, 24), (65, 16)), IronLight, 1.8f);
        k.Both(k.Rect(62, 24, 82, 28, 1), SealRed, 1.2f);
        // Helmet: a dome, a brim, cheek guards and a plume.
        var dome = k.Ellipse(42, 58, 26, 24).Within(k.Rect(0, 30, 100, 62));
        // The plume starts at y 34, where the dome's top lies, and goes before the dome so that
        // its root is hidden.
        k.Both(k.Curve(5, (42, 34), (30, 14), (18, 18)), SealRed, 1.4f);
        k.Both(dome, Iron, 2.6f);
        k.Wash(k.Ellipse(34, 48, 8, 10).Within(dome), IronLight);
        // The brim covers y 60 to 67 and so hides the straight cut that ends the dome at 62.
        k.Both(k.Rect(14, 60, 70, 67, 3), Iron, 2.4f);
        k.Both(k.Poly((18, 67), (30, 67), (28, 86), (20, 88)), Iron, 2.2f);
        k.Both(k.Poly((54, 67), (66, 67), (64, 88), (56, 86)), Iron, 2.2f);
        k.Line(42, 36, 42, 60, 1.6f);
    }

    /// <summary>A square red seal with a carved pattern.</summary>
    public static void Seal(Ink k)
    {
        var body = k.Rect(14, 14, 86, 86, 8);
        // A darker copy shifted right and down gives the block its thickness. It must come before
        // the face, which leaves only that edge showing.
        k.Wash(body.Moved(k.U(2), k.U(3)), ArtColor.Hex(0x6E1C16));
        k.Wash(body, SealRed);
        var carve = ArtColor.Hex(0xF4E6D0);
        k.Wash(k.Rect(22, 22, 78, 78, 3).Outline(k.U(4)), carve);
        k.Wash(k.Seg(50, 30, 50, 70, 5), carve);
        k.Wash(k.Seg(30, 40, 70, 40, 5), carve);
        k.Wash(k.Seg(34, 58, 66, 58, 5), carve);
        k.Wash(k.Seg(30, 70, 70, 70, 5), carve);
        k.Outline(body, 2.4f);
    }

    /// <summary>A small fortress gate with a pennant, drawn white with ink so it can be tinted.</summary>
    public static void FortressGate(Ink k)
    {
        // Only white and a light grey of about 0.85 are used as fills, so multiplying by a tint
        // gives the full colour and one darker tone of it, while the ink lines stay dark.
        var white = Palette.White;
        var shade = ArtColor.Hex(0xD9D9D9);
        // Pole and pennant.
        k.Both(k.Seg(50, 6, 50, 40, 3.2f), white, 1.6f);
        var pennant = k.Poly((51, 6), (84, 12), (74, 17), (86, 24), (51, 24));
        k.Both(pennant, white, 2.6f);
        k.Wash(k.Poly((51, 18), (80, 21), (86, 24), (51, 24)), shade);
        // Inked again because the shaded strip has just been painted over part of the pennant's
        // edge.
        k.Outline(pennant, 2.6f);
        // Wall with battlements and a gate tower roof.
        var wall = k.Rect(10, 52, 90, 94);
        // The wall is in the list with its battlements so that one outline runs round them all,
        // with no line where they meet.
        var merlons = new List<Shape> { wall };
        // Five blocks, 10 wide and 17 apart, from x 10 to 88. They reach down to y 54, two units
        // into the wall, so the union leaves no gap.
        for (int i = 0; i < 5; i++) merlons.Add(k.Rect(10 + i * 17, 44, 20 + i * 17, 54));
        var body = Shape.Union(merlons.ToArray());
        k.Wash(body, white);
        k.Wash(k.Rect(70, 52, 90, 94), shade);
        var roof = k.Poly((26, 46), (74, 46), (84, 38), (50, 30), (16, 38));
        k.Both(roof, white, 2.6f);
        k.Outline(body, 3.2f);
        // The circle's radius equals half the width of the opening, which rounds its top into an
        // arch without a step.
        var gate = Shape.Union(k.Rect(38, 68, 62, 94), k.Circle(50, 68, 12));
        k.Fill(gate.Within(k.Rect(0, 0, 100, 94)));
        k.Line(14, 72, 32, 72, 1.6f);
        k.Line(68, 72, 86, 72, 1.6f);
    }

    /// <summary>A crown of gold uprights (the capital's marker).</summary>
    public static void Crown(Ink k)
    {
        var band = k.Rect(14, 62, 86, 80, 3);
        var tines = new List<Shape>();
        float[] xs = { 22, 50, 78 };
        foreach (var x in xs)
        {
            // Each upright ends at y 64, two units inside the band, so crown and band join into
            // one shape. Its two branches leave at different heights, the left at 48 and the right
            // at 40.
            tines.Add(k.Rect(x - 4, 26, x + 4, 64));
            tines.Add(k.Path(5, (x, 48), (x - 11, 44), (x - 11, 34)));
            tines.Add(k.Path(5, (x, 40), (x + 11, 36), (x + 11, 26)));
            tines.Add(k.Circle(x, 22, 7));
        }
        var crown = Shape.Union(tines.Append(band).ToArray());
        // A grown silhouette in ink beneath the gold serves as the outline, so no lines cross the
        // joints between the uprights and branches.
        k.Wash(crown.Grow(k.U(4)), Palette.Ink);
        k.Wash(crown, GoldWash);
        // Shades the band from y 71 down, its lower half; the jades below are centred on that same
        // line.
        k.Wash(band.Within(k.Rect(0, 71, 100, 100)), GoldShade);
        foreach (var x in new float[] { 32, 50, 68 }) k.Both(k.Circle(x, 71, 4), Palette.Jade, 1.2f);
    }

    // ---- Card pictures ----------------------------------------------------------------------------------

    /// <summary>A sword broken in two: the foe is weakened.</summary>
    public static void BrokenSword(Ink k)
    {
        k.Both(k.Poly((20, 88), (16, 84), (46, 54), (52, 58), (50, 60)), IronLight, 2.4f);
        k.Both(k.Poly((54, 46), (84, 14), (88, 12), (86, 18), (58, 50), (56, 47)), IronLight, 2.4f);
        // The guard slopes down to the right, square to the blade, which climbs to the right.
        k.Both(k.Seg(8, 74, 32, 98, 5), Wood, 1.6f);
        k.Both(k.Seg(12, 94, 4, 100, 7), Wood, 1.6f);
        // Shards and the crack's spark.
        k.Both(k.Poly((48, 50), (56, 42), (60, 56)), IronLight, 1.6f);
        k.Line(40, 36, 46, 44, 1.8f);
        k.Line(62, 62, 70, 70, 1.8f);
        k.Line(34, 48, 42, 50, 1.8f);
    }

    /// <summary>A treaty scroll tied with a cord and sealed.</summary>
    public static void TreatyScroll(Ink k)
    {
        k.Both(k.Rect(18, 24, 82, 76, 2), Cloth, 2.4f);
        // The rollers are painted over the ends of the paper, 4 units on each side, so the sheet
        // seems to be wound on them.
        k.Both(k.Rect(10, 18, 22, 82, 5), Wood, 2.2f);
        k.Both(k.Rect(78, 18, 90, 82, 5), Wood, 2.2f);
        for (int i = 0; i < 4; i++) k.Line(30, 34 + i * 9, 66, 34 + i * 9, 1.6f);
        // Comes after the writing, since the seal overlaps the right end of the last line at y 61.
        k.Both(k.Circle(60, 66, 8), SealRed, 1.6f);
    }

    /// <summary>A chest of tribute heaped with coins.</summary>
    public static void TributeChest(Ink k)
    {
        // The coins go before the chest, whose top is at y 44: the middle coin reaches down to 50
        // and so looks sunk in it.
        Coin(k, 36, 30, 12); Coin(k, 60, 26, 12); Coin(k, 48, 38, 12);
        k.Both(k.Rect(14, 44, 86, 88, 3), Wood, 2.6f);
        k.Both(k.Rect(14, 44, 86, 56, 3), ArtColor.Hex(0x7C5330), 2.4f);
        k.Both(k.Rect(44, 52, 56, 66, 2), GoldWash, 1.8f);
        k.Line(30, 56, 30, 88, 1.8f);
        k.Line(70, 56, 70, 88, 1.8f);
    }

    /// <summary>Three banners of allied troops marching together.</summary>
    public static void AlliedBanners(Ink k)
    {
        ArtColor[] cloth = { Palette.Goguryeo, Palette.Baekje, Palette.Silla };
        for (int i = 0; i < 3; i++)
        {
            // Poles stand at x 24, 48 and 72 with tops at 16, 8 and 16, so the middle banner rides
            // higher. The cloth ends 20 from its pole, 4 short of the next one.
            float x = 24 + i * 24, top = 12 + (i == 1 ? -4 : 4);
            k.Both(k.Seg(x, top, x, 92, 3.4f), Wood, 1.4f);
            k.Both(k.Poly((x + 1, top + 4), (x + 20, top + 8), (x + 16, top + 18), (x + 20, top + 28), (x + 1, top + 30)), cloth[i], 2.0f);
            k.Both(k.Poly((x - 4, top + 2), (x, top - 8), (x + 4, top + 2)), IronLight, 1.4f);
        }
        k.Line(10, 92, 90, 92, 2.4f);
    }

    /// <summary>A torch over a spilled sack of grain and coin.</summary>
    public static void PlunderSack(Ink k)
    {
        k.Both(k.Poly((26, 88), (18, 70), (24, 50), (38, 40), (62, 40), (78, 52), (82, 72), (74, 88)), ArtColor.Hex(0xC8A878), 2.6f);
        k.Both(k.Rect(38, 30, 62, 42, 3), ArtColor.Hex(0xB8966A), 2.2f);
        k.Line(36, 42, 64, 42, 2.6f);
        Coin(k, 86, 84, 8); Coin(k, 70, 94, 6);
        k.Both(k.Seg(16, 8, 30, 40, 4), Wood, 1.4f);
        // The flame's tips reach y -4, outside the local box, so the surface needs some room above
        // it. The card has it: its box begins 54 units down.
        k.Both(k.Poly((14, 12), (8, 2), (16, -2), (20, 4), (26, -4), (26, 8), (20, 14)), ArtColor.Hex(0xE07A2E), 1.6f);
    }

    /// <summary>A merchant's balance weighing rice against coin.</summary>
    public static void Balance(Ink k)
    {
        k.Both(k.Seg(50, 14, 50, 88, 4), Wood, 1.6f);
        k.Both(k.Rect(32, 86, 68, 94, 2), Wood, 1.8f);
        // The beam hangs 6 lower on the left, and the cords and pans below follow that tilt, with
        // the rice pan at y 56 and the coin pan at 48. Move the ends of the beam and the hanging
        // parts together.
        k.Both(k.Seg(14, 26, 86, 20, 3.6f), Wood, 1.4f);
        k.Both(k.Circle(50, 22, 4), GoldWash, 1.4f);
        k.Lines(1.4f, (16, 26), (6, 54)); k.Lines(1.4f, (16, 26), (26, 54));
        k.Lines(1.4f, (84, 20), (74, 46)); k.Lines(1.4f, (84, 20), (94, 46));
        k.Both(k.Ellipse(16, 56, 13, 4), IronLight, 1.8f);
        k.Both(k.Ellipse(84, 48, 13, 4), IronLight, 1.8f);
        Coin(k, 84, 40, 7);
        k.Both(k.Ellipse(16, 49, 9, 6).Within(k.Rect(0, 0, 100, 55)), Straw, 1.4f);
    }

    /// <summary>A war drum on its stand, beaten to call men to the colours.</summary>
    public static void WarDrum(Ink k)
    {
        k.Both(k.Seg(22, 60, 12, 94, 3.4f), Wood, 1.4f);
        k.Both(k.Seg(78, 60, 88, 94, 3.4f), Wood, 1.4f);
        k.Both(k.Rect(16, 30, 84, 70, 12), ArtColor.Hex(0xA33A2A), 2.6f);
        k.Both(k.Ellipse(50, 30, 34, 8), Cloth, 2.4f);
        for (int i = 0; i < 5; i++) k.Fill(k.Circle(24 + i * 13, 66, 1.8f));
        // The lower end of each stick is also the centre of its round head, and both heads lie
        // within the drumskin, which spans y 22 to 38.
        k.Both(k.Seg(62, 4, 42, 26, 3), Wood, 1.2f);
        k.Both(k.Circle(42, 26, 3.5f), Cloth, 1.4f);
        k.Both(k.Seg(82, 8, 60, 24, 3), Wood, 1.2f);
        k.Both(k.Circle(60, 24, 3.5f), Cloth, 1.4f);
    }

    /// <summary>Two dice with a turning arrow.</summary>
    public static void DiceTurn(Ink k)
    {
        Die(k, 10, 38, 36, 3, -8);
        Die(k, 54, 18, 36, 5, 10);
        k.Fill(k.Arc(50, 56, 38, 30, 150, 3.4f));
        k.Fill(k.Poly((76, 70), (90, 72), (80, 84)));
    }

    private static void Die(Ink k, float x, float y, float s, int pips, float turn)
    {
        // The body and the pips are turned about this one centre, so the pips keep their places on
        // the tilted face.
        var c = k.P(x + s / 2, y + s / 2);
        var body = k.Rect(x, y, x + s, y + s, s * 0.18f).Turned(turn, c.x, c.y);
        k.Both(body, Palette.Bone, 2.2f);
        // Any count other than 3 draws five pips. The spots are shares of the side, so 0.25 on a
        // die of 36 lies 9 units in.
        var spots = pips == 3 ? new[] { (0.25f, 0.25f), (0.5f, 0.5f), (0.75f, 0.75f) }
            : new[] { (0.25f, 0.25f), (0.75f, 0.25f), (0.5f, 0.5f), (0.25f, 0.75f), (0.75f, 0.75f) };
        foreach (var (px, py) in spots) k.Fill(k.Circle(x + s * px, y + s * py, s * 0.08f).Turned(turn, c.x, c.y));
    }

    /// <summary>A plus sign in a small circle, to add to another picture.</summary>
    public static void Plus(Ink k, float cx, float cy, float r)
    {
        // The arms are sized from r, each reaching 0.55 of it from the centre, so the cross stays
        // inside its disc at any size.
        k.Both(k.Circle(cx, cy, r), Palette.Jade, 1.6f);
        k.Wash(k.Seg(cx - r * 0.55f, cy, cx + r * 0.55f, cy, r * 0.28f), Palette.White);
        k.Wash(k.Seg(cx, cy - r * 0.55f, cx, cy + r * 0.55f, r * 0.28f), Palette.White);
    }

    public static void ExtraResources(Ink k)
    {
        var sub = k;
        Coin(sub, 34, 58, 24);
        Coin(sub, 60, 44, 24);
        Plus(k, 78, 78, 13);
    }

    public static void AddScore(Ink k)
    {
        Seal(k);
        // Centred near the seal's lower right corner and drawn last, so it overlaps the seal; with
        // a radius of 14 it ends at 96, still inside the box.
        Plus(k, 82, 82, 14);
    }

    /// <summary>Two arrows chasing each other round: scores change hands.</summary>
    public static void SwapArrows(Ink k)
    {
        k.Fill(k.Arc(50, 50, 30, 200, 340, 6));
        k.Fill(k.Poly((74, 28), (90, 36), (74, 46)));
        k.Fill(k.Arc(50, 50, 30, 20, 160, 6));
        // The second arrow is the first given a half turn about (50, 50): each corner is 100 less
        // the matching one above, as (74, 28) becomes (26, 72). Each arc spans 140 degrees,
        // leaving 40 free at either side for the heads.
        k.Fill(k.Poly((26, 72), (10, 64), (26, 54)));
        k.Both(k.Rect(38, 38, 62, 62, 3), SealRed, 1.8f);
    }

    /// <summary>An hourglass: time passes idle.</summary>
    public static void Hourglass(Ink k)
    {
        k.Both(k.Rect(22, 8, 78, 16, 2), Wood, 2.0f);
        k.Both(k.Rect(22, 84, 78, 92, 2), Wood, 2.0f);
        var glass = k.Poly((30, 16), (70, 16), (70, 22), (54, 48), (54, 52), (70, 78), (70, 84), (30, 84), (30, 78), (46, 52), (46, 48), (30, 22));
        k.Wash(glass, ArtColor.Hex(0xDDE6E4));
        k.Wash(k.Poly((36, 28), (64, 28), (52, 46), (48, 46)), Straw);
        k.Wash(k.Poly((34, 84), (66, 84), (62, 74), (50, 66), (38, 74)), Straw);
        k.Line(50, 50, 50, 70, 1.4f);
        // The outline comes last so that the sand, which touches the bottom of the glass, does not
        // cover its ink.
        k.Outline(glass, 2.4f);
    }

    /// <summary>A castle gate with a new banner planted, its gate open: taken without a fight.</summary>
    public static void OccupiedGate(Ink k)
    {
        var wall = Shape.Union(k.Rect(8, 48, 92, 92), k.Rect(8, 40, 20, 50), k.Rect(30, 40, 42, 50), k.Rect(58, 40, 70, 50), k.Rect(80, 40, 92, 50));
        k.Both(wall, ArtColor.Hex(0xCFC3A8), 2.6f);
        k.Fill(Shape.Union(k.Rect(38, 64, 62, 92), k.Circle(50, 64, 12)).Within(k.Rect(0, 0, 100, 92)));
        // A pale shape over the dark arch, narrowing from 20 wide at the foot to 12 at the top
        // like a path running inwards, is what makes the gate look open.
        k.Wash(k.Poly((40, 92), (60, 92), (56, 70), (44, 70)), Cloth);
        k.Both(k.Seg(66, 4, 66, 42, 3), Wood, 1.2f);
        k.Both(k.Poly((67, 6), (94, 12), (86, 18), (94, 26), (67, 26)), Palette.LacquerRed, 2f);
    }

    /// <summary>A sealed jar of grain: nothing is spent.</summary>
    public static void SealedJar(Ink k)
    {
        k.Both(k.Poly((30, 26), (70, 26), (84, 50), (76, 86), (24, 86), (16, 50)), ArtColor.Hex(0xB07A4E), 2.6f);
        // The cloth overlaps the top of the jar by 2 units and so hides the straight edge of its
        // mouth.
        k.Both(k.Rect(28, 16, 72, 28, 4), Cloth, 2.2f);
        k.Both(k.Rect(44, 10, 56, 18, 2), Wood, 1.8f);
        k.Line(18, 52, 82, 52, 1.6f);
        k.Both(k.Rect(38, 56, 62, 74, 2), SealRed, 1.6f);
    }

    /// <summary>A galloping rider's double chevrons: one more action.</summary>
    public static void DoubleChevron(Ink k)
    {
        k.Both(k.Poly((14, 20), (38, 20), (66, 50), (38, 80), (14, 80), (42, 50)), Palette.LacquerRed, 2.2f);
        // The same six points moved 30 to the right. The bands are 24 wide, so a gap of 6 stays
        // between the chevrons.
        k.Both(k.Poly((44, 20), (68, 20), (96, 50), (68, 80), (44, 80), (72, 50)), GoldWash, 2.2f);
    }

    /// <summary>A palace roof with an arrow to a new seat.</summary>
    public static void MovingPalace(Ink k)
    {
        k.Both(k.Poly((4, 40), (12, 30), (40, 28), (48, 36), (44, 40)), Palette.LacquerRed, 2);
        k.Both(k.Rect(10, 40, 42, 62), Cloth, 2);
        k.Both(k.Rect(6, 62, 46, 68), Wood, 1.8f);
        k.Line(20, 44, 20, 62, 1.6f); k.Line(32, 44, 32, 62, 1.6f);
        k.Fill(k.Curve(4, (30, 24), (56, 0), (78, 26)));
        k.Fill(k.Poly((70, 28), (86, 22), (82, 38)));
        k.Both(k.Star(76, 62, 5, 16, 7), GoldWash, 2);
    }

    /// <summary>Coin, grain and spear traded for a seal.</summary>
    public static void TradeForScore(Ink k)
    {
        Coin(k, 22, 30, 14);
        k.Both(k.Ellipse(22, 66, 9, 14), Straw, 1.6f);
        k.Fill(k.Seg(48, 50, 66, 50, 4));
        k.Fill(k.Poly((64, 40), (76, 50), (64, 60)));
        var seal = k.Rect(72, 34, 98, 66, 4);
        k.Both(seal, SealRed, 2);
        k.Wash(k.Rect(77, 40, 93, 60, 1).Outline(k.U(2)), Palette.Bone);
    }

    // ---- Effect and role icons ---------------------------------------------------------------------------

    /// <summary>Two hands clasped (peace): drawn as two interlocking curves on a dove-grey disc.</summary>
    public static void Peace(Ink k)
    {
        k.Both(k.Circle(50, 50, 44), ArtColor.Hex(0xDCE6DC), 3);
        // An olive sprig.
        k.Fill(k.Curve(4, (24, 78), (46, 54), (76, 24)));
        for (int i = 0; i < 4; i++)
        {
            float t = 0.2f + i * 0.2f;
            // Uses the stem's own control points, so the leaves follow it. The index comes out as
            // 2, 4, 6 and 8, which spaces the pairs evenly and leaves the ends of the sprig bare.
            var pt = Shape.Bezier((24, 78), (46, 54), (76, 24), 10)[(int)(t * 10)];
            // Each leaf is turned about its own centre, which tilts it in place instead of
            // swinging it round the stem.
            k.Both(k.Ellipse(pt.x - 8, pt.y - 4, 8, 4).Turned(-40, k.P(pt.x - 8, pt.y - 4).x, k.P(pt.x - 8, pt.y - 4).y), Leaf, 1.4f);
            k.Both(k.Ellipse(pt.x + 6, pt.y + 6, 8, 4).Turned(-40, k.P(pt.x + 6, pt.y + 6).x, k.P(pt.x + 6, pt.y + 6).y), Leaf, 1.4f);
        }
    }

    public static void Spear(Ink k, float x0, float y0, float x1, float y1)
    {
        k.Both(k.Seg(x0, y0, x1, y1, 5), Wood, 1.6f);
        // The two ends must differ, since the direction is found by dividing by this length, and a
        // length of zero gives no usable numbers.
        float dx = x1 - x0, dy = y1 - y0, l = MathF.Sqrt(dx * dx + dy * dy);
        float ux = dx / l, uy = dy / l;
        // The point lies 18 units beyond the given end, so leave room for it: the spear from (14,
        // 92) to (72, 26) really ends near (84, 12).
        var tip = (x1 + ux * 18, y1 + uy * 18);
        // The side corners stand 7 units to either side of the shaft, found by turning the
        // direction a quarter turn; the fourth corner sits 2 units back along it.
        k.Both(k.Poly(tip, (x1 - uy * 7, y1 + ux * 7), (x1 - ux * 2, y1 - uy * 2), (x1 + uy * 7, y1 - ux * 7)), IronLight, 2);
    }

    public static void CrossedSpears(Ink k)
    {
        Spear(k, 14, 92, 72, 26);
        // The mirror image of the first about x 50, passing over it where they cross.
        Spear(k, 86, 92, 28, 26);
    }

    public static void AbilityBonus(Ink k)
    {
        k.Fill(k.Poly((50, 6), (84, 44), (62, 44), (62, 94), (38, 94), (38, 44), (16, 44)));
        // The smaller arrow leaves a rim of the larger one showing, 6 units wide along the shaft.
        k.Wash(k.Poly((50, 16), (74, 40), (56, 40), (56, 88), (44, 88), (44, 40), (26, 40)), GoldWash);
    }

    public static void NoConsumption(Ink k)
    {
        // A rice bowl under a crossed ring.
        k.Both(k.Ellipse(50, 44, 30, 9), ArtColor.Hex(0xF4ECD8), 2);
        k.Both(k.Poly((20, 48), (80, 48), (70, 72), (30, 72)), ArtColor.Hex(0x6A8BA8), 2.4f);
        k.Both(k.Rect(40, 72, 60, 80, 2), ArtColor.Hex(0x6A8BA8), 2);
        k.Wash(k.Circle(50, 54, 42).Outline(k.U(6)), Palette.LacquerRed);
        // The bar passes through the ring's centre at (50, 54) and is about 85 long against a ring
        // 84 across, so its ends land on the ring. Both come last to strike out the bowl.
        k.Wash(k.Seg(20, 84, 80, 24, 6), Palette.LacquerRed);
    }

    public static void Sword(Ink k)
    {
        k.Both(k.Poly((50, 4), (58, 16), (56, 66), (44, 66), (42, 16)), IronLight, 2.4f);
        k.Line(50, 14, 50, 62, 1.4f);
        k.Both(k.Rect(28, 64, 72, 72, 3), GoldWash, 2.2f);
        k.Both(k.Rect(45, 72, 55, 90, 2), Wood, 2);
        k.Both(k.Circle(50, 94, 5), GoldWash, 1.8f);
    }

    public static void Shield(Ink k)
    {
        var s = k.Poly((50, 6), (86, 18), (82, 56), (50, 94), (18, 56), (14, 18));
        k.Both(s, ArtColor.Hex(0x8E5A36), 3);
        k.Both(k.Poly((50, 16), (76, 25), (73, 54), (50, 82), (27, 54), (24, 25)), Palette.LacquerRed, 1.6f);
        k.Both(k.Circle(50, 44, 9), GoldWash, 1.8f);
    }

    /// <summary>Head and shoulders, white for tinting.</summary>
    public static void Person(Ink k)
    {
        k.Wash(k.Circle(50, 32, 18), Palette.White);
        // Only the upper part of the ellipse is wanted as shoulders; uncut, it would run down to y
        // 122, well outside the box.
        k.Wash(k.Ellipse(50, 92, 36, 30).Within(k.Rect(0, 0, 100, 96)), Palette.White);
    }

    /// <summary>A screen on a stand, white for tinting: the computer's kingdom.</summary>
    public static void Computer(Ink k)
    {
        // With white as the only colour, the screen shows by its gaps: the middle is cut out and
        // stays clear, apart from the faint inner frame at 0.35 alpha.
        var screen = k.Rect(10, 14, 90, 70, 6).Minus(k.Rect(18, 22, 82, 62, 2));
        k.Wash(screen, Palette.White);
        k.Wash(k.Rect(26, 28, 74, 56, 1).Minus(k.Rect(28, 30, 72, 54)), Palette.White.WithAlpha(0.35f));
        k.Wash(k.Rect(44, 70, 56, 82), Palette.White);
        k.Wash(k.Rect(28, 82, 72, 90, 3), Palette.White);
    }

    // ---- Kingdom emblems -----------------------------------------------------------------------------------

    /// <summary>Goguryeo: the three-legged crow in the sun.</summary>
    public static void Goguryeo(Ink k)
    {
        // The disc of radius 46 under one of 36 leaves a ring 10 wide in the kingdom's colour; the
        // three kingdom emblems share these two sizes.
        k.Both(k.Circle(50, 50, 46), Palette.Goguryeo, 3);
        k.Wash(k.Circle(50, 50, 36), ArtColor.Hex(0xF2C94C));
        k.Outline(k.Circle(50, 50, 36), 1.6f);
        var crow = Shape.Union(
            k.Ellipse(50, 48, 14, 10),
            k.Circle(62, 38, 6.5f),
            k.Poly((66, 36), (76, 38), (67, 41)),
            k.Poly((38, 46), (18, 30), (30, 48)),
            k.Poly((40, 52), (20, 60), (36, 56)),
            k.Poly((48, 44), (38, 22), (56, 40)),
            k.Poly((38, 52), (24, 58), (26, 52)));
        k.Wash(crow, Palette.Ink);
        k.Lines(2.4f, (46, 56), (42, 72)); k.Lines(2.4f, (52, 57), (52, 74)); k.Lines(2.4f, (57, 55), (62, 72));
        // The eye has the colour of the sun and follows the crow's wash, so it looks like a hole
        // through the bird.
        k.Wash(k.Circle(63, 37, 1.4f), ArtColor.Hex(0xF2C94C));
    }

    /// <summary>Baekje: an eight-petalled lotus of the roof tiles.</summary>
    public static void Baekje(Ink k)
    {
        k.Both(k.Circle(50, 50, 46), Palette.Baekje, 3);
        k.Wash(k.Circle(50, 50, 36), ArtColor.Hex(0xE9E4D6));
        k.Outline(k.Circle(50, 50, 36), 1.6f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            var c = k.P(50, 50);
            var petal = k.Ellipse(50, 33, 7.5f, 14).Turned(a, c.x, c.y);
            k.Both(petal, ArtColor.Hex(0xA7B6D8), 1.6f);
        }
        // Covers the inner ends of the petals, which reach y 47 while this disc begins at 41, so
        // it has to follow the loop.
        k.Both(k.Circle(50, 50, 9), ArtColor.Hex(0xD8B04A), 1.6f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            k.Fill(k.Circle(50 + MathF.Cos(a) * 4.5f, 50 + MathF.Sin(a) * 4.5f, 1.3f));
        }
    }

    /// <summary>Silla: the gold crown's branching uprights.</summary>
    public static void Silla(Ink k)
    {
        k.Both(k.Circle(50, 50, 46), Palette.Silla, 3);
        k.Wash(k.Circle(50, 50, 36), ArtColor.Hex(0xF0E7CF));
        k.Outline(k.Circle(50, 50, 36), 1.6f);
        // The smaller box runs from 16 to 84 across, centred on the discs, and from 14 to 82 down.
        // The crown is drawn in it with its usual coordinates.
        Crown(k.Sub(16, 14, 0.68f));
    }
}
