// Owner: chronicle
using Samguk.Engine;

namespace Samguk.Game;

public static partial class SceneBuilder
{
    public const string EndChartsNodeName = "Charts";

    /// <summary>The right of the end result: two tabs (charts, dice), the sheet they show, and the chronicle's save.</summary>
    public static EndResultCharts BuildEndResultCharts(Node panel)
    {
        // Within this 1040 by 984 block the tabs take 0 to 60, the sheets 76 to 886 and the save
        // row 892 to 980. A taller sheet would run into the save row.
        var root = Ui.Node(panel, EndChartsNodeName, 780, 24, 1040, 984);
        var c = root.AddComponent<EndResultCharts>();
        c.chartsTabBtn = Ui.KeyedButton(root, "ChartsTab", "UI_CHRONICLE_TAB_CHARTS", 0, 0, 220, 60, light: true, Ui.FontSize.Small);
        c.diceTabBtn = Ui.KeyedButton(root, "DiceTab", "UI_CHRONICLE_TAB_DICE", 232, 0, 220, 60, light: false, Ui.FontSize.Small);
        // The rule covers 64 to 67 and each tab mark 60 to 67, so a mark hides the rule under its
        // tab and ends flush with it.
        Ui.Image(root, "TabRule", 0, 64, 1040, 3, SpriteKeys.UiWhite, Ui.Palette.Lacquer);
        // The tab shown stands on the rule with a bar of its own, so which one is open reads at a glance.
        c.chartsTabMark = Ui.Image(root, "ChartsTabMark", 0, 60, 220, 7, SpriteKeys.UiWhite, Ui.Palette.Lacquer).Node;
        c.diceTabMark = Ui.Image(root, "DiceTabMark", 232, 60, 220, 7, SpriteKeys.UiWhite, Ui.Palette.Lacquer).Node;

        c.chartsRoot = Ui.Node(root, "ChartSheets", 0, 76, 1040, 810);
        var measures = new[] { ChronicleCharts.Measure.Score, ChronicleCharts.Measure.Castles, ChronicleCharts.Measure.Troops };
        // Charts are 258 high at steps of 270, so they start at 0, 270 and 540 with gaps of 12,
        // and the last ends at 798 inside the 810 sheet.
        for (int i = 0; i < measures.Length; i++) c.charts.Add(BuildChart(c.chartsRoot, measures[i], i * 270));

        c.diceRoot = Ui.Node(root, "DiceSheet", 0, 76, 1040, 810);
        for (int k = 0; k < 3; k++) c.diceColumns.Add(BuildDiceColumn(c.diceRoot, k));
        // Both sheets fill the same rectangle, so only one may be active at a time. The charts are
        // the ones open at first.
        c.diceRoot.SetActive(false);

        c.saveBtn = Ui.KeyedButton(root, "SaveChronicleButton", "UI_CHRONICLE_SAVE", 0, 892, 320, 88, light: true, Ui.FontSize.Small);
        c.savedTxt = Ui.Text(root, "SavedPath", 336, 892, 704, 88, Ui.FontSize.Tiny, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
        // Bind comes last, when the tabs, sheets, chart and column lists and save controls are all
        // assigned.
        c.Bind();
        return c;
    }

    /// <summary>
    /// Builds only the frame of one chart: the labels get no words here and the plot no data, and
    /// the caller keeps the returned object to reach them.
    /// </summary>
    private static EndResultCharts.Chart BuildChart(Node parent, ChronicleCharts.Measure measure, float top)
    {
        var n = Ui.Node(parent, measure + "Chart", 0, top, 1040, 258);
        Ui.Image(n, SpriteKeys.UiPanel, Ui.Palette.PaperDark.WithAlpha(0.45f), type: ImageType.Sliced);
        var chart = new EndResultCharts.Chart { measure = measure };
        chart.title = Ui.Text(n, "Title", 24, 6, 500, 36, Ui.FontSize.Small, Ui.Palette.Lacquer, TextAnchor.MiddleLeft, bold: true);
        // The plot's rectangle within the panel: it runs from 96 to 996 across and 46 to 214 down.
        // The rules, labels and plot node below all derive from these four values, so they move
        // together.
        const float left = 96, plotTop = 46, width = 900, height = 168;
        // Axes in ink: the value axis on the left, the rounds along the bottom, a faint rule at half height.
        Ui.Image(n, "YAxis", left - 2, plotTop, 2, height + 2, SpriteKeys.UiWhite, Ui.Palette.Ink);
        // The value axis is 2 longer than the plot and this one starts 2 to its left, so the two
        // meet in a closed corner.
        Ui.Image(n, "XAxis", left - 2, plotTop + height, width + 4, 2, SpriteKeys.UiWhite, Ui.Palette.Ink);
        Ui.Image(n, "MidRule", left, plotTop + height / 2, width, 1, SpriteKeys.UiWhite, Ui.Palette.InkSoft.WithAlpha(0.35f));
        Ui.Image(n, "TopRule", left, plotTop, width, 1, SpriteKeys.UiWhite, Ui.Palette.InkSoft.WithAlpha(0.35f));
        // Each value label is 28 high and starts 14 above its line, which centres it there: the
        // half-height rule at 130 gets a label from 116 to 144.
        chart.yTop = Ui.Text(n, "YTop", 0, plotTop - 14, left - 10, 28, Ui.FontSize.Tiny, Ui.Palette.InkSoft, TextAnchor.MiddleRight);
        chart.yMid = Ui.Text(n, "YMid", 0, plotTop + height / 2 - 14, left - 10, 28, Ui.FontSize.Tiny, Ui.Palette.InkSoft, TextAnchor.MiddleRight);
        chart.yZero = Ui.Text(n, "YZero", 0, plotTop + height - 14, left - 10, 28, Ui.FontSize.Tiny, Ui.Palette.InkSoft, TextAnchor.MiddleRight);
        // The three round labels are 240 wide and span 56 to 296, 426 to 666 and 756 to 996, so
        // long texts have room without touching.
        chart.xFirst = Ui.Text(n, "XFirst", left - 40, plotTop + height + 4, 240, 30, Ui.FontSize.Tiny, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
        chart.xMid = Ui.Text(n, "XMid", left + width / 2 - 120, plotTop + height + 4, 240, 30, Ui.FontSize.Tiny, Ui.Palette.InkSoft);
        chart.xLast = Ui.Text(n, "XLast", left + width - 240, plotTop + height + 4, 240, 30, Ui.FontSize.Tiny, Ui.Palette.InkSoft, TextAnchor.MiddleRight);
        // This node matches the axes' rectangle exactly, so a point inside it is measured from the
        // plot's corner and not from the panel's.
        chart.plot = Ui.Node(n, "Plot", left, plotTop, width, height);
        chart.plot.BlocksRaycasts = false;
        for (int k = 0; k < 3; k++)
        {
            // Emblems wait hidden in the plot's corner, since no position is known yet. The index
            // counts from 0, the node name from 1.
            chart.emblems[k] = Ui.Image(chart.plot, "Emblem" + (k + 1), 0, 0, 34, 34, SpriteKeys.Emblem(k));
            chart.emblems[k].PreserveAspect = true;
            chart.emblems[k].Node.SetActive(false);
        }
        return chart;
    }

    private static EndResultCharts.DiceColumn BuildDiceColumn(Node parent, int kingdom)
    {
        // Columns are 336 wide at steps of 348, so the third ends at 1032 inside the 1040 sheet.
        var n = Ui.Node(parent, "Kingdom" + (kingdom + 1), kingdom * 348, 0, 336, 810);
        Ui.Image(n, SpriteKeys.UiPanel, Ui.Palette.PaperDark.WithAlpha(0.45f), type: ImageType.Sliced);
        var col = new EndResultCharts.DiceColumn { node = n };
        col.emblem = Ui.Image(n, "Emblem", 20, 20, 64, 64, SpriteKeys.Emblem(kingdom));
        col.emblem.PreserveAspect = true;
        col.name = Ui.Text(n, "Name", 96, 20, 220, 64, Ui.FontSize.Body, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        col.rolls = Ui.Text(n, "Rolls", 20, 96, 296, 40, Ui.FontSize.Tiny, Ui.Palette.Ink, TextAnchor.MiddleLeft);
        col.mean = Ui.Text(n, "Mean", 20, 136, 296, 40, Ui.FontSize.Tiny, Ui.Palette.Ink, TextAnchor.MiddleLeft);
        col.barLeft = 20;
        // A face's slot is one BarPitch wide and its bar 8 narrower, leaving 4 free on either
        // side. The base line therefore starts 4 before the first bar and covers all the slots.
        Ui.Image(n, "Base", col.barLeft - 4, EndResultCharts.BarBottom, ChronicleDice.MAX_FACE * EndResultCharts.BarPitch, 2, SpriteKeys.UiWhite, Ui.Palette.Ink);
        var color = ChroniclePanel.KingdomColor(kingdom);
        for (int f = 0; f < ChronicleDice.MAX_FACE; f++)
        {
            float x = col.barLeft + f * EndResultCharts.BarPitch;
            // A bar starts 1 high, resting on the base line. As it is placed by its top edge,
            // growing it means moving the top up by as much as the height gains.
            col.bars[f] = Ui.Image(n, "Bar" + (f + 1), x, EndResultCharts.BarBottom - 1, EndResultCharts.BarPitch - 8, 1, SpriteKeys.UiWhite,
                new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, 1f));
            col.faces[f] = Ui.Text(n, "Face" + (f + 1), x - 4, EndResultCharts.BarBottom + 4, EndResultCharts.BarPitch, 28, Ui.FontSize.Tiny, Ui.Palette.InkSoft);
        }
        // Added after the bars so that it is drawn across them. The height of 50 above the base is
        // only where it starts.
        col.expectedLine = Ui.Image(n, "Fair", col.barLeft, EndResultCharts.BarBottom - 50, 300, 3, SpriteKeys.UiWhite, Ui.Palette.Lacquer);
        col.attacks = Ui.Text(n, "Attacks", 20, 400, 296, 120, Ui.FontSize.Tiny, Ui.Palette.Ink, TextAnchor.UpperLeft);
        col.defences = Ui.Text(n, "Defences", 20, 530, 296, 120, Ui.FontSize.Tiny, Ui.Palette.Ink, TextAnchor.UpperLeft);
        return col;
    }
}
