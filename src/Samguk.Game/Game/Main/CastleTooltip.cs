// Owner: castle map
using System.Globalization;
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The card that follows the pointer over a castle: its name, its owner and what it yields. It also lights the
/// castle under the pointer, so a person sees what a press would choose.
/// </summary>
public class CastleTooltip : Component
{
    /// <summary>The card itself; hidden while no castle is under the pointer.</summary>
    public Node panelObj = null!;
    public Label nameTxt = null!;
    public Label ownerTxt = null!;
    public Image ownerColorImg = null!;
    public Image attributeIconImg = null!;
    public Label attributeTxt = null!;
    /// <summary>Canvas units between the pointer and the card's top-left corner.</summary>
    public Vector2 pointerOffset = new(28, -28);

    private Castle? shown;

    public Castle? ShownCastle => shown;

    protected override void Awake()
    {
        panelObj?.SetActive(false);
    }

    protected override void Update()
    {
        var input = Scene.Input;
        var castle = input.Hovered?.Node.GetComponentInParent<Castle>();
        // While the map is dragged the card would only flicker along.
        if (castle != null && (!castle.Node.ActiveInHierarchy || input.IsDown)) castle = null;
        if (castle != shown)
        {
            shown?.SetHighlighted(false);
            shown = castle;
            shown?.SetHighlighted(true);
        }
        if (castle == null)
        {
            panelObj?.SetActive(false);
            return;
        }
        Fill(castle);
        Place(input.Position);
        panelObj?.SetActive(true);
    }

    protected override void OnDisable()
    {
        shown?.SetHighlighted(false);
        shown = null;
        panelObj?.SetActive(false);
    }

    private void Fill(Castle castle)
    {
        if (nameTxt != null) nameTxt.Text = castle.CastleName;
        var owner = castle.OwnedUser;
        if (ownerTxt != null)
            ownerTxt.Text = owner != null ? NamingConverter.ToKingdomName(owner.Kingdom) : Format("NOTICE_EMPTY_CASTLE_OWN_RESOURCE", castle);
        if (ownerColorImg != null)
        {
            ownerColorImg.Color = owner == null ? ConstantDefinition.COLOR_EMPTY_AREA
                : KingdomPalette.KingdomColor(owner.Kingdom, ConstantDefinition.COLOR_EMPTY_AREA);
        }
        // The empty-castle line already names what the castle yields.
        bool hasResource = owner != null && castle.AttributeID is >= CASTLE_ATTRIBUTE_ID.Gold and <= CASTLE_ATTRIBUTE_ID.Score;
        if (attributeIconImg != null)
        {
            attributeIconImg.Node.SetActive(hasResource);
            int index = (int)castle.AttributeID - 1;
            if (hasResource && index < castle.attributeIcons.Count) attributeIconImg.Sprite = castle.attributeIcons[index];
        }
        if (attributeTxt != null)
            attributeTxt.Text = hasResource
                ? NamingConverter.ToCastleAttributeName(castle.AttributeID) + " " + castle.AttributeCount.ToString(CultureInfo.InvariantCulture)
                : "";
    }

    private string Format(string key, Castle castle)
    {
        var text = Scene.Find<MultiLanguage>()?.GetText(key) ?? ConstantDefinition.EMPTY_STR;
        return string.Format(CultureInfo.InvariantCulture, text, castle.CastleName, castle.AttributeCount,
            NamingConverter.ToCastleAttributeName(castle.AttributeID));
    }

    // Beside the pointer, turned to the other side where the card would leave the view.
    private void Place(Vector2 pointer)
    {
        if (panelObj == null) return;
        var area = Node;
        var (areaMin, areaSize) = area.WorldRect;
        var size = panelObj.Size;
        float left = pointer.X + pointerOffset.X;
        float top = pointer.Y + pointerOffset.Y;
        if (left + size.X > areaMin.X + areaSize.X) left = pointer.X - pointerOffset.X - size.X;
        if (top - size.Y < areaMin.Y) top = pointer.Y - pointerOffset.Y + size.Y;
        left = Math.Clamp(left, areaMin.X, Math.Max(areaMin.X, areaMin.X + areaSize.X - size.X));
        top = Math.Clamp(top, Math.Min(areaMin.Y + areaSize.Y, areaMin.Y + size.Y), areaMin.Y + areaSize.Y);
        // The card's centre in the tooltip layer's own units (the layer is not scaled).
        var centre = new Vector2(left + size.X / 2, top - size.Y / 2);
        panelObj.Position = centre - area.WorldPivot;
        panelObj.Pivot = new Vector2(0.5f, 0.5f);
    }
}
