/*
 * Checks how KingdomManager loads the kings file, answers which king reigns in a year and keeps
 * its kingdom names in the current language. Host puts the JSON text under the manager's data path
 * and builds a scene where the language table is read before the manager is added. The tests then
 * inspect the kings map, which holds one list per playable kingdom, and the links from each king
 * to the next.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

public class KingdomManagerTests
{
    /// <summary>
    /// KING_A carries stale computed fields and an unknown key, KING_B lacks most keys, years 4 to
    /// 9 have no Goguryeo king, and Silla's list is empty.
    /// </summary>
    private const string KingsFile = """
        {
          "goguryeoKings": [
            { "kingNameCode": "KING_A", "startReign": -59, "endReign": -19, "gold": 5, "food": 9, "troops": 3,
              "attackAbility": 2, "defenseAbility": 1, "diceType": 3, "ownedCastles": [ { "castleName": "Jolbon" } ],
              "kingdom": 2, "kingdomName": "stale", "unknownKey": [1, 2] },
            { "kingNameCode": "KING_B", "startReign": -19, "endReign": 4 },
            { "kingNameCode": "KING_C", "startReign": 10, "endReign": 20 }
          ],
          "baekjeKings": [ { "kingNameCode": "KING_D", "startReign": -18, "endReign": 29 } ],
          "sillaKings": []
        }
        """;

    private static (GameHost host, KingdomManager manager) Host(string? kingsFile = KingsFile, string language = MultiLanguage.LANGUAGE_KOREAN)
    {
        // The override has to be in place before the host is created, since the manager loads its
        // kings as the scene is built.
        var texts = TextResources.Packaged().Override(KingdomManager.ASSET_FILE_PATH_KINGDATA, kingsFile);
        var host = CoreFixture.Host(language: language, texts: texts,
            build: s => s.Root.AddChild("KingdomManager").AddComponent<KingdomManager>());
        return (host, host.Find<KingdomManager>()!);
    }

    /// <summary>
    /// A reign includes its first year and excludes its last: -19 ends KING_A and starts KING_B, so
    /// KING_B is the answer, while year 4 already has nobody. Random and Max have no list in the
    /// map, yet they answer null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(KINGDOM.Goguryeo, -59, "KING_A")]
    [InlineData(KINGDOM.Goguryeo, -20, "KING_A")]
    [InlineData(KINGDOM.Goguryeo, -19, "KING_B")]
    [InlineData(KINGDOM.Goguryeo, 3, "KING_B")]
    [InlineData(KINGDOM.Goguryeo, 4, null)]
    [InlineData(KINGDOM.Goguryeo, 9, null)]
    [InlineData(KINGDOM.Goguryeo, -60, null)]
    [InlineData(KINGDOM.Goguryeo, 20, null)]
    [InlineData(KINGDOM.Baekje, 28, "KING_D")]
    [InlineData(KINGDOM.Silla, 0, null)]
    [InlineData(KINGDOM.Random, 0, null)]
    [InlineData(KINGDOM.Max, 0, null)]
    public void FindKingAnswersTheKingReigningThatYear(KINGDOM kingdom, int year, string? expected)
    {
        var (_, manager) = Host();
        Assert.Equal(expected, manager.FindKing(kingdom, year)?.kingNameCode);
    }

    [Fact]
    public void LoadingStampsKingdomsAndLinksSuccessors()
    {
        var (_, manager) = Host();
        Assert.Equal(new[] { KINGDOM.Goguryeo, KINGDOM.Baekje, KINGDOM.Silla }, manager.kings.Keys);
        var goguryeo = manager.kings[KINGDOM.Goguryeo];
        Assert.Equal(new[] { "KING_A", "KING_B", "KING_C" }, goguryeo.Select(k => k.kingNameCode));
        Assert.Same(goguryeo[1], goguryeo[0].nextKing);
        // Successors follow the order in the file, not the years: KING_B ends in 4 and KING_C
        // starts only in 10, but they are still linked.
        Assert.Same(goguryeo[2], goguryeo[1].nextKing);
        Assert.Null(goguryeo[2].nextKing);
        Assert.Null(manager.kings[KINGDOM.Baekje][0].nextKing);
        Assert.Empty(manager.kings[KINGDOM.Silla]);

        // What the file says for the computed fields is overwritten; keys it lacks keep their defaults.
        var a = goguryeo[0];
        Assert.Equal(KINGDOM.Goguryeo, a.kingdom);
        Assert.Equal("고구려", a.kingdomName);
        Assert.Equal((5, 9, 3, 2, 1, DiceType.T2D6), (a.gold, a.food, a.troops, a.attackAbility, a.defenseAbility, a.diceType));
        Assert.Equal("Jolbon", Assert.Single(a.ownedCastles).castleName);
        var b = goguryeo[1];
        Assert.Equal((0, 0, DiceType.T1D4, ""), (b.gold, b.troops, b.diceType, b.kingName));
        Assert.Empty(b.ownedCastles);
        Assert.Equal("백제", manager.kings[KINGDOM.Baekje][0].kingdomName);
    }

    [Fact]
    public void LanguageChangeReachesTheStoredKingdomNames()
    {
        var (host, manager) = Host();
        CoreFixture.Texts(host).SetLanguage("English");
        // Each king stores its kingdom name as text, so after the language is set this call has to
        // write the names again.
        manager.ChangeKingdomNameForLanguage();
        Assert.All(manager.kings[KINGDOM.Goguryeo], k => Assert.Equal("Goguryeo", k.kingdomName));
        Assert.Equal("Baekje", manager.kings[KINGDOM.Baekje][0].kingdomName);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"goguryeoKings\": [ { \"startReign\": 1, ")]
    public void MissingOrBrokenKingsFileLeavesEveryKingdomWithoutKings(string? file)
    {
        // Capture starts before the host is built because the message is logged during loading.
        using var log = Log.Capture();
        var (_, manager) = Host(file);
        // All three kingdoms keep an entry with an empty list, so a lookup such as FindKing still
        // works without any data.
        Assert.Equal(3, manager.kings.Count);
        Assert.All(manager.kings.Values, Assert.Empty);
        Assert.Null(manager.FindKing(KINGDOM.Goguryeo, 0));
        Assert.True(log.Contains("[KingdomManager.ReadKingData] kingsData is null."));
    }
}
