// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>A panel of a screen that groups the controls of one concern.</summary>
public abstract class SubMenu : Component
{
    /// <summary>The screen that owns the panel.</summary>
    protected Menu? menuGroup;

    public virtual void SetMenuGroup(Menu menu) => menuGroup = menu;

    public virtual void Begin(Menu menu) => menuGroup = menu;

    public virtual void End() => menuGroup = null;

    public virtual void On() => Node.SetActive(true);

    public virtual void Off() => Node.SetActive(false);
}
