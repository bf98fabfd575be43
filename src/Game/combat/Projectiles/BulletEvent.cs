using System.Numerics;
using Game.Core;

namespace Game.Combat;

/// <summary>The two shot counters of the hero's piercing and explosion enchantments.</summary>
public static class BulletEvent
{
    /// <summary>The enchantments: every value-th hero shot pierces; every value-th hero bullet destroyed by a hit explodes.</summary>
    public const int PiercingEnchant = 22, ExplosionEnchant = 17;

    /// <summary>The explosion's area and its share of the bullet's damage.</summary>
    public const int ExplosionUnit = 29;
    public const float ExplosionShare = 0.7f;

    /// <summary>Hero shots counted toward the next piercing shot.</summary>
    public static int arrowPier;

    /// <summary>Hero bullets destroyed by a hit, counted toward the next explosion.</summary>
    public static int arrowShotedExplode;

    /// <summary>Counts a hero shot; true when this one pierces (every value-th shot). Without the enchantment the count starts over.</summary>
    public static bool PiercingReques()
    {
        var piercing = SkillSystem.EnchantmentSearch(PiercingEnchant);
        if (piercing is null)
        {
            arrowPier = 0;
            return false;
        }
        arrowPier += 1;
        if (piercing.getCurValue > arrowPier) return false;
        arrowPier = 0;
        return true;
    }

    /// <summary>
    /// A hero bullet was destroyed by a hit at <paramref name="pos"/>: every value-th one leaves the explosion area
    /// with 0.7 × <paramref name="Dame"/>. Without the enchantment the count starts over.
    /// </summary>
    public static void BulletHit(Vector3 pos, float Dame)
    {
        var explosion = SkillSystem.EnchantmentSearch(ExplosionEnchant);
        if (explosion is null)
        {
            arrowShotedExplode = 0;
            return;
        }
        arrowShotedExplode += 1;
        if (explosion.getCurValue > arrowShotedExplode) return;
        EffManager.s?.Spawn(pos, ExplosionUnit, false)?.GetComponent<ISetDame>()?.SetDame(Dame * ExplosionShare);
        arrowShotedExplode = 0;
    }

    internal static void Forget()
    {
        arrowPier = 0;
        arrowShotedExplode = 0;
    }
}
