using System.Text.Json;
using System.Text.Json.Serialization;

namespace Samguk.Engine;

/// <summary>
/// Fills a record from JSON by exact field names: public fields and properties, nested records, arrays and
/// lists, enumerations as numbers. Unknown keys are ignored; a missing key leaves its field at its default.
/// </summary>
public static class JsonReader
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>The record, or null with <paramref name="error"/> set when the text is not valid JSON of that shape.</summary>
    public static T? Read<T>(string? json, out string? error) where T : class
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json)) { error = "empty text"; return null; }
        try { return JsonSerializer.Deserialize<T>(json, Options); }
        catch (JsonException e) { error = e.Message; return null; }
        catch (NotSupportedException e) { error = e.Message; return null; }
        catch (InvalidOperationException e) { error = e.Message; return null; }
    }

    public static T? Read<T>(string? json) where T : class => Read<T>(json, out _);

    public static string Write<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, new JsonSerializerOptions(Options) { WriteIndented = indented });
}
