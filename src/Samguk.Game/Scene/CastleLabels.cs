// Owner: map view
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Keeps the castle names readable. Around the Han the castles stand so close that a name under its gate runs
/// into the neighbours' gates and resource badges, so each name takes the first of a few places round its own
/// castle (under it, nudged aside, above, left or right) that touches nothing, or else the place that touches
/// least. While castles wait to be chosen (enlarged in front of the dim layer), their names move onto a layer
/// above every castle, each on a paper plate, so no enlarged gate or ring cuts another target's name.
/// However far the map is zoomed out, a name and a resource badge are never drawn less than
/// <see cref="LeastPixels"/> high on the screen: below that they grow against the zoom (the badge over its own
/// gate, away from the neighbours). Zoomed right out there is not room round every castle for a name that
/// size, so a name that finds no place touching nothing is left out; the castle's hover card still names it.
/// The places are worked out again only when something they depend on changes: zoom, enlargement, a castle
/// shown or hidden, a capital crown, a name's language, the window's pixels per canvas unit.
/// </summary>
public sealed class CastleLabels : Component
{
    public CastleList castleList = null!;
    /// <summary>The layer over the castles for the names of the castles to choose; last child of the list.</summary>
    public Node frontLayer = null!;

    // Space kept between a name and anything else, in castle units.
    private const float Margin = 4f;
    // Rough glyph widths of the map's bold 22-unit font: a Hangul syllable fills its square, Latin letters half.
    private const float WideGlyph = 22f, NarrowGlyph = 11f, NameHalfHeight = 12f;
    // Where no place is free, a name may also take a smaller type; the template's size is the first choice.
    private static readonly float[] NameSizes = { 22f, 19f, 16f };
    private const float NameSize = 22f;
    // The name's box in the castle template.
    private const float NameBoxWidth = 240, NameBoxHeight = 28;
    // The name's default place: centred under the gate, as the castle template lays it out.
    private static readonly Vector2 Below = new(0, -34);

    /// <summary>The smallest height, in window pixels, of a castle's name or resource amount.</summary>
    public const float LeastPixels = 14f;
    // The badge's lower right corner in the castle template, in castle units from the body's middle: a badge
    // grown against the zoom keeps it and spreads up and left over its own gate.
    private static readonly Vector2 BadgeCorner = new(64, -18);

    /// <summary>
    /// The map's scale at which every castle's name, at its least size on the screen, still has a free place: its
    /// type is then at most <see cref="RoomyNameSize"/> castle units. A window of few pixels starts the map there.
    /// </summary>
    public static float RoomyZoom(float pixelsPerUnit) => LeastPixels / MathF.Max(1e-3f, pixelsPerUnit) / RoomyNameSize;
    private const float RoomyNameSize = 26f;

    private readonly Dictionary<Castle, Placed> placed = new();
    // The least size of a map text for this layout, in canvas units.
    private float leastOnCanvas;
    private float pixelsPerUnitFor;
    private readonly List<Node> plates = new();
    // What the names were last placed for, castle by castle.
    private readonly List<LabelState> state = new();
    private bool tookState;

    private readonly record struct LabelState(bool Shown, bool Choosable, float Scale, float BodyScale, float OnCanvas, bool Capital, string? Text)
    {
        // Field by field as a record compares them (a scale that is not a number equals itself), without the
        // comparers a record looks up for each field: this runs for every castle in every frame.
        public bool Equals(LabelState o) => Shown == o.Shown && Choosable == o.Choosable && Scale.Equals(o.Scale)
            && BodyScale.Equals(o.BodyScale) && OnCanvas.Equals(o.OnCanvas) && Capital == o.Capital && string.Equals(Text, o.Text);

        // Built from the fields' own bits (the text by its length), so the value is the same in every run: no
        // seeded combiner, no string hashing. Nothing keys on it today; it only has to agree with Equals.
        public override int GetHashCode() => unchecked(((((Shown ? 1 : 0) | (Choosable ? 2 : 0) | (Capital ? 4 : 0)) * 31
            + Scale.GetHashCode()) * 31 + BodyScale.GetHashCode()) * 31 + OnCanvas.GetHashCode() + (Text?.Length ?? -1) * 7919);
    }

    // Candidate -1: no place was free, the name is left out.
    private readonly record struct Placed(int Candidate, bool InFront);
    private const int Hidden = -1;

    protected override void Update()
    {
        if (castleList == null || frontLayer == null) return;
        // Nothing the names depend on can have changed while their nodes' watch counts no change, the castles
        // are the same and the window draws at the same scale: the last look found nothing to do.
        if (watch.Count == shapeSeen && Scene.PixelsPerUnit == pixelsPerUnitFor && SameCastles()) return;
        shapeSeen = watch.Count;
        bool changed = TakeState();
        if (Scene.PixelsPerUnit != pixelsPerUnitFor) { pixelsPerUnitFor = Scene.PixelsPerUnit; changed = true; }
        if (!changed && FrontLayerOnTop()) return;
        Layout();
    }

    /// <summary>Places every name now (the frame loop calls this whenever the castles change).</summary>
    public void Layout()
    {
        var castles = castleList.castles.Where(c => c.castleNameTxt != null && c.bodyObj != null).ToList();
        leastOnCanvas = LeastPixels / (Node.Scene?.PixelsPerUnit ?? 1f);
        leastSizes.Clear();
        lastLeastFor = null;
        foreach (var c in castles) FitBadge(c);
        bool choosing = castles.Any(c => c.IsChoosable && c.Node.ActiveInHierarchy);
        // In a choice only the enlarged castles are placed against each other; the others wait under the dim.
        var set = castles.Where(c => c.Node.ActiveInHierarchy && (!choosing || c.IsChoosable)).ToList();
        var choice = Place(set);

        int plate = 0;
        foreach (var c in castles)
        {
            bool front = choosing && c.IsChoosable && c.Node.ActiveInHierarchy;
            int candidate = choice.TryGetValue(c, out var k) ? k : placed.TryGetValue(c, out var old) ? old.Candidate : 0;
            Apply(c, candidate, front);
            if (front && candidate != Hidden) ShowPlate(plate++, c, candidate);
            placed[c] = new Placed(candidate, front);
        }
        for (int i = plate; i < plates.Count; i++) plates[i].SetActive(false);
        // Plates first, then the names, so no plate covers another castle's name.
        foreach (var c in castles)
            if (placed[c].InFront) c.castleNameTxt.Node.SetAsLastSibling();
        frontLayer.SetAsLastSibling();
    }

    // ---- choosing the places ------------------------------------------------------------------------------

    private readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public static Box Around(Vector2 c, Vector2 half) => new(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);
        public Box Grow(float m) => new(MinX - m, MinY - m, MaxX + m, MaxY + m);
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public float Overlap(Box o)
        {
            float w = MathF.Min(MaxX, o.MaxX) - MathF.Max(MinX, o.MinX), h = MathF.Min(MaxY, o.MaxY) - MathF.Max(MinY, o.MinY);
            return w > 0 && h > 0 ? w * h : 0;
        }
    }

    // Candidate places as (centre in castle units, y up from the castle's middle, text alignment) and the
    // price of leaving the place under the gate, in square castle units of overlap. The places are laid out for
    // the template's 22-unit type; a larger name moves out by its extra half height.
    private (Vector2 centre, TextAnchor align, float price) Candidate(Castle c, int k, float textWidth)
    {
        float size = SizeOf(c, k);
        var (centre, align, price) = Spot(k % PlaceCount, textWidth * size / NameSize, NameHalfHeight * (size / NameSize - 1));
        return (centre, align, price + 50 * (k / PlaceCount));
    }

    private static (Vector2 centre, TextAnchor align, float price) Spot(int k, float textWidth, float grow)
    {
        var below = Below - new Vector2(0, grow);
        var above = new Vector2(0, 60 + grow);
        return k switch
        {
            0 => (below, TextAnchor.MiddleCenter, 0),
            1 => (below + new Vector2(-14, 0), TextAnchor.MiddleCenter, 15),
            2 => (below + new Vector2(14, 0), TextAnchor.MiddleCenter, 15),
            3 => (below + new Vector2(-30, -4), TextAnchor.MiddleCenter, 30),
            4 => (below + new Vector2(30, -4), TextAnchor.MiddleCenter, 30),
            5 => (below + new Vector2(0, -10), TextAnchor.MiddleCenter, 40),
            6 => (above, TextAnchor.MiddleCenter, 60),
            7 => (new Vector2(-32 - textWidth / 2, 14), TextAnchor.MiddleRight, 80),
            8 => (new Vector2(68 + textWidth / 2, -4), TextAnchor.MiddleLeft, 80),
            9 => (below + new Vector2(-30, -14), TextAnchor.MiddleCenter, 90),
            10 => (below + new Vector2(30, -14), TextAnchor.MiddleCenter, 90),
            11 => (above + new Vector2(-24, 0), TextAnchor.MiddleCenter, 90),
            12 => (above + new Vector2(24, 0), TextAnchor.MiddleCenter, 90),
            13 => (new Vector2(-32 - textWidth / 2, -8), TextAnchor.MiddleRight, 100),
            14 => (new Vector2(68 + textWidth / 2, -24), TextAnchor.MiddleLeft, 100),
            // Farther out, for the large type of a zoomed-out map.
            15 => (below + new Vector2(-48, -8), TextAnchor.MiddleCenter, 110),
            16 => (below + new Vector2(48, -8), TextAnchor.MiddleCenter, 110),
            17 => (above + new Vector2(-44, 0), TextAnchor.MiddleCenter, 110),
            18 => (above + new Vector2(44, 0), TextAnchor.MiddleCenter, 110),
            19 => (new Vector2(-32 - textWidth / 2, 34 + grow), TextAnchor.MiddleRight, 120),
            20 => (new Vector2(68 + textWidth / 2, 16 + grow), TextAnchor.MiddleLeft, 120),
            21 => (below + new Vector2(0, -22), TextAnchor.MiddleCenter, 120),
            22 => (above + new Vector2(0, 10), TextAnchor.MiddleCenter, 120),
            23 => (new Vector2(-32 - textWidth / 2, -30 - grow), TextAnchor.MiddleRight, 120),
            24 => (new Vector2(68 + textWidth / 2, -44 - grow), TextAnchor.MiddleLeft, 120),
            25 => (new Vector2(-32 - textWidth / 2, -52 - grow), TextAnchor.MiddleRight, 130),
            26 => (new Vector2(-8 - textWidth / 2, -34 - grow), TextAnchor.MiddleRight, 130),
            27 => (new Vector2(40 + textWidth / 2, -34 - grow), TextAnchor.MiddleLeft, 130),
            28 => (new Vector2(-8 - textWidth / 2, 56 + grow), TextAnchor.MiddleRight, 130),
            _ => (new Vector2(8 + textWidth / 2, 56 + grow), TextAnchor.MiddleLeft, 130),
        };
    }
    private const int PlaceCount = 30;
    private static readonly int CandidateCount = PlaceCount * NameSizes.Length;
    // A name takes the template's size or a smaller type where that is free, but never less than the least size
    // on the screen: in castle units that grows as the castles shrink with the zoom.
    private float SizeOf(Castle c, int k) => MathF.Max(NameSizes[k / PlaceCount], LeastSize(c));
    private float LeastSize(Castle c)
    {
        // The places of one castle are worked out together, so the castle asked last is asked again at once.
        if (ReferenceEquals(c, lastLeastFor)) return lastLeast;
        if (leastSizes.TryGetValue(c, out var size)) { lastLeastFor = c; lastLeast = size; return size; }
        float s = c.bodyObj!.WorldScale.X;
        size = s > 0 ? leastOnCanvas / s : 0;
        leastSizes[c] = size;
        lastLeastFor = c;
        lastLeast = size;
        return size;
    }
    // Each castle's least size for this layout, worked out once.
    private readonly Dictionary<Castle, float> leastSizes = new();
    private Castle? lastLeastFor;
    private float lastLeast;
    // Each castle's candidate boxes and prices, kept from one layout to the next: every one is written again.
    private readonly List<Box[]> boxRows = new();
    private readonly List<float[]> priceRows = new();
    // A smaller type that the least size has raised to the one before it is the same candidate again.
    private bool Repeats(Castle c, int k) => k >= PlaceCount && SizeOf(c, k) >= SizeOf(c, k - PlaceCount) - 0.01f;
    // Touching is worse than any move: overlap counts this many times its area.
    private const float OverlapWeight = 4f;

    private Dictionary<Castle, int> Place(List<Castle> set)
    {
        var marks = new List<Box>();
        var bare = new List<Box>();
        foreach (var c in set)
            foreach (var (b, gate) in Markers(c)) { marks.Add(b.Grow(Margin * ScaleOf(c))); bare.Add(gate ? b.Grow(-2 * ScaleOf(c)) : b); }

        int n = set.Count;
        var choice = new int[n];
        var names = new Box[n];
        var hidden = new bool[n];
        // Each castle's candidate boxes and prices, and the box that holds them all: a mark or a name outside it
        // overlaps none of them, adds exactly nothing to any cost and is left out of the sums.
        var boxes = new Box[n][];
        var prices = new float[n][];
        var reach = new Box[n];
        var nearMarks = new List<Box>[n];
        var nearBare = new List<Box>[n];
        for (int j = 0; j < n; j++)
        {
            var c = set[j];
            float scale = ScaleOf(c), width = TextWidth(c);
            if (boxRows.Count <= j) { boxRows.Add(new Box[CandidateCount]); priceRows.Add(new float[CandidateCount]); }
            boxes[j] = boxRows[j];
            prices[j] = priceRows[j];
            var r = new Box(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (int k = 0; k < CandidateCount; k++)
            {
                if (Repeats(c, k)) { boxes[j][k] = boxes[j][k - PlaceCount]; prices[j][k] = float.MaxValue; continue; }
                var box = NameBox(c, k, width);
                boxes[j][k] = box;
                prices[j][k] = Candidate(c, k, width).price * scale * scale;
                r = new Box(MathF.Min(r.MinX, box.MinX), MathF.Min(r.MinY, box.MinY), MathF.Max(r.MaxX, box.MaxX), MathF.Max(r.MaxY, box.MaxY));
            }
            reach[j] = r;
            nearMarks[j] = marks.Where(m => r.Overlap(m) > 0).ToList();
            nearBare[j] = bare.Where(m => r.Overlap(m) > 0).ToList();
            names[j] = boxes[j][0];
        }

        // The names that can reach each other's places at all.
        var neighbours = new List<int>[n];
        for (int j = 0; j < n; j++)
        {
            neighbours[j] = new List<int>();
            for (int o = 0; o < n; o++)
                if (o != j && reach[j].Overlap(reach[o]) > 0) neighbours[j].Add(o);
        }

        var nearNames = new List<Box>();
        // Each name takes its best place among the others' present places; a few rounds settle it.
        void Settle(int rounds)
        {
            for (int round = 0; round < rounds; round++)
            {
                bool changed = false;
                for (int j = 0; j < n; j++)
                {
                    if (hidden[j]) continue;
                    float grow = Margin * ScaleOf(set[j]);
                    nearNames.Clear();
                    for (int o = 0; o < n; o++)
                    {
                        if (o == j || hidden[o]) continue;
                        var grown = names[o].Grow(grow);
                        if (reach[j].Overlap(grown) > 0) nearNames.Add(grown);
                    }
                    var near = nearMarks[j];
                    int best = choice[j];
                    float bestCost = float.MaxValue;
                    for (int k = 0; k < CandidateCount; k++)
                    {
                        if (prices[j][k] == float.MaxValue) continue;
                        // Overlap only adds to the price: a place that costs too much before it is counted cannot win.
                        if (prices[j][k] >= bestCost - 0.01f) continue;
                        var box = boxes[j][k];
                        float over = 0;
                        for (int i = 0; i < near.Count; i++) over += box.Overlap(near[i]);
                        for (int i = 0; i < nearNames.Count; i++) over += 2 * box.Overlap(nearNames[i]);
                        float cost = prices[j][k] + OverlapWeight * over;
                        if (cost < bestCost - 0.01f) { bestCost = cost; best = k; }
                    }
                    if (best != choice[j]) { choice[j] = best; names[j] = boxes[j][best]; changed = true; }
                }
                if (!changed) break;
            }
        }
        // How much a name in its place covers of the marks and the other names shown: the glyphs fill the middle
        // of the line, and the gate's drawing leaves a little more of its corners empty than the places allow for.
        Box Ink(int j)
        {
            var b = names[j];
            float trim = (b.MaxY - b.MinY) * 0.1f;
            return new Box(b.MinX, b.MinY + trim, b.MaxX, b.MaxY - trim);
        }
        float Touch(int j)
        {
            float over = 0;
            var box = Ink(j);
            foreach (var m in nearBare[j]) over += box.Overlap(m);
            foreach (int o in neighbours[j])
                if (!hidden[o]) over += box.Overlap(Ink(o));
            return over;
        }
        Settle(4);
        // Where the large type of a zoomed-out map leaves no free place, the name that touches most is left out
        // and the others settle again, until no name shown touches anything. At the usual sizes every name has
        // a free place and none is left out.
        for (int left = 0; left < n; left++)
        {
            int worst = -1;
            float most = Touching;
            for (int j = 0; j < n; j++)
            {
                if (hidden[j]) continue;
                float t = Touch(j);
                if (t > most) { most = t; worst = j; }
            }
            if (worst < 0) break;
            hidden[worst] = true;
            Settle(2);
        }
        // The others have moved since: a name left out early may find a free place now, or one where it touches
        // a single other name that can step to a free place of its own.
        for (int j = 0; j < n; j++)
        {
            if (!hidden[j]) continue;
            hidden[j] = false;
            bool found = false;
            for (int k = 0; k < CandidateCount && !found; k++)
            {
                if (prices[j][k] == float.MaxValue) continue;
                names[j] = boxes[j][k];
                choice[j] = k;
                if (Touch(j) <= Touching) { found = true; break; }
                int other = -1, count = 0;
                var ink = Ink(j);
                foreach (int o in neighbours[j])
                    if (!hidden[o] && ink.Overlap(Ink(o)) > 0) { other = o; count++; }
                if (count != 1) continue;
                // Free of the marks apart from that one name?
                float marksOnly = 0;
                foreach (var m in nearBare[j]) marksOnly += ink.Overlap(m);
                if (marksOnly > Touching) continue;
                var keep = names[other];
                int keepChoice = choice[other];
                for (int q = 0; q < CandidateCount && !found; q++)
                {
                    if (prices[other][q] == float.MaxValue) continue;
                    names[other] = boxes[other][q];
                    // j touched nothing else, so it is free once the other's new place clears it.
                    if (Ink(other).Overlap(ink) > 0) continue;
                    if (Touch(other) <= Touching) { choice[other] = q; found = true; }
                }
                if (!found) { names[other] = keep; choice[other] = keepChoice; }
            }
            if (!found) hidden[j] = true;
        }
        var result = new Dictionary<Castle, int>(n);
        for (int j = 0; j < n; j++) result[set[j]] = hidden[j] ? Hidden : choice[j];
        return result;
    }

    // Overlap, in square map units, that still counts as no touch.
    private const float Touching = 0f;

    private static float ScaleOf(Castle c) => c.Node.Scale.X * c.bodyObj!.Scale.X;

    private static Vector2 ToList(Castle c, Vector2 local) => c.Node.Position + c.Node.Scale * (c.bodyObj!.Position + c.bodyObj.Scale * local);

    // The gate (its drawing leaves the corners of its square empty), the badge and the crown of a castle.
    private static IEnumerable<(Box box, bool gate)> Markers(Castle c)
    {
        float s = ScaleOf(c);
        var flag = c.flagImg?.Node;
        if (flag != null && flag.ActiveSelf) yield return (Box.Around(ToList(c, flag.Position), (flag.Size / 2 - new Vector2(6, 6)) * s), true);
        var pill = c.attributeIconImg?.Node.Parent;
        if (pill != null && pill.ActiveSelf) yield return (Box.Around(ToList(c, pill.Position), pill.Size / 2 * pill.Scale * s), false);
        var crown = c.capitalIconImg?.Node;
        if (crown != null && crown.ActiveSelf) yield return (Box.Around(ToList(c, crown.Position), (crown.Size / 2 - new Vector2(3, 3)) * s), false);
    }

    private static float TextWidth(Castle c)
    {
        float w = 0;
        foreach (char ch in c.castleNameTxt.Text) w += ch >= 0x1100 ? WideGlyph : ch == ' ' ? NarrowGlyph * 0.6f : NarrowGlyph;
        return w;
    }

    private Box NameBox(Castle c, int k) => NameBox(c, k, TextWidth(c));

    private Box NameBox(Castle c, int k, float width)
    {
        float size = SizeOf(c, k) / NameSize, tw = width * size;
        var (centre, _, _) = Candidate(c, k, width);
        return Box.Around(ToList(c, centre), new Vector2(tw / 2, NameHalfHeight * size) * ScaleOf(c));
    }

    // ---- putting the names there ------------------------------------------------------------------------

    private void Apply(Castle c, int k, bool front)
    {
        var label = c.castleNameTxt;
        var node = label.Node;
        if (k == Hidden)
        {
            node.SetActive(false);
            if (node.Parent != c.bodyObj) { node.SetParent(c.bodyObj); node.Scale = Vector2.One; }
            return;
        }
        node.SetActive(true);
        float size = SizeOf(c, k), tw = TextWidth(c) * size / NameSize;
        var (centre, align, _) = Candidate(c, k, TextWidth(c));
        label.FontSize = size;
        // A name may shrink to fit its box, but never below the least size; the box grows with a large type.
        label.MinFontSize = MathF.Min(size, MathF.Max(Ui.FontSize.Least, LeastSize(c)));
        node.Size = new Vector2(MathF.Max(NameBoxWidth, tw * 1.15f + 8), MathF.Max(NameBoxHeight, size * 1.25f));
        // The label keeps its width; a side place anchors the text's near edge next to the castle.
        float shift = align switch
        {
            TextAnchor.MiddleRight => tw / 2 - node.Size.X / 2,
            TextAnchor.MiddleLeft => node.Size.X / 2 - tw / 2,
            _ => 0,
        };
        var local = centre + new Vector2(shift, 0);
        label.Alignment = align;
        if (front)
        {
            if (node.Parent != frontLayer) node.SetParent(frontLayer);
            node.Position = ToList(c, local);
            node.Scale = new Vector2(ScaleOf(c), ScaleOf(c));
        }
        else
        {
            if (node.Parent != c.bodyObj) node.SetParent(c.bodyObj);
            node.Position = local;
            node.Scale = Vector2.One;
        }
    }

    // The resource badge's amount grows against the zoom as far as it needs to stay readable; the badge widens
    // and heightens round it, keeping its lower right corner, so it spreads up and left over its own gate and
    // away from the neighbours. The icon keeps its size. At the usual sizes it stays as the template made it.
    private void FitBadge(Castle c)
    {
        var pill = c.attributeIconImg?.Node.Parent;
        var amount = c.attributeCountTxt;
        if (pill == null || amount == null || c.bodyObj == null) return;
        float least = LeastSize(c), g = MathF.Max(1f, least / BadgeType);
        // A larger number (never seen so far) may still shrink to fit, though not below the least size.
        amount.MinFontSize = MathF.Max(BadgeLeastType, least);
        if (amount.FontSize == BadgeType * g) return;
        float aw = BadgeAmountWidth + 13 * (g - 1), w = BadgeIconPart + aw + 2, h = BadgeHeight * g;
        pill.Size = new Vector2(w, h);
        pill.Position = BadgeCorner + new Vector2(-w / 2, h / 2);
        c.attributeIconImg!.Node.Position = new Vector2(-w / 2 + 14, 0);
        amount.Node.Size = new Vector2(aw, h);
        amount.Node.Position = new Vector2(-w / 2 + BadgeIconPart + aw / 2, 0);
        amount.FontSize = BadgeType * g;
    }
    // The badge of the castle template: its height, the icon's part of its width, the amount's box and type.
    private const float BadgeHeight = 28, BadgeIconPart = 26, BadgeAmountWidth = 30, BadgeType = 22, BadgeLeastType = 14;

    private void ShowPlate(int index, Castle c, int candidate)
    {
        while (plates.Count <= index)
        {
            var n = frontLayer.AddChild("NamePlate");
            Ui.Image(n, SpriteKeys.UiWhite, Ui.Palette.Paper with { A = 0.9f });
            plates.Add(n);
        }
        var plate = plates[index];
        plate.SetActive(true);
        plate.SetAsFirstSibling();
        var box = NameBox(c, candidate);
        plate.Position = new Vector2((box.MinX + box.MaxX) / 2, (box.MinY + box.MaxY) / 2);
        float pad = 6 * ScaleOf(c);
        plate.Size = new Vector2(box.MaxX - box.MinX + 2 * pad, box.MaxY - box.MinY + pad);
    }

    private long shapeSeen = -1;
    // Told of every change of the nodes the names depend on: each castle, its body, crown and name, the list
    // with its parents up to the top, and the layer over the castles. Given to them at every look.
    private readonly ShapeWatch watch = new();
    private Castle[] castlesSeen = Array.Empty<Castle>();

    // The list holds the castles it held at the last look, in the same order (kept at every look).
    private bool SameCastles()
    {
        var castles = castleList.castles;
        if (castles.Count != castlesSeen.Length) return false;
        for (int i = 0; i < castlesSeen.Length; i++)
            if (!ReferenceEquals(castles[i], castlesSeen[i])) return false;
        return true;
    }

    // The layer over the castles is the list's last child, as its place among the siblings would tell.
    private bool FrontLayerOnTop()
    {
        var kids = castleList.Node.Children;
        if (frontLayer.Parent != castleList.Node) return frontLayer.SiblingIndex == kids.Count - 1;
        return kids.Count > 0 && kids[kids.Count - 1] == frontLayer;
    }

    // Takes each castle's state as the names depend on it; true when anything differs from the last frame.
    private bool TakeState()
    {
        var castles = castleList.castles;
        if (castlesSeen.Length != castles.Count) castlesSeen = new Castle[castles.Count];
        castles.CopyTo(castlesSeen);
        bool changed = !tookState || state.Count != castles.Count;
        tookState = true;
        if (changed) { state.Clear(); for (int i = 0; i < castles.Count; i++) state.Add(default); }
        // The castles hang from the list and their bodies from them: the list's scale on the canvas is taken once
        // and carried down as the body's own would be, product by product in the same order.
        var list = castleList.Node;
        var listScale = list.WorldScale;
        for (var n = list; n != null; n = n.Parent) n.Watch = watch;
        frontLayer.Watch = watch;
        for (int i = 0; i < castles.Count; i++)
        {
            var c = castles[i];
            var body = c.bodyObj;
            c.Node.Watch = watch;
            if (body != null) body.Watch = watch;
            if (c.capitalIconImg != null) c.capitalIconImg.Node.Watch = watch;
            if (c.castleNameTxt != null) c.castleNameTxt.Node.Watch = watch;
            float onCanvas = body == null ? 0
                : body.Parent == c.Node && c.Node.Parent == list ? (listScale * c.Node.Scale * body.Scale).X
                : body.WorldScale.X;
            var now = new LabelState(c.Node.ActiveInHierarchy, c.IsChoosable, c.Node.Scale.X, body?.Scale.X ?? 0,
                onCanvas,
                c.capitalIconImg?.Node.ActiveSelf ?? false, c.castleNameTxt?.Text);
            if (!changed && now.Equals(state[i])) continue;
            changed = true;
            state[i] = now;
        }
        return changed;
    }
}
