using Engine;

namespace Game.Core;

/// <summary>
/// Returns a pooled copy to its pool a set time after it became active, fading its light meanwhile. Each activation
/// starts a new life: a return scheduled in an earlier life never reaches the copy once it is out again.
/// </summary>
public class DestroyAffterTime : Component
{
    /// <summary>Seconds until the copy returns to its pool; −1 never by time.</summary>
    public float time = 1f;

    /// <summary>Fade the copy's light from full to nothing over <see cref="time"/>.</summary>
    public bool ControlLight;

    /// <summary>The copy's 2-D light, taken when the copy is made.</summary>
    [NonSerialized] public Light2D? lightSprite;

    [NonSerialized] public int Id;
    [NonSerialized] public bool destroyed;

    [NonSerialized] private int _life;
    [NonSerialized] private TweenHandle _pendingReturn;

    // The life the pending return was scheduled in, and the calls handed to the tweens, made once per copy.
    [NonSerialized] private int _returnLife;
    [NonSerialized] private Action? _returnIfSameLife;
    [NonSerialized] private Light2D? _fadingLight;
    [NonSerialized] private Action<float>? _fadeLight;

    protected override void Awake()
    {
        lightSprite = GetComponentInChildren<Light2D>(includeInactive: true);
        Id = GetComponent<UnitID>()?.UnitId ?? 0;
    }

    protected override void OnEnable()
    {
        _life++;
        CancelPendingReturn();
        destroyed = false;
        if (time == -1f) return;
        if (ControlLight && lightSprite is not null)
        {
            _fadingLight = lightSprite;
            _fadingLight.Alpha = 1f;
            _fadeLight ??= v => _fadingLight!.Alpha = v;
            Tweens.Animate(GameObject, 1f, 0f, time, _fadeLight).SetEase(EaseType.easeInCubic);
        }
        ReturnAfter(time);
    }

    protected override void OnDisable()
    {
        if (destroyed) return;
        // Switched off by something else (its parent, another component): still end up in the pool.
        Tweens.Cancel(GameObject);
        ReturnAfter(0f);
    }

    /// <summary>Returns the copy to its pool at once.</summary>
    public void DestroyMe()
    {
        destroyed = true;
        EffManager.s?.PoolDespawn(GameObject, Id);
    }

    private void ReturnAfter(float seconds)
    {
        _returnLife = _life;
        _returnIfSameLife ??= () =>
        {
            if (_returnLife == _life) DestroyMe();
        };
        _pendingReturn = Tweens.Schedule(GameObject, seconds, _returnIfSameLife);
    }

    private void CancelPendingReturn()
    {
        _pendingReturn.Cancel();
        _pendingReturn = default;
    }
}
