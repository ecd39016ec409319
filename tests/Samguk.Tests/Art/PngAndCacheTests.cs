/*
 * Checks the PNG writer and the sprite cache. One test walks a written PNG chunk by chunk and
 * unpacks its pixels; the others cover the cache's memory, files, hashes and prefetching. A new
 * SpriteCache on the same folder acts as a later run, sharing files but no memory, and DrawnCount
 * tells a drawing from a disk read. Temporary folders carry a fresh Guid so that runs cannot meet
 * each other's files.
 */
using System.IO.Compression;
using Samguk.Desktop.Art;
using Samguk.Game;

namespace Samguk.Tests.Art;

public class PngAndCacheTests
{
    [Fact]
    public void PngHoldsStraightColourWithValidChunks()
    {
        // One opaque red pixel, one half-transparent premultiplied white, one clear.
        var img = new RgbaImage(3, 1, new byte[] { 255, 0, 0, 255, 128, 128, 128, 128, 0, 0, 0, 0 });
        using var ms = new MemoryStream();
        PngWriter.Write(img, ms);
        var bytes = ms.ToArray();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        int at = 8;
        byte[]? idat = null;
        var types = new List<string>();
        while (at < bytes.Length)
        {
            // A chunk is a big-endian length, four bytes of type, the data and a four-byte CRC.
            // That makes 12 bytes besides the data, which is why the walk steps by 12 + len.
            int len = (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            uint crc = (uint)((bytes[at + 8 + len] << 24) | (bytes[at + 9 + len] << 16) | (bytes[at + 10 + len] << 8) | bytes[at + 11 + len]);
            // The CRC covers type and data but not the length. The starting value and the final
            // inversion that PNG requires are applied here, by the caller of Crc32.
            Assert.Equal(PngWriter.Crc32(bytes.AsSpan(at + 4, 4 + len), 0xFFFFFFFFu) ^ 0xFFFFFFFFu, crc);
            if (type == "IDAT") idat = bytes[(at + 8)..(at + 8 + len)];
            types.Add(type);
            at += 12 + len;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, types);
        using var z = new ZLibStream(new MemoryStream(idat!), CompressionMode.Decompress);
        var raw = new byte[1 + 3 * 4];
        z.ReadExactly(raw);
        // The leading 0 is the row's filter byte. The second pixel went in as 128, 128, 128, 128
        // and comes out as 255, 255, 255, 128, because dividing by alpha gives 128 * 255 / 128 =
        // 255. The clear pixel stays all zero.
        Assert.Equal(new byte[] { 0, 255, 0, 0, 255, 255, 255, 255, 128, 0, 0, 0, 0 }, raw);
    }

    [Fact]
    public void CacheDrawsOnceThenReadsFromDisk()
    {
        var dir = Path.Combine(Path.GetTempPath(), "samguk-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new SpriteCache(ArtFixtures.Inputs, dir);
            var flag = first.Get(SpriteKeys.CastleFlag)!;
            Assert.Same(flag, first.Get(SpriteKeys.CastleFlag));
            Assert.Equal(1, first.DrawnCount);
            Assert.Null(first.Get("nothing"));

            var second = new SpriteCache(ArtFixtures.Inputs, dir);
            Assert.Equal(flag.Rgba, second.Get(SpriteKeys.CastleFlag)!.Rgba);
            Assert.Equal(0, second.DrawnCount);

            // A damaged file is drawn again rather than shown or thrown.
            foreach (var f in Directory.GetFiles(dir, "castle_flag-*")) File.WriteAllBytes(f, new byte[] { 1, 2, 3 });
            var third = new SpriteCache(ArtFixtures.Inputs, dir);
            Assert.Equal(flag.Rgba, third.Get(SpriteKeys.CastleFlag)!.Rgba);
            Assert.Equal(1, third.DrawnCount);

            // A picture drawn afresh removes the files of its earlier drawings, and only those.
            var stale = Path.Combine(dir, "castle_flag-0123456789abcdef0123.pic");
            var other = Path.Combine(dir, "castle_flag_big-0123456789abcdef0123.pic");
            File.WriteAllBytes(stale, new byte[] { 1 });
            File.WriteAllBytes(other, new byte[] { 1 });
            // Leaves the stale file as the only one matching castle_flag-*, so the next Get has to
            // draw, and drawing is what triggers the clean-up. The castle_flag_big file shares the
            // prefix but not the dash, and must survive.
            foreach (var f in Directory.GetFiles(dir, "castle_flag-*")) if (f != stale) File.Delete(f);
            new SpriteCache(ArtFixtures.Inputs, dir).Get(SpriteKeys.CastleFlag);
            Assert.False(File.Exists(stale));
            Assert.True(File.Exists(other));
            Assert.Single(Directory.GetFiles(dir, "castle_flag-*"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void MovingACastleRedrawsTheAreasButNotTheIcons()
    {
        // Only castle 0 moves, by 5 map units. The with expression copies the site, so the shared
        // ArtFixtures.Sites stays unchanged for other tests.
        var moved = ArtFixtures.Sites.Select((s, i) => i == 0 ? s with { PosX = s.PosX + 5 } : s).ToList();
        var other = new ArtInputs(moved);
        Assert.NotEqual(SpriteCache.HashOf(SpriteKeys.MapArea(0), ArtFixtures.Inputs), SpriteCache.HashOf(SpriteKeys.MapArea(0), other));
        Assert.NotEqual(SpriteCache.HashOf(SpriteKeys.MapAreaBorders, ArtFixtures.Inputs), SpriteCache.HashOf(SpriteKeys.MapAreaBorders, other));
        Assert.Equal(SpriteCache.HashOf(SpriteKeys.IconGold, ArtFixtures.Inputs), SpriteCache.HashOf(SpriteKeys.IconGold, other));
        Assert.Equal(SpriteCache.HashOf(SpriteKeys.MapBase, ArtFixtures.Inputs), SpriteCache.HashOf(SpriteKeys.MapBase, other));
    }

    [Fact]
    public void APrefetchedPictureIsHandedOverOnceAndNotKept()
    {
        var cache = new SpriteCache(ArtFixtures.Inputs, null);
        cache.Prefetch(new[] { SpriteKeys.CastleFlag, "nothing" });
        var early = cache.Take(SpriteKeys.CastleFlag);
        Assert.NotNull(early);
        Assert.Null(cache.Take("nothing"));
        // Taken once, the pixels belong to the caller: the next take draws afresh.
        var again = cache.Take(SpriteKeys.CastleFlag);
        Assert.NotSame(early, again);
        Assert.Equal(early!.Rgba, again!.Rgba);
        Assert.Equal(3, cache.DrawnCount);
    }
}
