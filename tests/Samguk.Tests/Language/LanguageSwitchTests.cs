/*
 * Checks that a change of language reaches the texts on screen, translates them correctly and can
 * be undone. Tour plays a scripted game on the headless host and calls back at each picture; the
 * callbacks switch the language and collect wrong texts, which are asserted after the tour so that
 * one failure reports many. ShownHangul and ShownTexts read the labels visible at that moment. The
 * language is put into in-memory settings before the host is created, so no saved choice affects a
 * run.
 */
using Samguk.Desktop.Screenshots;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Language;

/// <summary>
/// A change of language reaches every text on screen at once, whatever screen or popup is open: the tour
/// through a whole game stops at each of its screens, switches Korean to English there, and no Hangul may be
/// left anywhere that is shown.
/// </summary>
public class LanguageSwitchTests
{
    /// <summary>
    /// In this pattern "and" binds tighter than "or", which makes three ranges: Hangul syllables,
    /// jamo and compatibility jamo.
    /// </summary>
    private static bool HasHangul(string s) => s.Any(c => c is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F');

    /// <summary>Every label drawn now (shown, with some alpha) whose text holds Hangul.</summary>
    internal static List<string> ShownHangul(Scene scene) =>
        scene.Root.DescendantsAndSelf()
            .Where(n => n.ActiveInHierarchy && n.WorldAlpha > 0.01f)
            .SelectMany(n => n.GetComponents<Label>())
            .Where(l => l.Enabled && l.Color.A > 0.01f && HasHangul(l.Text))
            .Select(l => $"{l.Node.Path}: {l.Text.Replace('\n', ' ')}")
            .ToList();

    /// <summary>
    /// Goes through the option control, as a choice in the options would. Korean is index 0, and
    /// any other language given here selects index 1, English.
    /// </summary>
    internal static void Switch(GameHost host, string language)
    {
        var options = host.Find<GameMaster>()!.optionInfo;
        OptionControls.SelectLanguage(options, language == MultiLanguage.LANGUAGE_KOREAN ? 0 : 1);
    }

    [Theory]
    // a whole text; a pattern whose filled-in name is itself a text; singular and plural; a list of lines
    [InlineData("설정", "Options")]
    [InlineData("고구려가 국내성 함락에 성공했습니다.", "Goguryeo has taken Gungnae.")]
    [InlineData("화친: 1턴 남음", "Peace: 1 turn left")]
    [InlineData("화친: 3턴 남음", "Peace: 3 turns left")]
    // the singular follows the number that is counted, not any 1 in the text
    [InlineData("3턴 동안 공격 +1", "Attack +1 for 3 turns")]
    [InlineData("1턴 동안 공격 +3", "Attack +3 for 1 turn")]
    [InlineData("병사 1명을 모았습니다.", "1 troop drafted.")]
    [InlineData("병사 2명을 모았습니다.", "2 troops drafted.")]
    [InlineData("얻은 점수: 6점\r\n성 2개: +2점\r\n최종 점수: 8점", "Score earned: 6\r\nCastles 2: +2\r\nFinal score: 8")]
    [InlineData("no text of the table", "no text of the table")]
    public void TextsAreCarriedOverWholeByPatternAndLineByLine(string korean, string english)
    {
        var host = GameHost.Create();
        host.Frame();
        var texts = host.Find<MultiLanguage>()!;
        // The translator is given both languages and works on plain strings, so no label has to be
        // on screen. A text it does not know comes back unchanged, as the last case shows.
        var toEnglish = new LanguageSwitch.Translator(texts, MultiLanguage.LANGUAGE_KOREAN, MultiLanguage.LANGUAGE_ENGLISH);
        Assert.Equal(english, toEnglish.Translate(korean));
    }

    /// <summary>
    /// The key is the label object and not its path, so a text before a switch can be compared with
    /// the same label's text after it. Empty labels are left out.
    /// </summary>
    private static Dictionary<Label, string> ShownTexts(Scene scene) =>
        scene.Root.DescendantsAndSelf()
            .Where(n => n.ActiveInHierarchy && n.WorldAlpha > 0.01f)
            .SelectMany(n => n.GetComponents<Label>())
            .Where(l => l.Enabled && l.Color.A > 0.01f && l.Text.Length > 0)
            .ToDictionary(l => l, l => l.Text);

    private static GameHost KoreanHost()
    {
        var settings = SettingsStore.InMemory();
        settings.SetString(ConstantDefinition.OPTION_INFO_LANGUAGE, MultiLanguage.LANGUAGE_KOREAN);
        var host = GameHost.Create(new GameHostOptions { Settings = settings });
        host.Frame();
        return host;
    }

    /// <summary>Plays the tour, calling <paramref name="atScreen"/> at each of its pictures; returns how many.</summary>
    private static int Tour(GameHost host, Action<string> atScreen)
    {
        var runner = new ScriptRunner(new TourScript(), host);
        int screens = 0;
        while (!runner.Finished)
        {
            bool frame = runner.Step(host, out var shot);
            // A picture is handled without advancing a frame, so the callback sees the screen as
            // the script left it, and a switch has to take effect without a frame to help it.
            if (shot != null) { screens++; atScreen(shot); }
            else if (frame) host.Frame();
        }
        return screens;
    }

    [Fact]
    public void SwitchingToEnglishOnEveryScreenOfTheTourLeavesNoKoreanAndSwitchingBackRestoresEveryText()
    {
        var host = KoreanHost();
        var found = new List<string>();
        int screens = Tour(host, shot =>
        {
            // The callback must end in Korean again; if it did not, the next screen would be built
            // in English and its check would mean nothing.
            Assert.Equal(MultiLanguage.LANGUAGE_KOREAN, MultiLanguage.Self.CurrentLanguage);
            var before = ShownTexts(host.Scene);
            Switch(host, MultiLanguage.LANGUAGE_ENGLISH);
            found.AddRange(ShownHangul(host.Scene).Select(t => $"[{shot}] {t}"));
            Switch(host, MultiLanguage.LANGUAGE_KOREAN);
            var after = ShownTexts(host.Scene);
            // A label that is missing or hidden after the round trip is skipped; one that is still
            // shown must have its exact text back.
            foreach (var (label, text) in before)
                if (after.TryGetValue(label, out var again) && again != text)
                    found.Add($"[{shot}] {label.Node.Path}: '{text}' came back as '{again}'");
        });
        // Guards against an empty pass: a tour that stopped early would find no wrong texts
        // either.
        Assert.True(screens > 20, $"only {screens} screens");
        Assert.True(found.Count == 0, $"{found.Count} texts wrong after a change of language:\n" + string.Join('\n', found.Take(80)));
    }

    [Fact]
    public void AGamePlayedAfterSwitchingToEnglishAtTheStartShowsNoKorean()
    {
        var host = KoreanHost();
        var found = new List<string>();
        bool switched = false;
        Tour(host, shot =>
        {
            // The first picture only makes the switch and is not checked. The language then stays
            // English, so the later pictures test texts created after the switch.
            if (!switched) { Switch(host, MultiLanguage.LANGUAGE_ENGLISH); switched = true; return; }
            found.AddRange(ShownHangul(host.Scene).Select(t => $"[{shot}] {t}"));
        });
        Assert.True(found.Count == 0, $"{found.Count} Korean texts in an English game:\n" + string.Join('\n', found.Take(80)));
    }

    [Fact]
    public void SwitchingToKoreanOnEveryScreenOfAnEnglishTourLeavesNoEnglishText()
    {
        var settings = SettingsStore.InMemory();
        settings.SetString(ConstantDefinition.OPTION_INFO_LANGUAGE, MultiLanguage.LANGUAGE_ENGLISH);
        var host = GameHost.Create(new GameHostOptions { Settings = settings });
        host.Frame();
        // English texts of the table that Korean writes otherwise: none of them may stay on screen.
        var table = host.Find<MultiLanguage>()!.languageData.Values;
        // Texts that are the same in both languages, or hold no letters, would be false alarms and
        // are taken out of the English set. Entries that lack a language give null and are
        // dropped.
        var korean = table.Select(e => e.GetValueOrDefault(MultiLanguage.LANGUAGE_KOREAN)).Where(t => t != null).ToHashSet();
        var english = table.Select(e => e.GetValueOrDefault(MultiLanguage.LANGUAGE_ENGLISH))
            .Where(t => t != null && t.Any(char.IsLetter) && !korean.Contains(t)).ToHashSet();
        var found = new List<string>();
        Tour(host, shot =>
        {
            Switch(host, MultiLanguage.LANGUAGE_KOREAN);
            // Whole texts are compared, so an English pattern with a name or number filled in is
            // not recognised here.
            found.AddRange(ShownTexts(host.Scene).Where(x => english.Contains(x.Value)).Select(x => $"[{shot}] {x.Key.Node.Path}: {x.Value}"));
            Switch(host, MultiLanguage.LANGUAGE_ENGLISH);
        });
        Assert.True(found.Count == 0, $"{found.Count} English texts after switching to Korean:\n" + string.Join('\n', found.Take(80)));
    }

    [Fact]
    public void TheLogOfAnEnglishGameIsEnglishAndReportsNoExpectedConditionAsAnError()
    {
        var settings = SettingsStore.InMemory();
        settings.SetString(ConstantDefinition.OPTION_INFO_LANGUAGE, MultiLanguage.LANGUAGE_ENGLISH);
        // Capture begins before the host is created, so messages from the start-up are checked
        // along with those of the tour.
        using var log = Log.Capture();
        var host = GameHost.Create(new GameHostOptions { Settings = settings });
        host.Frame();
        Tour(host, _ => { });
        Assert.Empty(log.Lines.Where(l => HasHangul(l.Message)).Select(l => l.ToString()));
        Assert.Empty(log.Errors.Select(l => l.ToString()));
    }
}
