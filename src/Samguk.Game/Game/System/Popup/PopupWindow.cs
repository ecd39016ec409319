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

    /// <summary>
    /// The window's number, given in the order windows are made, so the open and kept windows are met in the same
    /// order on every run and every machine (an object's own hash code differs from run to run).
    /// </summary>
    public int PopupId { get; internal set; }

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

    /// <summary>Whether Enter presses OK while this window is on top.</summary>
    protected virtual bool EnterPressesOK => false;
    /// <summary>Whether Escape presses cancel (or OK, when there is no cancel) while this window is on top.</summary>
    protected virtual bool EscapeCloses => false;

    protected override void Awake() => Begin();

    protected override void OnDestroy() => End();

    protected override void Update()
    {
        if (!EnterPressesOK && !EscapeCloses) return;
        var input = Scene.Input;
        bool enter = EnterPressesOK && input.GetKeyDown(Key.Enter);
        bool escape = EscapeCloses && input.GetKeyDown(Key.Escape);
        if (!enter && !escape) return;
        var list = Scene.Find<PopupList>();
        if (list == null || list.TopmostPopup() != this) return;
        if (enter)
        {
            input.ConsumeKey(Key.Enter);
            okBtn?.Press();
        }
        else
        {
            input.ConsumeKey(Key.Escape);
            if (cancelBtn != null && cancelBtn.Node.ActiveInHierarchy) cancelBtn.Press();
            else okBtn?.Press();
        }
    }

    public virtual void Appear()
    {
        Init();
        Node.SetActive(true);
        if (okBtn != null) okBtn.Interactable = true;
        if (cancelBtn != null) cancelBtn.Interactable = true;
    }

    public virtual void Disappear()
    {
        if (okBtn != null) okBtn.Interactable = false;
        if (cancelBtn != null) cancelBtn.Interactable = false;
        Node.SetActive(false);
        Relese();
        PopupList.Self.DeactivePopup(PopupId, Node.Name);
    }

    public virtual void Begin()
    {
        if (titleTxt != null) titleTxt.Text = "";
        if (descriptionTxt != null) descriptionTxt.Text = "";
        okBtn?.OnClick.AddListener(() => FromControl(OkCommand, () => OnClickOK()));
        cancelBtn?.OnClick.AddListener(() => FromControl(new AnswerPopup(Kind, "cancel"), () => OnClickCancel()));
    }

    /// <summary>The kind of popup a command names: its class.</summary>
    public string Kind => GetType().Name;

    /// <summary>Side screens (options, rule book) change nothing in the game: their buttons are no commands.</summary>
    protected virtual bool GivesCommands => true;

    /// <summary>The command of the OK button.</summary>
    protected virtual GameCommand OkCommand => new AnswerPopup(Kind, "ok");

    /// <summary>Opened by a person's press that was no command: its answers change nothing in the game.</summary>
    public bool IsSideScreen { get; set; }

    /// <summary>
    /// A look at a castle this machine's person opened: it shows what is there and nothing else. A command that
    /// comes from elsewhere (another computer, a record played back) closes it rather than wait under it.
    /// </summary>
    public bool IsLook { get; set; }

    protected void FromControl(GameCommand command, Action direct)
    {
        if (GivesCommands && !IsSideScreen) GameMaster.FromControl(command, direct);
        else direct();
    }

    /// <summary>Why the answer cannot be given now, or null when it can.</summary>
    public virtual string? AnswerRefusal(AnswerPopup answer) => answer.Answer switch
    {
        "ok" => CanPress(okBtn) ? null : "the popup cannot be confirmed now",
        "cancel" => CanPress(cancelBtn) ? null : "the popup cannot be cancelled now",
        _ => "the popup has no such answer",
    };

    /// <summary>True when a person could press the control now: shown, pressable and not covered.</summary>
    public bool CanPress(Selectable? control)
    {
        if (control == null || !control.Interactable || !control.Node.ActiveInHierarchy) return false;
        var hit = Scene.Input.HitTest(GameHost.VisibleCentre(control.Node));
        return PointerInput.FindHandler<IPointerClickHandler>(hit) == (object)control;
    }

    /// <summary>Gives the answer as its button does.</summary>
    public virtual void ApplyAnswer(AnswerPopup answer)
    {
        if (answer.Answer == "ok") OnClickOK();
        else if (answer.Answer == "cancel") OnClickCancel();
    }

    public virtual void End() { }

    /// <summary>Runs at every opening, before the window is shown.</summary>
    public virtual void Init() { }

    /// <summary>Runs at every closing, after the window is hidden.</summary>
    public virtual void Relese() { }

    public virtual void OnClickOK()
    {
        if (onOK != null)
        {
            onOK();
            onOK = null;
        }
        Disappear();
    }

    public virtual void OnClickCancel()
    {
        if (onCancel != null)
        {
            onCancel();
            onCancel = null;
        }
        Disappear();
    }

    public virtual void OnClickSelected(int selectedIndex)
    {
        if (onSelected != null)
        {
            onSelected(selectedIndex);
            onSelected = null;
        }
        Disappear();
    }
}
