using System.Globalization;
using System.Text.RegularExpressions;
using Samguk.Game;
using Samguk.Tests.Data;

namespace Samguk.Tests.Language;

/// <summary>English counts agree with their noun: "1 troop", "1 turn", never "1 troops".</summary>
public class SingularTests
{
    // A count followed (perhaps after one word, as in "3 support troops") by a plural noun.
    private static readonly Regex CountedPlural =
        new(@"\{(\d+)\} (?:[a-z]+ )?(troops|turns|rounds|pts|points|actions|castles|cards|kings|years|games|seats|players)\b");

    private static MultiLanguage EnglishTable()
    {
        var texts = new MultiLanguage();
        texts.ReadData(File.ReadAllText(GameData.DataPath("multilanguage.csv")));
        texts.SetLanguage(MultiLanguage.LANGUAGE_ENGLISH);
        return texts;
    }

    public static TheoryData<string, int> CountedKeys()
    {
        var data = new TheoryData<string, int>();
        foreach (var row in GameData.Texts.Values)
        {
            if (row.Key.EndsWith(MultiLanguage.SINGULAR_SUFFIX, StringComparison.Ordinal)) continue;
            foreach (Match m in CountedPlural.Matches(row.English!))
                data.Add(row.Key, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CountedKeys))]
    public void EveryCountBeforeAPluralNounReadsRightForOne(string key, int count)
    {
        var texts = EnglishTable();
        Assert.Equal(count, texts.CountPlaceholder(key));
        int values = GameData.Placeholders(GameData.Texts[key].English!).Max() + 1;
        string Shown(object n)
        {
            // The other values are words, so only the count can make the text singular.
            var args = Enumerable.Range(0, values).Select(i => i == count ? n : (object)"Silla").ToArray();
            return string.Format(CultureInfo.InvariantCulture, texts.GetText(key, args), args);
        }
        var plural = new Regex(@"\b1 (?:[a-z]+ )?(troops|turns|rounds|pts|points|actions|castles|cards|kings|years|games|seats|players)\b");
        Assert.DoesNotMatch(plural, Shown(1));
        Assert.DoesNotMatch(plural, Shown(1.0));
        Assert.DoesNotMatch(plural, Shown("1"));
        // Any other number keeps the plural, and the two forms say the same apart from the noun.
        Assert.Matches(new Regex(@"\b(2|12|0) (?:[a-z]+ )?(troops|turns|rounds|pts|points|actions|castles|cards|kings|years|games|seats|players)\b"), Shown(2));
        var singular = Regex.Replace(Shown(12).Replace("12", "1", StringComparison.Ordinal), @"\b1 ((?:[a-z]+ )?[a-z]+?)s\b", "1 $1");
        Assert.Equal(singular, Shown(1));
        Assert.Equal(GameData.Texts[key].Korean, GameData.Texts[key + MultiLanguage.SINGULAR_SUFFIX].Korean);
    }
}
