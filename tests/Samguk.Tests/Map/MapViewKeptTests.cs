/*
 * Plays on a board reached by KeyboardTests.TourUntil and checks that the person's map position
 * and scale come back after a castle choice and after the computers' turns. A second test moves
 * the pointer on and off a castle to check its ring, and reads the castle card's opacity.
 */
using System.Numerics;
using Samguk.Desktop.Screenshots;
using Samguk.Engine;
using Samguk.Game;
using Samguk.Tests.UiMenus;

namespace Samguk.Tests.Map;

/// <summary>The person's view of the map survives the computers' turns and the picking of a castle.</summary>
public class MapViewKeptTests
{
    [Fact]
    public void ThePersonFindsTheMapAsTheyLeftItAfterTheComputersTurnsAndAfterPickingAWarTarget()
    {
        var host = KeyboardTests.TourUntil("board");
        var map = host.Find<MapBg>()!;
        // Zooming and panning first gives a view of the person's own, so falling back to a
        // standard view could not pass for restoring it.
        map.ZoomInOut(40);
        host.PressKey(Key.Left);
        host.PressKey(Key.Left);
        var view = map.CaptureView();

        // Picking a castle changes the view for the choice; leaving the choice gives the view back.
        map.SelectCastleMode();
        host.Frame();
        Assert.NotEqual(view, map.CaptureView());
        map.EndSelectCastleMode();
        Assert.Equal(view, map.CaptureView());

        var gm = host.Find<GameMaster>()!;
        var person = gm.currentTurnPlayer!;
        host.Click(host.Find<BoardMenu>()!.nextRoundBtn.Node);
        PlayDriver.AnswerTopPopup(host);
        bool computerMoved = false;
        // The condition also drives the game: until the person can act again, each call notes
        // whether a computer's turn moved the view and then lets PlayDriver respond. Without that
        // note, a map that never moved would pass too.
        host.RunUntil(() =>
        {
            if (gm.currentTurnPlayer != person && map.CaptureView() != view) computerMoved = true;
            if (gm.currentTurnPlayer == person && PlayDriver.PersonCanAct(host)) return true;
            PlayDriver.Respond(host);
            return false;
        }, 600);
        Assert.True(computerMoved, "a computer's turn is shown where it plays");
        Assert.Equal(view.position.X, map.CaptureView().position.X, 2);
        Assert.Equal(view.position.Y, map.CaptureView().position.Y, 2);
        Assert.Equal(view.scale, map.CaptureView().scale);
    }

    [Fact]
    public void ACastleShowsARingWhileThePointerRestsOnItAndTheCastleCardIsOpaque()
    {
        var host = KeyboardTests.TourUntil("board");
        // Only a castle that can be clicked will do, as a covered one would not feel the pointer.
        var castle = host.Scene.FindAll<Castle>().First(c => host.CanClick(c.castleBtn.Node.Path));
        var ring = castle.Node.Find("Body/Hover")!;
        Assert.False(ring.ActiveSelf);
        host.Scene.Input.FeedPointer(GameHost.VisibleCentre(castle.castleBtn.Node), false);
        host.Frame();
        host.Frame();
        Assert.True(ring.ActiveSelf);
        host.Scene.Input.FeedPointer(new Vector2(5, 5), false);
        host.Frame();
        host.Frame();
        Assert.False(ring.ActiveSelf);
        Assert.Equal(1f, host.Find<CastleTooltip>()!.panelObj.GetComponent<Image>()!.Color.A);
    }
}
