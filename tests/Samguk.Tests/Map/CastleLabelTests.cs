using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Map;

/// <summary>
/// Castle names and badges on the game's own map, in both languages, in every window shape and at every zoom:
/// none runs into another castle, and none is drawn less than 14 pixels high.
/// </summary>
public class CastleLabelTests
{
    private static (GameHost host, GameMaster gm) Board(string language)
    {
        var host = GameHost.Create();
        host.Frame();
        MultiLanguage.Self.SetLanguage(language);
        var gm = host.Find<GameMaster>()!;
        gm.castleList.CreateCountry();
        gm.castleList.ChangeKingNameForLanguage();
        var player = gm.playerList.First(p => p.Name == nameof(KINGDOM.Baekje));
        player.Init();
        player.Kingdom = KINGDOM.Baekje;
        player.UserType = USER_TYPE.Player1;
        gm.currentPlayerList.Add(player);
        gm.currentTurnPlayer = player;
        gm.IsGameStart = true;
        gm.uiList?.HideMainBg();
        gm.ChangeToBoardMenu();
        gm.mapBg.Init();
        host.Frame();
        host.Frame();
        return (host, gm);
    }

    private readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public bool Touches(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
        public override string ToString() => $"({MinX:F0},{MinY:F0})-({MaxX:F0},{MaxY:F0})";
    }

    private static Box WorldBox(Node n, float inset = 0)
    {
        var (min, size) = n.WorldRect;
        var s = n.WorldScale.X;
        return new Box(min.X + inset * s, min.Y + inset * s, min.X + size.X - inset * s, min.Y + size.Y - inset * s);
    }

    // The drawn text, not the label's wide box: a Hangul syllable is about as wide as the font is tall, a Latin
    // letter about half, and the glyphs fill the middle of the line.
    private static Box TextBox(Castle c)
    {
        var label = c.castleNameTxt;
        var (min, size) = label.Node.WorldRect;
        float s = label.Node.WorldScale.X, f = label.FontSize * s;
        float w = label.Text.Sum(ch => ch >= 0x1100 ? f : ch == ' ' ? f * 0.3f : f * 0.5f);
        float cy = min.Y + size.Y / 2, x0 = label.Alignment switch
        {
            TextAnchor.MiddleLeft => min.X,
            TextAnchor.MiddleRight => min.X + size.X - w,
            _ => min.X + (size.X - w) / 2,
        };
        return new Box(x0, cy - f * 0.42f, x0 + w, cy + f * 0.42f);
    }

    private static Box Gate(Castle c) => WorldBox(c.flagImg.Node, 8);
    private static Box Badge(Castle c) => WorldBox(c.attributeIconImg.Node.Parent!);

    // The gate's drawing leaves the corners of its square empty.
    private static IEnumerable<Box> Markers(Castle c)
    {
        yield return Gate(c);
        yield return Badge(c);
    }

    private static bool NameShown(Castle c) => c.castleNameTxt.Node.ActiveInHierarchy;

    // Names left out (where a zoomed-out map has no room) are not drawn and clash with nothing; a badge grown
    // against the zoom must not cover another castle's gate or badge.
    private static List<string> Clashes(IEnumerable<Castle> castles)
    {
        var list = castles.ToList();
        var clashes = new List<string>();
        foreach (var c in list)
        {
            foreach (var o in list.Where(o => o != c))
                if (Markers(o).Any(m => m.Touches(Badge(c)))) clashes.Add($"{c.CastleName}'s badge on {o.CastleName}'s castle");
            if (!NameShown(c)) continue;
            var name = TextBox(c);
            foreach (var o in list.Where(o => o != c))
            {
                if (Markers(o).Any(m => m.Touches(name))) clashes.Add($"{c.CastleName} {name} on {o.CastleName}'s castle");
                if (NameShown(o) && TextBox(o).Touches(name) && string.CompareOrdinal(c.CastleName, o.CastleName) < 0) clashes.Add($"{c.CastleName} on {o.CastleName}");
            }
        }
        return clashes;
    }

    // A window of the given size: the canvas takes its shape and the host says how many pixels a unit takes.
    private static void Window(GameHost host, int w, int h)
    {
        var size = CanvasShape.For(w, h, 0);
        host.Scene.PixelsPerUnit = MathF.Min(w / size.X, h / size.Y);
        host.Scene.SetCanvasSize(size);
        host.Frame();
    }

    private static void Zoom(GameHost host, MapBg map, float scale)
    {
        map.Node.Scale = new Vector2(scale, scale);
        var p = map.GetLimitPos(new Vector3(map.Node.Position, 0));
        map.Node.Position = new Vector2(p.X, p.Y);
        host.Frame();
        host.Frame();
    }

    // Height on the screen, in pixels, of the smallest type a label may take (it may shrink to fit its box).
    private static float Pixels(GameHost host, Label label) =>
        (label.AutoShrink ? MathF.Min(label.FontSize, label.MinFontSize) : label.FontSize) * label.Node.WorldScale.Y * host.Scene.PixelsPerUnit;

    public static TheoryData<string, int, int> LanguagesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { MultiLanguage.LANGUAGE_KOREAN, "English" })
            foreach (var (w, h) in new[] { (1920, 1080), (1280, 720), (900, 700), (2560, 1080), (1080, 1920) })
                data.Add(language, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndWindows))]
    public void AtEveryZoomNoNameOrBadgeRunsIntoAnotherCastleAndNoneIsSmallerThan14Pixels(string language, int w, int h)
    {
        var (host, gm) = Board(language);
        Window(host, w, h);
        var map = gm.mapBg;
        float least = map.limitMinScale, usual = map.ViewScale, most = map.limitMaxScale;
        // The smallest zoom, the usual one, and steps between and beyond, as the wheel reaches them.
        var zooms = new[] { least, (least + usual) / 2, usual, usual * 1.25f, usual * 1.6f, most };
        var shown = new List<string>();
        foreach (var zoom in zooms)
        {
            Zoom(host, map, zoom);
            var castles = gm.castleList.castles;
            var clashes = Clashes(castles);
            Assert.True(clashes.Count == 0, $"zoom {zoom:F2}: {string.Join("; ", clashes)}");
            foreach (var c in castles)
            {
                if (NameShown(c)) Assert.True(Pixels(host, c.castleNameTxt) >= 14 - 1e-3f, $"zoom {zoom:F2}: {c.CastleName} {Pixels(host, c.castleNameTxt):F1} px");
                Assert.True(Pixels(host, c.attributeCountTxt) >= 14 - 1e-3f, $"zoom {zoom:F2}: {c.CastleName}'s amount {Pixels(host, c.attributeCountTxt):F1} px");
            }
            shown.Add($"{zoom:F2}: {castles.Count(NameShown)}/{castles.Count}");
        }
        // From the usual zoom in, every name finds a place.
        foreach (var zoom in zooms.Where(z => z >= usual - 1e-4f))
        {
            Zoom(host, map, zoom);
            Assert.True(gm.castleList.castles.All(NameShown), $"zoom {zoom:F2} leaves names out: " + string.Join(", ", gm.castleList.castles.Where(c => !NameShown(c)).Select(c => c.CastleName)));
        }
    }

    [Theory]
    [InlineData(MultiLanguage.LANGUAGE_KOREAN)]
    [InlineData("English")]
    public void AtTheStartingZoomNoNameRunsIntoAnotherCastle(string language)
    {
        var (_, gm) = Board(language);
        Assert.Empty(Clashes(gm.castleList.castles));
    }

    [Theory]
    [InlineData(MultiLanguage.LANGUAGE_KOREAN)]
    [InlineData("English")]
    public void ANameLeftOutOfAZoomedOutMapIsNamedByTheCastlesHoverCard(string language)
    {
        var (host, gm) = Board(language);
        Window(host, 1280, 720);
        Zoom(host, gm.mapBg, gm.mapBg.limitMinScale);
        var left = gm.castleList.castles.Where(c => !NameShown(c)).ToList();
        Assert.NotEmpty(left);
        var tooltip = host.Scene.Find<CastleTooltip>()!;
        foreach (var c in left.Take(3))
        {
            host.Scene.Input.FeedPointer(c.flagImg.Node.WorldCenter, false);
            host.Frame();
            Assert.Same(c, tooltip.ShownCastle);
            Assert.Equal(c.CastleName, tooltip.nameTxt.Text);
        }
        // Back at the usual zoom every name is on the map again.
        Zoom(host, gm.mapBg, gm.mapBg.ViewScale);
        Assert.All(gm.castleList.castles, c => Assert.True(NameShown(c), c.CastleName));
    }

    [Fact]
    public void EnlargedTargetsKeepTheirNamesReadableAboveEveryCastle()
    {
        var (host, gm) = Board(MultiLanguage.LANGUAGE_KOREAN);
        var list = gm.castleList;
        // The crowded south-east: the four castles whose enlarged gates cut each other's names.
        var targets = list.castles.Where(c => c.CastleName is "사벌주" or "달성" or "비화가야" or "금관가야" or "실직").ToList();
        Assert.Equal(5, targets.Count);
        list.SetDimmed(true);
        list.AllHideCastles();
        foreach (var c in targets)
        {
            c.Node.SetAsLastSibling();
            c.Node.Scale = new Vector2(1.5f, 1.5f);
        }
        host.Frame();
        host.Frame();

        var front = list.Node.Children[^1];
        Assert.Equal("FrontNames", front.Name);
        Assert.All(targets, c => Assert.Same(front, c.castleNameTxt.Node.Parent));
        Assert.All(Clashes(targets), s => Assert.Contains("castle", s, StringComparison.Ordinal));
        // Drawn where the enlarged castle's own name belongs: within reach of its gate.
        foreach (var c in targets)
            Assert.True(Vector2.Distance(c.castleNameTxt.Node.WorldCenter, c.flagImg.Node.WorldCenter) < 160 * c.flagImg.Node.WorldScale.X, c.CastleName);

        list.AllShowCastles();
        list.SetDimmed(false);
        host.Frame();
        host.Frame();
        Assert.All(targets, c => Assert.Same(c.bodyObj, c.castleNameTxt.Node.Parent));
        Assert.Empty(Clashes(list.castles));
    }
}
