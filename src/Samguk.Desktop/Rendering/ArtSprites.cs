using Samguk.Desktop.Art;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Desktop.Rendering;

/// <summary>The pictures drawn by code, through their cache; map areas follow the castles of the scene's map.</summary>
public sealed class ArtSprites : ISpriteSource
{
    private readonly SpriteCache cache;
    private readonly ArtInputs inputs;

    public ArtSprites(ArtInputs inputs)
    {
        this.inputs = inputs;
        cache = new SpriteCache(inputs, SpriteCache.DefaultDirectory);
    }

    public static ArtSprites ForScene(Scene scene)
    {
        var countries = scene.Find<CastleList>()?.castleData?.countries ?? new List<Country>();
        var sites = countries.Select(c => new MapAreaSite(c.mapAreaId, c.posX, c.posY)).ToList();
        return new ArtSprites(new ArtInputs(sites));
    }

    public SpritePicture? Create(string key)
    {
        // The texture cache keeps the texture; the pixels are let go once uploaded.
        var img = cache.Take(key);
        return img == null ? null : new SpritePicture(img.Width, img.Height, img.Rgba, Premultiplied: true);
    }

    /// <summary>Starts making the pictures of these keys on worker threads (see <see cref="SpriteCache.Prefetch"/>).</summary>
    public void Prefetch(IEnumerable<string> keys) => cache.Prefetch(keys);

    public void DropPrefetched() => cache.DropPrefetched();

    /// <summary>
    /// Starts fetching a picture that depends on no castle (not a map area) before the scene is there to say
    /// where the castles stand; <see cref="Adopt"/> hands it to the scene's pictures.
    /// </summary>
    public static Task<RgbaImage?> FetchEarly(string key) =>
        Task.Run(() => new SpriteCache(new ArtInputs(Array.Empty<MapAreaSite>()), SpriteCache.DefaultDirectory).Take(key));

    public void Adopt(string key, Task<RgbaImage?> picture) => cache.Adopt(key, picture);

    /// <summary>Draws every picture the disk cache lacks on a background thread (see <see cref="SpriteCache.DrawAhead"/>).</summary>
    public void DrawAhead() => cache.DrawAhead(SpriteKeys.AllFixedKeys.Concat(inputs.Areas.Select(a => SpriteKeys.MapArea(a.MapAreaId))));

    public SliceBorder? BorderOf(string key)
    {
        int px = SpriteKeys.NineSliceBorderPx(key);
        return px <= 0 ? null : new SliceBorder(px, px, px, px);
    }
}
