using Samguk.Engine.Net;

namespace Samguk.Tests.Net;

/// <summary>
/// A transport that hands over what arrived late, as a busy machine over sockets sees it: a poll may hand over
/// nothing, a part, or several polls' worth at once. The order stays the order of arrival, so delivery is still
/// reliable and ordered per peer; only the frame a message is seen in changes. Seeded, and nothing is held for
/// more than the given number of polls.
/// </summary>
public sealed class JitterTransport(INetTransport inner, int seed, int maxHeldPolls = 4) : INetTransport
{
    private readonly Random random = new(seed);
    private readonly List<NetEvent> arrived = new();
    private readonly List<NetEvent> pending = new();
    private int held;

    public int MaxMessageBytes => inner.MaxMessageBytes;
    public bool Listen(int port) => inner.Listen(port);
    public int LocalPort => inner.LocalPort;
    public PeerId Connect(string address, int port) => inner.Connect(address, port);
    public bool Send(PeerId peer, ReadOnlySpan<byte> data) => inner.Send(peer, data);
    public void Disconnect(PeerId peer) => inner.Disconnect(peer);
    public byte[]? DiscoveryInfo { get => inner.DiscoveryInfo; set => inner.DiscoveryInfo = value; }
    public void Discover(int port) => inner.Discover(port);

    public void Poll(List<NetEvent> into)
    {
        arrived.Clear();
        inner.Poll(arrived);
        pending.AddRange(arrived);
        if (pending.Count == 0) return;
        int count = held >= maxHeldPolls ? pending.Count : random.Next(3) == 0 ? 0 : random.Next(1, pending.Count + 1);
        held = count == 0 ? held + 1 : 0;
        into.AddRange(pending.Take(count));
        pending.RemoveRange(0, count);
    }

    public void Dispose() => inner.Dispose();
}
