using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Samguk.Engine;

/// <summary>
/// Behaviour attached to a node. Lifecycle: <see cref="Awake"/> when created in a running scene (or when the
/// scene starts), <see cref="OnEnable"/>/<see cref="OnDisable"/> as the node is shown/hidden, <see cref="Start"/>
/// once before its first frame, <see cref="Update"/> every frame while shown, <see cref="OnDestroy"/> at the end.
/// </summary>
[DynamicallyAccessedMembers(LifecycleMethods)]
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken, started, destroyed, enabledCalled;
    internal long order;
    // Most components never override the per-frame hooks; the frame loop skips calling them.
    internal readonly bool hasStart, hasUpdate, hasFixedUpdate;
    // What the pointer's walks ask of every component they pass, answered once.
    internal readonly Graphic? asGraphic;
    internal readonly Selectable? asSelectable;

    protected Component()
    {
        var type = GetType();
        hasStart = OwnSteps.Of(type, nameof(Start));
        hasUpdate = OwnSteps.Of(type, nameof(Update));
        hasFixedUpdate = OwnSteps.Of(type, nameof(FixedUpdate));
        asGraphic = this as Graphic;
        asSelectable = this as Selectable;
        handlers = PointerHandlers.Of(this);
    }

    /// <summary>Which of the pointer's handler kinds the component is (<see cref="PointerHandlers"/>).</summary>
    internal readonly int handlers;

    /// <summary>Whether the frame loop has anything to call on this component: a start or a per-frame step.</summary>
    internal bool HasFrameWork => hasStart || hasUpdate || hasFixedUpdate;

    // Every component keeps its methods for this look, also in a build whose unused code is left out.
    internal const DynamicallyAccessedMemberTypes LifecycleMethods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static class OwnSteps
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), bool> known = new();

        /// <summary>Whether a component type declares its own <paramref name="method"/> instead of the empty one here.</summary>
        internal static bool Of([DynamicallyAccessedMembers(LifecycleMethods)] Type type, string method)
        {
            if (known.TryGetValue((type, method), out bool overrides)) return overrides;
            var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            overrides = m != null && m.DeclaringType != typeof(Component);
            known.TryAdd((type, method), overrides);
            return overrides;
        }
    }

    public Node Node { get; internal set; } = null!;
    public Scene Scene => Node.Scene ?? Scene.Current ?? throw new InvalidOperationException("Component is not in a scene.");
    public string Name => Node.Name;
    public bool IsDestroyed => destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Node?.ComponentsChanged();
            if (Node?.Scene is { } scene)
            {
                scene.OnComponentEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && Node.Scene != null && Node.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed routine owned by this component; its first step runs now.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null) handle.Stop();
    }

    public void StopAllRoutines() => Node.Scene?.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);

    public void Destroy() => Node.Scene?.DestroyComponent(this, alreadyDisabled: false);
}
