using Samguk.Engine;
using Samguk.Desktop.Art;
using Samguk.Game;

namespace Samguk.Tests.Art;

/// <summary>The map must show the land where the land is: every castle ashore, the seas open.</summary>
public class MapPictureTests
{
    private static bool LooksLikeLand(double lon, double lat)
    {
        var (x, y) = MapArt.ToPixel(lon, lat, SpriteKeys.MapPixelsPerUnit);
        // Paper is warm (red well above blue); the sea is grey-green. Rivers and peaks ink a few pixels, so
        // the ground around the place decides.
        int warm = 0, all = 0;
        for (int dy = -6; dy <= 6; dy++)
            for (int dx = -6; dx <= 6; dx++)
            {
                var (r, _, b, _) = ArtFixtures.Map[(int)x + dx, (int)y + dy];
                all++;
                if (r > b + 25) warm++;
            }
        return warm * 2 > all;
    }

    [Fact]
    public void EveryCastleStandsOnLand()
    {
        var offshore = ArtFixtures.Castles.Where(c => !LooksLikeLand(c.lon, c.lat)).Select(c => c.name).ToList();
        Assert.Empty(offshore);
    }

    [Theory]
    [InlineData(124.0, 36.5)]   // Yellow Sea
    [InlineData(130.5, 38.0)]   // East Sea
    [InlineData(121.0, 40.0)]   // Bohai, the Liaodong Gulf
    [InlineData(124.0, 39.0)]   // Korea Bay
    [InlineData(128.5, 34.0)]   // Korea Strait
    public void SeasAreSea(double lon, double lat) => Assert.False(LooksLikeLand(lon, lat));

    [Theory]
    [InlineData(126.55, 33.38)] // Jeju
    [InlineData(121.0, 42.5)]   // Liaoxi, carried past the outline's western cut
    [InlineData(125.0, 43.55)]  // the far north, carried past the outline's northern cut
    [InlineData(130.9, 42.9)]   // beyond the Tumen mouth
    public void LandIsLand(double lon, double lat) => Assert.True(LooksLikeLand(lon, lat));

    private static readonly Lazy<RgbaImage> MenuChart = new(() => SpriteFactory.Create(SpriteKeys.MapMenu, ArtFixtures.Inputs)!);

    private static (int r, int g, int b) MenuAt(double lon, double lat)
    {
        var img = MenuChart.Value;
        var (x, y) = MapArt.MenuToPixel(lon, lat, img.Width, img.Height);
        var (r, g, b, _) = img[(int)x, (int)y];
        return (r, g, b);
    }

    [Fact]
    public void TheMenuChartIsASmallDimmedWindowOnTheSameLand()
    {
        var menu = MenuChart.Value;
        Assert.True(menu.Width * menu.Height * 3 <= ArtFixtures.Map.Width * ArtFixtures.Map.Height, "menu chart is not far smaller than the board map");
        Assert.True(Math.Max(menu.Width, menu.Height) <= 1280);
        Assert.Equal(Scene.CanvasWidth / Scene.CanvasHeight, menu.Width / (float)menu.Height, 2);
        // The Han valley is paper-coloured land; the Yellow Sea beside it is not.
        var han = MenuAt(127.3, 37.3);
        var sea = MenuAt(124.0, 36.5);
        Assert.True(han.r > han.b + 20, $"land {han}");
        Assert.False(sea.r > sea.b + 20, $"sea {sea}");
        // Dimmed under the panels and darker still at the rim.
        var (mr, mg, mb, _) = ArtFixtures.Map[(int)MapArt.ToPixel(127.3, 37.3, SpriteKeys.MapPixelsPerUnit).x, (int)MapArt.ToPixel(127.3, 37.3, SpriteKeys.MapPixelsPerUnit).y];
        Assert.True(han.r + han.g + han.b < mr + mg + mb, "menu land is not dimmer than the board's");
        var (cr, cg, cb, _) = menu[menu.Width / 2, menu.Height / 2];
        var (er, eg, eb, _) = menu[2, 2];
        Assert.True(er + eg + eb < (cr + cg + cb) * 0.6f, "no dark rim");
    }

    [Fact]
    public void EachCastleColoursItsOwnAreaAndNoOther()
    {
        var inputs = ArtFixtures.Inputs;
        var masks = inputs.Areas.ToDictionary(a => a.MapAreaId, a => SpriteFactory.Create(SpriteKeys.MapArea(a.MapAreaId), inputs)!);
        foreach (var area in inputs.Areas)
        {
            var mask = masks[area.MapAreaId];
            Assert.Equal((int)MathF.Ceiling(area.Bounds.Width * SpriteKeys.MapAreaPixelsPerUnit), mask.Width);
            foreach (var site in ArtFixtures.Sites)
            {
                int alpha = ArtFixtures.MaskAlphaAt(area, mask, site.PosX, site.PosY);
                if (site.MapAreaId == area.MapAreaId) Assert.True(alpha > 200, $"area {area.MapAreaId} misses its castle");
                else Assert.True(alpha < 60, $"area {area.MapAreaId} covers castle {site.MapAreaId}");
            }
        }
        // Jeju has no castle, so no area reaches it however near a cell comes.
        var (jx, jy) = MapProjection.ToMap(126.55, 33.38);
        Assert.All(inputs.Areas, a => Assert.Equal(0, ArtFixtures.MaskAlphaAt(a, masks[a.MapAreaId], jx, jy)));
    }

    [Fact]
    public void AreaMasksDoNotOverlap()
    {
        var inputs = ArtFixtures.Inputs;
        var rng = new Random(3);
        var masks = inputs.Areas.Select(a => (a, SpriteFactory.Create(SpriteKeys.MapArea(a.MapAreaId), inputs)!)).ToList();
        var map = MapRect.WholeMap;
        var sites = ArtFixtures.Sites;
        for (int n = 0; n < 2000; n++)
        {
            float x = map.MinX + (float)rng.NextDouble() * map.Width, y = map.MinY + (float)rng.NextDouble() * map.Height;
            // Right on a border both masks are partly there (their edges are smoothed): look a little inside.
            var near = sites.OrderBy(s => D2(s, x, y)).Take(2).ToArray();
            float gap = (D2(near[1], x, y) - D2(near[0], x, y)) / (2 * MathF.Sqrt(D2(near[0], near[1].PosX, near[1].PosY)));
            if (gap < 4) continue;
            int sum = masks.Sum(m => ArtFixtures.MaskAlphaAt(m.a, m.Item2, x, y));
            Assert.True(sum <= 255 + 8, $"areas overlap at ({x}, {y}): {sum}");
        }
    }

    private static float D2(MapAreaSite s, float x, float y) => (s.PosX - x) * (s.PosX - x) + (s.PosY - y) * (s.PosY - y);
}
