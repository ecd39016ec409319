// Owner: front menus
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The setup screen: shows the history or the normal setup panel, as the chosen mode asks.</summary>
public class SelectMenu : Menu
{
    public HistoryModeSelectMenu historyModeButtonGroup = null!;
    public NormalModeSelectMenu normalModeButtonGroup = null!;
    /// <summary>The screen's title: the name of the chosen mode.</summary>
    public Label? titleTxt;

    public override void Begin()
    {
        // Both panels are started here whatever the mode, so InitMode only has to switch them on
        // and off.
        historyModeButtonGroup.Begin(this);
        normalModeButtonGroup.Begin(this);
    }

    /// <summary>
    /// The mode is read again each time the screen is enabled, so a choice made since the last
    /// showing takes effect.
    /// </summary>
    protected override void OnEnable() => InitMode();

    public void InitMode()
    {
        // Both panels go off first, because the mode may differ from last time and two panels must
        // not show together. A mode outside the four tested below leaves both off and gets the
        // general title.
        historyModeButtonGroup.Off();
        normalModeButtonGroup.Off();
        var mode = GameMaster.Self.GameMode;
        if (mode == GAME_MODE.History) historyModeButtonGroup.On();
        else if (mode is GAME_MODE.SinglePlayer or GAME_MODE.TwoPlayer or GAME_MODE.ThreePlayer) normalModeButtonGroup.On();
        if (titleTxt != null) titleTxt.Text = MultiLanguage.Self.GetText(ModeTitleKey(mode));
    }

    private static string ModeTitleKey(GAME_MODE mode) => mode switch
    {
        GAME_MODE.History => "UI_MENU_HISTORY_MODE",
        GAME_MODE.SinglePlayer => "UI_MENU_SINGLE_PLAYER",
        GAME_MODE.TwoPlayer => "UI_MENU_TWO_PLAYER",
        GAME_MODE.ThreePlayer => "UI_MENU_THREE_PLAYER",
        _ => "UI_MENU_GAME_MODE",
    };

    protected override void Update()
    {
        // An open panel gets Escape first and decides what it means; the screen itself goes back
        // only when neither panel is active.
        if (!TakeKey(Key.Escape)) return;
        if (historyModeButtonGroup.Node.ActiveInHierarchy) historyModeButtonGroup.OnEscape();
        else if (normalModeButtonGroup.Node.ActiveInHierarchy) normalModeButtonGroup.OnEscape();
        else OnClickBackGameModeMenu();
    }

    public void OnClickBackGameModeMenu()
    {
        // The sound is optional: without an audio controller in the scene the menu still changes.
        Scene.Find<AudioController>()?.PlayEffect(EFFECT_SOUNDS.DEFAULT_BUTTON, false);
        UIList.SetMenu(MENU_STEP.GameMode);
    }
}
