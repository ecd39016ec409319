/*
 * Plays one seeded game at Normal, Fast and Instant speed and compares what comes out. PlayAt
 * builds a fresh host with its own manual clock for each run, so the three runs share no state,
 * and hands back the finished record with its game seconds. The theory then asks for equal scores,
 * winner and counts, and for a duration that falls strictly from one speed to the next.
 */
using Samguk.Autopilot;
using Samguk.Engine;
using Samguk.Game;
using Xunit.Abstractions;

namespace Samguk.Tests.Pace;

/// <summary>The speed changes only how long the waits last: a game from one seed comes out the same at every speed.</summary>
public class SpeedIndependenceTests
{
    private readonly ITestOutputHelper output;
    public SpeedIndependenceTests(ITestOutputHelper output) { this.output = output; }

    private static (Samguk.Autopilot.GameRecord record, double seconds) PlayAt(GAME_SPEED speed, GAME_MODE mode, int seed)
    {
        var clock = new ManualClock();
        clock.Advance(3.21);
        var host = GameHost.Create(new GameHostOptions { Clock = clock });
        host.Frame();
        host.Find<GamePace>()!.SetSpeed(speed, save: false);
        // Two seeds go in: seed 4 gives the game master 9004 and the autopilot 4. Both stay the
        // same for the three speeds, so only the speed differs between runs.
        host.Find<GameMaster>()!.GivenSeed = 9000 + seed;
        var record = new SelfPlay(host, new AutopilotGoal(mode, ConstantDefinition.MAX_ROUND_LOW, false), seed) { OnlyWhenAsked = true }.Play();
        Assert.False(record.Crashed, record.CrashReason);
        Assert.True(record.Finished);
        return (record, record.GameSeconds);
    }

    [Theory]
    // Seeds whose games hold battles with a person, so the battle's announcements are paced too.
    [InlineData(GAME_MODE.SinglePlayer, 1)]
    [InlineData(GAME_MODE.TwoPlayer, 4)]
    public void OneSeedPlaysTheSameGameAtEverySpeed(GAME_MODE mode, int seed)
    {
        var normal = PlayAt(GAME_SPEED.Normal, mode, seed);
        var fast = PlayAt(GAME_SPEED.Fast, mode, seed);
        var instant = PlayAt(GAME_SPEED.Instant, mode, seed);

        // Without a battle the comparison would say nothing about the paced announcements.
        Assert.True(normal.record.Battles > 0, "the game held no battle");
        foreach (var other in new[] { fast.record, instant.record })
        {
            // Sorted by key, so the order in which the scores were stored cannot fail the
            // comparison.
            Assert.Equal(normal.record.FinalScores.OrderBy(kv => kv.Key), other.FinalScores.OrderBy(kv => kv.Key));
            Assert.Equal(normal.record.Winner, other.Winner);
            Assert.Equal((normal.record.Turns, normal.record.Wars, normal.record.Battles, normal.record.CastlesChangingHands),
                (other.Turns, other.Wars, other.Battles, other.CastlesChangingHands));
        }
        output.WriteLine($"{mode}: {normal.record.Turns} turns, {normal.record.Battles} battles; game seconds normal {normal.seconds:F0}, fast {fast.seconds:F0}, instant {instant.seconds:F0}");
        // The same game, played out in less and less time.
        Assert.True(fast.seconds < normal.seconds && instant.seconds < fast.seconds,
            $"game seconds: normal {normal.seconds:F0}, fast {fast.seconds:F0}, instant {instant.seconds:F0}");
    }
}
