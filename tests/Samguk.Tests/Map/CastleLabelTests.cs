using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Map;

/// <summary>Castle names on the game's own map at the board's starting zoom: none runs into another castle.</summary>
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

    private static IEnumerable<Box> Markers(Castle c)
    {
        // The gate's drawing leaves the corners of its square empty.
        yield return WorldBox(c.flagImg.Node, 8);
        yield return WorldBox(c.attributeIconImg.Node.Parent!);
    }

    private static List<string> Clashes(IEnumerable<Castle> castles)
    {
        var list = castles.ToList();
        var clashes = new List<string>();
        foreach (var c in list)
        {
            var name = TextBox(c);
            foreach (var o in list.Where(o => o != c))
            {
                if (Markers(o).Any(m => m.Touches(name))) clashes.Add($"{c.CastleName} {name} on {o.CastleName}'s castle");
                if (TextBox(o).Touches(name) && string.CompareOrdinal(c.CastleName, o.CastleName) < 0) clashes.Add($"{c.CastleName} on {o.CastleName}");
            }
        }
        return clashes;
    }

    [Theory]
    [InlineData(MultiLanguage.LANGUAGE_KOREAN)]
    [InlineData("English")]
    public void AtTheStartingZoomNoNameRunsIntoAnotherCastle(string language)
    {
        var (_, gm) = Board(language);
        Assert.Empty(Clashes(gm.castleList.castles));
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
