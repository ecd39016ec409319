using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Samguk.Engine;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Samguk.Desktop.Rendering;

/// <summary>Where a picture lies: a texture and the rectangle of it that holds the picture.</summary>
public readonly record struct SpriteRegion(Texture2D Texture, XRect Bounds)
{
    public int Width => Bounds.Width;
    public int Height => Bounds.Height;
}

/// <summary>
/// One picture per sprite key, made on first use and kept for the run. Small pictures share one atlas page,
/// so a screen full of castles, icons and panels draws in a few batches instead of one per picture; plain
/// rectangles come from a white patch of the same page. A key without a picture is remembered as such.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>
    /// The first page starts at an eighth of the size, twice as wide as it is tall: the main menu's pictures
    /// fill it, so the window opens sooner and a game that never reaches the board never holds a full page.
    /// Once full it grows to a full page, its pictures copied in place, so the board's pictures still share one
    /// texture.
    /// </summary>
    public const int FirstPageWidth = 1024, FirstPageHeight = 512;
    /// <summary>Pictures larger than this on either side get a texture of their own.</summary>
    public const int MaxAtlasSide = 512;
    // Each atlas picture is framed by copies of its edge pixels, so filtering at its border never reads a
    // neighbour.
    private const int Pad = 2;

    private readonly GraphicsDevice device;
    private readonly ISpriteSource source;
    private readonly Dictionary<string, SpriteRegion?> regions = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = new();
    /// <summary>Pages moved into a bigger one during this frame: quads gathered earlier in it still name them.</summary>
    private readonly List<Texture2D> retired = new();
    private readonly HashSet<(Texture2D, XRect)> opaque = new();
    private readonly HashSet<(Texture2D, XRect)> plain = new();
    private Texture2D? page;
    private int shelfX, shelfY, shelfHeight;

    public TextureCache(GraphicsDevice device, ISpriteSource source)
    {
        this.device = device;
        this.source = source;
        var white = new byte[4 * 4 * 4];
        Array.Fill(white, (byte)255);
        white0 = Place(new SpritePicture(4, 4, white, Premultiplied: true)) is { } w
            ? w with { Bounds = new XRect(w.Bounds.X + 1, w.Bounds.Y + 1, 2, 2) }
            : throw new InvalidOperationException("The atlas has no room for its white patch.");
        opaque.Add((white0.Texture, white0.Bounds));
        plain.Add((white0.Texture, white0.Bounds));
    }

    private SpriteRegion white0;

    /// <summary>A patch of white, for plain rectangles.</summary>
    public SpriteRegion White => white0;

    public int Count => regions.Count;

    public SpriteRegion? Get(string key)
    {
        if (regions.TryGetValue(key, out var r)) return r;
        r = Make(key);
        regions[key] = r;
        return r;
    }

    public SliceBorder? BorderOf(string key) => source.BorderOf(key);

    /// <summary>
    /// Whether this picture has no see-through pixel: drawn at full opacity, it hides what lies below, so
    /// nothing drawn before it there shows.
    /// </summary>
    public bool IsOpaque(Texture2D texture, XRect bounds) => opaque.Contains((texture, bounds));

    /// <summary>Whether this picture is opaque white throughout: drawn tinted, it paints the tint and nothing else.</summary>
    public bool IsPlain(Texture2D texture, XRect bounds) => plain.Contains((texture, bounds));

    private SpriteRegion? Make(string key)
    {
        SpritePicture? pic;
        try { pic = source.Create(key); }
        catch (Exception e)
        {
            Log.Error($"[TextureCache.Get] Picture {key} failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
        if (pic == null || pic.Width <= 0 || pic.Height <= 0) return null;
        if (pic.Rgba.Length < pic.Width * pic.Height * 4)
        {
            Log.Error($"[TextureCache.Get] Picture {key} is shorter than {pic.Width}x{pic.Height}.");
            return null;
        }
        return Place(pic);
    }

    private SpriteRegion? Place(SpritePicture pic)
    {
        var region = Upload(pic);
        if (region is { } r && AllOpaque(pic))
        {
            opaque.Add((r.Texture, r.Bounds));
            if (AllWhite(pic)) plain.Add((r.Texture, r.Bounds));
        }
        return region;
    }

    private static bool AllOpaque(SpritePicture pic)
    {
        var rgba = pic.Rgba;
        for (int i = 3, n = pic.Width * pic.Height * 4; i < n; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private static bool AllWhite(SpritePicture pic)
    {
        var rgba = pic.Rgba;
        for (int i = 0, n = pic.Width * pic.Height * 4; i < n; i++)
            if (rgba[i] != 255) return false;
        return true;
    }

    private SpriteRegion? Upload(SpritePicture pic)
    {
        var data = Premultiply(pic);
        if (pic.Width > MaxAtlasSide || pic.Height > MaxAtlasSide)
        {
            var tex = new Texture2D(device, pic.Width, pic.Height, false, SurfaceFormat.Color);
            tex.SetData(data);
            owned.Add(tex);
            return new SpriteRegion(tex, new XRect(0, 0, pic.Width, pic.Height));
        }

        int w = pic.Width + 2 * Pad, h = pic.Height + 2 * Pad;
        if (page != null && !Fits(w, h) && page.Height < PageSize) Grow();
        if (page == null || !Fits(w, h)) NewPage();
        if (shelfX + w > page!.Width) { shelfY += shelfHeight; shelfX = 0; shelfHeight = 0; }
        var padded = Extrude(data, pic.Width, pic.Height);
        page.SetData(0, new XRect(shelfX, shelfY, w, h), padded, 0, padded.Length);
        var region = new SpriteRegion(page, new XRect(shelfX + Pad, shelfY + Pad, pic.Width, pic.Height));
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return region;
    }

    private bool Fits(int w, int h)
    {
        int pageWidth = page!.Width, pageHeight = page.Height;
        if (shelfX + w <= pageWidth && shelfY + Math.Max(shelfHeight, h) <= pageHeight) return true;
        return shelfY + shelfHeight + h <= pageHeight && w <= pageWidth;
    }

    /// <summary>
    /// Moves the small first page into a full one: its pictures keep their places, and every region and
    /// opaque mark handed out for it now names the new texture.
    /// </summary>
    private void Grow()
    {
        var old = page!;
        var pixels = new byte[old.Width * old.Height * 4];
        old.GetData(pixels);
        var grown = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
        grown.SetData(0, new XRect(0, 0, old.Width, old.Height), pixels, 0, pixels.Length);
        foreach (var key in regions.Keys.ToList())
            if (regions[key] is { } r && ReferenceEquals(r.Texture, old)) regions[key] = r with { Texture = grown };
        foreach (var (tex, bounds) in opaque.Where(o => ReferenceEquals(o.Item1, old)).ToList())
        {
            opaque.Remove((tex, bounds));
            opaque.Add((grown, bounds));
            if (plain.Remove((tex, bounds))) plain.Add((grown, bounds));
        }
        if (ReferenceEquals(white0.Texture, old)) white0 = white0 with { Texture = grown };
        owned.Remove(old);
        retired.Add(old);
        owned.Add(grown);
        page = grown;
    }

    private void NewPage()
    {
        page = page == null
            ? new Texture2D(device, FirstPageWidth, FirstPageHeight, false, SurfaceFormat.Color)
            : new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
        owned.Add(page);
        shelfX = shelfY = shelfHeight = 0;
    }

    /// <summary>Lets go of pages that were moved into a bigger one, once the frame that used them is drawn.</summary>
    public void EndFrame()
    {
        foreach (var t in retired) t.Dispose();
        retired.Clear();
    }

    // The batch blends premultiplied colours, so the picture's edges must be premultiplied too.
    private static byte[] Premultiply(SpritePicture pic)
    {
        if (pic.Premultiplied) return pic.Rgba;
        var data = new byte[pic.Width * pic.Height * 4];
        var src = pic.Rgba;
        for (int i = 0; i < data.Length; i += 4)
        {
            int a = src[i + 3];
            data[i] = (byte)((src[i] * a + 127) / 255);
            data[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            data[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            data[i + 3] = (byte)a;
        }
        return data;
    }

    private static byte[] Extrude(byte[] rgba, int width, int height)
    {
        int pw = width + 2 * Pad, ph = height + 2 * Pad;
        var outp = new byte[pw * ph * 4];
        var src = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan(0, width * height * 4));
        var dst = MemoryMarshal.Cast<byte, uint>(outp.AsSpan());
        for (int y = 0; y < ph; y++)
        {
            var from = src.Slice(Math.Clamp(y - Pad, 0, height - 1) * width, width);
            var to = dst.Slice(y * pw, pw);
            to[..Pad].Fill(from[0]);
            from.CopyTo(to[Pad..]);
            to[(Pad + width)..].Fill(from[width - 1]);
        }
        return outp;
    }

    public void Dispose()
    {
        EndFrame();
        foreach (var t in owned) t.Dispose();
        owned.Clear();
        regions.Clear();
        opaque.Clear();
        plain.Clear();
    }
}
