/*
 * Runs the host and guest sessions over real UDP sockets on the loopback address, so that timing
 * and delivery come from the operating system and not from a simulated network. Each test builds
 * its table through one helper and then drives it from a single thread: guests join and are
 * seated, the race starts, and the table is pumped until a condition holds. The races are judged
 * by comparing digests, between the machines and in one test also against the same seed played
 * without a network. Waits are given as conditions because the number of polls a message needs is
 * not fixed.
 */
using System.Net;
using System.Net.Sockets;
using Samguk.Autopilot.Net;
using Samguk.Engine;
using Samguk.Engine.Net;
using Samguk.Net;

namespace Samguk.Tests.Net;

/// <summary>The sessions over real UDP sockets on 127.0.0.1; every wait is bounded and every socket closed.</summary>
public class LiteNetTransportTests
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so tests cannot collide; the port chosen is read
    /// back through t.Port. The cast holds because the factory beside it makes nothing but
    /// LiteNetTransport.
    /// </summary>
    private static RaceTable OverUdp(NetHostOptions? options = null) =>
        new(() => new LiteNetTransport(disconnectTimeoutMs: 3000), t => ((LiteNetTransport)t).ListenLoopback(0), "127.0.0.1", realTime: true, options);

    [Fact]
    public void ThreeMachinesPlayAWholeRaceOverUdpWhileNoiseAndStrangersAreTurnedAway()
    {
        using var log = Log.Capture();
        // With the limit at int.MaxValue the overlong messages sent by B below are refused one by
        // one without B being let go, so it can still finish the race.
        using var t = OverUdp(new NetHostOptions { GameVersion = RaceTable.Version, JoinCode = RaceTable.Code, MaxBadMessages = int.MaxValue });
        var a = t.Join("A");
        var b = t.Join("B");
        var wrong = t.Join("C", code: "ZZZZZZ");
        t.PumpUntil(() => wrong.Session.State == NetClientState.Refused, what: "the refusal of a wrong code");
        Assert.Equal("The join code is not right.", wrong.Session.RefusalText);
        // The refused machine never plays, so it must leave the guest list before the digests of
        // t.Guests are compared at the end.
        t.Guests.Remove(wrong);
        wrong.Transport.Dispose();
        t.SeatEveryone();
        t.Start(seed: 77);

        // 1,000 datagrams of noise straight at the host's port, and overlong messages from a greeted machine.
        using (var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            var rnd = new Random(3);
            var to = new IPEndPoint(IPAddress.Loopback, t.Port);
            for (int i = 0; i < 1000; i++)
            {
                var junk = new byte[rnd.Next(1, 1200)];
                rnd.NextBytes(junk);
                udp.Send(junk, junk.Length, to);
                // Stepping at every hundredth datagram, ten times in all, makes the host read
                // noise while it is running the race.
                if (i % 100 == 0) t.Step();
            }
        }
        // One byte over the small-message limit still goes out and is refused by the host, which
        // gives the five log lines counted below. One byte over MaxMessageBytes is stopped
        // earlier: Send itself returns false.
        for (int i = 0; i < 5; i++) b.Transport.Send(new PeerId(0), new byte[NetLimits.MaxSmallMessageBytes + 1]);
        Assert.False(b.Transport.Send(new PeerId(0), new byte[NetLimits.MaxMessageBytes + 1]));
        t.PlayToEnd(bound: 6000);  // 60 s at most
        Assert.True(t.HostGame.IsOver);
        Assert.All(t.Guests, g => Assert.Equal(t.HostGame.Digest(), g.Game.Digest()));
        Assert.True(log.Count("refused from machine") >= 5);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(RaceTable.Code) || l.Message.Contains("ZZZZZZ"));
    }

    [Fact]
    public void AMachineKilledMidRaceComesBackOnANewSocketAndEndsTheSame()
    {
        using var t = OverUdp();
        var a = t.Join("A");
        var b = t.Join("B");
        t.SeatEveryone();
        t.Start(seed: 12);
        t.PlayUntil(() => t.HostGame.TurnNumber >= 6, bound: 3000);
        // The token is what ties the new connection to seat 2, so it is taken from the old session
        // before that machine is killed.
        var token = b.Session.ResumeToken;
        t.Kill(b);
        t.PumpUntil(() => t.Host.Seats[2].Reconnecting, what: "the host noticing the machine gone");
        var back = t.Join("B", token: token);
        t.PumpUntil(() => back.Session.State == NetClientState.Playing && back.Session.Sequence == t.Host.Sequence, what: "catching up");
        t.PlayToEnd(bound: 6000);
        Assert.All(t.Guests, g => Assert.Equal(t.HostGame.Digest(), g.Game.Digest()));
        // The same seed and three seats played without a network give the expected digest; a
        // command lost or applied twice around the reconnect would show up here.
        var alone = new RaceGame();
        alone.Begin(12, RaceGame.SetupFor(3), out _);
        while (!alone.IsOver) alone.TryApply(alone.SeatInTurn, alone.Decide(), out _);
        Assert.Equal(alone.Digest(), t.HostGame.Digest());
    }

    [Fact]
    public void AHostAnswersAGameLookingForItWithoutTheJoinCode()
    {
        using var t = OverUdp();
        using var looker = new LiteNetTransport();
        var found = new List<NetEvent>();
        for (int i = 0; i < 2000 && found.Count == 0; i++)
        {
            // A UDP query may be lost, so it is repeated at every 200th poll, ten times at most,
            // until an answer has come.
            if (i % 200 == 0) looker.DiscoverAt("127.0.0.1", t.Port);
            t.Pump();
            looker.Poll(found);
        }
        var e = Assert.Single(found);
        Assert.Equal(NetEventKind.Discovered, e.Kind);
        Assert.Equal($"127.0.0.1:{t.Port}", e.Text);
        var info = NetDiscovery.Decode(e.Data!);
        Assert.Equal(new NetDiscovery.Info("Host", RaceTable.Version, 3), info);
        Assert.DoesNotContain(RaceTable.Code, System.Text.Encoding.UTF8.GetString(e.Data!));
    }
}
