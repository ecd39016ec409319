namespace Samguk.Game;

/// <summary>
/// The one projection shared by the castle positions and the map pictures: an equirectangular plane scaled
/// for the middle latitude, so distances read true across the peninsula. Map units grow right and up from
/// the centre of the map picture, which is also the centre of the castle list.
/// </summary>
public static class MapProjection
{
    public const double CenterLon = 126.0;
    public const double CenterLat = 38.2;
    public const double UnitsPerDegreeLat = 200.0;
    public static readonly double UnitsPerDegreeLon = UnitsPerDegreeLat * Math.Cos(CenterLat * Math.PI / 180.0);

    // The land drawn on the map: from the Liao plain and the Tumen down to Jeju.
    public const double MinLon = 120.5, MaxLon = 131.5, MinLat = 32.8, MaxLat = 43.6;

    public static float Width => (float)((MaxLon - MinLon) * UnitsPerDegreeLon);
    public static float Height => (float)((MaxLat - MinLat) * UnitsPerDegreeLat);

    public static (float x, float y) ToMap(double lon, double lat) =>
        ((float)((lon - CenterLon) * UnitsPerDegreeLon), (float)((lat - CenterLat) * UnitsPerDegreeLat));

    public static (double lon, double lat) ToGeo(float x, float y) =>
        (x / UnitsPerDegreeLon + CenterLon, y / UnitsPerDegreeLat + CenterLat);

    /// <summary>Map units per kilometre (one degree of latitude is about 111 km).</summary>
    public const double UnitsPerKm = UnitsPerDegreeLat / 111.0;
}
