// Owner: card data and decks
namespace Samguk.Game;

/// <summary>The artifice deck and the pictures of its cards.</summary>
public class ArtificeCardDeck : PlayCardDeck
{
    /// <summary>Card pictures (sprite keys), indexed by a card's image index.</summary>
    public List<string> innerImageSprites = new();
    /// <summary>Null until the file is read.</summary>
    public PlayCardDatas? artificeCardDatas;
    public readonly string FILENAME_ARTIFICE_CARD_DATAS = "artificecarddatas";

    public override void ReadCardData()
    {
        // TODO
    }

    public override void CardDeckSetting()
    {
        // TODO
    }

    public override void GroupShuffle()
    {
        // TODO
    }

    /// <summary>The picture at the index, or null outside the list.</summary>
    public string? GetInnerIcon(int index)
    {
        return default; // TODO
    }
}
