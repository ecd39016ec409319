/*
 * Loads the castles, kings, cards and texts from the source tree into static rows that the tests
 * share. Everything is read once, when the class is first used, by static initializers that find
 * the repository root, build the folder paths and then run the readers. The JSON readers pick out
 * named properties, while the CSV readers go through GameLines and split at commas. A missing
 * property or malformed row throws and makes the whole class unusable, so one bad file fails every
 * test that touches it. ReachableWithin and AllKings work on the loaded rows.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Samguk.Tests.Data;

/// <summary>
/// Reads the packaged data straight from the source tree, by the same line rules the game uses, so a data
/// mistake shows up here without going through the game's own loaders.
/// </summary>
public static class GameData
{
    // Declared first: the readers below run in declaration order and use it.
    public static readonly string[] KingdomArrays = ["goguryeoKings", "baekjeKings", "sillaKings"];

    /// <summary>
    /// Static fields are set from top to bottom: the root must come before the folders, and the
    /// folders before the readers. A reader moved above DataFolder would get a null path and throw.
    /// </summary>
    public static readonly string RepoRoot = FindRepoRoot();
    public static readonly string DataFolder = Path.Combine(RepoRoot, "src", "Samguk.Game", "Datas");
    public static readonly string FactsFolder = Path.Combine(RepoRoot, "tests", "Samguk.Tests", "Data", "Facts");

    public static readonly IReadOnlyList<CastleRow> Castles = ReadCastles();
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<KingRow>> Kings = ReadKings();
    public static readonly IReadOnlyList<CardRow> ResourceCards = ReadCards("resourcecarddatas.csv");
    public static readonly IReadOnlyList<CardRow> ArtificeCards = ReadCards("artificecarddatas.csv");
    public static readonly IReadOnlyDictionary<string, LanguageRow> Texts = ReadLanguageTable();

    public static string DataPath(string file) => Path.Combine(DataFolder, file);

    /// <summary>
    /// Climbs from the test output folder until a folder holds Samguk.sln. Above the drive root
    /// Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Samguk.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Samguk.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Lines as the game reads them: LF, CR LF or CR end a line; an empty line ends the file.</summary>
    public static IEnumerable<string> GameLines(string text)
    {
        // "\r\n" stands before "\r" in the pattern so that CR LF counts as one break. Split in
        // two, it would leave an empty line and end the file early.
        foreach (var line in Regex.Split(text, "\r\n|\n|\r"))
        {
            // Only a line of length zero ends the file; a line of spaces is still returned.
            // "a\nb\n\nc" gives a and b.
            if (line.Length == 0) yield break;
            yield return line;
        }
    }

    /// <summary>Every line of the file that is not blank, read without the empty-line rule.</summary>
    public static IEnumerable<string> AllNonBlankLines(string text) =>
        Regex.Split(text, "\r\n|\n|\r").Where(l => l.Length > 0);

    static IReadOnlyList<CastleRow> ReadCastles()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(DataPath("castledata.json")));
        // ToList must run before the method returns, because the document is disposed then and its
        // elements can no longer be read.
        return doc.RootElement.GetProperty("countries").EnumerateArray().Select(c => new CastleRow(
            c.GetProperty("castleId").GetInt32(),
            c.GetProperty("castleName").GetString()!,
            c.GetProperty("castleNameCode").GetString()!,
            c.GetProperty("castleAttributeId").GetInt32(),
            c.GetProperty("castleAttributeCount").GetInt32(),
            c.GetProperty("mapAreaId").GetInt32(),
            c.GetProperty("posX").GetSingle(),
            c.GetProperty("posY").GetSingle(),
            c.GetProperty("linkCastles").EnumerateArray().Select(l => l.GetProperty("castleId").GetInt32()).ToArray()))
            .ToList();
    }

    /// <summary>
    /// Keyed by the JSON array name, which each row also carries as its Kingdom. An array missing
    /// from the file throws.
    /// </summary>
    static IReadOnlyDictionary<string, IReadOnlyList<KingRow>> ReadKings()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(DataPath("kingsdata.json")));
        var result = new Dictionary<string, IReadOnlyList<KingRow>>();
        foreach (var array in KingdomArrays)
        {
            result[array] = doc.RootElement.GetProperty(array).EnumerateArray().Select(k => new KingRow(
                array,
                k.GetProperty("kingNameCode").GetString()!,
                k.GetProperty("startReign").GetInt32(),
                k.GetProperty("endReign").GetInt32(),
                k.GetProperty("gold").GetInt32(),
                k.GetProperty("food").GetInt32(),
                k.GetProperty("troops").GetInt32(),
                k.GetProperty("attackAbility").GetInt32(),
                k.GetProperty("defenseAbility").GetInt32(),
                k.GetProperty("diceType").GetInt32(),
                k.GetProperty("ownedCastles").EnumerateArray().Select(o => o.GetProperty("castleName").GetString()!).ToArray()))
                .ToList();
        }
        return result;
    }

    static IReadOnlyList<CardRow> ReadCards(string file)
    {
        var rows = new List<CardRow>();
        foreach (var line in GameLines(File.ReadAllText(DataPath(file))))
        {
            // A "#" anywhere in the line skips it, not just one at the start, so card fields
            // cannot contain that character.
            if (line.Contains('#')) continue;
            // There is no quoting: a comma inside a field shifts the fields after it.
            var f = line.Split(',');
            // Extra fields are let through, and FieldCount keeps the real number so that a test
            // can check it.
            if (f.Length < 11) throw new FormatException($"{file}: a row with {f.Length} fields: {line}");
            rows.Add(new CardRow(
                int.Parse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
                int.Parse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture),
                f[2], f[3], f[4], f[5],
                double.Parse(f[6], NumberStyles.Any, CultureInfo.InvariantCulture),
                double.Parse(f[7], NumberStyles.Any, CultureInfo.InvariantCulture),
                double.Parse(f[8], NumberStyles.Any, CultureInfo.InvariantCulture),
                bool.Parse(f[9].Trim()),
                bool.Parse(f[10].Trim()),
                f.Length));
        }
        return rows;
    }

    static IReadOnlyDictionary<string, LanguageRow> ReadLanguageTable()
    {
        var table = new Dictionary<string, LanguageRow>(StringComparer.Ordinal);
        foreach (var line in GameLines(File.ReadAllText(DataPath("multilanguage.csv"))))
        {
            if (line.Contains('#')) continue;
            // The file writes a line break as the four characters \r\n, which become a real CR LF
            // here.
            var cols = line.Split(',').Select(c => c.Replace("\\r\\n", "\r\n")).ToArray();
            // A short row gives null for the missing texts: a line with only a key has Columns 1
            // and both texts null. A repeated key throws, so it cannot hide the later row.
            if (!table.TryAdd(cols[0], new LanguageRow(cols[0], cols.ElementAtOrDefault(1), cols.ElementAtOrDefault(2), cols.Length)))
                throw new InvalidDataException("multilanguage: the key " + cols[0] + " appears twice");
        }
        return table;
    }

    /// <summary>
    /// Follows the order of KingdomArrays, then the file order within each kingdom.
    /// </summary>
    public static IEnumerable<KingRow> AllKings => KingdomArrays.SelectMany(a => Kings[a]);

    /// <summary>The placeholder numbers a text fills, e.g. {0} and {2} give 0 and 2.</summary>
    public static SortedSet<int> Placeholders(string text) =>
        new(Regex.Matches(text, @"\{(\d+)\}").Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));

    /// <summary>Castles connected through links inside the given set, starting from its first member.</summary>
    public static HashSet<int> ReachableWithin(IReadOnlyCollection<int> ids)
    {
        // Ids in the set must belong to castles, since the lookup in the loop throws on an unknown
        // one.
        var byId = Castles.ToDictionary(c => c.Id);
        var inSet = ids.ToHashSet();
        var seen = new HashSet<int>();
        if (ids.Count == 0) return seen;
        var stack = new Stack<int>();
        stack.Push(ids.First());
        seen.Add(ids.First());
        // Add returns false for a castle already seen, so each is pushed at most once and the loop
        // ends even though links form cycles. Castles outside the set are not passed through: with
        // links 1-2, 2-3 and 3-4, the set {1, 2, 4} gives {1, 2}. The set is connected when the
        // result has as many ids as the set.
        while (stack.Count > 0)
            foreach (var n in byId[stack.Pop()].Links)
                if (inSet.Contains(n) && seen.Add(n)) stack.Push(n);
        return seen;
    }
}

/// <summary>
/// Record equality compares Links by reference, so two rows with the same link ids in different
/// arrays are not equal.
/// </summary>
public sealed record CastleRow(int Id, string Name, string NameCode, int AttributeId, int AttributeCount, int MapAreaId,
    float X, float Y, int[] Links);

/// <summary>
/// The end year is left out so that reigns can join without overlap: with 10 to 20, year 19 counts
/// and year 20 is free for a successor.
/// </summary>
public sealed record KingRow(string Kingdom, string NameCode, int StartReign, int EndReign, int Gold, int Food, int Troops,
    int Attack, int Defense, int DiceType, string[] OwnedCastles)
{
    /// <summary>The years in which the king is on the throne: startReign up to endReign minus 1.</summary>
    public bool ReignsIn(int year) => StartReign <= year && year < EndReign;
}

public sealed record CardRow(int Id, int ImageIndex, string TitleKey, string DescriptionKey, string Group, string ActionType,
    double D1, double D2, double D3, bool InHistory, bool InNormal, int FieldCount);

/// <summary>
/// A null text means the column is absent; an empty string means it is there but blank.
/// </summary>
public sealed record LanguageRow(string Key, string? Korean, string? English, int Columns);
