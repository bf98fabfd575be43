using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>Anything that can be hit: bodies, projectiles, breakable objects and chests.</summary>
public interface Idamageable
{
    /// <summary>Takes <paramref name="dame"/> damage; a negative amount heals.</summary>
    void Damage(float dame, bool isCritical);

    /// <summary>A push along the direction <paramref name="pos"/> (a direction, despite its name).</summary>
    void ForceDir(Vector2 pos, float force);

    /// <summary>A push away from the world point <paramref name="pos"/>.</summary>
    void ForceAtPoint(Vector2 pos, float force);

    /// <summary>Takes the fraction <paramref name="p"/> of the health of one bar, at most <paramref name="maxDame"/>.</summary>
    void DamePercent(float p, float maxDame);

    void SetPos(Vector2 pos);

    Transform getTrans();

    TypeTarget GetTypeTarget();

    /// <summary>The health left (for a projectile, its remaining resistance).</summary>
    float GetHeath();
}
