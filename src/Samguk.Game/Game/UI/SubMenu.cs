// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>A panel of a screen that groups the controls of one concern.</summary>
public abstract class SubMenu : Component
{
    /// <summary>The screen that owns the panel.</summary>
    protected Menu? menuGroup;

    public virtual void SetMenuGroup(Menu menu)
    {
        // TODO
    }

    public virtual void Begin(Menu menu)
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
}
