/*
 * Passes argument lists straight to LaunchOptions.Parse: accepted ones are read back from the
 * Online part of its result, refused ones must throw.
 */
using Samguk.Desktop;

namespace Samguk.Tests.Window;

public class OnlineLaunchTests
{
    [Fact]
    public void AHostedHistoryGameNamesItsKingdomAndKing()
    {
        var online = LaunchOptions.Parse(["--online", "host", "--history", "--kingdom", "silla", "--king", "last"]).Online!;
        // "last" comes back as king 0, a number that cannot be typed: "--king 0" is refused below.
        Assert.Equal((true, 2, 0), (online.History, online.Kingdom, online.King));
        online = LaunchOptions.Parse(["--online", "host", "--history", "--king", "3"]).Online!;
        Assert.Equal((true, 0, 3), (online.History, online.Kingdom, online.King));
        // Without --history the host offers a normal game, from Goguryeo's seat.
        online = LaunchOptions.Parse(["--online", "host"]).Online!;
        // Null marks that no wait was given; a typed 0 is refused below.
        Assert.Equal((false, 0, null), (online.History, online.Kingdom, online.HandOverAfter));
        Assert.Equal(20, LaunchOptions.Parse(["--online", "host", "--hand-over-after", "20"]).Online!.HandOverAfter);
    }

    /// <summary>
    /// In turn: a guest cannot ask for history, a kingdom needs --history, and tang, 0 and first
    /// are not accepted values.
    /// </summary>
    [Theory]
    [InlineData("--online", "join", "--history")]
    [InlineData("--online", "host", "--kingdom", "silla")]
    [InlineData("--online", "host", "--history", "--kingdom", "tang")]
    [InlineData("--online", "host", "--history", "--king", "0")]
    [InlineData("--online", "host", "--history", "--king", "first")]
    public void AHistoryOptionThatCannotBePlayedIsRefused(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
    }

    [Theory]
    [InlineData("--online", "join", "--hand-over-after", "5")]
    [InlineData("--online", "host", "--hand-over-after", "0")]
    [InlineData("--online", "host", "--hand-over-after", "-5")]
    [InlineData("--online", "host", "--hand-over-after", "5s")]
    public void AHandOverWaitGoesWithTheHostInWholeSeconds(params string[] args)
    {
        // Throws wants exactly ArgumentException, so a subclass such as
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
    }
}
