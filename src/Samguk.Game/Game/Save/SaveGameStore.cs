// Owner: saved games
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Where saved games are kept: one file per save in a folder (the user's data folder in a real game), or only
/// in memory for a game whose settings live in memory too, so a headless game never writes into a person's
/// folder. Writing goes through a temporary file and a rename; a file that cannot be read is never changed
/// by reading it.
/// </summary>
public sealed class SaveGameStore
{
    public const string AUTOSAVE = "autosave";
    public const int SLOT_COUNT = 3;

    private readonly Dictionary<string, string> memory = new(StringComparer.Ordinal);

    /// <summary>The folder of the save files; null keeps saves in memory.</summary>
    public string? Directory { get; }

    /// <summary>Writes a whole file: a temporary file, then the rename. Tests replace it to break a save midway.</summary>
    public Action<string, string> WriteFile { get; set; } = UserPaths.WriteAtomically;

    public SaveGameStore(string? directory)
    {
        Directory = directory;
        // Writes cut off by a full disk or a killed game leave their temporary files behind.
        UserPaths.RemoveStaleTemporaryFiles(directory);
    }

    /// <summary>The folder of the user's saves: "saves" in the data folder (SAMGUK_DATA_DIR moves it).</summary>
    public static string UserDirectory => Path.Combine(UserPaths.DataDir, "saves");

    public static string SlotName(int slot) => "slot" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string? PathOf(string name) => Directory == null ? null : Path.Combine(Directory, name + ".json");

    private readonly Dictionary<string, DateTime> memoryWritten = new();

    /// <summary>When a save was last written (local time), or null when there is none.</summary>
    public DateTime? SavedAt(string name)
    {
        var path = PathOf(name);
        if (path == null) return memoryWritten.TryGetValue(name, out var at) ? at : null;
        try { return File.Exists(path) ? File.GetLastWriteTime(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public bool Exists(string name)
    {
        var path = PathOf(name);
        // A folder or a broken link in a save's place is shown as a save, to be refused with a notice when
        // opened: the person learns their game cannot be read rather than finding it gone.
        return path == null ? memory.ContainsKey(name) : BoundedFile.Occupied(path);
    }

    /// <summary>
    /// More than any save the game writes (well under a megabyte, with room for a long game's record); a larger
    /// file, or one that is not a plain file, is refused as damaged without being read into memory.
    /// </summary>
    public const long MaxSaveBytes = 8 * 1024 * 1024;

    /// <summary>The text of a save, or null when there is none; "" when it cannot be read.</summary>
    public string? ReadText(string name) => ReadFile(name, out _);

    private string? ReadFile(string name, out string reason)
    {
        reason = "";
        var path = PathOf(name);
        if (path == null) return memory.TryGetValue(name, out var text) ? text : null;
        var read = BoundedFile.Read(path, MaxSaveBytes);
        if (read.Status == FileReadStatus.Missing) return null;
        if (!read.IsOk)
        {
            reason = read.Reason;
            Log.Warning($"[SaveGameStore.ReadText] Cannot read {path}: {read.Reason}");
            return "";
        }
        return new System.Text.UTF8Encoding(false).GetString(read.Bytes!).TrimStart('\uFEFF');
    }

    public SaveReadResult Read(string name)
    {
        var text = ReadFile(name, out string reason);
        if (text != null && text.Length == 0 && reason.Length > 0) return new SaveReadResult(SaveLoadStatus.Damaged, null, reason);
        return SaveGameFile.Decode(text);
    }

    /// <summary>Writes a save; false (logged) when the disk refuses, and the save before it stays as it was.</summary>
    public bool Write(string name, string text)
    {
        var path = PathOf(name);
        if (path == null)
        {
            memory[name] = text;
            memoryWritten[name] = DateTime.Now;
            return true;
        }
        KeepUnusable(name, path);
        try
        {
            WriteFile(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SaveGameStore.Write] Cannot write {path}: {e.Message}");
            return false;
        }
    }

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (path == null)
        {
            memory.Remove(name);
            return;
        }
        KeepUnusable(name, path);
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SaveGameStore.Delete] Cannot delete {path}: {e.Message}");
        }
    }

    private readonly HashSet<string> looked = new(StringComparer.Ordinal);

    /// <summary>
    /// The first time a run replaces or removes a save, whatever stands there that the game cannot use (a
    /// damaged file, a save of a newer version, a folder) is moved aside as "name.json.bad" rather than lost:
    /// the person may not have tried to open it, and was never told.
    /// </summary>
    private void KeepUnusable(string name, string path)
    {
        if (!looked.Add(name) || !BoundedFile.Occupied(path)) return;
        var status = Read(name).Status;
        if (status is SaveLoadStatus.Ok or SaveLoadStatus.Missing) return;
        string aside = path + ".bad";
        for (int i = 2; i <= 9 && BoundedFile.Occupied(aside); i++) aside = path + ".bad." + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (System.IO.Directory.Exists(path) && new FileInfo(path).LinkTarget == null) System.IO.Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: true);
            Log.Warning($"[SaveGameStore.Write] {path} could not be used ({status}); it is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SaveGameStore.Write] {path} could not be used ({status}) nor kept aside as {aside}: {e.Message}");
        }
    }
}
