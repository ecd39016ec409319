/*
 * Checks which popup a press on a castle opens, and what answering it changes, on the map the game
 * builds from its own data. Each test makes a fresh Board, which seats two kingdoms and opens the
 * board menu, then hands out castles, sets a mode such as war or capital transfer, and presses a
 * castle through the host. The resulting popup is read through Top. Expected wording is built from
 * the same text keys the game uses, so a test compares key and arguments, not one fixed language.
 */
using System.Globalization;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Map;

/// <summary>Touches on the castles of the game's own map, pressed as a person presses them.</summary>
public class CastleTouchTests
{
    private sealed class Board
    {
        public Board()
        {
            Host = GameHost.Create();
            Host.Frame();
            Gm = Host.Find<GameMaster>()!;
            Gm.castleList.CreateCountry();
            Goguryeo = Seat(KINGDOM.Goguryeo, USER_TYPE.Player1);
            Silla = Seat(KINGDOM.Silla, USER_TYPE.AI2);
            Gm.currentPlayerList.AddRange(new[] { Goguryeo, Silla });
            Gm.currentTurnPlayer = Goguryeo;
            Gm.IsGameStart = true;
            Gm.uiList?.HideMainBg();
            Gm.ChangeToBoardMenu();
            Gm.mapBg.Init();
            Host.Frame();
        }

        public GameHost Host { get; }
        public GameMaster Gm { get; }
        public Player Goguryeo { get; }
        public Player Silla { get; }
        public List<Castle> Castles => Gm.castleList.castles;

        /// <summary>
        /// Takes the player already in the game master's list whose name equals the enum member's
        /// name; a kingdom without one makes First throw. Init runs before the assignments so that
        /// nothing it resets can undo them.
        /// </summary>
        private Player Seat(KINGDOM kingdom, USER_TYPE type)
        {
            var player = Gm.playerList.First(p => p.Name == kingdom.ToString());
            player.Init();
            player.Kingdom = kingdom;
            player.UserType = type;
            return player;
        }

        /// <summary>
        /// The first castle given becomes the capital only while the player has none, so a later
        /// call adds castles without moving it. The capital goes through AddCastle like the rest. A
        /// player without a capital needs at least one castle here, or castles[0] throws.
        /// </summary>
        public void Give(Player player, params Castle[] castles)
        {
            if (player.CapitalCastle == null) player.SetCapitalCastle(castles[0]);
            foreach (var castle in castles) player.AddCastle(castle);
        }

        /// <summary>Brings the castle into the map window and presses it.</summary>
        public void Touch(Castle castle)
        {
            // The click needs the castle on screen, so the map is moved and a frame run before
            // pressing.
            Gm.mapBg.SetFocusCastle(castle);
            Host.Frame();
            Host.Click(castle.Node);
        }

        /// <summary>
        /// Looked up afresh on every read, so after a press it gives the next popup, or null when
        /// none is left.
        /// </summary>
        public PopupWindow? Top => Host.Find<PopupList>()!.TopmostPopup();

        public void Press(string button) => Host.Click(Top!.Node.FindDeep(button)!);

        public static string Text(string key) => MultiLanguage.Self.GetText(key);

        public static string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Text(key), args);
    }

    [Fact]
    public void TouchingAnEmptyCastleTellsWhatItYields()
    {
        var b = new Board();
        var castle = b.Castles.First(c => c.AttributeID == CASTLE_ATTRIBUTE_ID.Gold);
        // Fixing the count at 4 keeps the expected text independent of the map data.
        castle.SetAttributeCount(4);

        b.Touch(castle);

        Assert.IsType<PopupNotice>(b.Top);
        Assert.Equal(Board.Format("NOTICE_EMPTY_CASTLE_OWN_RESOURCE", castle.CastleName, 4, NamingConverter.ToCastleAttributeName(CASTLE_ATTRIBUTE_ID.Gold)), b.Top!.Description);
    }

    [Fact]
    public void TouchingOwnCastleTellsItsYieldAndAnotherKingdomsOpensItsInformation()
    {
        var b = new Board();
        var own = b.Castles[0];
        var theirs = b.Castles[^1];
        b.Give(b.Goguryeo, own);
        b.Give(b.Silla, theirs);

        b.Touch(own);
        Assert.Equal(Board.Format("NOTICE_OWNED_CASTLE_OWN_RESOURCE", own.CastleName, own.AttributeCount, NamingConverter.ToCastleAttributeName(own.AttributeID)), b.Top!.Description);
        b.Press("OKButton");
        Assert.Null(b.Top);

        b.Touch(theirs);
        Assert.IsType<PopupKingdomInfo>(b.Top);
    }

    [Fact]
    public void ACapitalIsKeptOrMovedOnlyWhenThePersonConfirms()
    {
        var b = new Board();
        var (capital, other) = (b.Castles[0], b.Castles[1]);
        b.Give(b.Goguryeo, capital, other);
        // The transfer is switched on in two places, the player's own flag and the game master's
        // mode.
        b.Goguryeo.SetCapitalTransfer(true);
        b.Gm.SetCapitalTransferMode(true, b.Goguryeo);
        b.Host.Frame();
        Assert.True(other.IsChoosable);

        // Declining leaves everything as it was and the choice open.
        b.Touch(other);
        Assert.Equal(Board.Format("CONFIRM_LIKE_TO_MOVE_CAPITAL_CASTLE_TO_REGION", other.CastleName), b.Top!.Description);
        b.Press("CancelButton");
        Assert.True(b.Goguryeo.IsCapitalTransfer);
        Assert.Same(capital, b.Goguryeo.CapitalCastle);

        // Nothing is switched on again here: this touch asks once more only because the refusal
        // left the transfer open.
        b.Touch(other);
        b.Press("OKButton");
        Assert.False(b.Goguryeo.IsCapitalTransfer);
        Assert.Same(other, b.Goguryeo.CapitalCastle);
        // The former capital now refers to the new one, and the capital icon has passed from one
        // castle to the other.
        Assert.Same(other, capital.capitalCastle);
        Assert.False(capital.capitalIconImg.Node.ActiveSelf);
        Assert.True(other.capitalIconImg.Node.ActiveSelf);
        Assert.Equal(Board.Format("NOTICE_CAPITAL_CASTLE_MOVED_TO_REGION", other.CastleName), b.Top!.Description);
        Assert.False(b.Gm.castleList.dimmedObj.ActiveSelf);
        Assert.False(b.Gm.mapBg.isSelectCastleMode);
        b.Press("OKButton");

        b.Goguryeo.SetCapitalTransfer(true);
        b.Gm.SetCapitalTransferMode(true, b.Goguryeo);
        // Touching the present capital asks whether to keep it. Confirming ends the transfer as
        // well, though no castle has changed.
        b.Touch(other);
        Assert.Equal(Board.Text("CONFIRM_ALREADY_CAPITAL_CASTLE_LIKE_TO_KEEP_IT"), b.Top!.Description);
        b.Press("OKButton");
        Assert.Equal(Board.Text("NOTICE_CAPITAL_NOT_MOVED_LEFT_AS_IT"), b.Top!.Description);
        Assert.Same(other, b.Goguryeo.CapitalCastle);
        Assert.False(b.Goguryeo.IsCapitalTransfer);
    }

    [Fact]
    public void DuringAWarATouchProposesTheCastleAsTarget()
    {
        var b = new Board();
        var target = b.Castles[1];
        b.Give(b.Goguryeo, b.Castles[0]);
        b.Give(b.Silla, target);
        b.Gm.IsStateOfWar = true;

        b.Touch(target);

        Assert.IsType<PopupConfirm>(b.Top);
        Assert.Equal(Board.Format("CONFIRM_WANT_TO_INVADE_CASTLE", target.CastleName), b.Top!.Description);
        b.Press("CancelButton");
        Assert.Same(b.Silla, target.OwnedUser);
        Assert.True(b.Gm.IsStateOfWar);
    }
}
