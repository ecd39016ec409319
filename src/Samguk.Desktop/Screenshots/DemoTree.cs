/*
 * Builds a fixed test board as a tree of nodes under a given parent, and tells whether a scene
 * already shows something. MenuScript asks HasAnythingToDraw first and calls Build only when the
 * answer is false, while DemoScript builds at once and then finds the start button by its path.
 * Build lays out one area per drawing feature through three small helpers: Box makes a placed
 * child node, while Fill and Text add an image or label to a node and return it for further
 * settings. No state is kept between calls, so each Build adds another board.
 */
using Samguk.Engine;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// A small board that shows every kind of thing the window draws: the title the window test looks for, wrapped
/// and shrunk text in Korean and English, the nine alignments, buttons in their states, a filled bar, a clipped
/// panel, a turned picture and a half-transparent group.
/// </summary>
public static class DemoTree
{
    public const string RootName = "WindowDemo";
    /// <summary>
    /// Must match the names Build gives the nodes, and resolves from the scene root only if the
    /// board was built directly under it.
    /// </summary>
    public const string StartButtonPath = RootName + "/Buttons/Start";

    /// <summary>
    /// Paper is both the board's background and the caption colour on lacquer, so a change affects
    /// both.
    /// </summary>
    public static readonly Color Paper = Color.FromHex("#E9DFC7");
    public static readonly Color Ink = Color.FromHex("#2A1A12");
    public static readonly Color Lacquer = Color.FromHex("#7A1F1A");
    public static readonly Color Jade = Color.FromHex("#2E6B5A");

    /// <summary>True when some shown node has an image or a label that can be seen.</summary>
    public static bool HasAnythingToDraw(Scene scene)
    {
        foreach (var n in scene.Root.DescendantsAndSelf())
        {
            // Visibility is checked on the node and then on each component's colour, because an
            // opaque node can still carry a transparent image or an empty label.
            if (!n.ActiveInHierarchy || n.WorldAlpha <= 0.002f) continue;
            foreach (var c in n.Components)
                if (c is Image { Enabled: true } img && img.Color.A > 0.002f) return true;
                else if (c is Label { Enabled: true } l && l.Color.A > 0.002f && l.Text.Length > 0) return true;
        }
        return false;
    }

    public static Node Build(Node parent)
    {
        var root = parent.AddChild(RootName);
        // The boxes below use fixed numbers, such as the 1920-wide band, and do not follow a
        // change of the canvas constants.
        root.SetRect(0, 0, Scene.CanvasWidth, Scene.CanvasHeight);
        Fill(root, Paper);

        Fill(Box(root, "Band", 0, 0, 1920, 48), Lacquer);
        Text(Box(root, "Title", 360, 90, 1200, 200), "삼국 Samguk", 128, Ink, TextAnchor.MiddleCenter, bold: true,
            outline: Color.FromHex("#F8EED8"));
        Text(Box(root, "Subtitle", 360, 300, 1200, 64), "고구려 · 백제 · 신라 — Goguryeo, Baekje and Silla", 40,
            Ink, TextAnchor.MiddleCenter);

        var buttons = Box(root, "Buttons", 760, 420, 400, 360);
        MakeButton(buttons, "Start", 0, "시작 Start", true);
        MakeButton(buttons, "Options", 120, "설정 Options", true);
        MakeButton(buttons, "Locked", 240, "잠김 Locked", false);

        var para = Box(root, "Paragraph", 80, 420, 620, 330);
        Fill(para, Color.FromHex("#F6EEDC"));
        Text(Box(para, "Text", 20, 16, 580, 298),
            "세 나라가 한반도를 두고 다툰다. 성을 차지하고 자원을 모아 왕국을 넓혀라. " +
            "Three kingdoms contend for the peninsula: take castles, gather resources and grow your realm.",
            34, Ink, TextAnchor.UpperLeft);

        var narrow = Box(root, "LongWord", 80, 780, 300, 160);
        Fill(narrow, Color.FromHex("#F6EEDC"));
        var lw = Text(Box(narrow, "Text", 10, 10, 280, 140), "가나다라마바사아자차카타파하거너더러머버서", 36, Ink,
            TextAnchor.UpperLeft);
        // The text has no spaces, so with shrinking off it can only fit the width by breaking
        // inside the word.
        lw.AutoShrink = false;

        var shrink = Box(root, "Shrink", 420, 800, 460, 70);
        Fill(shrink, Color.FromHex("#F6EEDC"));
        var sl = Text(Box(shrink, "Text", 6, 4, 448, 62), "An over-long line shrinks to fit its box, 줄어든다", 60, Ink,
            TextAnchor.MiddleCenter, wrap: false);
        // With wrapping off, only a smaller size can make the line fit, and 10 is the floor.
        sl.MinFontSize = 10;

        var missing = Box(root, "Missing", 420, 900, 460, 50);
        // U+1F600 takes two chars in a C# string, so this also exercises surrogate pairs.
        Text(missing, "없는 글자 → \u2603\U0001F600", 32, Ink, TextAnchor.MiddleLeft);

        var grid = Box(root, "Alignments", 1220, 420, 600, 330);
        var anchors = Enum.GetValues<TextAnchor>();
        for (int i = 0; i < anchors.Length; i++)
        {
            // Cells step by 200 by 110, leaving gaps of 8: index 5 is column 2, row 1, at left
            // 404, top 114. Nine anchors fill the 600 by 330 grid; a tenth would start below it.
            var cell = Box(grid, anchors[i].ToString(), (i % 3) * 200 + 4, (i / 3) * 110 + 4, 192, 102);
            Fill(cell, Color.FromHex("#D8C9A8"));
            Text(cell, "가A", 30, Ink, anchors[i]);
        }

        var barBack = Box(root, "Bar", 1220, 790, 600, 40);
        Fill(barBack, Color.FromHex("#4A3A30"));
        var bar = Box(barBack, "Fill", 0, 0, 600, 40);
        var fill = Fill(bar, Jade);
        fill.Type = ImageType.Filled;
        // The node keeps its full size; the fill amount alone decides how much of the image shows.
        fill.FillAmount = 0.6f;

        var clip = Box(root, "Clip", 1220, 860, 260, 120);
        Fill(clip, Color.FromHex("#C9B892"));
        // The overflow box spans 130 to 530 across and 40 to 240 down, so only its first 130 by 80
        // units lie inside. The text box starts at -100 and ends at 500, crossing both side edges.
        clip.ClipChildren = true;
        Fill(Box(clip, "Overflow", 130, 40, 400, 200), Lacquer);
        Text(Box(clip, "Text", -100, 20, 600, 60), "잘린 글 Clipped text runs past the edge", 30, Paper,
            TextAnchor.MiddleLeft, wrap: false).AutoShrink = false;

        var turned = Box(root, "Turned", 1560, 870, 90, 90);
        turned.Rotation = 30;
        Fill(turned, Jade);

        var faded = Box(root, "Faded", 1700, 860, 120, 120);
        // Set on the node rather than on the colours, so the fill and the child label fade
        // together.
        faded.Alpha = 0.5f;
        Fill(faded, Lacquer);
        Text(Box(faded, "Text", 0, 0, 120, 120), "반", 64, Paper, TextAnchor.MiddleCenter, bold: true);
        return root;
    }

    /// <summary>
    /// The name becomes the last part of the button's path. Callers step top by 120, leaving 20
    /// between buttons 100 high.
    /// </summary>
    private static void MakeButton(Node parent, string name, float top, string caption, bool interactable)
    {
        var n = Box(parent, name, 0, top, 400, 100);
        var img = Fill(n, Lacquer);
        var b = n.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Interactable = interactable;
        Text(Box(n, "Label", 10, 0, 380, 100), caption, 44, Paper, TextAnchor.MiddleCenter, bold: true);
    }

    private static Node Box(Node parent, string name, float left, float top, float width, float height) =>
        parent.AddChild(name).SetRect(left, top, width, height);

    private static Image Fill(Node n, Color c)
    {
        var img = n.AddComponent<Image>();
        img.Color = c;
        return img;
    }

    /// <summary>
    /// The label uses the node's own rectangle, so callers wanting a margin pass an inner Box.
    /// Shrinking settings stay at the engine's defaults unless changed on the returned label.
    /// </summary>
    private static Label Text(Node n, string text, float size, Color color, TextAnchor anchor, bool bold = false,
        Color? outline = null, bool wrap = true)
    {
        var l = n.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = anchor;
        l.Weight = bold ? FontWeight.Bold : FontWeight.Regular;
        l.OutlineColor = outline;
        l.Wrap = wrap;
        return l;
    }
}
