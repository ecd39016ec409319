// Owner: card drawing flow
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>One resource card in the selection popup, with the value it would give this kingdom.</summary>
public class PopupChildResourceCard : Component
{
    public PopupSelectResourceCard popupSelectResourceCard = null!;
    /// <summary>0, 1 or 2: the card's place in the popup.</summary>
    public int index;
    public Button selectBtn = null!;
    public Image innerImg = null!;
    public Label valueTxt = null!;
    public Label titleTxt = null!;
    public Label descriptionTxt = null!;

    protected override void Awake()
    {
        selectBtn.OnClick.AddListener(OnClickSelect);
    }

    private void OnClickSelect()
    {
        // The place is found by comparing this card with the popup's own fields; a card that is
        // neither the first nor the second counts as 2. The command carries this place while the
        // direct action passes index, so both must hold the same number.
        int place = popupSelectResourceCard.firstCard == this ? 0 : popupSelectResourceCard.secondCard == this ? 1 : 2;
        GameMaster.FromControl(new AnswerPopup(nameof(PopupSelectResourceCard), "select", place), () => popupSelectResourceCard.OnClickSelected(index));
    }

    public void SetData(ResourceCard data, Player player)
    {
        // Switched on before SetDataValue runs, because an earlier filling may have left the
        // button off for want of gold and SetDataValue only ever switches it off.
        selectBtn.Interactable = true;
        SetTitle(data.TitleKey);
        SetDescription(data.DescriptionKey);
        SetDataValue(data.ActionType, player, (int)data.ActionParam.doubleType1);
    }

    public void SetTitle(string titleKey)
    {
        titleTxt.Text = PlayCardTexts.Text(titleKey);
    }

    public void SetDescription(string descriptionKey)
    {
        descriptionTxt.Text = PlayCardTexts.Text(descriptionKey);
    }

    public void SetDataValue(CARD_ACTION_TYPE actionType, Player player, int value)
    {
        // The amount before the castle factor is kept for ReduceTroops, which ignores castles.
        int perCard = value;
        value *= player.OwnedCastleCount;
        // Peek fails on an empty collection, so the count is checked first and 0 stands for no
        // multiplier. The entry is only read here, not used up.
        int multiplier = player.AdditionalResources.Count > 0 ? player.AdditionalResources.Peek() : 0;
        switch (actionType)
        {
            case CARD_ACTION_TYPE.IncreaseGold:
            case CARD_ACTION_TYPE.IncreaseFood:
                valueTxt.Text = Gain(value, multiplier);
                break;
            case CARD_ACTION_TYPE.DraftTroops:
                int gold = player.Gold;
                if (gold <= 0)
                {
                    // Troops cost gold: with none the card cannot be kept.
                    valueTxt.Text = PlayCardTexts.Text("NOT_ENOUGH_GOLD");
                    selectBtn.Interactable = false;
                }
                else valueTxt.Text = Gain(Math.Min(gold, value), multiplier);
                // Gold caps the draft before the multiplier applies: with 250 gold, 100 per
                // castle, 3 castles and a multiplier of 2, the smaller of 250 and 300 is 250, and
                // the card shows 500.
                break;
            // Deserters take the same number of troops whatever the castles: the card shows that loss.
            case CARD_ACTION_TYPE.ReduceTroops:
                // Abs lets the parameter carry either sign: 50 and -50 both show as -50.
                valueTxt.Text = "-" + PlayCardTexts.Number(Math.Abs(perCard));
                break;
            default:
                valueTxt.Text = "";
                break;
        }
    }

    private static string Gain(int value, int multiplier) => multiplier > 0
        ? PlayCardTexts.Format("UI_RESOURCE_CARD_MULTIPLIED", PlayCardTexts.Number(value * multiplier), PlayCardTexts.Number(multiplier))
        : "+" + PlayCardTexts.Number(value);
}
