using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// The ghost sword a skeleton ghost's bolt leaves where it strikes: on the frame after it appears it jumps up and to
/// one side (chosen at random, its sprite turned for one of them) and slides back down onto the spot in
/// <see cref="time"/> s; 0.85 s after it appeared it goes back to its pool (unit 97).
/// </summary>
public class GhostSwordSkeletonGhost : Component
{
    public const int PoolUnit = 97;
    public const float height = 0.25f, width = 0.22f;

    /// <summary>Seconds from its appearance to its return to the pool.</summary>
    public const float LifeTime = 0.85f;

    public SpriteRenderer? spriteRenderer;

    /// <summary>The slide back down.</summary>
    public float time = 0.25f;

    [NonSerialized] private Action? _strike, _return;
    [NonSerialized] private Vector3 _slideFrom, _slideTo;
    [NonSerialized] private Action<float>? _slide;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        _strike = Strike;
        _slide = v => Transform.Position = Vector3.Lerp(_slideFrom, _slideTo, v);
        _return = () => EffManager.s?.PoolDespawn(GameObject, PoolUnit);
    }

    protected override void OnEnable()
    {
        Tweens.Schedule(GameObject, 0f, _strike!);
    }

    // A sword switched off early leaves no slide or return of this life behind for the next one.
    protected override void OnDisable() => Tweens.Cancel(GameObject);

    private void Strike()
    {
        bool first = RandV2.Rand01(0.5f);
        float side = first ? width : -width;
        Transform.Position += new Vector3(side, height, 0f);
        if (spriteRenderer is not null) spriteRenderer.FlipX = first;
        var to = Transform.Position - new Vector3(side, height, 0f);
        // This life's slide: the tweens of an earlier life were cancelled when it was switched off.
        _slideFrom = Transform.Position;
        _slideTo = to;
        Tweens.Animate(GameObject, 0f, 1f, time, _slide).SetEase(EaseType.easeInCirc);
        Tweens.Schedule(GameObject, LifeTime, _return!);
    }
}
