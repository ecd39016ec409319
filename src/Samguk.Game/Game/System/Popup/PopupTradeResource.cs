// Owner: card interaction popups
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The trade card's popup: sell gold for food at four food per gold.</summary>
public class PopupTradeResource : PopupWindow
{
    /// <summary>Food received for each gold sold; the card's own parameters do not change it.</summary>
    public const int FOOD_PER_GOLD = 4;

    public Label goldCount = null!;
    public Label foodCount = null!;
    public Button goldUpBtn = null!;
    public Button goldDownBtn = null!;
    public Player? ownedPlayer;
    /// <summary>Gold held when the popup was filled: the most that can be sold.</summary>
    public int maxGold;
    public int tradeGold;
    public int tradeFood;

    // Escape cancels, as the cancel button does: nothing is traded.
    protected override bool EscapeCloses => true;

    public override void Begin()
    {
        base.Begin();
        goldUpBtn.OnClick.AddListener(() => OnClickGoldUp());
        goldDownBtn.OnClick.AddListener(() => OnClickGoldDown());
    }

    public override void Init()
    {
        ownedPlayer = null;
        maxGold = 0;
        tradeGold = 0;
        tradeFood = 0;
        ShowCounts();
    }

    public override void OnClickOK()
    {
        var player = ownedPlayer;
        int gold = tradeGold, food = tradeFood;
        base.OnClickOK();
        if (player == null) return;
        player.RemoveGold(gold);
        player.AddFood(food);
    }

    public override void OnClickCancel() => base.OnClickCancel();

    protected override GameCommand OkCommand => new TradeResource(tradeGold);

    /// <summary>Sells this much gold, as the buttons reach it and OK confirms it.</summary>
    public void Trade(int gold)
    {
        while (tradeGold > gold && tradeGold > 0) OnClickGoldDown();
        while (tradeGold < gold && tradeGold < maxGold) OnClickGoldUp();
        OnClickOK();
    }

    public virtual void OnClickGoldUp()
    {
        if (tradeGold + 1 > maxGold) return;
        tradeGold += 1;
        tradeFood += FOOD_PER_GOLD;
        ShowCounts();
    }

    public virtual void OnClickGoldDown()
    {
        if (tradeGold - 1 < 0) return;
        tradeGold -= 1;
        tradeFood -= FOOD_PER_GOLD;
        ShowCounts();
    }

    public void SetOwnedPlayer(Player? player)
    {
        if (player == null)
        {
            Log.Error("[PopupTradeResource.SetOwnedPlayer] Player instance is null.");
            return;
        }
        ownedPlayer = player;
        maxGold = player.Gold;
    }

    private void ShowCounts()
    {
        goldCount.Text = PlayCardTexts.Number(tradeGold);
        foodCount.Text = PlayCardTexts.Number(tradeFood);
    }
}
