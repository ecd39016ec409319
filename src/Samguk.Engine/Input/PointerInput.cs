using System.Numerics;

namespace Samguk.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

public sealed class PointerEvent
{
    public int PointerId { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 Delta { get; init; }
    public float ScrollDelta { get; init; }
    public Node? Target { get; init; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>Keys the game reacts to; the host maps its keyboard onto them.</summary>
public enum Key { Escape, Enter, Space, Left, Right, Up, Down, Tab, F1, F11, PageUp, PageDown, Plus, Minus, Digit1, Digit2, Digit3, Home, End, Shift, R, A, W, E, B, O, C, L, Backspace }

/// <summary>
/// The pointer as the scene sees it, in canvas units (y up). The host feeds the mouse (one touch while a
/// button is held) or touches; the scene hit-tests in draw order, so whatever is drawn on top is hit first.
/// </summary>
public sealed class PointerInput
{
    private readonly Scene scene;
    private readonly Queue<(Vector2 pos, bool down)> scripted = new();
    // Presses and releases the host saw between two frames, in order; each is delivered even when a press
    // and its release fall in the same frame.
    private readonly System.Collections.Concurrent.ConcurrentQueue<(Vector2 pos, bool down)> pointerEvents = new();
    private readonly List<(Vector2 pos, bool down)> samples = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> pendingKeys = new();
    private readonly System.Text.StringBuilder pendingText = new();
    private readonly List<Touch> touches = new();
    private List<Touch>? fedTouches;

    private Vector2 fedPos;
    private bool fedDown, fedHasPos;
    private float pendingScroll;

    private Vector2 lastPos;
    private bool wasDown;
    private Node? pressTarget;
    private IPointerClickHandler? pressClick;
    private IPointerUpHandler? pressUp;
    private IDragHandler? dragHandler;
    private Component? hovered;

    internal PointerInput(Scene scene) { this.scene = scene; }

    public Vector2 Position { get; private set; }
    public bool HasPosition { get; private set; }
    public bool IsDown { get; private set; }
    public float ScrollDelta { get; private set; }
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>The selectable control pressed last.</summary>
    public Selectable? SelectedControl { get; set; }
    /// <summary>The control under the pointer, for hover highlight and the pointer shape.</summary>
    public Component? Hovered => hovered;
    /// <summary>The node hit under the pointer this frame, or null.</summary>
    public Node? HoverTarget { get; private set; }

    // ---- feeding (host and tests) -------------------------------------------------------------------

    /// <summary>The mouse: position in canvas units and whether its button is held.</summary>
    public void FeedPointer(Vector2 canvasPosition, bool down)
    {
        fedPos = canvasPosition; fedDown = down; fedHasPos = true;
    }

    /// <summary>Several touches (pinch); the first drives presses and clicks.</summary>
    public void FeedTouches(IEnumerable<Touch> list) => fedTouches = list.ToList();

    /// <summary>
    /// A press (down) or release the host saw as it happened; queued and delivered in order at the next frame,
    /// before the state given to <see cref="FeedPointer"/>.
    /// </summary>
    public void FeedPointerEvent(Vector2 canvasPosition, bool down) => pointerEvents.Enqueue((canvasPosition, down));

    public void FeedScroll(float delta) => pendingScroll += delta;
    public void FeedKey(Key key) => pendingKeys.Add(key);

    /// <summary>Letters typed since the last frame (for type-ahead in lists).</summary>
    public void FeedText(string text) { lock (pendingText) pendingText.Append(text); }

    /// <summary>The letters typed this frame; empty while a control owns the keyboard, unless asked by it.</summary>
    public string TypedText => KeyOwner == null ? typedText : "";
    public string TypedTextFor(Component asker) => KeyOwner == null || KeyOwner == asker ? typedText : "";
    private string typedText = "";

    /// <summary>
    /// A control that takes the keyboard while it is open (an open list): every other reader sees no key until
    /// it lets go.
    /// </summary>
    public Component? KeyOwner
    {
        get => keyOwner is { IsActiveAndEnabled: true } ? keyOwner : null;
        set => keyOwner = value;
    }
    private Component? keyOwner;

    /// <summary>Whether Shift was held when this frame's keys went down.</summary>
    public bool ShiftHeld { get; private set; }

    /// <summary>A press and a release at a point over the next two frames, as a quick tap.</summary>
    public void Tap(Vector2 canvasPosition)
    {
        scripted.Enqueue((canvasPosition, true));
        scripted.Enqueue((canvasPosition, false));
    }

    /// <summary>A drag from one point to another over a number of frames, then a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        for (int i = 0; i <= steps; i++) scripted.Enqueue((Vector2.Lerp(from, to, i / (float)steps), true));
        scripted.Enqueue((to, false));
    }

    public bool HasScriptedInput => scripted.Count > 0;

    public bool GetKeyDown(Key key) => KeyOwner == null && keysDown.Contains(key);

    /// <summary>Whether any key went down this frame and is still unused (whoever owns the keyboard).</summary>
    public bool AnyKeyDown => keysDown.Count > 0;

    /// <summary>A key as the control owning the keyboard (or anyone, when none does) sees it.</summary>
    public bool GetKeyDown(Key key, Component asker) => (KeyOwner == null || KeyOwner == asker) && keysDown.Contains(key);

    /// <summary>Marks a key as used, so no second handler acts on it this frame.</summary>
    public void ConsumeKey(Key key) => keysDown.Remove(key);

    // ---- frame --------------------------------------------------------------------------------------

    internal void Process()
    {
        keysDown.Clear();
        foreach (var k in pendingKeys) keysDown.Add(k);
        pendingKeys.Clear();
        ShiftHeld = keysDown.Remove(Key.Shift);
        lock (pendingText)
        {
            typedText = pendingText.Length == 0 ? "" : pendingText.ToString();
            pendingText.Clear();
        }
        ScrollDelta = pendingScroll;
        pendingScroll = 0;

        Vector2 pos; bool down; bool hasPos;
        samples.Clear();
        if (scripted.Count > 0) { var s = scripted.Dequeue(); pos = s.pos; down = s.down; hasPos = true; }
        else if (fedTouches != null && fedTouches.Count > 0) { pos = fedTouches[0].Position; down = fedTouches[0].Phase is not (TouchPhase.Ended or TouchPhase.Canceled); hasPos = true; }
        else
        {
            pos = fedPos; down = fedDown; hasPos = fedHasPos;
            while (pointerEvents.TryDequeue(out var e)) samples.Add(e);
        }
        // Each press and release seen since the last frame acts in order; the present state comes last.
        foreach (var (p, d) in samples)
        {
            if (d == wasDown) continue;
            Step(p, d, true, final: false);
        }
        Step(pos, down, hasPos, final: true);
    }

    private void Step(Vector2 pos, bool down, bool hasPos, bool final)
    {
        touches.Clear();
        if (fedTouches != null && fedTouches.Count > 1 && scripted.Count == 0) touches.AddRange(fedTouches);
        else if (down || wasDown)
        {
            var phase = down && !wasDown ? TouchPhase.Began : !down ? TouchPhase.Ended : (pos != lastPos ? TouchPhase.Moved : TouchPhase.Stationary);
            touches.Add(new Touch(0, pos, wasDown ? pos - lastPos : Vector2.Zero, phase));
        }
        fedTouches = null;

        Position = pos; HasPosition = hasPos; IsDown = down;
        var delta = wasDown ? pos - lastPos : Vector2.Zero;
        var hit = hasPos ? HitTest(pos) : null;
        HoverTarget = hit;
        UpdateHover(hit, pos);

        if (down && !wasDown)
        {
            pressTarget = hit;
            var ev = new PointerEvent { Position = pos, Target = hit };
            var downHandler = FindHandler<IPointerDownHandler>(hit);
            pressClick = FindHandler<IPointerClickHandler>(hit);
            pressUp = FindHandler<IPointerUpHandler>(hit);
            dragHandler = FindHandler<IDragHandler>(hit);
            if (downHandler is Component dc) Scene.Safe(dc, "OnPointerDown", () => downHandler.OnPointerDown(ev));
        }
        else if (down && wasDown && delta != Vector2.Zero && dragHandler is Component drc)
        {
            var ev = new PointerEvent { Position = pos, Delta = delta, Target = pressTarget };
            Scene.Safe(drc, "OnDrag", () => dragHandler!.OnDrag(ev));
        }
        else if (!down && wasDown)
        {
            var ev = new PointerEvent { Position = pos, Target = hit };
            if (pressUp is Component uc) Scene.Safe(uc, "OnPointerUp", () => pressUp!.OnPointerUp(ev));
            var releaseClick = FindHandler<IPointerClickHandler>(hit);
            if (releaseClick != null && releaseClick == pressClick && releaseClick is Component cc && cc.IsActiveAndEnabled)
                Scene.Safe(cc, "OnPointerClick", () => releaseClick.OnPointerClick(ev));
            pressTarget = null; pressClick = null; pressUp = null; dragHandler = null;
        }

        if (final && ScrollDelta != 0 && hasPos)
        {
            var sh = FindHandler<IScrollHandler>(hit);
            var ev = new PointerEvent { Position = pos, ScrollDelta = ScrollDelta, Target = hit };
            if (sh is Component sc) Scene.Safe(sc, "OnScroll", () => sh.OnScroll(ev));
        }

        lastPos = pos;
        wasDown = down;
    }

    /// <summary>
    /// Raised at the end of every frame, after every update, routine and fixed step: whatever keys are still
    /// unused here were wanted by no screen (the keyboard's fallbacks read them).
    /// </summary>
    public event Action? FrameEnding;

    internal void EndFrame()
    {
        try { FrameEnding?.Invoke(); }
        catch (Exception e) { Log.Error($"[PointerInput.EndFrame] {e.GetType().Name}: {e.Message}"); }
    }

    private void UpdateHover(Node? hit, Vector2 pos)
    {
        var now = FindHandler<IPointerEnterHandler>(hit) as Component ?? FindHandler<IPointerClickHandler>(hit) as Component;
        if (now == hovered) return;
        if (hovered is Selectable oldSel) oldSel.IsHovered = false;
        if (hovered is IPointerExitHandler ex && !hovered.IsDestroyed) Scene.Safe(hovered, "OnPointerExit", () => ex.OnPointerExit(new PointerEvent { Position = pos, Target = hit }));
        hovered = now;
        if (hovered is Selectable sel) sel.IsHovered = true;
        if (hovered is IPointerEnterHandler en) Scene.Safe(hovered, "OnPointerEnter", () => en.OnPointerEnter(new PointerEvent { Position = pos, Target = hit }));
    }

    /// <summary>The first handler of a kind on the node or its ancestors, among shown and enabled components.</summary>
    public static T? FindHandler<T>(Node? node) where T : class
    {
        int bit = PointerHandlers.BitOf<T>();
        if (bit != 0) return System.Runtime.CompilerServices.Unsafe.As<T>(FindHandler(node, bit));
        for (var n = node; n != null; n = n.Parent)
        {
            var list = n.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is T t && c.IsActiveAndEnabled) return t;
            }
        }
        return null;
    }

    // The same search for one of the pointer's handler kinds, by its bit.
    internal static Component? FindHandler(Node? node, int kind)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var list = n.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if ((c.handlers & kind) != 0 && c.IsActiveAndEnabled) return c;
            }
        }
        return null;
    }

    /// <summary>The topmost node whose graphic catches the pointer at this point, or null.</summary>
    public Node? HitTest(Vector2 point)
    {
        if (scene.CurrentHitMap is { } map) return map.HitTest(point);
        var root = scene.Root;
        var parent = root.Parent;
        return HitTest(root, point, parent?.WorldPivot ?? Vector2.Zero, parent?.WorldScale ?? Vector2.One, parent == null);
    }

    /// <summary>
    /// A node's world pivot and scale from its parent's, and the rectangle it covers (min corner and a size made
    /// positive, so a mirrored node covers the same ground).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static (Vector2 pivot, Vector2 scale, Vector2 min, Vector2 size) WorldRect(Node node, Vector2 parentPivot, Vector2 parentScale, bool isTop)
    {
        var pivot = isTop ? node.Position : parentPivot + parentScale * node.Position;
        var scale = parentScale * node.Scale;
        var size = node.Size * scale;
        var min = pivot - node.Pivot * size;
        if (size.X < 0) { min.X += size.X; size.X = -size.X; }
        if (size.Y < 0) { min.Y += size.Y; size.Y = -size.Y; }
        return (pivot, scale, min, size);
    }

    // The world transform is carried down the walk, so each node costs the same however deep it lies.
    // A subtree the pointer's map found holding no graphic that stops the pointer is stepped over here too.
    private static Node? HitTest(Node node, Vector2 point, Vector2 parentPivot, Vector2 parentScale, bool isTop)
    {
        if (!node.ActiveSelf || !node.BlocksRaycasts || node.hitBarren) return null;
        var (pivot, scale, min, size) = WorldRect(node, parentPivot, parentScale, isTop);
        bool inside = point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
        if (!node.ClipChildren || inside)
        {
            var children = node.ChildList;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitTest(children[i], point, pivot, scale, false);
                if (hit != null) return hit;
            }
        }
        if (!inside) return null;
        foreach (var c in node.ComponentList)
            if (c.asGraphic is { } g && g.BlocksPointer && g.Enabled) return node;
        return null;
    }
}
