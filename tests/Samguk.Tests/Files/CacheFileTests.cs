using Samguk.Desktop.Art;
using Samguk.Desktop.Audio;
using Samguk.Game;
using Samguk.Tests.Art;

namespace Samguk.Tests.Files;

/// <summary>
/// Cached pictures and clips as a person's disk may hold them: whatever the file holds, the game gets the very
/// picture or sound it would draw or make afresh, and a whole file is written back for the next start.
/// </summary>
public class CacheFileTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<string> Damages() => new(DiskDamage.KindsFor(json: false));

    private static readonly Lazy<RgbaImage> Flag = new(() => SpriteFactory.Create(SpriteKeys.CastleFlag, ArtFixtures.Inputs)!);
    private static readonly Lazy<PcmClip> Click = new(() => Synth.Generate("SELECT_POINT"));

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedCachedPictureIsDrawnAfresh(string kind)
    {
        var dir = DiskDamage.TempDirectory("picture-cache");
        try
        {
            new SpriteCache(ArtFixtures.Inputs, dir).Get(SpriteKeys.CastleFlag);
            string path = Directory.GetFiles(dir, "castle_flag-*.pic").Single();
            DiskDamage.Apply(path, kind);

            var cache = new SpriteCache(ArtFixtures.Inputs, dir);
            var picture = DiskDamage.Within(() => cache.Get(SpriteKeys.CastleFlag)!);
            Assert.Equal(Flag.Value.Rgba, picture.Rgba);
            // The superuser reads a file whatever its permission bits say: for it the file is whole and is read.
            Assert.Equal(kind == "no permission to read" && DiskDamage.RunsAsRoot ? 0 : 1, cache.DrawnCount);
            // Written back whole, unless something the game cannot replace stands in its place.
            if (kind != "folder in its place")
            {
                var next = new SpriteCache(ArtFixtures.Inputs, dir);
                Assert.Equal(Flag.Value.Rgba, next.Get(SpriteKeys.CastleFlag)!.Rgba);
                Assert.Equal(0, next.DrawnCount);
            }
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
            output.WriteLine($"sweep picture cache | {kind} | " + (cache.DrawnCount == 1 ? "drawn afresh" : "read whole") + " | same picture");
        }
        finally { DiskDamage.RemoveDirectory(dir); }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedCachedClipIsMadeAgain(string kind)
    {
        var dir = DiskDamage.TempDirectory("audio-cache");
        try
        {
            var cache = new AudioCache(dir);
            cache.Load("SELECT_POINT");
            DiskDamage.Apply(cache.PathOf("SELECT_POINT"), kind);

            var clip = DiskDamage.Within(() => new AudioCache(dir).Load("SELECT_POINT"));
            Assert.Equal(Click.Value.Samples, clip.Samples);
            Assert.Equal(Click.Value.SampleRate, clip.SampleRate);
            if (kind != "folder in its place")
                Assert.True(WavFile.IsWhole(File.ReadAllBytes(cache.PathOf("SELECT_POINT"))), "no whole clip was written back");
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
            output.WriteLine($"sweep sound cache | {kind} | same sound");
        }
        finally { DiskDamage.RemoveDirectory(dir); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(22050)]
    [InlineData(1_000_000)]
    public void AWholeClipOfAnotherRateIsMadeAgainAtItsOwn(int rate)
    {
        var dir = DiskDamage.TempDirectory("audio-cache");
        try
        {
            var cache = new AudioCache(dir);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(cache.PathOf("SELECT_POINT"), WavFile.Encode(new PcmClip(rate, 1, Click.Value.Samples)));
            var clip = cache.Load("SELECT_POINT");
            Assert.Equal(Synth.SampleRateOf("SELECT_POINT"), clip.SampleRate);
        }
        finally { DiskDamage.RemoveDirectory(dir); }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(30)]
    public void EveryByteOfACachedPictureIsChecked(int at)
    {
        var dir = DiskDamage.TempDirectory("picture-cache");
        try
        {
            new SpriteCache(ArtFixtures.Inputs, dir).Get(SpriteKeys.CastleFlag);
            string path = Directory.GetFiles(dir, "castle_flag-*.pic").Single();
            var bytes = File.ReadAllBytes(path);
            bytes[at] ^= 1;
            File.WriteAllBytes(path, bytes);
            Assert.Null(SpriteCache.TryRead(path));

            // A whole picture copied under another picture's name is not taken for it either.
            bytes[at] ^= 1;
            string other = Path.Combine(dir, "castle_flag_big-" + new string('0', 20) + ".pic");
            File.WriteAllBytes(other, bytes);
            Assert.Null(SpriteCache.TryRead(other));
        }
        finally { DiskDamage.RemoveDirectory(dir); }
    }
}
