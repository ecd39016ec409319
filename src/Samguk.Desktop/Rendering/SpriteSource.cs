namespace Samguk.Desktop.Rendering;

/// <summary>A picture as RGBA bytes, rows from the top; straight alpha unless <see cref="Premultiplied"/>.</summary>
public sealed record SpritePicture(int Width, int Height, byte[] Rgba, bool Premultiplied = false);

/// <summary>The fixed edges of a 9-slice picture, in its own pixels.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top);

/// <summary>Where the pictures named by sprite keys come from.</summary>
public interface ISpriteSource
{
    /// <summary>The picture of a key, or null when there is none (the image is then drawn as a plain rectangle).</summary>
    SpritePicture? Create(string key);
    SliceBorder? BorderOf(string key);
}

/// <summary>No pictures at all: every image is a plain rectangle of its colour.</summary>
public sealed class NoSprites : ISpriteSource
{
    public SpritePicture? Create(string key) => null;
    public SliceBorder? BorderOf(string key) => null;
}
