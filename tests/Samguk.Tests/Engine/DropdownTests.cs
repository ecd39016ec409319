using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Engine;

/// <summary>
/// Lists longer than the room they open into: they open where they fit, stay inside the canvas, scroll by
/// wheel, drag and keys, open with the chosen option in view, and jump to typed letters.
/// </summary>
public class DropdownTests
{
    private static (GameHost host, Dropdown list) Build(float top, int options, int chosen = 0)
    {
        Dropdown? list = null;
        var host = GameHost.Create(new GameHostOptions
        {
            Build = s =>
            {
                var n = s.Root.AddChild("List");
                n.SetRect(600, top, 600, 80);
                n.AddComponent<Image>();
                list = n.AddComponent<Dropdown>();
                list.ItemHeight = 60;
                list.AddOptions(Enumerable.Range(0, options).Select(i => i switch
                {
                    7 => "Geunchogo", 8 => "Geungusu", 9 => "Gaero",
                    _ => $"King {i:00}",
                }));
                list.SetValueWithoutNotify(chosen);
            },
        });
        host.Frame();
        return (host, list!);
    }

    private static void Open(GameHost host, Dropdown list)
    {
        host.Click("List");
        Assert.True(list.IsExpanded);
    }

    public static TheoryData<float, int, int, bool> Openings => new()
    {
        // box top, options, chosen, opens down
        { 100, 5, 0, true },     // room below: down
        { 900, 5, 0, false },    // no room below, room above: up
        { 900, 31, 30, false },  // far too long, more room above: up, cut to the room, last option in view
        { 100, 31, 20, true },   // far too long, more room below
        { 500, 31, 15, true },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void AListOpensWhereItFitsInsideTheCanvasWithTheChosenOptionInView(float top, int options, int chosen, bool down)
    {
        var (host, list) = Build(top, options, chosen);
        Open(host, list);
        Assert.Equal(down, list.OpensDown);
        var (_, listTop, _, height) = list.ListRect;
        Assert.True(listTop >= 0 && listTop + height <= host.Scene.Root.Size.Y, $"list {listTop}..{listTop + height}");
        Assert.InRange(chosen, list.FirstVisible, list.FirstVisible + list.VisibleCount - 1);
        Assert.Equal(Math.Min(options, list.VisibleCount), host.Node("DropdownList").Children.Count(c => c.Name.StartsWith("Item", StringComparison.Ordinal)));
        // Every row shown is pressable where it is drawn.
        Assert.True(host.CanClick("DropdownList/Item" + chosen));
    }

    [Fact]
    public void TheWheelADragAndTheKeysScrollALongListAndEnterChooses()
    {
        var (host, list) = Build(900, 31);
        Open(host, list);
        int shown = list.VisibleCount;
        Assert.True(shown < 31);
        Assert.Equal(0, list.FirstVisible);

        // A notch towards the player shows later options; away shows earlier ones again.
        host.Scene.Input.FeedPointer(host.Node("DropdownList/Item0").WorldCenter, false);
        host.Scene.Input.FeedScroll(-1);
        host.Frame();
        Assert.True(list.FirstVisible > 0);
        host.Scene.Input.FeedScroll(+5);
        host.Frame();
        Assert.Equal(0, list.FirstVisible);

        // Dragging the rows upwards brings later ones; the press that dragged chooses nothing.
        var at = host.Node("DropdownList/Item1").WorldCenter;
        host.Scene.Input.Drag(at, at + new Vector2(0, 3 * list.ItemHeight), steps: 6);
        host.RunFor(0.2);
        Assert.True(list.IsExpanded);
        Assert.Equal(3, list.FirstVisible);
        Assert.Equal(0, list.Value);

        // Keys: the mark moves and the window follows it; Page Down moves a page; End reaches the last.
        host.PressKey(Key.Home);
        Assert.Equal((0, 0), (list.Marked, list.FirstVisible));
        host.PressKey(Key.PageDown);
        Assert.Equal(shown, list.Marked);
        Assert.InRange(list.Marked, list.FirstVisible, list.FirstVisible + shown - 1);
        host.PressKey(Key.End);
        Assert.Equal((30, 31 - shown), (list.Marked, list.FirstVisible));
        host.PressKey(Key.Up);
        host.PressKey(Key.Enter);
        Assert.False(list.IsExpanded);
        Assert.Equal(29, list.Value);
    }

    [Fact]
    public void KeysGoToTheOpenListAloneAndEscapeClosesItWithoutChoosing()
    {
        var (host, list) = Build(100, 31, chosen: 4);
        int escapesSeenBehind = 0;
        host.Scene.Root.AddChild("Behind").AddComponent<KeyWatcher>().Seen = () => escapesSeenBehind++;
        Open(host, list);
        host.PressKey(Key.Down);
        host.PressKey(Key.Escape);
        Assert.False(list.IsExpanded);
        Assert.Equal(4, list.Value);
        Assert.Equal(0, escapesSeenBehind);
        host.PressKey(Key.Escape);
        Assert.Equal(1, escapesSeenBehind);
    }

    [Fact]
    public void TypingTheFirstLettersJumpsToTheOption()
    {
        var (host, list) = Build(900, 31);
        Open(host, list);
        void Type(string s) { host.Scene.Input.FeedText(s); host.Frame(); }
        Type("ge");
        Assert.Equal(7, list.Marked);
        Type("un");
        Assert.Equal(7, list.Marked);
        Type("g");
        Assert.Equal(8, list.Marked);
        Assert.InRange(8, list.FirstVisible, list.FirstVisible + list.VisibleCount - 1);
        // After a pause a letter starts a new search; the same letter again steps through its options.
        host.RunFor(Dropdown.TypeAheadSeconds + 0.1);
        Type("g");
        Assert.Equal(9, list.Marked);
        Type("g");
        Assert.Equal(7, list.Marked);
        host.PressKey(Key.Enter);
        Assert.Equal(7, list.Value);
    }

    private sealed class KeyWatcher : Component
    {
        public Action Seen = () => { };
        protected override void Update()
        {
            if (Scene.Input.GetKeyDown(Key.Escape)) Seen();
        }
    }
}
