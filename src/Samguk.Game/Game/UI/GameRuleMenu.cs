// Owner: front menus
namespace Samguk.Game;

/// <summary>The rule screen: the rules are read in the rule book popup, whose OK returns to the main menu.</summary>
public class GameRuleMenu : Menu
{
    public ButtonEx backMainMenuBtn = null!;

    public override void Begin()
    {
        // TODO
    }

    public override void On()
    {
        // TODO
    }

    public void OnClickBackMainMenu()
    {
        // TODO
    }
}
