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

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PushEventCall(IntPtr sdlEvent);

    /// <summary>
    /// Puts a window-system event of the given type (with no data) into the queue, as the system would: a close
    /// request (0x100) is what the window's close button sends. False when the library is not at hand.
    /// </summary>
    public static bool Push(uint type)
    {
        if (!TryLoad(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_PushEvent", out var pushPtr)) return false;
        var push = Marshal.GetDelegateForFunctionPointer<PushEventCall>(pushPtr);
        // SDL_Event is a union of 56 bytes; only its type is read for a close request.
        var ev = Marshal.AllocHGlobal(64);
        try
        {
            for (int i = 0; i < 64; i += 4) Marshal.WriteInt32(ev, i, 0);
            Marshal.WriteInt32(ev, 0, (int)type);
            return push(ev) == 1;
        }
        finally { Marshal.FreeHGlobal(ev); }
    }

    public const uint QuitRequest = 0x100;

    /// <summary>A left button press or release at a window point, as the system would report it.</summary>
    public static bool PushButton(int x, int y, bool down)
    {
        if (!TryLoad(out var sdl) || !NativeLibrary.TryGetExport(sdl, "SDL_PushEvent", out var pushPtr)) return false;
        var push = Marshal.GetDelegateForFunctionPointer<PushEventCall>(pushPtr);
        var ev = Marshal.AllocHGlobal(64);
        try
        {
            for (int i = 0; i < 64; i += 4) Marshal.WriteInt32(ev, i, 0);
            Marshal.WriteInt32(ev, 0, (int)(down ? MouseButtonDown : MouseButtonUp));
            Marshal.WriteByte(ev, 16, LeftButton);
            Marshal.WriteByte(ev, 17, down ? (byte)1 : (byte)0);
            Marshal.WriteByte(ev, 18, 1);
            Marshal.WriteInt32(ev, 20, x);
            Marshal.WriteInt32(ev, 24, y);
            return push(ev) == 1;
        }
        finally { Marshal.FreeHGlobal(ev); }
    }

    public void Dispose()
    {
        if (!added) return;
        added = false;
        try { remove?.Invoke(watch, IntPtr.Zero); } catch (Exception) { }
    }
}
