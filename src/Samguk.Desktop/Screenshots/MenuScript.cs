using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>The start screen as a player first sees it.</summary>
public sealed class MenuScript : IScreenshotScript
{
    public string Name => "menu";
    public string Description => "the start screen";

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        // A scene with nothing to draw would make a blank picture that proves nothing about the window,
        // so it gets the demonstration board instead.
        yield return ScriptStep.Do("show the demonstration board if the scene draws nothing", h =>
        {
            if (!DemoTree.HasAnythingToDraw(h.Scene)) DemoTree.Build(h.Scene.Root);
        });
    }
}
