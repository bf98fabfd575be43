using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>The nodes one build of a layout file made, by name, for the screen that wires them.</summary>
public sealed class UiLayoutTree
{
    private readonly Dictionary<string, RectTransform> _nodes = new(StringComparer.Ordinal);

    public UiLayoutTree(string file) => File = file;

    /// <summary>The content path of the file built.</summary>
    public string File { get; }

    public IReadOnlyDictionary<string, RectTransform> Nodes => _nodes;

    internal void Add(string name, RectTransform node) => _nodes.Add(name, node);

    /// <summary>The node named <paramref name="name"/>; a <see cref="ContentException"/> naming the file when the layout has none.</summary>
    public RectTransform Node(string name) =>
        _nodes.TryGetValue(name, out var node) ? node : throw new ContentException(File, $"no node '{name}', which the screen wires");

    public GameObject Object(string name) => Node(name).GameObject;

    /// <summary>The component <typeparamref name="T"/> on the named node; a <see cref="ContentException"/> when the node lacks it.</summary>
    public T Get<T>(string name) where T : Component =>
        Node(name).GetComponent<T>() ?? throw new ContentException(File, $"node '{name}' has no {typeof(T).Name}, which the screen wires");

    public Image Image(string name) => Get<Image>(name);

    public Label Label(string name) => Get<Label>(name);

    public Button Button(string name) => Get<Button>(name);

    /// <summary>Adds a component of the screen to the named node.</summary>
    public T Add<T>(string name) where T : Component, new() => Node(name).GameObject.AddComponent<T>();
}
