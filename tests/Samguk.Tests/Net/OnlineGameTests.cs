using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Engine.Net;
using Samguk.Game;
using Samguk.Net;

namespace Samguk.Tests.Net;

/// <summary>
/// Whole games of the real game between three machines in one process, each its own game host on the
/// in-process network, the person autopilot pressing on every machine: each decides only for its own seat.
/// </summary>
public class OnlineGameTests
{
    private const string Code = "K7P2QX";

    private sealed class Machine
    {
        public required GameHost Host;
        public required GameMaster Gm;
        public required OnlinePlay Play;
        public required OnlineGame Game;
        public required PersonAutopilot Pilot;
        public required string Name;
    }

    /// <summary>
    /// The machines' network: in-process, or real UDP sockets on 127.0.0.1 on ports the system picks. A jitter
    /// seed above 0 hands the in-process messages over late and in bunches, seeded, as a busy machine sees them.
    /// </summary>
    private sealed class Network(bool udp, int jitter = 0)
    {
        private readonly LoopbackNetwork loopback = new();
        private int made;
        public bool Udp => udp;
        public bool Jitter => jitter > 0;
        public INetTransport CreateTransport() => udp ? new LiteNetTransport(disconnectTimeoutMs: 3000)
            : jitter > 0 ? new JitterTransport(loopback.CreateTransport(), jitter * 100 + ++made) : loopback.CreateTransport();
        public bool Listen(INetTransport t) => udp ? ((LiteNetTransport)t).ListenLoopback(0) : t.Listen(0);
    }

    private static Machine Make(Network net, string name, int seed)
    {
        var host = GameHost.Create(new GameHostOptions { Network = net.CreateTransport });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        return new Machine
        {
            Host = host, Gm = gm, Play = host.Find<OnlinePlay>()!, Game = new OnlineGame(gm), Name = name,
            Pilot = new PersonAutopilot(host, new AutopilotGoal(GAME_MODE.ThreePlayer), seed),
        };
    }

    private static Machine Join(Network net, string name, int seed, int port, byte[]? token = null)
    {
        var m = Make(net, name, seed);
        var t = net.CreateTransport();
        var c = new NetClientSession(t, m.Game, new NetClientOptions { GameVersion = "t", JoinCode = Code, MachineName = name, ResumeToken = token });
        m.Play.BeginJoining(t, c);
        m.Play.Attach(m.Game, m.Gm);
        c.Connect("127.0.0.1", port);
        return m;
    }

    private static string Describe(IEnumerable<Machine> machines, NetHostSession session, LogCapture log) =>
        $"waiting: {string.Join("; ", session.WaitingReasons)}\n"
        + string.Join("\n", machines.Select(m => $"{m.Name}: round {m.Gm.RecordRound} turn {m.Gm.RecordTurn} deciding {m.Gm.DecidingSeat()} draws {m.Gm.Random.Draws} "
            + $"seq {m.Play.Host?.Sequence ?? m.Play.Client?.Sequence} online {m.Play.IsOnline} last {m.Pilot.LastPressed} popups "
            + string.Join(", ", m.Host.Find<PopupList>()!.activePopupWindows.Values.Where(w => w.Node.ActiveInHierarchy).Select(w => $"{w.GetType().Name} '{w.Description}'"))
            + "\n  last commands: " + string.Join(" | ", m.Gm.Record?.commands.TakeLast(4).Select(c => $"r{c.Round} t{c.Turn} d{c.Draws} {c.Command}") ?? [])))
        + "\n" + string.Join("\n", log.Lines.Where(l => l.Level != LogLevel.Info).TakeLast(20));

    public enum Fault { None, RestartOne, HostLeaves, HandOver, Drift, SeatBack }

    [Theory]
    [InlineData(Fault.None, false)]
    [InlineData(Fault.RestartOne, false)]
    [InlineData(Fault.HostLeaves, false)]
    [InlineData(Fault.HandOver, false)]
    [InlineData(Fault.None, true)]
    [InlineData(Fault.HandOver, true)]
    // Messages handed over late and in bunches, as under load over sockets: at the end the host's last
    // command and its farewell arrive in one poll, and the last command is applied before the host counts as gone.
    [InlineData(Fault.None, false, 6)]
    [InlineData(Fault.None, false, 27)]
    [InlineData(Fault.None, false, 32)]
    // Two persons on two machines and the computer's kingdom, as the lobby offers it at first.
    [InlineData(Fault.None, false, 0, 1)]
    // The same, its messages late and in bunches: the host's digest of a turn comes frames after the command it
    // follows, while the computer's kingdom already plays on here. Over sockets too.
    [InlineData(Fault.None, false, 15, 1)]
    [InlineData(Fault.None, false, 46, 1)]
    [InlineData(Fault.None, true, 0, 1)]
    // A machine whose game drifted catches up from the host's save in the middle of things: what its person had
    // open (a look at a castle, an old turn's notice) neither stays over the host's game nor holds up its commands.
    [InlineData(Fault.Drift, false, 2, 1)]
    [InlineData(Fault.Drift, false, 7, 2)]
    // A machine whose seat was handed to the computer comes back with its token and plays its kingdom again,
    // with its messages on time and late, and over sockets.
    [InlineData(Fault.SeatBack, false)]
    [InlineData(Fault.SeatBack, false, 9)]
    [InlineData(Fault.SeatBack, true)]
    public void ThreeMachinesPlayAWholeNormalGameToTheSameEnd(Fault fault, bool udp, int jitter = 0, int guests = 2)
    {
        using var log = Log.Capture();
        var net = new Network(udp, jitter);
        var machines = new List<Machine>();
        try { Play(fault, net, machines, log, guests); }
        finally { foreach (var m in machines) m.Play.Close(); }
    }

    private static void Play(Fault fault, Network net, List<Machine> machines, LogCapture log, int guests)
    {
        var a = Make(net, "Host", 1);
        machines.Add(a);
        var ht = net.CreateTransport();
        Assert.True(net.Listen(ht));
        var session = new NetHostSession(ht, a.Game, new NetHostOptions { GameVersion = "t", JoinCode = Code, HostName = "Host", PendingSeconds = 60,
            HandOverSeconds = fault is Fault.HandOver or Fault.SeatBack ? 30 : 0 });
        a.Play.BeginHosting(ht, session);
        a.Play.Attach(a.Game, a.Gm);
        session.SetSeat(0, SeatKind.Person);
        if (guests == 1) session.SetSeat(2, SeatKind.Computer);
        machines.Add(Join(net, "B", 2, ht.LocalPort));
        if (guests == 2) machines.Add(Join(net, "C", 3, ht.LocalPort));
        // Over sockets the messages come on their own time: each frame waits a little for them, never long.
        void FrameAll(double dt)
        {
            foreach (var m in machines) m.Host.Frame(dt);
            if (net.Udp) Thread.Yield();
        }
        // Frames until the condition holds: at most the given count in-process, and ten seconds over sockets.
        void FrameUntil(Func<bool> done, int frames)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; !done() && (net.Udp ? clock.Elapsed.TotalSeconds < 10 : i < frames); i++)
            {
                FrameAll(0.05);
                if (net.Udp) Thread.Sleep(1);
            }
        }
        // The two guests take the two seats left for other computers.
        FrameUntil(() => !session.Seats.Any(s => s.Kind == SeatKind.Open), 20);
        Assert.Equal(guests + 1, session.Seats.Count(s => s.Kind == SeatKind.Person));
        // The host starts in its own scene, as its Start button does.
        Scene.Current = a.Host.Scene;
        var mode = guests == 2 ? GAME_MODE.ThreePlayer : GAME_MODE.TwoPlayer;
        Assert.True(session.Start(4242, OnlineGame.SetupFor(mode, ConstantDefinition.MAX_ROUND_LOW, session.Seats), out var why), why);
        FrameUntil(() => machines.All(m => m.Game.IsStarted), net.Jitter ? 10 : 1);
        Assert.All(machines, m => Assert.True(m.Game.IsStarted, m.Name));

        double time = 0, think = 0, still = 0;
        int lastSequence = -1;
        bool restarted = fault != Fault.RestartOne, gone = fault is not (Fault.HandOver or Fault.SeatBack), drifted = fault != Fault.Drift,
            cameBack = fault != Fault.SeatBack;
        byte[] tokenOfC = [];
        int machineOfC = -1, handedIn = -1;
        // Over sockets the guests may be welcomed in either order: C's seat is the one its machine took.
        int seatOfC = machines.Count > 2 ? session.Seats.First(s => s.Kind == SeatKind.Person && s.Machine == machines[2].Play.Client!.Machine).Seat : -1;
        if (fault == Fault.HostLeaves)
        {
            while (a.Gm.RecordRound < 6)
            {
                FrameAll(0.2);
                if ((think += 0.2) >= 0.5) { think = 0; foreach (var m in machines) m.Pilot.Step(); }
            }
            // The host leaves: both others keep the game as their autosave and go on with it alone.
            a.Play.Close();
            machines.RemoveAt(0);
            for (int i = 0; i < 10; i++) FrameAll(0.2);
            foreach (var m in machines)
            {
                Assert.Equal(NetClientState.HostLost, m.Play.Client!.State);
                Assert.Null(m.Gm.Relay);
                var kept = m.Host.Find<SaveGameService>()!.Store.Read(SaveGameStore.AUTOSAVE);
                Assert.True(kept.IsOk, m.Name);
            }
            Assert.True(log.Contains("the game is kept as the autosave and goes on here"));
            return;
        }
        while (!machines.All(m => m.Game.IsOver))
        {
            FrameAll(0.2);
            time += 0.2;
            think += 0.2;
            if (!restarted && a.Gm.RecordRound >= 8)
            {
                // Machine C is switched off and started again: a new game host that kept only its token.
                restarted = true;
                var token = machines[2].Play.Client!.ResumeToken;
                machines[2].Play.Close();
                machines.RemoveAt(2);
                for (int i = 0; i < 10; i++) FrameAll(0.2);
                Assert.True(session.Seats[seatOfC].Reconnecting);
                var back = Join(net, "C", 33, ht.LocalPort, token);
                machines.Add(back);
                var c = back.Play.Client!;
                for (int i = 0; i < 600 && !(c.State == NetClientState.Playing && c.Sequence == session.Sequence && back.Gm.CatchUp == null); i++) FrameAll(0.2);
                Assert.True(c.State == NetClientState.Playing && c.Sequence == session.Sequence, Describe(machines, session, log));
                Assert.False(session.Seats[seatOfC].Reconnecting);
            }
            if (!gone && a.Gm.RecordRound >= 8)
            {
                // Machine C is switched off for good: after the wait its kingdom is the computer's everywhere.
                gone = true;
                tokenOfC = machines[2].Play.Client!.ResumeToken;
                machineOfC = machines[2].Play.Client!.Machine;
                machines[2].Play.Close();
                machines.RemoveAt(2);
            }
            if (!cameBack && handedIn < 0 && gone && !a.Gm.playerList.First(p => (int)p.Kingdom == seatOfC).IsPlayer()) handedIn = a.Gm.RecordRound;
            if (!cameBack && handedIn >= 0 && a.Gm.RecordRound >= handedIn + 2)
            {
                // Its kingdom has been the computer's for a while (the host's save of a turn begins with it so).
                // A stranger with the join code but another token follows the game and is given no seat.
                cameBack = true;
                var stranger = Join(net, "D", 44, ht.LocalPort, Enumerable.Repeat((byte)7, NetLimits.TokenBytes).ToArray());
                machines.Add(stranger);
                FrameUntil(() => stranger.Play.Client!.State == NetClientState.Playing, 20);
                Assert.Equal(NetClientState.Playing, stranger.Play.Client!.State);
                for (int i = 0; i < 20; i++) FrameAll(0.2);
                Assert.Empty(session.SeatsToGiveBack);
                Assert.Equal(SeatKind.Computer, session.Seats[seatOfC].Kind);
                Assert.False(a.Gm.playerList.First(p => (int)p.Kingdom == seatOfC).IsPlayer());
                stranger.Play.Close();
                machines.Remove(stranger);
                // Machine C starts again with its token and is given the seat back.
                var back = Join(net, "C", 33, ht.LocalPort, tokenOfC);
                machines.Add(back);
                FrameUntil(() => back.Play.Client!.State == NetClientState.Playing, 20);
                Assert.Equal(machineOfC, back.Play.Client!.Machine);
            }
            if (!drifted && a.Gm.RecordRound >= 8)
            {
                // Machine B's game drifts from the host's: its next digest differs, and it catches up from the
                // host's save with whatever its person had open over the board.
                drifted = true;
                var p = machines[1].Gm.playerList[0];
                p.SetGold(p.Gold == 0 ? 1 : p.Gold - 1);
            }
            if (think >= 0.5)
            {
                think = 0;
                // A person whose game is over looks at its end while the others finish theirs: the menus of a
                // next game would change what is compared at the end.
                foreach (var m in machines) if (!m.Game.IsOver) m.Pilot.Step();
            }
            // A game whose commands stop coming for ten minutes of game time stands still.
            still = session.Sequence == lastSequence ? still + 0.2 : 0;
            lastSequence = session.Sequence;
            Assert.True(still < 600 && time < 60_000, "the game stood still\n" + Describe(machines, session, log));
        }
        if (fault == Fault.HandOver)
        {
            Assert.True(session.Seats[seatOfC].Kind == SeatKind.Computer, "the seat left was not handed to the computer\n" + Describe(machines, session, log));
            Assert.False(session.Seats[seatOfC].Reconnecting);
            foreach (var m in machines)
            {
                // Its lobby line reads "computer" on every machine, and its turns carry no plate of another computer.
                Assert.Equal(SeatKind.Computer, m.Play.Seats[seatOfC].Kind);
                Assert.Null(m.Play.WhoPlays(seatOfC));
                Assert.False(m.Gm.playerList.First(p => (int)p.Kingdom == seatOfC).IsPlayer(), m.Name);
                Assert.Single(m.Gm.Record!.commands, c => c.Command is HandToComputer h && h.Seat == seatOfC + 1);
            }
        }
        if (fault == Fault.SeatBack)
        {
            Assert.True(session.Seats[seatOfC] is { Kind: SeatKind.Person, Reconnecting: false } s && s.Machine == machineOfC,
                "the seat was not given back\n" + Describe(machines, session, log));
            foreach (var m in machines)
            {
                Assert.Equal("C", m.Play.WhoPlays(seatOfC));
                Assert.True(m.Gm.playerList.First(p => (int)p.Kingdom == seatOfC).IsPlayer(), m.Name);
                Assert.Single(m.Gm.Record!.commands, c => c.Command is HandToComputer);
                Assert.Single(m.Gm.Record!.commands, c => c.Command is TakeSeatBack t && t.Kingdom == seatOfC);
            }
            // Machine C played its kingdom again after it was given back.
            var given = machines[0].Gm.Record!.commands.FindIndex(c => c.Command is TakeSeatBack);
            Assert.Contains(machines[0].Gm.Record!.commands.Skip(given + 1), c => c.Command is EndTurn && c.Seat == seatOfC + 1);
            // The record plays the same game again, given back seat and all.
            var replay = HeadlessReplay.Play(Samguk.Game.GameRecord.Decode(machines[0].Gm.Record!.Encode()).Record!);
            Assert.True(replay.Ok, replay.Message);
            Assert.Equal(StateDigest.Of(machines[0].Gm), replay.Digest);
        }
        var digests = machines.Select(m => StateDigest.Of(m.Gm)).ToList();
        Assert.All(digests, d => Assert.Equal(digests[0], d));
        // A drifted machine catches up once; a machine joining mid-game (the stranger, machine C come back) only
        // when it greets the host.
        if (fault is Fault.Drift or Fault.SeatBack)
            Assert.Equal(fault == Fault.Drift ? 1 : 2, log.Lines.Count(l => l.Message.Contains("caught up with the host")));
        else
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains("differs from the host's"));
        // Back on the main menu the session is closed: the next game is each computer's own.
        foreach (var m in machines) m.Host.Find<UIList>()!.SetMenu(MENU_STEP.Main);
        FrameAll(0.05);
        Assert.All(machines, m => Assert.True(!m.Play.IsOnline && m.Gm.Relay == null, m.Name));
    }
}
