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
        // TODO: bind selectBtn to OnClickSelect
    }

    private void OnClickSelect()
    {
        // TODO
    }

    public void SetData(ResourceCard data, Player player)
    {
        // TODO
    }

    public void SetTitle(string titleKey)
    {
        // TODO
    }

    public void SetDescription(string descriptionKey)
    {
        // TODO
    }

    public void SetDataValue(CARD_ACTION_TYPE actionType, Player player, int value)
    {
        // TODO
    }
}
