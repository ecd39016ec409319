using Samguk.Desktop.Input;
using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// A game in play, then the window's close button: the game asks first (picture "asked"), and quits on OK.
/// </summary>
public sealed class QuitAskScript : IScreenshotScript
{
    public string Name => "quit-ask";
    public string Description => "the close button during a game asks before quitting; OK quits";
    public bool AsksBeforeQuit => true;

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        foreach (var s in PlayDriver.StartSinglePlayer()) yield return s;
        yield return ScriptStep.Do("press the window's close button", _ =>
        {
            if (!MouseButtonEvents.Push(MouseButtonEvents.QuitRequest))
                throw new ScriptFailedException("The window's close request could not be sent.");
        });
        yield return ScriptStep.WaitUntil("the game asks before quitting", h => PlayDriver.Open<PopupConfirm>(h) != null, 5);
        yield return ScriptStep.Wait(0.3);
        yield return ScriptStep.Shoot("asked");
        yield return ScriptStep.Do("confirm quitting", h => h.Click(PlayDriver.Open<PopupConfirm>(h)!.Node.FindDeep("OKButton")!));
        yield return ScriptStep.Wait(5);
        // Still here: the OK did not quit.
        yield return ScriptStep.Do("the window should be gone", _ => throw new ScriptFailedException("OK did not quit the game."));
    }
}
