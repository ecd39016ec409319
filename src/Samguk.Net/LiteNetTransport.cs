using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Samguk.Engine;
using Samguk.Engine.Net;
using NetEvent = Samguk.Engine.Net.NetEvent;

namespace Samguk.Net;

/// <summary>
/// Machines over UDP through LiteNetLib: reliable ordered delivery, keep-alives that notice a machine gone
/// quiet, and LAN discovery by broadcast. Events are gathered as LiteNetLib reports them and handed over in
/// <see cref="Poll"/>, on the caller's thread.
/// </summary>
public sealed class LiteNetTransport : INetTransport
{
    // Every connection request carries this; anything else is turned away before a connection exists.
    private const string ConnectKey = "samguk-net-1";
    private static readonly byte[] DiscoveryAsk = "SGD?"u8.ToArray();

    private readonly EventBasedNetListener listener = new();
    private readonly NetManager manager;
    private readonly Dictionary<int, NetPeer> peers = new();
    private readonly Queue<NetEvent> inbox = new();
    private bool listening;
    private bool disposed;

    public LiteNetTransport(int maxMessageBytes = NetLimits.MaxMessageBytes, int disconnectTimeoutMs = 10000)
    {
        MaxMessageBytes = maxMessageBytes;
        manager = new NetManager(listener)
        {
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            PingInterval = 1000,
            DisconnectTimeout = disconnectTimeoutMs,
            AutoRecycle = true,
            IPv6Enabled = false,
            // A save of 1 MiB in fragments of about 1 KiB, with room to spare; more is refused by the library.
            MaxFragmentsCount = 2048,
        };
        listener.ConnectionRequestEvent += request =>
        {
            if (!listening) { request.Reject(); return; }
            request.AcceptIfKey(ConnectKey);
        };
        listener.PeerConnectedEvent += peer =>
        {
            peers[peer.Id] = peer;
            inbox.Enqueue(new NetEvent(NetEventKind.Connected, new PeerId(peer.Id)));
        };
        listener.PeerDisconnectedEvent += (peer, info) =>
        {
            peers.Remove(peer.Id);
            inbox.Enqueue(new NetEvent(NetEventKind.Disconnected, new PeerId(peer.Id), Text: info.Reason.ToString()));
        };
        listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
        {
            int n = reader.AvailableBytes;
            if (n > MaxMessageBytes)
            {
                Log.Warning($"[LiteNetTransport.Receive] dropped a message of {n} bytes from {new PeerId(peer.Id)}: over the limit");
                return;
            }
            if (method != DeliveryMethod.ReliableOrdered)
            {
                Log.Warning($"[LiteNetTransport.Receive] dropped a message from {new PeerId(peer.Id)} sent {method}");
                return;
            }
            inbox.Enqueue(new NetEvent(NetEventKind.Message, new PeerId(peer.Id), reader.GetRemainingBytes()));
        };
        listener.NetworkReceiveUnconnectedEvent += (from, reader, type) =>
        {
            var data = reader.GetRemainingBytes();
            if (listening && data.AsSpan().SequenceEqual(DiscoveryAsk) && DiscoveryInfo is { } info)
                manager.SendUnconnectedMessage(info, from);
            else if (!listening && data.Length <= 512 && data.Length > 0 && data[0] == 'S')
                inbox.Enqueue(new NetEvent(NetEventKind.Discovered, default, data, from.Address + ":" + from.Port));
        };
        listener.NetworkErrorEvent += (end, error) => Log.Warning($"[LiteNetTransport.Network] {error} with {end}");
    }

    public int MaxMessageBytes { get; }
    public int LocalPort => manager.IsRunning ? manager.LocalPort : 0;
    public byte[]? DiscoveryInfo { get; set; }

    /// <summary>
    /// This machine only: the socket is bound to the loopback address, and looking for games asks 127.0.0.1
    /// instead of the whole local network (windows played against each other on one machine, in tests).
    /// </summary>
    public bool LoopbackOnly { get; init; }

    public bool Listen(int port)
    {
        if (LoopbackOnly) return ListenLoopback(port);
        if (disposed || manager.IsRunning) return false;
        try
        {
            if (!manager.Start(port)) { Log.Warning($"[LiteNetTransport.Listen] port {port} could not be opened"); return false; }
        }
        catch (SocketException e) { Log.Warning($"[LiteNetTransport.Listen] port {port} could not be opened: {e.Message}"); return false; }
        listening = true;
        return true;
    }

    /// <summary>Listens on the loopback address only (tests); false when the port cannot be had.</summary>
    public bool ListenLoopback(int port)
    {
        if (disposed || manager.IsRunning) return false;
        try
        {
            if (!manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, port)) return false;
        }
        catch (SocketException) { return false; }
        listening = true;
        return true;
    }

    private bool EnsureStarted()
    {
        if (manager.IsRunning) return true;
        try { return LoopbackOnly ? manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0) : manager.Start(); }
        catch (SocketException e) { Log.Warning($"[LiteNetTransport.Start] {e.Message}"); return false; }
    }

    public PeerId Connect(string address, int port)
    {
        if (!EnsureStarted()) return new PeerId(-1);
        NetPeer? peer = null;
        try { peer = manager.Connect(address, port, ConnectKey); }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            Log.Warning($"[LiteNetTransport.Connect] {address}:{port}: {e.Message}");
        }
        if (peer == null)
        {
            inbox.Enqueue(new NetEvent(NetEventKind.Disconnected, new PeerId(-1), Text: "the address could not be reached"));
            return new PeerId(-1);
        }
        return new PeerId(peer.Id);
    }

    public bool Send(PeerId peer, ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxMessageBytes || !peers.TryGetValue(peer.Value, out var p)) return false;
        p.Send(data, DeliveryMethod.ReliableOrdered);
        manager.TriggerUpdate();
        return true;
    }

    public void Disconnect(PeerId peer)
    {
        if (peers.TryGetValue(peer.Value, out var p)) manager.DisconnectPeer(p);
    }

    public void Discover(int port)
    {
        if (LoopbackOnly) { DiscoverAt("127.0.0.1", port); return; }
        if (!EnsureStarted()) return;
        manager.SendBroadcast(DiscoveryAsk, port);
    }

    /// <summary>Asks one address for a host on the port, as <see cref="Discover"/> asks the whole local network.</summary>
    public void DiscoverAt(string address, int port)
    {
        if (!EnsureStarted()) return;
        try { manager.SendUnconnectedMessage(DiscoveryAsk, new IPEndPoint(IPAddress.Parse(address), port)); }
        catch (FormatException) { Log.Warning($"[LiteNetTransport.DiscoverAt] '{address}' is not an address"); }
    }

    public void Poll(List<NetEvent> into)
    {
        if (disposed) return;
        manager.PollEvents();
        while (inbox.Count > 0) into.Add(inbox.Dequeue());
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        manager.Stop(true);
        inbox.Clear();
    }
}
