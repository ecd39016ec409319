/*
 * Opens settings files in every damaged or odd state through SettingsStore and checks that each is
 * either read with its values carried into the next save or moved aside unchanged. Each test works
 * in its own temporary directory, which a finally block removes. The sweep damages a good file,
 * records what stands on disk, runs the game to its main menu, saves and compares. The other tests
 * pin down single rules: what odd contents read as, how kept files are numbered, and which
 * leftover temporary files opening removes.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Files;

/// <summary>The settings file as a person's disk may hold it: whatever it holds, the game starts and nothing set is lost unseen.</summary>
public class SettingsFileTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The width of 1600 differs from the 1280 the sweep later sets, so the last check can only
    /// pass on a newly written value. The first key holds a number, so the "key twice" damage puts
    /// a second OPTION_INFO_BGM of 1300 in front of it.
    /// </summary>
    private const string Written = "{\n  \"OPTION_INFO_BGM\": 0,\n  \"OPTION_INFO_EFFECTSOUND\": 1,\n  \"OPTION_INFO_LANGUAGE\": \"English\",\n  \"WINDOW_FULLSCREEN\": 0,\n  \"WINDOW_HEIGHT\": 900,\n  \"WINDOW_WIDTH\": 1600\n}";

    /// <summary>
    /// Ignores the text it is given. The result is still well-formed JSON, so this case tests
    /// values of the wrong type and not broken syntax.
    /// </summary>
    private static string WrongTypes(string _) =>
        "{\"OPTION_INFO_LANGUAGE\": 5, \"OPTION_INFO_BGM\": \"loud\", \"WINDOW_WIDTH\": [1280], \"WINDOW_HEIGHT\": {\"h\": 1}, \"WINDOW_FULLSCREEN\": 1.5}";

    public static TheoryData<string> Damages() => new(DiskDamage.KindsFor(json: true));

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedSettingsFileStillReachesTheMainMenuAndIsKept(string kind)
    {
        var dir = DiskDamage.TempDirectory("settings");
        try
        {
            string path = Path.Combine(dir, "settings.json");
            File.WriteAllText(path, Written);
            DiskDamage.Apply(path, kind, WrongTypes);
            // Taken before the store is opened, because opening may move the file aside and saving
            // writes a new one under the same name.
            var had = DiskEntry.Of(path);
            var parsedBefore = TryParse(had);

            // The whole run is under a time limit: reading a link to /dev/zero never reaches an
            // end, and opening a pipe that has no writer can block for good.
            var (store, warned) = DiskDamage.Within(() =>
            {
                using var log = Log.Capture();
                var store = SettingsStore.Open(path);
                var host = GameHost.Create(new GameHostOptions { Settings = store });
                host.Find<SaveGameService>()!.Store = new SaveGameStore(null);
                host.RunFor(0.5);
                // The main menu shows and works.
                host.Click("UIList/MainMenu/GameModeButton");
                Assert.True(host.Node("UIList/GameModeMenu").ActiveInHierarchy);
                // As at the end of a run: the options and the window are written.
                store.SetInt("WINDOW_WIDTH", 1280);
                store.Save();
                // The warnings are searched while the capture is still open. The full path must
                // appear in one, so that a person can find the file.
                return (store, log.Warnings.Any(l => l.Message.Contains(path, StringComparison.Ordinal)));
            });

            output.WriteLine($"sweep settings.json | {kind} | main menu | " + (store.KeptAsidePath != null ? "kept aside as " + Path.GetFileName(store.KeptAsidePath) : "read") + " | lost nothing");
            // The store's own answer decides which promise is checked. A file nobody may read
            // compares as "unreadable file" on both sides, and a huge one by its size, so neither
            // has to be loaded.
            if (store.KeptAsidePath != null)
            {
                // Not read: kept as it was, and the warning names the file.
                Assert.True(had.SameAs(DiskEntry.Of(store.KeptAsidePath)), $"{kind}: the file kept aside is not what the person had");
                Assert.True(warned, $"{kind}: no warning names {path}");
            }
            else
            {
                // Read: every value the person had is in the file written after it (the one changed on purpose aside).
                Assert.True(parsedBefore != null, $"{kind}: a file that could not be read was replaced without a copy");
                // A key missing from the new file gives null here, which differs from any value
                // the person had, so a dropped setting fails just as a changed one does.
                var after = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                foreach (var (key, value) in parsedBefore!)
                    if (key != "WINDOW_WIDTH") Assert.True(JsonNode.DeepEquals(value, after[key]), $"{kind}: {key} was lost");
            }
            // The file written in its place is whole.
            Assert.Equal(1280, SettingsStore.Open(path).GetInt("WINDOW_WIDTH"));
        }
        finally { DiskDamage.RemoveDirectory(dir); }
    }

    private static JsonObject? TryParse(DiskEntry entry)
    {
        // A link, folder, pipe or unreadable file gives null, so for these the sweep accepts only
        // a file that was kept aside.
        if (entry.Kind != "file") return null;
        // JSON whose root is not an object gives null too. Writing the object out once makes a
        // failure at that step count as unparsable as well.
        try { return JsonNode.Parse(Encoding.UTF8.GetString(entry.Bytes)) as JsonObject is { } o && o.ToJsonString() != null ? o : null; }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException) { return null; }
    }

    /// <summary>
    /// The width and the keeping aside are separate answers. With a key twice the later value,
    /// 1300, is used and the file is still kept aside. 1e999 is valid JSON, so the file counts as
    /// read, but the width falls back to the default of 1280 that the test passes in.
    /// </summary>
    public static TheoryData<string, string, int, bool> Contents => new()
    {
        // contents, what it holds, WINDOW_WIDTH read, kept aside
        { "{\"WINDOW_WIDTH\":1280,\"WINDOW_WIDTH\":1300}", "a key twice", 1300, true },
        { "{\"WINDOW_WIDTH\":1300,\"OPTIONS\":{\"a\":1,\"a\":2}}", "a key twice inside a value", 1300, true },
        { "[1280, 720]", "no object", 1280, true },
        { new string('[', 5000), "nesting too deep", 1280, true },
        { "\uFEFF{\"WINDOW_WIDTH\":1300}", "a byte-order mark", 1300, false },
        { "{\"WINDOW_WIDTH\":1e999}", "a number past any size", 1280, false },
        { "{\"WINDOW_WIDTH\":1300.5}", "a fraction", 1280, false },
        { "  \n\t ", "only spaces", 1280, true },
        { "{\"WINDOW_WIDTH\":\"1300\"}", "a number as text", 1300, false },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void SettingsOfAnyContentAreReadOrKeptAside(string contents, string what, int width, bool keptAside)
    {
        var dir = DiskDamage.TempDirectory("settings");
        try
        {
            string path = Path.Combine(dir, "settings.json");
            // The encoding adds no byte-order mark of its own, so only the row that carries one in
            // its text has it on disk.
            File.WriteAllText(path, contents, new UTF8Encoding(false));
            var store = SettingsStore.Open(path);
            Assert.True(width == store.GetInt("WINDOW_WIDTH", 1280), what);
            Assert.True(keptAside == (store.KeptAsidePath != null), what);
            if (keptAside) Assert.Equal(contents, File.ReadAllText(store.KeptAsidePath!));
            Assert.True(store.Save(), what);
            // Saving must not change the answer: a width of 1300 taken from a file that was kept
            // aside has to come back from the new file too.
            Assert.Equal(width, SettingsStore.Open(path).GetInt("WINDOW_WIDTH", 1280));
        }
        finally { DiskDamage.RemoveDirectory(dir); }
    }

    [Fact]
    public void AnEarlierKeptFileIsNeverWrittenOver()
    {
        var dir = DiskDamage.TempDirectory("settings");
        try
        {
            string path = Path.Combine(dir, "settings.json");
            File.WriteAllText(path + ".bad", "the first");
            File.WriteAllText(path, "the second");
            var store = SettingsStore.Open(path);
            // Opening alone moves the file aside, before any save. With ".bad" taken, the next
            // name is ".bad.2".
            Assert.Equal(path + ".bad.2", store.KeptAsidePath);
            Assert.Equal("the first", File.ReadAllText(path + ".bad"));
            Assert.Equal("the second", File.ReadAllText(path + ".bad.2"));
        }
        finally { DiskDamage.RemoveDirectory(dir); }
    }

    [Fact]
    public void UnfinishedTemporaryFilesOfGamesNoLongerRunningAreRemovedAtStart()
    {
        var dir = DiskDamage.TempDirectory("settings");
        // A live process other than this one, whose id marks a temporary file as still in use. It
        // is killed in the finally block.
        using var other = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            // A process id that is surely not running: above the system's largest.
            string gone = "4194305";
            // Settings, saved games, pictures and sounds are all covered: opening the settings
            // clears leftovers of each kind from the directory.
            var stale = new[] { ".settings.json." + gone + ".tmp", ".autosave.json." + gone + ".tmp", "map_base-0123.pic." + gone + ".tmp", "INTRO.v1.wav." + gone + ".tmp" };
            // A gone process id is not enough for removal: "notes.txt" has one too, but its name
            // is not one of the game's.
            var kept = new[]
            {
                ".settings.json." + Environment.ProcessId + ".tmp",   // this game's own write under way
                ".slot1.json." + other.Id + ".tmp",                    // a game still running
                "notes.txt." + gone + ".tmp", "settings.json.bad",
            };
            foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Combine(dir, name), "x");

            // No settings.json exists here, and the exact comparison below also requires that
            // opening does not create one.
            SettingsStore.Open(Path.Combine(dir, "settings.json"));

            // Both sides are sorted because the order in which a directory lists its files is not
            // guaranteed.
            Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally
        {
            other.Kill();
            DiskDamage.RemoveDirectory(dir);
        }
    }
}
