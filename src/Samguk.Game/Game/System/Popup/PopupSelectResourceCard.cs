// Owner: card drawing flow
namespace Samguk.Game;

/// <summary>Shows three drawn resource cards side by side; the person keeps one.</summary>
public class PopupSelectResourceCard : PopupWindow
{
    public PopupChildResourceCard firstCard = null!;
    public PopupChildResourceCard secondCard = null!;
    public PopupChildResourceCard thirdCard = null!;

    public void SetFirstCard(ResourceCard data, Player player) => firstCard.SetData(data, player);

    public void SetSecondCard(ResourceCard data, Player player) => secondCard.SetData(data, player);

    public void SetThirdCard(ResourceCard data, Player player) => thirdCard.SetData(data, player);

    // The drawn cards go back to the deck only through a choice, so nothing else may close this popup.
    public override void OnClickCancel()
    {
    }
}
