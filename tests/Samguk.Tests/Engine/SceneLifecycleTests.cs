/*
 * Checks the life of nodes and components in a scene: the order of their calls, routines,
 * templates, errors during a frame, and watches on shape changes. Small components nested in the
 * class record or provoke the calls, and the tests drive time by hand with Start and Frame, whose
 * argument is in seconds. The recorded lists are compared whole in many places, so an extra or
 * repeated call fails as surely as a missing one.
 */
using System.Collections;
using Samguk.Engine;

namespace Samguk.Tests.Engine;

public class SceneLifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Holds the calls in the order they came, for this one component.
        /// </summary>
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void ComponentsWakeInCreationOrderAndFollowTheirNode()
    {
        var scene = new Scene();
        var order = new List<string>();
        var a = scene.Root.AddChild("A").AddComponent<Probe>();
        var hidden = scene.Root.AddChild("B");
        // Hidden before the component is added and before the scene starts, so B shows waking
        // apart from being enabled.
        hidden.SetActive(false);
        var b = hidden.AddComponent<Probe>();
        scene.Start();
        Assert.Equal(new[] { "Awake", "OnEnable" }, a.Calls);
        Assert.Equal(new[] { "Awake" }, b.Calls);   // created, but not shown

        scene.Frame(0.016);
        // Start comes with the first frame, directly before the first Update, and not with the
        // scene's own start.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, a.Calls);
        Assert.Equal(new[] { "Awake" }, b.Calls);

        hidden.SetActive(true);
        scene.Frame(0.016);
        // Awake isn't repeated on showing; OnEnable, Start and Update follow the one from before.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, b.Calls);

        a.Node.Destroy();
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, a.Calls.TakeLast(2));
        // Null unless the search still returns the destroyed probe. Finding the other probe, on B,
        // is fine.
        Assert.Null(scene.Find<Probe>() == a ? a : null);
    }

    [Fact]
    public void TemplateBuildsFreshNamedCopiesThatWakeWhenAttached()
    {
        var scene = new Scene();
        scene.Start();
        var t = new Template("Popup", n => n.AddComponent<Probe>());
        var first = t.Instantiate(scene.Root);
        var second = t.Instantiate(scene.Root);
        Assert.Equal("Popup(Clone)", first.Name);
        // The builder runs once per copy, so the copies share no component.
        Assert.NotSame(first.GetComponent<Probe>(), second.GetComponent<Probe>());
        // The scene is already running, so attaching wakes the copy at once, with no frame
        // between.
        Assert.Equal(new[] { "Awake", "OnEnable" }, first.GetComponent<Probe>()!.Calls);
    }

    private sealed class Runner : Component
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// One wait of each kind, with a step recorded after it, so the last entry tells how far
        /// the routine got.
        /// </summary>
        public IEnumerator Seconds()
        {
            Steps.Add("begin");
            yield return Wait.Seconds(1);
            Steps.Add("after 1s");
            yield return Wait.Frame;
            Steps.Add("next frame");
            yield return Wait.FixedStep;
            Steps.Add("fixed");
        }
    }

    [Fact]
    public void RoutinesWaitSecondsFramesAndFixedStepsAndEndWithTheirNode()
    {
        var scene = new Scene();
        var r = scene.Root.AddChild("R").AddComponent<Runner>();
        scene.Start();
        var h = r.StartRoutine(r.Seconds());
        Assert.Equal(new[] { "begin" }, r.Steps);    // the first step runs at once
        // 59 frames of a sixtieth come to about 0.983 seconds, just short of the wait; the next
        // frame completes it.
        for (int i = 0; i < 59; i++) scene.Frame(1 / 60.0);
        Assert.Single(r.Steps);
        scene.Frame(1 / 60.0);
        Assert.Equal("after 1s", r.Steps[^1]);
        scene.Frame(1 / 60.0);
        Assert.Equal("next frame", r.Steps[^1]);
        // A fixed step falls every 20 ms and two frames last about 33 ms, so at least one step
        // lies within them.
        scene.Frame(1 / 60.0);
        scene.Frame(1 / 60.0);
        Assert.Equal("fixed", r.Steps[^1]);          // the next 50 Hz step, at most two 60 Hz frames later
        // The routine has run off its end, which ends the handle without a stop.
        Assert.False(h.IsRunning);

        var h2 = r.StartRoutine(r.Seconds());
        // Hiding the node ends its routines for good. Showing it again below doesn't resume this
        // one.
        r.Node.SetActive(false);
        Assert.False(h2.IsRunning);

        r.Node.SetActive(true);
        var h3 = r.StartRoutine(r.Seconds());
        r.StopRoutine(h3);
        // Two seconds would carry either a resumed or an unstopped routine past its first wait, so
        // a last entry of "begin" rules out both.
        scene.Frame(2);
        Assert.False(h3.IsRunning);
        Assert.Equal("begin", r.Steps[^1]);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndTheFrameGoesOn()
    {
        var scene = new Scene();
        // Added before Good so that the failing update comes first and would keep Good from its
        // own if it escaped.
        scene.Root.AddChild("Bad").AddComponent<Thrower>();
        var ok = scene.Root.AddChild("Good").AddComponent<Probe>();
        // Has to be in place before the frame, or the error would be logged with nobody collecting
        // it.
        using var log = Log.Capture();
        scene.Frame(0.016);
        Assert.Contains("Update", ok.Calls);
        Assert.Contains(log.Errors, l => l.Message.StartsWith("[Thrower.Update]"));
    }

    // Showing a node calls its own components as they stood when it began, then its children as they stand once
    // those have run; a call that shows another subtree, adds a child or destroys one in the middle of it neither
    // loses nor repeats anyone.
    [Fact]
    public void ShowingCallsEachComponentOnceThoughItsCallsShowAddAndDestroyOthers()
    {
        var scene = new Scene();
        var log = new List<string>();
        var parent = scene.Root.AddChild("P");
        var other = scene.Root.AddChild("Q");
        other.AddComponent(new Logger("Q", log));
        other.SetActive(false);
        // While P is being shown, this call shows a sibling, adds a child and adds a component.
        // All three are enabled on the spot, hence Q, C3 and P.added ahead of P.second.
        parent.AddComponent(new Logger("P.first", log, () =>
        {
            other.SetActive(true);
            parent.AddChild("C3").AddComponent(new Logger("C3", log));
            parent.AddComponent(new Logger("P.added", log));
        }));
        // Destroys C2 before the children have their turn, so it must not appear in the log.
        parent.AddComponent(new Logger("P.second", log, () => parent.Find("C2")!.Destroy()));
        parent.AddChild("C1").AddComponent(new Logger("C1", log));
        parent.AddChild("C2").AddComponent(new Logger("C2", log));
        // Everything is hidden before the scene starts, so the log is still empty when P is shown.
        parent.SetActive(false);
        scene.Start();
        scene.Frame(0.016);

        parent.SetActive(true);
        // C3 is a child of P by the time the children are called, but it was enabled already and
        // isn't called again.
        Assert.Equal(new[] { "P.first", "Q", "C3", "P.added", "P.second", "C1" }, log);
        log.Clear();
        parent.SetActive(false);
        // Hiding goes through P's components in the order they were added, then its children. Q is
        // a sibling and stays shown.
        Assert.Equal(new[] { "-P.first", "-P.second", "-P.added", "-C1", "-C3" }, log);
    }

    // What is worked out from how a few nodes are shown is looked at again only once their watch counts a change:
    // every change of shape of a watched node, or of the children of one, counts; a move, or a change of a node
    // nobody watches, does not.
    [Fact]
    public void AWatchCountsEveryChangeOfShapeOfItsNodesButNotAMove()
    {
        var scene = new Scene();
        var watch = new ShapeWatch();
        var a = scene.Root.AddChild("A");
        var b = scene.Root.AddChild("B");
        var label = a.AddChild("Text").AddComponent<Label>();
        var unwatched = b.AddChild("Unwatched");
        foreach (var n in new[] { a, b, label.Node }) n.Watch = watch;
        // The entries build on one another: unwatched is moved before it is destroyed, and A goes
        // last because earlier entries still use it.
        var changes = new (string what, Action change)[]
        {
            ("hidden", () => a.SetActive(false)),
            ("shown", () => a.SetActive(true)),
            ("scaled", () => a.Scale = new System.Numerics.Vector2(2, 2)),
            ("given another parent", () => label.Node.SetParent(b)),
            ("given another place among its siblings", () => b.SetAsFirstSibling()),
            ("a child added", () => a.AddChild("New")),
            ("a child put first", () => unwatched.SetAsFirstSibling()),
            ("a child destroyed", () => unwatched.Destroy()),
            ("given another text", () => label.Text = "Wiryeseong"),
            ("marked by the game", () => b.MarkShapeChanged()),
            ("destroyed", () => a.Destroy()),
        };
        foreach (var (what, change) in changes)
        {
            long before = watch.Count;
            change();
            // Asks for a higher count and not for exactly one more, since a single change may be
            // counted several times.
            Assert.True(watch.Count > before, what);
        }
        long still = watch.Count;
        b.Position += new System.Numerics.Vector2(10, 0);
        // Setting the text it already has is no change and must not count.
        label.Text = "Wiryeseong";
        // The variable holds Deep, not Far. Neither of them nor the root is watched, so adding,
        // hiding and scaling here leave the count alone.
        var far = scene.Root.AddChild("Far").AddChild("Deep");
        far.SetActive(false);
        far.Scale = new System.Numerics.Vector2(3, 3);
        Assert.Equal(still, watch.Count);
    }

    /// <summary>
    /// Logs its name when enabled and the name with a minus when disabled, and can run one action
    /// the first time it is enabled.
    /// </summary>
    private sealed class Logger(string name, List<string> log, Action? then = null) : Component
    {
        private Action? onEnable = then;

        protected override void OnEnable()
        {
            log.Add(name);
            var then = onEnable;
            // Cleared before the call, so the action runs once even if it causes this component to
            // be enabled again, or the node is shown a second time.
            onEnable = null;
            then?.Invoke();
        }

        protected override void OnDisable() => log.Add("-" + name);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
