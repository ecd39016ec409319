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
        // TODO
    }

    public void SetArtifice(CARD_ACTION_TYPE actionType, CardActionParam actionParam, Player player)
    {
        // TODO
    }

    public void SetValue(string value)
    {
        // TODO
    }
}
