// Owner: card interaction popups
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The score exchange card's popup: buy score with gold, food and troops at the card's rates.</summary>
public class PopupExchangeScore : PopupWindow
{
    public Label goldCount = null!;
    public Label foodCount = null!;
    public Label troopsCount = null!;
    public Label scoreCount = null!;
    public Button goldUpBtn = null!;
    public Button goldDownBtn = null!;
    public Button foodUpBtn = null!;
    public Button foodDownBtn = null!;
    public Button troopsUpBtn = null!;
    public Button troopsDownBtn = null!;
    public Player? ownedPlayer;
    /// <summary>The amount of each resource that buys one point.</summary>
    public int goldPerScore;
    public int foodPerScore;
    public int troopsPerScore;
    /// <summary>Holdings when the popup was filled: the most that can be given.</summary>
    public int maxGold;
    public int maxFood;
    public int maxTroops;
    /// <summary>Amounts chosen, always whole multiples of the rates.</summary>
    public int exchangeGold;
    public int exchangeFood;
    public int exchangeTroops;
    public int exchangeScore;

    public override void Begin()
    {
        // TODO
    }

    public override void Init()
    {
        // TODO
    }

    public override void OnClickOK()
    {
        // TODO
    }

    public virtual void OnClickGoldUp()
    {
        // TODO
    }

    public virtual void OnClickGoldDown()
    {
        // TODO
    }

    public virtual void OnClickFoodUp()
    {
        // TODO
    }

    public virtual void OnClickFoodDown()
    {
        // TODO
    }

    public virtual void OnClickTroopsUp()
    {
        // TODO
    }

    public virtual void OnClickTroopsDown()
    {
        // TODO
    }

    public void SetInfo(Player? player, int goldPerScore, int foodPerScore, int troopsPerScore)
    {
        // TODO
    }
}
