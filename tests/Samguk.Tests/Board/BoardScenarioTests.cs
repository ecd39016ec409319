/*
 * Plays the board through the game master's real turn loop instead of calling the screen's update
 * methods. ThreePeople seats the kingdoms, starts the game at round 1 of 24 and confirms the
 * opening popups, so a test begins with Goguryeo in turn and a free board. The tests then end the
 * turn by key or button and check the turn order, the panels and the popups. ConfirmAll is needed
 * again after a turn change, since popups left open would cover the board.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Board;

/// <summary>The board screen driven by the game master's turn loop, with three people at the table.</summary>
public class BoardScenarioTests
{
    private static (BoardGame g, Player go, Player ba, Player si) ThreePeople()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var go = g.Seat(KINGDOM.Goguryeo, USER_TYPE.Player1);
        var ba = g.Seat(KINGDOM.Baekje, USER_TYPE.Player2, castles: 2);
        var si = g.Seat(KINGDOM.Silla, USER_TYPE.Player3, castles: 3);
        g.Order(go, ba, si);
        var gm = g.Gm;
        // Mode, round and order are set before the board is initialised and updated, because it
        // displays them; GameStart then begins the first turn.
        gm.SetGameMode(GAME_MODE.ThreePlayer);
        gm.maxRoundCount = 24;
        gm.currentRoundCount = 1;
        gm.playerOrder = 1;
        gm.IsGameStart = true;
        gm.InitBoardMenu();
        gm.UpdateBoardMenu();
        gm.GameStart();
        g.Host.Frame();
        ConfirmAll(g);
        return (g, go, ba, si);
    }

    /// <summary>
    /// The result is a copy, so confirming a popup cannot disturb a list that is still being read.
    /// Windows registered but hidden are left out.
    /// </summary>
    private static List<PopupWindow> OpenPopups(BoardGame g) =>
        g.Host.Find<PopupList>()!.activePopupWindows.Values.Where(w => w.Node.ActiveInHierarchy).ToList();

    private static void ConfirmAll(BoardGame g)
    {
        // The list is read afresh on each pass because a confirmation may open another popup. The
        // limit of 20 ends the loop if popups keep coming.
        for (int i = 0; i < 20 && OpenPopups(g).Count > 0; i++)
        {
            OpenPopups(g).Last().OnClickOK();
            g.Host.Frame();
        }
    }

    [Fact]
    public void EveryBoardUpdateShowsTheKingdomInTurnAndTheOtherTwo()
    {
        var (g, go, _, _) = ThreePeople();
        var b = g.Board;
        var order = b.turnPlayerOrder;

        Assert.Equal("1 / 24", b.ageTxt.Text);
        Assert.Equal(new[] { "Goguryeo", "Baekje", "Silla" },
            new[] { order.firstPlayerKingdomNameTxt.Text, order.secondPlayerKingdomNameTxt.Text, order.thirdPlayerKingdomNameTxt.Text });
        Assert.Equal(new[] { "1", "2", "3" }, new[] { order.firstPlayerNumberTxt.Text, order.secondPlayerNumberTxt.Text, order.thirdPlayerNumberTxt.Text });
        Assert.True(order.firstPlayerOutlineObj.ActiveSelf);
        Assert.Equal("Goguryeo", b.kingdomInfo.kingdomNameTxt.Text);
        Assert.Equal("Baekje", b.otherPlayer1ResourceInfo.kingdomNameTxt!.Text);
        Assert.Equal("Silla", b.otherPlayer2ResourceInfo.kingdomNameTxt!.Text);
        Assert.True(b.nextRoundBtn.Interactable);
        Assert.False(b.noticeTurnPanel.Node.ActiveInHierarchy);

        // With the action taken, Space ends the turn at once and the board follows the next kingdom.
        go.IncreaseActionCount();
        g.Host.PressKey(Key.Space);
        g.Host.Frame();
        ConfirmAll(g);

        Assert.Same(g.Player(KINGDOM.Baekje), g.Gm.currentTurnPlayer);
        // The order labels keep their places and only the outline moves on, while the two side
        // panels shift to the kingdoms that follow Baekje: Silla, then Goguryeo.
        Assert.True(order.secondPlayerOutlineObj.ActiveSelf);
        Assert.False(order.firstPlayerOutlineObj.ActiveSelf);
        Assert.Equal("Baekje", b.kingdomInfo.kingdomNameTxt.Text);
        Assert.Equal(BoardGame.Text("UI_GOLD_VALUE", "0/20"), b.resourceInfo.goldTxt!.Text);
        Assert.Equal("Silla", b.otherPlayer1ResourceInfo.kingdomNameTxt.Text);
        Assert.Equal("Goguryeo", b.otherPlayer2ResourceInfo.kingdomNameTxt.Text);
    }

    [Fact]
    public void NextRoundButtonWithAnActionLeftAsksFirst()
    {
        var (g, _, _, _) = ThreePeople();
        g.Host.Click("UIList/BoardMenu/Sidebar/" + SceneBuilder.NextRoundButtonNodeName);
        Assert.NotEmpty(OpenPopups(g));
        Assert.Same(g.Player(KINGDOM.Goguryeo), g.Gm.currentTurnPlayer);

        // The confirmation lies over the board: Space does not reach the button beneath it.
        g.Host.PressKey(Key.Space);
        // Still exactly one popup: the key neither opened a second one nor closed the first.
        Assert.Single(OpenPopups(g));
    }
}
