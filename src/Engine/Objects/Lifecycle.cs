namespace Engine;

/// <summary>Drives the component lifecycle: awakening, enabling, the start queue, the per-frame lists, disabling and destruction.</summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    public readonly CallbackList Updates = new(CallbackList.Kind.Update);
    public readonly CallbackList LateUpdates = new(CallbackList.Kind.LateUpdate);
    public readonly CallbackList FixedUpdates = new(CallbackList.Kind.FixedUpdate);

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    /// <summary>Awakens and enables a component that was just added to an active object.</summary>
    public void Activate(Component c)
    {
        if (!c._awoken)
        {
            c._awoken = true;
            Guard(c, static x => x.Awake(), "Awake");
        }
        TryGoLive(c);
    }

    /// <summary>Brings a component live (OnEnable, then the start queue or the per-frame lists) when all conditions hold.</summary>
    public void TryGoLive(Component c)
    {
        var go = c._gameObject;
        if (c._live || !c.Enabled || c.IsDestroyed || go is null || !go._activeInHierarchy || !c._awoken) return;
        if (c is Transform) return;
        c._live = true;
        if (c is Renderer r) r.DrawChanged();
        Guard(c, static x => x.OnEnable(), "OnEnable");
        if (!c._live) return;
        if (!c._started)
        {
            if (!c._pendingStart)
            {
                c._pendingStart = true;
                _pendingStart.Add(c);
            }
        }
        else
        {
            AddToLists(c);
        }
    }

    /// <summary>Takes a component out of play (OnDisable) if it is live.</summary>
    public void GoDead(Component c)
    {
        if (!c._live) return;
        c._live = false;
        if (c is Renderer r) r.DrawChanged();
        RemoveFromLists(c);
        Guard(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Sets the active-in-hierarchy flags of a subtree and fires the callbacks, parent first, then children in order.</summary>
    public void PropagateActive(GameObject go, bool parentActive)
    {
        // An object whose destruction has begun stays inactive, whatever its callbacks ask.
        if (go.IsDestroyed || go._destroying) return;
        bool now = parentActive && go.ActiveSelf;
        if (now == go._activeInHierarchy) return;
        go._activeInHierarchy = now;
        if (!now) go._deactivations++;

        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (now)
            {
                if (!go._activeInHierarchy) break;
                Activate(c);
            }
            else
            {
                if (go._activeInHierarchy) break;
                GoDead(c);
            }
            // A callback removed components before this one: walk the list again (the done ones are no-ops).
            if (i >= comps.Count || !ReferenceEquals(comps[i], c)) i = -1;
        }

        var children = go.Transform._children;
        if (children.Count == 0) return;
        // Callbacks may reorder or remove children: walk a copy, rented so that activation allocates nothing.
        int count = children.Count;
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = snapshot[i];
                if (child._parent != go.Transform) continue;
                PropagateActive(child.GameObject, go._activeInHierarchy);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    /// <summary>Runs Start on every component that went live since the last call, before its first update.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                c._pendingStart = false;
                if (!c._live || c._started) continue;
                c._started = true;
                Guard(c, static x => x.Start(), "Start");
                if (c._live) AddToLists(c);
            }
            _startBatch.Clear();
        }
    }

    private void AddToLists(Component c)
    {
        var info = c._typeInfo!;
        if (info.HasUpdate) Updates.Add(c);
        if (info.HasLateUpdate) LateUpdates.Add(c);
        if (info.HasFixedUpdate) FixedUpdates.Add(c);
    }

    private void RemoveFromLists(Component c)
    {
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
    }

    /// <summary>Destroys a subtree now: OnDisable for its live components, then OnDestroy for its awoken ones, both parent first.</summary>
    public void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed || go._destroying) return;
        var all = new List<GameObject>();
        Collect(go, all);
        foreach (var o in all) o._destroying = true;
        foreach (var o in all)
        {
            o._pendingDestroy = true;
            o._activeInHierarchy = false;
            o._deactivations++;
            foreach (var c in o._components.ToArray()) GoDead(c);
        }
        foreach (var o in all)
            foreach (var c in o._components.ToArray())
                if (c._awoken && !c.IsDestroyed && c is not Transform) Guard(c, static x => x.OnDestroy(), "OnDestroy");

        // Objects the callbacks put under the dying ones go with them.
        for (var late = FindLateChild(all); late is not null; late = FindLateChild(all)) DestroyObject(late);

        foreach (var o in all)
        {
            // Callbacks may have moved part of the subtree elsewhere; a destroyed object stays in no parent and no scene.
            var parent = o.Transform._parent;
            if (o == go || parent is null || !parent.GameObject._destroying) o.DetachFromParentOrScene();
            foreach (var c in o._components)
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                if (c is Renderer r) r.DrawChanged();
                if (!o.IsTemplate) _runtime.Registry.RemoveComponent(c);
            }
            o.IsDestroyed = true;
            if (!o.IsTemplate) _runtime.Registry.RemoveObject(o);
        }
    }

    private static GameObject? FindLateChild(List<GameObject> dying)
    {
        foreach (var o in dying)
            foreach (var child in o.Transform._children)
                if (!child.GameObject._destroying) return child.GameObject;
        return null;
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform)
        {
            Logger.Error($"the transform of {c.Name} cannot be destroyed on its own; destroy the object");
            return;
        }
        GoDead(c);
        if (c._awoken) Guard(c, static x => x.OnDestroy(), "OnDestroy");
        var go = c._gameObject!;
        go._components.Remove(c);
        if (c._typeInfo?.ContactMask != 0) go.RefreshContactMask();
        c.IsDestroyed = true;
        if (c is Renderer r) r.DrawChanged();
        if (!go.IsTemplate) _runtime.Registry.RemoveComponent(c);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform._children) Collect(child.GameObject, into);
    }

    private static void Guard(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception ex) { Logger.Exception(ex, $"{c.GetType().Name}.{what} on {c.Name}"); }
    }
}
