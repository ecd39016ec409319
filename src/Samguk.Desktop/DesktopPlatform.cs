using Samguk.Engine;

namespace Samguk.Desktop;

/// <summary>The machine as the game sees it from the window.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private volatile Action? quit;

    public DesktopPlatform(Action? quit = null) { this.quit = quit; }

    /// <summary>What closing the game does, once the window exists (the game is built before it).</summary>
    public void OnQuit(Action action) => quit = action;

    public void Quit() => quit?.Invoke();

    /// <summary>A desktop window keeps the screen on while it is drawn; nothing more to ask.</summary>
    public bool KeepScreenAwake { get; set; }
}
