/*
 * Loads the packaged language table and kings file through the game's own components, without
 * overriding any text. Host adds the language service first and the kingdom manager second, since
 * the kings take their kingdom names from the table already read.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

/// <summary>The packaged files through the game's own loaders: nothing is cut off on the way in.</summary>
public class ShippedDataTests
{
    private static GameHost Host() => GameHost.Create(new GameHostOptions
    {
        Build = s =>
        {
            var ml = s.Root.AddChild("MultiLanguage").AddComponent<MultiLanguage>();
            ml.SetLanguage(MultiLanguage.LANGUAGE_KOREAN);
            ml.ReadData();
            s.Root.AddChild("KingdomManager").AddComponent<KingdomManager>();
        },
    });

    [Fact]
    public void LanguageTableIsReadToItsEndWithTheLanguageNamesInBothColumns()
    {
        using var log = Log.Capture();
        var texts = CoreFixture.Texts(Host());
        // Host has read the table once already; reading again gives the result to check, which is
        // true only if no empty line cut the table short.
        Assert.True(texts.ReadData());
        // A repeated key also stops the reading but still returns true, so the log and the row
        // count below are needed to notice it.
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("[MultiLanguage.ReadData]"));
        Assert.Equal(Samguk.Tests.Data.GameData.Texts.Count, texts.languageData.Count);
        foreach (var language in new[] { MultiLanguage.LANGUAGE_KOREAN, "English" })
        {
            texts.SetLanguage(language);
            // The language names read the same in either language, so both columns must hold the
            // same text.
            Assert.Equal("한국어", texts.GetText("OPTION_LANGUAGE_KOREAN"));
            Assert.Equal("English", texts.GetText("OPTION_LANGUAGE_ENGLISH"));
        }
    }

    [Fact]
    public void EveryKingdomHasKingsFromTheFirstYearWithLocalisedKingdomNames()
    {
        var manager = Host().Find<KingdomManager>()!;
        foreach (var (kingdom, name) in new[] { (KINGDOM.Goguryeo, "고구려"), (KINGDOM.Baekje, "백제"), (KINGDOM.Silla, "신라") })
        {
            var kings = manager.kings[kingdom];
            Assert.NotEmpty(kings);
            Assert.All(kings, k => Assert.Equal((kingdom, name), (k.kingdom, k.kingdomName)));
            Assert.Null(kings[^1].nextKing);
            // The first year of a reign belongs to it, so the lookup must return the very object
            // at the head of the list.
            Assert.Same(kings[0], manager.FindKing(kingdom, kings[0].startReign));
        }
    }
}
