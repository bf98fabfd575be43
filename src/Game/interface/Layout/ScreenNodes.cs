using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// The nodes of a built screen found by name under its root, the way screens wire themselves to their layout
/// (also in copies of templates, which keep no button listeners). A name the layout lacks is logged with the file.
/// </summary>
public sealed class ScreenNodes
{
    private readonly Transform _root;
    private readonly string _layout;

    public ScreenNodes(Transform root, string layout)
    {
        _root = root;
        _layout = layout;
    }

    /// <summary>The first node of that name under the root (the root itself included), searched depth first; null, logged, when there is none.</summary>
    public RectTransform? Node(string name)
    {
        var found = Find(_root, name);
        if (found is RectTransform rt) return rt;
        Logger.Error($"{ScreenLayouts.PathOf(_layout)}: no node '{name}' under {_root.Name}");
        return null;
    }

    public GameObject? Object(string name) => Node(name)?.GameObject;

    /// <summary>A component on the named node; null, logged, when the node or the component is missing.</summary>
    public T? Get<T>(string name) where T : Component
    {
        var node = Node(name);
        if (node is null) return null;
        var c = node.GameObject.GetComponent<T>();
        if (c is null) Logger.Error($"{ScreenLayouts.PathOf(_layout)}: node '{name}' has no {typeof(T).Name}");
        return c;
    }

    /// <summary>Adds a listener to the named button's click; the button, or null when it is missing.</summary>
    public Button? OnClick(string name, Action action)
    {
        var button = Get<Button>(name);
        button?.OnClick.AddListener(action);
        return button;
    }

    /// <summary>The caption of the named button.</summary>
    public Label? Caption(string name)
    {
        var node = Node(name);
        var caption = node is null ? null : Find(node, ArtButton.CaptionName);
        return caption?.GameObject.GetComponent<Label>();
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
