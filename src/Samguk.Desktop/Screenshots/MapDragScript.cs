using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>
/// The board of the map script while the map is dragged a little every frame: nothing on it stays where it
/// was, so the map comes from its moved picture and the board's own kept picture serves none of it. The worst
/// steady case of the board, for benchmarks.
/// </summary>
public sealed class MapDragScript : IScreenshotScript
{
    public string Name => "map-drag";
    public string Description => "the whole map with every castle owned, dragged a few pixels every frame";

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        foreach (var s in new MapScript().Steps(host)) yield return s;
        yield return ScriptStep.Do("drag the map every frame", h => h.Find<MapBg>()!.Node.AddComponent<Drag>());
        yield return ScriptStep.WaitFrames(2);
    }

    /// <summary>Moves its node to and fro by a few canvas units, one step a frame.</summary>
    private sealed class Drag : Component
    {
        private Vector2 home;
        private int frame;

        protected override void Start() => home = Node.Position;

        protected override void Update()
        {
            frame++;
            Node.Position = home + new Vector2(MathF.Sin(frame * 0.1f) * 8f, MathF.Cos(frame * 0.07f) * 6f);
        }
    }
}
