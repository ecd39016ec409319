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

    /// <summary>Writes the chronicle into the data folder and answers the file's path, or null (logged) when it cannot.</summary>
    public static string? Export(Chronicle chronicle, IReadOnlyList<Castle>? castles, string? folder = null, DateTime? now = null)
    {
        try
        {
            var dir = Path.Combine(folder ?? UserPaths.DataDir, "chronicles");
            var stamp = (now ?? DateTime.Now).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(dir, "chronicle-" + stamp + ".md");
            for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, "chronicle-" + stamp + "-" + i.ToString(CultureInfo.InvariantCulture) + ".md");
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
