using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Engine;

public class PointerInputTests
{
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
        Assert.Throws<InvalidOperationException>(() => host.Click("Under"));
        host.Click("Dim/Over");
        Assert.Equal(1, overClicks);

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
        host.Scene.Input.Drag(c, c + new Vector2(900, 0));
        host.RunFor(0.5);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void SetRectMeasuresFromTheParentsTopLeftCorner()
    {
        var scene = new Scene();
        var panel = scene.Root.AddChild("Panel").SetRect(100, 50, 400, 300);
        var child = panel.AddChild("Child").SetRect(10, 20, 100, 40);
        var (min, size) = child.WorldRect;
        Assert.Equal(new Vector2(110, 1080 - 50 - 20 - 40), min);
        Assert.Equal(new Vector2(100, 40), size);
    }
}
