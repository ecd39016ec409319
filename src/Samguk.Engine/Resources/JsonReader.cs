using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Samguk.Engine;

/// <summary>
/// Fills a record from JSON by exact field names: public fields and properties, nested records, arrays and
/// lists, enumerations as numbers. Unknown keys are ignored; a missing key leaves its field at its default.
/// </summary>
public static class JsonReader
{
    private static readonly object gate = new();
    private static readonly List<IJsonTypeInfoResolver> compiled = new();
    private static volatile JsonSerializerOptions options = Make();

    /// <summary>The reading rules; records added with <see cref="AddCompiled"/> are read by their compiled code.</summary>
    public static JsonSerializerOptions Options => options;

    private static JsonSerializerOptions Make()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        };
        // Compiled contexts first; anything they do not know is read by reflection, by the same rules. A build
        // compiled ahead of time has no reflection readers: there a record no context knows is refused, by name.
        o.TypeInfoResolver = JsonSerializer.IsReflectionEnabledByDefault
            ? JsonTypeInfoResolver.Combine([.. compiled, new DefaultJsonTypeInfoResolver()])
            : JsonTypeInfoResolver.Combine([.. compiled]);
        return o;
    }

    /// <summary>
    /// Adds a source-generated context whose records are then read without building readers by reflection at
    /// run time, which costs tens of milliseconds at start-up. The context is only asked for metadata: these
    /// options' rules still apply. Adding the same context type twice does nothing.
    /// </summary>
    public static void AddCompiled(IJsonTypeInfoResolver context)
    {
        lock (gate)
        {
            if (compiled.Any(c => c.GetType() == context.GetType())) return;
            compiled.Add(context);
            options = Make();
        }
    }

    /// <summary>The record, or null with <paramref name="error"/> set when the text is not valid JSON of that shape.</summary>
    public static T? Read<T>(string? json, out string? error) where T : class
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json)) { error = "empty text"; return null; }
        try { return JsonSerializer.Deserialize(json, Info<T>(Options)); }
        catch (JsonException e) { error = e.Message; return null; }
        catch (NotSupportedException e) { error = e.Message; return null; }
        catch (InvalidOperationException e) { error = e.Message; return null; }
    }

    public static T? Read<T>(string? json) where T : class => Read<T>(json, out _);

    public static string Write<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, Info<T>(new JsonSerializerOptions(Options) { WriteIndented = indented }));

    private static JsonTypeInfo<T> Info<T>(JsonSerializerOptions o) => (JsonTypeInfo<T>)o.GetTypeInfo(typeof(T));
}
