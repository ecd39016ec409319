namespace Samguk.Desktop.Art;

/// <summary>Bone dice with ink pips on a three-by-three grid, so faces up to nine read at a glance.</summary>
public static class DiceArt
{
    public const float Size = 180;

    // Which of the nine grid spots (row-major) carry a pip for each face.
    private static readonly int[][] Layouts =
    {
        Array.Empty<int>(),
        new[] { 4 },
        new[] { 0, 8 },
        new[] { 0, 4, 8 },
        new[] { 0, 2, 6, 8 },
        new[] { 0, 2, 4, 6, 8 },
        new[] { 0, 2, 3, 5, 6, 8 },
        new[] { 0, 2, 3, 4, 5, 6, 8 },
        new[] { 0, 1, 2, 3, 5, 6, 7, 8 },
        new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 },
    };

    /// <summary>Which grid spots (0..8, row-major) show a pip on a face; empty for the blank die.</summary>
    public static IReadOnlyList<int> PipSpots(int face) => face >= 0 && face < Layouts.Length ? Layouts[face] : Array.Empty<int>();

    public static RgbaImage Face(int face, float scale)
    {
        var c = new Canvas(Size, Size, scale);
        var body = Shape.Rect(8, 8, Size - 8, Size - 8, 28);
        c.Fill(body.Moved(3, 5), new ArtColor(0, 0, 0, 0.3f), 6);
        c.Fill(body, (x, y) =>
        {
            float t = (x + y) / (2 * Size);
            float n = Noise.Fbm(x * 0.04f, y * 0.04f, 3, 9);
            return ArtColor.Lerp(ArtColor.Hex(0xFBF6EA), ArtColor.Hex(0xE2D5B8), t * 0.8f + n * 0.25f);
        });
        c.Stroke(Shape.Rect(16, 16, Size - 16, Size - 16, 22), 1.2f, ArtColor.Hex(0xCDBB96));
        c.Stroke(body, 3f, Palette.Ink);
        foreach (var spot in PipSpots(face))
        {
            float px = 48 + (spot % 3) * 42, py = 48 + (spot / 3) * 42;
            // The single pip of an ace is larger and red, as on old bone dice.
            bool ace = face == 1;
            float r = ace ? 20 : 13;
            var ink = ace ? Palette.LacquerRed : Palette.Ink;
            c.Fill(Shape.Circle(px + 1, py + 1.5f, r), ArtColor.Hex(0xFFFFFF, 0.7f));
            c.Fill(Shape.Circle(px, py, r), ink);
        }
        return c.ToImage();
    }
}
