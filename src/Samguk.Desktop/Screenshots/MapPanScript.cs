using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// The board of the map script panned, for checking the picture of a moving board: first by whole canvas units
/// a frame (whole pixels in a 1920x1080 window, where the moved picture must look like the board drawn
/// straight), then by fractions of them, then brought to rest (where it must look exactly as drawn straight).
/// </summary>
public sealed class MapPanScript : IScreenshotScript
{
    public string Name => "map-pan";
    public string Description => "the whole map panned by whole pixels, then by fractions of one, then at rest";

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        foreach (var s in new MapScript().Steps(host)) yield return s;
        Pan? pan = null;
        yield return ScriptStep.Do("pan the map by whole units", h => pan = h.Find<MapBg>()!.Node.AddComponent<Pan>());
        yield return ScriptStep.WaitFrames(30);
        yield return ScriptStep.Shoot("pan-whole");
        yield return ScriptStep.Do("pan the map by fractions", _ => pan!.Whole = false);
        yield return ScriptStep.WaitFrames(30);
        yield return ScriptStep.Do("stop", _ => pan!.Destroy());
        yield return ScriptStep.WaitFrames(2);
        yield return ScriptStep.Shoot("pan-stopped");
    }

    /// <summary>Moves its node to and fro, one step a frame, on whole canvas units while <see cref="Whole"/>.</summary>
    private sealed class Pan : Component
    {
        private Vector2 home;
        private int frame;
        public bool Whole = true;

        protected override void Start() => home = Node.Position;

        protected override void Update()
        {
            frame++;
            var d = new Vector2(MathF.Sin(frame * 0.1f) * 30f, MathF.Cos(frame * 0.07f) * 20f);
            if (Whole) d = new Vector2(MathF.Round(d.X), MathF.Round(d.Y));
            Node.Position = home + d;
        }
    }
}
