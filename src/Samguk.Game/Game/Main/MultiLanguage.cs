// Owner: text localisation
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The language table: every shown text, looked up by key in the current language.</summary>
public class MultiLanguage : Component
{
    /// <summary>Columns of the language data file.</summary>
    public enum DataStructure
    {
        LanguageKey = 0,
        Korean = 1,
        English = 2,
    }

    public readonly string MULTI_LANGUAGE_DATA_FILENAME = "multilanguage";
    /// <summary>Text key to its texts, keyed by language name ("한국어", "English").</summary>
    public Dictionary<string, Dictionary<string, string>> languageData = new();

    public string? CurrentLanguage { get; private set; }

    public static MultiLanguage Self => Scene.Current!.Find<MultiLanguage>()!;

    public void SetLanguage(string language)
    {
        // TODO
    }

    /// <summary>Rebuilds the table from the language data file; false when an empty line ended the reading.</summary>
    public bool ReadData()
    {
        return default; // TODO
    }

    /// <summary>The text of the key in the current language, or ConstantDefinition.EMPTY_STR.</summary>
    public string GetText(string textKey)
    {
        return ""; // TODO
    }
}
