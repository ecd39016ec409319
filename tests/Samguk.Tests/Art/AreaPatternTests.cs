/*
 * Checks the pattern pictures of one map area, for pattern indexes 0 to 2, against the area's own
 * mask. The first test draws both through SpriteFactory, maps each pattern pixel back to a mask
 * pixel and compares alpha, then requires the three patterns to differ. The second feeds malformed
 * or out-of-range keys and expects null.
 */
using Samguk.Desktop.Art;
using Samguk.Game;

namespace Samguk.Tests.Art;

public class AreaPatternTests
{
    [Fact]
    public void EachKingdomsPatternLiesInsideItsAreaAndCoversDifferentGround()
    {
        const int area = 12;
        var mask = SpriteFactory.Create(SpriteKeys.MapArea(area), ArtFixtures.Inputs)!;
        var patterns = Enumerable.Range(0, 3).Select(k => SpriteFactory.Create(SpriteKeys.MapAreaPattern(area, k), ArtFixtures.Inputs)!).ToArray();
        // Twice the washes' resolution, over the same box.
        float ratio = SpriteKeys.MapAreaPatternPixelsPerUnit / SpriteKeys.MapAreaPixelsPerUnit;
        foreach (var p in patterns)
        {
            Assert.InRange(p.Width, mask.Width * ratio - 2, mask.Width * ratio + 2);
            int inked = 0, outside = 0;
            for (int y = 0; y < p.Height; y++)
                for (int x = 0; x < p.Width; x++)
                {
                    byte a = p.Rgba[(y * p.Width + x) * 4 + 3];
                    if (a == 0) continue;
                    inked++;
                    // Dividing by the ratio finds the mask pixel under a pattern pixel: at ratio
                    // 2, x = 7 reads mask column 3. A pattern may be up to 2 pixels larger than
                    // the scaled mask, so Min keeps the index inside the mask.
                    int mx = Math.Min(mask.Width - 1, (int)(x / ratio)), my = Math.Min(mask.Height - 1, (int)(y / ratio));
                    if (mask.Rgba[(my * mask.Width + mx) * 4 + 3] == 0) outside++;
                }
            // A light pattern: some of the area, never most of it, and only where the area is (allowing its soft edge).
            int total = p.Width * p.Height;
            Assert.InRange(inked, total / 50, total / 2);
            Assert.True(outside <= inked / 20, $"{outside} of {inked} pattern pixels outside the area");
        }
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
                Assert.NotEqual(patterns[i].Rgba, patterns[j].Rgba);
    }

    [Theory]
    [InlineData("map/areapattern/3/12")]
    [InlineData("map/areapattern/0/999")]
    [InlineData("map/areapattern/x/12")]
    [InlineData("map/areapattern/0")]
    public void UnknownPatternKeysGiveNoPicture(string key) => Assert.Null(SpriteFactory.Create(key, ArtFixtures.Inputs));
}
