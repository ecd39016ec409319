// Owner: chronicle
using System.Collections;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The chronicle on the board: a button (or the L key) opens a paper sheet over the map with the newest lines at
/// the bottom, each with its round or year and its kingdom's colour and emblem. The wheel and Page Up / Page Down
/// scroll back; a line that names a castle shows that castle on the map when pressed. Only the rows on the sheet
/// are ever filled, however long the chronicle grows.
/// </summary>
public class ChroniclePanel : Component, IScrollHandler
{
    public sealed class Row
    {
        public Node node = null!;
        public ButtonEx button = null!;
        public Image colorBar = null!;
        public Image emblem = null!;
        public Label when = null!;
        public Label text = null!;
    }

    public Node sheet = null!;
    public ButtonEx toggleBtn = null!;
    public Label titleTxt = null!;
    public Label positionTxt = null!;
    public Label emptyTxt = null!;
    public readonly List<Row> rows = new();

    /// <summary>Lines scrolled back from the newest; 0 shows the newest at the bottom.</summary>
    public int Offset { get; private set; }
    public bool IsOpen => sheet != null && sheet.ActiveSelf;

    private ChronicleEntry?[] shownRows = Array.Empty<ChronicleEntry?>();
    private int shownVersion = -1, shownOffset = -1, shownCount = -1;
    private string? shownLanguage;
    private bool shownColorSafe;
    private Chronicle? chronicle;
    private RoutineHandle? pulse;

    /// <summary>Binds the tab and the rows' presses; called by the builder once they exist.</summary>
    public void BindRows()
    {
        toggleBtn?.OnClick.AddListener(Toggle);
        shownRows = new ChronicleEntry?[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            int row = i;
            rows[i].button.OnClick.AddListener(() => OnClickRow(row));
        }
    }

    public void Toggle() => SetOpen(!IsOpen);

    // A change of language rewrites the open rows at once, from their lines, in the new language.
    private MultiLanguage? texts;

    protected override void OnEnable()
    {
        texts = Scene.Find<MultiLanguage>();
        if (texts != null) texts.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        StopPulse();
        if (texts != null) texts.LanguageChanged -= OnLanguageChanged;
        texts = null;
    }

    private void OnLanguageChanged() => Refresh(force: true);

    public void SetOpen(bool open)
    {
        if (sheet == null) return;
        sheet.SetActive(open);
        if (open)
        {
            Offset = 0;
            Refresh(force: true);
        }
    }

    private Chronicle? Source => chronicle ??= Scene.Find<GameMaster>()?.Chronicle;

    protected override void Update()
    {
        // L opens and closes the panel through the board's shortcuts, as its button does.
        var input = Scene.Input;
        if (!IsOpen) return;
        if (input.GetKeyDown(Key.PageUp) && NothingOnTop()) { input.ConsumeKey(Key.PageUp); Scroll(rows.Count - 1); }
        if (input.GetKeyDown(Key.PageDown) && NothingOnTop()) { input.ConsumeKey(Key.PageDown); Scroll(-(rows.Count - 1)); }
        Refresh(force: false);
    }

    // Keys belong to a popup while one is open.
    private bool NothingOnTop()
    {
        var popups = Scene.Find<PopupList>();
        return popups == null || popups.activePopupWindows.Count == 0;
    }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        if (!IsOpen) return;
        float notches = Math.Abs(e.ScrollDelta) >= 60 ? e.ScrollDelta / 120f : e.ScrollDelta;
        // The wheel turned away from the player goes back in time, three lines a notch.
        Scroll((int)Math.Round(notches * 3));
    }

    public void Scroll(int lines)
    {
        int count = Source?.Entries.Count ?? 0;
        Offset = Math.Clamp(Offset + lines, 0, Math.Max(0, count - rows.Count));
        Refresh(force: false);
    }

    /// <summary>Fills the rows from the chronicle when it, the scroll or the language changed.</summary>
    public void Refresh(bool force)
    {
        var c = Source;
        if (c == null || !IsOpen) return;
        var language = MultiLanguage.Self.CurrentLanguage;
        bool colorSafe = KingdomPalette.Self?.IsColorSafe == true;
        int count = c.Entries.Count;
        // New lines keep a scrolled-back view where it was: the offset grows with them.
        if (!force && shownCount >= 0 && Offset > 0 && count > shownCount) Offset += count - shownCount;
        Offset = Math.Clamp(Offset, 0, Math.Max(0, count - rows.Count));
        if (!force && c.Version == shownVersion && Offset == shownOffset && language == shownLanguage
            && colorSafe == shownColorSafe) return;
        shownVersion = c.Version;
        shownOffset = Offset;
        shownLanguage = language;
        shownColorSafe = colorSafe;
        shownCount = count;

        var castles = Scene.Find<GameMaster>()?.castleList?.castles;
        int first = Math.Max(0, count - rows.Count - Offset);
        for (int i = 0; i < rows.Count; i++)
        {
            int index = first + i;
            var row = rows[i];
            var e = index < count - Offset ? c.Entries[index] : null;
            if (i < shownRows.Length) shownRows[i] = e;
            row.node.SetActive(e != null);
            if (e == null) continue;
            bool kingdom = e.Kingdom >= 0 && e.Kingdom < ChronicleSnapshot.KINGDOMS;
            row.colorBar.Color = kingdom ? KingdomColor(e.Kingdom) : Ui.Palette.Gold;
            row.emblem.Node.SetActive(kingdom);
            if (kingdom) row.emblem.Sprite = SpriteKeys.Emblem(e.Kingdom);
            row.when.Text = ChronicleText.When(e.When, c.IsHistory);
            row.text.Text = ChronicleText.Line(e, castles);
            bool heading = e.Kingdom < 0;
            row.text.Weight = heading ? FontWeight.Bold : FontWeight.Regular;
            row.text.Color = heading ? Ui.Palette.Lacquer : Ui.Palette.Ink;
            row.button.Interactable = e.Castle >= 0;
        }
        if (titleTxt != null) titleTxt.Text = MultiLanguage.Self.GetText("UI_CHRONICLE_TITLE");
        if (emptyTxt != null)
        {
            emptyTxt.Node.SetActive(count == 0);
            emptyTxt.Text = MultiLanguage.Self.GetText("UI_CHRONICLE_EMPTY");
        }
        if (positionTxt != null)
            positionTxt.Text = count == 0 ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1} / {2}",
                first + 1, count - Offset, count);
    }

    /// <summary>The line now shown in a row, or null.</summary>
    public ChronicleEntry? EntryAt(int row) => row >= 0 && row < shownRows.Length ? shownRows[row] : null;

    private void OnClickRow(int row)
    {
        var e = EntryAt(row);
        var c = Source;
        if (e == null || c == null) return;
        var castle = c.CastleOf(e);
        if (castle == null) return;
        var gm = Scene.Find<GameMaster>();
        gm?.mapBg?.SetFocusCastle(castle);
        StopPulse();
        pulsed = (castle.Node, castle.Node.Scale);
        pulse = StartRoutine(Pulse(castle.Node, castle.Node.Scale));
    }

    private (Node node, System.Numerics.Vector2 scale)? pulsed;

    private void StopPulse()
    {
        if (pulse != null) StopRoutine(pulse);
        pulse = null;
        if (pulsed is { } p) p.node.Scale = p.scale;
        pulsed = null;
    }


    // The castle swells twice so the eye finds it where the map has moved.
    private IEnumerator Pulse(Node castle, System.Numerics.Vector2 scale)
    {
        const double seconds = 1.2;
        double start = Scene.Time;
        while (Scene.Time - start < seconds)
        {
            float t = (float)((Scene.Time - start) / seconds);
            castle.Scale = scale * (1 + 0.5f * MathF.Abs(MathF.Sin(t * MathF.PI * 2)));
            yield return Wait.Frame;
        }
        castle.Scale = scale;
        pulsed = null;
    }

    /// <summary>The kingdom's colour in the palette in force (gold for lines of no kingdom).</summary>
    public static Color KingdomColor(int kingdom) => kingdom is >= 0 and < ChronicleSnapshot.KINGDOMS
        ? KingdomPalette.KingdomColor((KINGDOM)kingdom, Ui.Palette.Gold)
        : Ui.Palette.Gold;
}
