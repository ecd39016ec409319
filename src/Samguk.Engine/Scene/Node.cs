using System.Numerics;

namespace Samguk.Engine;

/// <summary>
/// One object of the scene tree. Positions live in a y-up plane: a node's pivot sits at its parent's pivot
/// plus <see cref="Position"/> (scaled by the parent), and its rectangle spans <see cref="Size"/> around the
/// pivot. Children are drawn in order, so the last child is on top.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    // Shown here and in every ancestor: kept up to date as nodes are shown, hidden or moved to another parent,
    // so the frame loop's many visibility checks need not walk up the tree.
    private bool activeInHierarchy = true;

    public Node(string name = "Node") { Name = name; }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    // The lists themselves, for the engine's walks: no enumerator is made for each node visited.
    internal List<Node> ChildList => children;
    internal List<Component> ComponentList => components;
    // Set by the pointer's map on the nodes of controls it reaches: which map, and where a press lands.
    internal long hitStamp;
    internal Vector2 hitCentre;
    // Set by the pointer's map on a subtree it found holding nothing the pointer can meet (no graphic that stops
    // it, no control), so later maps step over it; cleared up the chain of parents by anything that could change
    // that (see Reshaped). Moving, sizing and clipping a node cannot, so an animation leaves it standing.
    internal bool hitBarren;
    // Whether the node's own components stop the pointer or can be pressed, as the map last found; forgotten
    // when a component is added, removed, switched on or off or let through (ComponentsChanged).
    internal bool hitOwnKnown, hitOwnStops, hitOwnControl;
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }

    private Vector2 position, size = new(100, 100), pivot = new(0.5f, 0.5f), scale = Vector2.One;
    private bool clipChildren, blocksRaycasts = true;

    // Whatever changes where the pointer lands tells the scene, so answers kept from an earlier walk of the
    // tree are taken again.
    // Counts up on every change in the subtree (this node's own or a descendant's), for the parts of the pointer's
    // map kept on the node (hitPart): a part is taken again only while the count stands where it was made.
    internal int hitVersion;
    internal HitMap.Part? hitPart;
    // The count as the last walk that visited the node found it, and how many walks in a row found it changed.
    internal int hitSeenVersion = -1, hitChanging;

    private void Changed()
    {
        for (var n = this; n != null; n = n.Parent) n.hitVersion++;
        if (Scene != null) Scene.TreeVersion++;
    }

    // A move, a new size or scale, a clipping or a new place among the siblings changes nothing the pointer
    // meets when the node is hidden, lets the pointer through, or holds nothing it meets: showing it, stopping
    // the pointer there again or giving it something to meet each tell the scene themselves.
    private void Moved() { if (activeSelf && blocksRaycasts && !hitBarren) Changed(); }

    // A change of what the subtree holds (shown, hidden, reparented, components added or removed, switched on or
    // off, let through): the node and every node above it may hold something the pointer meets now.
    internal void Reshaped()
    {
        Changed();
        for (var n = this; n != null; n = n.Parent) n.hitBarren = false;
    }

    // Whether the node's own components stop the pointer, and (in hitOwnControl) whether one can be pressed.
    internal bool OwnStops()
    {
        if (!hitOwnKnown)
        {
            bool stops = false, selectable = false;
            foreach (var c in components)
            {
                if (!stops && c.asGraphic is { } g && g.BlocksPointer && g.Enabled) stops = true;
                selectable |= c.asSelectable != null;
            }
            hitOwnStops = stops;
            hitOwnControl = selectable;
            hitOwnKnown = true;
        }
        return hitOwnStops;
    }

    internal void ComponentsChanged()
    {
        hitOwnKnown = false;
        Reshaped();
    }

    /// <summary>The watch this node reports its changes of shape to (see <see cref="ShapeWatch"/>), or none.</summary>
    public ShapeWatch? Watch { get; set; }

    /// <summary>Tells the node's watch that something shown of it changed that the node itself does not see.</summary>
    public void MarkShapeChanged() => Watch?.Bump();

    public Vector2 Position { get => position; set { if (position != value) { position = value; Moved(); } } }
    public Vector2 Size { get => size; set { if (size != value) { size = value; Moved(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Moved(); } } }
    public Vector2 Scale { get => scale; set { if (scale != value) { scale = value; Watch?.Bump(); Moved(); } } }
    /// <summary>Degrees, counter-clockwise; drawn for images only.</summary>
    public float Rotation { get; set; }
    /// <summary>Group transparency, multiplied down the tree.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>Children are drawn and hit only inside this node's rectangle.</summary>
    public bool ClipChildren { get => clipChildren; set { if (clipChildren != value) { clipChildren = value; Moved(); } } }
    /// <summary>When false, nothing in this subtree receives the pointer (it is still drawn).</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set { if (blocksRaycasts != value) { blocksRaycasts = value; Reshaped(); } } }

    /// <summary>How the node follows a change of its parent's size; null keeps its offset from the parent's centre.</summary>
    public Anchor? Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            anchor?.Capture(this);
        }
    }

    /// <summary>Gives an anchor and lays the node out by it at once, for a node made after the canvas took its shape.</summary>
    public void AnchorNow(Anchor a)
    {
        Anchor = a;
        ApplyAnchors();
    }
    private Anchor? anchor;

    /// <summary>Lays out this node's subtree again by the anchors, parents before children.</summary>
    public void ApplyAnchors()
    {
        anchor?.Apply(this);
        foreach (var c in children) c.ApplyAnchors();
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    private void RefreshActiveInHierarchy()
    {
        bool value = activeSelf && (Parent == null || Parent.activeInHierarchy);
        if (value == activeInHierarchy) return;
        activeInHierarchy = value;
        for (int i = 0; i < children.Count; i++) children[i].RefreshActiveInHierarchy();
    }

    public float X { get => Position.X; set => Position = new Vector2(value, Position.Y); }
    public float Y { get => Position.Y; set => Position = new Vector2(Position.X, value); }
    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        Watch?.Bump();
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        RefreshActiveInHierarchy();
        // A subtree found to hold nothing the pointer meets changes nothing for it by being shown or hidden. A
        // node without children (a highlight, a mark) is told at once, though no map has passed it yet.
        if (!hitBarren && children.Count == 0 && blocksRaycasts && !OwnStops() && !hitOwnControl) hitBarren = true;
        if (!hitBarren) Reshaped();
        bool isActive = ActiveInHierarchy;
        if (Scene != null && wasActive != isActive) Scene.OnActiveChanged(this, isActive);
    }

    // ---- hierarchy -------------------------------------------------------------------------------------

    public Node AddChild(string name)
    {
        var n = new Node(name);
        n.SetParent(this);
        return n;
    }

    public void SetParent(Node? parent, int index = -1)
    {
        if (parent == this) throw new InvalidOperationException("A node cannot be its own parent.");
        Watch?.Bump();
        Parent?.Watch?.Bump();
        parent?.Watch?.Bump();
        bool wasActive = Scene != null && ActiveInHierarchy;
        Reshaped();
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent.children.Count) parent.children.Add(this);
            else parent.children.Insert(index, this);
        }
        // The new parents too, in a scene or not (a subtree built aside and attached later).
        Reshaped();
        RefreshActiveInHierarchy();
        var newScene = parent?.Scene;
        if (newScene != Scene)
        {
            var old = Scene;
            if (old != null) old.Detach(this);
            SetSceneRecursive(newScene);
            Changed();
            newScene?.Attach(this);
        }
        else if (Scene != null)
        {
            Changed();
            bool isActive = ActiveInHierarchy;
            if (wasActive != isActive) Scene.OnActiveChanged(this, isActive);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    internal void MarkRoot(Scene scene) => Scene = scene;

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent.children;
        Watch?.Bump();
        Parent.Watch?.Bump();
        Moved();
        list.Remove(this);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
    }

    /// <summary>A descendant by slash-separated path of names ("Board/NextRoundButton"), or null.</summary>
    public Node? Find(string path)
    {
        Node? cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            cur = cur.children.FirstOrDefault(c => c.Name == part);
            if (cur == null) return null;
        }
        return cur;
    }

    /// <summary>The first descendant (depth first) with this name, or null.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public IEnumerable<Node> DescendantsAndSelf()
    {
        yield return this;
        foreach (var c in children.ToArray())
            foreach (var d in c.DescendantsAndSelf()) yield return d;
    }

    // ---- components ------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c.Node != null) throw new InvalidOperationException("Component already belongs to a node.");
        c.Node = this;
        components.Add(c);
        ComponentsChanged();
        Scene?.Register(c);
    }

    internal void RemoveComponentInternal(Component c) { components.Remove(c); ComponentsChanged(); }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++) if (components[i] is T t) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var ch in children)
        {
            if (!includeInactive && !ch.ActiveSelf) continue;
            var f = ch.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(Node n, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !n.ActiveSelf) return;
        list.AddRange(n.components.OfType<T>());
        foreach (var c in n.children) Collect(c, list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the node and its subtree: components are disabled, then told they are destroyed.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Watch?.Bump();
        Parent?.Watch?.Bump();
        Reshaped();
        if (Scene != null && ActiveInHierarchy) Scene.OnActiveChanged(this, false);
        foreach (var n in DescendantsAndSelf().ToList())
        {
            foreach (var c in n.components.ToArray()) Scene?.DestroyComponent(c, alreadyDisabled: true);
            n.IsDestroyed = true;
        }
        Parent?.children.Remove(this);
        Parent = null;
        RefreshActiveInHierarchy();
        SetSceneRecursive(null);
    }

    // ---- geometry --------------------------------------------------------------------------------------

    public Vector2 WorldScale => Parent == null ? Scale : Parent.WorldScale * Scale;

    /// <summary>Where the pivot lies in canvas units (y up).</summary>
    public Vector2 WorldPivot => Parent == null ? Position : Parent.WorldPivot + Parent.WorldScale * Position;

    /// <summary>Bottom-left corner and size of the node's rectangle on the canvas (y up).</summary>
    public (Vector2 min, Vector2 size) WorldRect
    {
        get
        {
            var s = Size * WorldScale;
            var p = WorldPivot;
            var min = p - Pivot * s;
            if (s.X < 0) { min.X += s.X; s.X = -s.X; }
            if (s.Y < 0) { min.Y += s.Y; s.Y = -s.Y; }
            return (min, s);
        }
    }

    public bool ContainsWorldPoint(Vector2 p)
    {
        var (min, s) = WorldRect;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + s.X && p.Y <= min.Y + s.Y;
    }

    public Vector2 WorldCenter
    {
        get { var (min, s) = WorldRect; return min + s / 2; }
    }

    public float WorldAlpha => Parent == null ? Alpha : Parent.WorldAlpha * Alpha;

    /// <summary>
    /// Places the node by a rectangle measured from its parent's top-left corner, y down, as layouts are drawn.
    /// Sets the pivot to the centre.
    /// </summary>
    public Node SetRect(float left, float top, float width, float height)
    {
        var pw = Parent?.Size.X ?? 0;
        var ph = Parent?.Size.Y ?? 0;
        var pp = Parent?.Pivot ?? Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(width, height);
        // Parent's pivot, in its own top-left/y-down frame.
        float pivotX = pp.X * pw, pivotYDown = (1 - pp.Y) * ph;
        Position = new Vector2(left + width / 2 - pivotX, pivotYDown - (top + height / 2));
        return this;
    }

    public override string ToString() => Path;
}
