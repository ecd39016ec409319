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

    /// <summary>The ending of a key's singular form: "KEY_ONE" is shown in place of "KEY" when its count is 1.</summary>
    public const string SINGULAR_SUFFIX = "_ONE";

    // Key with a singular form to the value that counts: the placeholder just before the first letter where the
    // English texts of the two forms part ("{1} turns" against "{1} turn").
    private readonly Dictionary<string, int> countPlaceholders = new(StringComparer.Ordinal);

    /// <summary>The value that chooses between the key and its singular form, or -1 when it has none.</summary>
    public int CountPlaceholder(string key) => countPlaceholders.GetValueOrDefault(key, -1);

    /// <summary>The key to show for these values: its singular form when it has one and the count is 1.</summary>
    public string CountedKey(string key, params object?[] values)
    {
        int index = CountPlaceholder(key);
        if (index < 0 || index >= values.Length) return key;
        var value = values[index];
        bool one = value is IFormattable f ? f.ToString(null, System.Globalization.CultureInfo.InvariantCulture) == "1" : value?.ToString() == "1";
        return one ? key + SINGULAR_SUFFIX : key;
    }

    /// <summary>The text of the key, in its singular form when the value that counts is 1.</summary>
    public string GetText(string textKey, params object?[] values) => GetText(CountedKey(textKey, values));

    private static readonly System.Text.RegularExpressions.Regex PlaceholderBefore = new(@"\{(\d+)\}[^{}]*$");

    private void FindCountPlaceholders()
    {
        countPlaceholders.Clear();
        foreach (var (key, one) in languageData)
        {
            if (!key.EndsWith(SINGULAR_SUFFIX, StringComparison.Ordinal)) continue;
            var baseKey = key[..^SINGULAR_SUFFIX.Length];
            if (!languageData.TryGetValue(baseKey, out var many)
                || !one.TryGetValue(LANGUAGE_ENGLISH, out var singular) || !many.TryGetValue(LANGUAGE_ENGLISH, out var plural)) continue;
            int parts = 0;
            while (parts < singular.Length && parts < plural.Length && singular[parts] == plural[parts]) parts++;
            var m = PlaceholderBefore.Match(singular[..parts]);
            if (m.Success) countPlaceholders[baseKey] = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void FindSharedTexts()
    {
        FindCountPlaceholders();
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
