// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>One shown element inside a panel.</summary>
public abstract class MenuItem : Component
{
    /// <summary>The panel that owns the part.</summary>
    protected SubMenu? menuGroup;

    public virtual void SetMenuGroup(SubMenu menu) => menuGroup = menu;

    public virtual void Init(SubMenu menu) => SetMenuGroup(menu);

    public virtual void Clear() { }

    public virtual void On() => Node.SetActive(true);

    public virtual void Off() => Node.SetActive(false);
}
