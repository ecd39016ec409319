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
    /// <summary>
    /// Who pays and scores; null from Init until SetInfo succeeds, and while it is null OK trades
    /// nothing.
    /// </summary>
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
    /// <summary>
    /// One point per step taken in any of the three resources, so it equals the sum of each amount
    /// divided by its rate. Only StepUp and StepDown change it between two calls of Init.
    /// </summary>
    public int exchangeScore;

    // Escape cancels, as the cancel button does: nothing is traded.
    protected override bool EscapeCloses => true;

    public override void Begin()
    {
        base.Begin();
        goldUpBtn.OnClick.AddListener(() => OnClickGoldUp());
        goldDownBtn.OnClick.AddListener(() => OnClickGoldDown());
        foodUpBtn.OnClick.AddListener(() => OnClickFoodUp());
        foodDownBtn.OnClick.AddListener(() => OnClickFoodDown());
        troopsUpBtn.OnClick.AddListener(() => OnClickTroopsUp());
        troopsDownBtn.OnClick.AddListener(() => OnClickTroopsDown());
    }

    /// <summary>
    /// With the rates at 0 the step buttons do nothing and CanExchange accepts only zero amounts,
    /// until SetInfo supplies real rates. SetInfo does not clear the chosen amounts, so it relies
    /// on this having run before it.
    /// </summary>
    public override void Init()
    {
        ownedPlayer = null;
        goldPerScore = foodPerScore = troopsPerScore = 0;
        maxGold = maxFood = maxTroops = 0;
        exchangeGold = exchangeFood = exchangeTroops = 0;
        exchangeScore = 0;
        goldCount.Text = foodCount.Text = troopsCount.Text = scoreCount.Text = "0";
    }

    public override void OnClickOK()
    {
        var player = ownedPlayer;
        // The amounts are copied before the base call closes the window, so nothing that closing
        // does to the fields can alter the trade.
        int gold = exchangeGold, food = exchangeFood, troops = exchangeTroops, score = exchangeScore;
        base.OnClickOK();
        // The window closes even without a player; only the trade is skipped.
        if (player == null) return;
        player.RemoveGold(gold);
        player.RemoveFood(food);
        player.RemoveTroops(troops);
        player.AddScore(score);
    }

    /// <summary>
    /// The command carries the three amounts but not the score, which Exchange earns again step by
    /// step.
    /// </summary>
    protected override GameCommand OkCommand => new ExchangeScore(exchangeGold, exchangeFood, exchangeTroops);

    /// <summary>
    /// Zero is reachable even for a resource that cannot be exchanged. The rate is tested before
    /// the remainder, which would otherwise divide by zero. With a rate of 30 and a maximum of 100,
    /// 90 passes, 100 fails on the remainder and 120 fails on both the maximum and nothing else.
    /// </summary>
    private static bool Reachable(int amount, int rate, int max) =>
        amount == 0 || (rate > 0 && amount > 0 && amount % rate == 0 && amount <= max);

    /// <summary>True when the buttons can reach these amounts.</summary>
    public bool CanExchange(int gold, int food, int troops) =>
        Reachable(gold, goldPerScore, maxGold) && Reachable(food, foodPerScore, maxFood) && Reachable(troops, troopsPerScore, maxTroops);

    /// <summary>Gives these amounts for score, as the buttons reach them and OK confirms them.</summary>
    public void Exchange(int gold, int food, int troops)
    {
        // Each loop walks one resource from its present amount to the wanted one through the
        // button methods, so limits, score and labels follow as for a person's presses. At a rate
        // of 30, going from 0 to 90 takes three steps and adds 3 points. A refused step leaves the
        // amount unchanged and ends the loop; the guard bounds the rest. Amounts should first pass
        // CanExchange, since OnClickOK trades whatever has been reached.
        for (int guard = 0; guard < 100000 && exchangeGold != gold; guard++) { int before = exchangeGold; if (exchangeGold < gold) OnClickGoldUp(); else OnClickGoldDown(); if (before == exchangeGold) break; }
        for (int guard = 0; guard < 100000 && exchangeFood != food; guard++) { int before = exchangeFood; if (exchangeFood < food) OnClickFoodUp(); else OnClickFoodDown(); if (before == exchangeFood) break; }
        for (int guard = 0; guard < 100000 && exchangeTroops != troops; guard++) { int before = exchangeTroops; if (exchangeTroops < troops) OnClickTroopsUp(); else OnClickTroopsDown(); if (before == exchangeTroops) break; }
        OnClickOK();
    }

    /// <summary>
    /// The amount goes by reference, so the shared step method writes this resource's own field.
    /// </summary>
    public virtual void OnClickGoldUp() => StepUp(ref exchangeGold, goldPerScore, maxGold, goldCount);

    public virtual void OnClickGoldDown() => StepDown(ref exchangeGold, goldPerScore, goldCount);

    public virtual void OnClickFoodUp() => StepUp(ref exchangeFood, foodPerScore, maxFood, foodCount);

    public virtual void OnClickFoodDown() => StepDown(ref exchangeFood, foodPerScore, foodCount);

    public virtual void OnClickTroopsUp() => StepUp(ref exchangeTroops, troopsPerScore, maxTroops, troopsCount);

    public virtual void OnClickTroopsDown() => StepDown(ref exchangeTroops, troopsPerScore, troopsCount);

    public void SetInfo(Player? player, int goldPerScore, int foodPerScore, int troopsPerScore)
    {
        // A missing player leaves the state from Init, in which no button can step.
        if (player == null)
        {
            Log.Error("[PopupExchangeScore.SetInfo] Player instance is null.");
            return;
        }
        ownedPlayer = player;
        this.goldPerScore = goldPerScore;
        this.foodPerScore = foodPerScore;
        this.troopsPerScore = troopsPerScore;
        // The limits are read once here; later changes to the player's holdings do not move them.
        maxGold = player.Gold;
        maxFood = player.Food;
        maxTroops = player.Troops;
    }

    // A resource whose rate is 0 (or less) cannot be exchanged: a step of nothing must not buy a point.
    private void StepUp(ref int amount, int rate, int max, Label label)
    {
        if (rate <= 0) return;
        int next = amount + rate;
        // A step that would pass the holdings is refused whole, not cut to fit: at a rate of 30
        // with 100 held, the amount stops at 90.
        if (next > max) return;
        amount = next;
        // A step buys one point whichever resource pays: 200 gold at 100 and 50 food at 50 make 3
        // points.
        exchangeScore += 1;
        ShowStep(amount, label);
    }

    private void StepDown(ref int amount, int rate, Label label)
    {
        if (rate <= 0) return;
        int next = amount - rate;
        // Refusing to go below zero also keeps the score from losing points that no step had
        // bought.
        if (next < 0) return;
        amount = next;
        exchangeScore -= 1;
        ShowStep(amount, label);
    }

    /// <summary>
    /// Called after both the amount and exchangeScore have changed, so the two labels agree.
    /// </summary>
    private void ShowStep(int amount, Label label)
    {
        label.Text = PlayCardTexts.Number(amount);
        scoreCount.Text = PlayCardTexts.Number(exchangeScore);
    }
}
