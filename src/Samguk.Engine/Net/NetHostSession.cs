using System.Security.Cryptography;
using System.Text;

namespace Samguk.Engine.Net;

public sealed class NetHostOptions
{
    public string GameVersion { get; init; } = "";
    /// <summary>The code joining machines must give; see <see cref="Net.JoinCode"/>.</summary>
    public string JoinCode { get; init; } = "";
    public string HostName { get; init; } = "Host";
    public int SeatCount { get; init; } = 3;
    /// <summary>Machines besides the host.</summary>
    public int MaxGuests { get; init; } = 4;
    /// <summary>After this long away, a machine's seats pass to the computer; 0 or less: only when the host says so.</summary>
    public double HandOverSeconds { get; init; }
    /// <summary>A greeted machine that sends this many refused messages is let go.</summary>
    public int MaxBadMessages { get; init; } = 64;
    /// <summary>A connection that has not greeted the host this long after it opened is closed.</summary>
    public double GreetingSeconds { get; init; } = 10;
    /// <summary>Connections that have not greeted yet, at most; more are closed at once.</summary>
    public int MaxGreeting { get; init; } = 16;
    /// <summary>A machine gets the host's save at most this often; asking sooner is refused.</summary>
    public double SnapshotSeconds { get; init; } = 1;
    /// <summary>How long a command waits for the game to be ready for it (its seat's turn, the end of a move) before it is refused.</summary>
    public double PendingSeconds { get; init; } = 10;
    /// <summary>Commands of one machine that may wait at once; more are refused.</summary>
    public int MaxPendingPerMachine { get; init; } = 8;
}

/// <summary>
/// The host's side of a network game and its one authority. Machines greet it with the game's version and the
/// join code; it keeps the seat table (which machine plays which seat, which seats the computer plays), checks
/// every command against the seat that sent it, the turn and the state, numbers the accepted ones and sends
/// them to every machine in that order. After every turn it sends its state digest; a machine that differs or
/// comes back after a drop gets the host's save.
/// </summary>
public sealed class NetHostSession
{
    public const int HostMachine = 0;

    private sealed class Machine
    {
        public int Id;
        public string Name = "";
        public PeerId? Peer;
        public byte[] Token = [];
        public double AwaySeconds;
        public int BadMessages;
        public double SinceSnapshot = double.MaxValue;
        public bool SnapshotWanted;
        public bool Connected => Peer != null;
    }

    private readonly INetTransport transport;
    private readonly INetGame game;
    private readonly NetHostOptions options;
    private readonly List<Machine> machines = new();
    // Connections that have not greeted yet, with how long they have been open.
    private readonly Dictionary<PeerId, double> greeting = new();
    // Refused connections, closed a moment later so the refusal reaches them first.
    /// <summary>Refused connections, closed once the refusal has had a second to reach them.</summary>
    private readonly List<(PeerId Peer, double Left)> closing = new();
    private const double RefusalSeconds = 1;
    private readonly Dictionary<PeerId, Machine> byPeer = new();
    private readonly NetSeat[] seats;
    // The machine each seat was handed away from (the computer plays it until that machine is back), or −1.
    private readonly int[] handedFrom;

    private sealed record Waiting(Machine From, int Number, int Seat, byte[] Command)
    {
        public double Age;
        public string Reason = "";
    }

    // Commands checked against their seats, waiting in the order they came for the game to be ready for them.
    private readonly List<Waiting> waiting = new();
    private readonly List<NetEvent> events = new();
    private int nextMachine = 1;
    private int lastDigestTurn = -1;

    public NetHostSession(INetTransport transport, INetGame game, NetHostOptions options)
    {
        this.transport = transport;
        this.game = game;
        this.options = options;
        seats = new NetSeat[Math.Clamp(options.SeatCount, 1, NetLimits.MaxSeats)];
        for (int i = 0; i < seats.Length; i++) seats[i] = new NetSeat(i, SeatKind.Open, -1, false);
        handedFrom = Enumerable.Repeat(-1, seats.Length).ToArray();
        machines.Add(new Machine { Id = HostMachine, Name = Clean(options.HostName) });
        UpdateDiscovery();
    }

    public bool Started { get; private set; }
    /// <summary>Commands accepted so far; the last one's sequence number.</summary>
    public int Sequence { get; private set; }
    public INetGame Game => game;
    public IReadOnlyList<NetSeat> Seats => seats;
    public IReadOnlyList<NetMachine> Machines => machines.Select(m => new NetMachine(m.Id, m.Name, m.Id == HostMachine || m.Connected)).ToList();

    /// <summary>Raised for every accepted command, the host's own included, after it was applied.</summary>
    public event Action<NetMessage.Accepted>? CommandAccepted;
    /// <summary>Raised when the seat table or the machines change.</summary>
    public event Action? Changed;

    /// <summary>The game's own short word on the game offered (its kind), shown in every machine's lobby; null for none.</summary>
    public byte[]? Offer
    {
        get => offer;
        set
        {
            if (value is { Length: > NetLimits.MaxOfferBytes })
            {
                Log.Error($"[NetHostSession.Offer] a word on the game of {value.Length} bytes is too long; none is sent");
                value = null;
            }
            offer = value;
            SeatsChanged();
        }
    }
    private byte[]? offer;

    /// <summary>Sets who plays a seat: a person on a machine, the computer, or nobody yet.</summary>
    public bool SetSeat(int seat, SeatKind kind, int machine = HostMachine)
    {
        if (seat < 0 || seat >= seats.Length) return false;
        if (kind == SeatKind.Person && !machines.Any(m => m.Id == machine)) return false;
        if (Started && kind == SeatKind.Open) return false;
        handedFrom[seat] = -1;
        seats[seat] = new NetSeat(seat, kind, kind == SeatKind.Person ? machine : kind == SeatKind.Computer ? HostMachine : -1,
            kind == SeatKind.Person && machine != HostMachine && !machines.First(m => m.Id == machine).Connected);
        SeatsChanged();
        return true;
    }

    /// <summary>Gives a seat to the computer (a machine that stays away).</summary>
    public void HandSeatToComputer(int seat)
    {
        if (seat < 0 || seat >= seats.Length || seats[seat].Kind == SeatKind.Computer) return;
        Log.Info($"[NetHostSession.HandSeatToComputer] seat {seat} is played by the computer from now on");
        int from = seats[seat].Kind == SeatKind.Person ? seats[seat].Machine : -1;
        SetSeat(seat, SeatKind.Computer);
        // Kept only for another machine: that machine, recognised by its resume token, gets the seat back.
        if (from != HostMachine) handedFrom[seat] = from;
    }

    /// <summary>
    /// Seats handed to the computer whose machine is connected again: each goes back to it once the game has
    /// given the seat back (see <see cref="GiveSeatBack"/>). No other machine is ever given such a seat.
    /// </summary>
    public IReadOnlyList<(int Seat, int Machine)> SeatsToGiveBack =>
        !Started ? [] : Enumerable.Range(0, seats.Length)
            .Where(i => handedFrom[i] > HostMachine && seats[i].Kind == SeatKind.Computer && machines.Any(m => m.Id == handedFrom[i] && m.Connected))
            .Select(i => (i, handedFrom[i])).ToList();

    /// <summary>The seat handed away from a machine that is back is that machine's person's again; false when it is not one of those.</summary>
    public bool GiveSeatBack(int seat)
    {
        if (!SeatsToGiveBack.Any(s => s.Seat == seat)) return false;
        int machine = handedFrom[seat];
        Log.Info($"[NetHostSession.GiveSeatBack] seat {seat} is played on machine {machine} again");
        return SetSeat(seat, SeatKind.Person, machine);
    }

    /// <summary>True when the seat is decided on this machine: the host's own people and every computer seat.</summary>
    public bool DecidesHere(int seat) =>
        seat >= 0 && seat < seats.Length && seats[seat].Machine == HostMachine && seats[seat].Kind != SeatKind.Open;

    /// <summary>Begins the game on every machine. Seats nobody took are played by the computer.</summary>
    public bool Start(int seed, byte[] setup, out string reason)
    {
        reason = "";
        if (Started) { reason = "the game has already begun"; return false; }
        var missing = seats.Where(s => s.Kind == SeatKind.Person && s.Machine != HostMachine
            && machines.FirstOrDefault(m => m.Id == s.Machine) is not { Connected: true }).ToList();
        if (missing.Count > 0) { reason = $"seat {missing[0].Seat} waits for its machine"; return false; }
        if (setup.Length > NetLimits.MaxMessageBytes - 64) { reason = "the set-up is too large"; return false; }
        for (int i = 0; i < seats.Length; i++)
            if (seats[i].Kind == SeatKind.Open) seats[i] = new NetSeat(i, SeatKind.Computer, HostMachine, false);
        if (!game.Begin(seed, setup, out reason)) return false;
        Started = true;
        Sequence = 0;
        Broadcast(new NetMessage.Start(seed, setup));
        SeatsChanged();
        // The first digest comes with the first turn's end: right after the start the machines are still
        // setting their boards out, each at its own pace.
        lastDigestTurn = game.TurnNumber;
        Log.Info($"[NetHostSession.Start] the game begins with {machines.Count(m => m.Id == HostMachine || m.Connected)} machines");
        return true;
    }

    /// <summary>Goes on with a game loaded from a save: every machine gets the save instead of a fresh start.</summary>
    public bool StartFromSave(out string reason)
    {
        reason = "";
        if (Started) { reason = "the game has already begun"; return false; }
        if (!game.IsStarted) { reason = "no game is loaded"; return false; }
        for (int i = 0; i < seats.Length; i++)
            if (seats[i].Kind == SeatKind.Open) seats[i] = new NetSeat(i, SeatKind.Computer, HostMachine, false);
        Started = true;
        Sequence = 0;
        foreach (var m in machines.Where(m => m.Connected)) SendSnapshot(m);
        SeatsChanged();
        lastDigestTurn = game.TurnNumber;
        Log.Info($"[NetHostSession.StartFromSave] the saved game goes on at turn {game.TurnNumber}");
        return true;
    }

    /// <summary>
    /// A decision made on the host for one of its own seats or a computer seat, applied to the host's game
    /// here. True when it was applied or waits for the game to be ready for it.
    /// </summary>
    public bool Submit(int seat, byte[] command, out string reason)
    {
        if (!DecidesHere(seat)) { reason = $"seat {seat} is not decided on this machine"; return false; }
        return Accept(machines[0], 0, seat, command, out reason);
    }

    /// <summary>
    /// A decision for one of the host's own seats that the host's game has already applied (its own
    /// controls gave it): it is numbered and sent to every machine like any other.
    /// </summary>
    public bool Announce(int seat, byte[] command)
    {
        if (!Started || !DecidesHere(seat) || command.Length > NetLimits.MaxCommandBytes)
        {
            Log.Warning($"[NetHostSession.Announce] a command for seat {seat} cannot be sent on");
            return false;
        }
        var accepted = new NetMessage.Accepted(++Sequence, seat, HostMachine, 0, command);
        Broadcast(accepted);
        SendDigestIfTurnEnded(force: false);
        CommandAccepted?.Invoke(accepted);
        return true;
    }

    /// <summary>Commands waiting for the game to be ready for them.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>Why each waiting command waits, oldest first (for the log of a game that stands still).</summary>
    public IEnumerable<string> WaitingReasons => waiting.Select(w => $"machine {w.From.Id} seat {w.Seat}: {w.Reason}");

    /// <summary>Handles what arrived and lets machines that stayed away too long go to the computer.</summary>
    public void Poll(double dt = 0)
    {
        events.Clear();
        transport.Poll(events);
        foreach (var e in events) Handle(e);
        foreach (var m in machines)
        {
            if (m.SinceSnapshot < double.MaxValue) m.SinceSnapshot += dt;
            if (m.SnapshotWanted && m.SinceSnapshot >= options.SnapshotSeconds && m.Connected && Started) { m.SinceSnapshot = 0; SendSnapshot(m); }
        }
        foreach (var p in greeting.Keys.ToList())
        {
            greeting[p] += dt;
            if (greeting[p] < options.GreetingSeconds) continue;
            Log.Warning($"[NetHostSession.Greet] closed connection {p}: it did not greet the host in time");
            greeting.Remove(p);
            transport.Disconnect(p);
        }
        foreach (var w in waiting) w.Age += dt;
        TryWaiting();
        // A refused connection is closed on the session's own clock, as every other wait of the session.
        for (int i = closing.Count - 1; i >= 0; i--)
        {
            double left = closing[i].Left - dt;
            if (left > 0) { closing[i] = (closing[i].Peer, left); continue; }
            transport.Disconnect(closing[i].Peer);
            closing.RemoveAt(i);
        }
        if (!Started || options.HandOverSeconds <= 0) return;
        foreach (var m in machines.Where(m => m.Id != HostMachine && !m.Connected))
        {
            m.AwaySeconds += dt;
            if (m.AwaySeconds < options.HandOverSeconds) continue;
            foreach (var s in seats.Where(s => s.Kind == SeatKind.Person && s.Machine == m.Id).ToList()) HandSeatToComputer(s.Seat);
        }
    }

    /// <summary>Tells every machine the host is leaving and closes their connections.</summary>
    public void Leave()
    {
        Broadcast(new NetMessage.Bye("The host has left the game."));
        foreach (var m in machines.Where(m => m.Peer != null).ToList()) { transport.Disconnect(m.Peer!.Value); m.Peer = null; }
    }

    private void Handle(NetEvent e)
    {
        switch (e.Kind)
        {
            case NetEventKind.Connected:
                if (greeting.Count >= options.MaxGreeting)
                {
                    Log.Warning($"[NetHostSession.Connect] closed connection {e.Peer}: {greeting.Count} others have not greeted yet");
                    transport.Disconnect(e.Peer);
                    break;
                }
                greeting[e.Peer] = 0;
                break;
            case NetEventKind.Disconnected:
                greeting.Remove(e.Peer);
                closing.RemoveAll(c => c.Peer == e.Peer);
                if (byPeer.Remove(e.Peer, out var gone)) MachineLeft(gone);
                break;
            case NetEventKind.Message:
                Receive(e.Peer, e.Data ?? []);
                break;
        }
    }

    private void Receive(PeerId peer, byte[] data)
    {
        var msg = NetMessage.Parse(data, out var why);
        if (greeting.ContainsKey(peer))
        {
            if (msg is NetMessage.Hello hello) { Greet(peer, hello); return; }
            Log.Warning($"[NetHostSession.Receive] refused connection {peer}: {(msg == null ? why : "spoke before greeting")}");
            Refuse(peer, RefusalCode.Protocol, "This machine must greet the host first.");
            return;
        }
        if (!byPeer.TryGetValue(peer, out var m)) return;
        if (msg == null) { Bad(m, why); return; }
        switch (msg)
        {
            case NetMessage.Command c:
                Accept(m, c.Number, c.Seat, c.Payload, out _);
                break;
            case NetMessage.ClaimSeat cs:
                if (Started || cs.Seat < 0 || cs.Seat >= seats.Length || seats[cs.Seat].Kind != SeatKind.Open) Bad(m, $"seat {cs.Seat} cannot be taken");
                else SetSeat(cs.Seat, SeatKind.Person, m.Id);
                break;
            case NetMessage.ResyncRequest:
                if (!Started) Bad(m, "catching up before the game began");
                // Asked again too soon: it gets one save when the time has come, however often it asks.
                else if (m.SinceSnapshot < options.SnapshotSeconds) m.SnapshotWanted = true;
                else SendSnapshot(m);
                break;
            case NetMessage.Bye:
                transport.Disconnect(peer);
                break;
            default:
                Bad(m, $"{msg.Type} is not a message a joining machine sends");
                break;
        }
    }

    private void Greet(PeerId peer, NetMessage.Hello hello)
    {
        if (hello.GameVersion != options.GameVersion)
        {
            Log.Warning($"[NetHostSession.Greet] refused {Clean(hello.MachineName)}: it runs version {Clean(hello.GameVersion)}, this game is {options.GameVersion}");
            Refuse(peer, RefusalCode.Version, $"The host runs version {options.GameVersion}; this machine runs {Clean(hello.GameVersion)}.");
            return;
        }
        if (!JoinCode.Matches(options.JoinCode, hello.JoinCode))
        {
            Log.Warning($"[NetHostSession.Greet] refused {Clean(hello.MachineName)}: wrong join code");
            Refuse(peer, RefusalCode.JoinCode, "The join code is not right.");
            return;
        }
        greeting.Remove(peer);
        var back = hello.ResumeToken.Length == NetLimits.TokenBytes
            ? machines.FirstOrDefault(x => x.Id != HostMachine && CryptographicOperations.FixedTimeEquals(x.Token, hello.ResumeToken))
            : null;
        if (back is { Peer: { } stale })
        {
            // A program killed and started again greets before its old connection has timed out: the token is
            // that machine's, so the new connection takes its place and the old one is closed.
            byPeer.Remove(stale);
            transport.Disconnect(stale);
            Log.Info($"[NetHostSession.Greet] machine {back.Id} ({back.Name}) greeted again on a new connection; the old one is closed");
        }
        if (back == null)
        {
            if (machines.Count - 1 >= options.MaxGuests)
            {
                Refuse(peer, RefusalCode.Full, "The game has no room for another machine.");
                return;
            }
            back = new Machine { Id = nextMachine++, Name = Clean(hello.MachineName), Token = RandomNumberGenerator.GetBytes(NetLimits.TokenBytes) };
            machines.Add(back);
            Log.Info($"[NetHostSession.Greet] machine {back.Id} ({back.Name}) joined");
        }
        else Log.Info($"[NetHostSession.Greet] machine {back.Id} ({back.Name}) is back"
            + (handedFrom.Contains(back.Id) ? "; the seats handed to the computer go back to it at a calm moment" : ""));
        back.Peer = peer;
        back.AwaySeconds = 0;
        back.BadMessages = 0;
        byPeer[peer] = back;
        Send(back, new NetMessage.Welcome(back.Id, back.Token));
        for (int i = 0; i < seats.Length; i++)
            if (seats[i].Machine == back.Id && seats[i].Kind == SeatKind.Person) seats[i] = seats[i] with { Reconnecting = false };
        if (Started) SendSnapshot(back);
        SeatsChanged();
    }

    private void MachineLeft(Machine m)
    {
        m.Peer = null;
        m.AwaySeconds = 0;
        if (!Started)
        {
            machines.Remove(m);
            for (int i = 0; i < seats.Length; i++)
                if (seats[i].Kind == SeatKind.Person && seats[i].Machine == m.Id) seats[i] = new NetSeat(i, SeatKind.Open, -1, false);
            Log.Info($"[NetHostSession.MachineLeft] machine {m.Id} ({m.Name}) left the lobby");
        }
        else
        {
            for (int i = 0; i < seats.Length; i++)
                if (seats[i].Kind == SeatKind.Person && seats[i].Machine == m.Id) seats[i] = seats[i] with { Reconnecting = true };
            Log.Warning($"[NetHostSession.MachineLeft] machine {m.Id} ({m.Name}) dropped out; its seats wait for it");
        }
        SeatsChanged();
    }

    private bool Accept(Machine m, int number, int seat, byte[] command, out string reason)
    {
        reason = "";
        if (!Started) reason = "the game has not begun";
        else if (game.IsOver) reason = "the game is over";
        else if (seat < 0 || seat >= seats.Length) reason = $"there is no seat {seat}";
        else if (seats[seat].Machine != m.Id || seats[seat].Kind == SeatKind.Open || (m.Id != HostMachine && seats[seat].Kind != SeatKind.Person))
            reason = $"seat {seat} is not played on machine {m.Id}";
        else if (command.Length > NetLimits.MaxCommandBytes) reason = "the command is too long";
        else if (waiting.Count(w => w.From == m) >= options.MaxPendingPerMachine) reason = "too many commands are waiting";
        if (reason.Length > 0)
        {
            Refused(m, number, seat, reason);
            return false;
        }
        waiting.Add(new Waiting(m, number, seat, command));
        TryWaiting();
        // Refused on the spot by the game: the refusal was sent (or logged) already, and the caller hears of it too.
        if (lastRefused == (m.Id, number, seat)) { reason = lastReason; return false; }
        return true;
    }

    private (int, int, int) lastRefused = (-1, -1, -1);
    private string lastReason = "";

    /// <summary>
    /// Applies the waiting commands of the seat in turn, in the order they came, while the game takes them.
    /// Commands for other seats are given when the game takes them, or wait for their turn (no seat holds up
    /// another) until they are too old.
    /// </summary>
    private void TryWaiting()
    {
        lastRefused = (-1, -1, -1);
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var w = waiting[i];
            bool gone = w.From.Id != HostMachine && !w.From.Connected;
            // A seat handed to the computer while its command waited is no longer that machine's to play.
            bool handed = seats[w.Seat].Machine != w.From.Id;
            if (!gone && !handed && w.Age < options.PendingSeconds && !game.IsOver) continue;
            waiting.RemoveAt(i);
            if (gone) continue;
            Refuse(w, game.IsOver ? "the game is over" : handed ? $"seat {w.Seat} is not played on machine {w.From.Id}"
                : w.Reason.Length > 0 ? w.Reason : $"it is not seat {w.Seat}'s turn");
        }
        while (true)
        {
            int seat = game.SeatInTurn;
            var w = waiting.FirstOrDefault(x => x.Seat == seat);
            NetApply result;
            string why = "";
            if (w != null)
            {
                result = game.Apply(w.Seat, w.Command, out why);
                if (result == NetApply.NotYet) { w.Reason = why; w = null; }
            }
            else result = NetApply.NotYet;
            if (w == null)
            {
                // A seat out of turn may still be the one the game waits on (the defender in a battle): its oldest
                // command is given when the game takes it, and otherwise waits for its turn as before.
                w = waiting.Where(x => x.Seat != seat).GroupBy(x => x.Seat).Select(g => g.First())
                    .FirstOrDefault(x => game.Apply(x.Seat, x.Command, out _) == NetApply.Applied);
                if (w == null) return;
                result = NetApply.Applied;
                why = "";
            }
            waiting.Remove(w);
            if (result == NetApply.Refused) { Refuse(w, why); continue; }
            var accepted = new NetMessage.Accepted(++Sequence, w.Seat, w.From.Id, w.Number, w.Command);
            Broadcast(accepted);
            SendDigestIfTurnEnded(force: false);
            CommandAccepted?.Invoke(accepted);
        }
    }

    private void Refuse(Waiting w, string why)
    {
        lastRefused = (w.From.Id, w.Number, w.Seat);
        lastReason = why;
        Refused(w.From, w.Number, w.Seat, why);
    }

    private void Refused(Machine m, int number, int seat, string reason)
    {
        if (m.Id == HostMachine) { Log.Warning($"[NetHostSession.Submit] refused a command for seat {seat}: {reason}"); return; }
        Bad(m, $"command {number} for seat {seat}: {reason}");
        Send(m, new NetMessage.CommandRefused(number, reason));
    }

    private void SendDigestIfTurnEnded(bool force)
    {
        if (!force && game.TurnNumber == lastDigestTurn) return;
        lastDigestTurn = game.TurnNumber;
        Broadcast(new NetMessage.Digest(game.TurnNumber, Sequence, game.Digest()));
    }

    private void SendSnapshot(Machine m)
    {
        var save = game.Save();
        if (save.Length == 0)
        {
            // No save can be taken at this moment (a turn is only being set out): it goes as soon as there is one.
            m.SnapshotWanted = true;
            return;
        }
        if (save.Length > NetLimits.MaxMessageBytes - 64) { Log.Error($"[NetHostSession.SendSnapshot] the save of {save.Length} bytes is too large to send"); return; }
        Send(m, new NetMessage.Lobby(machines[0].Name, Started, Machines, seats, offer));
        Send(m, new NetMessage.Snapshot(Sequence, game.TurnNumber, save));
        m.SinceSnapshot = 0;
        m.SnapshotWanted = false;
        Log.Info($"[NetHostSession.SendSnapshot] machine {m.Id} catches up at command {Sequence}");
    }

    private void Bad(Machine m, string why)
    {
        m.BadMessages++;
        Log.Warning($"[NetHostSession.Receive] refused from machine {m.Id}: {why}");
        if (m.BadMessages >= options.MaxBadMessages && m.Peer is { } p)
        {
            Log.Warning($"[NetHostSession.Receive] machine {m.Id} sent {m.BadMessages} refused messages and is let go");
            transport.Disconnect(p);
        }
    }

    private void Refuse(PeerId peer, RefusalCode code, string text)
    {
        greeting.Remove(peer);
        transport.Send(peer, new NetMessage.Refused(code, text).ToBytes());
        closing.Add((peer, RefusalSeconds));
    }

    private void SeatsChanged()
    {
        Broadcast(new NetMessage.Lobby(machines[0].Name, Started, Machines, seats, offer));
        UpdateDiscovery();
        Changed?.Invoke();
    }

    private void UpdateDiscovery() =>
        transport.DiscoveryInfo = Started ? null : NetDiscovery.Encode(machines[0].Name, options.GameVersion, seats.Count(s => s.Kind == SeatKind.Open));

    private void Broadcast(NetMessage msg)
    {
        var bytes = msg.ToBytes();
        foreach (var m in machines)
            if (m.Peer is { } p) transport.Send(p, bytes);
    }

    private void Send(Machine m, NetMessage msg)
    {
        if (m.Peer is { } p) transport.Send(p, msg.ToBytes());
    }

    /// <summary>A name from another machine as it may be shown: printable characters only, not too long.</summary>
    internal static string Clean(string s, int max = 24)
    {
        var sb = new StringBuilder();
        foreach (var ch in s) if (!char.IsControl(ch) && sb.Length < max) sb.Append(ch);
        return sb.Length == 0 ? "?" : sb.ToString();
    }
}

/// <summary>What a host tells games looking for it on the local network (never the join code).</summary>
public static class NetDiscovery
{
    public readonly record struct Info(string HostName, string GameVersion, int OpenSeats);

    public static byte[] Encode(string hostName, string version, int openSeats)
    {
        var w = new NetWriter();
        w.Byte((byte)'S'); w.Byte((byte)'G'); w.Byte((byte)'D'); w.Byte(NetLimits.ProtocolVersion);
        w.Text(hostName); w.Text(version); w.Int(openSeats);
        return w.ToArray();
    }

    public static Info? Decode(byte[] data)
    {
        if (data.Length > 512 || data.Length < 4 || data[0] != 'S' || data[1] != 'G' || data[2] != 'D' || data[3] != NetLimits.ProtocolVersion) return null;
        try
        {
            var r = new NetReader(data[4..]);
            var info = new Info(NetHostSession.Clean(r.Text(NetLimits.MaxNameBytes)), NetHostSession.Clean(r.Text(NetLimits.MaxNameBytes)), r.Int());
            return r.Remaining == 0 ? info : null;
        }
        catch (NetFormatException) { return null; }
    }
}
