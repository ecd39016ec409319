// Owner: menu framework
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The screen switcher and the front screens. Every front screen shares one frame: the faded old map behind,
/// a lacquer banner or a paper sheet in front, the screen's title in gold or ink at the top and its way back
/// at the bottom left.
/// </summary>
public static partial class SceneBuilder
{
    /// <summary>
    /// The size of the canvas, 1920 by 1080 units. Screens here are nodes that fill the canvas, so
    /// the places given to their direct children are canvas coordinates measured from the top left.
    /// </summary>
    private const float FrontW = Scene.CanvasWidth, FrontH = Scene.CanvasHeight;
    // Shared places of the front screens.
    private const float FrontSheetLeft = 260, FrontSheetTop = 110, FrontSheetWidth = 1400, FrontSheetHeight = 800;
    /// <summary>
    /// The shared sheet ends at 110 + 800 = 910, so a button at 950 clears it by 40 units and ends
    /// at 1046, inside the canvas height of 1080.
    /// </summary>
    private const float FrontBackLeft = 120, FrontBackTop = 950, FrontBackWidth = 300, FrontBackHeight = 96;

    /// <summary>
    /// Needs c.UiLayer, which Build creates just before this call. It leaves UIList, BoardNode and
    /// BoardMenu in the context for the board, card and battle builders that run next, and Wire
    /// later hands UIList to the game master.
    /// </summary>
    static partial void BuildScreens(SceneContext c)
    {
        var ui = c.UIList = c.UiLayer.AddComponent<UIList>();

        // Built before the screens so that it is their earliest sibling and they draw over it.
        BuildMainBg(c, ui);
        ui.menuUIs.Add(BuildMainMenu(c));
        ui.menuUIs.Add(BuildGameModeMenu(c));
        ui.menuUIs.Add(BuildGameRuleMenu(c));
        ui.menuUIs.Add(BuildOptionMenu(c));
        ui.menuUIs.Add(BuildSelectMenu(c));

        // The board's panels are filled by their own builder.
        c.BoardNode = Ui.Fill(c.UiLayer, "BoardMenu");
        // The board does not come from FrontScreen, so it gets its component and is switched off
        // by hand here. Its node must exist before BuildBoard, BuildCards and BuildBattle run.
        c.BoardMenu = c.BoardNode.AddComponent<BoardMenu>();
        c.BoardNode.SetActive(false);
        ui.menuUIs.Add(c.BoardMenu);
        ui.menuUIs.Add(BuildOnlineMenu(c));

        BuildLoadingScreen(c, ui);
    }

    static partial void FinishScreens(SceneContext c)
    {
        // Later siblings draw on top, and the board, card and battle builders have run since the
        // cover was made, so it is moved to the end again. The popup layer is created after this
        // as a separate layer, so popups still lie above the cover. Without a UIList or a loading
        // screen the call does nothing.
        c.UIList?.loadingScreen?.Node.SetAsLastSibling();
    }

    /// <summary>
    /// Only the plain sheet's image is handed to the switcher. The chart and the two rules are
    /// children of the same node, so they go with the node and not with that image.
    /// </summary>
    private static void BuildMainBg(SceneContext c, UIList ui)
    {
        var bg = Ui.Fill(c.UiLayer, "MainBg");
        // A plain opaque sheet first: the renderer draws nothing that lies under it (the board's map layer
        // stays unloaded behind the menus).
        ui.mainBgImg = Ui.Image(bg, SpriteKeys.UiWhite, Ui.Palette.Night, blocks: true);
        // The land of the three kingdoms as a dim old chart over the whole canvas. Its own small picture comes
        // already dimmed and vignetted, so the board's big map is never needed here.
        Ui.Image(bg, "Map", 0, 0, FrontW, FrontH, SpriteKeys.MapMenu);
        // Lacquer rules along the top and bottom edges frame the chart.
        Ui.Image(bg, "TopRule", 0, 0, FrontW, 14, SpriteKeys.UiWhite, Ui.Palette.Lacquer);
        Ui.Image(bg, "BottomRule", 0, FrontH - 14, FrontW, 14, SpriteKeys.UiWhite, Ui.Palette.Lacquer);
    }

    /// <summary>A screen node filling the switcher, hidden until the switcher shows it.</summary>
    private static Node FrontScreen(SceneContext c, string name)
    {
        var n = Ui.Fill(c.UiLayer, name);
        n.SetActive(false);
        return n;
    }

    /// <summary>
    /// Gives the button its place and its text key only. The caller has to store it in its menu
    /// component, and add a listener if one is to be attached during the build.
    /// </summary>
    private static ButtonEx FrontBackButton(Node screen, string name = "BackButton") =>
        Ui.KeyedButton(screen, name, "UI_MENU_BACK", FrontBackLeft, FrontBackTop, FrontBackWidth, FrontBackHeight);

    /// <summary>
    /// The text box is as wide as the sheet. A screen with a sheet of its own must pass that
    /// sheet's left, top and width, as the option menu does with 510, 90 and 900.
    /// </summary>
    private static Label FrontTitle(Node screen, string key, float left = FrontSheetLeft, float top = FrontSheetTop + 30, float width = FrontSheetWidth) =>
        Ui.KeyedText(screen, "Title", key, left, top, width, 90, Ui.FontSize.Title, Ui.Palette.Lacquer, bold: true);

    private static MainMenu BuildMainMenu(SceneContext c)
    {
        var n = FrontScreen(c, "MainMenu");
        var m = n.AddComponent<MainMenu>();
        // A lacquer plaque hangs over the middle of the chart with the title; the ways on stand below it.
        const float pw = 860, ph = 300, pl = (FrontW - pw) / 2, pt = 60;
        // The plaque spans 530 to 1390 across and 60 to 360 down, which leaves 40 units before the
        // first button at 400. It is drawn first so the title, rule and emblems lie on it.
        Ui.Panel(n, "Plaque", pl, pt, pw, ph, dark: true);
        Ui.KeyedText(n, "Title", "UI_GAME_TITLE", pl + 40, pt + 30, pw - 80, 150, Ui.FontSize.Display, Ui.Palette.Gold, bold: true);
        Ui.Image(n, "TitleRule", pl + 180, pt + 190, pw - 360, 4, SpriteKeys.UiWhite, Ui.Palette.Gold);
        // The emblems start at 810, 930 and 1050 and the last ends at 1110, so the row is centred
        // on 960. They end at 328, inside the plaque.
        for (int i = 0; i < 3; i++)
            Ui.Image(n, "Emblem" + i, FrontW / 2 - 150 + i * 120, pt + 208, 60, 60, SpriteKeys.Emblem(i));
        // The gap runs from one button's top to the next one's top, so 114 - 96 = 18 units stay
        // free between them. The fifth button starts at 400 + 4 * 114 = 856 and ends at 952.
        const float buttonW = 480, buttonH = 96, gap = 114, top = 400;
        float left = (FrontW - buttonW) / 2;
        m.gameModeBtn = Ui.KeyedButton(n, "GameModeButton", "UI_MENU_GAME_MODE", left, top, buttonW, buttonH, light: true, Ui.FontSize.Heading);
        m.onlineBtn = Ui.KeyedButton(n, "OnlineButton", "UI_MENU_PLAY_ONLINE", left, top + gap, buttonW, buttonH, light: true, Ui.FontSize.Heading);
        m.gameRuleBtn = Ui.KeyedButton(n, "GameRuleButton", "UI_MENU_GAME_RULE", left, top + 2 * gap, buttonW, buttonH, light: true, Ui.FontSize.Heading);
        m.optionBtn = Ui.KeyedButton(n, "OptionButton", "UI_MENU_OPTION", left, top + 3 * gap, buttonW, buttonH, light: true, Ui.FontSize.Heading);
        m.gameEndBtn = Ui.KeyedButton(n, "GameEndButton", "UI_MENU_GAME_END", left, top + 4 * gap, buttonW, buttonH, light: true, Ui.FontSize.Heading);
        return m;
    }

    /// <summary>
    /// Call this before adding the title and buttons: siblings draw in order, and a sheet added
    /// later would cover them.
    /// </summary>
    private static Image FrontSheet(Node screen, string name = "Sheet") =>
        Ui.Panel(screen, name, FrontSheetLeft, FrontSheetTop, FrontSheetWidth, FrontSheetHeight);

    private static GameModeMenu BuildGameModeMenu(SceneContext c)
    {
        var n = FrontScreen(c, "GameModeMenu");
        var m = n.AddComponent<GameModeMenu>();
        FrontSheet(n);
        FrontTitle(n, "UI_MENU_GAME_MODE");
        Ui.Image(n, "TitleRule", FrontSheetLeft + 500, FrontSheetTop + 130, 400, 4, SpriteKeys.UiWhite, Ui.Palette.Gold);
        // History mode is one long game with the real kings: it gets the tall card on the left.
        m.historyModeBtn = Ui.KeyedButton(n, "HistoryModeButton", "UI_MENU_HISTORY_MODE", FrontSheetLeft + 100, FrontSheetTop + 190, 540, 520, fontSize: Ui.FontSize.Title);
        // These are children of the button, so their places count from its corner: 90, 220 and
        // 350, the last ending at 450, which leaves 90 units on both sides of the 540 wide card.
        for (int i = 0; i < 3; i++)
            Ui.Image(m.historyModeBtn.Node, "Emblem" + i, 90 + i * 130, 110, 100, 100, SpriteKeys.Emblem(i));
        // Moves the caption to 270 to 410 within the card, below the emblems, which end at 210.
        Ui.Caption(m.historyModeBtn).Node.SetRect(20, 270, 500, 140);
        // The right column ends at 1560, 100 units inside the sheet, like the left card's margin.
        // Its third button starts at 300 + 2 * 185 = 670 and ends at 820, level with the bottom of
        // the tall card; change the heights and the gap together.
        const float nl = FrontSheetLeft + 760, nw = 540, nh = 150, nTop = FrontSheetTop + 190, nGap = 185;
        m.singlePlayerModeBtn = Ui.KeyedButton(n, "SinglePlayerButton", "UI_MENU_SINGLE_PLAYER", nl, nTop, nw, nh, light: true, Ui.FontSize.Heading);
        m.twoPlayerModeBtn = Ui.KeyedButton(n, "TwoPlayerButton", "UI_MENU_TWO_PLAYER", nl, nTop + nGap, nw, nh, light: true, Ui.FontSize.Heading);
        m.threePlayerModeBtn = Ui.KeyedButton(n, "ThreePlayerButton", "UI_MENU_THREE_PLAYER", nl, nTop + 2 * nGap, nw, nh, light: true, Ui.FontSize.Heading);
        m.backMainMenuBtn = FrontBackButton(n);
        return m;
    }

    private static GameRuleMenu BuildGameRuleMenu(SceneContext c)
    {
        var n = FrontScreen(c, "GameRuleMenu");
        var m = n.AddComponent<GameRuleMenu>();
        FrontSheet(n);
        FrontTitle(n, "TITLE_RULE_BOOK");
        m.backMainMenuBtn = FrontBackButton(n);
        // The listener is a method of the menu component, so the component has to be added first.
        m.backMainMenuBtn.OnClick.AddListener(m.OnClickBackMainMenu);
        return m;
    }

    private static OptionMenu BuildOptionMenu(SceneContext c)
    {
        var n = FrontScreen(c, "OptionMenu");
        var m = n.AddComponent<OptionMenu>();
        // This sheet is narrower and taller than the shared one: centred at (1920 - 900) / 2 = 510
        // and reaching from 60 to 960, to hold six rows and the button below them.
        const float l = 510, t = 60, w = 900, h = 900;
        Ui.Panel(n, "Sheet", l, t, w, h);
        FrontTitle(n, "TITLE_OPTION", l, t + 30, w);
        Ui.Image(n, "TitleRule", l + 250, t + 130, 400, 4, SpriteKeys.UiWhite, Ui.Palette.Gold);
        // Rows start at 220 and follow every 100 units. The sixth starts at 720 and ends at 816,
        // only 14 units above the back button at 830, so a further row needs a new layout.
        const float labelL = l + 90, labelW = 330, ctrlL = l + 460, rowH = 96, top = t + 160, gap = 100;
        (m.languageList, m.bgmLabelTxt, m.bgmChk, m.effectSoundLabelTxt, m.effectSoundChk) = LanguageAndSoundRows(n, labelL, ctrlL, top, labelW, rowH, gap);
        // The language and the two sound rows take the first three places, so this row starts at
        // three gaps.
        m.gameSpeedList = GameSpeedRow(n, labelL, ctrlL, top + 3 * gap, labelW, rowH);
        ColorSafeRow(n, labelL, ctrlL, top + 4 * gap, labelW, rowH);
        UiScaleRow(n, labelL, ctrlL, top + 5 * gap, labelW, rowH);
        // The way back also saves, so it sits under the options rather than in the corner.
        m.backBtn = Ui.Button(n, "BackButton", l + (w - 320) / 2, t + h - 130, 320, FrontBackHeight);
        // The button is made without a text key, so its label is handed to the menu as well.
        m.backBtnTxt = Ui.Caption(m.backBtn);
        return m;
    }

    private static SelectMenu BuildSelectMenu(SceneContext c)
    {
        var n = FrontScreen(c, "SelectMenu");
        var m = n.AddComponent<SelectMenu>();
        FrontSheet(n);
        // Same place and style as FrontTitle, but without a text key, because this one screen
        // serves both history and normal mode; the label goes to the menu component instead.
        m.titleTxt = Ui.Text(n, "Title", FrontSheetLeft, FrontSheetTop + 30, FrontSheetWidth, 90, Ui.FontSize.Title, Ui.Palette.Lacquer, bold: true);
        // Both panels lie on the same sheet and are returned hidden, so neither shows until it is
        // switched on.
        m.historyModeButtonGroup = BuildHistoryPanel(n);
        m.normalModeButtonGroup = BuildNormalPanel(n);
        return m;
    }

    /// <summary>
    /// Indexed by the same number as the emblems, FrontKingdomColor and the button names in
    /// BuildHistoryPanel. Reorder one and the others must follow.
    /// </summary>
    private static readonly string[] FrontKingdomKeys = { "UI_COUNTRY_GOGURYEO", "UI_COUNTRY_BAEKJE", "UI_COUNTRY_SILLA" };

    /// <summary>
    /// Builds three views that fill the same panel: kingdoms, kings and save slots, each with its
    /// own back button. The views themselves are left active here; only the panel around them is
    /// hidden at the end.
    /// </summary>
    private static HistoryModeSelectMenu BuildHistoryPanel(Node screen)
    {
        var p = Ui.Fill(screen, "History");
        var h = p.AddComponent<HistoryModeSelectMenu>();

        var kingdoms = h.kingdomListObj = Ui.Fill(p, "KingdomList");
        Ui.KeyedText(kingdoms, "Description", "UI_MENU_SELECT_KINGDOM", FrontSheetLeft, FrontSheetTop + 140, FrontSheetWidth, 70, Ui.FontSize.Heading);
        var buttons = new Button[3];
        // The cards start at 390, 790 and 1190 and the last ends at 1530, so 130 units of the
        // sheet stay free on either side.
        for (int i = 0; i < 3; i++)
        {
            var b = buttons[i] = Ui.KeyedButton(kingdoms, new[] { "GoguryeoButton", "BaekjeButton", "SillaButton" }[i], FrontKingdomKeys[i],
                FrontSheetLeft + 130 + i * 400, FrontSheetTop + 240, 340, 400, light: true, Ui.FontSize.Title);
            // Within the 400 high card the emblem ends at 220, the caption runs from 260 to 370
            // and the colour band starts at 380.
            Ui.Caption(b).Node.SetRect(12, 260, 316, 110);
            Ui.Image(b.Node, "Emblem", 90, 60, 160, 160, SpriteKeys.Emblem(i));
            // The band is coloured at once and also carries a mark naming its kingdom. The cast
            // relies on KINGDOM numbering Goguryeo, Baekje and Silla 0, 1 and 2.
            Ui.Image(b.Node, "Band", 40, 380, 260, 8, SpriteKeys.UiWhite, FrontKingdomColor(i)).Node.AddComponent<KingdomColorMark>().kingdom = (KINGDOM)i;
        }
        (h.goguryeoBtn, h.baekjeBtn, h.sillaBtn) = (buttons[0], buttons[1], buttons[2]);
        h.loadGameBtn = Ui.KeyedButton(kingdoms, "LoadGameButton", "UI_MENU_LOAD_GAME", FrontSheetLeft + FrontSheetWidth - 420, FrontSheetTop + 690, 300, 90);
        h.backGameModeMenuBtn = FrontBackButton(kingdoms);

        var kingsPanel = h.kingListObj = Ui.Fill(p, "KingList");
        Ui.KeyedText(kingsPanel, "Description", "UI_MENU_SELECT_KING", FrontSheetLeft, FrontSheetTop + 160, FrontSheetWidth, 70, Ui.FontSize.Heading);
        // Wide enough for the longest name and reign on one line; a longer one shrinks to fit rather than
        // running over the box.
        h.kingList = Ui.DropdownBox(kingsPanel, "KingList", FrontSheetLeft + 140, FrontSheetTop + 300, FrontSheetWidth - 280, 96, Ui.FontSize.Heading);
        // The exclamation mark only quiets the compiler; a dropdown without a caption label would
        // throw here.
        h.kingList.CaptionLabel!.Wrap = false;
        ComputerLevelRow(kingsPanel, FrontSheetLeft + 500, FrontSheetTop + 410, 400, 80);
        h.gameStartBtn = Ui.KeyedButton(kingsPanel, "StartButton", "UI_GAME_START", FrontSheetLeft + 500, FrontSheetTop + 520, 400, 110, fontSize: Ui.FontSize.Heading);
        h.kingListBackMenuBtn = FrontBackButton(kingsPanel);

        var slots = h.slotListObj = Ui.Fill(p, "SlotList");
        Ui.KeyedText(slots, "Description", "UI_MENU_LOAD_GAME", FrontSheetLeft, FrontSheetTop + 160, FrontSheetWidth, 70, Ui.FontSize.Heading);
        // Buttons are added in slot order, so list position 0 is slot 1. Their tops are 370, 510
        // and 650, and the last ends at 760.
        for (int i = 0; i < 3; i++)
            h.slotsBtn.Add(Ui.Button(slots, "Slot" + (i + 1), FrontSheetLeft + 400, FrontSheetTop + 260 + i * 140, 600, 110,
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), light: true, Ui.FontSize.Heading));
        h.slotListBackMenuBtn = FrontBackButton(slots);

        p.SetActive(false);
        return h;
    }

    /// <summary>
    /// Any number other than 0 and 1 gives Silla's colour rather than an error.
    /// </summary>
    private static Color FrontKingdomColor(int kingdom) => kingdom switch
    {
        0 => ConstantDefinition.COLOR_GOGURYEO,
        1 => ConstantDefinition.COLOR_BAEKJE,
        _ => ConstantDefinition.COLOR_SILLA,
    };

    private static NormalModeSelectMenu BuildNormalPanel(Node screen)
    {
        var p = Ui.Fill(screen, "Normal");
        var m = p.AddComponent<NormalModeSelectMenu>();
        m.descriptionTxt = Ui.Text(p, "Description", FrontSheetLeft + 60, FrontSheetTop + 135, FrontSheetWidth - 120, 70, Ui.FontSize.Heading, Ui.Palette.InkSoft);
        m.maxRoundList = Ui.DropdownBox(p, "MaxRoundList", FrontSheetLeft + 500, FrontSheetTop + 215, 400, 80, Ui.FontSize.Heading);
        ComputerLevelRow(p, FrontSheetLeft + 960, FrontSheetTop + 215, 400, 80);

        // Three seats side by side: number and icon at the top, who chooses, then kingdom and king.
        var kingdomLists = new Dropdown[3];
        // The seats are built in one loop, so their parts are gathered in arrays by seat index and
        // copied to the menu's numbered fields afterwards.
        var kingLists = new Dropdown[3];
        var captions = new Label[3];
        var numbers = new Label[3];
        var personIcons = new Image[3];
        var aiIcons = new Image[3];
        const float seatW = 400, seatH = 380, seatTop = FrontSheetTop + 330, seatGap = 40;
        // Centres three seats and two gaps: 260 + (1400 - 1200 - 80) / 2 = 320. The seats start at
        // 320, 760 and 1200, and the last ends at 1600.
        float seatLeft0 = FrontSheetLeft + (FrontSheetWidth - 3 * seatW - 2 * seatGap) / 2;
        for (int i = 0; i < 3; i++)
        {
            var seat = Ui.Node(p, "Seat" + (i + 1), seatLeft0 + i * (seatW + seatGap), seatTop, seatW, seatH);
            Ui.Image(seat, SpriteKeys.UiPanel, Ui.Palette.PaperDark, type: ImageType.Sliced);
            numbers[i] = Ui.Text(seat, "Number", 24, 16, 80, 80, Ui.FontSize.Title, Ui.Palette.Lacquer, bold: true);
            // The person and computer icons share one place, so a seat reads properly only with
            // one of them hidden. Seat 1's computer icon is switched off below and has no field in
            // the menu.
            personIcons[i] = Ui.Image(seat, "PersonIcon", 110, 28, 56, 56, SpriteKeys.IconPerson, Ui.Palette.Ink);
            aiIcons[i] = Ui.Image(seat, "AiIcon", 110, 28, 56, 56, SpriteKeys.IconComputer, Ui.Palette.Ink);
            // From beside the icon to the width of the lists below, so who is choosing reads on one line
            // (a long caption shrinks rather than wraps).
            captions[i] = Ui.Text(seat, "Caption", 172, 16, seatW - 196, 80, Ui.FontSize.Small, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
            captions[i].Wrap = false;
            kingdomLists[i] = Ui.DropdownBox(seat, "KingdomList", 24, 130, seatW - 48, 84);
            kingLists[i] = Ui.DropdownBox(seat, "KingList", 24, 250, seatW - 48, 84, Ui.FontSize.Small);
            kingLists[i].CaptionLabel!.Wrap = false;
        }
        (m.player1KingdomList, m.player2KingdomList, m.player3KingdomList) = (kingdomLists[0], kingdomLists[1], kingdomLists[2]);
        (m.player1KingList, m.player2KingList, m.player3KingList) = (kingLists[0], kingLists[1], kingLists[2]);
        (m.player1KingdomTxt, m.player2KingdomTxt, m.player3KingdomTxt) = (captions[0], captions[1], captions[2]);
        (m.player1NumberTxt, m.player2NumberTxt, m.player3NumberTxt) = (numbers[0], numbers[1], numbers[2]);
        (m.player1PlayerIconImg, m.player2PlayerIconImg, m.player3PlayerIconImg) = (personIcons[0], personIcons[1], personIcons[2]);
        (m.player2AiIconImg, m.player3AiIconImg) = (aiIcons[1], aiIcons[2]);
        // Seat 1 is always a person.
        aiIcons[0].Node.SetActive(false);

        m.backBtn = FrontBackButton(p);
        m.backBtnTxt = Ui.Caption(m.backBtn);
        // Mirrors the back button on the right: 1920 - 120 - 300 = 1500, ending 120 units from the
        // edge.
        m.nextBtn = Ui.Button(p, "NextButton", FrontW - FrontBackLeft - FrontBackWidth, FrontBackTop, FrontBackWidth, FrontBackHeight);
        m.nextBtnTxt = Ui.Caption(m.nextBtn);
        p.SetActive(false);
        return m;
    }

    /// <summary>
    /// The component sits on the holder, which stays active, while the picture and its animator sit
    /// on the cover below it. The cover can therefore be off without switching off the component.
    /// </summary>
    private static void BuildLoadingScreen(SceneContext c, UIList ui)
    {
        var holder = Ui.Fill(c.UiLayer, "LoadingScreen");
        var screen = holder.AddComponent<LoadingScreen>();
        var cover = Ui.Fill(holder, "Cover");
        Ui.Image(cover, SpriteKeys.UiWhite, Ui.Palette.Night, blocks: true);
        Ui.Image(cover, "Rule", (FrontW - 600) / 2, FrontH / 2 + 70, 600, 4, SpriteKeys.UiWhite, Ui.Palette.Gold);
        for (int i = 0; i < 3; i++)
            Ui.Image(cover, "Emblem" + i, FrontW / 2 - 190 + i * 140, FrontH / 2 - 200, 100, 100, SpriteKeys.Emblem(i));
        Ui.KeyedText(cover, "Text", "UI_MENU_LOADING", 0, FrontH / 2 - 60, FrontW, 100, Ui.FontSize.Heading, Ui.Palette.TextOnDark);
        var anim = cover.AddComponent<Animator>();
        // The clips are named for the scene and not for the cover: fading out raises the cover's
        // alpha from 0 to 1, fading in lowers it again. With 0.4 seconds per clip, a straight
        // curve is at half after 0.2.
        anim.AddClip(new AnimationClip(LoadingScreen.FADE_OUT_CLIP) { Alpha = new Curve((0f, 0f), (LoadingFadeSeconds, 1f)) });
        anim.AddClip(new AnimationClip(LoadingScreen.FADE_IN_CLIP) { Alpha = new Curve((0f, 1f), (LoadingFadeSeconds, 0f)) });
        screen.loadingScreenAnim = anim;
        cover.SetActive(false);
        // FinishScreens finds the cover through this field, so it must be set before that runs.
        ui.loadingScreen = screen;
    }

    /// <summary>Length of each loading clip, in seconds.</summary>
    public const float LoadingFadeSeconds = 0.4f;
}
