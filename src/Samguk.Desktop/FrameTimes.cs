using System.Globalization;

namespace Samguk.Desktop;

/// <summary>CPU time of each frame's update and draw, in milliseconds, for the benchmark mode.</summary>
public sealed class FrameTimes
{
    private readonly List<double> ms = new();
    private long updateBytes, drawBytes;

    public int Count => ms.Count;

    public void Add(double milliseconds, long updateAllocated, long drawAllocated)
    {
        ms.Add(milliseconds);
        updateBytes += updateAllocated;
        drawBytes += drawAllocated;
    }

    public string Report(string what)
    {
        if (ms.Count == 0) return $"{what}: no frames";
        var sorted = ms.OrderBy(x => x).ToArray();
        double mean = ms.Average();
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        double p50 = sorted[sorted.Length / 2];
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: {ms.Count} frames, update+draw CPU mean {mean:0.000} ms, median {p50:0.000} ms, p99 {p99:0.000} ms, max {sorted[^1]:0.000} ms, allocated {updateBytes / (double)ms.Count:0} B in update and {drawBytes / (double)ms.Count:0} B in draw per frame");
    }
}
