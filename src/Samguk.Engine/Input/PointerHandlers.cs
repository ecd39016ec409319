namespace Samguk.Engine;

/// <summary>
/// The pointer's handler kinds as bits, answered once per component: the searches for a handler under the
/// pointer run several times a frame and for every control the autopilot looks at, and a test of a bit costs
/// less than asking each component whether it is of a kind.
/// </summary>
internal static class PointerHandlers
{
    public const int Down = 1, Up = 2, Click = 4, Enter = 8, Exit = 16, Drag = 32, Scroll = 64;

    public static int Of(Component c) =>
        (c is IPointerDownHandler ? Down : 0) | (c is IPointerUpHandler ? Up : 0) | (c is IPointerClickHandler ? Click : 0)
        | (c is IPointerEnterHandler ? Enter : 0) | (c is IPointerExitHandler ? Exit : 0) | (c is IDragHandler ? Drag : 0)
        | (c is IScrollHandler ? Scroll : 0);

    /// <summary>The bit of a handler kind, or 0 for any other type.</summary>
    public static int BitOf<T>() => Kind<T>.Bit;

    private static class Kind<T>
    {
        public static readonly int Bit =
            typeof(T) == typeof(IPointerDownHandler) ? Down : typeof(T) == typeof(IPointerUpHandler) ? Up
            : typeof(T) == typeof(IPointerClickHandler) ? Click : typeof(T) == typeof(IPointerEnterHandler) ? Enter
            : typeof(T) == typeof(IPointerExitHandler) ? Exit : typeof(T) == typeof(IDragHandler) ? Drag
            : typeof(T) == typeof(IScrollHandler) ? Scroll : 0;
    }
}
