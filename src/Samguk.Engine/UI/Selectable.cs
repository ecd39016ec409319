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
    /// <summary>Chosen with the keyboard (Tab, arrows): Enter presses it. Drawn like the pointer resting on it.</summary>
    public bool IsFocused { get; set; }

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
