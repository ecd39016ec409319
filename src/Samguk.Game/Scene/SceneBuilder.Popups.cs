// Owner: popup system
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The popup layer: its dim and the templates of the notice, the question and the information popups. Every
/// window is a paper sheet in the middle of the canvas with its title in lacquer, its message in ink and its
/// answers along the bottom, OK on the right.
/// </summary>
public static partial class SceneBuilder
{
    private const float PopupButtonWidth = 260, PopupButtonHeight = 92;

    static partial void BuildPopups(SceneContext c)
    {
        var list = c.PopupList = c.PopupLayer.AddComponent<PopupList>();
        var dim = Ui.DimLayer(c.PopupLayer, "Dimmed");
        dim.Node.SetActive(false);
        list.dimmed = dim.Node;

        list.popupPrefabs.Add(new Template(PopupList.POPUP_NOTICE_NAME, root => BuildMessagePopup<PopupNotice>(root, withCancel: false)));
        list.popupPrefabs.Add(new Template(PopupList.POPUP_CONFIRM_NAME, root => BuildMessagePopup<PopupConfirm>(root, withCancel: true)));
        list.popupPrefabs.Add(new Template("PopupOption", BuildOptionPopup));
        list.popupPrefabs.Add(new Template(GameRuleMenu.RULE_BOOK_POPUP_NAME, BuildRuleBookPopup));
        list.popupPrefabs.Add(new Template("PopupKingdomInfo", BuildKingdomInfoPopup));
    }

    /// <summary>
    /// The root of a popup copy: the whole canvas, so its window can be placed like any screen, and hidden until
    /// the popup list shows it. Its paper window is drawn first.
    /// </summary>
    private static Node PopupRoot(Node root, float width, float height)
    {
        root.Size = new System.Numerics.Vector2(FrontW, FrontH);
        root.Position = System.Numerics.Vector2.Zero;
        root.SetActive(false);
        Ui.Panel(root, "Window", (FrontW - width) / 2, (FrontH - height) / 2, width, height);
        return root;
    }

    private static (float left, float top) PopupOrigin(float width, float height) => ((FrontW - width) / 2, (FrontH - height) / 2);

    private static Label PopupTitle(Node root, float width, float height, string? key = null)
    {
        var (l, t) = PopupOrigin(width, height);
        var title = Ui.Text(root, "Title", l + 40, t + 28, width - 80, 70, Ui.FontSize.Heading, Ui.Palette.Lacquer, bold: true);
        if (key != null) Ui.Localize(title, key);
        var rule = Ui.Image(root, "TitleRule", l + width / 2 - 160, t + 104, 320, 4, SpriteKeys.UiWhite, Ui.Palette.Gold);
        // A question without a title keeps a clean sheet.
        root.AddComponent<ShownWithText>().Init(title, rule.Node);
        return title;
    }

    /// <summary>The popup's description line under its title, small: these popups say what they ask in their rows.</summary>
    private static Label PopupCaption(Node root, float width, float height)
    {
        var (l, t) = PopupOrigin(width, height);
        return Ui.Text(root, "Description", l + 40, t + 110, width - 80, 10, Ui.FontSize.Tiny);
    }

    private static ButtonEx PopupOk(Node root, float width, float height, float right = 40)
    {
        var (l, t) = PopupOrigin(width, height);
        return Ui.KeyedButton(root, "OKButton", "POPUP_UI_OK", l + width - right - PopupButtonWidth, t + height - 40 - PopupButtonHeight,
            PopupButtonWidth, PopupButtonHeight);
    }

    private static void BuildMessagePopup<T>(Node root, bool withCancel) where T : PopupWindow, new()
    {
        const float w = 920, h = 520;
        PopupRoot(root, w, h);
        var (l, t) = PopupOrigin(w, h);
        var popup = root.AddComponent<T>();
        popup.titleTxt = PopupTitle(root, w, h);
        popup.descriptionTxt = Ui.Text(root, "Description", l + 60, t + 130, w - 120, h - 130 - 150, Ui.FontSize.Body);
        popup.descriptionTxt.LineSpacing = 1.15f;
        popup.okBtn = PopupOk(root, w, h, withCancel ? 80 : (w - PopupButtonWidth) / 2);
        if (withCancel)
            popup.cancelBtn = Ui.KeyedButton(root, "CancelButton", "POPUP_UI_CANCEL", l + 80, t + h - 40 - PopupButtonHeight,
                PopupButtonWidth, PopupButtonHeight, light: true);
    }

    /// <summary>The option popup's size: its rows are language, music, effects, the save slots and the speed.</summary>
    private const float OptionPopupWidth = 900, OptionPopupHeight = 1000;
    /// <summary>Top of the option popup's row of save slots, from the popup's top.</summary>
    private const float OptionPopupSaveRowTop = 130 + 3 * 100;

    private static void BuildOptionPopup(Node root)
    {
        const float w = OptionPopupWidth, h = OptionPopupHeight;
        PopupRoot(root, w, h);
        var (l, t) = PopupOrigin(w, h);
        var p = root.AddComponent<PopupOption>();
        p.titleTxt = PopupTitle(root, w, h, "TITLE_OPTION");
        p.descriptionTxt = PopupCaption(root, w, h);
        const float labelW = 330, rowH = 96, gap = 100;
        float labelL = l + 90, ctrlL = l + 460, top = t + 130;
        (p.languageList, p.bgmLabelTxt, p.bgmChk, p.effectSoundLabelTxt, p.effectSoundChk) = LanguageAndSoundRows(root, labelL, ctrlL, top, labelW, rowH, gap);
        // The save slots' row (added with the saves) comes fourth.
        p.gameSpeedList = GameSpeedRow(root, labelL, ctrlL, top + 4 * gap, labelW, rowH);
        ColorSafeRow(root, labelL, ctrlL, top + 5 * gap, labelW, rowH);
        UiScaleRow(root, labelL, ctrlL, top + 6 * gap, labelW, rowH);
        BuildChronicleExport(root, l, t, w);
        p.mainMenuBtn = Ui.KeyedButton(root, "MainMenuButton", "POPUP_UI_MAIN_MENU", l + 80, t + h - 40 - PopupButtonHeight,
            PopupButtonWidth + 60, PopupButtonHeight, light: true);
        p.okBtn = PopupOk(root, w, h, 80);
    }

    /// <summary>Pages of the rule book, each a title and a text in the language table.</summary>
    public const int RuleBookPageCount = 8;

    private static void BuildRuleBookPopup(Node root)
    {
        const float w = 1500, h = 900;
        PopupRoot(root, w, h);
        var (l, t) = PopupOrigin(w, h);
        var p = root.AddComponent<PopupRuleBook>();
        p.titleTxt = PopupTitle(root, w, h, "TITLE_RULE_BOOK");
        p.descriptionTxt = PopupCaption(root, w, h);
        for (int i = 1; i <= RuleBookPageCount; i++)
        {
            string nn = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            var page = Ui.Node(root, "Page" + nn, l + 80, t + 130, w - 160, h - 130 - 170);
            Ui.KeyedText(page, "PageTitle", "UI_RULE_BOOK_PAGE_" + nn + "_TITLE", 0, 0, w - 160, 70, Ui.FontSize.Heading, Ui.Palette.Ink, bold: true);
            var text = Ui.KeyedText(page, "PageText", "UI_RULE_BOOK_PAGE_" + nn + "_TEXT", 0, 90, w - 160, h - 130 - 170 - 90,
                Ui.FontSize.Body, Ui.Palette.Ink, TextAnchor.UpperLeft);
            text.LineSpacing = 1.2f;
            p.ruleBookPages.Add(page);
        }
        float by = t + h - 40 - PopupButtonHeight;
        p.prevPageBtn = Ui.KeyedButton(root, "PrevPageButton", "POPUP_UI_PREV_PAGE", l + 80, by, PopupButtonWidth, PopupButtonHeight, light: true);
        p.pageNumberTxt = Ui.Text(root, "PageNumber", l + 80 + PopupButtonWidth + 20, by, 100, PopupButtonHeight, Ui.FontSize.Heading, Ui.Palette.Lacquer, TextAnchor.MiddleRight, bold: true);
        Ui.Text(root, "PageCount", l + 80 + PopupButtonWidth + 124, by, 100, PopupButtonHeight, Ui.FontSize.Heading, Ui.Palette.InkSoft, TextAnchor.MiddleLeft).Text =
            "/ " + RuleBookPageCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        p.nextPageBtn = Ui.KeyedButton(root, "NextPageButton", "POPUP_UI_NEXT_PAGE", l + 80 + PopupButtonWidth + 250, by, PopupButtonWidth, PopupButtonHeight, light: true);
        p.okBtn = PopupOk(root, w, h, 80);
    }

    /// <summary>Places of the effect icons: the support icon leaves the place after it empty, so six effects need seven.</summary>
    public const int KingdomInfoIconPlaces = 7;

    private static void BuildKingdomInfoPopup(Node root)
    {
        const float w = 900, h = 760;
        PopupRoot(root, w, h);
        var (l, t) = PopupOrigin(w, h);
        var p = root.AddComponent<PopupKingdomInfo>();
        p.titleTxt = PopupTitle(root, w, h, "TITLE_KINGDOM_INFO");
        p.descriptionTxt = PopupCaption(root, w, h);
        p.kingdomNameTxt = Ui.Text(root, "KingdomName", l + 60, t + 130, w - 120, 64, Ui.FontSize.Heading, Ui.Palette.Ink, bold: true);
        p.kingNameTxt = Ui.Text(root, "KingName", l + 60, t + 200, w - 120, 56, Ui.FontSize.Body);
        Ui.Image(root, "AttackIcon", l + 150, t + 272, 40, 40, SpriteKeys.IconAttack);
        p.abilityTxt = Ui.Text(root, "Ability", l + 200, t + 262, 360, 60, Ui.FontSize.Body, align: TextAnchor.MiddleLeft);
        p.diceTypeTxt = Ui.Text(root, "DiceType", l + 560, t + 262, 260, 60, Ui.FontSize.Body, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);

        // Resources in a two by two grid, each an icon, its name and its amount.
        var icons = new[] { SpriteKeys.IconGold, SpriteKeys.IconFood, SpriteKeys.IconTroops, SpriteKeys.IconScore };
        var keys = new[] { "UI_GOLD", "UI_FOOD", "UI_TROOPS", "UI_SCORE" };
        var values = new Label[4];
        for (int i = 0; i < 4; i++)
        {
            float cl = l + 110 + (i % 2) * 360, ct = t + 350 + (i / 2) * 80;
            Ui.Image(root, "ResourceIcon" + i, cl, ct + 8, 48, 48, icons[i]);
            Ui.KeyedText(root, "ResourceName" + i, keys[i], cl + 60, ct, 140, 64, Ui.FontSize.Body, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
            values[i] = Ui.Text(root, new[] { "Gold", "Food", "Troops", "Score" }[i], cl + 200, ct, 120, 64, Ui.FontSize.Heading, Ui.Palette.Ink, TextAnchor.MiddleRight, bold: true);
        }
        (p.goldTxt, p.foodTxt, p.troopsTxt, p.scoreTxt) = (values[0], values[1], values[2], values[3]);

        Ui.Image(root, "EffectRule", l + 60, t + 530, w - 120, 2, SpriteKeys.UiWhite, Ui.Palette.InkSoft.WithAlpha(0.5f));
        const float place = 72;
        float rowLeft = l + (w - KingdomInfoIconPlaces * place) / 2;
        for (int i = 0; i < KingdomInfoIconPlaces; i++)
        {
            var holder = Ui.Node(root, "EffectPlace" + i, rowLeft + i * place, t + 550, place, place);
            var icon = Ui.Image(holder, "Icon", 8, 8, place - 16, place - 16, null);
            p.artificeIconImg.Add(icon);
            holder.SetActive(false);
        }
        for (int i = 0; i < SpriteKeys.EffectCount; i++) p.artificeIconSprites.Add(SpriteKeys.Effect(i));
        p.okBtn = PopupOk(root, w, h, (w - PopupButtonWidth) / 2);
    }
}
