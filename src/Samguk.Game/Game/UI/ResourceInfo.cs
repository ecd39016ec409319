// Owner: board screen
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>A board panel with a kingdom's gold, food, troops and score; a panel uses the labelled form, the bare form or both, and skips absent labels.</summary>
public class ResourceInfo : SubMenu
{
    public Image? panelBg;
    public List<string> bgSprites = new();
    public Label? goldTxt;
    public Label? goldValueTxt;
    public Label? foodTxt;
    public Label? foodValueTxt;
    public Label? troopsTxt;
    public Label? troopsValueTxt;
    public Label? currentScoreTxt;
    /// <summary>The score alone, for compact panels.</summary>
    public Label? currentScoreValueTxt;
    /// <summary>Names the kingdom on the panels of the other kingdoms.</summary>
    public Label? kingdomNameTxt;
    public Label? consumeGoldTxt;
    public Label? consumeFoodTxt;

    public void SetInfo(string gold, string food, string soldier, string currentScore)
    {
        SetGold(gold);
        SetFood(food);
        SetSoldier(soldier);
        SetCurrentScore(currentScore);
    }

    public void SetGold(string gold) => SetPair(goldTxt, goldValueTxt, "UI_GOLD_VALUE", gold);

    public void SetFood(string food) => SetPair(foodTxt, foodValueTxt, "UI_FOOD_VALUE", food);

    public void SetSoldier(string soldier) => SetPair(troopsTxt, troopsValueTxt, "UI_TROOPS_VALUE", soldier);

    public void SetCurrentScore(string score) => SetPair(currentScoreTxt, currentScoreValueTxt, "UI_CURRENT_SCORE_VALUE", score);

    public void SetConsumeGold(string gold) => SetFormatted(consumeGoldTxt, "UI_GOLD_CONSUMED_PER_ROUND", gold);

    public void SetConsumeFood(string food) => SetFormatted(consumeFoodTxt, "UI_FOOD_CONSUMED_PER_ROUND", food);

    /// <summary>Leaves the panel background as the scene set it.</summary>
    public void SetBgColor(KINGDOM kingdom)
    {
    }

    private static void SetPair(Label? labelled, Label? bare, string key, string value)
    {
        SetFormatted(labelled, key, value);
        if (bare != null) bare.Text = value;
    }

    private static void SetFormatted(Label? label, string key, string value)
    {
        if (label == null) return;
        label.Text = string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key), value);
    }
}
