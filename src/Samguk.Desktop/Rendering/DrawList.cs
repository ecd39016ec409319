using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Samguk.Desktop.Rendering;

/// <summary>
/// One textured quad of a frame, exactly as the sprite batch is given it, with the scissor rectangle it is
/// drawn in. Two equal commands put the same pixels on the screen, which is what lets a frame be compared with
/// the one before and an unchanged part of it be kept as a picture.
/// </summary>
public struct SpriteCommand : IEquatable<SpriteCommand>
{
    public Texture2D Texture;
    public XRect Source;
    public XVector2 Position;
    public XVector2 Origin;
    public XVector2 Scale;
    public float Rotation;
    public XColor Colour;
    public XRect Clip;
    /// <summary>A copy of a kept picture: drawn as it is, replacing what lies below.</summary>
    public bool Copy;
    public SpriteEffects Effects;

    // Window pixels the quad can touch, inside its scissor rectangle; derived, so left out of equality.
    public float X0, Y0, X1, Y1;

    public readonly bool Equals(SpriteCommand o) =>
        ReferenceEquals(Texture, o.Texture) && Source == o.Source && Position == o.Position && Origin == o.Origin
        && Scale == o.Scale && Rotation == o.Rotation && Colour == o.Colour && Clip == o.Clip && Copy == o.Copy && Effects == o.Effects;

    public override readonly bool Equals(object? obj) => obj is SpriteCommand o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(Texture, Source, Position, Colour);

    public readonly bool Overlaps(in SpriteCommand o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>Fills in the touched pixels: the quad's box, turned if need be, a pixel wider for filtering.</summary>
    public void Measure()
    {
        Box(out float minX, out float minY, out float maxX, out float maxY);
        X0 = Math.Max(minX - 1, Clip.X); Y0 = Math.Max(minY - 1, Clip.Y);
        X1 = Math.Min(maxX + 1, Clip.Right); Y1 = Math.Min(maxY + 1, Clip.Bottom);
    }

    // Pixels are painted by their centres; a little slack keeps the rounding of the rasteriser on the safe side.
    private const float Slack = 1f / 64;

    /// <summary>The quad's box cut to its scissor rectangle.</summary>
    public readonly void Painted(out float minX, out float minY, out float maxX, out float maxY)
    {
        Box(out minX, out minY, out maxX, out maxY);
        minX = Math.Max(minX, Clip.X); minY = Math.Max(minY, Clip.Y);
        maxX = Math.Min(maxX, Clip.Right); maxY = Math.Min(maxY, Clip.Bottom);
    }

    /// <summary>Whether the quad may paint a pixel of the rectangle.</summary>
    public readonly bool Touches(XRect r)
    {
        Painted(out float x0, out float y0, out float x1, out float y1);
        return x0 <= r.Right - 0.5f + Slack && x1 >= r.X + 0.5f - Slack && y0 <= r.Bottom - 0.5f + Slack && y1 >= r.Y + 0.5f - Slack
            && x0 < x1 && y0 < y1;
    }

    /// <summary>Whether every pixel the quad paints lies inside the rectangle.</summary>
    public readonly bool Inside(XRect r)
    {
        Painted(out float x0, out float y0, out float x1, out float y1);
        return x0 >= r.X - 0.5f + Slack && y0 >= r.Y - 0.5f + Slack && x1 <= r.Right + 0.5f - Slack && y1 <= r.Bottom + 0.5f - Slack;
    }

    /// <summary>The pixels the quad surely paints, for an unturned quad; empty when it paints none whole.</summary>
    public readonly XRect Covered()
    {
        if (Rotation != 0) return default;
        Painted(out float x0, out float y0, out float x1, out float y1);
        int px0 = (int)MathF.Ceiling(x0 + Slack - 0.5f), py0 = (int)MathF.Ceiling(y0 + Slack - 0.5f);
        int px1 = (int)MathF.Floor(x1 - Slack - 0.5f) + 1, py1 = (int)MathF.Floor(y1 - Slack - 0.5f) + 1;
        return px1 > px0 && py1 > py0 ? new XRect(px0, py0, px1 - px0, py1 - py0) : default;
    }

    /// <summary>The quad's box in window pixels, turned if need be.</summary>
    public readonly void Box(out float minX, out float minY, out float maxX, out float maxY)
    {
        float w = Source.Width * Scale.X, h = Source.Height * Scale.Y;
        float ox = Origin.X * Scale.X, oy = Origin.Y * Scale.Y;
        if (Rotation == 0)
        {
            minX = Math.Min(Position.X - ox, Position.X - ox + w); maxX = Math.Max(Position.X - ox, Position.X - ox + w);
            minY = Math.Min(Position.Y - oy, Position.Y - oy + h); maxY = Math.Max(Position.Y - oy, Position.Y - oy + h);
        }
        else
        {
            float cos = MathF.Cos(Rotation), sin = MathF.Sin(Rotation);
            minX = minY = float.MaxValue; maxX = maxY = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                float cx = ((k & 1) == 0 ? 0 : w) - ox, cy = ((k & 2) == 0 ? 0 : h) - oy;
                float x = Position.X + cx * cos - cy * sin, y = Position.Y + cx * sin + cy * cos;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        }
    }
}

/// <summary>
/// The frame's quads in drawing order, gathered before anything reaches the graphics driver. Text is set into
/// it too, through the font library's renderer interface, so glyphs and pictures share one list.
/// </summary>
public sealed class DrawList : IFontStashRenderer
{
    private SpriteCommand[] items = new SpriteCommand[1024];

    public DrawList(GraphicsDevice device) { GraphicsDevice = device; }

    public GraphicsDevice GraphicsDevice { get; }
    public int Count { get; private set; }
    /// <summary>The scissor rectangle given to quads added from now on.</summary>
    public XRect Clip { get; set; }

    public ref SpriteCommand this[int i] => ref items[i];
    public ReadOnlySpan<SpriteCommand> Span(int start, int length) => items.AsSpan(start, length);

    public void Clear() => Count = 0;

    public void Add(Texture2D texture, XVector2 position, XRect source, XColor colour, float rotation,
        XVector2 origin, XVector2 scale)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c.Texture = texture; c.Source = source; c.Position = position; c.Origin = origin; c.Scale = scale;
        c.Rotation = rotation; c.Colour = colour; c.Clip = Clip; c.Copy = false; c.Effects = SpriteEffects.None;
        c.Measure();
    }

    public void Add(in SpriteCommand command)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = command;
    }

    /// <summary>A glyph from the font library.</summary>
    public void Draw(Texture2D texture, XVector2 pos, XRect? src, XColor color, float rotation, XVector2 scale, float depth) =>
        Add(texture, pos, src ?? new XRect(0, 0, texture.Width, texture.Height), color, rotation, XVector2.Zero, scale);
}
