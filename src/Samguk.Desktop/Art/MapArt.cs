using System.Runtime.CompilerServices;
using System.Collections.Concurrent;
using Samguk.Game;

namespace Samguk.Desktop.Art;

/// <summary>
/// The map of the peninsula and southern Manchuria as an old hand-drawn chart: buff paper land with washed
/// shores, grey-green sea with ink water-lines along the coast, blue-ink rivers, rows of brushed peaks along
/// the ranges, a faint graticule and a ruled frame.
/// </summary>
public static class MapArt
{
    private static readonly ArtColor LandPaper = ArtColor.Hex(0xEFE2C2);
    private static readonly ArtColor ShoreWash = ArtColor.Hex(0xD9D3A4);
    private static readonly ArtColor Highland = ArtColor.Hex(0xCDBE8E);
    private static readonly ArtColor PeakFill = ArtColor.Hex(0xE3D5AE);
    private static readonly ArtColor PeakShade = ArtColor.Hex(0xB9A77A);
    private static readonly ArtColor SeaNear = ArtColor.Hex(0xB8C8BE);
    private static readonly ArtColor SeaFar = ArtColor.Hex(0x97AFAC);
    private static readonly ArtColor CoastInk = ArtColor.Hex(0x3B2E22);
    private static readonly ArtColor MarginPaper = ArtColor.Hex(0xE6D6B0);

    /// <summary>Pixel coordinates of a place on a map picture drawn at <paramref name="scale"/> pixels per map unit.</summary>
    public static (float x, float y) ToPixel(double lon, double lat, float scale)
    {
        var (x, y) = MapProjection.ToMap(lon, lat);
        return ((x + MapProjection.Width / 2) * scale, (MapProjection.Height / 2 - y) * scale);
    }

    private static readonly ConcurrentDictionary<float, float[]> LandCoverage = new();

    /// <summary>How much of each pixel is land, for the whole map at <paramref name="scale"/> pixels per unit (kept for reuse).</summary>
    public static float[] Land(float scale, out int w, out int h)
    {
        (w, h) = MapPixels(scale);
        int ww = w, hh = h;
        return LandCoverage.GetOrAdd(scale, s =>
            Raster.FillPolygons(GeoData.Default.Land.Select(p => p.Select(q => ToPixel(q.lon, q.lat, s)).ToArray()).ToList(), ww, hh));
    }

    public static (int w, int h) MapPixels(float scale) =>
        ((int)MathF.Round(MapProjection.Width * scale), (int)MathF.Round(MapProjection.Height * scale));

    /// <summary>
    /// A window on the map: the picture's top-left corner in map-picture units (from the whole map's top-left)
    /// and its pixels per unit. The whole map is the window at the origin; the front menus take a landscape
    /// window round the peninsula at under half a pixel per unit.
    /// </summary>
    private readonly record struct View(float Left, float Top, float Scale, int W, int H)
    {
        public (float x, float y) Px(double lon, double lat, float scale)
        {
            var (x, y) = MapProjection.ToMap(lon, lat);
            return ((x + MapProjection.Width / 2 - Left) * scale, (MapProjection.Height / 2 - y - Top) * scale);
        }
    }

    /// <summary>The whole map, as the board shows it: a ruled sheet, lightly aged.</summary>
    public static RgbaImage Base(float scale)
    {
        var land = Land(scale, out int w, out int h);
        var view = new View(0, 0, scale, w, h);
        var rgb = Chart(view, land);
        DrawFrame(rgb, w, h, scale);
        return Age(rgb, w, h, menu: false);
    }

    // The front menus' chart: the land of the three kingdoms from the Liao plain's edge to the south coast,
    // with the East Sea open to the right, framed 16:9 to fill the canvas.
    public const double MenuWest = 120.0, MenuEast = 133.4, MenuCenterLat = 37.25;

    /// <summary>
    /// The front menus' background at <paramref name="w"/> × <paramref name="h"/> pixels: a landscape window
    /// on the same chart, already dimmed towards a dark rim so light sheets and lacquer plaques read on it.
    /// Drawn on its own, far smaller than the whole map, so the menus never need the board's picture.
    /// </summary>
    public static RgbaImage Menu(int w, int h)
    {
        var view = MenuView(w, h);
        var land = Raster.FillPolygons(GeoData.Default.Land.Select(p => p.Select(q => view.Px(q.lon, q.lat, view.Scale)).ToArray()).ToList(), w, h);
        return Age(Chart(view, land), w, h, menu: true);
    }

    /// <summary>Pixel coordinates of a place on the menus' chart drawn at <paramref name="w"/> × <paramref name="h"/>.</summary>
    public static (float x, float y) MenuToPixel(double lon, double lat, int w, int h)
    {
        var view = MenuView(w, h);
        return view.Px(lon, lat, view.Scale);
    }

    private static View MenuView(int w, int h)
    {
        var (x0, _) = MapProjection.ToMap(MenuWest, MenuCenterLat);
        var (x1, yc) = MapProjection.ToMap(MenuEast, MenuCenterLat);
        float scale = w / (x1 - x0);
        return new View(x0 + MapProjection.Width / 2, MapProjection.Height / 2 - yc - h / scale / 2, scale, w, h);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Chart(View view, float[] land)
    {
        var geo = GeoData.Default;
        float scale = view.Scale;
        int w = view.W, h = view.H;

        // Signed distance to the shore, from a half-size grid: plenty for washes and water-lines.
        int hw = (w + 1) / 2, hh = (h + 1) / 2;
        var halfLand = new bool[hw * hh];
        var halfSea = new bool[hw * hh];
        for (int y = 0; y < hh; y++)
            for (int x = 0; x < hw; x++)
            {
                float c = Raster.Sample(land, w, h, x * 2 + 1f, y * 2 + 1f);
                halfLand[y * hw + x] = c >= 0.5f;
                halfSea[y * hw + x] = c < 0.5f;
            }
        var toLand = Raster.DistanceTo(halfLand, hw, hh);
        var toSea = Raster.DistanceTo(halfSea, hw, hh);
        var shore = new float[hw * hh]; // positive out at sea, negative inland, in full pixels
        for (int i = 0; i < shore.Length; i++) shore[i] = (toLand[i] - toSea[i]) * 2f;

        // Highlands: the ranges broadly shaded, blurred from thick strokes on a quarter grid.
        int qw = (w + 3) / 4, qh = (h + 3) / 4;
        var high = new float[qw * qh];
        foreach (var (_, pts, size) in geo.Ranges)
        {
            var px = pts.Select(p => view.Px(p.lon, p.lat, scale / 4)).ToArray();
            for (int i = 0; i + 1 < px.Length; i++)
                Raster.StrokeMax(high, qw, qh, px[i].x, px[i].y, px[i + 1].x, px[i + 1].y, 16 * size * scale, 1f);
        }
        int br = Math.Max(1, (int)(9 * scale));
        high = Canvas.BoxBlur(Canvas.BoxBlur(high, qw, qh, br), qw, qh, br);

        var rgb = new float[w * h * 3];
        var (gx0, _) = view.Px(Math.Ceiling(MapProjection.MinLon), 0, scale);
        float lonStep = (float)(MapProjection.UnitsPerDegreeLon * scale);
        float latStep = (float)(MapProjection.UnitsPerDegreeLat * scale);
        var (_, gy0) = view.Px(0, Math.Floor(MapProjection.MaxLat), scale);
        // Graticule every degree, faint: how much of each column and row a meridian or parallel covers.
        var gridCol = new float[w];
        for (int x = 0; x < w; x++) gridCol[x] = Math.Clamp(0.9f - GridDistance(x + 0.5f - gx0, lonStep), 0f, 1f);
        // Each row of pixels depends on nothing drawn in the others: the rows are shared out between cores.
        var rows = new ChartRows(land, shore, hw, hh, high, qw, qh, gridCol, rgb, w, scale, gy0, latStep);
        Parallel.For(0, h, rows.Row);

        // Rivers in blue ink, thin at the source and widening to the mouth.
        var river = new float[w * h];
        int riverSeed = 0;
        foreach (var (_, pts) in geo.Rivers)
        {
            var px = Meander(pts.Select(p => view.Px(p.lon, p.lat, scale)).ToArray(), scale, ++riverSeed);
            float total = 0;
            for (int i = 0; i + 1 < px.Length; i++) total += Dist(px[i], px[i + 1]);
            float run = 0;
            for (int i = 0; i + 1 < px.Length; i++)
            {
                float seg = Dist(px[i], px[i + 1]);
                float w0 = (0.9f + 2.0f * run / total) * scale, w1 = (0.9f + 2.0f * (run + seg) / total) * scale;
                Raster.StrokeMax(river, w, h, px[i].x, px[i].y, px[i + 1].x, px[i + 1].y, w0 + 0.3f, 0.92f, w1 + 0.3f);
                run += seg;
            }
        }
        DrawMountains(rgb, view, geo, land, high, qw, qh, river);

        Composite(rgb, river, Palette.RiverInk);

        // The shore in brown ink.
        var coast = new float[w * h];
        foreach (var poly in geo.Land)
        {
            var px = poly.Select(p => view.Px(p.lon, p.lat, scale)).ToArray();
            for (int i = 0, j = px.Length - 1; i < px.Length; j = i++)
                Raster.StrokeMax(coast, w, h, px[j].x, px[j].y, px[i].x, px[i].y, 1.5f * scale, 0.9f);
        }
        Composite(rgb, coast, CoastInk);
        return rgb;
    }

    private sealed record ChartRows(float[] Land, float[] Shore, int Hw, int Hh, float[] High, int Qw, int Qh, float[] GridCol,
        float[] Rgb, int W, float Scale, float Gy0, float LatStep)
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Row(int y)
        {
            float[] land = Land, shore = Shore, high = High, gridCol = GridCol, rgb = Rgb;
            int hw = Hw, hh = Hh, qw = Qw, qh = Qh, w = W;
            float scale = Scale;
            float gridRow = Math.Clamp(0.9f - GridDistance(y + 0.5f - Gy0, LatStep), 0f, 1f);
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float lc = Math.Clamp(land[i], 0f, 1f);
                float sd = Raster.Sample(shore, hw, hh, (x + 0.5f) / 2f, (y + 0.5f) / 2f);

                // Sea: paler by the shore, with ink water-lines following the coast outward.
                var sea = default(ArtColor);
                if (lc < 1)
                {
                    sea = ArtColor.Lerp(SeaNear, SeaFar, Raster.Smoothstep(0, 260 * scale, sd));
                    if (sd < 21f * scale)
                    {
                        float lines = MathF.Max(0.42f * Pulse(sd, 5.5f * scale, 0.8f), MathF.Max(0.28f * Pulse(sd, 11.5f * scale, 0.75f), 0.16f * Pulse(sd, 19f * scale, 0.7f)));
                        lines *= Raster.Smoothstep(1.5f, 3.5f, sd);
                        sea = ArtColor.Lerp(sea, CoastInk, lines);
                    }
                }

                // Land: paper, a green-ochre wash along the shore, darker on the highlands.
                var ground = default(ArtColor);
                if (lc > 0)
                {
                    float inland = -sd;
                    ground = inland > 22 * scale ? LandPaper : ArtColor.Lerp(ShoreWash, LandPaper, Raster.Smoothstep(0, 22 * scale, inland));
                    float hv = Raster.Sample(high, qw, qh, (x + 0.5f) / 4f, (y + 0.5f) / 4f);
                    if (hv > 0) ground = ArtColor.Lerp(ground, Highland, Math.Clamp(hv * 1.3f, 0, 1) * 0.6f);
                }

                var c = ArtColor.Lerp(sea, ground, lc);

                float g = MathF.Max(gridCol[x], gridRow);
                if (g > 0) c = ArtColor.Lerp(c, CoastInk, g * 0.13f);

                rgb[i * 3] = c.R; rgb[i * 3 + 1] = c.G; rgb[i * 3 + 2] = c.B;
            }
        }
    }

    // Menu dimming: how dark the middle and the rim of the menus' chart are, and the lacquer-brown the rim
    // sinks into, so the chart reads as a dim old sheet under the panels rather than a second board.
    private const float MenuCentreLight = 0.76f, MenuRimLight = 0.42f;
    private static readonly ArtColor MenuRim = ArtColor.Hex(0x2A1D14);

    /// <summary>
    /// Age: stains, a darker rim and fine grain over everything, ink included. The menus' chart is also toned
    /// warmer and sinks into a dark vignette.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static RgbaImage Age(float[] rgb, int w, int h, bool menu)
    {
        int sw = w / 16 + 2, sh = h / 16 + 2;
        var stain = new float[sw * sh];
        for (int y = 0; y < sh; y++)
            for (int x = 0; x < sw; x++)
                stain[y * sw + x] = Noise.Fbm(x * 0.09f, y * 0.09f, 4, 11);
        var bytes = new byte[w * h * 4];
        float cx = w / 2f, cy = h / 2f;
        // Each row of pixels depends on nothing drawn in the others: the rows are shared out between cores.
        Parallel.For(0, h, new AgeRows(rgb, stain, sw, sh, bytes, w, cx, cy, menu).Row);
        return new RgbaImage(w, h, bytes);
    }

    private sealed record AgeRows(float[] Rgb, float[] Stain, int Sw, int Sh, byte[] Bytes, int W, float Cx, float Cy, bool Menu)
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Row(int y)
        {
            float[] rgb = Rgb, stain = Stain;
            byte[] bytes = Bytes;
            int sw = Sw, sh = Sh, w = W;
            float cx = Cx, cy = Cy;
            bool menu = Menu;
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float st = Raster.Sample(stain, sw, sh, (x + 0.5f) / 16f, (y + 0.5f) / 16f);
                float grain = (Noise.Hash01(x, y, 5) - 0.5f) * 0.045f;
                float ex = (x - cx) / cx, ey = (y - cy) / cy;
                float rim = Raster.Smoothstep(0.55f, 1.05f, MathF.Sqrt(ex * ex * 0.9f + ey * ey * 0.9f));
                float k = (0.95f + (st - 0.5f) * 0.16f + grain) * (1 - 0.13f * rim);
                float r = rgb[i * 3] * k, g = rgb[i * 3 + 1] * k, b = rgb[i * 3 + 2] * (k - 0.015f * rim);
                if (menu)
                {
                    // A wider, elliptical vignette for the landscape sheet; a touch of sepia takes the green
                    // out of the sea so the kingdoms' colours on the panels stay the only strong ones.
                    float v = Raster.Smoothstep(0.25f, 1.35f, MathF.Sqrt(ex * ex * 0.85f + ey * ey * 1.1f));
                    float light = MenuCentreLight + (MenuRimLight - MenuCentreLight) * v;
                    float grey = r * 0.3f + g * 0.59f + b * 0.11f;
                    r = (r * 0.8f + grey * 0.2f + 0.02f) * light;
                    g = (g * 0.8f + grey * 0.2f) * light;
                    b = (b * 0.8f + grey * 0.2f - 0.025f) * light;
                    float sink = v * v * 0.55f;
                    r += (MenuRim.R - r) * sink; g += (MenuRim.G - g) * sink; b += (MenuRim.B - b) * sink;
                }
                bytes[i * 4] = ToByte(r);
                bytes[i * 4 + 1] = ToByte(g);
                bytes[i * 4 + 2] = ToByte(b);
                bytes[i * 4 + 3] = 255;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawMountains(float[] rgb, View view, GeoData geo, float[] land, float[] high, int qw, int qh, float[] river)
    {
        int w = view.W, h = view.H;
        float scale = view.Scale;
        var peaks = new List<(float x, float y, float size, int seed)>();
        int seed = 1;
        foreach (var (_, pts, size) in geo.Ranges)
        {
            var px = pts.Select(p => view.Px(p.lon, p.lat, scale)).ToArray();
            float step = 17f * size * scale;
            float carry = 0;
            for (int i = 0; i + 1 < px.Length; i++)
            {
                float len = Dist(px[i], px[i + 1]);
                float nx = -(px[i + 1].y - px[i].y) / len, ny = (px[i + 1].x - px[i].x) / len;
                for (float t = carry; t < len; t += step)
                {
                    seed++;
                    float f = t / len;
                    float bx = px[i].x + (px[i + 1].x - px[i].x) * f, by = px[i].y + (px[i + 1].y - px[i].y) * f;
                    float j = (Noise.Hash01(seed, 1, 3) - 0.5f) * 12f * scale;
                    float s = size * (0.95f + 0.5f * Noise.Hash01(seed, 2, 3));
                    peaks.Add((bx + nx * j, by + ny * j, s, seed));
                    // A second, smaller row behind or before for depth.
                    if (Noise.Hash01(seed, 3, 3) < 0.55f)
                    {
                        float side = Noise.Hash01(seed, 4, 3) < 0.5f ? -1 : 1;
                        peaks.Add((bx + nx * side * 15f * scale + 5f * scale, by + ny * side * 15f * scale, s * 0.72f, seed + 10000));
                    }
                    carry = t + step - len;
                }
            }
        }
        // Hills scattered over the highlands, thicker where the ground is higher.
        float cell = 20f * scale;
        for (float gy = 0; gy < h; gy += cell)
            for (float gx = 0; gx < w; gx += cell)
            {
                seed++;
                float x = gx + Noise.Hash01(seed, 6, 3) * cell, y = gy + Noise.Hash01(seed, 7, 3) * cell;
                float hv = Raster.Sample(high, qw, qh, x / 4f, y / 4f);
                if (hv < 0.12f || Noise.Hash01(seed, 8, 3) > hv * 1.6f) continue;
                peaks.Add((x, y, 0.45f + 0.45f * hv, seed));
            }
        // The great peaks: Baekdu with its crater lake, and Halla on Jeju.
        var baekdu = view.Px(128.08, 42.0, scale);
        var halla = view.Px(126.53, 33.36, scale);
        peaks.Add((baekdu.x, baekdu.y + 6 * scale, 2.0f, 77));
        peaks.Add((halla.x, halla.y + 4 * scale, 1.3f, 78));

        foreach (var p in peaks.OrderBy(p => p.y))
        {
            int ix = Math.Clamp((int)p.x, 0, w - 1), iy = Math.Clamp((int)p.y, 0, h - 1);
            if (land[iy * w + ix] < 0.99f || Near(land, w, h, ix, iy, (int)(8 * scale), 0.5f, false) || Near(river, w, h, ix, iy - (int)(4 * scale), (int)(7 * scale), 0.05f, true)) continue;
            float hgt = 15f * p.size * scale, half = hgt * 0.95f;
            float lean = (Noise.Hash01(p.seed, 5, 3) - 0.5f) * hgt * 0.3f;
            var foot1 = (p.x - half, p.y);
            var top = (p.x + lean, p.y - hgt);
            var foot2 = (p.x + half, p.y);
            Raster.Paint(rgb, w, h, Shape.Polygon(foot1, (p.x + lean * 0.5f - half * 0.15f, p.y - hgt * 0.55f), top, foot2), PeakFill, 0.95f);
            // Shaded right flank.
            Raster.Paint(rgb, w, h, Shape.Polygon(top, foot2, (p.x + lean * 0.3f + half * 0.15f, p.y)), PeakShade, 0.55f);
            float ink = 0.85f * scale + 0.25f * p.size;
            var slopes = Shape.Polyline(ink, foot1, (p.x + lean * 0.5f - half * 0.12f, p.y - hgt * 0.58f), top, (p.x + lean + half * 0.45f, p.y - hgt * 0.42f), foot2);
            Raster.Paint(rgb, w, h, slopes, CoastInk, 0.85f);
            // Hatching down the shaded side.
            for (int k = 1; k <= 3; k++)
            {
                float f = k / 4f;
                var a = (top.Item1 + (foot2.Item1 - top.Item1) * f * 0.9f, top.Item2 + (foot2.Item2 - top.Item2) * f * 0.9f);
                var b = (a.Item1 - half * 0.22f, p.y - hgt * 0.06f);
                Raster.Paint(rgb, w, h, Shape.Segment(a.Item1, a.Item2, b.Item1, MathF.Min(b.Item2, p.y - 0.5f), 0.6f * scale), CoastInk, 0.5f);
            }
            if (p.seed == 77)
                Raster.Paint(rgb, w, h, Shape.Ellipse(top.Item1, top.Item2 + hgt * 0.16f, half * 0.28f, hgt * 0.07f), Palette.RiverInk, 0.85f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawFrame(float[] rgb, int w, int h, float scale)
    {
        // A ruled double frame with a paper margin, as on a printed sheet.
        float outer = 12f * scale, inner = 20f * scale;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float e = MathF.Min(MathF.Min(x + 0.5f, w - x - 0.5f), MathF.Min(y + 0.5f, h - y - 0.5f));
                float margin = Math.Clamp(outer - e + 0.5f, 0f, 1f);
                float line1 = Math.Clamp(1.6f * scale - MathF.Abs(e - outer) + 0.5f, 0f, 1f);
                float line2 = Math.Clamp(0.5f * scale - MathF.Abs(e - inner) + 0.5f, 0f, 1f);
                if (margin <= 0 && line1 <= 0 && line2 <= 0) continue;
                int i = (y * w + x) * 3;
                for (int c = 0; c < 3; c++)
                {
                    float m = c == 0 ? MarginPaper.R : c == 1 ? MarginPaper.G : MarginPaper.B;
                    float ink = c == 0 ? CoastInk.R : c == 1 ? CoastInk.G : CoastInk.B;
                    rgb[i + c] += (m - rgb[i + c]) * margin;
                    rgb[i + c] += (ink - rgb[i + c]) * MathF.Max(line1 * 0.9f, line2 * 0.7f);
                }
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Composite(float[] rgb, float[] layer, ArtColor ink)
    {
        for (int i = 0; i < layer.Length; i++)
        {
            float a = layer[i];
            if (a <= 0) continue;
            rgb[i * 3] += (ink.R - rgb[i * 3]) * a;
            rgb[i * 3 + 1] += (ink.G - rgb[i * 3 + 1]) * a;
            rgb[i * 3 + 2] += (ink.B - rgb[i * 3 + 2]) * a;
        }
    }

    /// <summary>
    /// Rivers are stored as a few bends; drawn straight they read as borders. A smooth curve through the bends
    /// with a small deterministic wander makes them meander as a brush would.
    /// </summary>
    private static (float x, float y)[] Meander((float x, float y)[] pts, float scale, int seed)
    {
        var result = new List<(float x, float y)>();
        float walked = 0;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var p0 = pts[Math.Max(i - 1, 0)]; var p1 = pts[i]; var p2 = pts[i + 1]; var p3 = pts[Math.Min(i + 2, pts.Length - 1)];
            float len = Dist(p1, p2);
            int steps = Math.Max(2, (int)(len / (3f * scale)));
            for (int k = 0; k < steps; k++)
            {
                float t = k / (float)steps, t2 = t * t, t3 = t2 * t;
                float x = 0.5f * (2 * p1.x + (-p0.x + p2.x) * t + (2 * p0.x - 5 * p1.x + 4 * p2.x - p3.x) * t2 + (-p0.x + 3 * p1.x - 3 * p2.x + p3.x) * t3);
                float y = 0.5f * (2 * p1.y + (-p0.y + p2.y) * t + (2 * p0.y - 5 * p1.y + 4 * p2.y - p3.y) * t2 + (-p0.y + 3 * p1.y - 3 * p2.y + p3.y) * t3);
                float dx = p2.x - p1.x, dy = p2.y - p1.y;
                float nx = -dy / len, ny = dx / len;
                // The wander fades out at both ends so the river still meets its mouth and its source.
                float fade = MathF.Min(1f, MathF.Min(walked + t * len, 1e9f) / (20f * scale));
                if (i == pts.Length - 2) fade *= MathF.Min(1f, (1 - t) * len / (20f * scale));
                float wob = (Noise.Fbm((walked + t * len) / (28f * scale), seed * 7.3f, 2, 21) - 0.5f) * 9f * scale * fade;
                result.Add((x + nx * wob, y + ny * wob));
            }
            walked += len;
        }
        result.Add(pts[^1]);
        return result.ToArray();
    }

    // Whether sea lies within r pixels of (x, y) (checked on a cross), so no peak overhangs the shore.
    // Also used for "a river lies within r" with above = true.
    private static bool Near(float[] layer, int w, int h, int x, int y, int r, float level, bool above)
    {
        y = Math.Clamp(y, 0, h - 1);
        for (int k = -r; k <= r; k += Math.Max(1, r / 3))
        {
            float a = layer[y * w + Math.Clamp(x + k, 0, w - 1)], b = layer[Math.Clamp(y + k, 0, h - 1) * w + x];
            if (above ? (a > level || b > level) : (a < level || b < level)) return true;
        }
        return false;
    }

    private static float Pulse(float v, float at, float halfWidth) => Math.Clamp(1f - MathF.Abs(v - at) / halfWidth, 0f, 1f);
    private static float Mod(float a, float m) => ((a % m) + m) % m;
    private static float GridDistance(float v, float step) { float m = Mod(v, step); return MathF.Min(m, step - m); }
    private static float Dist((float x, float y) a, (float x, float y) b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
