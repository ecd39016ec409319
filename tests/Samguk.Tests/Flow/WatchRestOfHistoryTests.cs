/*
 * Covers what happens in a History game when the person's kingdom falls: confirming the notice
 * opens a question whether to watch the computers play on or to end now. HistoryGame seats one
 * person and two computers, and ConfirmFallAndGetQuestion leads from the fall to the open
 * question, which the tests then answer with OK or Cancel.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Flow;

public class WatchRestOfHistoryTests
{
    private readonly FlowGame game = new();
    private GameMaster Gm => game.Gm;

    private (Player person, Player ai2, Player ai3) HistoryGame()
    {
        var person = game.Seat(KINGDOM.Silla, USER_TYPE.Player1);
        var ai2 = game.Seat(KINGDOM.Goguryeo, USER_TYPE.AI2);
        var ai3 = game.Seat(KINGDOM.Baekje, USER_TYPE.AI3);
        game.RunNormalLoop(GAME_MODE.History, 0, person, ai2, ai3);
        // Popups from the start are closed here, because the later calls to Single fail if another
        // one is open.
        game.ConfirmAll();
        return (person, ai2, ai3);
    }

    /// <summary>
    /// Confirming the fall opens the question in its place, and IsWaiting stays set until it is
    /// answered. The two buttons carry their own texts for this question.
    /// </summary>
    private PopupWindow ConfirmFallAndGetQuestion(Player fallen)
    {
        Gm.DestoryedKingdom(fallen);
        game.OpenPopups().Single().OnClickOK();
        Assert.True(Gm.IsWaiting);
        var question = game.OpenPopups().Single();
        Assert.Equal(FlowGame.Text(GameMaster.WATCH_QUESTION_KEY), question.Description);
        Assert.Equal(FlowGame.Text("POPUP_UI_WATCH"), game.Host.TextAt(question.Node.Path + "/OKButton/Text"));
        Assert.Equal(FlowGame.Text("POPUP_UI_END_NOW"), game.Host.TextAt(question.Node.Path + "/CancelButton/Text"));
        return question;
    }

    [Fact]
    public void WatchingLetsTheComputersPlayOnAndTheQuestionReadsOkAndCancelAgainNextTime()
    {
        var (person, ai2, _) = HistoryGame();
        var question = ConfirmFallAndGetQuestion(person);

        question.OnClickOK();
        Assert.False(Gm.IsWaiting);
        Assert.True(Gm.IsGameStart);
        Gm.NextRound(true);
        Assert.False(Gm.currentTurnPlayer!.IsPlayer());

        // The buttons must read OK and Cancel again, or the watch texts would appear on an
        // unrelated question.
        var next = game.Host.Find<PopupList>()!.ActiveConfirmPopup("", "next question")!;
        Assert.Equal(FlowGame.Text("POPUP_UI_OK"), game.Host.TextAt(next.Node.Path + "/OKButton/Text"));
        Assert.Equal(FlowGame.Text("POPUP_UI_CANCEL"), game.Host.TextAt(next.Node.Path + "/CancelButton/Text"));
    }

    [Fact]
    public void EndingNowShowsTheResult()
    {
        var (person, _, _) = HistoryGame();
        // The result is shown on the board menu, so that menu is opened and given a frame before
        // the question is answered.
        Gm.ChangeToBoardMenu();
        game.Host.Frame();
        var question = ConfirmFallAndGetQuestion(person);

        question.OnClickCancel();

        Assert.False(Gm.IsGameStart);
        Assert.False(Gm.IsWaiting);
        Assert.Empty(Gm.currentPlayerList);
        Assert.True(game.Host.Find<BoardMenu>()!.endResult.Node.ActiveSelf);
    }

    /// <summary>
    /// Confirming the fall must leave no popup open in either case. A computer's fall leaves the
    /// person playing, and in a SinglePlayer game the person's fall brings no choice to watch.
    /// </summary>
    [Fact]
    public void TheFallOfAComputerKingdomOrOfANormalGamesPersonAsksNothing()
    {
        var (_, ai2, _) = HistoryGame();
        Gm.DestoryedKingdom(ai2);
        game.OpenPopups().Single().OnClickOK();
        Assert.Empty(game.OpenPopups());
        Assert.False(Gm.IsWaiting);

        var normal = new FlowGame();
        var person = normal.Seat(KINGDOM.Silla, USER_TYPE.Player1);
        normal.RunNormalLoop(GAME_MODE.SinglePlayer, 24, person, normal.Seat(KINGDOM.Goguryeo, USER_TYPE.AI2), normal.Seat(KINGDOM.Baekje, USER_TYPE.AI3));
        normal.ConfirmAll();
        normal.Gm.DestoryedKingdom(person);
        normal.OpenPopups().Single().OnClickOK();
        Assert.Empty(normal.OpenPopups());
    }
}
