// Owner: network play
using System.Text.Json;

namespace Samguk.Game;

/// <summary>What a network game begins with besides its seed: the mode and the number of rounds.</summary>
public sealed record OnlineSetup(GAME_MODE Mode, int Rounds)
{
    public static byte[] ToBytes(OnlineSetup s) => JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, int> { ["mode"] = (int)s.Mode, ["rounds"] = s.Rounds });

    /// <summary>The host's set-up, or null when it is not one this game can play.</summary>
    public static OnlineSetup? FromBytes(byte[] data)
    {
        if (data.Length > 256) return null;
        try
        {
            var d = JsonSerializer.Deserialize<Dictionary<string, int>>(data);
            if (d == null || !d.TryGetValue("mode", out int mode) || !d.TryGetValue("rounds", out int rounds)) return null;
            if (!Enum.IsDefined((GAME_MODE)mode) || rounds is < 1 or > 1000) return null;
            return new OnlineSetup((GAME_MODE)mode, rounds);
        }
        catch (JsonException) { return null; }
    }
}
