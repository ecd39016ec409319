using Microsoft.Xna.Framework.Graphics;

namespace Samguk.Desktop.Art;

/// <summary>Turns the drawn pictures into textures on first use and keeps them for the run.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteCache _pictures;
    private readonly Dictionary<string, Texture2D?> _textures = new();

    public TextureCache(GraphicsDevice device, SpriteCache pictures)
    {
        _device = device;
        _pictures = pictures;
    }

    /// <summary>The texture of a sprite key (premultiplied alpha, as the sprite batch blends by default); null for an unknown key.</summary>
    public Texture2D? Get(string key)
    {
        if (_textures.TryGetValue(key, out var t)) return t;
        var image = _pictures.Get(key);
        if (image != null)
        {
            t = new Texture2D(_device, image.Width, image.Height, false, SurfaceFormat.Color);
            t.SetData(image.Rgba);
        }
        _textures[key] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) t?.Dispose();
        _textures.Clear();
    }
}
