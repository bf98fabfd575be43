namespace Engine;

/// <summary>
/// One running game: clocks, objects, scenes, routines, tweens, input, engine systems and the frame loop.
/// Hosts call <see cref="Frame"/>, then draw, then <see cref="EndOfFrame"/>. Only one runtime is current at a time.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<(EngineObject obj, float due)> _timedDestroy = new();
    private readonly List<EngineSystem> _systems = new();

    // The systems the frame's phases walk: a copy, so that a system added during a phase (the first particle effect
    // spawned by a contact, say) joins from the next phase on instead of breaking the walk.
    private EngineSystem[] _phaseSystems = Array.Empty<EngineSystem>();
    private readonly GameSynchronizationContext _syncContext;
    private bool _disposed;

    // A task that failed and was never awaited would otherwise lose its exception without a trace.
    static Runtime() => TaskScheduler.UnobservedTaskException += static (_, e) =>
    {
        foreach (var ex in e.Exception.Flatten().InnerExceptions) Logger.Exception(ex, "unobserved task");
        e.SetObserved();
    };

    public Runtime()
    {
        Clock = new FrameClock();
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Instantiator = new Instantiator(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenEngine(Clock);
        Dispatcher = new MainThreadQueue();
        Input = new InputState();
        Rendering = new RenderSystem(this);
        _syncContext = new GameSynchronizationContext(Dispatcher);
        Current = this;
    }

    /// <summary>The runtime that static facades (<see cref="Time"/>, <see cref="Tweens"/>, …) read.</summary>
    public static Runtime? Current { get; private set; }

    internal static Runtime Require() => Current ?? throw new InvalidOperationException("no game runtime is running");

    public FrameClock Clock { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenEngine Tweens { get; }
    public MainThreadQueue Dispatcher { get; }
    public InputState Input { get; }
    public RenderSystem Rendering { get; }
    public SynchronizationContext SynchronizationContext => _syncContext;
    internal ObjectRegistry Registry { get; }
    internal Lifecycle Lifecycle { get; }
    internal Instantiator Instantiator { get; }

    /// <summary>Live objects in all scenes.</summary>
    public int ObjectCount => Registry.ObjectCount;

    /// <summary>Set when the game asked to quit; hosts stop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The process's exit code the hosts return once they stop (0 unless the game quit with another).</summary>
    public int ExitCode { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Asks to quit with an exit code (a tool scene that found a fault quits with a non-zero one).</summary>
    public void Quit(int exitCode)
    {
        ExitCode = exitCode;
        QuitRequested = true;
    }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _phaseSystems = _systems.ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs code on the game thread with the game's synchronisation context, so its awaits resume here.</summary>
    public void RunOnMainThread(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        try { action(); }
        catch (Exception ex) { Logger.Exception(ex, "main-thread action"); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Runs the logic of one frame: queued work, input, starts, fixed steps, updates, routines, tweens, late updates, destruction, scene loads.</summary>
    public void Frame(float realDelta)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        try
        {
            Clock.BeginFrame(realDelta);
            Dispatcher.Drain();
            Input.BeginFrame();
            foreach (var s in _phaseSystems) Guard(s, static x => x.FrameBegin(), "FrameBegin");
            Lifecycle.RunPendingStarts();

            int steps = Clock.TakeFixedSteps();
            for (int i = 0; i < steps; i++)
            {
                Clock.BeginFixedStep();
                float fdt = Clock.FixedDeltaTime;
                foreach (var s in _phaseSystems) GuardStep(s, fdt, before: true);
                Lifecycle.FixedUpdates.Run();
                foreach (var s in _phaseSystems) GuardStep(s, fdt, before: false);
                Routines.RunFixedPhase();
                Clock.InFixedStep = false;
                Lifecycle.RunPendingStarts();
            }

            float dt = Clock.FrameDeltaTime;
            Lifecycle.Updates.Run();
            foreach (var s in _phaseSystems) GuardFrame(s, dt, late: false);
            Routines.RunFramePhase();
            Tweens.Update();
            Lifecycle.LateUpdates.Run();
            foreach (var s in _phaseSystems) GuardFrame(s, dt, late: true);

            ProcessDestroys();
            Scenes.ProcessRequests();
            ProcessDestroys();
            foreach (var s in _phaseSystems) Guard(s, static x => x.FrameEnd(), "FrameEnd");
        }
        finally
        {
            Clock.InFixedStep = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Resumes the routines waiting for the end of the frame; hosts call it after drawing.</summary>
    public void EndOfFrame()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        try { Routines.RunEndOfFramePhase(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(EngineObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f)
        {
            _timedDestroy.Add((obj, Clock.Time + delay));
            return;
        }
        if (obj is GameObject go)
        {
            if (go._pendingDestroy) return;
            go._pendingDestroy = true;
        }
        _pendingDestroy.Add(obj);
    }

    /// <summary>Destroys an object or component at once, running its disable and destroy callbacks now.</summary>
    public void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                Lifecycle.DestroyObject(go);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                break;
        }
    }

    private void ProcessDestroys()
    {
        if (_timedDestroy.Count > 0)
        {
            for (int i = _timedDestroy.Count - 1; i >= 0; i--)
            {
                var (obj, due) = _timedDestroy[i];
                if (obj.IsDestroyed) { _timedDestroy.RemoveAt(i); continue; }
                if (Clock.Time + 1e-6f < due) continue;
                _timedDestroy.RemoveAt(i);
                _pendingDestroy.Add(obj);
            }
        }
        // Destroy callbacks may ask for more destruction; keep going until nothing is left.
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    private static void Guard(EngineSystem s, Action<EngineSystem> call, string what)
    {
        try { call(s); }
        catch (Exception ex) { Logger.Exception(ex, $"{s.GetType().Name}.{what}"); }
    }

    private static void GuardStep(EngineSystem s, float dt, bool before)
    {
        try
        {
            if (before) s.FixedStep(dt);
            else s.AfterFixedStep(dt);
        }
        catch (Exception ex) { Logger.Exception(ex, $"{s.GetType().Name} fixed step"); }
    }

    private static void GuardFrame(EngineSystem s, float dt, bool late)
    {
        try
        {
            if (late) s.LateUpdate(dt);
            else s.Update(dt);
        }
        catch (Exception ex) { Logger.Exception(ex, $"{s.GetType().Name} update"); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _phaseSystems) Guard(s, static x => x.Shutdown(), "Shutdown");
        // References kept past the runtime (caches in statics) must read as gone.
        Registry.MarkAllDestroyed();
        if (Current == this) Current = null;
    }
}
