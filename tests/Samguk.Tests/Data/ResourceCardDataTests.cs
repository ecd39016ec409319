/*
 * Checks the resource cards that GameData loads from resourcecarddatas.csv. One test compares the
 * raw file with the loaded rows, while the others work on Cards for the rules of groups, amounts,
 * pictures and texts. Deck narrows Cards to one game mode, so the balance of the groups is tested
 * separately for history and normal games.
 */
namespace Samguk.Tests.Data;

public class ResourceCardDataTests
{
    static IReadOnlyList<CardRow> Cards => GameData.ResourceCards;

    public static TheoryData<bool> Modes() => new() { true, false };

    /// <summary>
    /// A card may belong to both modes, as each has its own flag.
    /// </summary>
    static IEnumerable<CardRow> Deck(bool history) => Cards.Where(c => history ? c.InHistory : c.InNormal);

    [Fact]
    public void TheFileOpensWithAColumnHeaderAndEveryLineIsARow()
    {
        var lines = GameData.AllNonBlankLines(File.ReadAllText(GameData.DataPath("resourcecarddatas.csv"))).ToList();
        Assert.StartsWith("#", lines[0]);
        // No empty line hides rows from the reader, and the deck fits its table of 128 rows.
        Assert.Equal(lines.Count - 1, Cards.Count);
        Assert.InRange(Cards.Count, 3, 128);
        Assert.All(Cards, c => Assert.Equal(11, c.FieldCount));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheThreeGroupsAreEquallyLarge(bool history)
    {
        var sizes = Deck(history).GroupBy(c => c.Group).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(["0", "1", "2"], sizes.Keys.Order());
        // One distinct size means the three groups are equal; sizes 8, 8 and 7 would leave two.
        Assert.Single(sizes.Values.Distinct());
    }

    [Theory]
    [InlineData("0", "IncreaseGold", "DecreaseGold")]
    [InlineData("1", "IncreaseFood", "DecreaseFood")]
    [InlineData("2", "DraftTroops", "ReduceTroops")]
    public void EachGroupHoldsOnlyItsResourceAndMostlyGains(string group, string gain, string loss)
    {
        var cards = Cards.Where(c => c.Group == group).ToList();
        Assert.All(cards, c => Assert.Contains(c.ActionType, new[] { gain, loss }));
        var losses = cards.Count(c => c.ActionType == loss);
        // Each group needs a loss card, but at most a quarter, rounded down: 10 cards allow 2.
        Assert.InRange(losses, 1, cards.Count / 4);
        // Amounts are whole counts per castle; a zero would make a card that does nothing.
        Assert.All(cards, c => Assert.True(c.D1 >= 1 && c.D1 == Math.Floor(c.D1), $"card {c.Id} has amount {c.D1}"));
    }

    [Fact]
    public void IdsAreUniqueAndTheImageIsTheGroupPicture()
    {
        Assert.Equal(Cards.Count, Cards.Select(c => c.Id).Distinct().Count());
        // The image index must equal the group number, so group "2" needs image 2.
        Assert.All(Cards, c => Assert.Equal(c.Group, c.ImageIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void TitlesAndDescriptionsHaveBothTextsWithoutPlaceholders()
    {
        foreach (var key in Cards.SelectMany(c => new[] { c.TitleKey, c.DescriptionKey }))
        {
            Assert.True(GameData.Texts.TryGetValue(key, out var row), $"no text for {key}");
            Assert.False(string.IsNullOrEmpty(row!.Korean) || string.IsNullOrEmpty(row.English), key);
            Assert.DoesNotContain('{', row.Korean + row.English);
        }
    }
}
