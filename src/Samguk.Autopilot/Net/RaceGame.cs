using System.Buffers.Binary;
using System.Security.Cryptography;
using Samguk.Engine;
using Samguk.Engine.Net;

namespace Samguk.Autopilot.Net;

/// <summary>
/// A small race on a track for network tests and the network bench: each seat in turn rolls a die (drawn from
/// the game's own generator), moves up to the roll, and ends its turn; the first to the goal wins. It has what a
/// network game needs of a game — seats, turns, commands that can be refused, a digest and a save — and
/// nothing else, so the sessions can be played through whole games quickly.
/// </summary>
public sealed class RaceGame : INetGame
{
    public const byte Roll = 1, Move = 2, EndTurn = 3;
    public const int DefaultGoal = 40;

    private readonly SharedRandom random = new();
    private int[] positions = [];
    private int seed;
    private int goal = DefaultGoal;
    private int rolled;
    private bool moved;

    public bool IsStarted { get; private set; }
    public bool IsOver => IsStarted && (Winner >= 0 || Round >= goal + 20);
    public int SeatInTurn { get; private set; } = -1;
    public int TurnNumber { get; private set; }
    public int Round => positions.Length == 0 ? 0 : TurnNumber / positions.Length;
    public int Winner => Array.FindIndex(positions, p => p >= goal);
    public IReadOnlyList<int> Positions => positions;
    /// <summary>Commands applied, in order.</summary>
    public int Applied { get; private set; }

    /// <summary>A race for the seats, to the default goal or a longer one (up to 65,535) for long runs.</summary>
    public static byte[] SetupFor(int seats, int goal = DefaultGoal) => goal == DefaultGoal ? [(byte)seats] : [(byte)seats, (byte)(goal >> 8), (byte)goal];
    public static byte[] MoveBy(int steps) => [Move, (byte)steps];

    public bool Begin(int seed, byte[] setup, out string reason)
    {
        reason = "";
        if (setup.Length is not (1 or 3) || setup[0] is < 1 or > 8) { reason = "a race needs 1 to 8 seats"; return false; }
        goal = setup.Length == 3 ? setup[1] << 8 | setup[2] : DefaultGoal;
        if (goal < 1) { reason = "a race needs a goal"; return false; }
        this.seed = seed;
        random.InitState(seed);
        positions = new int[setup[0]];
        SeatInTurn = 0; TurnNumber = 0; rolled = 0; moved = false; Applied = 0;
        IsStarted = true;
        return true;
    }

    /// <summary>Polls the game stays busy after each command, as a game showing a move would.</summary>
    public int BusyAfterEach { get; set; }
    private int busy;

    /// <summary>One poll of time passes.</summary>
    public void Tick() { if (busy > 0) busy--; }

    public NetApply Apply(int seat, byte[] command, out string reason)
    {
        if (busy > 0 && IsStarted && !IsOver) { reason = "still moving"; return NetApply.NotYet; }
        return TryApply(seat, command, out reason) ? NetApply.Applied : NetApply.Refused;
    }

    public bool TryApply(int seat, byte[] command, out string reason)
    {
        reason = "";
        if (!IsStarted) reason = "no race";
        else if (IsOver) reason = "the race is over";
        else if (seat != SeatInTurn) reason = "not this seat's turn";
        else if (command.Length == 1 && command[0] == Roll)
        {
            if (rolled > 0) reason = "already rolled";
            else rolled = random.Range(1, 7);
        }
        else if (command.Length == 2 && command[0] == Move)
        {
            if (rolled == 0 || moved) reason = "no roll to move by";
            else if (command[1] < 1 || command[1] > rolled) reason = $"cannot move {command[1]} on a roll of {rolled}";
            else { positions[seat] += command[1]; moved = true; }
        }
        else if (command.Length == 1 && command[0] == EndTurn)
        {
            if (!moved) reason = "roll and move first";
            else
            {
                rolled = 0; moved = false; TurnNumber++;
                SeatInTurn = IsOver ? -1 : (SeatInTurn + 1) % positions.Length;
            }
        }
        else reason = "not a race command";
        if (reason.Length > 0) return false;
        Applied++;
        busy = BusyAfterEach;
        return true;
    }

    /// <summary>What a player does next: roll, move the whole roll, end the turn.</summary>
    public byte[] Decide() => rolled == 0 ? [Roll] : !moved ? MoveBy(rolled) : [EndTurn];

    public byte[] Digest() => SHA256.HashData(Saved());

    /// <summary>While set, no save can be taken (as a game between two turns' set-out has none).</summary>
    public bool SaveUnavailable { get; set; }

    public byte[] Save()
    {
        if (SaveUnavailable) return [];
        return Saved();
    }

    private byte[] Saved()
    {
        var b = new byte[4 * (9 + positions.Length)];
        var s = b.AsSpan();
        var (x, y, z, w) = random.State;
        int i = 0;
        foreach (var v in new[] { seed, SeatInTurn, TurnNumber, rolled, moved ? 1 : 0, Applied, goal, positions.Length })
            BinaryPrimitives.WriteInt32LittleEndian(s[(4 * i++)..], v);
        foreach (var p in positions) BinaryPrimitives.WriteInt32LittleEndian(s[(4 * i++)..], p);
        var rng = new byte[16];
        BinaryPrimitives.WriteUInt32LittleEndian(rng, x); BinaryPrimitives.WriteUInt32LittleEndian(rng.AsSpan(4), y);
        BinaryPrimitives.WriteUInt32LittleEndian(rng.AsSpan(8), z); BinaryPrimitives.WriteUInt32LittleEndian(rng.AsSpan(12), w);
        return [.. b.AsSpan(0, 4 * i), .. rng];
    }

    public bool Load(byte[] save, out string reason)
    {
        reason = "";
        if (save.Length < 32 + 16) { reason = "too short"; return false; }
        int n = BinaryPrimitives.ReadInt32LittleEndian(save.AsSpan(28));
        if (n is < 1 or > 8 || save.Length != 32 + 4 * n + 16) { reason = "not a race save"; return false; }
        int Read(int k) => BinaryPrimitives.ReadInt32LittleEndian(save.AsSpan(4 * k));
        seed = Read(0); SeatInTurn = Read(1); TurnNumber = Read(2); rolled = Read(3); moved = Read(4) == 1; Applied = Read(5); goal = Read(6);
        positions = new int[n];
        for (int k = 0; k < n; k++) positions[k] = Read(8 + k);
        var r = save.AsSpan(32 + 4 * n);
        random.State = (BinaryPrimitives.ReadUInt32LittleEndian(r), BinaryPrimitives.ReadUInt32LittleEndian(r[4..]),
            BinaryPrimitives.ReadUInt32LittleEndian(r[8..]), BinaryPrimitives.ReadUInt32LittleEndian(r[12..]));
        IsStarted = true;
        return true;
    }

    /// <summary>Moves a seat by hand, as a fault that makes this machine's state differ from the others'.</summary>
    public void Tamper(int seat, int steps) => positions[seat] += steps;
}
