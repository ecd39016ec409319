/*
 * Models drawings as trees of signed distance functions, where each shape answers how far a point
 * lies from its edge. Callers build a tree through the factory and chaining methods of the
 * abstract class, while the concrete shapes stay internal. A query enters at the outermost
 * wrapper, which changes the point or the returned distance, and ends at the primitives in the
 * leaves; Bounds is gathered through the same tree. Shapes do not change after construction, but
 * arrays of points and parts are kept by reference, so they must not be altered once passed in.
 */
namespace Samguk.Desktop.Art;

/// <summary>
/// A shape given by its signed distance (negative inside) in design units, with a box outside of which it
/// surely has no ink. Pictures are built from these, so every edge is smooth at any pixel size.
/// </summary>
public abstract class Shape
{
    /// <summary>
    /// Zero lies on the edge. Results that come from a minimum or maximum of several distances, or
    /// from the ellipse, can differ from the true distance away from the edge, and Outline and Grow
    /// work on whatever value comes back.
    /// </summary>
    public abstract float Distance(float x, float y);
    /// <summary>Box (x0, y0, x1, y1) in design units that holds all of the inside.</summary>
    public abstract (float x0, float y0, float x1, float y1) Bounds { get; }

    /// <summary>
    /// The stroke is centred on the edge, half the width to each side. Chaining order matters: an
    /// outline taken after Minus also follows the cut, one taken before does not.
    /// </summary>
    public Shape Outline(float width) => new StrokeShape(this, width);
    public Shape Grow(float by) => new GrowShape(this, by);
    public Shape Minus(Shape other) => new SubtractShape(this, other);
    public Shape Within(Shape other) => new IntersectShape(this, other);
    public Shape Moved(float dx, float dy) => new TransformShape(this, dx, dy, 0, 1);
    /// <summary>Turned by <paramref name="degrees"/> clockwise about (cx, cy), then scaled about it.</summary>
    public Shape Turned(float degrees, float cx, float cy, float scale = 1f) => new TransformShape(this, 0, 0, degrees, scale, cx, cy);
    public Shape Mirrored(float axisX) => new MirrorShape(this, axisX);

    public static Shape Union(params Shape[] parts) => new UnionShape(parts);
    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);
    public static Shape Ring(float cx, float cy, float r, float width) => new CircleShape(cx, cy, r).Outline(width);
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);
    public static Shape Rect(float x0, float y0, float x1, float y1, float radius = 0) => new RoundRectShape(x0, y0, x1, y1, radius);
    /// <summary>
    /// Width is the full thickness. Ends come out round, because the ink is every point within half
    /// the width of the segment.
    /// </summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float width) => new PolylineShape(new[] { (ax, ay), (bx, by) }, width, false);
    public static Shape Polyline(float width, params (float x, float y)[] points) => new PolylineShape(points, width, false);
    public static Shape ClosedPolyline(float width, params (float x, float y)[] points) => new PolylineShape(points, width, true);
    public static Shape Polygon(params (float x, float y)[] points) => new PolygonShape(points);
    /// <summary>Quadratic curve from a to b bending towards c, drawn as a stroke.</summary>
    public static Shape Curve(float width, (float x, float y) a, (float x, float y) c, (float x, float y) b, int steps = 16) =>
        new PolylineShape(Bezier(a, c, b, steps), width, false);
    /// <summary>An arc of a circle from angle a0 to a1 (degrees, 0 = right, growing clockwise on screen).</summary>
    public static Shape Arc(float cx, float cy, float r, float a0, float a1, float width, int steps = 24)
    {
        // One point more than steps, so both ends of the arc are included: 0 to 90 degrees in 2
        // steps gives points at 0, 45 and 90. At least one step is needed, as zero would divide by
        // zero and give NaN points.
        var pts = new (float, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolylineShape(pts, width, false);
    }
    /// <summary>A regular star or polygon: <paramref name="points"/> tips at radius r1, notches at r2.</summary>
    public static Shape Star(float cx, float cy, int points, float r1, float r2, float rotationDeg = -90)
    {
        var pts = new (float, float)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Tips and notches alternate at half the angle between tips. With 5 points the step is
            // 36 degrees: a tip at -90 (straight up), a notch at -54, the next tip at -18.
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? r1 : r2;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonShape(pts);
    }

    public static (float x, float y)[] Bezier((float x, float y) a, (float x, float y) c, (float x, float y) b, int steps)
    {
        var pts = new (float, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            // The cast keeps the division from truncating to whole numbers. The curve is pulled
            // towards c without reaching it: from (0,0) to (20,0) with c at (10,20), the middle
            // point is (10,10).
            float t = i / (float)steps, u = 1 - t;
            pts[i] = (u * u * a.x + 2 * u * t * c.x + t * t * b.x, u * u * a.y + 2 * u * t * c.y + t * t * b.y);
        }
        return pts;
    }

    internal static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        // Projects the point on the line and clamps to the segment's ends. For (0,0) to (10,0) and
        // the point (13,4), t is 1.3, clamped to 1, so the distance is 5, measured from the end. A
        // segment of no length counts as its start point.
        float t = len2 > 0 ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / len2, 0f, 1f) : 0f;
        float ex = px - (ax + t * dx), ey = py - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}

internal sealed class CircleShape(float cx, float cy, float r) : Shape
{
    public override float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
    public override (float x0, float y0, float x1, float y1) Bounds => (cx - r, cy - r, cx + r, cy + r);
}

internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    // Scaled distance: exact on the axes and good enough for the smooth edge elsewhere.
    public override float Distance(float x, float y)
    {
        // In these scaled coordinates the ellipse is a unit circle, so k is 1 on the edge.
        // Dividing k - 1 by the slope g turns it back into design units: with radii 10 and 5, the
        // point 20 to the right of the centre has k = 2, g = 0.1 and distance 10.
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        float k = MathF.Sqrt(nx * nx + ny * ny);
        // At the centre the slope would be zero divided by zero; the nearest edge there is the
        // smaller radius away.
        if (k < 1e-6f) return -MathF.Min(rx, ry);
        float gx = nx / rx, gy = ny / ry;
        float g = MathF.Sqrt(gx * gx + gy * gy) / k;
        return (k - 1) / MathF.Max(g, 1e-6f);
    }
    public override (float x0, float y0, float x1, float y1) Bounds => (cx - rx, cy - ry, cx + rx, cy + ry);
}

internal sealed class RoundRectShape(float x0, float y0, float x1, float y1, float radius) : Shape
{
    public override float Distance(float x, float y)
    {
        float hx = (x1 - x0) / 2, hy = (y1 - y0) / 2;
        // The radius is held to half the shorter side, so a 20 by 10 box with radius 8 gets 5 and
        // becomes a pill.
        float r = MathF.Min(radius, MathF.Min(hx, hy));
        // Symmetry folds the point into one quarter. The first term below measures outside the
        // corner, the second gives the negative depth inside. For a sharp box from (0,0) to
        // (20,10), the point (23,14) gives q = (3,4) and distance 5, and the centre gives -5.
        float qx = MathF.Abs(x - (x0 + x1) / 2) - hx + r, qy = MathF.Abs(y - (y0 + y1) / 2) - hy + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
    public override (float x0, float y0, float x1, float y1) Bounds => (x0, y0, x1, y1);
}

internal sealed class PolylineShape : Shape
{
    private readonly (float x, float y)[] _pts;
    private readonly float _half;
    private readonly bool _closed;
    private readonly (float, float, float, float) _bounds;

    public PolylineShape((float x, float y)[] pts, float width, bool closed)
    {
        _pts = pts; _half = width / 2; _closed = closed;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (x, y) in pts) { x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y); x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y); }
        // Half the width on every side also covers the round ends and joints.
        _bounds = (x0 - _half, y0 - _half, x1 + _half, y1 + _half);
    }

    public override float Distance(float x, float y)
    {
        float best = float.MaxValue;
        // A closed line has one segment more, from the last point back to the first, which the
        // modulo below supplies.
        int n = _pts.Length, segs = _closed ? n : n - 1;
        // A single point has no segment in an open line, so it is measured directly and becomes a
        // round dot.
        if (n == 1) return MathF.Sqrt((x - _pts[0].x) * (x - _pts[0].x) + (y - _pts[0].y) * (y - _pts[0].y)) - _half;
        for (int i = 0; i < segs; i++)
        {
            var a = _pts[i]; var b = _pts[(i + 1) % n];
            best = MathF.Min(best, SegmentDistance(x, y, a.x, a.y, b.x, b.y));
        }
        return best - _half;
    }
    public override (float x0, float y0, float x1, float y1) Bounds => _bounds;
}

internal sealed class PolygonShape : Shape
{
    private readonly (float x, float y)[] _pts;
    private readonly (float, float, float, float) _bounds;

    public PolygonShape((float x, float y)[] pts)
    {
        _pts = pts;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (x, y) in pts) { x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y); x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y); }
        _bounds = (x0, y0, x1, y1);
    }

    public override float Distance(float x, float y)
    {
        float best = float.MaxValue;
        bool inside = false;
        int n = _pts.Length;
        // j trails i by one and starts at the last point, so the outline closes itself without
        // repeating the first point.
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = _pts[i]; var b = _pts[j];
            best = MathF.Min(best, SegmentDistance(x, y, a.x, a.y, b.x, b.y));
            // Counts edges crossed by a ray to the right; an odd count means inside, so doubly
            // covered regions of a self-crossing outline are holes. Comparing both ends with the
            // same strict test counts a shared corner once and skips level edges, which also keeps
            // the divisor from being zero.
            if ((a.y > y) != (b.y > y) && x < (b.x - a.x) * (y - a.y) / (b.y - a.y) + a.x) inside = !inside;
        }
        return inside ? -best : best;
    }
    public override (float x0, float y0, float x1, float y1) Bounds => _bounds;
}

internal sealed class StrokeShape(Shape inner, float width) : Shape
{
    /// <summary>
    /// The absolute value makes both sides of the edge alike. A circle of radius 10 with width 4
    /// has its new edges at 8 and 12.
    /// </summary>
    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - width / 2;
    public override (float x0, float y0, float x1, float y1) Bounds
    {
        get { var b = inner.Bounds; return (b.x0 - width, b.y0 - width, b.x1 + width, b.y1 + width); }
    }
}

internal sealed class GrowShape(Shape inner, float by) : Shape
{
    public override float Distance(float x, float y) => inner.Distance(x, y) - by;
    public override (float x0, float y0, float x1, float y1) Bounds
    {
        // A negative amount shrinks the shape but leaves the box as it was, which still holds all
        // the ink.
        get { var b = inner.Bounds; float g = MathF.Max(by, 0); return (b.x0 - g, b.y0 - g, b.x1 + g, b.y1 + g); }
    }
}

internal sealed class UnionShape(Shape[] parts) : Shape
{
    public override float Distance(float x, float y)
    {
        // Without parts the distance stays at the largest float, so no point is inside, and the
        // box comes out inverted.
        float d = float.MaxValue;
        foreach (var p in parts) d = MathF.Min(d, p.Distance(x, y));
        return d;
    }
    public override (float x0, float y0, float x1, float y1) Bounds
    {
        get
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in parts) { var b = p.Bounds; x0 = MathF.Min(x0, b.x0); y0 = MathF.Min(y0, b.y0); x1 = MathF.Max(x1, b.x1); y1 = MathF.Max(y1, b.y1); }
            return (x0, y0, x1, y1);
        }
    }
}

internal sealed class SubtractShape(Shape a, Shape b) : Shape
{
    /// <summary>
    /// Negating b swaps its inside and outside, so only points in a and not in b stay negative: a =
    /// -3 and b = -1 give 1. Cutting never adds ink, so the box of a still serves.
    /// </summary>
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
    public override (float x0, float y0, float x1, float y1) Bounds => a.Bounds;
}

internal sealed class IntersectShape(Shape a, Shape b) : Shape
{
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    public override (float x0, float y0, float x1, float y1) Bounds
    {
        // If the boxes do not overlap, the result is inverted, with a low side above its high
        // side.
        get { var p = a.Bounds; var q = b.Bounds; return (MathF.Max(p.x0, q.x0), MathF.Max(p.y0, q.y0), MathF.Min(p.x1, q.x1), MathF.Min(p.y1, q.y1)); }
    }
}

internal sealed class MirrorShape(Shape inner, float axisX) : Shape
{
    /// <summary>
    /// The query point is reflected instead of the shape: with the axis at 50, x = 70 asks the
    /// inner shape about 30.
    /// </summary>
    public override float Distance(float x, float y) => inner.Distance(2 * axisX - x, y);
    public override (float x0, float y0, float x1, float y1) Bounds
    {
        // Reflection swaps left and right, so the old right side becomes the new left one;
        // otherwise the box would be inverted.
        get { var b = inner.Bounds; return (2 * axisX - b.x1, b.y0, 2 * axisX - b.x0, b.y1); }
    }
}

internal sealed class TransformShape : Shape
{
    private readonly Shape _inner;
    private readonly float _dx, _dy, _cos, _sin, _scale, _cx, _cy;

    /// <summary>
    /// The scale must be above zero: Distance divides by it, and a negative one would swap inside
    /// and outside.
    /// </summary>
    public TransformShape(Shape inner, float dx, float dy, float degrees, float scale, float cx = 0, float cy = 0)
    {
        _inner = inner; _dx = dx; _dy = dy; _scale = scale; _cx = cx; _cy = cy;
        float a = degrees * MathF.PI / 180f;
        _cos = MathF.Cos(a); _sin = MathF.Sin(a);
    }

    public override float Distance(float x, float y)
    {
        // Undo the move, then the turn and scale about the centre.
        float px = x - _dx - _cx, py = y - _dy - _cy;
        // This is the inverse turn. With 90 degrees about the origin, the point (0,10) below asks
        // the inner shape about (10,0) on the right, hence clockwise on screen.
        float ix = (px * _cos + py * _sin) / _scale + _cx;
        float iy = (-px * _sin + py * _cos) / _scale + _cy;
        // Scaling the result returns it to outer units, so stroke widths and edge smoothing
        // applied outside stay true.
        return _inner.Distance(ix, iy) * _scale;
    }

    public override (float x0, float y0, float x1, float y1) Bounds
    {
        get
        {
            var b = _inner.Bounds;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var (x, y) in new[] { (b.x0, b.y0), (b.x1, b.y0), (b.x0, b.y1), (b.x1, b.y1) })
            {
                // Corners go forward through scale, turn and move, the exact reverse of Distance;
                // change both together. The upright box around turned corners may be loose: a
                // square of side 10 turned by 45 degrees gets one about 14.1 wide.
                float px = (x - _cx) * _scale, py = (y - _cy) * _scale;
                float fx = px * _cos - py * _sin + _cx + _dx, fy = px * _sin + py * _cos + _cy + _dy;
                x0 = MathF.Min(x0, fx); y0 = MathF.Min(y0, fy); x1 = MathF.Max(x1, fx); y1 = MathF.Max(y1, fy);
            }
            return (x0, y0, x1, y1);
        }
    }
}
