// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>A full screen switched by the UI list; screens bind their buttons once and set their texts each time they are shown.</summary>
public class Menu : Component
{
    /// <summary>Found among the screen's parents when the screen is created.</summary>
    protected UIList uiList = null!;

    /// <summary>
    /// The screen switcher. The game master may show the main menu before this screen has woken up, so it is
    /// also found on first use.
    /// </summary>
    public UIList UIList => uiList ??= FindUIList()!;

    private UIList? FindUIList() => Node.Parent?.GetComponentInParent<UIList>();

    protected override void Awake()
    {
        uiList ??= FindUIList()!;
        Begin();
    }

    protected override void OnDestroy() => End();

    public virtual void Begin() { }

    public virtual void End() { }

    public virtual void On() => Node.SetActive(true);

    public virtual void Off() => Node.SetActive(false);

    public bool IsOn() => Node.ActiveInHierarchy;

    public bool IsOff() => !IsOn();

    /// <summary>
    /// A key meant for this screen: it is shown, no popup lies above it, and the key was pressed this frame.
    /// The key is used up so one press acts once.
    /// </summary>
    protected bool TakeKey(Key key)
    {
        if (!IsOn() || !Scene.Input.GetKeyDown(key)) return false;
        var popups = Scene.Find<PopupList>();
        if (popups != null && popups.activePopupWindows.Count > 0) return false;
        Scene.Input.ConsumeKey(key);
        return true;
    }
}
