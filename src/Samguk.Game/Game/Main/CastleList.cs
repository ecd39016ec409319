// Owner: castle map
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Owns every castle of the map: reads the castle data, builds the castles once and resets them per game.</summary>
public partial class CastleList : Component
{
    public const string FILE_PATH_CASTLEDATA = "Datas/castledata";

    /// <summary>Darkening overlay over the map, a sibling of the castles.</summary>
    public Node dimmedObj = null!;
    public Template castlePrefab = null!;
    /// <summary>Every castle in data order; empty until the first game starts.</summary>
    public List<Castle> castles = new();
    public CastleData? castleData;

    protected override void Awake()
    {
        // TODO
    }

    private void ReadCastleData()
    {
        // TODO
    }

    public void Init()
    {
        // TODO
    }

    /// <summary>Builds the castles on first use and resets them on every later use.</summary>
    public void CreateCountry()
    {
        // TODO
    }

    /// <summary>The castles a king starts with in history mode; null for no king.</summary>
    public List<Castle>? GetOwnedCastles(King? king)
    {
        return null; // TODO
    }

    public List<Castle> GetOwnerlessCastles()
    {
        return new List<Castle>(); // TODO
    }

    public void AllOccupation(Player owner)
    {
        // TODO
    }

    public void SetDimmed(bool active)
    {
        // TODO
    }

    /// <summary>Puts the dim layer over every castle, ready for the choosable ones to be brought in front.</summary>
    public void AllHideCastles()
    {
        // TODO
    }

    public void AllShowCastles()
    {
        // TODO
    }

    /// <summary>Re-reads every castle name in the current language.</summary>
    public void ChangeKingNameForLanguage()
    {
        // TODO
    }
}
