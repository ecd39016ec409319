// Owner: front menus
using Samguk.Engine;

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
        backMainMenuBtn.OnClick.AddListener(OnClickBackMainMenu);
        historyModeBtn.OnClick.AddListener(() => OnClickGameMode(GAME_MODE.History));
        singlePlayerModeBtn.OnClick.AddListener(() => OnClickGameMode(GAME_MODE.SinglePlayer));
        twoPlayerModeBtn.OnClick.AddListener(() => OnClickGameMode(GAME_MODE.TwoPlayer));
        threePlayerModeBtn.OnClick.AddListener(() => OnClickGameMode(GAME_MODE.ThreePlayer));
    }

    protected override void Update()
    {
        if (TakeKey(Key.Escape)) backMainMenuBtn.Press();
    }

    public void OnClickBackMainMenu() => UIList.SetMenu(MENU_STEP.Main);

    /// <summary>Stores the mode on the game master and shows the setup screen.</summary>
    public void OnClickGameMode(GAME_MODE gameMode)
    {
        GameMaster.Self.SetGameMode(gameMode);
        UIList.SetMenu(MENU_STEP.Select);
    }
}
