/*
 * Checks the small services around the engine: stored settings, the seeded random source, the JSON
 * reader and the packaged texts. The tests stand apart from one another and share no state, and
 * the one for settings works in a fresh temporary directory.
 */
using Samguk.Engine;

namespace Samguk.Tests.Engine;

public class ServicesTests
{
    /// <summary>
    /// Covers text that isn't valid JSON, and valid JSON of the wrong shape: an array at the top,
    /// and an object where a plain value is expected.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"A\": {\"nested\": true}}")]
    public void DamagedSettingsReadAsEmptyAndAreReplacedOnSave(string contents)
    {
        var dir = Directory.CreateTempSubdirectory();
        var path = Path.Combine(dir.FullName, "settings.json");
        File.WriteAllText(path, contents);
        var store = SettingsStore.Open(path);
        // Opening must not throw, and a value that can't be read gives the caller's default.
        Assert.Equal("dflt", store.GetString("A", "dflt"));
        Assert.Equal(7, store.GetInt("A", 7));
        store.SetString("A", "x");
        store.SetInt("B", 3);
        Assert.True(store.Save());
        // Opened anew so the values come from the disk and not from the first store's memory.
        var again = SettingsStore.Open(path);
        Assert.Equal("x", again.GetString("A"));
        Assert.Equal(3, again.GetInt("B"));
        // Saving must leave no temporary file behind beside the settings.
        Assert.Empty(Directory.GetFiles(dir.FullName, "*.tmp"));
    }

    [Fact]
    public void SharedRandomRepeatsForASeedAndStaysInRange()
    {
        var a = new SharedRandom(); a.InitState(42);
        var b = new SharedRandom(); b.InitState(42);
        var xs = Enumerable.Range(0, 1000).Select(_ => a.Range(3, 9)).ToList();
        Assert.Equal(xs, Enumerable.Range(0, 1000).Select(_ => b.Range(3, 9)));
        // The upper bound is left out, so Range(3, 9) gives 3 to 8. The next check wants all six
        // values to turn up in the 1000 draws.
        Assert.All(xs, x => Assert.InRange(x, 3, 8));
        Assert.Equal(6, xs.Distinct().Count());
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
        var state = a.State;
        int next = a.Range(0, 1000);
        // Putting the state back repeats the draw, so State must hold all that the next number
        // depends on.
        a.State = state;
        Assert.Equal(next, a.Range(0, 1000));
    }

    /// <summary>
    /// Field names match the JSON keys letter for letter, and the list of its own type lets the
    /// test cover nested objects.
    /// </summary>
    private sealed class Rec { public int castleId; public string castleName = ""; public List<Rec> linkCastles = new(); public DayOfWeek day; }

    [Fact]
    public void JsonReaderFillsFieldsByExactNameAndSurvivesBadText()
    {
        // The key "extra" has no field and is passed over. "CastleName" differs from castleName in
        // its first letter, so the field keeps its initial value.
        var r = JsonReader.Read<Rec>("{\"castleId\": 4, \"CastleName\": \"x\", \"extra\": 1, \"day\": 2, \"linkCastles\": [{\"castleId\": 5}]}")!;
        Assert.Equal(4, r.castleId);
        Assert.Equal("", r.castleName);          // keys are case-sensitive
        Assert.Equal(DayOfWeek.Tuesday, r.day);  // enumerations as numbers
        Assert.Equal(5, r.linkCastles.Single().castleId);
        // Text cut off in the middle gives null and an error to report, not an exception.
        Assert.Null(JsonReader.Read<Rec>("{\"castleId\": ", out var err));
        Assert.NotNull(err);
    }

    [Fact]
    public void PackagedTextsCanBeReplacedOrRemovedPerScene()
    {
        // Overrides chain, and a null text makes the name read as missing, the same as one that
        // was never there.
        var texts = TextResources.Packaged().Override("Datas/x", "hello").Override("Datas/y", null);
        Assert.Equal("hello", texts.Load("Datas/x"));
        Assert.Null(texts.Load("Datas/y"));
        Assert.Null(texts.Load("Datas/nothing"));
    }
}
