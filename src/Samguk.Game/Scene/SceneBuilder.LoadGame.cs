// Owner: saved games
using Samguk.Engine;

namespace Samguk.Game;

public static partial class SceneBuilder
{
    public const string POPUP_LOAD_GAME_NAME = "PopupLoadGame";

    /// <summary>"Load game" on the main menu, shown while a slot holds a game, and the list of slots it opens.</summary>
    private static void BuildLoadGame(SceneContext c)
    {
        // The save service, the main menu and the popup list must all be built before this runs.
        // If one is missing, neither the popup nor the button is added.
        var service = c.Managers.Find("SaveGames")?.GetComponent<SaveGameService>();
        var menu = c.UIList?.menuUIs.OfType<MainMenu>().FirstOrDefault();
        var list = c.PopupList;
        if (service == null || menu == null || list == null) return;
        list.popupPrefabs.Add(new Template(POPUP_LOAD_GAME_NAME, BuildLoadGamePopup));

        var n = menu.Node;
        // The order here is the order of the rows from top to bottom. Buttons the menu lacks are
        // left out and take no row.
        var fixedButtons = new[] { menu.gameModeBtn, menu.onlineBtn, menu.gameRuleBtn, menu.optionBtn, menu.gameEndBtn }.Where(b => b != null).Select(b => b.Node).ToList();
        if (fixedButtons.Count == 0) return;
        var first = fixedButtons[0];
        // Node positions are measured from the parent's pivot to the button's centre with y
        // upwards, while the Ui helpers want a left and top edge with y downwards. In a 1920x1080
        // menu with a central pivot, a button 400 by 96 at (0, 100) has left 960 - 200 = 760 and
        // top 540 - 100 - 48 = 392.
        float pivotX = n.Pivot.X * n.Width, pivotYDown = (1 - n.Pivot.Y) * n.Height;
        float width = first.Width, height = first.Height;
        float left = first.X + pivotX - width / 2;
        var load = Ui.KeyedButton(n, "LoadGameButton", "UI_MENU_LOAD_GAME", left, pivotYDown - first.Y - height / 2, width, height,
            light: true, Ui.FontSize.Heading);
        load.Node.SetActive(false);
        load.OnClick.AddListener(() => PopupList.Self.ActivePopup<PopupLoadGame>(POPUP_LOAD_GAME_NAME));

        // The layout function already set is kept and called first. With no saved game its result
        // stands; otherwise the rows are placed anew over it. Assigning layOutMainMenu afterwards
        // without chaining would drop this one.
        var before = service.layOutMainMenu;
        service.layOutMainMenu = hasContinue =>
        {
            bool hasLoad = SlotChoices.AnyUsed(service);
            load.Node.SetActive(hasLoad);
            before?.Invoke(hasContinue);
            if (!hasLoad) return;
            var shown = new List<Node>();
            if (hasContinue && service.continueBtn != null) shown.Add(service.continueBtn.Node);
            shown.Add(load.Node);
            shown.AddRange(fixedButtons);
            // Five rows as the continue button lays them; six close up a little more, seven more again.
            (float top, float gap, float h) = shown.Count >= 7 ? (400f, 92f, 80f) : shown.Count >= 6 ? (430f, 100f, 86f) : (452f, 114f, 96f);
            // The last row ends at 1004 with five rows, 1016 with six and 1032 with seven, all
            // within a height of 1080.
            for (int i = 0; i < shown.Count; i++) shown[i].SetRect(left, top + i * gap, width, h);
        };
    }

    private static void BuildLoadGamePopup(Node root)
    {
        const float w = 1100, h = 760;
        PopupRoot(root, w, h);
        var (l, t) = PopupOrigin(w, h);
        var p = root.AddComponent<PopupLoadGame>();
        p.titleTxt = PopupTitle(root, w, h, "TITLE_LOAD_GAME");
        p.descriptionTxt = PopupCaption(root, w, h);
        for (int i = 0; i < SaveGameStore.SLOT_COUNT; i++)
        {
            // Slots start at 140, 290, 440 and so on below the window's top, 20 apart. More slots
            // need a taller window, or they reach the cancel button.
            var b = Ui.Button(root, "Slot" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), l + 60, t + 140 + i * 150, w - 120, 130, "", light: true, Ui.FontSize.Body);
            var title = Ui.Text(b.Node, "Title", 30, 10, w - 180, 60, Ui.FontSize.Heading, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);
            var detail = Ui.Text(b.Node, "Detail", 30, 70, w - 180, 50, Ui.FontSize.Small, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
            title.Wrap = false;
            detail.Wrap = false;
            // The three lists grow together, so one index means the same slot in each.
            p.slotBtns.Add(b);
            p.slotTitles.Add(title);
            p.slotDetails.Add(detail);
        }
        p.cancelBtn = Ui.KeyedButton(root, "CancelButton", "POPUP_UI_CANCEL", l + (w - PopupButtonWidth) / 2, t + h - 40 - PopupButtonHeight,
            PopupButtonWidth, PopupButtonHeight, light: true);
    }
}
