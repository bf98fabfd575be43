namespace Engine;

/// <summary>
/// The engine's index of live objects: components by class and interface, objects by tag, and every object,
/// so that find-by-type never walks the scene.
/// </summary>
internal sealed class ObjectRegistry
{
    /// <summary>
    /// Entries in the order they were added. A destroyed entry stays in place (finds skip it) until destroyed ones are
    /// half the list, then one pass sweeps them out, so destroying many objects costs no more than making them.
    /// </summary>
    private sealed class Entries<T> where T : EngineObject
    {
        public readonly List<T> Items = new();
        private int _dead;

        /// <summary>Counts the sweeps, so that a reader that remembers how far it has read knows when to start again.</summary>
        public int Sweeps;

        public int LiveCount => Items.Count - _dead;

        /// <summary>Counts an entry that has just been marked destroyed.</summary>
        public void Dead()
        {
            _dead++;
            if (_dead > 16 && _dead > Items.Count / 2)
            {
                Items.RemoveAll(static x => x.IsDestroyed);
                _dead = 0;
                Sweeps++;
            }
        }

        public void Clear()
        {
            Items.Clear();
            _dead = 0;
            Sweeps++;
        }
    }

    private readonly Dictionary<Type, Entries<Component>> _byType = new();
    private readonly Dictionary<string, Entries<GameObject>> _byTag = new();
    private readonly Entries<GameObject> _objects = new();

    public int ObjectCount => _objects.LiveCount;

    public void AddObject(GameObject go)
    {
        _objects.Items.Add(go);
        AddTag(go, go.Tag);
    }

    /// <summary>Forgets an object; it must already be marked destroyed.</summary>
    public void RemoveObject(GameObject go)
    {
        _objects.Dead();
        if (_byTag.TryGetValue(go.Tag, out var list)) list.Dead();
    }

    public void AddComponent(Component c)
    {
        if (c is Transform) return;
        foreach (var key in c._typeInfo!.IndexKeys)
        {
            if (!_byType.TryGetValue(key, out var bucket)) _byType[key] = bucket = new Entries<Component>();
            bucket.Items.Add(c);
        }
    }

    /// <summary>Forgets a component; it must already be marked destroyed.</summary>
    public void RemoveComponent(Component c)
    {
        if (c is Transform) return;
        foreach (var key in c._typeInfo!.IndexKeys)
            if (_byType.TryGetValue(key, out var bucket)) bucket.Dead();
    }

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Items.Remove(go);
        AddTag(go, newTag);
    }

    private void AddTag(GameObject go, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new Entries<GameObject>();
        list.Items.Add(go);
    }

    /// <summary>
    /// Every component indexed under <paramref name="type"/>, active or not, destroyed ones included, in the order they
    /// were added: entries only ever join at the end, except when a sweep (counted by <paramref name="sweeps"/>) drops
    /// destroyed ones. Systems that keep their own ordered copy read only what joined since they last looked.
    /// </summary>
    internal List<Component>? ComponentsOf(Type type, out int sweeps)
    {
        if (!_byType.TryGetValue(type, out var bucket))
        {
            sweeps = 0;
            return null;
        }
        sweeps = bucket.Sweeps;
        return bucket.Items;
    }

    public T? FindFirst<T>() where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var bucket)) return null;
        var items = bucket.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (!c.IsDestroyed && c._gameObject!._activeInHierarchy) return c as T;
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
            if (!c.IsDestroyed && c._gameObject!._activeInHierarchy && c is T t) results.Add(t);
    }

    /// <summary>Every live component of type T, active or not (used by engine systems that manage their own state).</summary>
    public void FindAllIncludingInactive<T>(List<T> results) where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var bucket)) return;
        foreach (var c in bucket.Items)
            if (!c.IsDestroyed && c is T t) results.Add(t);
    }

    public GameObject? FindFirstWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list.Items)
            if (go._activeInHierarchy && !go.IsDestroyed) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return Array.Empty<GameObject>();
        return list.Items.Where(go => go._activeInHierarchy && !go.IsDestroyed).ToArray();
    }

    /// <summary>Marks every object and component destroyed without callbacks (the runtime is going away).</summary>
    public void MarkAllDestroyed()
    {
        foreach (var go in _objects.Items)
        {
            foreach (var c in go._components) c.IsDestroyed = true;
            go.IsDestroyed = true;
        }
        _objects.Clear();
        _byType.Clear();
        _byTag.Clear();
    }

    public GameObject? FindByName(string name)
    {
        foreach (var go in _objects.Items)
            if (go._activeInHierarchy && !go.IsDestroyed && go.Name == name) return go;
        return null;
    }
}
