namespace Samguk.Engine.Net;

public sealed class NetClientOptions
{
    public string GameVersion { get; init; } = "";
    public string JoinCode { get; init; } = "";
    public string MachineName { get; init; } = "Guest";
    /// <summary>The token an earlier connection to the same game was given; it gets the machine its seats back.</summary>
    public byte[]? ResumeToken { get; init; }
}

public enum NetClientState { Connecting, Lobby, Playing, Refused, HostLost }

/// <summary>
/// A joining machine's side of a network game. It greets the host, follows the lobby, sends the decisions for
/// its own seats and applies only what the host broadcasts, in the host's order. It compares its state digest
/// with the host's after every turn and loads the host's save when they differ or after coming back.
/// </summary>
public sealed class NetClientSession
{
    private readonly INetTransport transport;
    private readonly INetGame game;
    private readonly NetClientOptions options;
    private readonly List<NetEvent> events = new();
    private PeerId host;
    private int nextNumber;
    private bool catchingUp;
    // The host's commands not yet applied here (the game was busy), and its digests waiting for them.
    private readonly Queue<NetMessage.Accepted> toApply = new();
    private readonly Queue<NetMessage.Digest> digests = new();
    // The host sends a digest of its state right after the first command of each new turn. This machine's game
    // goes on between commands (a computer kingdom's turn runs by itself), and the host's digest may arrive
    // frames after its command: so this machine takes its own digest at the same moment, right after applying
    // that command, and keeps it until the host's comes.
    private readonly Dictionary<int, byte[]> myDigests = new();
    private int turnOfLastCommand = -1;
    private double headWait;
    private double sinceResync;
    // The host has left (its farewell or the connection's end came) while commands it sent before were still
    // waiting for this machine's game: they are applied first, and the game is kept after them.
    private string? leaving;

    /// <summary>How long this machine waits for the host's save before it asks again.</summary>
    public double ResyncSeconds { get; init; } = 5;

    /// <summary>How long this machine's game may keep the host's next command waiting before it catches up from the host's save.</summary>
    public double ApplySeconds { get; init; } = 30;

    public NetClientSession(INetTransport transport, INetGame game, NetClientOptions options)
    {
        this.transport = transport;
        this.game = game;
        this.options = options;
        ResumeToken = options.ResumeToken ?? [];
    }

    public NetClientState State { get; private set; } = NetClientState.Connecting;
    public int Machine { get; private set; } = -1;

    // This machine's commands sent and not yet applied here or refused by the host.
    private readonly HashSet<int> inFlight = new();

    /// <summary>True while a command this machine sent has not come back applied or refused: its controls wait for it.</summary>
    public bool AwaitingHost => inFlight.Count > 0;
    public byte[] ResumeToken { get; private set; }
    public string HostName { get; private set; } = "";
    public IReadOnlyList<NetSeat> Seats { get; private set; } = [];
    /// <summary>The host's word on the game it offers, as it sent it (the game reads it, and trusts none of it).</summary>
    public byte[]? Offer { get; private set; }
    public IReadOnlyList<NetMachine> Machines { get; private set; } = [];
    /// <summary>The host's words when it refused this machine.</summary>
    public string? RefusalText { get; private set; }
    public RefusalCode? Refusal { get; private set; }
    /// <summary>Commands applied so far, in the host's numbering.</summary>
    public int Sequence { get; private set; }
    public INetGame Game => game;
    /// <summary>True once the host has welcomed this machine; a connection lost before that never reached a host.</summary>
    public bool WasWelcomed { get; private set; }
    /// <summary>This machine's save of the game, kept when the host left mid-game.</summary>
    public byte[]? KeptSave { get; private set; }

    public event Action? Changed;
    public event Action<NetMessage.Accepted>? CommandApplied;
    public event Action<int, string>? CommandRefused;
    /// <summary>The game when the host left; null when it left before the game began.</summary>
    public event Action<byte[]?>? HostLost;

    public void Connect(string address, int port) => host = transport.Connect(address, port);

    /// <summary>True when this machine decides for the seat: a person here plays it and it was not handed to the computer.</summary>
    public bool DecidesHere(int seat) => Seats.Any(s => s.Seat == seat && s.Kind == SeatKind.Person && s.Machine == Machine);

    /// <summary>Sends a decision for one of this machine's seats; the host's broadcast applies it.</summary>
    public bool Submit(int seat, byte[] command, out string reason)
    {
        reason = "";
        if (State != NetClientState.Playing) reason = "the game is not being played";
        else if (!DecidesHere(seat)) reason = $"seat {seat} is not played on this machine";
        else if (command.Length > NetLimits.MaxCommandBytes) reason = "the command is too long";
        if (reason.Length > 0) return false;
        if (!transport.Send(host, new NetMessage.Command(++nextNumber, seat, command).ToBytes())) return false;
        inFlight.Add(nextNumber);
        return true;
    }

    /// <summary>The number the next submitted command will carry.</summary>
    public int NextNumber => nextNumber + 1;

    public void ClaimSeat(int seat) { if (State == NetClientState.Lobby) transport.Send(host, new NetMessage.ClaimSeat(seat).ToBytes()); }

    public void Leave()
    {
        transport.Send(host, new NetMessage.Bye("left").ToBytes());
        transport.Disconnect(host);
    }

    public void Poll(double dt = 0)
    {
        headWait += dt;
        if (catchingUp && State == NetClientState.Playing && (sinceResync += dt) >= ResyncSeconds)
        {
            // The host's save did not come or could not be loaded: ask again.
            sinceResync = 0;
            transport.Send(host, new NetMessage.ResyncRequest(Sequence).ToBytes());
        }
        events.Clear();
        transport.Poll(events);
        foreach (var e in events)
        {
            if (e.Peer != host && e.Kind != NetEventKind.Discovered) continue;
            if (leaving != null && e.Kind == NetEventKind.Message) continue;
            switch (e.Kind)
            {
                case NetEventKind.Connected:
                    transport.Send(host, new NetMessage.Hello(options.GameVersion, options.JoinCode, options.MachineName, ResumeToken).ToBytes());
                    break;
                case NetEventKind.Disconnected:
                    Leaving(e.Text ?? "");
                    break;
                case NetEventKind.Message:
                    Receive(e.Data ?? []);
                    break;
            }
        }
        Drain();
        if (leaving != null && (toApply.Count == 0 || catchingUp || State != NetClientState.Playing || headWait >= ApplySeconds)) LostHost(leaving);
    }

    private void Leaving(string why)
    {
        if (State != NetClientState.Playing || catchingUp || toApply.Count == 0) { LostHost(why); return; }
        leaving ??= why;
    }

    /// <summary>Applies the host's commands in order while the game takes them, and checks each digest once its command is in.</summary>
    private void Drain()
    {
        while (State == NetClientState.Playing && !catchingUp)
        {
            if (digests.Count > 0 && digests.Peek().Sequence <= Sequence)
            {
                var d = digests.Dequeue();
                if (!myDigests.Remove(d.Sequence, out var mine))
                {
                    if (d.Sequence < Sequence) continue;
                    mine = game.Digest();
                }
                foreach (var old in myDigests.Keys.Where(k => k < d.Sequence).ToList()) myDigests.Remove(old);
                if (!mine.AsSpan().SequenceEqual(d.Value))
                {
                    Log.Warning($"[NetClientSession.Digest] the state differs from the host's after turn {d.Turn}: this machine {Convert.ToHexString(mine)}, host {Convert.ToHexString(d.Value)}");
                    CatchUp();
                }
                continue;
            }
            if (toApply.Count == 0) return;
            var a = toApply.Peek();
            var result = game.Apply(a.Seat, a.Payload, out var no);
            if (result == NetApply.NotYet)
            {
                if (headWait < ApplySeconds) return;
                Log.Warning($"[NetClientSession.Apply] the host's command {a.Sequence} waited {headWait:0} s for this machine's game ({no})");
                CatchUp();
                return;
            }
            toApply.Dequeue();
            headWait = 0;
            if (result == NetApply.Refused)
            {
                Log.Warning($"[NetClientSession.Apply] the host's command {a.Sequence} does not apply here ({no})");
                CatchUp();
                return;
            }
            Sequence = a.Sequence;
            if (game.TurnNumber != turnOfLastCommand)
            {
                turnOfLastCommand = game.TurnNumber;
                myDigests[Sequence] = game.Digest();
                if (myDigests.Count > 64) myDigests.Remove(myDigests.Keys.Min());
            }
            if (a.Machine == Machine) inFlight.Remove(a.Number);
            CommandApplied?.Invoke(a);
        }
    }

    private void Receive(byte[] data)
    {
        var msg = NetMessage.Parse(data, out var why);
        if (msg == null) { Log.Warning($"[NetClientSession.Receive] refused from the host: {why}"); return; }
        if (State is NetClientState.Refused or NetClientState.HostLost) return;
        if (State == NetClientState.Connecting && msg is not (NetMessage.Welcome or NetMessage.Refused))
        {
            Log.Warning($"[NetClientSession.Receive] refused {msg.Type} before the host's welcome");
            return;
        }
        switch (msg)
        {
            case NetMessage.Welcome w:
                Machine = w.Machine;
                ResumeToken = w.ResumeToken;
                WasWelcomed = true;
                if (State == NetClientState.Connecting) State = NetClientState.Lobby;
                Changed?.Invoke();
                break;
            case NetMessage.Refused r:
                State = NetClientState.Refused;
                Refusal = r.Code;
                RefusalText = NetHostSession.Clean(r.Text, NetLimits.MaxTextBytes);
                Log.Warning($"[NetClientSession.Receive] the host refused this machine: {RefusalText}");
                transport.Disconnect(host);
                Changed?.Invoke();
                break;
            case NetMessage.Lobby l:
                HostName = NetHostSession.Clean(l.HostName);
                Machines = l.Machines.Select(m => m with { Name = NetHostSession.Clean(m.Name) }).ToList();
                Seats = l.Seats;
                Offer = l.Offer;
                Changed?.Invoke();
                break;
            case NetMessage.Start s:
                if (!game.Begin(s.Seed, s.Setup, out var reason))
                {
                    Log.Error($"[NetClientSession.Start] the host's game could not begin here: {reason}");
                    CatchUp();
                }
                Sequence = 0;
                toApply.Clear();
                digests.Clear();
                myDigests.Clear();
                turnOfLastCommand = game.TurnNumber;
                State = NetClientState.Playing;
                Changed?.Invoke();
                break;
            case NetMessage.Accepted a:
                if (State != NetClientState.Playing || catchingUp) break;
                if (a.Sequence != Sequence + toApply.Count + 1)
                {
                    Log.Warning($"[NetClientSession.Receive] refused command {a.Sequence} out of order (applied {Sequence})");
                    CatchUp();
                    break;
                }
                if (toApply.Count == 0) headWait = 0;
                toApply.Enqueue(a);
                break;
            case NetMessage.Digest d:
                if (State != NetClientState.Playing || catchingUp) break;
                if (digests.Count < 64) digests.Enqueue(d);
                break;
            case NetMessage.Snapshot snap:
                if (!game.Load(snap.Save, out var bad))
                {
                    Log.Error($"[NetClientSession.Snapshot] the host's save could not be loaded: {bad}");
                    break;
                }
                catchingUp = false;
                inFlight.Clear();
                toApply.Clear();
                digests.Clear();
                myDigests.Clear();
                // The turn of the host's last command is not known here: the next command's digest is kept either way.
                turnOfLastCommand = -1;
                Sequence = snap.Sequence;
                State = NetClientState.Playing;
                Log.Info($"[NetClientSession.Snapshot] caught up with the host at command {Sequence}");
                Changed?.Invoke();
                break;
            case NetMessage.CommandRefused cr:
                Log.Warning($"[NetClientSession.Receive] the host refused command {cr.Number}: {NetHostSession.Clean(cr.Reason, NetLimits.MaxTextBytes)}");
                inFlight.Remove(cr.Number);
                CommandRefused?.Invoke(cr.Number, NetHostSession.Clean(cr.Reason, NetLimits.MaxTextBytes));
                break;
            case NetMessage.Bye:
                Leaving("the host left");
                break;
            default:
                Log.Warning($"[NetClientSession.Receive] refused {msg.Type}: not a message a host sends");
                break;
        }
    }

    private void CatchUp()
    {
        if (catchingUp) return;
        catchingUp = true;
        sinceResync = 0;
        transport.Send(host, new NetMessage.ResyncRequest(Sequence).ToBytes());
    }

    private void LostHost(string why)
    {
        if (State is NetClientState.Refused or NetClientState.HostLost) return;
        // A game that is over needs no keeping: it ended here as on the host.
        bool playing = State == NetClientState.Playing && game.IsStarted && !game.IsOver;
        State = NetClientState.HostLost;
        KeptSave = playing ? game.Save() : null;
        Log.Warning($"[NetClientSession.LostHost] the connection to the host ended ({why}){(playing ? "; the game is kept as a save" : "")}");
        Changed?.Invoke();
        HostLost?.Invoke(KeptSave);
    }
}
