// Owner: castle map
namespace Samguk.Game;

/// <summary>One castle as the castle data file describes it.</summary>
public class Country
{
    public int castleId;
    public CASTLE_ATTRIBUTE_ID castleAttributeId;
    /// <summary>The amount at the start of every game.</summary>
    public int castleAttributeCount;
    public int mapAreaId;
    public string castleNameCode = "";
    /// <summary>Fallback display name and the name of the castle's object on the map.</summary>
    public string castleName = "";
    public float posX;
    public float posY;
    /// <summary>Links run one way: this castle's list makes those castles its neighbours.</summary>
    public List<LinkCastleInfo> linkCastles = new();
}
