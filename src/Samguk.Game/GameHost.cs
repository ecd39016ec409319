using System.Numerics;
using Samguk.Engine;

namespace Samguk.Game;

public sealed class GameHostOptions
{
    public IClock? Clock { get; init; }
    public SettingsStore? Settings { get; init; }
    /// <summary>Packaged texts; tests replace or remove files through it.</summary>
    public TextResources? Texts { get; init; }
    public IPlatform? Platform { get; init; }
    /// <summary>Builds the scene; the game's own scene when not given.</summary>
    public Action<Scene>? Build { get; init; }
    /// <summary>Connections for network play; without it the online screens say the network cannot be reached.</summary>
    public Func<Samguk.Engine.Net.INetTransport>? Network { get; init; }
    /// <summary>The seed of every game started in this host; taken from the clock when not given.</summary>
    public int? Seed { get; init; }
}

/// <summary>
/// The game without a window: the scene, its frame loop and a person's hands. The desktop window and the
/// tests both drive the game through this.
/// </summary>
public sealed class GameHost
{
    public const double DefaultStep = 1 / 60.0;

    private GameHost(Scene scene) { Scene = scene; }

    public Scene Scene { get; }

    public static GameHost Create(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        TextResources.RegisterAssembly(typeof(GameHost).Assembly);
        GameJson.Register();
        var scene = new Scene(options.Clock ?? new ManualClock())
        {
            Settings = options.Settings ?? SettingsStore.InMemory(),
            Texts = options.Texts ?? TextResources.Packaged(),
            Platform = options.Platform ?? new NullPlatform(),
            Network = options.Network,
        };
        Scene.Current = scene;
        (options.Build ?? SceneBuilder.Build)(scene);
        if (options.Seed is int seed && scene.Find<GameMaster>() is { } gm) gm.GivenSeed = seed;
        scene.Start();
        return new GameHost(scene);
    }

    public T? Find<T>() where T : class => Scene.Find<T>();

    /// <summary>Frames run at most in one call to bring a loaded save to the moment it was taken.</summary>
    public const int CATCH_UP_FRAMES = 60 * 600;

    /// <summary>
    /// One frame. While a loaded save's commands are being given again, the frames they need run at once,
    /// so the game shows the moment of the save instead of the turn playing itself through.
    /// </summary>
    public void Frame(double dt = DefaultStep)
    {
        Scene.Frame(dt);
        var gm = Master;
        if (gm?.CatchUp == null) return;
        gm.StepCatchUp(dt);
        for (int i = 0; i < CATCH_UP_FRAMES && gm.CatchUp != null; i++)
        {
            Scene.Frame(DefaultStep);
            gm.StepCatchUp(DefaultStep);
        }
    }

    private GameMaster? master;
    private GameMaster? Master => master is { IsDestroyed: false } ? master : master = Scene.Find<GameMaster>();

    public void RunFor(double seconds, double step = DefaultStep)
    {
        int frames = (int)Math.Ceiling(seconds / step - 1e-9);
        for (int i = 0; i < frames; i++) Frame(step);
    }

    /// <summary>Runs frames until the condition holds; throws <see cref="TimeoutException"/> after the timeout.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds = 30, double step = DefaultStep)
    {
        double t = 0;
        while (!condition())
        {
            if (t >= timeoutSeconds) throw new TimeoutException($"Condition not met within {timeoutSeconds} s of game time.");
            Frame(step);
            t += step;
        }
    }

    public Node Node(string path) =>
        Scene.FindNode(path) ?? throw new InvalidOperationException($"No node at '{path}'.");

    /// <summary>
    /// Presses and releases the control at the path as a person would, at its centre. Fails when the control
    /// is hidden, cannot be pressed, or something else lies on top of it.
    /// </summary>
    public void Click(string path) => Click(Node(path));

    public void Click(Node node)
    {
        if (!node.ActiveInHierarchy) throw new InvalidOperationException($"'{node.Path}' is not shown.");
        var target = node.GetComponent<Selectable>() ?? (Component?)node.GetComponent<IPointerClickHandler>() as Component
            ?? throw new InvalidOperationException($"'{node.Path}' has nothing to press.");
        if (target is Selectable { Interactable: false }) throw new InvalidOperationException($"'{node.Path}' cannot be pressed now.");
        var p = VisibleCentre(node);
        var hit = Scene.Input.HitTest(p);
        var handler = PointerInput.FindHandler<IPointerClickHandler>(hit);
        if (handler != (object)target)
            throw new InvalidOperationException($"'{node.Path}' is covered by '{hit?.Path ?? "nothing"}'.");
        Scene.Input.Tap(p);
        Frame();
        Frame();
    }

    /// <summary>True when a press at the control's centre would reach it.</summary>
    public bool CanClick(string path)
    {
        var node = Scene.FindNode(path);
        if (node == null || !node.ActiveInHierarchy) return false;
        var target = node.GetComponent<Selectable>();
        if (target == null || !target.Interactable) return false;
        var hit = Scene.Input.HitTest(VisibleCentre(node));
        return PointerInput.FindHandler<IPointerClickHandler>(hit) == (object)target;
    }

    /// <summary>The centre of the part of a node that its clipping ancestors leave visible: where a person presses it.</summary>
    public static Vector2 VisibleCentre(Node node)
    {
        var (min, size) = node.WorldRect;
        // Clip against clipping ancestors (a castle half outside the map view is pressed on its visible part).
        for (var a = node.Parent; a != null; a = a.Parent)
        {
            if (!a.ClipChildren) continue;
            var (amin, asize) = a.WorldRect;
            var lo = Vector2.Max(min, amin);
            var hi = Vector2.Min(min + size, amin + asize);
            if (hi.X > lo.X && hi.Y > lo.Y) { min = lo; size = hi - lo; }
        }
        return min + size / 2;
    }

    public void PressKey(Key key)
    {
        Scene.Input.FeedKey(key);
        Frame();
    }

    public Label? LabelAt(string path) => Scene.FindNode(path)?.GetComponent<Label>();
    public string TextAt(string path) => LabelAt(path)?.Text ?? throw new InvalidOperationException($"No label at '{path}'.");
}
