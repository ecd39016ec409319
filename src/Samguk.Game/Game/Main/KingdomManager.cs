// Owner: kings and kingdoms
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Reads the kings, links each to his successor and answers who reigns in a given year.</summary>
public class KingdomManager : Component
{
    public const string ASSET_FILE_PATH_KINGDATA = "Datas/kingsdata";

    public Dictionary<KINGDOM, List<King>> kings = new();

    // Must run after the game master has loaded the language table: kingdom names are stored localised.
    protected override void Awake()
    {
        // TODO
    }

    private void ReadKingData()
    {
        // TODO
    }

    /// <summary>The king of <paramref name="kingdom"/> reigning in year <paramref name="reign"/>, or null.</summary>
    public King? FindKing(KINGDOM kingdom, int reign)
    {
        return null; // TODO
    }

    public void ChangeKingdomNameForLanguage()
    {
        // TODO
    }
}
