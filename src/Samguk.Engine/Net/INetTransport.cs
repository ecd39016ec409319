namespace Samguk.Engine.Net;

/// <summary>One connection as a transport numbers it; numbers are not reused while the transport lives.</summary>
public readonly record struct PeerId(int Value)
{
    public override string ToString() => "#" + Value;
}

public enum NetEventKind { Connected, Disconnected, Message, Discovered }

/// <summary>
/// Something that happened on a transport. A message carries its bytes; a disconnection its reason in
/// <see cref="Text"/>; a discovered game the host's "address:port" in <see cref="Text"/> and its answer in
/// <see cref="Data"/>.
/// </summary>
public readonly record struct NetEvent(NetEventKind Kind, PeerId Peer, byte[]? Data = null, string? Text = null);

/// <summary>
/// Reliable, ordered byte messages between machines. The game's sessions see only this, so rules and tests
/// never touch a socket: the window uses a UDP transport, tests may use <see cref="LoopbackNetwork"/>.
/// Everything a transport received is handed over by <see cref="Poll"/>, on the caller's thread.
/// </summary>
public interface INetTransport : IDisposable
{
    /// <summary>Messages longer than this are neither sent nor delivered.</summary>
    int MaxMessageBytes { get; }

    /// <summary>Accepts connections on the port (0: any free port). False when the port cannot be had.</summary>
    bool Listen(int port);

    /// <summary>The port listened on, or 0.</summary>
    int LocalPort { get; }

    /// <summary>Opens a connection; a <see cref="NetEventKind.Connected"/> or <see cref="NetEventKind.Disconnected"/> event follows.</summary>
    PeerId Connect(string address, int port);

    /// <summary>Queues one message for the peer. False when the peer is gone or the message too long.</summary>
    bool Send(PeerId peer, ReadOnlySpan<byte> data);

    void Disconnect(PeerId peer);

    /// <summary>The answer a listening transport gives to games looking for hosts on the local network; null: no answer.</summary>
    byte[]? DiscoveryInfo { get; set; }

    /// <summary>Asks the local network for hosts listening on the port; answers arrive as <see cref="NetEventKind.Discovered"/>.</summary>
    void Discover(int port);

    /// <summary>Appends what arrived since the last call, in order.</summary>
    void Poll(List<NetEvent> into);
}
