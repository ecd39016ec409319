// Owner: window layout
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Fills the interface size's list box on every showing and keeps a choice in the settings.</summary>
public sealed class UiScaleListFiller : LanguageListFiller
{
    protected override void Refill()
    {
        var list = GetComponent<Dropdown>();
        if (list == null) return;
        list.ClearOptions();
        list.AddOptions(CanvasShape.Choices.Select(p => p == 0
            ? MultiLanguage.Self.GetText("OPTION_UI_SCALE_AUTO")
            : p.ToString(CultureInfo.InvariantCulture) + " %"));
        // A stored percent missing from the choices makes IndexOf return -1, which Max turns into
        // the first row; setting it without notifying keeps a refill from passing as a new choice.
        list.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(CanvasShape.Choices, CanvasShape.StoredPercent(Scene.Settings))));
    }

    public static void Select(int index)
    {
        var scene = Scene.Current;
        if (scene == null) return;
        // Rows match Choices by position, as Refill adds them in that order; an index outside it,
        // such as -1, stores 0, the value Refill labels automatic.
        int percent = index >= 0 && index < CanvasShape.Choices.Length ? CanvasShape.Choices[index] : 0;
        scene.Settings.SetInt(CanvasShape.SETTINGS_KEY, percent);
        scene.Settings.Save();
    }
}
