using System.Numerics;
using Samguk.Engine;

namespace Samguk.Desktop;

/// <summary>
/// Where the canvas sits in a window of any size: scaled uniformly to fit and centred. The canvas takes the
/// window's shape (see <see cref="Samguk.Game.CanvasShape"/>), so it fills the window; a canvas of another
/// shape would leave bars on the sides that do not match. Canvas units are y up; window pixels are y down.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight,
    float CanvasWidth = Scene.CanvasWidth, float CanvasHeight = Scene.CanvasHeight)
{
    /// <summary>The design canvas in the window.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight) =>
        Fit(windowWidth, windowHeight, new Vector2(Scene.CanvasWidth, Scene.CanvasHeight));

    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 canvas)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float cw = Math.Max(1, canvas.X), ch = Math.Max(1, canvas.Y);
        float scale = Math.Min(w / cw, h / ch);
        // Whole-pixel offsets keep the canvas edge and the text on it on pixel boundaries.
        float ox = MathF.Max(0, MathF.Floor((w - cw * scale) / 2));
        float oy = MathF.Max(0, MathF.Floor((h - ch * scale) / 2));
        return new Letterbox(scale, ox, oy, w, h, cw, ch);
    }

    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>The canvas as a window rectangle: left, top, width, height in pixels.</summary>
    public (int x, int y, int width, int height) CanvasPixels =>
        ((int)OffsetX, (int)OffsetY,
         Math.Min(WindowWidth - (int)OffsetX, (int)MathF.Round(CanvasWidth * Scale)),
         Math.Min(WindowHeight - (int)OffsetY, (int)MathF.Round(CanvasHeight * Scale)));
}
