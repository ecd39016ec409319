// Owner: board screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The board panel with the current kingdom's flag, king, dice, abilities, score, actions and timed effects.</summary>
public class KingdomInfo : SubMenu
{
    public Image kingdomFlagImg = null!;
    /// <summary>Colour of an effect line that is in force.</summary>
    public Color enableColor = Color.White;
    /// <summary>Colour of an effect line that is not in force.</summary>
    public Color disableColor = Color.White;
    public Label kingdomNameTxt = null!;
    public Label kingNameTxt = null!;
    public Label diceTypeTxt = null!;
    public Label abilityTxt = null!;
    public Label currentScoreTxt = null!;
    public Label actionCountTxt = null!;
    public Label peaceAgreementTxt = null!;
    public Label supportValueTxt = null!;
    public Label dicePeriodTxt = null!;
    public Label recruitTxt = null!;
    public Label additionalResourceTxt = null!;
    public Label noConsumptionTxt = null!;

    public void SetInfo(Player player)
    {
        // TODO
    }

    public void SetFlag(KINGDOM kingdom)
    {
        // TODO
    }

    public void SetKingdomName(string name)
    {
        // TODO
    }

    public void SetKingName(string name)
    {
        // TODO
    }

    public void SetDiceType(string diceType)
    {
        // TODO
    }

    public void SetAbility(int attack, int defense)
    {
        // TODO
    }

    public void SetActionCount(int actionCount, int maxActionCount)
    {
        // TODO
    }

    public void SetCurrentScore(int score)
    {
        // TODO
    }

    public void SetPeaceAgreement(bool peaceAgreement, int timeLimit)
    {
        // TODO
    }

    public void SetSupportValue(int supportValue)
    {
        // TODO
    }

    public void SetDicePeriodValue(int dicePeriod)
    {
        // TODO
    }

    public void SetRecruitValue(List<int> additionalAttackAbility, List<int> additionalDefenseAbility)
    {
        // TODO
    }

    public void SetAdditionalResourceValue(Queue<int> additionalResources)
    {
        // TODO
    }

    public void SetNoConsumptionValue(bool isNoConsumptionValue)
    {
        // TODO
    }
}
