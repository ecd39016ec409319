// Owner: network play
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// The "Play online" screen: one paper sheet with four panels (the choice, hosting, joining, the lobby), in the
/// frame every front screen shares.
/// </summary>
public static partial class SceneBuilder
{
    /// <summary>
    /// Layout grid shared by the hosting and joining panels, measured from the sheet's left edge:
    /// labels span 90 to 390, controls start at 400, and the right column spans 940 to 1320. OnRowH
    /// is the height of a label; buttons beside it are 8 lower and typing boxes 10 lower, so
    /// stacked rows keep a gap.
    /// </summary>
    private const float OnLabelL = FrontSheetLeft + 90, OnLabelW = 300, OnCtrlL = FrontSheetLeft + 400, OnRowH = 80;
    private const float OnRightL = FrontSheetLeft + 940, OnRightW = 380;

    /// <summary>
    /// Builds the frame first, then the four panels, and returns the component that holds their
    /// controls. OnlineMenu must be on the node before the panel builders run, because each of them
    /// writes its panel, buttons and texts into its fields. The panels all fill the same node and
    /// so lie over one another; nothing here picks which one is shown.
    /// </summary>
    private static OnlineMenu BuildOnlineMenu(SceneContext c)
    {
        // The session outlives the screen: it is polled on the board too.
        c.Scene.Root.AddChild("OnlinePlay").AddComponent<OnlinePlay>();
        var n = FrontScreen(c, "OnlineMenu");
        var m = n.AddComponent<OnlineMenu>();
        FrontSheet(n);
        FrontTitle(n, "UI_ONLINE_TITLE");
        Ui.Image(n, "TitleRule", FrontSheetLeft + 500, FrontSheetTop + 130, 400, 4, SpriteKeys.UiWhite, Ui.Palette.Gold);
        m.backBtn = FrontBackButton(n);

        var choice = m.choicePanel = Ui.Fill(n, "Choice");
        // The two choices are 500 wide at 150 and 750, which leaves 100 between them.
        m.hostBtn = Ui.KeyedButton(choice, "HostButton", "UI_ONLINE_HOST", FrontSheetLeft + 150, FrontSheetTop + 220, 500, 300, fontSize: Ui.FontSize.Title);
        m.joinBtn = Ui.KeyedButton(choice, "JoinButton", "UI_ONLINE_JOIN", FrontSheetLeft + 750, FrontSheetTop + 220, 500, 300, light: true, Ui.FontSize.Title);
        Ui.KeyedText(choice, "Note", "UI_ONLINE_NOTE", FrontSheetLeft + 100, FrontSheetTop + 600, FrontSheetWidth - 200, 80, Ui.FontSize.Body, Ui.Palette.InkSoft);

        BuildOnlineHost(m, Ui.Fill(n, "Host"));
        BuildOnlineJoin(m, Ui.Fill(n, "Join"));
        BuildOnlineLobby(m, Ui.Fill(n, "Lobby"));
        return m;
    }

    /// <summary>
    /// Middle alignment in a full row height keeps the words level with the control beside them,
    /// though that control is a little lower than the row.
    /// </summary>
    private static Label OnlineLabel(Node p, string name, string key, float top) =>
        Ui.KeyedText(p, name, key, OnLabelL, top, OnLabelW, OnRowH, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);

    /// <summary>A paper box to type into, with its text on the left.</summary>
    private static TextField OnlineField(Node p, string name, float left, float top, float width)
    {
        // The box is 70 high and its text 62, placed 4 down, so 4 remain below. At the sides the
        // text is inset by 20: a box 250 wide leaves 210 for typing.
        var box = Ui.Node(p, name, left, top, width, OnRowH - 10);
        // Sliced drawing stretches the middle of the sprite and not its corners, so one picture
        // serves boxes of different widths.
        var img = Ui.Image(box, SpriteKeys.UiButtonLight, Ui.LightButtonTint, true, ImageType.Sliced);
        var f = box.AddComponent<TextField>();
        f.TargetGraphic = img;
        f.TextLabel = Ui.Text(box, "Text", 20, 4, width - 40, OnRowH - 18, Ui.FontSize.Heading, Ui.Palette.Ink, TextAnchor.MiddleLeft);
        // The text area does not grow with what is typed, so a long entry is drawn smaller to fit.
        f.TextLabel.AutoShrink = true;
        return f;
    }

    private static void BuildOnlineHost(OnlineMenu m, Node p)
    {
        m.hostPanel = p;
        float top = FrontSheetTop + 170;
        OnlineLabel(p, "GameLabel", "UI_ONLINE_GAME", top);
        // Two buttons of 250 with 20 between them make 520, the width of the seat buttons below.
        m.normalBtn = Ui.KeyedButton(p, "NormalButton", "UI_ONLINE_NORMAL_GAME", OnCtrlL, top, 250, OnRowH - 8, light: true);
        m.historyBtn = Ui.KeyedButton(p, "HistoryButton", "UI_MENU_HISTORY_MODE", OnCtrlL + 270, top, 250, OnRowH - 8, light: true);
        // Seat rows start at 100 and step by 95, while the port row is fixed at 400. Three seats
        // end at 100 + 2 * 95 + 72 = 362; a fourth would end at 457 and run into the port row, so
        // a higher SeatCount needs the rows below moved.
        for (int i = 0; i < OnlineMenu.SeatCount; i++)
        {
            float y = top + 100 + i * 95;
            OnlineLabel(p, $"Seat{i}Label", OnlineMenu.KingdomKey(i), y);
            // The index ties the button to the kingdom whose key labels the row, and the lobby
            // uses the same index for its emblem and text. No caption is given here.
            m.seatBtns[i] = Ui.Button(p, $"Seat{i}Button", OnCtrlL, y, 520, OnRowH - 8, light: true);
        }
        OnlineLabel(p, "PortLabel", "UI_ONLINE_PORT", top + 400);
        m.portField = OnlineField(p, "PortField", OnCtrlL, top + 400, 250);
        OnlineLabel(p, "AddressLabel", "UI_ONLINE_ADDRESS", top + 495);
        // A plain text and not a typing box: the host reads this address, whereas the joining
        // panel has a field for it.
        m.addressTxt = Ui.Text(p, "Address", OnCtrlL, top + 495, 520, OnRowH, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);

        // The code to pass on stands out on a lacquer plaque at the right, the way on below it.
        Ui.KeyedText(p, "CodeLabel", "UI_ONLINE_JOIN_CODE", OnRightL, top, OnRightW, OnRowH, Ui.FontSize.Heading, bold: true);
        // The plaque is added before the code so that the gold text lies on it, inset by 20 at the
        // sides and 10 above and below.
        Ui.Panel(p, "CodePlaque", OnRightL, top + 90, OnRightW, 150, dark: true);
        m.codeTxt = Ui.Text(p, "Code", OnRightL + 20, top + 100, OnRightW - 40, 130, Ui.FontSize.Display, Ui.Palette.Gold, bold: true);
        // The button's label rises 54 above it, to 246, just clear of the plaque that ends at 240.
        // The button itself ends at 400, 20 above the open button.
        m.kingBtn = BuildOnlineKingButton(p, top + 300);
        m.openBtn = Ui.KeyedButton(p, "OpenButton", "UI_ONLINE_OPEN_LOBBY", OnRightL, top + 420, OnRightW, 150, fontSize: Ui.FontSize.Heading);
        // Measured from the sheet's bottom edge, not from the rows, so the status line sits at the
        // same place in the hosting, joining and lobby panels.
        m.hostStatusTxt = Ui.Text(p, "Status", FrontSheetLeft + 90, FrontSheetTop + FrontSheetHeight - 100, FrontSheetWidth - 180, 70, Ui.FontSize.Body, Ui.Palette.Lacquer);
    }

    // The king of a history game: the usual label over a button that shows the king's name and, under it, the
    // reign, each on a line of its own so neither wraps. The label belongs to the button and hides with it.
    private static ButtonEx BuildOnlineKingButton(Node p, float top)
    {
        const float height = 100;
        var b = Ui.Button(p, "KingButton", OnRightL, top, OnRightW, height, light: true, fontSize: Ui.FontSize.Body);
        // The button's own caption becomes the name line, from 10 to 54, and the reign takes 54 to
        // 88 of the 100 high button. Both rectangles are relative to the button.
        var name = Ui.Caption(b);
        name.Node.SetRect(12, 10, OnRightW - 24, 44);
        name.Wrap = false;
        var reign = Ui.Text(b.Node, "Reign", 12, 54, OnRightW - 24, 34, Ui.FontSize.Small, Ui.Palette.InkSoft);
        reign.Wrap = false;
        // The negative top places the label above the button while it stays the button's child; it
        // ends 4 above the edge.
        Ui.KeyedText(b.Node, "Label", "UI_ONLINE_KING", 0, -54, OnRightW, 50, Ui.FontSize.Heading, bold: true);
        return b;
    }

    private static void BuildOnlineJoin(OnlineMenu m, Node p)
    {
        m.joinPanel = p;
        float top = FrontSheetTop + 170;
        OnlineLabel(p, "AddressLabel", "UI_ONLINE_ADDRESS", top);
        // Controls here start 60 further left than in the hosting panel. The 460 wide field then
        // ends at 800, which leaves 20 before the list of found games at 820.
        m.joinAddressField = OnlineField(p, "AddressField", OnCtrlL - 60, top, 460);
        OnlineLabel(p, "PortLabel", "UI_ONLINE_PORT", top + 100);
        m.joinPortField = OnlineField(p, "PortField", OnCtrlL - 60, top + 100, 250);
        OnlineLabel(p, "CodeLabel", "UI_ONLINE_JOIN_CODE", top + 200);
        m.joinCodeField = OnlineField(p, "CodeField", OnCtrlL - 60, top + 200, 250);
        m.connectBtn = Ui.KeyedButton(p, "ConnectButton", "UI_ONLINE_CONNECT", OnCtrlL - 60, top + 320, 460, 120, fontSize: Ui.FontSize.Heading);

        float fl = FrontSheetLeft + 820, fw = 500;
        Ui.KeyedText(p, "FoundLabel", "UI_ONLINE_FOUND_GAMES", fl, top, fw, OnRowH, Ui.FontSize.Heading, bold: true);
        // Buttons start at 90 and step by 84. Four end at 90 + 3 * 84 + 72 = 414, above the
        // look-again button at 440; a fifth would cover it.
        for (int i = 0; i < OnlineMenu.FoundShown; i++)
            m.foundBtns[i] = Ui.Button(p, $"Found{i}", fl, top + 90 + i * 84, fw, 72, light: true, fontSize: Ui.FontSize.Small);
        // Takes the very rectangle of the first found-game button, so the two must not be shown
        // together.
        m.foundNoneTxt = Ui.KeyedText(p, "NoneFound", "UI_ONLINE_NO_GAMES", fl, top + 90, fw, 72, Ui.FontSize.Body, Ui.Palette.InkSoft);
        m.lookAgainBtn = Ui.KeyedButton(p, "LookAgainButton", "UI_ONLINE_LOOK_AGAIN", fl + 100, top + 440, fw - 200, 80, light: true);
        m.joinStatusTxt = Ui.Text(p, "Status", FrontSheetLeft + 90, FrontSheetTop + FrontSheetHeight - 100, FrontSheetWidth - 180, 70, Ui.FontSize.Body, Ui.Palette.Lacquer);
    }

    private static void BuildOnlineLobby(OnlineMenu m, Node p)
    {
        m.lobbyPanel = p;
        float top = FrontSheetTop + 160;
        m.lobbyHeadTxt = Ui.Text(p, "Head", FrontSheetLeft + 90, top, 800, OnRowH, Ui.FontSize.Heading, bold: true, align: TextAnchor.MiddleLeft);
        m.lobbyCodeTxt = Ui.Text(p, "Code", FrontSheetLeft + 900, top, 410, OnRowH, Ui.FontSize.Heading, Ui.Palette.Lacquer, TextAnchor.MiddleRight, bold: true);
        Ui.Image(p, "HeadRule", FrontSheetLeft + 90, top + 90, FrontSheetWidth - 180, 3, SpriteKeys.UiWhite, Ui.Palette.Gold);
        Ui.KeyedText(p, "MachinesLabel", "UI_ONLINE_MACHINES", FrontSheetLeft + 90, top + 110, 520, OnRowH, Ui.FontSize.Heading, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
        // A machine's line is 60 high in a step of 64, and the column ends at 630, short of the
        // seats at 700.
        for (int i = 0; i < OnlineMenu.MachinesShown; i++)
            m.machineTxts[i] = Ui.Text(p, $"Machine{i}", FrontSheetLeft + 110, top + 190 + i * 64, 520, 60, Ui.FontSize.Body, align: TextAnchor.MiddleLeft);
        Ui.KeyedText(p, "SeatsLabel", "UI_ONLINE_SEATS", FrontSheetLeft + 700, top + 110, 610, OnRowH, Ui.FontSize.Heading, Ui.Palette.InkSoft, TextAnchor.MiddleLeft);
        for (int i = 0; i < OnlineMenu.SeatCount; i++)
        {
            // The emblem starts 8 below its row's top: 8 + 56 + 8 = 72, the height of the seat
            // text, so both share a middle line.
            Ui.Image(p, $"Seat{i}Emblem", FrontSheetLeft + 700, top + 198 + i * 90, 56, 56, SpriteKeys.Emblem(i));
            m.seatTxts[i] = Ui.Text(p, $"Seat{i}", FrontSheetLeft + 780, top + 190 + i * 90, 540, 72, Ui.FontSize.Heading, align: TextAnchor.MiddleLeft);
        }
        // Three seat rows end at 190 + 2 * 90 + 72 = 442, above this button at 480. Its right
        // edge, 880 + 440 = 1320, meets that of the seat texts.
        m.startBtn = Ui.KeyedButton(p, "StartButton", "UI_ONLINE_START", FrontSheetLeft + 880, top + 480, 440, 110, fontSize: Ui.FontSize.Heading);
        m.lobbyStatusTxt = Ui.Text(p, "Status", FrontSheetLeft + 90, FrontSheetTop + FrontSheetHeight - 100, FrontSheetWidth - 180, 70, Ui.FontSize.Body, Ui.Palette.Lacquer);
    }
}
