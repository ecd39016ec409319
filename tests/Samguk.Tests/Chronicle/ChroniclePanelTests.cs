using Samguk.Desktop.Screenshots;
using Samguk.Engine;
using Samguk.Game;
using Samguk.Tests.UiMenus;

namespace Samguk.Tests.Chronicle;

public class ChroniclePanelTests
{
    private static GameHost TourUntil(string shotName)
    {
        var host = UiHost.Create();
        var runner = new ScriptRunner(new TourScript(), host);
        while (!runner.Finished)
        {
            bool frame = runner.Step(host, out var shot);
            if (shot != null && shot.EndsWith("-" + shotName, StringComparison.Ordinal)) return host;
            if (frame) host.Frame();
        }
        throw new InvalidOperationException($"The tour has no picture '{shotName}'.");
    }

    /// <summary>
    /// L opens and closes the panel from the board (never through a popup), Page Up and Page Down move a page
    /// back and forth, and pressing a line that names a castle makes that castle pulse on the map.
    /// </summary>
    [Fact]
    public void TheKeysOpenAndPageThePanelAndALineShowsItsCastle()
    {
        var host = TourUntil("next-round");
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
}
