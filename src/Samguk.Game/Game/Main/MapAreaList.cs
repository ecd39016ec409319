// Owner: castle map
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>All map areas, found by id.</summary>
public class MapAreaList : Component
{
    public List<MapArea> mapAreaList = new();

    public static MapAreaList Self => Scene.Current!.Find<MapAreaList>()!;

    public MapArea? GetMapArea(int id)
    {
        return mapAreaList.FirstOrDefault(a => a != null && a.ID == id);
    }

    /// <summary>Numbers the areas 0, 1, 2 … in child order, so the castle data's area ids follow that order.</summary>
    public void GenerateList()
    {
        mapAreaList ??= new List<MapArea>();
        mapAreaList.Clear();
        foreach (var child in Node.Children)
        {
            var area = child.GetComponent<MapArea>();
            if (area == null) continue;
            area.SetID(mapAreaList.Count);
            mapAreaList.Add(area);
        }
    }
}
