/*
 * Exercises the path a clip takes from the synthesizer to the game: WavFile turns it into bytes
 * and back, AudioCache keeps those bytes in a folder and makes the clip again when they don't
 * decode, and ClipLibrary makes clips in the background. The cache tests work on real files in a
 * temporary folder of their own, which Dispose removes. Damaged or unwritable storage must still
 * end in a usable clip.
 */
using Samguk.Desktop.Audio;

namespace Samguk.Tests.Audio;

public sealed class AudioCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test its own folder. Only
    /// the name is made here; the folder appears when something is stored.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "samguk-audio-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and several tests never create one.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void WavRoundTripKeepsSamplesRateAndLoopStart()
    {
        var clip = new PcmClip(22050, 2, new short[] { 0, 1, -1, short.MaxValue, short.MinValue, 1234 }, loopStartSample: 2);
        var back = WavFile.Decode(WavFile.Encode(clip));

        Assert.NotNull(back);
        Assert.Equal(clip.Samples, back!.Samples);
        Assert.Equal((22050, 2, 2), (back.SampleRate, back.Channels, back.LoopStartSample));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(50)]
    public void CutOrGarbledFilesAreNotClips(int keep)
    {
        // Eight 16-bit samples take 16 bytes after at least 44 bytes of headers, so even the
        // longest cut, 50 bytes, ends inside the file.
        var bytes = WavFile.Encode(new PcmClip(44100, 1, new short[] { 1, 2, 3, 4, 5, 6, 7, 8 }));
        Assert.Null(WavFile.Decode(bytes.AsSpan(0, keep)));
        // The RIFF and WAVE tags are right here, but the two bytes after them are too few for a
        // chunk header.
        Assert.Null(WavFile.Decode(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E', 9, 9 }));
    }

    [Fact]
    public void FirstLoadMakesAndStoresTheClipUnderItsVersionLaterLoadsReadIt()
    {
        var cache = new AudioCache(dir);
        var made = cache.Load("SELECT_POINT");
        string path = cache.PathOf("SELECT_POINT");

        Assert.True(File.Exists(path));
        Assert.EndsWith($"SELECT_POINT.v{Synth.Version}.wav", path);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

        // A different clip planted in the file proves the second load reads the disk.
        File.WriteAllBytes(path, WavFile.Encode(new PcmClip(44100, 1, new short[] { 7, 7, 7 })));
        Assert.Equal(new short[] { 7, 7, 7 }, cache.Load("SELECT_POINT").Samples);
        Assert.Equal(Synth.Generate("SELECT_POINT").Samples, made.Samples);
    }

    [Fact]
    public void DamagedCacheFileIsMadeAgain()
    {
        var cache = new AudioCache(dir);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(cache.PathOf("DEFAULT_BUTTON"), new byte[] { 1, 2, 3 });

        var clip = cache.Load("DEFAULT_BUTTON");

        Assert.Equal(Synth.Generate("DEFAULT_BUTTON").Samples, clip.Samples);
        // Returning a good clip is not enough: the three bad bytes must also have been replaced on
        // disk, or each later load would generate the clip again.
        Assert.NotNull(WavFile.Decode(File.ReadAllBytes(cache.PathOf("DEFAULT_BUTTON"))));
    }

    [Fact]
    public void UnwritableCacheStillGivesTheClip()
    {
        // The cache folder's place is taken by a file, so nothing can be stored there.
        File.WriteAllText(dir, "not a folder");
        try
        {
            var clip = new AudioCache(Path.Combine(dir, "audio")).Load("DEFAULT_BUTTON");
            Assert.NotEmpty(clip.Samples);
        }
        finally
        {
            // Dispose looks only for a directory, so the file standing in its place has to be
            // deleted here.
            File.Delete(dir);
        }
    }

    [Fact]
    public void CacheFolderFollowsSamgukCacheDir()
    {
        // The variable belongs to the whole process, so the old value is put back even when the
        // assertion fails; a null value removes it again.
        string? before = Environment.GetEnvironmentVariable("SAMGUK_CACHE_DIR");
        try
        {
            Environment.SetEnvironmentVariable("SAMGUK_CACHE_DIR", dir);
            Assert.Equal(Path.Combine(dir, "audio"), AudioCache.ForUser().Directory);
        }
        finally
        {
            Environment.SetEnvironmentVariable("SAMGUK_CACHE_DIR", before);
        }
    }

    [Fact]
    public async Task LibraryMakesEachClipOnceOffTheCallingThread()
    {
        int calls = 0;
        // The closed gate holds the maker back, so both TryGet calls happen while the clip is
        // unfinished. A maker run on the calling thread would block the first call instead of
        // letting it return false.
        using var gate = new ManualResetEventSlim(false);
        var library = new ClipLibrary(key =>
        {
            Interlocked.Increment(ref calls);
            gate.Wait(TimeSpan.FromSeconds(10));
            return new PcmClip(22050, 1, new short[] { 1 });
        });

        Assert.False(library.TryGet("INTRO", out _, out _));
        Assert.False(library.TryGet("INTRO", out _, out _));
        gate.Set();
        // Request joins the work already started by TryGet, which is why the count below stays at
        // 1.
        await library.Request("INTRO").WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(library.TryGet("INTRO", out var clip, out var failure));
        Assert.NotNull(clip);
        Assert.Null(failure);
        Assert.Equal(1, calls);
    }
}
