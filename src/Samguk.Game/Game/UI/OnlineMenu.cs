// Owner: network play
using System.Globalization;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Samguk.Engine;
using Samguk.Engine.Net;

namespace Samguk.Game;

/// <summary>
/// "Play online": host a game (normal or history, who plays each seat, the port, a join code to pass on) or
/// join one (by address and code, or from the games found on the local network), then the lobby with every
/// computer and seat until the host starts. The sessions are polled here every frame while the screen is shown.
/// </summary>
public class OnlineMenu : Menu
{
    /// <summary>
    /// Fills a port field that is still empty on the host and join panels. Both Discover calls are
    /// given this number too, whatever the port fields hold.
    /// </summary>
    public const int DefaultPort = 47800;
    /// <summary>
    /// A seat's index is also cast to KINGDOM and named by KingdomKey, and the seats array starts
    /// with three entries, so a change here must be carried to those places.
    /// </summary>
    public const int SeatCount = 3;
    /// <summary>
    /// Caps the found list itself as well as the buttons, so the two share one index.
    /// </summary>
    public const int FoundShown = 4;
    /// <summary>
    /// Machines past this count get no line in the lobby, but the seat lines still look their names
    /// up in the whole list.
    /// </summary>
    public const int MachinesShown = 5;

    public enum Panel { Choice, Host, Join, Lobby }
    /// <summary>
    /// The order is the order a seat button steps through: Here, Open, Computer, then Here again. A
    /// new value also needs the modulo in Begin changed.
    /// </summary>
    public enum SeatChoice { Here, Open, Computer }

    /// <summary>Makes the join code of a hosted game; pictures of the screens fix it so two runs draw alike.</summary>
    public Func<string> NewJoinCode = JoinCode.New;

    /// <summary>Seconds a hosted game waits for a machine that dropped out before its seats go to the computer.</summary>
    public double HandOverSeconds { get; set; } = 120;

    /// <summary>
    /// These nodes and the controls below must be set before Begin and Show run, which use them
    /// without null checks.
    /// </summary>
    public Node choicePanel = null!, hostPanel = null!, joinPanel = null!, lobbyPanel = null!;
    public ButtonEx hostBtn = null!, joinBtn = null!, backBtn = null!;

    public ButtonEx normalBtn = null!, historyBtn = null!, openBtn = null!;
    /// <summary>In a history game, the king the host starts with, among those of the kingdom of the host's seat.</summary>
    public ButtonEx kingBtn = null!;
    public ButtonEx[] seatBtns = new ButtonEx[SeatCount];
    public TextField portField = null!;
    public Label addressTxt = null!, codeTxt = null!, hostStatusTxt = null!;

    public TextField joinAddressField = null!, joinPortField = null!, joinCodeField = null!;
    public ButtonEx connectBtn = null!, lookAgainBtn = null!;
    public ButtonEx[] foundBtns = new ButtonEx[FoundShown];
    public Label foundNoneTxt = null!, joinStatusTxt = null!;

    public Label lobbyHeadTxt = null!, lobbyCodeTxt = null!, lobbyStatusTxt = null!;
    public Label[] machineTxts = new Label[MachinesShown];
    public Label[] seatTxts = new Label[SeatCount];
    public ButtonEx startBtn = null!;

    /// <summary>
    /// Indexed by seat. These are the host's wishes while setting up; OnClickOpen copies them into
    /// the session, and from then on the lobby reads the seats from the online play instead.
    /// </summary>
    private readonly SeatChoice[] seats = [SeatChoice.Here, SeatChoice.Open, SeatChoice.Computer];
    /// <summary>
    /// Holds one entry for an address and port, at most FoundShown of them; entry i belongs to
    /// foundBtns[i].
    /// </summary>
    private readonly List<(string Address, int Port, NetDiscovery.Info Info)> found = new();
    /// <summary>
    /// Reused from frame to frame and cleared before each poll, so no event is handled twice.
    /// </summary>
    private readonly List<NetEvent> finderEvents = new();
    /// <summary>
    /// A transport used just to search for games, apart from the one a session runs on. It is owned
    /// here and is null when no search is running or there is no network.
    /// </summary>
    private INetTransport? finder;
    /// <summary>
    /// The client state already acted on; Update compares against it so that one change is handled
    /// once.
    /// </summary>
    private NetClientState lastClientState;
    /// <summary>
    /// Made when the host panel is first shown and then kept, so going back and opening again shows
    /// the same code.
    /// </summary>
    private string code = "";
    private string address = "";
    /// <summary>
    /// The status is kept as a text key with its arguments and turned into words at each Refresh;
    /// an empty key means no status.
    /// </summary>
    private string statusKey = "";
    private object[] statusArgs = [];
    private double lookTimer;

    public Panel Shown { get; private set; }
    public bool History { get; private set; }
    /// <summary>
    /// Grows by one at each click and is brought into range where it is read, so it needs no
    /// knowledge of how many kings there are.
    /// </summary>
    private int kingIndex;
    /// <summary>
    /// The king as he stood when the game was opened. The offer and the start both use him, so the
    /// lobby names the king the game begins with.
    /// </summary>
    private King? openedKing;

    /// <summary>
    /// The king a history game starts with: one of the kings of the first kingdom this computer's person plays,
    /// as the local history set-up offers them; his first year is the game's. Null without such a seat.
    /// </summary>
    public King? HistoryKing
    {
        get
        {
            // The lowest seat marked Here decides the kingdom: with Open, Here, Here this is 1,
            // and without such a seat it is -1.
            int seat = Array.IndexOf(seats, SeatChoice.Here);
            var manager = Scene.Find<GameMaster>()?.kingdomManager;
            if (seat < 0 || manager == null || !manager.kings.TryGetValue((KINGDOM)seat, out var kings) || kings.Count == 0) return null;
            // Wraps the click count round the list: with 3 kings, a kingIndex of 4 gives kings[1].
            // The empty list is turned away above, since a modulo by zero would throw.
            return kings[kingIndex % kings.Count];
        }
    }
    /// <summary>
    /// Looked up at first use and then kept; a lookup that finds nothing is tried again the next
    /// time.
    /// </summary>
    public OnlinePlay Play => play ??= Scene.Find<OnlinePlay>()!;
    private OnlinePlay? play;
    public NetHostSession? Host => Play.Host;
    public NetClientSession? Client => Play.Client;
    /// <summary>The join code this machine shows while it hosts.</summary>
    public string ShownJoinCode => code;

    /// <summary>
    /// Sent in the options of both the host and the client; an assembly without a version number
    /// gives "0".
    /// </summary>
    public static string GameVersion => typeof(OnlineMenu).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>
    /// Wires the buttons and the input filters. It adds listeners, so a second call would make one
    /// click act twice.
    /// </summary>
    public override void Begin()
    {
        hostBtn.OnClick.AddListener(() => Show(Panel.Host));
        joinBtn.OnClick.AddListener(() => Show(Panel.Join));
        backBtn.OnClick.AddListener(OnClickBack);
        normalBtn.OnClick.AddListener(() => { History = false; Refresh(); });
        historyBtn.OnClick.AddListener(() => { History = true; Refresh(); });
        kingBtn.OnClick.AddListener(() => { kingIndex++; Refresh(); });
        for (int i = 0; i < SeatCount; i++)
        {
            // The handler needs its own copy: a for loop's variable is shared by the lambdas,
            // which would all see 3 after the loop and index past the array.
            int seat = i;
            // The king choice goes back to the first one because this click may change which seat
            // is the first Here, and with it the kingdom whose kings are listed.
            seatBtns[i].OnClick.AddListener(() => { seats[seat] = (SeatChoice)(((int)seats[seat] + 1) % 3); kingIndex = 0; Refresh(); });
        }
        openBtn.OnClick.AddListener(OnClickOpen);
        connectBtn.OnClick.AddListener(OnClickConnect);
        lookAgainBtn.OnClick.AddListener(LookForGames);
        for (int i = 0; i < FoundShown; i++)
        {
            // Copied for the same reason as the seat number above.
            int k = i;
            foundBtns[i].OnClick.AddListener(() => PickFound(k));
        }
        startBtn.OnClick.AddListener(OnClickStart);
        static bool Digit(char c) => c is >= '0' and <= '9';
        portField.Accepts = Digit;
        // Five digits are enough for 65535 but also let 99999 in, so TryPort still checks the
        // range.
        portField.MaxLength = 5;
        joinPortField.Accepts = Digit;
        joinPortField.MaxLength = 5;
        joinAddressField.MaxLength = 64;
        // The test for c < 128 is needed because IsLetterOrDigit also accepts letters and digits
        // of other scripts.
        joinAddressField.Accepts = c => c < 128 && (char.IsLetterOrDigit(c) || c is '.' or ':' or '-');
        joinCodeField.MaxLength = JoinCode.Length + 2;
        joinCodeField.Accepts = c => c < 128 && (char.IsLetterOrDigit(c) || c == '-');
    }

    /// <summary>
    /// Returns to the choice panel at each opening, while the seats, the join code and the text in
    /// the fields stay as they were left.
    /// </summary>
    public override void On()
    {
        base.On();
        UIList.ShowMainBg();
        Show(Panel.Choice);
    }

    public override void End() => Close();

    public void Show(Panel panel)
    {
        Shown = panel;
        // Clears the last message, so a caller with something to say must call SetStatus after
        // Show, not before.
        SetStatus("");
        choicePanel.SetActive(panel == Panel.Choice);
        hostPanel.SetActive(panel == Panel.Host);
        joinPanel.SetActive(panel == Panel.Join);
        lobbyPanel.SetActive(panel == Panel.Lobby);
        if (panel == Panel.Host)
        {
            if (code.Length == 0) code = NewJoinCode();
            if (portField.Text.Length == 0) portField.Text = DefaultPort.ToString(CultureInfo.InvariantCulture);
            // Read again at each showing, since the machine's networks may have changed meanwhile.
            address = LocalAddresses();
            portField.Focus();
        }
        if (panel == Panel.Join)
        {
            if (joinPortField.Text.Length == 0) joinPortField.Text = DefaultPort.ToString(CultureInfo.InvariantCulture);
            joinAddressField.Focus();
            LookForGames();
        }
        else StopLooking();
        Refresh();
    }

    private void OnClickBack()
    {
        switch (Shown)
        {
            case Panel.Choice:
                Close();
                UIList.SetMenu(MENU_STEP.Main);
                break;
            case Panel.Lobby:
                // Read before Close ends the session, because afterwards Host may no longer tell
                // which panel the lobby was reached from.
                bool hosting = Host != null;
                Close();
                Show(hosting ? Panel.Host : Panel.Join);
                break;
            default:
                Show(Panel.Choice);
                break;
        }
    }

    private void OnClickOpen()
    {
        if (!TryPort(portField.Text, out int port)) { SetStatus("UI_ONLINE_BAD_PORT"); return; }
        // A scene with no network factory and a factory that returns null are treated alike.
        var t = Scene.Network?.Invoke();
        if (t == null) { SetStatus("UI_ONLINE_NO_NETWORK"); return; }
        if (!t.Listen(port))
        {
            // Until BeginHosting takes the transport it belongs to this method, which must dispose
            // it when listening fails.
            t.Dispose();
            SetStatus("UI_ONLINE_PORT_IN_USE", port);
            return;
        }
        var gm = Scene.Find<GameMaster>()!;
        // Must be set before Offered is called below, which looks this king up in his kingdom's
        // list.
        openedKing = HistoryKing;
        var game = new OnlineGame(gm);
        var host = new NetHostSession(t, game, new NetHostOptions
        {
            GameVersion = GameVersion, JoinCode = code, HostName = MachineName(), SeatCount = SeatCount,
            HandOverSeconds = HandOverSeconds,
        });
        Play.BeginHosting(t, host);
        Play.Attach(game, gm);
        for (int i = 0; i < SeatCount; i++)
            host.SetSeat(i, seats[i] switch { SeatChoice.Here => SeatKind.Person, SeatChoice.Computer => SeatKind.Computer, _ => SeatKind.Open });
        // Told to the session after the seats are set, so that joining machines can name the game
        // in their lobby.
        host.Offer = Offered();
        Log.Info($"[OnlineMenu.Open] hosting on port {port}");
        Show(Panel.Lobby);
    }

    private void OnClickConnect()
    {
        var to = joinAddressField.Text.Trim();
        if (to.Length == 0) { SetStatus("UI_ONLINE_BAD_ADDRESS"); return; }
        if (!TryPort(joinPortField.Text, out int port)) { SetStatus("UI_ONLINE_BAD_PORT"); return; }
        var t = Scene.Network?.Invoke();
        if (t == null) { SetStatus("UI_ONLINE_NO_NETWORK"); return; }
        // Comes after the checks, so a mistyped port or a missing network leaves the search
        // running.
        StopLooking();
        // The token a host gave this computer, in this run or one before: joining the same game again gets the
        // same seats back.
        var where = ResumeTokens.Key(to, port);
        // May find nothing, as on a first visit; the client then joins without a token.
        var token = Play.Tokens.Find(where);
        var gm = Scene.Find<GameMaster>()!;
        var game = new OnlineGame(gm);
        var client = new NetClientSession(t, game, new NetClientOptions
        {
            GameVersion = GameVersion, JoinCode = joinCodeField.Text, MachineName = MachineName(),
            ResumeToken = token,
        });
        Play.BeginJoining(t, client);
        Play.KeepToken(where, token);
        Play.Attach(game, gm);
        // Taken before Connect, so that a change Connect itself causes still differs from it and
        // is seen by Update.
        lastClientState = client.State;
        client.Connect(to, port);
        Show(Panel.Lobby);
        // Set after Show, which would otherwise wipe it.
        SetStatus("UI_ONLINE_CONNECTING");
    }

    private void OnClickStart()
    {
        var host = Host;
        // The start button is hidden on a joining machine; this covers a call without a hosted
        // session.
        if (host == null) return;
        // A history game needs the king its first year comes from: a person of this computer plays his kingdom.
        if (History && openedKing == null)
        {
            SetStatus("UI_ONLINE_HISTORY_NO_KING");
            return;
        }
        // Counts the session's seats, not the choices of the host panel, because other machines
        // may have taken open seats since. The next line turns back while any seat is open, so
        // past it the count is of persons alone.
        int persons = host.Seats.Count(s => s.Kind is SeatKind.Person or SeatKind.Open);
        if (host.Seats.Any(s => s.Kind == SeatKind.Open)) { SetStatus("UI_ONLINE_WAITING_SEATS"); return; }
        // Two persons and a computer give TwoPlayer, and three persons give ThreePlayer.
        var mode = persons switch { 1 => GAME_MODE.SinglePlayer, 2 => GAME_MODE.TwoPlayer, _ => GAME_MODE.ThreePlayer };
        var setup = History ? OnlineGame.SetupForHistory(Scene.Find<GameMaster>()!, openedKing!, host.Seats)
            : OnlineGame.SetupFor(mode, ConstantDefinition.MAX_ROUND_LOW, host.Seats);
        // The seed of the rules' generator comes from the clock once, here; every machine gets it from the host.
        int seed = GameMaster.FreshSeed();
        // On success nothing more is done here; on failure the reason goes to the log and the
        // lobby stays up with a status.
        if (host.Start(seed, setup, out var why)) return;
        Log.Warning($"[OnlineMenu.Start] the game cannot start: {why}");
        SetStatus("UI_ONLINE_WAITING_SEATS");
    }

    protected override void Update()
    {
        // Returns at once, since going back may have closed the session and the search that the
        // rest of the method works on.
        if (TakeKey(Key.Escape)) { OnClickBack(); return; }
        // The sessions are polled by the online play itself; this screen follows what they say.
        if (Client is { } client && client.State != lastClientState)
        {
            // Stored before the change is handled, because the handling may close the session.
            lastClientState = client.State;
            ClientChanged();
        }
        if (finder != null)
        {
            finderEvents.Clear();
            finder.Poll(finderEvents);
            foreach (var e in finderEvents) Found(e);
            lookTimer += Scene.DeltaTime;
            // Ask again now and then: a game may open after the screen did.
            if (lookTimer > 3) { lookTimer = 0; finder.Discover(DefaultPort); }
        }
        // Redrawing each frame lets the lobby follow machines and seats without being told of
        // changes.
        Refresh();
    }

    /// <summary>
    /// Turns a new client state into a message, and for a refusal or a lost host also leads back to
    /// the join panel. Other states leave the message as it is.
    /// </summary>
    private void ClientChanged()
    {
        var client = Client;
        if (client == null) return;
        switch (client.State)
        {
            case NetClientState.Lobby:
                SetStatus("UI_ONLINE_WAIT_FOR_HOST");
                break;
            case NetClientState.Refused:
                // Worked out before Close and shown after Show: the first ends the session the
                // reason comes from, the second clears the status.
                var key = client.Refusal switch
                {
                    RefusalCode.JoinCode => "UI_ONLINE_REFUSED_CODE",
                    RefusalCode.Version => "UI_ONLINE_REFUSED_VERSION",
                    RefusalCode.Full => "UI_ONLINE_REFUSED_FULL",
                    _ => "UI_ONLINE_REFUSED",
                };
                Close();
                Show(Panel.Join);
                SetStatus(key);
                break;
            case NetClientState.HostLost:
                // Both answers are read while the session is still open, as Close follows.
                var kept = client.KeptSave != null;
                var reached = client.WasWelcomed;
                Close();
                Show(Panel.Join);
                // A client that was not welcomed had no game to lose, so that case is tested first
                // and reads as no answer.
                SetStatus(!reached ? "UI_ONLINE_NO_ANSWER" : kept ? "UI_ONLINE_HOST_LOST_SAVED" : "UI_ONLINE_HOST_LOST");
                break;
        }
    }

    /// <summary>
    /// Starts the list afresh but reuses a running finder. Without a network the finder stays null,
    /// and the panel shows that nothing was found.
    /// </summary>
    private void LookForGames()
    {
        found.Clear();
        finder ??= Scene.Network?.Invoke();
        lookTimer = 0;
        finder?.Discover(DefaultPort);
    }

    private void StopLooking()
    {
        finder?.Dispose();
        finder = null;
    }

    private void Found(NetEvent e)
    {
        if (e.Kind != NetEventKind.Discovered || e.Data == null || e.Text == null) return;
        if (NetDiscovery.Decode(e.Data) is not { } info) return;
        // The last colon parts address from port, so an address with colons of its own stays
        // whole: "pc-a:47800" gives "pc-a" and 47800. A missing or leading colon is turned away on
        // the next line.
        int colon = e.Text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(e.Text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port)) return;
        var addr = e.Text[..colon];
        // An answer from a known game replaces its old entry, so the open seats shown are those of
        // the latest answer; the entry moves to the end of the list.
        found.RemoveAll(f => f.Address == addr && f.Port == port);
        // With four other games listed a fifth is dropped, but a known one finds room because its
        // old entry has just gone.
        if (found.Count < FoundShown) found.Add((addr, port, info));
    }

    private void PickFound(int i)
    {
        // A button beyond the end of the list has no game behind it.
        if (i >= found.Count) return;
        joinAddressField.Text = found[i].Address;
        joinPortField.Text = found[i].Port.ToString(CultureInfo.InvariantCulture);
        // The address and port are filled in, so what is left to type is the code, which the
        // host's player passes on.
        joinCodeField.Focus();
    }

    /// <summary>
    /// Ends a hosted or joined session and the search together, but leaves the panel as it is;
    /// callers choose what to show next.
    /// </summary>
    private void Close()
    {
        Play?.Close();
        StopLooking();
    }

    /// <summary>
    /// Stores the message without drawing it; it appears at the next Refresh, on whichever panel is
    /// then shown, except the choice panel, which has no status line.
    /// </summary>
    private void SetStatus(string key, params object[] args)
    {
        statusKey = key;
        statusArgs = args;
    }

    private void Refresh()
    {
        var status = statusKey.Length == 0 ? "" : Format(statusKey, statusArgs);
        switch (Shown)
        {
            case Panel.Host:
                Tint(normalBtn, !History);
                Tint(historyBtn, History);
                // Null in a normal game, or when no seat is Here, and the king button is then
                // hidden.
                var king = History ? HistoryKing : null;
                kingBtn.Node.SetActive(king != null);
                if (king != null)
                    ShowKing(king);
                for (int i = 0; i < SeatCount; i++)
                    SetCaption(seatBtns[i], T(seats[i] switch { SeatChoice.Here => "UI_ONLINE_SEAT_HERE", SeatChoice.Open => "UI_ONLINE_SEAT_OPEN", _ => "UI_ONLINE_SEAT_COMPUTER" }));
                addressTxt.Text = address.Length > 0 ? address : T("UI_ONLINE_NO_ADDRESS");
                codeTxt.Text = code;
                hostStatusTxt.Text = status;
                break;
            case Panel.Join:
                for (int i = 0; i < FoundShown; i++)
                {
                    foundBtns[i].Node.SetActive(i < found.Count);
                    // Buttons past the end of the list were hidden just above and keep their old
                    // caption, which avoids reading beyond the list.
                    if (i < found.Count) SetCaption(foundBtns[i], $"{Format("UI_ONLINE_FOUND_GAME", found[i].Info.HostName, found[i].Info.OpenSeats)} · {found[i].Address}:{found[i].Port}");
                }
                foundNoneTxt.Node.SetActive(found.Count == 0);
                joinStatusTxt.Text = status;
                break;
            case Panel.Lobby:
                RefreshLobby(status);
                break;
        }
    }

    private void RefreshLobby(string status)
    {
        var host = Host;
        var client = Client;
        IReadOnlyList<NetMachine> machines = Play.Machines;
        IReadOnlyList<NetSeat> seatList = Play.Seats;
        int me = Play.Machine;
        // The host takes its own name from the first machine in the list, a client from its
        // session; an empty list or no session gives an empty name.
        var hostName = host != null ? machines.FirstOrDefault()?.Name ?? "" : client?.HostName ?? "";
        lobbyHeadTxt.Text = host != null ? $"{hostName} · {address} : {Play.LocalPort}" : hostName;
        lobbyCodeTxt.Text = host != null ? $"{T("UI_ONLINE_JOIN_CODE")}  {code}" : OfferText(client?.Offer);
        for (int i = 0; i < MachinesShown; i++)
        {
            // Lines without a machine are blanked, so one that has left does not linger on the
            // screen.
            var m = i < machines.Count ? machines[i] : null;
            machineTxts[i].Text = m == null ? "" : (m.Id == me ? Format("UI_ONLINE_THIS_MACHINE", m.Name) : m.Name)
                + (m.Connected ? "" : $" ({T("UI_ONLINE_RECONNECTING")})");
        }
        for (int i = 0; i < SeatCount; i++)
        {
            // Searched by seat number instead of by position, so the order of the list does not
            // matter; a seat not listed yet leaves its line without a player.
            var s = seatList.FirstOrDefault(x => x.Seat == i);
            string who = s == null ? "" : s.Kind switch
            {
                SeatKind.Computer => T("UI_ONLINE_SEAT_COMPUTER"),
                SeatKind.Open => T("UI_ONLINE_SEAT_OPEN_WAITING"),
                _ => machines.FirstOrDefault(m => m.Id == s.Machine)?.Name ?? "?",
            };
            if (s is { Reconnecting: true }) who += $" ({T("UI_ONLINE_RECONNECTING")})";
            seatTxts[i].Text = Format("UI_ONLINE_SEAT_LINE", T(KingdomKey(i)), who);
        }
        startBtn.Node.SetActive(host != null);
        // A waiting client with no other message still gets one, for instance after its status was
        // cleared.
        if (status.Length == 0 && client?.State == NetClientState.Lobby) status = T("UI_ONLINE_WAIT_FOR_HOST");
        lobbyStatusTxt.Text = status;
    }

    // The word on the game a host offers, in every machine's lobby: [1, kind (0 normal, 1 history), the kingdom of
    // the history game's first king, his place in its list] (255 for no king chosen).
    private byte[] Offered()
    {
        // The leading 1 is what OfferText demands before it reads the rest, so both must change
        // together.
        if (!History) return [1, 0, 0, 0];
        int seat = Array.IndexOf(seats, SeatChoice.Here);
        var kings = seat < 0 ? null : Scene.Find<GameMaster>()?.kingdomManager?.kings.GetValueOrDefault((KINGDOM)seat);
        int place = openedKing == null || kings == null ? -1 : kings.IndexOf(openedKing);
        // The place has to fit a byte with 255 kept free, hence the limit of 254. The third king
        // of seat 1 gives [1, 1, 1, 2]; a king not in the list, place -1, gives the 255 pair.
        return place is < 0 or > 254 ? [1, 1, 255, 255] : [1, 1, (byte)seat, (byte)place];
    }

    /// <summary>
    /// What a joining machine's lobby says of the host's game: normal or history, and the king a history game
    /// begins with, found in this machine's own list of kings. Anything it does not know says nothing.
    /// </summary>
    public string OfferText(byte[]? offer)
    {
        // The bytes come from another machine, so length, first byte and kind are checked before
        // any of them is used as an index.
        if (offer is not { Length: 4 } || offer[0] != 1) return "";
        if (offer[1] == 0) return T("UI_ONLINE_NORMAL_GAME");
        if (offer[1] != 1) return "";
        // The 255 of an unchosen king fails this test and ends as the plain history text, with no
        // lookup.
        var kings = offer[2] < SeatCount ? Scene.Find<GameMaster>()?.kingdomManager?.kings.GetValueOrDefault((KINGDOM)offer[2]) : null;
        // This machine's list may be shorter than the host's; a place beyond its end also falls
        // back to the plain text.
        if (kings == null || offer[3] >= kings.Count) return T("UI_ONLINE_HISTORY_GAME");
        var king = kings[offer[3]];
        return Format("UI_ONLINE_HISTORY_GAME_FROM", T(king.kingNameCode), BoardMenu.YearNotation(king.startReign));
    }

    /// <summary>
    /// Follows the seat numbering; any number but 0 and 1 gives the last key.
    /// </summary>
    public static string KingdomKey(int seat) => seat switch { 0 => "UI_COUNTRY_GOGURYEO", 1 => "UI_COUNTRY_BAEKJE", _ => "UI_COUNTRY_SILLA" };

    private static void Tint(ButtonEx b, bool chosen)
    {
        if (b.TargetGraphic != null) b.TargetGraphic.Color = chosen ? Ui.Palette.Gold : Ui.LightButtonTint;
    }

    private void ShowKing(King king)
    {
        SetCaption(kingBtn, T(king.kingNameCode));
        // The reign line is optional: a button without a child named Reign shows the name alone.
        var reign = kingBtn.Node.Find("Reign")?.GetComponent<Label>();
        if (reign != null) reign.Text = Format("UI_ONLINE_KING_REIGN", BoardMenu.YearNotation(king.startReign), BoardMenu.YearNotation(king.endReign));
    }

    private static void SetCaption(ButtonEx b, string text)
    {
        var l = Ui.Caption(b);
        // Refresh comes here every frame, so the text is set just when it differs.
        if (l.Text != text) l.Text = text;
    }

    /// <summary>
    /// Without a language table or an entry, the key itself is shown.
    /// </summary>
    private static string T(string key) => MultiLanguage.Self?.GetText(key) ?? key;

    private static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, MultiLanguage.Self?.GetText(key, args) ?? key, args);

    /// <summary>
    /// NumberStyles.None takes bare digits, so signs, spaces and an empty text fail. "47800"
    /// passes, while "80" and "70000" parse but fall outside the range; the port is to be used when
    /// the result is true.
    /// </summary>
    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1024 and <= 65535;

    private static string MachineName()
    {
        // The platform throws this exception when the name cannot be read; a placeholder lets
        // hosting and joining go on.
        try { return Environment.MachineName; }
        catch (InvalidOperationException) { return "?"; }
    }

    /// <summary>This machine's addresses on its networks, for the host to pass on with the code.</summary>
    private static string LocalAddresses()
    {
        try
        {
            // Keeps IPv4 addresses of interfaces that are up, without loopback, which other
            // machines cannot reach, and shows the first two distinct ones.
            var list = NetworkInterface.GetAllNetworkInterfaces()
                .Where(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                .SelectMany(n => n.GetIPProperties().UnicastAddresses)
                .Where(a => a.Address.AddressFamily == AddressFamily.InterNetwork)
                .Select(a => a.Address.ToString()).Distinct().Take(2).ToList();
            return string.Join(", ", list);
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
        {
            // The list is for display, so a failure is logged and hosting goes on; Refresh shows a
            // text of its own for the empty result.
            Log.Warning($"[OnlineMenu.LocalAddresses] {e.Message}");
            return "";
        }
    }
}
