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

    public PopupChildResourceCard? Card(int index) => index switch { 0 => firstCard, 1 => secondCard, 2 => thirdCard, _ => null };

    public override string? AnswerRefusal(AnswerPopup answer)
    {
        if (answer.Answer != "select") return base.AnswerRefusal(answer);
        var card = Card(answer.Index);
        return card != null && CanPress(card.selectBtn) ? null : "the card cannot be chosen";
    }

    public override void ApplyAnswer(AnswerPopup answer)
    {
        if (answer.Answer == "select") OnClickSelected(Card(answer.Index)!.index);
        else base.ApplyAnswer(answer);
    }
}
