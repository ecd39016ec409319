namespace Samguk.Desktop;

/// <summary>
/// Whether there is a display to open the window on. Without one on Linux the window library falls back to
/// drawing off screen, and the game would run unseen and end as if all went well.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Exit code of a start refused for want of a display (the system's "service unavailable").</summary>
    public const int ExitCode = 69;

    /// <summary>What to tell the person when there is no display, or null when there is one.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool Set(string name) => !string.IsNullOrWhiteSpace(environment(name));
        // A video driver chosen by hand (a console without X, or off screen on purpose) is the person's call.
        if (Set("DISPLAY") || Set("WAYLAND_DISPLAY") || Set("SDL_VIDEODRIVER")) return null;
        return "Samguk needs a display for its window, and there is none: DISPLAY and WAYLAND_DISPLAY are both unset.\n"
            + "Start it from a desktop session, or on a machine without a screen under a virtual display:\n"
            + "  xvfb-run -a -s \"-screen 0 1920x1080x24\" Samguk";
    }
}
