/*
 * Checks the scene's hit map, which answers what lies under a point and lists the controls with
 * their press centres, against slower answers worked out from the tree. Build sets up a scene with
 * the awkward cases, Grid supplies the sample points, and the tests change the tree step by step
 * and compare again after each step. The references are the scene's own walk, through
 * AssertSameAsWalk, and Topmost, a plain recursion over public members. Changes within a test add
 * up, so the order of the entries in a change list matters. The last test covers
 * ActiveInHierarchy, which the other checks lean on.
 */
using System.Numerics;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Engine;

public class HitMapTests
{
    // Overlaps, a clipping view with a control half outside it, a scaled and mirrored group, a subtree the
    // pointer passes through, a hidden overlay and a graphic that lets the pointer through.
    private static (GameHost host, Node view, Node inView, List<Button> buttons) Build()
    {
        // Set inside the Build callback, which has to run during GameHost.Create because both are
        // returned right after it.
        Node view = null!, inView = null!;
        var buttons = new List<Button>();
        var host = GameHost.Create(new GameHostOptions
        {
            Build = s =>
            {
                // Makes a node with an Image, which is what meets the pointer, and a Button, which
                // is what the map lists. The button is also added to buttons, so that list holds
                // creation order for the test that compares it with the map's controls.
                Button Control(Node parent, string name, float l, float t, float w, float h)
                {
                    var n = parent.AddChild(name);
                    n.SetRect(l, t, w, h);
                    n.AddComponent<Image>();
                    var b = n.AddComponent<Button>();
                    buttons.Add(b);
                    return b;
                }
                Control(s.Root, "Back", 0, 0, 1920, 1080);
                view = s.Root.AddChild("View");
                view.SetRect(200, 200, 400, 300);
                // View spans 200 to 600 across. HalfOut starts 300 inside it and is 300 wide, so
                // it would reach 800, and clipping leaves the first 100 of its width to hit.
                view.ClipChildren = true;
                view.AddComponent<Image>();
                inView = Control(view, "HalfOut", 300, 100, 300, 100).Node;
                Control(view, "Inside", 20, 20, 100, 100);
                var group = s.Root.AddChild("Group");
                group.SetRect(900, 300, 400, 400);
                group.Scale = new Vector2(-1.5f, 0.5f);
                Control(group, "Scaled", 50, 50, 100, 100);
                var through = s.Root.AddChild("Through");
                through.SetRect(1000, 600, 300, 300);
                // Turns away the pointer for the whole subtree, so Unreachable is neither hit nor
                // listed although its own image and button are in order.
                through.BlocksRaycasts = false;
                Control(through, "Unreachable", 10, 10, 100, 100);
                var hidden = s.Root.AddChild("Hidden");
                hidden.SetRect(0, 0, 1920, 1080);
                hidden.AddComponent<Image>();
                hidden.SetActive(false);
                var glass = Control(s.Root, "Glass", 250, 250, 200, 200);
                // Glass stays a listed control, but points over it fall to whatever lies below,
                // here parts of View and its children.
                glass.Node.GetComponent<Image>()!.BlocksPointer = false;
                Control(s.Root, "Top", 500, 400, 200, 200);
            },
        });
        return (host, view, inView, buttons);
    }

    private static List<Vector2> Grid()
    {
        // 55 columns by 41 rows, 2255 points. The range runs past the 1920 by 1080 screen on all
        // sides, so misses are sampled too. A control much smaller than the 37 by 29 step could
        // slip between the points.
        var points = new List<Vector2>();
        for (float x = -40; x <= 1960; x += 37) for (float y = -40; y <= 1120; y += 29) points.Add(new Vector2(x, y));
        return points;
    }

    // With no map kept since the last change, the scene's hit test walks the tree: that walk is the reference.
    private static void AssertSameAsWalk(GameHost host, HitMap? before = null)
    {
        // The walk has to come before HitMap is read: reading it takes a map, and the scene's hit
        // test could then answer from that map, leaving the map compared with itself. ToList
        // forces the walk to happen here and not lazily at the comparison.
        var walked = Grid().Select(p => host.Scene.Input.HitTest(p)).ToList();
        var map = host.Scene.HitMap;
        // A map equal to the one from before the change means the change went unnoticed. On a
        // first call before is null and this passes.
        Assert.NotSame(before, map);
        var mapped = Grid().Select(p => map.HitTest(p)).ToList();
        Assert.Equal(walked, mapped);
    }

    [Fact]
    public void TheMapHitsWhatTheWalkHitsAndIsTakenAgainWhenTheTreeChanges()
    {
        var (host, view, inView, _) = Build();
        // Shows that the grid really reaches the interesting nodes; otherwise walk and map could
        // agree on nothing of worth. The null stands for points off the screen.
        var names = Grid().Select(p => host.Scene.Input.HitTest(p)?.Name).ToHashSet();
        Assert.Superset(new HashSet<string?> { null, "Back", "HalfOut", "Inside", "Scaled", "Top", "View" }, names);
        AssertSameAsWalk(host);
        var kept = host.Scene.HitMap;
        host.Frame();
        // A frame in which nothing changed has to keep the very same map object, not just an equal
        // one.
        Assert.Same(kept, host.Scene.HitMap);

        var changes = new Action[]
        {
            () => inView.X -= 120,
            () => view.Scale = new Vector2(0.8f, 1.2f),
            () => view.ClipChildren = false,
            () => host.Node("Hidden").SetActive(true),
            () => host.Node("Hidden").SetActive(false),
            () => host.Node("Top").SetAsFirstSibling(),
            () => inView.SetParent(host.Node("Group")),
            () => host.Node("Glass").GetComponent<Image>()!.BlocksPointer = true,
            () => host.Node("Back").GetComponent<Image>()!.Enabled = false,
            () => host.Node("Through").BlocksRaycasts = true,
            () => host.Node("Inside").Destroy(),
        };
        foreach (var change in changes)
        {
            // Reading the map here makes sure one exists for the change to invalidate.
            var before = host.Scene.HitMap;
            change();
            AssertSameAsWalk(host, before);
        }
    }

    // The map steps over a subtree it found holding nothing the pointer meets; whatever gives such a subtree
    // something to meet, however deep and whether in the scene or set aside, makes the next map walk it again.
    [Fact]
    public void ASubtreeWithNothingToMeetIsWalkedAgainOnceItHoldsSomething()
    {
        var (host, _, _, _) = Build();
        var root = host.Scene.Root;
        // Builds three levels whose shown graphics let the pointer through, with the one button on
        // a hidden node at the bottom. The map finds nothing to meet there at first, which is the
        // state in which it may step over the subtree.
        Node Chain(string name)
        {
            var top = root.AddChild(name);
            top.SetRect(700, 700, 300, 200);
            var middle = top.AddChild("Middle");
            middle.SetRect(0, 0, 300, 200);
            middle.AddComponent<Image>().BlocksPointer = false;
            var deep = middle.AddChild("Deep");
            deep.SetRect(10, 10, 200, 150);
            deep.AddComponent<Image>().BlocksPointer = false;
            var hidden = deep.AddChild("Hidden");
            hidden.SetRect(0, 0, 100, 100);
            hidden.AddComponent<Image>();
            hidden.AddComponent<Button>();
            hidden.SetActive(false);
            return top;
        }
        var plain = Chain("Plain");
        // Looked up by path on each use, which works on a subtree out of the scene as well.
        Node Deep(Node top) => top.Find("Middle/Deep")!;

        var changes = new (string what, Action change)[]
        {
            ("a graphic deep inside stops the pointer", () => Deep(plain).GetComponent<Image>()!.BlocksPointer = true),
            ("and lets it through again", () => Deep(plain).GetComponent<Image>()!.BlocksPointer = false),
            ("a hidden control deep inside is shown", () => Deep(plain).Find("Hidden")!.SetActive(true)),
            ("and hidden again", () => Deep(plain).Find("Hidden")!.SetActive(false)),
            ("a control is added deep inside", () => Deep(plain).AddChild("Added").AddComponent<Button>()),
            ("and destroyed", () => Deep(plain).Find("Added")!.Destroy()),
            ("a graphic switched off is switched on", () =>
            {
                var image = Deep(plain).GetComponent<Image>()!;
                image.BlocksPointer = true;
                image.Enabled = false;
                // Takes a map while the image is off, so the subtree is once more recorded as
                // empty. Without this read, switching off and on would fall between two maps and
                // the switching on would go untested.
                host.Scene.HitMap.HitTest(Vector2.Zero);
                image.Enabled = true;
            }),
            ("the subtree moves with nothing in it", () => { Deep(plain).GetComponent<Image>()!.BlocksPointer = false; plain.X += 50; }),
            ("a control is added to the subtree while it is set aside", () =>
            {
                // The button is joined to Deep while Plain has no parent, so word of it can't
                // travel up to the scene at that moment. The subtree has to carry the news with it
                // when it comes back under the root.
                plain.SetParent(null);
                var added = new Node("AddedAside");
                added.SetRect(0, 0, 50, 50);
                added.AddComponent<Image>();
                added.AddComponent<Button>();
                added.SetParent(Deep(plain));
                plain.SetParent(root);
            }),
        };
        AssertSameAsWalk(host);
        foreach (var (what, change) in changes)
        {
            var before = host.Scene.HitMap;
            change();
            AssertSameAsWalk(host, before);
            // A second reference beside the walk: the walk might itself step over subtrees by what
            // it remembers, while Topmost remembers nothing.
            Assert.Equal(Grid().Select(p => Topmost(root, p)), Grid().Select(p => host.Scene.HitMap.HitTest(p)));
            var listed = host.Scene.HitMap.Controls.Select(c => c.control).ToHashSet();
            // Limited to shown buttons below Plain. While there are none, All holds by itself, and
            // the hit comparison above carries the check.
            var expected = host.Scene.FindAll<Button>().Where(b => b.Node.ActiveInHierarchy && b.Node.Path.Contains("Plain", StringComparison.Ordinal));
            Assert.True(expected.All(listed.Contains), what);
        }
        Assert.Contains(host.Scene.HitMap.Controls, c => c.control.Node.Name == "AddedAside");
    }

    // The hit test spelled out on the public tree, with nothing kept from earlier walks.
    private static Node? Topmost(Node node, Vector2 p)
    {
        // A hidden node or one that lets raycasts through takes its whole subtree out, so the
        // children aren't looked at.
        if (!node.ActiveSelf || !node.BlocksRaycasts) return null;
        var (min, size) = node.WorldRect;
        // All four edges count as inside.
        bool inside = p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
        // A node that doesn't clip can have children hit outside its own rectangle. For a clipping
        // one, take (650, 730) in the scene from Build: it lies in HalfOut's rectangle but beyond
        // View's right edge at 600, so View's children are skipped and Back is the answer.
        if (!node.ClipChildren || inside)
            for (int i = node.Children.Count - 1; i >= 0; i--)
                if (Topmost(node.Children[i], p) is { } hit) return hit;
        // Reached once no child was hit, since children lie over their parent. The loop above goes
        // from last child to first because later siblings lie on top.
        return inside && node.Components.Any(c => c is Graphic { BlocksPointer: true, Enabled: true }) ? node : null;
    }

    // The map keeps what a larger subtree gave it and takes it again while nothing in the subtree changed and it
    // lies where it lay. After each change the map is held to the hit test spelled out above, and its controls to
    // every reachable button, in creation order, with the centre a person presses.
    [Fact]
    public void APartKeptFromAnEarlierMapIsTakenOnlyWhileItsSubtreeAndItsPlaceStandAsBefore()
    {
        var (host, view, _, _) = Build();
        var root = host.Scene.Root;
        var group = root.AddChild("KeptGroup");
        group.SetRect(1300, 100, 500, 500);
        var panel = group.AddChild("Panel");
        panel.SetRect(20, 20, 400, 400);
        panel.ClipChildren = true;
        panel.AddComponent<Image>();
        Button Control(Node parent, string name, float l, float t)
        {
            var n = parent.AddChild(name);
            n.SetRect(l, t, 120, 80);
            n.AddComponent<Image>();
            return n.AddComponent<Button>();
        }
        var first = Control(panel, "First", 10, 10);
        // Starts at 340 in the 400 wide Panel and is 120 wide, so the clipping cuts it in half and
        // its centre depends on Panel's edge.
        var second = Control(panel, "Second", 340, 200);
        // Sticks out 30 past First to the right and below. First doesn't clip, so that strip still
        // has to be hit.
        Control(first.Node, "Inner", 30, 30);
        var mark = panel.AddChild("Mark");
        mark.SetRect(0, 0, 60, 60);
        mark.AddComponent<Image>().BlocksPointer = false;
        mark.SetActive(false);
        var late = panel.AddChild("Late");
        late.SetRect(200, 300, 100, 60);
        late.AddComponent<Image>();
        late.AddComponent<Button>();
        late.SetActive(false);

        // A clipping wider than the one round it: narrowing it leaves the clipping below the same, yet moves the
        // centre of a control that only it cuts (the outer one leaves nothing of it).
        var outer = root.AddChild("Outer");
        outer.SetRect(100, 600, 300, 300);
        outer.ClipChildren = true;
        var inner = outer.AddChild("Inner");
        inner.SetRect(-300, 0, 900, 300);
        inner.ClipChildren = true;
        var far = inner.AddChild("Far");
        far.SetRect(0, 0, 900, 300);
        // Spans 550 to 670 across the screen: outside Outer, which covers 100 to 400, but within
        // Inner, which covers -200 to 700. Within and Other lie inside both.
        Control(far, "Beyond", 750, 100);
        Control(far, "Within", 320, 100);
        Control(far, "Other", 400, 200);

        // Holds the current map to three references: Topmost for the hits, the reachable buttons
        // for the list and its order, and VisibleCentre for the centres. The text what names the
        // step that failed.
        void Check(string what)
        {
            var map = host.Scene.HitMap;
            Assert.True(Grid().Select(p => Topmost(root, p)).SequenceEqual(Grid().Select(p => map.HitTest(p))), what);
            // Leaves clipping and graphics out on purpose: a button cut away entirely, or one
            // whose image is off, is still expected in the list.
            var expected = host.Scene.FindAll<Button>().Where(b => b.Node.ActiveInHierarchy && Reached(b.Node)).ToList();
            Assert.True(expected.SequenceEqual(map.Controls.Select(c => (Button)c.control)), what);
            foreach (var (control, centre) in map.Controls) Assert.True(GameHost.VisibleCentre(control.Node) == centre, what);
        }
        // Climbs from the node to the root, as one ancestor that lets raycasts through is enough
        // to make a control unreachable.
        static bool Reached(Node n)
        {
            for (var a = n; a != null; a = a.Parent) if (!a.BlocksRaycasts) return false;
            return true;
        }

        var changes = new (string what, Action change)[]
        {
            ("another subtree moves", () => view.X += 30),
            ("a control deep in the part moves", () => first.Node.Find("Inner")!.X += 25),
            ("the part's parent moves", () => group.X -= 200),
            ("the part's parent is scaled", () => group.Scale = new Vector2(1.25f, 0.75f)),
            ("the clipping shrinks round the controls", () => panel.Width -= 120),
            ("a mark with nothing to meet is shown", () => mark.SetActive(true)),
            ("and moved and hidden", () => { mark.X += 40; mark.SetActive(false); }),
            ("and given a graphic that stops the pointer while hidden, then shown", () =>
            {
                mark.GetComponent<Image>()!.BlocksPointer = true;
                mark.SetActive(true);
            }),
            ("a hidden control is moved and put first, then shown", () =>
            {
                late.X -= 150;
                late.SetAsFirstSibling();
                // Takes a map with Late moved but still hidden, so that showing it is the single
                // change the next map has to notice.
                host.Scene.HitMap.HitTest(Vector2.Zero);
                late.SetActive(true);
            }),
            ("an inner clipping wider than the outer one narrows", () => inner.Width -= 100),
            ("a control's graphic is switched off", () => second.Node.GetComponent<Image>()!.Enabled = false),
            ("a control is let through", () => first.Node.BlocksRaycasts = false),
            ("a control is moved out of the part", () => second.Node.SetParent(root)),
        };
        Check("at first");
        // A part that changes between successive maps must not be answered from the one before.
        for (int i = 0; i < 3; i++) { panel.X += 5; Check("the part changing walk after walk"); }
        foreach (var (what, change) in changes)
        {
            change();
            Check(what);
            // Checks again after a frame with no change of the test's own, when kept parts are
            // most likely to be used.
            host.Frame();
            Check(what + ", a frame later");
        }
    }

    [Fact]
    public void ControlsAreListedInCreationOrderWithTheCentreAPersonPresses()
    {
        var (host, _, _, buttons) = Build();
        var controls = host.Scene.HitMap.Controls;
        // Glass stays in although its image lets the pointer through, since the list goes by
        // raycasts on the node and its ancestors. Unreachable drops out because its parent Through
        // blocks none.
        var reachable = buttons.Where(b => b.Node.Name != "Unreachable").ToList();
        Assert.Equal(reachable, controls.Select(c => (Button)c.control).ToList());
        foreach (var (control, centre) in controls)
            Assert.Equal(GameHost.VisibleCentre(control.Node), centre);
    }

    [Fact]
    public void ShownInTheTreeFollowsShowingHidingAndMoving()
    {
        var host = GameHost.Create(new GameHostOptions { Build = _ => { } });
        var root = host.Scene.Root;
        var a = root.AddChild("A");
        var b = a.AddChild("B");
        var c = b.AddChild("C");
        var other = root.AddChild("Other");
        var detached = new Node("Detached");

        // Compares the three flags as one tuple, so a failure shows the state of A, B and C
        // together.
        void Expect(bool ea, bool eb, bool ec) => Assert.Equal((ea, eb, ec), (a.ActiveInHierarchy, b.ActiveInHierarchy, c.ActiveInHierarchy));
        Expect(true, true, true);
        a.SetActive(false);
        Expect(false, false, false);
        // C is switched off while A already hides it. Its own flag has to be remembered, so
        // showing A brings back B but not C.
        c.SetActive(false);
        a.SetActive(true);
        Expect(true, true, false);
        other.SetActive(false);
        // Moving under a hidden parent hides B and C without touching their own flags, which is
        // why C needs Other shown as well as itself.
        b.SetParent(other);
        Expect(true, false, false);
        c.SetActive(true);
        Assert.False(c.ActiveInHierarchy);
        other.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
        // Detached is not in the scene, yet hiding it must still reach the nodes below it.
        b.SetParent(detached);
        detached.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        b.Destroy();
        // Once destroyed, B no longer counts as lying under the hidden Detached, so it and C go by
        // their own flags, which are both on.
        Assert.True(b.ActiveInHierarchy);
        Assert.True(c.ActiveInHierarchy);
    }
}
