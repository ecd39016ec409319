// Owner: card data and decks
namespace Samguk.Game;

/// <summary>The resource deck, dealt so that draws come in the group order gold, food, troops.</summary>
public class ResourceCardDeck : PlayCardDeck
{
    /// <summary>Null until the file is read.</summary>
    public PlayCardDatas? resourceCardDatas;
    public readonly string FILENAME_RESOURCES_CARD_DATAS = "resourcecarddatas";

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
}
