namespace Samguk.Engine.Net;

/// <summary>What became of a command: applied, refused for good, or not yet possible (the game is still busy).</summary>
public enum NetApply { Applied, Refused, NotYet }

/// <summary>
/// The game as a network session sees it: seats take turns, a command is checked against the state before it
/// changes anything, and the whole state can be summed up in a digest or carried in a save. Every machine holds
/// one; only the host's decides what is accepted, the others apply what the host broadcasts.
/// </summary>
public interface INetGame
{
    /// <summary>Starts afresh from the host's seed and set-up.</summary>
    bool Begin(int seed, byte[] setup, out string reason);

    bool IsStarted { get; }
    bool IsOver { get; }

    /// <summary>The seat whose decision the game waits for, or −1 when none.</summary>
    int SeatInTurn { get; }

    /// <summary>Finished turns so far; a digest is compared each time it grows.</summary>
    int TurnNumber { get; }

    /// <summary>
    /// Checks the command for the seat against the state and applies it when it holds. A game still busy with
    /// what came before (a move on its way, a turn beginning) answers <see cref="NetApply.NotYet"/>: the
    /// command is offered again on the next poll.
    /// </summary>
    NetApply Apply(int seat, byte[] command, out string reason);

    byte[] Digest();

    /// <summary>The whole game, seed and record included, as a save another machine can load.</summary>
    byte[] Save();

    bool Load(byte[] save, out string reason);
}
