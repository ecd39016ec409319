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
        if (artificeCardDatas != null) return;
        artificeCardDatas = ReadCardRows(Scene.Texts, FILENAME_ARTIFICE_CARD_DATAS, nameof(ArtificeCardDeck), groupIsNumber: false);
    }

    public override void CardDeckSetting() => SetUpCards(artificeCardDatas, () => new ArtificeCard());

    public override void GroupShuffle()
    {
    }

    /// <summary>The picture at the index, or null outside the list.</summary>
    public string? GetInnerIcon(int index)
    {
        return index >= 0 && index < innerImageSprites.Count ? innerImageSprites[index] : null;
    }
}
