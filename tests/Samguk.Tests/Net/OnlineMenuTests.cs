/*
 * Drives the online menu of headless game hosts by clicking buttons, filling fields and reading
 * labels back. Each test builds its own in-process network, so the same default port can be taken
 * in every one of them. The other side is either a bare host or client session that the test polls
 * by hand, or a second full game host. Nothing moves on either side until the test runs frames or
 * polls, so a click that needs an answer is followed by a run of both sides before the result is
 * read. Expected texts are looked up by key rather than written out.
 */
using Samguk.Autopilot.Net;
using Samguk.Engine;
using Samguk.Engine.Net;
using Samguk.Game;

namespace Samguk.Tests.Net;

/// <summary>The online screens driven as a person does, against machines on an in-process network.</summary>
public class OnlineMenuTests
{
    /// <summary>
    /// Node path of the online menu's root. The main menu's button lies outside it and is spelled
    /// out in full.
    /// </summary>
    private const string Ui = "UIList/OnlineMenu/";

    /// <summary>
    /// The network is handed back with the host so that a test can put further transports on it,
    /// such as a listening host or a joining client. One frame runs first, since the tests click
    /// and look up components straight away.
    /// </summary>
    private static (GameHost Host, LoopbackNetwork Net) Create()
    {
        var net = new LoopbackNetwork();
        var host = GameHost.Create(new GameHostOptions { Network = net.CreateTransport });
        host.Frame();
        return (host, net);
    }

    /// <summary>A host game on its online host screen, and a second game on the same network that may join it.</summary>
    private static (GameHost Host, GameHost Guest) AtTheHostScreenWithAGuest()
    {
        var (h, net) = Create();
        var g = GameHost.Create(new GameHostOptions { Network = net.CreateTransport });
        g.Frame();
        h.Click("UIList/MainMenu/OnlineButton");
        h.Click(Ui + "Choice/HostButton");
        return (h, g);
    }

    /// <summary>
    /// In every round the other side acts before the menu's frame, so questions and answers can
    /// pass back and forth over the ten default rounds. Without a second action only this host
    /// moves on.
    /// </summary>
    private static void Pump(GameHost h, Action? also = null, int frames = 10)
    {
        for (int i = 0; i < frames; i++) { also?.Invoke(); h.Frame(); }
    }

    /// <summary>
    /// A wrong path or a node without a label ends in an exception here, not in an empty text.
    /// </summary>
    private static string Label(GameHost h, string path) => h.Node(path).GetComponent<Label>()!.Text;

    /// <summary>
    /// Asks the static language object at the moment of the call, so the expected text follows the
    /// language then in use, whichever host is being checked.
    /// </summary>
    private static string T(string key) => MultiLanguage.Self.GetText(key);

    [Fact]
    public void AHostsLobbyShowsAJoinedComputerInItsSeatAndTheCodeIsShortAndShown()
    {
        var (h, net) = Create();
        h.Click("UIList/MainMenu/OnlineButton");
        h.Click(Ui + "Choice/HostButton");
        var menu = h.Find<OnlineMenu>()!;
        Assert.Equal(OnlineMenu.DefaultPort.ToString(), menu.portField.Text);
        // Six characters from A to Z and 2 to 9; a code holding 0 or 1 fails the match.
        Assert.Matches("^[A-Z2-9]{6}$", Label(h, Ui + "Host/Code"));
        h.Click(Ui + "Host/OpenButton");
        Assert.Equal(OnlineMenu.Panel.Lobby, menu.Shown);
        Assert.Contains(menu.ShownJoinCode, Label(h, Ui + "Lobby/Code"));

        var t = net.CreateTransport();
        // The code is sent in lower case, so reaching the lobby also shows that the host does not
        // mind the case.
        var guest = new NetClientSession(t, new RaceGame(), new NetClientOptions { GameVersion = OnlineMenu.GameVersion, JoinCode = menu.ShownJoinCode.ToLowerInvariant(), MachineName = "Guest desk" });
        guest.Connect("127.0.0.1", OnlineMenu.DefaultPort);
        // The bare client has no frame loop, so it must be polled between the host's frames.
        Pump(h, () => guest.Poll());
        Assert.Equal(NetClientState.Lobby, guest.State);
        // The test sets no seats itself: the lobby opened by the menu has left seat 1 free for the
        // guest and given seat 2 to the computer.
        Assert.Equal(string.Format(T("UI_ONLINE_SEAT_LINE"), T("UI_COUNTRY_BAEKJE"), "Guest desk"), Label(h, Ui + "Lobby/Seat1"));
        Assert.Equal(string.Format(T("UI_ONLINE_SEAT_LINE"), T("UI_COUNTRY_SILLA"), T("UI_ONLINE_SEAT_COMPUTER")), Label(h, Ui + "Lobby/Seat2"));
        Assert.Contains(guest.Seats, s => s.Seat == 1 && s.Machine == guest.Machine && s.Kind == SeatKind.Person);

        // Leaving the lobby tells the guest; the port is free for the next lobby.
        h.Click(Ui + "BackButton");
        Pump(h, () => guest.Poll());
        Assert.Equal(NetClientState.HostLost, guest.State);
        h.Click(Ui + "Host/OpenButton");
        // Were the port still held, opening would fail and the menu would stay on its host panel.
        Assert.Equal(OnlineMenu.Panel.Lobby, menu.Shown);
    }

    [Fact]
    public void JoiningWithAWrongCodeSaysSoAndAGameFoundOnTheNetworkFillsTheAddress()
    {
        var (h, net) = Create();
        var ht = net.CreateTransport();
        Assert.True(ht.Listen(OnlineMenu.DefaultPort));
        var session = new NetHostSession(ht, new RaceGame(), new NetHostOptions { GameVersion = OnlineMenu.GameVersion, JoinCode = "K7P2QX", HostName = "Big table" });
        // The joining machine needs an open seat, and a bare session gets it from the test rather
        // than from the menu.
        session.SetSeat(1, SeatKind.Open);
        h.Click("UIList/MainMenu/OnlineButton");
        h.Click(Ui + "Choice/JoinButton");
        Pump(h, () => session.Poll());
        // No address has been typed yet: the entry comes from the session being polled while the
        // join panel is shown.
        Assert.Contains("Big table", Label(h, Ui + "Join/Found0/Text"));
        h.Click(Ui + "Join/Found0");
        var menu = h.Find<OnlineMenu>()!;
        Assert.Equal("127.0.0.1", menu.joinAddressField.Text);

        // Typed as a person types: the field in focus takes the keys, a rubbed-out letter goes.
        h.Scene.Input.FeedText("wrong3x");
        // Each feed gets its own frame, so the letters are in the field before the backspace takes
        // the last one: "wrong3x" becomes "wrong3". The test never clicks the code field, so the
        // focus must already be there.
        h.Frame();
        h.Scene.Input.FeedKey(Key.Backspace);
        h.Frame();
        Assert.Equal("wrong3", menu.joinCodeField.Text);
        h.Click(Ui + "Join/ConnectButton");
        Pump(h, () => session.Poll());
        // A refusal leaves the join panel open, so the second try below needs only a new code; the
        // address stays filled in.
        Assert.Equal(OnlineMenu.Panel.Join, menu.Shown);
        Assert.Equal(T("UI_ONLINE_REFUSED_CODE"), Label(h, Ui + "Join/Status"));

        menu.joinCodeField.Text = "k7p2qx";
        h.Click(Ui + "Join/ConnectButton");
        Pump(h, () => session.Poll());
        Assert.Equal(OnlineMenu.Panel.Lobby, menu.Shown);
        Assert.Equal(NetClientState.Lobby, menu.Client!.State);
        Assert.Equal(T("UI_ONLINE_WAIT_FOR_HOST"), Label(h, Ui + "Lobby/Status"));
        Assert.False(h.Node(Ui + "Lobby/StartButton").ActiveSelf);

        // The host's word on its game: said when this machine knows it, nothing when it does not.
        Assert.Equal("", Label(h, Ui + "Lobby/Code"));
        foreach (var (offer, said) in new (byte[]?, string)[] { ([1, 1, 0, 200], T("UI_ONLINE_HISTORY_GAME")), ([1, 1, 7, 0], T("UI_ONLINE_HISTORY_GAME")),
                     ([2, 0, 0, 0], ""), ([1, 0], ""), ([1, 3, 0, 0], ""), ([1, 0, 0, 0], T("UI_ONLINE_NORMAL_GAME")) })
        {
            // The offer changes while the guest is already in the lobby, so the label must follow
            // each change. The unknown offers come after known ones, which shows that an old text
            // is cleared, and a known one comes last to show that the label recovers.
            session.Offer = offer;
            Pump(h, () => session.Poll());
            Assert.Equal(said, Label(h, Ui + "Lobby/Code"));
        }
    }

    [Fact]
    public void AHostAndAGuestStartTheSameGameFromTheirLobbiesAndEachDecidesOnlyForItsOwnKingdom()
    {
        var (h, g) = AtTheHostScreenWithAGuest();
        // Both games advance by the same number of frames, the host first in each round.
        void Both(int frames = 10) { for (int i = 0; i < frames; i++) { h.Frame(); g.Frame(); } }
        h.Click(Ui + "Host/OpenButton");
        // This is the guest's menu, not its game master; those are fetched further down.
        var gm = JoinFromTheMenu(g, h.Find<OnlineMenu>()!.ShownJoinCode);
        Both();
        Assert.Equal(NetClientState.Lobby, gm.Client!.State);
        Assert.Equal(T("UI_ONLINE_NORMAL_GAME"), Label(g, Ui + "Lobby/Code"));
        h.Click(Ui + "Lobby/StartButton");
        Both(60);
        var hostGm = h.Find<GameMaster>()!;
        var guestGm = g.Find<GameMaster>()!;
        Assert.True(hostGm.IsGameStart && guestGm.IsGameStart);
        Assert.Equal(GAME_MODE.TwoPlayer, guestGm.GameMode);
        Assert.Equal(hostGm.Seed, guestGm.Seed);
        var play = g.Find<OnlinePlay>()!;
        Assert.True(play.DecidesHere(1));
        Assert.False(play.DecidesHere(0));
        // Seat 0 carries the host machine's name, while seat 2, the computer's, gives null.
        Assert.Equal(h.Find<OnlinePlay>()!.Machines[0].Name, play.WhoPlays(0));
        Assert.Null(play.WhoPlays(2));

        // The computer not in turn covers its actions with whose turn it is and where it is played.
        for (int i = 0; i < 3000 && GameMaster.SeatOf(guestGm.currentTurnPlayer) == 0; i++) Both(1);
        // The wait above ends after 3000 rounds at the latest. If nobody is in turn by then,
        // reading the kingdom on the next line throws.
        var turn = guestGm.currentTurnPlayer!;
        int seat = (int)turn.Kingdom;
        Assert.True(seat < 2, "a person's turn came");
        Both(5);
        // The kingdom's number tells the machines apart: 0 is played on the host, 1 on the guest.
        // Either may come first, so the roles are assigned here rather than assumed.
        var (waiting, playing) = seat == 0 ? (g, h) : (h, g);
        // Gives null when the board has no such node. The pattern checks below treat a missing
        // cover like a hidden one, so the playing side passes either way.
        Node? Cover(GameHost x) => x.Find<BoardMenu>()!.playCardDrawList.Node.Find("OnlineTurnCover");
        Assert.True(Cover(waiting) is { ActiveInHierarchy: true });
        Assert.False(Cover(playing) is { ActiveInHierarchy: true });
        var who = waiting.Find<OnlinePlay>()!.WhoPlays(seat);
        Assert.Equal(string.Format(T("UI_ONLINE_PLAYING_ELSEWHERE"), NamingConverter.ToKingdomName(turn.Kingdom), who),
            Cover(waiting)!.Find("Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void AHostStartsAHistoryGameFromTheKingItChoseAndTheGuestPlaysItsKingdomInThatYear()
    {
        var (h, g) = AtTheHostScreenWithAGuest();
        void Both(int frames = 10) { for (int i = 0; i < frames; i++) { h.Frame(); g.Frame(); } }
        var menu = h.Find<OnlineMenu>()!;
        Assert.False(h.Node(Ui + "Host/KingButton").ActiveInHierarchy);
        h.Click(Ui + "Host/HistoryButton");
        // The king button offers the kings of the host's kingdom in turn, as the local history set-up lists them.
        var kings = h.Find<GameMaster>()!.kingdomManager!.kings[KINGDOM.Goguryeo];
        Assert.Same(kings[0], menu.HistoryKing);
        // The choice starts at the first king, so one click fewer than there are kings reaches the
        // last: with three kings, two clicks lead from index 0 to index 2.
        for (int i = 0; i < kings.Count - 1; i++) h.Click(Ui + "Host/KingButton");
        var king = kings[^1];
        Assert.Same(king, menu.HistoryKing);
        Assert.Contains(T(king.kingNameCode), Ui_Caption(h, Ui + "Host/KingButton"));
        h.Click(Ui + "Host/OpenButton");
        JoinFromTheMenu(g, menu.ShownJoinCode);
        Both();
        // The guest's lobby says what the host offers: a history game, and from which king.
        Assert.Equal(string.Format(T("UI_ONLINE_HISTORY_GAME_FROM"), T(king.kingNameCode), BoardMenu.YearNotation(king.startReign)), Label(g, Ui + "Lobby/Code"));
        h.Click(Ui + "Lobby/StartButton");
        Both(60);
        var hostGm = h.Find<GameMaster>()!;
        var guestGm = g.Find<GameMaster>()!;
        Assert.True(hostGm.IsGameStart && guestGm.IsGameStart);
        // Player numbers agree on both machines: the guest's own kingdom is Player2 on its own
        // screen too, not Player1.
        foreach (var x in new[] { hostGm, guestGm })
        {
            Assert.Equal(GAME_MODE.History, x.GameMode);
            Assert.Equal(king.kingNameCode, x.Record!.setup.historyKing);
            Assert.Equal(USER_TYPE.Player1, x.playerList.First(p => p.Kingdom == KINGDOM.Goguryeo).UserType);
            Assert.Equal(USER_TYPE.Player2, x.playerList.First(p => p.Kingdom == KINGDOM.Baekje).UserType);
            Assert.False(x.playerList.First(p => p.Kingdom == KINGDOM.Silla).IsPlayer());
        }
        Assert.Equal(hostGm.Seed, guestGm.Seed);
        Assert.True(g.Find<OnlinePlay>()!.DecidesHere(1));
    }

    /// <summary>The guest goes from its main menu to the join panel and connects to the host on this machine.</summary>
    private static OnlineMenu JoinFromTheMenu(GameHost g, string code)
    {
        // Returns right after the click, before any frame has run, so the caller must run both
        // sides before looking at the outcome. The port is left as the menu has it.
        g.Click("UIList/MainMenu/OnlineButton");
        g.Click(Ui + "Choice/JoinButton");
        var menu = g.Find<OnlineMenu>()!;
        menu.joinAddressField.Text = "127.0.0.1";
        menu.joinCodeField.Text = code;
        g.Click(Ui + "Join/ConnectButton");
        return menu;
    }

    [Fact]
    public void AProgramStartedAgainJoinsAsTheSameComputerWithTheTokenItKeptAndForgetsATokenNoHostKnows()
    {
        var dir = Directory.CreateTempSubdirectory("samguk-menu-tokens-").FullName;
        try
        {
            var file = Path.Combine(dir, ResumeTokens.FileName);
            var where = ResumeTokens.Key("127.0.0.1", OnlineMenu.DefaultPort);
            var net = new LoopbackNetwork();
            INetTransport? listening = null;
            // Remembers the latest transport in the outer variable, so the old one must be
            // disposed of before this is called again; otherwise the port is still taken and the
            // listen check fails.
            NetHostSession Hosting(int room)
            {
                var t = listening = net.CreateTransport();
                Assert.True(t.Listen(OnlineMenu.DefaultPort));
                var host = new NetHostSession(t, new RaceGame(), new NetHostOptions { GameVersion = OnlineMenu.GameVersion, JoinCode = "K7P2QX", HostName = "Big table", MaxGuests = room });
                host.SetSeat(1, SeatKind.Open);
                return host;
            }
            (GameHost, OnlinePlay) Program(NetHostSession host)
            {
                var g = GameHost.Create(new GameHostOptions { Network = net.CreateTransport });
                g.Frame();
                var play = g.Find<OnlinePlay>()!;
                // Set before joining, so that the connection uses the test's file. Each program
                // gets a new token object, and only the file carries the token from one to the
                // next.
                play.Tokens = new ResumeTokens(file);
                JoinFromTheMenu(g, "K7P2QX");
                Pump(g, () => host.Poll());
                return (g, play);
            }

            var session = Hosting(room: 2);
            var (_, first) = Program(session);
            Assert.Equal(NetClientState.Lobby, first.Client!.State);
            // Read through a fresh object, which shows that the token reached the file.
            Assert.Equal(first.Client.ResumeToken, new ResumeTokens(file).Find(where));
            int machine = first.Machine;

            // The program is killed and started again: its old connection has not even timed out.
            var (_, second) = Program(session);
            Assert.Equal(NetClientState.Lobby, second.Client!.State);
            Assert.Equal(machine, second.Machine);
            // The second program took over the first one's place: one guest machine is listed,
            // although there was room for two.
            Assert.Single(session.Machines, m => m.Id != NetHostSession.HostMachine);

            // The game hosted again at the same address: the old token is not known there, and a new one is kept.
            var old = new ResumeTokens(file).Find(where)!;
            session.Leave();
            listening!.Dispose();
            var again = Hosting(room: 1);
            // The new session has never seen the kept token, but its one place is free, so the
            // program is let in as a newcomer.
            var (_, third) = Program(again);
            Assert.Equal(NetClientState.Lobby, third.Client!.State);
            Assert.NotEqual(old, new ResumeTokens(file).Find(where));

            // A host with no room refuses a token it does not know: it is forgotten.
            new ResumeTokens(file).Keep(where, Enumerable.Repeat((byte)7, NetLimits.TokenBytes).ToArray());
            // The third program still holds the only place, so this one is refused as full.
            var (g4, _) = Program(again);
            Assert.Equal(T("UI_ONLINE_REFUSED_FULL"), Label(g4, Ui + "Join/Status"));
            Assert.Null(new ResumeTokens(file).Find(where));
        }
        finally
        {
            // A file still in use must not fail the test or hide its real result; only input and
            // output errors are swallowed.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The class name is written in full because Ui alone means the path constant in this class.
    /// </summary>
    private static string Ui_Caption(GameHost h, string path) => Samguk.Game.Ui.Caption(h.Node(path).GetComponent<ButtonEx>()!).Text;

    [Fact]
    public void JoiningAnAddressWhereNoHostListensSaysSo()
    {
        var (h, _) = Create();
        h.Click("UIList/MainMenu/OnlineButton");
        h.Click(Ui + "Choice/JoinButton");
        var menu = h.Find<OnlineMenu>()!;
        menu.joinAddressField.Text = "127.0.0.1";
        menu.joinCodeField.Text = "K7P2QX";
        h.Click(Ui + "Join/ConnectButton");
        // Nothing listens on this network, and the ten default frames are enough for the attempt
        // to end.
        Pump(h);
        Assert.Equal(OnlineMenu.Panel.Join, menu.Shown);
        Assert.Equal(T("UI_ONLINE_NO_ANSWER"), Label(h, Ui + "Join/Status"));
    }

    /// <summary>
    /// One port is a number below the accepted range, the other is no number at all; both lead to
    /// the same message.
    /// </summary>
    [Theory]
    [InlineData("80", "UI_ONLINE_BAD_PORT")]
    [InlineData("", "UI_ONLINE_BAD_PORT")]
    public void AHostPortOutsideTheRangeIsRefusedWithAMessage(string port, string key)
    {
        var (h, _) = Create();
        h.Click("UIList/MainMenu/OnlineButton");
        h.Click(Ui + "Choice/HostButton");
        h.Find<OnlineMenu>()!.portField.Text = port;
        h.Click(Ui + "Host/OpenButton");
        Assert.Equal(T(key), Label(h, Ui + "Host/Status"));
    }

    [Fact]
    public void APortAlreadyTakenIsRefusedWithAMessage()
    {
        var (h, net) = Create();
        // Takes the port on the menu's own network first, so the menu's attempt to listen there
        // fails.
        var other = net.CreateTransport();
        Assert.True(other.Listen(OnlineMenu.DefaultPort));
        h.Click("UIList/MainMenu/OnlineButton");
        h.Click(Ui + "Choice/HostButton");
        h.Click(Ui + "Host/OpenButton");
        Assert.Equal(string.Format(T("UI_ONLINE_PORT_IN_USE"), OnlineMenu.DefaultPort), Label(h, Ui + "Host/Status"));
    }
}
