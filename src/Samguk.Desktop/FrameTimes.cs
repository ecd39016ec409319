using System.Globalization;

namespace Samguk.Desktop;

/// <summary>
/// Each frame's update and draw, in milliseconds of the game thread's CPU time and of wall time (which adds
/// any wait on the graphics driver), for the benchmark mode.
/// </summary>
public sealed class FrameTimes
{
    private readonly List<double> ms = new();
    private readonly List<double> wallMs = new();
    private long updateBytes, drawBytes;

    public int Count => ms.Count;

    public void Add(double cpuMilliseconds, double wallMilliseconds, long updateAllocated, long drawAllocated)
    {
        ms.Add(cpuMilliseconds);
        wallMs.Add(wallMilliseconds);
        updateBytes += updateAllocated;
        drawBytes += drawAllocated;
    }

    public string Report(string what)
    {
        if (ms.Count == 0) return $"{what}: no frames";
        var (mean, p50, p99, max) = Figures(ms);
        var (wmean, _, wp99, _) = Figures(wallMs);
        string kind = ThreadCpuClock.MeasuresCpu ? "CPU" : "wall";
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: {ms.Count} frames, update+draw {kind} mean {mean:0.000} ms, median {p50:0.000} ms, p99 {p99:0.000} ms, max {max:0.000} ms; wall mean {wmean:0.000} ms, p99 {wp99:0.000} ms; allocated {updateBytes / (double)ms.Count:0} B in update and {drawBytes / (double)ms.Count:0} B in draw per frame");
    }

    private static (double mean, double p50, double p99, double max) Figures(List<double> values)
    {
        var sorted = values.OrderBy(x => x).ToArray();
        return (values.Average(), sorted[sorted.Length / 2],
            sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)], sorted[^1]);
    }
}
