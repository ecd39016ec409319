/*
 * Checks how GeoData turns two CSV texts, one of shore points and one of river points, into land
 * outlines and named rivers. Two tests parse small made-up texts, so the expected shapes can be
 * read off the input; another checks the packaged data.
 */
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
        // Rows of one name form one river and no points are added, unlike the shore: two rows of A
        // give 2, three of B give 3.
        Assert.Equal(new[] { ("A", 2), ("B", 3) }, geo.Rivers.Select(r => (r.name, r.points.Length)).ToArray());
    }

    [Fact]
    public void PackagedGeographyHasTheMainlandJejuAndTheRivers()
    {
        var geo = GeoData.Default;
        Assert.Equal(2, geo.Land.Count);
        Assert.Equal(new[] { "Liao", "Yalu", "Taedong", "Han", "Geum", "Yeongsan", "Nakdong", "Tumen" }, geo.Rivers.Select(r => r.name).ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HandDrawnShoreOnlyGrowsTheLandWhicheverWayTheOutlineRuns(bool clockwise)
    {
        var square = new[] { "125.0,36.0", "127.0,36.0", "127.0,37.0", "125.0,37.0" };
        // As listed, the corners run counter-clockwise. Reversing them catches a shore displaced
        // to a fixed side of its direction of travel, which would move outward in one case and
        // inward in the other.
        if (clockwise) Array.Reverse(square);
        var geo = GeoData.Parse("lon,lat\n" + string.Join("\n", square) + "\n", "river,lon,lat\n");
        // Every added point lies on or outside the square: none eats into the land.
        Assert.All(geo.Land[0], p => Assert.False(p.lon > 125.0 + 1e-9 && p.lon < 127.0 - 1e-9 && p.lat > 36.0 + 1e-9 && p.lat < 37.0 - 1e-9));
    }
}
