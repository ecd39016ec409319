using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Samguk.Desktop.Rendering;

/// <summary>
/// A kept picture of the leading quads of one layer: a clipped part of the screen whose first quad paints all
/// of it opaquely, so its pixels depend on its own quads alone (the map window under its sea). Each frame the
/// layer's quads are compared, one by one, with those the picture was drawn from; while they lead the frame's
/// list unchanged, one copy of the picture stands for them and only the rest is drawn. The quads that stayed as
/// they were since the frame before are what gets kept, so a pan or a new owner colour is drawn straight on the
/// frame it happens and kept from the next, and a pulsing ring keeps everything before it in the picture while
/// it and what follows are drawn every frame.
/// </summary>
public sealed class LayerCache : IDisposable
{
    /// <summary>Fewer leading quads than this are drawn straight: the copy would cost as much.</summary>
    public const int MinKept = 8;
    /// <summary>A kept picture grows only by at least this many quads, or to the whole layer.</summary>
    public const int MinGrowth = 8;

    private readonly GraphicsDevice device;
    private readonly BatchPlanner planner;
    private RenderTarget2D? target;
    private object? owner;
    private XRect area;
    private SpriteCommand[] kept = new SpriteCommand[256];
    private SpriteCommand[] previous = new SpriteCommand[256];
    private int keptCount, previousCount;

    public LayerCache(GraphicsDevice device, BatchPlanner planner)
    {
        this.device = device;
        this.planner = planner;
    }

    /// <summary>Times the picture was drawn into, from scratch or by growing: steady frames add none.</summary>
    public int Redraws { get; private set; }
    public int KeptCount => keptCount;

    /// <summary>Nothing is kept; the next frame starts afresh.</summary>
    public void Forget()
    {
        owner = null;
        keptCount = previousCount = 0;
    }

    /// <summary>
    /// How many leading quads of the layer's <paramref name="count"/> quads from <paramref name="start"/> the
    /// picture stands for after this frame: 0 to draw them all straight, otherwise draw <see cref="CopyOf"/>
    /// followed by the rest. The first quad must cover <paramref name="rect"/> opaquely.
    /// </summary>
    public int Use(object layer, XRect rect, DrawList list, int start, int count)
    {
        var pp = device.PresentationParameters;
        if (!ReferenceEquals(layer, owner) || rect != area || target == null
            || target.Width != pp.BackBufferWidth || target.Height != pp.BackBufferHeight)
        {
            owner = layer;
            area = rect;
            keptCount = previousCount = 0;
        }
        var now = list.Span(start, count);
        if (keptCount > 0 && (count < keptCount || Common(now, kept.AsSpan(0, keptCount)) < keptCount)) keptCount = 0;
        int stable = Common(now, previous.AsSpan(0, previousCount));
        Keep(ref previous, now);
        previousCount = count;

        if (stable >= MinKept && stable > keptCount && (stable - keptCount >= MinGrowth || stable == count))
        {
            Draw(list, start + keptCount, stable - keptCount);
            if (kept.Length < stable) Array.Resize(ref kept, Math.Max(stable, kept.Length * 2));
            now.Slice(keptCount, stable - keptCount).CopyTo(kept.AsSpan(keptCount));
            keptCount = stable;
        }
        return keptCount;
    }

    /// <summary>The quad that puts the kept picture on the screen.</summary>
    public SpriteCommand CopyOf()
    {
        var c = new SpriteCommand
        {
            Texture = target!, Source = area, Position = new(area.X, area.Y), Scale = new(1, 1),
            Colour = Microsoft.Xna.Framework.Color.White, Clip = area, Copy = true,
        };
        c.Measure();
        return c;
    }

    private static int Common(ReadOnlySpan<SpriteCommand> a, ReadOnlySpan<SpriteCommand> b)
    {
        int n = Math.Min(a.Length, b.Length), i = 0;
        while (i < n && a[i].Equals(b[i])) i++;
        return i;
    }

    private static void Keep(ref SpriteCommand[] into, ReadOnlySpan<SpriteCommand> from)
    {
        if (into.Length < from.Length) into = new SpriteCommand[Math.Max(from.Length, into.Length * 2)];
        from.CopyTo(into);
    }

    private void Draw(DrawList list, int start, int count)
    {
        var pp = device.PresentationParameters;
        if (target == null || target.Width != pp.BackBufferWidth || target.Height != pp.BackBufferHeight)
        {
            target?.Dispose();
            // The window's size, so the layer's quads land on the same pixels as they would on the screen.
            target = new RenderTarget2D(device, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color,
                DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        var viewport = device.Viewport;
        var usage = pp.RenderTargetUsage;
        device.SetRenderTarget(target);
        planner.Draw(list, start, count);
        // The window's picture so far must survive the return to it.
        pp.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        device.SetRenderTarget(null);
        pp.RenderTargetUsage = usage;
        device.Viewport = viewport;
        Redraws++;
    }

    public void Dispose()
    {
        target?.Dispose();
        target = null;
        Forget();
    }
}
