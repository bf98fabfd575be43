using System.Collections;

namespace Engine;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>.
/// <para>
/// Lifecycle, the order every component can rely on:
/// <list type="number">
/// <item><c>Awake</c> once, when the component first exists on an object that is active in the hierarchy
/// (at once for an active object, else when the object is first activated), whether or not the component is enabled.</item>
/// <item><c>OnEnable</c> each time it becomes enabled and active in the hierarchy (right after <c>Awake</c> the first time).</item>
/// <item><c>Start</c> once, before its first fixed step or frame update: at the start of the next frame phase after it went live.</item>
/// <item><c>FixedUpdate</c> each fixed step of 0.02 s, <c>Update</c> each frame, <c>LateUpdate</c> each frame after every
/// update, routine and tween; only while enabled and active.</item>
/// <item><c>OnDisable</c> each time it stops being enabled and active, including just before it is destroyed.</item>
/// <item><c>OnDestroy</c> once, when it or its object is destroyed, if it was ever awoken.</item>
/// </list>
/// Activation and deactivation walk the subtree parent first, then children in order, components in the order they were added.
/// A callback that throws is logged and ends only itself. Fields that belong to a live copy only (caches, handles)
/// are marked <see cref="NonSerializedAttribute"/> so that copies made from a template start them afresh.
/// </para>
/// </summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal GameObject? _gameObject;
    [NonSerialized] internal ComponentTypeInfo? _typeInfo;
    [NonSerialized] private bool _enabled = true;
    [NonSerialized] internal bool _awoken;
    [NonSerialized] internal bool _started;
    [NonSerialized] internal bool _live;
    [NonSerialized] internal bool _pendingStart;
    [NonSerialized] internal int _updateSlot = -1;
    [NonSerialized] internal int _lateSlot = -1;
    [NonSerialized] internal int _fixedSlot = -1;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Enables or disables the component; a change while the object is active fires OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var go = _gameObject;
            if (go is null || go.IsTemplate || IsDestroyed) return;
            var rt = go.Runtime;
            if (value) rt?.Lifecycle.TryGoLive(this);
            else rt?.Lifecycle.GoDead(this);
        }
    }

    /// <summary>True while the component is enabled, its object is active in the hierarchy and it has been enabled.</summary>
    public bool IsActiveAndEnabled => _live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this component; it ends when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) =>
        Runtime.Require().Routines.Start(routine, this, RoutineTie.OwnerLife);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => _gameObject?.Runtime?.Routines.StopAllOwnedBy(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, dropped if this object is destroyed or its tweens cancelled.</summary>
    public Tween Invoke(Action action, float seconds) =>
        Runtime.Require().Tweens.DelayedCall(GameObject, seconds, action);

    internal void AttachTo(GameObject go)
    {
        _gameObject = go;
        _typeInfo = ComponentTypeInfo.Get(GetType());
    }
}
