/*
 * Plays the save feature through the main menu, the in-game option popup and the history panel's
 * slot list, and compares what the person is shown with the store and the game's state. Where a
 * test needs the program started again, it builds another SavesGame over the same temporary
 * folder, so only the files on disk carry over. StartHistory returns once the person's first turn
 * has begun, so TurnStartSave is set by then. Notices left open are confirmed with ConfirmNotices
 * before the test goes on to the controls of the board or panel.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Saves;

public class SaveMenuTests
{
    /// <summary>
    /// Confirms popups until none is open. The list is read afresh on each pass, because confirming
    /// one may change which are open. It suits only popups that OnClickOK closes, since the loop
    /// has no other end.
    /// </summary>
    private static void ConfirmNotices(SavesGame game)
    {
        for (var open = game.OpenPopups(); open.Count > 0; open = game.OpenPopups())
        {
            // OpenPopups sorts by sibling index, so the last entry is taken first; the frame lets
            // the game act on it before the list is read again.
            open[^1].OnClickOK();
            game.Frame();
        }
    }

    [Fact]
    public void ContinueIsOfferedOnlyWhileAnAutosaveExistsAndResumesTheGame()
    {
        var dir = SavesGame.TempDirectory();
        var fresh = new SavesGame(saveDirectory: dir);
        // The store is put in after the host is built, so the menu is told to look again at this
        // folder, which is still empty.
        fresh.Saves.RefreshContinue();
        Assert.False(fresh.Host.CanClick("UIList/MainMenu/ContinueButton"));
        Assert.True(fresh.Host.CanClick("UIList/MainMenu/GameModeButton"));

        // This game is simply dropped after its first turn has begun; the autosave written then is
        // all that the next one finds.
        var left = new SavesGame(saveDirectory: dir);
        left.StartHistory(KINGDOM.Goguryeo, 400);
        Assert.True(File.Exists(Path.Combine(dir, "autosave.json")));
        int year = left.Gm.currentAge;
        var kingdom = left.Gm.currentTurnPlayer!.Kingdom;

        // The game is started again: the main menu leads straight back into that turn, with the board showing it.
        var again = new SavesGame(saveDirectory: dir);
        again.Saves.RefreshContinue();
        // The name doubles as the failure message, so a failing run tells which button could not
        // be clicked.
        foreach (var name in new[] { "ContinueButton", "GameModeButton", "GameRuleButton", "OptionButton", "GameEndButton" })
            Assert.True(again.Host.CanClick("UIList/MainMenu/" + name), name);
        again.Host.Click("UIList/MainMenu/ContinueButton");

        Assert.True(again.Gm.IsGameStart);
        Assert.Equal(SCENE_STATE.InGame, again.Gm.SceneState);
        Assert.Equal(GAME_MODE.History, again.Gm.GameMode);
        Assert.Equal(year, again.Gm.currentAge);
        Assert.Equal(kingdom, again.Gm.currentTurnPlayer!.Kingdom);
        Assert.IsType<BoardMenu>(again.Gm.uiList.CurrentMenu);
        // Popups still open after the resume are confirmed first, so the settings button is tried
        // on a board with none of them left.
        ConfirmNotices(again);
        Assert.True(again.Host.CanClick(again.Host.Find<BoardMenu>()!.inGameSettingBtn.Node.Path));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ASlotKeepsTheStartOfTheTurnAndTheHistoryPanelLoadsIt()
    {
        var dir = SavesGame.TempDirectory();
        var game = new SavesGame(saveDirectory: dir);
        game.StartHistory(KINGDOM.Baekje, 400);
        // Taken before the person acts, so it can later show that the slot holds this text and not
        // the state at the moment of the click.
        var turnStart = game.Saves.TurnStartSave!;
        int year = game.Gm.currentAge;

        // The person acts, then keeps the game in slot 2 from the option popup: the slot holds the turn's start.
        game.TakeFirstResourceCard();
        ConfirmNotices(game);
        game.Host.Click(game.Host.Find<BoardMenu>()!.inGameSettingBtn.Node);
        var option = game.OpenPopups().OfType<PopupOption>().Single();
        game.Host.Click(option.Node.Find("SaveSlot2")!);
        Assert.Equal(turnStart, game.Saves.Store.ReadText(SaveGameStore.SlotName(2)));
        // The notice is read from the end of the list because the option popup may still be open
        // before it.
        Assert.Equal(SaveTexts.Format(SaveTexts.NOTICE_SAVED, 2), game.OpenPopups()[^1].Description);

        var later = new SavesGame(saveDirectory: dir);
        later.Host.Click("UIList/MainMenu/GameModeButton");
        later.Host.Click("UIList/GameModeMenu/HistoryModeButton");
        later.Host.Click("UIList/SelectMenu/History/KingdomList/LoadGameButton");
        Assert.Equal(SaveTexts.Format(SaveTexts.SLOT_EMPTY, 1), later.Host.TextAt("UIList/SelectMenu/History/SlotList/Slot1/Text"));
        // Invariant culture keeps the expected digits the same whatever the culture of the machine
        // running the tests.
        Assert.Contains(year.ToString(System.Globalization.CultureInfo.InvariantCulture), later.Host.TextAt("UIList/SelectMenu/History/SlotList/Slot2/Text"));

        // An empty slot only says so.
        later.Host.Click("UIList/SelectMenu/History/SlotList/Slot1");
        Assert.False(later.Gm.IsGameStart);
        Assert.Equal(SaveTexts.Get(SaveTexts.NOTICE_EMPTY_SLOT), Assert.Single(later.OpenPopups()).Description);
        ConfirmNotices(later);

        later.Host.Click("UIList/SelectMenu/History/SlotList/Slot2");
        Assert.True(later.Gm.IsGameStart);
        Assert.Equal(year, later.Gm.currentAge);
        // Snapshot captures and encodes the live game anew, so equal text shows that the load lost
        // nothing and that nothing has moved on since.
        Assert.Equal(turnStart, later.Snapshot());
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Years before the common era are negative numbers in the game: -37 has to appear as "37 BC"
    /// in English and in the matching Korean form.
    /// </summary>
    [Theory]
    [InlineData("한국어", "기원전 37년")]
    [InlineData("English", "37 BC")]
    public void AHistorySlotNamesItsYearAsTheBoardDoes(string language, string shown)
    {
        var dir = SavesGame.TempDirectory();
        var game = new SavesGame(saveDirectory: dir);
        game.StartHistory(KINGDOM.Goguryeo, -37);
        Assert.Equal(-37, game.Gm.currentAge);
        Assert.True(game.Saves.SaveToSlot(3));

        var later = new SavesGame(saveDirectory: dir);
        // The language is switched before the panel is opened, and the kingdom name expected below
        // is also asked for after the switch.
        MultiLanguage.Self.SetLanguage(language);
        later.Host.Click("UIList/MainMenu/GameModeButton");
        later.Host.Click("UIList/GameModeMenu/HistoryModeButton");
        later.Host.Click("UIList/SelectMenu/History/KingdomList/LoadGameButton");
        string caption = later.Host.TextAt("UIList/SelectMenu/History/SlotList/Slot3/Text");
        Assert.Contains(shown, caption);
        Assert.Contains(NamingConverter.ToKingdomName(KINGDOM.Goguryeo), caption);
        // "37 BC" contains 37 but not "-37", so a caption that also carried the raw number would
        // fail here.
        Assert.DoesNotContain("-37", caption);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void BeforeAPersonsTurnHasBegunThereIsNothingToPutInASlot()
    {
        var game = new SavesGame();
        // Only the constructor's single frame has run, so no turn has begun: the call returns
        // false, says why in one notice and leaves the slot without an entry.
        Assert.False(game.Saves.SaveToSlot(1));
        Assert.Equal(SaveTexts.Get(SaveTexts.NOTICE_NOT_YET), Assert.Single(game.OpenPopups()).Description);
        Assert.False(game.Saves.Store.Exists(SaveGameStore.SlotName(1)));
    }

    [Fact]
    public void AGamePlayedToItsEndLeavesNothingToContinue()
    {
        var game = new SavesGame();
        game.StartHistory(KINGDOM.Silla, 400);
        Assert.True(game.Saves.Store.Exists(SaveGameStore.AUTOSAVE));
        // Pulling the last year down to the present one lets the game reach its end within the
        // frames allowed below.
        game.Gm.endAge = game.Gm.currentAge;
        // 60 * 120 is 7200 frames of 1/60 second, or 120 seconds on the game's clock. The loop
        // stops early when the game ends, and the assertion after it tells that apart from running
        // out of frames.
        for (int i = 0; i < 60 * 120 && game.Gm.IsGameStart; i++)
        {
            // Nobody plays for the person, so each of their turns is ended as soon as it starts
            // and the game can move on.
            if (game.Saves.IsPersonTurnStart(game.Gm)) game.Gm.NextRound(true);
            game.Frame();
        }
        Assert.False(game.Gm.IsGameStart);
        // The loop stops in the pass in which the game ended, so one more frame runs before the
        // store is looked at.
        game.Frame();
        Assert.False(game.Saves.Store.Exists(SaveGameStore.AUTOSAVE));
    }

    [Fact]
    public void AGameLeftForTheMainMenuKeepsItsAutosave()
    {
        var game = new SavesGame();
        game.StartHistory(KINGDOM.Goguryeo, 400);
        ConfirmNotices(game);
        var option = game.Scene.Find<PopupList>()!.ActivePopup<PopupOption>(BoardMenu.POPUP_OPTION_NAME)!;
        option.OnToMainMenu();
        game.Frame();
        Assert.Equal(SCENE_STATE.MainMenu, game.Gm.SceneState);
        // Leaving is not an ending: unlike a game played out, this one can still be continued.
        Assert.True(game.Saves.Store.Exists(SaveGameStore.AUTOSAVE));
        Assert.True(game.Host.CanClick("UIList/MainMenu/ContinueButton"));
    }

    [Fact]
    public void EveryTextOfTheSavesIsInTheLanguageTableInBothLanguages()
    {
        var game = new SavesGame();
        var table = game.Host.Find<MultiLanguage>()!.languageData;
        // IsLiteral picks the constants, so a key added to SaveTexts as a public constant is
        // checked without a change here. Each such constant must be a string, or the cast throws.
        var keys = typeof(SaveTexts).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetValue(null)!).ToList();
        // Without this, an empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(keys);
        foreach (var key in keys)
        {
            Assert.True(table.TryGetValue(key, out var texts), key);
            Assert.False(string.IsNullOrWhiteSpace(texts![MultiLanguage.LANGUAGE_KOREAN]), key);
            Assert.False(string.IsNullOrWhiteSpace(texts[MultiLanguage.LANGUAGE_ENGLISH]), key);
        }
    }
}
