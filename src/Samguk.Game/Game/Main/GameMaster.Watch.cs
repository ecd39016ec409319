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
    /// <summary>
    /// In an online history game, the seat of the person asked whether to watch the rest of history: that
    /// person's kingdom has fallen, yet the answer is still theirs. 0 when no such question is open.
    /// </summary>
    public int WatchSeat { get; private set; }

    private void AfterFallNotice(Player fallen)
    {
        bool lastPersonFell = GameMode == GAME_MODE.History && fallen.IsPlayer()
            && currentPlayerList.Count > 0 && !currentPlayerList.Any(p => p.IsPlayer());
        if (!lastPersonFell || !IsGameStart)
        {
            IsWaiting = false;
            return;
        }
        // Online, the question is for the person whose kingdom fell last, on that person's computer.
        WatchSeat = Relay != null ? SeatOf(fallen) : 0;
        var question = popupList?.ActiveConfirmPopup("", MultiLanguage.Self.GetText(WATCH_QUESTION_KEY),
            () => { IsWaiting = false; WatchSeat = 0; },
            () =>
            {
                IsWaiting = false;
                WatchSeat = 0;
                Log.Info("[GameMaster.AfterFallNotice] The person ends the game after the fall of the last kingdom.");
                EndGame();
            });
        if (question == null)
        {
            IsWaiting = false;
            WatchSeat = 0;
            return;
        }
        // The shared question's buttons say what they do here; they read OK and cancel again the next time it opens.
        if (question.okBtn != null) Ui.Caption(question.okBtn).Text = MultiLanguage.Self.GetText("POPUP_UI_WATCH");
        if (question.cancelBtn != null) Ui.Caption(question.cancelBtn).Text = MultiLanguage.Self.GetText("POPUP_UI_END_NOW");
    }
}
