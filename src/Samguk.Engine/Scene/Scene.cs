using System.Numerics;

namespace Samguk.Engine;

/// <summary>
/// The tree of nodes under <see cref="Root"/> and the frame loop that drives their components:
/// pointer events, then Update of shown components, then routine steps, then fixed steps at 50 Hz.
/// Whatever throws inside one component is logged and the frame goes on.
/// </summary>
public sealed class Scene
{
    [ThreadStatic] private static Scene? current;

    /// <summary>The scene whose frame is running on this thread (or that was created last on it).</summary>
    public static Scene? Current { get => current; set => current = value; }

    public const double FixedStepSeconds = 0.02;

    private readonly List<Component> all = new();
    // The frame loop visits only the components that have something to do, each list in creation order:
    // those still to be started, and those with a per-frame or a fixed step. Destroyed ones leave the lists at
    // the end of the frame, so nothing shifts while the lists are walked.
    private readonly List<Component> toStart = new(), updaters = new(), fixedUpdaters = new();
    // Every selectable control, in creation order, for the pointer's map.
    internal readonly List<Selectable> selectables = new();
    private bool listsHaveDestroyed;
    // The component found last for each kind asked of Find, by the kind's number (FindSlot): asked many times a
    // frame, it costs an array read rather than a lookup by type. Emptied whenever a component comes or goes.
    private Component?[] findCache = new Component?[32];
    private long nextOrder;
    private double fixedAccumulator;
    private bool started;

    public Scene(IClock? clock = null)
    {
        Clock = clock ?? new ManualClock();
        Root = new Node("Root") { Size = new Vector2(CanvasWidth, CanvasHeight), Position = new Vector2(CanvasWidth / 2, CanvasHeight / 2) };
        Root.MarkRoot(this);
        Routines = new RoutineRunner(this);
        Input = new PointerInput(this);
        Current = this;
    }

    /// <summary>The design canvas every layout is drawn on; the canvas in use may be wider or taller (<see cref="CanvasSize"/>).</summary>
    public const float CanvasWidth = 1920, CanvasHeight = 1080;

    /// <summary>The canvas in use, in canvas units: the design canvas until the host gives another shape.</summary>
    public Vector2 CanvasSize { get; private set; } = new(CanvasWidth, CanvasHeight);

    /// <summary>
    /// Pixels of the window per canvas unit, as the host last drew the canvas: 1 until a host says otherwise (a
    /// 1920x1080 window), two thirds in a 1280x720 window. Texts that must stay readable on the screen whatever
    /// the zoom (the map's castle names) size themselves by it.
    /// </summary>
    public float PixelsPerUnit
    {
        get => pixelsPerUnit;
        set
        {
            value = value > 0 && float.IsFinite(value) ? value : 1f;
            if (value == pixelsPerUnit) return;
            pixelsPerUnit = value;
            OnCanvasResized.Invoke(CanvasSize);
        }
    }
    private float pixelsPerUnit = 1f;

    /// <summary>
    /// Raised after the canvas took a new size and the anchored nodes followed it, and when the host draws the
    /// canvas at a new number of pixels per unit.
    /// </summary>
    public Signal<Vector2> OnCanvasResized { get; } = new();

    /// <summary>
    /// Gives the canvas a new size (the window's shape): the root takes it, anchored nodes follow, and listeners
    /// such as the map view adjust their limits. The design size lays out exactly as built.
    /// </summary>
    public void SetCanvasSize(Vector2 size)
    {
        size = new Vector2(MathF.Max(1, size.X), MathF.Max(1, size.Y));
        if (size == CanvasSize) return;
        CanvasSize = size;
        Root.Size = size;
        Root.Position = size / 2;
        foreach (var child in Root.Children) child.ApplyAnchors();
        OnCanvasResized.Invoke(size);
    }

    public Node Root { get; }
    public IClock Clock { get; }
    public RoutineRunner Routines { get; }
    public PointerInput Input { get; }
    public SharedRandom Random { get; } = new();
    public TextResources Texts { get; set; } = TextResources.Packaged();
    public SettingsStore Settings { get; set; } = SettingsStore.InMemory();
    public IPlatform Platform { get; set; } = new NullPlatform();
    /// <summary>Makes a connection to other machines for network play; none where the game cannot reach a network.</summary>
    public Func<Net.INetTransport>? Network { get; set; }
    public SpriteCatalog Sprites { get; } = new();

    /// <summary>Seconds of game time since the scene started (sum of frame steps).</summary>
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool IsStarted => started;

    /// <summary>Counts every change to the tree that can move where the pointer lands: nodes moved, sized, shown,
    /// hidden, reparented or reordered, components added or removed, graphics let through.</summary>
    internal long TreeVersion;
    private HitMap? hitMap;

    /// <summary>The pointer's map of the tree as it stands: kept until the tree changes.</summary>
    public HitMap HitMap
    {
        get
        {
            if (hitMap == null || hitMap.Version != TreeVersion) hitMap = HitMap.Build(this, hitMap);
            return hitMap;
        }
    }

    /// <summary>The kept map when the tree has not changed since it was made, or null.</summary>
    internal HitMap? CurrentHitMap => hitMap != null && hitMap.Version == TreeVersion ? hitMap : null;

    // ---- registry ------------------------------------------------------------------------------------

    internal void Register(Component c)
    {
        c.order = nextOrder++;
        all.Add(c);
        if (c.HasFrameWork) toStart.Add(c);
        if (c.hasUpdate) updaters.Add(c);
        if (c.hasFixedUpdate) fixedUpdaters.Add(c);
        if (c.asSelectable != null) selectables.Add(c.asSelectable);
        Array.Clear(findCache);
        if (started) Awaken(c);
    }

    private void Awaken(Component c)
    {
        if (c.awoken || c.destroyed) return;
        c.awoken = true;
        Safe(c, "Awake", c.Awake);
        if (c.IsActiveAndEnabled && !c.enabledCalled) { c.enabledCalled = true; SafeEnable(c); }
    }

    internal void Attach(Node node)
    {
        foreach (var n in node.DescendantsAndSelf())
            foreach (var c in n.Components)
                if (!all.Contains(c)) Register(c);
                else if (started) Awaken(c);
        if (started) OnActiveChanged(node, node.ActiveInHierarchy);
    }

    internal void Detach(Node node)
    {
        OnActiveChanged(node, false);
    }

    /// <summary>Calls Awake and OnEnable on everything built so far, in creation order.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        Current = this;
        foreach (var c in all.ToArray()) Awaken(c);
    }

    internal void OnActiveChanged(Node node, bool active)
    {
        if (!started) return;
        ActiveChangedWalk(node, active);
    }

    // Each node's own components first, then its children as they stand once those have run, depth first.
    // Each list is taken as it stands before its first call, onto one stack of the scene shared by the walk's
    // levels (and by walks the calls start themselves), so showing a popup copies no list into a new array.
    private readonly List<Component> walkComponents = new();
    private readonly List<Node> walkChildren = new();

    private void ActiveChangedWalk(Node n, bool active)
    {
        if (!active || n.ActiveInHierarchy)
        {
            var components = n.ComponentList;
            if (components.Count > 0)
            {
                int start = walkComponents.Count, end = start + components.Count;
                walkComponents.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(components));
                try
                {
                    for (int i = start; i < end; i++)
                    {
                        var c = walkComponents[i];
                        if (!c.awoken || c.destroyed) continue;
                        if (active && c.Enabled && !c.enabledCalled) { c.enabledCalled = true; SafeEnable(c); }
                        else if (!active && c.enabledCalled)
                        {
                            c.enabledCalled = false;
                            Routines.StopAll(c);
                            SafeDisable(c);
                        }
                    }
                }
                finally { walkComponents.RemoveRange(start, walkComponents.Count - start); }
            }
        }
        var children = n.ChildList;
        if (children.Count == 0) return;
        int from = walkChildren.Count, to = from + children.Count;
        walkChildren.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children));
        try
        {
            for (int i = from; i < to; i++) ActiveChangedWalk(walkChildren[i], active);
        }
        finally { walkChildren.RemoveRange(from, walkChildren.Count - from); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!started || !c.awoken || c.destroyed) return;
        bool should = c.IsActiveAndEnabled;
        if (should && !c.enabledCalled) { c.enabledCalled = true; SafeEnable(c); }
        else if (!should && c.enabledCalled) { c.enabledCalled = false; Routines.StopAll(c); SafeDisable(c); }
    }

    internal void DestroyComponent(Component c, bool alreadyDisabled)
    {
        if (c.destroyed) return;
        if (c.enabledCalled) { c.enabledCalled = false; SafeDisable(c); }
        Routines.StopAll(c);
        c.destroyed = true;
        if (c.awoken) Safe(c, "OnDestroy", c.OnDestroy);
        all.Remove(c);
        if (c.HasFrameWork || c.asSelectable != null) listsHaveDestroyed = true;
        Array.Clear(findCache);
        if (!alreadyDisabled) c.Node.RemoveComponentInternal(c);
    }

    // ---- lookup --------------------------------------------------------------------------------------

    /// <summary>The one component of a kind in the scene (shown or hidden), or null.</summary>
    public T? Find<T>() where T : class
    {
        int slot = FindSlot<T>.Index;
        var cache = findCache;
        if ((uint)slot < (uint)cache.Length && cache[slot] is { destroyed: false } hit) return System.Runtime.CompilerServices.Unsafe.As<T>(hit);
        T? found = null;
        foreach (var c in all) if (!c.destroyed && c is T t) { found = t; break; }
        if (slot >= findCache.Length) Array.Resize(ref findCache, Math.Max(slot + 1, findCache.Length * 2));
        findCache[slot] = found as Component;
        return found;
    }

    private static int findSlots;

    // Each kind asked of Find gets a number of its own once, in every scene alike.
    private static class FindSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref findSlots) - 1;
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in all) if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>A node by path from the root ("UIList/MainMenu/StartButton"); the root's own name may lead.</summary>
    public Node? FindNode(string path)
    {
        if (path.StartsWith(Root.Name + "/")) path = path[(Root.Name.Length + 1)..];
        return Root.Find(path) ?? Root.FindDeep(path);
    }

    // ---- frame ---------------------------------------------------------------------------------------

    /// <summary>True while a frame runs.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>True while the frame hands the person's presses to the controls.</summary>
    public bool IsDispatchingInput { get; private set; }

    public void Frame(double dt)
    {
        IsInFrame = true;
        try { RunFrame(dt); }
        finally { IsInFrame = false; }
    }

    private void RunFrame(double dt)
    {
        Current = this;
        if (!started) Start();
        if (dt < 0) dt = 0;
        if (Clock is ManualClock manual) manual.Advance(dt);
        DeltaTime = (float)dt;
        Time += dt;
        FrameCount++;

        IsDispatchingInput = true;
        try { Input.Process(); }
        finally { IsDispatchingInput = false; }

        // Components made during the frame wait for the next one; those destroyed during it are skipped.
        // Once the scene has started, a component is shown and enabled exactly while its OnEnable stands uncalled
        // back (every show, hide, switch, move into or out of the scene and destruction calls one or the other
        // before it returns), so the loops read that one flag of the component instead of walking to its node.
        int pending = toStart.Count, updating = updaters.Count;
        bool anyStarted = false;
        for (int i = 0; i < pending; i++)
        {
            var c = toStart[i];
            if (c.started || !c.enabledCalled) continue;
            c.started = true;
            anyStarted = true;
            Safe(c, "Start", c.Start);
        }
        if (anyStarted) toStart.RemoveAll(static c => c.started);
        for (int i = 0; i < updating; i++)
        {
            var c = updaters[i];
            if (c.started && c.enabledCalled) SafeUpdate(c);
        }

        Routines.StepFrame();

        fixedAccumulator += dt;
        int guard = 0;
        while (fixedAccumulator >= FixedStepSeconds - 1e-9 && guard++ < 50)
        {
            fixedAccumulator -= FixedStepSeconds;
            int m = fixedUpdaters.Count;
            for (int i = 0; i < m; i++)
            {
                var c = fixedUpdaters[i];
                if (c.started && c.enabledCalled) SafeFixedUpdate(c);
            }
            Routines.StepFixed();
        }
        Input.EndFrame();
        if (listsHaveDestroyed)
        {
            listsHaveDestroyed = false;
            toStart.RemoveAll(static c => c.destroyed);
            updaters.RemoveAll(static c => c.destroyed);
            fixedUpdaters.RemoveAll(static c => c.destroyed);
            selectables.RemoveAll(static c => c.destroyed);
        }
    }

    // The steps every frame makes are called straight, without a delegate made for each component each frame.
    private static void SafeUpdate(Component c)
    {
        try { c.Update(); }
        catch (Exception e) { Failed(c, "Update", e); }
    }

    private static void SafeFixedUpdate(Component c)
    {
        try { c.FixedUpdate(); }
        catch (Exception e) { Failed(c, "FixedUpdate", e); }
    }

    // Shown and hidden are called straight too: a popup shown or hidden passes every component it holds.
    private static void SafeEnable(Component c)
    {
        try { c.OnEnable(); }
        catch (Exception e) { Failed(c, "OnEnable", e); }
    }

    private static void SafeDisable(Component c)
    {
        try { c.OnDisable(); }
        catch (Exception e) { Failed(c, "OnDisable", e); }
    }

    private static void Failed(Component c, string op, Exception e) =>
        Log.Error($"[{c.GetType().Name}.{op}] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    internal static void Safe(Component c, string op, Action a)
    {
        try { a(); }
        catch (Exception e) { Failed(c, op, e); }
    }
}
