// Owner: chronicle
using System.Globalization;
using System.Text;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Reads chronicle lines in the language chosen now: each stored value becomes a name or a number.</summary>
public static class ChronicleText
{
    /// <summary>
    /// The letters are those Chronicle.FlushChanges writes. A new kind of change needs its letter
    /// here too, or Changes leaves it out of the line.
    /// </summary>
    private static readonly (char resource, string key)[] ChangeKeys =
    {
        ('g', "UI_CHRONICLE_DELTA_GOLD"), ('f', "UI_CHRONICLE_DELTA_FOOD"), ('t', "UI_CHRONICLE_DELTA_TROOPS"),
        ('p', "UI_CHRONICLE_DELTA_SCORE"), ('a', "UI_CHRONICLE_DELTA_ATTACK"), ('d', "UI_CHRONICLE_DELTA_DEFENSE"),
    };

    /// <summary>The line's text; <paramref name="castles"/> gives the castles' name keys by index.</summary>
    public static string Line(ChronicleEntry e, IReadOnlyList<Castle>? castles)
    {
        var texts = MultiLanguage.Self;
        var format = texts.GetText(e.Key);
        // Returned without formatting, so braces in a text that has no values stay as they are.
        if (e.Args.Length == 0) return format;
        var values = new object[e.Args.Length];
        // Args[i] fills placeholder {i}, so the order of values given when a line is written must
        // suit the text in each language.
        for (int i = 0; i < values.Length; i++) values[i] = Value(e.Args[i], castles);
        // A placeholder beyond the last value throws and the raw text is shown instead; surplus
        // values are simply not used.
        try { return string.Format(CultureInfo.InvariantCulture, format, values); }
        catch (FormatException)
        {
            Log.Warning("[ChronicleText.Line] The text of " + e.Key + " does not fit its values.");
            return format;
        }
    }

    /// <summary>"Round 12" or "Year 432" (a year before the common era reads as such).</summary>
    /// <summary>A line's round, or its year as the board names years.</summary>
    public static string When(int when, bool history) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(
            !history ? "UI_CHRONICLE_WHEN_ROUND" : when < 0 ? "UI_YEAR_NOTATION_BC" : "UI_YEAR_NOTATION_AD"), history ? Math.Abs(when) : when);

    /// <summary>
    /// Undoes ChronicleArg: the first letter picks the kind and the rest is the value, so "n12"
    /// gives "12" and "s5" gives "+5". Values that do not parse still give a text, because a loaded
    /// line is not checked for them.
    /// </summary>
    public static string Value(string arg, IReadOnlyList<Castle>? castles)
    {
        if (arg.Length == 0) return "";
        string v = arg[1..];
        switch (arg[0])
        {
            case 'n':
                return v;
            case 's':
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int d) ? Signed(d) : v;
            case 'k':
                // The range is checked before the cast, because a saved number may match no
                // kingdom; such a value shows as nothing.
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && k >= 0 && k <= (int)KINGDOM.Random
                    ? NamingConverter.ToKingdomName((KINGDOM)k) : "";
            case 'c':
                if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) && castles != null && c >= 0 && c < castles.Count)
                    return MultiLanguage.Self.GetText(castles[c].CastleNameCode);
                // Reached also for index -1, which Chronicle.CastleIndex gives when there is no
                // castle, and when no castle list is passed.
                return "?";
            case 't':
                return MultiLanguage.Self.GetText(v);
            case 'd':
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) && Enum.IsDefined(typeof(DiceType), t)
                    ? NamingConverter.ToDiceName((DiceType)t) : "";
            case 'l':
                return Changes(v);
            default:
                // An unknown letter is dropped and its value shown as it stands: "x7" gives "7".
                return v;
        }
    }

    /// <summary>
    /// Only a gain needs its sign added: 3 gives "+3", while -3 carries its own and 0 stays bare.
    /// </summary>
    private static string Signed(int d) => (d > 0 ? "+" : "") + d.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a list such as "g-3;f2" into the gold text with "-3" and the food text with "+2", two
    /// spaces apart.
    /// </summary>
    private static string Changes(string list)
    {
        var sb = new StringBuilder();
        foreach (var part in list.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Skips a part without a letter and a whole number, so one bad part does not cost the
            // line its other changes.
            if (part.Length < 2 || !int.TryParse(part[1..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int d)) continue;
            string? key = null;
            foreach (var (r, k) in ChangeKeys) if (r == part[0]) key = k;
            if (key == null) continue;
            // Tests what has been written, not the position in the list, so skipped parts leave no
            // stray gap.
            if (sb.Length > 0) sb.Append("  ");
            sb.Append(string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText(key), Signed(d)));
        }
        return sb.ToString();
    }
}
