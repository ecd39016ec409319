// Owner: castle graph searches
namespace Samguk.Game;

public partial class CastleList
{
    public void ResetSearchingFlag()
    {
        // TODO
    }

    /// <summary>A random ownerless castle whose nearest owned castle is at least <paramref name="minDistance"/> links away.</summary>
    public Castle? GetRandomCastle(int minDistance)
    {
        return null; // TODO
    }

    private bool SearchCastle(Castle searchCastle, Castle? parentCastle, int minDistance)
    {
        return false; // TODO
    }
}
