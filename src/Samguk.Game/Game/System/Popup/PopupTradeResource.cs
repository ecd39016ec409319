// Owner: card interaction popups
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The trade card's popup: sell gold for food at four food per gold.</summary>
public class PopupTradeResource : PopupWindow
{
    public Label goldCount = null!;
    public Label foodCount = null!;
    public Button goldUpBtn = null!;
    public Button goldDownBtn = null!;
    public Player? ownedPlayer;
    /// <summary>Gold held when the popup was filled: the most that can be sold.</summary>
    public int maxGold;
    public int tradeGold;
    public int tradeFood;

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

    public override void OnClickCancel()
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

    public void SetOwnedPlayer(Player? player)
    {
        // TODO
    }
}
