using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.UiMenus;

/// <summary>
/// What a player sees at the window shapes the game is played at: nothing cut by the window's edge, nothing
/// left at full size while the screen round it shrank, no control over the map's castle names.
/// </summary>
public class WindowShapeLooksTests
{
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 1920, 1080 }, { 1280, 720 }, { 900, 700 }, { 2560, 1080 }, { 1080, 1920 },
    };

    private static GameHost BoardHost(int w, int h)
    {
        var host = GameHost.Create();
        host.Frame();
        host.Find<GameMaster>()!.ChangeToBoardMenu();
        host.Frame();
        host.Scene.SetCanvasSize(CanvasShape.For(w, h, 0));
        host.Frame();
        return host;
    }

    private static (float left, float top, float right, float bottom) Edges(Node n)
    {
        var (min, size) = n.WorldRect;
        return (min.X, min.Y + size.Y, min.X + size.X, min.Y);
    }

    private static bool Within((float left, float top, float right, float bottom) inner, (float left, float top, float right, float bottom) outer) =>
        inner.left >= outer.left - 0.01f && inner.right <= outer.right + 0.01f && inner.bottom >= outer.bottom - 0.01f && inner.top <= outer.top + 0.01f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ScreensThatOpenWithAnAnimationStayShrunkToTheWindow(int w, int h)
    {
        var host = BoardHost(w, h);
        var canvas = (0f, host.Scene.CanvasSize.Y, host.Scene.CanvasSize.X, 0f);

        // The end of the game opens with a zoom; once open its panel lies within the window.
        host.Find<EndResult>()!.On();
        host.RunFor(1);
        var panel = host.Node("UIList/BoardMenu/" + SceneBuilder.EndResultNodeName + "/Panel");
        Assert.True(Within(Edges(panel), canvas), $"the end panel spans {Edges(panel)} of {canvas}");

        // The battle's round result pops in at the size of the battle screen it belongs to.
        var battle = host.Node("UIList/BoardMenu/" + SceneBuilder.BattleModeNodeName);
        battle.SetActive(true);
        var result = battle.Find("RoundResult")!;
        result.GetComponent<Animator>()!.Play("RoundResult");
        host.RunFor(3);
        Assert.Equal(battle.Find("AttackerInfo")!.WorldScale.X, result.WorldScale.X, 3);

        // Each side's value under its die stays clear of that side's card.
        Assert.True(Edges(battle.Find("AttackerCalculation")!).left >= Edges(battle.Find("AttackerInfo")!).right);
        Assert.True(Edges(battle.Find("DefenderCalculation")!).right <= Edges(battle.Find("DefenderInfo")!).left);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPopupKeepsAMarginFromTheWindowsEdge(int w, int h)
    {
        var host = BoardHost(w, h);
        var size = host.Scene.CanvasSize;
        var popups = host.Find<PopupList>()!;
        var cut = new List<string>();
        foreach (var template in popups.popupPrefabs.ToList())
        {
            var popup = popups.ActivePopup<PopupWindow>(template.Name);
            var window = popup?.Node.Find("Window");
            if (window == null) continue;
            var (left, top, right, bottom) = Edges(window);
            if (left < 10 || right > size.X - 10 || bottom < 0 || top > size.Y) cut.Add($"{template.Name} {left:0}..{right:0}");
        }
        Assert.True(cut.Count == 0, $"At {size}: " + string.Join(", ", cut));
    }

    [Fact]
    public void TheOnlineHostsKingIsLabelledAndGivesItsNameAndReignALineEach()
    {
        var host = GameHost.Create();
        host.Frame();
        host.Click("UIList/MainMenu/OnlineButton");
        host.Click("UIList/OnlineMenu/Choice/HostButton");
        var button = host.Node("UIList/OnlineMenu/Host/KingButton");
        Assert.False(button.Find("Label")!.ActiveInHierarchy);
        host.Click("UIList/OnlineMenu/Host/HistoryButton");
        host.Frame();

        var king = host.Find<OnlineMenu>()!.HistoryKing!;
        string Text(string child) => button.Find(child)!.GetComponent<Label>()!.Text;
        Assert.True(button.Find("Label")!.ActiveInHierarchy);
        Assert.Equal(MultiLanguage.Self.GetText("UI_ONLINE_KING"), Text("Label"));
        Assert.Equal(MultiLanguage.Self.GetText(king.kingNameCode), Text("Text"));
        Assert.Contains(BoardMenu.YearNotation(king.startReign), Text("Reign"));
        Assert.Contains(BoardMenu.YearNotation(king.endReign), Text("Reign"));
        // The label sits over the button, under the join code's plaque, and one line each does not wrap.
        var plaque = Edges(host.Node("UIList/OnlineMenu/Host/CodePlaque"));
        var label = Edges(button.Find("Label")!);
        Assert.True(label.top <= plaque.bottom && label.bottom >= Edges(button).top);
        Assert.False(button.Find("Text")!.GetComponent<Label>()!.Wrap || button.Find("Reign")!.GetComponent<Label>()!.Wrap);
    }

    [Theory]
    [InlineData(2560, 1440, 100)]
    [InlineData(3840, 2160, 125)]
    public void ATallerCanvasKeepsTheChroniclesTabAtTheMapsTop(int w, int h, int percent)
    {
        var host = BoardHost(w, h);
        host.Scene.SetCanvasSize(CanvasShape.For(w, h, percent));
        var size = host.Scene.CanvasSize;
        Assert.True(size.Y > Scene.CanvasHeight && size.X >= Scene.CanvasWidth);
        var tab = Edges(host.Node("UIList/BoardMenu/" + SceneBuilder.ChronicleNodeName + "/ChronicleButton"));
        Assert.Equal(size.Y - 20, tab.top, 1);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheChroniclesTabLeavesTheMapAtANarrowWindowAndItsSheetOpensWhereThereIsRoom(int w, int h)
    {
        var host = BoardHost(w, h);
        var size = host.Scene.CanvasSize;
        var board = "UIList/BoardMenu/";
        var tab = Edges(host.Node(board + SceneBuilder.ChronicleNodeName + "/ChronicleButton"));
        var column = Edges(host.Node(board + SceneBuilder.BoardSidebarNodeName));
        var map = Edges(host.Node("Map/MapView"));
        var panel = host.Find<ChroniclePanel>()!;
        panel.Toggle();
        host.Frame();
        var sheet = Edges(panel.sheet);

        if (size.X < Scene.CanvasWidth)
        {
            // On the column's turn order line, between its title and the speed button, drawn over the column.
            Assert.True(Within(tab, column), $"the tab spans {tab}, the column {column}");
            var speed = Edges(host.Node(board + SceneBuilder.BoardSidebarNodeName + "/" + SceneBuilder.GameSpeedButtonNodeName));
            Assert.True(tab.right <= speed.left && tab.top <= speed.top + 0.01f && tab.bottom >= speed.bottom - 0.01f, $"the tab {tab}, the speed button {speed}");
            var chronicle = host.Node(board + SceneBuilder.ChronicleNodeName);
            Assert.True(chronicle.SiblingIndex > host.Node(board + SceneBuilder.BoardSidebarNodeName).SiblingIndex);
            // Its caption is no smaller than the speed button's beside it.
            Assert.True(Smallest(board + SceneBuilder.ChronicleNodeName + "/ChronicleButton/Text")
                >= Smallest(board + SceneBuilder.BoardSidebarNodeName + "/" + SceneBuilder.GameSpeedButtonNodeName + "/Text") - 1e-3);
        }
        else
        {
            Assert.True(Within(tab, map), $"the tab spans {tab}, the map {map}");
        }
        // The sheet lies on the map, or in a tall window in the column's free room under the end of the turn.
        var endTurn = Edges(host.Node(board + SceneBuilder.BoardSidebarNodeName + "/" + SceneBuilder.NextRoundButtonNodeName));
        bool inColumn = Within(sheet, column) && sheet.top <= endTurn.bottom;
        Assert.True(Within(sheet, map) || inColumn, $"the sheet spans {sheet}, the map {map}, the column {column}");
        Assert.Equal(size.Y > 2 * Scene.CanvasHeight, inColumn);

        float Smallest(string path)
        {
            var label = host.Node(path).GetComponent<Label>()!;
            return (label.AutoShrink ? MathF.Min(label.FontSize, label.MinFontSize) : label.FontSize) * label.Node.WorldScale.Y;
        }
    }
}
