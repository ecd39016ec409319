using System.Diagnostics;
using Samguk.Autopilot.Net;
using Samguk.Engine.Net;

namespace Samguk.Tests.Net;

/// <summary>
/// A host and its joining machines around one race, on any transport. Every machine has its own game; the
/// table pumps them all and lets the autopilot decide for whichever machine owns the seat in turn.
/// </summary>
internal sealed class RaceTable : IDisposable
{
    public const string Version = "net-test-1";
    public const string Code = "K7P2QX";

    public sealed class Guest
    {
        public required INetTransport Transport;
        public required NetClientSession Session;
        public required RaceGame Game;
        public required string Name;
    }

    private readonly Func<INetTransport> makeTransport;
    private readonly string address;
    private readonly bool realTime;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int waitingFor = -1;

    public INetTransport HostTransport { get; }
    public NetHostSession Host { get; }
    public RaceGame HostGame { get; } = new();
    public List<Guest> Guests { get; } = new();
    public int Port => HostTransport.LocalPort;

    public RaceTable(Func<INetTransport> makeTransport, Func<INetTransport, bool> listen, string address = "127.0.0.1",
        bool realTime = false, NetHostOptions? options = null)
    {
        this.makeTransport = makeTransport;
        this.address = address;
        this.realTime = realTime;
        HostTransport = makeTransport();
        Assert.True(listen(HostTransport));
        Host = new NetHostSession(HostTransport, HostGame, options ?? new NetHostOptions { GameVersion = Version, JoinCode = Code, HostName = "Host" });
    }

    public static RaceTable OnLoopback(NetHostOptions? options = null)
    {
        var net = new LoopbackNetwork();
        return new RaceTable(net.CreateTransport, t => t.Listen(0), options: options);
    }

    /// <summary>A machine that greets the host; it is pumped with the others from now on.</summary>
    public Guest Join(string name, string? code = null, string? version = null, byte[]? token = null)
    {
        var t = makeTransport();
        var g = new Guest
        {
            Transport = t,
            Game = new RaceGame(),
            Name = name,
            Session = null!,
        };
        g.Session = new NetClientSession(t, g.Game, new NetClientOptions
        {
            GameVersion = version ?? Version, JoinCode = code ?? Code, MachineName = name, ResumeToken = token,
        });
        g.Session.Connect(address, Port);
        Guests.Add(g);
        return g;
    }

    /// <summary>Switches a machine off without a word to the host.</summary>
    public void Kill(Guest g)
    {
        g.Transport.Dispose();
        Guests.Remove(g);
    }

    public void Pump()
    {
        double dt = realTime ? 0.001 : 0.05;
        HostGame.Tick();
        Host.Poll(dt);
        foreach (var g in Guests.ToList()) { g.Game.Tick(); g.Session.Poll(dt); }
        if (realTime) Thread.Sleep(1);
    }

    /// <summary>Pumps until the condition holds; fails after the bound (pumps on loopback, seconds on a socket).</summary>
    public void PumpUntil(Func<bool> condition, int bound = 2000, string what = "the condition")
    {
        var start = clock.Elapsed;
        for (int i = 0; !condition(); i++)
        {
            bool over = realTime ? (clock.Elapsed - start).TotalSeconds > bound / 100.0 : i > bound;
            if (over) Assert.Fail($"{what} did not come about in time");
            Pump();
        }
    }

    /// <summary>Seats: the host plays the first, each guest one after it; the rest stay open.</summary>
    public void SeatEveryone()
    {
        PumpUntil(() => Guests.All(g => g.Session.State == NetClientState.Lobby), what: "every machine in the lobby");
        Host.SetSeat(0, SeatKind.Person, NetHostSession.HostMachine);
        for (int i = 0; i < Guests.Count; i++) Host.SetSeat(i + 1, SeatKind.Person, Guests[i].Session.Machine);
        PumpUntil(() => Guests.All(g => g.Session.DecidesHere(Guests.IndexOf(g) + 1)), what: "the seats reaching every machine");
    }

    public void Start(int seed = 1234)
    {
        Assert.True(Host.Start(seed, RaceGame.SetupFor(Host.Seats.Count), out var why), why);
        PumpUntil(() => Guests.All(g => g.Session.State == NetClientState.Playing), what: "the start reaching every machine");
    }

    /// <summary>One decision by whoever owns the seat in turn, when every machine has caught up.</summary>
    public void Step()
    {
        int seat = HostGame.SeatInTurn;
        if (seat >= 0 && !HostGame.IsOver && waitingFor != Host.Sequence)
        {
            if (Host.DecidesHere(seat))
            {
                waitingFor = Host.Sequence;
                Assert.True(Host.Submit(seat, HostGame.Decide(), out var why), why);
            }
            else if (Guests.FirstOrDefault(g => g.Session.DecidesHere(seat) && g.Session.Sequence == Host.Sequence) is { } g)
            {
                Assert.True(g.Session.Submit(seat, g.Game.Decide(), out var why), why);
                waitingFor = Host.Sequence;
            }
        }
        Pump();
    }

    public void PlayUntil(Func<bool> condition, int bound = 20000)
    {
        PumpUntil(() => { Step(); return condition(); }, bound, "the game's progress");
    }

    public void PlayToEnd(int bound = 20000)
    {
        PlayUntil(() => HostGame.IsOver && Guests.All(g => g.Session.Sequence == Host.Sequence), bound);
        Pump();
    }

    public void Dispose()
    {
        foreach (var g in Guests) g.Transport.Dispose();
        HostTransport.Dispose();
    }
}
