using System.Text;
using System.Text.Json;
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Engine.Net;
using Samguk.Game;

namespace Samguk.Tests.Record;

/// <summary>
/// The record file, the digest of a game and what travels over the network are written by compiled writers:
/// they must be the very bytes the plain serializer writes, and read back what they wrote.
/// </summary>
public sealed class CompiledWritersTests
{
    private static readonly JsonSerializerOptions Plain = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The shape of a command on the network, as the plain serializer sees it.</summary>
    private sealed class Wire
    {
        public RecordedCommand? command;
        public string popup = "";
        public string language = "";
    }

    [Fact]
    public void ARecordAndTheNetworksMessagesAreThePlainSerializersBytes()
    {
        var host = GameHost.Create(new GameHostOptions { Clock = new ManualClock(), Seed = 11 });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        var played = new SelfPlay(host, new AutopilotGoal(GAME_MODE.SinglePlayer, ConstantDefinition.MAX_ROUND_LOW, false), 11).Play();
        Assert.True(played.Finished, played.CrashReason);

        var record = SaveGame.Capture(gm).record!;
        Assert.True(record.commands.Count >= 50, "commands: " + record.commands.Count);
        Assert.Contains(record.commands, c => c.Command is AnswerPopup);
        string file = record.Encode();
        Assert.EndsWith("\"record\": " + JsonSerializer.Serialize(record, Plain) + "\n}\n", file);
        var read = Samguk.Game.GameRecord.Decode(file);
        Assert.True(read.IsOk, read.Error);
        Assert.Equal(file, read.Record!.Encode());

        // The host's set-up and a command as they are sent, and the command as the other machine reads it.
        var seats = new List<NetSeat> { new(2, SeatKind.Person, 1, false), new(0, SeatKind.Person, 0, false), new(1, SeatKind.Computer, 0, false) };
        var setup = new Dictionary<string, int[]> { ["mode"] = [(int)GAME_MODE.SinglePlayer], ["rounds"] = [24], ["persons"] = [0, 2] };
        Assert.Equal(JsonSerializer.Serialize(setup), Encoding.UTF8.GetString(OnlineGame.SetupFor(GAME_MODE.SinglePlayer, 24, seats)));
        var online = new OnlineGame(gm);
        foreach (GameCommand command in new GameCommand[] { new AnswerPopup("ConfirmPopup", "select", 2), new ExchangeScore(1, 2, 3), new EndTurn() })
        {
            var sent = Encoding.UTF8.GetString(online.Encode(command));
            var wire = JsonSerializer.Deserialize<Wire>(sent, Plain)!;
            Assert.Equal(command, wire.command!.Command);
            Assert.Equal(JsonSerializer.Serialize(wire, Plain), sent);
        }
    }
}
