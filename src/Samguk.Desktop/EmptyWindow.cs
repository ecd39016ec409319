using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Samguk.Desktop;

/// <summary>
/// A bare window that draws one frame and closes: the floor of start-up time and memory. It opens at the size
/// the game's window has at first start, its frame fills the window as the game's does, and the game's start is
/// timed to its own first frame too. Asked to time its frames, it opens at 1920x1080 as the benchmark does, draws
/// as many frames and prints their figures the same way.
/// </summary>
public sealed class EmptyWindow : Microsoft.Xna.Framework.Game
{
    private const int WarmUpFrames = 60, TimedFrames = 600;
    private readonly FrameTimes? times;
    private readonly Stopwatch watch = new();
    private int frames;
    private double cpu0;
    private readonly double[] partCpuMs = new double[3], partWallMs = new double[3];

    private void EndPart(FramePart part)
    {
        partCpuMs[(int)part] = ThreadCpuClock.NowMs - cpu0;
        partWallMs[(int)part] = watch.Elapsed.TotalMilliseconds;
        cpu0 = ThreadCpuClock.NowMs;
        watch.Restart();
    }

    public EmptyWindow(bool timeFrames = false)
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = timeFrames ? 1920 : SamgukWindow.DefaultWidth,
            PreferredBackBufferHeight = timeFrames ? 1080 : SamgukWindow.DefaultHeight,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        if (timeFrames) times = new FrameTimes();
    }

    protected override void Initialize()
    {
        base.Initialize();
        // Its one frame fills the window, as the game's first frame does.
        SamgukWindow.TakeWindowSize(GraphicsDevice);
    }

    protected override void Update(GameTime gameTime)
    {
        cpu0 = ThreadCpuClock.NowMs;
        watch.Restart();
        base.Update(gameTime);
        EndPart(FramePart.Update);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(SamgukWindow.BarColour);
        base.Draw(gameTime);
        EndPart(FramePart.Draw);
        frames++;
        if (times == null) Exit();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        EndPart(FramePart.Present);
        if (times == null) return;
        if (frames > WarmUpFrames) times.Add(partCpuMs, partWallMs, 0, 0);
        if (frames >= WarmUpFrames + TimedFrames)
        {
            Console.WriteLine(times.Report("empty window at 1920x1080"));
            Exit();
        }
    }
}
