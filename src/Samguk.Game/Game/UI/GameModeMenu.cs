// Owner: front menus
namespace Samguk.Game;

/// <summary>The choice between history mode and normal mode with one, two or three people.</summary>
public class GameModeMenu : Menu
{
    public ButtonEx backMainMenuBtn = null!;
    public ButtonEx historyModeBtn = null!;
    public ButtonEx singlePlayerModeBtn = null!;
    public ButtonEx twoPlayerModeBtn = null!;
    public ButtonEx threePlayerModeBtn = null!;

    public override void Begin()
    {
        // TODO
    }

    public void OnClickBackMainMenu()
    {
        // TODO
    }

    /// <summary>Stores the mode on the game master and shows the setup screen.</summary>
    public void OnClickGameMode(GAME_MODE gameMode)
    {
        // TODO
    }
}
