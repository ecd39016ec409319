// Owner: chronicle
using System.Globalization;
using System.Text;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The chronicle as a Markdown text, one section per round (or year), in the language chosen now.</summary>
public static class ChronicleMarkdown
{
    public static string Write(Chronicle chronicle, IReadOnlyList<Castle>? castles)
    {
        var sb = new StringBuilder();
        sb.Append("# ").Append(MultiLanguage.Self.GetText("UI_CHRONICLE_TITLE")).Append("\n\n");
        int? section = null;
        foreach (var e in chronicle.Entries)
        {
            if (section != e.When)
            {
                section = e.When;
                sb.Append("\n## ").Append(ChronicleText.When(e.When, chronicle.IsHistory)).Append("\n\n");
            }
            sb.Append("- ");
            if (e.Kingdom >= 0 && e.Kingdom < ChronicleSnapshot.KINGDOMS)
                sb.Append("**").Append(NamingConverter.ToKingdomName((KINGDOM)e.Kingdom)).Append("** ");
            // Line breaks inside a text stay inside its item.
            sb.Append(ChronicleText.Line(e, castles).Replace("\r\n", " ").Replace('\n', ' ')).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The file of a game's chronicle as far as it goes: named by the game's seed and its last round (or year),
    /// never by the wall clock, so saving the same game at the same moment again writes the same file over.
    /// </summary>
    public static string FileName(int seed, Chronicle chronicle)
    {
        int when = chronicle.Entries.Count > 0 ? chronicle.Entries[^1].When : 0;
        return "chronicle-" + seed.ToString("x8", CultureInfo.InvariantCulture) + (chronicle.IsHistory ? "-year" : "-round")
            + when.ToString(CultureInfo.InvariantCulture) + ".md";
    }

    /// <summary>Writes the chronicle into the data folder and answers the file's path, or null (logged) when it cannot.</summary>
    public static string? Export(Chronicle chronicle, IReadOnlyList<Castle>? castles, int seed, string? folder = null)
    {
        try
        {
            var path = Path.Combine(folder ?? UserPaths.DataDir, "chronicles", FileName(seed, chronicle));
            UserPaths.WriteAtomically(path, Write(chronicle, castles));
            Log.Info("[ChronicleMarkdown.Export] The chronicle is written to " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[ChronicleMarkdown.Export] The chronicle cannot be written: " + e.Message);
            return null;
        }
    }
}
