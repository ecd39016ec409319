using System.Globalization;
using System.Text;

namespace Samguk.Desktop;

/// <summary>The three parts of a frame the benchmark times.</summary>
public enum FramePart { Update, Draw, Present }

/// <summary>
/// Each whole frame — the update of the game, the draw of its tree and the present that shows it — in
/// milliseconds of the game thread's CPU time and of wall time, for the benchmark mode. The present is where a
/// software renderer does most of its drawing, so wall time there is the part the screen waits for; CPU time
/// counts the game thread alone (a driver's own threads add to wall time only).
/// </summary>
public sealed class FrameTimes
{
    private const int Parts = 3;
    private readonly List<double>[] cpu = { new(), new(), new() };
    private readonly List<double>[] wall = { new(), new(), new() };
    private readonly List<double> cpuTotal = new(), wallTotal = new();
    private long updateBytes, drawBytes;

    public int Count => cpuTotal.Count;
    /// <summary>Frames that were drawn and presented; the others showed what the window showed already.</summary>
    public int Presented { get; private set; }

    /// <summary>One frame: CPU and wall milliseconds of each part, in the order of <see cref="FramePart"/>.</summary>
    public void Add(ReadOnlySpan<double> cpuMs, ReadOnlySpan<double> wallMs, long updateAllocated, long drawAllocated, bool presented = true)
    {
        if (presented) Presented++;
        double c = 0, w = 0;
        for (int i = 0; i < Parts; i++)
        {
            double ci = i < cpuMs.Length ? cpuMs[i] : 0, wi = i < wallMs.Length ? wallMs[i] : 0;
            cpu[i].Add(ci);
            wall[i].Add(wi);
            c += ci;
            w += wi;
        }
        cpuTotal.Add(c);
        wallTotal.Add(w);
        updateBytes += updateAllocated;
        drawBytes += drawAllocated;
    }

    /// <summary>Mean and 99th percentile of a part (or of the whole frame when null), CPU and wall.</summary>
    public (double cpuMean, double cpuP99, double wallMean, double wallP99) Figures(FramePart? part)
    {
        var c = part is { } p ? cpu[(int)p] : cpuTotal;
        var w = part is { } q ? wall[(int)q] : wallTotal;
        return (Mean(c), P99(c), Mean(w), P99(w));
    }

    public string Report(string what)
    {
        if (Count == 0) return $"{what}: no frames";
        string kind = ThreadCpuClock.MeasuresCpu ? "CPU" : "wall";
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        void Part(string name, FramePart? part)
        {
            var (cm, cp, wm, wp) = Figures(part);
            sb.Append(string.Create(inv, $"; {name} {kind} mean {cm:0.000} ms, p99 {cp:0.000} ms, wall mean {wm:0.000} ms, p99 {wp:0.000} ms"));
        }
        sb.Append(string.Create(inv, $"{what}: {Count} frames, {Presented} presented"));
        Part("whole frame", null);
        Part("update", FramePart.Update);
        Part("draw", FramePart.Draw);
        Part("present", FramePart.Present);
        sb.Append(string.Create(inv, $"; allocated {updateBytes / (double)Count:0} B in update and {drawBytes / (double)Count:0} B in draw per frame"));
        return sb.ToString();
    }

    private static double Mean(List<double> values) => values.Count == 0 ? 0 : values.Average();

    private static double P99(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(x => x).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
    }
}
