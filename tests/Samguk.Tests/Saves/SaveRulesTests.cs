/*
 * Feeds the game saves that read as whole but break its rules, and expects SaveGame.Check to name
 * the broken rule and the Continue button to refuse with a notice. One real history save is made
 * once; Reseal edits a copy of its state and computes a matching checksum, so only the rules can
 * object. Cases pairs a name with a piece of the expected refusal, and Make turns the same name
 * into the save text. The last two tests work in a real folder, with an autosave that cannot be
 * written and with an unusable one already in place.
 */
using System.Text.Json.Nodes;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Saves;

/// <summary>Saves whole and sealed that hold a game no play could reach, and autosaves the disk refuses.</summary>
public class SaveRulesTests
{
    /// <summary>
    /// Played only once, when first asked for, as starting a game takes many frames. The cases
    /// share the text without disturbing each other, because each edit parses a copy of its own.
    /// </summary>
    private static readonly Lazy<string> History = new(() =>
    {
        var game = new SavesGame();
        game.StartHistory(KINGDOM.Goguryeo, 400);
        return game.Saves.TurnStartSave!;
    });

    /// <summary>
    /// Applies the change to a fresh copy of the state and seals it again. The body is turned to
    /// text once and used both for the checksum and in the file, since the checksum must fit the
    /// very characters that follow "state".
    /// </summary>
    private static string Reseal(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(History.Value)!.AsObject();
        var state = root["state"]!.AsObject();
        change(state);
        string body = state.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        return "{\"format\":\"" + SaveGameFile.FORMAT + "\",\"version\":" + SaveGameFile.VERSION + ",\"checksum\":\"" + SaveGameFile.Checksum(body) + "\",\"state\":" + body + "}";
    }

    private static JsonArray Players(JsonObject s) => s["players"]!.AsArray();
    /// <summary>
    /// The save names the player in turn instead of pointing to it, so players are matched by name.
    /// The history save is taken as the person's turn starts, so this is the person.
    /// </summary>
    private static JsonObject InTurn(JsonObject s) => Players(s).Select(p => p!.AsObject()).First(p => (string)p["name"]! == (string)s["currentTurnPlayer"]!);
    private static IEnumerable<JsonObject> Others(JsonObject s) => Players(s).Select(p => p!.AsObject()).Where(p => (string)p["name"]! != (string)s["currentTurnPlayer"]!);

    // The same year played as a normal game of 24 rounds, in its third round.
    private static void AsNormalGame(JsonObject s)
    {
        s["gameMode"] = (int)GAME_MODE.SinglePlayer;
        s["maxRoundCount"] = 24;
        s["currentRoundCount"] = 3;
    }

    /// <summary>
    /// Records a fall in each place the checks here look at: the flag, the kingdom's castle list,
    /// the owner on each castle and, if asked, the turn order. With leaveTheOrder false, the turn
    /// order is the one thing left in contradiction.
    /// </summary>
    private static void Fall(JsonObject s, JsonObject kingdom, bool leaveTheOrder)
    {
        string name = (string)kingdom["name"]!;
        kingdom["destroyed"] = true;
        kingdom["destroyedOrder"] = 2;
        kingdom["castles"] = new JsonArray();
        // Ownership is written twice, as a list on the kingdom and as a name on the castle, so
        // both are cleared together; an empty name means nobody holds it.
        foreach (var c in s["castles"]!.AsArray()) if ((string)c!["owner"]! == name) c["owner"] = "";
        if (leaveTheOrder)
        {
            var order = s["turnOrder"]!.AsArray();
            // Remove looks for the node itself and not for an equal string, so the entry is found
            // first.
            order.Remove(order.First(n => (string)n! == name));
            // Keeps the position within the shortened order: with three names and playerOrder 3,
            // removing one gives Min(3, 2) = 2.
            s["playerOrder"] = Math.Min((int)s["playerOrder"]!, order.Count);
        }
    }

    /// <summary>
    /// Each name here needs its arm in Make, which throws on an unknown one. The two null cases are
    /// controls: the second passes through Reseal and AsNormalGame, so those steps cannot be what
    /// gets the other saves refused.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        // what the save holds, what the refusal says (null: the save is played on)
        { "the game as saved", null },
        { "the same as a normal game", null },
        { "troops below zero", "troops -5" },
        { "gold below zero", "gold -1" },
        { "two kingdoms fallen in a normal game not over", "goes on with 1 kingdom" },
        { "a fallen kingdom still in the turn order", "has fallen but is still in the turn order" },
        { "a fallen kingdom holding castles", "has fallen but still holds castles" },
        { "a castle whose owner does not list it", "which does not list it" },
        { "a capital held by another", "does not own its capital" },
        { "rounds run out", "is past the last round" },
    };

    private static string Make(string what) => what switch
    {
        "the game as saved" => History.Value,
        "the same as a normal game" => Reseal(AsNormalGame),
        "troops below zero" => Reseal(s => InTurn(s)["troops"] = -5),
        "gold below zero" => Reseal(s => Others(s).First()["gold"] = -1),
        "two kingdoms fallen in a normal game not over" => Reseal(s =>
        {
            AsNormalGame(s);
            // Each fall is complete, turn order included, so the only thing wrong is that a single
            // kingdom is left in a game still going on.
            foreach (var other in Others(s).ToList()) Fall(s, other, leaveTheOrder: true);
        }),
        "a fallen kingdom still in the turn order" => Reseal(s => Fall(s, Others(s).First(), leaveTheOrder: false)),
        "a fallen kingdom holding castles" => Reseal(s =>
        {
            var other = Others(s).First();
            // Copied before Fall replaces the list, and cloned because a JSON node can have only
            // one parent.
            var castles = other["castles"]!.DeepClone();
            Fall(s, other, leaveTheOrder: true);
            other["castles"] = castles;
            // The numbers in a kingdom's list are positions in the state's castle array. Giving
            // each castle its owner back makes both records agree again, so only the fall
            // contradicts them.
            foreach (var c in castles.AsArray()) s["castles"]![(int)c!]!["owner"] = other["name"]!.DeepClone();
        }),
        "a castle whose owner does not list it" => Reseal(s =>
        {
            // Takes a castle nobody holds and names an owner on the castle alone, leaving that
            // kingdom's own list as it was.
            var free = s["castles"]!.AsArray().First(c => (string)c!["owner"]! == "")!;
            free["owner"] = (string)s["currentTurnPlayer"]!;
        }),
        "a capital held by another" => Reseal(s =>
        {
            // The kingdom must hold at least one castle, as its first becomes the capital of the
            // player in turn.
            var other = Others(s).First(p => p["castles"]!.AsArray().Count > 0);
            InTurn(s)["capitalCastle"] = other["castles"]![0]!.DeepClone();
        }),
        "rounds run out" => Reseal(s =>
        {
            AsNormalGame(s);
            // One past the 24 rounds that AsNormalGame sets.
            s["currentRoundCount"] = 25;
        }),
        _ => throw new ArgumentException(what),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASaveHoldingAGameNoPlayCouldReachIsRefusedAsNotMatchingTheGame(string what, string? broken)
    {
        var game = new SavesGame();
        game.Use();
        game.Saves.Store.Write(SaveGameStore.AUTOSAVE, Make(what));
        var read = game.Saves.Store.Read(SaveGameStore.AUTOSAVE);
        // The file must read as whole first; otherwise a broken seal, and not the rule under test,
        // could be the cause of the refusal.
        Assert.Equal(SaveLoadStatus.Ok, read.Status);

        var why = SaveGame.Check(read.State!, game.Gm);
        if (broken == null)
        {
            Assert.Null(why);
            return;
        }
        // If Check finds nothing wrong, the failure message shows "(accepted)" in place of a null.
        Assert.Contains(broken, why ?? "(accepted)");

        // The autosave was written straight into the store, so the menu is told to look for it
        // before the click.
        game.Saves.RefreshContinue();
        game.Host.Click("UIList/MainMenu/ContinueButton");
        Assert.False(game.Gm.IsGameStart);
        var notice = Assert.Single(game.OpenPopups());
        Assert.Equal(SaveTexts.Get(SaveTexts.NOTICE_UNFIT), notice.Description);
        Assert.Equal(SaveTexts.Get(SaveTexts.NAME_AUTOSAVE), notice.Title);
    }

    [Fact]
    public void AnAutosaveTheDiskRefusesIsToldOnceWithItsPlaceUntilOneWorksAgain()
    {
        var dir = SavesGame.TempDirectory();
        try
        {
            string path = Path.Combine(dir, "autosave.json");
            bool full = true;
            var game = new SavesGame(saveDirectory: dir);
            // The real writer is kept so that the replacement can pass the text on. The
            // replacement reads the flag at each call, so changing full makes the disk fail or
            // work from then on.
            var write = game.Saves.Store.WriteFile;
            game.Saves.Store.WriteFile = (p, text) =>
            {
                if (full) throw new IOException("No space left on device");
                write(p, text);
            };
            // This returns although the write fails, because it waits for TurnStartSave, which is
            // set even when the file could not be written.
            game.StartHistory(KINGDOM.Baekje, 400);

            var notice = Assert.Single(game.OpenPopups().OfType<PopupNotice>());
            Assert.Equal(SaveTexts.Get(SaveTexts.NAME_AUTOSAVE), notice.Title);
            Assert.Equal(SaveTexts.Format(SaveTexts.NOTICE_AUTOSAVE_FAILED, path), notice.Description);
            // Closed here so that the checks below count only notices opened later.
            notice.OnClickOK();
            game.Frame();

            // Failing again says nothing more.
            Assert.False(game.Saves.Autosave());
            Assert.Empty(game.OpenPopups().OfType<PopupNotice>());

            // Once a save works, the next failure is told again.
            full = false;
            Assert.True(game.Saves.Autosave());
            full = true;
            Assert.False(game.Saves.Autosave());
            Assert.Single(game.OpenPopups().OfType<PopupNotice>());
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Three things the game cannot load: a text cut off in the middle of a key, a whole save with
    /// its version raised from 1 to 99, and a folder standing where the file belongs.
    /// </summary>
    [Theory]
    [InlineData("damaged")]
    [InlineData("newer")]
    [InlineData("folder")]
    public void AnAutosaveTheGameCannotUseIsKeptAsideBeforeANewGameSavesOverIt(string what)
    {
        var dir = SavesGame.TempDirectory();
        try
        {
            string path = Path.Combine(dir, "autosave.json");
            // The checksum covers only the state, so the raised version leaves the seal intact.
            // The replacement relies on the save spelling its version exactly like this, with the
            // space.
            string old = what == "newer" ? History.Value.Replace("\"version\": 1", "\"version\": 99", StringComparison.Ordinal) : "{\"format\": \"samguk-save\", \"vers";
            if (what == "folder") Directory.CreateDirectory(path);
            else File.WriteAllText(path, old);

            // The person never tries to continue: a new game is started and saves itself.
            var game = new SavesGame(saveDirectory: dir);
            game.StartHistory(KINGDOM.Silla, 400);

            // The new game's save is now readable under the usual name, while the old content, or
            // the folder itself, has moved to the same path with ".bad" added.
            Assert.Equal(SaveLoadStatus.Ok, game.Saves.Store.Read(SaveGameStore.AUTOSAVE).Status);
            if (what == "folder") Assert.True(Directory.Exists(path + ".bad"));
            else Assert.Equal(old, File.ReadAllText(path + ".bad"));
            // Setting the old one aside is done without a notice.
            Assert.Empty(game.OpenPopups().OfType<PopupNotice>());
        }
        finally { Directory.Delete(dir, true); }
    }
}
