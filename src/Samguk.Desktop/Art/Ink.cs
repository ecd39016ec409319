namespace Samguk.Desktop.Art;

/// <summary>
/// A brush on a canvas that works in a local 100×100 box placed at (ox, oy) with side 100·unit design units,
/// so each emblem is drawn once and set at any place and size.
/// </summary>
public sealed class Ink
{
    private readonly Canvas _c;
    private readonly float _ox, _oy, _u;

    public Ink(Canvas canvas, float ox, float oy, float unit)
    {
        _c = canvas; _ox = ox; _oy = oy; _u = unit;
    }

    public ArtColor Color { get; set; } = Palette.Ink;
    /// <summary>Default line width in local units.</summary>
    public float Width { get; set; } = 3f;

    /// <summary>An ink whose 100-box is the square at (x, y) of side <paramref name="size"/>·100 inside this one.</summary>
    public Ink Sub(float x, float y, float size)
    {
        var o = P(x, y);
        return new Ink(_c, o.x, o.y, _u * size) { Color = Color, Width = Width };
    }

    public (float x, float y) P(float x, float y) => (_ox + x * _u, _oy + y * _u);
    public float U(float v) => v * _u;

    public Shape Poly(params (float x, float y)[] pts) => Shape.Polygon(pts.Select(p => P(p.x, p.y)).ToArray());
    public Shape Path(float w, params (float x, float y)[] pts) => Shape.Polyline(U(w), pts.Select(p => P(p.x, p.y)).ToArray());
    public Shape ClosedPath(float w, params (float x, float y)[] pts) => Shape.ClosedPolyline(U(w), pts.Select(p => P(p.x, p.y)).ToArray());
    public Shape Circle(float x, float y, float r) { var p = P(x, y); return Shape.Circle(p.x, p.y, U(r)); }
    public Shape Ellipse(float x, float y, float rx, float ry) { var p = P(x, y); return Shape.Ellipse(p.x, p.y, U(rx), U(ry)); }
    public Shape Rect(float x0, float y0, float x1, float y1, float r = 0) { var a = P(x0, y0); var b = P(x1, y1); return Shape.Rect(a.x, a.y, b.x, b.y, U(r)); }
    public Shape Seg(float x0, float y0, float x1, float y1, float w) { var a = P(x0, y0); var b = P(x1, y1); return Shape.Segment(a.x, a.y, b.x, b.y, U(w)); }
    public Shape Arc(float x, float y, float r, float a0, float a1, float w) { var p = P(x, y); return Shape.Arc(p.x, p.y, U(r), a0, a1, U(w)); }
    public Shape Curve(float w, (float x, float y) a, (float x, float y) c, (float x, float y) b) => Shape.Curve(U(w), P(a.x, a.y), P(c.x, c.y), P(b.x, b.y));
    public Shape Star(float x, float y, int n, float r1, float r2, float rot = -90) { var p = P(x, y); return Shape.Star(p.x, p.y, n, U(r1), U(r2), rot); }

    /// <summary>Fills with a colour (a wash).</summary>
    public void Wash(Shape s, ArtColor c) => _c.Fill(s, c);
    /// <summary>Fills with the ink colour.</summary>
    public void Fill(Shape s) => _c.Fill(s, Color);
    /// <summary>Fills the shape with its wash, then draws its outline in ink.</summary>
    public void Both(Shape s, ArtColor wash, float? w = null)
    {
        _c.Fill(s, wash);
        _c.Fill(s.Outline(U(w ?? Width)), Color);
    }
    public void Outline(Shape s, float? w = null) => _c.Fill(s.Outline(U(w ?? Width)), Color);
    public void Line(float x0, float y0, float x1, float y1, float? w = null) => _c.Fill(Seg(x0, y0, x1, y1, w ?? Width), Color);
    public void Lines(float w, params (float x, float y)[] pts) => _c.Fill(Path(w, pts), Color);
}
