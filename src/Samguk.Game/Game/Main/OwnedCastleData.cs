// Owner: kings and kingdoms
namespace Samguk.Game;

/// <summary>A castle a king holds, named as the castle is named on the map.</summary>
public class OwnedCastleData
{
    public string castleName = "";
}
