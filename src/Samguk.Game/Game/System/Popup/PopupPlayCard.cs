// Owner: card drawing flow
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Shows one drawn artifice card with its value; OK plays it.</summary>
public class PopupPlayCard : PopupWindow
{
    public Image innerImg = null!;
    /// <summary>Hidden when the card has no value text.</summary>
    public Label valueTxt = null!;
    /// <summary>Where the picture sits when a value is shown.</summary>
    public Vector2 valuePos;
    /// <summary>Where the picture sits when no value is shown.</summary>
    public Vector2 nonValuePos;

    public void SetPlayCard(PlayCard cardData, ArtificeCardDeck artificeCardDeck, Player player)
    {
        Title = PlayCardTexts.FormatText(PlayCardTexts.Text(cardData.TitleKey));
        Description = PlayCardTexts.FormatText(PlayCardTexts.Text(cardData.DescriptionKey));
        var icon = artificeCardDeck.GetInnerIcon(cardData.ImageIndex);
        innerImg.Sprite = icon;
        innerImg.Enabled = icon != null;
        innerImg.SetNativeSize();
        SetArtifice(cardData.ActionType, cardData.ActionParam, player);
    }

    public void SetArtifice(CARD_ACTION_TYPE actionType, CardActionParam actionParam, Player player)
    {
        string d1 = PlayCardTexts.Number(actionParam.doubleType1);
        string d2 = PlayCardTexts.Number(actionParam.doubleType2);
        string d3 = PlayCardTexts.Number(actionParam.doubleType3);
        bool attack = actionParam.doubleType1 > 0, defense = actionParam.doubleType2 > 0;
        string value = actionType switch
        {
            CARD_ACTION_TYPE.Weaken => PlayCardTexts.Format("UI_ARTIFICE_CARD_VALUE_WEAKEN_CHANGE_DICE_PERIOD",
                NamingConverter.ToDiceName(actionParam.doubleType1 == 1 && actionParam.doubleType2 == 4 ? DiceType.T1D4 : DiceType.T1D6), d3),
            CARD_ACTION_TYPE.PeaceAgreement => PlayCardTexts.Format("UI_ARTIFICE_CARD_VALUE_PEACE_AGREEMENT_PERIOD", d1),
            CARD_ACTION_TYPE.SupportTroops => PlayCardTexts.Format("UI_ARTIFICE_CARD_VALUE_SUPPORT_TROOPS_COUNT", d1),
            CARD_ACTION_TYPE.Plunder => PlayCardTexts.Format("UI_ARTIFICE_CARD_VALUE_PLUNDER_GOLD_AND_FOOD", d1, d2),
            CARD_ACTION_TYPE.Recruit when attack && defense => PlayCardTexts.Format("UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_0", d1, d2, d3),
            CARD_ACTION_TYPE.Recruit when attack => PlayCardTexts.Format("UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_1", d1, d3),
            CARD_ACTION_TYPE.Recruit when defense => PlayCardTexts.Format("UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_2", d2, d3),
            CARD_ACTION_TYPE.ChangeDice => PlayCardTexts.Format("UI_ARTIFICE_CARD_VALUE_CHANGE_DICE_PERIOD",
                NamingConverter.ToDiceName(PlayCardActionContainer.ChangedDice(actionParam)), d3),
            CARD_ACTION_TYPE.AdditionalResource => PlayCardTexts.Format("UI_ARTIFICE_CARD_VALUE_ADDITIONAL_RESOURCE_MULTIPLE", d1),
            CARD_ACTION_TYPE.AddScore => PlayCardTexts.Format("UI_ARTIFICE_CARD_VALUE_ADD_SCORE", PlayCardTexts.Number(player.OwnedCastleCount)),
            _ => "",
        };
        SetValue(value);
    }

    public void SetValue(string value)
    {
        if (string.IsNullOrEmpty(value))
        {
            innerImg.Node.Position = nonValuePos;
            valueTxt.Node.SetActive(false);
            return;
        }
        innerImg.Node.Position = valuePos;
        valueTxt.Node.SetActive(true);
        valueTxt.Text = value;
    }

    // Enter plays the card as OK does; Escape does nothing, since the card must be played.
    protected override bool EnterPressesOK => true;

    // The drawn card goes back to the deck only when it is played, so nothing else may close this popup.
    public override void OnClickCancel()
    {
    }
}
