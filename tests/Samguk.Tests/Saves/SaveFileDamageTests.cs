using System.Text.Json.Nodes;
using Samguk.Engine;
using Samguk.Game;
using Samguk.Tests.Files;

namespace Samguk.Tests.Saves;

/// <summary>
/// The autosave and the three slots as a person's disk may hold them: whatever is there, opening it either
/// goes on with the game or refuses with a notice naming the save, the menu goes on working, and the file is
/// left exactly as it was.
/// </summary>
public class SaveFileDamageTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly Lazy<string> Valid = new(() =>
    {
        var game = new SavesGame();
        game.StartHistory(KINGDOM.Goguryeo, 400);
        return game.Saves.TurnStartSave!;
    });

    // The state with a figure of the wrong type, sealed again so only the type is wrong.
    private static string WrongTypes(string save)
    {
        var root = JsonNode.Parse(save)!.AsObject();
        var state = root["state"]!.AsObject();
        state["players"]![0]!["troops"] = "many";
        state["currentAge"] = new JsonArray(1, 2);
        string body = state.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        return "{\"format\":\"" + SaveGameFile.FORMAT + "\",\"version\":" + SaveGameFile.VERSION + ",\"checksum\":\"" + SaveGameFile.Checksum(body) + "\",\"state\":" + body + "}";
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in new[] { SaveGameStore.AUTOSAVE, SaveGameStore.SlotName(1), SaveGameStore.SlotName(2), SaveGameStore.SlotName(3) })
            foreach (var kind in DiskDamage.KindsFor(json: true))
                data.Add(name, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedSaveGoesOnOrIsRefusedByNameAndIsLeftAsItWas(string name, string kind)
    {
        var dir = SavesGame.TempDirectory();
        try
        {
            string path = Path.Combine(dir, name + ".json");
            File.WriteAllText(path, Valid.Value);
            DiskDamage.Apply(path, kind, WrongTypes);
            var had = DiskEntry.Of(path);

            bool resumed = DiskDamage.Within(() =>
            {
                using var log = Log.Capture();
                var game = new SavesGame(saveDirectory: dir);
                bool slot = name != SaveGameStore.AUTOSAVE;
                if (slot)
                {
                    game.Host.Click("UIList/MainMenu/GameModeButton");
                    game.Host.Click("UIList/GameModeMenu/HistoryModeButton");
                    game.Host.Click("UIList/SelectMenu/History/KingdomList/LoadGameButton");
                    game.Host.Click("UIList/SelectMenu/History/SlotList/Slot" + name[^1]);
                }
                else
                {
                    // Something stands in the autosave's place, so the main menu offers to continue.
                    Assert.True(game.Host.CanClick("UIList/MainMenu/ContinueButton"), "continue is not offered");
                    game.Host.Click("UIList/MainMenu/ContinueButton");
                }
                game.Frame();
                if (game.Gm.IsGameStart) return true;

                var notice = Assert.Single(game.OpenPopups());
                string shownName = slot ? SaveTexts.Format(SaveTexts.NAME_SLOT, name[^1] - '0') : SaveTexts.Get(SaveTexts.NAME_AUTOSAVE);
                Assert.Equal(shownName, notice.Title);
                Assert.True(log.Contains(path), "the log does not name " + path);
                notice.OnClickOK();
                game.Frame();
                // The menu goes on working.
                if (slot) Assert.True(game.Host.CanClick("UIList/SelectMenu/History/SlotList/Slot1"));
                else
                {
                    game.Host.Click("UIList/MainMenu/GameModeButton");
                    Assert.True(game.Host.Node("UIList/GameModeMenu").ActiveInHierarchy);
                }
                return false;
            });
            output.WriteLine($"sweep {name}.json | {kind} | " + (resumed ? "game goes on" : "refused by name, main menu") + " | lost nothing");
            // A game that goes on from its autosave writes it afresh as its turn begins: the same game, whole.
            if (resumed && name == SaveGameStore.AUTOSAVE) Assert.Equal(SaveLoadStatus.Ok, new SaveGameStore(dir).Read(name).Status);
            else Assert.True(had.SameAs(DiskEntry.Of(path)), "the save was changed");
        }
        finally { DiskDamage.RemoveDirectory(dir); }
    }
}
