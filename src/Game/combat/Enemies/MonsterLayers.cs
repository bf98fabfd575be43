using Engine;

namespace Game.Combat;

/// <summary>
/// The physics layers of monsters: their bodies, the reach of the modules that go for players and the reach of those
/// that go for monsters (allies, the enchanter). A reach meets only the side it looks for, so a crowd of monsters
/// costs no contacts between their reaches and bodies; monster bodies never meet the monsters' own bullets.
/// </summary>
public static class MonsterLayers
{
    public const int Body = 12, PlayerReach = 11, MonsterReach = 13;

    /// <summary>Sets the collision matrix of the current world for these layers (it may be set again at no cost).</summary>
    public static void Apply()
    {
        if (Runtime.Current is null) return;
        Physics2D.IgnoreLayerCollision(Body, CombatTemplates.EnemyBulletLayer);
        foreach (int other in new[] { Body, PlayerReach, MonsterReach, CombatTemplates.BulletLayer, CombatTemplates.EnemyBulletLayer })
            Physics2D.IgnoreLayerCollision(PlayerReach, other);
        foreach (int other in new[] { 0, MonsterReach, CombatTemplates.BulletLayer, CombatTemplates.EnemyBulletLayer })
            Physics2D.IgnoreLayerCollision(MonsterReach, other);
    }
}
