/*
 * Works on flat row-major float arrays, with one value per pixel for coverage and distances and
 * three for RGB pictures. Continuous coordinates put the centre of pixel i at i + 0.5, and callers
 * must keep to that when passing points in. Filling and distance measuring return new arrays,
 * while stroking and painting change the array they are given and clip to its bounds. Nothing is
 * kept between calls.
 */
using System.Runtime.CompilerServices;
namespace Samguk.Desktop.Art;

/// <summary>Whole-picture raster work for the map: polygon coverage, distance fields, stroked lines.</summary>
internal static class Raster
{
    /// <summary>
    /// Coverage (0..1) of a set of polygons in pixel coordinates, even-odd, with four sub-rows per pixel and
    /// exact coverage across each row: smooth shores without drawing every pixel many times.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FillPolygons(IReadOnlyList<(float x, float y)[]> polygons, int w, int h)
    {
        var cov = new float[w * h];
        var edges = new List<(float x0, float y0, float x1, float y1)>();
        foreach (var poly in polygons)
            for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            {
                var a = poly[j]; var b = poly[i];
                // A horizontal edge has no single crossing with a sample row, and would divide by
                // zero in the crossing formula below.
                if (a.y == b.y) continue;
                // Edges are stored top to bottom, so y0 < y1 holds for the row tests below.
                edges.Add(a.y < b.y ? (a.x, a.y, b.x, b.y) : (b.x, b.y, a.x, a.y));
            }
        edges.Sort((p, q) => p.y0.CompareTo(q.y0));
        var xs = new List<float>();
        const int sub = 4;
        const float weight = 1f / sub;
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            for (int k = 0; k < sub; k++)
            {
                // Sub-rows are sampled at their middles: y + 0.125, 0.375, 0.625 and 0.875.
                float sy = y + (k + 0.5f) / sub;
                xs.Clear();
                foreach (var e in edges)
                {
                    // Edges are sorted by their top, so the remaining ones start below this
                    // sub-row too.
                    if (e.y0 > sy) break;
                    // The top end counts and the bottom end does not, so a vertex joining two
                    // edges on the way down is crossed once and the crossings still pair up.
                    if (sy >= e.y1) continue;
                    xs.Add(e.x0 + (sy - e.y0) * (e.x1 - e.x0) / (e.y1 - e.y0));
                }
                xs.Sort();
                for (int i = 0; i + 1 < xs.Count; i += 2) AddSpan(cov, row, w, xs[i], xs[i + 1], weight);
            }
        }
        return cov;
    }

    private static void AddSpan(float[] cov, int row, int w, float xa, float xb, float weight)
    {
        // From 2.25 to 4.5, pixel 2 gets 0.75, pixel 3 gets 1 and pixel 4 gets 0.5, each times
        // weight. After clamping xb may equal w, hence the checks before writing the last pixel.
        xa = Math.Clamp(xa, 0, w); xb = Math.Clamp(xb, 0, w);
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib) { if (ia < w) cov[row + ia] += (xb - xa) * weight; return; }
        cov[row + ia] += (ia + 1 - xa) * weight;
        for (int x = ia + 1; x < ib; x++) cov[row + x] += weight;
        if (ib < w) cov[row + ib] += (xb - ib) * weight;
    }

    /// <summary>Euclidean distance (pixels) from every pixel to the nearest pixel where <paramref name="feature"/> is true.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] DistanceTo(bool[] feature, int w, int h)
    {
        // Large but finite, because subtracting two infinities in Transform1D would give NaN. With
        // no feature at all, the result is about 1e10 everywhere.
        const float inf = 1e20f;
        var g = new float[w * h];
        for (int i = 0; i < g.Length; i++) g[i] = feature[i] ? 0 : inf;
        int n = Math.Max(w, h);
        var f = new float[n]; var d = new float[n]; var v = new int[n]; var z = new float[n + 1];
        // The column pass leaves squared vertical distances, and the row pass adds the squared
        // horizontal part. The root waits until the end because the transform needs squares.
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = g[y * w + x];
            Transform1D(f, d, v, z, h);
            for (int y = 0; y < h; y++) g[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(g, y * w, f, 0, w);
            Transform1D(f, d, v, z, w);
            for (int x = 0; x < w; x++) g[y * w + x] = MathF.Sqrt(d[x]);
        }
        return g;
    }

    // Squared distance transform of a sampled function (lower envelope of parabolas).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform1D(float[] f, float[] d, int[] v, float[] z, int n)
    {
        int k = 0;
        v[0] = 0; z[0] = float.NegativeInfinity; z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s;
            while (true)
            {
                int p = v[k];
                // The place where the parabolas rooted at p and q meet; with both heights 0, p = 0
                // and q = 4 it is 16 / 8 = 2. If that is not beyond the start of p's stretch, p is
                // nowhere lowest and is dropped.
                s = ((f[q] + (float)q * q) - (f[p] + (float)p * p)) / (2f * q - 2f * p);
                if (s <= z[k]) k--; else break;   // z[0] is -infinity, so k stays >= 0
            }
            k++;
            v[k] = q; z[k] = s; z[k + 1] = float.PositiveInfinity;
        }
        // The stretches in z ascend, so one forward walk finds the lowest parabola for every q.
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    /// <summary>Bilinear sample of a single-channel grid at pixel-centre coordinates.</summary>
    public static float Sample(float[] grid, int w, int h, float x, float y)
    {
        // Shifts cell centres onto whole numbers, so x = 2.5 reads column 2 exactly. Clamped
        // indices below repeat the border values outside the grid.
        x -= 0.5f; y -= 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int xa = Math.Clamp(x0, 0, w - 1), xb = Math.Clamp(x0 + 1, 0, w - 1);
        int ya = Math.Clamp(y0, 0, h - 1), yb = Math.Clamp(y0 + 1, 0, h - 1);
        float a = grid[ya * w + xa], b = grid[ya * w + xb], c = grid[yb * w + xa], d = grid[yb * w + xb];
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Strokes a segment into a coverage layer, keeping the larger value where strokes overlap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void StrokeMax(float[] layer, int w, int h, float ax, float ay, float bx, float by, float width, float alpha,
        float widthB = -1, float dash = 0, float gap = 0, float phase = 0)
    {
        // A negative widthB means an even width; otherwise the width runs from width at a to
        // widthB at b.
        if (widthB < 0) widthB = width;
        float half = MathF.Max(width, widthB) / 2 + 1;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ax, bx) - half)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(ax, bx) + half));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ay, by) - half)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(ay, by) + half));
        float dx = bx - ax, dy = by - ay, len2 = dx * dx + dy * dy, len = MathF.Sqrt(len2);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // A segment of zero length keeps t at 0 and is drawn as a round dot.
                float t = len2 > 0 ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / len2, 0f, 1f) : 0f;
                float ex = px - (ax + t * dx), ey = py - (ay + t * dy);
                float d = MathF.Sqrt(ex * ex + ey * ey);
                float wHere = width + (widthB - width) * t;
                // The edge fades over one pixel: a width of 2 is full up to d = 0.5 and gone at d
                // = 1.5.
                float c = Math.Clamp(wHere / 2 + 0.5f - d, 0f, 1f);
                if (c <= 0) continue;
                if (dash > 0)
                {
                    float along = (phase + t * len) % (dash + gap);
                    // Each dash end is softened over a pixel: with dash 4 and gap 2, along = 4
                    // gives 0.5 and along = 4.5 gives 0.
                    float on = MathF.Min(Math.Clamp(along + 0.5f, 0, 1), Math.Clamp(dash - along + 0.5f, 0, 1));
                    c *= on;
                }
                c *= alpha;
                int i = y * w + x;
                if (c > layer[i]) layer[i] = c;
            }
    }

    /// <summary>Paints a shape (in pixel units) over an RGB float picture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Paint(float[] rgb, int w, int h, Shape shape, ArtColor c, float alpha = 1)
    {
        var (bx0, by0, bx1, by1) = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(bx0) - 1), x1 = Math.Min(w - 1, (int)MathF.Ceiling(bx1) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(by0) - 1), y1 = Math.Min(h - 1, (int)MathF.Ceiling(by1) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // A distance of 0 gives half coverage, 0.5 or more none, and -0.5 or less full
                // coverage before alpha; the one-pixel margin on the bounds leaves room for this
                // fade.
                float cov = Math.Clamp(0.5f - shape.Distance(x + 0.5f, y + 0.5f), 0f, 1f) * alpha * c.A;
                if (cov <= 0) continue;
                int i = (y * w + x) * 3;
                rgb[i] += (c.R - rgb[i]) * cov;
                rgb[i + 1] += (c.G - rgb[i + 1]) * cov;
                rgb[i + 2] += (c.B - rgb[i + 2]) * cov;
            }
    }

    public static float Smoothstep(float e0, float e1, float x)
    {
        // The edges e0 and e1 must differ. A quarter of the way between them gives 0.0625 * 2.5 =
        // 0.15625, and values beyond them stay at 0 or 1.
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
