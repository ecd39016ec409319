using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// A scripted path through the game for pictures and benchmarks: clicks, waits and shots, taken in order on a
/// manual clock. Steps are asked for one at a time, so a later step may depend on what the earlier ones did.
/// Any class of this assembly that implements it and has a constructor without arguments is registered.
/// </summary>
public interface IScreenshotScript
{
    /// <summary>The name given to --script.</summary>
    string Name { get; }
    string Description { get; }
    IEnumerable<ScriptStep> Steps(GameHost host);

    /// <summary>Whether closing the window during the script's game asks first, as in play (off for pictures).</summary>
    bool AsksBeforeQuit => false;

    /// <summary>Whether the window's own mouse and keys reach the game while the script runs (off for pictures).</summary>
    bool UsesLiveInput => false;
}
