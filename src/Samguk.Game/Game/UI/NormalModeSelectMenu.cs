// Owner: game setup menus
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The normal setup panel: round limit, then kingdom and king of each of the three seats, then the start.</summary>
public class NormalModeSelectMenu : SubMenu
{
    public enum SELECT_STEP
    {
        Enter = 0,
        MaxRound = 1,
        Player1 = 2,
        Player2 = 3,
        Player3 = 4,
        GameStart = 5,
    }

    public Button backBtn = null!;
    public Button nextBtn = null!;
    public Label backBtnTxt = null!;
    public Label nextBtnTxt = null!;
    public Label descriptionTxt = null!;
    public Dropdown maxRoundList = null!;
    public Dropdown player1KingdomList = null!;
    public Dropdown player2KingdomList = null!;
    public Dropdown player3KingdomList = null!;
    public Label player1KingdomTxt = null!;
    public Label player2KingdomTxt = null!;
    public Label player3KingdomTxt = null!;
    public Label player1NumberTxt = null!;
    public Label player2NumberTxt = null!;
    public Label player3NumberTxt = null!;
    public Image player1PlayerIconImg = null!;
    public Image player2PlayerIconImg = null!;
    public Image player3PlayerIconImg = null!;
    public Image player2AiIconImg = null!;
    public Image player3AiIconImg = null!;
    public Dropdown player1KingList = null!;
    public Dropdown player2KingList = null!;
    public Dropdown player3KingList = null!;

    public int maxRoundCount;
    /// <summary>The kingdom chosen in the current seat's list; Max until a list is built.</summary>
    public KINGDOM selectedKingdom = KINGDOM.Max;
    /// <summary>Kingdoms taken explicitly by confirmed seats; Random never enters.</summary>
    public List<KINGDOM> selectedKingdoms = new();
    /// <summary>Null means a random king.</summary>
    public King? selectedKing;
    public Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData> selectedKingdomAndKingDatas = new();
    public SELECT_STEP selectStep;

    public override void Begin(Menu menu)
    {
        // TODO
    }

    /// <summary>Restarts the sequence each time the panel is shown.</summary>
    public override void On()
    {
        // TODO
    }

    public void OnClickNext()
    {
        // TODO
    }

    public void OnClickBack()
    {
        // TODO
    }

    public void OnSelectMaxRound(int index)
    {
        // TODO
    }

    /// <summary>A seat's kingdom list changed: the kingdom is the one whose shown name is the list's caption.</summary>
    public void OnSelectKingdom(Dropdown kingdomList, Dropdown kingList)
    {
        // TODO
    }

    public void OnSelectKing(int index)
    {
        // TODO
    }

    /// <summary>The kingdoms not yet taken by earlier seats, then the random entry, which is chosen.</summary>
    public void InitKingdomList(Dropdown kingdomList, Dropdown kingList)
    {
        // TODO
    }

    /// <summary>The kings of the kingdom, then the random entry, which is chosen.</summary>
    public void InitKingList(KINGDOM kingdom, Dropdown list)
    {
        // TODO
    }

    public void StepEnter()
    {
        // TODO
    }

    public void StepMaxRound()
    {
        // TODO
    }

    public void StepPlayer1()
    {
        // TODO
    }

    public void StepPlayer2()
    {
        // TODO
    }

    public void StepPlayer3()
    {
        // TODO
    }

    /// <summary>Brings the loading cover over the view, then sets up the game and shows the start advertisement.</summary>
    public void StepGameStart()
    {
        // TODO
    }
}
