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
        ReadKingData();
    }

    private void ReadKingData()
    {
        var data = JsonFileManager.ReadJsonFileDataFromResources<Kingdoms>(Scene.Texts, ASSET_FILE_PATH_KINGDATA);
        if (data == null)
        {
            // A build without its kings is broken, but the menus must still open: every kingdom gets no king.
            Log.Error("[KingdomManager.ReadKingData] kingsData is null.");
            data = new Kingdoms();
        }
        SetKings(data);
    }

    /// <summary>Takes the kings of a kings file: stamps each with his kingdom, lists them and links successors.</summary>
    public void SetKings(Kingdoms data)
    {
        kings.Clear();
        Add(KINGDOM.Goguryeo, data.goguryeoKings);
        Add(KINGDOM.Baekje, data.baekjeKings);
        Add(KINGDOM.Silla, data.sillaKings);
        foreach (var list in kings.Values)
            for (int i = 0; i < list.Count; i++)
                list[i].nextKing = i + 1 < list.Count ? list[i + 1] : null;
    }

    private void Add(KINGDOM kingdom, List<King>? fileKings)
    {
        var list = new List<King>();
        foreach (var king in fileKings ?? new List<King>())
        {
            if (king == null) continue;
            king.kingdom = kingdom;
            king.kingdomName = NamingConverter.ToKingdomName(kingdom);
            king.ownedCastles ??= new List<OwnedCastleData>();
            list.Add(king);
        }
        kings.Add(kingdom, list);
    }

    /// <summary>The king of <paramref name="kingdom"/> reigning in year <paramref name="reign"/>, or null.</summary>
    public King? FindKing(KINGDOM kingdom, int reign)
    {
        if (!kings.TryGetValue(kingdom, out var list)) return null;
        foreach (var king in list)
            if (king.startReign <= reign && reign < king.endReign) return king;
        return null;
    }

    public void ChangeKingdomNameForLanguage()
    {
        foreach (var list in kings.Values)
            foreach (var king in list)
                king.kingdomName = NamingConverter.ToKingdomName(king.kingdom);
    }
}
