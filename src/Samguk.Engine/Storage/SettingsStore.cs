using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Samguk.Engine;

/// <summary>
/// String and integer values by key, kept in one JSON file. Reading never fails: a missing, damaged or
/// unreadable file is logged and read as empty, and the next <see cref="Save"/> replaces it.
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

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            if (string.IsNullOrWhiteSpace(text)) { Log.Warning($"[SettingsStore.Load] {path} is empty; using defaults."); return; }
            if (JsonNode.Parse(text) is not JsonObject obj) { Log.Warning($"[SettingsStore.Load] {path} is not a settings object; using defaults."); return; }
            foreach (var kv in obj) values[kv.Key] = kv.Value?.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"[SettingsStore.Load] Cannot read {path} ({e.GetType().Name}); using defaults.");
            values.Clear();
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
        try
        {
            var obj = new JsonObject();
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) obj[kv.Key] = kv.Value?.DeepClone();
            UserPaths.WriteAtomically(path, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SettingsStore.Save] Cannot write {path}: {e.Message}");
            return false;
        }
    }
}
