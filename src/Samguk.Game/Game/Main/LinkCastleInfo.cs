// Owner: castle map
namespace Samguk.Game;

/// <summary>A link of the castle data: the id of a neighbouring castle.</summary>
public class LinkCastleInfo
{
    public int castleId;
}
