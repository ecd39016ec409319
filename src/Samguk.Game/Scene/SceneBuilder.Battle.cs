// Owner: battle
using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The battle's scene content, after the battle wireframe: two side panels around the dice and the tactics board.</summary>
public static partial class SceneBuilder
{
    /// <summary>
    /// The two public names below are given to the root nodes that this class hangs under the
    /// board, so a lookup by name should use the constants and not a repeated literal.
    /// </summary>
    public const string TroopsFormationNodeName = "TroopsFormation";
    public const string BattleModeNodeName = "BattleMode";

    /// <summary>
    /// Needs the board screen to exist already: it reads BoardNode and BoardMenu from the context
    /// and writes both finished screens back into BoardMenu, so it has to run after whatever fills
    /// those two.
    /// </summary>
    static partial void BuildBattle(SceneContext c)
    {
        // Both are required, the node as parent and the menu as the holder of the results. If
        // either is null, nothing is built and the menu's two battle fields are left untouched.
        if (c.BoardNode == null || c.BoardMenu == null)
        {
            Log.Warning("[SceneBuilder.BuildBattle] The board screen is missing; no battle screen is built.");
            return;
        }
        var (formation, battle) = BuildBattleInto(c.BoardNode);
        c.BoardMenu.troopsFormation = formation;
        c.BoardMenu.battleMode = battle;
    }

    /// <summary>Builds the troop formation panel and the battle screen under <paramref name="board"/>, both hidden.</summary>
    public static (TroopsFormation formation, BattleMode battle) BuildBattleInto(Node board)
    {
        // Takes nothing but a parent node and registers the results nowhere, so the caller must
        // store the returned pair, as BuildBattle does.
        var formation = BuildTroopsFormation(board);
        var battle = BuildBattleMode(board);
        return (formation, battle);
    }

    // ---- troop formation ---------------------------------------------------------------------------

    private static TroopsFormation BuildTroopsFormation(Node board)
    {
        // The root spans the whole canvas so that the dim layer can cover the board behind the
        // smaller panel.
        var root = Ui.Node(board, TroopsFormationNodeName, 0, 0, Scene.CanvasWidth, Scene.CanvasHeight);
        var f = root.AddComponent<TroopsFormation>();
        Ui.DimLayer(root, "Dim", 0.5f);
        var panel = Ui.Panel(root, "Panel", 560, 250, 800, 580).Node;

        // Positions from here on are relative to the panel, not the canvas. The panel is 800 wide,
        // so 48 + 704 + 48 centres the title, and 250 + 300 + 250 does the same for the decision
        // button.
        f.titleInfoTxt = Ui.Text(panel, "Title", 48, 40, 704, 150, Ui.FontSize.Body, Ui.Palette.Ink, bold: true);
        Ui.Image(panel, "Rule", 48, 205, 704, 4, SpriteKeys.UiLine, Ui.Palette.Gold);

        Ui.Image(panel, "TroopsIcon", 120, 262, 56, 56, SpriteKeys.IconTroops);
        f.decreaseBtn = Ui.Button(panel, "DecreaseButton", 200, 250, 96, 80, "-", fontSize: Ui.FontSize.Heading);
        f.troopsCountTxt = Ui.Text(panel, "TroopsCount", 310, 250, 300, 80, Ui.FontSize.Heading, Ui.Palette.Ink, bold: true);
        f.increaseBtn = Ui.Button(panel, "IncreaseButton", 624, 250, 96, 80, "+", fontSize: Ui.FontSize.Heading);

        Ui.Image(panel, "FoodIcon", 120, 372, 56, 56, SpriteKeys.IconFood);
        f.consumeFoodTxt = Ui.Text(panel, "ConsumeFood", 200, 360, 520, 80, Ui.FontSize.Body, Ui.Palette.InkSoft);

        f.decisionBtn = Ui.Button(panel, "DecisionButton", 250, 470, 300, 80);
        // The caption is not written here but listed with its text key. The plus and minus buttons
        // carry literal signs and so need no entry.
        f.fixedTexts.Add((Ui.Caption(f.decisionBtn), "BATTLE_UI_FORMATION_CONFIRM"));

        // Hidden only once it is complete; whoever opens the panel must activate this node.
        root.SetActive(false);
        return f;
    }

    // ---- battle screen -----------------------------------------------------------------------------

    private static BattleMode BuildBattleMode(Node board)
    {
        var root = Ui.Node(board, BattleModeNodeName, 0, 0, Scene.CanvasWidth, Scene.CanvasHeight);
        var b = root.AddComponent<BattleMode>();
        // The field under the battle: dark ground that keeps the map and the board from being touched.
        Ui.Image(root, "Ground", 0, 0, Scene.CanvasWidth, Scene.CanvasHeight, SpriteKeys.UiWhite, Ui.Palette.Night, blocks: true);
        Ui.Image(root, "Banner", 0, 0, Scene.CanvasWidth, 110, SpriteKeys.UiWhite, Ui.Palette.LacquerDark with { A = 0.55f });

        // Each BuildSide call appends its panel's animator to this list, which is handed to the
        // battle screen at the end so that the side slides can be played along with the screen's
        // own entrance.
        var enter = new List<Animator>();
        b.attackerInfo = BuildSide(root, "AttackerInfo", 60, PLAYER_BATTLE_POSITION.Attacker, b, enter);
        b.defenderInfo = BuildSide(root, "DefenderInfo", 1340, PLAYER_BATTLE_POSITION.Defender, b, enter);

        var roundView = Ui.Node(root, "RoundView", 660, 16, 600, 80);
        b.roundView = roundView.AddComponent<RoundView>();
        b.roundView.roundTxt = Ui.Text(roundView, "Text", 0, 0, 600, 80, Ui.FontSize.Title, Ui.Palette.TextOnDark, bold: true);

        b.dicePanel = BuildDice(root);
        // The left values 600 and 1060 are chosen to centre each line under its die. The
        // attacker's die is centred at 600 + 40 + 90 = 730 and the line at 600 + 130 = 730; for
        // the defender both come to 1190.
        b.attackerCalculationInfo = BuildCalculation(root, "AttackerCalculation", 600);
        b.defenderCalculationInfo = BuildCalculation(root, "DefenderCalculation", 1060);

        var result = Ui.Node(root, "RoundResult", 610, 400, 700, 64);
        b.roundResultPanel = result.AddComponent<RoundResultPanel>();
        b.roundResultPanel.winnerTxt = Ui.Text(result, "Text", 0, 0, 700, 64, Ui.FontSize.Heading, Ui.Palette.Gold, bold: true);
        b.roundResultPanel.resultAnim = result.AddComponent<Animator>();
        // The result pops in as the defender's die settles.
        const float settle = DicePanel.TUMBLE_SECONDS;
        // The clip holds scale 0.6 until the tumble ends, overshoots to 1.12 after another 0.18
        // seconds and rests at 1 after 0.3. Keying it to TUMBLE_SECONDS keeps the pop in step when
        // the tumble length changes.
        b.roundResultPanel.resultAnim.AddClip(new AnimationClip("RoundResult")
        {
            Scale = new Curve((0f, 0.6f), (settle, 0.6f), (settle + 0.18f, 1.12f), (settle + 0.3f, 1f)),
        });
        // The dice panel gets the nodes that belong to each die's reveal, so this must follow the
        // building of the dice and of both calculation lines. The round result goes with the
        // defender's group, not the attacker's.
        b.dicePanel.attackerRevealObjs.Add(b.attackerCalculationInfo.Node);
        b.dicePanel.defenderRevealObjs.Add(b.defenderCalculationInfo.Node);
        b.dicePanel.defenderRevealObjs.Add(result);

        b.tacticsPanel = BuildTactics(root, b);

        // Over the whole screen while a round is announced; the announcement sits above it.
        var blocker = Ui.Image(root, "Blocker", 0, 0, Scene.CanvasWidth, Scene.CanvasHeight, SpriteKeys.UiWhite, Color.Clear, blocks: true);
        b.blockerObj = blocker.Node;
        blocker.Node.SetActive(false);

        var announce = Ui.Node(root, "RoundEffect", 0, 430, Scene.CanvasWidth, 220);
        Ui.Image(announce, "Band", 0, 0, Scene.CanvasWidth, 220, SpriteKeys.UiWhite, Ui.Palette.LacquerDark with { A = 0.88f });
        Ui.Image(announce, "EdgeTop", 0, 0, Scene.CanvasWidth, 6, SpriteKeys.UiWhite, Ui.Palette.Gold);
        Ui.Image(announce, "EdgeBottom", 0, 214, Scene.CanvasWidth, 6, SpriteKeys.UiWhite, Ui.Palette.Gold);
        b.roundEffect = Ui.Text(announce, "Text", 0, 10, Scene.CanvasWidth, 200, Ui.FontSize.Display, Ui.Palette.Gold, bold: true);
        b.roundEffect.OutlineColor = Ui.Palette.Ink;
        b.roundEffectAnim = announce.AddComponent<Animator>();
        // Fades in within 0.3 seconds while shrinking to normal size by 0.35, holds, then swells
        // slightly until 2 seconds. Alpha ends at 0.7 and not 0, so the band stays visible after
        // the clip until its node is deactivated.
        b.roundEffectAnim.AddClip(new AnimationClip("RoundEffect")
        {
            Scale = new Curve((0f, 1.5f), (0.35f, 1f), (1.6f, 1f), (2f, 1.04f)),
            Alpha = new Curve((0f, 0f), (0.3f, 1f), (1.7f, 1f), (2f, 0.7f)),
        });
        announce.SetActive(false);

        b.battleResultNotice = BuildResultNotice(root, b);

        b.directAnim = root.AddComponent<Animator>();
        // Fades and scales the whole screen under the same clip name as the side panels' slides,
        // so one name starts them all. Both the scale here and the slides there end at 0.6
        // seconds.
        b.directAnim.AddClip(new AnimationClip(BattleMode.ENTER_CLIP)
        {
            Alpha = new Curve((0f, 0f), (0.45f, 1f)),
            Scale = new Curve((0f, 1.08f), (0.6f, 1f)),
        });
        b.enterAnims.AddRange(enter);

        root.SetActive(false);
        return b;
    }

    /// <summary>
    /// Builds one side's card for either side; the side argument picks the emblem, role text,
    /// ability icon and slide direction. Besides returning the card it has two side effects: fixed
    /// captions are added to the screen's list, and the card's entrance animator is added to enter.
    /// </summary>
    private static BattleUserInfo BuildSide(Node parent, string name, float left, PLAYER_BATTLE_POSITION side, BattleMode screen, List<Animator> enter)
    {
        const float w = 520, h = 600;
        var root = Ui.Node(parent, name, left, 120, w, h);
        var info = root.AddComponent<BattleUserInfo>();

        // A gold frame lights around the side whose turn it is.
        var glow = Ui.Image(root, "TurnGlow", -12, -12, w + 24, h + 24, SpriteKeys.UiPanel, Ui.Palette.Gold);
        glow.Type = ImageType.Sliced;
        info.turnMarkObj = glow.Node;
        glow.Node.SetActive(false);

        // A lacquer frame like the other screens' plaques; the kingdom's colour (pure as the rules give it) is
        // only a softened inner rule of it, and the sheet inside is plain paper.
        var frame = Ui.Image(root, "Frame", 0, 0, w, h, SpriteKeys.UiPanelDark, Color.White);
        frame.Type = ImageType.Sliced;
        // Inset by 8 while the paper sheet is inset by 18, which leaves a band 10 units wide where
        // the kingdom's colour shows at half strength.
        info.kingdomBg = Ui.Image(root, "KingdomBg", 8, 8, w - 16, h - 16, SpriteKeys.UiPanel, Color.White);
        info.kingdomBg.Type = ImageType.Sliced;
        info.kingdomBg.Node.Alpha = 0.5f;
        var inner = Ui.Image(root, "Inner", 18, 18, w - 36, h - 36, SpriteKeys.UiPanel, Color.White);
        inner.Type = ImageType.Sliced;
        // Everything below is placed inside the paper sheet, which measures w - 36 by h - 36, that
        // is 484 by 564. This is why 36 is subtracted wherever a position is taken from the right
        // or bottom edge.
        var n = inner.Node;

        info.emblemImg = Ui.Image(n, "Emblem", w - 36 - 120, 20, 96, 96, SpriteKeys.Emblem(side == PLAYER_BATTLE_POSITION.Attacker ? 0 : 1));
        var role = Ui.Text(n, "Role", w - 36 - 150, 116, 150, 36, Ui.FontSize.Tiny, Ui.Palette.Lacquer, bold: true);
        screen.fixedTexts.Add((role, side == PLAYER_BATTLE_POSITION.Attacker ? "BATTLE_UI_ATTACKER" : "BATTLE_UI_DEFENDER"));

        info.kingdomName = Ui.Text(n, "KingdomName", 24, 20, 330, 64, Ui.FontSize.Heading, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        info.kingName = Ui.Text(n, "KingName", 24, 86, 330, 44, Ui.FontSize.Body, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);

        Ui.Image(n, "AbilityIcon", 24, 160, 40, 40, side == PLAYER_BATTLE_POSITION.Attacker ? SpriteKeys.IconAttack : SpriteKeys.IconDefence);
        info.ability = Ui.Text(n, "Ability", 72, 154, 220, 52, Ui.FontSize.Body, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        info.diceType = Ui.Text(n, "DiceType", 300, 154, 150, 52, Ui.FontSize.Body, Ui.Palette.Ink, TextAnchor.MiddleLeft, bold: true);

        // Small dice showing the kind of dice a person rolls: one or two dice, with four or six pips.
        var diceTypes = Ui.Node(n, "DiceTypes", 24, 216, 200, 48);
        // The order must match the DiceType enum, because the index is cast to it for the node
        // name and for the starting choice, and diceTypeObjs keeps the same order.
        var types = new[] { (1, 4), (1, 6), (2, 4), (2, 6) };
        info.diceTypeObjs = new Node[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            var (count, face) = types[i];
            var t = Ui.Node(diceTypes, ((DiceType)i).ToString(), 0, 0, 200, 48);
            // Dice are 48 wide and set 54 apart, leaving a gap of 6. The four groups overlap at
            // the same spot, so one should be active at a time; the T1D6 group is the one shown at
            // first.
            for (int d = 0; d < count; d++) Ui.Image(t, "Die" + d, d * 54, 0, 48, 48, SpriteKeys.DiceFace(face));
            t.SetActive(i == (int)DiceType.T1D6);
            info.diceTypeObjs[i] = t;
        }

        var troopsCaption = Ui.Text(n, "TroopsCaption", 24, 276, 300, 36, Ui.FontSize.Small, Ui.Palette.InkSoft, TextAnchor.MiddleLeft, bold: true);
        screen.fixedTexts.Add((troopsCaption, "UI_TROOPS"));
        int icons = TroopIconCount;
        for (int i = 0; i < icons; i++)
        {
            var icon = Ui.Image(n, "Troop" + i, 24 + i * 40, 318, 36, 36, SpriteKeys.IconTroops);
            info.troopsIcons.Add(icon.Node);
            icon.Node.SetActive(false);
        }
        // Sits just after the last icon: with 10 icons at steps of 40 it starts at 24 + 400 = 424
        // and ends at 464, still inside the 484 wide sheet.
        var add = Ui.Text(n, "AddMark", 24 + icons * 40, 312, 40, 48, Ui.FontSize.Heading, Ui.Palette.Lacquer, bold: true);
        add.Text = "+";
        info.addMarkObj = add.Node;
        add.Node.SetActive(false);

        info.rollDiceBtn = Ui.Button(n, "RollDiceButton", 24, h - 36 - 130, w - 36 - 48, 100, fontSize: Ui.FontSize.Heading);
        screen.fixedTexts.Add((Ui.Caption(info.rollDiceBtn), "BATTLE_UI_ROLL_DICE"));
        // Occupies the same area as the roll button and starts hidden, while the button starts
        // visible.
        var computer = Ui.Image(n, "ComputerMark", (w - 36) / 2 - 32, h - 36 - 120, 64, 64, SpriteKeys.IconComputer, Ui.Palette.InkSoft);
        info.computerMarkObj = computer.Node;
        computer.Node.SetActive(false);

        var anim = root.AddComponent<Animator>();
        // The attacker's card enters from the left and the defender's from the right. The offset
        // is held for 0.15 seconds and reaches 0, the built position, at 0.6.
        float from = side == PLAYER_BATTLE_POSITION.Attacker ? -640 : 640;
        anim.AddClip(new AnimationClip(BattleMode.ENTER_CLIP) { OffsetX = new Curve((0f, from), (0.15f, from), (0.6f, 0f)) });
        enter.Add(anim);
        return info;
    }

    /// <summary>
    /// Both dice come from the local function Die, whose tuple is spread over the panel's attacker
    /// or defender fields, so the two always share one layout and differ only in name and left
    /// position.
    /// </summary>
    private static DicePanel BuildDice(Node parent)
    {
        var root = Ui.Node(parent, "DicePanel", 600, 120, 720, 220);
        var p = root.AddComponent<DicePanel>();
        (Image die, Image face, Label value) Die(string name, float left)
        {
            var die = Ui.Image(root, name + "Dice", left, 10, 180, 180, SpriteKeys.DiceBlank);
            // Lies exactly over the blank die and stays hidden until the tumble needs it; the
            // number is a separate label on top.
            var face = Ui.Image(root, name + "TumbleFace", left, 10, 180, 180, SpriteKeys.DiceFace(1));
            face.Node.SetActive(false);
            var value = Ui.Text(root, name + "DiceValue", left, 10, 180, 180, Ui.FontSize.Display, Ui.Palette.Ink, bold: true);
            value.Text = "0";
            return (die, face, value);
        }
        (p.attackerDiceImg, p.attackerTumbleFace, p.attackerDiceValueTxt) = Die("Attacker", 40);
        (p.defenderDiceImg, p.defenderTumbleFace, p.defenderDiceValueTxt) = Die("Defender", 500);
        Ui.Text(root, "Versus", 240, 60, 240, 80, Ui.FontSize.Heading, Ui.Palette.Gold, bold: true).Text = "VS";
        return p;
    }

    /// <summary>
    /// The left argument is not the text's left edge: the node is centred on left + 130. For 600
    /// that gives 592 to 868, which clears the attacker's card ending at 580.
    /// </summary>
    private static CalculationInfo BuildCalculation(Node parent, string name, float left)
    {
        // Read across the table: large and bold, one line under the die, centred on it and clear of the side's
        // card beside it; a long value shrinks rather than run into the card.
        const float width = 276;
        var n = Ui.Node(parent, name, left + 130 - width / 2, 330, width, 72);
        var c = n.AddComponent<CalculationInfo>();
        c.calculationTxt = Ui.Text(n, "Text", 0, 0, width, 72, Ui.FontSize.Heading, Ui.Palette.Gold, bold: true);
        c.calculationTxt.Wrap = false;
        return c;
    }

    /// <summary>
    /// Builds the three by three board and its click handling. The hint label hangs under the
    /// parent, not the board, so hiding the board alone would not hide it.
    /// </summary>
    private static TacticsPanel BuildTactics(Node parent, BattleMode screen)
    {
        const float size = 420, cell = 120, point = 104;
        var root = Ui.Node(parent, "TacticsPanel", (Scene.CanvasWidth - size) / 2, 480, size, size);
        var t = root.AddComponent<TacticsPanel>();
        Ui.Panel(root, "Board", 0, 0, size, size, dark: true);
        // Margin that centres the grid: (420 - 360) / 2 = 30. The lines run between the centres of
        // the outer cells, from 90 to 330.
        float origin = (size - 3 * cell) / 2;
        // The board's lines, so the eight ways to win can be seen.
        for (int r = 0; r < 3; r++)
        {
            float mid = origin + r * cell + cell / 2;
            Ui.Image(root, "Row" + r, origin + cell / 2, mid - 2, 2 * cell, 4, SpriteKeys.UiWhite, Ui.Palette.Gold with { A = 0.45f });
            Ui.Image(root, "Column" + r, mid - 2, origin + cell / 2, 4, 2 * cell, SpriteKeys.UiWhite, Ui.Palette.Gold with { A = 0.45f });
        }
        // Both sides use the same circle, so the sprite alone does not tell whose mark it is.
        t.attackerCheckPoint = SpriteKeys.UiCircle;
        t.defenderCheckPoint = SpriteKeys.UiCircle;
        for (int i = 0; i < TacticsPanel.MAX_STRATEGIC_POINT; i++)
        {
            // The click handler runs long after the loop, and a for loop shares a single i among
            // its lambdas. Without this copy every point would report the final value of i.
            int index = i;
            // Points are numbered row by row, with the remainder giving the column and the
            // quotient the row. Point 5 is column 2, row 1, so left is 30 + 240 + 8 = 278 and top
            // is 30 + 120 + 8 = 158.
            float left = origin + (i % 3) * cell + (cell - point) / 2, top = origin + (i / 3) * cell + (cell - point) / 2;
            var n = Ui.Node(root, "Point" + i, left, top, point, point);
            // The mark must be the first child.
            var mark = Ui.Image(n, "Mark", 6, 6, point - 12, point - 12, SpriteKeys.UiCircle);
            // Lets a press on the mark reach the point's own image, which is the button's target.
            mark.BlocksPointer = false;
            mark.Node.SetActive(false);
            var img = Ui.Image(n, SpriteKeys.UiBoardPoint, Ui.Palette.Paper with { A = TacticsPanel.ORIGIN_FOOTHOLD_ALPHA_VALUE }, blocks: true);
            var btn = n.AddComponent<ButtonEx>();
            btn.TargetGraphic = img;
            btn.PointerPressed.AddListener(btn.PointerDown);
            // The click goes to GameMaster.FromControl with both the ClaimPoint command and the
            // local handler, so OnClickFootHold runs only when FromControl invokes it. Calling the
            // handler directly here would bypass that step.
            btn.OnClick.AddListener(() => GameMaster.FromControl(new ClaimPoint(index), () => t.OnClickFootHold(index)));
            t.footholdList.Add(btn);
        }
        // Created after the points so that it covers them and takes their input. Unlike the other
        // overlays it is left active, so the board starts locked until lockScreenObj is
        // deactivated.
        var lockScreen = Ui.Image(root, "LockScreen", 0, 0, size, size, SpriteKeys.UiWhite, Ui.Palette.Night with { A = 0.18f }, blocks: true);
        t.lockScreenObj = lockScreen.Node;

        var hint = Ui.Text(parent, "ChooseHint", 460, 915, 1000, 48, Ui.FontSize.Small, Ui.Palette.TextOnDark);
        t.chooseHintObj = hint.Node;
        hint.Node.SetActive(false);
        screen.fixedTexts.Add((hint, "BATTLE_UI_CHOOSE_POINT"));
        return t;
    }

    /// <summary>
    /// Built last among the screen's visible parts so that it lies above the board, the blocker and
    /// the announcement. It starts hidden, and its fade is stored in showAnim for whoever activates
    /// it.
    /// </summary>
    private static BattleResultNotice BuildResultNotice(Node parent, BattleMode screen)
    {
        var root = Ui.Node(parent, "BattleResultNotice", 0, 0, Scene.CanvasWidth, Scene.CanvasHeight);
        var notice = root.AddComponent<BattleResultNotice>();
        // Nothing behind the result can be pressed any more, but the tactics board stays in full view, so the
        // line that won is seen beside the result.
        Ui.DimLayer(root, "Dim", 0f);
        var panel = Ui.Panel(root, "Panel", 1210, 590, 660, 380).Node;
        Ui.Image(panel, "Emblem", 282, 30, 96, 96, SpriteKeys.IconAttack, Ui.Palette.Lacquer);
        notice.winnerTxt = Ui.Text(panel, "WinnerText", 30, 130, 600, 110, Ui.FontSize.Title, Ui.Palette.Lacquer, bold: true);
        notice.okBtn = Ui.Button(panel, "OkButton", 180, 270, 300, 80);
        screen.fixedTexts.Add((Ui.Caption(notice.okBtn), "POPUP_UI_OK"));
        var anim = root.AddComponent<Animator>();
        anim.AddClip(new AnimationClip("Show") { Alpha = new Curve((0f, 0f), (0.3f, 1f)) });
        notice.showAnim = anim;
        root.SetActive(false);
        return notice;
    }

    /// <summary>Troops drawn one by one on a side panel; more show the addition mark.</summary>
    private const int TroopIconCount = 10;
}
