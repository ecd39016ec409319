using Samguk.Desktop.Screenshots;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Window;

/// <summary>Scripts of several games run side by side (tests on parallel threads), each on its own game.</summary>
public class ScriptRunnerTests
{
    [Fact]
    public void TwoGamesTouringAtOnceEachChooseTheirOwnTargetCastle()
    {
        var hosts = new[] { GameHost.Create(), GameHost.Create() };
        var runners = hosts.Select(h => new ScriptRunner(ScreenshotScripts.Find("tour")!, h)).ToArray();
        // The two tours take turns at every picture, so each readies its war while the other is between its
        // own war steps, as two tests on two threads may.
        for (int guard = 0; guard < 10_000 && runners.Any(r => !r.Finished); guard++)
            for (int i = 0; i < hosts.Length; i++)
            {
                if (runners[i].Finished) continue;
                Scene.Current = hosts[i].Scene;
                if (runners[i].Step(hosts[i], out _)) hosts[i].Frame();
            }
        Assert.All(runners, r => Assert.True(r.Finished));
    }
}
