// Owner: window layout
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The chronicle in a window narrower than the design's. There the map has no corner to spare: shrunk with the
/// board it sat over castles and their names, and any place over a map that pans and zooms covers some name
/// sooner or later. So the tab goes into the board's column, on the turn order's title line beside the speed
/// button, at full size; the sheet opens in the column's free room under the end of the turn where a tall window
/// has it, else at the map's top left corner, shrunk only as far as it must to stay within the map. At the
/// design's width and wider the chronicle keeps the place it was built with.
/// </summary>
public static partial class SceneBuilder
{
    /// <summary>The tab's place in the board's column of a narrow window, from the column's top left corner.</summary>
    public static readonly (float left, float top, float width, float height) ChronicleTabInColumn = (170, 102, 210, 34);

    private const float ChronicleMargin = 24, ChronicleTop = 20;

    private static void HookChronicleLayout(Scene scene)
    {
        var board = scene.Root.Find("UIList/BoardMenu");
        var root = board?.Find(ChronicleNodeName);
        var side = board?.Find(BoardSidebarNodeName);
        var button = root?.Find("ChronicleButton");
        var sheet = root?.Find("Sheet");
        var caption = button?.Find("Text")?.GetComponent<Label>();
        if (board == null || root == null || side == null || button == null || sheet == null || caption == null) return;
        var built = new ChronicleBuilt(button.Position, button.Size, caption.Node.Position, caption.Node.Size, caption.FontSize,
            sheet.Position, sheet.Scale);
        scene.OnCanvasResized.AddListener(size => FitChronicle(board, root, side, button, caption, sheet, built, size));
    }

    private readonly record struct ChronicleBuilt(Vector2 ButtonPosition, Vector2 ButtonSize, Vector2 CaptionPosition,
        Vector2 CaptionSize, float CaptionFontSize, Vector2 SheetPosition, Vector2 SheetScale);

    private static void FitChronicle(Node board, Node root, Node side, Node button, Label caption, Node sheet, ChronicleBuilt built, Vector2 canvas)
    {
        if (canvas.X >= Scene.CanvasWidth - FullTolerance)
        {
            // As built, across; the root's own anchor has put it back already. A canvas taller than the board
            // was built for (a large interface size) keeps the tab at the map's top, not in the middle of its side.
            root.Position = new Vector2(root.Position.X, board.Height / 2 - ChronicleTop - root.Size.Y * root.Scale.Y / 2);
            button.Size = built.ButtonSize;
            button.Position = built.ButtonPosition;
            caption.Node.Size = built.CaptionSize;
            caption.Node.Position = built.CaptionPosition;
            caption.FontSize = built.CaptionFontSize;
            sheet.Position = built.SheetPosition;
            sheet.Scale = built.SheetScale;
            if (root.SiblingIndex > side.SiblingIndex) root.SetSiblingIndex(side.SiblingIndex);
            return;
        }

        // The root keeps its size and its distance from the map's top left corner, unscaled.
        root.Scale = Vector2.One;
        var half = root.Size / 2;
        root.Position = new Vector2(-board.Width / 2 + ChronicleMargin + half.X, board.Height / 2 - ChronicleTop - half.Y);

        // The tab, measured from the root's top left corner, lands on the column's title line. It is drawn after
        // the column, whose paper would hide it.
        var (left, top, width, height) = ChronicleTabInColumn;
        float columnLeft = board.Width - BoardSidebarWidth;
        button.Size = new Vector2(width, height);
        button.Position = new Vector2(columnLeft + left - ChronicleMargin + width / 2 - half.X, half.Y - (top - ChronicleTop) - height / 2);
        caption.Node.Size = new Vector2(width - 16, height - 4);
        caption.Node.Position = Vector2.Zero;
        caption.FontSize = Ui.FontSize.Tiny;
        if (root.SiblingIndex < side.SiblingIndex) root.SetSiblingIndex(side.SiblingIndex);

        // A tall window leaves the column room under the end of the turn: the sheet opens there, beside the map
        // rather than over it, so a castle its line shows stays in view. Elsewhere it takes the tab's old place
        // at the map's top and fits the map's width.
        float columnRoom = BoardSidebarWidth - 2 * ChronicleMargin;
        float kColumn = Math.Min(1f, columnRoom / sheet.Width);
        float columnTop = ColumnContentBottom + ChronicleMargin;
        float sheetLeft, sheetTop, k;
        if (canvas.Y - columnTop - ChronicleMargin >= sheet.Height * kColumn)
            (sheetLeft, sheetTop, k) = (columnLeft + ChronicleMargin, columnTop, kColumn);
        else
            (sheetLeft, sheetTop, k) = (ChronicleMargin, ChronicleTop, Math.Clamp((columnLeft - 2 * ChronicleMargin) / sheet.Width, 0.5f, 1f));
        sheet.Scale = new Vector2(k, k);
        sheet.Position = new Vector2(sheetLeft - ChronicleMargin + sheet.Width * k / 2 - half.X, half.Y - (sheetTop - ChronicleTop) - sheet.Height * k / 2);
    }

    // Where the column's contents end: the bottom of the end-of-turn button.
    private const float ColumnContentBottom = 1056;
}
