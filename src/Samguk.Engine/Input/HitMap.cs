using System.Numerics;
using System.Runtime.Intrinsics;

namespace Samguk.Engine;

/// <summary>
/// The pointer-catching rectangles of the tree as it stands, taken in one walk, in the order the pointer meets
/// them (topmost first), each with the clipping its ancestors apply. Answers many hit tests against the same
/// tree for the price of one walk: the same node as a walk of the tree would find for every point, for as long
/// as the tree does not change (the scene keeps it until then). Along the way it lists the selectable controls
/// the pointer can reach, each with the centre of the part its clipping ancestors leave visible.
/// </summary>
public sealed class HitMap
{
    // A node's rectangle cut by the clipping of its ancestors: the pointer meets it inside Low..High, edges
    // included. A side of the clipping that is not a number bounds nothing, as the walk's comparisons find.
    // Kept as (low x, low y, -high x, -high y), so one comparison of four lanes against (x, y, -x, -y) tells
    // whether a point lies inside: a point or a side that is not a number is inside nothing, as before.
    internal struct Entry
    {
        public Vector128<float> Bounds;
        public Node Node;

        public Entry(Vector2 min, Vector2 max, Vector2 clipMin, Vector2 clipMax, Node node)
        {
            float lowX = float.IsNaN(clipMin.X) ? min.X : MathF.Max(min.X, clipMin.X), lowY = float.IsNaN(clipMin.Y) ? min.Y : MathF.Max(min.Y, clipMin.Y);
            float highX = float.IsNaN(clipMax.X) ? max.X : MathF.Min(max.X, clipMax.X), highY = float.IsNaN(clipMax.Y) ? max.Y : MathF.Min(max.Y, clipMax.Y);
            Bounds = Vector128.Create(lowX, lowY, -highX, -highY);
            Node = node;
        }
    }

    private readonly List<Entry> entries = new();
    private readonly List<(Selectable control, Vector2 centre)> controls = new();
    // Clipping ancestors of the node being visited, outermost first: bottom-left corner and size.
    private List<(Vector2 min, Vector2 size)> clips = new();

    private HitMap() { }

    private long stamp;
    // Told apart across all scenes, so a node moved from one scene to another is never taken for reached.
    private static long stamps;

    internal long Version { get; private set; }

    public int Count => entries.Count;

    /// <summary>
    /// Selectable controls on shown nodes that no ancestor lets the pointer through, in the order they were made
    /// (as the scene lists them), each with the centre of its visible part: where a person would press it.
    /// </summary>
    public IReadOnlyList<(Selectable control, Vector2 centre)> Controls => controls;

    public static HitMap Build(Scene scene) => Build(scene, null);

    // The last map of the scene gives the sizes of the lists, so the walk does not grow them step by step.
    internal static HitMap Build(Scene scene, HitMap? previous)
    {
        var map = new HitMap { Version = scene.TreeVersion, stamp = Interlocked.Increment(ref stamps) };
        if (previous != null)
        {
            map.entries.Capacity = previous.entries.Count;
            map.controls.Capacity = previous.controls.Count;
            // The lists used only while the map is made are handed on, already grown.
            (map.met, previous.met) = (previous.met, map.met);
            (map.clips, previous.clips) = (previous.clips, map.clips);
        }
        var root = scene.Root;
        var parent = root.Parent;
        var inf = new Vector2(float.PositiveInfinity);
        map.Walk(root, parent?.WorldPivot ?? Vector2.Zero, parent?.WorldScale ?? Vector2.One, parent == null, -inf, inf);
        map.clips.Clear();
        map.met.Clear();
        var selectables = scene.selectables;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!s.destroyed && s.Node.hitStamp == map.stamp) map.controls.Add((s, s.Node.hitCentre));
        }
        return map;
    }

    // Controls met so far in this walk, and the nodes the walk has visited or taken from kept parts.
    private int controlsMet, visited;
    // The controls met in this walk with where a press lands, in the order met, for the parts kept below.
    private List<(Node node, Vector2 centre)> met = new();

    /// <summary>
    /// What a subtree gave the last walk that passed it, kept on its top node: its rectangles in order and its
    /// controls, and what that walk brought down to it (the parent's place and scale on the canvas, the clipping
    /// so far, the clipping ancestors). While nothing in the subtree changes (every change counts up the version of
    /// the changed node and of each node above it) and the next walk brings the same down to it, bit for bit, it
    /// gives the same again, and the walk takes it instead of visiting the subtree.
    /// </summary>
    internal sealed class Part
    {
        public int Version;
        public Vector2 ParentPivot, ParentScale, ClipMin, ClipMax;
        public bool IsTop;
        public (Vector2 min, Vector2 size)[] Clips = Array.Empty<(Vector2, Vector2)>();
        public int ClipCount;
        public Entry[] Entries = Array.Empty<Entry>();
        public int EntryCount;
        public (Node node, Vector2 centre)[] Controls = Array.Empty<(Node, Vector2)>();
        public int ControlCount;
        public int Visited;

        public bool Fits(int version, Vector2 parentPivot, Vector2 parentScale, bool isTop, Vector2 clipMin, Vector2 clipMax, List<(Vector2 min, Vector2 size)> clips)
        {
            if (version != Version || isTop != IsTop || clips.Count != ClipCount) return false;
            if (!Same(parentPivot, ParentPivot) || !Same(parentScale, ParentScale) || !Same(clipMin, ClipMin) || !Same(clipMax, ClipMax)) return false;
            for (int i = 0; i < ClipCount; i++)
                if (!Same(clips[i].min, Clips[i].min) || !Same(clips[i].size, Clips[i].size)) return false;
            return true;
        }

        private static bool Same(Vector2 a, Vector2 b) =>
            BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
    }

    // A subtree of fewer nodes is walked again each time: keeping it would cost about as much.
    private const int LeastKept = 4;

    // Children are met from the last drawn to the first, each subtree before its parent, as the hit test does.
    // A subtree found earlier to hold nothing the pointer meets is stepped over: where it lies does not matter.
    private void Walk(Node node, Vector2 parentPivot, Vector2 parentScale, bool isTop, Vector2 clipMin, Vector2 clipMax)
    {
        if (!node.ActiveSelf || !node.BlocksRaycasts || node.hitBarren) return;
        if (node.hitPart is { } kept && kept.Fits(node.hitVersion, parentPivot, parentScale, isTop, clipMin, clipMax, clips))
        {
            entries.AddRange(new ReadOnlySpan<Entry>(kept.Entries, 0, kept.EntryCount));
            for (int i = 0; i < kept.ControlCount; i++)
            {
                var (n, centre) = kept.Controls[i];
                n.hitStamp = stamp;
                n.hitCentre = centre;
                met.Add((n, centre));
            }
            controlsMet += kept.ControlCount;
            visited += kept.Visited;
            return;
        }
        int entriesBefore = entries.Count, controlsBefore = controlsMet, visitedBefore = visited++;
        // A subtree that changed between each of the last walks is likely to change again: its part is not kept.
        node.hitChanging = node.hitSeenVersion != node.hitVersion ? Math.Min(node.hitChanging + 1, 2) : 0;
        node.hitSeenVersion = node.hitVersion;
        var (pivot, scale, min, size) = PointerInput.WorldRect(node, parentPivot, parentScale, isTop);
        var max = new Vector2(min.X + size.X, min.Y + size.Y);

        bool blocks = node.OwnStops(), control = node.hitOwnControl;
        if (control)
        {
            controlsMet++;
            node.hitStamp = stamp;
            node.hitCentre = VisibleCentre(min, size);
        }

        var childMin = clipMin;
        var childMax = clipMax;
        if (node.ClipChildren)
        {
            childMin = Vector2.Max(clipMin, min);
            childMax = Vector2.Min(clipMax, max);
            clips.Add((min, size));
        }
        int metBefore = met.Count;
        if (control) met.Add((node, node.hitCentre));
        var children = node.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            Walk(children[i], pivot, scale, false, childMin, childMax);
        if (node.ClipChildren) clips.RemoveAt(clips.Count - 1);
        if (blocks) entries.Add(new Entry(min, max, clipMin, clipMax, node));
        node.hitBarren = entries.Count == entriesBefore && controlsMet == controlsBefore;
        // The top of the tree is never taken again: a map is made only after something in the tree changed.
        if (node.hitBarren || isTop || visited - visitedBefore < LeastKept || node.hitChanging >= 2) node.hitPart = null;
        else Keep(node, parentPivot, parentScale, isTop, clipMin, clipMax, entriesBefore, metBefore, visited - visitedBefore);
    }

    private void Keep(Node node, Vector2 parentPivot, Vector2 parentScale, bool isTop, Vector2 clipMin, Vector2 clipMax,
        int entriesFrom, int metFrom, int count)
    {
        var part = node.hitPart ??= new Part();
        part.Version = node.hitVersion;
        part.ParentPivot = parentPivot;
        part.ParentScale = parentScale;
        part.IsTop = isTop;
        part.ClipMin = clipMin;
        part.ClipMax = clipMax;
        part.ClipCount = clips.Count;
        if (part.Clips.Length < clips.Count) part.Clips = new (Vector2, Vector2)[clips.Count];
        clips.CopyTo(part.Clips);
        part.EntryCount = entries.Count - entriesFrom;
        if (part.Entries.Length < part.EntryCount) part.Entries = new Entry[part.EntryCount];
        entries.CopyTo(entriesFrom, part.Entries, 0, part.EntryCount);
        part.ControlCount = met.Count - metFrom;
        if (part.Controls.Length < part.ControlCount) part.Controls = new (Node, Vector2)[part.ControlCount];
        met.CopyTo(metFrom, part.Controls, 0, part.ControlCount);
        part.Visited = count;
    }

    // The node's rectangle cut by each clipping ancestor from the nearest outwards, where the cut leaves anything.
    private Vector2 VisibleCentre(Vector2 min, Vector2 size)
    {
        for (int i = clips.Count - 1; i >= 0; i--)
        {
            var (amin, asize) = clips[i];
            var lo = Vector2.Max(min, amin);
            var hi = Vector2.Min(min + size, amin + asize);
            if (hi.X > lo.X && hi.Y > lo.Y) { min = lo; size = hi - lo; }
        }
        return min + size / 2;
    }

    /// <summary>The topmost node whose graphic catches the pointer at this point, or null.</summary>
    public Node? HitTest(Vector2 point)
    {
        var p = Vector128.Create(point.X, point.Y, -point.X, -point.Y);
        foreach (ref readonly var e in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries))
        {
            if (Vector128.GreaterThanOrEqualAll(p, e.Bounds)) return e.Node;
        }
        return null;
    }
}
