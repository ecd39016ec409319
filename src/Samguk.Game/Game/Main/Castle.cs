// Owner: castle map
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>One castle on the map: its resource, owner, capital reference and links to its neighbours.</summary>
public partial class Castle : Component
{
    public int castleId;
    public CASTLE_ATTRIBUTE_ID attributeId;
    /// <summary>Reset to the data value at each game start and raised by battle results.</summary>
    public int attributeCount;
    public MapArea? mapArea;
    public string castleNameCode = "";
    public Label castleNameTxt = null!;
    public Image flagImg = null!;
    public Image capitalIconImg = null!;
    public Image attributeIconImg = null!;
    public Label attributeCountTxt = null!;
    public Button castleBtn = null!;
    /// <summary>Sprite keys of the resource icons in the order gold, food, troops, score.</summary>
    public List<string> attributeIcons = new();
    public Player? ownedUser;
    /// <summary>The owner's capital, copied when the owner or its capital changes.</summary>
    public Castle? capitalCastle;
    public List<Castle> linkCastles = new();
    public Country? countryData;
    /// <summary>Set only while this castle lies on the path of a running connection search.</summary>
    public bool isSearching;
    public List<int> LinkCastleIds { get; private set; } = new();

    public int ID => castleId;
    public CASTLE_ATTRIBUTE_ID AttributeID => attributeId;
    public int AttributeCount => attributeCount;
    public MapArea? MapArea => mapArea;
    public string CastleNameCode => castleNameCode;
    /// <summary>The name the label shows now.</summary>
    public string CastleName => castleNameTxt.Text;
    public Player? OwnedUser => ownedUser;
    public List<Castle> LinkCastles => linkCastles;
    public bool IsSearching => isSearching;
    public bool IsCapitalCastle => capitalCastle != null && capitalCastle == this;

    protected override void Awake()
    {
        // TODO
    }

    /// <summary>Resets the castle for a new game; id, name, links, area and position stay.</summary>
    public void Init()
    {
        // TODO
    }

    public void SetData(Country? data)
    {
        // TODO
    }

    public void SetName(string nameCode, string castleName)
    {
        // TODO
    }

    public void SetAttribute(CASTLE_ATTRIBUTE_ID id, int count)
    {
        // TODO
    }

    public void SetAttributeCount(int count)
    {
        // TODO
    }

    public void SetAttributeIcon(string icon)
    {
        // TODO
    }

    public void SetID(int id)
    {
        // TODO
    }

    /// <summary>Gives the castle an owner (who is paid its amount once) or, for null, makes it ownerless.</summary>
    public void SetOwned(KINGDOM kingdom, Player? user)
    {
        // TODO
    }

    public void SetCapitalCastle(Castle? newCapitalCastle)
    {
        // TODO
    }

    public bool IsOwned()
    {
        return false; // TODO
    }

    public void Show()
    {
        // TODO
    }

    public void Hide()
    {
        // TODO
    }

    public void AddLinkCastleIds(int[] ids)
    {
        // TODO
    }

    public void AddLinkCastles(Castle[] castles)
    {
        // TODO
    }

    public void AddLinkCastle(Castle castle)
    {
        // TODO
    }

    public void LinkMapArea(MapArea? mapArea)
    {
        // TODO
    }

    public void SetSearching()
    {
        // TODO
    }

    public void ResetSearching()
    {
        // TODO
    }

    /// <summary>Orders castles by amount, largest first.</summary>
    public static int CompareByAttribute(Castle c1, Castle c2)
    {
        return 0; // TODO
    }
}
