using System.Numerics;

namespace Game.Combat;

/// <summary>A projectile the bullet loop drives.</summary>
public interface Ibullet
{
    void SetUp(int playerID, Vector2 dir, Projectile projectile, float atk, int idTrail);

    /// <summary>Moves the projectile on; false takes it out of the loop.</summary>
    bool UpdateBullet();

    void DestroyBullet();
}
