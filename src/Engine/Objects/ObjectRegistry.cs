namespace Engine;

/// <summary>
/// The engine's index of live objects: components by class and interface, objects by tag, and every object,
/// so that find-by-type never walks the scene.
/// </summary>
internal sealed class ObjectRegistry
{
    /// <summary>Components of one type, in the order they were added; removal leaves holes that are compacted later.</summary>
    private sealed class Bucket
    {
        public readonly List<Component?> Items = new();
        public int Holes;

        public void Remove(Component c)
        {
            var items = Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(items[i], c))
                {
                    items[i] = null;
                    Holes++;
                    break;
                }
            }
            if (Holes > 16 && Holes > items.Count / 2)
            {
                items.RemoveAll(x => x is null);
                Holes = 0;
            }
        }
    }

    private readonly Dictionary<Type, Bucket> _byType = new();
    private readonly Dictionary<string, List<GameObject>> _byTag = new();
    private readonly List<GameObject> _objects = new();
    private int _objectHoles;

    public int ObjectCount => _objects.Count - _objectHoles;

    public void AddObject(GameObject go)
    {
        _objects.Add(go);
        AddTag(go, go.Tag);
    }

    public void RemoveObject(GameObject go)
    {
        int i = _objects.LastIndexOf(go);
        if (i >= 0)
        {
            _objects[i] = null!;
            _objectHoles++;
            if (_objectHoles > 64 && _objectHoles > _objects.Count / 2)
            {
                _objects.RemoveAll(x => x is null);
                _objectHoles = 0;
            }
        }
        if (_byTag.TryGetValue(go.Tag, out var list)) list.Remove(go);
    }

    public void AddComponent(Component c)
    {
        if (c is Transform) return;
        foreach (var key in c._typeInfo!.IndexKeys)
        {
            if (!_byType.TryGetValue(key, out var bucket)) _byType[key] = bucket = new Bucket();
            bucket.Items.Add(c);
        }
    }

    public void RemoveComponent(Component c)
    {
        if (c is Transform) return;
        foreach (var key in c._typeInfo!.IndexKeys)
            if (_byType.TryGetValue(key, out var bucket)) bucket.Remove(c);
    }

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        AddTag(go, newTag);
    }

    private void AddTag(GameObject go, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<GameObject>();
        list.Add(go);
    }

    public T? FindFirst<T>() where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var bucket)) return null;
        var items = bucket.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c is not null && !c.IsDestroyed && c._gameObject!._activeInHierarchy) return c as T;
        }
        return null;
    }

    public T[] FindAll<T>() where T : class
    {
        var result = new List<T>();
        FindAll(result);
        return result.ToArray();
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var bucket)) return;
        foreach (var c in bucket.Items)
            if (c is not null && !c.IsDestroyed && c._gameObject!._activeInHierarchy && c is T t) results.Add(t);
    }

    /// <summary>Every live component of type T, active or not (used by engine systems that manage their own state).</summary>
    public void FindAllIncludingInactive<T>(List<T> results) where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var bucket)) return;
        foreach (var c in bucket.Items)
            if (c is not null && !c.IsDestroyed && c is T t) results.Add(t);
    }

    public GameObject? FindFirstWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go._activeInHierarchy && !go.IsDestroyed) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return Array.Empty<GameObject>();
        return list.Where(go => go._activeInHierarchy && !go.IsDestroyed).ToArray();
    }

    /// <summary>Marks every object and component destroyed without callbacks (the runtime is going away).</summary>
    public void MarkAllDestroyed()
    {
        foreach (var go in _objects)
        {
            if (go is null) continue;
            foreach (var c in go._components) c.IsDestroyed = true;
            go.IsDestroyed = true;
        }
        _objects.Clear();
        _objectHoles = 0;
        _byType.Clear();
        _byTag.Clear();
    }

    public GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
            if (go is not null && go._activeInHierarchy && !go.IsDestroyed && go.Name == name) return go;
        return null;
    }
}
