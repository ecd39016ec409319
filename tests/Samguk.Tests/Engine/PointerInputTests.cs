/*
 * Checks how pointer input turns into clicks: which control a press reaches, when a release
 * counts, and how queued events and the state read at a frame combine. Build makes a button and a
 * hidden full-screen overlay holding a second one. Tests either go through the host's Click or
 * feed the scene's input directly, where a fed press or release takes effect at the next Frame.
 * The last test pins down the coordinates that the positions rest on.
 */
using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Engine;

public class PointerInputTests
{
    /// <summary>
    /// Over's button exists from the start but is hidden with its parent Dim, so tests can add
    /// listeners before the overlay opens.
    /// </summary>
    private static (GameHost host, Button under, Button over) Build()
    {
        Button? under = null, over = null;
        var host = GameHost.Create(new GameHostOptions
        {
            Build = s =>
            {
                var a = s.Root.AddChild("Under");
                a.SetRect(100, 100, 300, 100);
                a.AddComponent<Image>();
                under = a.AddComponent<Button>();
                var dim = s.Root.AddChild("Dim");
                dim.SetRect(0, 0, 1920, 1080);
                // A fully clear colour still stops the pointer, so Dim covers Under without being
                // seen.
                dim.AddComponent<Image>().Color = Color.Clear;
                dim.SetActive(false);
                var b = dim.AddChild("Over");
                b.SetRect(800, 400, 200, 100);
                b.AddComponent<Image>();
                over = b.AddComponent<Button>();
            },
        });
        return (host, under!, over!);
    }

    [Fact]
    public void ClickReachesTheTopmostControlAndOverlaysStopWhatLiesBelow()
    {
        var (host, under, over) = Build();
        int clicks = 0, overClicks = 0;
        under.OnClick.AddListener(() => clicks++);
        over.OnClick.AddListener(() => overClicks++);

        host.Click("Under");
        Assert.Equal(1, clicks);

        host.Node("Dim").SetActive(true);
        Assert.False(host.CanClick("Under"));
        // Click refuses a covered control by throwing, so a test can't press something a person
        // couldn't reach.
        Assert.Throws<InvalidOperationException>(() => host.Click("Under"));
        host.Click("Dim/Over");
        Assert.Equal(1, overClicks);

        // Being topmost isn't enough: a control that isn't interactable is refused the same way.
        over.Interactable = false;
        Assert.Throws<InvalidOperationException>(() => host.Click("Dim/Over"));
    }

    [Fact]
    public void ReleasingAwayFromThePressedControlIsNoClick()
    {
        var (host, under, _) = Build();
        int clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        var c = host.Node("Under").WorldCenter;
        // Pressed at 250 across and released at 1150, far beyond Under's right edge at 400. The
        // half second after it gives the release time to be handled.
        host.Scene.Input.Drag(c, c + new Vector2(900, 0));
        host.RunFor(0.5);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void PressesAndReleasesThatFallInOneFrameAreEachDeliveredInOrder()
    {
        var (host, under, over) = Build();
        var seen = new List<string>();
        under.OnClick.AddListener(() => seen.Add("under"));
        over.OnClick.AddListener(() => seen.Add("over"));
        var input = host.Scene.Input;
        var a = host.Node("Under").WorldCenter;
        // A tap between two frames: the button state read at the frame is up again, yet the click counts.
        input.FeedPointerEvent(a, true);
        input.FeedPointerEvent(a, false);
        input.FeedPointer(a, false);
        host.Frame();
        Assert.Equal(new[] { "under" }, seen);

        // Two quick clicks in one frame, the first opening the overlay the second lands on.
        under.OnClick.AddListener(() => host.Node("Dim").SetActive(true));
        // Read while Dim is still hidden; the position doesn't depend on being shown.
        var b = host.Node("Dim/Over").WorldCenter;
        input.FeedPointerEvent(a, true);
        input.FeedPointerEvent(a, false);
        // This press has to be tested against the tree as the first click left it. Were all four
        // events resolved up front, it would find no overlay.
        input.FeedPointerEvent(b, true);
        input.FeedPointerEvent(b, false);
        input.FeedPointer(b, false);
        host.Frame();
        Assert.Equal(new[] { "under", "under", "over" }, seen);

        // The same press seen both as an event and in the state read at the frame acts once.
        input.FeedPointerEvent(b, true);
        input.FeedPointer(b, true);
        host.Frame();
        input.FeedPointerEvent(b, false);
        input.FeedPointer(b, false);
        host.Frame();
        // Three clicks came before, so exactly one was added. Acting on both the event and the
        // state would give five.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void SetRectMeasuresFromTheParentsTopLeftCorner()
    {
        var scene = new Scene();
        var panel = scene.Root.AddChild("Panel").SetRect(100, 50, 400, 300);
        var child = panel.AddChild("Child").SetRect(10, 20, 100, 40);
        var (min, size) = child.WorldRect;
        // World y runs upwards while SetRect measures down. The bottom edge is 1080 less 50 for
        // the panel, 20 for the offset and 40 for the child's height, which gives 970.
        Assert.Equal(new Vector2(110, 1080 - 50 - 20 - 40), min);
        Assert.Equal(new Vector2(100, 40), size);
    }
}
