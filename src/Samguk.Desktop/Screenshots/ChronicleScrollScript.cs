using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// The board's chronicle panel open on a chronicle as long as a whole history game's, scrolled three lines (a
/// wheel notch) every frame from the newest line to the oldest and back: every row changes every frame. For
/// benchmarks of the panel.
/// </summary>
public sealed class ChronicleScrollScript : IScreenshotScript
{
    public const int Lines = 3600;

    public string Name => "chronicle-scroll";
    public string Description => "the chronicle panel on 3600 lines, scrolled a wheel notch every frame";

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        foreach (var s in PlayDriver.StartSinglePlayer()) yield return s;
        yield return ScriptStep.Do("write a long chronicle and open it", h =>
        {
            var chronicle = PlayDriver.Gm(h).Chronicle;
            var saved = chronicle.Save();
            // The game's own lines so far, told again round after round until the chronicle is as long as a
            // history game's.
            var pattern = chronicle.Entries.ToList();
            saved.lines.Clear();
            for (int i = 0; saved.lines.Count < Lines && pattern.Count > 0; i++)
            {
                var e = pattern[i % pattern.Count];
                saved.lines.Add(new ChronicleEntry(1 + i / pattern.Count, e.Kingdom, e.Castle, e.Key, e.Args.ToArray()).Encode());
            }
            chronicle.Load(saved);
            var panel = h.Find<ChroniclePanel>()!;
            panel.SetOpen(true);
            panel.Node.AddComponent<Scroller>();
        });
        yield return ScriptStep.WaitFrames(2);
    }

    /// <summary>Turns the wheel a notch every frame, back in time until the first line, then forward again.</summary>
    private sealed class Scroller : Component
    {
        private int direction = 3;

        protected override void Update()
        {
            var panel = Node.GetComponent<ChroniclePanel>();
            if (panel == null) return;
            int before = panel.Offset;
            panel.Scroll(direction);
            if (panel.Offset == before) { direction = -direction; panel.Scroll(direction); }
        }
    }
}
