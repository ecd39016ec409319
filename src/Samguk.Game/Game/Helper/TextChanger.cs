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
        // TODO
    }

    protected override void OnEnable()
    {
        // TODO
    }
}
