// Owner: front menus
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The rule screen: the rules are read in the rule book popup, whose OK returns to the main menu.</summary>
public class GameRuleMenu : Menu
{
    public const string RULE_BOOK_POPUP_NAME = "PopupRuleBook";

    public ButtonEx backMainMenuBtn = null!;

    public override void Begin() { }

    public override void On()
    {
        base.On();
        PopupList.Self.ActivePopup<PopupRuleBook>(RULE_BOOK_POPUP_NAME, OnClickBackMainMenu);
    }

    protected override void Update()
    {
        if (TakeKey(Key.Escape)) OnClickBackMainMenu();
    }

    public void OnClickBackMainMenu() => UIList.SetMenu(MENU_STEP.Main);
}
