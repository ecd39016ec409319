using Samguk.Desktop.Rendering;
using XColor = Microsoft.Xna.Framework.Color;
using XPoint = Microsoft.Xna.Framework.Point;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Samguk.Tests.Window;

/// <summary>
/// What the window draws from the moving board's picture: a frame of quads is a cover that stays put, a run
/// that moves as one (the map and what stands on it) and a tooltip that stays put over it.
/// </summary>
public class MovedRunTests
{
    private static readonly XRect View = new(0, 0, 400, 300);
    private const int Run = 300;

    private static SpriteCommand Quad(float x, float y, XColor colour, float w = 10)
    {
        var c = new SpriteCommand
        {
            Source = new XRect(0, 0, (int)w, (int)w), Position = new XVector2(x, y), Scale = new XVector2(1, 1),
            Colour = colour, Clip = View,
        };
        c.Measure();
        return c;
    }

    /// <summary>The board moved by <paramref name="d"/>; <paramref name="change"/> recolours one quad of the run.</summary>
    private static SpriteCommand[] Frame(float dx, float dy, int change = -1, bool roundedNames = false, float tipX = 50.5f)
    {
        var f = new List<SpriteCommand> { Quad(0, 0, XColor.Teal, 400) };
        for (int i = 0; i < Run; i++)
        {
            float x = 20.25f + i % 30 * 12 + dx, y = 10.5f + i / 30 * 25 + dy;
            // The last third stands for names, which are set on whole pixels.
            if (roundedNames && i >= 2 * Run / 3) { x = MathF.Round(x); y = MathF.Round(y); }
            f.Add(Quad(x, y, i == change ? XColor.Red : XColor.White));
        }
        f.Add(Quad(tipX, 50, XColor.Black, 40));
        return f.ToArray();
    }

    private static int Exact(SpriteCommand[] a, SpriteCommand[] b)
    {
        int i = 0;
        while (i < a.Length && i < b.Length && a[i].Equals(b[i])) i++;
        return i;
    }

    private static (MovedRun.Work work, int from, int count) Step(MovedRun run, SpriteCommand[] now, SpriteCommand[] before)
    {
        var work = run.Next(now, before, Exact(now, before), 0, out int from, out int count);
        return (work, from, count);
    }

    [Fact]
    public void APanIsDrawnFromThePictureAtTheWholePixelsItMovedAndNotAtRest()
    {
        var run = new MovedRun();
        var f0 = Frame(0, 0);
        // A pixel or more a frame: the tooltip, which stays put, is told apart at once.
        var f1 = Frame(1.3f, 0);
        // The first frame that moves draws the run into the picture and copies it where it is.
        Assert.Equal((MovedRun.Work.Capture, 1, Run), Step(run, f1, f0));
        Assert.Equal(new XPoint(0, 0), run.Offset);

        var f2 = Frame(2.6f, -1.4f);
        Assert.Equal(MovedRun.Work.None, Step(run, f2, f1).work);
        Assert.Equal((1, Run, new XPoint(1, -1)), (run.Start, run.Count, run.Offset));

        // At rest the board is drawn as it is, not from the picture half a pixel off.
        Assert.Equal(0, Step(run, f2, f2).count);
        Assert.Equal(0, run.Count);

        // Moving again, the same picture serves.
        var f3 = Frame(-5.5f, 7.8f);
        Assert.Equal(MovedRun.Work.None, Step(run, f3, f2).work);
        Assert.Equal((Run, new XPoint(-7, 8)), (run.Count, run.Offset));
        Assert.Equal(1, run.Captures);
    }

    [Fact]
    public void NamesSetOnWholePixelsMoveWithTheRunAndATooltipOnWholePixelsIsLeftOutOnceItLagsBehind()
    {
        var run = new MovedRun();
        SpriteCommand[] At(float dx) => Frame(dx, dx / 2, roundedNames: true, tipX: 50);
        var before = At(0);
        // Over less than a pixel the tooltip, which stays put, cannot be told from a name rounded down.
        Step(run, At(0.4f), before);
        Assert.Equal(Run + 1, run.Count);
        before = At(0.4f);
        int captures = run.Captures;
        for (int i = 1; i <= 40; i++)
        {
            var now = At(0.4f + i * 0.45f);
            Step(run, now, before);
            before = now;
            Assert.True(run.Count >= Run, $"frame {i}: {run.Count} quads from the picture");
        }
        // Once it lagged a pixel behind, the picture was drawn once more without it, and kept.
        Assert.Equal(Run, run.Count);
        Assert.Equal(captures + 1, run.Captures);
    }

    [Fact]
    public void AQuadThatChangesEndsThePictureAndJoinsItOnceItMovesAlongAgain()
    {
        var run = new MovedRun();
        Step(run, Frame(1, 0), Frame(0, 0));
        // A castle lit up under the pointer: the picture stops before it, drawn afresh where the board is now.
        var lit = Frame(2, 0, change: 280);
        Assert.Equal((MovedRun.Work.Capture, 1, 280), Step(run, lit, Frame(1, 0)));
        var lit2 = Frame(3.5f, 0, change: 280);
        Assert.Equal((MovedRun.Work.Grow, 281, Run - 280), Step(run, lit2, lit));
        Assert.Equal((Run, new XPoint(2, 0)), (run.Count, run.Offset));
        Assert.Equal(MovedRun.Work.None, Step(run, Frame(5, 0, change: 280), lit2).work);
        Assert.Equal(Run, run.Count);
    }

    [Theory]
    // Beyond the margin the same quads are drawn into the picture again, where they are now.
    [InlineData(MovedRun.Margin + 1.2f, MovedRun.Work.Capture, Run)]
    [InlineData(MovedRun.Margin - 1.2f, MovedRun.Work.None, Run)]
    public void ThePictureServesWithinItsMargin(float dx, MovedRun.Work expected, int count)
    {
        var run = new MovedRun();
        Step(run, Frame(1.1f, 0), Frame(0, 0));
        var far = Frame(1.1f + dx, 0);
        var (work, _, n) = Step(run, far, Frame(dx - 0.4f, 0));
        Assert.Equal(expected, work);
        Assert.Equal(count, run.Count);
        if (work == MovedRun.Work.Capture) Assert.Equal((count, new XPoint(0, 0)), (n, run.Offset));
    }

    [Fact]
    public void AFewMovingQuadsOrAChangeWithoutAMoveTakeNoPicture()
    {
        var small = new MovedRun();
        var few = Frame(0, 0).Take(100).ToArray();
        var fewMoved = Frame(1.5f, 0).Take(100).ToArray();
        Assert.Equal(MovedRun.Work.None, Step(small, fewMoved, few).work);
        Assert.Equal(0, small.Count);

        // With a picture at hand, a castle lit while the board stands still is drawn straight, the board too.
        var run = new MovedRun();
        Step(run, Frame(1.3f, 0), Frame(0, 0));
        Assert.Equal(0, Step(run, Frame(1.3f, 0, change: 10), Frame(1.3f, 0)).count);
        Assert.Equal(0, run.Count);
    }
}
