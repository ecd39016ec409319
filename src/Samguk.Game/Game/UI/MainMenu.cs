// Owner: front menus
namespace Samguk.Game;

/// <summary>The first screen: game mode, online play, rules, options, quit.</summary>
public class MainMenu : Menu
{
    public ButtonEx gameModeBtn = null!;
    public ButtonEx onlineBtn = null!;
    public ButtonEx gameRuleBtn = null!;
    public ButtonEx optionBtn = null!;
    public ButtonEx gameEndBtn = null!;

    /// <summary>
    /// Runs from Menu.Awake, once per screen, while On runs at each showing; binding there instead
    /// would add the listeners again and repeat each press.
    /// </summary>
    public override void Begin()
    {
        gameModeBtn.OnClick.AddListener(OnClickGameMode);
        onlineBtn.OnClick.AddListener(OnClickOnline);
        gameRuleBtn.OnClick.AddListener(OnClickGameRule);
        optionBtn.OnClick.AddListener(OnClickOption);
        gameEndBtn.OnClick.AddListener(OnClickGameEnd);
    }

    public override void On()
    {
        base.On();
        // Goes through the UIList property, not the uiList field, because On can run before Awake
        // has filled the field.
        UIList.ShowMainBg();
    }

    public void OnClickGameMode() => UIList.SetMenu(MENU_STEP.GameMode);

    public void OnClickOnline() => UIList.SetMenu(MENU_STEP.Online);

    public void OnClickGameRule() => UIList.SetMenu(MENU_STEP.GameRule);

    public void OnClickOption() => UIList.SetMenu(MENU_STEP.Option);

    public void OnClickGameEnd() => Scene.Platform.Quit();
}
