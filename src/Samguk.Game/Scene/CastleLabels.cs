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
/// The places are worked out again only when something they depend on changes: zoom, enlargement, a castle
/// shown or hidden, a capital crown, a name's language.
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
    // The name's default place: centred under the gate, as the castle template lays it out.
    private static readonly Vector2 Below = new(0, -34);

    private readonly Dictionary<Castle, Placed> placed = new();
    private readonly List<Node> plates = new();
    // What the names were last placed for, castle by castle.
    private readonly List<LabelState> state = new();
    private bool tookState;

    private readonly record struct LabelState(bool Shown, bool Choosable, float Scale, float BodyScale, bool Capital, string? Text);

    private readonly record struct Placed(int Candidate, bool InFront);

    protected override void Update()
    {
        if (castleList == null || frontLayer == null) return;
        bool changed = TakeState();
        if (!changed && frontLayer.SiblingIndex == castleList.Node.Children.Count - 1) return;
        Layout();
    }

    /// <summary>Places every name now (the frame loop calls this whenever the castles change).</summary>
    public void Layout()
    {
        var castles = castleList.castles.Where(c => c.castleNameTxt != null && c.bodyObj != null).ToList();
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
            if (front) ShowPlate(plate++, c, candidate);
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
        public float Overlap(Box o)
        {
            float w = MathF.Min(MaxX, o.MaxX) - MathF.Max(MinX, o.MinX), h = MathF.Min(MaxY, o.MaxY) - MathF.Max(MinY, o.MinY);
            return w > 0 && h > 0 ? w * h : 0;
        }
    }

    // Candidate places as (centre in castle units, y up from the castle's middle, text alignment) and the
    // price of leaving the place under the gate, in square castle units of overlap.
    private static (Vector2 centre, TextAnchor align, float price) Candidate(int k, float textWidth)
    {
        var (centre, align, price) = Spot(k % PlaceCount, textWidth * SizeOf(k) / NameSize);
        return (centre, align, price + 50 * (k / PlaceCount));
    }

    private static (Vector2 centre, TextAnchor align, float price) Spot(int k, float textWidth) => k switch
    {
        0 => (Below, TextAnchor.MiddleCenter, 0),
        1 => (Below + new Vector2(-14, 0), TextAnchor.MiddleCenter, 15),
        2 => (Below + new Vector2(14, 0), TextAnchor.MiddleCenter, 15),
        3 => (Below + new Vector2(-30, -4), TextAnchor.MiddleCenter, 30),
        4 => (Below + new Vector2(30, -4), TextAnchor.MiddleCenter, 30),
        5 => (Below + new Vector2(0, -10), TextAnchor.MiddleCenter, 40),
        6 => (new Vector2(0, 60), TextAnchor.MiddleCenter, 60),
        7 => (new Vector2(-32 - textWidth / 2, 14), TextAnchor.MiddleRight, 80),
        8 => (new Vector2(68 + textWidth / 2, -4), TextAnchor.MiddleLeft, 80),
        9 => (Below + new Vector2(-30, -14), TextAnchor.MiddleCenter, 90),
        10 => (Below + new Vector2(30, -14), TextAnchor.MiddleCenter, 90),
        11 => (new Vector2(-24, 60), TextAnchor.MiddleCenter, 90),
        12 => (new Vector2(24, 60), TextAnchor.MiddleCenter, 90),
        13 => (new Vector2(-32 - textWidth / 2, -8), TextAnchor.MiddleRight, 100),
        _ => (new Vector2(68 + textWidth / 2, -24), TextAnchor.MiddleLeft, 100),
    };
    private const int PlaceCount = 15;
    private static readonly int CandidateCount = PlaceCount * NameSizes.Length;
    private static float SizeOf(int k) => NameSizes[k / PlaceCount];
    // Touching is worse than any move: overlap counts this many times its area.
    private const float OverlapWeight = 4f;

    private Dictionary<Castle, int> Place(List<Castle> set)
    {
        var marks = new List<Box>();
        foreach (var c in set)
            foreach (var b in Markers(c)) marks.Add(b.Grow(Margin * ScaleOf(c)));

        int n = set.Count;
        var choice = new int[n];
        var names = new Box[n];
        // Each castle's candidate boxes and prices, and the box that holds them all: a mark or a name outside it
        // overlaps none of them, adds exactly nothing to any cost and is left out of the sums.
        var boxes = new Box[n][];
        var prices = new float[n][];
        var reach = new Box[n];
        var nearMarks = new List<Box>[n];
        for (int j = 0; j < n; j++)
        {
            var c = set[j];
            float scale = ScaleOf(c), width = TextWidth(c);
            boxes[j] = new Box[CandidateCount];
            prices[j] = new float[CandidateCount];
            var r = new Box(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (int k = 0; k < CandidateCount; k++)
            {
                var box = NameBox(c, k);
                boxes[j][k] = box;
                prices[j][k] = Candidate(k, width).price * scale * scale;
                r = new Box(MathF.Min(r.MinX, box.MinX), MathF.Min(r.MinY, box.MinY), MathF.Max(r.MaxX, box.MaxX), MathF.Max(r.MaxY, box.MaxY));
            }
            reach[j] = r;
            nearMarks[j] = marks.Where(m => r.Overlap(m) > 0).ToList();
            names[j] = boxes[j][0];
        }

        var nearNames = new List<Box>();
        // A few rounds of each name taking its best place among the others' present places settles quickly.
        for (int round = 0; round < 4; round++)
        {
            bool changed = false;
            for (int j = 0; j < n; j++)
            {
                var c = set[j];
                float grow = Margin * ScaleOf(c);
                nearNames.Clear();
                for (int o = 0; o < n; o++)
                {
                    if (o == j) continue;
                    var grown = names[o].Grow(grow);
                    if (reach[j].Overlap(grown) > 0) nearNames.Add(grown);
                }
                var near = nearMarks[j];
                int best = choice[j];
                float bestCost = float.MaxValue;
                for (int k = 0; k < CandidateCount; k++)
                {
                    var box = boxes[j][k];
                    float cost = prices[j][k];
                    for (int i = 0; i < near.Count; i++) cost += OverlapWeight * box.Overlap(near[i]);
                    for (int i = 0; i < nearNames.Count; i++) cost += 2 * OverlapWeight * box.Overlap(nearNames[i]);
                    if (cost < bestCost - 0.01f) { bestCost = cost; best = k; }
                }
                if (best != choice[j]) { choice[j] = best; names[j] = boxes[j][best]; changed = true; }
            }
            if (!changed) break;
        }
        var result = new Dictionary<Castle, int>(n);
        for (int j = 0; j < n; j++) result[set[j]] = choice[j];
        return result;
    }

    private static float ScaleOf(Castle c) => c.Node.Scale.X * c.bodyObj!.Scale.X;

    private static Vector2 ToList(Castle c, Vector2 local) => c.Node.Position + c.Node.Scale * (c.bodyObj!.Position + c.bodyObj.Scale * local);

    // The gate (its drawing leaves the corners of its square empty), the badge and the crown of a castle.
    private static IEnumerable<Box> Markers(Castle c)
    {
        float s = ScaleOf(c);
        var flag = c.flagImg?.Node;
        if (flag != null && flag.ActiveSelf) yield return Box.Around(ToList(c, flag.Position), (flag.Size / 2 - new Vector2(6, 6)) * s);
        var pill = c.attributeIconImg?.Node.Parent;
        if (pill != null && pill.ActiveSelf) yield return Box.Around(ToList(c, pill.Position), pill.Size / 2 * s);
        var crown = c.capitalIconImg?.Node;
        if (crown != null && crown.ActiveSelf) yield return Box.Around(ToList(c, crown.Position), (crown.Size / 2 - new Vector2(3, 3)) * s);
    }

    private static float TextWidth(Castle c)
    {
        float w = 0;
        foreach (char ch in c.castleNameTxt.Text) w += ch >= 0x1100 ? WideGlyph : ch == ' ' ? NarrowGlyph * 0.6f : NarrowGlyph;
        return w;
    }

    private static Box NameBox(Castle c, int k)
    {
        float size = SizeOf(k) / NameSize, tw = TextWidth(c) * size;
        var (centre, _, _) = Candidate(k, TextWidth(c));
        return Box.Around(ToList(c, centre), new Vector2(tw / 2, NameHalfHeight * size) * ScaleOf(c));
    }

    // ---- putting the names there ------------------------------------------------------------------------

    private void Apply(Castle c, int k, bool front)
    {
        var label = c.castleNameTxt;
        var node = label.Node;
        float tw = TextWidth(c) * SizeOf(k) / NameSize;
        var (centre, align, _) = Candidate(k, TextWidth(c));
        label.FontSize = SizeOf(k);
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

    // Takes each castle's state as the names depend on it; true when anything differs from the last frame.
    private bool TakeState()
    {
        var castles = castleList.castles;
        bool changed = !tookState || state.Count != castles.Count;
        tookState = true;
        if (changed) { state.Clear(); for (int i = 0; i < castles.Count; i++) state.Add(default); }
        for (int i = 0; i < castles.Count; i++)
        {
            var c = castles[i];
            var now = new LabelState(c.Node.ActiveInHierarchy, c.IsChoosable, c.Node.Scale.X, c.bodyObj?.Scale.X ?? 0,
                c.capitalIconImg?.Node.ActiveSelf ?? false, c.castleNameTxt?.Text);
            if (!changed && now.Equals(state[i])) continue;
            changed = true;
            state[i] = now;
        }
        return changed;
    }
}
