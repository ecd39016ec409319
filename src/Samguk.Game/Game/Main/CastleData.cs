// Owner: castle map
namespace Samguk.Game;

/// <summary>The castle data file: every castle of the map in creation order.</summary>
public class CastleData
{
    public List<Country> countries = new();
}
