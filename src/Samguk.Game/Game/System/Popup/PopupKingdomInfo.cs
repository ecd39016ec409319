// Owner: information popups
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The state of another kingdom, opened by touching one of its castles.</summary>
public class PopupKingdomInfo : PopupWindow
{
    /// <summary>The picture of each timed effect in the icon row.</summary>
    public enum ArtificeIconIndex
    {
        PeaceAgreement = 0,
        SupportTroops = 1,
        ChangedDiceType = 2,
        AdditionalAbility = 3,
        AdditionalResources = 4,
        NonResourceConsumption = 5,
    }

    public Label kingdomNameTxt = null!;
    public Label kingNameTxt = null!;
    public Label abilityTxt = null!;
    public Label diceTypeTxt = null!;
    public Label goldTxt = null!;
    public Label foodTxt = null!;
    public Label troopsTxt = null!;
    public Label scoreTxt = null!;
    /// <summary>Indexed by ArtificeIconIndex.</summary>
    public List<string> artificeIconSprites = new();
    /// <summary>The places of the icon row; each is shown or hidden with its parent object.</summary>
    public List<Image> artificeIconImg = new();

    public void SetInfo(Player? player, Castle? castle)
    {
        // TODO
    }

    public void SetKingdomName(string kingdomName, string castleName)
    {
        // TODO
    }

    public void SetKingName(string kingname)
    {
        // TODO
    }

    public void SetDiceType(string diceType)
    {
        // TODO
    }

    public void SetAbility(int attackAbility, int defenseAbility)
    {
        // TODO
    }

    public void SetGold(int gold)
    {
        // TODO
    }

    public void SetFood(int food)
    {
        // TODO
    }

    public void SetTroops(int troops)
    {
        // TODO
    }

    public void SetCurrentScore(int score)
    {
        // TODO
    }

    public void SetArtificeInfo(Player player)
    {
        // TODO
    }
}
