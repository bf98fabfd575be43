using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// A thrown potion: it flies straight to where its target stood at the throw, at <see cref="speed"/>, and on landing
/// leaves an area of <see cref="Spawn"/> with the thrower's damage, a splash (unit 35), and is gone. Potions and their
/// areas come from their units' pools and go back to them (<see cref="PooledCopies"/>): each throw is a new life whose
/// flight alone lands the potion.
/// </summary>
public class WizardPotion : Component
{
    /// <summary>The splash where a potion lands.</summary>
    public const int SplashUnit = 35;

    /// <summary>Flight speed in units per second.</summary>
    public float speed = 1f;

    /// <summary>The area it leaves (a template holding a damage area).</summary>
    public GameObject? Spawn;

    [NonSerialized] private float _dame;

    // This life's flight: its ends, and the calls handed to the tween, made once per copy.
    [NonSerialized] private Vector3 _from, _to;
    [NonSerialized] private TweenHandle _flight;
    [NonSerialized] private Action<float>? _fly;
    [NonSerialized] private Action? _land;

    /// <summary>Throws the potion at <paramref name="target"/>'s place of this moment; the area it leaves deals <paramref name="damage"/>.</summary>
    public void SetPoition(float damage, Transform target)
    {
        _dame = damage;
        var at = target.Position;
        var to = new Vector3(at.X, at.Y, Transform.Position.Z);
        float time = Vector2.Distance(Transform.Position.XY(), to.XY()) / speed;
        // A flight of an earlier life never lands the potion thrown now.
        _flight.Cancel();
        _from = Transform.Position;
        _to = to;
        _fly ??= v => Transform.Position = Vector3.Lerp(_from, _to, v);
        _flight = Tweens.Animate(GameObject, 0f, 1f, time, _fly).SetOnComplete(_land ??= Land);
    }

    private void Land()
    {
        var at = Transform.Position;
        if (Spawn is not null)
        {
            var area = PooledCopies.Take(Spawn, at);
            area.GetComponent<ISetDame>()?.SetDame(_dame);
        }
        EffManager.s?.Spawn(at, SplashUnit, false);
        PooledCopies.Give(GameObject);
    }
}
