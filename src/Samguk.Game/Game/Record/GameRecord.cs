// Owner: game record
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>One seat of a normal game's set-up: the kingdom and king chosen (Random and no king let the game choose).</summary>
public sealed class SeatSetup
{
    public int seat;
    public int kingdom;
    /// <summary>The chosen king's code; empty when the game chooses.</summary>
    public string king = "";
}

/// <summary>How a game was set up: what the set-up screens chose before the first turn.</summary>
public sealed class GameSetup
{
    /// <summary>Round limit of a normal game; 0 in a history game.</summary>
    public int maxRoundCount;
    public List<SeatSetup> seats = new();
    /// <summary>The person's king in a history game; empty in a normal game.</summary>
    public string historyKing = "";
    /// <summary>
    /// The cards the decks already held when the game was set up (a later game of the same program run keeps
    /// the first game's cards); empty for the first game, whose decks are made for its mode.
    /// </summary>
    public List<int> resourceCards = new();
    public List<int> artificeCards = new();
    /// <summary>The strength of the computer kingdoms, and in self-play without persons that of each place.</summary>
    public int computerLevel = (int)COMPUTER_LEVEL.Normal;
    public List<int>? computerSeatLevels;

    public static GameSetup Normal(int maxRoundCount, Dictionary<CURRENT_PLAYER, SelectedKingdomAndKingData> seats)
    {
        var setup = new GameSetup { maxRoundCount = maxRoundCount };
        foreach (var seat in new[] { CURRENT_PLAYER.Player1, CURRENT_PLAYER.Player2, CURRENT_PLAYER.Player3 })
            if (seats.TryGetValue(seat, out var data))
                setup.seats.Add(new SeatSetup { seat = (int)seat, kingdom = (int)data.kingdom, king = data.king?.kingNameCode ?? "" });
        return setup;
    }

    public static GameSetup History(King king) => new() { historyKing = king.kingNameCode };
}

/// <summary>
/// A whole game as it can be played again: the version of the game that played it, the mode and set-up, the
/// seed, and every command in the order given with the round and turn it was given in. Kept beside the saves
/// and inside each save, so a continued game keeps its whole record.
/// </summary>
public sealed class GameRecord
{
    public const string FORMAT = "samguk-record";
    public const int VERSION = 1;

    public string gameVersion = "";
    public int mode;
    public GameSetup setup = new();
    public int seed;
    public List<RecordedCommand> commands = new();

    /// <summary>The version of this build of the game, which a record must match to be played back exactly.</summary>
    public static string GameVersion { get; } =
        typeof(GameRecord).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameRecord).Assembly.GetName().Version?.ToString() ?? "0";

    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        TypeInfoResolver = SaveJson.Default,
    };

    /// <summary>More than any record the game writes; a larger file is refused unread.</summary>
    public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    /// <summary>Reads a record file from the disk without trusting it (size, kind of file, text).</summary>
    public static ReadResult ReadFile(string path)
    {
        var read = BoundedFile.Read(path, MAX_FILE_BYTES);
        if (!read.IsOk) return new(null, $"{path} cannot be read: {read.Reason}");
        try { return Decode(new UTF8Encoding(false, true).GetString(read.Bytes!)); }
        catch (DecoderFallbackException) { return new(null, "the file is not text"); }
    }

    /// <summary>The file form: format, version and the SHA-256 of the record as written, then the record.</summary>
    public string Encode()
    {
        string body = JsonSerializer.Serialize(this, SaveJson.Info<GameRecord>(Options));
        var sb = new StringBuilder(body.Length + 200);
        sb.Append("{\n");
        sb.Append("  \"format\": \"").Append(FORMAT).Append("\",\n");
        sb.Append("  \"version\": ").Append(VERSION.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"checksum\": \"").Append(SaveGameFile.Checksum(body)).Append("\",\n");
        sb.Append("  \"record\": ").Append(body).Append('\n');
        sb.Append("}\n");
        return sb.ToString();
    }

    public sealed record ReadResult(GameRecord? Record, string Error)
    {
        public bool IsOk => Record != null;
    }

    /// <summary>Reads a record file; never throws.</summary>
    public static ReadResult Decode(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new(null, "the file is empty");
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FORMAT)
                return new(null, "the file is not a game record");
            if (!root.TryGetProperty("version", out var v) || !v.TryGetInt32(out int version) || version < 1)
                return new(null, "the version is missing");
            if (version > VERSION) return new(null, $"record version {version.ToString(CultureInfo.InvariantCulture)} is newer than {VERSION.ToString(CultureInfo.InvariantCulture)}");
            if (!root.TryGetProperty("record", out var body) || body.ValueKind != JsonValueKind.Object) return new(null, "the record is missing");
            if (root.TryGetProperty("checksum", out var sum) && sum.ValueKind == JsonValueKind.String
                && !string.Equals(SaveGameFile.Checksum(body.GetRawText()), sum.GetString(), StringComparison.Ordinal))
                return new(null, "the contents do not match the checksum");
            return FromElement(body);
        }
        catch (JsonException e)
        {
            return new(null, "the file cannot be read (" + e.Message + ")");
        }
    }

    internal static ReadResult FromElement(JsonElement body)
    {
        try
        {
            var record = body.Deserialize(SaveJson.Info<GameRecord>(Options));
            if (record == null) return new(null, "the record is empty");
            record.setup ??= new GameSetup();
            record.commands ??= new List<RecordedCommand>();
            if (record.commands.Any(c => c == null || c.Command == null)) return new(null, "a command is unknown or missing");
            return new(record, "");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return new(null, "the record cannot be read (" + e.Message + ")");
        }
    }

    /// <summary>Null when this build can play the record back exactly; otherwise what does not match.</summary>
    public string? VersionMismatch() =>
        string.Equals(gameVersion, GameVersion, StringComparison.Ordinal) ? null
            : $"the record was made by version {gameVersion} of the game, this is version {GameVersion}";
}

/// <summary>
/// A stable fingerprint of a game's state: the same game gives the same digest on every machine and run.
/// Built from the saved form of the game (lists in a fixed order, numbers written without culture) and the
/// round, turn and mode in play; no string hashing or dictionary order enters it.
/// </summary>
public static class StateDigest
{
    public static string Of(GameMaster gm)
    {
        var state = SaveGame.Capture(gm);
        // The record is how the game came about, not what it is; its file name carries the hour it began.
        state.record = null;
        state.recordCommands = 0;
        state.recordFile = "";
        // Nor is the chronicle, which tells the game as this machine saw it come about.
        state.chronicle = null;
        // Nor the notices open, whose words are in the machine's own language.
        state.notices = null;
        // A king's name is written in the language of the machine that shows it: the king's code is the king.
        foreach (var p in state.players)
            if (p.kingNameCode.Length > 0) p.kingName = "";
        string body = JsonSerializer.Serialize(state, SaveJson.Info<SaveGameState>(GameRecord.Options));
        string extra = string.Create(CultureInfo.InvariantCulture,
            $"|{gm.IsGameStart}|{(int)gm.PlayMode}|{gm.IsStateOfWar}|{gm.RecordRound}|{gm.RecordTurn}");
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(body + extra));
        return Convert.ToHexString(hash, 0, 16).ToLowerInvariant();
    }
}
