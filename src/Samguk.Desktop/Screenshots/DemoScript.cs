using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>Every kind of thing the window draws, over whatever the scene shows, with the pointer on a button.</summary>
public sealed class DemoScript : IScreenshotScript
{
    public string Name => "demo";
    public string Description => "text, images, clipping, tints and alignment on one board";

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        yield return ScriptStep.Do("build the demonstration board", h => DemoTree.Build(h.Scene.Root));
        yield return ScriptStep.WaitFrames(1);
        yield return ScriptStep.Shoot("board");
        yield return ScriptStep.Do("rest the pointer on the start button", h =>
        {
            var start = h.Node(DemoTree.StartButtonPath);
            h.Scene.Input.FeedPointer(start.WorldCenter, false);
        });
        yield return ScriptStep.WaitFrames(2);
    }
}
