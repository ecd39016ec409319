// Owner: card data and decks
namespace Samguk.Game;

/// <summary>A deck that shuffles, deals and takes cards back.</summary>
public interface IRandomCardDeck
{
    void Shuffle();
    /// <summary>The front card of the draw pile, reshuffling first when it is empty; null only when the deck holds no card at all.</summary>
    PlayCard? Draw();
    void ReturnCard(PlayCard card);
}
