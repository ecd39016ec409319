/*
 * Checks the wire form of the game's messages and the join codes, without any session or
 * transport. One sample of each listed kind is written, parsed and written again, while damaged
 * copies of a small valid message must come back as null with a telling reason. The damaged cases
 * are cut and spliced at fixed byte offsets, so a change to the message layout means changing
 * those offsets too. Random input is seeded, which makes a failure repeatable.
 */
using Samguk.Engine.Net;

namespace Samguk.Tests.Net;

public class NetMessageTests
{
    /// <summary>
    /// A new message kind is covered by the round trip below once a sample is added here. The
    /// samples include a negative seed, empty-handed flags both ways and a 5000-byte save.
    /// </summary>
    public static TheoryData<NetMessage> EveryKind() => new()
    {
        new NetMessage.Hello("1.2", "ABC234", "Left desk", new byte[16]),
        new NetMessage.Welcome(3, new byte[16]),
        new NetMessage.Refused(RefusalCode.JoinCode, "The join code is not right."),
        new NetMessage.Lobby("Host", true, [new NetMachine(0, "Host", true), new NetMachine(2, "Guest", false)],
            [new NetSeat(0, SeatKind.Person, 0, false), new NetSeat(1, SeatKind.Computer, 0, false), new NetSeat(2, SeatKind.Person, 2, true)]),
        new NetMessage.ClaimSeat(2),
        new NetMessage.Start(-77, [3]),
        new NetMessage.Command(5, 1, [1, 2, 3]),
        new NetMessage.Accepted(9, 1, 2, 5, [1, 2, 3]),
        new NetMessage.CommandRefused(5, "it is not seat 1's turn"),
        new NetMessage.Digest(4, 9, new byte[32]),
        new NetMessage.ResyncRequest(9),
        new NetMessage.Snapshot(9, 4, new byte[5000]),
        new NetMessage.Bye("The host has left the game."),
    };

    [Theory, MemberData(nameof(EveryKind))]
    public void EveryKindReadsBackAsWritten(NetMessage m)
    {
        var back = NetMessage.Parse(m.ToBytes(), out var why);
        Assert.NotNull(back);
        // Comparing the bytes written again checks the contents of the arrays inside a message,
        // and does not depend on how message objects compare with each other.
        Assert.Equal(m.ToBytes(), back.ToBytes());
        Assert.Equal("", why);
    }

    [Fact]
    public void DamagedUnknownAndOverlongMessagesAreRefusedWithAReason()
    {
        // This is 17 bytes: two of magic, the format at 2, the kind at 3, the number at 4, the
        // seat at 8, the length of the command at 12 and its one byte at 16. The slices below rest
        // on these offsets; replacing bytes 12 to 15 with 0xFF, for example, reads as a length of
        // -1.
        var good = new NetMessage.Command(1, 0, [1]).ToBytes();
        var cases = new (string Name, byte[] Data, string Reason)[]
        {
            ("empty", [], "not a game message"),
            ("other magic", [(byte)'X', .. good[1..]], "not a game message"),
            ("other format", [.. good[..2], 9, .. good[3..]], "message format 9"),
            ("unknown kind", [.. good[..3], 200, .. good[4..]], "unknown message kind"),
            ("cut short", good[..^1], "ends early"),
            ("bytes left over", [.. good, 0], "left over"),
            ("negative length", [.. good[..12], 0xFF, 0xFF, 0xFF, 0xFF, 1], "field of -1"),
            ("command over its limit", new NetMessage.Command(1, 0, new byte[NetLimits.MaxCommandBytes]).ToBytes() is var c ? [.. c[..12], .. BitConverter.GetBytes(NetLimits.MaxCommandBytes + 1), .. new byte[NetLimits.MaxCommandBytes + 1]] : [], "field of"),
            ("small kind over its limit", [.. good[..4], .. new byte[NetLimits.MaxSmallMessageBytes]], "over its limit"),
            ("over the limit", new byte[NetLimits.MaxMessageBytes + 1], "over the limit"),
            ("flag neither 0 nor 1", LobbyWithFlag(7), "bad flag"),
            ("text not UTF-8", [.. good[..3], (byte)NetMessageType.Bye, 2, 0, 0, 0, 0xC3, 0x28], "UTF-8"),
        };
        foreach (var (name, data, reason) in cases)
        {
            // The case name is the failure message, so a failing run tells which entry of the
            // table was accepted.
            Assert.True(NetMessage.Parse(data, out var why) == null, name);
            Assert.True(why.Contains(reason, StringComparison.Ordinal), $"{name}: '{why}'");
        }
    }

    private static byte[] LobbyWithFlag(byte flag)
    {
        var b = new NetMessage.Lobby("H", false, [], []).ToBytes();
        // The flag follows the four header bytes, the four-byte length of the host name and the
        // single byte of "H", which puts it at index 9. A longer name would move it.
        b[4 + 4 + 1] = flag;
        return b;
    }

    [Fact]
    public void RandomBytesNeverThrowAndAHelloNeverPrintsItsCode()
    {
        var rnd = new Random(7);
        for (int i = 0; i < 5000; i++)
        {
            var b = new byte[rnd.Next(0, 300)];
            rnd.NextBytes(b);
            // Pure noise would nearly always fail at the magic bytes. Giving about half of the
            // longer arrays a valid header, with a kind from 0 to 14, takes the parser on into the
            // message bodies.
            if (b.Length >= 4 && rnd.Next(2) == 0) { b[0] = (byte)'S'; b[1] = (byte)'G'; b[2] = NetLimits.ProtocolVersion; b[3] = (byte)rnd.Next(0, 15); }
            _ = NetMessage.Parse(b, out _);
        }
        Assert.DoesNotContain("QWERTY", new NetMessage.Hello("1", "QWERTY", "m", []).ToString());
    }

    [Fact]
    public void JoinCodesAreShortReadableAndComparedAsTyped()
    {
        // The pattern leaves out I, L, O, 0 and 1, which are easily misread. Codes are random, so
        // the check on distinct ones allows up to nine repeats in 200.
        var codes = Enumerable.Range(0, 200).Select(_ => JoinCode.New()).ToList();
        Assert.All(codes, c => Assert.Matches("^[A-HJKMNP-Z2-9]{6}$", c));
        Assert.True(codes.Distinct().Count() > 190);
        // Case, surrounding spaces and a dash make no difference to a match, but an empty code
        // matches nothing, not even another empty code.
        Assert.True(JoinCode.Matches("K7P2QX", " k7p-2qx "));
        Assert.False(JoinCode.Matches("K7P2QX", "K7P2QY"));
        Assert.False(JoinCode.Matches("K7P2QX", ""));
        Assert.False(JoinCode.Matches("", ""));
    }
}
