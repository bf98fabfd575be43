namespace Engine;

/// <summary>
/// A map from 64-bit keys to objects in one flat array with open addressing: a look-up reads one place of the array
/// (and its neighbours), where a dictionary reads a bucket, then an entry. The contact bookkeeping looks up a pair for
/// every contact that begins or ends, right after the simulation step has pushed its own data out of the cache, so
/// the fewer places a look-up visits the better.
/// </summary>
internal sealed class KeyedTable<T> where T : class
{
    private struct Entry
    {
        public long Key;

        /// <summary>Null marks a free place.</summary>
        public T? Value;
    }

    private Entry[] _entries;
    private int _mask, _shift;

    public KeyedTable(int capacity = 64)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        _entries = new Entry[size];
        _mask = size - 1;
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
    }

    public int Count { get; private set; }

    /// <summary>Where a key's search starts: the key's bits mixed, so that keys made of two small ids spread out.</summary>
    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift);

    public bool TryGetValue(long key, out T value)
    {
        var entries = _entries;
        for (int i = Home(key); ; i = (i + 1) & _mask)
        {
            ref var e = ref entries[i];
            if (e.Value is null) break;
            if (e.Key == key)
            {
                value = e.Value;
                return true;
            }
        }
        value = null!;
        return false;
    }

    /// <summary>Adds a key that is not in the table yet.</summary>
    public void Add(long key, T value)
    {
        if ((Count + 1) * 2 > _entries.Length) Grow();
        int i = Home(key);
        while (_entries[i].Value is not null) i = (i + 1) & _mask;
        _entries[i] = new Entry { Key = key, Value = value };
        Count++;
    }

    public bool Remove(long key)
    {
        var entries = _entries;
        int i = Home(key);
        for (; ; i = (i + 1) & _mask)
        {
            if (entries[i].Value is null) return false;
            if (entries[i].Key == key) break;
        }
        // Shift the entries that follow back into the gap, so that no search stops early at it.
        int gap = i;
        for (int j = (gap + 1) & _mask; entries[j].Value is not null; j = (j + 1) & _mask)
        {
            // The entry at j may fill the gap only if its home does not lie cyclically within (gap, j].
            int home = Home(entries[j].Key);
            if (((j - home) & _mask) >= ((j - gap) & _mask))
            {
                entries[gap] = entries[j];
                gap = j;
            }
        }
        entries[gap] = default;
        Count--;
        return true;
    }

    /// <summary>Adds every value to <paramref name="into"/>, in the table's order.</summary>
    public void CopyValuesTo(List<T> into)
    {
        foreach (var e in _entries)
            if (e.Value is not null) into.Add(e.Value);
    }

    public void Clear()
    {
        Array.Clear(_entries);
        Count = 0;
    }

    private void Grow()
    {
        var old = _entries;
        int size = old.Length * 2;
        _entries = new Entry[size];
        _mask = size - 1;
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        Count = 0;
        foreach (var e in old)
            if (e.Value is not null) Add(e.Key, e.Value);
    }
}
