using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Samguk.Desktop;

/// <summary>
/// A bare 1920x1080 window that draws two frames and closes: the floor of start-up time and memory. Asked to
/// time its frames, it draws as many as the benchmark does and prints their figures the same way.
/// </summary>
public sealed class EmptyWindow : Microsoft.Xna.Framework.Game
{
    private const int WarmUpFrames = 60, TimedFrames = 600;
    private readonly FrameTimes? times;
    private readonly Stopwatch watch = new();
    private int frames;
    private double cpu0;

    public EmptyWindow(bool timeFrames = false)
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1920,
            PreferredBackBufferHeight = 1080,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        if (timeFrames) times = new FrameTimes();
    }

    protected override void Update(GameTime gameTime)
    {
        cpu0 = ThreadCpuClock.NowMs;
        watch.Restart();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(SamgukWindow.BarColour);
        base.Draw(gameTime);
        frames++;
        if (times == null)
        {
            if (frames >= 2) Exit();
            return;
        }
        if (frames > WarmUpFrames) times.Add(ThreadCpuClock.NowMs - cpu0, watch.Elapsed.TotalMilliseconds, 0, 0);
        if (frames >= WarmUpFrames + TimedFrames)
        {
            Console.WriteLine(times.Report("empty window at 1920x1080"));
            Exit();
        }
    }
}
