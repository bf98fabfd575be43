namespace Engine.UI;

/// <summary>
/// A list of actions a widget runs (a click, a press). Listeners can be added and removed at any time; an invocation
/// runs the listeners present when it began, each in its own guard. Listeners are not copied with templates.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action? listener)
    {
        if (listener is null) return;
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one registration of the listener (delegates of the same method and target are equal).</summary>
    public void RemoveListener(Action? listener)
    {
        if (listener is not null && _listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception ex) { Logger.Exception(ex, "interface event listener"); }
        }
    }
}
