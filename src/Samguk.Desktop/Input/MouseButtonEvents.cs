using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Samguk.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases as the window system reports them, each one, in order. The
/// button's state read once a frame misses a press and release that both fall between two frames (a fast
/// click, a touchpad tap); these events do not. Without the window library's event hook the queue stays empty
/// and the state read once a frame is all there is.
/// </summary>
internal sealed class MouseButtonEvents : IDisposable
{
    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(EventWatch watch, IntPtr userData);

    private readonly ConcurrentQueue<(int x, int y, bool down)> events = new();
    private readonly EventWatch watch;
    private readonly WatchCall? remove;
    private bool added;

    public MouseButtonEvents()
    {
        watch = OnEvent;
        try
        {
            if (!TryLoad(out var sdl)) return;
            if (!NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var addPtr)
                || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var delPtr)) return;
            var add = Marshal.GetDelegateForFunctionPointer<WatchCall>(addPtr);
            remove = Marshal.GetDelegateForFunctionPointer<WatchCall>(delPtr);
            add(watch, IntPtr.Zero);
            added = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            Samguk.Engine.Log.Info($"[MouseButtonEvents] Mouse button events are not available ({e.GetType().Name}); the button is read once a frame.");
        }
    }

    public bool Available => added;

    private static bool TryLoad(out IntPtr handle)
    {
        // The window library is loaded already by the time the window exists; these names find that copy.
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2" })
        {
            if (NativeLibrary.TryLoad(name, out handle)) return true;
            var local = Path.Combine(AppContext.BaseDirectory, name);
            if (File.Exists(local) && NativeLibrary.TryLoad(local, out handle)) return true;
        }
        handle = IntPtr.Zero;
        return false;
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        try
        {
            uint type = (uint)Marshal.ReadInt32(e, 0);
            if (type is MouseButtonDown or MouseButtonUp && Marshal.ReadByte(e, 16) == LeftButton)
                events.Enqueue((Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24), type == MouseButtonDown));
        }
        catch (Exception) { /* never let a fault cross into the window library */ }
        return 1;
    }

    /// <summary>The presses (down) and releases seen since the last call, oldest first.</summary>
    public IEnumerable<(int x, int y, bool down)> Drain()
    {
        while (events.TryDequeue(out var ev)) yield return ev;
    }

    public void Dispose()
    {
        if (!added) return;
        added = false;
        try { remove?.Invoke(watch, IntPtr.Zero); } catch (Exception) { }
    }
}
