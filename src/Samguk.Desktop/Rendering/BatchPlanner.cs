using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Samguk.Desktop.Rendering;

/// <summary>
/// Hands a list of quads to the sprite batch in as few draws as it can. A quad may be drawn earlier than its
/// place, in an earlier draw of the same texture and scissor, when it touches none of the pixels of anything
/// drawn between: quads that share no pixel give the same picture in either order. So the castles' flags and
/// their names, which would switch between the picture page and the glyph page at every castle, are drawn in a
/// few draws, while a name that lies over its neighbour's flag still comes after it.
/// </summary>
public sealed class BatchPlanner
{
    // How far back a quad looks for a draw to join; beyond it, it simply starts a new one.
    private const int MaxBatchesBack = 24;
    private const int MaxBoxChecks = 384;
    // Quads this close are kept under one box: a line of glyphs, the nine parts of a panel.
    private const float Merge = 2;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly RasterizerState scissorState;

    private struct Batch
    {
        public Texture2D Texture;
        public XRect Clip;
        public bool Copy;
        public int Head, Tail, FirstBox, LastBox;
        public float X0, Y0, X1, Y1;
    }

    private struct Box { public float X0, Y0, X1, Y1; public int Next; }

    private Batch[] batches = new Batch[64];
    private Box[] boxes = new Box[256];
    private int[] next = new int[1024];
    private int batchCount, boxCount;

    public BatchPlanner(GraphicsDevice device, SpriteBatch batch, RasterizerState scissorState)
    {
        this.device = device;
        this.batch = batch;
        this.scissorState = scissorState;
    }

    /// <summary>Draws made by the last <see cref="Draw"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>
    /// Draws made into a picture rather than onto the window. A copy of a picture is the same quad whatever the
    /// picture holds, so this count tells a frame that copies a picture drawn again from one that shows the same.
    /// </summary>
    public int PictureDraws { get; private set; }

    /// <param name="mirrorHeight">When above 0, everything is drawn upside down within that height.</param>
    public void Draw(DrawList list, int start, int count, int mirrorHeight = 0)
    {
        if (mirrorHeight > 0 || device.RenderTargetCount > 0) PictureDraws++;
        Plan(list, start, count);
        Submit(list, start, mirrorHeight);
    }

    private void Plan(DrawList list, int start, int count)
    {
        batchCount = boxCount = 0;
        if (next.Length < count) next = new int[Math.Max(count, next.Length * 2)];
        for (int i = 0; i < count; i++)
        {
            ref var c = ref list[start + i];
            int target = -1;
            int checks = 0;
            int stop = Math.Max(0, batchCount - MaxBatchesBack);
            for (int j = batchCount - 1; j >= stop; j--)
            {
                ref var b = ref batches[j];
                if (!c.Copy && !b.Copy && ReferenceEquals(b.Texture, c.Texture) && b.Clip == c.Clip) { target = j; break; }
                if (!(b.X0 < c.X1 && c.X0 < b.X1 && b.Y0 < c.Y1 && c.Y0 < b.Y1)) continue;
                bool blocked = false;
                for (int k = b.FirstBox; k >= 0; k = boxes[k].Next)
                {
                    ref var x = ref boxes[k];
                    if (++checks > MaxBoxChecks || (x.X0 < c.X1 && c.X0 < x.X1 && x.Y0 < c.Y1 && c.Y0 < x.Y1)) { blocked = true; break; }
                }
                if (blocked) break;
            }
            if (target < 0) target = NewBatch(in c);
            Append(target, i, in c);
        }
    }

    private int NewBatch(in SpriteCommand c)
    {
        if (batchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
        ref var b = ref batches[batchCount];
        b.Texture = c.Texture; b.Clip = c.Clip; b.Copy = c.Copy;
        b.Head = b.Tail = b.FirstBox = b.LastBox = -1;
        b.X0 = b.Y0 = float.MaxValue; b.X1 = b.Y1 = float.MinValue;
        return batchCount++;
    }

    private void Append(int j, int item, in SpriteCommand c)
    {
        ref var b = ref batches[j];
        next[item] = -1;
        if (b.Tail >= 0) next[b.Tail] = item; else b.Head = item;
        b.Tail = item;
        b.X0 = Math.Min(b.X0, c.X0); b.Y0 = Math.Min(b.Y0, c.Y0);
        b.X1 = Math.Max(b.X1, c.X1); b.Y1 = Math.Max(b.Y1, c.Y1);
        if (b.LastBox >= 0)
        {
            ref var last = ref boxes[b.LastBox];
            if (last.X0 - Merge <= c.X1 && c.X0 <= last.X1 + Merge && last.Y0 - Merge <= c.Y1 && c.Y0 <= last.Y1 + Merge)
            {
                last.X0 = Math.Min(last.X0, c.X0); last.Y0 = Math.Min(last.Y0, c.Y0);
                last.X1 = Math.Max(last.X1, c.X1); last.Y1 = Math.Max(last.Y1, c.Y1);
                return;
            }
        }
        if (boxCount == boxes.Length) Array.Resize(ref boxes, boxes.Length * 2);
        boxes[boxCount] = new Box { X0 = c.X0, Y0 = c.Y0, X1 = c.X1, Y1 = c.Y1, Next = -1 };
        if (b.LastBox >= 0) boxes[b.LastBox].Next = boxCount; else b.FirstBox = boxCount;
        b.LastBox = boxCount++;
    }

    private void Submit(DrawList list, int start, int mirrorHeight)
    {
        var transform = mirrorHeight > 0
            ? Matrix.CreateScale(1, -1, 1) * Matrix.CreateTranslation(0, mirrorHeight, 0)
            : Matrix.Identity;
        Draws = 0;
        bool begun = false, copying = false;
        XRect clip = default;
        for (int j = 0; j < batchCount; j++)
        {
            ref var b = ref batches[j];
            if (!begun || b.Clip != clip || (b.Copy != copying))
            {
                if (begun) batch.End();
                clip = b.Clip; copying = b.Copy;
                device.ScissorRectangle = mirrorHeight > 0 ? new XRect(clip.X, mirrorHeight - clip.Bottom, clip.Width, clip.Height) : clip;
                if (copying)
                    batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, scissorState, null, transform);
                else
                    batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissorState, null, transform);
                begun = true;
            }
            Draws++;
            for (int i = b.Head; i >= 0; i = next[i])
            {
                ref var c = ref list[start + i];
                batch.Draw(c.Texture, c.Position, c.Source, c.Colour, c.Rotation, c.Origin, c.Scale, c.Effects, 0);
            }
        }
        if (begun) batch.End();
    }
}
