// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The cover that hides the view with an animation while a game is set up.</summary>
public class LoadingScreen : Component
{
    /// <summary>Clips "LoadingFadeOut" (cover comes over the view) and "LoadingFadeIn" (cover goes away).</summary>
    public Animator loadingScreenAnim = null!;
    public Action? onEndFadeIn;
    public Action? onEndFadeOut;

    public void FadeOut(Action? endEvent)
    {
        // TODO
    }

    public void FadeIn(Action? endEvent)
    {
        // TODO
    }

    /// <summary>Called at the end of the "LoadingFadeOut" clip; the stored callback stays for a replay.</summary>
    public void OnEndFadeOut()
    {
        // TODO
    }

    /// <summary>Called at the end of the "LoadingFadeIn" clip; the stored callback stays for a replay.</summary>
    public void OnEndFadeIn()
    {
        // TODO
    }
}
