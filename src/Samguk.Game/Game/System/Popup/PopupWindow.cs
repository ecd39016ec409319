// Owner: popup system
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The base of every popup: title, message, OK and cancel, and result callbacks that each run once before it closes.</summary>
public class PopupWindow : Component
{
    // Reachable by the scene builder (internal) as well as by derived popups.
    /// <summary>May be absent.</summary>
    protected internal Label? titleTxt;
    protected internal Label descriptionTxt = null!;
    /// <summary>May be absent.</summary>
    protected internal Button? okBtn;
    /// <summary>May be absent.</summary>
    protected internal Button? cancelBtn;

    public Action? onOK;
    public Action? onCancel;
    public Action<int>? onSelected;

    /// <summary>The title label's text, or null when the popup has no title label.</summary>
    public string? Title
    {
        get => titleTxt?.Text;
        set { if (titleTxt != null) titleTxt.Text = value ?? ""; }
    }

    public string Description
    {
        get => descriptionTxt.Text;
        set => descriptionTxt.Text = value;
    }

    protected override void Awake()
    {
        // TODO: Begin()
    }

    protected override void OnDestroy()
    {
        // TODO: End()
    }

    public virtual void Appear()
    {
        // TODO
    }

    public virtual void Disappear()
    {
        // TODO
    }

    public virtual void Begin()
    {
        // TODO
    }

    public virtual void End()
    {
        // TODO
    }

    /// <summary>Runs at every opening, before the window is shown.</summary>
    public virtual void Init()
    {
        // TODO
    }

    /// <summary>Runs at every closing, after the window is hidden.</summary>
    public virtual void Relese()
    {
        // TODO
    }

    public virtual void OnClickOK()
    {
        // TODO
    }

    public virtual void OnClickCancel()
    {
        // TODO
    }

    public virtual void OnClickSelected(int selectedIndex)
    {
        // TODO
    }
}
