using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Saves;

/// <summary>
/// The autosave keeps the text of the record's commands it already wrote. Every save of a whole played game must
/// still be the very bytes the plain serializer gives for the same game.
/// </summary>
public sealed class SaveEncodingTests
{
    /// <summary>A save written the plain way: the whole state through the serializer at every save.</summary>
    private static string PlainEncode(SaveGameState state)
    {
        var options = new JsonSerializerOptions { IncludeFields = true, WriteIndented = true };
        string body = JsonSerializer.Serialize(state, options);
        string checksum = "sha256:" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(body))).ToLowerInvariant();
        return "{\n  \"format\": \"" + SaveGameFile.FORMAT + "\",\n  \"version\": "
            + SaveGameFile.VERSION.ToString(CultureInfo.InvariantCulture) + ",\n  \"checksum\": \"" + checksum
            + "\",\n  \"state\": " + body + "\n}\n";
    }

    /// <summary>Looks at every autosave as it is made, and at the game as it stands at that frame.</summary>
    private sealed class SaveWatch : Component
    {
        public SaveGameService Saves = null!;
        public GameMaster Gm = null!;
        public int Seen;
        public int LongestRecord;
        public readonly List<string> Faults = new();
        private string? last;

        protected override void Update()
        {
            var text = Saves.TurnStartSave;
            if (text == null || ReferenceEquals(text, last)) return;
            last = text;
            Seen++;
            var read = SaveGameFile.Decode(text);
            if (!read.IsOk) { Faults.Add("autosave " + Seen + " does not read back: " + read.Reason); return; }
            if (PlainEncode(read.State!) != text) Faults.Add("autosave " + Seen + " differs from the plain encoding");
            // The live game, whose record is the very list the autosave kept text for, a few commands later.
            var now = SaveGame.Capture(Gm);
            LongestRecord = Math.Max(LongestRecord, now.record?.commands.Count ?? 0);
            if (SaveGameFile.Encode(now) != PlainEncode(now)) Faults.Add("the game at autosave " + Seen + " encodes differently");
        }
    }

    [Theory]
    [InlineData(GAME_MODE.SinglePlayer, 3)]
    [InlineData(GAME_MODE.History, 7)]
    public void EverySaveOfAPlayedGameIsTheBytesThePlainSerializerWrites(GAME_MODE mode, int seed)
    {
        var clock = new ManualClock();
        var host = GameHost.Create(new GameHostOptions { Clock = clock, Seed = seed });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        var saves = host.Find<SaveGameService>()!;
        saves.Store = new SaveGameStore(null);
        var watch = host.Scene.Root.AddChild("SaveWatch").AddComponent<SaveWatch>();
        watch.Saves = saves;
        watch.Gm = gm;

        var played = new SelfPlay(host, new AutopilotGoal(mode, ConstantDefinition.MAX_ROUND_LOW, mode == GAME_MODE.History), seed).Play();

        Assert.False(played.Crashed, played.CrashReason);
        Assert.True(played.Finished);
        Assert.True(watch.Faults.Count == 0, string.Join("\n", watch.Faults));
        Assert.True(watch.Seen >= 5, "autosaves seen: " + watch.Seen);
        Assert.True(watch.LongestRecord >= 50, "longest record: " + watch.LongestRecord);

        // A list that changes under the kept text: cut back, and a command replaced at a place already written.
        var state = SaveGame.Capture(gm);
        if (state.record != null && state.record.commands.Count > 4)
        {
            var commands = state.record.commands;
            Assert.Equal(PlainEncode(state), SaveGameFile.Encode(state));
            commands.RemoveRange(commands.Count - 2, 2);
            commands[1] = commands[1] with { Draws = 12345 };
            Assert.Equal(PlainEncode(state), SaveGameFile.Encode(state));
            commands.Clear();
            Assert.Equal(PlainEncode(state), SaveGameFile.Encode(state));
        }
    }
}
