using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Samguk.Engine;

/// <summary>
/// String and integer values by key, kept in one JSON file. Reading never fails: a missing, damaged or
/// unreadable file is logged and read as empty; a file that was there is first kept aside as
/// "settings.json.bad", and the next <see cref="Save"/> writes a whole one in its place.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, JsonNode?> values = new();
    private readonly string? path;

    private SettingsStore(string? path) { this.path = path; }

    public string? FilePath => path;

    public static SettingsStore InMemory() => new(null);

    /// <summary>The player's own settings file (<see cref="UserPaths.SettingsFile"/>).</summary>
    public static SettingsStore OpenUserStore() => Open(UserPaths.SettingsFile);

    public static SettingsStore Open(string path)
    {
        var store = new SettingsStore(path);
        store.Load();
        return store;
    }

    /// <summary>More than any settings file the game writes (a few KB); a larger one is not read.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>Where a file that could not be read was kept, so nothing the person set is thrown away unseen.</summary>
    public string? KeptAsidePath { get; private set; }

    private bool mustNotReplace;

    private void Load()
    {
        if (path == null) return;
        UserPaths.RemoveStaleTemporaryFiles(Path.GetDirectoryName(Path.GetFullPath(path)));
        var read = BoundedFile.Read(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing) return;
        bool duplicates = false;
        string? problem = read.IsOk ? ReadValues(read.Bytes!, out duplicates) : read.Reason;
        if (problem != null)
        {
            values.Clear();
            // Moved aside, the file is kept as it was and the next save writes a whole one in its place.
            KeptAsidePath = KeepAside(move: true, null);
            // A file neither read nor kept aside is never written over: the person's settings may still be in it.
            mustNotReplace = KeptAsidePath == null;
            Log.Warning($"[SettingsStore.Load] Cannot read the settings file {path} ({problem}); using defaults."
                + (KeptAsidePath != null ? $" The file was kept as {KeptAsidePath}." : ""));
            return;
        }
        if (duplicates)
        {
            // The last of each key counts, as it would for most programs; the file as written is kept beside.
            KeptAsidePath = KeepAside(move: false, read.Bytes);
            Log.Warning($"[SettingsStore.Load] The settings file {path} names a setting twice; the last value of each is used."
                + (KeptAsidePath != null ? $" The file as it was is kept as {KeptAsidePath}." : ""));
        }
    }

    /// <summary>Fills the values from the file's bytes; the reason they cannot be read, or null.</summary>
    private string? ReadValues(byte[] bytes, out bool duplicates)
    {
        duplicates = false;
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        if (!span.ContainsAnyExcept(" \t\r\n"u8)) return "it is empty";
        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.Length - span.Length));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it is not a settings object";
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (!seen.Add(prop.Name)) duplicates = true;
                values[prop.Name] = ToNode(prop.Value, ref duplicates);
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            return e.GetType().Name + ": " + e.Message;
        }
    }

    private static JsonNode? ToNode(JsonElement element, ref bool duplicates)
    {
        if (element.ValueKind == JsonValueKind.Null) return null;
        if (element.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array)) return JsonValue.Create(element.Clone());
        if (HasKeyTwice(element)) duplicates = true;
        // A nested value is kept as written (the last of a key written twice).
        var node = JsonNode.Parse(element.GetRawText());
        _ = node?.ToJsonString();
        return node;
    }

    private static bool HasKeyTwice(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array) return element.EnumerateArray().Any(HasKeyTwice);
        if (element.ValueKind != JsonValueKind.Object) return false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var prop in element.EnumerateObject())
            if (!seen.Add(prop.Name) || HasKeyTwice(prop.Value)) return true;
        return false;
    }

    /// <summary>Moves the file (or copies the bytes read) to the first free "settings.json.bad" name; null when it cannot.</summary>
    private string? KeepAside(bool move, byte[]? bytes)
    {
        string? target = null;
        for (int i = 1; i <= 9 && target == null; i++)
        {
            string candidate = path + (i == 1 ? ".bad" : ".bad." + i.ToString(CultureInfo.InvariantCulture));
            if (!File.Exists(candidate) && !Directory.Exists(candidate) && new FileInfo(candidate).LinkTarget == null) target = candidate;
        }
        target ??= path + ".bad.9";
        try
        {
            if (move)
            {
                if (Directory.Exists(path) && new FileInfo(path!).LinkTarget == null) Directory.Move(path!, target);
                else File.Move(path!, target, overwrite: true);
            }
            else
            {
                File.WriteAllBytes(target, bytes!);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SettingsStore.Load] Cannot keep {path} aside as {target}: {e.Message}");
            return null;
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v) || v is not JsonValue jv) return defaultValue;
        if (jv.TryGetValue<string>(out var s)) return s;
        return defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v) || v is not JsonValue jv) return defaultValue;
        if (jv.TryGetValue<int>(out var i)) return i;
        if (jv.TryGetValue<long>(out var l) && l is >= int.MinValue and <= int.MaxValue) return (int)l;
        if (jv.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p)) return p;
        return defaultValue;
    }

    /// <summary>True when the key holds a value of the asked kind (so a caller can tell a default from a stored value).</summary>
    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!values.TryGetValue(key, out var v) || v is not JsonValue jv) return false;
        if (jv.TryGetValue<int>(out value)) return true;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        value = "";
        if (!values.TryGetValue(key, out var v) || v is not JsonValue jv) return false;
        if (jv.TryGetValue<string>(out var s)) { value = s; return true; }
        return false;
    }

    public void SetString(string key, string value) => values[key] = JsonValue.Create(value);
    public void SetInt(string key, int value) => values[key] = JsonValue.Create(value);

    /// <summary>Writes the file atomically; an error is logged and the values stay in memory.</summary>
    public bool Save()
    {
        if (path == null) return true;
        if (mustNotReplace)
        {
            Log.Warning($"[SettingsStore.Save] The settings file {path} could not be read nor kept aside, so it is not written over.");
            return false;
        }
        try
        {
            var obj = new JsonObject();
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) obj[kv.Key] = kv.Value?.DeepClone();
            UserPaths.WriteAtomically(path, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"[SettingsStore.Save] Cannot write the settings file {path}: {e.Message}");
            return false;
        }
    }
}
