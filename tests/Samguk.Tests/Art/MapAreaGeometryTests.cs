using Samguk.Game;

namespace Samguk.Tests.Art;

public class MapAreaGeometryTests
{
    private static readonly MapRect Box = new(-100, -100, 100, 100);

    [Fact]
    public void EveryPointBelongsToTheCellOfItsNearestCastle()
    {
        var sites = ArtFixtures.Sites;
        var cells = MapAreaGeometry.ComputeCells(sites);
        var rng = new Random(5);
        var map = MapRect.WholeMap;
        for (int n = 0; n < 3000; n++)
        {
            float x = map.MinX + (float)rng.NextDouble() * map.Width, y = map.MinY + (float)rng.NextDouble() * map.Height;
            int nearest = Enumerable.Range(0, sites.Count).MinBy(i => Sq(sites[i].PosX - x) + Sq(sites[i].PosY - y));
            Assert.True(MapAreaGeometry.Contains(cells[nearest].Polygon, x, y, 0.01f), $"({x}, {y}) outside the cell of castle {nearest}");
            // Away from borders no other cell claims the point.
            float d0 = Sq(sites[nearest].PosX - x) + Sq(sites[nearest].PosY - y);
            for (int j = 0; j < sites.Count; j++)
                if (j != nearest && Sq(sites[j].PosX - x) + Sq(sites[j].PosY - y) > d0 + 4)
                    Assert.False(MapAreaGeometry.Contains(cells[j].Polygon, x, y, 0f), $"({x}, {y}) also inside cell {j}");
        }
    }

    [Fact]
    public void CellsTileTheMapAndBoundTheirPolygons()
    {
        var cells = MapAreaGeometry.ComputeCells(ArtFixtures.Sites);
        var map = MapRect.WholeMap;
        double whole = (double)map.Width * map.Height;
        Assert.InRange(cells.Sum(c => MapAreaGeometry.SignedArea(c.Polygon)), whole * (1 - 1e-5), whole * (1 + 1e-5));
        foreach (var c in cells)
        {
            Assert.True(MapAreaGeometry.SignedArea(c.Polygon) > 0, "cells run counter-clockwise");
            foreach (var (x, y) in c.Polygon)
            {
                Assert.InRange(x, c.Bounds.MinX, c.Bounds.MaxX);
                Assert.InRange(y, c.Bounds.MinY, c.Bounds.MaxY);
            }
        }
    }

    public static TheoryData<MapAreaSite[], double[]> SmallLayouts => new()
    {
        // One castle holds the whole box.
        { new[] { new MapAreaSite(0, 10, 10) }, new[] { 40000.0 } },
        // Two castles split it down the middle.
        { new[] { new MapAreaSite(0, -50, 0), new MapAreaSite(1, 50, 0) }, new[] { 20000.0, 20000.0 } },
        // A castle outside the box still gets its share of what lies nearer to it.
        { new[] { new MapAreaSite(0, 0, 0), new MapAreaSite(1, 300, 0) }, new[] { 40000.0, 0.0 } },
        // Two castles on one spot: the first listed takes it, the second is left with nothing.
        { new[] { new MapAreaSite(0, 0, 0), new MapAreaSite(1, 0, 0) }, new[] { 40000.0, 0.0 } },
    };

    [Theory]
    [MemberData(nameof(SmallLayouts))]
    public void SmallLayoutsDivideTheBoxAsExpected(MapAreaSite[] sites, double[] areas)
    {
        var cells = MapAreaGeometry.ComputeCells(sites, Box);
        Assert.Equal(areas, cells.Select(c => Math.Round(MapAreaGeometry.SignedArea(c.Polygon))).ToArray());
    }

    [Fact]
    public void CastlesSharingAnAreaIdMakeOneAreaWithBothCells()
    {
        // Four castles in the quarters of the box; the two on the left share area 7.
        var sites = new[] { new MapAreaSite(7, -50, 50), new MapAreaSite(3, 50, 50), new MapAreaSite(7, -50, -50), new MapAreaSite(4, 50, -50) };
        var areas = MapAreaGeometry.ComputeAreas(sites, Box);
        Assert.Equal(new[] { 7, 3, 4 }, areas.Select(a => a.MapAreaId).ToArray());
        var seven = areas[0];
        Assert.Equal(2, seven.Cells.Count);
        Assert.Equal(new MapRect(-100, -100, 0, 100), seven.Bounds);
    }

    private static float Sq(float v) => v * v;
}
