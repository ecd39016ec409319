using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Data;

/// <summary>A packaged data file that is missing, empty or damaged leaves the game running on what it has.</summary>
public class MissingDataFileTests
{
    public static TheoryData<string, string?> Cases()
    {
        var data = new TheoryData<string, string?>();
        foreach (var file in new[] { "castledata", "kingsdata", "resourcecarddatas", "artificecarddatas", "multilanguage" })
            foreach (var text in new[] { null, "", "{ \"countries\": [ {\"castleId\": " })
                data.Add(file, text);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameReachesItsMainMenuAndSetsUpAGame(string file, string? text)
    {
        using var log = Log.Capture();
        var host = GameHost.Create(new GameHostOptions { Texts = TextResources.Packaged().Override("Datas/" + file, text) });
        host.RunFor(1);
        var gm = host.Find<GameMaster>()!;
        Assert.IsType<MainMenu>(host.Find<UIList>()!.CurrentMenu);

        // A normal game with random kingdoms and kings, set up as the set-up menu does.
        gm.SetGameMode(GAME_MODE.SinglePlayer);
        var seats = new Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData>();
        foreach (var seat in new[] { CURRENT_PLAYER.Player1, CURRENT_PLAYER.Player2, CURRENT_PLAYER.Player3 })
            seats[seat] = new SelectedKingdomAndKingData { kingdom = KINGDOM.Random, king = null };
        gm.GameStart(ConstantDefinition.MAX_ROUND_LOW, seats);
        gm.GameStart();
        host.RunFor(5);

        // Whatever is missing is logged, never thrown through a frame.
        Assert.DoesNotContain(log.Errors, l => l.Message.Contains("Exception", StringComparison.Ordinal));
        if (file == "multilanguage") Assert.Equal(ConstantDefinition.EMPTY_STR, host.Find<MultiLanguage>()!.GetText("UI_GOLD"));
        if (file == "castledata") Assert.Contains(log.Lines, l => l.Message.StartsWith("[CastleList.CreateCountry] castleData is null."));
    }
}
