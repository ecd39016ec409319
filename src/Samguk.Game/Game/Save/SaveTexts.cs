// Owner: saved games
using System.Globalization;

namespace Samguk.Game;

/// <summary>
/// The texts of saving and loading. They are read from the language table like every other text; until the
/// table holds their keys, the texts below stand in, in the current language.
/// </summary>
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
    public const string NOTICE_SAVED = "NOTICE_SAVE_SAVED_TO_SLOT";
    public const string NOTICE_FAILED = "NOTICE_SAVE_FAILED";
    public const string NOTICE_NOT_YET = "NOTICE_SAVE_NOT_YET";

    private static readonly Dictionary<string, (string korean, string english)> StandIns = new()
    {
        [CONTINUE] = ("이어하기", "Continue"),
        [SAVE_GAME] = ("저장", "Save"),
        [SLOT_EMPTY] = ("{0} - 비어 있음", "{0} - empty"),
        [SLOT_DAMAGED] = ("{0} - 손상됨", "{0} - damaged"),
        [SLOT_HISTORY] = ("{0} - {1}, {2}년", "{0} - {1}, year {2}"),
        [SLOT_NORMAL] = ("{0} - {1}, {2}/{3} 라운드", "{0} - {1}, round {2}/{3}"),
        [NOTICE_DAMAGED] = ("저장된 게임이 손상되어 불러올 수 없습니다. 파일은 그대로 두었습니다.",
            "The saved game is damaged and cannot be loaded. The file has been left as it is."),
        [NOTICE_NEWER] = ("더 새로운 판에서 저장된 게임이라 불러올 수 없습니다. 파일은 그대로 두었습니다.",
            "This game was saved by a newer version and cannot be loaded. The file has been left as it is."),
        [NOTICE_UNFIT] = ("이 게임의 자료와 맞지 않는 저장이라 불러올 수 없습니다. 파일은 그대로 두었습니다.",
            "This save does not match this game's data and cannot be loaded. The file has been left as it is."),
        [NOTICE_EMPTY_SLOT] = ("비어 있는 칸입니다.", "This slot is empty."),
        [NOTICE_SAVED] = ("이번 차례가 시작될 때의 게임을 {0}번 칸에 저장했습니다.", "The game as this turn began is saved in slot {0}."),
        [NOTICE_FAILED] = ("게임을 저장하지 못했습니다.", "The game could not be saved."),
        [NOTICE_NOT_YET] = ("사람의 차례가 시작된 뒤에 저장할 수 있습니다.", "A game can be saved once a person's turn has begun."),
    };

    public static IEnumerable<string> Keys => StandIns.Keys;

    public static string Get(string key)
    {
        var table = Samguk.Engine.Scene.Current?.Find<MultiLanguage>();
        if (table != null && table.languageData.ContainsKey(key)) return table.GetText(key);
        if (!StandIns.TryGetValue(key, out var texts)) return ConstantDefinition.EMPTY_STR;
        return table?.CurrentLanguage == MultiLanguage.LANGUAGE_KOREAN ? texts.korean : texts.english;
    }

    public static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), args);
}
