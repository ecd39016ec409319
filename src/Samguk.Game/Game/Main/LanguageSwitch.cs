// Owner: text localisation
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Carries a change of language to everything already on screen: the names the game keeps (kings, kingdoms,
/// castles) are read again, and every label and list entry of the scene, shown or waiting hidden, is rewritten
/// from the old language's text to the new one's. A text made from a pattern ("{0} has taken {1}.") is matched
/// against the old language's patterns and made again from the new one's, its filled-in parts translated too,
/// so a notice opened before the change reads as if it had been opened after it.
/// </summary>
public static class LanguageSwitch
{
    private static readonly Regex Placeholder = new(@"\{(\d+)(?::[^}]*)?\}", RegexOptions.CultureInvariant);

    /// <summary>Rewrites the whole scene from one language to the other.</summary>
    public static void Apply(Scene scene, MultiLanguage texts, string from, string to)
    {
        var translator = new Translator(texts, from, to);
        var gm = scene.Find<GameMaster>();
        gm?.kingdomManager?.ChangeKingdomNameForLanguage();
        foreach (var player in scene.FindAll<Player>())
        {
            player.kingName = player.kingInReignData != null
                ? texts.GetText(player.kingInReignData.kingNameCode)
                : translator.Translate(player.kingName);
        }
        foreach (var node in scene.Root.DescendantsAndSelf())
        {
            foreach (var c in node.Components)
            {
                switch (c)
                {
                    case Label label when label.Text.Length > 0:
                        label.Text = TranslateLabel(label, texts, translator, from, to);
                        break;
                    case Dropdown list when list.Options.Count > 0:
                        for (int i = 0; i < list.Options.Count; i++) list.Options[i] = translator.Translate(list.Options[i]);
                        list.RefreshCaption();
                        break;
                }
            }
        }
        foreach (var menu in scene.FindAll<OptionMenu>()) menu.ShowOptionsInForce();
        foreach (var popup in scene.FindAll<PopupOption>()) popup.ShowOptionsInForce();
        // Castle names come from their codes, so a name the table lacks keeps its data file's spelling.
        gm?.castleList?.ChangeKingNameForLanguage();
        Log.Info($"[LanguageSwitch.Apply] Texts changed from {Describe(from)} to {Describe(to)}.");
    }

    // The key a label's whole text was last translated from: two keys may share a text in one language and not
    // in the other ("Back"), and the label goes back to the text it came from.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Label, string> labelKeys = new();

    private static string TranslateLabel(Label label, MultiLanguage texts, Translator translator, string from, string to)
    {
        string? key = label.Node.GetComponent<TextChanger>()?.textKey;
        if (string.IsNullOrEmpty(key) && labelKeys.TryGetValue(label, out var known)) key = known;
        if (string.IsNullOrEmpty(key)) key = texts.LastKeyOfSharedText(label.Text);
        if (!string.IsNullOrEmpty(key) && texts.languageData.TryGetValue(key, out var entry)
            && entry.TryGetValue(from, out var was) && was == label.Text && entry.TryGetValue(to, out var now))
            return now;
        if (translator.TryWhole(label.Text, out var found))
        {
            labelKeys.AddOrUpdate(label, found.key);
            return found.text;
        }
        labelKeys.Remove(label);
        return translator.Translate(label.Text);
    }

    private static string Describe(string language) => language == MultiLanguage.LANGUAGE_KOREAN ? "Korean" : language;

    /// <summary>Old-language texts to new-language texts, whole or by pattern.</summary>
    public sealed class Translator
    {
        private readonly Dictionary<string, string> whole = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> wholeKeys = new(StringComparer.Ordinal);
        private readonly List<(Regex pattern, string target, int literal, string key)> patterns = new();
        private readonly MultiLanguage texts;

        public Translator(MultiLanguage texts, string from, string to)
        {
            this.texts = texts;
            foreach (var (key, entry) in texts.languageData)
            {
                if (!entry.TryGetValue(from, out var a) || !entry.TryGetValue(to, out var b) || a.Length == 0) continue;
                if (Placeholder.IsMatch(a))
                {
                    var pattern = ToPattern(a, out int literal);
                    // A pattern that is all placeholder would match anything.
                    if (pattern != null && literal > 0) patterns.Add((pattern, b, literal, key));
                }
                else if (whole.TryAdd(a, b)) wholeKeys[a] = key;
            }
            // The most specific pattern (the most fixed letters) wins.
            patterns.Sort((x, y) => y.literal.CompareTo(x.literal));
        }

        public string Translate(string text) => Translate(text, 0);

        /// <summary>The new text and key of an old text that is a whole text of the table.</summary>
        public bool TryWhole(string text, out (string text, string key) found)
        {
            found = default;
            if (!whole.TryGetValue(text, out var t)) return false;
            found = (t, wholeKeys[text]);
            return true;
        }

        private string Translate(string text, int depth)
        {
            if (text.Length == 0 || depth > 3) return text;
            if (whole.TryGetValue(text, out var direct)) return direct;
            if (!text.Any(char.IsLetter)) return text;
            // Of the most specific patterns that match, a singular form ("_ONE") is taken exactly when the number it
            // counts is 1: the two forms read alike in a language without plurals.
            int bestLiteral = -1;
            string? chosen = null;
            Match? chosenMatch = null;
            bool chosenOne = false;
            foreach (var (pattern, target, literal, key) in patterns)
            {
                if (bestLiteral >= 0 && literal < bestLiteral) break;
                var m = pattern.Match(text);
                if (!m.Success) continue;
                bool one = key.EndsWith(MultiLanguage.SINGULAR_SUFFIX, StringComparison.Ordinal);
                int counted = texts.CountPlaceholder(one ? key[..^MultiLanguage.SINGULAR_SUFFIX.Length] : key);
                bool countIsOne = counted >= 0 && m.Groups["a" + counted.ToString(CultureInfo.InvariantCulture)].Value == "1";
                if (chosen == null || (one == countIsOne && chosenOne != countIsOne))
                {
                    chosen = target; chosenMatch = m; chosenOne = one; bestLiteral = literal;
                }
            }
            if (chosen != null && chosenMatch != null)
            {
                int count = 0;
                foreach (Match p in Placeholder.Matches(chosen)) count = Math.Max(count, int.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture) + 1);
                var args = new object[Math.Max(count, 1)];
                for (int i = 0; i < args.Length; i++)
                {
                    var g = chosenMatch.Groups["a" + i.ToString(CultureInfo.InvariantCulture)];
                    args[i] = g.Success ? Translate(g.Value, depth + 1) : "";
                }
                try { return string.Format(CultureInfo.InvariantCulture, chosen, args); }
                catch (FormatException) { }
            }
            // A text of several lines may be made of several texts.
            if (text.Contains('\n'))
            {
                var lines = text.Split('\n');
                var sb = new StringBuilder();
                bool changed = false;
                for (int i = 0; i < lines.Length; i++)
                {
                    var line = lines[i];
                    bool cr = line.EndsWith('\r');
                    var body = cr ? line[..^1] : line;
                    // A line of a list is often a text of its own that ends with its line break.
                    var withBreak = Translate(body + ConstantDefinition.NEWLINE, depth + 1);
                    var t = withBreak != body + ConstantDefinition.NEWLINE
                        ? withBreak.TrimEnd('\r', '\n')
                        : Translate(body, depth + 1);
                    changed |= !ReferenceEquals(t, body) && t != body;
                    if (i > 0) sb.Append('\n');
                    sb.Append(t);
                    if (cr) sb.Append('\r');
                }
                if (changed) return sb.ToString();
            }
            return text;
        }

        private static Regex? ToPattern(string format, out int literal)
        {
            var sb = new StringBuilder("^");
            var seen = new HashSet<int>();
            int at = 0;
            literal = 0;
            foreach (Match p in Placeholder.Matches(format))
            {
                var fixedPart = format[at..p.Index];
                literal += fixedPart.Count(c => !char.IsWhiteSpace(c));
                sb.Append(Regex.Escape(fixedPart));
                int index = int.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture);
                // A placeholder met again must hold the same text as the first time.
                // A filled-in part stays within its line; a text of several lines is also tried line by line.
                sb.Append(seen.Add(index) ? $"(?<a{index}>[^\\r\\n]*?)" : $"\\k<a{index}>");
                at = p.Index + p.Length;
            }
            var tail = format[at..];
            literal += tail.Count(c => !char.IsWhiteSpace(c));
            sb.Append(Regex.Escape(tail)).Append('$');
            try { return new Regex(sb.ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant); }
            catch (ArgumentException) { return null; }
        }
    }
}
