// Owner: board screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The order of the three kingdoms, with an outline around the kingdom whose turn it is.</summary>
public class TurnPlayerOrder : SubMenu
{
    public Node firstPlayerOutlineObj = null!;
    public Label firstPlayerKingdomNameTxt = null!;
    /// <summary>Index 0 shown for a person, index 1 for a computer kingdom.</summary>
    public Node[] firstPlayerIconObj = new Node[2];
    public Label firstPlayerNumberTxt = null!;
    public Node secondPlayerOutlineObj = null!;
    public Label secondPlayerKingdomNameTxt = null!;
    public Node[] secondPlayerIconObj = new Node[2];
    public Label secondPlayerNumberTxt = null!;
    public Node thirdPlayerOutlineObj = null!;
    public Label thirdPlayerKingdomNameTxt = null!;
    public Node[] thirdPlayerIconObj = new Node[2];
    public Label thirdPlayerNumberTxt = null!;
    /// <summary>The three kingdoms in turn order.</summary>
    public List<KINGDOM> turnPlayerKingdoms = new();

    public void SetPlayerInfo(Player? first, Player? second, Player? third)
    {
        // TODO
    }

    public void SetTurnPlayer(KINGDOM kingdom)
    {
        // TODO
    }

    public void SetDestroyedPlayer(KINGDOM kingdom)
    {
        // TODO
    }
}
