// Owner: board screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The order of the three kingdoms, with an outline around the kingdom whose turn it is.</summary>
public class TurnPlayerOrder : SubMenu
{
    public Node firstPlayerOutlineObj = null!;
    public Label firstPlayerKingdomNameTxt = null!;
    /// <summary>Index 0 shown for a person, index 1 for a computer kingdom.</summary>
    public Node[] firstPlayerIconObj = new Node[2];
    public Label firstPlayerNumberTxt = null!;
    public Node secondPlayerOutlineObj = null!;
    public Label secondPlayerKingdomNameTxt = null!;
    public Node[] secondPlayerIconObj = new Node[2];
    public Label secondPlayerNumberTxt = null!;
    public Node thirdPlayerOutlineObj = null!;
    public Label thirdPlayerKingdomNameTxt = null!;
    public Node[] thirdPlayerIconObj = new Node[2];
    public Label thirdPlayerNumberTxt = null!;
    /// <summary>The whole card of each place, first to third; hidden while no kingdom holds the place. May be absent.</summary>
    public Node?[] placeObjs = new Node?[3];
    /// <summary>Each place's emblem badge and colour band, first to third; optional scene content.</summary>
    public Image?[] emblemImgs = new Image?[3];
    public Image?[] colorBandImgs = new Image?[3];
    /// <summary>The three kingdoms in turn order.</summary>
    public List<KINGDOM> turnPlayerKingdoms = new();

    private readonly record struct Place(Node outline, Label name, Node[] icons, Label number);

    private Place PlaceAt(int index) => index switch
    {
        0 => new Place(firstPlayerOutlineObj, firstPlayerKingdomNameTxt, firstPlayerIconObj, firstPlayerNumberTxt),
        1 => new Place(secondPlayerOutlineObj, secondPlayerKingdomNameTxt, secondPlayerIconObj, secondPlayerNumberTxt),
        _ => new Place(thirdPlayerOutlineObj, thirdPlayerKingdomNameTxt, thirdPlayerIconObj, thirdPlayerNumberTxt),
    };

    /// <summary>
    /// Shows the kingdoms in turn order. When a seat was left out of the game the kingdoms in play take the
    /// first places and the places left over are hidden; with no kingdom at all the names are emptied.
    /// </summary>
    public void SetPlayerInfo(Player? first, Player? second, Player? third)
    {
        var inPlay = new[] { first, second, third }.Where(p => p != null).Select(p => p!).ToList();
        if (inPlay.Count == 0)
        {
            for (int i = 0; i < 3; i++) PlaceAt(i).name.Text = "";
            return;
        }

        turnPlayerKingdoms = inPlay.Select(p => p.Kingdom).ToList();
        for (int i = 0; i < 3; i++)
        {
            var place = PlaceAt(i);
            bool held = i < inPlay.Count;
            placeObjs[i]?.SetActive(held);
            if (!held)
            {
                place.name.Text = "";
                place.outline.SetActive(false);
                SetIcons(place, null);
                continue;
            }
            var player = inPlay[i];
            place.name.Text = NamingConverter.ToKingdomName(player.Kingdom);
            ShowMarks(i, player.Kingdom);
            SetIcons(place, player.IsPlayer());
            var number = NumberOf(player.UserType);
            if (number != null) place.number.Text = number;
        }
    }

    /// <summary>The kingdom's emblem and colour on its place, redrawn when the palette changes.</summary>
    private void ShowMarks(int index, KINGDOM kingdom)
    {
        bool known = KingdomPalette.IsKingdom(kingdom);
        if (emblemImgs[index] is { } emblem)
        {
            emblem.Node.SetActive(known);
            if (known) emblem.Sprite = SpriteKeys.Emblem((int)kingdom);
        }
        if (colorBandImgs[index] is { } band)
        {
            band.Node.SetActive(known);
            band.Color = KingdomPalette.KingdomColor(kingdom, band.Color);
        }
    }

    protected override void Start()
    {
        KingdomPalette.Self?.OnChanged.AddListener(() =>
        {
            for (int i = 0; i < turnPlayerKingdoms.Count && i < 3; i++) ShowMarks(i, turnPlayerKingdoms[i]);
        });
    }

    public void SetTurnPlayer(KINGDOM kingdom)
    {
        int index = turnPlayerKingdoms.IndexOf(kingdom);
        if (index < 0)
        {
            Log.Error("[TurnPlayerOrder.SetTurnPlayer] There is no kingdom.");
            return;
        }
        for (int i = 0; i < 3; i++) PlaceAt(i).outline.SetActive(false);
        PlaceAt(index).outline.SetActive(true);
    }

    /// <summary>The fallen kingdom's place keeps its icons and number, so the order still reads as it began.</summary>
    public void SetDestroyedPlayer(KINGDOM kingdom)
    {
        int index = turnPlayerKingdoms.IndexOf(kingdom);
        if (index < 0)
        {
            Log.Error("[TurnPlayerOrder.SetDestroyedPlayer] There is no kingdom.");
            return;
        }
        PlaceAt(index).name.Text = "-";
    }

    private static void SetIcons(Place place, bool? person)
    {
        if (place.icons.Length > 0) place.icons[0]?.SetActive(person == true);
        if (place.icons.Length > 1) place.icons[1]?.SetActive(person == false);
    }

    // A person's seat number, or the computer kingdom's number among the computers.
    private static string? NumberOf(USER_TYPE userType) => userType switch
    {
        USER_TYPE.Player1 or USER_TYPE.AI2 => "1",
        USER_TYPE.Player2 or USER_TYPE.AI3 => "2",
        USER_TYPE.Player3 => "3",
        _ => null,
    };
}
