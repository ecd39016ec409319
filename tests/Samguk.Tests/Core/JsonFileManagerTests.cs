/*
 * Checks how JsonFileManager turns a JSON text resource into a Kingdoms record and what it answers
 * when the text is absent or malformed. Read supplies the text by overriding a resource path,
 * while the last test uses the overload that takes only a path.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

public class JsonFileManagerTests
{
    private static Kingdoms? Read(string? text)
    {
        var texts = TextResources.Packaged().Override("Datas/test", text);
        return JsonFileManager.ReadJsonFileDataFromResources<Kingdoms>(texts, "Datas/test");
    }

    [Fact]
    public void KeysAreMatchedExactlyAndUnknownOnesIgnored()
    {
        // The capitalised GoguryeoKings is ignored and leaves an empty list, not null; of the two
        // name codes only the exact spelling, Y, is taken.
        var data = Read("""{ "GoguryeoKings": [ {} ], "baekjeKings": [ { "KingNameCode": "X", "kingNameCode": "Y", "extra": {"a": 1} } ] }""");
        Assert.NotNull(data);
        Assert.Empty(data!.goguryeoKings);
        Assert.Equal("Y", Assert.Single(data.baekjeKings).kingNameCode);
        Assert.Empty(data.sillaKings);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", true)]
    [InlineData("{ \"sillaKings\": [ ", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("{ \"sillaKings\": [ { \"diceType\": \"two\" } ] }", true)]
    public void MissingOrMalformedFileGivesNoRecord(string? text, bool isError)
    {
        using var log = Log.Capture();
        Assert.Null(Read(text));
        // A missing file is no error, but each malformed one logs exactly one that names the path.
        Assert.Equal(isError ? 1 : 0, log.Errors.Count(l => l.Message.Contains("Datas/test")));
    }

    [Fact]
    public void ReadsThroughTheRunningScenesTexts()
    {
        var texts = TextResources.Packaged().Override("Datas/inscene", """{ "sillaKings": [ { "startReign": 57 } ] }""");
        // The returned host is not needed: creating it makes its texts the ones the path-only
        // overload reads.
        GameHost.Create(new GameHostOptions { Texts = texts, Build = _ => { } });
        var data = JsonFileManager.ReadJsonFileDataFromResources<Kingdoms>("Datas/inscene");
        Assert.Equal(57, Assert.Single(data!.sillaKings).startReign);
    }
}
