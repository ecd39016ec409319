// Owner: chronicle
using Samguk.Engine;

namespace Samguk.Game;

public static partial class SceneBuilder
{
    public const string ChronicleNodeName = "Chronicle";
    public const int ChronicleRows = 15;

    /// <summary>
    /// The chronicle over the top left of the map: a lacquer tab that opens a paper sheet of lines below it. It
    /// keeps clear of the computer's report at the bottom of the map and of the board's column on the right.
    /// </summary>
    public static ChroniclePanel BuildChroniclePanel(Node board)
    {
        var root = Ui.Node(board, ChronicleNodeName, 24, 20, 820, 846);
        var panel = root.AddComponent<ChroniclePanel>();
        panel.toggleBtn = Ui.KeyedButton(root, "ChronicleButton", "UI_CHRONICLE_BUTTON", 0, 0, 220, 64, light: false, Ui.FontSize.Small);

        var sheet = Ui.Panel(root, "Sheet", 0, 76, 820, 770).Node;
        sheet.GetComponent<Image>()!.Color = Color.White.WithAlpha(0.97f);
        panel.sheet = sheet;
        panel.titleTxt = Ui.Text(sheet, "Title", 40, 18, 400, 48, Ui.FontSize.Body, Ui.Palette.Lacquer, TextAnchor.MiddleLeft, bold: true);
        panel.positionTxt = Ui.Text(sheet, "Position", 440, 18, 340, 48, Ui.FontSize.Tiny, Ui.Palette.InkSoft, TextAnchor.MiddleRight);
        Ui.Image(sheet, "TitleRule", 40, 68, 740, 3, SpriteKeys.UiLine, Ui.Palette.Gold);
        panel.emptyTxt = Ui.Text(sheet, "Empty", 40, 300, 740, 60, Ui.FontSize.Small, Ui.Palette.InkSoft);

        const float top = 80, height = 44;
        for (int i = 0; i < ChronicleRows; i++)
        {
            var n = Ui.Node(sheet, "Row" + (i + 1), 32, top + i * height, 756, height);
            // The row is pressed to show its castle; a row without a castle stays still.
            var hit = Ui.Image(n, SpriteKeys.UiWhite, Color.White.WithAlpha(0f), blocks: true);
            var b = n.AddComponent<ButtonEx>();
            b.TargetGraphic = hit;
            var bar = Ui.Image(n, "Color", 0, 6, 8, height - 12, SpriteKeys.UiWhite, Ui.Palette.Gold);
            var emblem = Ui.Image(n, "Emblem", 16, 5, height - 10, height - 10, SpriteKeys.Emblem(0));
            emblem.PreserveAspect = true;
            var when = Ui.Text(n, "When", 58, 0, 132, height, Ui.FontSize.Tiny, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
            when.Wrap = false;
            var text = Ui.Text(n, "Text", 194, 0, 562, height, Ui.FontSize.Tiny, Ui.Palette.Ink, TextAnchor.MiddleLeft);
            Ui.Image(n, "Rule", 58, height - 1, 698, 1, SpriteKeys.UiWhite, Ui.Palette.PaperDark);
            panel.rows.Add(new ChroniclePanel.Row { node = n, button = b, colorBar = bar, emblem = emblem, when = when, text = text });
            n.SetActive(false);
        }
        panel.BindRows();
        sheet.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The options popup's save of the chronicle: a small button in the popup's top right corner, and the file's
    /// path under the title once written.
    /// </summary>
    public static ChronicleExport BuildChronicleExport(Node root, float popupLeft, float popupTop, float popupWidth)
    {
        var n = Ui.Node(root, "ChronicleExport", popupLeft + 40, popupTop + 28, popupWidth - 80, 120);
        var e = n.AddComponent<ChronicleExport>();
        e.saveBtn = Ui.KeyedButton(n, "SaveChronicleButton", "UI_CHRONICLE_SAVE", popupWidth - 80 - 210, 0, 210, 56, light: true, Ui.FontSize.Tiny);
        e.pathTxt = Ui.Text(n, "Path", 0, 84, popupWidth - 80, 36, Ui.FontSize.Tiny, Ui.Palette.InkSoft);
        e.Bind();
        return e;
    }
}
