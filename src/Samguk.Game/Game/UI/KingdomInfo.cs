// Owner: board screen
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The board panel with the current kingdom's flag, king, dice, abilities, score, actions and timed effects.</summary>
public class KingdomInfo : SubMenu
{
    /// <summary>
    /// SetFlag tints this image, so its colour from the scene lasts only until a valid kingdom is
    /// set.
    /// </summary>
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

    /// <summary>
    /// Copies the player's state into the labels once and keeps no link to it, so it has to be
    /// called again after the player changes. Each setter writes its own part of the panel and can
    /// also be called alone.
    /// </summary>
    public void SetInfo(Player player)
    {
        var king = player.GetKingData();
        // Leaving before the first setter keeps the whole panel on its previous contents instead
        // of mixing two players' values.
        if (king == null)
        {
            Log.Error("[BoardMenu.SetKingdomInfo] King data is null. kingdom is " + player.Kingdom);
            return;
        }
        SetFlag(player.Kingdom);
        SetKingdomName(king.kingdomName);
        // The king's name comes from the player, while the kingdom's name comes from the king's
        // record.
        SetKingName(player.kingName);
        SetDiceType(NamingConverter.ToDiceName(player.CurrentDiceType));
        SetAbility(player.AttackAbility, player.DefenseAbility);
        SetActionCount(player.ActionCount, player.MaxActionCount);
        SetCurrentScore(player.currentScore);
        SetPeaceAgreement(player.IsPeaceAgreement, player.PeaceAgreementPeriodOfTime);
        SetSupportValue(player.SupportTroops);
        SetDicePeriodValue(player.ChangedDiceTypePeriodOfTime);
        SetRecruitValue(player.AdditionalAttackAbility, player.AdditionalDefenseAbility);
        SetAdditionalResourceValue(player.AdditionalResources);
        // Only whether anything is queued matters here; the number of entries is not shown.
        SetNoConsumptionValue(player.NonResourceConsumption.Count > 0);
    }

    /// <summary>The kingdom's emblem on the corner of its flag; optional scene content.</summary>
    public Image? kingdomEmblemImg;

    public void SetFlag(KINGDOM kingdom)
    {
        // A value that is no kingdom leaves both the flag colour and the emblem untouched.
        if (!KingdomPalette.IsKingdom(kingdom)) return;
        kingdomFlagImg.Color = KingdomPalette.KingdomColor(kingdom, kingdomFlagImg.Color);
        // The sprite is picked by the enum's number, so renumbering KINGDOM would change which
        // emblem each kingdom gets.
        if (kingdomEmblemImg != null) kingdomEmblemImg.Sprite = SpriteKeys.Emblem((int)kingdom);
    }

    public void SetKingdomName(string name) => kingdomNameTxt.Text = Format("UI_KINGDOM_NAME", name);

    public void SetKingName(string name) => kingNameTxt.Text = name;

    public void SetDiceType(string diceType) => diceTypeTxt.Text = diceType;

    public void SetAbility(int attack, int defense) => abilityTxt.Text = Format("UI_KING_INFO_ABILITY", attack, defense);

    public void SetActionCount(int actionCount, int maxActionCount) =>
        actionCountTxt.Text = Format("UI_KING_INFO_ACTION_COUNT", actionCount, maxActionCount);

    public void SetCurrentScore(int score) => currentScoreTxt.Text = Format("UI_CURRENT_SCORE_VALUE", score);

    /// <summary>
    /// The flag alone decides the wording and colour; timeLimit is used only in the text of an
    /// agreement in force, so a period passed with false is ignored.
    /// </summary>
    public void SetPeaceAgreement(bool peaceAgreement, int timeLimit) =>
        SetEffect(peaceAgreementTxt, peaceAgreement,
            peaceAgreement ? Format("UI_ARTIFICE_PEACE_AGREEMENT_PERIOD", timeLimit) : Format("UI_ARTIFICE_NON_PEACE_AGREEMENT_STATE"));

    /// <summary>
    /// Zero and negative values both count as no support and show the text without a number.
    /// </summary>
    public void SetSupportValue(int supportValue) =>
        SetEffect(supportValueTxt, supportValue > 0,
            supportValue > 0 ? Format("UI_ARTIFICE_SUPPORT_TROOPS", supportValue) : Format("UI_ARTIFICE_NON_SUPPORT_TROOPS"));

    /// <summary>
    /// A period of 2 shows the text with 2 in the enabled colour; 0 or less shows the default dice
    /// text in the disabled colour.
    /// </summary>
    public void SetDicePeriodValue(int dicePeriod) =>
        SetEffect(dicePeriodTxt, dicePeriod > 0,
            dicePeriod > 0 ? Format("UI_ARTIFICE_CHANGE_DICE_PERIOD", dicePeriod) : Format("UI_ARTIFICE_DEFAULT_DICE_STATE"));

    public void SetRecruitValue(List<int> additionalAttackAbility, List<int> additionalDefenseAbility)
    {
        // The entries are added up and a null list counts as 0. Attack entries 1 and 2 with no
        // defence entries give 3 and 0, which is in force; 2 and -2 cancel to 0 and show as not in
        // force.
        int attack = additionalAttackAbility?.Sum() ?? 0;
        int defense = additionalDefenseAbility?.Sum() ?? 0;
        SetEffect(recruitTxt, attack != 0 || defense != 0, Format("UI_ARTIFICE_ADDITIONAL_ABILITY", attack, defense));
    }

    /// <summary>
    /// A queue holding 2 then 3 shows 2, and Peek leaves it in place. A null or empty queue, or a 0
    /// at the front, shows the text for no bonus.
    /// </summary>
    public void SetAdditionalResourceValue(Queue<int> additionalResources)
    {
        // Only the next gain's multiplier is shown; it stays queued until that gain uses it.
        int next = additionalResources != null && additionalResources.Count > 0 ? additionalResources.Peek() : 0;
        SetEffect(additionalResourceTxt, next != 0,
            next != 0 ? Format("UI_ARTIFICE_ADDITIONAL_RESOURCE", next) : Format("UI_ARTIFICE_NON_ADDITIONAL_RESOURCE"));
    }

    public void SetNoConsumptionValue(bool isNoConsumptionValue) =>
        SetEffect(noConsumptionTxt, isNoConsumptionValue,
            Format(isNoConsumptionValue ? "UI_ARTIFICE_NO_NEXT_RESOURCE_CONSUMPTION" : "UI_ARTIFICE_NORMAL_RESOURCE_CONSUMPTION"));

    /// <summary>
    /// Text and colour are written together on every call, so a line whose effect has ended cannot
    /// keep the enabled colour.
    /// </summary>
    private void SetEffect(Label label, bool inForce, string text)
    {
        label.Text = text;
        label.Color = inForce ? enableColor : disableColor;
    }

    /// <summary>
    /// The text is run through string.Format even when no values are given, so a translation with a
    /// stray brace, or a placeholder beyond the values passed, throws a FormatException.
    /// </summary>
    private static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key, values), values);
}
