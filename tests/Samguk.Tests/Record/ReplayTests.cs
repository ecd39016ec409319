using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;
using PlayedGame = Samguk.Autopilot.GameRecord;
using GameRecord = Samguk.Game.GameRecord;

namespace Samguk.Tests.Record;

/// <summary>Whole games played by the autopilot and played back from their records alone.</summary>
public sealed class ReplayTests
{
    private static PlayedGame SelfPlayed(GAME_MODE mode, int seed, COMPUTER_LEVEL level = COMPUTER_LEVEL.Normal)
    {
        var host = GameHost.Create(new GameHostOptions { Seed = seed });
        host.Frame();
        host.Find<GameMaster>()!.ComputerLevel = level;
        var played = new SelfPlay(host, new AutopilotGoal(mode), seed).Play();
        Assert.True(played.Finished && !played.Crashed, played.CrashReason);
        Assert.NotNull(played.Played);
        return played;
    }

    // The saved state of the game at the start of every turn, as a continued game would read it.
    private static List<string> TurnStates(GameRecord record, Func<int, double> steps)
    {
        var states = new List<string>();
        (int, int) turn = (int.MinValue, int.MinValue);
        var result = HeadlessReplay.Play(record, steps: steps, afterFrame: host =>
        {
            var gm = host.Find<GameMaster>()!;
            if (!gm.IsGameStart || (gm.RecordRound, gm.RecordTurn) == turn) return;
            turn = (gm.RecordRound, gm.RecordTurn);
            var state = SaveGame.Capture(gm);
            state.record = null;
            state.recordFile = "";
            states.Add(turn + " " + SaveGameFile.Encode(state));
        });
        Assert.True(result.Ok, result.Message);
        states.Add(result.Digest);
        return states;
    }

    [Theory]
    [InlineData(GAME_MODE.SinglePlayer, 11, COMPUTER_LEVEL.Normal)]
    [InlineData(GAME_MODE.TwoPlayer, 12, COMPUTER_LEVEL.Normal)]
    [InlineData(GAME_MODE.History, 13, COMPUTER_LEVEL.Normal)]
    [InlineData(GAME_MODE.SinglePlayer, 14, COMPUTER_LEVEL.Hard)]
    public void ARecordPlaysTheSameGameAgainWhateverTheFrameRate(GAME_MODE mode, int seed, COMPUTER_LEVEL level)
    {
        var played = SelfPlayed(mode, seed, level);
        var record = GameRecord.Decode(played.Played!.Encode()).Record!;
        Assert.NotEmpty(record.commands);

        var even = TurnStates(record, _ => 1 / 60.0);
        // Uneven steps from 1/144 s to 1/20 s, the same on every run.
        var random = new SharedRandom(seed);
        var uneven = TurnStates(record, _ => 1 / 144.0 + random.Value * (1 / 20.0 - 1 / 144.0));

        Assert.True(even.Count > 10);
        Assert.Equal(even.Count, uneven.Count);
        for (int i = 0; i < even.Count; i++) Assert.True(even[i] == uneven[i], $"the games part at turn state {i} of {even.Count}");
        // The autopilot played with frames of a fifth of a second: the replay ends in its very state.
        Assert.Equal(played.FinalDigest, even[^1]);
    }

    [Fact]
    public void TheSecondGameOfAProgramRunPlaysAgainFromItsRecordAlone()
    {
        // The decks keep the first game's cards (and left them in its order); the second game's record holds
        // what it began with, so a fresh program plays it again.
        var host = GameHost.Create(new GameHostOptions { Seed = 17 });
        host.Frame();
        Assert.True(new SelfPlay(host, new AutopilotGoal(GAME_MODE.History), 1).Play().Finished);
        host.Find<GameMaster>()!.GivenSeed = 18;
        var second = new SelfPlay(host, new AutopilotGoal(GAME_MODE.TwoPlayer), 2).Play();
        Assert.True(second.Finished, second.CrashReason);
        Assert.NotEmpty(second.Played!.setup.resourceCards);

        var result = HeadlessReplay.Play(GameRecord.Decode(second.Played.Encode()).Record!);

        Assert.True(result.Ok, result.Message);
        Assert.Equal(second.FinalDigest, result.Digest);
    }
}
