using System.Globalization;
using System.Reflection;
using Samguk.Game;

namespace Samguk.Desktop.Art;

/// <summary>
/// The geography the map is drawn from: the outline of the land (the mainland and Jeju), the rivers, and the
/// mountain ranges, all in longitude and latitude. Outline and rivers are packaged facts; the ranges are
/// the few ridge lines an old map would mark.
/// </summary>
public sealed class GeoData
{
    public IReadOnlyList<(double lon, double lat)[]> Land { get; }
    public IReadOnlyList<(string name, (double lon, double lat)[] points)> Rivers { get; }
    public IReadOnlyList<(string name, (double lon, double lat)[] points, float size)> Ranges => MountainRanges;

    private GeoData(List<(double lon, double lat)[]> land, List<(string, (double, double)[])> rivers)
    {
        Land = land;
        Rivers = rivers;
    }

    private static readonly Lazy<GeoData> Packaged = new(() => Parse(ReadResource("coastline"), ReadResource("rivers")));

    /// <summary>The geography packaged with the game.</summary>
    public static GeoData Default => Packaged.Value;

    /// <summary>A fingerprint of the packaged geography, so cached maps follow any change to it.</summary>
    public static string Fingerprint => FingerprintLazy.Value;
    private static readonly Lazy<string> FingerprintLazy = new(() =>
        ContentHash.Of(ReadResource("coastline") + "\n" + ReadResource("rivers"))[..16]);

    public static GeoData Parse(string coastlineCsv, string riversCsv)
    {
        var land = new List<(double, double)[]>();
        var current = new List<(double, double)>();
        foreach (var raw in coastlineCsv.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("lon", StringComparison.OrdinalIgnoreCase)) continue;
            // A comment line starts the next island.
            if (line.StartsWith('#')) { if (current.Count >= 3) land.Add(current.ToArray()); current.Clear(); continue; }
            var p = line.Split(',');
            if (p.Length < 2) continue;
            if (double.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var lon) &&
                double.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var lat))
                current.Add((lon, lat));
        }
        if (current.Count >= 3) land.Add(current.ToArray());
        if (land.Count > 0) land[0] = ExtendToFrame(land[0]);
        for (int i = 0; i < land.Count; i++) land[i] = Roughen(land[i], i);

        var rivers = new List<(string, (double, double)[])>();
        string? name = null;
        var pts = new List<(double, double)>();
        foreach (var raw in riversCsv.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("river,", StringComparison.OrdinalIgnoreCase) || line.StartsWith('#')) continue;
            var p = line.Split(',');
            if (p.Length < 3) continue;
            if (!double.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var lon) ||
                !double.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var lat)) continue;
            if (name != p[0] && name != null) { if (pts.Count >= 2) rivers.Add((name, pts.ToArray())); pts.Clear(); }
            name = p[0];
            pts.Add((lon, lat));
        }
        if (name != null && pts.Count >= 2) rivers.Add((name, pts.ToArray()));
        return new GeoData(land, rivers);
    }

    /// <summary>
    /// The outline closes the mainland with straight cuts along its north and west sides and past the Tumen
    /// mouth. On the map those cuts would read as coasts, so the land is carried out past the frame there,
    /// following the Liaoxi shore and the coast beyond the Tumen roughly.
    /// </summary>
    private static (double lon, double lat)[] ExtendToFrame((double lon, double lat)[] outline)
    {
        const double cutNorth = 43.5, cutWest = 121.0;
        double outN = MapProjection.MaxLat + 0.5, outW = MapProjection.MinLon - 0.5, outE = MapProjection.MaxLon + 0.5;
        var result = new List<(double, double)>();
        for (int i = 0; i < outline.Length; i++)
        {
            var (lon, lat) = outline[i];
            bool onNorthCut = lat >= cutNorth - 1e-9;
            bool onWestCut = lon <= cutWest + 1e-9 && lat > 41.0;
            if (onNorthCut) { result.Add((onWestCut || lon <= cutWest + 1e-9 ? outW : lon, outN)); continue; }
            if (onWestCut) { result.Add((outW, lat)); continue; }
            if (lon <= cutWest + 1e-9 && i > 0 && outline[i - 1].lon <= cutWest + 1e-9)
            {
                // Where the west cut meets the Bohai shore: the Liaoxi coast runs on south-west.
                result.Add((outW, 40.05)); result.Add((120.45, 40.30)); result.Add((120.75, 40.55)); result.Add((120.95, 40.72));
            }
            result.Add((lon, lat));
            bool tumenMouth = i + 1 < outline.Length && outline[i + 1].lat >= cutNorth - 1e-9 && lon > 130;
            if (tumenMouth)
            {
                // Past the Tumen the shore turns north-east round Posyet Bay towards Peter the Great Gulf.
                foreach (var p in new[] { (130.80, 42.55), (130.90, 42.63), (131.08, 42.60), (131.22, 42.56), (131.30, 42.70),
                                          (131.40, 42.87), (131.50, 43.05), (131.62, 43.15), (outE, 43.20), (outE, outN) })
                    result.Add(p);
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// The outline keeps only the main bends of the shore; drawn as it is, it shows straight cuts. Each edge is
    /// split into short steps nudged out to sea by smooth noise (a few kilometres at most), so the shore
    /// reads as drawn by hand. The shore only ever moves outward and corners keep their places, so a castle
    /// standing just inside the outline stays ashore.
    /// </summary>
    private static (double lon, double lat)[] Roughen((double lon, double lat)[] outline, int seed)
    {
        const double step = 0.02, amplitude = 0.016;
        var result = new List<(double, double)>();
        double walked = 0;
        // The sea lies to the right of each edge of a counter-clockwise outline, to the left of a clockwise one.
        double signedArea = 0;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            signedArea += outline[j].lon * outline[i].lat - outline[i].lon * outline[j].lat;
        double seaSide = signedArea >= 0 ? 1 : -1;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            double dx = (b.lon - a.lon) * 0.786, dy = b.lat - a.lat;   // lon shrunk to true distance
            double len = Math.Sqrt(dx * dx + dy * dy);
            bool offMap = a.lon < MapProjection.MinLon || a.lon > MapProjection.MaxLon || a.lat > MapProjection.MaxLat ||
                          b.lon < MapProjection.MinLon || b.lon > MapProjection.MaxLon || b.lat > MapProjection.MaxLat;
            result.Add(a);
            if (len < 1e-9 || offMap) { walked += len; continue; }
            int n = Math.Max(1, (int)(len / step));
            double nx = seaSide * dy / len, ny = -seaSide * dx / len;
            for (int k = 1; k < n; k++)
            {
                double t = k / (double)n;
                double taper = Math.Min(1, Math.Min(t, 1 - t) * len / 0.05);
                double off = Noise.Fbm((float)((walked + t * len) / 0.09), seed * 3.1f, 3, 41) * 2 * amplitude * taper;
                result.Add((a.lon + (b.lon - a.lon) * t + nx * off / 0.786, a.lat + (b.lat - a.lat) * t + ny * off));
            }
            walked += len;
        }
        return result.ToArray();
    }

    private static readonly (string, (double lon, double lat)[], float)[] MountainRanges =
    {
        ("Taebaek", new[] { (127.45, 39.05), (127.85, 38.75), (128.25, 38.35), (128.55, 37.95), (128.85, 37.45), (129.05, 37.0), (129.10, 36.55), (129.0, 36.1), (128.95, 35.70) }, 1.1f),
        ("Sobaek", new[] { (128.55, 37.05), (128.20, 36.85), (127.90, 36.55), (127.80, 36.10), (127.65, 35.75), (127.62, 35.40) }, 1.0f),
        ("Nangnim", new[] { (127.10, 41.05), (126.95, 40.60), (126.85, 40.15), (126.95, 39.70), (127.05, 39.35) }, 1.05f),
        ("Hamgyong", new[] { (127.80, 40.35), (128.40, 40.75), (128.95, 41.15), (129.35, 41.65), (129.60, 42.10) }, 1.1f),
        ("Myohyang", new[] { (125.30, 40.45), (125.80, 40.15), (126.40, 39.95) }, 0.9f),
        ("Changbai", new[] { (126.40, 41.75), (127.10, 41.85), (127.70, 41.95), (128.40, 42.25), (128.90, 42.60), (129.50, 42.95), (130.0, 43.25) }, 1.15f),
        ("Qianshan", new[] { (121.95, 39.30), (122.45, 39.85), (123.00, 40.35), (123.60, 40.80), (124.30, 41.25), (125.00, 41.70), (125.70, 42.20), (126.30, 42.75) }, 0.95f),
        ("Myeorak", new[] { (126.75, 39.20), (126.55, 38.80), (126.25, 38.45) }, 0.8f),
        ("Noryeong", new[] { (127.45, 35.85), (127.05, 35.55), (126.75, 35.30) }, 0.75f),
    };

    internal static string ReadResource(string name)
    {
        var asm = typeof(GeoData).Assembly;
        using var s = asm.GetManifestResourceStream("Samguk.Art." + name)
            ?? throw new InvalidOperationException("Packaged map data is missing: " + name);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
