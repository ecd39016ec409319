using System.Buffers.Binary;
using System.Text;

namespace Samguk.Engine.Net;

public static class NetLimits
{
    /// <summary>Format of the messages below; a machine speaking another number is refused at the handshake.</summary>
    public const byte ProtocolVersion = 1;
    /// <summary>The longest message of any kind (a save for catching up).</summary>
    public const int MaxMessageBytes = 1 << 20;
    /// <summary>The longest message of any kind other than a save or a start.</summary>
    public const int MaxSmallMessageBytes = 8 * 1024;
    public const int MaxCommandBytes = 1024;
    public const int MaxNameBytes = 64;
    public const int MaxTextBytes = 256;
    public const int MaxSeats = 8;
    public const int MaxMachines = 8;
    public const int TokenBytes = 16;
    /// <summary>The game's word on the game a lobby offers.</summary>
    public const int MaxOfferBytes = 32;
}

public enum NetMessageType : byte
{
    Hello = 1, Welcome, Refused, Lobby, ClaimSeat, Start, Command, Accepted, CommandRefused, Digest,
    ResyncRequest, Snapshot, Bye,
}

public enum RefusalCode : byte { Version = 1, JoinCode, Full, Protocol, NotStarted }

public enum SeatKind : byte { Open = 0, Person = 1, Computer = 2 }

/// <summary>One seat as the lobby shows it: who plays it and whether that machine is there.</summary>
public sealed record NetSeat(int Seat, SeatKind Kind, int Machine, bool Reconnecting);

public sealed record NetMachine(int Id, string Name, bool Connected);

public abstract record NetMessage
{
    public abstract NetMessageType Type { get; }
    internal abstract void WriteBody(NetWriter w);

    /// <summary>Size limit of one message of this kind.</summary>
    public static int LimitOf(NetMessageType type) =>
        type is NetMessageType.Snapshot or NetMessageType.Start ? NetLimits.MaxMessageBytes : NetLimits.MaxSmallMessageBytes;

    public byte[] ToBytes()
    {
        var w = new NetWriter();
        w.Byte((byte)'S'); w.Byte((byte)'G'); w.Byte(NetLimits.ProtocolVersion); w.Byte((byte)Type);
        WriteBody(w);
        var bytes = w.ToArray();
        if (bytes.Length > LimitOf(Type)) throw new InvalidOperationException($"{Type} message of {bytes.Length} bytes is over its limit.");
        return bytes;
    }

    /// <summary>Reads one message; null with a reason when it is too long, damaged, of an unknown kind or has bytes left over.</summary>
    public static NetMessage? Parse(ReadOnlySpan<byte> data, out string reason)
    {
        reason = "";
        if (data.Length > NetLimits.MaxMessageBytes) { reason = $"{data.Length} bytes is over the limit"; return null; }
        if (data.Length < 4 || data[0] != 'S' || data[1] != 'G') { reason = "not a game message"; return null; }
        if (data[2] != NetLimits.ProtocolVersion) { reason = $"message format {data[2]}, this game speaks {NetLimits.ProtocolVersion}"; return null; }
        var type = (NetMessageType)data[3];
        if (!Enum.IsDefined(type)) { reason = $"unknown message kind {data[3]}"; return null; }
        if (data.Length > LimitOf(type)) { reason = $"{type} of {data.Length} bytes is over its limit"; return null; }
        var r = new NetReader(data[4..].ToArray());
        try
        {
            NetMessage m = type switch
            {
                NetMessageType.Hello => new Hello(r.Text(NetLimits.MaxNameBytes), r.Text(NetLimits.MaxNameBytes), r.Text(NetLimits.MaxNameBytes), r.Blob(NetLimits.TokenBytes)),
                NetMessageType.Welcome => new Welcome(r.Int(), r.Blob(NetLimits.TokenBytes)),
                NetMessageType.Refused => new Refused((RefusalCode)r.Byte(), r.Text(NetLimits.MaxTextBytes)),
                NetMessageType.Lobby => Lobby.Read(r),
                NetMessageType.ClaimSeat => new ClaimSeat(r.Int()),
                NetMessageType.Start => new Start(r.Int(), r.Blob(NetLimits.MaxMessageBytes)),
                NetMessageType.Command => new Command(r.Int(), r.Int(), r.Blob(NetLimits.MaxCommandBytes)),
                NetMessageType.Accepted => new Accepted(r.Int(), r.Int(), r.Int(), r.Int(), r.Blob(NetLimits.MaxCommandBytes)),
                NetMessageType.CommandRefused => new CommandRefused(r.Int(), r.Text(NetLimits.MaxTextBytes)),
                NetMessageType.Digest => new Digest(r.Int(), r.Int(), r.Blob(64)),
                NetMessageType.ResyncRequest => new ResyncRequest(r.Int()),
                NetMessageType.Snapshot => new Snapshot(r.Int(), r.Int(), r.Blob(NetLimits.MaxMessageBytes)),
                NetMessageType.Bye => new Bye(r.Text(NetLimits.MaxTextBytes)),
                _ => throw new NetFormatException("unknown message kind"),
            };
            if (r.Remaining != 0) { reason = $"{type} with {r.Remaining} bytes left over"; return null; }
            return m;
        }
        catch (NetFormatException e) { reason = $"damaged {type}: {e.Message}"; return null; }
    }

    /// <summary>First message of a joining machine: the game's version, the join code, its name, and its resume token when coming back.</summary>
    public sealed record Hello(string GameVersion, string JoinCode, string MachineName, byte[] ResumeToken) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.Hello;
        internal override void WriteBody(NetWriter w) { w.Text(GameVersion); w.Text(JoinCode); w.Text(MachineName); w.Blob(ResumeToken); }
        // The join code never appears in a log line, not even through a record's printed form.
        public override string ToString() => $"Hello {{ GameVersion = {GameVersion}, MachineName = {MachineName} }}";
    }

    public sealed record Welcome(int Machine, byte[] ResumeToken) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.Welcome;
        internal override void WriteBody(NetWriter w) { w.Int(Machine); w.Blob(ResumeToken); }
    }

    public sealed record Refused(RefusalCode Code, string Text) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.Refused;
        internal override void WriteBody(NetWriter w) { w.Byte((byte)Code); w.Text(Text); }
    }

    /// <summary>The lobby as the host sees it; <paramref name="Offer"/> is the game's own short word on the game it offers (its kind), or null.</summary>
    public sealed record Lobby(string HostName, bool Started, IReadOnlyList<NetMachine> Machines, IReadOnlyList<NetSeat> Seats, byte[]? Offer = null) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.Lobby;
        internal override void WriteBody(NetWriter w)
        {
            w.Text(HostName); w.Byte(Started ? (byte)1 : (byte)0);
            w.Byte((byte)Machines.Count);
            foreach (var m in Machines) { w.Int(m.Id); w.Text(m.Name); w.Byte(m.Connected ? (byte)1 : (byte)0); }
            w.Byte((byte)Seats.Count);
            foreach (var s in Seats) { w.Int(s.Seat); w.Byte((byte)s.Kind); w.Int(s.Machine); w.Byte(s.Reconnecting ? (byte)1 : (byte)0); }
            w.Blob(Offer ?? []);
        }

        internal static Lobby Read(NetReader r)
        {
            var host = r.Text(NetLimits.MaxNameBytes);
            bool started = r.Flag();
            int mc = r.Byte();
            if (mc > NetLimits.MaxMachines) throw new NetFormatException("too many machines");
            var machines = new List<NetMachine>();
            for (int i = 0; i < mc; i++) machines.Add(new NetMachine(r.Int(), r.Text(NetLimits.MaxNameBytes), r.Flag()));
            int sc = r.Byte();
            if (sc > NetLimits.MaxSeats) throw new NetFormatException("too many seats");
            var seats = new List<NetSeat>();
            for (int i = 0; i < sc; i++)
            {
                int seat = r.Int();
                byte kind = r.Byte();
                if (!Enum.IsDefined((SeatKind)kind)) throw new NetFormatException("unknown seat kind");
                seats.Add(new NetSeat(seat, (SeatKind)kind, r.Int(), r.Flag()));
            }
            var offer = r.Blob(NetLimits.MaxOfferBytes);
            return new Lobby(host, started, machines, seats, offer.Length == 0 ? null : offer);
        }
    }

    public sealed record ClaimSeat(int Seat) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.ClaimSeat;
        internal override void WriteBody(NetWriter w) => w.Int(Seat);
    }

    /// <summary>The game begins from this seed and set-up on every machine.</summary>
    public sealed record Start(int Seed, byte[] Setup) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.Start;
        internal override void WriteBody(NetWriter w) { w.Int(Seed); w.Blob(Setup); }
    }

    /// <summary>A machine's decision for one of its seats; the number is the machine's own count of its commands.</summary>
    public sealed record Command(int Number, int Seat, byte[] Payload) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.Command;
        internal override void WriteBody(NetWriter w) { w.Int(Number); w.Int(Seat); w.Blob(Payload); }
    }

    /// <summary>A command the host took, in the one order every machine applies: sequence, seat, sending machine and its number.</summary>
    public sealed record Accepted(int Sequence, int Seat, int Machine, int Number, byte[] Payload) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.Accepted;
        internal override void WriteBody(NetWriter w) { w.Int(Sequence); w.Int(Seat); w.Int(Machine); w.Int(Number); w.Blob(Payload); }
    }

    public sealed record CommandRefused(int Number, string Reason) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.CommandRefused;
        internal override void WriteBody(NetWriter w) { w.Int(Number); w.Text(Reason); }
    }

    /// <summary>The host's state digest after a turn, taken once the command of that sequence was applied.</summary>
    public sealed record Digest(int Turn, int Sequence, byte[] Value) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.Digest;
        internal override void WriteBody(NetWriter w) { w.Int(Turn); w.Int(Sequence); w.Blob(Value); }
    }

    public sealed record ResyncRequest(int Sequence) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.ResyncRequest;
        internal override void WriteBody(NetWriter w) => w.Int(Sequence);
    }

    /// <summary>The host's save after the command of that sequence: a machine catching up loads it.</summary>
    public sealed record Snapshot(int Sequence, int Turn, byte[] Save) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.Snapshot;
        internal override void WriteBody(NetWriter w) { w.Int(Sequence); w.Int(Turn); w.Blob(Save); }
    }

    public sealed record Bye(string Reason) : NetMessage
    {
        public override NetMessageType Type => NetMessageType.Bye;
        internal override void WriteBody(NetWriter w) => w.Text(Reason);
    }
}

public sealed class NetFormatException(string message) : Exception(message);

internal sealed class NetWriter
{
    private readonly MemoryStream s = new();
    public void Byte(byte b) => s.WriteByte(b);
    public void Int(int v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); s.Write(b); }
    public void Blob(ReadOnlySpan<byte> b) { Int(b.Length); s.Write(b); }
    public void Text(string t) => Blob(Encoding.UTF8.GetBytes(t));
    public byte[] ToArray() => s.ToArray();
}

internal sealed class NetReader(byte[] data)
{
    private int pos;
    public int Remaining => data.Length - pos;

    public byte Byte()
    {
        if (Remaining < 1) throw new NetFormatException("ends early");
        return data[pos++];
    }

    public bool Flag() => Byte() switch { 0 => false, 1 => true, _ => throw new NetFormatException("bad flag") };

    public int Int()
    {
        if (Remaining < 4) throw new NetFormatException("ends early");
        int v = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos, 4));
        pos += 4;
        return v;
    }

    public byte[] Blob(int max)
    {
        int n = Int();
        if (n < 0 || n > max) throw new NetFormatException($"field of {n} bytes");
        if (n > Remaining) throw new NetFormatException("ends early");
        var b = data.AsSpan(pos, n).ToArray();
        pos += n;
        return b;
    }

    public string Text(int max)
    {
        var b = Blob(max);
        try { return new UTF8Encoding(false, true).GetString(b); }
        catch (ArgumentException) { throw new NetFormatException("text is not UTF-8"); }
    }
}
