/*
 * Drives the turn order panel through the board's methods and reads back its texts, icons and
 * outlines. The tests share one setup with a turn order that differs from the seating order, so a
 * place filled by seat shows up as a failure. The board is told the order first; marking the
 * current or destroyed kingdom then looks up a place in that order.
 */
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Board;

public class TurnPlayerOrderTests
{
    /// <summary>
    /// Silla is seated last but passed first, which gives the order Silla, Goguryeo, Baekje.
    /// </summary>
    private static (BoardGame g, TurnPlayerOrder order, Player go, Player ba, Player si) Seated()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var go = g.Seat(KINGDOM.Goguryeo, USER_TYPE.Player1);
        var ba = g.Seat(KINGDOM.Baekje, USER_TYPE.AI2);
        var si = g.Seat(KINGDOM.Silla, USER_TYPE.AI3);
        g.Board.SetTurnPlayerInfo(si, go, ba);
        return (g, g.Board.turnPlayerOrder, go, ba, si);
    }

    [Fact]
    public void PlacesShowNameKindAndNumberInTurnOrder()
    {
        var (_, o, _, _, _) = Seated();
        Assert.Equal(new[] { KINGDOM.Silla, KINGDOM.Goguryeo, KINGDOM.Baekje }, o.turnPlayerKingdoms);
        Assert.Equal(new[] { "Silla", "Goguryeo", "Baekje" },
            new[] { o.firstPlayerKingdomNameTxt.Text, o.secondPlayerKingdomNameTxt.Text, o.thirdPlayerKingdomNameTxt.Text });
        // Silla is the second computer kingdom: computer icon, number 2.
        Assert.False(o.firstPlayerIconObj[0].ActiveSelf);
        Assert.True(o.firstPlayerIconObj[1].ActiveSelf);
        Assert.Equal("2", o.firstPlayerNumberTxt.Text);
        // Icon 0 stands for a person and icon 1 for a computer, so Goguryeo, seated as Player1,
        // shows icon 0 and number 1.
        Assert.True(o.secondPlayerIconObj[0].ActiveSelf);
        Assert.False(o.secondPlayerIconObj[1].ActiveSelf);
        Assert.Equal("1", o.secondPlayerNumberTxt.Text);
        Assert.Equal("1", o.thirdPlayerNumberTxt.Text);
    }

    [Fact]
    public void DestroyedKingdomShowsDashAndTheOutlineStillMoves()
    {
        var (g, o, _, _, _) = Seated();
        g.Board.SetDestroyedTurnPlayer(KINGDOM.Goguryeo);
        Assert.Equal("-", o.secondPlayerKingdomNameTxt.Text);
        // Destruction replaces just the name; icon and number must survive it.
        Assert.True(o.secondPlayerIconObj[0].ActiveSelf);
        Assert.Equal("1", o.secondPlayerNumberTxt.Text);

        g.Board.SetCurrentTurnPlayer(KINGDOM.Silla);
        Assert.True(o.firstPlayerOutlineObj.ActiveSelf);
        Assert.False(o.secondPlayerOutlineObj.ActiveSelf);
        Assert.False(o.thirdPlayerOutlineObj.ActiveSelf);
    }

    [Fact]
    public void UnknownKingdomIsLoggedAndChangesNothing()
    {
        var (g, o, _, _, _) = Seated();
        // Lighting Baekje first gives the two failing calls a visible state to leave alone.
        g.Board.SetCurrentTurnPlayer(KINGDOM.Baekje);
        using var log = Log.Capture();
        g.Board.SetCurrentTurnPlayer(KINGDOM.Max);
        g.Board.SetDestroyedTurnPlayer(KINGDOM.Max);
        Assert.True(log.Contains("[TurnPlayerOrder.SetTurnPlayer] There is no kingdom."));
        Assert.True(log.Contains("[TurnPlayerOrder.SetDestroyedPlayer] There is no kingdom."));
        Assert.True(o.thirdPlayerOutlineObj.ActiveSelf);
        Assert.Equal("Baekje", o.thirdPlayerKingdomNameTxt.Text);
    }

    [Fact]
    public void FewerKingdomsInPlayTakeTheFirstPlacesAndTheRestAreHidden()
    {
        var g = new BoardGame(MultiLanguage.LANGUAGE_ENGLISH);
        var go = g.Seat(KINGDOM.Goguryeo, USER_TYPE.Player1);
        var si = g.Seat(KINGDOM.Silla, USER_TYPE.AI2);
        var o = g.Board.turnPlayerOrder;

        // A null player marks a kingdom not in play and is left out of the order list, which ends
        // up with two entries.
        g.Board.SetTurnPlayerInfo(si, go, null!);

        Assert.Equal(new[] { KINGDOM.Silla, KINGDOM.Goguryeo }, o.turnPlayerKingdoms);
        Assert.Equal("Silla", o.firstPlayerKingdomNameTxt.Text);
        Assert.Equal("Goguryeo", o.secondPlayerKingdomNameTxt.Text);
        Assert.False(o.placeObjs[2]!.ActiveSelf);
        g.Board.SetCurrentTurnPlayer(KINGDOM.Goguryeo);
        Assert.True(o.secondPlayerOutlineObj.ActiveSelf);
    }

    [Fact]
    public void NoKingdomsEmptiesTheNamesAndKeepsTheOrder()
    {
        var (g, o, _, _, _) = Seated();
        g.Board.SetTurnPlayerInfo(null!, null!, null!);
        Assert.Equal("", o.firstPlayerKingdomNameTxt.Text);
        Assert.Equal("", o.thirdPlayerKingdomNameTxt.Text);
        // With three nulls the names are cleared, but the list still holds the three kingdoms from
        // the setup.
        Assert.Equal(3, o.turnPlayerKingdoms.Count);
    }
}
