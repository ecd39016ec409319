using Samguk.Engine;

namespace Samguk.Desktop;

/// <summary>The machine as the game sees it from the window.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly Action quit;

    public DesktopPlatform(Action quit) { this.quit = quit; }

    public void Quit() => quit();

    /// <summary>A desktop window keeps the screen on while it is drawn; nothing more to ask.</summary>
    public bool KeepScreenAwake { get; set; }
}
