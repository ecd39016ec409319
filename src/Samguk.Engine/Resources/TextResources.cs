using System.Reflection;

namespace Samguk.Engine;

/// <summary>
/// Read-only texts packaged with the game, by a path without extension ("Datas/castledata"). Packaged texts
/// are the embedded resources of the registered assemblies, named by their path. A test may replace a text
/// or remove it (to see how the game copes with a missing file).
/// </summary>
public sealed class TextResources
{
    private static readonly List<Assembly> packagedAssemblies = new();
    private readonly Dictionary<string, string?> overrides = new();
    private readonly Dictionary<string, string?> cache = new();

    /// <summary>Adds an assembly whose embedded resources are packaged texts (the game registers its own).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (packagedAssemblies) if (!packagedAssemblies.Contains(assembly)) packagedAssemblies.Add(assembly);
    }

    public static TextResources Packaged() => new();

    /// <summary>Replaces a packaged text; null makes it missing.</summary>
    public TextResources Override(string path, string? text)
    {
        overrides[path] = text;
        cache.Remove(path);
        return this;
    }

    /// <summary>The text at the path, or null when nothing is packaged there.</summary>
    public string? Load(string path)
    {
        if (overrides.TryGetValue(path, out var o)) return o;
        if (cache.TryGetValue(path, out var c)) return c;
        string? text = null;
        Assembly[] asms;
        lock (packagedAssemblies) asms = packagedAssemblies.ToArray();
        foreach (var asm in asms)
        {
            using var s = asm.GetManifestResourceStream(path);
            if (s == null) continue;
            using var r = new StreamReader(s, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = r.ReadToEnd();
            break;
        }
        cache[path] = text;
        return text;
    }
}
