namespace Engine;

/// <summary>A loaded scene: a name and its root objects in order. The persistent scene holds the objects kept across loads.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>True for the scene of objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => _roots.Count;

    /// <summary>A copy of the root objects, in order.</summary>
    public GameObject[] GetRootObjects() => _roots.ToArray();

    /// <summary>Adds an object that is not a root of any scene now (every caller has just detached or made it).</summary>
    internal void AddRoot(GameObject go) => _roots.Add(go);

    /// <summary>Empties the root list and answers what it held, so that destroying them one by one does not shift the list each time.</summary>
    internal GameObject[] TakeRoots()
    {
        var roots = _roots.ToArray();
        _roots.Clear();
        return roots;
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
