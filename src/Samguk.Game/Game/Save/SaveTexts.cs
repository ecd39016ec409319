// Owner: saved games
using System.Globalization;

namespace Samguk.Game;

/// <summary>The keys of the texts of saving and loading, read from the language table like every other text.</summary>
public static class SaveTexts
{
    public const string CONTINUE = "UI_MENU_CONTINUE";
    public const string SAVE_GAME = "POPUP_UI_SAVE_GAME";
    public const string SLOT_EMPTY = "UI_SAVE_SLOT_EMPTY";
    public const string SLOT_DAMAGED = "UI_SAVE_SLOT_DAMAGED";
    public const string SLOT_HISTORY = "UI_SAVE_SLOT_HISTORY";
    public const string SLOT_NORMAL = "UI_SAVE_SLOT_NORMAL";
    public const string NOTICE_DAMAGED = "NOTICE_SAVE_DAMAGED";
    public const string NOTICE_NEWER = "NOTICE_SAVE_NEWER_VERSION";
    public const string NOTICE_UNFIT = "NOTICE_SAVE_UNFIT";
    public const string NOTICE_EMPTY_SLOT = "NOTICE_SAVE_EMPTY_SLOT";
    public const string NOTICE_SAVED = "NOTICE_SAVE_SAVED_TO_SLOT_NOW";
    public const string NOTICE_FAILED = "NOTICE_SAVE_FAILED";
    public const string NOTICE_NOT_YET = "NOTICE_SAVE_NOT_YET";
    public const string NOTICE_AUTOSAVE_FAILED = "NOTICE_SAVE_AUTOSAVE_FAILED";
    public const string NAME_AUTOSAVE = "UI_SAVE_NAME_AUTOSAVE";
    public const string NAME_SLOT = "UI_SAVE_NAME_SLOT";

    /// <summary>A save as the person knows it: "Autosave", "Slot 2".</summary>
    public static string SaveName(string name)
    {
        if (name == SaveGameStore.AUTOSAVE) return Get(NAME_AUTOSAVE);
        for (int slot = 1; slot <= SaveGameStore.SLOT_COUNT; slot++)
            if (name == SaveGameStore.SlotName(slot)) return Format(NAME_SLOT, slot);
        return name;
    }

    /// <summary>The same in the log's own language.</summary>
    public static string LogName(string name) =>
        name == SaveGameStore.AUTOSAVE ? "the autosave" : name.StartsWith("slot", StringComparison.Ordinal) ? "slot " + name[4..] : name;

    public static string Get(string key) => MultiLanguage.Self.GetText(key);

    public static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), args);
}
