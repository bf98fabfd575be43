using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>
/// A turret declared for templates, with its emitter and values. Nothing uses it: its fixed step does nothing, and
/// every operation of the damage contract does nothing (it has no health).
/// </summary>
public class Turret : Component, Idamageable
{
    public Shooter2D? shooter2D;
    public float atk;
    public Projectile projectile = new();
    public float rate;

    protected override void FixedUpdate()
    {
    }

    public void Damage(float dame, bool isCritical)
    {
    }

    public void ForceDir(Vector2 pos, float force)
    {
    }

    public void ForceAtPoint(Vector2 pos, float force)
    {
    }

    public void DamePercent(float p, float maxDame)
    {
    }

    public void SetPos(Vector2 pos)
    {
    }

    public Transform getTrans() => Transform;

    public TypeTarget GetTypeTarget() => TypeTarget.NormalObject;

    public float GetHeath() => 0f;
}
