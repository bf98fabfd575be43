namespace Engine.UI;

/// <summary>
/// A list of actions a widget runs with a value (a new slider value, a toggle state). Listeners can be added and removed at any time; an invocation
/// runs the listeners present when it began, each in its own guard. Listeners are not copied with templates.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T>? listener)
    {
        if (listener is null) return;
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one registration of the listener (delegates of the same method and target are equal).</summary>
    public void RemoveListener(Action<T>? listener)
    {
        if (listener is not null && _listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception ex) { Logger.Exception(ex, "interface event listener"); }
        }
    }
}
