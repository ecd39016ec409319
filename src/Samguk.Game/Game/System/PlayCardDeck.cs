// Owner: card data and decks
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>A deck built from its card data file: a draw pile and a return pile that is reshuffled when the draw pile runs out.</summary>
public abstract class PlayCardDeck : Component, IRandomCardDeck
{
    public const int INIT_ALLOCATE_CARD_COUNT = 128;

    /// <summary>The return pile: cards handed back, and every card before the first shuffle.</summary>
    public List<PlayCard> playCardDummy = new();
    /// <summary>The draw pile, front card drawn first.</summary>
    public Queue<PlayCard> playCardDeck = new();

    /// <summary>Reads the card data file once per run of the game.</summary>
    public abstract void ReadCardData();

    /// <summary>Creates the cards of the current mode on the first call; later gathers the draw pile back into the return pile.</summary>
    public abstract void CardDeckSetting();

    /// <summary>The deck's own rearrangement of the return pile, applied by every shuffle.</summary>
    public abstract void GroupShuffle();

    public void Shuffle()
    {
        // TODO
    }

    public PlayCard? Draw()
    {
        return default; // TODO
    }

    public void ReturnCard(PlayCard card)
    {
        // TODO
    }
}
