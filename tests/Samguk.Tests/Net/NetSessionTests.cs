/*
 * Plays races between a host session and its guests over an in-process network and disturbs them
 * with wrong codes, forbidden commands, noise, lost machines and altered state. RaceTable drives
 * everything from one thread: Pump carries messages, while Step and PlayUntil also let the
 * machines make their moves. A typical test joins guests, seats them, starts with a seed, causes
 * its trouble, plays on and then compares digests. The yardstick is the same seed played without a
 * network, so trouble may delay a race but must not change its course. Time is counted in pumps of
 * 0.05 s, which makes the timeouts repeatable.
 */
using Samguk.Autopilot.Net;
using Samguk.Engine;
using Samguk.Engine.Net;

namespace Samguk.Tests.Net;

public class NetSessionTests
{
    /// <summary>
    /// Expects a finished race, so it is called after the table has been played or pumped to the
    /// end. It covers the machines still in t.Guests; one that was killed or refused has to be off
    /// that list first.
    /// </summary>
    private static void SameEnd(RaceTable t)
    {
        Assert.True(t.HostGame.IsOver);
        foreach (var g in t.Guests)
        {
            Assert.True(g.Game.IsOver, g.Name);
            Assert.Equal(t.HostGame.Digest(), g.Game.Digest());
        }
    }

    /// <summary>The same race played on one machine alone, for comparing ends.</summary>
    private static RaceGame AloneFrom(int seed, int seats)
    {
        var g = new RaceGame();
        // Begin and each TryApply are asserted, so a broken rule fails here and does not pass as a
        // difference between digests. Asking Decide for whichever seat is in turn gives the moves
        // the machines at a table would choose for their own seats.
        Assert.True(g.Begin(seed, RaceGame.SetupFor(seats), out _));
        while (!g.IsOver) Assert.True(g.TryApply(g.SeatInTurn, g.Decide(), out _));
        return g;
    }

    [Fact]
    public void ThreeMachinesPlayAWholeGameToTheSameEnd()
    {
        using var log = Log.Capture();
        using var t = RaceTable.OnLoopback();
        var a = t.Join("Left desk");
        var b = t.Join("Right desk");
        t.SeatEveryone();
        // The host comes first and the guests follow in the order they joined; a guest's own copy
        // of the list is read, so this also shows that the lobby reached it.
        Assert.Equal(["Host", "Left desk", "Right desk"], a.Session.Machines.Select(m => m.Name));
        t.Start(seed: 99);
        t.PlayToEnd();
        SameEnd(t);
        Assert.Equal(AloneFrom(99, 3).Digest(), t.HostGame.Digest());
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void MachinesBusyWithTheirOwnMovesWaitForEachOtherAndStillEndTheSame()
    {
        using var log = Log.Capture();
        using var t = RaceTable.OnLoopback();
        // Each machine shows a move for a different number of polls; the host's game is the slowest.
        t.HostGame.BusyAfterEach = 5;
        var a = t.Join("A");
        var b = t.Join("B");
        a.Game.BusyAfterEach = 1;
        b.Game.BusyAfterEach = 3;
        t.SeatEveryone();
        t.Start(seed: 17);
        // A command for seat 2 sent out of turn waits for its turn instead of holding up seat 1.
        var fromB = new List<int>();
        // Only commands accepted from B's machine are noted, by the number B gave them. The
        // handler must be in place before the early command is sent, or its acceptance could be
        // missed.
        t.Host.CommandAccepted += acc => { if (acc.Machine == b.Session.Machine) fromB.Add(acc.Number); };
        t.PlayUntil(() => t.HostGame.SeatInTurn == 1);
        // The command goes straight through the transport, past B's own session, while seat 1 is
        // still in turn. The number 77 makes it recognisable among those B's session sends.
        b.Transport.Send(HostPeer(b), new NetMessage.Command(77, 2, [RaceGame.Roll]).ToBytes());
        t.PlayUntil(() => t.HostGame.SeatInTurn == 2, bound: 400);
        t.PlayUntil(() => fromB.Count > 0, bound: 100);
        // Number 77 coming first shows that the early roll was kept and used when seat 2's turn
        // came, ahead of anything B's session sent by itself.
        Assert.Equal(77, fromB[0]);
        t.PlayToEnd();
        SameEnd(t);
        Assert.Equal(AloneFrom(17, 3).Digest(), t.HostGame.Digest());
        // B's own roll of that turn may have come in behind the early one; nothing else is refused.
        Assert.All(log.Warnings, w => Assert.Contains("already rolled", w.Message));
    }

    [Fact]
    public void TheHostsOwnControlsApplyFirstAndAreThenSentOnInTheSameOrder()
    {
        using var t = RaceTable.OnLoopback();
        var a = t.Join("A");
        t.SeatEveryone();
        // SeatEveryone comes first and this then changes seat 2 to the host's machine, which
        // leaves A with seat 1 alone.
        t.Host.SetSeat(2, SeatKind.Person, NetHostSession.HostMachine);
        t.Start(seed: 3);
        // Seats 0 and 2 are decided by the host's own controls, which apply to its game before the session hears.
        while (!t.HostGame.IsOver)
        {
            int seat = t.HostGame.SeatInTurn;
            // Seat 1 is decided on A's machine, so the table is stepped and the seat in turn
            // looked up again until A's move has arrived.
            if (seat == 1) { t.Step(); continue; }
            var c = t.HostGame.Decide();
            // The order matters: the command is applied to the host's game first, and Announce
            // then numbers it and sends it on without applying it again.
            Assert.True(t.HostGame.TryApply(seat, c, out var why), why);
            Assert.True(t.Host.Announce(seat, c));
            t.Pump();
        }
        // Seat 1 is played by A, so the host cannot announce a move for it.
        Assert.False(t.Host.Announce(1, [RaceGame.Roll]));
        // The host's game is over before its last commands have reached A; without this wait the
        // digests could be compared too early.
        t.PumpUntil(() => a.Session.Sequence == t.Host.Sequence);
        SameEnd(t);
        Assert.Equal(AloneFrom(3, 3).Digest(), a.Game.Digest());
    }

    [Theory]
    [InlineData("WRONG2", RaceTable.Version, RefusalCode.JoinCode, "The join code is not right.", "wrong join code")]
    [InlineData(RaceTable.Code, "net-test-0", RefusalCode.Version, "The host runs version net-test-1; this machine runs net-test-0.", "it runs version net-test-0")]
    public void AWrongCodeOrVersionIsRefusedOnBothSidesAndTheCodeIsNeverLogged(string code, string version, RefusalCode refusal, string guestText, string hostLine)
    {
        using var log = Log.Capture();
        using var t = RaceTable.OnLoopback();
        var ok = t.Join("Friend");
        var bad = t.Join("Stranger", code, version);
        // Waiting for the friend to reach the lobby as well shows that a refusal does not disturb
        // a greeting going on beside it.
        t.PumpUntil(() => bad.Session.State == NetClientState.Refused && ok.Session.State == NetClientState.Lobby);
        Assert.Equal(refusal, bad.Session.Refusal);
        Assert.Equal(guestText, bad.Session.RefusalText);
        Assert.True(log.Contains(hostLine));
        Assert.True(log.Contains("the host refused this machine: " + guestText));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(RaceTable.Code) || l.Message.Contains("WRONG2"));
        // The two are the host's own machine and the friend; the refused one was never entered.
        Assert.Equal(2, t.Host.Machines.Count);
        // The refused machine is let go and the game goes on without it.
        t.Guests.Remove(bad);
        t.SeatEveryone();
        t.Start();
        t.PlayToEnd();
        SameEnd(t);
    }

    [Fact]
    public void CommandsForAnotherSeatOutOfTurnOrAgainstTheRulesAreRefusedAndNeverApplied()
    {
        using var log = Log.Capture();
        // The limit of 1000 is far above the handful of bad commands sent here, so neither guest
        // is let go before the race ends.
        using var t = RaceTable.OnLoopback(new NetHostOptions { GameVersion = RaceTable.Version, JoinCode = RaceTable.Code, MaxBadMessages = 1000 });
        var a = t.Join("A");
        var b = t.Join("B");
        t.SeatEveryone();
        t.Start();
        // A must have caught up too, because the digest taken next is compared with A's game as
        // well as with the host's.
        t.PlayUntil(() => t.HostGame.SeatInTurn == 1 && a.Session.Sequence == t.Host.Sequence);
        var before = t.HostGame.Digest();
        int seq = t.Host.Sequence;
        var refused = new List<(string Machine, string Reason)>();
        a.Session.CommandRefused += (_, why) => refused.Add(("A", why));
        b.Session.CommandRefused += (_, why) => refused.Add(("B", why));

        // The session's own checks stop a machine from sending for a seat it does not play...
        Assert.False(a.Session.Submit(2, [RaceGame.Roll], out var why));
        Assert.Contains("not played on this machine", why);
        // ...and the host refuses what arrives anyway, raw from the wire.
        var cases = new (RaceTable.Guest From, int Seat, byte[] Command, string Reason)[]
        {
            (a, 2, [RaceGame.Roll], "seat 2 is not played on machine"),
            (a, 0, [RaceGame.Roll], "seat 0 is not played on machine"),
            (b, 2, [RaceGame.Roll], "it is not seat 2's turn"),
            (a, 1, RaceGame.MoveBy(3), "no roll to move by"),
            (a, 1, [RaceGame.EndTurn], "roll and move first"),
            (a, 1, [99], "not a race command"),
            (a, 7, [RaceGame.Roll], "there is no seat 7"),
        };
        // These bypass the guests' sessions, so what is tested is the host's own check. Number 900
        // is used throughout, which means a refusal can be matched to its case by order alone.
        foreach (var c in cases)
            c.From.Transport.Send(HostPeer(c.From), new NetMessage.Command(900, c.Seat, c.Command).ToBytes());
        t.PumpUntil(() => refused.Count == cases.Length);
        // Refusals reach a guest in the order it sent its commands, but those of A and B may
        // interleave in the list. Cases and answers are therefore paired separately for each
        // machine.
        foreach (var name in new[] { "A", "B" })
            foreach (var (c, r) in cases.Where(c => c.From.Name == name).Zip(refused.Where(r => r.Machine == name)))
                Assert.Contains(c.Reason, r.Reason);
        // The sequence number and both digests must be untouched: a refused command is neither
        // counted nor applied, on the host or on the guest.
        Assert.Equal(seq, t.Host.Sequence);
        Assert.Equal(before, t.HostGame.Digest());
        Assert.Equal(before, a.Game.Digest());
        // The host's own seat is checked the same way.
        Assert.False(t.Host.Submit(1, [RaceGame.Roll], out why));
        t.PlayToEnd();
        SameEnd(t);
    }

    // Loopback connections are numbered from 1 on each side; a guest's only connection is its host.
    private static PeerId HostPeer(RaceTable.Guest g) => new(1);

    [Fact]
    public void AThousandRandomAndOverlongMessagesAreRefusedWhileTheGameGoesOn()
    {
        using var log = Log.Capture();
        // Without a limit on bad messages B stays connected through its own noise and can go on
        // playing seat 2.
        using var t = RaceTable.OnLoopback(new NetHostOptions { GameVersion = RaceTable.Version, JoinCode = RaceTable.Code, MaxBadMessages = int.MaxValue });
        var a = t.Join("A");
        var b = t.Join("B");
        t.SeatEveryone();
        t.Start();
        var rnd = new Random(20);
        int sent = 0;
        // The condition itself does the spraying: each time it is checked it sends up to ten
        // messages, so the 1000 are spread over at least 100 checks between moves.
        t.PlayUntil(() =>
        {
            // Between the moves, machine B sprays noise, half of it shaped like the game's own messages.
            for (int k = 0; k < 10 && sent < 1000; k++, sent++)
            {
                // Of every ten messages, the first is over the small-message limit, the second is
                // a Command header with a body that is too long, and the other eight are 1 to 199
                // bytes of noise.
                byte[] junk = (sent % 10) switch
                {
                    0 => new byte[NetLimits.MaxSmallMessageBytes + rnd.Next(1, 100)],
                    1 => [(byte)'S', (byte)'G', NetLimits.ProtocolVersion, (byte)NetMessageType.Command, .. new byte[NetLimits.MaxSmallMessageBytes]],
                    _ => new byte[rnd.Next(1, 200)],
                };
                // The first two shapes keep their contents, since random bytes would wipe out the
                // header of the second.
                if (sent % 10 >= 2) rnd.NextBytes(junk);
                // Even-numbered messages get a valid header with a kind from 1 to 13, so they pass
                // the first checks and fail, if they do, in the body.
                if (sent % 2 == 0 && junk.Length > 4) { junk[0] = (byte)'S'; junk[1] = (byte)'G'; junk[2] = NetLimits.ProtocolVersion; junk[3] = (byte)rnd.Next(1, 14); }
                b.Transport.Send(HostPeer(b), junk);
            }
            // Both parts are needed: the noise must all be out, and the race must have moved on
            // while it came in.
            return sent >= 1000 && t.HostGame.TurnNumber > 6;
        });
        t.PlayToEnd();
        SameEnd(t);
        // Start was called without a seed, and the race it plays by default is the one from seed
        // 1234.
        Assert.Equal(AloneFrom(1234, 3).Digest(), t.HostGame.Digest());
        // The margin of ten leaves room for messages that are not logged as refused, since random
        // bytes behind a valid header may happen to form a readable message.
        Assert.True(log.Count("refused from machine 2") >= 990, $"{log.Count("refused from machine 2")} refusals logged");
    }

    [Fact]
    public void AMachineSendingTooManyRefusedMessagesIsLetGoAndStrangersMustGreetFirst()
    {
        using var log = Log.Capture();
        using var t = RaceTable.OnLoopback(new NetHostOptions { GameVersion = RaceTable.Version, JoinCode = RaceTable.Code, MaxBadMessages = 10 });
        var a = t.Join("A");
        var b = t.Join("B");
        t.SeatEveryone();
        t.Start();
        // Three bytes are too short for a message header. Twenty are sent against a limit of 10,
        // so the last ones come after the machine has already used up its allowance.
        for (int i = 0; i < 20; i++) b.Transport.Send(HostPeer(b), [1, 2, 3]);
        // Being let go is treated like a lost connection: seat 2 is marked as reconnecting and is
        // not given up at once.
        t.PumpUntil(() => t.Host.Seats[2].Reconnecting);
        Assert.True(log.Contains("machine 2 sent 10 refused messages and is let go"));
        // A stranger that skips the greeting is refused before anything it says is read.
        var stranger = t.Join("Stranger");
        // The table is not pumped between the join and this send, so the command goes out ahead of
        // any exchange of greetings.
        stranger.Transport.Send(HostPeer(stranger), new NetMessage.Command(1, 1, [RaceGame.Roll]).ToBytes());
        t.PumpUntil(() => log.Contains("spoke before greeting"));
        // Pumping makes no moves, so a sequence above 0 could come only from the stranger's
        // command having been accepted.
        Assert.Equal(0, t.Host.Sequence);
    }

    [Fact]
    public void ConnectionsThatNeverGreetAreClosedAndTooManyAtOnceAreTurnedAway()
    {
        using var log = Log.Capture();
        using var t = RaceTable.OnLoopback(new NetHostOptions { GameVersion = RaceTable.Version, JoinCode = RaceTable.Code, GreetingSeconds = 2, MaxGreeting = 3 });
        // Five silent connections: three wait their turn to greet, two are closed at once.
        var silent = Enumerable.Range(0, 5).Select(_ => { var s = t.Join("silent"); t.Guests.Remove(s); return s; }).ToList();
        // One pump is enough for the host to see the five connections. With MaxGreeting at 3, the
        // other two are turned away without waiting for the greeting time.
        t.Pump();
        Assert.Equal(2, log.Count("others have not greeted yet"));
        for (int i = 0; i < 30; i++) t.Pump();  // 1.5 s at 0.05 s a pump
        Assert.Equal(0, log.Count("did not greet the host in time"));
        // With the 31 pumps before, about 1.55 s, these 15 bring the time to about 2.3 s, past the
        // limit of 2 s. The two checks thus bracket the moment of closing.
        for (int i = 0; i < 15; i++) t.Pump();
        Assert.Equal(3, log.Count("did not greet the host in time"));
        // The way is free again for a machine that greets.
        var a = t.Join("A");
        t.SeatEveryone();
        t.Start();
        t.PlayToEnd();
        SameEnd(t);
        // The silent machines were taken off t.Guests when they were made, so their transports are
        // closed here by hand.
        foreach (var s in silent) s.Transport.Dispose();
    }

    [Fact]
    public void AMachineKilledMidGameIsWaitedForAndCatchesUpFromTheHostsSave()
    {
        using var log = Log.Capture();
        using var t = RaceTable.OnLoopback();
        var a = t.Join("A");
        var b = t.Join("B");
        t.SeatEveryone();
        t.Start(seed: 5);
        t.PlayUntil(() => t.HostGame.TurnNumber >= 7);
        var token = b.Session.ResumeToken;
        t.Kill(b);
        // A is waited for as well: the host has to tell the remaining guests that the seat is
        // waiting.
        t.PumpUntil(() => t.Host.Seats[2].Reconnecting && a.Session.Seats[2].Reconnecting);
        // The game waits: nobody decides for seat 2 while its machine is away.
        t.PlayUntil(() => t.HostGame.SeatInTurn == 2, bound: 200);
        int waitingAt = t.Host.Sequence;
        // Step lets machines move, unlike Pump, so an unchanged sequence after 50 steps shows that
        // the race is really held and not just idle.
        for (int i = 0; i < 50; i++) t.Step();
        Assert.Equal(waitingAt, t.Host.Sequence);

        var back = t.Join("B", token: token);
        // Playing alone is not enough; the sequence must match the host's before the two digests
        // can be compared.
        t.PumpUntil(() => back.Session.State == NetClientState.Playing && back.Session.Sequence == t.Host.Sequence);
        Assert.False(t.Host.Seats[2].Reconnecting);
        Assert.Equal(t.HostGame.Digest(), back.Game.Digest());
        t.PlayToEnd();
        SameEnd(t);
        Assert.Equal(AloneFrom(5, 3).Digest(), t.HostGame.Digest());
        Assert.True(log.Contains("machine 2 (B) is back"));
    }

    /// <summary>A host waiting 30 s before it hands a seat to the computer, guests A and B seated, four turns played.</summary>
    private static RaceTable TwoGuestsAtTurnFour(int seed, out RaceTable.Guest a, out RaceTable.Guest b)
    {
        // The caller owns the table returned and disposes it. B plays seat 2 and A seat 1, which
        // the tests using this rely on.
        var t = RaceTable.OnLoopback(new NetHostOptions { GameVersion = RaceTable.Version, JoinCode = RaceTable.Code, HandOverSeconds = 30 });
        a = t.Join("A");
        b = t.Join("B");
        t.SeatEveryone();
        t.Start(seed: seed);
        t.PlayUntil(() => t.HostGame.TurnNumber >= 4);
        return t;
    }

    [Fact]
    public void AfterTheWaitTheHostHandsTheSeatToTheComputer()
    {
        using var t = TwoGuestsAtTurnFour(seed: 8, out var a, out var b);
        t.Kill(b);
        t.PumpUntil(() => t.Host.Seats[2].Kind == SeatKind.Computer, bound: 1000);  // 30 s at 0.05 s a pump
        // Exactly one side may decide for the seat. If A's session also took it for its own, two
        // machines would send moves for the same turn.
        Assert.True(t.Host.DecidesHere(2));
        Assert.False(a.Session.DecidesHere(2));
        t.PlayToEnd();
        SameEnd(t);
        // The computer's moves for seat 2 are those B would have made, so even a seat that changed
        // hands leaves the race equal to the one played alone.
        Assert.Equal(AloneFrom(8, 3).Digest(), t.HostGame.Digest());
    }

    [Fact]
    public void AHandedSeatGoesBackOnlyToTheMachineItWasHandedAwayFrom()
    {
        using var t = TwoGuestsAtTurnFour(seed: 9, out var a, out var b);
        // Token and machine number are noted while B is still connected; the first is needed to
        // come back, the second to prove that it is the same machine.
        var token = b.Session.ResumeToken;
        int machineOfB = b.Session.Machine;
        t.Kill(b);
        t.PumpUntil(() => t.Host.Seats[2].Kind == SeatKind.Computer, bound: 1000);
        // The seat has been handed over, but its machine is away, so there is nobody to give it
        // back to yet.
        Assert.Empty(t.Host.SeatsToGiveBack);
        // A stranger with the join code (no token, or a made-up one) is a new machine: no seat goes to it.
        var stranger = t.Join("B");
        // The token has the right length and wrong contents, so it is turned down for its value
        // and not for its form.
        var guesser = t.Join("B", token: Enumerable.Repeat((byte)1, NetLimits.TokenBytes).ToArray());
        t.PumpUntil(() => stranger.Session.State == NetClientState.Playing && guesser.Session.State == NetClientState.Playing);
        Assert.Empty(t.Host.SeatsToGiveBack);
        Assert.False(t.Host.GiveSeatBack(2));
        Assert.Equal(SeatKind.Computer, t.Host.Seats[2].Kind);
        // Both are killed, which also takes them out of the final comparison, and the race then
        // goes on for some turns with the computer in seat 2.
        t.Kill(stranger);
        t.Kill(guesser);
        t.PlayUntil(() => t.HostGame.TurnNumber >= 8);

        var back = t.Join("B", token: token);
        t.PumpUntil(() => back.Session.State == NetClientState.Playing && back.Session.Sequence == t.Host.Sequence);
        // The token brings back the old machine number. The list of seats to give back pairs that
        // number with seat 2, and it fills only once the machine is connected again.
        Assert.Equal(machineOfB, back.Session.Machine);
        Assert.Equal([(2, machineOfB)], t.Host.SeatsToGiveBack);
        // Only the seat handed away goes back, once.
        Assert.False(t.Host.GiveSeatBack(1));
        // The first call takes the seat off the list, so a second one returns false. Seat 1 was
        // never handed away and cannot be given back at all.
        Assert.True(t.Host.GiveSeatBack(2));
        Assert.False(t.Host.GiveSeatBack(2));
        // The change has to travel to the guests: B must know that it decides for seat 2 again,
        // and A must see whose seat it is.
        t.PumpUntil(() => back.Session.DecidesHere(2) && a.Session.Seats[2].Machine == machineOfB);
        Assert.False(t.Host.DecidesHere(2));
        t.PlayToEnd();
        SameEnd(t);
        Assert.Equal(AloneFrom(9, 3).Digest(), t.HostGame.Digest());
    }

    [Fact]
    public void AMachineStartedAgainBeforeItsOldConnectionTimedOutTakesThatConnectionsPlace()
    {
        using var t = TwoGuestsAtTurnFour(seed: 9, out var a, out var b);
        var token = b.Session.ResumeToken;
        int machineOfB = b.Session.Machine;
        // B's program stops dead: not a word to the host, whose connection to it stands until it times out.
        t.Guests.Remove(b);
        // A guessed token takes nothing from a machine still connected.
        var guesser = t.Join("B", token: Enumerable.Repeat((byte)1, NetLimits.TokenBytes).ToArray());
        t.PumpUntil(() => guesser.Session.State == NetClientState.Playing);
        // The unknown token gives the guesser a number of its own, while B's number stays with the
        // connection that still stands.
        Assert.NotEqual(machineOfB, guesser.Session.Machine);
        t.Kill(guesser);

        var back = t.Join("B", token: token);
        // No waiting for a timeout here: the right token is enough for the host to move machine
        // and seat to the new connection.
        t.PumpUntil(() => back.Session.State == NetClientState.Playing && back.Session.Sequence == t.Host.Sequence);
        Assert.Equal(machineOfB, back.Session.Machine);
        Assert.True(back.Session.DecidesHere(2));
        Assert.Equal(SeatKind.Person, t.Host.Seats[2].Kind);
        // One entry, and a connected one, shows that the new connection replaced the old and was
        // not listed beside it.
        Assert.Single(t.Host.Machines, m => m.Id == machineOfB && m.Connected);
        // The old connection was closed by the host.
        b.Session.Poll();
        // B's old session was not polled by the table after its removal, so it learns of the
        // closed connection only from the poll just made.
        Assert.Equal(NetClientState.HostLost, b.Session.State);
        // B is no longer in t.Guests, so its transport is closed here.
        b.Transport.Dispose();
        t.PlayToEnd();
        SameEnd(t);
        Assert.Equal(AloneFrom(9, 3).Digest(), t.HostGame.Digest());
    }

    [Fact]
    public void AMachineWhoseStateDiffersLogsBothDigestsAndLoadsTheHostsSave()
    {
        using var log = Log.Capture();
        using var t = RaceTable.OnLoopback();
        var a = t.Join("A");
        t.SeatEveryone();
        t.Start();
        t.PlayUntil(() => t.HostGame.TurnNumber >= 3);
        // A's copy is changed behind the session's back. Nothing notices at once; the difference
        // comes out when digests are compared at a turn's end, which is why the test plays past
        // the current turn.
        a.Game.Tamper(seat: 0, steps: 5);
        var wrong = Convert.ToHexString(a.Game.Digest());
        int turn = t.HostGame.TurnNumber;
        // Stopping at the first moment the turn has changed keeps the host's game at the state
        // whose digest was logged; the check of the log line below depends on that.
        t.PlayUntil(() => t.HostGame.TurnNumber > turn && a.Session.Sequence == t.Host.Sequence);
        t.Pump();
        var line = Assert.Single(log.Lines, l => l.Message.Contains("differs from the host's")).Message;
        Assert.Contains("host " + Convert.ToHexString(t.HostGame.Digest()), line);
        Assert.Contains("caught up with the host", string.Join("\n", log.Lines.Select(l => l.Message)));
        // The text after the word "host" must carry the host's digest and not the one A had right
        // after the change, so the two cannot have been logged the wrong way round.
        Assert.DoesNotContain(wrong, line.Split("host ")[1]);
        t.PlayToEnd();
        SameEnd(t);
    }

    [Fact]
    public void AMachineWaitsForTheHostsSaveUntilThereIsOneAndHoldsItsControlsWhileACommandIsOnItsWay()
    {
        using var log = Log.Capture();
        using var t = RaceTable.OnLoopback();
        var a = t.Join("A");
        t.SeatEveryone();
        t.Start(seed: 9);
        t.PlayUntil(() => t.HostGame.SeatInTurn == 1 && a.Session.Sequence == t.Host.Sequence);
        Assert.True(a.Session.Submit(1, [RaceGame.Roll], out _));
        // From sending a command until the host's answer the session reports that it is waiting,
        // so the controls can be held and the same move not sent twice. One pump covers the way
        // there and back.
        Assert.True(a.Session.AwaitingHost);
        t.Pump();
        Assert.False(a.Session.AwaitingHost);

        // The state differs, and the host has no save to give for a while: the machine asks again until it gets one.
        t.HostGame.SaveUnavailable = true;
        // The save is made unavailable before the state is altered, so that the first request for
        // it already fails.
        a.Game.Tamper(seat: 0, steps: 3);
        int turn = t.HostGame.TurnNumber;
        t.PlayUntil(() => t.HostGame.TurnNumber > turn);
        for (int i = 0; i < 300; i++) t.Pump();  // 15 s at 0.05 s a pump: three more asks
        // Still differing after all those pumps shows that A did not repair itself in some other
        // way while no save was to be had.
        Assert.NotEqual(t.HostGame.Digest(), a.Game.Digest());
        t.HostGame.SaveUnavailable = false;
        // The sequence alone proves nothing here, since a machine with altered state may have
        // counted the same commands; the digests must agree too.
        t.PumpUntil(() => a.Session.Sequence == t.Host.Sequence && a.Game.Digest().SequenceEqual(t.HostGame.Digest()), bound: 300);
        t.PlayToEnd();
        SameEnd(t);
        Assert.Equal(AloneFrom(9, 3).Digest(), t.HostGame.Digest());
    }

    [Fact]
    public void WhenTheHostLeavesEveryMachineKeepsASaveThatAnyOfThemCanHostAgain()
    {
        using var t = RaceTable.OnLoopback();
        var a = t.Join("A");
        var b = t.Join("B");
        t.SeatEveryone();
        t.Start(seed: 31);
        // The kept saves are compared byte for byte below, so both guests must have reached the
        // same command before the host leaves.
        t.PlayUntil(() => t.HostGame.TurnNumber >= 10 && a.Session.Sequence == t.Host.Sequence && b.Session.Sequence == t.Host.Sequence);
        t.Host.Leave();
        t.PumpUntil(() => a.Session.State == NetClientState.HostLost && b.Session.State == NetClientState.HostLost);
        Assert.Equal(a.Session.KeptSave, b.Session.KeptSave);

        // Machine A hosts the kept game again and B joins it.
        var again = new RaceGame();
        // The save goes into a fresh RaceGame on a new network, so nothing of the old table can
        // help the race along.
        Assert.True(again.Load(a.Session.KeptSave!, out _));
        var net = new LoopbackNetwork();
        var ht = net.CreateTransport();
        Assert.True(ht.Listen(0));
        var host = new NetHostSession(ht, again, new NetHostOptions { GameVersion = RaceTable.Version, JoinCode = "NEW234" });
        // The save holds the race but this host is new, so the three seats are assigned before the
        // start.
        Assert.True(host.SetSeat(0, SeatKind.Computer) && host.SetSeat(1, SeatKind.Person) && host.SetSeat(2, SeatKind.Computer));
        // StartFromSave goes on from the loaded state, where Start would begin a race from a seed.
        // The host then submits the moves of all three seats itself.
        Assert.True(host.StartFromSave(out var why), why);
        while (!again.IsOver) Assert.True(host.Submit(again.SeatInTurn, again.Decide(), out why), why);
        // Ten turns or more at the first table and the rest here must add up to the one race that
        // seed 31 gives.
        Assert.Equal(AloneFrom(31, 3).Digest(), again.Digest());
    }
}
