namespace Engine;

/// <summary>
/// The live components that receive one per-frame callback, in the order they went live. Removal leaves a hole
/// (O(1)); holes are squeezed out before the next pass. Components that join during a pass wait for the next one.
/// </summary>
internal sealed class CallbackList
{
    public enum Kind { Update, LateUpdate, FixedUpdate }

    private readonly Kind _kind;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;

    public CallbackList(Kind kind) => _kind = kind;

    public int Count => _count - _holes;

    private ref int Slot(Component c)
    {
        switch (_kind)
        {
            case Kind.Update: return ref c._updateSlot;
            case Kind.LateUpdate: return ref c._lateSlot;
            default: return ref c._fixedSlot;
        }
    }

    public void Add(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Calls the callback on every component in the list, each inside its own guard.</summary>
    public void Run()
    {
        if (_holes > 0) Compact();
        // The array is read afresh at each step: a component going live during the pass may grow it, and a removal
        // after that lands in the new array only. One guard covers the whole walk; a callback that throws is logged
        // and the walk goes on after it.
        int n = _count;
        int i = 0;
        while (i < n)
        {
            try
            {
                switch (_kind)
                {
                    case Kind.Update:
                        for (; i < n; i++) _items[i]?.Update();
                        break;
                    case Kind.LateUpdate:
                        for (; i < n; i++) _items[i]?.LateUpdate();
                        break;
                    default:
                        for (; i < n; i++) _items[i]?.FixedUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                var c = _items[i];
                string what = _kind switch { Kind.Update => "Update", Kind.LateUpdate => "LateUpdate", _ => "FixedUpdate" };
                Logger.Exception(ex, c is null ? what : $"{c.GetType().Name}.{what} on {c.Name}");
                i++;
            }
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            Slot(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
