// Owner: card actions
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The texts, notices and turn-panel lines the cards show, in the current language.</summary>
internal static class PlayCardTexts
{
    /// <summary>The text of the key; the key itself when no language table is loaded.</summary>
    public static string Text(string key)
    {
        var language = Scene.Current?.Find<MultiLanguage>();
        return language != null ? language.GetText(key) : key;
    }

    /// <summary>The text of the key filled with the arguments; numbers are written the same in every language.</summary>
    public static string Format(string key, params object[] args)
    {
        var language = Scene.Current?.Find<MultiLanguage>();
        return FormatText(language != null ? language.GetText(key, args) : key, args);
    }

    public static string FormatText(string text, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            // A translation with a stray brace shows as written rather than losing the message.
            return text;
        }
    }

    public static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static PopupNotice? Notice(string message, string title = "") =>
        Scene.Current?.Find<PopupList>()?.ActiveNoticePopup(title, message);

    /// <summary>A new line in the turn panel of the kingdom whose turn it is.</summary>
    public static void ActionLine(string text)
    {
        Scene.Current?.Find<GameMaster>()?.UpdateActionNoticeTurnPlayerAction(text, true);
    }
}
