using Samguk.Game;
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Samguk.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Samguk.Desktop.Rendering;

/// <summary>
/// Draws the shown part of the scene tree in child order: images (plain, sprite, sliced, filled), labels, group
/// alpha, image rotation and clipping rectangles. It only shows what the tree holds. The tree becomes a list of
/// quads first; the parts of it that are the same as before come from kept pictures, and the rest is handed to
/// the sprite batch in as few draws as the overlaps allow.
/// </summary>
public sealed class NodeRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureCache textures;
    private readonly LabelRenderer labels;
    private readonly RasterizerState scissorState = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    /// <summary>The control each image shows, so hover and press tint the right picture.</summary>
    private readonly Dictionary<Image, Selectable> tintOf = new(ReferenceEqualityComparer.Instance);
    private readonly DrawList frame;
    private readonly DrawList output;
    private readonly BatchPlanner planner;
    private readonly LayerSet layers;
    private Letterbox box;
    private XRect clip;

    private readonly FontLibrary fonts;

    /// <summary>Set to draw every quad straight each frame, to compare against the kept pictures.</summary>
    public const string DrawStraightVariable = "SAMGUK_DRAW_STRAIGHT";

    public NodeRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts)
    {
        this.device = device;
        this.fonts = fonts;
        this.textures = textures;
        batch = new SpriteBatch(device);
        labels = new LabelRenderer(fonts);
        frame = new DrawList(device);
        output = new DrawList(device);
        planner = new BatchPlanner(device, batch, scissorState);
        layers = new LayerSet(device, planner);
        KeepsLayers = string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DrawStraightVariable));
    }

    public LabelRenderer Labels => labels;
    public int DrawnNodes { get; private set; }
    /// <summary>Whether an unchanged layer is drawn from a kept picture.</summary>
    public bool KeepsLayers { get; set; }
    /// <summary>Quads the last frame was made of, and draws it took.</summary>
    public int Quads { get; private set; }
    public int Draws => planner.Draws;

    /// <summary>
    /// Draws the scene into the canvas part of the window; the bars are the caller's. The canvas is first
    /// filled with <paramref name="background"/> unless an opaque screen covers it all.
    /// </summary>
    public void Draw(Scene scene, Letterbox letterbox, XColor? background = null)
    {
        Prepare(scene, letterbox, background);
        DrawPrepared();
        EndFrame();
    }

    private DrawList? composed;

    /// <summary>
    /// Makes the frame's quads and takes from kept pictures what they stand for, without drawing on the window
    /// yet (a kept picture may be drawn into): the quads that <see cref="DrawPrepared"/> will hand to the batch.
    /// </summary>
    public ReadOnlySpan<SpriteCommand> Prepare(Scene scene, Letterbox letterbox, XColor? background = null)
    {
        composed = null;
        box = letterbox;
        fonts.OnCanvasScale(letterbox.Scale);
        DrawnNodes = 0;
        if (tintOf.Count > 4096) tintOf.Clear();
        var (cx, cy, cw, ch) = letterbox.CanvasPixels;
        clip = new XRect(cx, cy, Math.Max(0, cw), Math.Max(0, ch));
        frame.Clear();
        if (clip.Width == 0 || clip.Height == 0) { Quads = 0; return default; }
        frame.Clip = clip;
        var root = scene.Root;
        // Whatever lies under an opaque screen covering the whole canvas (the battle screen over the map)
        // is not drawn at all: on a software renderer that is most of a frame.
        occluder = null;
        canvasSize = new Vector2(letterbox.CanvasWidth, letterbox.CanvasHeight);
        if (root.ActiveSelf) FindOccluder(root, Vector2.Zero, Vector2.One, 1f, false);
        reachedOccluder = occluder == null;
        if (background is { } paint && occluder == null)
        {
            var white = textures.White;
            Quad(white.Texture, white.Bounds, clip.X, clip.Y, clip.Width, clip.Height, XVector2.Zero, 0, paint);
        }
        if (root.ActiveSelf) DrawNode(root, Vector2.Zero, Vector2.One, 1f);
        Quads = frame.Count;
        composed = Submit();
        return composed.Span(0, composed.Count);
    }

    private DrawList Submit()
    {
        if (!KeepsLayers)
        {
            layers.Forget();
            return frame;
        }
        return layers.Compose(frame, output, textures);
    }

    /// <summary>
    /// Whether the first quad of the last <see cref="Prepare"/> paints every pixel of the window opaquely, so
    /// that nothing drawn before it can show.
    /// </summary>
    public bool PreparedCoversWindow
    {
        get
        {
            if (composed is not { Count: > 0 } drawn) return false;
            ref var first = ref drawn[0];
            if (!first.Copy && (first.Colour.A != 255 || !textures.IsOpaque(first.Texture, first.Source))) return false;
            var pp = device.PresentationParameters;
            var covered = first.Covered();
            return covered.X <= 0 && covered.Y <= 0 && covered.Right >= pp.BackBufferWidth && covered.Bottom >= pp.BackBufferHeight;
        }
    }

    /// <summary>Draws the quads of the last <see cref="Prepare"/> on the window.</summary>
    public void DrawPrepared()
    {
        if (composed is { } drawn) planner.Draw(drawn, 0, drawn.Count);
        composed = null;
    }

    /// <summary>Lets go of what the frame, drawn or left out, no longer needs.</summary>
    public void EndFrame() => textures.EndFrame();

    /// <summary>Times the kept pictures were drawn into: a copy's quad stays the same while its pixels change.</summary>
    public int PictureDraws => planner.PictureDraws;

    private Node? occluder;
    private bool reachedOccluder;
    private Vector2 canvasSize = new(Scene.CanvasWidth, Scene.CanvasHeight);

    private void FindOccluder(Node node, Vector2 parentPivot, Vector2 parentScale, float parentAlpha, bool clipped)
    {
        float alpha = parentAlpha * node.Alpha;
        if (alpha <= 0.002f) return;
        var scale = parentScale * node.Scale;
        var pivot = parentPivot + parentScale * node.Position;
        if (CoversCanvas(node, pivot, scale, alpha, clipped, canvasSize)) occluder = node;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) FindOccluder(children[i], pivot, scale, alpha, clipped || node.ClipChildren);
    }

    /// <summary>
    /// Whether the node is an opaque plain rectangle over the whole canvas, so nothing drawn before it shows.
    /// <paramref name="pivot"/>, <paramref name="scale"/> and <paramref name="alpha"/> are its own, in canvas units.
    /// </summary>
    public static bool CoversCanvas(Node node, Vector2 pivot, Vector2 scale, float alpha, bool clipped) =>
        CoversCanvas(node, pivot, scale, alpha, clipped, new Vector2(Scene.CanvasWidth, Scene.CanvasHeight));

    public static bool CoversCanvas(Node node, Vector2 pivot, Vector2 scale, float alpha, bool clipped, Vector2 canvas)
    {
        if (clipped || alpha < 0.999f || node.Rotation != 0) return false;
        if (node.GetComponent<Image>() is not { Enabled: true } img || img.Color.A < 0.999f
            || (img.Sprite != null && img.Sprite != SpriteKeys.UiWhite)) return false;
        var size = node.Size * scale;
        var min = pivot - node.Pivot * size;
        return min.X <= 0.5f && min.Y <= 0.5f && min.X + size.X >= canvas.X - 0.5f && min.Y + size.Y >= canvas.Y - 0.5f;
    }

    private void DrawNode(Node node, Vector2 parentPivot, Vector2 parentScale, float parentAlpha)
    {
        float alpha = parentAlpha * node.Alpha;
        // Alpha multiplies down the tree, so nothing below a transparent node can show.
        if (alpha <= 0.002f) return;
        var scale = parentScale * node.Scale;
        var pivot = parentPivot + parentScale * node.Position;
        var size = node.Size * scale;
        var min = pivot - node.Pivot * size;
        if (size.X < 0) { min.X += size.X; size.X = -size.X; }
        if (size.Y < 0) { min.Y += size.Y; size.Y = -size.Y; }
        if (node == occluder) reachedOccluder = true;
        bool hidden = !reachedOccluder;
        if (!hidden) DrawnNodes++;

        // Window pixels, y down.
        float s = box.Scale;
        float left = box.OffsetX + min.X * s;
        float top = box.OffsetY + (box.CanvasHeight - min.Y - size.Y) * s;
        float width = size.X * s, height = size.Y * s;

        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable sel && sel.Enabled)
            {
                var target = sel.TargetGraphic ?? node.GetComponent<Image>();
                if (target != null) tintOf[target] = sel;
            }
        for (int i = 0; i < comps.Count && !hidden; i++)
        {
            switch (comps[i])
            {
                case Image img when img.Enabled:
                    var pivotPx = new XVector2(box.OffsetX + pivot.X * s, box.OffsetY + (box.CanvasHeight - pivot.Y) * s);
                    DrawImage(img, left, top, width, height, pivotPx, node.Rotation, MathF.Abs(scale.X), MathF.Abs(scale.Y), alpha);
                    break;
                case Label lbl when lbl.Enabled:
                    labels.Draw(frame, lbl, left, top, width, height, s, MathF.Abs(scale.X), MathF.Abs(scale.Y), alpha);
                    break;
            }
        }

        var children = node.Children;
        if (children.Count == 0) return;
        if (!node.ClipChildren)
        {
            for (int i = 0; i < children.Count; i++)
                if (children[i].ActiveSelf) DrawNode(children[i], pivot, scale, alpha);
            return;
        }
        // Nested clips intersect: a child never draws outside any clipping ancestor.
        int x0 = (int)MathF.Floor(left), y0 = (int)MathF.Floor(top);
        int x1 = (int)MathF.Ceiling(left + width), y1 = (int)MathF.Ceiling(top + height);
        var mine = XRect.Intersect(clip, new XRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        if (mine.Width <= 0 || mine.Height <= 0) return;
        var outer = clip;
        clip = mine;
        frame.Clip = mine;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) DrawNode(children[i], pivot, scale, alpha);
        clip = outer;
        frame.Clip = outer;
    }

    private void DrawImage(Image img, float left, float top, float width, float height, XVector2 pivotPx,
        float rotationDegrees, float scaleX, float scaleY, float alpha)
    {
        var c = img.Color;
        if (tintOf.TryGetValue(img, out var sel))
        {
            if (sel.IsDestroyed) tintOf.Remove(img);
            else c = Tint(c, sel);
        }
        float a = c.A * alpha;
        if (a <= 0.002f || width <= 0 || height <= 0) return;
        var colour = LabelRenderer.Premultiplied(c, a);
        // Canvas rotation is counter-clockwise with y up; on the y-down window that is a negative angle.
        float rot = -rotationDegrees * MathF.PI / 180f;

        var region = img.Sprite == null ? null : textures.Get(img.Sprite);
        if (region is not { } r)
        {
            float w = img.Type == ImageType.Filled ? width * Math.Clamp(img.FillAmount, 0, 1) : width;
            var white = textures.White;
            Quad(white.Texture, white.Bounds, left, top, w, height, pivotPx, rot, colour);
            return;
        }

        var tex = r.Texture;
        int ox = r.Bounds.X, oy = r.Bounds.Y;
        int tw = r.Width, th = r.Height;
        switch (img.Type)
        {
            case ImageType.Filled:
            {
                float f = Math.Clamp(img.FillAmount, 0, 1);
                int sw = (int)MathF.Round(tw * f);
                if (sw <= 0) return;
                Quad(tex, new XRect(ox, oy, sw, th), left, top, width * f, height, pivotPx, rot, colour);
                return;
            }
            case ImageType.Sliced when textures.BorderOf(img.Sprite!) is { } b:
                Sliced(r, b, left, top, width, height, pivotPx, rot, colour, box.Scale * scaleX, box.Scale * scaleY);
                return;
            default:
                if (img.PreserveAspect)
                {
                    float fit = MathF.Min(width / tw, height / th);
                    float w = tw * fit, h = th * fit;
                    left += (width - w) / 2; top += (height - h) / 2;
                    width = w; height = h;
                }
                Quad(tex, r.Bounds, left, top, width, height, pivotPx, rot, colour);
                return;
        }
    }

    /// <summary>Nine patches: the corners keep their size, the edges stretch one way, the middle both.</summary>
    private void Sliced(SpriteRegion region, SliceBorder b, float left, float top, float width, float height,
        XVector2 pivotPx, float rot, XColor colour, float pxPerUnitX, float pxPerUnitY)
    {
        var tex = region.Texture;
        int ox = region.Bounds.X, oy = region.Bounds.Y;
        int tw = region.Width, th = region.Height;
        int sl = Math.Clamp((int)b.Left, 0, tw), sr = Math.Clamp((int)b.Right, 0, tw - sl);
        int st = Math.Clamp((int)b.Top, 0, th), sb = Math.Clamp((int)b.Bottom, 0, th - st);
        float dl = sl * pxPerUnitX, dr = sr * pxPerUnitX, dt = st * pxPerUnitY, db = sb * pxPerUnitY;
        // A box smaller than its borders shrinks the borders rather than turning the picture inside out.
        if (dl + dr > width && dl + dr > 0) { float k = width / (dl + dr); dl *= k; dr *= k; }
        if (dt + db > height && dt + db > 0) { float k = height / (dt + db); dt *= k; db *= k; }
        Span<int> sx = stackalloc int[] { 0, sl, tw - sr, tw };
        Span<int> sy = stackalloc int[] { 0, st, th - sb, th };
        Span<float> dx = stackalloc float[] { left, left + dl, left + width - dr, left + width };
        Span<float> dy = stackalloc float[] { top, top + dt, top + height - db, top + height };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                int sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                // A middle left as thin as a float's rounding paints nothing, but would come and go as the box moves.
                if (sw <= 0 || sh <= 0 || w < 1f / 1024 || h < 1f / 1024) continue;
                Quad(tex, new XRect(ox + sx[col], oy + sy[row], sw, sh), dx[col], dy[row], w, h, pivotPx, rot, colour);
            }
    }

    private void Quad(Texture2D tex, XRect src, float left, float top, float width, float height,
        XVector2 pivotPx, float rot, XColor colour)
    {
        var scale = new XVector2(width / src.Width, height / src.Height);
        if (rot == 0)
        {
            frame.Add(tex, new XVector2(left, top), src, colour, 0, XVector2.Zero, scale);
            return;
        }
        // Turn the quad's centre about the node's pivot, then the quad about its own centre.
        var centre = new XVector2(left + width / 2, top + height / 2) - pivotPx;
        float cos = MathF.Cos(rot), sin = MathF.Sin(rot);
        var turned = new XVector2(centre.X * cos - centre.Y * sin, centre.X * sin + centre.Y * cos) + pivotPx;
        frame.Add(tex, turned, src, colour, rot, new XVector2(src.Width / 2f, src.Height / 2f), scale);
    }

    /// <summary>Hover lightens, a press darkens, a control that cannot be pressed is greyed.</summary>
    public static Color Tint(Color c, Selectable sel)
    {
        if (!sel.Interactable)
        {
            float g = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
            var grey = new Color(g, g, g, c.A);
            var mixed = Color.Lerp(c, grey, 0.7f);
            return new Color(mixed.R * 0.8f, mixed.G * 0.8f, mixed.B * 0.8f, c.A * 0.8f);
        }
        if (sel.IsPressed) return new Color(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A);
        if (sel.IsHovered || sel.IsFocused) return Color.Lerp(c, Color.White with { A = c.A }, 0.25f);
        return c;
    }

    public void Dispose()
    {
        layers.Dispose();
        batch.Dispose();
        scissorState.Dispose();
    }
}
