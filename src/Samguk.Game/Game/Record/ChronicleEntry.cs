// Owner: chronicle
using System.Globalization;
using System.Text;

namespace Samguk.Game;

/// <summary>
/// One line of the chronicle: when it happened (the round, or the year of a history game), the kingdom it is
/// about, the castle it names, and a text key with its values. The values are stored, not the text, so a line
/// reads in whatever language is chosen when it is shown.
/// </summary>
public sealed class ChronicleEntry
{
    /// <summary>Round of a normal game, or year of a history game.</summary>
    public int When { get; }
    /// <summary>The kingdom the line is about, as a <see cref="KINGDOM"/> number; -1 for none.</summary>
    public int Kingdom { get; private set; }
    /// <summary>Index in the castle list of the castle the line names; -1 for none.</summary>
    public int Castle { get; }
    public string Key { get; private set; }
    /// <summary>Values in their stored form: a letter for the kind, then the value (see <see cref="ChronicleArg"/>).</summary>
    public string[] Args { get; private set; }

    public ChronicleEntry(int when, int kingdom, int castle, string key, string[] args)
    {
        When = when;
        Kingdom = kingdom;
        Castle = castle;
        Key = key;
        Args = args;
    }

    /// <summary>Rewrites the line in place (a castle's loss becomes its capture once the taker is known).</summary>
    internal void Rewrite(int kingdom, string key, string[] args)
    {
        Kingdom = kingdom;
        Key = key;
        Args = args;
    }

    /// <summary>The stored form: fields separated by tabs, which no key or value holds.</summary>
    public string Encode()
    {
        var sb = new StringBuilder(48);
        sb.Append(When.ToString(CultureInfo.InvariantCulture)).Append('\t')
          .Append(Kingdom.ToString(CultureInfo.InvariantCulture)).Append('\t')
          .Append(Castle.ToString(CultureInfo.InvariantCulture)).Append('\t')
          .Append(Key);
        foreach (var a in Args) sb.Append('\t').Append(a);
        return sb.ToString();
    }

    /// <summary>The line of a stored form, or null when it is damaged.</summary>
    public static ChronicleEntry? Decode(string? line)
    {
        if (string.IsNullOrEmpty(line)) return null;
        var parts = line.Split('\t');
        if (parts.Length < 4) return null;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int when)) return null;
        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kingdom)) return null;
        if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int castle)) return null;
        if (parts[3].Length == 0) return null;
        return new ChronicleEntry(when, kingdom, castle, parts[3], parts[4..]);
    }
}

/// <summary>The stored values of a chronicle line: a letter for the kind of value, then the value.</summary>
public static class ChronicleArg
{
    public static string Number(int n) => "n" + n.ToString(CultureInfo.InvariantCulture);
    /// <summary>A change, shown with its sign.</summary>
    public static string Delta(int n) => "s" + n.ToString(CultureInfo.InvariantCulture);
    public static string Kingdom(KINGDOM k) => "k" + ((int)k).ToString(CultureInfo.InvariantCulture);
    public static string Castle(int index) => "c" + index.ToString(CultureInfo.InvariantCulture);
    /// <summary>A text of the language table: a card's title, a king's name.</summary>
    public static string Text(string key) => "t" + key;
    public static string Dice(DiceType d) => "d" + ((int)d).ToString(CultureInfo.InvariantCulture);
    /// <summary>A list of changes: a resource letter and a signed amount each, separated by ';'.</summary>
    public static string Changes(IEnumerable<(char resource, int delta)> changes) =>
        "l" + string.Join(";", changes.Select(c => c.resource + c.delta.ToString(CultureInfo.InvariantCulture)));
}
