using Microsoft.Xna.Framework;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Samguk.Desktop.Rendering;

/// <summary>
/// A run of a layer's quads that moves as one while the board is dragged: the map, its washes, borders, castles
/// and names all shift by the same amount and nothing else about them changes. The run is drawn once into a
/// picture a margin larger than its scissor rectangle, and while it keeps moving, each frame copies that picture
/// at the move since then, rounded to whole pixels, instead of drawing the quads. A moving board is thus shown
/// up to half a pixel from where it is; a board that stands still is never drawn from here, so it is exactly
/// what the layer draws without it. The class only decides; <see cref="LayerSet"/> draws.
/// </summary>
public sealed class MovedRun
{
    /// <summary>Pixels the picture reaches beyond the scissor rectangle on each side: how far the run can move
    /// before it is drawn again.</summary>
    public const int Margin = 128;
    /// <summary>A run of fewer quads is drawn straight.</summary>
    public const int MinQuads = 256;
    /// <summary>The picture takes in quads that joined the run only by at least this many at once.</summary>
    public const int MinGrowth = 8;
    /// <summary>How far a quad may be from the run's move and still count as moving with it: a float's rounding.
    /// Names are set on whole pixels, so each of them moves by whole pixels, the run's move rounded its own way:
    /// those may be less than a pixel off.</summary>
    public const float Slack = 0.01f;

    private SpriteCommand[] quads = new SpriteCommand[256];
    // The first quad seen staying behind while the run moved on (a tooltip over the board): a quad that stays put
    // looks, over a move of less than a pixel, like a name rounded the other way, so the run stops short of it
    // until the board comes to rest.
    private int stopAt = int.MaxValue;

    /// <summary>Index in the layer's quads of the run's first quad, while there is a picture.</summary>
    public int KeptStart { get; private set; } = -1;
    /// <summary>Quads the picture was drawn from.</summary>
    public int KeptCount { get; private set; }
    /// <summary>The scissor rectangle of the run's quads; the picture covers it and the margin around it.</summary>
    public XRect Clip { get; private set; }

    /// <summary>This frame's quads drawn from the picture (layer indices), and where the picture lands: the
    /// whole pixels the run moved since the picture was drawn.</summary>
    public int Start { get; private set; }
    public int Count { get; private set; }
    public Point Offset { get; private set; }

    /// <summary>Times the picture was drawn afresh, and times quads were added to it.</summary>
    public int Captures { get; private set; }
    public int Growths { get; private set; }

    /// <summary>Forgets the picture and everything learnt while the board moved.</summary>
    public void Forget()
    {
        Reset();
        stopAt = int.MaxValue;
    }

    private void Reset()
    {
        KeptStart = -1;
        KeptCount = 0;
        Count = 0;
        Clip = default;
    }

    /// <summary>What the layer must draw into the picture this frame, before copying it.</summary>
    public enum Work { None, Capture, Grow }

    /// <summary>
    /// Decides this frame. <paramref name="cur"/> are the layer's quads now, <paramref name="previous"/> the
    /// frame before's, <paramref name="exact"/> how many lead both unchanged, and <paramref name="keptBefore"/>
    /// how many of them the layer's own picture stands for (the run starts after those). On
    /// <see cref="Work.Capture"/> the picture is cleared and drawn from <c>cur[from..from+count)</c> where they
    /// are; on <see cref="Work.Grow"/> those quads are added to it moved back by <see cref="Offset"/>.
    /// </summary>
    public Work Next(ReadOnlySpan<SpriteCommand> cur, ReadOnlySpan<SpriteCommand> previous, int exact, int keptBefore,
        out int from, out int count)
    {
        from = count = 0;
        Count = 0;
        int n = cur.Length;
        if (exact >= n && n == previous.Length) { stopAt = int.MaxValue; return Work.None; }
        if (KeptStart >= 0)
        {
            if (KeptStart < keptBefore || KeptStart + KeptCount > n || !Moves(cur, previous, KeptStart)) { Reset(); }
            else
            {
                var d = cur[KeptStart].Position - quads[0].Position;
                int matched = Match(cur.Slice(KeptStart), quads.AsSpan(0, KeptCount), d, Clip);
                var r = new Point((int)MathF.Floor(d.X + 0.5f), (int)MathF.Floor(d.Y + 0.5f));
                if (matched == KeptCount && Math.Abs(r.X) <= Margin && Math.Abs(r.Y) <= Margin)
                {
                    Start = KeptStart; Count = KeptCount; Offset = r;
                    // Quads after the run that moved with it since the frame before join the picture.
                    int end = KeptStart + KeptCount, extra = 0;
                    if (end < n && end < previous.Length && end < stopAt)
                    {
                        var step = cur[KeptStart].Position - previous[KeptStart].Position;
                        extra = Math.Min(Match(cur.Slice(end), previous.Slice(end), step, Clip), stopAt - end);
                    }
                    if (extra >= MinGrowth || (extra > 0 && end + extra == n))
                    {
                        if (quads.Length < KeptCount + extra) Array.Resize(ref quads, Math.Max(KeptCount + extra, quads.Length * 2));
                        // Kept as if where they were when the picture was drawn, as the others are.
                        for (int i = 0; i < extra; i++)
                        {
                            quads[KeptCount + i] = cur[end + i];
                            quads[KeptCount + i].Position -= d;
                        }
                        KeptCount += extra;
                        Count = KeptCount;
                        Growths++;
                        from = end; count = extra;
                        return Work.Grow;
                    }
                    return Work.None;
                }
                if (matched == KeptCount)
                {
                    // Moved beyond the margin: the same quads are drawn again where they are now.
                    return Capture(cur, KeptStart, KeptCount, out from, out count);
                }
                if (SameButPlace(cur[KeptStart + matched], quads[matched])) stopAt = KeptStart + matched;
                Reset();
            }
        }
        int start = Math.Max(exact, keptBefore);
        if (start >= n || start >= previous.Length || !Moves(cur, previous, start)) return Work.None;
        var move = cur[start].Position - previous[start].Position;
        int run = Match(cur.Slice(start), previous.Slice(start), move, cur[start].Clip);
        if (stopAt > start) run = Math.Min(run, stopAt - start);
        if (run < MinQuads) return Work.None;
        return Capture(cur, start, run, out from, out count);
    }

    /// <summary>Draws the picture afresh from this frame's quads of the run (what lies under it changed).</summary>
    public Work Again(ReadOnlySpan<SpriteCommand> cur, out int from, out int count) => Capture(cur, Start, Count, out from, out count);

    private Work Capture(ReadOnlySpan<SpriteCommand> cur, int start, int run, out int from, out int count)
    {
        if (quads.Length < run) quads = new SpriteCommand[Math.Max(run, quads.Length * 2)];
        cur.Slice(start, run).CopyTo(quads);
        KeptStart = start; KeptCount = run; Clip = cur[start].Clip;
        Start = start; Count = run; Offset = Point.Zero;
        Captures++;
        from = start; count = run;
        return Work.Capture;
    }

    /// <summary>Whether the quad at <paramref name="i"/> is the one of the frame before, moved.</summary>
    private static bool Moves(ReadOnlySpan<SpriteCommand> cur, ReadOnlySpan<SpriteCommand> previous, int i) =>
        i < cur.Length && i < previous.Length && cur[i].Position != previous[i].Position && SameButPlace(cur[i], previous[i]);

    /// <summary>How many leading quads of <paramref name="now"/> are those of <paramref name="then"/> moved by
    /// <paramref name="d"/>, all in the scissor rectangle of the first.</summary>
    public static int Match(ReadOnlySpan<SpriteCommand> now, ReadOnlySpan<SpriteCommand> then, XVector2 d) =>
        now.Length == 0 ? 0 : Match(now, then, d, now[0].Clip);

    private static int Match(ReadOnlySpan<SpriteCommand> now, ReadOnlySpan<SpriteCommand> then, XVector2 d, XRect clip)
    {
        int n = Math.Min(now.Length, then.Length), i = 0;
        for (; i < n; i++)
        {
            ref readonly var a = ref now[i];
            ref readonly var b = ref then[i];
            if (a.Clip != clip || !SameButPlace(a, b)) break;
            float sx = a.Position.X - b.Position.X, sy = a.Position.Y - b.Position.Y;
            if (!Along(sx, d.X) || !Along(sy, d.Y)) break;
        }
        return i;
    }

    /// <summary>Whether a quad's move <paramref name="s"/> is the run's <paramref name="d"/>, or that rounded to
    /// whole pixels either way.</summary>
    private static bool Along(float s, float d) =>
        MathF.Abs(s - d) <= Slack || (MathF.Abs(s - MathF.Round(s)) <= Slack && MathF.Abs(s - d) < 1 - Slack);

    /// <summary>Equal in everything but where they are.</summary>
    /// A stretched part of a panel is as wide as the difference of two moved edges, so its scale may differ in the
    /// last bits of a float, far below a pixel.
    public static bool SameButPlace(in SpriteCommand a, in SpriteCommand b) =>
        ReferenceEquals(a.Texture, b.Texture) && a.Source == b.Source && a.Origin == b.Origin
        && MathF.Abs(a.Scale.X - b.Scale.X) * a.Source.Width <= Slack && MathF.Abs(a.Scale.Y - b.Scale.Y) * a.Source.Height <= Slack
        && a.Rotation == b.Rotation && a.Colour == b.Colour && a.Clip == b.Clip && a.Copy == b.Copy && a.Effects == b.Effects;
}
