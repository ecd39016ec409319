using System.Globalization;
using System.Text;
using Samguk.Game;

namespace Samguk.Desktop.Art;

/// <summary>What the pictures depend on beyond their key: the castles' places, which shape the map areas.</summary>
public sealed class ArtInputs
{
    public ArtInputs(IReadOnlyList<MapAreaSite> castles)
    {
        Castles = castles;
        var sb = new StringBuilder();
        foreach (var c in castles)
            sb.Append(c.MapAreaId.ToString(CultureInfo.InvariantCulture)).Append(':')
              .Append(c.PosX.ToString("R", CultureInfo.InvariantCulture)).Append(',')
              .Append(c.PosY.ToString("R", CultureInfo.InvariantCulture)).Append(';');
        Fingerprint = ContentHash.Of(sb.ToString())[..16];
    }

    public static readonly ArtInputs None = new(Array.Empty<MapAreaSite>());

    public IReadOnlyList<MapAreaSite> Castles { get; }

    /// <summary>Short hash of the castle places; cached area pictures are keyed by it.</summary>
    public string Fingerprint { get; }

    /// <summary>Land coverage of the castles' islands by picture scale, drawn once per set of castles.</summary>
    internal System.Collections.Concurrent.ConcurrentDictionary<float, float[]> LandCache { get; } = new();

    private IReadOnlyList<MapAreaShape>? _areas;
    /// <summary>The map areas cut from the castle places (computed once).</summary>
    public IReadOnlyList<MapAreaShape> Areas => _areas ??= MapAreaGeometry.ComputeAreas(Castles);
}
