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

    /// <summary>Language names as stored in the options and used as the inner keys of the table.</summary>
    public const string LANGUAGE_KOREAN = "한국어";
    public static readonly string LANGUAGE_ENGLISH = nameof(DataStructure.English);

    private const string COMMENT_MARK = "#";
    private const string ESCAPED_NEWLINE = "\\r\\n";

    public readonly string MULTI_LANGUAGE_DATA_FILENAME = "multilanguage";
    /// <summary>Text key to its texts, keyed by language name ("한국어", "English").</summary>
    public Dictionary<string, Dictionary<string, string>> languageData = new();

    // A missing key is reported once: screens set their texts again every time they are shown.
    private readonly HashSet<string> reportedMissingKeys = new();

    public string? CurrentLanguage { get; private set; }

    // Texts that several keys share in one language (English "Back" is two Korean texts): the key that gave
    // one last tells a change of language which text it was.
    private readonly HashSet<string> sharedTexts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> lastKeyOfSharedText = new(StringComparer.Ordinal);

    /// <summary>The key that last gave this text, when several keys give it; else null.</summary>
    public string? LastKeyOfSharedText(string text) => lastKeyOfSharedText.GetValueOrDefault(text);

    public static MultiLanguage Self => Scene.Current!.Find<MultiLanguage>()!;

    /// <summary>
    /// Sets the language of every text from now on; a change while the scene is running also rewrites the
    /// texts already on screen, so no screen or popup keeps the old language.
    /// </summary>
    public void SetLanguage(string language)
    {
        var old = CurrentLanguage;
        CurrentLanguage = language;
        if (old == null || old == language || Node?.Scene == null || languageData.Count == 0) return;
        try { LanguageSwitch.Apply(Node.Scene, this, old, language); }
        catch (Exception e) { Log.Error($"[MultiLanguage.SetLanguage] The texts on screen could not all be changed: {e.Message}"); }
        LanguageChanged?.Invoke();
    }

    /// <summary>Raised after a change of language has reached the texts on screen.</summary>
    public event Action? LanguageChanged;

    /// <summary>Rebuilds the table from the language data file; false when an empty line ended the reading.</summary>
    public bool ReadData()
    {
        var texts = Node?.Scene?.Texts ?? Scene.Current?.Texts ?? TextResources.Packaged();
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, ConstantDefinition.PATH_DATA, MULTI_LANGUAGE_DATA_FILENAME);
        return ReadData(texts.Load(path), path);
    }

    /// <summary>Rebuilds the table from the text of a language data file (null: the file is missing).</summary>
    public bool ReadData(string? fileText, string path = "Datas/multilanguage")
    {
        if (languageData == null) languageData = new();
        else languageData.Clear();
        reportedMissingKeys.Clear();

        try
        {
            if (fileText == null) throw new FileNotFoundException($"There is no language data file. path is {path}");
            using var reader = new StringReader(fileText);
            string? line;
            while ((line = reader.ReadLine()) != null)
            {
                if (line.Length == 0) { FindSharedTexts(); return false; }
                if (line.Contains(COMMENT_MARK, StringComparison.Ordinal)) continue;

                var columns = line.Split(',');
                var entry = new Dictionary<string, string>();
                for (int i = 0; i < columns.Length; i++)
                {
                    var column = columns[i].Replace(ESCAPED_NEWLINE, ConstantDefinition.NEWLINE, StringComparison.Ordinal);
                    switch ((DataStructure)i)
                    {
                        case DataStructure.LanguageKey:
                            // Throws on a key met twice; the entries read so far stay.
                            languageData.Add(column, entry);
                            break;
                        case DataStructure.Korean:
                            entry.Add(LANGUAGE_KOREAN, column);
                            break;
                        case DataStructure.English:
                            entry.Add(LANGUAGE_ENGLISH, column);
                            break;
                    }
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or IOException)
        {
            Log.Info($"[MultiLanguage.ReadData] {e.Message}");
        }
        FindSharedTexts();
        return true;
    }

    private void FindSharedTexts()
    {
        sharedTexts.Clear();
        lastKeyOfSharedText.Clear();
        foreach (var language in new[] { LANGUAGE_KOREAN, LANGUAGE_ENGLISH })
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in languageData.Values)
                if (entry.TryGetValue(language, out var t) && t.Length > 0 && !seen.Add(t)) sharedTexts.Add(t);
        }
    }

    /// <summary>The text of the key in the current language, or ConstantDefinition.EMPTY_STR.</summary>
    public string GetText(string textKey)
    {
        if (textKey == null || !languageData.TryGetValue(textKey, out var entry))
        {
            if (reportedMissingKeys.Add(textKey ?? ""))
                Log.Error("[MultiLanguage.GetText] There is no textKey. textKey is " + textKey);
            return ConstantDefinition.EMPTY_STR;
        }
        if (CurrentLanguage != null && entry.TryGetValue(CurrentLanguage, out var text))
        {
            if (sharedTexts.Contains(text)) lastKeyOfSharedText[text] = textKey;
            return text;
        }
        return ConstantDefinition.EMPTY_STR;
    }
}
