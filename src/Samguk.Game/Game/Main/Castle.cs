// Owner: castle map
using System.Globalization;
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
    /// <summary>The ring lit while the pointer rests on the castle; part of the castle template.</summary>
    public Node? highlightObj;
    /// <summary>The drawn parts of the castle, scaled by the castle list against the map's zoom.</summary>
    public Node? bodyObj;

    public int ID => castleId;
    public CASTLE_ATTRIBUTE_ID AttributeID => attributeId;
    public int AttributeCount => attributeCount;
    public MapArea? MapArea => mapArea;
    public string CastleNameCode => castleNameCode;
    /// <summary>The name the label shows now.</summary>
    public string CastleName => castleNameTxt?.Text ?? "";
    public Player? OwnedUser => ownedUser;
    public List<Castle> LinkCastles => linkCastles;
    public bool IsSearching => isSearching;
    public bool IsCapitalCastle => capitalCastle != null && capitalCastle == this;

    protected override void Awake()
    {
        castleBtn?.OnClick.AddListener(OnClickCastle);
        Init();
    }

    /// <summary>Resets the castle for a new game; id, name, links, area and position stay.</summary>
    public void Init()
    {
        ShowMarks(null);
        if (countryData != null) SetAttribute(countryData.castleAttributeId, countryData.castleAttributeCount);
        capitalIconImg?.Node.SetActive(false);
        isSearching = false;
        ownedUser = null;
        capitalCastle = null;
    }

    public void SetData(Country? data)
    {
        if (data == null) return;
        countryData = data;
        castleId = data.castleId;
        SetAttribute(data.castleAttributeId, data.castleAttributeCount);
        SetName(data.castleNameCode, data.castleName);
    }

    public void SetName(string nameCode, string castleName)
    {
        castleNameCode = nameCode;
        var text = (Node.Scene ?? Scene.Current)?.Find<MultiLanguage>()?.GetText(nameCode) ?? ConstantDefinition.EMPTY_STR;
        if (castleNameTxt != null) castleNameTxt.Text = text == ConstantDefinition.EMPTY_STR ? castleName : text;
    }

    public void SetAttribute(CASTLE_ATTRIBUTE_ID id, int count)
    {
        attributeId = id;
        int iconIndex = id switch
        {
            CASTLE_ATTRIBUTE_ID.Gold => 0,
            CASTLE_ATTRIBUTE_ID.Food => 1,
            CASTLE_ATTRIBUTE_ID.Troops => 2,
            CASTLE_ATTRIBUTE_ID.Score => 3,
            _ => -1,
        };
        // A castle without a resource keeps whatever icon and amount it showed.
        if (iconIndex < 0) return;
        if (iconIndex < attributeIcons.Count) SetAttributeIcon(attributeIcons[iconIndex]);
        SetAttributeCount(count);
    }

    public void SetAttributeCount(int count)
    {
        if (attributeCountTxt != null) attributeCountTxt.Text = count.ToString(CultureInfo.InvariantCulture);
        attributeCount = count;
    }

    public void SetAttributeIcon(string icon)
    {
        if (attributeIconImg != null) attributeIconImg.Sprite = icon;
    }

    public void SetID(int id)
    {
        castleId = id;
    }

    /// <summary>Gives the castle an owner (who is paid its amount once) or, for null, makes it ownerless.</summary>
    public void SetOwned(KINGDOM kingdom, Player? user)
    {
        if (user == null)
        {
            SetCapitalCastle(null);
            ownedUser = null;
            ShowMarks(null);
            return;
        }

        SetCapitalCastle(user.CapitalCastle);
        ownedUser = user;
        if (KingdomPalette.IsKingdom(kingdom)) ShowMarks(kingdom);

        // Every change of hands pays the castle's present amount, whoever held it before.
        switch (attributeId)
        {
            case CASTLE_ATTRIBUTE_ID.Gold: user.AddGold(attributeCount); break;
            case CASTLE_ATTRIBUTE_ID.Food: user.AddFood(attributeCount); break;
            case CASTLE_ATTRIBUTE_ID.Troops: user.AddTroops(attributeCount); break;
            case CASTLE_ATTRIBUTE_ID.Score: user.AddScore(attributeCount); break;
        }
    }

    public void SetCapitalCastle(Castle? newCapitalCastle)
    {
        capitalCastle = newCapitalCastle;
        capitalIconImg?.Node.SetActive(newCapitalCastle != null && newCapitalCastle == this);
    }

    public bool IsOwned()
    {
        return ownedUser != null;
    }

    public void Show()
    {
        Node.SetActive(true);
    }

    public void Hide()
    {
        Node.SetActive(false);
    }

    public void AddLinkCastleIds(int[] ids)
    {
        LinkCastleIds ??= new List<int>();
        LinkCastleIds.AddRange(ids);
    }

    public void AddLinkCastles(Castle[] castles)
    {
        linkCastles ??= new List<Castle>();
        linkCastles.AddRange(castles);
    }

    public void AddLinkCastle(Castle castle)
    {
        linkCastles ??= new List<Castle>();
        linkCastles.Add(castle);
    }

    public void LinkMapArea(MapArea? mapArea)
    {
        this.mapArea = mapArea;
    }

    public void SetSearching()
    {
        isSearching = true;
    }

    public void ResetSearching()
    {
        isSearching = false;
    }

    /// <summary>Orders castles by amount, largest first.</summary>
    public static int CompareByAttribute(Castle c1, Castle c2)
    {
        return c2.attributeCount.CompareTo(c1.attributeCount);
    }

    // The flag carries the owner's colour too, so a castle reads at a glance even where its area is small.
    private void TintFlag(Color colour)
    {
        if (flagImg != null) flagImg.Color = colour;
    }

    /// <summary>Lights or dims the ring that shows the castle is under the pointer.</summary>
    public void SetHighlighted(bool highlighted)
    {
        isHovered = highlighted;
        RefreshHighlight();
    }

    /// <summary>True while the castle stands in front of the dim layer, waiting to be chosen.</summary>
    public bool IsChoosable => isChoosable;

    /// <summary>Marks the castle as one of the castles to choose: its ring stays lit and pulses.</summary>
    public void SetChoosable(bool choosable)
    {
        if (isChoosable == choosable) return;
        isChoosable = choosable;
        Node.MarkShapeChanged();
        RefreshHighlight();
    }

    /// <summary>The ring's strength while the castle waits to be chosen; the pointer on it keeps it full.</summary>
    public void PulseHighlight(float alpha)
    {
        if (highlightObj != null && !isHovered) highlightObj.Alpha = alpha;
    }

    private bool isHovered, isChoosable;

    private void RefreshHighlight()
    {
        if (highlightObj == null) return;
        highlightObj.SetActive(isHovered || isChoosable);
        if (!isChoosable || isHovered) highlightObj.Alpha = 1f;
    }
}
