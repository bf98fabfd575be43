namespace Engine;

/// <summary>
/// One running tween: a number moving from a start to an end value over a duration, eased, optionally delayed and
/// looped, on the game clock (stops while the time scale is 0) or the unscaled clock. Setters chain.
/// A tween starts advancing on the frame after the one that created it. Ids are never reused.
/// <para>
/// A tween object handed to a caller is never used for another tween. One made for a <see cref="TweenHandle"/>
/// (which only remembers its id) is used again once it has ended, for a tween with a new id.
/// </para>
/// </summary>
public sealed class Tween
{
    private readonly TweenEngine _engine;
    private float _delayLeft;
    private float _elapsed;
    private int _cyclesDone;
    private bool _started;

    internal Tween(TweenEngine engine) => _engine = engine;

    /// <summary>True once the object was handed to a caller: it then belongs to this one tween for good.</summary>
    internal bool Kept { get; set; }

    /// <summary>Makes this object the tween with a new id, everything else as a new tween starts.</summary>
    internal void Begin(int id, GameObject? owner, float from, float to, float duration, int createdFrame)
    {
        Id = id;
        Owner = owner;
        From = from;
        To = to;
        Duration = Math.Max(0f, duration);
        CreatedFrame = createdFrame;
        _delayLeft = 0f;
        _elapsed = 0f;
        _cyclesDone = 0;
        _started = false;
        Delay = 0f;
        Ease = EaseType.linear;
        Curve = null;
        Loop = TweenLoop.None;
        LoopCount = -1;
        UsesUnscaledTime = false;
        OutlivesOwner = false;
        IsPaused = false;
        IsAlive = true;
        Value = 0f;
        OnUpdateAction = null;
        OnStartAction = null;
        OnCompleteAction = null;
    }

    /// <summary>Lets go of what an ended tween refers to, before the object waits to be used again.</summary>
    internal void Release()
    {
        Owner = null;
        Curve = null;
        OnUpdateAction = null;
        OnStartAction = null;
        OnCompleteAction = null;
    }

    public int Id { get; private set; }

    /// <summary>The object the tween belongs to; destroying it or cancelling its tweens ends the tween.</summary>
    public GameObject? Owner { get; private set; }

    public float From { get; private set; }
    public float To { get; private set; }
    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public EaseType Ease { get; private set; } = EaseType.linear;
    public AnimationCurve? Curve { get; private set; }
    public TweenLoop Loop { get; private set; }

    /// <summary>Cycles to play when looping; −1 loops without end.</summary>
    public int LoopCount { get; private set; } = -1;

    public bool UsesUnscaledTime { get; private set; }

    /// <summary>
    /// Keeps the tween running after its owner is destroyed: from then on it calls no update, and it still ends with
    /// its completion when its time is up (cancelling the owner's tweens still ends it).
    /// </summary>
    public bool OutlivesOwner { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsAlive { get; internal set; }

    /// <summary>The last value passed to the update action.</summary>
    public float Value { get; private set; }

    /// <summary>Seconds played since the delay ended, within all cycles.</summary>
    public float Elapsed => _elapsed + _cyclesDone * CycleLength;

    internal int CreatedFrame { get; private set; }
    internal Action<float>? OnUpdateAction { get; private set; }
    internal Action? OnStartAction { get; private set; }
    internal Action? OnCompleteAction { get; private set; }

    private float CycleLength => Loop == TweenLoop.PingPong ? Duration * 2f : Duration;

    public Tween SetEase(EaseType ease) { Ease = ease; return this; }
    public Tween SetEase(int easeId) => SetEase(Enum.IsDefined(typeof(EaseType), easeId) ? (EaseType)easeId : EaseType.linear);
    public Tween SetCurve(AnimationCurve curve) { Curve = curve; Ease = EaseType.animationCurve; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); _delayLeft = Delay; return this; }
    public Tween SetFrom(float from) { From = from; return this; }
    public Tween SetTo(float to) { To = to; return this; }
    public Tween SetUnscaledTime(bool unscaled = true) { UsesUnscaledTime = unscaled; return this; }
    public Tween SetOutlivesOwner(bool outlives = true) { OutlivesOwner = outlives; return this; }
    public Tween SetOnUpdate(Action<float> onUpdate) { OnUpdateAction = onUpdate; return this; }
    public Tween SetOnStart(Action onStart) { OnStartAction = onStart; return this; }
    public Tween SetOnComplete(Action onComplete) { OnCompleteAction = onComplete; return this; }

    /// <summary>Restarts from the start value at each end; <paramref name="count"/> plays in all, −1 without end.</summary>
    public Tween SetLoopRestart(int count = -1) { Loop = TweenLoop.Restart; LoopCount = count; return this; }

    /// <summary>Plays there and back; <paramref name="count"/> round trips, −1 without end.</summary>
    public Tween SetLoopPingPong(int count = -1) { Loop = TweenLoop.PingPong; LoopCount = count; return this; }

    public Tween SetLoopNone() { Loop = TweenLoop.None; LoopCount = -1; return this; }

    public Tween Pause() { IsPaused = true; return this; }
    public Tween Resume() { IsPaused = false; return this; }

    /// <summary>Ends the tween without running its completion.</summary>
    public void Cancel() => _engine.Cancel(Id);

    /// <summary>Jumps to <paramref name="seconds"/> played (the delay counted as over) and applies the value at once.</summary>
    public Tween Seek(float seconds)
    {
        if (!IsAlive) return this;
        _delayLeft = 0f;
        _started = true;
        _cyclesDone = 0;
        _elapsed = 0f;
        Advance(Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Moves the tween on by a clock delta; answers false once it has ended.</summary>
    internal bool Step(float dt)
    {
        if (!IsAlive) return false;
        if (Owner is not null && Owner.IsDestroyed && !OutlivesOwner)
        {
            End();
            return false;
        }
        if (IsPaused) return true;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return true;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started)
        {
            _started = true;
            if (OnStartAction is not null) Guard(OnStartAction, "start");
            if (!IsAlive) return false;
        }
        Advance(dt);
        return IsAlive;
    }

    private void Advance(float dt)
    {
        _elapsed += dt;
        if (Duration <= 0f)
        {
            Apply(1f);
            Finish();
            return;
        }
        switch (Loop)
        {
            case TweenLoop.None:
                if (_elapsed >= Duration) { Apply(1f); Finish(); }
                else Apply(_elapsed / Duration);
                break;
            case TweenLoop.Restart:
                while (_elapsed >= Duration)
                {
                    _cyclesDone++;
                    if (LoopCount > 0 && _cyclesDone >= LoopCount) { Apply(1f); Finish(); return; }
                    _elapsed -= Duration;
                }
                Apply(_elapsed / Duration);
                break;
            case TweenLoop.PingPong:
                float cycle = Duration * 2f;
                while (_elapsed >= cycle)
                {
                    _cyclesDone++;
                    if (LoopCount > 0 && _cyclesDone >= LoopCount) { Apply(0f); Finish(); return; }
                    _elapsed -= cycle;
                }
                Apply(_elapsed < Duration ? _elapsed / Duration : 2f - _elapsed / Duration);
                break;
        }
    }

    private void Apply(float t)
    {
        Value = From + (To - From) * Easing.Evaluate(Ease, t, Curve);
        if (OnUpdateAction is null) return;
        if (Owner is not null && Owner.IsDestroyed)
        {
            if (!OutlivesOwner) End();
            return;
        }
        try { OnUpdateAction(Value); }
        catch (Exception ex) { Logger.Exception(ex, $"tween {Id} update"); }
    }

    private void Finish()
    {
        if (!IsAlive) return;
        End();
        if (OnCompleteAction is not null) Guard(OnCompleteAction, "completion");
    }

    // Also reached from Seek, outside the engine's update: the id must stop answering at once.
    private void End()
    {
        IsAlive = false;
        _engine.Forget(Id);
    }

    private void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception ex) { Logger.Exception(ex, $"tween {Id} {what}"); }
    }
}
