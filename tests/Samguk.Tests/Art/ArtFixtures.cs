/*
 * Supplies the art tests with one shared board: castle coordinates are projected to map positions,
 * these become sites, and the sites feed a single ArtInputs. The base map picture is drawn from
 * those inputs on demand, and MaskAlphaAt reads an area mask at a map position. Static
 * initialisers run in textual order, so Castles must stay above Sites, and Sites above Inputs.
 */
using Samguk.Desktop.Art;
using Samguk.Game;

namespace Samguk.Tests.Art;

/// <summary>The castles of the board by latitude and longitude, placed through the map projection.</summary>
internal static class ArtFixtures
{
    /// <summary>
    /// A castle's position in this list becomes its area id, so inserting or reordering rows
    /// changes which castle the ids written in tests, such as 0 and 12, refer to.
    /// </summary>
    public static readonly (string name, double lat, double lon)[] Castles =
    {
        ("Jolbon", 41.32, 125.41), ("Gungnae", 41.13, 126.18), ("Sinseong", 41.90, 123.90), ("Gaemo", 41.57, 123.50),
        ("Yodong", 41.27, 123.18), ("Baegam", 41.32, 123.41), ("Ansi", 40.82, 122.75), ("Geonan", 40.45, 122.41),
        ("Bisa", 39.08, 121.78), ("Ogol", 40.43, 124.10), ("Bakjak", 40.22, 124.51), ("Chaekseong", 42.87, 130.36),
        ("Pyongyang", 39.02, 125.75), ("Anju", 39.62, 125.66), ("Jangsusan", 38.35, 125.56), ("Okjeo", 39.92, 127.54),
        ("Biryeolhol", 39.03, 127.52), ("Wiryeseong", 37.52, 127.12), ("Achasan", 37.55, 127.10), ("Bukhansan", 37.66, 126.98),
        ("Chilchungseong", 37.94, 126.93), ("Michuhol", 37.44, 126.67), ("Dangseong", 37.20, 126.70), ("Gugwonseong", 36.99, 127.93),
        ("Jeokseong", 36.94, 128.32), ("Usuju", 37.89, 127.73), ("Ungjin", 36.46, 127.12), ("Sabi", 36.29, 126.91),
        ("Imjonseong", 36.59, 126.78), ("Juryuseong", 35.68, 126.62), ("Hwangsanbeol", 36.21, 127.22), ("Gwansanseong", 36.30, 127.57),
        ("Samnyeonsanseong", 36.50, 127.72), ("Geummajeo", 35.97, 127.05), ("Balla", 35.03, 126.72), ("Gyoryongsanseong", 35.43, 127.37),
        ("Marosanseong", 34.99, 127.58), ("Wolseong", 35.83, 129.22), ("Dalseong", 35.87, 128.58), ("Sabeolju", 36.41, 128.16),
        ("Haseulla", 37.75, 128.90), ("Siljik", 37.44, 129.17), ("Daeyaseong", 35.57, 128.17), ("Dae Gaya", 35.73, 128.26),
        ("Bihwa Gaya", 35.54, 128.49), ("Ara Gaya", 35.27, 128.41), ("Geumgwan Gaya", 35.24, 128.88), ("So Gaya", 34.97, 128.32),
    };

    public static IReadOnlyList<MapAreaSite> Sites { get; } = Castles.Select((c, i) =>
    {
        // The projection takes longitude first, while the tuples hold latitude first.
        var (x, y) = MapProjection.ToMap(c.lon, c.lat);
        return new MapAreaSite(i, x, y);
    }).ToList();

    public static ArtInputs Inputs { get; } = new(Sites);

    /// <summary>
    /// Lazy draws the picture once, on first use, even if several threads ask together. Callers
    /// share that one image, so none may write to its pixels.
    /// </summary>
    private static readonly Lazy<RgbaImage> MapPicture = new(() => SpriteFactory.Create(SpriteKeys.MapBase, Inputs)!);
    public static RgbaImage Map => MapPicture.Value;

    /// <summary>Alpha (0..255) of an area mask at a map position, or 0 outside the picture.</summary>
    public static int MaskAlphaAt(MapAreaShape area, RgbaImage mask, float x, float y)
    {
        float s = SpriteKeys.MapAreaPixelsPerUnit;
        // Map y grows upward while picture rows run downward, so the row is counted from MaxY: a
        // point 3 units below the top edge falls on row 3 * s.
        int px = (int)((x - area.Bounds.MinX) * s), py = (int)((area.Bounds.MaxY - y) * s);
        if (px < 0 || py < 0 || px >= mask.Width || py >= mask.Height) return 0;
        return mask[px, py].a;
    }
}
