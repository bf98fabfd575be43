namespace Game.Combat;

/// <summary>The registry of live projectiles. This part holds what screens ask of it; the projectiles fill in the rest.</summary>
public static partial class BulletSystem
{
    /// <summary>Returns every live projectile to its pool; nothing flies yet, so there is nothing to return.</summary>
    public static void DestroyAllBullet() => ReturnAll();

    // The projectile pools fill this in.
    static partial void ReturnAll();
}
