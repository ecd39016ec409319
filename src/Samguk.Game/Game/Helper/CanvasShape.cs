// Owner: window layout
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The canvas for a window: the screens are laid out for 1080 units of height, so the canvas keeps at least
/// that and takes its width from the window's aspect; the board's column keeps its width and the map takes the
/// rest. A tall window keeps a width that leaves the map a usable strip and lets the height follow. The
/// interface size sets how many pixels a unit takes: automatic fills the window's height; a percentage asks
/// for that many pixels per unit (100 % one pixel) where the window has room for it, and less where it has not.
/// </summary>
public static class CanvasShape
{
    public const string SETTINGS_KEY = "OPTION_INFO_UI_SCALE";
    /// <summary>The interface sizes offered, in percent; 0 is automatic.</summary>
    public static readonly int[] Choices = { 0, 100, 125, 150, 200 };
    /// <summary>The narrowest canvas: the board's column and a map strip beside it.</summary>
    public const float MinWidth = 1300;

    public static Vector2 For(int windowWidth, int windowHeight, int uiScalePercent)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float perUnit = uiScalePercent > 0 ? uiScalePercent / 100f : 0;
        float height = perUnit > 0 ? MathF.Max(Scene.CanvasHeight, h / perUnit) : Scene.CanvasHeight;
        float width = height * w / h;
        if (width < MinWidth)
        {
            width = perUnit > 0 ? MathF.Max(MinWidth, w / perUnit) : MinWidth;
            height = width * h / w;
        }
        return new Vector2(width, height);
    }

    /// <summary>The interface size kept in the settings; anything not offered reads as automatic.</summary>
    public static int StoredPercent(SettingsStore store) =>
        store.TryGetInt(SETTINGS_KEY, out var v) && Array.IndexOf(Choices, v) >= 0 ? v : 0;
}
