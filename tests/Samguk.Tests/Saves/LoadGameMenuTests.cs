/*
 * Plays headless games on one temporary save directory, following slot 1 from its first save until
 * the main menu loads it. Each SavesGame built on that directory stands for a fresh start of the
 * program, so only the files there pass from one to the next. The first finds nothing to load, the
 * second saves a turn and is asked before a later turn replaces it, and the third reads the slot
 * list and loads what it describes.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Saves;

/// <summary>Saved games found from the main menu, slots that say what they hold, and no slot saved over unasked.</summary>
public class LoadGameMenuTests
{
    private static void ConfirmNotices(SavesGame game)
    {
        // The list is fetched anew after each OK, since closing one popup changes it and another
        // may have opened; the loop ends only when none is left.
        for (var open = game.OpenPopups(); open.Count > 0; open = game.OpenPopups())
        {
            open[^1].OnClickOK();
            game.Frame();
        }
    }

    /// <summary>
    /// Reuses an options popup that is still open, and stops at the press: the notice or question
    /// that follows is left to the caller.
    /// </summary>
    private static void SaveFromOptions(SavesGame game, int slot)
    {
        var option = game.OpenPopups().OfType<PopupOption>().SingleOrDefault();
        if (option == null)
        {
            game.Host.Click(game.Host.Find<BoardMenu>()!.inGameSettingBtn.Node);
            option = game.OpenPopups().OfType<PopupOption>().Single();
        }
        game.Host.Click(option.Node.Find("SaveSlot" + slot)!);
    }

    [Fact]
    public void SavingOverAUsedSlotAsksFirstAndTheMainMenuLoadsAnySlotItDescribes()
    {
        var dir = SavesGame.TempDirectory();
        try
        {
            var fresh = new SavesGame(saveDirectory: dir);
            fresh.Saves.RefreshContinue();
            Assert.False(fresh.Host.CanClick("UIList/MainMenu/LoadGameButton"));

            var game = new SavesGame(saveDirectory: dir);
            game.StartHistory(KINGDOM.Baekje, 400);
            ConfirmNotices(game);
            SaveFromOptions(game, 1);
            Assert.Equal(SaveTexts.Format(SaveTexts.NOTICE_SAVED, 1), game.OpenPopups()[^1].Description);
            ConfirmNotices(game);
            var first = game.Saves.Store.ReadText(SaveGameStore.SlotName(1));

            // The next turn's save would replace it: the person is asked, and a "no" keeps the slot as it was.
            game.Gm.NextRound(true);
            // The turn has to change before the second save, or both texts could be equal and a
            // cancel that wrote anyway would pass unseen.
            game.RunUntilTurnStart();
            ConfirmNotices(game);
            SaveFromOptions(game, 1);
            var ask = Assert.IsType<PopupConfirm>(game.OpenPopups()[^1]);
            Assert.Contains(game.Saves.DescribeSlot(1), ask.Description, StringComparison.Ordinal);
            ask.OnClickCancel();
            Assert.Equal(first, game.Saves.Store.ReadText(SaveGameStore.SlotName(1)));
            SaveFromOptions(game, 1);
            Assert.IsType<PopupConfirm>(game.OpenPopups()[^1]).OnClickOK();
            Assert.Equal(game.Saves.TurnStartSave, game.Saves.Store.ReadText(SaveGameStore.SlotName(1)));
            int year = game.Gm.currentAge;

            // Started again, the main menu offers the saved games; the list says what each slot holds.
            var later = new SavesGame(saveDirectory: dir);
            later.Saves.RefreshContinue();
            later.Host.Click("UIList/MainMenu/LoadGameButton");
            var list = Assert.IsType<PopupLoadGame>(later.OpenPopups().Single());
            Assert.Contains(BoardMenu.YearNotation(year), list.slotTitles[0].Text, StringComparison.Ordinal);
            var detail = list.slotDetails[0].Text;
            Assert.Contains(MultiLanguage.Self.GetText("UI_MENU_HISTORY_MODE"), detail, StringComparison.Ordinal);
            Assert.Contains(NamingConverter.ToKingdomName(KINGDOM.Baekje), detail, StringComparison.Ordinal);
            Assert.Matches(@"\d{4}-\d\d-\d\d \d\d:\d\d", detail);
            // The lists count from 0 and the slots from 1, so index 1 is slot 2, which was never
            // written.
            Assert.False(list.slotBtns[1].Interactable);
            later.Host.Click(list.slotBtns[0].Node);
            Assert.True(later.Gm.IsGameStart);
            Assert.Equal(year, later.Gm.currentAge);
        }
        finally { Directory.Delete(dir, true); }
    }
}
