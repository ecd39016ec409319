namespace Samguk.Tests.Data;

public class ArtificeCardDataTests
{
    static IReadOnlyList<CardRow> Cards => GameData.ArtificeCards;

    /// <summary>The stratagems in the order of their numbers 2000 to 2016, which is also the order of the card pictures.</summary>
    static readonly string[] Actions =
    [
        "Weaken", "PeaceAgreement", "Tribute", "SupportTroops", "Plunder", "TradeResource", "Recruit", "ChangeDice",
        "AdditionalResource", "AddScore", "ChangeScore", "IdleTime", "CastleOccupation", "NonConsumption", "ExtraAction",
        "CapitalTransfer", "ExchangeScore",
    ];

    public static TheoryData<bool> Modes() => new() { true, false };

    [Fact]
    public void TheFileOpensWithAColumnHeaderAndEveryLineIsARow()
    {
        var lines = GameData.AllNonBlankLines(File.ReadAllText(GameData.DataPath("artificecarddatas.csv"))).ToList();
        Assert.StartsWith("#", lines[0]);
        Assert.Equal(lines.Count - 1, Cards.Count);
        Assert.InRange(Cards.Count, Actions.Length, 128);
        Assert.All(Cards, c => Assert.Equal(11, c.FieldCount));
        Assert.Equal(Cards.Count, Cards.Select(c => c.Id).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryStratagemIsInTheDeckOfEachMode(bool history)
    {
        var deck = Cards.Where(c => history ? c.InHistory : c.InNormal).Select(c => c.ActionType).ToHashSet();
        Assert.All(Actions, a => Assert.Contains(a, deck));
        Assert.All(deck, a => Assert.Contains(a, Actions));
    }

    [Fact]
    public void EveryCardShowsThePictureOfItsStratagem() =>
        Assert.All(Cards, c => Assert.Equal(Array.IndexOf(Actions, c.ActionType), c.ImageIndex));

    [Fact]
    public void ParametersMakeEveryCardDoSomething()
    {
        foreach (var c in Cards)
        {
            var ok = c.ActionType switch
            {
                // The dice of the other kingdoms drop to one four-sided die only for the pair 1 and 4.
                "Weaken" => c.D1 == 1 && c.D2 == 4 && c.D3 >= 1,
                "PeaceAgreement" or "SupportTroops" or "ExtraAction" => c.D1 >= 1,
                "AdditionalResource" => c.D1 >= 2,
                "Tribute" => c.D1 >= 1 && c.D2 >= 1,
                // Plunder draws from 1 to the parameter minus 1.
                "Plunder" => c.D1 >= 2 && c.D2 >= 2,
                "Recruit" => (c.D1 > 0 || c.D2 > 0) && c.D3 >= 1,
                "ChangeDice" => c.D1 == 2 && (c.D2 == 4 || c.D2 == 6) && c.D3 >= 1,
                // One point of score costs these amounts; a rate below 1 would buy score for nothing.
                "ExchangeScore" => c.D1 >= 1 && c.D2 >= 1 && c.D3 >= 1,
                _ => true,
            };
            Assert.True(ok, $"artifice card {c.Id} ({c.ActionType}) has parameters {c.D1}, {c.D2}, {c.D3}");
        }
    }

    [Fact]
    public void TitlesAndDescriptionsHaveBothTextsWithoutPlaceholders()
    {
        // The card popup formats these texts with no values, so a brace would break it.
        foreach (var key in Cards.SelectMany(c => new[] { c.TitleKey, c.DescriptionKey }))
        {
            Assert.True(GameData.Texts.TryGetValue(key, out var row), $"no text for {key}");
            Assert.False(string.IsNullOrEmpty(row!.Korean) || string.IsNullOrEmpty(row.English), key);
            Assert.DoesNotContain('{', row.Korean + row.English);
            Assert.DoesNotContain('}', row.Korean + row.English);
        }
    }
}
