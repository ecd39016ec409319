// Owner: options
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The three options kept on the device: language, music and sound effects.</summary>
public class OptionInfo : Component
{
    public const string DEFAULT_LANGUAGE = MultiLanguage.LANGUAGE_KOREAN;
    private const int ON = 1, OFF = 0;

    public string? language;
    public bool bgm;
    public bool effectSound;

    public string? Language { get => language; set => language = value; }
    public bool Bgm { get => bgm; set => bgm = value; }
    public bool EffectSound { get => effectSound; set => effectSound = value; }

    private SettingsStore Store => Scene.Settings;

    public void Load()
    {
        // Taken once, as the property asks the scene for its settings each time it is read.
        var store = Store;
        // Any stored string is accepted as it is, without a check that it names a known language.
        if (store.TryGetString(ConstantDefinition.OPTION_INFO_LANGUAGE, out var stored)) language = stored;
        else
        {
            WarnIfWrongType(store, ConstantDefinition.OPTION_INFO_LANGUAGE);
            language = DEFAULT_LANGUAGE;
        }
        // Both sound options come out on when nothing has been stored for them yet, because
        // ReadSwitch then answers true.
        bgm = ReadSwitch(store, ConstantDefinition.OPTION_INFO_BGM);
        effectSound = ReadSwitch(store, ConstantDefinition.OPTION_INFO_EFFECTSOUND);
    }

    public void Save()
    {
        var store = Store;
        // A language that is still null is stored as the default, so the store never receives
        // null.
        store.SetString(ConstantDefinition.OPTION_INFO_LANGUAGE, language ?? DEFAULT_LANGUAGE);
        store.SetInt(ConstantDefinition.OPTION_INFO_BGM, bgm ? ON : OFF);
        store.SetInt(ConstantDefinition.OPTION_INFO_EFFECTSOUND, effectSound ? ON : OFF);
        store.Save();
    }

    // Only a stored 1 is on; any other number is off. A value that is no number at all reads as never stored.
    private static bool ReadSwitch(SettingsStore store, string key)
    {
        if (store.TryGetInt(key, out var value)) return value == ON;
        WarnIfWrongType(store, key);
        // Reached for a missing key as well as for a value of the wrong kind; only the second
        // leaves a warning.
        return true;
    }

    private static void WarnIfWrongType(SettingsStore store, string key)
    {
        // Callers come here after a failed read, so a key that exists must hold another kind of
        // value. A key never stored stays silent.
        if (store.HasKey(key)) Log.Warning($"[OptionInfo.Load] The stored {key} is not of its kind; the default is used.");
    }
}
