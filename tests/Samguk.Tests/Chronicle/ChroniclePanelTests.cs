using Samguk.Desktop.Screenshots;
using Samguk.Engine;
using Samguk.Game;
using Samguk.Tests.UiMenus;

namespace Samguk.Tests.Chronicle;

public class ChroniclePanelTests
{
    /// <summary>The tour's game at the person's first turn (before any war), its chronicle made long by telling its lines again.</summary>
    private static GameHost Board()
    {
        var host = UiHost.Create();
        var runner = new ScriptRunner(new TourScript(), host);
        while (!runner.Finished)
        {
            bool frame = runner.Step(host, out var shot);
            if (shot != null && shot.EndsWith("-board", StringComparison.Ordinal)) break;
            if (frame) host.Frame();
        }
        var chronicle = host.Find<GameMaster>()!.Chronicle;
        var saved = chronicle.Save();
        var lines = saved.lines.ToList();
        for (int i = 0; saved.lines.Count < 60; i++) saved.lines.Add(lines[i % lines.Count]);
        chronicle.Load(saved);
        return host;
    }

    /// <summary>
    /// L opens and closes the panel from the board (never through a popup), Page Up and Page Down move a page
    /// back and forth, and pressing a line that names a castle makes that castle pulse on the map.
    /// </summary>
    [Fact]
    public void TheKeysOpenAndPageThePanelAndALineShowsItsCastle()
    {
        var host = Board();
        var panel = host.Find<ChroniclePanel>()!;
        var lines = host.Find<GameMaster>()!.Chronicle.Entries.Count;
        Assert.True(lines > panel.rows.Count, "lines: " + lines);
        Assert.False(panel.IsOpen);

        host.PressKey(Key.L);
        Assert.True(panel.IsOpen);
        Assert.Same(host.Find<GameMaster>()!.Chronicle.Entries[^1], panel.EntryAt(panel.rows.Count - 1));
        host.PressKey(Key.PageUp);
        Assert.Equal(panel.rows.Count - 1, panel.Offset);
        host.PressKey(Key.PageDown);
        Assert.Equal(0, panel.Offset);

        int row = Enumerable.Range(0, panel.rows.Count).First(r => panel.EntryAt(r) is { Castle: >= 0 });
        var castle = host.Find<GameMaster>()!.Chronicle.CastleOf(panel.EntryAt(row)!)!;
        var size = castle.Node.Scale;
        host.Click(panel.rows[row].button.Node);
        bool pulsed = false;
        for (int i = 0; i < 30 && !pulsed; i++, host.Frame()) pulsed = castle.Node.Scale != size;
        Assert.True(pulsed, "the castle of the line did not pulse");

        host.PressKey(Key.L);
        Assert.False(panel.IsOpen);
        host.Click(host.Find<BoardMenu>()!.inGameSettingBtn.Node);
        host.PressKey(Key.L);
        Assert.False(panel.IsOpen);
    }

    /// <summary>The chronicle's lines and the end screen's charts and dice bars follow the colour-safe palette.</summary>
    [Fact]
    public void TheChronicleAndTheEndChartsTakeThePaletteInForce()
    {
        var host = Board();
        var gm = host.Find<GameMaster>()!;
        var panel = host.Find<ChroniclePanel>()!;
        var charts = host.Find<EndResultCharts>()!;
        static Color Dim(Color c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, 1f);

        // A later round for the charts to draw a line to, and a few rolls for the dice bars.
        var saved = gm.Chronicle.Save();
        saved.rounds.Add("3 3,2,10,0,0,1 2,1,8,0,0,1 1,1,5,0,0,1");
        gm.Chronicle.Load(saved);
        for (int k = 0; k < 3; k++)
        {
            var d = gm.Chronicle.DiceRolls[k];
            d.Faces[1 + k] += 2;
            d.Rolls += 2;
        }
        KingdomPalette.Self!.SetColorSafe(true, save: false);
        host.PressKey(Key.L);
        Assert.True(panel.IsOpen);
        int row = Enumerable.Range(0, panel.rows.Count).First(r => panel.EntryAt(r) is { Kingdom: >= 0 and < 3 });
        var kingdom = (KINGDOM)panel.EntryAt(row)!.Kingdom;
        Assert.Equal(KingdomPalette.ColorOf(kingdom, true, Color.White), panel.rows[row].colorBar.Color);

        // Switching back while the panel is open repaints its lines.
        KingdomPalette.Self!.SetColorSafe(false, save: false);
        panel.Refresh(force: false);
        Assert.Equal(KingdomPalette.ColorOf(kingdom, false, Color.White), panel.rows[row].colorBar.Color);

        KingdomPalette.Self!.SetColorSafe(true, save: false);
        charts.Show();
        var safe = new[] { KingdomPalette.SafeGoguryeo, KingdomPalette.SafeBaekje, KingdomPalette.SafeSilla };
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(Dim(safe[k]), charts.diceColumns[k].bars[k].Color);
            foreach (var seg in charts.charts.SelectMany(c => c.segments[k]).Where(s => s.ActiveSelf))
                Assert.Equal(Dim(safe[k]), seg.GetComponent<Image>()!.Color);
        }
        Assert.Contains(charts.charts, c => c.segments[0].Any(s => s.ActiveSelf));
    }
}
