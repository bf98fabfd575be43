using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// A thrown potion: it flies straight to where its target stood at the throw, at <see cref="speed"/>, and on landing
/// leaves a new area of <see cref="Spawn"/> with the thrower's damage, a splash (unit 35), and is gone. Potions and
/// their areas are new objects, not pooled.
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

    /// <summary>Throws the potion at <paramref name="target"/>'s place of this moment; the area it leaves deals <paramref name="damage"/>.</summary>
    public void SetPoition(float damage, Transform target)
    {
        _dame = damage;
        var at = target.Position;
        var to = new Vector3(at.X, at.Y, Transform.Position.Z);
        float time = Vector2.Distance(Transform.Position.XY(), to.XY()) / speed;
        Tweens.Move(GameObject, to, time).SetOnComplete(Land);
    }

    private void Land()
    {
        var at = Transform.Position;
        if (Spawn is not null)
        {
            var area = GameObject.Instantiate(Spawn, at, Quaternion.Identity);
            area.GetComponent<ISetDame>()?.SetDame(_dame);
        }
        EffManager.s?.Spawn(at, SplashUnit, false);
        EngineObject.Destroy(GameObject);
    }
}
