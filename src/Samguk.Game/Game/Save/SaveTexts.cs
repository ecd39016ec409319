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

    public static string Get(string key) => MultiLanguage.Self.GetText(key);

    public static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), args);
}
