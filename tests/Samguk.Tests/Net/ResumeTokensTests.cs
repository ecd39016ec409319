/*
 * Exercises the resume token store against real files. Each test works in a temporary folder of
 * its own, which Dispose removes afterwards. Tokens are mostly kept through one ResumeTokens and
 * looked up through a newly built one on the same path, so a hit proves what reached the disk and
 * not what the first object remembers. Log capture shows that bad files and failed writes are
 * reported without giving away their contents.
 */
using Samguk.Engine;
using Samguk.Engine.Net;
using Samguk.Game;

namespace Samguk.Tests.Net;

/// <summary>The resume tokens a joining computer keeps on disk between runs of the program.</summary>
public sealed class ResumeTokensTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so even the rows of one theory never share a
    /// folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("samguk-tokens-").FullName;
    private string File1 => Path.Combine(dir, ResumeTokens.FileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Consecutive bytes starting at n, in the length a real token has: Token(1) is 1, 2, 3 and so
    /// on, so a different n gives a token that cannot be mistaken for it.
    /// </summary>
    private static byte[] Token(int n) => Enumerable.Range(n, NetLimits.TokenBytes).Select(i => (byte)i).ToArray();

    [Fact]
    public void ATokenKeptIsFoundByTheNextRunForTheSameHostOnlyUntilItIsForgotten()
    {
        var first = new ResumeTokens(File1);
        first.Keep(ResumeTokens.Key("127.0.0.1", 47800), Token(1));
        first.Keep(ResumeTokens.Key("Table.local", 47801), Token(2));
        // Three bytes are not a token's length; the lookup of this host below must give null.
        first.Keep("bad:1", [1, 2, 3]);

        // Only the owner may read and write the file. Windows has no Unix modes to ask for.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(File1));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        var again = new ResumeTokens(File1);
        Assert.Equal(Token(1), again.Find("127.0.0.1:47800"));
        // Spaces around the name and its letter case must not matter, since Key has to lead to the
        // entry kept as "Table.local".
        Assert.Equal(Token(2), again.Find(ResumeTokens.Key(" table.LOCAL ", 47801)));
        Assert.Null(again.Find("127.0.0.1:47801"));
        Assert.Null(again.Find("bad:1"));

        again.Forget("127.0.0.1:47800");
        Assert.Null(new ResumeTokens(File1).Find("127.0.0.1:47800"));
        Assert.Equal(Token(2), new ResumeTokens(File1).Find("table.local:47801"));
        again.Forget("table.local:47801");
        // Forgetting the last host removes the file itself.
        Assert.False(File.Exists(File1));

        // Only the newest hosts are remembered.
        var many = new ResumeTokens(File1);
        // The bound is inclusive, so MaxHosts + 1 hosts are kept, one too many, and host 0 as the
        // oldest must drop out.
        for (int i = 0; i <= ResumeTokens.MaxHosts; i++) many.Keep($"10.0.0.{i}:47800", Token(i));
        var read = new ResumeTokens(File1);
        Assert.Null(read.Find("10.0.0.0:47800"));
        Assert.Equal(Token(ResumeTokens.MaxHosts), read.Find($"10.0.0.{ResumeTokens.MaxHosts}:47800"));

        // A game without files keeps them for its run.
        var memory = new ResumeTokens(null);
        memory.Keep("127.0.0.1:47800", Token(3));
        Assert.Equal(Token(3), memory.Find("127.0.0.1:47800"));
    }

    /// <summary>
    /// Every row carries the marker SECRET, which lets the test search the log for leaked contents.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not json", "{\"version\":1,\"hosts\":[{\"host\":\"127.0.0.1:47800\",\"token\":\"SECRETSECRET" },
        { "an array", "[\"SECRETSECRET\"]" },
        { "another version", "{\"version\":2,\"hosts\":[{\"host\":\"127.0.0.1:47800\",\"token\":\"AAECAwQFBgcICQoLDA0ODw==\"}],\"x\":\"SECRETSECRET\"}" },
        { "a token of the wrong size", "{\"version\":1,\"hosts\":[{\"host\":\"127.0.0.1:47800\",\"token\":\"SECRETSECRET\"}]}" },
        { "too large", "{\"version\":1,\"hosts\":[],\"x\":\"" + new string('S', 20_000) + "SECRETSECRET\"}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedOrForeignFileIsIgnoredWithAWarningThatShowsNoneOfItAndIsWrittenOverSafely(string what, string contents)
    {
        File.WriteAllText(File1, contents);
        // Opened to group and others on purpose, so the mode check after Keep proves that
        // rewriting narrows the rights again.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(File1, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var log = Log.Capture();
        var tokens = new ResumeTokens(File1);
        Assert.Null(tokens.Find("127.0.0.1:47800"));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.DoesNotContain("SECRET", warning.Message);

        tokens.Keep("127.0.0.1:47800", Token(5));
        Assert.Equal(Token(5), new ResumeTokens(File1).Find("127.0.0.1:47800"));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(File1));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("AAUGBwgJ", StringComparison.Ordinal) || l.Message.Contains("SECRET", StringComparison.Ordinal));
        _ = what;
    }

    [Fact]
    public void AGoodHostAmongDamagedOnesIsKeptAndAFileThatCannotBeWrittenKeepsTheTokenForTheRun()
    {
        var good = Convert.ToBase64String(Token(7));
        // Two of the three entries are unusable, a bare number and a host without a token, hence
        // the "2 damaged" expected in the warning.
        File.WriteAllText(File1, "{\"version\":1,\"hosts\":[7,{\"host\":\"a:1\"},{\"host\":\"b:2\",\"token\":\"" + good + "\"}]}");
        using var log = Log.Capture();
        Assert.Equal(Token(7), new ResumeTokens(File1).Find("b:2"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("2 damaged"));

        // A folder where the file should be: nothing can be written, nothing breaks.
        var blocked = Path.Combine(dir, "blocked");
        Directory.CreateDirectory(blocked);
        var tokens = new ResumeTokens(blocked);
        // The write fails, so the Find below can only be answered from this object's memory.
        tokens.Keep("a:1", Token(8));
        Assert.Equal(Token(8), tokens.Find("a:1"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be written"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Convert.ToBase64String(Token(8)), StringComparison.Ordinal));
    }
}
