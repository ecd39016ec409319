// Owner: castle map
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>One area of the map picture, coloured by the kingdom that owns its castle.</summary>
public class MapArea : Component
{
    public int id;
    public Image areaImg = null!;

    public int ID => id;

    public void SetID(int id)
    {
        this.id = id;
    }

    public void SetColor(Color color)
    {
        if (areaImg != null) areaImg.Color = color;
    }

    /// <summary>The owner's hatching over the area's colour; hidden for no owner.</summary>
    public Image? patternImg;

    public void SetPattern(KINGDOM? kingdom)
    {
        if (patternImg == null) return;
        patternImg.Node.SetActive(kingdom != null);
        if (kingdom != null) patternImg.Sprite = SpriteKeys.MapAreaPattern(id, (int)kingdom.Value);
    }
}
