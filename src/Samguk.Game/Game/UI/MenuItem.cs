// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>One shown element inside a panel.</summary>
public abstract class MenuItem : Component
{
    /// <summary>The panel that owns the part.</summary>
    protected SubMenu? menuGroup;

    public virtual void SetMenuGroup(SubMenu menu)
    {
        // TODO
    }

    public virtual void Init(SubMenu menu)
    {
        // TODO
    }

    public virtual void Clear()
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
}
