// Owner: game setup menus
namespace Samguk.Game;

/// <summary>
/// The set-up's choice of how strongly the computer kingdoms play (easy, normal, hard). The choice is the game
/// master's and carries to the next game started; a game with no computer kingdom hides it.
/// </summary>
public class ComputerLevelChoice : Engine.Component
{
    /// <summary>The strengths in the order the list shows them.</summary>
    public static readonly COMPUTER_LEVEL[] Levels = { COMPUTER_LEVEL.Easy, COMPUTER_LEVEL.Normal, COMPUTER_LEVEL.Hard };
    private static readonly string[] Keys = { "UI_COMPUTER_LEVEL_EASY", "UI_COMPUTER_LEVEL_NORMAL", "UI_COMPUTER_LEVEL_HARD" };

    public Engine.Dropdown levelList = null!;
    private bool listening;

    protected override void OnEnable()
    {
        if (!listening)
        {
            levelList.OnValueChanged.AddListener(OnSelectLevel);
            listening = true;
        }
        Refresh();
    }

    /// <summary>Shows the game master's choice in the current language.</summary>
    public void Refresh()
    {
        var gm = GameMaster.Self;
        levelList.Node.SetActive(gm.GameMode != GAME_MODE.ThreePlayer);
        levelList.ClearOptions();
        levelList.AddOptions(Keys.Select(k => MultiLanguage.Self.GetText(k)));
        levelList.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(Levels, gm.ComputerLevel)));
    }

    public void OnSelectLevel(int index)
    {
        if (index >= 0 && index < Levels.Length) GameMaster.Self.ComputerLevel = Levels[index];
    }
}
