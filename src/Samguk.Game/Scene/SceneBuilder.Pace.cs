// Owner: game speed
using Samguk.Engine;

namespace Samguk.Game;

public static partial class SceneBuilder
{
    public const string GameSpeedListNodeName = "GameSpeedList";

    /// <summary>The option rows' speed: a label and a list box that sets the speed as soon as it is chosen.</summary>
    private static Dropdown GameSpeedRow(Node parent, float labelLeft, float controlLeft, float top, float labelWidth, float rowHeight) =>
        OptionListRow<GameSpeedListFiller>(parent, "GameSpeedLabel", "OPTION_GAME_SPEED", GameSpeedListNodeName, GameSpeedOption.Select,
            labelLeft, controlLeft, top, labelWidth, rowHeight);

    /// <summary>
    /// The first three rows of the option screen and the in-game option popup, one under the other: the language
    /// list, then the music and the sound effects with their labels (their words are set when the options are shown).
    /// </summary>
    private static (Dropdown Language, Label MusicLabel, Toggle Music, Label EffectsLabel, Toggle Effects) LanguageAndSoundRows(
        Node parent, float labelLeft, float controlLeft, float top, float labelWidth, float rowHeight, float gap)
    {
        Ui.KeyedText(parent, "LanguageLabel", "OPTION_LANGUAGE", labelLeft, top, labelWidth, rowHeight, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);
        var language = Ui.DropdownBox(parent, "LanguageList", controlLeft, top + 10, 350, 80);
        var musicLabel = Ui.Text(parent, "BgmLabel", labelLeft, top + gap, labelWidth, rowHeight, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);
        var music = Ui.CheckBox(parent, "BgmToggle", controlLeft, top + gap + 16, 64);
        var effectsLabel = Ui.Text(parent, "EffectSoundLabel", labelLeft, top + 2 * gap, labelWidth, rowHeight, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);
        var effects = Ui.CheckBox(parent, "EffectSoundToggle", controlLeft, top + 2 * gap + 16, 64);
        return (language, musicLabel, music, effectsLabel, effects);
    }

    public const string UiScaleListNodeName = "UiScaleList";

    /// <summary>The option rows' interface size: automatic or a percentage, kept in the settings and taken by the window at once.</summary>
    private static Dropdown UiScaleRow(Node parent, float labelLeft, float controlLeft, float top, float labelWidth, float rowHeight) =>
        OptionListRow<UiScaleListFiller>(parent, "UiScaleLabel", "OPTION_UI_SCALE", UiScaleListNodeName, UiScaleListFiller.Select,
            labelLeft, controlLeft, top, labelWidth, rowHeight);

    // A label and a list box whose filler writes its words, and which acts as soon as an item is chosen.
    private static Dropdown OptionListRow<TFiller>(Node parent, string labelName, string labelKey, string listName, Action<int> select,
        float labelLeft, float controlLeft, float top, float labelWidth, float rowHeight) where TFiller : LanguageListFiller, new()
    {
        Ui.KeyedText(parent, labelName, labelKey, labelLeft, top, labelWidth, rowHeight, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);
        var list = Ui.DropdownBox(parent, listName, controlLeft, top + 10, 350, 80);
        list.Node.AddComponent<TFiller>();
        list.OnValueChanged.AddListener(select);
        return list;
    }

    public const string ColorSafeToggleNodeName = "ColorSafeToggle";

    /// <summary>The option rows' colour-safe palette: a label and a check box that recolours the kingdoms at once.</summary>
    private static Toggle ColorSafeRow(Node parent, float labelLeft, float controlLeft, float top, float labelWidth, float rowHeight)
    {
        Ui.KeyedText(parent, "ColorSafeLabel", "OPTION_COLOR_SAFE", labelLeft, top, labelWidth, rowHeight, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);
        var toggle = Ui.CheckBox(parent, ColorSafeToggleNodeName, controlLeft, top + 16, 64);
        toggle.Node.AddComponent<ColorSafeToggleFiller>();
        toggle.OnValueChanged.AddListener(on => KingdomPalette.Self?.SetColorSafe(on));
        return toggle;
    }
}
