using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Samguk.Desktop.Rendering;

/// <summary>
/// Kept pictures of the parts of the screen that stay the same. A layer opens with an opaque picture that
/// covers a rectangle (the map window's sea, the paper behind the board's panel): from there on, what that
/// rectangle shows depends only on the quads drawn into it. Each frame those quads are compared, one by one,
/// with the ones the kept picture was drawn from; while they lead the layer unchanged, one copy of the picture
/// stands for them and only the rest is drawn. What gets kept is what stayed as it was since the frame before,
/// so a pan or a new owner colour is drawn straight on the frame it happens and kept from the next one, and a
/// pulsing ring keeps everything under it in the picture while it and what follows are drawn every frame.
/// </summary>
public sealed class LayerSet : IDisposable
{
    public const int MaxLayers = 4;
    /// <summary>A layer of fewer quads is drawn straight: the copy of its picture costs about as much.</summary>
    public const int MinSmallKept = 16;
    /// <summary>
    /// Layers of this many quads keep their pictures in the slots themselves; smaller ones (a menu, a battle
    /// screen) in a second picture of each slot, so that what a slot keeps of a large layer, and where it splits
    /// the layer between picture and quads, stays the same whichever small layers came before it.
    /// </summary>
    public const int MinKept = 256;
    /// <summary>A kept picture grows only by at least this many quads, or to the whole layer.</summary>
    public const int MinGrowth = 8;
    /// <summary>Frames a quad that changed keeps the picture from growing over it.</summary>
    public const int ChangeMemory = 120;
    private const int MinSide = 64;

    private readonly GraphicsDevice device;
    private readonly BatchPlanner planner;
    private readonly Layer[] slots = new Layer[MaxLayers];
    private readonly Layer?[] found = new Layer?[MaxLayers];
    private int foundCount;
    private bool[] skip = new bool[1024];
    private RenderTarget2D? target;
    // The moving run of one large layer (the dragged board) and its picture; the layer it belongs to, and the
    // one that draws from it this frame.
    private readonly MovedRun moved = new();
    private RenderTarget2D? movedTarget;
    private Layer? movedOwner, movedNow;
    private XRect movedArea;
    private readonly DrawList movedQuads;
    // What the run's scissor rectangle shows under it, when that is one plain colour: the run's picture is then
    // laid on it and copied as it is. And a picture of the rest of the layer that stays put while the run moves.
    private Microsoft.Xna.Framework.Color? movedFloor;
    private RenderTarget2D? stillTarget;
    private readonly DrawList stillQuads;
    private SpriteCommand[] stillKept = new SpriteCommand[256];
    private int stillKeptCount;
    private bool stillNow;
    private readonly List<XRect> strips = new();
    private readonly List<int> stillMembers = new();
    private readonly List<SpriteCommand> aboveRun = new();
    private TextureCache? textures;

    public LayerSet(GraphicsDevice device, BatchPlanner planner)
    {
        this.device = device;
        this.planner = planner;
        for (int i = 0; i < slots.Length; i++) slots[i] = new Layer(device, MinKept, new Layer(device, MinSmallKept, null));
        movedQuads = new DrawList(device);
        stillQuads = new DrawList(device);
    }

    /// <summary>Quads the moving run's picture stood for in the last frame.</summary>
    public int MovedKept { get; private set; }

    /// <summary>Times a picture was drawn into, from scratch or by growing: steady frames add none.</summary>
    public int Redraws { get; private set; }
    /// <summary>Quads the kept pictures stood for in the last frame.</summary>
    public int Kept { get; private set; }

    public void Forget()
    {
        foreach (var s in slots) { s.Reset(default); s.Small.Reset(default); }
        Kept = 0;
        moved.Forget();
        movedOwner = movedNow = null;
        MovedKept = 0;
        stillKeptCount = 0;
    }

    /// <summary>The frame to draw: <paramref name="frame"/> itself, or a copy in <paramref name="output"/> with
    /// the kept quads of each layer replaced by its picture.</summary>
    public DrawList Compose(DrawList frame, DrawList output, TextureCache textures)
    {
        var pp = device.PresentationParameters;
        if (target != null && (target.Width != pp.BackBufferWidth || target.Height != pp.BackBufferHeight))
        {
            target.Dispose();
            target = null;
            Forget();
        }
        this.textures = textures;
        Find(frame, textures);
        Kept = 0;
        MovedKept = 0;
        movedNow = null;
        bool any = false;
        for (int i = 0; i < foundCount; i++)
        {
            var l = found[i]!;
            l.Seen = true;
            if (l.Members.Count < MinKept)
            {
                l.Reset(l.Area);
                var small = l.Small;
                if (l.Members.Count < MinSmallKept) { small.Reset(default); continue; }
                if (small.Area != l.Area) small.Reset(l.Area);
                small.Members.Clear();
                small.Members.AddRange(l.Members);
                found[i] = l = small;
            }
            else l.Small.Reset(default);
            l.Gather(frame);
            int kept = l.Use(this);
            Kept += kept;
            any |= kept > 0;
        }
        stillNow = false;
        if (movedNow != null)
        {
            MovedKept = moved.Count;
            any = true;
            stillNow = movedNow.KeptCount == 0 && moved.Start > 0 && Still(movedNow);
        }
        foreach (var s in slots) if (!s.Seen) { s.Reset(default); s.Small.Reset(default); }
        if (!any) return frame;

        int n = frame.Count;
        if (skip.Length < n) skip = new bool[Math.Max(n, skip.Length * 2)];
        Array.Clear(skip, 0, n);
        for (int i = 0; i < foundCount; i++)
        {
            var l = found[i]!;
            for (int m = 0; m < l.KeptCount; m++) skip[l.Members[m]] = true;
        }
        int movedFirst = -1, stillFirst = -1;
        if (movedNow != null)
        {
            movedFirst = movedNow.Members[moved.Start];
            for (int m = moved.Start; m < moved.Start + moved.Count; m++) skip[movedNow.Members[m]] = true;
            if (stillNow)
            {
                stillFirst = movedNow.Members[0];
                foreach (int m in stillMembers) skip[movedNow.Members[m]] = true;
            }
        }
        output.Clear();
        for (int i = 0; i < n; i++)
        {
            if (!skip[i]) { output.Add(in frame[i]); continue; }
            for (int j = 0; j < foundCount; j++)
                if (found[j]!.KeptCount > 0 && found[j]!.Members[0] == i) output.Add(found[j]!.CopyOf(target!));
            if (i == stillFirst) foreach (var r in strips) output.Add(StillCopy(r));
            if (i == movedFirst) output.Add(MovedCopy());
        }
        return output;
    }

    /// <summary>
    /// Opens a layer at each opaque cover that touches no layer opened before it; a quad touching a layer
    /// belongs to it while it stays inside, and the first one that crosses its edge closes it to the rest.
    /// </summary>
    private void Find(DrawList frame, TextureCache textures)
    {
        foundCount = 0;
        foreach (var s in slots) { s.Seen = false; s.Open = false; }
        for (int i = 0; i < frame.Count; i++)
        {
            ref var c = ref frame[i];
            bool touched = false;
            for (int j = 0; j < foundCount; j++)
            {
                var l = found[j]!;
                if (!c.Touches(l.Area)) continue;
                touched = true;
                if (l.Open && c.Inside(l.Area)) l.Members.Add(i);
                else l.Open = false;
            }
            if (touched || foundCount == MaxLayers || c.Copy || c.Colour.A != 255 || !textures.IsOpaque(c.Texture, c.Source)) continue;
            var area = c.Covered();
            // An edge that passes too near a row of pixel centres leaves pixels that may or may not be painted.
            if (area.Width < MinSide || area.Height < MinSide || !c.Inside(area)) continue;
            var layer = SlotFor(area);
            layer.Open = true;
            layer.Members.Clear();
            layer.Members.Add(i);
            found[foundCount++] = layer;
        }
    }

    /// <summary>The layer of this rectangle from the frame before, or a free slot, or one not opened yet this frame.</summary>
    private Layer SlotFor(XRect area)
    {
        Layer? free = null, other = null;
        foreach (var s in slots)
        {
            if (IsFound(s)) continue;
            if (s.Area == area) return s;
            if (s.Area.Width == 0) free ??= s;
            else other ??= s;
        }
        var taken = free ?? other!;
        taken.Reset(area);
        return taken;
    }

    private bool IsFound(Layer s)
    {
        for (int j = 0; j < foundCount; j++) if (ReferenceEquals(found[j], s)) return true;
        return false;
    }

    private RenderTarget2D Target()
    {
        var pp = device.PresentationParameters;
        // The window's size, so the layer's quads land on the same pixels as they would on the screen.
        return target ??= new RenderTarget2D(device, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color,
            DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    private void DrawInto(DrawList list, int start, int count) => DrawInto(Target(), list, start, count);

    private void DrawInto(RenderTarget2D rt, DrawList list, int start, int count)
    {
        var pp = device.PresentationParameters;
        var viewport = device.Viewport;
        var usage = pp.RenderTargetUsage;
        device.SetRenderTarget(rt);
        // Drawn upside down: the window's rows run bottom to top on the graphics device and a picture's rows
        // top to bottom, and only the same way round do edges and filtering land on exactly the same pixels.
        planner.Draw(list, start, count, rt.Height);
        // The window's picture so far must survive the return to it.
        pp.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        device.SetRenderTarget(null);
        pp.RenderTargetUsage = usage;
        device.Viewport = viewport;
        Redraws++;
    }

    /// <summary>Lets the moving run decide for this layer's frame and draws what it asks into its picture.</summary>
    private void Move(Layer layer, ReadOnlySpan<SpriteCommand> cur, ReadOnlySpan<SpriteCommand> previous, int exact)
    {
        if (movedOwner != null && !ReferenceEquals(movedOwner, layer))
        {
            // One layer at a time: another one takes the picture over only once it is free.
            if (moved.KeptStart >= 0 && movedOwner.Seen && movedOwner.Area == movedArea) return;
            moved.Forget();
        }
        else if (movedOwner != null && layer.Area != movedArea) moved.Forget();
        movedOwner = layer;
        movedArea = layer.Area;
        var work = moved.Next(cur, previous, exact, layer.KeptCount, out int from, out int count);
        if (moved.Count == 0) return;
        var floor = Floor(cur, moved.Start, moved.Clip);
        if (work != MovedRun.Work.Capture && floor != movedFloor) work = moved.Again(cur, out from, out count);
        if (work == MovedRun.Work.Capture) movedFloor = floor;
        if (work != MovedRun.Work.None) DrawMoved(layer, from, count, work == MovedRun.Work.Capture);
        movedNow = layer;
    }

    /// <summary>
    /// The colour the run's scissor rectangle has before the run is drawn, when the quads before it leave it one
    /// plain colour: the last of them to touch it fills all of it with an opaque plain tint (the sea behind the
    /// map). Null when anything else shows there.
    /// </summary>
    private Microsoft.Xna.Framework.Color? Floor(ReadOnlySpan<SpriteCommand> cur, int start, XRect clip)
    {
        Microsoft.Xna.Framework.Color? floor = null;
        for (int i = 0; i < start; i++)
        {
            ref readonly var c = ref cur[i];
            if (!c.Touches(clip)) continue;
            bool fills = c.Colour.A == 255 && c.Rotation == 0 && textures!.IsPlain(c.Texture, c.Source) && c.Covered().Contains(clip);
            floor = fills ? c.Colour : null;
        }
        return floor;
    }

    /// <summary>
    /// Puts into a picture of the window everything of the layer that stays put while its run moves: the quads
    /// before the run, and those after it that lie clear of the run's rectangle and of everything after the run
    /// that is drawn over it (so drawing them earlier changes no pixel). The picture is drawn again when any of
    /// them changes. Returns false when the rest is worth no picture. Within the run's rectangle the picture holds
    /// only the quads before the run, which is what a run blended over them needs.
    /// </summary>
    private bool Still(Layer layer)
    {
        var clip = moved.Clip;
        stillMembers.Clear();
        aboveRun.Clear();
        stillQuads.Clear();
        for (int i = 0; i < moved.Start; i++) { stillMembers.Add(i); stillQuads.Add(layer.Now(i)); }
        for (int i = moved.Start + moved.Count; i < layer.Members.Count; i++)
        {
            var c = layer.Now(i);
            bool clear = aboveRun.Count < 64 && !c.Touches(clip);
            foreach (var o in aboveRun) if (!clear || c.Overlaps(o)) { clear = false; break; }
            if (clear) { stillMembers.Add(i); stillQuads.Add(c); }
            else aboveRun.Add(c);
        }
        var area = layer.Area;
        var inner = XRect.Intersect(area, clip);
        strips.Clear();
        // A run blended over what lies under it has that, too, from this picture; one laid on its floor covers it.
        if (movedFloor == null) strips.Add(area);
        else
        {
            if (inner.Y > area.Y) strips.Add(new XRect(area.X, area.Y, area.Width, inner.Y - area.Y));
            if (area.Bottom > inner.Bottom) strips.Add(new XRect(area.X, inner.Bottom, area.Width, area.Bottom - inner.Bottom));
            if (inner.X > area.X) strips.Add(new XRect(area.X, inner.Y, inner.X - area.X, inner.Height));
            if (area.Right > inner.Right) strips.Add(new XRect(inner.Right, inner.Y, area.Right - inner.Right, inner.Height));
        }
        if (strips.Count == 0) return false;

        int n = stillQuads.Count;
        bool same = n == stillKeptCount && stillTarget != null;
        for (int i = 0; same && i < n; i++) same = stillQuads[i].Equals(stillKept[i]);
        if (!same)
        {
            var pp = device.PresentationParameters;
            if (stillTarget != null && (stillTarget.Width != pp.BackBufferWidth || stillTarget.Height != pp.BackBufferHeight))
            {
                stillTarget.Dispose();
                stillTarget = null;
            }
            stillTarget ??= new RenderTarget2D(device, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color,
                DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            DrawInto(stillTarget, stillQuads, 0, n);
            if (stillKept.Length < n) stillKept = new SpriteCommand[Math.Max(n, stillKept.Length * 2)];
            stillQuads.Span(0, n).CopyTo(stillKept);
            stillKeptCount = n;
        }
        return true;
    }

    private SpriteCommand StillCopy(XRect r) => PictureCopy(stillTarget!, r);

    /// <summary>
    /// The quad that copies rectangle <paramref name="r"/> of a kept picture to the same pixels of the window.
    /// The copy lands on whole pixels of its rectangle and needs no scissor, so copies of several layers share
    /// one draw.
    /// </summary>
    private static SpriteCommand PictureCopy(Texture2D pic, XRect r)
    {
        var c = new SpriteCommand
        {
            Texture = pic, Source = new XRect(r.X, pic.Height - r.Bottom, r.Width, r.Height),
            Position = new(r.X, r.Y), Scale = new(1, 1), Effects = SpriteEffects.FlipVertically,
            Colour = Microsoft.Xna.Framework.Color.White, Clip = pic.Bounds, Copy = true,
        };
        c.Measure();
        return c;
    }

    private void DrawMoved(Layer layer, int from, int count, bool fresh)
    {
        var clip = moved.Clip;
        int m = MovedRun.Margin;
        int w = clip.Width + 2 * m, h = clip.Height + 2 * m;
        if (movedTarget != null && (movedTarget.Width != w || movedTarget.Height != h))
        {
            movedTarget.Dispose();
            movedTarget = null;
        }
        movedTarget ??= new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        // The picture's pixel (0, 0) is the window's (clip.X - m, clip.Y - m) when it was drawn; quads added
        // later are put back by the run's move since then, so they land among the others.
        float ox = clip.X - m + (fresh ? 0 : moved.Offset.X), oy = clip.Y - m + (fresh ? 0 : moved.Offset.Y);
        movedQuads.Clear();
        var bounds = movedTarget.Bounds;
        for (int i = 0; i < count; i++)
        {
            var c = layer.Now(from + i);
            c.Position = new Microsoft.Xna.Framework.Vector2(c.Position.X - ox, c.Position.Y - oy);
            c.Clip = bounds;
            c.Measure();
            movedQuads.Add(in c);
        }
        var pp = device.PresentationParameters;
        var viewport = device.Viewport;
        var usage = pp.RenderTargetUsage;
        device.SetRenderTarget(movedTarget);
        if (fresh) device.Clear(movedFloor ?? Microsoft.Xna.Framework.Color.Transparent);
        // Upside down, as the layers' own pictures are, so edges and filtering fall as they do on the window.
        planner.Draw(movedQuads, 0, movedQuads.Count, movedTarget.Height);
        pp.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        device.SetRenderTarget(null);
        pp.RenderTargetUsage = usage;
        device.Viewport = viewport;
    }

    /// <summary>The moving run's picture, cut to its scissor rectangle at the run's move since it was drawn. Laid
    /// on its floor, it replaces what lies under it; else it is blended like the quads it stands for, clear where
    /// none of them painted.</summary>
    private SpriteCommand MovedCopy()
    {
        var clip = moved.Clip;
        var pic = movedTarget!;
        int m = MovedRun.Margin;
        var c = new SpriteCommand
        {
            Texture = pic,
            Source = new XRect(m - moved.Offset.X, pic.Height - (m - moved.Offset.Y) - clip.Height, clip.Width, clip.Height),
            Position = new(clip.X, clip.Y), Scale = new(1, 1), Effects = SpriteEffects.FlipVertically,
            Colour = Microsoft.Xna.Framework.Color.White, Clip = clip, Copy = movedFloor != null,
        };
        c.Measure();
        return c;
    }

    public void Dispose()
    {
        target?.Dispose();
        target = null;
        movedTarget?.Dispose();
        movedTarget = null;
        stillTarget?.Dispose();
        stillTarget = null;
        Forget();
    }

    private sealed class Layer
    {
        public XRect Area;
        public bool Open, Seen;
        public readonly List<int> Members = new();
        private readonly DrawList now;
        private SpriteCommand[] kept = new SpriteCommand[256];
        private SpriteCommand[] previous = new SpriteCommand[256];
        public int KeptCount;
        private int previousCount;
        // The earliest quad seen changing lately, and how many frames since: a picture that would be drawn
        // again at the next change stops short of it.
        private int changingFrom = int.MaxValue, calmFrames;

        private readonly int minKept;
        private readonly Layer? small;

        public Layer(GraphicsDevice device, int minKept, Layer? small)
        {
            now = new DrawList(device);
            this.minKept = minKept;
            this.small = small;
        }

        /// <summary>The slot's second picture, for layers of fewer quads than <see cref="MinKept"/>.</summary>
        public Layer Small => small ?? this;

        public void Reset(XRect area)
        {
            Area = area;
            KeptCount = previousCount = 0;
            changingFrom = int.MaxValue;
            calmFrames = 0;
        }

        public SpriteCommand Now(int i) => now[i];

        public void Gather(DrawList frame)
        {
            now.Clear();
            foreach (int i in Members) now.Add(in frame[i]);
        }

        /// <summary>How many leading quads the picture stands for after this frame.</summary>
        public int Use(LayerSet set)
        {
            int count = now.Count;
            var cur = now.Span(0, count);
            if (KeptCount > 0 && (count < KeptCount || Common(cur, kept.AsSpan(0, KeptCount)) < KeptCount)) KeptCount = 0;
            int exact = Common(cur, previous.AsSpan(0, previousCount));
            bool changed = previousCount > 0 && (exact < count || count != previousCount);
            if (changed && exact <= changingFrom) { changingFrom = exact; calmFrames = 0; }
            else if (++calmFrames > ChangeMemory) changingFrom = int.MaxValue;
            int stable = Math.Min(exact, changingFrom);

            if (stable >= minKept && stable > KeptCount && (stable - KeptCount >= MinGrowth || stable == count))
            {
                set.DrawInto(now, KeptCount, stable - KeptCount);
                if (kept.Length < stable) Array.Resize(ref kept, Math.Max(stable, kept.Length * 2));
                cur.Slice(KeptCount, stable - KeptCount).CopyTo(kept.AsSpan(KeptCount));
                KeptCount = stable;
            }
            // Only a large layer's run is worth a picture of its own (the board, not a menu).
            if (small != null) set.Move(this, cur, previous.AsSpan(0, previousCount), exact);
            if (previous.Length < count) previous = new SpriteCommand[Math.Max(count, previous.Length * 2)];
            cur.CopyTo(previous);
            previousCount = count;
            return KeptCount;
        }

        public SpriteCommand CopyOf(Texture2D picture) => PictureCopy(picture, Area);

        private static int Common(ReadOnlySpan<SpriteCommand> a, ReadOnlySpan<SpriteCommand> b)
        {
            int n = Math.Min(a.Length, b.Length), i = 0;
            while (i < n && a[i].Equals(b[i])) i++;
            return i;
        }
    }
}
