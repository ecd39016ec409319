// Owner: window layout
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// How the screens follow a canvas of another shape than the design's 1920x1080. Everything is laid out on the
/// design canvas and, without an anchor, keeps its offset from the middle, so menus, popups and the battle stay
/// centred. Layers, screens, dims and grounds that cover their whole parent stretch with it; the board's column
/// keeps its width against the right edge with its contents at the top, the map view takes the rest, the
/// computer's report keeps the map's lower left corner and the menu's painted map covers the window without
/// being distorted. No screen needs bars.
/// </summary>
public static partial class SceneBuilder
{
    private const float FullTolerance = 0.5f;

    /// <summary>Gives the built scene's nodes their anchors; the design canvas lays out exactly as before.</summary>
    public static void AnchorLayout(Scene scene)
    {
        foreach (var child in scene.Root.Children) AnchorUnderResizedParent(child);
        var report = scene.Root.Find("UIList/BoardMenu/NoticeTurnPlayerPanel");
        if (report != null) scene.OnCanvasResized.AddListener(size => FitReportToMap(report, size));
        HookChronicleLayout(scene);
    }

    // The computer's report keeps the map's lower left corner and shrinks to stay within a narrow map.
    private static void FitReportToMap(Node report, Vector2 canvas)
    {
        const float margin = 30, width = 780, height = 180;
        float room = canvas.X - BoardSidebarWidth - 2 * margin;
        float k = Math.Clamp(room / width, 0.5f, 1f);
        report.Scale = new Vector2(k, k);
        report.Position = new Vector2(-canvas.X / 2 + margin + width * k / 2, -canvas.Y / 2 + margin + height * k / 2);
    }

    // The node's parent is about to change size: the node keeps to it by its anchor, and when the node itself
    // changes size its children are anchored in turn. Centred children of a screen shrink together when the
    // canvas is narrower (or lower) than they need.
    private static void AnchorUnderResizedParent(Node node, Vector2? fitExtent = null)
    {
        if (node.GetComponent<MapBg>() != null) return;
        var parent = node.Parent!;
        bool fullWidth = MathF.Abs(node.Width - parent.Width) < FullTolerance && MathF.Abs(node.X) < FullTolerance;
        bool fullHeight = MathF.Abs(node.Height - parent.Height) < FullTolerance && MathF.Abs(node.Y) < FullTolerance;
        var horizontal = fullWidth ? HorizontalAnchor.Stretch : HorizontalAnchor.Centre;
        var vertical = fullHeight ? VerticalAnchor.Stretch : VerticalAnchor.Centre;
        bool cover = false;

        switch (node.Name)
        {
            case "SideBackdrop" when parent.Name == "Map":
            case BoardSidebarNodeName:
                horizontal = HorizontalAnchor.Right;
                break;
            case "MapView":
                horizontal = HorizontalAnchor.Stretch;
                break;
            case "PlayCardDrawList":
                horizontal = HorizontalAnchor.Right;
                vertical = VerticalAnchor.Top;
                break;
            case "NoticeTurnPlayerPanel":
                // Placed by FitReportToMap.
                return;
            case "TopRule" when parent.Name == "MainBg":
            case "Banner" or "RoundView" when parent.Name == BattleModeNodeName:
                vertical = VerticalAnchor.Top;
                break;
            case "BottomRule" when parent.Name == "MainBg":
                vertical = VerticalAnchor.Bottom;
                break;
            case "Map" when parent.Name == "MainBg":
                cover = true;
                break;
        }
        // The column's contents stay at its top; only what runs its whole height stretches with it.
        if (parent.Name == BoardSidebarNodeName && !fullHeight) vertical = VerticalAnchor.Top;

        if (!cover && horizontal == HorizontalAnchor.Centre && vertical == VerticalAnchor.Centre)
        {
            if (fitExtent != null) node.Anchor = new Anchor { FitExtent = fitExtent };
            return;
        }
        node.Anchor = new Anchor { Horizontal = horizontal, Vertical = vertical, Cover = cover };
        if (!cover && horizontal != HorizontalAnchor.Stretch && vertical != VerticalAnchor.Stretch) return;
        // The map layer and the board's column keep their own sizes of things; a screen's middle shrinks to fit,
        // by one factor for the whole screen, so a sheet and the buttons beside it (often held by a panel of their
        // own) keep their arrangement and never come to overlap.
        Vector2? extent = null;
        if (IsScreen(node))
        {
            var own = WithEdgeMargin(ScreenExtent(node), node.Size / 2);
            // A panel that covers its screen takes the screen's factor.
            extent = fitExtent is { } inherited && fullWidth && fullHeight ? Vector2.Max(own, inherited) : own;
        }
        foreach (var child in node.Children) AnchorUnderResizedParent(child, extent);
    }

    private const float EdgeMargin = 24;

    // What a screen's centred things take up, its full-canvas panels' included when they are drawn over the
    // screen's own middle (a sheet and the panels of buttons on it). A panel's part counts only as far
    // as the screen's own rectangle reaches, so nothing changes at the size it was built for or larger.
    private static Vector2 ScreenExtent(Node node)
    {
        var extent = CentredExtent(node);
        // A screen with nothing of its own in the middle holds screens that are shown one at a time.
        if (extent == Vector2.Zero) return extent;
        foreach (var child in node.Children)
        {
            bool full = MathF.Abs(child.Width - node.Width) < FullTolerance && MathF.Abs(child.X) < FullTolerance
                && MathF.Abs(child.Height - node.Height) < FullTolerance && MathF.Abs(child.Y) < FullTolerance;
            if (full && child.Children.Count > 0 && child.GetComponent<MapBg>() == null)
                extent = Vector2.Max(extent, Vector2.Min(ScreenExtent(child), node.Size / 2));
        }
        return extent;
    }

    // A little room between a shrunk screen and the window's edge, where the screen as built has it to spare.
    private static Vector2 WithEdgeMargin(Vector2 extent, Vector2 half) => new(
        MathF.Max(extent.X, MathF.Min(extent.X + EdgeMargin, half.X)),
        MathF.Max(extent.Y, MathF.Min(extent.Y + EdgeMargin, half.Y)));

    // Screens and full-canvas panels of screens; not the layers themselves, the map or the board's column.
    private static bool IsScreen(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.Name == "UIList" && n.Parent?.Parent == null) return node.Name != "UIList" && node.Name != "MainBg" && node.Name != "LoadingScreen";
        return false;
    }

    // Half the width and height, about the node's middle, that its centred (unanchored) children take up.
    private static Vector2 CentredExtent(Node node)
    {
        float hx = 0, hy = 0;
        foreach (var child in node.Children)
        {
            bool fullWidth = MathF.Abs(child.Width - node.Width) < FullTolerance;
            bool fullHeight = MathF.Abs(child.Height - node.Height) < FullTolerance;
            if (fullWidth || fullHeight || child.Name is BoardSidebarNodeName or "PlayCardDrawList" or "NoticeTurnPlayerPanel" or "Banner" or "RoundView") continue;
            var half = child.Size * child.Scale / 2;
            hx = MathF.Max(hx, MathF.Abs(child.X) + half.X);
            hy = MathF.Max(hy, MathF.Abs(child.Y) + half.Y);
        }
        return new Vector2(hx, hy);
    }

    /// <summary>
    /// A popup copy made while the canvas may be narrower than the design: its window shrinks to fit, now and
    /// whenever the canvas changes shape, keeping the screens' margin from the window's edge where the design
    /// canvas has room for it.
    /// </summary>
    public static void FitPopup(Node popupRoot)
    {
        var window = popupRoot.Find("Window");
        if (window == null) return;
        var half = window.Size / 2;
        var extent = new Vector2(MathF.Abs(window.X) + half.X, MathF.Abs(window.Y) + half.Y);
        popupRoot.AnchorNow(new Anchor { FitExtent = WithEdgeMargin(extent, new Vector2(Scene.CanvasWidth, Scene.CanvasHeight) / 2) });
    }

    /// <summary>
    /// The map view's limits for the window it has now, keeping the view's scale and place as far as the new
    /// limits allow.
    /// </summary>
    public static void FitMapView(MapBg mapBg, Vector2 viewSize)
    {
        var (mapW, mapH) = (mapBg.Node.Width, mapBg.Node.Height);
        float usual = mapBg.coverScale;
        SetMapViewLimits(mapBg, mapW, mapH, viewSize.X, viewSize.Y, mapBg.Scene.PixelsPerUnit);
        var node = mapBg.Node;
        // A view at the usual scale (covering the window) keeps covering the new window.
        float s = MathF.Abs(node.Scale.X - usual) < 1e-4f ? mapBg.coverScale : Math.Clamp(node.Scale.X, mapBg.limitMinScale, mapBg.limitMaxScale);
        node.Scale = new Vector2(s, s);
        var p = mapBg.GetLimitPos(new Vector3(node.Position, 0));
        node.Position = new Vector2(p.X, p.Y);
    }
}
