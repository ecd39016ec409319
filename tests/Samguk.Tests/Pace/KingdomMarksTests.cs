/*
 * Checks that the three kingdoms can be told apart, also by colour-blind players, and that their
 * marks follow the palette in force. ColourVision turns a colour into linear light, passes it
 * through the matrix of one kind of vision, converts it to Lab and measures distances there;
 * SmallestDistance applies this to the pairs of kingdoms, and the first test sets bounds on the
 * result. The remaining tests switch KingdomPalette.Self, which they reach only after creating a
 * host or board, and read colours and sprites back from the nodes.
 */
using Samguk.Engine;
using Samguk.Game;
using Xunit.Abstractions;

namespace Samguk.Tests.Pace;

/// <summary>
/// Colour vision as the dichromacies see it: the full-severity simulation matrices of Machado, Oliveira and
/// Fernandes (2009), applied to linear RGB, and the distance of two colours as CIE76 ΔE in CIELAB (D65).
/// </summary>
internal static class ColourVision
{
    /// <summary>
    /// Each row of a matrix gives one output channel from linear red, green and blue. The rows add
    /// up to 1 within rounding, so greys stay as they are. Normal vision is the identity, which
    /// lets it take the same path as the others.
    /// </summary>
    public static readonly (string name, double[,] m)[] Kinds =
    {
        ("normal", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    };

    /// <summary>
    /// Undoes the sRGB encoding of a channel from 0 to 1, with a straight line near black: 0.5
    /// becomes about 0.214. The matrices and Lab need linear values.
    /// </summary>
    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    public static double[] Lab(double[] linearRgb)
    {
        double r = linearRgb[0], g = linearRgb[1], b = linearRgb[2];
        // XYZ divided by that of the white point, so white comes to about 1, 1, 1 and Lab gives it
        // a lightness of 100 and almost no colour.
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047, y = 0.2126 * r + 0.7152 * g + 0.0722 * b, z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        // The cube root is too steep near zero, so a line takes over there; both give about 0.207
        // at the threshold. For black it yields 16/116, which makes the lightness 0.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return new[] { 116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)) };
    }

    public static double[] Seen(Color c, double[,] m)
    {
        var lin = new[] { Linear(c.R), Linear(c.G), Linear(c.B) };
        var o = new double[3];
        // A matrix can leave the range of real colours: pure green under protanopia gives red
        // 1.053 and blue -0.048, which become 1 and 0.
        for (int i = 0; i < 3; i++) o[i] = Math.Clamp(m[i, 0] * lin[0] + m[i, 1] * lin[1] + m[i, 2] * lin[2], 0, 1);
        return Lab(o);
    }

    /// <summary>
    /// Both colours go through the same matrix; the result is the straight-line distance in Lab, 0
    /// for colours seen as the same.
    /// </summary>
    public static double Distance(Color a, Color b, double[,] m)
    {
        var p = Seen(a, m);
        var q = Seen(b, m);
        return Math.Sqrt((p[0] - q[0]) * (p[0] - q[0]) + (p[1] - q[1]) * (p[1] - q[1]) + (p[2] - q[2]) * (p[2] - q[2]));
    }

    /// <summary>The colour as the map shows it: a wash over the land's paper at the area layer's opacity.</summary>
    public static Color OnMap(Color c)
    {
        const float alpha = 0.55f;
        var land = Color.FromHex("#DCC9A2");
        // The mix is made on the encoded channels, before Linear. The land's share cancels out
        // between two washed colours, so their channels differ by only 55 percent of the pure
        // difference.
        return new Color(land.R + (c.R - land.R) * alpha, land.G + (c.G - land.G) * alpha, land.B + (c.B - land.B) * alpha);
    }
}

public class KingdomMarksTests
{
    private readonly ITestOutputHelper output;
    public KingdomMarksTests(ITestOutputHelper output) { this.output = output; }

    private static readonly KINGDOM[] Three = { KINGDOM.Goguryeo, KINGDOM.Baekje, KINGDOM.Silla };

    // The smallest distance between two of the kingdoms, over every kind of vision; the figures go to the output.
    private double SmallestDistance(bool colorSafe, bool onMap)
    {
        double smallest = double.MaxValue;
        foreach (var (name, m) in ColourVision.Kinds)
        {
            var line = new List<string>();
            // Starting j after i visits each pair once: 0-1, 0-2 and 1-2.
            for (int i = 0; i < 3; i++)
                for (int j = i + 1; j < 3; j++)
                {
                    var a = KingdomPalette.ColorOf(Three[i], colorSafe, Color.White);
                    var b = KingdomPalette.ColorOf(Three[j], colorSafe, Color.White);
                    if (onMap) { a = ColourVision.OnMap(a); b = ColourVision.OnMap(b); }
                    double d = ColourVision.Distance(a, b, m);
                    smallest = Math.Min(smallest, d);
                    line.Add($"{Three[i]}-{Three[j]} {d:F1}");
                }
            output.WriteLine($"{(colorSafe ? "colour-safe" : "standard")} {(onMap ? "on the map" : "pure")} {name}: {string.Join(", ", line)}");
        }
        return smallest;
    }

    [Fact]
    public void TheColourSafeKingdomsStayFarApartForEveryKindOfColourBlindness()
    {
        // The game's own colours put Goguryeo and Silla within a small step of each other for deuteranopia.
        Assert.True(SmallestDistance(colorSafe: false, onMap: true) < 20);
        Assert.True(SmallestDistance(colorSafe: true, onMap: false) >= 60);
        // The bound is lower than for the pure colours because the wash draws them closer
        // together.
        Assert.True(SmallestDistance(colorSafe: true, onMap: true) >= 40);
    }

    [Fact]
    public void AnOwnedCastleShowsItsKingdomsColourPatternAndEmblemInThePaletteInForce()
    {
        var store = SettingsStore.InMemory();
        var host = GameHost.Create(new GameHostOptions { Settings = store });
        host.Frame();
        var gm = host.Find<GameMaster>()!;
        gm.castleList.CreateCountry();
        // A castle may have no map area, and this test needs one to look at.
        var castle = gm.castleList.castles.First(c => c.MapArea != null);
        var player = gm.playerList.First(p => p.Name == nameof(KINGDOM.Silla));
        player.Kingdom = KINGDOM.Silla;
        var area = castle.MapArea!;

        castle.SetOwned(KINGDOM.Silla, player);
        Assert.Equal(ConstantDefinition.COLOR_SILLA, area.areaImg.Color);
        Assert.True(area.patternImg!.Node.ActiveSelf);
        // 2 is Silla's number in the sprite keys, for the pattern as for the emblem.
        Assert.Equal(SpriteKeys.MapAreaPattern(area.ID, 2), area.patternImg.Sprite);
        Assert.True(castle.emblemImg!.Node.ActiveSelf);
        Assert.Equal(SpriteKeys.Emblem(2), castle.emblemImg.Sprite);

        // The castle is already coloured, so area and flag must change without another SetOwned.
        KingdomPalette.Self!.SetColorSafe(true);
        Assert.Equal(KingdomPalette.SafeSilla, area.areaImg.Color);
        Assert.Equal(KingdomPalette.SafeSilla, castle.flagImg.Color);

        // The kingdom is still named but no player holds the castle; that alone must clear the
        // colour and hide pattern and emblem.
        castle.SetOwned(KINGDOM.Silla, null);
        Assert.Equal(ConstantDefinition.COLOR_EMPTY_AREA, area.areaImg.Color);
        Assert.False(area.patternImg.Node.ActiveSelf);
        Assert.False(castle.emblemImg.Node.ActiveSelf);

        // SetColorSafe saves unless told otherwise, so a second host on the same store must start
        // with the safe palette.
        Assert.Equal(1, store.GetInt(KingdomPalette.SETTINGS_KEY));
        var next = GameHost.Create(new GameHostOptions { Settings = store });
        next.Frame();
        Assert.True(next.Find<KingdomPalette>()!.IsColorSafe);
    }

    [Fact]
    public void TheTurnOrderCarriesEachKingdomsEmblemAndColour()
    {
        var game = new Board.BoardGame();
        // Deliberately not the order of the emblem numbers: 2, 0, 1 below shows that the marks
        // follow the turn order.
        var order = new[] { KINGDOM.Silla, KINGDOM.Goguryeo, KINGDOM.Baekje }.Select(k => game.Seat(k, USER_TYPE.AI2)).ToArray();
        var turnOrder = game.Board.turnPlayerOrder;
        game.Board.SetTurnPlayerInfo(order[0], order[1], order[2]);
        Assert.Equal(new[] { SpriteKeys.Emblem(2), SpriteKeys.Emblem(0), SpriteKeys.Emblem(1) }, turnOrder.emblemImgs.Select(i => i!.Sprite));
        Assert.Equal(ConstantDefinition.COLOR_SILLA, turnOrder.colorBandImgs[0]!.Color);

        // The bands must be recoloured without SetTurnPlayerInfo being called again.
        KingdomPalette.Self!.SetColorSafe(true, save: false);
        Assert.Equal(new[] { KingdomPalette.SafeSilla, KingdomPalette.SafeGoguryeo, KingdomPalette.SafeBaekje }, turnOrder.colorBandImgs.Select(i => i!.Color));
    }

    [Fact]
    public void TheHistorySetUpsKingdomBandsTakeThePaletteInForce()
    {
        var host = GameHost.Create();
        host.Frame();
        // Switched before the history screen is opened, so its bands must not show the standard
        // colours.
        KingdomPalette.Self!.SetColorSafe(true, save: false);
        host.Click("UIList/MainMenu/GameModeButton");
        host.Click("UIList/GameModeMenu/HistoryModeButton");
        Assert.Equal(KingdomPalette.SafeBaekje, host.Node("UIList/SelectMenu/History/KingdomList/BaekjeButton/Band").GetComponent<Image>()!.Color);
    }
}
