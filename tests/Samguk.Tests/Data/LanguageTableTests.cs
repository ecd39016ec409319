/*
 * Checks the table of Korean and English texts that GameData loads from multilanguage.csv. Keys
 * reach the tests by two routes: LiteralKeys lists keys with their number of values and Literals
 * turns it into test cases, while DataKeys gathers the keys that castles, kings and cards refer
 * to. Both routes look a key up in Texts and check its two texts and their placeholders. Further
 * tests go over the whole table or the raw file, and the last ones guard the language names, the
 * kingdom names and the numbering of the rule book.
 */
using System.Text.RegularExpressions;

namespace Samguk.Tests.Data;

public class LanguageTableTests
{
    /// <summary>
    /// Reads through to the shared table. Indexing it with an unknown key throws, so the tests that
    /// take keys from a list use TryGetValue and report the missing key by name.
    /// </summary>
    static IReadOnlyDictionary<string, LanguageRow> Texts => GameData.Texts;

    /// <summary>
    /// Every text key the game itself names, with the number of values it fills in. A text asking for a value the
    /// game does not pass would break the format, and one ignoring a value would hide it from the player.
    /// </summary>
    const string LiteralKeys = """
        NOTICE_AFTER_TEXES_GOLD_INCREASED_NUMBER_BY_X 1
        NOTICE_BLOODLESS_OCCUPATION_CARD_DOES_NOT_CAPITAL_CASTLE 0
        NOTICE_CANNOT_OWN_MORE_MAXIMUM_FOOD 0
        NOTICE_CANNOT_OWN_MORE_MAXIMUM_GOLD 0
        NOTICE_CANNOT_OWN_MORE_MAXIMUM_TROOPS 0
        NOTICE_CAN_NOT_ATTACK_BECAUSE_NEIGHBORING_KINGDOMS_PEACE_AGREEMENT 0
        NOTICE_CAN_NOT_COMPLETE_DEFENDER_WIN 2
        NOTICE_CAN_NOT_EXCHANGED_DUE_TO_INSUFFICIENT_RESOURCES 0
        NOTICE_CAPITAL_CASTLE_MOVED_TO_REGION 1
        NOTICE_CAPITAL_NOT_MOVED_LEFT_AS_IT 0
        NOTICE_COUNTRY_PEACE_AGREEMENT_CANNOT_INVADED 0
        NOTICE_CURRENT_SCORE_INCREASED_X_POINT 2
        NOTICE_DESTORYED_KINGDOM_ALL 1
        NOTICE_DESTORYED_KINGDOM_ALL_ONLY_AI_PLAYER 0
        NOTICE_DESTORYED_KINGDOM_BY_NO_CAPITAL_CASTLE 1
        NOTICE_DO_NOT_ACTION 0
        NOTICE_DRAW_ARTIFICE_CARD 1
        NOTICE_DRAW_CARD_CONSUME_GOLD 2
        NOTICE_DRAW_CARD_DRAFT_TROOPS 2
        NOTICE_DRAW_CARD_GET_FOOD 2
        NOTICE_DRAW_CARD_GET_GOLD 2
        NOTICE_DRAW_CARD_REMOVE_TROOPS 2
        NOTICE_EMPTY_CASTLE_OWN_RESOURCE 3
        NOTICE_OWNED_CASTLE_OWN_RESOURCE 3
        NOTICE_ENEMY_INVASION_GIVE_UP_HAVE_FOOD 2
        NOTICE_ENEMY_INVASION_GIVE_UP_HAVE_TROOPS 2
        NOTICE_ENEMY_INVASION_NUMBER_OF_UNITS 3
        NOTICE_FAILED_ATTACKING_AREA 2
        NOTICE_SUCCEEDED_ATTACKING_AREA 2
        NOTICE_FOOD_DECREASED 0
        NOTICE_GOLD_DECREASED 0
        NOTICE_HARVEST_INCREASED_NUMBER_BY_X 1
        NOTICE_HAVE_EARNED_VICTORY_POINTS_BY_EXCHANGING_RESOURCES 1
        NOTICE_INVADED_AREA_AND_STARTED_WAR 1
        NOTICE_KINGDOM_OCCUPYING_AREA_BLOODLESS 2
        NOTICE_KING_REPLACED 2
        NOTICE_NEXT_ORDER_KINGDOM 1
        NOTICE_NOT_ENOUGH_FOOD 0
        NOTICE_NOT_ENOUGH_TROOPS 0
        NOTICE_NO_AREA_INVADE_INVALIDATED 0
        NOTICE_NO_CHANGE_SCORE_OTHER_PLAYER 0
        NOTICE_NO_MORE_KING 0
        NOTICE_OCCUPYING_AREA_BLOODLESS_ENEMY_NO_FOOD 1
        NOTICE_OCCUPYING_AREA_BLOODLESS_ENEMY_NO_TROOPS 1
        NOTICE_ONLY_ONE_AREA_INVALIDATED 0
        NOTICE_PLUNDERED_GOLD_AND_FOOD_FROM_NEARBY_TRIBES 2
        NOTICE_RECEIVED_GOLD_AND_FOOD_TRIBUTE_FROM_X 3
        NOTICE_ROUND_OVER_GAME_END 0
        NOTICE_SAME_COUNTRY_CANNOT_INVADED 0
        NOTICE_SUCCESS_CHANGE_SCORE_OTHER_PLAYER 4
        NOTICE_TROOPS_INCREASED_NUMBER_BY_X 1
        NOTICE_TROOPS_REDUCED 0
        NOT_ENOUGH_GOLD 0
        CONFIRM_ALREADY_CAPITAL_CASTLE_LIKE_TO_KEEP_IT 0
        CONFIRM_GAME_OVER_GO_TO_MAIN_MENU 0
        CONFIRM_LIKE_TO_MOVE_CAPITAL_CASTLE_TO_REGION 1
        CONFIRM_PEACE_AGREEMENT_STATE_WANT_TO_START_WAR 0
        CONFIRM_STILL_ACTION_LEFT_NEXT_ROUND 0
        CONFIRM_WANT_TO_INVADE_CASTLE 1
        CONFIRM_WANT_TO_START_WAR 0
        TITLE_ARTIFICE_ADD_SCORE 0
        TITLE_ARTIFICE_CAPITAL_TRANSFER 0
        TITLE_ARTIFICE_CHANGE_SCORE 0
        TITLE_ARTIFICE_EXCHANGE_SCORE 0
        TITLE_ARTIFICE_TRADE_RESOURCE 0
        UI_COUNTRY_GOGURYEO 0
        UI_COUNTRY_BAEKJE 0
        UI_COUNTRY_SILLA 0
        UI_COUNTRY_RANDOM 0
        UI_DICE_1D4 0
        UI_DICE_1D6 0
        UI_DICE_2D4 0
        UI_DICE_2D6 0
        UI_GOLD 0
        UI_FOOD 0
        UI_TROOPS 0
        UI_SCORE 0
        UI_YEAR_NOTATION_BC 1
        UI_YEAR_NOTATION_AD 1
        UI_RESOURCE_NOTATION 2
        UI_KINGDOM_NAME 1
        UI_KING_INFO_ABILITY 2
        UI_KING_INFO_ACTION_COUNT 2
        UI_CURRENT_SCORE_VALUE 1
        UI_GOLD_VALUE 1
        UI_FOOD_VALUE 1
        UI_TROOPS_VALUE 1
        UI_GOLD_CONSUMED_PER_ROUND 1
        UI_FOOD_CONSUMED_PER_ROUND 1
        UI_ARTIFICE_PEACE_AGREEMENT_PERIOD 1
        UI_ARTIFICE_NON_PEACE_AGREEMENT_STATE 0
        UI_ARTIFICE_SUPPORT_TROOPS 1
        UI_ARTIFICE_NON_SUPPORT_TROOPS 0
        UI_ARTIFICE_CHANGE_DICE_PERIOD 1
        UI_ARTIFICE_DEFAULT_DICE_STATE 0
        UI_ARTIFICE_ADDITIONAL_ABILITY 2
        UI_ARTIFICE_ADDITIONAL_RESOURCE 1
        UI_ARTIFICE_NON_ADDITIONAL_RESOURCE 0
        UI_ARTIFICE_NO_NEXT_RESOURCE_CONSUMPTION 0
        UI_ARTIFICE_NORMAL_RESOURCE_CONSUMPTION 0
        UI_END_RESULT_POINT_EARNED_DURING_GAME 1
        UI_END_RESULT_OWNED_CASTLE 2
        UI_END_RESULT_OWNED_GOLD 2
        UI_END_RESULT_OWNED_FOOD 2
        UI_END_RESULT_OWNED_TROOPS 2
        UI_END_RESULT_FINAL_SCORE 2
        UI_END_RESULT_FALL_OF_THE_KINGDOM 0
        UI_N_ROUND 1
        UI_N_TROOPS 1
        UI_N_ADD_ACTION_COUNT 1
        UI_CHANGE_DICE_TYPE_AND_ROUND 2
        UI_KINGDOM_NAME_AND_CURRENT_SCORE 2
        UI_ARTIFICE_CARD_VALUE_ADDITIONAL_RESOURCE_MULTIPLE 1
        UI_ARTIFICE_CARD_VALUE_ADD_SCORE 1
        UI_ARTIFICE_CARD_VALUE_CHANGE_DICE_PERIOD 2
        UI_ARTIFICE_CARD_VALUE_PEACE_AGREEMENT_PERIOD 1
        UI_ARTIFICE_CARD_VALUE_PLUNDER_GOLD_AND_FOOD 2
        UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_0 3
        UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_1 2
        UI_ARTIFICE_CARD_VALUE_RECRUIT_ABILLITY_PERIOD_2 2
        UI_ARTIFICE_CARD_VALUE_SUPPORT_TROOPS_COUNT 1
        UI_ARTIFICE_CARD_VALUE_WEAKEN_CHANGE_DICE_PERIOD 2
        UI_KING_INFO_REIGN 3
        UI_KING_INFO_STAT 3
        UI_MAX_ROUND_SET 1
        UI_NEXT_ROUND_SET 0
        UI_GAME_START 0
        UI_SELECT_MENU_DESCRIPTION_00 0
        UI_SELECT_MENU_DESCRIPTION_01 0
        UI_SELECT_MENU_DESCRIPTION_02 0
        UI_SELECT_MENU_DESCRIPTION_03 0
        UI_SELECT_MENU_DESCRIPTION_04 0
        UI_SELECT_MENU_DESCRIPTION_05 0
        UI_SELECT_PLAYER_1_ARROW 0
        UI_SELECT_PLAYER_2_ARROW 0
        UI_SELECT_PLAYER_3_ARROW 0
        UI_SELECT_AIPLAYER_1_ARROW 0
        UI_SELECT_AIPLAYER_2_ARROW 0
        UI_SELECTED_PLAYER_1 0
        UI_SELECTED_PLAYER_2 0
        UI_SELECTED_PLAYER_3 0
        UI_SELECTED_AIPLAYER_1 0
        UI_SELECTED_AIPLAYER_2 0
        BATTLE_UI_ATTACK_ABILLITY 1
        BATTLE_UI_DEFEND_ABILLITY 1
        BATTLE_UI_ATTACK_CALCURATE_RESULT_VALUE 1
        BATTLE_UI_DEFEND_CALCURATE_RESULT_VALUE 1
        BATTLE_UI_CONSUME_FOOD_COUNT 2
        BATTLE_UI_FORMATION_ATTACKER_TITLE 1
        BATTLE_UI_FORMATION_DEFENDER_TITLE 4
        BATTLE_UI_FORMATION_COUNT 2
        BATTLE_UI_FORMATION_COUNT_WITH_SUPPORT_TROOPS 3
        BATTLE_UI_KINGDOM_HAS_WIN 1
        BATTLE_UI_ROUND_COUND 1
        BATTLE_UI_ROUND_VIEW 1
        BATTLE_UI_TIE 0
        POPUP_UI_CASTLE_INFO_KINGDOM_NAME 2
        POPUP_UI_CASTLE_INFO_STAT 2
        OPTION_LANGUAGE_KOREAN 0
        OPTION_LANGUAGE_ENGLISH 0
        OPTION_BGM 0
        OPTION_EFFECT_SOUND 0
        OPTION_BACK_BTN 0
        UI_RESOURCE_CARD_MULTIPLIED 2
        """;

    /// <summary>
    /// Turns each line of LiteralKeys into a test case of its own, so a failure names the key:
    /// "NOTICE_KING_REPLACED 2" becomes that key with the value 2.
    /// </summary>
    public static TheoryData<string, int> Literals()
    {
        var data = new TheoryData<string, int>();
        // TrimEntries also removes a carriage return, so the list parses the same whichever line
        // endings the source has.
        foreach (var line in LiteralKeys.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Key and count must be separated by exactly one space; with two, parts[1] would be
            // empty and int.Parse would throw.
            var parts = line.Split(' ');
            data.Add(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Literals))]
    public void EveryKeyOfTheGameHasBothTextsFillingExactlyItsValues(string key, int values)
    {
        // The lookup has to succeed before the row is used, since row is null for an unknown key;
        // the checks below rely on that.
        Assert.True(Texts.TryGetValue(key, out var row), $"no entry for {key}");
        Assert.False(string.IsNullOrEmpty(row!.Korean), $"{key} has no Korean text");
        Assert.False(string.IsNullOrEmpty(row.English), $"{key} has no English text");
        // A count of 3 asks for exactly the placeholders 0, 1 and 2, and a count of 0 for none.
        // Placeholders returns a set, so a text may use the same value twice.
        Assert.Equal(Enumerable.Range(0, values), GameData.Placeholders(row.Korean!));
        Assert.Equal(Enumerable.Range(0, values), GameData.Placeholders(row.English!));
    }

    [Fact]
    public void EveryLineIsOneKeyWithTwoTextsAndNothingIsCutOff()
    {
        // Works on the raw file as well as the loaded table, because rows the loader never reached
        // can only be noticed by counting lines.
        var lines = GameData.AllNonBlankLines(File.ReadAllText(GameData.DataPath("multilanguage.csv"))).ToList();
        // Only the header may carry the comment mark; an empty line in the middle would hide every entry after it.
        Assert.Single(lines, l => l.Contains('#'));
        // One line is the header, so 201 lines must give 200 entries. A repeated key cannot pass
        // either, as the table holds one entry per key.
        Assert.Equal(lines.Count - 1, Texts.Count);
        // A comma inside a text would start a fourth column and cut the text short.
        Assert.All(Texts.Values, r => Assert.True(r.Columns == 3, $"{r.Key} has {r.Columns} columns"));
        // Keys are capitals, digits and underscores, at least two characters long and starting
        // with a letter. A space or a piece of text that slipped into the key column fails here.
        Assert.All(Texts.Keys, k => Assert.Matches("^[A-Z][A-Z0-9_]+$", k));
    }

    [Fact]
    public void BothLanguagesAgreeOnThePlaceholdersOfEveryText()
    {
        Assert.All(Texts.Values, r =>
        {
            // Stricter than the tests by key: a text made of blanks alone is refused too.
            Assert.False(string.IsNullOrWhiteSpace(r.Korean) || string.IsNullOrWhiteSpace(r.English), r.Key);
            // Sets are compared, not positions, because word order differs between the languages:
            // "{0} of {1}" agrees with a text that puts {1} first, but not with one that lacks
            // {1}.
            Assert.True(GameData.Placeholders(r.Korean!).SetEquals(GameData.Placeholders(r.English!)), r.Key);
            // Only numbered placeholders: any other brace would break the format of the text.
            Assert.Equal(Regex.Matches(r.Korean!, @"\{\d+\}").Count, r.Korean!.Count(ch => ch == '{'));
            // Each opening brace must belong to a numbered placeholder. "{0} / {1}" has two
            // matches and two braces and passes; "{0:00}" has a brace but no match and fails.
            Assert.Equal(Regex.Matches(r.English!, @"\{\d+\}").Count, r.English!.Count(ch => ch == '{'));
        });
    }

    /// <summary>
    /// A single Hangul syllable in the English column is enough to fail. The name of the Korean
    /// language is left out because it is written in Korean in both columns.
    /// </summary>
    [Fact]
    public void EnglishTextsAreNotLeftInKorean() =>
        Assert.All(Texts.Values.Where(r => r.Key != "OPTION_LANGUAGE_KOREAN"),
            r => Assert.False(Regex.IsMatch(r.English!, @"\p{IsHangulSyllables}"), $"{r.Key}: {r.English}"));

    /// <summary>
    /// Collects the text keys named by castles, kings and both kinds of cards. A key shared by
    /// several cards would give the same case again, so duplicates are removed. GameData is read
    /// while the cases are gathered, before the test method itself runs.
    /// </summary>
    public static TheoryData<string> DataKeys()
    {
        var keys = GameData.Castles.Select(c => c.NameCode)
            .Concat(GameData.AllKings.Select(k => k.NameCode))
            .Concat(GameData.ResourceCards.Concat(GameData.ArtificeCards).SelectMany(c => new[] { c.TitleKey, c.DescriptionKey }))
            .Distinct();
        return new TheoryData<string>(keys);
    }

    [Theory]
    [MemberData(nameof(DataKeys))]
    public void EveryKeyTheDataNamesHasBothTexts(string key)
    {
        Assert.True(Texts.TryGetValue(key, out var row), $"no entry for {key}");
        Assert.False(string.IsNullOrEmpty(row!.Korean) || string.IsNullOrEmpty(row.English), key);
        // These texts must contain no placeholder at all, unlike those in LiteralKeys, which state
        // a count. Joining both languages lets one check cover them.
        Assert.Empty(GameData.Placeholders(row.Korean! + row.English));
    }

    [Theory]
    [InlineData("OPTION_LANGUAGE_KOREAN", "한국어")]
    [InlineData("OPTION_LANGUAGE_ENGLISH", "English")]
    public void TheLanguageListShowsTheLanguageNamesInBothLanguages(string key, string name)
    {
        // The option menus store the shown text as the language, so it must be the same in both columns.
        Assert.Equal(name, Texts[key].Korean);
        Assert.Equal(name, Texts[key].English);
    }

    [Fact]
    public void KingdomNamesAreDistinctInEachLanguage()
    {
        // A kingdom is found again from its shown name, so two equal names would mix the kingdoms up.
        var keys = new[] { "UI_COUNTRY_GOGURYEO", "UI_COUNTRY_BAEKJE", "UI_COUNTRY_SILLA", "UI_COUNTRY_RANDOM" };
        // Each language is checked on its own, as only one is compared at a time; two equal names
        // among the four would leave three distinct ones. The entry for a random kingdom counts as
        // a name too.
        Assert.Equal(4, keys.Select(k => Texts[k].Korean).Distinct().Count());
        Assert.Equal(4, keys.Select(k => Texts[k].English).Distinct().Count());
    }

    [Fact]
    public void TheRuleBookHasFiveToEightPagesNumberedWithoutGaps()
    {
        // The title keys decide which pages exist. The pattern takes exactly two digits, and the
        // numbers are sorted because the table's key order is not relied on.
        var pages = Texts.Keys.Select(k => Regex.Match(k, @"^UI_RULE_BOOK_PAGE_(\d\d)_TITLE$"))
            .Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
            .Order().ToList();
        Assert.InRange(pages.Count, 5, 8);
        // Pages must run from 1 without a hole: 1, 2, 4, 5, 6 are five pages but differ from 1 to
        // 5.
        Assert.Equal(Enumerable.Range(1, pages.Count), pages);
        // The number is padded back to two digits to form the key, so page 3 looks for
        // UI_RULE_BOOK_PAGE_03_TEXT.
        Assert.All(pages, p => Assert.True(Texts.ContainsKey($"UI_RULE_BOOK_PAGE_{p:00}_TEXT"), $"page {p} has no text"));
    }
}
