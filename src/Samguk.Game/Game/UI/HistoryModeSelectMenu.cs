// Owner: game setup menus
using System.Globalization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The history setup panel: pick a kingdom and one of its kings, and the game starts at once.</summary>
public class HistoryModeSelectMenu : SubMenu
{
    public Node kingdomListObj = null!;
    public Node kingListObj = null!;
    public Node slotListObj = null!;
    public Button backGameModeMenuBtn = null!;
    public Button loadGameBtn = null!;
    public Button goguryeoBtn = null!;
    public Button baekjeBtn = null!;
    public Button sillaBtn = null!;
    public Button gameStartBtn = null!;
    /// <summary>Save slots; the game stores no games, so they do nothing.</summary>
    public List<Button> slotsBtn = new();
    public Button kingListBackMenuBtn = null!;
    public Button slotListBackMenuBtn = null!;
    public Dropdown kingList = null!;

    /// <summary>Max while no kingdom is chosen.</summary>
    public KINGDOM SelectedKingdom = KINGDOM.Max;
    /// <summary>
    /// Null until OnSelectKing finds a king at the chosen index. OnClickGameStart passes it on as
    /// it stands, without a check here.
    /// </summary>
    public King? SelectedKing;

    /// <summary>
    /// Binds the buttons with AddListener, which adds to what is already bound, so a second call
    /// would make each press act twice. The panel opens on the kingdom list.
    /// </summary>
    public override void Begin(Menu menu)
    {
        base.Begin(menu);
        ShowOnly(kingdomListObj);
        // The owner is looked up at the press, not at binding; if it is not a SelectMenu, the
        // press does nothing.
        backGameModeMenuBtn.OnClick.AddListener(() => (menuGroup as SelectMenu)?.OnClickBackGameModeMenu());
        loadGameBtn.OnClick.AddListener(OnClickLoadGame);
        goguryeoBtn.OnClick.AddListener(() => SelectKingdom(KINGDOM.Goguryeo));
        baekjeBtn.OnClick.AddListener(() => SelectKingdom(KINGDOM.Baekje));
        sillaBtn.OnClick.AddListener(() => SelectKingdom(KINGDOM.Silla));
        foreach (var slot in slotsBtn) slot.OnClick.AddListener(() => { });
        gameStartBtn.OnClick.AddListener(OnClickGameStart);
        kingListBackMenuBtn.OnClick.AddListener(OnClickBackMenu);
        slotListBackMenuBtn.OnClick.AddListener(OnClickBackMenu);
        kingList.OnValueChanged.AddListener(OnSelectKing);
    }

    /// <summary>
    /// Hands out the manager's own list when it has one, so callers must only read it. With no
    /// manager or no entry for the kingdom the result is a new empty list, never null.
    /// </summary>
    private List<King> KingsOf(KINGDOM kingdom)
    {
        var manager = GameMaster.Self.kingdomManager;
        return manager != null && manager.kings.TryGetValue(kingdom, out var list) ? list : new List<King>();
    }

    /// <summary>
    /// SelectedKingdom has to be set before the closing OnSelectKing call, which reads it to find
    /// the kings.
    /// </summary>
    public void SelectKingdom(KINGDOM kingdom)
    {
        if (kingdom == KINGDOM.Max) return;
        SelectedKingdom = kingdom;
        kingdomListObj.SetActive(false);
        var format = MultiLanguage.Self.GetText("UI_KING_INFO_REIGN");
        kingList.ClearOptions();
        // Options are added in the order of KingsOf, so option 2 is kings[2]; sorting or filtering
        // here alone would make OnSelectKing pick the wrong king.
        kingList.AddOptions(KingsOf(kingdom).Select(k => string.Format(CultureInfo.InvariantCulture, format,
            MultiLanguage.Self.GetText(k.kingNameCode), BoardMenu.YearNotation(k.startReign), BoardMenu.YearNotation(k.endReign))));
        kingList.SetValueWithoutNotify(0);
        kingListObj.SetActive(true);
        // The value was set without notifying, so the first king is selected by hand; otherwise
        // SelectedKing would wait for a change by the player.
        OnSelectKing(0);
    }

    /// <summary>
    /// An index outside the list, such as 0 for a kingdom without kings, leaves SelectedKing as it
    /// was.
    /// </summary>
    public void OnSelectKing(int index)
    {
        var kings = KingsOf(SelectedKingdom);
        if (index >= 0 && index < kings.Count) SelectedKing = kings[index];
    }

    public void OnClickLoadGame() => ShowOnly(slotListObj);

    public void OnClickBackMenu()
    {
        ShowOnly(kingdomListObj);
        SelectedKingdom = KINGDOM.Max;
    }

    public void OnClickGameStart() => GameMaster.Self.GameStartHistoryMode(SelectedKing);

    /// <summary>Escape: an open list closes first; then the king or slot panel goes back to the kingdoms, and the kingdoms to the game mode menu.</summary>
    internal void OnEscape()
    {
        // Only one step is undone per call. Going back presses the visible button, so Escape runs
        // the same listeners as a click.
        if (kingList.IsExpanded) kingList.Hide();
        else if (kingListObj.ActiveSelf) kingListBackMenuBtn.Press();
        else if (slotListObj.ActiveSelf) slotListBackMenuBtn.Press();
        else backGameModeMenuBtn.Press();
    }

    /// <summary>
    /// Compares references, so passing one of the three panels shows it and hides the other two;
    /// any other node would hide all three.
    /// </summary>
    private void ShowOnly(Node panel)
    {
        kingdomListObj.SetActive(panel == kingdomListObj);
        kingListObj.SetActive(panel == kingListObj);
        slotListObj.SetActive(panel == slotListObj);
    }
}
