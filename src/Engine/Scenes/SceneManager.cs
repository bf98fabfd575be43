namespace Engine;

/// <summary>
/// Scenes registered by name and built by code. A load replaces the active scene at the end of the frame:
/// the old scene's root objects are destroyed, the kept objects survive, and the builder creates the new scene's objects.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Queue<(string name, SceneLoadOperation? op)> _requests = new();
    private Scene _active;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", persistent: true);
        _active = new Scene("Empty", persistent: false);
    }

    /// <summary>The scene of objects kept across loads.</summary>
    public Scene Persistent { get; }

    public Scene ActiveScene => _active;

    public string ActiveSceneName => _active.Name;

    /// <summary>Raised after a scene has been built; the argument is the new active scene.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after the old scene's objects were destroyed, before the new one is built.</summary>
    public event Action<Scene>? SceneUnloaded;

    internal Scene SceneForNewObjects => _active;

    public IReadOnlyCollection<string> RegisteredNames => _builders.Keys;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene to replace the active one at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public bool Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Logger.Error($"scene \"{name}\" is not registered");
            return false;
        }
        _requests.Enqueue((name, null));
        return true;
    }

    /// <summary>Loads a scene over two frames, reporting progress; <paramref name="completed"/> runs once it is loaded.</summary>
    public SceneLoadOperation? LoadAsync(string name, Action? completed = null)
    {
        if (!_builders.ContainsKey(name))
        {
            Logger.Error($"scene \"{name}\" is not registered");
            return null;
        }
        var op = new SceneLoadOperation(name, completed);
        _requests.Enqueue((name, op));
        return op;
    }

    /// <summary>Moves an object's root into the persistent scene so that it survives scene loads.</summary>
    public void MakePersistent(GameObject go)
    {
        if (!go.Exists() || go.IsTemplate) return;
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Moves a root object (and its subtree) into the active scene, so that it goes with that scene.</summary>
    public void MoveToActiveScene(GameObject go)
    {
        if (!go.Exists() || go.IsTemplate || go.Transform.Parent is not null || go.Scene == _active) return;
        go.Scene?.RemoveRoot(go);
        go.SetSceneRecursive(_active);
        _active.AddRoot(go);
    }

    /// <summary>Destroys every kept object now.</summary>
    public void DestroyPersistent()
    {
        foreach (var root in Persistent.GetRootObjects()) _runtime.DestroyNow(root);
    }

    /// <summary>Runs the loads asked for during this frame (called at the end of the frame).</summary>
    internal void ProcessRequests()
    {
        int n = _requests.Count;
        for (int i = 0; i < n; i++)
        {
            var (name, op) = _requests.Dequeue();
            if (op is not null && op.Progress == 0f)
            {
                // An asynchronous load shows progress for one frame before the switch.
                op.Progress = 0.9f;
                _requests.Enqueue((name, op));
                continue;
            }
            Switch(name);
            if (op is not null)
            {
                op.Progress = 1f;
                op.IsDone = true;
                if (op.Completed is not null)
                {
                    try { op.Completed(); }
                    catch (Exception ex) { Logger.Exception(ex, $"completion of loading {name}"); }
                }
            }
        }
    }

    private void Switch(string name)
    {
        var old = _active;
        // Destroy callbacks may create objects in the old scene; sweep until it is empty.
        for (int pass = 0; pass < 4 && old.RootCount > 0; pass++)
            foreach (var root in old.TakeRoots())
                if (root.Scene == old) _runtime.DestroyNow(root);
        old.IsLoaded = false;
        try { SceneUnloaded?.Invoke(old); }
        catch (Exception ex) { Logger.Exception(ex, "scene unloaded handler"); }

        _active = new Scene(name, persistent: false);
        try { _builders[name](_active); }
        catch (Exception ex) { Logger.Exception(ex, $"building scene {name}"); }
        try { SceneLoaded?.Invoke(_active); }
        catch (Exception ex) { Logger.Exception(ex, "scene loaded handler"); }
    }

    /// <summary>
    /// Builds a scene at once; used by hosts for the first scene. It builds under the game's synchronisation context,
    /// as frames do, so that awaits begun while the scene is built resume on the game thread.
    /// </summary>
    public void LoadImmediately(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"scene \"{name}\" is not registered");
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_runtime.SynchronizationContext);
        try { Switch(name); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }
}
