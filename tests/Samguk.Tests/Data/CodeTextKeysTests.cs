using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Samguk.Tests.Data;

/// <summary>
/// The screens and the game flow name their texts by key right in the code. A key the language table lacks
/// shows "Empty string" on screen, and a text asking for a value the code does not pass shows a bare "{1}" or
/// breaks the format, so every key the code names is looked up here in both languages.
/// </summary>
public class CodeTextKeysTests
{
    [Fact]
    public void EveryTextKeyTheCodeNamesHasBothTextsWithTheValuesTheCodePasses()
    {
        var root = FindRepoRoot();
        var table = ReadLanguageTable(Path.Combine(root, "src", "Samguk.Game", "Datas", "multilanguage.csv"));
        var sources = Directory.EnumerateFiles(Path.Combine(root, "src", "Samguk.Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar).Any(d => d is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(f => SourceFile.Read(f, root))
            .ToList();
        var methods = MethodDeclaration.All(sources);
        var constants = KeyUse.Constants(sources);
        var uses = sources.SelectMany(s => KeyUse.Find(s, methods, constants)).ToList();
        Assert.NotEmpty(uses);

        var missing = new List<string>();
        var faults = new List<string>();
        foreach (var group in uses.GroupBy(u => u.Key).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var where = string.Join(", ", group.Select(u => u.Where).Distinct().Take(3));
            if (!table.TryGetValue(group.Key, out var texts))
            {
                missing.Add($"missing key {group.Key} (used at {where})");
                continue;
            }
            if (string.IsNullOrWhiteSpace(texts.Korean)) faults.Add($"{group.Key} has no Korean text ({where})");
            if (string.IsNullOrWhiteSpace(texts.English)) faults.Add($"{group.Key} has no English text ({where})");
            if (string.IsNullOrWhiteSpace(texts.Korean) || string.IsNullOrWhiteSpace(texts.English)) continue;

            var korean = Placeholders(texts.Korean);
            var english = Placeholders(texts.English);
            if (!korean.SetEquals(english))
                faults.Add($"{group.Key}: Korean fills {Show(korean)} but English fills {Show(english)}");

            // Where a key is formatted at several places with different values, the text may ask only for what
            // every one of them passes.
            var passed = group.Where(u => u.Values != null).Select(u => u.Values!.Value).ToList();
            if (passed.Count == 0) continue;
            var fewest = passed.Min();
            where = string.Join(", ", group.Where(u => u.Values != null).Select(u => u.Where).Distinct().Take(3));
            var expected = new SortedSet<int>(Enumerable.Range(0, fewest));
            foreach (var (language, used) in new[] { ("Korean", korean), ("English", english) })
                if (!used.SetEquals(expected))
                    faults.Add($"{group.Key}: the code passes {fewest} value(s) ({where}) but the {language} text fills {Show(used)}");
        }

        faults.InsertRange(0, missing);
        Assert.True(faults.Count == 0,
            $"{faults.Count} fault(s) between the code's text keys and multilanguage.csv:\n  " + string.Join("\n  ", faults));
    }

    static string Show(SortedSet<int> placeholders) =>
        placeholders.Count == 0 ? "nothing" : string.Join(" ", placeholders.Select(p => "{" + p + "}"));

    static SortedSet<int> Placeholders(string text) =>
        new(Regex.Matches(text, @"\{(\d+)\}").Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));

    static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Samguk.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Samguk.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The table as the game reads it: "#" lines skipped, an empty line ends it, key,Korean,English.</summary>
    static Dictionary<string, (string? Korean, string? English)> ReadLanguageTable(string path)
    {
        var table = new Dictionary<string, (string?, string?)>(StringComparer.Ordinal);
        foreach (var line in Regex.Split(File.ReadAllText(path), "\r\n|\n|\r"))
        {
            if (line.Length == 0) break;
            if (line.Contains('#')) continue;
            var cols = line.Split(',').Select(c => c.Replace("\\r\\n", "\r\n")).ToArray();
            // The game stops reading at a repeated key, so everything after it would be missing.
            if (!table.TryAdd(cols[0], (cols.ElementAtOrDefault(1), cols.ElementAtOrDefault(2)))) break;
        }
        return table;
    }

    enum LiteralKind { Regular, Verbatim, Interpolated, Raw, Char }

    sealed record Literal(int Start, int End, string Value, LiteralKind Kind);

    /// <summary>
    /// A source file with comments blanked and every literal's inside masked, keeping offsets and lines, so
    /// brackets and commas can be counted without a string or a comment getting in the way.
    /// </summary>
    sealed class SourceFile
    {
        public required string Name { get; init; }
        public required string Masked { get; init; }
        public required IReadOnlyList<Literal> Literals { get; init; }
        public required IReadOnlyList<(int At, string Name)> Classes { get; init; }

        public int LineOf(int at) => Masked.AsSpan(0, at).Count('\n') + 1;

        /// <summary>The class whose declaration comes last before the offset; good enough for one class a file.</summary>
        public string? ClassAt(int at) => Classes.LastOrDefault(c => c.At < at).Name;

        public static SourceFile Read(string path, string root)
        {
            var text = File.ReadAllText(path);
            var masked = new StringBuilder(text);
            var literals = new List<Literal>();
            Lex(text, 0, text.Length, masked, literals, stopAtBrace: false);
            var m = masked.ToString();
            var classes = Regex.Matches(m, @"\b(?:class|struct|record|interface)\s+(\w+)")
                .Select(c => (c.Index, c.Groups[1].Value)).ToList();
            return new SourceFile
            {
                Name = Path.GetRelativePath(root, path).Replace('\\', '/'),
                Masked = m,
                Literals = literals,
                Classes = classes,
            };
        }

        static void Blank(StringBuilder masked, int from, int to)
        {
            for (int i = from; i < to; i++)
                if (masked[i] != '\n' && masked[i] != '\r') masked[i] = ' ';
        }

        static void Mask(StringBuilder masked, int from, int to)
        {
            for (int i = from; i < to; i++)
                if (masked[i] != '\n' && masked[i] != '\r') masked[i] = '_';
        }

        /// <summary>Walks code from <paramref name="i"/>; inside an interpolation hole it returns after the closing brace.</summary>
        static int Lex(string t, int i, int end, StringBuilder masked, List<Literal> literals, bool stopAtBrace)
        {
            int depth = 0;
            while (i < end)
            {
                char c = t[i];
                char next = i + 1 < end ? t[i + 1] : '\0';
                if (c == '/' && next == '/')
                {
                    int e = t.IndexOf('\n', i);
                    if (e < 0) e = end;
                    Blank(masked, i, e);
                    i = e;
                }
                else if (c == '/' && next == '*')
                {
                    int e = t.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    e = e < 0 ? end : e + 2;
                    Blank(masked, i, e);
                    i = e;
                }
                else if (c == '\'')
                {
                    int e = i + 1;
                    while (e < end && t[e] != '\'') e += t[e] == '\\' ? 2 : 1;
                    e = Math.Min(e + 1, end);
                    Mask(masked, i + 1, e - 1);
                    literals.Add(new Literal(i, e, t[(i + 1)..(e - 1)], LiteralKind.Char));
                    i = e;
                }
                else if (c is '"' or '$' or '@' && StringStart(t, i, end) is { } s)
                {
                    i = ReadString(t, i, s.Prefix, s.Interpolated, s.Verbatim, end, masked, literals);
                }
                else if (stopAtBrace && c == '{') { depth++; i++; }
                else if (stopAtBrace && c == '}')
                {
                    if (depth == 0) return i + 1;
                    depth--;
                    i++;
                }
                else i++;
            }
            return i;
        }

        static (int Prefix, bool Interpolated, bool Verbatim)? StringStart(string t, int i, int end)
        {
            int p = i;
            bool interpolated = false, verbatim = false;
            while (p < end && (t[p] == '$' || t[p] == '@'))
            {
                if (t[p] == '$') interpolated = true; else verbatim = true;
                p++;
            }
            if (p >= end || t[p] != '"') return null;
            // "@" before a name (@event) or "$" alone is no string.
            return (p - i, interpolated, verbatim);
        }

        static int ReadString(string t, int i, int prefix, bool interpolated, bool verbatim, int end, StringBuilder masked,
            List<Literal> literals)
        {
            int q = i + prefix;
            int quotes = 0;
            while (q + quotes < end && t[q + quotes] == '"') quotes++;
            if (quotes >= 3)
            {
                // A raw literal ends at the same number of quotes it opened with.
                var fence = new string('"', quotes);
                int close = t.IndexOf(fence, q + quotes, StringComparison.Ordinal);
                int e = close < 0 ? end : close + quotes;
                Mask(masked, q + quotes, Math.Max(q + quotes, e - quotes));
                literals.Add(new Literal(i, e, t[(q + quotes)..Math.Max(q + quotes, e - quotes)], LiteralKind.Raw));
                return e;
            }
            var value = new StringBuilder();
            int j = q + 1;
            while (j < end)
            {
                char c = t[j];
                if (verbatim && c == '"' && j + 1 < end && t[j + 1] == '"') { value.Append('"'); Mask(masked, j, j + 2); j += 2; continue; }
                if (c == '"') break;
                if (!verbatim && c == '\\' && j + 1 < end) { value.Append(t, j, 2); Mask(masked, j, j + 2); j += 2; continue; }
                if (interpolated && c == '{' && j + 1 < end && t[j + 1] == '{') { value.Append('{'); Mask(masked, j, j + 2); j += 2; continue; }
                if (interpolated && c == '{')
                {
                    // The hole is code: a nested literal is read as one, and its brackets count.
                    value.Append('{');
                    j = Lex(t, j + 1, end, masked, literals, stopAtBrace: true);
                    continue;
                }
                value.Append(c);
                Mask(masked, j, j + 1);
                j++;
            }
            int stop = Math.Min(j + 1, end);
            var kind = interpolated ? LiteralKind.Interpolated : verbatim ? LiteralKind.Verbatim : LiteralKind.Regular;
            literals.Add(new Literal(i, stop, value.ToString(), kind));
            return stop;
        }
    }

    /// <summary>A method of the game: which of its parameters take a text key, and where its format values start.</summary>
    sealed record MethodDeclaration(string Class, string Name, IReadOnlyList<string> Parameters, int? ValuesFrom)
    {
        static readonly Regex KeyParameter = new(@"(?:key|Key|KEY|code|Code|CODE)$");

        public bool TakesKeyAt(int index) => index < Parameters.Count && KeyParameter.IsMatch(Parameters[index]);

        public static ILookup<string, MethodDeclaration> All(IEnumerable<SourceFile> sources)
        {
            var result = new List<MethodDeclaration>();
            foreach (var s in sources)
                foreach (Match m in Regex.Matches(s.Masked, @"[\w>\]?]\s+(\w+)\s*(?:<[\w\s,]*>)?\s*\(([^()]*)\)\s*(?:\{|=>|where\b)"))
                {
                    var parameters = SplitTopLevel(m.Groups[2].Value, angles: true).Select(p => p.Trim()).ToList();
                    if (parameters.Count == 0 || parameters.Count == 1 && parameters[0].Length == 0) continue;
                    // Every parameter of a declaration has a type and a name; an argument list of a call does not.
                    var names = parameters.Select(p =>
                        Regex.Match(p, @"^(?:(?:this|params|ref|out|in|scoped)\s+)*[\w.<>\[\]?, ]*?[\w>\]?]\s+(\w+)\s*(?:=.*)?$")).ToList();
                    if (names.Any(n => !n.Success)) continue;
                    int? valuesFrom = Regex.IsMatch(parameters[^1], @"^params\s+object\??\s*\[\]") ? parameters.Count - 1 : null;
                    result.Add(new MethodDeclaration(s.ClassAt(m.Index) ?? "", m.Groups[1].Value,
                        names.Select(n => n.Groups[1].Value).ToList(), valuesFrom));
                }
            return result.ToLookup(d => d.Name, StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// Splits at the commas outside brackets. Angle brackets count only in parameter lists: among arguments a
    /// "&lt;" is far more often a comparison than a type argument.
    /// </summary>
    static List<string> SplitTopLevel(string text, bool angles = false)
    {
        var parts = new List<string>();
        int depth = 0, start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is '(' or '[' or '{' || angles && c == '<') depth++;
            else if ((c is ')' or ']' or '}' || angles && c == '>' && (i == 0 || text[i - 1] != '=')) && depth > 0) depth--;
            else if (c == ',' && depth == 0)
            {
                parts.Add(text[start..i]);
                start = i + 1;
            }
        }
        parts.Add(text[start..]);
        return parts;
    }

    /// <summary>One place where the code names a text key, with the number of values it formats the text with, if known.</summary>
    sealed record KeyUse(string Key, string Where, int? Values)
    {
        static readonly Regex Shape = new(@"^[A-Z][A-Z0-9]*(?:_[A-Z0-9]+)+_?$");
        static readonly Regex Prefixed = new(@"^(?:NOTICE|CONFIRM|TITLE|UI|BATTLE_UI|POPUP_UI|OPTION)_[A-Z0-9_]+$");
        static readonly Regex KeyTarget = new(@"\b\w*(?:Key|KEY|Code|CODE)\s*(?:==|!=|=>|=|:)\s*$");
        static readonly Regex LanguageCallee = new(@"(?:^|\.)(?:GetText)$|\b(?:MultiLanguage|NamingConverter|TextChanger)\b");

        /// <summary>String constants of the game by class and name; screens often keep their keys in constants.</summary>
        public static Dictionary<(string Class, string Name), string> Constants(IEnumerable<SourceFile> sources)
        {
            var result = new Dictionary<(string, string), string>();
            foreach (var s in sources)
                foreach (var lit in s.Literals)
                {
                    if (lit.Kind is not (LiteralKind.Regular or LiteralKind.Verbatim)) continue;
                    var m = Regex.Match(s.Masked[Math.Max(0, lit.Start - 200)..lit.Start],
                        @"\b(?:const|static\s+readonly)\s+string\s+(\w+)\s*=\s*$");
                    if (m.Success) result.TryAdd((s.ClassAt(lit.Start) ?? "", m.Groups[1].Value), lit.Value);
                }
            return result;
        }

        public static IEnumerable<KeyUse> Find(SourceFile s, ILookup<string, MethodDeclaration> methods,
            IReadOnlyDictionary<(string Class, string Name), string> constants)
        {
            var code = s.Masked;
            var spots = s.Literals
                .Where(l => l.Kind is LiteralKind.Regular or LiteralKind.Verbatim)
                .Select(l => (l.Start, l.End, l.Value, Named: false))
                .ToList();
            // A constant named where a key goes stands for its value.
            foreach (Match m in Regex.Matches(code, @"(?<![\w.])(?:(\w+)\s*\.\s*)?([A-Za-z_]\w*)\b(?!\s*(?:\(|=(?!=)))"))
            {
                var owner = m.Groups[1].Success ? m.Groups[1].Value : s.ClassAt(m.Index) ?? "";
                if (constants.TryGetValue((owner, m.Groups[2].Value), out var value))
                    spots.Add((m.Index, m.Index + m.Length, value, true));
            }

            foreach (var (start, end, value, named) in spots)
            {
                if (!Shape.IsMatch(value)) continue;
                // A prefix ending in "_", or a piece glued to others, is a key built at run time.
                if (value.EndsWith('_')) continue;
                // The stored options are named like texts but are keys of the settings store.
                if (value.StartsWith("OPTION_INFO_", StringComparison.Ordinal)) continue;
                var before = code[Math.Max(0, start - 200)..start].TrimEnd();
                var after = code[end..Math.Min(code.Length, end + 8)].TrimStart();
                if (before.EndsWith('+') || after.StartsWith('+') && !after.StartsWith("+=", StringComparison.Ordinal)) continue;

                var call = EnclosingCall(code, start, end);
                bool isKey = Prefixed.IsMatch(value) || !named && KeyTarget.IsMatch(before);
                int? values = null;
                if (call is { } c)
                {
                    var declared = Resolve(s, c, methods);
                    if (LanguageCallee.IsMatch(c.Callee) || declared.Any(d => d.TakesKeyAt(c.Index))) isKey = true;
                    var formats = declared.Where(d => d.TakesKeyAt(c.Index) && c.Index == 0 && d.ValuesFrom != null).ToList();
                    if (formats.Count == 1 && c.Index == 0 && !c.Arguments.Any(a => Regex.IsMatch(a, @"^\s*\w+\s*:(?!:)")))
                        values = Math.Max(0, c.Arguments.Count - formats[0].ValuesFrom!.Value);
                    else if (c.Callee.EndsWith("GetText", StringComparison.Ordinal))
                        values = StringFormatValues(s, c);
                }
                if (isKey) yield return new KeyUse(value, $"{s.Name}:{s.LineOf(start)}", values);
            }
        }

        /// <summary>The call the literal is a whole argument of: callee, argument index, arguments and the call's span.</summary>
        record struct Call(string Callee, int Index, List<string> Arguments, int Open, int Close);

        static Call? EnclosingCall(string code, int start, int end)
        {
            int depth = 0, open = -1;
            for (int i = start - 1; i >= 0; i--)
            {
                char c = code[i];
                if (c is ')' or ']' or '}') depth++;
                else if (c is '(' or '[' or '{')
                {
                    if (depth == 0) { open = c == '(' ? i : -1; break; }
                    depth--;
                }
                else if (c == ';' && depth == 0) break;
            }
            if (open < 0) return null;
            int close = -1;
            depth = 0;
            for (int i = open + 1; i < code.Length; i++)
            {
                char c = code[i];
                if (c is '(' or '[' or '{') depth++;
                else if (c is ')' or ']' or '}')
                {
                    if (depth == 0) { close = i; break; }
                    depth--;
                }
            }
            if (close < 0) return null;
            var callee = Regex.Match(code[..open], @"([\w.?]+)\s*(?:<[\w\s,.<>]*>)?\s*$").Groups[1].Value;
            if (callee.Length == 0 || callee is "if" or "while" or "for" or "foreach" or "switch" or "return" or "nameof" or "typeof") return null;
            var args = SplitTopLevel(code[(open + 1)..close]);
            // Which argument holds the literal, and is the literal all of it?
            int offset = open + 1;
            for (int k = 0; k < args.Count; k++)
            {
                int from = offset, to = offset + args[k].Length;
                if (start >= from && end <= to)
                    return args[k].Trim().Length == end - start ? new Call(callee, k, args, open, close) : null;
                offset = to + 1;
            }
            return null;
        }

        static IEnumerable<MethodDeclaration> Resolve(SourceFile s, Call call, ILookup<string, MethodDeclaration> methods)
        {
            var parts = call.Callee.Replace("?", "").Split('.');
            var candidates = methods[parts[^1]];
            if (parts.Length == 1)
            {
                // An unqualified call reaches the method of its own class (partial classes span files).
                var own = s.ClassAt(call.Open);
                return candidates.Where(d => d.Class == own);
            }
            var typed = candidates.Where(d => d.Class == parts[^2]).ToList();
            if (typed.Count > 0) return typed;
            // A call on an instance: trust the declaration only when the game has just one method of that name.
            return candidates.Count() == 1 ? candidates : [];
        }

        /// <summary>Values after the looked-up text in string.Format(culture, GetText("KEY"), a, b …).</summary>
        static int? StringFormatValues(SourceFile s, Call getText)
        {
            var outer = EnclosingCallAround(s.Masked, getText);
            if (outer is not { } f || !Regex.IsMatch(f.Callee, @"(?:^|\.)(?:string|String)\.Format$")) return null;
            return f.Arguments.Count - f.Index - 1;
        }

        static Call? EnclosingCallAround(string code, Call inner)
        {
            // The GetText call expression starts where its callee chain does.
            var head = Regex.Match(code[..inner.Open], @"[\w.?]+\s*$");
            if (!head.Success) return null;
            return EnclosingCall(code, head.Index, inner.Close + 1);
        }
    }
}
