namespace Engine.UI;

/// <summary>Making interface nodes and reaching an object's rectangle.</summary>
public static class UiNodes
{
    /// <summary>Creates an object with a <see cref="RectTransform"/> under <paramref name="parent"/> (or at the scene root).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        return (RectTransform)go.Transform;
    }

    /// <summary>The object's rectangle; an object with a plain transform gets a rectangle node in its place.</summary>
    public static RectTransform GetRectTransform(this GameObject go)
    {
        if (go.Transform is RectTransform rt) return rt;
        var replacement = new RectTransform();
        go.ReplaceTransform(replacement);
        return replacement;
    }

    /// <summary>The rectangle of the object a component sits on.</summary>
    public static RectTransform GetRectTransform(this Component component) => component.GameObject.GetRectTransform();

    /// <summary>The nearest canvas at or above a node, or null.</summary>
    public static Canvas? FindCanvas(Transform node)
    {
        for (Transform? t = node; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && !c.IsDestroyed) return c;
        }
        return null;
    }

    /// <summary>The outermost canvas at or above a node (the one that draws it), or null.</summary>
    public static Canvas? FindRootCanvas(Transform node)
    {
        Canvas? found = null;
        for (Transform? t = node; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && !c.IsDestroyed) { found = c; break; }
        }
        return found;
    }
}
