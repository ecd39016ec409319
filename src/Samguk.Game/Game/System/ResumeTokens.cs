// Owner: network play
using System.Globalization;
using System.Text.Json;
using Samguk.Engine;
using Samguk.Engine.Net;

namespace Samguk.Game;

/// <summary>
/// The resume tokens hosts gave this computer, by the host's address and port, kept in a small file of the
/// game's data folder so that a program killed or crashed mid-game and started again gets its seats back when
/// it joins the same host. A token is a secret that stands for this computer's seats: it is written for this
/// user alone (0600, a temporary file and a rename), never logged or shown. A damaged or foreign file is
/// ignored with a warning that names no part of it; a file that cannot be written leaves the tokens of this
/// run in memory.
/// </summary>
public sealed class ResumeTokens
{
    public const string FileName = "online-seats.json";
    /// <summary>Hosts remembered at most: the oldest is forgotten first.</summary>
    public const int MaxHosts = 16;
    public const long MaxFileBytes = 16 * 1024;
    private const int Version = 1;

    private readonly string? path;
    private List<(string Where, byte[] Token)>? entries;

    /// <summary>The tokens kept in the file at <paramref name="path"/>; with none, in memory only (a game without files).</summary>
    public ResumeTokens(string? path) => this.path = path;

    /// <summary>The file of the person's own tokens: in the data folder (SAMGUK_DATA_DIR moves it).</summary>
    public static string UserFile => Path.Combine(UserPaths.DataDir, FileName);

    public string? FilePath => path;

    /// <summary>The key of a host: its address as typed (lower case) and its port.</summary>
    public static string Key(string address, int port) =>
        address.Trim().ToLowerInvariant() + ":" + port.ToString(CultureInfo.InvariantCulture);

    /// <summary>The token the host at this address gave this computer, or null.</summary>
    public byte[]? Find(string where)
    {
        foreach (var e in Entries) if (e.Where == where) return (byte[])e.Token.Clone();
        return null;
    }

    /// <summary>Keeps the host's token for this computer (the newest first).</summary>
    public void Keep(string where, byte[] token)
    {
        if (token.Length != NetLimits.TokenBytes) return;
        var list = Entries;
        int at = list.FindIndex(e => e.Where == where);
        if (at == 0 && list[0].Token.AsSpan().SequenceEqual(token)) return;
        if (at >= 0) list.RemoveAt(at);
        list.Insert(0, (where, (byte[])token.Clone()));
        if (list.Count > MaxHosts) list.RemoveRange(MaxHosts, list.Count - MaxHosts);
        Write();
    }

    /// <summary>Forgets the host's token: its game is over, or the host did not know it.</summary>
    public void Forget(string where)
    {
        if (Entries.RemoveAll(e => e.Where == where) > 0) Write();
    }

    private List<(string Where, byte[] Token)> Entries => entries ??= Read();

    private List<(string, byte[])> Read()
    {
        var list = new List<(string, byte[])>();
        if (path == null) return list;
        var read = BoundedFile.Read(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing) return list;
        if (!read.IsOk)
        {
            Log.Warning($"[ResumeTokens.Read] {path} is ignored: {read.Reason}");
            return list;
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number
                || !v.TryGetInt32(out int version) || version != Version
                || !root.TryGetProperty("hosts", out var hosts) || hosts.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"[ResumeTokens.Read] {path} is ignored: it is not a file of this game's tokens");
                return list;
            }
            int skipped = 0;
            foreach (var h in hosts.EnumerateArray())
            {
                if (list.Count >= MaxHosts) break;
                if (h.ValueKind == JsonValueKind.Object
                    && h.TryGetProperty("host", out var where) && where.ValueKind == JsonValueKind.String && where.GetString() is { Length: > 0 and <= 80 } w
                    && h.TryGetProperty("token", out var token) && token.ValueKind == JsonValueKind.String
                    && TryToken(token.GetString(), out var bytes) && !list.Any(e => e.Item1 == w))
                    list.Add((w, bytes));
                else skipped++;
            }
            if (skipped > 0) Log.Warning($"[ResumeTokens.Read] {skipped} damaged host(s) in {path} are ignored");
        }
        catch (JsonException)
        {
            Log.Warning($"[ResumeTokens.Read] {path} is ignored: it is damaged");
            list.Clear();
        }
        return list;
    }

    private static bool TryToken(string? text, out byte[] bytes)
    {
        bytes = [];
        if (text is not { Length: > 0 and <= 64 }) return false;
        var buffer = new byte[48];
        if (!Convert.TryFromBase64String(text, buffer, out int n) || n != NetLimits.TokenBytes) return false;
        bytes = buffer[..n];
        return true;
    }

    private void Write()
    {
        if (path == null) return;
        var list = Entries;
        string? temp = null;
        try
        {
            if (list.Count == 0)
            {
                if (File.Exists(path)) File.Delete(path);
                return;
            }
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(dir);
            temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(temp, options))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteNumber("version", Version);
                    w.WriteStartArray("hosts");
                    foreach (var (where, token) in list)
                    {
                        w.WriteStartObject();
                        w.WriteString("host", where);
                        w.WriteString("token", Convert.ToBase64String(token));
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                fs.Flush(true);
            }
            // A file left by an older run (or made by hand) may be open to others: the new one never is.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(temp, path, overwrite: true);
            temp = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[ResumeTokens.Write] {path} could not be written ({e.GetType().Name}); the seats are kept for this run only");
        }
        finally
        {
            if (temp != null) try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
