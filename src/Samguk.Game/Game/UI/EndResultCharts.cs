// Owner: chronicle
using System.Diagnostics;
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Beside the ranking at the end of a game: how each kingdom rose and fell (score, castles held and troops per
/// round, or per year in history mode) in the kingdoms' colours with their emblems at the line ends, and the
/// dice panel, each kingdom's rolls and battles against the odds. It also saves the chronicle as a text file.
/// </summary>
public class EndResultCharts : Component
{
    /// <summary>
    /// The widgets of one line chart. Draw indexes segments and emblems by kingdom number, so both
    /// need an entry for each of ChronicleSnapshot.KINGDOMS.
    /// </summary>
    public sealed class Chart
    {
        public ChronicleCharts.Measure measure;
        public Node plot = null!;
        public Label title = null!;
        public Label yTop = null!, yMid = null!, yZero = null!;
        public Label xFirst = null!, xMid = null!, xLast = null!;
        /// <summary>
        /// Line pieces per kingdom, kept between draws: Draw reuses them, adds more when a game has
        /// more snapshots, and hides the surplus.
        /// </summary>
        public readonly List<Node>[] segments = { new(), new(), new() };
        public readonly Image[] emblems = new Image[3];
    }

    /// <summary>
    /// The widgets of one kingdom's dice column. Faces count from 1, so face f sits at index f - 1
    /// in bars and faces.
    /// </summary>
    public sealed class DiceColumn
    {
        public Node node = null!;
        public Label name = null!;
        public Image emblem = null!;
        public Label rolls = null!, mean = null!, attacks = null!, defences = null!;
        public readonly Image[] bars = new Image[ChronicleDice.MAX_FACE];
        public readonly Label[] faces = new Label[ChronicleDice.MAX_FACE];
        public Image expectedLine = null!;
        public float barLeft;
    }

    public const float LINE_WIDTH = 4f;
    public const float BAR_HEIGHT = 150f;

    public Node chartsRoot = null!, diceRoot = null!;
    public ButtonEx chartsTabBtn = null!, diceTabBtn = null!, saveBtn = null!;
    public Node chartsTabMark = null!, diceTabMark = null!;
    public Label savedTxt = null!;
    public readonly List<Chart> charts = new();
    /// <summary>
    /// The position in this list is the kingdom number that Show passes to Fill.
    /// </summary>
    public readonly List<DiceColumn> diceColumns = new();

    /// <summary>Time the last <see cref="Show"/> took, for the benchmarks.</summary>
    public static double LastShowMilliseconds { get; private set; }

    /// <summary>Binds the buttons; called by the builder once they exist.</summary>
    public void Bind()
    {
        // Each call adds the listeners again, so Bind has to run once; a second run would make one
        // press save twice.
        chartsTabBtn.OnClick.AddListener(() => ShowTab(charts: true));
        diceTabBtn.OnClick.AddListener(() => ShowTab(charts: false));
        saveBtn.OnClick.AddListener(SaveChronicle);
    }

    /// <summary>
    /// Every enabling redraws from the current chronicle and language, which also returns to the
    /// charts tab and clears the save message.
    /// </summary>
    protected override void OnEnable() => Show();

    /// <summary>
    /// The parameter hides the field of the same name here: it is the choice of tab, not the list
    /// of charts.
    /// </summary>
    public void ShowTab(bool charts)
    {
        chartsRoot.SetActive(charts);
        diceRoot.SetActive(!charts);
        // The tab shown is the pressed-in one: paper; the other stays lacquer.
        SetTabLook(chartsTabBtn, charts);
        SetTabLook(diceTabBtn, !charts);
        chartsTabMark.SetActive(charts);
        diceTabMark.SetActive(!charts);
    }

    private static void SetTabLook(ButtonEx b, bool current)
    {
        if (b.TargetGraphic is Image img) img.Sprite = current ? SpriteKeys.UiButtonLight : SpriteKeys.UiButton;
        if (b.TargetGraphic is Image i2) i2.Color = current ? Ui.LightButtonTint : Color.White;
        var caption = Ui.Caption(b);
        caption.Color = current ? Ui.Palette.Ink : Ui.Palette.TextOnDark;
    }

    private Chronicle? Source => Scene.Find<GameMaster>()?.Chronicle;

    /// <summary>Draws the charts and the dice panel from the chronicle of the game just ended.</summary>
    public void Show()
    {
        var watch = Stopwatch.StartNew();
        var c = Source;
        // Without a chronicle the panel keeps whatever it showed before, and the last timing stays
        // too.
        if (c == null) return;
        ShowTab(charts: true);
        savedTxt.Text = "";
        foreach (var chart in charts) Draw(chart, ChronicleCharts.Build(c.Snapshots, chart.measure), c.IsHistory);
        // Stops at the shorter of columns and dice records; Battles is read with the same index,
        // so it must be at least as long as DiceRolls.
        for (int k = 0; k < diceColumns.Count && k < c.DiceRolls.Count; k++) Fill(diceColumns[k], k, c.DiceRolls[k], c.Battles[k]);
        LastShowMilliseconds = watch.Elapsed.TotalMilliseconds;
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private void Draw(Chart chart, ChronicleCharts.Series s, bool history)
    {
        var texts = MultiLanguage.Self;
        chart.title.Text = texts.GetText(chart.measure switch
        {
            ChronicleCharts.Measure.Score => "UI_CHRONICLE_CHART_SCORE",
            ChronicleCharts.Measure.Castles => "UI_CHRONICLE_CHART_CASTLES",
            _ => "UI_CHRONICLE_CHART_TROOPS",
        });
        chart.yTop.Text = N(s.Top);
        // The middle label appears only when half is a whole number: a top of 10 gives 5, while a
        // top of 5 stays blank rather than showing 2 at the height of 2.5.
        chart.yMid.Text = s.Top % 2 == 0 ? N(s.Top / 2) : "";
        chart.yZero.Text = "0";
        int count = s.When.Count;
        chart.xFirst.Text = count > 0 ? ChronicleText.When(s.When[0], history) : "";
        // This is the midpoint in time, not the middle snapshot: snapshots at 1, 2 and 9 give 5.
        // It needs three snapshots to appear.
        chart.xMid.Text = count > 2 ? ChronicleText.When((s.When[0] + s.When[^1]) / 2, history) : "";
        chart.xLast.Text = count > 1 ? ChronicleText.When(s.When[^1], history) : "";

        float w = chart.plot.Width, h = chart.plot.Height;
        // The span is at least 1 because X divides by it.
        int first = count > 0 ? s.When[0] : 0, span = count > 1 ? Math.Max(1, s.When[^1] - first) : 1;
        float X(int i) => (s.When[i] - first) * w / span;
        // Layout y grows downwards, so zero lands at the plot's bottom (h) and s.Top at 0. The
        // division needs s.Top above zero.
        float Y(int v) => h - Math.Clamp(v, 0, s.Top) * h / s.Top;

        for (int k = 0; k < ChronicleSnapshot.KINGDOMS; k++)
        {
            var pool = chart.segments[k];
            var color = ChroniclePanel.KingdomColor(k);
            var line = new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, 1f);
            // lastShown stays -1 when no segment is drawn, as with a single snapshot, and the
            // emblem is then hidden.
            int used = 0, lastShown = -1;
            for (int i = 1; i < count; i++)
            {
                // Only the start of a segment has to be in play, so the line still runs into the
                // snapshot where the kingdom is out. In play at 0, 1 and 2 but not 3, it draws up
                // to 3 and the emblem rests there.
                if (!s.InPlay[k][i - 1]) continue;
                var seg = used < pool.Count ? pool[used] : NewSegment(chart, pool, k);
                used++;
                Place(seg, X(i - 1), Y(s.Values[k][i - 1]), X(i), Y(s.Values[k][i]));
                seg.GetComponent<Image>()!.Color = line;
                seg.SetActive(true);
                lastShown = i;
            }
            // Hides pieces left from an earlier, longer drawing.
            for (int i = used; i < pool.Count; i++) pool[i].SetActive(false);
            var emblem = chart.emblems[k];
            emblem.Node.SetActive(lastShown >= 0);
            if (lastShown >= 0)
            {
                float size = emblem.Node.Width;
                emblem.Node.SetRect(X(lastShown) - size / 2, Y(s.Values[k][lastShown]) - size / 2, size, size);
            }
        }
    }

    private static Node NewSegment(Chart chart, List<Node> pool, int kingdom)
    {
        var n = chart.plot.AddChild("Line" + kingdom.ToString(CultureInfo.InvariantCulture));
        var img = n.AddComponent<Image>();
        img.Sprite = SpriteKeys.UiWhite;
        // Lines must not catch the pointer meant for what lies beneath them.
        img.BlocksPointer = false;
        n.BlocksRaycasts = false;
        pool.Add(n);
        // The emblems stay above every line.
        foreach (var e in chart.emblems) e?.Node.SetAsLastSibling();
        return n;
    }

    // A segment is a thin quad from one point to the next, turned about its middle (counter-clockwise, y up).
    private static void Place(Node seg, float x1, float y1, float x2, float y2)
    {
        float dx = x2 - x1, dy = y2 - y1;
        // The extra half line width makes neighbouring segments overlap, which closes the gap at a
        // bend.
        float length = MathF.Sqrt(dx * dx + dy * dy) + LINE_WIDTH * 0.5f;
        seg.SetRect((x1 + x2) / 2 - length / 2, (y1 + y2) / 2 - LINE_WIDTH / 2, length, LINE_WIDTH);
        // dy is negated because layout y points down while the rotation counts with y up: from (0,
        // 100) to (100, 0) dy is -100, giving +45 degrees, a rising line.
        seg.Rotation = MathF.Atan2(-dy, dx) * 180f / MathF.PI;
    }

    private void Fill(DiceColumn col, int k, ChronicleDice dice, ChronicleBattles battles)
    {
        var texts = MultiLanguage.Self;
        string F(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, texts.GetText(key), args);
        col.name.Text = NamingConverter.ToKingdomName((KINGDOM)k);
        col.emblem.Sprite = SpriteKeys.Emblem(k);
        col.rolls.Text = F("UI_CHRONICLE_DICE_ROLLS", dice.Rolls);
        col.mean.Text = dice.Rolls == 0 ? texts.GetText("UI_CHRONICLE_DICE_NONE")
            : F("UI_CHRONICLE_DICE_MEAN", dice.Mean.ToString("0.00", CultureInfo.InvariantCulture), dice.ExpectedMean.ToString("0.00", CultureInfo.InvariantCulture));
        col.attacks.Text = F("UI_CHRONICLE_ATTACKS", battles.AttacksWon, battles.AttacksLost, battles.ExpectedAttackWins.ToString("0.0", CultureInfo.InvariantCulture));
        col.defences.Text = F("UI_CHRONICLE_DEFENCES", battles.DefencesWon, battles.DefencesLost, battles.ExpectedDefenceWins.ToString("0.0", CultureInfo.InvariantCulture));

        // Each face's share of the rolls; the line across is the share every face would have with a fair die.
        int most = 0;
        // Faces is indexed by the face itself, so slot 0 is not read.
        for (int f = 1; f <= ChronicleDice.MAX_FACE; f++) most = Math.Max(most, dice.Faces[f]);
        double fair = FairShare(dice);
        // The taller of the highest bar and the expected count fills BAR_HEIGHT, so neither
        // overshoots. With 12 six-sided rolls and a highest count of 4, the expected count is 2:
        // that bar is 150 high and the line sits at 75.
        double scale = Math.Max(most, fair * dice.Rolls);
        var color = ChroniclePanel.KingdomColor(k);
        var barColor = new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, 1f);
        for (int f = 1; f <= ChronicleDice.MAX_FACE; f++)
        {
            float height = scale <= 0 ? 0 : (float)(dice.Faces[f] / scale) * BAR_HEIGHT;
            var bar = col.bars[f - 1].Node;
            // Bars hang from a top edge, so the height is subtracted from BarBottom. Each is 26
            // wide with a gap of 8, and at least 1 high so that a rare face stays visible.
            bar.SetRect(col.barLeft + (f - 1) * BarPitch, BarBottom - height, BarPitch - 8, Math.Max(1, height));
            bar.SetActive(dice.Faces[f] > 0);
            col.bars[f - 1].Color = barColor;
            col.faces[f - 1].Text = N(f);
        }
        col.expectedLine.Node.SetActive(dice.Rolls > 0 && scale > 0);
        if (dice.Rolls > 0 && scale > 0)
        {
            float y = (float)(fair * dice.Rolls / scale) * BAR_HEIGHT;
            // The line reaches 4 past the bars on both sides, and the -1 centres its thickness of
            // 3 on y.
            col.expectedLine.Node.SetRect(col.barLeft - 4, BarBottom - y - 1, ChronicleDice.MAX_FACE * BarPitch, 3);
        }
    }

    /// <summary>
    /// Distance between the left edges of neighbouring bars, gap included.
    /// </summary>
    public const float BarPitch = 34f;

    /// <summary>Where the bars stand, measured from the top of their column.</summary>
    public const float BarBottom = 330f;

    // A roll's chance of a face, averaged over the dice rolled: 1/6 for a six-sided die.
    private static double FairShare(ChronicleDice dice)
    {
        if (dice.Rolls == 0) return 0;
        double share = 0;
        for (int t = 0; t < dice.ByDice.Length; t++)
        {
            // Skips dice that were not rolled, so Dice.Range is asked only about types in use.
            if (dice.ByDice[t] == 0) continue;
            var (low, high) = Dice.Range((DiceType)t);
            // Each die type counts by its part of the rolls: half on 1 to 6 and half on 1 to 4
            // gives 0.5/6 + 0.5/4, about 0.21.
            share += dice.ByDice[t] / (double)dice.Rolls / (high - low + 1);
        }
        return share;
    }

    private void SaveChronicle()
    {
        var c = Source;
        if (c == null) return;
        var gm = Scene.Find<GameMaster>();
        // Export's null result means nothing was saved, and the failure text takes the place of
        // the path.
        var path = ChronicleMarkdown.Export(c, gm?.castleList?.castles, gm?.Seed ?? 0);
        savedTxt.Text = path != null
            ? string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self.GetText("UI_CHRONICLE_SAVED"), path)
            : MultiLanguage.Self.GetText("UI_CHRONICLE_SAVE_FAILED");
    }
}
