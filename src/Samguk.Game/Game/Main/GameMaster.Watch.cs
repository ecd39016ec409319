// Owner: turn loop
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    public const string WATCH_QUESTION_KEY = "CONFIRM_WATCH_REST_OF_HISTORY";

    /// <summary>
    /// After the notice of a fallen kingdom: when a history game has just lost its last person's kingdom while
    /// computer kingdoms play on, the person chooses to watch the rest of history (at the chosen speed) or to
    /// end the game now and see the result. The game holds until the answer.
    /// </summary>
    private void AfterFallNotice(Player fallen)
    {
        bool lastPersonFell = GameMode == GAME_MODE.History && fallen.IsPlayer()
            && currentPlayerList.Count > 0 && !currentPlayerList.Any(p => p.IsPlayer());
        if (!lastPersonFell || !IsGameStart)
        {
            IsWaiting = false;
            return;
        }
        var question = popupList?.ActiveConfirmPopup("", MultiLanguage.Self.GetText(WATCH_QUESTION_KEY),
            () => IsWaiting = false,
            () =>
            {
                IsWaiting = false;
                Log.Info("[GameMaster.AfterFallNotice] The person ends the game after the fall of the last kingdom.");
                EndGame();
            });
        if (question == null)
        {
            IsWaiting = false;
            return;
        }
        // The shared question's buttons say what they do here; they read OK and cancel again the next time it opens.
        if (question.okBtn != null) Ui.Caption(question.okBtn).Text = MultiLanguage.Self.GetText("POPUP_UI_WATCH");
        if (question.cancelBtn != null) Ui.Caption(question.cancelBtn).Text = MultiLanguage.Self.GetText("POPUP_UI_END_NOW");
    }
}
