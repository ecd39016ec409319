using System.Numerics;
using Samguk.Desktop.Rendering;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Desktop;

/// <summary>
/// What the game needs before it can draw its first frame, made on worker threads while the window and its
/// graphics device come up on the main thread: the scene with its data and texts, the two font faces, and the
/// pictures of the first screen. The window asks for each when it needs it and waits only if it is not ready.
/// </summary>
public sealed class GameStart
{
    private readonly Task<SettingsStore> settings;
    private readonly Task<(GameHost Host, ArtSprites Sprites)> scene;
    private readonly Task<FontLibrary> fonts;

    private GameStart(Task<SettingsStore> settings, Task<(GameHost, ArtSprites)> scene, Task<FontLibrary> fonts)
    {
        this.settings = settings;
        this.scene = scene;
        this.fonts = fonts;
    }

    /// <summary>Starts building the game once its options are read; <paramref name="options"/> makes the host's options from them.</summary>
    public static GameStart Begin(Task<SettingsStore> settings, Func<SettingsStore, GameHostOptions> options, string fontFolder)
    {
        var fonts = Task.Run(() => FontLibrary.Load(fontFolder));
        // The menus' chart is the longest picture of the first screen to draw and depends on nothing the scene
        // holds: it is fetched at once, beside the options being read and the scene being built.
        var chart = ArtSprites.FetchEarly(SpriteKeys.MapMenu);
        var scene = settings.ContinueWith(read =>
        {
            var host = GameHost.Create(options(Wait(read)));
            var sprites = ArtSprites.ForScene(host.Scene);
            sprites.Adopt(SpriteKeys.MapMenu, chart);
            sprites.Prefetch(ShownSprites(host.Scene.Root));
            return (host, sprites);
        }, TaskScheduler.Default);
        return new GameStart(settings, scene, fonts);
    }

    /// <summary>The player's options, once read (waits for them).</summary>
    public SettingsStore Settings => Wait(settings);

    /// <summary>The game, once built (waits for it). A failure while building is thrown here, as it was.</summary>
    public GameHost Host => Wait(scene).Host;

    public ArtSprites Sprites => Wait(scene).Sprites;

    public FontLibrary Fonts => Wait(fonts);

    /// <summary>The scene's pictures, for a texture cache made before the scene is ready.</summary>
    public ISpriteSource DeferredSprites => new Deferred(this);

    private sealed class Deferred(GameStart start) : ISpriteSource
    {
        public SpritePicture? Create(string key) => start.Sprites.Create(key);
        public SliceBorder? BorderOf(string key) => start.Sprites.BorderOf(key);
    }

    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    /// <summary>
    /// The pictures the first frame draws: every shown, visible image in drawing order, from the last opaque
    /// plain rectangle that covers the whole canvas on (what lies under it is not drawn).
    /// </summary>
    public static List<string> ShownSprites(Node root)
    {
        var found = new List<(string Key, int Order)>();
        int order = 0, cover = -1;
        Collect(root, Vector2.Zero, Vector2.One, 1f, false, found, ref order, ref cover);
        var keys = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, at) in found)
            if (at >= cover && seen.Add(key)) keys.Add(key);
        return keys;
    }

    private static void Collect(Node node, Vector2 parentPivot, Vector2 parentScale, float parentAlpha, bool clipped,
        List<(string, int)> found, ref int order, ref int cover)
    {
        if (!node.ActiveSelf) return;
        float alpha = parentAlpha * node.Alpha;
        if (alpha <= 0.002f) return;
        var scale = parentScale * node.Scale;
        var pivot = parentPivot + parentScale * node.Position;
        int at = order++;
        if (NodeRenderer.CoversCanvas(node, pivot, scale, alpha, clipped)) cover = at;
        else if (node.GetComponent<Image>() is { Enabled: true, Sprite: { } key } img && img.Color.A > 0.002f) found.Add((key, at));
        foreach (var child in node.Children)
            Collect(child, pivot, scale, alpha, clipped || node.ClipChildren, found, ref order, ref cover);
    }
}
