namespace Samguk.Game;

/// <summary>One castle as the map areas see it: the area it colours and where it stands, in map units.</summary>
public readonly record struct MapAreaSite(int MapAreaId, float PosX, float PosY);

/// <summary>Axis-aligned box in map units (y up).</summary>
public readonly record struct MapRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;
    public float CenterX => (MinX + MaxX) * 0.5f;
    public float CenterY => (MinY + MaxY) * 0.5f;

    /// <summary>The whole map picture, centred on the origin.</summary>
    public static MapRect WholeMap => new(-MapProjection.Width / 2, -MapProjection.Height / 2, MapProjection.Width / 2, MapProjection.Height / 2);

    public MapRect Union(MapRect o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));
}

/// <summary>The land a castle commands: every point of the map nearer to it than to any other castle.</summary>
public sealed class MapAreaCell
{
    public MapAreaCell(int mapAreaId, int siteIndex, IReadOnlyList<(float x, float y)> polygon, MapRect bounds)
    {
        MapAreaId = mapAreaId;
        SiteIndex = siteIndex;
        Polygon = polygon;
        Bounds = bounds;
    }

    public int MapAreaId { get; }
    /// <summary>Index of the castle in the list the cells were made from.</summary>
    public int SiteIndex { get; }
    /// <summary>Convex polygon, counter-clockwise in map units (y up); empty when nothing is left of the map.</summary>
    public IReadOnlyList<(float x, float y)> Polygon { get; }
    public MapRect Bounds { get; }
}

/// <summary>One map area: the cells of all castles that name its id (normally exactly one).</summary>
public sealed class MapAreaShape
{
    public MapAreaShape(int mapAreaId, IReadOnlyList<MapAreaCell> cells, MapRect bounds)
    {
        MapAreaId = mapAreaId;
        Cells = cells;
        Bounds = bounds;
    }

    public int MapAreaId { get; }
    public IReadOnlyList<MapAreaCell> Cells { get; }
    /// <summary>Box of all its cells; the area's picture is placed here.</summary>
    public MapRect Bounds { get; }
}

/// <summary>
/// Divides the map among the castles (a Voronoi diagram): each castle's cell is the map rectangle clipped by
/// the half-plane of points nearer to it than to each other castle. With some fifty castles the quadratic
/// clipping is instant and needs no cleverer structure.
/// </summary>
public static class MapAreaGeometry
{
    /// <summary>The cell of every castle, in list order, clipped to <paramref name="map"/> (the whole map by default).</summary>
    public static IReadOnlyList<MapAreaCell> ComputeCells(IReadOnlyList<MapAreaSite> sites, MapRect? map = null)
    {
        var rect = map ?? MapRect.WholeMap;
        var cells = new List<MapAreaCell>(sites.Count);
        // Two work buffers, swapped at every clip: the clipping itself allocates nothing.
        var poly = new Point[8];
        var next = new Point[8];
        for (int i = 0; i < sites.Count; i++)
        {
            poly[0] = new Point(rect.MinX, rect.MinY);
            poly[1] = new Point(rect.MaxX, rect.MinY);
            poly[2] = new Point(rect.MaxX, rect.MaxY);
            poly[3] = new Point(rect.MinX, rect.MaxY);
            int count = 4;
            var a = sites[i];
            for (int j = 0; j < sites.Count && count > 0; j++)
            {
                if (j == i) continue;
                var b = sites[j];
                double dx = b.PosX - a.PosX, dy = b.PosY - a.PosY;
                // Two castles on the same spot have no bisector; the first listed takes the spot.
                if (dx == 0 && dy == 0) { if (j < i) count = 0; continue; }
                // Keep points p with (p - mid)·(b - a) <= 0: the side of a.
                double mx = (a.PosX + b.PosX) * 0.5, my = (a.PosY + b.PosY) * 0.5;
                count = ClipHalfPlane(poly, count, ref next, dx, dy, -(dx * mx + dy * my));
                (poly, next) = (next, poly);
            }
            var polygon = new (float x, float y)[count];
            for (int k = 0; k < count; k++) polygon[k] = (poly[k].X, poly[k].Y);
            cells.Add(new MapAreaCell(a.MapAreaId, i, polygon, BoundsOf(poly, count, a)));
        }
        return cells;
    }

    /// <summary>
    /// One shape per distinct map area id, in order of first appearance: the cells of the castles naming it
    /// and their common box.
    /// </summary>
    public static IReadOnlyList<MapAreaShape> ComputeAreas(IReadOnlyList<MapAreaSite> sites, MapRect? map = null)
    {
        var order = new List<int>();
        var byId = new Dictionary<int, List<MapAreaCell>>();
        foreach (var cell in ComputeCells(sites, map))
        {
            if (!byId.TryGetValue(cell.MapAreaId, out var list)) { byId[cell.MapAreaId] = list = new(); order.Add(cell.MapAreaId); }
            list.Add(cell);
        }
        return order.Select(id =>
        {
            var cells = byId[id];
            var bounds = cells[0].Bounds;
            foreach (var c in cells.Skip(1)) bounds = bounds.Union(c.Bounds);
            return new MapAreaShape(id, cells, bounds);
        }).ToList();
    }

    /// <summary>Whether a point lies inside (or on the edge of) a convex counter-clockwise polygon.</summary>
    public static bool Contains(IReadOnlyList<(float x, float y)> polygon, float x, float y, float tolerance = 1e-3f)
    {
        if (polygon.Count < 3) return false;
        for (int i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            double cross = (double)(q.x - p.x) * (y - p.y) - (double)(q.y - p.y) * (x - p.x);
            double len = Math.Sqrt((double)(q.x - p.x) * (q.x - p.x) + (double)(q.y - p.y) * (q.y - p.y));
            if (cross < -tolerance * len) return false;
        }
        return true;
    }

    /// <summary>Area of a polygon (positive when counter-clockwise).</summary>
    public static double SignedArea(IReadOnlyList<(float x, float y)> polygon)
    {
        double s = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            s += (double)p.x * q.y - (double)q.x * p.y;
        }
        return s / 2;
    }

    private readonly record struct Point(float X, float Y);

    // Sutherland–Hodgman against one line: keeps nx*x + ny*y + c <= 0. Writes the clipped polygon into
    // `into` (grown when too small) and returns its corner count, 0 when less than a triangle is left.
    private static int ClipHalfPlane(Point[] poly, int count, ref Point[] into, double nx, double ny, double c)
    {
        if (into.Length < 2 * count) into = new Point[Math.Max(2 * count, 2 * into.Length)];
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % count];
            double dp = nx * p.X + ny * p.Y + c;
            double dq = nx * q.X + ny * q.Y + c;
            if (dp <= 0) into[n++] = p;
            if ((dp < 0 && dq > 0) || (dp > 0 && dq < 0))
            {
                double t = dp / (dp - dq);
                into[n++] = new Point((float)(p.X + t * (q.X - p.X)), (float)(p.Y + t * (q.Y - p.Y)));
            }
        }
        // Clipping through a vertex can repeat it; repeated points would make zero-length edges.
        for (int i = n - 1; i >= 0 && n > 1; i--)
        {
            var prev = into[(i + n - 1) % n];
            if (MathF.Abs(prev.X - into[i].X) < 1e-4f && MathF.Abs(prev.Y - into[i].Y) < 1e-4f)
            {
                Array.Copy(into, i + 1, into, i, n - i - 1);
                n--;
            }
        }
        return n >= 3 ? n : 0;
    }

    private static MapRect BoundsOf(Point[] poly, int count, MapAreaSite site)
    {
        if (count == 0) return new MapRect(site.PosX, site.PosY, site.PosX, site.PosY);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var (x, y) = poly[i];
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        return new MapRect(x0, y0, x1, y1);
    }
}
