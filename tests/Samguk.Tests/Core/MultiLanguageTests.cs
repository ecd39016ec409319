/*
 * Checks how MultiLanguage parses its comma-separated table and looks up texts by key. Read builds
 * a host without a language file, then passes the test's own text to ReadData and returns the
 * service, the result and the open log. A row holds the key, the Korean text and the English text,
 * and the language is applied at lookup, so one reading serves both. The tests also fix where
 * reading stops: at an empty line or at a repeated key.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Core;

public class MultiLanguageTests
{
    private const string Korean = MultiLanguage.LANGUAGE_KOREAN;
    private const string English = "English";

    /// <summary>
    /// The caller owns the returned capture and has to dispose it, which is why the tests wrap
    /// their checks in a using block.
    /// </summary>
    private static (MultiLanguage texts, bool result, LogCapture log) Read(string? file, string language = Korean)
    {
        var log = Log.Capture();
        var host = CoreFixture.Host(languageFile: null, language: language);
        var texts = CoreFixture.Texts(host);
        // Building the host has already tried to read a missing table, so its messages are dropped
        // and only those of the next call are counted.
        log.Clear();
        bool result = texts.ReadData(file);
        return (texts, result, log);
    }

    /// <summary>
    /// The doubled backslashes put a literal \r\n in the file, which the reader turns into a real
    /// line break. Columns past the third are ignored and absent ones give an empty text. Keys are
    /// not trimmed, so "K " does not answer to K.
    /// </summary>
    [Theory]
    [InlineData("K,가,A", Korean, "K", "가")]
    [InlineData("K,가,A", English, "K", "A")]
    [InlineData("K,첫 줄\\r\\n둘째 줄,one\\r\\ntwo", Korean, "K", "첫 줄\r\n둘째 줄")]
    [InlineData("K,첫 줄\\r\\n둘째 줄,one\\r\\ntwo", English, "K", "one\r\ntwo")]
    [InlineData("K,가,A,ignored", English, "K", "A")]
    [InlineData("K,가", English, "K", ConstantDefinition.EMPTY_STR)]
    [InlineData("K", Korean, "K", ConstantDefinition.EMPTY_STR)]
    [InlineData("K ,가,A", Korean, "K", ConstantDefinition.EMPTY_STR)]
    [InlineData("K,가,A", "Français", "K", ConstantDefinition.EMPTY_STR)]
    [InlineData("a,b,c", Korean, "a", "b")]
    public void LineGivesTheTextOfItsColumnInTheCurrentLanguage(string line, string language, string key, string expected)
    {
        var (texts, result, log) = Read("# key,한국어,English\n" + line + "\n", language);
        using (log)
        {
            Assert.True(result);
            Assert.Equal(expected, texts.GetText(key));
            // A short line or an unknown language answers without a word in the log; only a missing key is an error.
            bool keyExists = texts.languageData.ContainsKey(key);
            Assert.Equal(keyExists ? 0 : 1, log.Errors.Count());
        }
    }

    [Fact]
    public void LineWithHashAnywhereIsSkippedAndItsKeyIsMissing()
    {
        // Row B is dropped because of the # inside its English text, not only when a line starts
        // with one, and reading goes on to C.
        var (texts, result, log) = Read("A,가,a\nB,나,Number #2\nC,다,c");
        using (log)
        {
            Assert.True(result);
            Assert.Equal("a", Lookup(texts, English, "A"));
            Assert.Equal("c", Lookup(texts, English, "C"));
            Assert.Equal(ConstantDefinition.EMPTY_STR, texts.GetText("B"));
            Assert.Equal(1, log.Count("[MultiLanguage.GetText] There is no textKey. textKey is B"));
        }
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void EveryLineBreakEndsALineAndAnEmptyLineEndsTheReading(string nl)
    {
        // The empty third line stops the reading, so C is never stored and the result is false,
        // although A and B remain usable.
        var (texts, result, log) = Read(string.Join(nl, "A,가,a", "B,나,b", "", "C,다,c") + nl);
        using (log)
        {
            Assert.False(result);
            Assert.Equal(new[] { "A", "B" }, texts.languageData.Keys.OrderBy(k => k));
            Assert.Equal("나", texts.GetText("B"));
        }
    }

    [Fact]
    public void FileEndingInALineBreakIsReadToTheEnd()
    {
        // The break after the last row does not count as an empty line, so the result stays true.
        var (texts, result, log) = Read("A,가,a\r\nB,나,b\r\n");
        using (log)
        {
            Assert.True(result);
            Assert.Equal(2, texts.languageData.Count);
        }
    }

    [Fact]
    public void DuplicateKeyStopsTheReadingAndKeepsWhatCameBefore()
    {
        // The second A ends the reading at line three: the first text for A is kept and D is not
        // reached. The result is still true, and the log has only an info line.
        var (texts, result, log) = Read("A,가,a\nB,나,b\nA,다,c\nD,라,d");
        using (log)
        {
            Assert.True(result);
            Assert.Equal("가", texts.GetText("A"));
            Assert.Equal("나", texts.GetText("B"));
            Assert.False(texts.languageData.ContainsKey("D"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.StartsWith("[MultiLanguage.ReadData]"));
            Assert.Empty(log.Errors);
        }
    }

    [Fact]
    public void MissingFileAnswersEmptyStringWithOneErrorPerMissingKey()
    {
        var (texts, result, log) = Read(null);
        using (log)
        {
            Assert.True(result);
            Assert.Empty(texts.languageData);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.StartsWith("[MultiLanguage.ReadData]"));
            foreach (var key in new[] { "UI_GOLD", "UI_FOOD", "UI_GOLD", "UI_GOLD", "UI_FOOD" })
                Assert.Equal(ConstantDefinition.EMPTY_STR, texts.GetText(key));
            // Five lookups over two different keys give two errors, since a missing key is
            // reported only the first time.
            Assert.Equal(2, log.Errors.Count());
            Assert.Equal(1, log.Count("There is no textKey. textKey is UI_GOLD"));
        }
    }

    [Fact]
    public void ReadingAgainRebuildsTheTable()
    {
        var (texts, _, log) = Read("A,가,a\nB,나,b");
        using (log)
        {
            // The second reading replaces the table instead of adding to it, so A and B are gone.
            texts.ReadData("C,다,c");
            Assert.Equal(new[] { "C" }, texts.languageData.Keys);
        }
    }

    /// <summary>
    /// Reads one text in another language and then restores the former one, so later checks in the
    /// same test are not affected.
    /// </summary>
    private static string Lookup(MultiLanguage texts, string language, string key)
    {
        var before = texts.CurrentLanguage;
        texts.SetLanguage(language);
        var text = texts.GetText(key);
        texts.SetLanguage(before!);
        return text;
    }
}
