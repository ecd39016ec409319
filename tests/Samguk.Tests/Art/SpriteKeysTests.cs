/*
 * Checks that sprite keys, native sizes and scales agree: action numbers 2000 to 2016 name
 * pictures 0 to 16 and their neighbours give null, while borders and the map base must fit once
 * scaled to pixels.
 */
using Samguk.Game;

namespace Samguk.Tests.Art;

public class SpriteKeysTests
{
    [Theory]
    [InlineData(2000, "card/artifice/0")]
    [InlineData(2016, "card/artifice/16")]
    [InlineData(2017, null)]
    [InlineData(1999, null)]
    [InlineData(1000, null)]
    public void ArtificeActionsNameTheirPicture(int action, string? key) => Assert.Equal(key, SpriteKeys.ArtificeCardForAction(action));

    [Fact]
    public void NineSliceBordersLeaveAMiddleToStretch()
    {
        foreach (var (key, border) in SpriteKeys.NineSliceBorders)
        {
            var (w, h) = SpriteKeys.NativeSizes[key];
            // The border is taken from both sides, so a border of 10 needs a shorter side above 20
            // for any middle to remain.
            Assert.True(border * 2 < Math.Min(w, h), key);
            Assert.Equal((int)(border * SpriteKeys.PixelsPerUnit(key)), SpriteKeys.NineSliceBorderPx(key));
        }
        Assert.Equal(0, SpriteKeys.NineSliceBorderPx(SpriteKeys.CastleFlag));
    }

    [Fact]
    public void WholeMapPicturesStayWithinTextureLimit()
    {
        var (w, h) = SpriteKeys.NativeSizes[SpriteKeys.MapBase];
        float s = SpriteKeys.PixelsPerUnit(SpriteKeys.MapBase);
        Assert.True(MathF.Round(Math.Max(w, h) * s) <= 2048);
        Assert.Equal(2160, h);
    }
}
