// Owner: text localisation
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Sits on a fixed label and fills it from its text key each time the label is shown.</summary>
public class TextChanger : Component
{
    public string textKey = "";
    /// <summary>The label on the same object, found when the component is created.</summary>
    public Label textLabelComp = null!;

    protected override void Awake()
    {
        textLabelComp = GetComponent<Label>()!;
    }

    // Filling on every showing is what makes a language change reach fixed labels.
    protected override void OnEnable()
    {
        if (textLabelComp == null) return;
        textLabelComp.Text = MultiLanguage.Self.GetText(textKey);
    }
}
