using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Engine.Net;
using Samguk.Game;

namespace Samguk.Tests.Net;

/// <summary>
/// Whole history games between machines in one process: the host's king fixes the first year, each other
/// person plays another kingdom with the king of that year, the person autopilot on every machine.
/// </summary>
public class OnlineHistoryTests
{
    private const string Code = "H1ST0R";

    private sealed record Machine(GameHost Host, GameMaster Gm, OnlinePlay Play, OnlineGame Game, PersonAutopilot Pilot, string Name);

    private static Machine Make(LoopbackNetwork net, string name, int seed)
    {
        var host = GameHost.Create(new GameHostOptions { Network = net.CreateTransport });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        return new Machine(host, gm, host.Find<OnlinePlay>()!, new OnlineGame(gm), new PersonAutopilot(host, new AutopilotGoal(GAME_MODE.History), seed), name);
    }

    // The latest king of a kingdom whose reign begins before the end year: a short history to play out.
    private static King LastKing(GameMaster gm, KINGDOM kingdom) =>
        gm.kingdomManager!.kings[kingdom].Where(k => k.startReign < 668).MaxBy(k => k.startReign)!;

    [Theory]
    // Goguryeo's last king: three persons, every kingdom has a king the first year.
    [InlineData(KINGDOM.Goguryeo, 2, 0)]
    // The same with a computer kingdom, the host in Silla; its messages late and in bunches.
    [InlineData(KINGDOM.Silla, 1, 9)]
    // A guest's game drifts as 647 begins; it catches up from the host's save of Silla's turn, which opens with
    // the notice of Queen Jindeok's succession (told in the guest's English), and the record's answer to it is
    // given to it again.
    [InlineData(KINGDOM.Goguryeo, 2, 0, 647)]
    public void MachinesPlayAWholeHistoryGameToTheSameEnd(KINGDOM hostKingdom, int guests, int jitter, int driftYear = 0)
    {
        using var log = Log.Capture();
        var net = new LoopbackNetwork();
        int made = 0;
        var machines = new List<Machine>();
        try
        {
            var a = Make(net, "Host", 1);
            machines.Add(a);
            var ht = net.CreateTransport();
            Assert.True(ht.Listen(0));
            var session = new NetHostSession(ht, a.Game, new NetHostOptions { GameVersion = "t", JoinCode = Code, HostName = "Host", PendingSeconds = 60 });
            a.Play.BeginHosting(ht, session);
            a.Play.Attach(a.Game, a.Gm);
            session.SetSeat((int)hostKingdom, SeatKind.Person);
            int computerSeat = -1;
            if (guests == 1) session.SetSeat(computerSeat = ((int)hostKingdom + 1) % 3, SeatKind.Computer);
            for (int g = 0; g < guests; g++)
            {
                var m = Make(net, "G" + g, 2 + g);
                if (driftYear != 0 && g == 0) m.Host.Find<MultiLanguage>()!.SetLanguage(MultiLanguage.LANGUAGE_ENGLISH);
                INetTransport t = net.CreateTransport();
                if (jitter > 0) t = new JitterTransport(t, jitter * 100 + ++made);
                var c = new NetClientSession(t, m.Game, new NetClientOptions { GameVersion = "t", JoinCode = Code, MachineName = m.Name });
                m.Play.BeginJoining(t, c);
                m.Play.Attach(m.Game, m.Gm);
                c.Connect("127.0.0.1", ht.LocalPort);
                machines.Add(m);
            }
            void FrameAll(double dt) { foreach (var m in machines) m.Host.Frame(dt); }
            for (int i = 0; i < 40 && session.Seats.Any(s => s.Kind == SeatKind.Open); i++) FrameAll(0.05);
            Assert.Equal(guests + 1, session.Seats.Count(s => s.Kind == SeatKind.Person));

            Scene.Current = a.Host.Scene;
            var king = LastKing(a.Gm, hostKingdom);
            Assert.True(session.Start(777, OnlineGame.SetupForHistory(a.Gm, king, session.Seats), out var why), why);
            for (int i = 0; i < 20 && !machines.All(m => m.Game.IsStarted); i++) FrameAll(0.05);
            Assert.All(machines, m => Assert.True(m.Game.IsStarted, m.Name));
            foreach (var m in machines)
            {
                Assert.Equal(GAME_MODE.History, m.Gm.GameMode);
                Assert.Equal(king.kingNameCode, m.Gm.Record!.setup.historyKing);
                // The host plays the chosen king; every other person seat its own kingdom, the computer the rest.
                var persons = m.Gm.playerList.Where(p => p.IsPlayer()).Select(p => (int)p.Kingdom).OrderBy(k => k).ToArray();
                Assert.Equal(session.Seats.Where(s => s.Kind == SeatKind.Person).Select(s => s.Seat).ToArray(), persons);
                Assert.Equal(USER_TYPE.Player1, m.Gm.playerList.First(p => p.Kingdom == hostKingdom).UserType);
                if (computerSeat >= 0) Assert.False(m.Gm.playerList.First(p => (int)p.Kingdom == computerSeat).IsPlayer());
            }
            int firstYear = a.Gm.currentAge, lastYear = firstYear;
            double time = 0, think = 0;
            bool drifted = driftYear == 0;
            while (!machines.All(m => m.Game.IsOver))
            {
                if (!drifted && a.Gm.currentAge >= driftYear)
                {
                    drifted = true;
                    var p = machines[1].Gm.playerList[0];
                    p.SetGold(p.Gold == 0 ? 1 : p.Gold - 1);
                }
                FrameAll(0.2);
                time += 0.2;
                think += 0.2;
                if (a.Gm.IsGameStart) lastYear = a.Gm.currentAge;
                if (think >= 0.5)
                {
                    think = 0;
                    foreach (var m in machines) if (!m.Game.IsOver) m.Pilot.Step();
                }
                Assert.True(time < 40_000, $"the history game did not end: year {a.Gm.currentAge}, waiting: {string.Join("; ", session.WaitingReasons)}\n"
                    + string.Join("\n", machines.Select(m => $"{m.Name}: year {m.Gm.currentAge} deciding {m.Gm.DecidingSeat()} draws {m.Gm.Random.Draws} last {m.Pilot.LastPressed} popups "
                        + string.Join(", ", m.Host.Find<PopupList>()!.activePopupWindows.Values.Where(w => w.Node.ActiveInHierarchy).Select(w => $"{w.GetType().Name} '{w.Description}'"))))
                    + "\n" + string.Join("\n", log.Lines.Where(l => l.Level != LogLevel.Info).TakeLast(15)));
            }
            Assert.Equal(king.startReign, firstYear);
            // The game goes on to the end of history, and every person decided in it from its own machine.
            Assert.True(lastYear >= 668, $"the game ended in {lastYear}");
            Assert.Equal(guests + 1, a.Gm.Record!.commands.Select(c => c.Seat).Where(s => s != 0).Distinct().Count());
            var digests = machines.Select(m => StateDigest.Of(m.Gm)).ToList();
            Assert.All(digests, d => Assert.Equal(digests[0], d));
            if (driftYear == 0)
                Assert.DoesNotContain(log.Lines, l => l.Message.Contains("differs from the host's"));
            else
            {
                Assert.Single(log.Lines, l => l.Message.Contains("caught up with the host"));
                Assert.Contains(log.Lines, l => l.Message.Contains("goes on at history year " + driftYear + ", Silla's turn"));
            }
        }
        finally { foreach (var m in machines) m.Play.Close(); }
    }
}
