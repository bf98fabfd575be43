using Engine;

namespace Game.Core;

/// <summary>Returns a pooled copy to its pool a set time after it became active (and fades its light meanwhile).</summary>
public class DestroyAffterTime : Component
{
    /// <summary>Seconds until the copy returns to its pool; −1 never by time.</summary>
    public float time = 1f;

    public bool ControlLight;
    [NonSerialized] public LightSprite2D? lightSprite;
    [NonSerialized] public int Id;
    [NonSerialized] public bool destroyed;

    protected override void Awake()
    {
        lightSprite = GetComponentInChildren<LightSprite2D>(includeInactive: true);
        Id = GetComponent<UnitID>()?.UnitId ?? 0;
    }

    protected override void OnEnable()
    {
        destroyed = false;
        if (time == -1f) return;
        if (ControlLight && lightSprite is not null)
        {
            var light = lightSprite;
            Tweens.Value(GameObject, 1f, 0f, time, v => light.Alpha = v).SetEase(EaseType.easeInCubic);
        }
        Tweens.DelayedCall(GameObject, time, DestroyMe);
    }

    protected override void OnDisable()
    {
        if (destroyed) return;
        // Switched off by something else (its parent, another component): still end up in the pool.
        Tweens.Cancel(GameObject);
        Tweens.DelayedCall(GameObject, 0f, DestroyMe);
    }

    public void DestroyMe()
    {
        destroyed = true;
        EffManager.s?.PoolDespawn(GameObject, Id);
    }
}
