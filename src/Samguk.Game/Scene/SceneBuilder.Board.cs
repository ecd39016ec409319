// Owner: board screen
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The board screen: the map keeps the left of the canvas, a paper column on the right holds the year or
/// round, the turn order, the kingdom in turn with its resources and the other two kingdoms' holdings, the
/// three actions and the end of the turn. The computer's running report lies over the bottom of the map.
/// </summary>
public static partial class SceneBuilder
{
    public const string BoardSidebarNodeName = "Sidebar";
    public const string NextRoundButtonNodeName = "NextRoundButton";
    public const string EndResultNodeName = "EndResult";

    /// <summary>Left edge and width of the board's right-hand column, in canvas units.</summary>
    public const float BoardSidebarLeft = 1260, BoardSidebarWidth = 660;

    /// <summary>
    /// Where the card and war buttons go, measured in the board column (from its top-left corner): between
    /// the resource panel and the next-round button.
    /// </summary>
    public static readonly (float left, float top, float width, float height) BoardActionArea = (30, 770, 600, 152);

    // Pictures of the three ranks: a die showing one, two and three.
    private static readonly string[] boardRankSprites = { SpriteKeys.DiceFace(1), SpriteKeys.DiceFace(2), SpriteKeys.DiceFace(3) };

    static partial void BuildBoard(SceneContext c)
    {
        if (c.BoardNode == null || c.BoardMenu == null)
        {
            Log.Warning("[SceneBuilder.BuildBoard] The board screen is missing; its panels are not built.");
            return;
        }
        BuildBoardInto(c.BoardNode, c.BoardMenu);
    }

    /// <summary>Builds the board's own panels under <paramref name="board"/> and sets them on <paramref name="menu"/>.</summary>
    public static void BuildBoardInto(Node board, BoardMenu menu)
    {
        menu.noticeTurnPanel = BuildNoticeTurnPanel(board);
        BuildChroniclePanel(board);

        var side = Ui.Node(board, BoardSidebarNodeName, BoardSidebarLeft, 0, BoardSidebarWidth, Scene.CanvasHeight);
        Ui.Image(side, SpriteKeys.UiWhite, Ui.Palette.Paper, blocks: true);
        Ui.Image(side, "Edge", 0, 0, 6, Scene.CanvasHeight, SpriteKeys.UiWhite, Ui.Palette.Lacquer);

        var header = Ui.Node(side, "Header", 0, 0, BoardSidebarWidth, 100);
        Ui.Image(header, SpriteKeys.UiWhite, Ui.Palette.Night, blocks: true);
        Ui.Image(header, "Rule", 0, 96, BoardSidebarWidth, 4, SpriteKeys.UiWhite, Ui.Palette.Gold);
        menu.ageTxt = Ui.Text(header, "AgeText", 30, 10, 330, 80, Ui.FontSize.Heading, Ui.Palette.TextOnDark, TextAnchor.MiddleLeft, bold: true);
        menu.inGameRuleBookBtn = BoardKeyedButton(header, "RuleBookButton", "UI_BOARD_RULE_BOOK", 372, 16, 132, 68, light: true, Ui.FontSize.Small);
        menu.inGameSettingBtn = BoardKeyedButton(header, "OptionButton", "UI_BOARD_OPTION", 512, 16, 132, 68, light: true, Ui.FontSize.Small);

        BoardKeyed(Ui.Text(side, "TurnOrderTitle", 30, 110, 600, 32, Ui.FontSize.Tiny, Ui.Palette.InkSoft, TextAnchor.MiddleLeft, bold: true), "UI_BOARD_TURN_ORDER");
        menu.gameSpeedControl = BuildGameSpeedControl(side);
        menu.turnPlayerOrder = BuildTurnPlayerOrder(side);
        menu.kingdomInfo = BuildKingdomInfo(side);
        BuildResourcePanels(side, menu);

        menu.nextRoundBtn = BoardKeyedButton(side, NextRoundButtonNodeName, "UI_BOARD_NEXT_ROUND", 30, 944, 600, 112, light: false, Ui.FontSize.Title);
        menu.endResult = BuildEndResult(board);
    }

    public const string GameSpeedButtonNodeName = "GameSpeedButton";

    // A small button at the end of the turn order's title line.
    private static GameSpeedControl BuildGameSpeedControl(Node side)
    {
        var b = Ui.Button(side, GameSpeedButtonNodeName, 390, 102, 240, 34, "", light: true, Ui.FontSize.Tiny);
        var control = b.Node.AddComponent<GameSpeedControl>();
        control.button = b;
        control.caption = Ui.Caption(b);
        b.Node.AddComponent<Tooltip>().Text = () =>
        {
            string name = MultiLanguage.Self.GetText("OPTION_GAME_SPEED");
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, MultiLanguage.Self.GetText("UI_TIP_SHORTCUT"), name, "1 / 2 / 3");
        };
        return control;
    }

    private static NoticeTurnPlayerPanel BuildNoticeTurnPanel(Node board)
    {
        var img = Ui.Panel(board, "NoticeTurnPlayerPanel", 30, 870, 780, 180, dark: true);
        // A report, not a control: drags over it still move the map.
        img.BlocksPointer = false;
        img.Color = Color.White.WithAlpha(0.9f);
        var n = img.Node;
        var p = n.AddComponent<NoticeTurnPlayerPanel>();
        // Clear of the panel's corner ornaments.
        p.noticeTurnPlayerTxt = Ui.Text(n, "KingdomText", 48, 16, 684, 46, Ui.FontSize.Body, Ui.Palette.Gold, TextAnchor.MiddleLeft, bold: true);
        p.noticeTurnPlayerActionTxt = Ui.Text(n, "ActionText", 48, 64, 684, 100, Ui.FontSize.Small, Ui.Palette.TextOnDark, TextAnchor.UpperLeft);
        n.SetActive(false);
        return p;
    }

    private static TurnPlayerOrder BuildTurnPlayerOrder(Node side)
    {
        var n = Ui.Node(side, "TurnPlayerOrder", 30, 146, 600, 80);
        var o = n.AddComponent<TurnPlayerOrder>();
        for (int i = 0; i < 3; i++)
        {
            var place = Ui.Node(n, "Place" + (i + 1), i * 205, 0, 190, 80);
            o.placeObjs[i] = place;
            // The outline is a lacquer card just larger than the place, drawn behind it.
            var outline = Ui.Image(place, "Outline", -6, -6, 202, 92, SpriteKeys.UiPanelDark).Node;
            outline.GetComponent<Image>()!.Type = ImageType.Sliced;
            outline.SetActive(false);
            var card = Ui.Image(place, "Card", 0, 0, 190, 80, SpriteKeys.UiPanel);
            card.Type = ImageType.Sliced;
            var person = Ui.Image(place, "PersonIcon", 10, 16, 48, 48, SpriteKeys.IconPerson, Ui.Palette.Ink).Node;
            var computer = Ui.Image(place, "ComputerIcon", 10, 16, 48, 48, SpriteKeys.IconComputer, Ui.Palette.InkSoft).Node;
            computer.SetActive(false);
            var number = Ui.Text(place, "Number", 42, 44, 26, 30, Ui.FontSize.Tiny, Ui.Palette.Lacquer, bold: true);
            var name = Ui.Text(place, "KingdomName", 66, 0, 112, 80, Ui.FontSize.Small, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);
            // The kingdom's colour under its card, clear of the turn's outline, and its emblem as a badge on the corner.
            o.colorBandImgs[i] = Ui.Image(place, "ColorBand", 10, 90, 170, 6, SpriteKeys.UiWhite, Ui.Palette.InkSoft);
            o.emblemImgs[i] = Ui.Image(place, "Emblem", 164, -8, 32, 32, SpriteKeys.Emblem(i));
            switch (i)
            {
                case 0: o.firstPlayerOutlineObj = outline; o.firstPlayerKingdomNameTxt = name; o.firstPlayerIconObj = new[] { person, computer }; o.firstPlayerNumberTxt = number; break;
                case 1: o.secondPlayerOutlineObj = outline; o.secondPlayerKingdomNameTxt = name; o.secondPlayerIconObj = new[] { person, computer }; o.secondPlayerNumberTxt = number; break;
                default: o.thirdPlayerOutlineObj = outline; o.thirdPlayerKingdomNameTxt = name; o.thirdPlayerIconObj = new[] { person, computer }; o.thirdPlayerNumberTxt = number; break;
            }
        }
        return o;
    }

    private static KingdomInfo BuildKingdomInfo(Node side)
    {
        var n = Ui.Panel(side, "KingdomInfo", 30, 244, 600, 344).Node;
        var k = n.AddComponent<KingdomInfo>();
        k.enableColor = Ui.Palette.Jade;
        k.disableColor = Ui.Palette.InkSoft.WithAlpha(0.7f);
        k.kingdomFlagImg = Ui.Image(n, "Flag", 20, 20, 76, 76, SpriteKeys.CastleFlag);
        k.kingdomEmblemImg = Ui.Image(n, "Emblem", 64, 60, 42, 42, SpriteKeys.Emblem(0));
        k.kingdomNameTxt = Ui.Text(n, "KingdomName", 112, 14, 468, 48, Ui.FontSize.Heading, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        k.kingNameTxt = Ui.Text(n, "KingName", 112, 62, 300, 36, Ui.FontSize.Small, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
        k.diceTypeTxt = Ui.Text(n, "DiceType", 420, 62, 160, 36, Ui.FontSize.Small, Ui.Palette.InkSoft, TextAnchor.MiddleRight);
        k.abilityTxt = Ui.Text(n, "Ability", 20, 110, 300, 40, Ui.FontSize.Small, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        k.currentScoreTxt = Ui.Text(n, "Score", 320, 110, 120, 40, Ui.FontSize.Small, Ui.Palette.Ink, bold: true);
        k.actionCountTxt = Ui.Text(n, "ActionCount", 440, 110, 140, 40, Ui.FontSize.Small, Ui.Palette.Lacquer, TextAnchor.MiddleRight, bold: true);
        Ui.Image(n, "Rule", 20, 156, 560, 3, SpriteKeys.UiLine, Ui.Palette.Gold);

        // One line per timed effect, in the order of the effect icons.
        var lines = new Label[SpriteKeys.EffectCount];
        string[] names = { "PeaceAgreement", "SupportTroops", "DicePeriod", "Recruit", "AdditionalResource", "NoConsumption" };
        // They stop short of the frame by the panel's inner margin.
        for (int i = 0; i < lines.Length; i++)
        {
            float top = 162 + i * EffectLinePitch;
            Ui.Image(n, names[i] + "Icon", 20, top + 1, 24, 24, SpriteKeys.Effect(i));
            lines[i] = Ui.Text(n, names[i], 56, top, 524, EffectLinePitch, Ui.FontSize.Tiny, k.disableColor, TextAnchor.MiddleLeft);
        }
        k.peaceAgreementTxt = lines[0];
        k.supportValueTxt = lines[1];
        k.dicePeriodTxt = lines[2];
        k.recruitTxt = lines[3];
        k.additionalResourceTxt = lines[4];
        k.noConsumptionTxt = lines[5];
        return k;
    }

    private const float EffectLinePitch = 25;

    private static void BuildResourcePanels(Node side, BoardMenu menu)
    {
        var panel = Ui.Panel(side, "ResourcePanel", 30, 604, 600, 150).Node;

        var main = Ui.Node(panel, "ResourceInfo", 16, 8, 568, 52);
        var r = main.AddComponent<ResourceInfo>();
        r.panelBg = panel.GetComponent<Image>();
        string[] icons = { SpriteKeys.IconGold, SpriteKeys.IconFood, SpriteKeys.IconTroops };
        string[] names = { "Gold", "Food", "Troops" };
        var labels = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            float left = i * 190;
            Ui.Image(main, names[i] + "Icon", left, 10, 32, 32, icons[i]);
            labels[i] = Ui.Text(main, names[i], left + 38, 0, 144, 52, Ui.FontSize.Small, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);
            // "Troops 18/160" stays one line: a longer figure shrinks rather than breaks.
            labels[i].Wrap = false;
        }
        (r.goldTxt, r.foodTxt, r.troopsTxt) = (labels[0], labels[1], labels[2]);
        Ui.Image(panel, "Rule", 16, 64, 568, 2, SpriteKeys.UiLine, Ui.Palette.PaperDark);

        menu.resourceInfo = r;
        menu.otherPlayer1ResourceInfo = BuildOtherResourceRow(panel, "OtherPlayer1ResourceInfo", 66);
        menu.otherPlayer2ResourceInfo = BuildOtherResourceRow(panel, "OtherPlayer2ResourceInfo", 92);
    }

    // A compact line per other kingdom: its name, then the bare values beside their icons, clear of the frame
    // and its corner ornaments by the panel's inner margin.
    private static ResourceInfo BuildOtherResourceRow(Node panel, string name, float top)
    {
        const float width = 552, height = 26;
        var n = Ui.Node(panel, name, 24, top, width, height);
        var r = n.AddComponent<ResourceInfo>();
        r.kingdomNameTxt = Ui.Text(n, "KingdomName", 0, 0, 96, height, Ui.FontSize.Tiny, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        string[] icons = { SpriteKeys.IconGold, SpriteKeys.IconFood, SpriteKeys.IconTroops, SpriteKeys.IconScore };
        string[] names = { "Gold", "Food", "Troops", "Score" };
        var values = new Label[4];
        for (int i = 0; i < 4; i++)
        {
            float left = 96 + i * 116;
            Ui.Image(n, names[i] + "Icon", left, 2, 22, 22, icons[i]);
            values[i] = Ui.Text(n, names[i], left + 30, 0, Math.Min(84, width - left - 30), height, Ui.FontSize.Tiny, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
            values[i].Wrap = false;
        }
        (r.goldValueTxt, r.foodValueTxt, r.troopsValueTxt, r.currentScoreValueTxt) = (values[0], values[1], values[2], values[3]);
        return r;
    }

    private static EndResult BuildEndResult(Node board)
    {
        var root = Ui.Node(board, EndResultNodeName, 0, 0, Scene.CanvasWidth, Scene.CanvasHeight);
        var e = root.AddComponent<EndResult>();
        Ui.DimLayer(root, "Dim", 0.7f);
        // The ranking on the left, the charts and the dice panel of the game beside it.
        var panel = Ui.Panel(root, "Panel", 30, 24, 1860, 1032).Node;
        BoardKeyed(Ui.Text(panel, "Title", 40, 16, 700, 84, Ui.FontSize.Title, Ui.Palette.Lacquer, bold: true), "UI_BOARD_END_RESULT_TITLE");
        Ui.Image(panel, "TitleRule", 190, 104, 400, 4, SpriteKeys.UiLine, Ui.Palette.Gold);

        for (int k = 0; k < 3; k++)
        {
            var row = Ui.Node(panel, "Row" + (k + 1), 40, 124 + k * 256, 700, 244);
            Ui.Image(row, SpriteKeys.UiPanel, Ui.Palette.PaperDark.WithAlpha(0.5f), type: ImageType.Sliced);
            var rank = Ui.Image(row, "RankImage", 20, 20, 84, 84, boardRankSprites[k]);
            rank.PreserveAspect = true;
            var kingdom = Ui.Text(row, "KingdomName", 20, 112, 200, 112, Ui.FontSize.Heading, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);
            var score = Ui.Text(row, "FinalScore", 230, 8, 452, 228, Ui.FontSize.Small, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
            e.playerResultUIs.Add(new EndResult.RankResultUI { kingdomName = kingdom, finalScore = score, rankImg = rank });
        }
        e.rankSpritss.AddRange(boardRankSprites);
        e.toMainBtn = BoardKeyedButton(panel, "ToMainButton", "UI_BOARD_END_RESULT_TO_MAIN", 150, 916, 480, 88, light: false, Ui.FontSize.Heading);
        BuildEndResultCharts(panel);

        e.openDirectAnim = panel.AddComponent<Animator>();
        e.openDirectAnim.AddClip(new AnimationClip(EndResult.OPEN_CLIP)
        {
            Alpha = new Curve((0f, 0f), (0.35f, 1f)),
            Scale = new Curve((0f, 0.92f), (0.35f, 1f)),
        });
        root.SetActive(false);
        return e;
    }

    /// <summary>A fixed label filled from its text key every time it is shown, so a language change reaches it.</summary>
    private static Label BoardKeyed(Label label, string textKey)
    {
        label.Node.AddComponent<TextChanger>().textKey = textKey;
        return label;
    }

    private static ButtonEx BoardKeyedButton(Node parent, string name, string textKey, float left, float top, float width, float height, bool light, float fontSize)
    {
        var b = Ui.Button(parent, name, left, top, width, height, "", light, fontSize);
        BoardKeyed(Ui.Caption(b), textKey);
        return b;
    }
}
