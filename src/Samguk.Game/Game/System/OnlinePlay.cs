// Owner: network play
using Samguk.Engine;
using Samguk.Engine.Net;

namespace Samguk.Game;

/// <summary>
/// This machine's part in a network game, whichever screen is shown: the host's or the joining machine's
/// session over its connection, polled every frame, and who decides for each seat. The online screens open
/// and close it; the board asks it whose turn is played here.
/// </summary>
public class OnlinePlay : Component
{
    private INetTransport? transport;

    public NetHostSession? Host { get; private set; }
    public NetClientSession? Client { get; private set; }
    public bool IsOnline => Host != null || Client != null;
    public int LocalPort => transport?.LocalPort ?? 0;

    public IReadOnlyList<NetSeat> Seats => Host?.Seats ?? Client?.Seats ?? [];
    public IReadOnlyList<NetMachine> Machines => Host?.Machines ?? Client?.Machines ?? [];
    /// <summary>This machine's number in the session: the host is 0.</summary>
    public int Machine => Host != null ? NetHostSession.HostMachine : Client?.Machine ?? -1;

    /// <summary>The game played over the session, once there is one.</summary>
    public OnlineGame? Game { get; private set; }
    private GameMaster? gm;

    public void BeginHosting(INetTransport t, NetHostSession session) { Close(); transport = t; Host = session; }

    /// <summary>
    /// Plays the game over the session: this window's controls decide only for the seats played here; a
    /// joining machine sends them to the host and applies the host's broadcast, the host applies its own and
    /// sends them on.
    /// </summary>
    public void Attach(OnlineGame game, GameMaster master)
    {
        Game = game;
        gm = master;
        gm.Relay = Relay;
        if (Host != null) { gm.CommandAccepted += Announce; gm.CommandApplied += Announced; }
    }

    private bool Relay(GameCommand command, int gameSeat)
    {
        if (Game is not { IsStarted: true } || !IsOnline || gm == null) return false;
        int seat = Game.NetSeat(gm.SeatFor(command, gameSeat));
        if (Client != null)
        {
            // One decision at a time: until the host's answer to the last one is in, the controls stand still.
            if (Client.AwaitingHost) NotGiven(command, "the last command is on its way");
            else if (seat >= 0 && Client.DecidesHere(seat)) Client.Submit(seat, Game.Encode(command), out _);
            else NotGiven(command, $"seat {seat} is played on another computer");
            return true;
        }
        if (seat >= 0 && Host!.DecidesHere(seat)) return false;
        NotGiven(command, $"seat {seat} is played on another computer");
        return true;
    }

    // A control pressed again and again while its command cannot be given is written down once.
    private string lastNotGiven = "";

    private void NotGiven(GameCommand command, string why)
    {
        var line = $"{command} is not given: {why}.";
        if (line == lastNotGiven) return;
        lastNotGiven = line;
        Log.Info("[OnlinePlay.Relay] " + line);
    }

    // The host's own command is written with its moment before it is applied, and sent once it has been:
    // the digest that may go with it is of the state after it, as every other machine checks it.
    private (CommandAccepted Accepted, int Seat, byte[] Wire)? announcing;

    private void Announce(CommandAccepted accepted)
    {
        announcing = null;
        if (Host == null || Game == null || Game.ApplyingRemote) return;
        // A kingdom given back has no seat yet when its command is written: the command names it.
        int seat = accepted.Command is TakeSeatBack back ? back.Kingdom : Game.NetSeat(gm?.SeatFor(accepted.Command, accepted.Seat) ?? accepted.Seat);
        if (seat >= 0) announcing = (accepted, seat, Game.Encode(accepted.Command));
    }

    private void Announced(CommandAccepted accepted)
    {
        if (announcing is not { } a || !ReferenceEquals(a.Accepted, accepted)) return;
        announcing = null;
        Host?.Announce(a.Seat, a.Wire);
    }

    public void BeginJoining(INetTransport t, NetClientSession session) { Close(); transport = t; Client = session; }

    /// <summary>The resume tokens this computer keeps across runs of the program, in the game's data folder.</summary>
    public ResumeTokens Tokens
    {
        get => tokens ??= new ResumeTokens(Scene.Settings.FilePath != null ? ResumeTokens.UserFile : null);
        set => tokens = value;
    }
    private ResumeTokens? tokens;
    // The host whose token the joining session keeps on disk until its game is over.
    private string? tokenHost;

    /// <summary>
    /// Keeps the token the host gives the joining session, under the host's address and port, so a program
    /// started again joins it as the same computer; <paramref name="sent"/> is the one it greeted with. The
    /// token is forgotten when the game is over, or when the host did not know it.
    /// </summary>
    public void KeepToken(string where, byte[]? sent)
    {
        if (Client is not { } client) return;
        tokenHost = where;
        bool told = false;
        client.Changed += () =>
        {
            if (client != Client || tokenHost != where) return;
            if (client.State == NetClientState.Refused)
            {
                // A known token is let in however full the game is: this one was not known.
                if (sent is { Length: > 0 } && client.Refusal == RefusalCode.Full) Tokens.Forget(where);
                tokenHost = null;
                return;
            }
            if (!client.WasWelcomed || client.ResumeToken.Length == 0) return;
            if (!told && sent is { Length: > 0 } && !sent.AsSpan().SequenceEqual(client.ResumeToken))
                Log.Info("[OnlinePlay.KeepToken] the host did not know this computer from an earlier game: it joins as a new computer");
            told = true;
            Tokens.Keep(where, client.ResumeToken);
        };
    }

    // The game over on the board (its result shown), not left for the main menu midway: a person who left can
    // still join again as the same computer.
    private void ForgetTokenAtTheEnd()
    {
        if (tokenHost == null || Client == null || Game is not { IsStarted: true, IsOver: true }) return;
        if (Scene.Find<UIList>()?.CurrentMenu is MainMenu) return;
        Tokens.Forget(tokenHost);
        tokenHost = null;
    }

    /// <summary>True when the seat is decided on this machine (always, when not playing online).</summary>
    public bool DecidesHere(int seat) => !IsOnline || (Host?.DecidesHere(seat) ?? Client!.DecidesHere(seat));

    /// <summary>The name of the computer whose person plays the seat, or null for the computer's own kingdoms.</summary>
    public string? WhoPlays(int seat)
    {
        var s = Seats.FirstOrDefault(x => x.Seat == seat);
        if (s is not { Kind: SeatKind.Person }) return null;
        return Machines.FirstOrDefault(m => m.Id == s.Machine)?.Name;
    }

    /// <summary>
    /// Seconds of the clock the sessions' waits (greeting, reconnecting, hand-over) are counted on; null counts
    /// the game's own frame time. A window that runs many frames of the game to each one it draws counts them
    /// on the wall clock, so another computer is given its real seconds.
    /// </summary>
    public Func<double>? SessionClock { get; set; }
    private double lastSessionTime = double.NaN;

    private double SessionDelta()
    {
        if (SessionClock == null) return Scene.DeltaTime;
        double now = SessionClock(), d = double.IsNaN(lastSessionTime) ? 0 : Math.Max(0, now - lastSessionTime);
        lastSessionTime = now;
        return d;
    }

    protected override void Update()
    {
        double dt = SessionDelta();
        if (Host != null)
        {
            Host.Poll(dt);
            // A machine that joins the lobby takes the first seat left for another computer.
            if (!Host.Started)
                foreach (var m in Host.Machines.Where(m => m.Id != NetHostSession.HostMachine && m.Connected))
                    if (!Host.Seats.Any(s => s.Machine == m.Id && s.Kind == SeatKind.Person) && Host.Seats.FirstOrDefault(s => s.Kind == SeatKind.Open) is { } open)
                        Host.SetSeat(open.Seat, SeatKind.Person, m.Id);
        }
        Client?.Poll(dt);
        ForgetTokenAtTheEnd();
        HandSeatsToComputer();
        HandSeatsBack();
        if (Client is { State: NetClientState.HostLost, KeptSave.Length: > 0 } lost && gm != null && gm.Relay != null) KeepGame(lost.KeptSave!);
        // Back on the main menu after the game: the session is over, and the next game is this computer's own.
        if (Game is { IsStarted: true } && gm is { IsGameStart: false } && Scene.Find<UIList>()?.CurrentMenu is MainMenu) Close();
        ShowWhoPlays();
    }

    /// <summary>
    /// The host left mid-game: this computer keeps the game as its autosave (which it can host again) and
    /// goes on with it alone, every kingdom's controls its own again.
    /// </summary>
    private void KeepGame(byte[] save)
    {
        gm!.Relay = null;
        var saves = Scene.Find<SaveGameService>();
        bool kept = saves != null && saves.Store.Write(SaveGameStore.AUTOSAVE, System.Text.Encoding.UTF8.GetString(save));
        Log.Warning($"[OnlinePlay.KeepGame] the host left; the game {(kept ? "is kept as the autosave" : "could not be kept")} and goes on here");
        Scene.Find<PopupList>()?.ActiveNoticePopup("", MultiLanguage.Self.GetText(kept ? "UI_ONLINE_HOST_LOST_SAVED" : "UI_ONLINE_HOST_LOST"));
    }

    /// <summary>
    /// On the host, a seat handed to the computer (its machine stayed away) becomes a computer kingdom on every
    /// machine through a command of the game, given at the first calm moment. Until then the game may wait on
    /// that seat's decision in a battle or a popup: the host gives the plainest one for it, as any command.
    /// </summary>
    private void HandSeatsToComputer()
    {
        if (Host is not { Started: true } || Game is not { IsStarted: true } game || gm is not { IsGameStart: true, CatchUp: null, IsApplyingCommand: false }) return;
        foreach (var s in Host.Seats)
        {
            int seat = game.GameSeat(s.Seat);
            if (s.Kind != SeatKind.Computer || seat == 0 || !gm.currentPlayerList.Any(p => GameMaster.SeatOf(p) == seat)) continue;
            var command = StandIn(seat).FirstOrDefault(c => gm.CanApply(c, seat));
            if (command == null) continue;
            Log.Info($"[OnlinePlay.HandSeatsToComputer] {command} is given for seat {seat}, handed to the computer");
            gm.Submit(command, seat);
            return;
        }
    }

    /// <summary>
    /// On the host, a seat handed to the computer goes back to the machine it was handed away from once that
    /// machine is back (it greeted the host with its resume token): through a command of the game given at a
    /// calm moment outside that kingdom's own turn, so every machine and every replay gives it back at the same
    /// moment. Its person keeps the seat number it had, when no other person has taken that one.
    /// </summary>
    private void HandSeatsBack()
    {
        if (Host is not { Started: true } host || Game is not { IsStarted: true } game || gm is not { IsGameStart: true, CatchUp: null, IsApplyingCommand: false }) return;
        foreach (var (netSeat, machine) in host.SeatsToGiveBack)
        {
            var player = gm.currentPlayerList.FirstOrDefault(p => (int)p.Kingdom == netSeat);
            // The game had not handed the kingdom over yet (or it is out of the game): only the seat table changes.
            if (player == null || GameMaster.SeatOf(player) != 0) { host.GiveSeatBack(netSeat); continue; }
            bool Taken(int s) => gm.playerList.Any(p => GameMaster.SeatOf(p) == s);
            int seat = game.GameSeat(netSeat);
            if (seat == 0 || Taken(seat)) seat = Enumerable.Range(1, 3).FirstOrDefault(s => !Taken(s));
            var command = new TakeSeatBack(seat, netSeat);
            if (!gm.CanApply(command, seat)) continue;
            Log.Info($"[OnlinePlay.HandSeatsBack] {command} is given: machine {machine} is back");
            if (gm.Submit(command, seat)) host.GiveSeatBack(netSeat);
            return;
        }
    }

    private IEnumerable<GameCommand> StandIn(int seat)
    {
        yield return new HandToComputer(seat);
        if (gm!.Scene.Find<TroopsFormation>()?.formationPlayer is { } former && GameMaster.SeatOf(former) == seat)
            for (int n = Math.Min(former.Troops, 99); n >= 1; n--) yield return new CommitTroops(n);
        yield return new RollDice(PLAYER_BATTLE_POSITION.Attacker);
        yield return new RollDice(PLAYER_BATTLE_POSITION.Defender);
        for (int i = 0; i < 9; i++) yield return new ClaimPoint(i);
        for (int i = 0; i < (gm.castleList?.castles.Count ?? 0); i++)
            if (gm.castleList!.castles[i].IsChoice) yield return new ChooseCastle(i);
        // Answers without a seat of their own are this seat's only when the game waits on it.
        if (gm.DecidingSeat() != seat) yield break;
        yield return new ConfirmBattleResult();
        foreach (var kind in new[] { nameof(PopupTradeResource), nameof(PopupExchangeScore), nameof(PopupChangeScore) })
            if (gm.OpenPopup(kind) != null)
            {
                yield return new TradeResource(0);
                yield return new ExchangeScore(0, 0, 0);
                for (int i = 0; i < 3; i++) yield return new ChangeScoreWith(i);
            }
        var popups = gm.Scene.Find<PopupList>();
        if (popups == null) yield break;
        foreach (var w in popups.activePopupWindows.Values.Where(w => w.Node.ActiveInHierarchy).OrderByDescending(w => w.Node.SiblingIndex).ToList())
        {
            string kind = w.GetType().Name;
            yield return new AnswerPopup(kind, "ok");
            yield return new AnswerPopup(kind, "select", 0);
            yield return new AnswerPopup(kind, "cancel");
        }
    }

    private Node? cover;
    private Label? coverText;

    /// <summary>
    /// On another computer's turn the board's actions are covered by a plate saying whose turn it is and
    /// where it is played. The plate lets presses through: the game checks that computer's moves against the
    /// very buttons it covers, and this computer's own presses for that seat are not given anyway.
    /// </summary>
    private void ShowWhoPlays()
    {
        string? text = null;
        if (Game is { IsStarted: true, IsOver: false } && gm != null && gm.IsGameStart)
        {
            int seat = Game.SeatInTurn;
            var turn = gm.currentTurnPlayer;
            if (seat >= 0 && turn != null && GameMaster.SeatOf(turn) != 0 && !DecidesHere(seat) && WhoPlays(seat) is { } who)
                text = string.Format(System.Globalization.CultureInfo.InvariantCulture, MultiLanguage.Self.GetText("UI_ONLINE_PLAYING_ELSEWHERE"),
                    NamingConverter.ToKingdomName(turn.Kingdom), who);
        }
        if (text == null) { if (cover is { ActiveSelf: true }) cover.SetActive(false); return; }
        if (cover == null)
        {
            var actions = Scene.Find<BoardMenu>()?.playCardDrawList?.Node;
            if (actions == null) return;
            cover = Ui.Node(actions, "OnlineTurnCover", 0, 0, actions.Width, actions.Height);
            Ui.Image(cover, SpriteKeys.UiPanelDark, null, blocks: false, ImageType.Sliced);
            coverText = Ui.Text(cover, "Text", 24, 12, actions.Width - 48, actions.Height - 24, Ui.FontSize.Heading, Ui.Palette.TextOnDark, bold: true);
        }
        cover.SetAsLastSibling();
        if (!cover.ActiveSelf) cover.SetActive(true);
        if (coverText != null && coverText.Text != text) coverText.Text = text;
    }

    /// <summary>Leaves the session (telling the others) and closes the connection.</summary>
    public void Close()
    {
        tokenHost = null;
        Host?.Leave();
        if (Client is { State: NetClientState.Lobby or NetClientState.Playing or NetClientState.Connecting }) Client.Leave();
        Host = null;
        Client = null;
        if (gm != null) { gm.Relay = null; gm.CommandAccepted -= Announce; gm.CommandApplied -= Announced; }
        announcing = null;
        Game = null;
        gm = null;
        transport?.Dispose();
        transport = null;
    }

    protected override void OnDestroy() => Close();
}
