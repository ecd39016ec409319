using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Pace;

public class WindowShapeLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 0, 1920, 1080)]
    [InlineData(1280, 720, 0, 1920, 1080)]      // 16:9 at any size is the design canvas
    [InlineData(900, 700, 0, 1388.57, 1080)]
    [InlineData(2560, 1080, 0, 2560, 1080)]
    [InlineData(1080, 1920, 0, 1300, 2311.11)]  // tall: the narrowest canvas, the height follows
    [InlineData(1280, 720, 100, 1920, 1080)]    // no room for a unit per pixel: the board still fits
    [InlineData(2560, 1440, 100, 2560, 1440)]   // a unit per pixel
    [InlineData(2560, 1440, 200, 1920, 1080)]
    [InlineData(3840, 2160, 125, 3072, 1728)]
    [InlineData(1080, 1920, 100, 1300, 2311.11)]
    public void TheCanvasKeepsTheBoardsHeightAndTakesTheWindowsShape(int w, int h, int percent, double cw, double ch)
    {
        var size = CanvasShape.For(w, h, percent);
        Assert.Equal(cw, size.X, 1);
        Assert.Equal(ch, size.Y, 1);
        Assert.Equal(w / (double)h, size.X / size.Y, 3);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(150, 150)]
    [InlineData(130, 0)]
    public void AnInterfaceSizeNotOfferedReadsAsAutomatic(int? stored, int expected)
    {
        var store = SettingsStore.InMemory();
        if (stored != null) store.SetInt(CanvasShape.SETTINGS_KEY, stored.Value);
        Assert.Equal(expected, CanvasShape.StoredPercent(store));
    }

    private static GameHost BoardHost()
    {
        var host = GameHost.Create();
        host.Frame();
        host.Find<GameMaster>()!.ChangeToBoardMenu();
        host.Frame();
        return host;
    }

    private static Dictionary<string, (Vector2 min, Vector2 size)> Rects(Node root) =>
        root.DescendantsAndSelf().GroupBy(n => n.Path).ToDictionary(g => g.Key, g => g.First().WorldRect);

    private static (float left, float top, float right, float bottom) Edges(Node n)
    {
        var (min, size) = n.WorldRect;
        return (min.X, min.Y + size.Y, min.X + size.X, min.Y);
    }

    [Fact]
    public void AWideWindowKeepsTheColumnAtTheRightEdgeAndGivesTheMapTheRest()
    {
        var host = BoardHost();
        var scene = host.Scene;
        scene.SetCanvasSize(new Vector2(2560, 1080));

        var side = host.Node("UIList/BoardMenu/" + SceneBuilder.BoardSidebarNodeName);
        Assert.Equal((1900f, 1080f, 2560f, 0f), Edges(side));
        var view = host.Node("Map/MapView");
        Assert.Equal((0f, 1080f, 1900f, 0f), Edges(view));
        // The cards sit in the column; the computer's report keeps the map's lower left corner.
        Assert.InRange(host.Node("UIList/BoardMenu/PlayCardDrawList").WorldRect.min.X, 1900, 2560);
        Assert.Equal(30f, host.Node("UIList/BoardMenu/NoticeTurnPlayerPanel").WorldRect.min.X, 2);
        // Full-canvas layers and dims cover the whole window; the menus stay in the middle.
        Assert.Equal((0f, 1080f, 2560f, 0f), Edges(host.Node("PopupList/Dimmed")));
        Assert.Equal(1280f, host.Node("UIList/MainMenu/GameModeButton").WorldCenter.X, 2);

        // The map's least zoom covers the wider view, and the map stays within its limits.
        var map = host.Find<MapBg>()!;
        Assert.True(map.coverScale * map.Node.Width >= 1900 - 0.5f);
        Assert.Equal(map.coverScale, map.Node.Scale.X, 4);
        var (mapMin, mapSize) = map.Node.WorldRect;
        Assert.True(mapMin.X <= 0.5f && mapMin.X + mapSize.X >= 1899.5f, $"map spans {mapMin.X}..{mapMin.X + mapSize.X}");
    }

    [Fact]
    public void ATallWindowKeepsTheColumnsContentsAtTheTopAndShrinksWideScreensToFit()
    {
        var host = BoardHost();
        var scene = host.Scene;
        var size = CanvasShape.For(1080, 1920, 0);
        scene.SetCanvasSize(size);

        var side = host.Node("UIList/BoardMenu/" + SceneBuilder.BoardSidebarNodeName);
        Assert.Equal(size.Y, Edges(side).top, 1);
        Assert.Equal(size.Y, Edges(side.Find("Header")!).top, 1);
        Assert.Equal(size.Y - 1056, Edges(host.Node("UIList/BoardMenu/" + SceneBuilder.BoardSidebarNodeName + "/" + SceneBuilder.NextRoundButtonNodeName)).bottom, 1);

        // The computer's report shrinks to stay on the narrow map, in its lower left corner.
        var report = Edges(host.Node("UIList/BoardMenu/NoticeTurnPlayerPanel"));
        Assert.True(report.right <= Edges(host.Node("Map/MapView")).right && report.left >= 0, $"the report spans {report.left}..{report.right}");
        Assert.Equal(30, report.bottom, 1);

        // The battle's two sides, laid out for 1920 units, shrink together until both are in the canvas.
        foreach (var name in new[] { "AttackerInfo", "DefenderInfo" })
        {
            var (left, _, right, _) = Edges(host.Node("UIList/BoardMenu/BattleMode/" + name));
            Assert.True(left >= 0 && right <= size.X, $"{name} spans {left}..{right} of {size.X}");
        }
        var popup = host.Find<PopupList>()!.ActivePopup<PopupWindow>(GameRuleMenu.RULE_BOOK_POPUP_NAME)!;
        var (pl, _, pr, _) = Edges(popup.Node.Find("Window")!);
        Assert.True(pl >= 0 && pr <= size.X, $"the rule book spans {pl}..{pr}");
    }

    [Theory]
    [InlineData(900, 700)]
    [InlineData(1080, 1920)]
    public void ASetUpScreenShrunkToANarrowWindowKeepsItsButtonsOffTheSheetAndOffTheEdge(int w, int h)
    {
        // The sheet belongs to the screen and the buttons to the panels shown on it: they shrink by one factor.
        var host = BoardHost();
        var size = CanvasShape.For(w, h, 0);
        host.Scene.SetCanvasSize(size);

        var sheet = Edges(host.Node("UIList/SelectMenu/Sheet"));
        Assert.True(sheet.left > 0 && sheet.right < size.X, $"the sheet spans {sheet.left}..{sheet.right} of {size.X}");
        foreach (var path in new[] { "Normal/BackButton", "Normal/NextButton", "History/KingdomList/BackButton",
                     "History/KingList/BackButton", "History/SlotList/BackButton" })
        {
            var b = Edges(host.Node("UIList/SelectMenu/" + path));
            Assert.True(b.top < sheet.bottom || b.right < sheet.left || b.left > sheet.right, $"{path} lies on the sheet");
            Assert.True(b.left >= 10 && b.right <= size.X - 10 && b.bottom >= 10, $"{path} spans {b.left}..{b.right}, bottom {b.bottom}");
        }
    }

    [Fact]
    public void BackAtTheDesignShapeEveryNodeIsWhereItWasBuilt()
    {
        var host = BoardHost();
        var scene = host.Scene;
        var before = Rects(scene.Root);

        scene.SetCanvasSize(new Vector2(1389, 1080));
        scene.SetCanvasSize(new Vector2(1300, 2311));
        scene.SetCanvasSize(new Vector2(Scene.CanvasWidth, Scene.CanvasHeight));

        // The map itself keeps the zoom it was given as far as the limits allow; everything else is as built.
        var after = Rects(scene.Root);
        var moved = before.Where(kv => !kv.Key.Contains("/MapBg", StringComparison.Ordinal) && after.TryGetValue(kv.Key, out var a)
            && (Vector2.Distance(a.min, kv.Value.min) > 0.01f || Vector2.Distance(a.size, kv.Value.size) > 0.01f))
            .Select(kv => kv.Key).ToList();
        Assert.True(moved.Count == 0, "Moved: " + string.Join(", ", moved.Take(10)));
    }
}

public class TextSizeTests
{
    [Fact]
    public void EveryTextOffTheMapIsSetAndShrinksNoSmallerThan14PixelsHighIn1280x720()
    {
        var host = GameHost.Create();
        host.Frame();
        var popups = host.Find<PopupList>()!;
        foreach (var template in popups.popupPrefabs.ToList()) popups.ActivePopup<PopupWindow>(template.Name);
        // 1280x720 draws the 1080-unit canvas at two thirds of a pixel per unit.
        float pixelsPerUnit = 720f / 1080f;
        var small = host.Scene.Root.DescendantsAndSelf()
            .Where(n => !n.Path.Contains("/MapBg", StringComparison.Ordinal))
            .SelectMany(n => n.Components.OfType<Label>())
            .Where(l => Smallest(l) * WorldScale(l.Node) * pixelsPerUnit < 14 - 1e-3)
            .Select(l => $"{l.Node.Path} ({l.FontSize}, down to {Smallest(l)})").ToList();
        Assert.True(small.Count == 0, "Too small at 1280x720: " + string.Join(", ", small));
    }

    // A text that shrinks to fit its box may be drawn as small as its floor.
    private static float Smallest(Label l) => l.AutoShrink ? MathF.Min(l.FontSize, l.MinFontSize) : l.FontSize;

    private static float WorldScale(Node node)
    {
        float s = 1;
        for (var n = node; n != null; n = n.Parent) s *= n.Scale.Y;
        return s;
    }
}
