/*
 * Checks how OptionInfo loads the language, music and effect options from a SettingsStore and
 * saves them back. Options puts the component in a fresh scene around a given store; the tests
 * then call Load, compare the three values and in some cases Save. Stores are kept in memory,
 * except where damaged or unreadable files are tried in a temporary folder.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

public class OptionInfoTests
{
    /// <summary>
    /// Each call builds a new host, so calling it again for the same settings file stands for a
    /// restart of the game.
    /// </summary>
    private static OptionInfo Options(SettingsStore store)
    {
        var host = GameHost.Create(new GameHostOptions
        {
            Settings = store,
            Build = s => s.Root.AddChild("OptionInfo").AddComponent<OptionInfo>(),
        });
        return host.Find<OptionInfo>()!;
    }

    [Fact]
    public void NewInstallationStartsInKoreanWithMusicAndEffectsOn()
    {
        var options = Options(SettingsStore.InMemory());
        options.Load();
        Assert.Equal(("한국어", true, true), (options.Language, options.Bgm, options.EffectSound));
    }

    /// <summary>
    /// Only 1 counts as on. A stored 2 therefore loads as off, and saving writes 0 in its place.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneIsOnAndSavingWritesOneOrZero(int stored, bool on)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(ConstantDefinition.OPTION_INFO_BGM, stored);
        store.SetInt(ConstantDefinition.OPTION_INFO_EFFECTSOUND, stored);
        var options = Options(store);
        options.Load();
        Assert.Equal((on, on), (options.Bgm, options.EffectSound));
        options.Save();
        // The fallback of -9 is neither 0 nor 1, so a key that Save failed to write would show up
        // here.
        Assert.Equal(on ? 1 : 0, store.GetInt(ConstantDefinition.OPTION_INFO_BGM, -9));
        Assert.Equal(on ? 1 : 0, store.GetInt(ConstantDefinition.OPTION_INFO_EFFECTSOUND, -9));
    }

    [Fact]
    public void StoredLanguageIsKeptEvenWhenTheGameDoesNotKnowIt()
    {
        var store = SettingsStore.InMemory();
        // Loading does not compare the language with the known ones; the stored text comes back
        // unchanged.
        store.SetString(ConstantDefinition.OPTION_INFO_LANGUAGE, "Klingon");
        var options = Options(store);
        options.Load();
        Assert.Equal("Klingon", options.Language);
    }

    /// <summary>
    /// The first three are cut off, empty or not an object at the root. The last two are valid
    /// objects whose values have the wrong types, so each option has to fall back to its default
    /// separately.
    /// </summary>
    public static TheoryData<string> BadFiles => new()
    {
        "{ \"OPTION_INFO_LANGUAGE\": \"English\", ",
        "",
        "[1, 2, 3]",
        "{ \"OPTION_INFO_LANGUAGE\": 7, \"OPTION_INFO_BGM\": \"off\", \"OPTION_INFO_EFFECTSOUND\": [0] }",
        "{ \"OPTION_INFO_LANGUAGE\": null, \"OPTION_INFO_BGM\": 0.5, \"OPTION_INFO_EFFECTSOUND\": {} }",
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void DamagedSettingsFileGivesTheDefaultsAndIsReplacedAtTheNextSave(string content)
    {
        var dir = Directory.CreateTempSubdirectory("samguk-options-");
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            File.WriteAllText(path, content);
            using var log = Log.Capture();
            var options = Options(SettingsStore.Open(path));
            options.Load();
            Assert.Equal(("한국어", true, true), (options.Language, options.Bgm, options.EffectSound));
            Assert.NotEmpty(log.Warnings);

            options.Language = "English";
            options.Bgm = false;
            options.Save();
            var reread = Options(SettingsStore.Open(path));
            reread.Load();
            // The effect option was never set here, so its default of true must have survived the
            // save and the second load.
            Assert.Equal(("English", false, true), (reread.Language, reread.Bgm, reread.EffectSound));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void UnreadableSettingsFileGivesTheDefaults()
    {
        var dir = Directory.CreateTempSubdirectory("samguk-options-");
        try
        {
            // A folder where the file should be cannot be read as settings.
            var path = Path.Combine(dir.FullName, "settings.json");
            Directory.CreateDirectory(path);
            var options = Options(SettingsStore.Open(path));
            options.Load();
            Assert.Equal(("한국어", true, true), (options.Language, options.Bgm, options.EffectSound));
        }
        finally { dir.Delete(recursive: true); }
    }
}
