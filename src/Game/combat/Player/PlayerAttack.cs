using Engine;

namespace Game.Combat;

/// <summary>
/// The hero's weapon hand. This part holds what the enchantment levels read: the weapon in hand and the armour in
/// use; the aiming and firing fill in the rest.
/// </summary>
public partial class PlayerAttack : Component
{
    private static PlayerAttack? _s;

    /// <summary>The local hero's weapon hand: the one set, else the one on the local player.</summary>
    public static PlayerAttack? s
    {
        get
        {
            if (_s.Exists()) return _s;
            var hero = ControllPlayer.s;
            return hero.Exists() ? hero.GetComponentInChildren<PlayerAttack>(includeInactive: true) : null;
        }
        set => _s = value;
    }

    /// <summary>The armour in use, read by the armour enchantments' arithmetic.</summary>
    public static Game.Items.ItemArmor? ArmorInUse { get; set; }

    /// <summary>The weapon in hand; behind <see cref="weaponInUse"/>.</summary>
    public Game.Items.WeaponPref? _weaponInUse;

    /// <summary>The weapon in hand.</summary>
    public Game.Items.WeaponPref? weaponInUse
    {
        get => _weaponInUse;
        set => _weaponInUse = value;
    }
}
