namespace Samguk.Engine;

/// <summary>Something drawn in the node's rectangle; it may catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer stops here (and so cannot reach what lies below).</summary>
    public bool BlocksPointer
    {
        get => blocksPointer;
        set { if (blocksPointer != value) { blocksPointer = value; Node?.ComponentsChanged(); } }
    }
    private bool blocksPointer = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}

public enum ImageType { Simple, Sliced, Filled }

public class Image : Graphic
{
    /// <summary>Key of the picture to draw; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>For filled images: the part drawn, from left to right, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the node to the picture's natural size, when the catalogue knows it.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var s = (Node.Scene ?? Scene.Current)?.Sprites.SizeOf(Sprite);
        if (s != null) Node.Size = s.Value;
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontWeight { Regular, Bold }

public class Label : Graphic
{
    public Label() { BlocksPointer = false; Color = Color.Black; }

    public string Text
    {
        get => text;
        set
        {
            if (!string.Equals(text, value, StringComparison.Ordinal)) Node?.MarkShapeChanged();
            text = value;
        }
    }
    private string text = "";
    /// <summary>Canvas units (the height of a line is about 1.25 times this).</summary>
    public float FontSize { get; set; } = 32;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the text down to <see cref="MinFontSize"/> so it fits its box.</summary>
    public bool AutoShrink { get; set; } = true;
    public float MinFontSize { get; set; } = 12;
    public FontWeight Weight { get; set; } = FontWeight.Regular;
    public Color? OutlineColor { get; set; }
    public float LineSpacing { get; set; } = 1f;
}
