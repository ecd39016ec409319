using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Samguk.Engine;

namespace Samguk.Desktop;

/// <summary>
/// Tells the window that the system may have spoilt what it shows: shown, uncovered, restored, resized, or any
/// other event about the window. The game platform passes on only some of these (size and focus), so the
/// events are watched as the window library queues them. When the watch cannot be set, the window still draws
/// at a modest interval while nothing changes, so a spoilt picture does not stay for long.
/// </summary>
internal static unsafe class WindowEvents
{
    private const string Library = "libSDL2-2.0.so.0";
    private const uint WindowEvent = 0x200, RenderTargetsReset = 0x2000, RenderDeviceReset = 0x2001;
    // Pointer entering or leaving the window and a move of the window leave its picture as it is.
    private const byte Moved = 4, Enter = 10, Leave = 11;

    private static int spoilt;
    private static bool watching;

    /// <summary>Starts watching, once; false when the window library offers no watch.</summary>
    public static bool Watch()
    {
        if (watching) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            SDL_AddEventWatch(&OnEvent, IntPtr.Zero);
            watching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"[WindowEvents.Watch] Window events cannot be watched ({e.Message}); the window is drawn again at intervals instead.");
        }
        return watching;
    }

    /// <summary>Whether an event spoilt the window's picture since the last call.</summary>
    public static bool TakeSpoilt() => Interlocked.Exchange(ref spoilt, 0) != 0;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, IntPtr e)
    {
        // The event's type is its first field; a window event's kind is the byte after type, time and window id.
        uint type = *(uint*)e;
        if (type == RenderTargetsReset || type == RenderDeviceReset
            || (type == WindowEvent && *((byte*)e + 12) is not (Moved or Enter or Leave)))
            Volatile.Write(ref spoilt, 1);
        return 1;
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userData);
}
