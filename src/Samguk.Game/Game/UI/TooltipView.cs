// Owner: keyboard
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Shows the tip of whatever the pointer rests on (a button's name and key, an icon's meaning) in an opaque
/// panel beside the pointer, kept inside the canvas, once the pointer has rested there a moment.
/// </summary>
public class TooltipView : Component
{
    public const double RestSeconds = 0.4;
    public const float FontSize = 24, Padding = 22, MaxWidth = 600;

    private Node panel = null!;
    private Label label = null!;
    private Tooltip? resting;
    private double restingSince;

    public bool IsShown => panel.ActiveSelf;
    public string ShownText => IsShown ? label.Text : "";

    protected override void Awake()
    {
        panel = Node.AddChild("Tip");
        var bg = panel.AddComponent<Image>();
        bg.Sprite = SpriteKeys.UiPanelDark;
        bg.Type = ImageType.Sliced;
        bg.Color = Color.White;
        bg.BlocksPointer = false;
        var text = panel.AddChild("Text");
        label = text.AddComponent<Label>();
        label.FontSize = FontSize;
        label.MinFontSize = Math.Min(FontSize, Ui.FontSize.Least);
        label.Color = Ui.Palette.TextOnDark;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = true;
        panel.SetActive(false);
    }

    protected override void Update()
    {
        var input = Scene.Input;
        var tip = input.HasPosition && !input.IsDown ? Tooltip.Of(input.HoverTarget) : null;
        if (tip != resting) { resting = tip; restingSince = Scene.Time; }
        string text = tip != null && Scene.Time - restingSince >= RestSeconds ? Safe(tip) : "";
        if (text.Length == 0)
        {
            if (panel.ActiveSelf) panel.SetActive(false);
            return;
        }
        if (Node.SiblingIndex != Node.Parent!.Children.Count - 1) Node.SetAsLastSibling();
        label.Text = text;
        // A rough measure of the text: Hangul is about as wide as it is tall, Latin a little over half.
        float width = text.Sum(ch => ch >= '\u1100' ? FontSize : FontSize * 0.6f);
        float w = Math.Min(MaxWidth, width + 2 * Padding);
        int lines = Math.Max(1, (int)Math.Ceiling(width / (MaxWidth - 2 * Padding)) + text.Count(ch => ch == '\n'));
        float h = lines * FontSize * 1.3f + 2 * Padding;
        var canvas = Scene.Root.Size;
        // Below and to the right of the pointer, turned back inside the canvas at its edges.
        float left = input.Position.X + 18, top = canvas.Y - input.Position.Y + 26;
        if (left + w > canvas.X - 4) left = input.Position.X - 12 - w;
        if (top + h > canvas.Y - 4) top = canvas.Y - input.Position.Y - 12 - h;
        left = Math.Clamp(left, 4, Math.Max(4, canvas.X - w - 4));
        top = Math.Clamp(top, 4, Math.Max(4, canvas.Y - h - 4));
        panel.SetRect(left, top, w, h);
        panel.Find("Text")!.SetRect(Padding, 0, w - 2 * Padding, h);
        panel.SetActive(true);
    }

    private static string Safe(Tooltip tip)
    {
        try { return tip.Text() ?? ""; }
        catch (Exception e) { Log.Warning($"[TooltipView.Update] {e.Message}"); return ""; }
    }
}
