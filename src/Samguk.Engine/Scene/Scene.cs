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
    private readonly Dictionary<Type, Component?> findCache = new();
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

    public const float CanvasWidth = 1920, CanvasHeight = 1080;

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

    // ---- registry ------------------------------------------------------------------------------------

    internal void Register(Component c)
    {
        c.order = nextOrder++;
        all.Add(c);
        findCache.Clear();
        if (started) Awaken(c);
    }

    private void Awaken(Component c)
    {
        if (c.awoken || c.destroyed) return;
        c.awoken = true;
        Safe(c, "Awake", c.Awake);
        if (c.IsActiveAndEnabled && !c.enabledCalled) { c.enabledCalled = true; Safe(c, "OnEnable", c.OnEnable); }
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
        foreach (var n in node.DescendantsAndSelf())
        {
            if (active && !n.ActiveInHierarchy) continue;
            foreach (var c in n.Components.ToArray())
            {
                if (!c.awoken || c.destroyed) continue;
                if (active && c.Enabled && !c.enabledCalled) { c.enabledCalled = true; Safe(c, "OnEnable", c.OnEnable); }
                else if (!active && c.enabledCalled)
                {
                    c.enabledCalled = false;
                    Routines.StopAll(c);
                    Safe(c, "OnDisable", c.OnDisable);
                }
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!started || !c.awoken || c.destroyed) return;
        bool should = c.IsActiveAndEnabled;
        if (should && !c.enabledCalled) { c.enabledCalled = true; Safe(c, "OnEnable", c.OnEnable); }
        else if (!should && c.enabledCalled) { c.enabledCalled = false; Routines.StopAll(c); Safe(c, "OnDisable", c.OnDisable); }
    }

    internal void DestroyComponent(Component c, bool alreadyDisabled)
    {
        if (c.destroyed) return;
        if (c.enabledCalled) { c.enabledCalled = false; Safe(c, "OnDisable", c.OnDisable); }
        Routines.StopAll(c);
        c.destroyed = true;
        if (c.awoken) Safe(c, "OnDestroy", c.OnDestroy);
        all.Remove(c);
        findCache.Clear();
        if (!alreadyDisabled) c.Node.RemoveComponentInternal(c);
    }

    // ---- lookup --------------------------------------------------------------------------------------

    /// <summary>The one component of a kind in the scene (shown or hidden), or null.</summary>
    public T? Find<T>() where T : class
    {
        if (findCache.TryGetValue(typeof(T), out var hit) && hit is { destroyed: false }) return hit as T;
        T? found = null;
        foreach (var c in all) if (!c.destroyed && c is T t) { found = t; break; }
        findCache[typeof(T)] = found as Component;
        return found;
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

    public void Frame(double dt)
    {
        Current = this;
        if (!started) Start();
        if (dt < 0) dt = 0;
        if (Clock is ManualClock manual) manual.Advance(dt);
        DeltaTime = (float)dt;
        Time += dt;
        FrameCount++;

        Input.Process();

        // One snapshot per frame, in a buffer kept between frames: components made or destroyed during the
        // frame neither shift nor skip the others.
        int n = TakeSnapshot();
        for (int i = 0; i < n; i++)
        {
            var c = snapshot[i];
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            Safe(c, "Start", c.Start);
        }
        for (int i = 0; i < n; i++)
        {
            var c = snapshot[i];
            if (c.started && c.IsActiveAndEnabled && c.hasUpdate) Safe(c, "Update", c.Update);
        }

        Routines.StepFrame();

        fixedAccumulator += dt;
        int guard = 0;
        while (fixedAccumulator >= FixedStepSeconds - 1e-9 && guard++ < 50)
        {
            fixedAccumulator -= FixedStepSeconds;
            int m = TakeSnapshot();
            for (int i = 0; i < m; i++)
            {
                var c = snapshot[i];
                if (c.started && c.hasFixedUpdate && c.IsActiveAndEnabled) Safe(c, "FixedUpdate", c.FixedUpdate);
            }
            Routines.StepFixed();
        }
        Input.EndFrame();
        Array.Clear(snapshot, 0, snapshotCount);
        snapshotCount = 0;
    }

    private Component[] snapshot = Array.Empty<Component>();
    private int snapshotCount;

    private int TakeSnapshot()
    {
        if (snapshot.Length < all.Count) snapshot = new Component[Math.Max(all.Count * 2, 64)];
        all.CopyTo(snapshot);
        if (snapshotCount > all.Count) Array.Clear(snapshot, all.Count, snapshotCount - all.Count);
        snapshotCount = all.Count;
        return all.Count;
    }

    internal static void Safe(Component c, string op, Action a)
    {
        try { a(); }
        catch (Exception e)
        {
            Log.Error($"[{c.GetType().Name}.{op}] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
