namespace Samguk.Desktop.Rendering;

/// <summary>
/// What a frame puts on the screen besides its quads: the window's size, where the canvas sits in it, and how
/// often the kept pictures the quads copy from were drawn into (a copy of a picture drawn again is the same
/// quad with other pixels).
/// </summary>
public readonly record struct FrameLook(int WindowWidth, int WindowHeight, Letterbox Box, int PictureDraws);

/// <summary>
/// Decides whether a frame is drawn and presented at all. A frame whose composed quads and look are those of
/// the last presented frame would show exactly what the window already shows, so it is left out, as desktop
/// programs draw on demand. Anything the quads cannot tell — the window was resized, shown again, uncovered,
/// brought back from a minimise, the device was reset, a picture of the window is about to be taken — asks for
/// a draw with <see cref="Invalidate"/>, and a frame is drawn anyway once <see cref="SafetySeconds"/> have passed
/// since the last one, should the system have lost the window's picture without saying so.
/// </summary>
public sealed class FrameGate
{
    /// <summary>A frame is presented at least this often even when nothing changed.</summary>
    public const double DefaultSafetySeconds = 0.5;

    private SpriteCommand[] last = new SpriteCommand[256];
    private int lastCount = -1;
    private FrameLook lastLook;
    private double lastDrawnAt = double.NegativeInfinity;
    private bool invalid = true;

    public FrameGate(bool drawEveryFrame = false, double safetySeconds = DefaultSafetySeconds)
    {
        DrawEveryFrame = drawEveryFrame;
        SafetySeconds = safetySeconds;
    }

    /// <summary>Draws every frame, for comparing against frames left out.</summary>
    public bool DrawEveryFrame { get; }
    public double SafetySeconds { get; }
    /// <summary>Frames asked about, and how many of them were to be drawn.</summary>
    public long Frames { get; private set; }
    public long Drawn { get; private set; }

    /// <summary>The next frame is drawn whatever it holds.</summary>
    public void Invalidate() => invalid = true;

    /// <summary>
    /// Whether the frame of these quads and this look is to be drawn and presented; when it is, it becomes the
    /// frame the next ones are compared with. <paramref name="nowSeconds"/> is any steadily rising clock.
    /// </summary>
    public bool ShouldDraw(ReadOnlySpan<SpriteCommand> quads, in FrameLook look, double nowSeconds)
    {
        Frames++;
        bool draw = DrawEveryFrame || invalid || lastCount != quads.Length || !look.Equals(lastLook)
            || !(nowSeconds - lastDrawnAt < SafetySeconds) || !Same(quads);
        if (!draw) return false;
        if (last.Length < quads.Length) last = new SpriteCommand[Math.Max(quads.Length, last.Length * 2)];
        // Quads beyond the frame's are let go, so the last frame holds no texture it no longer shows.
        if (lastCount > quads.Length) Array.Clear(last, quads.Length, lastCount - quads.Length);
        quads.CopyTo(last);
        lastCount = quads.Length;
        lastLook = look;
        lastDrawnAt = nowSeconds;
        invalid = false;
        Drawn++;
        return true;
    }

    private bool Same(ReadOnlySpan<SpriteCommand> quads)
    {
        for (int i = 0; i < quads.Length; i++)
            if (!quads[i].Equals(last[i])) return false;
        return true;
    }
}
