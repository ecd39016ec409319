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
}
