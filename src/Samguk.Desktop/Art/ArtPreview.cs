using System.Diagnostics;
using Samguk.Game;

namespace Samguk.Desktop.Art;

/// <summary>
/// Writes every picture as a PNG into a folder, with how long each took to draw, so the pictures can be looked
/// at and timed outside the game (meant for a <c>--art-preview DIR</c> switch of the desktop host).
/// </summary>
public static class ArtPreview
{
    /// <summary>Draws all fixed pictures and every map area; returns one line per picture and a total.</summary>
    public static IReadOnlyList<string> WriteAll(string directory, ArtInputs inputs)
    {
        var lines = new List<string>();
        var keys = SpriteKeys.AllFixedKeys.Concat(inputs.Areas.Select(a => SpriteKeys.MapArea(a.MapAreaId))).ToList();
        var total = Stopwatch.StartNew();
        double drawing = 0;
        foreach (var key in keys)
        {
            var sw = Stopwatch.StartNew();
            var image = SpriteFactory.Create(key, inputs);
            double ms = sw.Elapsed.TotalMilliseconds;
            drawing += ms;
            if (image == null) { lines.Add(key + ": no picture"); continue; }
            PngWriter.Write(image, Path.Combine(directory, key.Replace('/', '_') + ".png"));
            lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{key}: {image.Width}x{image.Height}, {ms:F1} ms"));
        }
        lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{keys.Count} pictures drawn in {drawing:F0} ms ({total.Elapsed.TotalMilliseconds:F0} ms with writing)"));
        return lines;
    }
}
