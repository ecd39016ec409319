/*
 * Checks which sprite names GameStart.ShownSprites collects from a scene tree. The test adds
 * pictures in drawing order, some covered, faded or inactive, and expects the names of the visible
 * ones in that order.
 */
using System.Numerics;
using Samguk.Desktop;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Art;

/// <summary>The pictures fetched ahead for the first frame are the ones it draws, no more.</summary>
public class FirstFramePicturesTests
{
    [Fact]
    public void OnlyPicturesAboveTheLastFullCoverAreFetched()
    {
        var scene = new Scene();
        var root = scene.Root;
        Node Picture(Node parent, string name, string? sprite, Vector2? size = null, float alpha = 1)
        {
            var n = parent.AddChild(name);
            n.Size = size ?? new Vector2(100, 100);
            n.Alpha = alpha;
            n.AddComponent<Image>().Sprite = sprite;
            return n;
        }
        var full = new Vector2(Scene.CanvasWidth, Scene.CanvasHeight);
        Picture(root, "Board", "map/base", full);
        Picture(root, "Sheet", null, full);                       // an opaque sheet over everything before it
        Picture(root, "Menu", "map/menu", full);
        Picture(root, "Faded", "emblem/0", alpha: 0);
        Picture(root, "Hidden", "emblem/1").SetActive(false);
        Picture(Picture(root, "Panel", "ui/panel_dark"), "Button", "ui/button_light");
        Picture(root, "Glass", null, full, alpha: 0.5f);          // see-through: hides nothing
        Picture(root, "Again", "ui/panel_dark");

        // Board lies under the opaque Sheet, Faded has zero alpha and Hidden is inactive, so their
        // sprites drop out. Menu also covers the canvas but is itself visible. Again repeats
        // ui/panel_dark, which is listed once, at its first place.
        Assert.Equal(new[] { "map/menu", "ui/panel_dark", "ui/button_light" }, GameStart.ShownSprites(root));
    }
}
