/*
 * Finds this assembly's script classes by reflection on first use, so a new script needs no
 * registration; lookup and listing share that one cached result, sorted by name.
 */
using System.Reflection;

namespace Samguk.Desktop.Screenshots;

/// <summary>Every screenshot script of the game, by name.</summary>
public static class ScreenshotScripts
{
    public const string Default = "menu";

    /// <summary>
    /// If the scan throws, Lazy keeps the exception and rethrows it on every later access.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<IScreenshotScript>> all = new(Discover);

    public static IReadOnlyList<IScreenshotScript> All => all.Value;

    public static IScreenshotScript? Find(string name) =>
        All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    public static string Names => string.Join(", ", All.Select(s => s.Name));

    private static IReadOnlyList<IScreenshotScript> Discover()
    {
        var list = new List<IScreenshotScript>();
        foreach (var t in typeof(ScreenshotScripts).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(IScreenshotScript).IsAssignableFrom(t)) continue;
            // A class without a public parameterless constructor is left out silently, as
            // CreateInstance below could not build it.
            if (t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) == null) continue;
            list.Add((IScreenshotScript)Activator.CreateInstance(t)!);
        }
        // Grouping is case-sensitive, as in Find: "tour" and "Tour" count as two names.
        var twice = list.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new InvalidOperationException($"Two screenshot scripts are named '{twice.Key}'.");
        return list.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
    }
}
