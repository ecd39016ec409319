// Owner: board screen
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
    public Label? consumeGoldTxt;
    public Label? consumeFoodTxt;

    public void SetInfo(string gold, string food, string soldier, string currentScore)
    {
        // TODO
    }

    public void SetGold(string gold)
    {
        // TODO
    }

    public void SetFood(string food)
    {
        // TODO
    }

    public void SetSoldier(string soldier)
    {
        // TODO
    }

    public void SetCurrentScore(string score)
    {
        // TODO
    }

    public void SetConsumeGold(string gold)
    {
        // TODO
    }

    public void SetConsumeFood(string food)
    {
        // TODO
    }

    /// <summary>Leaves the panel background as the scene set it.</summary>
    public void SetBgColor(KINGDOM kingdom)
    {
        // TODO
    }
}
