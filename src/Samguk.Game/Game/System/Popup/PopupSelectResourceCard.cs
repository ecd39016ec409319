// Owner: card drawing flow
namespace Samguk.Game;

/// <summary>Shows three drawn resource cards side by side; the person keeps one.</summary>
public class PopupSelectResourceCard : PopupWindow
{
    public PopupChildResourceCard firstCard = null!;
    public PopupChildResourceCard secondCard = null!;
    public PopupChildResourceCard thirdCard = null!;

    public void SetFirstCard(ResourceCard data, Player player)
    {
        // TODO
    }

    public void SetSecondCard(ResourceCard data, Player player)
    {
        // TODO
    }

    public void SetThirdCard(ResourceCard data, Player player)
    {
        // TODO
    }
}
