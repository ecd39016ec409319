// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>A full screen switched by the UI list; screens bind their buttons once and set their texts each time they are shown.</summary>
public class Menu : Component
{
    /// <summary>Found among the screen's parents when the screen is created.</summary>
    protected UIList uiList = null!;

    protected override void Awake()
    {
        // TODO: find uiList among the parents, then Begin()
    }

    protected override void OnDestroy()
    {
        // TODO: End()
    }

    public virtual void Begin()
    {
        // TODO
    }

    public virtual void End()
    {
        // TODO
    }

    public virtual void On()
    {
        // TODO
    }

    public virtual void Off()
    {
        // TODO
    }

    public bool IsOn()
    {
        return default; // TODO
    }

    public bool IsOff()
    {
        return default; // TODO
    }
}
