// Owner: front menus
namespace Samguk.Game;

/// <summary>The first screen: game mode, rules, options, quit.</summary>
public class MainMenu : Menu
{
    public ButtonEx gameModeBtn = null!;
    public ButtonEx gameRuleBtn = null!;
    public ButtonEx optionBtn = null!;
    public ButtonEx gameEndBtn = null!;

    public override void Begin()
    {
        // TODO
    }

    public override void On()
    {
        // TODO
    }

    public void OnClickGameMode()
    {
        // TODO
    }

    public void OnClickGameRule()
    {
        // TODO
    }

    public void OnClickOption()
    {
        // TODO
    }

    public void OnClickGameEnd()
    {
        // TODO
    }
}
