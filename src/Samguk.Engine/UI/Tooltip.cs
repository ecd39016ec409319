namespace Samguk.Engine;

/// <summary>
/// What a control or an icon means, shown beside the pointer while it rests over the node (or over a child
/// that does not have a tip of its own). The text is asked for each time it is shown, so it follows the
/// language and the game's state. The node needs a graphic that catches the pointer.
/// </summary>
public sealed class Tooltip : Component
{
    public Func<string> Text { get; set; } = () => "";

    /// <summary>The tip of a node or of its nearest ancestor that has one, or null.</summary>
    public static Tooltip? Of(Node? node)
    {
        // Asked every frame for the node under the pointer: the list is walked by index, with no enumerator.
        for (var n = node; n != null; n = n.Parent)
        {
            var list = n.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Tooltip t && t.Enabled) return t;
        }
        return null;
    }
}
