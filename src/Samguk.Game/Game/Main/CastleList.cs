// Owner: castle map
using System.Numerics;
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
    /// <summary>
    /// How much of the map's zoom the castles give back: 0 lets them grow with the land, 1 keeps them the size
    /// they have at the smallest scale. Zoomed in, close castles then keep clear of each other.
    /// </summary>
    public float zoomCompensation = 0.6f;
    private float bodyScaleFor = -1;

    protected override void Awake()
    {
        dimmedObj?.SetActive(false);
        ReadCastleData();
        Init();
    }

    private void ReadCastleData()
    {
        castleData = JsonFileManager.ReadJsonFileDataFromResources<CastleData>(FILE_PATH_CASTLEDATA);
    }

    public void Init()
    {
        foreach (var castle in castles) castle.Init();
    }

    /// <summary>Builds the castles on first use and resets them on every later use.</summary>
    public void CreateCountry()
    {
        if (castleData == null)
        {
            Log.Error("[CastleList.CreateCountry] castleData is null.");
            return;
        }
        if (castlePrefab == null)
        {
            Log.Error("[CastleList.CreateCountry] castlePrefab is null.");
            return;
        }
        // The castles are built once; every later game only resets them.
        if (castles.Count > 0)
        {
            Init();
            return;
        }

        foreach (var record in castleData.countries ?? new List<Country>())
        {
            if (record == null) continue;
            var node = castlePrefab.Instantiate(Node);
            node.Name = record.castleName;
            node.Position = new Vector2(record.posX, record.posY);
            var castle = node.GetComponent<Castle>();
            if (castle == null) continue;
            castle.Init();
            castle.SetData(record);
            castle.LinkMapArea((Node.Scene ?? Scene.Current)?.Find<MapAreaList>()?.GetMapArea(record.mapAreaId));
            castle.AddLinkCastleIds((record.linkCastles ?? new List<LinkCastleInfo>()).Select(l => l.castleId).ToArray());
            castles.Add(castle);
        }

        // Links name castles by id: every castle with that id is a neighbour, in list order, once per mention.
        var byId = new Dictionary<int, List<Castle>>();
        foreach (var castle in castles)
        {
            if (!byId.TryGetValue(castle.ID, out var same)) byId[castle.ID] = same = new List<Castle>();
            same.Add(castle);
        }
        foreach (var castle in castles)
            foreach (var id in castle.LinkCastleIds)
                if (byId.TryGetValue(id, out var targets))
                    foreach (var target in targets) castle.AddLinkCastle(target);
        // New castles take the body size for the present zoom at the next frame.
        bodyScaleFor = -1;
    }

    /// <summary>The castles a king starts with in history mode; null for no king.</summary>
    public List<Castle>? GetOwnedCastles(King? king)
    {
        if (king == null) return null;
        var result = new List<Castle>();
        foreach (var entry in king.ownedCastles)
        {
            var castle = castles.FirstOrDefault(c => c.Node.Name == entry.castleName);
            if (castle != null) result.Add(castle);
        }
        return result;
    }

    public List<Castle> GetOwnerlessCastles()
    {
        return castles.Where(c => !c.IsOwned()).ToList();
    }

    public void AllOccupation(Player owner)
    {
        foreach (var castle in castles.ToList())
            if (!castle.IsOwned()) owner.AddCastle(castle);
    }

    public void SetDimmed(bool active)
    {
        dimmedObj?.SetActive(active);
    }

    /// <summary>Puts the dim layer over every castle, ready for the choosable ones to be brought in front.</summary>
    public void AllHideCastles()
    {
        dimmedObj?.SetAsLastSibling();
    }

    public void AllShowCastles()
    {
        dimmedObj?.SetAsFirstSibling();
        foreach (var castle in castles)
        {
            castle.Node.Scale = Vector2.One;
            castle.Show();
        }
    }

    /// <summary>Re-reads every castle name in the current language.</summary>
    public void ChangeKingNameForLanguage()
    {
        foreach (var castle in castles) castle.SetName(castle.CastleNameCode, castle.CastleName);
    }

    protected override void Update()
    {
        MarkChoosableCastles();
        FitCastlesToZoom();
    }

    // While the dim layer is shown, the enlarged castles in front of it are the ones to choose; their rings
    // pulse so a person finds them at a glance.
    private void MarkChoosableCastles()
    {
        bool choosing = dimmedObj != null && dimmedObj.ActiveSelf && dimmedObj.Parent == Node;
        var children = Node.Children;
        int dimIndex = int.MaxValue;
        Dictionary<Node, int>? order = null;
        if (choosing)
        {
            order = new Dictionary<Node, int>(children.Count);
            for (int i = 0; i < children.Count; i++) order[children[i]] = i;
            dimIndex = order[dimmedObj!];
        }
        float pulse = 0.6f + 0.4f * MathF.Sin((float)Scene.Time * 5f);
        for (int i = 0; i < castles.Count; i++)
        {
            var castle = castles[i];
            // Brought in front of the layer and enlarged, as the selection modes do.
            bool choosable = order != null && castle.Node.ActiveSelf && castle.Node.Scale.X > 1f
                && order.TryGetValue(castle.Node, out var index) && index > dimIndex;
            castle.SetChoosable(choosable);
            if (choosable) castle.PulseHighlight(pulse);
        }
    }

    private void FitCastlesToZoom()
    {
        var mapBg = Node.GetComponentInParent<MapBg>();
        if (mapBg == null || mapBg.limitMinScale <= 0) return;
        float scale = Node.WorldScale.X;
        if (scale <= 0 || scale == bodyScaleFor) return;
        bodyScaleFor = scale;
        float factor = MathF.Pow(MathF.Min(1f, mapBg.ViewScale / scale), zoomCompensation);
        foreach (var castle in castles)
            if (castle.bodyObj != null) castle.bodyObj.Scale = new Vector2(factor, factor);
    }
}
