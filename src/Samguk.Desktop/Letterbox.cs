using System.Numerics;
using Samguk.Engine;

namespace Samguk.Desktop;

/// <summary>
/// Where the 1920x1080 canvas sits in a window of any size: scaled uniformly to fit and centred, with bars on
/// the sides that do not match. Canvas units are y up; window pixels are y down.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float scale = Math.Min(w / Scene.CanvasWidth, h / Scene.CanvasHeight);
        // Whole-pixel offsets keep the canvas edge and the text on it on pixel boundaries.
        float ox = MathF.Floor((w - Scene.CanvasWidth * scale) / 2);
        float oy = MathF.Floor((h - Scene.CanvasHeight * scale) / 2);
        return new Letterbox(scale, ox, oy, w, h);
    }

    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (Scene.CanvasHeight - canvas.Y) * Scale);

    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, Scene.CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>The canvas as a window rectangle: left, top, width, height in pixels.</summary>
    public (int x, int y, int width, int height) CanvasPixels =>
        ((int)OffsetX, (int)OffsetY,
         Math.Min(WindowWidth - (int)OffsetX, (int)MathF.Round(Scene.CanvasWidth * Scale)),
         Math.Min(WindowHeight - (int)OffsetY, (int)MathF.Round(Scene.CanvasHeight * Scale)));
}
