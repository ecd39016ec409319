namespace Samguk.Engine;

/// <summary>
/// A one-line box a person types into once it was pressed: it takes the characters the host feeds while it is
/// the selected control, keeps those its filter accepts up to its length, and shows them with a caret.
/// </summary>
public class TextField : Selectable
{
    private string text = "";

    public Label? TextLabel { get; set; }
    public int MaxLength { get; set; } = 32;
    /// <summary>Which characters may be typed; any printable one when not set.</summary>
    public Func<char, bool>? Accepts { get; set; }
    public Signal<string> OnValueChanged { get; } = new();

    public string Text
    {
        get => text;
        set { text = Filter(value); Refresh(); }
    }

    /// <summary>Takes the keys: the control pressed last (or moved to with Tab), while it is shown and can be used.</summary>
    public bool TakesKeys => Scene.Input.SelectedControl == this && IsActiveAndEnabled && Interactable;

    public void Focus() => Scene.Input.SelectedControl = this;

    /// <summary>Types the characters as a person would ('\b' rubs out the last one, as the Backspace key does).</summary>
    public void Type(string typed)
    {
        var before = text;
        foreach (var ch in typed)
        {
            if (ch == '\b') { if (text.Length > 0) text = text[..^1]; }
            else if (!char.IsControl(ch) && text.Length < MaxLength && (Accepts?.Invoke(ch) ?? true)) text += ch;
        }
        if (text != before) OnValueChanged.Invoke(text);
    }

    private string Filter(string s)
    {
        var kept = new string(s.Where(ch => !char.IsControl(ch) && (Accepts?.Invoke(ch) ?? true)).ToArray());
        return kept.Length > MaxLength ? kept[..MaxLength] : kept;
    }

    protected internal override void Update()
    {
        // The keyboard's focus moved here (Tab): the keys follow it.
        if (IsFocused && Scene.Input.SelectedControl != this) Scene.Input.SelectedControl = this;
        if (TakesKeys)
        {
            var input = Scene.Input;
            if (input.GetKeyDown(Key.Backspace)) { input.ConsumeKey(Key.Backspace); Type("\b"); }
            var typed = input.TypedTextFor(this);
            if (typed.Length > 0) Type(typed);
        }
        Refresh();
    }

    private void Refresh()
    {
        if (TextLabel == null) return;
        // The caret blinks twice a second on the clock the scene runs on.
        bool caret = Node.Scene != null && TakesKeys && (int)(Scene.Time * 2) % 2 == 0;
        var shown = caret ? text + "|" : text;
        if (TextLabel.Text != shown) TextLabel.Text = shown;
    }
}
