// Owner: saved games
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Samguk.Game;

public enum SaveLoadStatus
{
    Ok,
    Missing,
    /// <summary>Empty, cut short, not a save, or its contents do not match its checksum.</summary>
    Damaged,
    /// <summary>Written by a later version of the game, which this one cannot read.</summary>
    Newer,
    /// <summary>Whole and readable, but made for other data (castles, kings or cards this game does not have).</summary>
    Unfit,
}

public sealed record SaveReadResult(SaveLoadStatus Status, SaveGameState? State, string Reason)
{
    public bool IsOk => Status == SaveLoadStatus.Ok && State != null;
}

/// <summary>
/// The file form of a saved game: a small envelope naming the format, its version and the SHA-256 of the state
/// exactly as written, then the state itself. The same state always gives the same bytes.
/// </summary>
public static class SaveGameFile
{
    public const string FORMAT = "samguk-save";
    public const int VERSION = 1;

    private static readonly JsonSerializerOptions StateOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        TypeInfoResolver = SaveJson.Default,
    };

    /// <summary>Writes as <see cref="StateOptions"/> does, keeping the text of the record's commands already written.</summary>
    private static readonly JsonSerializerOptions WriteOptions = new(StateOptions)
    {
        Converters = { new RecordedCommandsWriter(StateOptions) },
    };

    public static string Encode(SaveGameState state)
    {
        byte[] utf8 = JsonSerializer.SerializeToUtf8Bytes(state, SaveJson.Info<SaveGameState>(WriteOptions));
        string body = Encoding.UTF8.GetString(utf8);
        string checksum = "sha256:" + Convert.ToHexString(SHA256.HashData(utf8)).ToLowerInvariant();
        var sb = new StringBuilder(body.Length + 200);
        sb.Append("{\n");
        sb.Append("  \"format\": \"").Append(FORMAT).Append("\",\n");
        sb.Append("  \"version\": ").Append(VERSION.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"checksum\": \"").Append(checksum).Append("\",\n");
        sb.Append("  \"state\": ").Append(body).Append('\n');
        sb.Append("}\n");
        return sb.ToString();
    }

    public static string Checksum(string body) =>
        "sha256:" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(body))).ToLowerInvariant();

    /// <summary>Reads a save; never throws. The state of a result other than Ok is null.</summary>
    public static SaveReadResult Decode(string? text)
    {
        if (text == null) return Fail(SaveLoadStatus.Missing, "there is no file");
        if (string.IsNullOrWhiteSpace(text)) return Fail(SaveLoadStatus.Damaged, "the file is empty");
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail(SaveLoadStatus.Damaged, "the file is not a saved game");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FORMAT)
                return Fail(SaveLoadStatus.Damaged, "the file is not a saved game");
            if (!root.TryGetProperty("version", out var versionElement) || !versionElement.TryGetInt32(out int version))
                return Fail(SaveLoadStatus.Damaged, "the version is missing");
            if (version > VERSION)
                return Fail(SaveLoadStatus.Newer, $"version {version.ToString(CultureInfo.InvariantCulture)} is newer than {VERSION.ToString(CultureInfo.InvariantCulture)}");
            if (version < 1) return Fail(SaveLoadStatus.Damaged, "the version is not valid");
            if (!root.TryGetProperty("checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String)
                return Fail(SaveLoadStatus.Damaged, "the checksum is missing");
            if (!root.TryGetProperty("state", out var stateElement) || stateElement.ValueKind != JsonValueKind.Object)
                return Fail(SaveLoadStatus.Damaged, "the game state is missing");
            string body = stateElement.GetRawText();
            if (!string.Equals(Checksum(body), checksum.GetString(), StringComparison.Ordinal))
                return Fail(SaveLoadStatus.Damaged, "the contents do not match the checksum");
            var state = JsonSerializer.Deserialize(body, SaveJson.Info<SaveGameState>(StateOptions));
            if (state == null) return Fail(SaveLoadStatus.Damaged, "the game state is empty");
            return new SaveReadResult(SaveLoadStatus.Ok, state, "");
        }
        catch (JsonException e)
        {
            return Fail(SaveLoadStatus.Damaged, "the file cannot be read (" + e.Message + ")");
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            return Fail(SaveLoadStatus.Damaged, "the file cannot be read (" + e.GetType().Name + ")");
        }
    }

    private static SaveReadResult Fail(SaveLoadStatus status, string reason) => new(status, null, reason);
}
