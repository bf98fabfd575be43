using Engine;
using Game.Combat;

namespace Game.Items;

/// <summary>
/// A sword's hit box: a trigger on the blade that damages what it touches while a swing is active. This part holds
/// its push, its wielder and the on-hit enchantment effects, which a hero's bullet also applies to the monster it
/// hits; the sword fills them in (until then a hit carries no enchantment effect).
/// </summary>
public partial class WeaponInteract : Component
{
    /// <summary>The push of a hit; every swing sets it.</summary>
    public float force = 0.7f;

    /// <summary>The wielder, found among the parents on first need.</summary>
    public ControllPlayer? controllPlayer;

    /// <summary>The hero's on-hit enchantments of kind <paramref name="enchantType"/> on <paramref name="target"/>.</summary>
    public static void EnchantSetEff(GameObject target, Enchantment.EnchantType enchantType) => ApplyOnHit(target, enchantType);

    static partial void ApplyOnHit(GameObject target, Enchantment.EnchantType enchantType);
}
