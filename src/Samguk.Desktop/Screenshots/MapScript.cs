using Samguk.Game;

namespace Samguk.Desktop.Screenshots;

/// <summary>The whole map of a started game, every castle owned, the three kingdoms' areas by region.</summary>
public sealed class MapScript : IScreenshotScript
{
    public string Name => "map";
    public string Description => "the whole map with every castle owned by region, in the three kingdoms' colours";

    public IEnumerable<ScriptStep> Steps(GameHost host)
    {
        foreach (var s in PlayDriver.StartSinglePlayer()) yield return s;
        yield return ScriptStep.Do("own every castle by region", PlayDriver.OwnByRegion);
        yield return ScriptStep.Do("show the whole map", PlayDriver.ShowWholeMap);
        yield return ScriptStep.WaitFrames(2);
    }
}
