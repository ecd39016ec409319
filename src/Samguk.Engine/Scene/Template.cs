namespace Samguk.Engine;

/// <summary>
/// A named recipe for an object: <see cref="Instantiate"/> builds a fresh copy under a parent and names it
/// "&lt;name&gt;(Clone)". The copy's components wake up once it is fully built.
/// </summary>
public sealed class Template
{
    private readonly Action<Node> build;

    public Template(string name, Action<Node> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public Node Instantiate(Node? parent)
    {
        var node = new Node(Name + "(Clone)");
        build(node);
        node.SetParent(parent);
        return node;
    }

    /// <summary>Builds the copy and returns its first component of a kind.</summary>
    public T Instantiate<T>(Node? parent) where T : class =>
        Instantiate(parent).GetComponentInChildren<T>(true) ?? throw new InvalidOperationException($"Template {Name} has no {typeof(T).Name}.");
}
