using System.Runtime.CompilerServices;
using Samguk.Game;

namespace Samguk.Desktop.Art;

/// <summary>The map areas: white masks of each castle's land, and the ink borders between them.</summary>
public static class AreaArt
{
    private static readonly ArtColor BorderInk = ArtColor.Hex(0x4A3526);

    /// <summary>
    /// White mask of one area (alpha = inside its cells and on land), covering the area's bounding box at
    /// <see cref="SpriteKeys.MapAreaPixelsPerUnit"/>; null when no castle names the id.
    /// </summary>
    public static RgbaImage? Mask(int mapAreaId, ArtInputs inputs) => Mask(mapAreaId, inputs, SpriteKeys.MapAreaPixelsPerUnit, null);

    /// <summary>
    /// A kingdom's pattern over one area, white in the area's mask (see <see cref="SpriteKeys.MapAreaPattern"/>):
    /// Goguryeo diagonal hatching, Baekje dots, Silla a lattice. The pattern is laid in map units, so two areas
    /// of one kingdom side by side carry one unbroken pattern.
    /// </summary>
    public static RgbaImage? Pattern(int mapAreaId, int kingdom, ArtInputs inputs)
    {
        if (kingdom is < 0 or > 2) return null;
        float s = SpriteKeys.MapAreaPatternPixelsPerUnit;
        return Mask(mapAreaId, inputs, s, (mx, my) => PatternCover(kingdom, mx, my, s));
    }

    // Spacing and stroke of the patterns, in map units.
    private const float PatternSpacing = 18f, LineHalfWidth = 1.6f, DotRadius = 3.4f;

    /// <summary>How much of the pixel at a map point the kingdom's pattern covers, 0..1, with a pixel of soft edge.</summary>
    public static float PatternCover(int kingdom, float mx, float my, float pixelsPerUnit)
    {
        static float Nearest(float v) => MathF.Abs(v - MathF.Round(v / PatternSpacing) * PatternSpacing);
        float d, half;
        switch (kingdom)
        {
            case 0:
                d = Nearest((mx + my) * 0.70710678f);
                half = LineHalfWidth;
                break;
            case 1:
                float dx = Nearest(mx), dy = Nearest(my);
                d = MathF.Sqrt(dx * dx + dy * dy);
                half = DotRadius;
                break;
            default:
                d = MathF.Min(Nearest(mx), Nearest(my));
                half = LineHalfWidth * 0.8f;
                break;
        }
        return Math.Clamp((half - d) * pixelsPerUnit + 0.5f, 0f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static RgbaImage? Mask(int mapAreaId, ArtInputs inputs, float s, Func<float, float, float>? cover)
    {
        var area = inputs.Areas.FirstOrDefault(a => a.MapAreaId == mapAreaId);
        if (area == null) return null;
        var land = ClaimedLand(inputs, s, out int lw, out int lh);
        var b = area.Bounds;
        int w = Math.Max(1, (int)MathF.Ceiling(b.Width * s)), h = Math.Max(1, (int)MathF.Ceiling(b.Height * s));
        var img = new RgbaImage(w, h);
        // Edge planes of each convex cell, in this picture's pixels (y down): inside when all are <= 0.
        var cells = area.Cells.Where(c => c.Polygon.Count >= 3).Select(c => EdgePlanes(c.Polygon, b, s)).ToList();
        float ox = (b.MinX + MapProjection.Width / 2) * s, oy = (MapProjection.Height / 2 - b.MaxY) * s;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float inside = 0;
                foreach (var planes in cells)
                {
                    float d = float.MinValue;
                    foreach (var (nx, ny, c) in planes) d = MathF.Max(d, nx * px + ny * py + c);
                    inside = MathF.Max(inside, Math.Clamp(0.5f - d, 0f, 1f));
                }
                if (inside <= 0) continue;
                float a = inside * Math.Clamp(Raster.Sample(land, lw, lh, ox + px, oy + py), 0f, 1f);
                if (cover != null && a > 0) a *= cover(b.MinX + px / s, b.MaxY - py / s);
                byte v = (byte)Math.Clamp((int)(a * 255 + 0.5f), 0, 255);
                int i = (y * w + x) * 4;
                img.Rgba[i] = img.Rgba[i + 1] = img.Rgba[i + 2] = img.Rgba[i + 3] = v;
            }
        return img;
    }

    /// <summary>Dashed ink lines along the borders between areas, over the whole map, on land only.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static RgbaImage Borders(ArtInputs inputs, float scale)
    {
        var land = ClaimedLand(inputs, scale, out int w, out int h);
        var layer = new float[w * h];
        var rect = MapRect.WholeMap;
        var cells = MapAreaGeometry.ComputeCells(inputs.Castles);
        foreach (var cell in cells)
        {
            var poly = cell.Polygon;
            for (int i = 0; i < poly.Count; i++)
            {
                var a = poly[i]; var c = poly[(i + 1) % poly.Count];
                // The map's own edge is no border between areas.
                if (OnFrame(a, c, rect)) continue;
                // A border inside one area (two castles sharing it) is not drawn.
                if (SharedWithSameArea(cell, a, c, cells)) continue;
                var (ax, ay) = ToPixel(a, scale);
                var (bx, by) = ToPixel(c, scale);
                // Dashes measured from the edge's lower end, so both cells draw the same dashes over each other.
                bool flip = (ax, ay).CompareTo((bx, by)) > 0;
                if (flip) { (ax, bx) = (bx, ax); (ay, by) = (by, ay); }
                Raster.StrokeMax(layer, w, h, ax, ay, bx, by, 1.3f * scale, 0.62f, -1, 7f * scale, 4f * scale, 0);
            }
        }
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < layer.Length; i++)
        {
            float a = layer[i] * Raster.Smoothstep(0.6f, 1f, land[i]);
            if (a <= 0) continue;
            bytes[i * 4] = (byte)(BorderInk.R * a * 255 + 0.5f);
            bytes[i * 4 + 1] = (byte)(BorderInk.G * a * 255 + 0.5f);
            bytes[i * 4 + 2] = (byte)(BorderInk.B * a * 255 + 0.5f);
            bytes[i * 4 + 3] = (byte)(a * 255 + 0.5f);
        }
        return new RgbaImage(w, h, bytes);
    }

    /// <summary>
    /// Land that some castle stands on: islands without a castle (Jeju) belong to no area, however near a
    /// castle's cell reaches.
    /// </summary>
    public static float[] ClaimedLand(ArtInputs inputs, float scale, out int w, out int h)
    {
        (w, h) = MapArt.MapPixels(scale);
        int ww = w, hh = h;
        return inputs.LandCache.GetOrAdd(scale, sc =>
        {
            var claimed = GeoData.Default.Land.Where(poly => inputs.Castles.Any(c =>
            {
                var (lon, lat) = MapProjection.ToGeo(c.PosX, c.PosY);
                return Inside(poly, lon, lat);
            })).ToList();
            return Raster.FillPolygons(claimed.Select(p => p.Select(q => MapArt.ToPixel(q.lon, q.lat, sc)).ToArray()).ToList(), ww, hh);
        });
    }

    private static bool Inside((double lon, double lat)[] poly, double lon, double lat)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if ((a.lat > lat) != (b.lat > lat) && lon < (b.lon - a.lon) * (lat - a.lat) / (b.lat - a.lat) + a.lon) inside = !inside;
        }
        return inside;
    }

    private static (float x, float y) ToPixel((float x, float y) p, float s) =>
        ((p.x + MapProjection.Width / 2) * s, (MapProjection.Height / 2 - p.y) * s);

    private static bool OnFrame((float x, float y) a, (float x, float y) b, MapRect r)
    {
        const float e = 0.01f;
        return (MathF.Abs(a.x - r.MinX) < e && MathF.Abs(b.x - r.MinX) < e) || (MathF.Abs(a.x - r.MaxX) < e && MathF.Abs(b.x - r.MaxX) < e) ||
               (MathF.Abs(a.y - r.MinY) < e && MathF.Abs(b.y - r.MinY) < e) || (MathF.Abs(a.y - r.MaxY) < e && MathF.Abs(b.y - r.MaxY) < e);
    }

    private static bool SharedWithSameArea(MapAreaCell cell, (float x, float y) a, (float x, float y) b, IReadOnlyList<MapAreaCell> all)
    {
        float mx = (a.x + b.x) / 2, my = (a.y + b.y) / 2;
        foreach (var other in all)
        {
            if (other == cell || other.MapAreaId != cell.MapAreaId) continue;
            if (MapAreaGeometry.Contains(other.Polygon, mx, my, 0.05f)) return true;
        }
        return false;
    }

    private static List<(float nx, float ny, float c)> EdgePlanes(IReadOnlyList<(float x, float y)> poly, MapRect b, float s)
    {
        // Map y grows up and picture y down, which turns the counter-clockwise polygon clockwise on screen.
        var pts = poly.Select(p => ((p.x - b.MinX) * s, (b.MaxY - p.y) * s)).ToArray();
        var planes = new List<(float, float, float)>();
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i]; var q = pts[(i + 1) % pts.Length];
            float dx = q.Item1 - p.Item1, dy = q.Item2 - p.Item2, len = MathF.Sqrt(dx * dx + dy * dy);
            if (len < 1e-6f) continue;
            // Outward normal of a clockwise (on screen) polygon.
            float nx = -dy / len, ny = dx / len;
            planes.Add((nx, ny, -(nx * p.Item1 + ny * p.Item2)));
        }
        return planes;
    }
}
