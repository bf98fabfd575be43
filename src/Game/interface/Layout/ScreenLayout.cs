namespace Game.Interface;

/// <summary>
/// A screen's layout file in content/ui: a canvas (its drawing order, scaled from 1280×720 with width and height
/// weighed equally) and its tree of nodes.
/// </summary>
[Serializable]
public sealed class ScreenLayout
{
    /// <summary>Higher draws on top.</summary>
    public int sortingOrder;

    public List<LayoutNode> nodes = new();

    /// <summary>Every node of the file, parents before their children.</summary>
    public IEnumerable<LayoutNode> All()
    {
        var stack = new Stack<LayoutNode>();
        for (int i = nodes.Count - 1; i >= 0; i--) stack.Push(nodes[i]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            for (int i = n.children.Count - 1; i >= 0; i--) stack.Push(n.children[i]);
        }
    }
}
