using System.Numerics;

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
    private struct Entry
    {
        public Vector2 Low, High;
        public Node Node;

        public Entry(Vector2 min, Vector2 max, Vector2 clipMin, Vector2 clipMax, Node node)
        {
            Low = new Vector2(float.IsNaN(clipMin.X) ? min.X : MathF.Max(min.X, clipMin.X), float.IsNaN(clipMin.Y) ? min.Y : MathF.Max(min.Y, clipMin.Y));
            High = new Vector2(float.IsNaN(clipMax.X) ? max.X : MathF.Min(max.X, clipMax.X), float.IsNaN(clipMax.Y) ? max.Y : MathF.Min(max.Y, clipMax.Y));
            Node = node;
        }
    }

    private readonly List<Entry> entries = new();
    private readonly List<(Selectable control, Vector2 centre)> controls = new();
    // Clipping ancestors of the node being visited, outermost first: bottom-left corner and size.
    private readonly List<(Vector2 min, Vector2 size)> clips = new();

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
        }
        var root = scene.Root;
        var parent = root.Parent;
        var inf = new Vector2(float.PositiveInfinity);
        map.Walk(root, parent?.WorldPivot ?? Vector2.Zero, parent?.WorldScale ?? Vector2.One, parent == null, -inf, inf);
        map.clips.Clear();
        foreach (var s in scene.selectables)
            if (!s.destroyed && s.Node.hitStamp == map.stamp) map.controls.Add((s, s.Node.hitCentre));
        return map;
    }

    // Controls met so far in this walk.
    private int controlsMet;

    // Children are met from the last drawn to the first, each subtree before its parent, as the hit test does.
    // A subtree found earlier to hold nothing the pointer meets is stepped over: where it lies does not matter.
    private void Walk(Node node, Vector2 parentPivot, Vector2 parentScale, bool isTop, Vector2 clipMin, Vector2 clipMax)
    {
        if (!node.ActiveSelf || !node.BlocksRaycasts || node.hitBarren) return;
        int entriesBefore = entries.Count, controlsBefore = controlsMet;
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
        var children = node.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            Walk(children[i], pivot, scale, false, childMin, childMax);
        if (node.ClipChildren) clips.RemoveAt(clips.Count - 1);
        if (blocks) entries.Add(new Entry(min, max, clipMin, clipMax, node));
        node.hitBarren = entries.Count == entriesBefore && controlsMet == controlsBefore;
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
        foreach (ref readonly var e in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries))
        {
            if (point.X >= e.Low.X && point.Y >= e.Low.Y && point.X <= e.High.X && point.Y <= e.High.Y) return e.Node;
        }
        return null;
    }
}
