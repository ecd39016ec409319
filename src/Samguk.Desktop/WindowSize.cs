namespace Samguk.Desktop;

/// <summary>
/// The window sizes the game opens with and keeps: never below the smallest window the layout reads in, never
/// above what the display shows or the renderer draws. A stored size is only a wish: a settings file edited by
/// hand or written on another machine may hold any number.
/// </summary>
public static class WindowSize
{
    /// <summary>The largest side the renderer draws: the back buffer and the text at its scale fit the GPU's textures.</summary>
    public const int MaxSide = 8192;

    /// <summary>A size clamped to the smallest window, the display (when its size is known, above 0) and the renderer.</summary>
    public static (int Width, int Height) Clamp(int width, int height, int displayWidth = 0, int displayHeight = 0)
    {
        int maxW = Math.Min(MaxSide, displayWidth > 0 ? Math.Max(displayWidth, SamgukWindow.MinWidth) : MaxSide);
        int maxH = Math.Min(MaxSide, displayHeight > 0 ? Math.Max(displayHeight, SamgukWindow.MinHeight) : MaxSide);
        return (Math.Clamp(width, SamgukWindow.MinWidth, maxW), Math.Clamp(height, SamgukWindow.MinHeight, maxH));
    }
}
