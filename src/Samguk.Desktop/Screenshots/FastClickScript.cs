using Samguk.Desktop.Input;
using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// A press and its release sent to the window between two frames (a fast click, a touchpad tap) on the main
/// menu's "How to Play": the rule book must open (picture "clicked").
/// </summary>
public sealed class FastClickScript : IScreenshotScript
{
    public string Name => "fast-click";
    public string Description => "a press and release within one frame still click";
    public bool UsesLiveInput => true;

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        yield return ScriptStep.WaitFrames(3);
        yield return ScriptStep.Wait(1);
        yield return ScriptStep.Do("click How to Play within one frame", h =>
        {
            var at = InputMapper.LastBox.ToWindow(GameHost.VisibleCentre(h.Node(PlayDriver.Ui + "MainMenu/GameRuleButton")));
            int x = (int)at.X, y = (int)at.Y;
            if (!MouseButtonEvents.PushButton(x, y, true) || !MouseButtonEvents.PushButton(x, y, false))
                throw new ScriptFailedException("The window's mouse events could not be sent.");
        });
        yield return ScriptStep.WaitUntil("the rule book opens", h => PlayDriver.Open<PopupRuleBook>(h) != null, 3);
        yield return ScriptStep.Shoot("clicked");
    }
}
