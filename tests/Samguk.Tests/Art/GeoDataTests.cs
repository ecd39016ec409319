using Samguk.Desktop.Art;

namespace Samguk.Tests.Art;

public class GeoDataTests
{
    [Fact]
    public void OutlineSplitsIslandsAtCommentsAndKeepsItsCorners()
    {
        var geo = GeoData.Parse(
            "lon,lat\n125.00,37.00\n127.00,37.00\n127.00,36.00\n125.00,36.00\n# isle\n126.0,34.0\n126.5,34.0\n126.2,33.6\n",
            "river,lon,lat\nA,126.0,36.8\nA,126.2,36.4\nB,125.5,36.5\nB,125.6,36.2\nB,125.7,36.1\n");
        Assert.Equal(2, geo.Land.Count);
        foreach (var corner in new[] { (125.0, 37.0), (127.0, 37.0), (127.0, 36.0), (125.0, 36.0) })
            Assert.Contains(corner, geo.Land[0]);
        Assert.True(geo.Land[0].Length > 4, "the shore is drawn with more points than its corners");
        Assert.Equal(new[] { ("A", 2), ("B", 3) }, geo.Rivers.Select(r => (r.name, r.points.Length)).ToArray());
    }

    [Fact]
    public void PackagedGeographyHasTheMainlandJejuAndTheRivers()
    {
        var geo = GeoData.Default;
        Assert.Equal(2, geo.Land.Count);
        Assert.Equal(new[] { "Liao", "Yalu", "Taedong", "Han", "Geum", "Yeongsan", "Nakdong", "Tumen" }, geo.Rivers.Select(r => r.name).ToArray());
    }

    [Fact]
    public void PackagedOutlinesRunCounterClockwiseSoTheShoreIsPushedOutToSea()
    {
        // The hand-drawn shore nudges points to the right of each edge, which is the sea only for outlines
        // that run counter-clockwise; the other way it would eat into the land and strand coastal castles.
        foreach (var poly in GeoData.Default.Land)
        {
            double area = 0;
            for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++) area += poly[j].lon * poly[i].lat - poly[i].lon * poly[j].lat;
            Assert.True(area > 0);
        }
    }
}
