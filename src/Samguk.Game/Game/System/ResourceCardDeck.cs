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
        if (resourceCardDatas != null) return;
        resourceCardDatas = ReadCardRows(Scene.Texts, FILENAME_RESOURCES_CARD_DATAS, nameof(ResourceCardDeck), groupIsNumber: true);
    }

    public override void CardDeckSetting() => SetUpCards(resourceCardDatas, () => new ResourceCard());

    /// <summary>
    /// Deals gold, food, troops in turn while every group still has cards, then the rest in group order, so
    /// groups of unequal size (or a missing group) lose no card.
    /// </summary>
    public override void GroupShuffle()
    {
        var groups = new List<PlayCard>[(int)RESOURCE_CARD_GROUP.Max];
        for (int g = 0; g < groups.Length; g++) groups[g] = new List<PlayCard>();
        var others = new List<PlayCard>();
        foreach (var card in playCardDummy)
        {
            if (card.Group >= 0 && card.Group < groups.Length) groups[card.Group].Add(card);
            else others.Add(card);
        }

        playCardDummy.Clear();
        int rounds = groups.Min(g => g.Count);
        for (int i = 0; i < rounds; i++)
            foreach (var g in groups) playCardDummy.Add(g[i]);
        foreach (var g in groups) playCardDummy.AddRange(g.Skip(rounds));
        playCardDummy.AddRange(others);
    }
}
