// Owner: card data and decks
namespace Samguk.Game;

/// <summary>The rows of one card data file, in file order.</summary>
public class PlayCardDatas
{
    public PlayCardData[] cardDatas = Array.Empty<PlayCardData>();
}
