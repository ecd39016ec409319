using System.Diagnostics;
using System.Globalization;
using Samguk.Autopilot.Net;
using Samguk.Engine;
using Samguk.Engine.Net;
using Samguk.Net;

namespace Samguk.Simulate;

/// <summary>
/// Network figures over the loopback address: how many commands a second the host accepts and sends to two
/// joined machines, and how long a joined machine's command takes to show on every machine. The same run
/// goes once through the in-process loopback (the sessions' own cost) and once over UDP on 127.0.0.1.
/// Machines are polled without pause, so the delay is the network path's alone; a game polling once a frame
/// adds up to a frame at each end.
/// </summary>
public static class NetBenchmark
{
    private const string Version = "bench", Code = "BENCH2";

    public static int Run(string[] args)
    {
        int commands = 3000;
        int i = Array.IndexOf(args, "--commands");
        if (i >= 0 && i + 1 < args.Length) commands = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        Console.WriteLine($"network bench: {commands} commands, host + 2 joined machines, race stand-in game");
        var loop = new LoopbackNetwork();
        Measure("in-process loopback", loop.CreateTransport, t => t.Listen(0), commands);
        Measure("UDP on 127.0.0.1", () => new LiteNetTransport(), t => ((LiteNetTransport)t).ListenLoopback(0), commands);
        return 0;
    }

    private sealed class Machine
    {
        public required INetTransport Transport;
        public required NetClientSession Session;
        public required RaceGame Game;
    }

    // Two machines that ask to join the host at the port; they greet it as they are polled.
    private static List<Machine> JoinTwo(Func<INetTransport> make, int port)
    {
        var guests = new List<Machine>();
        for (int g = 0; g < 2; g++)
        {
            var t = make();
            var game = new RaceGame();
            var s = new NetClientSession(t, game, new NetClientOptions { GameVersion = Version, JoinCode = Code, MachineName = "G" + g });
            s.Connect("127.0.0.1", port);
            guests.Add(new Machine { Transport = t, Session = s, Game = game });
        }
        return guests;
    }

    private static void Measure(string name, Func<INetTransport> make, Func<INetTransport, bool> listen, int commands)
    {
        var hostT = make();
        if (!listen(hostT)) { Console.WriteLine($"{name}: no port"); return; }
        var hostGame = new RaceGame();
        var host = new NetHostSession(hostT, hostGame, new NetHostOptions { GameVersion = Version, JoinCode = Code, MaxBadMessages = int.MaxValue });
        var guests = JoinTwo(make, hostT.LocalPort);
        void Pump() { host.Poll(); foreach (var g in guests) g.Session.Poll(); }
        bool Until(Func<bool> c, double seconds = 20)
        {
            var w = Stopwatch.StartNew();
            while (!c()) { if (w.Elapsed.TotalSeconds > seconds) return false; Pump(); }
            return true;
        }
        try
        {
            if (!Until(() => guests.All(g => g.Session.State == NetClientState.Lobby))) { Console.WriteLine($"{name}: machines did not join"); return; }
            host.SetSeat(0, SeatKind.Person);
            host.SetSeat(1, SeatKind.Person, guests[0].Session.Machine);
            host.SetSeat(2, SeatKind.Person, guests[1].Session.Machine);
            int seed = 1;
            host.Start(seed, RaceGame.SetupFor(3, goal: 60000), out _);
            Until(() => guests.All(g => g.Session.State == NetClientState.Playing));

            // Throughput: the host decides for every seat (handed to the computer) and sends each command on.
            for (int s = 1; s < 3; s++) host.HandSeatToComputer(s);
            var watch = Stopwatch.StartNew();
            int accepted = 0;
            while (accepted < commands && !hostGame.IsOver)
            {
                if (host.Submit(hostGame.SeatInTurn, hostGame.Decide(), out _)) accepted++;
                if (accepted % 16 == 0) Pump();
            }
            double hostSeconds = watch.Elapsed.TotalSeconds;
            bool caughtUp = Until(() => guests.All(g => g.Session.Sequence == host.Sequence), 30);
            double allSeconds = watch.Elapsed.TotalSeconds;
            Console.WriteLine($"{name}: host accepts {accepted / hostSeconds,10:F0} commands/s; with both machines applied {accepted / allSeconds,10:F0} commands/s{(caughtUp ? "" : " (machines fell behind)")}");

            // Delay: a joined machine's command until every machine shows it.
            foreach (var g in guests) g.Session.Leave();
            guests.Clear();
            hostT.Dispose();
            MeasureDelay(name, make, listen, Math.Min(commands, 600));
        }
        finally
        {
            foreach (var g in guests) g.Transport.Dispose();
            hostT.Dispose();
        }
    }

    private static void MeasureDelay(string name, Func<INetTransport> make, Func<INetTransport, bool> listen, int samples)
    {
        var hostT = make();
        if (!listen(hostT)) return;
        var hostGame = new RaceGame();
        var host = new NetHostSession(hostT, hostGame, new NetHostOptions { GameVersion = Version, JoinCode = Code });
        var guests = new List<Machine>();
        try
        {
            guests = JoinTwo(make, hostT.LocalPort);
            void Pump() { host.Poll(); foreach (var g in guests) g.Session.Poll(); }
            var w0 = Stopwatch.StartNew();
            while (!guests.All(g => g.Session.State == NetClientState.Lobby) && w0.Elapsed.TotalSeconds < 20) Pump();
            // The first joined machine plays every seat, so each of its commands goes host-ward and back to all.
            for (int s = 0; s < 3; s++) host.SetSeat(s, SeatKind.Person, guests[0].Session.Machine);
            host.Start(7, RaceGame.SetupFor(3, goal: 60000), out _);
            while (!guests.All(g => g.Session.State == NetClientState.Playing && g.Session.DecidesHere(0) == (g == guests[0])) && w0.Elapsed.TotalSeconds < 20) Pump();

            var delays = new List<double>();
            var shown = new HashSet<int>();
            host.CommandAccepted += a => shown.Add(-1);
            foreach (var g in guests) g.Session.CommandApplied += a => shown.Add(guests.IndexOf(g));
            var me = guests[0];
            for (int k = 0; k < samples && !hostGame.IsOver; k++)
            {
                shown.Clear();
                var watch = Stopwatch.StartNew();
                if (!me.Session.Submit(me.Game.SeatInTurn, me.Game.Decide(), out _)) break;
                while (shown.Count < 3 && watch.Elapsed.TotalSeconds < 5) Pump();
                if (shown.Count < 3) { Console.WriteLine($"{name}: a command did not reach every machine in 5 s"); break; }
                delays.Add(watch.Elapsed.TotalMilliseconds);
            }
            delays.Sort();
            if (delays.Count == 0) return;
            double P(double q) => delays[Math.Min(delays.Count - 1, (int)(q * delays.Count))];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: command to every machine: median {P(0.5):F3} ms, 95th {P(0.95):F3} ms, worst {delays[^1]:F3} ms over {delays.Count} commands"));
        }
        finally
        {
            foreach (var g in guests) g.Transport.Dispose();
            hostT.Dispose();
        }
    }
}
