using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The look shared by every screen: an old map on paper, ink for text, lacquer red and gold for accents.
/// Layouts measure from the parent's top-left corner, y down, in canvas units of the 1920x1080 canvas.
/// </summary>
public static class Ui
{
    public static class Palette
    {
        public static readonly Color Paper = Color.FromHex("#F3E9D2");
        public static readonly Color PaperDark = Color.FromHex("#E2D2AE");
        public static readonly Color Ink = Color.FromHex("#2B2118");
        public static readonly Color InkSoft = Color.FromHex("#5A4A3A");
        public static readonly Color Lacquer = Color.FromHex("#8E1F1B");
        public static readonly Color LacquerDark = Color.FromHex("#4A0F0D");
        public static readonly Color Gold = Color.FromHex("#C9A227");
        public static readonly Color Jade = Color.FromHex("#3F7F6A");
        public static readonly Color Night = Color.FromHex("#1B1712");
        public static readonly Color TextOnDark = Color.FromHex("#F6EEDC");
        public static readonly Color Dim = new(0.05f, 0.04f, 0.03f, 0.62f);
    }

    public static class FontSize
    {
        public const float Display = 96, Title = 60, Heading = 42, Body = 32, Small = 26, Tiny = 22;
        /// <summary>
        /// The smallest size a text may shrink to when it does not fit its box: 14 px in a 1280x720 window at
        /// 100 %, where a unit is two thirds of a pixel. Below it the text wraps instead.
        /// </summary>
        public const float Least = 21;
    }

    public static Node Node(Node parent, string name, float left, float top, float width, float height) =>
        parent.AddChild(name).SetRect(left, top, width, height);

    /// <summary>A node filling its parent.</summary>
    public static Node Fill(Node parent, string name) => Node(parent, name, 0, 0, parent.Width, parent.Height);

    public static Image Image(Node node, string? sprite, Color? color = null, bool blocks = false, ImageType type = ImageType.Simple)
    {
        var img = node.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Engine.Color.White;
        img.BlocksPointer = blocks;
        img.Type = type;
        return img;
    }

    public static Image Image(Node parent, string name, float left, float top, float width, float height, string? sprite, Color? color = null, bool blocks = false) =>
        Image(Node(parent, name, left, top, width, height), sprite, color, blocks);

    /// <summary>A paper panel (or lacquer with <paramref name="dark"/>) that stops the pointer.</summary>
    public static Image Panel(Node parent, string name, float left, float top, float width, float height, bool dark = false) =>
        Image(Node(parent, name, left, top, width, height), dark ? SpriteKeys.UiPanelDark : SpriteKeys.UiPanel, null, true, ImageType.Sliced);

    public static Label Text(Node parent, string name, float left, float top, float width, float height,
        float size = FontSize.Body, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var n = Node(parent, name, left, top, width, height);
        var l = n.AddComponent<Label>();
        l.FontSize = size;
        l.Color = color ?? Palette.Ink;
        l.Alignment = align;
        l.Weight = bold ? FontWeight.Bold : FontWeight.Regular;
        l.MinFontSize = Math.Min(size, FontSize.Least);
        return l;
    }

    /// <summary>A lacquer button with a centred caption (named "Text"); it plays the button sound when pressed.</summary>
    public static ButtonEx Button(Node parent, string name, float left, float top, float width, float height,
        string caption = "", bool light = false, float fontSize = FontSize.Body)
    {
        var n = Node(parent, name, left, top, width, height);
        // The light button is drawn near white to be tinted: paper, like the sheets it sits on.
        var img = Image(n, light ? SpriteKeys.UiButtonLight : SpriteKeys.UiButton, light ? LightButtonTint : null, true, ImageType.Sliced);
        var b = n.AddComponent<ButtonEx>();
        b.TargetGraphic = img;
        b.playButtonDownEffectSound = EFFECT_SOUNDS.DEFAULT_BUTTON;
        b.PointerPressed.AddListener(b.PointerDown);
        var t = Text(n, "Text", 12, 4, width - 24, height - 8, fontSize, light ? Palette.Ink : Palette.TextOnDark, bold: true);
        t.Text = caption;
        return b;
    }

    public static readonly Color LightButtonTint = Color.FromHex("#F8F0DC");

    /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
    public static Label Caption(Button b) => b.Node.Find("Text")!.GetComponent<Label>()!;

    /// <summary>A full-canvas dark layer that stops the pointer from reaching what lies below.</summary>
    public static Image DimLayer(Node parent, string name = "Dim", float alpha = 0.62f)
    {
        var n = Node(parent, name, 0, 0, parent.Width, parent.Height);
        return Image(n, SpriteKeys.UiWhite, Palette.Dim with { A = alpha }, blocks: true);
    }
    /// <summary>Fills a fixed label from the language table each time it is shown.</summary>
    public static Label Localize(Label label, string textKey)
    {
        label.Node.AddComponent<TextChanger>().textKey = textKey;
        return label;
    }

    /// <summary>A fixed label whose text follows the language.</summary>
    public static Label KeyedText(Node parent, string name, string textKey, float left, float top, float width, float height,
        float size = FontSize.Body, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false) =>
        Localize(Text(parent, name, left, top, width, height, size, color, align, bold), textKey);

    /// <summary>A button whose caption follows the language.</summary>
    public static ButtonEx KeyedButton(Node parent, string name, string textKey, float left, float top, float width, float height,
        bool light = false, float fontSize = FontSize.Body)
    {
        var b = Button(parent, name, left, top, width, height, "", light, fontSize);
        Localize(Caption(b), textKey);
        return b;
    }

    /// <summary>A check box: a paper box with a lacquer mark inside while it is on.</summary>
    public static Toggle CheckBox(Node parent, string name, float left, float top, float size = 64)
    {
        var n = Node(parent, name, left, top, size, size);
        var box = Image(n, SpriteKeys.UiButtonLight, LightButtonTint, true, ImageType.Sliced);
        var t = n.AddComponent<Toggle>();
        t.TargetGraphic = box;
        var mark = Image(n, "Check", size * 0.22f, size * 0.22f, size * 0.56f, size * 0.56f, SpriteKeys.UiWhite, Palette.Lacquer);
        n.AddComponent<ToggleMark>().Init(t, mark.Node);
        return t;
    }

    /// <summary>A closed list box showing its chosen entry, with a small ink arrow on the right.</summary>
    public static Dropdown DropdownBox(Node parent, string name, float left, float top, float width, float height, float fontSize = FontSize.Body)
    {
        var n = Node(parent, name, left, top, width, height);
        var box = Image(n, SpriteKeys.UiButtonLight, LightButtonTint, true, ImageType.Sliced);
        var d = n.AddComponent<Dropdown>();
        d.TargetGraphic = box;
        d.ItemHeight = Math.Max(56, height * 0.8f);
        var caption = Text(n, "Label", 24, 4, width - 24 - height, height - 8, fontSize, Palette.Ink, TextAnchor.MiddleLeft);
        d.CaptionLabel = caption;
        var arrow = Image(n, "Arrow", width - height * 0.62f, height * 0.36f, height * 0.24f, height * 0.24f, SpriteKeys.UiWhite, Palette.Lacquer);
        arrow.Node.Rotation = 45;
        return d;
    }
}

/// <summary>Shows a node (a rule under a title, say) only while a label has something to say.</summary>
public sealed class ShownWithText : Component
{
    private Label? label;
    private Node? shown;

    public void Init(Label l, Node n)
    {
        label = l;
        shown = n;
    }

    protected override void Update()
    {
        if (label == null || shown == null) return;
        bool has = label.Text.Length > 0;
        if (shown.ActiveSelf != has) shown.SetActive(has);
    }
}

/// <summary>Shows a check box's mark exactly while the box is on.</summary>
public sealed class ToggleMark : Component
{
    private Toggle? toggle;
    private Node? mark;

    public void Init(Toggle t, Node m)
    {
        toggle = t;
        mark = m;
        mark.SetActive(t.IsOn);
    }

    protected override void Update()
    {
        if (toggle != null && mark != null && mark.ActiveSelf != toggle.IsOn) mark.SetActive(toggle.IsOn);
    }
}

/// <summary>
/// A mark (a ring, a glow) shown while its control can be pressed and the pointer or the keyboard's focus rests
/// on it. The marks hold no per-frame work of their own: <see cref="HoverMarks"/> shows the one or two in use.
/// </summary>
public sealed class HoverMark : Component
{
    public Selectable? Control { get; private set; }
    public Node? Mark { get; private set; }

    public void Init(Selectable c, Node m)
    {
        Control = c;
        Mark = m;
        m.SetActive(false);
    }

    public bool Wanted => Control != null && Control.Interactable && Control.IsActiveAndEnabled && (Control.IsHovered || Control.IsFocused);
}

/// <summary>Shows the mark of the control under the pointer and of the one with the keyboard's focus, and no other.</summary>
public sealed class HoverMarks : Component
{
    private HoverMark? hovered, focused;

    protected override void Update()
    {
        hovered = Follow(hovered, Scene.Input.Hovered);
        focused = Follow(focused, Scene.Find<KeyboardControls>()?.Focused);
    }

    private static HoverMark? Follow(HoverMark? shown, Component? now)
    {
        var next = now?.Node.GetComponent<HoverMark>();
        if (next != null && !next.Wanted) next = null;
        if (shown != null && shown != next && !shown.IsDestroyed && shown.Mark != null && !shown.Wanted) shown.Mark.SetActive(false);
        if (next?.Mark != null && !next.Mark.ActiveSelf) next.Mark.SetActive(true);
        return next;
    }
}
