using Microsoft.Xna.Framework.Graphics;
using Samguk.Engine;

namespace Samguk.Desktop.Rendering;

/// <summary>
/// One texture per sprite key, made on first use and kept for the run. A key without a picture is remembered
/// as such, so it is asked for once.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly ISpriteSource source;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public TextureCache(GraphicsDevice device, ISpriteSource source)
    {
        this.device = device;
        this.source = source;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>A single white pixel, for plain rectangles.</summary>
    public Texture2D White { get; }

    public int Count => textures.Count;

    public Texture2D? Get(string key)
    {
        if (textures.TryGetValue(key, out var t)) return t;
        t = Make(key);
        textures[key] = t;
        return t;
    }

    public SliceBorder? BorderOf(string key) => source.BorderOf(key);

    private Texture2D? Make(string key)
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
        // The batch blends premultiplied colours, so the picture's edges must be premultiplied too.
        var data = pic.Premultiplied ? pic.Rgba : new byte[pic.Width * pic.Height * 4];
        var src = pic.Rgba;
        for (int i = 0; !pic.Premultiplied && i < data.Length; i += 4)
        {
            int a = src[i + 3];
            data[i] = (byte)((src[i] * a + 127) / 255);
            data[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            data[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            data[i + 3] = (byte)a;
        }
        var tex = new Texture2D(device, pic.Width, pic.Height, false, SurfaceFormat.Color);
        tex.SetData(data);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t?.Dispose();
        textures.Clear();
        White.Dispose();
    }
}
