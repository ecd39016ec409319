using Samguk.Desktop;
using Samguk.Desktop.Rendering;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Samguk.Tests.Window;

/// <summary>
/// A frame is left out only when it would show exactly what the window shows already; any difference in what
/// it draws, in the window, or anything the system did to the window draws it.
/// </summary>
public sealed class FrameGateTests
{
    private static readonly FrameLook Look = new(1920, 1080, Letterbox.Fit(1920, 1080), 3);

    private static SpriteCommand[] Frame() => new[]
    {
        new SpriteCommand { Source = new XRect(0, 0, 8, 8), Position = new XVector2(0, 0), Scale = new XVector2(240, 135), Colour = XColor.Black, Clip = new XRect(0, 0, 1920, 1080) },
        new SpriteCommand { Source = new XRect(8, 0, 32, 32), Position = new XVector2(100.5f, 200), Scale = XVector2.One, Colour = XColor.White, Clip = new XRect(0, 0, 1920, 1080) },
        new SpriteCommand { Source = new XRect(40, 0, 16, 16), Position = new XVector2(300, 400), Scale = XVector2.One, Colour = XColor.White, Clip = new XRect(0, 0, 1920, 1080), Rotation = 0.5f },
    };

    public static TheoryData<string> Changes => new()
    {
        "colour", "position", "scale", "rotation", "source", "clip", "copy", "effects", "fewer", "more", "order",
        "window size", "letterbox", "picture drawn again",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AFrameThatDiffersInAnyWayIsDrawn(string change)
    {
        var gate = new FrameGate();
        Assert.True(gate.ShouldDraw(Frame(), Look, 0));
        Assert.False(gate.ShouldDraw(Frame(), Look, 0.01));

        var quads = Frame();
        var look = Look;
        switch (change)
        {
            case "colour": quads[1].Colour = new XColor(255, 255, 255, 254); break;
            case "position": quads[1].Position.X += 0.001f; break;
            case "scale": quads[0].Scale.Y = 135.0001f; break;
            case "rotation": quads[2].Rotation = 0.5001f; break;
            case "source": quads[1].Source.Width = 31; break;
            case "clip": quads[2].Clip = new XRect(0, 0, 1920, 1079); break;
            case "copy": quads[0].Copy = true; break;
            case "effects": quads[1].Effects = Microsoft.Xna.Framework.Graphics.SpriteEffects.FlipVertically; break;
            case "fewer": quads = quads[..2]; break;
            case "more": quads = quads.Append(quads[1]).ToArray(); break;
            case "order": (quads[1], quads[2]) = (quads[2], quads[1]); break;
            case "window size": look = look with { WindowWidth = 1921 }; break;
            case "letterbox": look = look with { Box = Letterbox.Fit(1920, 1080, new System.Numerics.Vector2(1600, 1080)) }; break;
            case "picture drawn again": look = look with { PictureDraws = 4 }; break;
        }
        Assert.True(gate.ShouldDraw(quads, look, 0.02));
        // What was drawn is what the next frames are compared with; the old frame now differs from it.
        Assert.False(gate.ShouldDraw(quads, look, 0.03));
        Assert.True(gate.ShouldDraw(Frame(), Look, 0.04));
        Assert.Equal((5, 3), (gate.Frames, gate.Drawn));
    }

    [Fact]
    public void WindowEventsTheIntervalAndTheOptionDrawAnUnchangedFrame()
    {
        var gate = new FrameGate(safetySeconds: 0.5);
        Assert.True(gate.ShouldDraw(Frame(), Look, 10));
        Assert.False(gate.ShouldDraw(Frame(), Look, 10.1));
        // Resized, shown, uncovered, a device reset, a picture to be taken: the window asks for the next frame.
        gate.Invalidate();
        Assert.True(gate.ShouldDraw(Frame(), Look, 10.2));
        Assert.False(gate.ShouldDraw(Frame(), Look, 10.3));
        Assert.False(gate.ShouldDraw(Frame(), Look, 10.69));
        // Should the system have spoilt the picture without a word, it is put right within the interval.
        Assert.True(gate.ShouldDraw(Frame(), Look, 10.7));
        Assert.False(gate.ShouldDraw(Frame(), Look, 10.8));
        // A clock that cannot be read draws.
        Assert.True(gate.ShouldDraw(Frame(), Look, double.NaN));

        var every = new FrameGate(drawEveryFrame: true);
        for (int i = 0; i < 5; i++) Assert.True(every.ShouldDraw(Frame(), Look, i * 0.01));
        // An empty frame (a window too small for the canvas) is a frame like any other.
        var empty = new FrameGate();
        Assert.True(empty.ShouldDraw(ReadOnlySpan<SpriteCommand>.Empty, Look, 0));
        Assert.False(empty.ShouldDraw(ReadOnlySpan<SpriteCommand>.Empty, Look, 0.1));
        Assert.True(empty.ShouldDraw(Frame(), Look, 0.2));
    }

    [Fact]
    public void DrawEveryFrameIsAnOption()
    {
        Assert.False(LaunchOptions.Parse(new[] { "--bench" }).DrawEveryFrame);
        Assert.True(LaunchOptions.Parse(new[] { "--bench", "--draw-every-frame" }).DrawEveryFrame);
        Assert.True(LaunchOptions.Parse(new[] { "--draw-every-frame", "--screenshot", "a.png", "--frames", "2" }).DrawEveryFrame);
    }
}
