/*
 * Checks that SpriteCache.DrawAhead writes pictures to the cache folder in the background, so that
 * a later cache can read them without drawing. Two caches on one temporary folder act as two runs:
 * they share files but no memory, and DrawnCount tells drawing from reading.
 */
using Samguk.Desktop.Art;
using Samguk.Game;

namespace Samguk.Tests.Art;

public class DrawAheadTests
{
    [Fact]
    public void PicturesDrawnAheadAreWrittenNotKeptAndReadLaterWithoutDrawing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "samguk-ahead-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new SpriteCache(ArtFixtures.Inputs, dir);
            var shown = cache.Get(SpriteKeys.CastleFlag)!;
            var keys = new[] { SpriteKeys.CastleFlag, SpriteKeys.CastleCapital, SpriteKeys.IconGold, "nothing" };
            // The counts and files below are settled only once the background work has ended,
            // hence the Join.
            Assert.True(cache.DrawAhead(keys)!.Join(TimeSpan.FromSeconds(60)));
            // The picture already in memory is not drawn again; an unknown key leaves no file.
            Assert.Equal(3, cache.DrawnCount);
            Assert.Equal(3, Directory.GetFiles(dir, "*.pic").Length);

            var next = new SpriteCache(ArtFixtures.Inputs, dir);
            Assert.True(next.DrawAhead(keys)!.Join(TimeSpan.FromSeconds(60)));
            Assert.Equal(shown.Rgba, next.Get(SpriteKeys.CastleFlag)!.Rgba);
            Assert.NotNull(next.Get(SpriteKeys.IconGold));
            Assert.Equal(0, next.DrawnCount);
            // With no folder there is nowhere to write, so null comes back.
            Assert.Null(new SpriteCache(ArtFixtures.Inputs, null).DrawAhead(keys));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
