// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The cover that hides the view with an animation while a game is set up.</summary>
public class LoadingScreen : Component
{
    public const string FADE_OUT_CLIP = "LoadingFadeOut";
    public const string FADE_IN_CLIP = "LoadingFadeIn";

    /// <summary>Clips "LoadingFadeOut" (cover comes over the view) and "LoadingFadeIn" (cover goes away).</summary>
    public Animator loadingScreenAnim = null!;
    public Action? onEndFadeIn;
    public Action? onEndFadeOut;

    protected override void Awake()
    {
        loadingScreenAnim.OnClipEnd.AddListener(OnClipEnd);
    }

    private void OnClipEnd(string clip)
    {
        if (clip == FADE_OUT_CLIP) OnEndFadeOut();
        else if (clip == FADE_IN_CLIP) OnEndFadeIn();
    }

    public void FadeOut(Action? endEvent)
    {
        onEndFadeOut = endEvent;
        Play(FADE_OUT_CLIP);
    }

    public void FadeIn(Action? endEvent)
    {
        onEndFadeIn = endEvent;
        Play(FADE_IN_CLIP);
    }

    private void Play(string clip)
    {
        // The cover lives on its own node so that, once gone, it neither draws nor stops the pointer.
        loadingScreenAnim.Node.SetActive(true);
        loadingScreenAnim.Node.SetAsLastSibling();
        loadingScreenAnim.Play(clip);
        loadingScreenAnim.Rewind();
    }

    /// <summary>Called at the end of the "LoadingFadeOut" clip; the stored callback stays for a replay.</summary>
    public void OnEndFadeOut()
    {
        onEndFadeOut?.Invoke();
    }

    /// <summary>Called at the end of the "LoadingFadeIn" clip; the stored callback stays for a replay.</summary>
    public void OnEndFadeIn()
    {
        loadingScreenAnim.Node.SetActive(false);
        onEndFadeIn?.Invoke();
    }
}
