// Owner: keyboard
using Samguk.Engine;

namespace Samguk.Game;

public static partial class SceneBuilder
{
    // Icons that mean something, by node name: hovering one shows what it stands for.
    private static readonly (string node, string tipKey)[] IconTips =
    {
        ("GoldIcon", "UI_TIP_GOLD"), ("FoodIcon", "UI_TIP_FOOD"), ("TroopsIcon", "UI_TIP_TROOPS"), ("ScoreIcon", "UI_TIP_SCORE"),
        ("ResourceIcon0", "UI_TIP_GOLD"), ("ResourceIcon1", "UI_TIP_FOOD"), ("ResourceIcon2", "UI_TIP_TROOPS"), ("ResourceIcon3", "UI_TIP_SCORE"),
        ("AttackIcon", "UI_TIP_ABILITY"), ("Ability", "UI_TIP_ABILITY"), ("DiceType", "UI_TIP_DICE"),
        ("PeaceAgreementIcon", "UI_TIP_EFFECT_PEACE"), ("SupportTroopsIcon", "UI_TIP_EFFECT_SUPPORT"),
        ("DicePeriodIcon", "UI_TIP_EFFECT_DICE"), ("RecruitIcon", "UI_TIP_EFFECT_RECRUIT"),
        ("AdditionalResourceIcon", "UI_TIP_EFFECT_RESOURCE"), ("NoConsumptionIcon", "UI_TIP_EFFECT_NO_CONSUMPTION"),
    };

    /// <summary>The keyboard's controls and shortcuts, and the tooltips of the board's icons and buttons.</summary>
    private static void BuildKeyboard(SceneContext c)
    {
        var keysNode = c.Managers.AddChild("KeyboardControls");
        var keys = keysNode.AddComponent<KeyboardControls>();
        keysNode.AddComponent<HoverMarks>();
        // Without a board there are no shortcuts or icon tips for it, but the popups and the
        // tooltip layer below are still set up.
        var board = c.BoardMenu;
        if (board != null)
        {
            // Each shortcut holds a function that looks its button up when called, so a missing
            // list or button gives null instead of an exception here.
            keys.AddShortcut(Key.R, () => board.playCardDrawList?.resourceCardDrawBtn, "UI_BOARD_DRAW_RESOURCE_CARD");
            keys.AddShortcut(Key.A, () => board.playCardDrawList?.artificeCardDrawBtn, "UI_BOARD_DRAW_ARTIFICE_CARD");
            keys.AddShortcut(Key.W, () => board.playCardDrawList?.goToWarBtn, "UI_BOARD_GO_TO_WAR");
            keys.AddShortcut(Key.E, () => board.nextRoundBtn, "UI_BOARD_NEXT_ROUND");
            keys.AddShortcut(Key.B, () => board.inGameRuleBookBtn, "UI_BOARD_RULE_BOOK");
            keys.AddShortcut(Key.O, () => board.inGameSettingBtn, "UI_BOARD_OPTION");
            // The chronicle's panel is searched for below the board, inactive nodes included,
            // because it may be hidden when the lookup runs.
            keys.AddShortcut(Key.L, () => board.Node.GetComponentInChildren<ChroniclePanel>(includeInactive: true)?.toggleBtn, "UI_CHRONICLE_BUTTON");
            foreach (var (key, button, helpKey) in keys.Shortcuts)
            {
                var b = button();
                // A tip is attached only to a button that exists at this moment, so the board's
                // buttons must be built before this method runs.
                if (b == null) continue;
                var k = key;
                // The text is put together each time it is asked for, so it follows the current
                // language. The translated pattern receives the action's name as {0} and the key's
                // name as {1}.
                b.Node.AddComponent<Tooltip>().Text = () => string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    MultiLanguage.Self.GetText("UI_TIP_SHORTCUT"), MultiLanguage.Self.GetText(helpKey), KeyboardControls.KeyName(k));
            }
            AddIconTips(c.BoardNode);
        }

        // The kingdom popup's icons explain themselves too.
        var list = c.PopupList;
        if (list != null)
        {
            // The popup must already be registered by now; otherwise the index is -1 and its icons
            // get no tips.
            int index = list.popupPrefabs.FindIndex(t => t.Name == "PopupKingdomInfo");
            if (index >= 0)
            {
                // The entry is replaced in place under its old name, so lookups by name still find
                // it. The new template calls the popup's builder itself, then adds the tips,
                // because the icons exist only once the builder has run.
                list.popupPrefabs[index] = new Template(list.popupPrefabs[index].Name, root =>
                {
                    BuildKingdomInfoPopup(root);
                    AddIconTips(root);
                });
            }
        }

        // The help's keys page: a button of the rule book, beside its page buttons.
        if (list != null)
        {
            int book = list.popupPrefabs.FindIndex(t => t.Name == GameRuleMenu.RULE_BOOK_POPUP_NAME);
            if (book >= 0)
                list.popupPrefabs[book] = new Template(list.popupPrefabs[book].Name, root =>
                {
                    BuildRuleBookPopup(root);
                    var (l, t) = PopupOrigin(1500, 900);
                    // The page is 1340 by 600: it starts 130 below the window's top and leaves 170
                    // at the foot for the row of buttons.
                    var page = Ui.Node(root, "KeysPage", l + 80, t + 130, 1500 - 160, 900 - 130 - 170);
                    Ui.KeyedText(page, "PageTitle", "UI_HELP_KEYS_TITLE", 0, 0, 1500 - 160, 70, Ui.FontSize.Heading, Ui.Palette.Ink, bold: true);
                    var text = Ui.KeyedText(page, "PageText", "UI_HELP_KEYS_TEXT", 0, 90, 1500 - 160, 900 - 130 - 170 - 90,
                        Ui.FontSize.Small, Ui.Palette.Ink, TextAnchor.UpperLeft);
                    text.LineSpacing = 1.15f;
                    // The page stays hidden until the keys button below calls Show.
                    page.SetActive(false);
                    var keysPage = root.AddComponent<RuleBookKeysPage>();
                    keysPage.page = page;
                    var keysBtn = Ui.KeyedButton(root, "KeysButton", "UI_HELP_KEYS_BUTTON", l + 880, t + 900 - 40 - PopupButtonHeight, 250, PopupButtonHeight, light: true);
                    keysBtn.OnClick.AddListener(keysPage.Show);
                });
        }

        // This layer is added to the root after everything above, so tips are drawn over it. It
        // covers the whole canvas and must let the pointer through to what lies beneath.
        var tips = Ui.Fill(c.Root, "Tooltips");
        tips.BlocksRaycasts = false;
        tips.AddComponent<TooltipView>();
    }

    /// <summary>
    /// Gives a tip to every node at or below the root whose name is in IconTips. Names must match
    /// exactly, so renaming an icon's node silently drops its tip; ResourceIcon1, for one, gets
    /// UI_TIP_FOOD.
    /// </summary>
    private static void AddIconTips(Node? root)
    {
        if (root == null) return;
        foreach (var n in root.DescendantsAndSelf().ToList())
        {
            foreach (var (name, tipKey) in IconTips)
            {
                if (n.Name != name) continue;
                var key = tipKey;
                n.AddComponent<Tooltip>().Text = () => MultiLanguage.Self.GetText(key);
                // The pointer must stop on the icon for its tip to show.
                var g = n.GetComponent<Graphic>();
                if (g != null) g.BlocksPointer = true;
                // The first match ends the search, so one call adds at most one tooltip to a node.
                break;
            }
        }
    }
}
