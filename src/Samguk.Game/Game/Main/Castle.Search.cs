// Owner: castle graph searches
namespace Samguk.Game;

public partial class Castle
{
    /// <summary>True when a chain of the owner's own castles leads from here to the owner's capital.</summary>
    public bool SearchConnectedCapitalCastle()
    {
        return false; // TODO
    }
}
