// Owner: kingdom marks
using Samguk.Engine;

namespace Samguk.Game;

public partial class Castle
{
    /// <summary>The owner's emblem beside the flag; part of the castle template.</summary>
    public Image? emblemImg;

    /// <summary>The owner's colour on the flag and the area, its pattern on the area and its emblem by the flag.</summary>
    public void ShowOwnerMarks()
    {
        var kingdom = ownedUser?.Kingdom;
        ShowMarks(kingdom != null && KingdomPalette.IsKingdom(kingdom.Value) ? kingdom : null);
    }

    /// <summary>Marks of a kingdom, or of no owner for null.</summary>
    private void ShowMarks(KINGDOM? kingdom)
    {
        var colour = kingdom == null ? ConstantDefinition.COLOR_EMPTY_AREA : KingdomPalette.KingdomColor(kingdom.Value, ConstantDefinition.COLOR_EMPTY_AREA);
        mapArea?.SetColor(colour);
        mapArea?.SetPattern(kingdom);
        TintFlag(colour);
        if (emblemImg != null)
        {
            emblemImg.Node.SetActive(kingdom != null);
            if (kingdom != null) emblemImg.Sprite = SpriteKeys.Emblem((int)kingdom.Value);
        }
    }
}
