using System.Runtime.InteropServices;

namespace Samguk.Desktop;

/// <summary>
/// CPU time spent by the calling thread, in milliseconds, where the system tells it (Linux); elsewhere wall
/// time. A frame that waits on the graphics driver then shows its own work, not the wait.
/// </summary>
public static class ThreadCpuClock
{
    private const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool available = OperatingSystem.IsLinux() && Probe();
    private static readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();

    public static bool MeasuresCpu => available;

    public static double NowMs
    {
        get
        {
            if (available && ClockGetTime(ClockThreadCpuTimeId, out var t) == 0) return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
            return wall.Elapsed.TotalMilliseconds;
        }
    }

    private static bool Probe()
    {
        try { return ClockGetTime(ClockThreadCpuTimeId, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
