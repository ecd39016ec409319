// Owner: game setup menus
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The history setup panel: pick a kingdom and one of its kings, and the game starts at once.</summary>
public class HistoryModeSelectMenu : SubMenu
{
    public Node kingdomListObj = null!;
    public Node kingListObj = null!;
    public Node slotListObj = null!;
    public Button backGameModeMenuBtn = null!;
    public Button loadGameBtn = null!;
    public Button goguryeoBtn = null!;
    public Button baekjeBtn = null!;
    public Button sillaBtn = null!;
    public Button gameStartBtn = null!;
    /// <summary>Save slots; the game stores no games, so they do nothing.</summary>
    public List<Button> slotsBtn = new();
    public Button kingListBackMenuBtn = null!;
    public Button slotListBackMenuBtn = null!;
    public Dropdown kingList = null!;

    /// <summary>Max while no kingdom is chosen.</summary>
    public KINGDOM SelectedKingdom = KINGDOM.Max;
    public King? SelectedKing;

    public override void Begin(Menu menu)
    {
        // TODO
    }

    public void SelectKingdom(KINGDOM kingdom)
    {
        // TODO
    }

    public void OnSelectKing(int index)
    {
        // TODO
    }

    public void OnClickLoadGame()
    {
        // TODO
    }

    public void OnClickBackMenu()
    {
        // TODO
    }

    public void OnClickGameStart()
    {
        // TODO
    }
}
