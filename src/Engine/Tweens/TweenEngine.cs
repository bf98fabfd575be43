using System.Numerics;

namespace Engine;

/// <summary>
/// Runs every tween and delayed call once per frame, in the order they were made. Cancelling by id never touches
/// another tween (ids are never reused); cancelling by object ends every tween and delayed call of that object.
/// <para>
/// <see cref="Value"/> and <see cref="DelayedCall"/> hand out the tween object, which then serves that tween alone.
/// <see cref="Animate"/> and <see cref="Schedule"/> hand out a <see cref="TweenHandle"/>: such tween objects are used
/// again once their tween has ended, so that tweens made every frame allocate nothing.
/// </para>
/// </summary>
public sealed class TweenEngine
{
    private readonly FrameClock _clock;
    private readonly List<Tween> _tweens = new();
    private readonly Dictionary<int, Tween> _byId = new();
    private readonly Stack<Tween> _free = new();
    private int _nextId;

    internal TweenEngine(FrameClock clock) => _clock = clock;

    public int Count => _byId.Count;

    /// <summary>A tween of a number from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public Tween Value(GameObject? owner, float from, float to, float duration, Action<float>? onUpdate = null) =>
        Make(new Tween(this) { Kept = true }, owner, from, to, duration, onUpdate);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time; 0 runs it on the next frame.</summary>
    public Tween DelayedCall(GameObject? owner, float seconds, Action action) =>
        Value(owner, 0f, 1f, 0f).SetDelay(seconds).SetOnComplete(action);

    /// <summary>The tween of <see cref="Value"/>, handed out as a handle: its object is used again once it has ended.</summary>
    public TweenHandle Animate(GameObject? owner, float from, float to, float duration, Action<float>? onUpdate = null) =>
        new(Make(Reused(), owner, from, to, duration, onUpdate));

    /// <summary>The call of <see cref="DelayedCall"/>, handed out as a handle: its object is used again once it has run or ended.</summary>
    public TweenHandle Schedule(GameObject? owner, float seconds, Action action)
    {
        var t = Make(Reused(), owner, 0f, 1f, 0f, null);
        t.SetDelay(seconds).SetOnComplete(action);
        return new TweenHandle(t);
    }

    /// <summary>A tween object that waits to be used again, or a new one. Only handle tweens take them: they give them back.</summary>
    private Tween Reused() => _free.Count > 0 ? _free.Pop() : new Tween(this);

    private Tween Make(Tween t, GameObject? owner, float from, float to, float duration, Action<float>? onUpdate)
    {
        t.Begin(_nextId++, owner, from, to, duration, _clock.FrameCount);
        if (onUpdate is not null) t.SetOnUpdate(onUpdate);
        _tweens.Add(t);
        _byId[t.Id] = t;
        return t;
    }

    public bool IsAlive(int id) => _byId.ContainsKey(id);

    public bool IsTweening(GameObject owner)
    {
        foreach (var t in _byId.Values)
            if (ReferenceEquals(t.Owner, owner)) return true;
        return false;
    }

    /// <summary>The running tween with this id; the object handed out then serves that tween alone.</summary>
    public Tween? Find(int id)
    {
        if (!_byId.TryGetValue(id, out var t)) return null;
        t.Kept = true;
        return t;
    }

    /// <summary>Ends the tween with this id without running its completion; a stale or negative id does nothing.</summary>
    public void Cancel(int id)
    {
        if (id < 0 || !_byId.Remove(id, out var t)) return;
        t.IsAlive = false;
    }

    /// <summary>Ends the tween with this id only if it belongs to <paramref name="owner"/>.</summary>
    public void Cancel(GameObject owner, int id)
    {
        if (id >= 0 && _byId.TryGetValue(id, out var t) && ReferenceEquals(t.Owner, owner)) Cancel(id);
    }

    /// <summary>Ends every tween and delayed call of <paramref name="owner"/>, running no completion; free tweens are left alone.</summary>
    public void Cancel(GameObject owner)
    {
        foreach (var t in _tweens)
        {
            if (t.IsAlive && ReferenceEquals(t.Owner, owner))
            {
                t.IsAlive = false;
                _byId.Remove(t.Id);
            }
        }
    }

    internal void Forget(int id) => _byId.Remove(id);

    public void CancelAll()
    {
        foreach (var t in _tweens) t.IsAlive = false;
        _byId.Clear();
    }

    internal void Update()
    {
        int n = _tweens.Count;
        int frame = _clock.FrameCount;
        float scaled = _clock.FrameDeltaTime, unscaled = _clock.UnscaledDeltaTime;
        bool anyDead = false;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsAlive) { anyDead = true; continue; }
            if (t.CreatedFrame == frame) continue;
            if (!t.Step(t.UsesUnscaledTime ? unscaled : scaled))
            {
                _byId.Remove(t.Id);
                anyDead = true;
            }
        }
        if (anyDead) Sweep();
    }

    /// <summary>Drops the ended tweens from the list; the objects no caller holds wait to be used again.</summary>
    private void Sweep()
    {
        int write = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsAlive) _tweens[write++] = t;
            else if (!t.Kept)
            {
                t.Release();
                _free.Push(t);
            }
        }
        _tweens.RemoveRange(write, count - write);
    }

    // Property tweens. Each reads its start value at the call and belongs to the object it moves.

    public Tween Move(GameObject go, Vector3 to, float duration)
    {
        var tr = go.Transform;
        var from = tr.Position;
        return Value(go, 0f, 1f, duration, v => tr.Position = Vector3.Lerp(from, to, v));
    }

    public Tween MoveLocal(GameObject go, Vector3 to, float duration)
    {
        var tr = go.Transform;
        var from = tr.LocalPosition;
        return Value(go, 0f, 1f, duration, v => tr.LocalPosition = Vector3.Lerp(from, to, v));
    }

    public Tween MoveLocalX(GameObject go, float to, float duration)
    {
        var tr = go.Transform;
        return Value(go, tr.LocalPosition.X, to, duration, v => { var p = tr.LocalPosition; p.X = v; tr.LocalPosition = p; });
    }

    public Tween MoveLocalY(GameObject go, float to, float duration)
    {
        var tr = go.Transform;
        return Value(go, tr.LocalPosition.Y, to, duration, v => { var p = tr.LocalPosition; p.Y = v; tr.LocalPosition = p; });
    }

    public Tween Scale(GameObject go, Vector3 to, float duration)
    {
        var tr = go.Transform;
        var from = tr.LocalScale;
        return Value(go, 0f, 1f, duration, v => tr.LocalScale = Vector3.Lerp(from, to, v));
    }

    public Tween ScaleX(GameObject go, float to, float duration)
    {
        var tr = go.Transform;
        return Value(go, tr.LocalScale.X, to, duration, v => { var s = tr.LocalScale; s.X = v; tr.LocalScale = s; });
    }

    /// <summary>Turns the local z angle from its current value to <paramref name="toDegrees"/>.</summary>
    public Tween RotateZ(GameObject go, float toDegrees, float duration)
    {
        var tr = go.Transform;
        float from = tr.LocalAngleZ;
        if (from > 180f) from -= 360f;
        return Value(go, from, toDegrees, duration, v => tr.LocalAngleZ = v);
    }

    /// <summary>Turns the object about its local z axis by <paramref name="byDegrees"/> in all.</summary>
    public Tween RotateAroundZ(GameObject go, float byDegrees, float duration)
    {
        var tr = go.Transform;
        float applied = 0f;
        return Value(go, 0f, byDegrees, duration, v => { tr.RotateZ(v - applied); applied = v; });
    }

    /// <summary>A colour tween through getter and setter, from the current colour to <paramref name="to"/>.</summary>
    public Tween Color(GameObject owner, Func<Color> get, Action<Color> set, Color to, float duration)
    {
        var from = get();
        return Value(owner, 0f, 1f, duration, v => set(Engine.Color.LerpUnclamped(from, to, v)));
    }
}
