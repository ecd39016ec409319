using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Samguk.Engine;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Samguk.Desktop.Input;

/// <summary>
/// Turns the mouse and keyboard into what the scene understands: the mouse is one touch in canvas units, the
/// wheel scrolls in notches (+1 away from the player), and keys become the game's keys on the frame they go down.
/// </summary>
public sealed class InputMapper
{
    private static readonly (XKeys key, Key to)[] KeyMap =
    {
        (XKeys.Escape, Key.Escape), (XKeys.Enter, Key.Enter), (XKeys.Space, Key.Space),
        (XKeys.Left, Key.Left), (XKeys.Right, Key.Right), (XKeys.Up, Key.Up), (XKeys.Down, Key.Down),
        (XKeys.Tab, Key.Tab), (XKeys.F1, Key.F1), (XKeys.PageUp, Key.PageUp), (XKeys.PageDown, Key.PageDown),
        (XKeys.OemPlus, Key.Plus), (XKeys.Add, Key.Plus), (XKeys.OemMinus, Key.Minus), (XKeys.Subtract, Key.Minus),
        (XKeys.D1, Key.Digit1), (XKeys.NumPad1, Key.Digit1), (XKeys.D2, Key.Digit2), (XKeys.NumPad2, Key.Digit2),
        (XKeys.D3, Key.Digit3), (XKeys.NumPad3, Key.Digit3),
        (XKeys.Home, Key.Home), (XKeys.End, Key.End),
        (XKeys.R, Key.R), (XKeys.A, Key.A), (XKeys.W, Key.W), (XKeys.E, Key.E), (XKeys.B, Key.B),
        (XKeys.O, Key.O), (XKeys.C, Key.C), (XKeys.Back, Key.Backspace),
        (XKeys.L, Key.L),
    };

    private MouseButtonEvents? buttonEvents;

    /// <summary>Where the canvas sat in the window at the last feed (for scripts that send window events).</summary>
    internal static Letterbox LastBox { get; private set; } = Letterbox.Fit(1920, 1080);
    private readonly System.Text.StringBuilder typed = new();
    private bool textHooked;

    private KeyboardState previousKeys;
    private int previousWheel;
    private bool wheelKnown;
    private bool handShown;

    /// <summary>Feeds this frame's mouse and keys; returns true when the player asked to toggle full screen.</summary>
    public bool Feed(GameWindow window, PointerInput input, Letterbox box, bool windowActive)
    {
        LastBox = box;
        if (!textHooked)
        {
            textHooked = true;
            window.TextInput += (_, e) => { if (!char.IsControl(e.Character)) lock (typed) typed.Append(e.Character); };
            buttonEvents = new MouseButtonEvents();
        }
        var keys = Keyboard.GetState();
        bool Went(XKeys k) => keys.IsKeyDown(k) && !previousKeys.IsKeyDown(k);
        bool alt = keys.IsKeyDown(XKeys.LeftAlt) || keys.IsKeyDown(XKeys.RightAlt);
        bool toggleFullScreen = Went(XKeys.F11) || (alt && Went(XKeys.Enter));
        if (windowActive)
        {
            bool ctrl = keys.IsKeyDown(XKeys.LeftControl) || keys.IsKeyDown(XKeys.RightControl);
            if (keys.IsKeyDown(XKeys.LeftShift) || keys.IsKeyDown(XKeys.RightShift)) input.FeedKey(Key.Shift);
            foreach (var (key, to) in KeyMap)
            {
                if (!Went(key)) continue;
                // Alt+Enter belongs to the window, not to the game's OK.
                if (key == XKeys.Enter && alt) continue;
                // Letter keys with Alt or Ctrl belong to the window and the system.
                if ((alt || ctrl) && key is >= XKeys.A and <= XKeys.Z) continue;
                input.FeedKey(to);
            }
            lock (typed) { if (typed.Length > 0) input.FeedText(typed.ToString()); }
        }
        lock (typed) typed.Clear();
        previousKeys = keys;

        var mouse = Mouse.GetState(window);
        var canvas = box.ToCanvas(new System.Numerics.Vector2(mouse.X, mouse.Y));
        if (buttonEvents != null)
            foreach (var (x, y, down) in buttonEvents.Drain())
                if (windowActive) input.FeedPointerEvent(box.ToCanvas(new System.Numerics.Vector2(x, y)), down);
        // A window in the background never holds a press: the click that focuses it is not a game click.
        input.FeedPointer(canvas, windowActive && mouse.LeftButton == ButtonState.Pressed);
        if (!wheelKnown) { previousWheel = mouse.ScrollWheelValue; wheelKnown = true; }
        int wheel = mouse.ScrollWheelValue - previousWheel;
        previousWheel = mouse.ScrollWheelValue;
        if (wheel != 0 && windowActive) input.FeedScroll(wheel / 120f);
        return toggleFullScreen;
    }

    /// <summary>The hand over a control that can be pressed, the arrow elsewhere.</summary>
    public void UpdateCursor(PointerInput input)
    {
        bool hand = input.Hovered is Selectable { Interactable: true } s && s.IsActiveAndEnabled;
        if (hand == handShown) return;
        handShown = hand;
        Mouse.SetCursor(hand ? MouseCursor.Hand : MouseCursor.Arrow);
    }
}
