using System.Numerics;

namespace Samguk.Engine;

/// <summary>Where a node keeps its place across when its parent grows or shrinks sideways.</summary>
public enum HorizontalAnchor { Centre, Left, Right, Stretch }

/// <summary>Where a node keeps its place up and down when its parent grows or shrinks.</summary>
public enum VerticalAnchor { Centre, Top, Bottom, Stretch }

/// <summary>
/// How a node follows its parent's size: it remembers the rectangle it was laid out with on the design canvas
/// and, when the parent differs from its design size, keeps to an edge, stays centred or stretches by the
/// difference. <see cref="Cover"/> scales a picture uniformly until it covers the parent. A node without an
/// anchor keeps its offset from its parent's centre, so the design canvas lays out exactly as built.
/// </summary>
public sealed class Anchor
{
    public HorizontalAnchor Horizontal { get; init; }
    public VerticalAnchor Vertical { get; init; }
    public bool Cover { get; init; }
    /// <summary>
    /// Half the size a group of centred nodes needs about their parent's middle: when the parent is smaller, the
    /// node shrinks uniformly towards the middle, by the same factor as the rest of its group.
    /// </summary>
    public Vector2? FitExtent { get; init; }

    /// <summary>
    /// The scale this anchor last gave its node by <see cref="FitExtent"/>; null until it first did. An animation
    /// that scales the node scales from this, so a group shrunk to fit its window stays shrunk while it plays.
    /// </summary>
    public Vector2? FittedScale { get; private set; }

    private Vector2 basePosition, baseSize, baseParentSize, baseScale;
    private bool captured;

    /// <summary>Takes the node's present rectangle as its design rectangle.</summary>
    internal void Capture(Node node)
    {
        basePosition = node.Position;
        baseSize = node.Size;
        baseParentSize = node.Parent?.Size ?? node.Size;
        baseScale = node.Scale;
        captured = true;
    }

    /// <summary>The uniform factor that fits <paramref name="extent"/> (half sizes) into a parent of this size; at most 1.</summary>
    public static float FitFactor(Vector2 parent, Vector2 extent) =>
        MathF.Min(1, MathF.Min(extent.X > 0 ? parent.X / (2 * extent.X) : 1, extent.Y > 0 ? parent.Y / (2 * extent.Y) : 1));

    internal void Apply(Node node)
    {
        if (!captured || node.Parent == null) return;
        var parent = node.Parent.Size;
        float dx = parent.X - baseParentSize.X, dy = parent.Y - baseParentSize.Y;
        var position = basePosition;
        var size = baseSize;
        if (FitExtent is { } extent)
        {
            float f = FitFactor(parent, extent);
            FittedScale = baseScale * f;
            node.Scale = baseScale * f;
            node.Position = basePosition * f;
            return;
        }
        if (Cover)
        {
            float k = MathF.Max(baseParentSize.X > 0 ? parent.X / baseParentSize.X : 1, baseParentSize.Y > 0 ? parent.Y / baseParentSize.Y : 1);
            node.Size = baseSize * MathF.Max(1, k);
            node.Position = basePosition * MathF.Max(1, k);
            return;
        }
        switch (Horizontal)
        {
            case HorizontalAnchor.Left: position.X -= dx / 2; break;
            case HorizontalAnchor.Right: position.X += dx / 2; break;
            case HorizontalAnchor.Stretch: size.X += dx; break;
        }
        // Canvas y grows upwards: the top edge of a taller parent lies higher.
        switch (Vertical)
        {
            case VerticalAnchor.Top: position.Y += dy / 2; break;
            case VerticalAnchor.Bottom: position.Y -= dy / 2; break;
            case VerticalAnchor.Stretch: size.Y += dy; break;
        }
        node.Position = position;
        node.Size = size;
    }
}
