using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text;
using Samguk.Game;

namespace Samguk.Desktop.Art;

/// <summary>
/// Pictures drawn once: kept in memory for the run and on disk between runs, keyed by a hash of everything
/// the drawing depends on (key, drawing version, packaged geography, castle places for the map areas), so a
/// change to any of them draws afresh and start-up otherwise only reads files.
/// </summary>
public sealed class SpriteCache
{
    private readonly ConcurrentDictionary<string, RgbaImage?> _memory = new();
    private readonly ArtInputs _inputs;

    /// <param name="directory">Folder of the disk cache; null keeps pictures in memory only.</param>
    public SpriteCache(ArtInputs inputs, string? directory)
    {
        _inputs = inputs;
        Directory = directory;
        // Pictures whose writing was cut off (a killed game, a full disk) leave their temporary files behind.
        Samguk.Engine.UserPaths.RemoveStaleTemporaryFiles(directory);
    }

    public string? Directory { get; }

    /// <summary>How many pictures were drawn (not found in memory or on disk) by this cache.</summary>
    public int DrawnCount => _drawn;
    private int _drawn;

    /// <summary>The user's cache folder (<see cref="Samguk.Engine.UserPaths.CacheDir"/>).</summary>
    public static string DefaultDirectory => Samguk.Engine.UserPaths.CacheDir;

    /// <summary>The picture of a key, or null for a key no drawing knows.</summary>
    public RgbaImage? Get(string key) => _memory.GetOrAdd(key, Load);

    /// <summary>The picture of a key, from disk or drawn, without keeping it in memory (the caller keeps its texture).</summary>
    public RgbaImage? Take(string key)
    {
        if (_memory.TryGetValue(key, out var kept)) return kept;
        if (_ahead.TryRemove(key, out var early)) return early.GetAwaiter().GetResult();
        return Load(key);
    }

    private readonly ConcurrentDictionary<string, Task<RgbaImage?>> _ahead = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts reading or drawing these pictures on worker threads; <see cref="Take"/> hands each over once and
    /// forgets it. For the pictures of the first screen, made while the window is still coming up.
    /// </summary>
    public void Prefetch(IEnumerable<string> keys)
    {
        foreach (var key in keys)
            if (!_memory.ContainsKey(key) && !_ahead.ContainsKey(key))
                _ahead.TryAdd(key, Task.Run(() => Load(key)));
    }

    /// <summary>
    /// Draws, one after another on a background thread, the pictures of these keys that the disk does not hold
    /// yet, and writes them there without keeping them: a first start draws the first screen's pictures and
    /// leaves the others (the board's map, the cards) to this, so they are read, not drawn, when first shown.
    /// </summary>
    public Thread? DrawAhead(IEnumerable<string> keys)
    {
        if (Directory == null) return null;
        var list = keys.ToList();
        var thread = new Thread(() =>
        {
            foreach (var key in list)
            {
                if (_memory.ContainsKey(key) || _ahead.ContainsKey(key)) continue;
                string path = Path.Combine(Directory, key.Replace('/', '_') + "-" + HashOf(key, _inputs) + ".pic");
                if (File.Exists(path)) continue;
                try
                {
                    var image = SpriteFactory.Create(key, _inputs);
                    if (image == null) continue;
                    Interlocked.Increment(ref _drawn);
                    TryWrite(path, image);
                    RemoveOlderCopies(path);
                }
                catch (Exception e)
                {
                    Samguk.Engine.Log.Warning($"[SpriteCache.DrawAhead] {key}: {e.GetType().Name}: {e.Message}");
                }
            }
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "pictures ahead" };
        thread.Start();
        return thread;
    }

    /// <summary>A picture being fetched elsewhere, for <see cref="Take"/> to hand over as if prefetched here.</summary>
    public void Adopt(string key, Task<RgbaImage?> picture)
    {
        if (!_memory.ContainsKey(key)) _ahead.TryAdd(key, picture);
    }

    /// <summary>Lets go of fetched pictures nobody took.</summary>
    public void DropPrefetched() => _ahead.Clear();

    /// <summary>Hash naming the cached file of a key for the given inputs.</summary>
    public static string HashOf(string key, ArtInputs inputs)
    {
        var sb = new StringBuilder()
            .Append(key).Append('|').Append(SpriteFactory.Version).Append('|').Append(GeoData.Fingerprint).Append('|')
            .Append(SpriteKeys.PixelsPerUnit(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        // Only the map areas and their borders depend on where the castles stand.
        if (key.StartsWith("map/area", StringComparison.Ordinal)) sb.Append('|').Append(inputs.Fingerprint);
        return ContentHash.Of(sb.ToString())[..20];
    }

    private RgbaImage? Load(string key)
    {
        string? path = Directory == null ? null : Path.Combine(Directory, key.Replace('/', '_') + "-" + HashOf(key, _inputs) + ".pic");
        if (path != null)
        {
            var cached = TryRead(path);
            if (cached != null) return cached;
        }
        var image = SpriteFactory.Create(key, _inputs);
        Interlocked.Increment(ref _drawn);
        if (image != null && path != null)
        {
            TryWrite(path, image);
            RemoveOlderCopies(path);
        }
        return image;
    }

    /// <summary>
    /// Drawn afresh, a picture's files of earlier drawings (another version of the game, moved castles) are
    /// never read again: they are removed so the cache does not grow with every update.
    /// </summary>
    private static void RemoveOlderCopies(string path)
    {
        try
        {
            var name = Path.GetFileName(path);
            var stem = name[..name.LastIndexOf('-')];
            foreach (var old in System.IO.Directory.EnumerateFiles(Path.GetDirectoryName(path)!, stem + "-*.pic"))
                if (!string.Equals(old, path, StringComparison.Ordinal) && Path.GetFileName(old).LastIndexOf('-') == stem.Length)
                    File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // "SGP2", width, height, a check of the file's name (which holds the drawing's version and inputs), the
    // length of the compressed pixels, then a check of all of that and the pixels: a file cut short, changed in
    // one byte or copied under another picture's name is drawn afresh.
    private static readonly byte[] Magic = "SGP2"u8.ToArray();
    private const int HeadBytes = 4 + 4 + 4 + 8 + 4 + 8;
    /// <summary>No picture the game draws comes near this, compressed or not.</summary>
    private const long MaxPixels = 32L * 1024 * 1024, MaxFileBytes = 160L * 1024 * 1024;

    private static ulong NameCheck(string path) => ContentHash.Check(Encoding.UTF8.GetBytes(Path.GetFileName(path)));

    internal static RgbaImage? TryRead(string path)
    {
        var read = Samguk.Engine.BoundedFile.Read(path, MaxFileBytes);
        if (!read.IsOk) return null;
        var bytes = read.Bytes!;
        try
        {
            if (bytes.Length < HeadBytes || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return null;
            int w = BitConverter.ToInt32(bytes, 4), h = BitConverter.ToInt32(bytes, 8);
            ulong name = BitConverter.ToUInt64(bytes, 12);
            int packed = BitConverter.ToInt32(bytes, 20);
            ulong check = BitConverter.ToUInt64(bytes, 24);
            if (packed < 0 || packed != bytes.Length - HeadBytes) return null;
            if (name != NameCheck(path)) return null;
            if (check != Check(bytes.AsSpan(0, 24), bytes.AsSpan(HeadBytes))) return null;
            if (w <= 0 || h <= 0 || (long)w * h > MaxPixels) return null;
            var rgba = new byte[w * h * 4];
            using var z = new ZLibStream(new MemoryStream(bytes, HeadBytes, packed), CompressionMode.Decompress);
            z.ReadExactly(rgba);
            // Nothing may follow the pixels.
            if (z.ReadByte() != -1) return null;
            return new RgbaImage(w, h, rgba);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or ArgumentException)
        {
            // A damaged or half-written file is drawn again.
            return null;
        }
    }

    private static ulong Check(ReadOnlySpan<byte> head, ReadOnlySpan<byte> packed) =>
        ContentHash.Check(head) ^ (ContentHash.Check(packed) * 0x9E3779B97F4A7C15UL);

    internal static void TryWrite(string path, RgbaImage image)
    {
        string? tmp = null;
        try
        {
            var dir = Path.GetDirectoryName(path)!;
            System.IO.Directory.CreateDirectory(dir);
            var packed = new MemoryStream();
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(image.Rgba);
            var head = new byte[HeadBytes];
            Magic.CopyTo(head, 0);
            BitConverter.TryWriteBytes(head.AsSpan(4), image.Width);
            BitConverter.TryWriteBytes(head.AsSpan(8), image.Height);
            BitConverter.TryWriteBytes(head.AsSpan(12), NameCheck(path));
            BitConverter.TryWriteBytes(head.AsSpan(20), (int)packed.Length);
            var body = packed.GetBuffer().AsSpan(0, (int)packed.Length);
            BitConverter.TryWriteBytes(head.AsSpan(24), Check(head.AsSpan(0, 24), body));
            tmp = path + "." + Environment.ProcessId + ".tmp";
            using (var fs = File.Create(tmp))
            {
                fs.Write(head);
                fs.Write(body);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (tmp != null) try { File.Delete(tmp); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
            // No disk cache (read-only or full disk): the picture is simply drawn again next run.
        }
    }
}
