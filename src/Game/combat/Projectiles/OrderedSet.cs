namespace Game.Combat;

/// <summary>
/// A set of references that keeps the order of insertion, read by index so that a pass over it allocates nothing and
/// tolerates additions at its end. Removals of many items at once go through <see cref="RemoveAll"/>.
/// </summary>
public sealed class OrderedSet<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => _members.Contains(item);

    /// <summary>Appends <paramref name="item"/> unless it is already in; true when it was added.</summary>
    public bool Add(T item)
    {
        if (!_members.Add(item)) return false;
        _items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!_members.Remove(item)) return false;
        _items.Remove(item);
        return true;
    }

    /// <summary>Removes every item of <paramref name="gone"/>, keeping the order of the rest.</summary>
    public void RemoveAll(HashSet<T> gone)
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (gone.Contains(item)) _members.Remove(item);
            else _items[kept++] = item;
        }
        _items.RemoveRange(kept, _items.Count - kept);
    }

    public void Clear()
    {
        _items.Clear();
        _members.Clear();
    }

    /// <summary>A copy of the items in order (for callers that change the set while they walk it).</summary>
    public T[] ToArray() => _items.ToArray();
}
