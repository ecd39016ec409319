namespace Samguk.Desktop.Art;

/// <summary>
/// A picture as bytes, four per pixel in the order R, G, B, A, rows from the top. Colours are
/// <b>premultiplied</b> by alpha (the form the sprite batch blends by default), so a transparent pixel is
/// all zeros.
/// </summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture has at least one pixel.");
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]); }
    }
}
