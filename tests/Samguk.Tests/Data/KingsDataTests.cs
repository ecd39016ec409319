/*
 * Checks the king data served by GameData against a Markdown chronology and against the rules of
 * the map and of play. ReadChronicle parses the chronology once into the static Chronicle, keyed
 * by the same array names as GameData.Kings, and the tests of names and reigns walk both lists
 * side by side by index. The other tests do without the chronology and look at the kings alone or
 * together with the castle list.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Samguk.Tests.Data;

public class KingsDataTests
{
    /// <summary>
    /// Dice types as the king data numbers them. The range check uses the first and last as its
    /// bounds, so the four values must stay consecutive.
    /// </summary>
    const int T1D4 = 0, T1D6 = 1, T2D4 = 2, T2D6 = 3;

    sealed record ChronicleRow(string Korean, string English, int First, int Last);

    /// <summary>The monarchs of the chronology, per kingdom, in reign order.</summary>
    static readonly Dictionary<string, List<ChronicleRow>> Chronicle = ReadChronicle();

    /// <summary>
    /// Rows go to the kingdom of the last "## " heading; a heading that names none of the three
    /// sets current to null, so its rows are skipped. A kingdom without a heading gets no key, and
    /// the tests then fail on the Chronicle lookup.
    /// </summary>
    static Dictionary<string, List<ChronicleRow>> ReadChronicle()
    {
        var result = new Dictionary<string, List<ChronicleRow>>();
        List<ChronicleRow>? current = null;
        foreach (var line in File.ReadLines(Path.Combine(GameData.FactsFolder, "kings-chronology.md")))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                var array = line.StartsWith("## Goguryeo", StringComparison.Ordinal) ? "goguryeoKings"
                    : line.StartsWith("## Baekje", StringComparison.Ordinal) ? "baekjeKings"
                    : line.StartsWith("## Silla", StringComparison.Ordinal) ? "sillaKings" : null;
                current = array == null ? null : result[array] = new List<ChronicleRow>();
                continue;
            }
            if (current == null || !Regex.IsMatch(line, @"^\|\s*\d+\s*\|")) continue;
            // Stripping the outer pipes makes f[0] the row number, so "| 1 | A | B | -37 | -19 |"
            // gives the names A and B and the years -37 and -19.
            var f = line.Trim().Trim('|').Split('|').Select(s => s.Trim()).ToArray();
            current.Add(new ChronicleRow(f[1], f[2],
                int.Parse(f[3], CultureInfo.InvariantCulture), int.Parse(f[4], CultureInfo.InvariantCulture)));
        }
        return result;
    }

    public static TheoryData<string> Kingdoms() => new(GameData.KingdomArrays);

    [Theory]
    [MemberData(nameof(Kingdoms))]
    public void EveryKingOfTheChronicleIsThereInReignOrderWithHisNames(string kingdom)
    {
        var kings = GameData.Kings[kingdom];
        var chronicle = Chronicle[kingdom];
        // Equal counts are checked first because the loop uses one index for both lists.
        Assert.Equal(chronicle.Count, kings.Count);
        for (var i = 0; i < kings.Count; i++)
        {
            var texts = GameData.Texts[kings[i].NameCode];
            // Bracketed additions go, with the space before them: "A (B)" is compared as "A".
            Assert.Equal(Regex.Replace(chronicle[i].Korean, @"\s*\(.*?\)", ""), texts.Korean);
            var english = Regex.Replace(chronicle[i].English, @"\s*\(.*?\)", "");
            Assert.Equal(english.StartsWith("King ", StringComparison.Ordinal) ? english[5..] : english, texts.English);
        }
    }

    [Theory]
    [MemberData(nameof(Kingdoms))]
    public void ReignsFollowTheChronicleWithoutGaps(string kingdom)
    {
        var kings = GameData.Kings[kingdom];
        var chronicle = Chronicle[kingdom];
        for (var i = 0; i < kings.Count; i++)
        {
            Assert.Equal(chronicle[i].First, kings[i].StartReign);
            // A reign is over in the year the successor comes to the throne; the last king's in his last year.
            var expectedEnd = i + 1 < kings.Count ? chronicle[i + 1].First : chronicle[i].Last;
            // If the next king begins in 427, this one must end in 427, not 426.
            Assert.Equal(expectedEnd, kings[i].EndReign);
            Assert.True(kings[i].StartReign <= kings[i].EndReign);
            if (i > 0) Assert.Equal(kings[i - 1].EndReign, kings[i].StartReign);
        }
    }

    [Fact]
    public void NameCodesAreUnique() =>
        Assert.Equal(GameData.AllKings.Count(), GameData.AllKings.Select(k => k.NameCode).Distinct().Count());

    [Fact]
    public void AbilitiesDiceAndStoresAreWithinTheGameRange()
    {
        // The caps grow with the realm: three castles allow up to 30 gold, 60 food and 30 troops.
        Assert.All(GameData.AllKings, k =>
        {
            Assert.InRange(k.Attack, 1, 5);
            Assert.InRange(k.Defense, 1, 5);
            Assert.InRange(k.DiceType, T1D4, T2D6);
            // A history start stays inside the caps of 10 gold, 20 food and 10 troops per castle.
            Assert.InRange(k.Gold, 1, 10 * k.OwnedCastles.Length);
            Assert.InRange(k.Food, 1, 20 * k.OwnedCastles.Length);
            Assert.InRange(k.Troops, 1, 10 * k.OwnedCastles.Length);
        });
        // One six-sided die must be the most common type. On a tie MaxBy keeps the group met
        // first, so the order of the kings would decide.
        Assert.Equal(T1D6, GameData.AllKings.GroupBy(k => k.DiceType).MaxBy(g => g.Count())!.Key);
    }

    [Theory]
    [InlineData("KING_NAME_GOGURYEO_19_GWANGGAETO", 5, T2D6)]
    [InlineData("KING_NAME_GOGURYEO_20_JANGSU", 5, T2D6)]
    [InlineData("KING_NAME_BAEKJE_13_GEUNCHOGO", 5, T2D6)]
    [InlineData("KING_NAME_SILLA_24_JINHEUNG", 5, T2D6)]
    [InlineData("KING_NAME_SILLA_30_MUNMU", 5, T2D6)]
    [InlineData("KING_NAME_BAEKJE_07_SABAN", 1, T1D4)]
    [InlineData("KING_NAME_GOGURYEO_14_BONGSANG", 1, T1D4)]
    [InlineData("KING_NAME_SILLA_25_JINJI", 1, T1D4)]
    public void GreatConquerorsAreStrongAndBriefReignsWeak(string code, int attack, int dice)
    {
        var king = GameData.AllKings.Single(k => k.NameCode == code);
        Assert.Equal(attack, king.Attack);
        Assert.Equal(dice, king.DiceType);
    }

    [Fact]
    public void EveryCastleAKingNamesExistsOnTheMapOnce()
    {
        var names = GameData.Castles.Select(c => c.Name).ToHashSet();
        Assert.All(GameData.AllKings, k =>
        {
            Assert.NotEmpty(k.OwnedCastles);
            Assert.Equal(k.OwnedCastles.Length, k.OwnedCastles.Distinct().Count());
            Assert.All(k.OwnedCastles, c => Assert.Contains(c, names));
        });
    }

    [Fact]
    public void EachKingsCastlesFormOneConnectedRealm()
    {
        // ToDictionary throws if two castles share a name, and the lookup below throws for a name
        // that is not on the map.
        var idOf = GameData.Castles.ToDictionary(c => c.Name, c => c.Id);
        foreach (var king in GameData.AllKings)
        {
            var ids = king.OwnedCastles.Select(n => idOf[n]).ToList();
            Assert.True(GameData.ReachableWithin(ids).Count == ids.Count, $"{king.NameCode} holds castles cut off from his capital");
        }
    }

    [Theory]
    // History mode takes the first listed castle as the capital; these are the seats of the chronology.
    [InlineData("goguryeoKings", -37, 2, "Jolbon")]
    [InlineData("goguryeoKings", 3, 426, "Gungnae")]
    [InlineData("goguryeoKings", 427, 668, "Pyeongyang")]
    [InlineData("baekjeKings", -18, 474, "Wiryeseong")]
    [InlineData("baekjeKings", 475, 537, "Ungjin")]
    [InlineData("baekjeKings", 538, 660, "Sabi")]
    [InlineData("sillaKings", -57, 681, "Wolseong")]
    public void TheFirstCastleIsTheCapitalOfTheDay(string kingdom, int from, int to, string capital)
    {
        // A king is placed by his first year alone: one who begins in 426 is held to Gungnae even
        // if he reigns beyond 427.
        var kings = GameData.Kings[kingdom].Where(k => k.StartReign >= from && k.StartReign <= to).ToList();
        // Assert.All passes on an empty list, so a period without kings has to fail here.
        Assert.NotEmpty(kings);
        Assert.All(kings, k => Assert.Equal(capital, k.OwnedCastles[0]));
    }

    [Fact]
    public void KingsOfDifferentKingdomsReigningInTheSameYearNeverShareACastle()
    {
        var clashes = new List<string>();
        var kings = GameData.AllKings.ToList();
        foreach (var a in kings)
            foreach (var b in kings)
            {
                // Skips pairs of one kingdom and takes each remaining pair once, in ordinal order
                // of the kingdom names.
                if (string.CompareOrdinal(a.Kingdom, b.Kingdom) >= 0) continue;
                // The comparison is strict because a reign ends in the year the next begins: 10 to
                // 20 and 20 to 30 give 20 < 20, no overlap. A reign that starts and ends in one
                // year therefore overlaps nothing.
                var overlap = Math.Max(a.StartReign, b.StartReign) < Math.Min(a.EndReign, b.EndReign);
                if (!overlap) continue;
                foreach (var c in a.OwnedCastles.Intersect(b.OwnedCastles))
                    clashes.Add($"{a.NameCode} and {b.NameCode} both hold {c}");
            }
        Assert.Empty(clashes);
    }
}
