// Owner: saved games
using Samguk.Engine;

namespace Samguk.Game;

public static partial class SceneBuilder
{
    static partial void BuildSaves(SceneContext c)
    {
        var service = c.Managers.AddChild("SaveGames").AddComponent<SaveGameService>();
        service.gameMaster = c.GameMaster;
        service.uiList = c.UIList;

        var mainMenu = c.UIList?.menuUIs.OfType<MainMenu>().FirstOrDefault();
        if (mainMenu != null) BuildContinueButton(service, mainMenu);

        var history = c.UIList?.menuUIs.OfType<SelectMenu>().FirstOrDefault()?.historyModeButtonGroup;
        if (history != null)
        {
            service.loadSlotBtns.AddRange(history.slotsBtn);
            history.loadGameBtn?.OnClick.AddListener(service.RefreshSlotCaptions);
        }

        // The option popup of a game gains a row of slot buttons that keep the start of the turn in play.
        var list = c.PopupList;
        if (list == null) return;
        int index = list.popupPrefabs.FindIndex(t => t.Name == "PopupOption");
        if (index >= 0)
            list.popupPrefabs[index] = new Template("PopupOption", root =>
            {
                BuildOptionPopup(root);
                BuildSaveSlotRow(root);
            });
    }

    // Continue leads the banner's buttons, so the four below close up to make room for it while it is shown.
    private static void BuildContinueButton(SaveGameService service, MainMenu menu)
    {
        var n = menu.Node;
        var buttons = new[] { menu.gameModeBtn, menu.onlineBtn, menu.gameRuleBtn, menu.optionBtn, menu.gameEndBtn }.Where(b => b != null).Select(b => b.Node).ToList();
        if (buttons.Count == 0) return;
        var first = buttons[0];
        // Back from the node's centre to the layout's top-left rectangle.
        float pivotX = n.Pivot.X * n.Width, pivotYDown = (1 - n.Pivot.Y) * n.Height;
        float width = first.Width, height = first.Height;
        float left = first.X + pivotX - width / 2;
        var places = buttons.Select(b => (b.Position, b.Size)).ToList();

        var button = Ui.KeyedButton(n, "ContinueButton", SaveTexts.CONTINUE, left, pivotYDown - first.Y - height / 2, width, height,
            light: true, Ui.FontSize.Heading);
        button.Node.SetActive(false);
        service.continueBtn = button;

        // Six rows (continue and the five ways on) close up as the load button's six do.
        float closeGap = buttons.Count >= 5 ? 100 : 114, closeHeight = buttons.Count >= 5 ? 86 : 96, closeTop = buttons.Count >= 5 ? 430 : 452;
        service.layOutMainMenu = shown =>
        {
            if (shown)
            {
                button.Node.SetRect(left, closeTop, width, closeHeight);
                for (int i = 0; i < buttons.Count; i++)
                    buttons[i].SetRect(left, closeTop + (i + 1) * closeGap, width, closeHeight);
            }
            else
            {
                for (int i = 0; i < buttons.Count; i++) (buttons[i].Position, buttons[i].Size) = places[i];
            }
        };
    }

    private static void BuildSaveSlotRow(Node root)
    {
        var (l, t) = PopupOrigin(OptionPopupWidth, OptionPopupHeight);
        t += OptionPopupSaveRowTop - 476;
        Ui.KeyedText(root, "SaveLabel", SaveTexts.SAVE_GAME, l + 90, t + 488, 330, 72, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);
        for (int i = 0; i < SaveGameStore.SLOT_COUNT; i++)
        {
            int slot = i + 1;
            var b = Ui.Button(root, "SaveSlot" + slot, l + 460 + i * 120, t + 492, 100, 64,
                slot.ToString(System.Globalization.CultureInfo.InvariantCulture), light: true, Ui.FontSize.Body);
            b.OnClick.AddListener(() => SlotChoices.SaveAsking(SaveGameService.Self, slot));
        }
    }
}
