/*
 * Puts broken, half-written and missing saves before the save store and the main menu, and checks
 * what is refused and what stays on disk. One real save is made once and shared; Damage spoils its
 * text by kind, and Reseal gives edited states a matching checksum so that they get past the
 * integrity check. The damage cases go through the decoder first and then through the menu's
 * continue button, while the other tests work on the store directly.
 */
using System.Text.Json.Nodes;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Saves;

public class SaveFileTests
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each case; the first call of
    /// ValidSave fills it.
    /// </summary>
    private static string validSave = "";

    /// <summary>A real save of a history game at a person's turn start, made once for all cases.</summary>
    private static string ValidSave()
    {
        if (validSave.Length > 0) return validSave;
        var game = new SavesGame();
        game.StartHistory(KINGDOM.Silla, 400);
        return validSave = game.Saves.TurnStartSave!;
    }

    // The state rewritten by hand and sealed again with a fresh checksum, so only the change itself is wrong.
    private static string Reseal(string save, Action<JsonObject> change, int? version = null)
    {
        var root = JsonNode.Parse(save)!.AsObject();
        var state = root["state"]!.AsObject();
        change(state);
        string body = state.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        // The checksum covers the exact text of the body, so that same text must go into the file.
        // Left inside root, the state would be written without indentation and no longer match.
        root["checksum"] = SaveGameFile.Checksum(body);
        if (version != null) root["version"] = version.Value;
        root.Remove("state");
        var head = root.ToJsonString();
        // Drops the closing brace and joins the body on as text: {"version":1} becomes
        // {"version":1,"state":...}. The checksum set above keeps the head from being an empty
        // object, where the comma would break the JSON.
        return head[..^1] + ",\"state\":" + body + "}";
    }

    /// <summary>
    /// Each row gives a kind that Damage must know, the status expected in the end, and the key of
    /// the notice the person sees.
    /// </summary>
    public static TheoryData<string, SaveLoadStatus, string> Damages => new()
    {
        { "empty", SaveLoadStatus.Damaged, SaveTexts.NOTICE_DAMAGED },
        { "truncated", SaveLoadStatus.Damaged, SaveTexts.NOTICE_DAMAGED },
        { "garbage", SaveLoadStatus.Damaged, SaveTexts.NOTICE_DAMAGED },
        { "one changed figure", SaveLoadStatus.Damaged, SaveTexts.NOTICE_DAMAGED },
        { "not a save", SaveLoadStatus.Damaged, SaveTexts.NOTICE_DAMAGED },
        { "newer version", SaveLoadStatus.Newer, SaveTexts.NOTICE_NEWER },
        { "another map", SaveLoadStatus.Unfit, SaveTexts.NOTICE_UNFIT },
        { "unknown king", SaveLoadStatus.Unfit, SaveTexts.NOTICE_UNFIT },
        { "castle held twice", SaveLoadStatus.Unfit, SaveTexts.NOTICE_UNFIT },
    };

    /// <summary>
    /// Only the kinds that go through Reseal carry a fitting checksum. "one changed figure" puts a
    /// 1 before the year, so 400 would become 1400, and leaves the old checksum standing.
    /// </summary>
    private static string Damage(string kind, string save) => kind switch
    {
        "empty" => "",
        "truncated" => save[..(save.Length * 2 / 3)],
        "garbage" => "\u0000\u0001 not json at all",
        "one changed figure" => save.Replace("\"currentAge\": ", "\"currentAge\": 1", StringComparison.Ordinal),
        "not a save" => "{\"format\":\"something-else\",\"version\":1}",
        "newer version" => Reseal(save, _ => { }, SaveGameFile.VERSION + 1),
        "another map" => Reseal(save, s => s["castles"]![0]!["name"] = "Nowhere"),
        "unknown king" => Reseal(save, s => s["players"]![0]!["kingIndex"] = 999),
        "castle held twice" => Reseal(save, s =>
        {
            var players = s["players"]!.AsArray();
            var taken = players.Select(p => p!["castles"]!.AsArray()).First(c => c.Count > 0)[0]!.GetValue<int>();
            // Gives the castle to the first player whose own list does not start with it: [3,5]
            // and [7] become [3,5] and [7,3]. The count is tested first because a player without
            // castles has no element 0 to read.
            players.Select(p => p!["castles"]!.AsArray()).First(c => c.Count == 0 || c[0]!.GetValue<int>() != taken).Add(taken);
        }),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedSaveIsRefusedWithANoticeAndLeftOnDisk(string kind, SaveLoadStatus status, string noticeKey)
    {
        string text = Damage(kind, ValidSave());
        // A save made for other data is whole and reads; it is refused when checked against this game.
        var decoded = SaveGameFile.Decode(text);
        Assert.Equal(status == SaveLoadStatus.Unfit ? SaveLoadStatus.Ok : status, decoded.Status);

        var dir = SavesGame.TempDirectory();
        var game = new SavesGame(saveDirectory: dir);
        var path = game.Saves.Store.PathOf(SaveGameStore.AUTOSAVE)!;
        // The game was built before this file existed, so the menu is refreshed before its button
        // is pressed.
        File.WriteAllText(path, text);
        var written = File.ReadAllBytes(path);
        // The time is kept along with the bytes, since a rewrite with equal contents would show
        // only there.
        var stamp = File.GetLastWriteTimeUtc(path);

        // The main menu offers to continue; continuing is refused with a notice.
        game.Saves.RefreshContinue();
        game.Host.Click("UIList/MainMenu/ContinueButton");
        Assert.False(game.Gm.IsGameStart);
        Assert.Equal(SCENE_STATE.MainMenu, game.Gm.SceneState);
        var notice = Assert.Single(game.OpenPopups());
        Assert.Equal(SaveTexts.Get(noticeKey), notice.Description);

        Assert.Equal(written, File.ReadAllBytes(path));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
        // No temporary file or backup copy may appear beside the refused save either.
        Assert.Single(Directory.GetFiles(dir));

        // The menu goes on working.
        notice.OnClickOK();
        game.Frame();
        game.Host.Click("UIList/MainMenu/GameModeButton");
        Assert.True(game.Host.Node("UIList/GameModeMenu").ActiveInHierarchy);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ASaveCutOffBeforeItsRenameKeepsThePreviousSave()
    {
        var dir = SavesGame.TempDirectory();
        var store = new SaveGameStore(dir);
        // This write uses the store's own WriteFile, so a whole save is in place before the
        // failing one is put in.
        Assert.True(store.Write(SaveGameStore.AUTOSAVE, ValidSave()));

        // The new save reaches its temporary file, then the game stops before the rename.
        store.WriteFile = (path, contents) =>
        {
            // Leaves half the text beside the save under a temporary name: for x.json in process
            // 42, .x.json.42.tmp.
            var tmp = Path.Combine(Path.GetDirectoryName(path)!, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
            File.WriteAllText(tmp, contents[..(contents.Length / 2)]);
            throw new IOException("the game was closed");
        };
        // The new text differs by one space after a key, still valid JSON, so the comparison below
        // would notice if it had replaced the old save. The IOException has to come back as false,
        // not escape.
        Assert.False(store.Write(SaveGameStore.AUTOSAVE, ValidSave().Replace("\"currentAge\"", "\"currentAge\" ", StringComparison.Ordinal)));

        var read = store.Read(SaveGameStore.AUTOSAVE);
        Assert.Equal(SaveLoadStatus.Ok, read.Status);
        Assert.Equal(ValidSave(), store.ReadText(SaveGameStore.AUTOSAVE));
        // The two files are the previous save and the half-written leftover, which must not be
        // taken for a save.
        Assert.Equal(2, Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Length);

        // The game started again continues from the previous save.
        var game = new SavesGame(saveDirectory: dir);
        Assert.True(game.Saves.Continue());
        Assert.True(game.Gm.IsGameStart);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AMissingSaveIsNoSaveAtAll()
    {
        var store = new SaveGameStore(SavesGame.TempDirectory());
        // Missing is a status of its own, apart from Damaged, so a first start is not mistaken for
        // a broken save.
        Assert.Equal(SaveLoadStatus.Missing, store.Read(SaveGameStore.AUTOSAVE).Status);
        Assert.False(store.Exists(SaveGameStore.AUTOSAVE));
    }
}
