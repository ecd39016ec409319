namespace Samguk.Engine;

/// <summary>A control a person can press. The renderer shows hover, press and disabled states.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>The image drawn for the control (for tinting); usually on the same node.</summary>
    public Image? TargetGraphic { get; set; }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        IsPressed = true;
        Scene.Input.SelectedControl = this;
    }

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;
    public virtual void OnPointerClick(PointerEvent e) { }
    public virtual void OnPointerEnter(PointerEvent e) { }
}

public class Button : Selectable
{
    public Signal OnClick { get; } = new();
    /// <summary>Called when a press begins on the control, before any click.</summary>
    public Signal PointerPressed { get; } = new();

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (Interactable && IsActiveAndEnabled) PointerPressed.Invoke();
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    /// <summary>Presses the button from code or a key, as a click would, when it can be pressed.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }
}

public class Toggle : Selectable
{
    private bool isOn;

    public Signal<bool> OnValueChanged { get; } = new();
    public ToggleGroup? Group { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            if (value) Group?.NotifyOn(this);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public override void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (Group != null && isOn && !Group.AllowSwitchOff) return;
        IsOn = !IsOn;
    }
}

/// <summary>At most one toggle of the group is on.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> toggles = new();
    public bool AllowSwitchOff { get; set; }
    public void Add(Toggle t) { toggles.Add(t); t.Group = this; }
    internal void NotifyOn(Toggle on)
    {
        foreach (var t in toggles) if (t != on && t.IsOn) t.IsOn = false;
    }
}

/// <summary>
/// A closed box showing the chosen option; a press opens the list of options above everything else, and a
/// press on an option chooses it.
/// </summary>
public class Dropdown : Selectable
{
    private int value;
    private Node? listNode;

    public List<string> Options { get; } = new();
    public Signal<int> OnValueChanged { get; } = new();
    public Label? CaptionLabel { get; set; }
    public float ItemHeight { get; set; } = 56;
    public bool IsExpanded => listNode != null;

    public int Value
    {
        get => value;
        set
        {
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (this.value == v) { RefreshCaption(); return; }
            this.value = v;
            RefreshCaption();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        RefreshCaption();
    }

    public void RefreshCaption()
    {
        if (CaptionLabel != null) CaptionLabel.Text = value < Options.Count ? Options[value] : "";
    }

    public void ClearOptions() { Options.Clear(); value = 0; RefreshCaption(); }
    public void AddOptions(IEnumerable<string> options) { Options.AddRange(options); RefreshCaption(); }

    /// <summary>Chooses an option as a person would by pressing it in the open list.</summary>
    public void Choose(int index)
    {
        Hide();
        if (Interactable) Value = index;
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        Hide();
        var root = Scene.Root;
        // A full-canvas blocker closes the list when a press lands outside it.
        listNode = root.AddChild("DropdownList");
        listNode.Size = root.Size;
        var blocker = listNode.AddComponent<Image>();
        blocker.Color = Color.Clear;
        var closer = listNode.AddComponent<Button>();
        closer.OnClick.AddListener(Hide);
        var (min, size) = Node.WorldRect;
        float boxTop = root.Size.Y - (min.Y + size.Y), boxBottom = root.Size.Y - min.Y;
        bool down = boxBottom + Options.Count * ItemHeight <= root.Size.Y;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = listNode.AddChild("Item" + i);
            float itemTop = down ? boxBottom + i * ItemHeight : boxTop - (Options.Count - i) * ItemHeight;
            item.SetRect(min.X, itemTop, size.X, ItemHeight);
            var bg = item.AddComponent<Image>();
            bg.Sprite = "ui/dropdown_item";
            bg.Color = i == value ? new Color(0.93f, 0.86f, 0.7f) : new Color(0.98f, 0.95f, 0.88f);
            var lbl = item.AddChild("Label");
            lbl.SetRect(12, 0, size.X - 24, ItemHeight);
            var t = lbl.AddComponent<Label>();
            t.Text = Options[i];
            t.FontSize = CaptionLabel?.FontSize ?? 28;
            t.Alignment = TextAnchor.MiddleLeft;
            var b = item.AddComponent<Button>();
            b.TargetGraphic = bg;
            b.OnClick.AddListener(() => Choose(index));
        }
    }

    public void Hide()
    {
        if (listNode == null) return;
        var n = listNode;
        listNode = null;
        n.Destroy();
    }

    protected internal override void OnDisable() => Hide();
}
