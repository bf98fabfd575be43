namespace Engine;

/// <summary>
/// A tween made by <see cref="TweenEngine.Animate"/> or <see cref="TweenEngine.Schedule"/>. The handle remembers the
/// tween's id; the engine uses the tween object again once the tween has ended, so a handle of an ended tween does
/// nothing and answers as ended, whatever the object serves since. The default handle stands for no tween.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _id;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _id = tween.Id;
    }

    /// <summary>The tween's id (see <see cref="TweenEngine.Cancel(int)"/>); −1 for the default handle.</summary>
    public int Id => _tween is null ? -1 : _id;

    public bool IsAlive => Live is not null;

    /// <summary>Seconds played since the delay ended, within all cycles (see <see cref="Tween.Elapsed"/>); 0 once it has ended.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>The tween while it runs as this handle's tween; null once it has ended.</summary>
    private Tween? Live => _tween is { IsAlive: true } t && t.Id == _id ? t : null;

    public TweenHandle SetEase(EaseType ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    public TweenHandle SetUnscaledTime(bool unscaled = true)
    {
        Live?.SetUnscaledTime(unscaled);
        return this;
    }

    /// <summary>Plays there and back; <paramref name="count"/> round trips, −1 without end (see <see cref="Tween.SetLoopPingPong"/>).</summary>
    public TweenHandle SetLoopPingPong(int count = -1)
    {
        Live?.SetLoopPingPong(count);
        return this;
    }

    public TweenHandle SetOnComplete(Action onComplete)
    {
        Live?.SetOnComplete(onComplete);
        return this;
    }

    /// <summary>Ends the tween without running its completion; nothing once it has ended.</summary>
    public void Cancel() => Live?.Cancel();
}
