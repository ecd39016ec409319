namespace Samguk.Engine;

/// <summary>
/// Counts the changes of how its nodes are shown other than where they lie: a node shown or hidden, scaled,
/// given another parent or place among its siblings, destroyed, its label given another text, a child of it
/// added, moved or removed, or whatever the game marks (<see cref="Node.MarkShapeChanged"/>). Whoever works
/// something out every frame from a few nodes gives them one watch and looks again only once its count moved.
/// </summary>
public sealed class ShapeWatch
{
    public long Count { get; private set; }

    internal void Bump() => Count++;
}
