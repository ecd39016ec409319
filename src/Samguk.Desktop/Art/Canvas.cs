using System.Runtime.CompilerServices;
namespace Samguk.Desktop.Art;

/// <summary>
/// A drawing surface in design units (y down, as on screen) backed by premultiplied float pixels.
/// <see cref="Scale"/> pixels make one design unit, so a picture is drawn once and rendered at any size.
/// </summary>
public sealed class Canvas
{
    private readonly float[] _px;

    public Canvas(float designWidth, float designHeight, float scale)
    {
        Scale = scale;
        Width = Math.Max(1, (int)MathF.Round(designWidth * scale));
        Height = Math.Max(1, (int)MathF.Round(designHeight * scale));
        _px = new float[Width * Height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public float Scale { get; }

    /// <summary>Paints the inside of a shape with one colour; <paramref name="soft"/> widens the edge (design units) for glows.</summary>
    public void Fill(Shape shape, ArtColor color, float soft = 0) => Fill(shape, (_, _) => color, soft);

    /// <summary>Paints the inside of a shape with a colour chosen per point (design units).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Func<float, float, ArtColor> paint, float soft = 0)
    {
        var (bx0, by0, bx1, by1) = shape.Bounds;
        float edge = MathF.Max(1f, soft * Scale);
        float pad = edge / Scale + 1f / Scale;
        int x0 = Math.Max(0, (int)MathF.Floor((bx0 - pad) * Scale));
        int y0 = Math.Max(0, (int)MathF.Floor((by0 - pad) * Scale));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((bx1 + pad) * Scale));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling((by1 + pad) * Scale));
        float inv = 1f / Scale;
        for (int y = y0; y <= y1; y++)
        {
            float dy = (y + 0.5f) * inv;
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f) * inv;
                float d = shape.Distance(dx, dy) * Scale;
                float cov = Math.Clamp(0.5f - d / edge, 0f, 1f);
                if (cov <= 0) continue;
                Blend(x, y, paint(dx, dy), cov);
            }
        }
    }

    /// <summary>Draws a shape's outline of the given width.</summary>
    public void Stroke(Shape shape, float width, ArtColor color) => Fill(shape.Outline(width), color);

    /// <summary>Ink with a dry-brush grain: the colour's alpha is worn by noise, more so at <paramref name="wear"/> near 1.</summary>
    public void Brush(Shape shape, ArtColor color, float wear = 0.25f, int seed = 7)
    {
        Fill(shape, (x, y) =>
        {
            float n = Noise.Fbm(x * 0.6f, y * 0.6f, 2, seed);
            return color.WithAlpha(color.A * Math.Clamp(1f - wear * n * 1.4f, 0f, 1f));
        });
    }

    /// <summary>Multiplies the alpha of what is drawn so far by the coverage of <paramref name="mask"/>.</summary>
    public void Clip(Shape mask)
    {
        float inv = 1f / Scale;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                if (_px[i + 3] <= 0) continue;
                float d = mask.Distance((x + 0.5f) * inv, (y + 0.5f) * inv) * Scale;
                float cov = Math.Clamp(0.5f - d, 0f, 1f);
                for (int c = 0; c < 4; c++) _px[i + c] *= cov;
            }
    }

    public void Blend(int x, int y, ArtColor c, float coverage)
    {
        float a = c.A * coverage;
        if (a <= 0) return;
        int i = (y * Width + x) * 4;
        float k = 1 - a;
        _px[i] = c.R * a + _px[i] * k;
        _px[i + 1] = c.G * a + _px[i + 1] * k;
        _px[i + 2] = c.B * a + _px[i + 2] * k;
        _px[i + 3] = a + _px[i + 3] * k;
    }

    /// <summary>Adds a soft blurred copy of the current alpha beneath the picture, as a drop shadow.</summary>
    public void DropShadow(float dx, float dy, float radius, ArtColor color)
    {
        int r = Math.Max(1, (int)MathF.Round(radius * Scale));
        var alpha = new float[Width * Height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = _px[i * 4 + 3];
        var blurred = BoxBlur(BoxBlur(alpha, Width, Height, r), Width, Height, r);
        int ox = (int)MathF.Round(dx * Scale), oy = (int)MathF.Round(dy * Scale);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int sx = x - ox, sy = y - oy;
                if (sx < 0 || sy < 0 || sx >= Width || sy >= Height) continue;
                float sa = blurred[sy * Width + sx] * color.A;
                int i = (y * Width + x) * 4;
                float k = 1 - _px[i + 3];
                _px[i] += color.R * sa * k;
                _px[i + 1] += color.G * sa * k;
                _px[i + 2] += color.B * sa * k;
                _px[i + 3] += sa * k;
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public RgbaImage ToImage()
    {
        var bytes = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i++) bytes[i] = (byte)Math.Clamp((int)(_px[i] * 255f + 0.5f), 0, 255);
        return new RgbaImage(Width, Height, bytes);
    }

    /// <summary>Separable box blur of a single channel (two passes of this approach a Gaussian).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] BoxBlur(float[] src, int w, int h, int r)
    {
        var tmp = new float[src.Length];
        var dst = new float[src.Length];
        float norm = 1f / (2 * r + 1);
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            float acc = 0;
            for (int x = -r; x <= r; x++) acc += src[row + Math.Clamp(x, 0, w - 1)];
            for (int x = 0; x < w; x++)
            {
                tmp[row + x] = acc * norm;
                acc += src[row + Math.Min(x + r + 1, w - 1)] - src[row + Math.Max(x - r, 0)];
            }
        }
        for (int x = 0; x < w; x++)
        {
            float acc = 0;
            for (int y = -r; y <= r; y++) acc += tmp[Math.Clamp(y, 0, h - 1) * w + x];
            for (int y = 0; y < h; y++)
            {
                dst[y * w + x] = acc * norm;
                acc += tmp[Math.Min(y + r + 1, h - 1) * w + x] - tmp[Math.Max(y - r, 0) * w + x];
            }
        }
        return dst;
    }
}
