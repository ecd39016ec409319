namespace Samguk.Engine;

/// <summary>
/// A closed box showing the chosen option; a press opens the list of options above everything else, and a
/// press on an option chooses it. The list opens below the box when it fits there, else above it, and is kept
/// inside the canvas: a list longer than the room shows a window of its options that the wheel, a drag, the
/// arrow keys, Page Up/Down and Home/End scroll, opening with the chosen option in view. Typing the first
/// letters of an option moves to it; Enter or Space chooses the marked option, Escape closes the list.
/// </summary>
public class Dropdown : Selectable
{
    /// <summary>Room kept free between the list and the canvas edge.</summary>
    public const float EdgeMargin = 8;
    /// <summary>Typed letters further apart than this start a new search.</summary>
    public const double TypeAheadSeconds = 1.0;

    private static readonly Color ItemColor = new(0.98f, 0.95f, 0.88f);
    private static readonly Color ChosenColor = new(0.93f, 0.86f, 0.7f);
    private static readonly Color MarkedColor = new(0.85f, 0.72f, 0.5f);

    private int value;
    private Node? listNode;
    private readonly List<(Node node, Image bg, Label label)> slots = new();
    private Node? thumb;
    private float listTop, listLeft, trackHeight;
    private float dragCarry, dragTravel;
    private string typed = "";
    private double typedAt = double.NegativeInfinity;

    public List<string> Options { get; } = new();
    public Signal<int> OnValueChanged { get; } = new();
    public Label? CaptionLabel { get; set; }
    public float ItemHeight { get; set; } = 56;
    public bool IsExpanded => listNode != null;

    /// <summary>While open: the first option shown, how many are shown, and the option the keys have marked.</summary>
    public int FirstVisible { get; private set; }
    public int VisibleCount { get; private set; }
    public int Marked { get; private set; }
    /// <summary>While open: whether the list hangs below the box (else it stands above it).</summary>
    public bool OpensDown { get; private set; }
    /// <summary>While open: the list's rectangle on the canvas, from its top-left corner, y down.</summary>
    public (float left, float top, float width, float height) ListRect { get; private set; }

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
        if (IsExpanded) RefreshSlots();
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
        if (Options.Count == 0) return;
        var root = Scene.Root;
        float canvasW = root.Size.X, canvasH = root.Size.Y;
        var (min, size) = Node.WorldRect;
        float boxTop = canvasH - (min.Y + size.Y), boxBottom = canvasH - min.Y;
        float below = canvasH - EdgeMargin - boxBottom, above = boxTop - EdgeMargin;
        float need = Options.Count * ItemHeight;
        OpensDown = need <= below || (need > above && below >= above);
        float room = Math.Max(OpensDown ? below : above, ItemHeight);
        // A box near the very edge still gets a list that fits the canvas, laid over the box if it must.
        room = Math.Min(Math.Max(room, Math.Min(need, canvasH - 2 * EdgeMargin)), canvasH - 2 * EdgeMargin);
        VisibleCount = Math.Clamp((int)(room / ItemHeight), 1, Options.Count);
        float height = VisibleCount * ItemHeight;
        listTop = OpensDown ? boxBottom : boxTop - height;
        listTop = Math.Clamp(listTop, EdgeMargin, Math.Max(EdgeMargin, canvasH - EdgeMargin - height));
        listLeft = Math.Clamp(min.X, 0, Math.Max(0, canvasW - size.X));
        ListRect = (listLeft, listTop, size.X, height);
        Marked = value;
        FirstVisible = Math.Clamp(value - VisibleCount / 2, 0, Options.Count - VisibleCount);
        dragCarry = dragTravel = 0;
        typed = "";

        // A full-canvas blocker closes the list when a press lands outside it; the wheel and drags anywhere
        // while it is open scroll it.
        listNode = root.AddChild("DropdownList");
        listNode.Size = root.Size;
        var blocker = listNode.AddComponent<Image>();
        blocker.Color = Color.Clear;
        var closer = listNode.AddComponent<Button>();
        closer.OnClick.AddListener(Hide);
        listNode.AddComponent<DropdownScroller>().Owner = this;

        bool scrolls = VisibleCount < Options.Count;
        float barW = scrolls ? 14 : 0;
        for (int i = 0; i < VisibleCount; i++)
        {
            int slot = i;
            var item = listNode.AddChild("Item" + i);
            item.SetRect(listLeft, listTop + i * ItemHeight, size.X, ItemHeight);
            var bg = item.AddComponent<Image>();
            bg.Sprite = "ui/dropdown_item";
            var lbl = item.AddChild("Label");
            lbl.SetRect(12, 0, size.X - 24 - barW, ItemHeight);
            var t = lbl.AddComponent<Label>();
            t.FontSize = CaptionLabel?.FontSize ?? 28;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Wrap = false;
            var b = item.AddComponent<DropdownItem>();
            b.Owner = this;
            b.Slot = slot;
            b.TargetGraphic = bg;
            b.PointerPressed.AddListener(() => { dragTravel = 0; dragCarry = 0; });
            b.OnClick.AddListener(() => { if (dragTravel < ItemHeight / 3) Choose(FirstVisible + slot); });
            slots.Add((item, bg, t));
        }
        if (scrolls)
        {
            trackHeight = height;
            var track = listNode.AddChild("ScrollTrack");
            track.SetRect(listLeft + size.X - barW, listTop, barW, height);
            var trackImg = track.AddComponent<Image>();
            trackImg.Color = new Color(0.55f, 0.45f, 0.35f, 0.35f);
            trackImg.BlocksPointer = false;
            thumb = track.AddChild("Thumb");
            var thumbImg = thumb.AddComponent<Image>();
            thumbImg.Color = new Color(0.45f, 0.2f, 0.15f, 0.9f);
            thumbImg.BlocksPointer = false;
        }
        Scene.Input.KeyOwner = this;
        RefreshSlots();
    }

    public void Hide()
    {
        if (listNode == null) return;
        var n = listNode;
        listNode = null;
        slots.Clear();
        thumb = null;
        if (Node.Scene != null && Scene.Input.KeyOwner == this) Scene.Input.KeyOwner = null;
        n.Destroy();
    }

    /// <summary>Moves the window of shown options by a number of rows (positive shows later options).</summary>
    public void ScrollBy(int rows)
    {
        if (!IsExpanded) return;
        int top = Math.Clamp(FirstVisible + rows, 0, Math.Max(0, Options.Count - VisibleCount));
        if (top == FirstVisible) return;
        FirstVisible = top;
        RefreshSlots();
    }

    /// <summary>Marks an option for the keys and scrolls it into view.</summary>
    public void Mark(int index)
    {
        if (!IsExpanded || Options.Count == 0) return;
        Marked = Math.Clamp(index, 0, Options.Count - 1);
        if (Marked < FirstVisible) FirstVisible = Marked;
        else if (Marked >= FirstVisible + VisibleCount) FirstVisible = Marked - VisibleCount + 1;
        RefreshSlots();
    }

    /// <summary>Moves the mark to the next option starting with the typed letters, as a person types them.</summary>
    public void TypeAhead(string text)
    {
        if (!IsExpanded || text.Length == 0) return;
        double now = Node.Scene?.Time ?? 0;
        bool fresh = now - typedAt > TypeAheadSeconds;
        typedAt = now;
        typed = fresh ? text : typed + text;
        // The same letter again steps through the options that start with it.
        bool repeat = typed.Length > 1 && typed.All(c => char.ToLowerInvariant(c) == char.ToLowerInvariant(typed[0]));
        string prefix = repeat ? typed[..1] : typed;
        int start = prefix.Length == 1 ? Marked + 1 : Marked;
        for (int k = 0; k < Options.Count; k++)
        {
            int i = (start + k) % Options.Count;
            if (Options[i].StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) { Mark(i); return; }
        }
    }

    protected internal override void Update()
    {
        if (!IsExpanded) return;
        var input = Scene.Input;
        bool Took(Key k)
        {
            if (!input.GetKeyDown(k, this)) return false;
            input.ConsumeKey(k);
            return true;
        }
        if (Took(Key.Escape) || Took(Key.Tab)) { Hide(); return; }
        if (Took(Key.Enter) || Took(Key.Space)) { Choose(Marked); return; }
        if (Took(Key.Up)) Mark(Marked - 1);
        if (Took(Key.Down)) Mark(Marked + 1);
        if (Took(Key.PageUp)) { ScrollBy(-VisibleCount); Mark(Math.Max(0, Marked - VisibleCount)); }
        if (Took(Key.PageDown)) { ScrollBy(VisibleCount); Mark(Math.Min(Options.Count - 1, Marked + VisibleCount)); }
        if (Took(Key.Home)) Mark(0);
        if (Took(Key.End)) Mark(Options.Count - 1);
        var text = input.TypedTextFor(this);
        if (text.Length > 0) TypeAhead(text);
    }

    internal void OnWheel(float notches)
    {
        // A notch away from the player shows earlier options, as a page scrolls.
        int rows = -(int)Math.Round(notches * 3);
        if (rows == 0) rows = notches > 0 ? -1 : 1;
        ScrollBy(rows);
    }

    internal void OnListDrag(float dy)
    {
        // Canvas y is up: dragging upwards brings later options into view.
        dragTravel += Math.Abs(dy);
        dragCarry += dy;
        int rows = (int)(dragCarry / ItemHeight);
        if (rows == 0) return;
        dragCarry -= rows * ItemHeight;
        ScrollBy(rows);
    }

    internal void HoverSlot(int slot)
    {
        if (IsExpanded && FirstVisible + slot < Options.Count) { Marked = FirstVisible + slot; RefreshSlots(); }
    }

    private void RefreshSlots()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            int index = FirstVisible + i;
            var (node, bg, label) = slots[i];
            // A row is named after the option it shows, so "Item5" is option 5 while it is in view.
            node.Name = "Item" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.Text = index < Options.Count ? Options[index] : "";
            bg.Color = index == Marked ? MarkedColor : index == value ? ChosenColor : ItemColor;
        }
        if (thumb != null && Options.Count > 0)
        {
            float h = Math.Max(24, trackHeight * VisibleCount / Options.Count);
            float travel = trackHeight - h;
            int range = Math.Max(1, Options.Count - VisibleCount);
            thumb.SetRect(2, travel * FirstVisible / range, 10, h);
        }
    }

    protected internal override void OnDisable() => Hide();

    protected internal override void OnDestroy() => Hide();
}

/// <summary>One row of an open list; the pointer over it marks its option.</summary>
public sealed class DropdownItem : Button
{
    public Dropdown Owner { get; set; } = null!;
    public int Slot { get; set; }

    public override void OnPointerEnter(PointerEvent e) => Owner.HoverSlot(Slot);
}

/// <summary>The open list's wheel and drag, caught anywhere over the canvas while it is open.</summary>
public sealed class DropdownScroller : Component, IScrollHandler, IDragHandler
{
    public Dropdown Owner { get; set; } = null!;

    public void OnScroll(PointerEvent e) => Owner.OnWheel(e.ScrollDelta);

    public void OnDrag(PointerEvent e) => Owner.OnListDrag(e.Delta.Y);
}
