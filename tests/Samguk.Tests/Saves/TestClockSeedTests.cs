using Samguk.Game;

namespace Samguk.Tests.Saves;

public class TestClockSeedTests
{
    /// <summary>
    /// A game on a clock the test moves takes its seed from that clock, never from the wall: two games started at
    /// the same moment of their clocks are the same game, however far apart in real time they run.
    /// </summary>
    [Fact]
    public void GamesOnATestClockAtTheSameMomentAreTheSameGame()
    {
        var first = new SavesGame();
        first.StartHistory(KINGDOM.Goguryeo, 400);
        Thread.Sleep(30);
        var second = new SavesGame();
        second.StartHistory(KINGDOM.Goguryeo, 400);

        Assert.Equal(first.Gm.Seed, second.Gm.Seed);
        // The same game (its record aside, whose file name carries the hour it began).
        first.Use();
        string digest = StateDigest.Of(first.Gm);
        second.Use();
        Assert.Equal(digest, StateDigest.Of(second.Gm));
    }
}
