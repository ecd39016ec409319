/*
 * Checks that SpriteFactory draws each key in SpriteKeys.AllFixedKeys at its declared size with
 * premultiplied colour, returns null for unknown or out-of-range keys, and repeats a picture byte
 * for byte. A last theory counts the pips DiceArt places on a die face.
 */
using Samguk.Desktop.Art;
using Samguk.Game;

namespace Samguk.Tests.Art;

public class SpriteFactoryTests
{
    public static TheoryData<string> FixedKeys()
    {
        var data = new TheoryData<string>();
        foreach (var k in SpriteKeys.AllFixedKeys) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(FixedKeys))]
    public void EveryCataloguedPictureIsDrawnAtItsNativeSizeAndPremultiplied(string key)
    {
        // The base map comes from the fixture, which keeps it after the first drawing, so it is
        // not drawn again here.
        var img = key == SpriteKeys.MapBase ? ArtFixtures.Map : SpriteFactory.Create(key, ArtFixtures.Inputs);
        Assert.NotNull(img);
        var (w, h) = SpriteKeys.NativeSizes[key];
        float s = SpriteKeys.PixelsPerUnit(key);
        // Native size in units times pixels per unit, rounded, with a floor of 1 pixel: a product
        // of 0.3 still expects 1. MathF.Round takes halves to the even number, so 2.5 expects 2.
        Assert.Equal(Math.Max(1, (int)MathF.Round(w * s)), img!.Width);
        Assert.Equal(Math.Max(1, (int)MathF.Round(h * s)), img.Height);
        bool anyInk = false;
        for (int i = 0; i < img.Rgba.Length; i += 4)
        {
            byte a = img.Rgba[i + 3];
            // Premultiplied colour cannot exceed its alpha: 128, 128, 128, 128 is half-transparent
            // white, while a red of 200 at alpha 128 would fail.
            Assert.True(img.Rgba[i] <= a && img.Rgba[i + 1] <= a && img.Rgba[i + 2] <= a, $"{key}: colour above alpha at pixel {i / 4}");
            anyInk |= a > 0;
        }
        Assert.True(anyInk, key + " is empty");
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("card/artifice/17")]
    [InlineData("card/resource/3")]
    [InlineData("dice/face/0")]
    [InlineData("dice/face/10")]
    [InlineData("emblem/3")]
    [InlineData("effect/6")]
    [InlineData("map/area/999")]
    [InlineData("map/area/-1")]
    [InlineData("card/artifice/x")]
    public void UnknownKeysGiveNoPicture(string key) => Assert.Null(SpriteFactory.Create(key, ArtFixtures.Inputs));

    [Fact]
    public void PicturesAreTheSameEveryTime()
    {
        foreach (var key in new[] { SpriteKeys.CastleFlag, SpriteKeys.ArtificeCard(7), SpriteKeys.MapArea(12) })
            Assert.Equal(SpriteFactory.Create(key, ArtFixtures.Inputs)!.Rgba, SpriteFactory.Create(key, ArtFixtures.Inputs)!.Rgba);
    }

    /// <summary>
    /// Distinct makes two pips on the same spot count as one, so overlapping pips fail the test
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(8, 8)]
    [InlineData(9, 9)]
    public void DiceShowAsManyPipsAsTheirValue(int face, int pips) => Assert.Equal(pips, DiceArt.PipSpots(face).Distinct().Count());
}
