using Engine;

namespace Game.Items;

/// <summary>
/// A sword's hit box. This part holds the on-hit enchantment effects, which a hero's bullet also applies to the monster
/// it hits; the sword fills them in (until then a hit carries no enchantment effect).
/// </summary>
public partial class WeaponInteract : Component
{
    /// <summary>The hero's on-hit enchantments of kind <paramref name="enchantType"/> on <paramref name="target"/>.</summary>
    public static void EnchantSetEff(GameObject target, Enchantment.EnchantType enchantType) => ApplyOnHit(target, enchantType);

    static partial void ApplyOnHit(GameObject target, Enchantment.EnchantType enchantType);
}
