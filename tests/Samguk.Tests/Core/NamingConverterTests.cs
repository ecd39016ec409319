/*
 * Checks how NamingConverter turns kingdoms, dice types and castle attributes into display names,
 * and kingdom names back into values. The converter is static and takes its texts from the running
 * scene, so each test first creates a host in the language it needs.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

public class NamingConverterTests
{
    [Theory]
    [InlineData(KINGDOM.Goguryeo, "고구려")]
    [InlineData(KINGDOM.Baekje, "백제")]
    [InlineData(KINGDOM.Silla, "신라")]
    [InlineData(KINGDOM.Random, "무작위")]
    public void KingdomNameConvertsBackWhileTheLanguageStays(KINGDOM kingdom, string name)
    {
        var host = CoreFixture.Host();
        Assert.Equal(name, NamingConverter.ToKingdomName(kingdom));
        Assert.Equal(kingdom, NamingConverter.ToKingdom(NamingConverter.ToKingdomName(kingdom)));

        using var log = Log.Capture();
        CoreFixture.Texts(host).SetLanguage("English");
        // The reverse conversion compares with names in the current language, so after the switch
        // to English the Korean name matches no kingdom and gives Max.
        Assert.Equal(KINGDOM.Max, NamingConverter.ToKingdom(name));
        Assert.Equal(1, log.Count("[NamingConverter.ToKingdom] There is no applicable country. kingdomName is " + name));
    }

    [Fact]
    public void KingdomOutsideTheGameHasNoNameAndIsLogged()
    {
        CoreFixture.Host();
        // Capture starts after the host is built, so that only the conversion's own message is
        // counted.
        using var log = Log.Capture();
        Assert.Equal("", NamingConverter.ToKingdomName(KINGDOM.Max));
        Assert.Equal(1, log.Count("[NamingConverter.KingdomName] There is no applicable country."));
    }

    /// <summary>
    /// Unlike an unknown kingdom, an undefined dice value gives "None" and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(DiceType.T1D4, "1D4 die")]
    [InlineData(DiceType.T2D6, "2D6 dice")]
    [InlineData((DiceType)9, "None")]
    public void DiceNames(DiceType dice, string expected)
    {
        CoreFixture.Host(language: "English");
        using var log = Log.Capture();
        Assert.Equal(expected, NamingConverter.ToDiceName(dice));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The defined None and the undefined value 7 give the same name, again without a log line.
    /// </summary>
    [Theory]
    [InlineData(CASTLE_ATTRIBUTE_ID.Gold, "Gold")]
    [InlineData(CASTLE_ATTRIBUTE_ID.Score, "Score")]
    [InlineData(CASTLE_ATTRIBUTE_ID.None, "None")]
    [InlineData((CASTLE_ATTRIBUTE_ID)7, "None")]
    public void CastleAttributeNames(CASTLE_ATTRIBUTE_ID attribute, string expected)
    {
        CoreFixture.Host(language: "English");
        using var log = Log.Capture();
        Assert.Equal(expected, NamingConverter.ToCastleAttributeName(attribute));
        Assert.Empty(log.Lines);
    }
}
