// Owner: game record
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The records of the last games, one file per game in "records" beside the saves, written whole through a
/// temporary file and a rename as the game goes; only the last <see cref="KEEP"/> games are kept. A game whose
/// options live in memory (a headless run) keeps its record in memory too.
/// </summary>
public sealed class GameRecordStore
{
    public const int KEEP = 20;

    // In memory the game's own record stands for its file: nothing is written out for every command.
    private readonly Dictionary<string, GameRecord> memory = new(StringComparer.Ordinal);

    public GameRecordStore(string? directory) { Directory = directory; }

    /// <summary>The folder of the record files; null keeps them in memory.</summary>
    public string? Directory { get; }

    /// <summary>"records" in the data folder, beside "saves".</summary>
    public static string UserDirectory => Path.Combine(UserPaths.DataDir, "records");

    /// <summary>A new game's file name: when it began and its seed, so names sort by age.</summary>
    public static string NewName(int seed) =>
        DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + ((uint)seed).ToString(CultureInfo.InvariantCulture);

    public string? PathOf(string name) => Directory == null ? null : Path.Combine(Directory, name + ".json");

    public string? ReadText(string name)
    {
        var path = PathOf(name);
        if (path == null) return memory.TryGetValue(name, out var record) ? record.Encode() : null;
        var read = BoundedFile.Read(path, GameRecord.MAX_FILE_BYTES);
        if (read.Status == FileReadStatus.Missing) return null;
        if (!read.IsOk)
        {
            Log.Warning($"[GameRecordStore.ReadText] Cannot read {path}: {read.Reason}");
            return null;
        }
        return new System.Text.UTF8Encoding(false).GetString(read.Bytes!);
    }

    /// <summary>Writes a game's record; false (logged) when the disk refuses. The oldest records beyond the last 20 go.</summary>
    public bool Write(string name, GameRecord record)
    {
        var path = PathOf(name);
        if (path == null)
        {
            bool added = !memory.ContainsKey(name);
            memory[name] = record;
            if (added) Prune(memory.Keys.ToList(), n => memory.Remove(n));
            return true;
        }
        try
        {
            bool added = !File.Exists(path);
            UserPaths.WriteAtomically(path, record.Encode());
            if (added)
                Prune(System.IO.Directory.GetFiles(Directory!, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList(),
                    n => File.Delete(PathOf(n)!));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[GameRecordStore.Write] Cannot write {path}: {e.Message}");
            return false;
        }
    }

    public IReadOnlyList<string> Names()
    {
        if (Directory == null) return memory.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();
        if (!System.IO.Directory.Exists(Directory)) return Array.Empty<string>();
        return System.IO.Directory.GetFiles(Directory, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .OrderBy(n => n, StringComparer.Ordinal).ToList();
    }

    private static void Prune(List<string> names, Action<string> delete)
    {
        names.Sort(StringComparer.Ordinal);
        for (int i = 0; i < names.Count - KEEP; i++)
        {
            try { delete(names[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[GameRecordStore.Prune] Cannot remove the record {names[i]}: {e.Message}");
            }
        }
    }
}
