/*
 * Passes network events between transports in memory, for sessions that would otherwise need
 * sockets. The network object is only a table from port to listening transport; once Connect has
 * found a listener there, the two transports hold links to each other and bypass it. Sending puts
 * an event straight into the other side's inbox, where it stays until that side calls Poll. Each
 * object guards its own state with its own gate, and no gate is held while another is taken, so
 * two transports calling each other cannot deadlock.
 */
namespace Samguk.Engine.Net;

/// <summary>
/// Machines in one process joined without sockets: each <see cref="LoopbackTransport"/> made from one network
/// listens on a number of its own and reaches the others by it. Delivery is reliable and ordered, as over UDP.
/// </summary>
public sealed class LoopbackNetwork
{
    private readonly object gate = new();
    private readonly Dictionary<int, LoopbackTransport> listeners = new();
    private int nextPort = 40000;

    public int MaxMessageBytes { get; init; } = NetLimits.MaxMessageBytes;

    public LoopbackTransport CreateTransport() => new(this);

    internal bool Register(LoopbackTransport t, ref int port)
    {
        lock (gate)
        {
            // Port 0 takes the next unused number, written back through the ref: the first is
            // 40001, or 40002 if 40001 is already listened on.
            if (port == 0) while (listeners.ContainsKey(++nextPort)) { }
            if (port == 0) port = nextPort;
            if (listeners.ContainsKey(port)) return false;
            listeners[port] = t;
            return true;
        }
    }

    internal void Unregister(LoopbackTransport t)
    {
        lock (gate)
            foreach (var kv in listeners.Where(kv => kv.Value == t).ToList()) listeners.Remove(kv.Key);
    }

    internal LoopbackTransport? Listener(int port) { lock (gate) return listeners.GetValueOrDefault(port); }

    internal List<(int Port, LoopbackTransport T)> AllListeners() { lock (gate) return listeners.Select(kv => (kv.Key, kv.Value)).ToList(); }
}

public sealed class LoopbackTransport : INetTransport
{
    private sealed class Link
    {
        public LoopbackTransport Other = null!;
        /// <summary>
        /// The number the other transport gave this connection; events put in its inbox must carry
        /// it, since each side counts its peers separately.
        /// </summary>
        public PeerId OtherId;
        public bool Open = true;
    }

    private readonly LoopbackNetwork network;
    private readonly object gate = new();
    private readonly Queue<NetEvent> inbox = new();
    private readonly Dictionary<PeerId, Link> links = new();
    private int nextPeer;
    private bool disposed;

    internal LoopbackTransport(LoopbackNetwork network) { this.network = network; }

    public int MaxMessageBytes => network.MaxMessageBytes;
    public int LocalPort { get; private set; }
    public byte[]? DiscoveryInfo { get; set; }

    public bool Listen(int port)
    {
        if (disposed || LocalPort != 0) return false;
        if (!network.Register(this, ref port)) return false;
        LocalPort = port;
        return true;
    }

    /// <summary>
    /// Only the port picks the host; the address is ignored. A failed attempt still returns a
    /// number, and the failure arrives as a Disconnected event on the next Poll.
    /// </summary>
    public PeerId Connect(string address, int port)
    {
        var mine = NewPeer();
        var host = network.Listener(port);
        if (host == null || host == this || host.disposed)
        {
            Enqueue(new NetEvent(NetEventKind.Disconnected, mine, Text: "no answer"));
            return mine;
        }
        var theirs = host.NewPeer();
        // Both links exist before either Connected event is queued, so a side that answers the
        // event at once can already send.
        lock (gate) links[mine] = new Link { Other = host, OtherId = theirs };
        lock (host.gate) host.links[theirs] = new Link { Other = this, OtherId = mine };
        host.Enqueue(new NetEvent(NetEventKind.Connected, theirs));
        Enqueue(new NetEvent(NetEventKind.Connected, mine));
        return mine;
    }

    public bool Send(PeerId peer, ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxMessageBytes) return false;
        Link? link;
        lock (gate) if (!links.TryGetValue(peer, out link) || !link.Open) return false;
        // The span belongs to the caller, so the bytes are copied before they wait in the inbox.
        link.Other.Enqueue(new NetEvent(NetEventKind.Message, link.OtherId, data.ToArray()));
        return true;
    }

    public void Disconnect(PeerId peer) => Close(peer, "closed");

    private void Close(PeerId peer, string reason)
    {
        Link? link;
        lock (gate)
        {
            // Whoever removes the link reports the end, so closing twice queues one event per
            // side.
            if (!links.Remove(peer, out link)) return;
        }
        link.Other.Dropped(link.OtherId, reason);
        Enqueue(new NetEvent(NetEventKind.Disconnected, peer, Text: reason));
    }

    private void Dropped(PeerId peer, string reason)
    {
        lock (gate) if (!links.Remove(peer)) return;
        Enqueue(new NetEvent(NetEventKind.Disconnected, peer, Text: reason));
    }

    public void Discover(int port)
    {
        foreach (var (p, t) in network.AllListeners())
        {
            var info = t.DiscoveryInfo;
            // A peer number of 0 marks no connection, as NewPeer starts at 1.
            if (p == port && t != this && info != null)
                Enqueue(new NetEvent(NetEventKind.Discovered, default, (byte[])info.Clone(), "127.0.0.1:" + p));
        }
    }

    public void Poll(List<NetEvent> into)
    {
        lock (gate)
            while (inbox.Count > 0) into.Add(inbox.Dequeue());
    }

    private PeerId NewPeer() { lock (gate) return new PeerId(++nextPeer); }

    private void Enqueue(NetEvent e) { lock (gate) if (!disposed) inbox.Enqueue(e); }

    /// <summary>Ends every connection at once, as a machine that is switched off.</summary>
    public void Dispose()
    {
        if (disposed) return;
        List<PeerId> open;
        lock (gate) open = links.Keys.ToList();
        // Close needs the transport not yet disposed only for the far side's news; its own
        // Disconnected events are cleared below.
        foreach (var p in open) Close(p, "machine gone");
        network.Unregister(this);
        lock (gate) { disposed = true; inbox.Clear(); }
    }
}
