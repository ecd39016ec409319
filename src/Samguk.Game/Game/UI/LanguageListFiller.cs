// Owner: window layout
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// A list box of the options whose items are words: filled on every showing, and while shown filled again at
/// once on a change of language.
/// </summary>
public abstract class LanguageListFiller : Component
{
    private MultiLanguage? language;

    protected override void OnEnable()
    {
        Refill();
        language = Scene.Find<MultiLanguage>();
        if (language != null) language.LanguageChanged += Refill;
    }

    protected override void OnDisable()
    {
        if (language != null) language.LanguageChanged -= Refill;
        language = null;
    }

    protected abstract void Refill();
}
