using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace MonsterAI;

/// <summary>
/// The fish-man's net: it flies straight to a point at <see cref="speed"/>; the first player it touches on the way is
/// trapped ("Traped") and stunned for 2 s, after which the net shrinks away; a net that arrives without touching anyone
/// shrinks away at once. It goes back to its pool (unit 85).
/// </summary>
public class NetKuaToa : Component, ITriggerEnter2D
{
    public const int PoolUnit = 85;
    public const string TrapState = "Traped";

    /// <summary>How long a trapped player is stunned, and how long the net takes to shrink away.</summary>
    public const float TrapTime = 2f, ShrinkTime = 0.5f;

    /// <summary>Flight speed in units per second.</summary>
    public float speed = 1f;

    public Animator? animator;

    /// <summary>The net has trapped someone or is vanishing: it traps no one more.</summary>
    public bool despawn;

    /// <summary>The net's flight, then its shrinking.</summary>
    [NonSerialized] public MEC.Process process = new();

    [NonSerialized] private Action? _despawn, _parked;

    // The flight's ends and the shrink's start; the process holds one of the two tweens at a time.
    [NonSerialized] private Vector3 _from, _to, _shrinkFrom;
    [NonSerialized] private Action<float>? _flyStep, _shrinkStep;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        _despawn = DespawnNet;
        _parked = () => EffManager.s?.PoolDespawn(GameObject, PoolUnit);
        _flyStep = v => Transform.Position = Vector3.Lerp(_from, _to, v);
        _shrinkStep = v => Transform.LocalScale = Vector3.Lerp(_shrinkFrom, Vector3.Zero, v);
    }

    /// <summary>Flies to <paramref name="point"/> in distance / speed seconds, then shrinks away.</summary>
    public void Setup(Vector3 point)
    {
        despawn = false;
        Transform.LocalScale = Vector3.One;
        var to = new Vector3(point.X, point.Y, Transform.Position.Z);
        float time = Vector2.Distance(Transform.Position.XY(), to.XY()) / speed;
        _from = Transform.Position;
        _to = to;
        process.Run(Tweens.Animate(GameObject, 0f, 1f, time, _flyStep).SetOnComplete(_despawn!));
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (despawn || !other.CompareTag("Player")) return;
        despawn = true;
        process.Cancel();
        animator?.Play(TrapState);
        (other.GetComponent<PhysicalBody>() ?? other.GetComponentInParent<PhysicalBody>())?.Stun(TrapTime);
        this.Wait(TrapTime, _despawn!);
    }

    /// <summary>Shrinks to nothing in 0.5 s, then goes back to its pool.</summary>
    public void DespawnNet()
    {
        despawn = true;
        _shrinkFrom = Transform.LocalScale;
        process.Run(Tweens.Animate(GameObject, 0f, 1f, ShrinkTime, _shrinkStep).SetEase(EaseType.easeInCubic).SetOnComplete(_parked!));
    }
}
