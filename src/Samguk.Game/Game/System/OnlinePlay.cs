// Owner: network play
using Samguk.Engine;
using Samguk.Engine.Net;

namespace Samguk.Game;

/// <summary>
/// This machine's part in a network game, whichever screen is shown: the host's or the joining machine's
/// session over its connection, polled every frame, and who decides for each seat. The online screens open
/// and close it; the board asks it whose turn is played here.
/// </summary>
public class OnlinePlay : Component
{
    private INetTransport? transport;

    public NetHostSession? Host { get; private set; }
    public NetClientSession? Client { get; private set; }
    public bool IsOnline => Host != null || Client != null;
    public int LocalPort => transport?.LocalPort ?? 0;

    public IReadOnlyList<NetSeat> Seats => Host?.Seats ?? Client?.Seats ?? [];
    public IReadOnlyList<NetMachine> Machines => Host?.Machines ?? Client?.Machines ?? [];
    /// <summary>This machine's number in the session: the host is 0.</summary>
    public int Machine => Host != null ? NetHostSession.HostMachine : Client?.Machine ?? -1;

    public void BeginHosting(INetTransport t, NetHostSession session) { Close(); transport = t; Host = session; }

    public void BeginJoining(INetTransport t, NetClientSession session) { Close(); transport = t; Client = session; }

    /// <summary>True when the seat is decided on this machine (always, when not playing online).</summary>
    public bool DecidesHere(int seat) => !IsOnline || (Host?.DecidesHere(seat) ?? Client!.DecidesHere(seat));

    /// <summary>The name of the computer whose person plays the seat, or null for the computer's own kingdoms.</summary>
    public string? WhoPlays(int seat)
    {
        var s = Seats.FirstOrDefault(x => x.Seat == seat);
        if (s is not { Kind: SeatKind.Person }) return null;
        return Machines.FirstOrDefault(m => m.Id == s.Machine)?.Name;
    }

    protected override void Update()
    {
        if (Host != null)
        {
            Host.Poll(Scene.DeltaTime);
            // A machine that joins the lobby takes the first seat left for another computer.
            if (!Host.Started)
                foreach (var m in Host.Machines.Where(m => m.Id != NetHostSession.HostMachine && m.Connected))
                    if (!Host.Seats.Any(s => s.Machine == m.Id && s.Kind == SeatKind.Person) && Host.Seats.FirstOrDefault(s => s.Kind == SeatKind.Open) is { } open)
                        Host.SetSeat(open.Seat, SeatKind.Person, m.Id);
        }
        Client?.Poll(Scene.DeltaTime);
    }

    /// <summary>Leaves the session (telling the others) and closes the connection.</summary>
    public void Close()
    {
        Host?.Leave();
        if (Client is { State: NetClientState.Lobby or NetClientState.Playing or NetClientState.Connecting }) Client.Leave();
        Host = null;
        Client = null;
        transport?.Dispose();
        transport = null;
    }

    protected override void OnDestroy() => Close();
}
