using Engine;
using Game.Items;

namespace Game.Combat;

/// <summary>
/// The hero's weapon hand. This part holds what the enchantment levels and the bag read and ask of it: the weapon in
/// hand, the weapons and armour in use and putting a weapon in hand; the aiming and firing fill in the rest.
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
    public static ItemArmor? ArmorInUse { get; set; }

    /// <summary>The owning player.</summary>
    public ControllPlayer? controllPlayer;

    /// <summary>The weapon in hand; behind <see cref="weaponInUse"/>.</summary>
    public WeaponPref? _weaponInUse;

    /// <summary>The bag's weapons in use.</summary>
    public List<ItemPref> Myweapon = new();

    /// <summary>The index into <see cref="Myweapon"/> of the weapon put in hand; back to 0 when out of range.</summary>
    public int currentPick;

    /// <summary>The weapon in hand.</summary>
    public WeaponPref? weaponInUse
    {
        get => _weaponInUse;
        set => _weaponInUse = value;
    }

    /// <summary>
    /// Puts the weapon in use in hand: reads the bag's weapons and armour in use, hides the bag items not in use, and
    /// hands over the weapon at <see cref="currentPick"/> (the first when that is out of range), or none.
    /// </summary>
    public void RefeshWeapon()
    {
        Myweapon = MyBag.GetWeaponInUse();
        MyBag.DisableAllItemNotInUse();
        ArmorInUse = MyBag.GetArmorInUse();
        if (Myweapon.Count == 0)
        {
            weaponInUse = null;
            return;
        }
        if (currentPick < 0 || currentPick >= Myweapon.Count) currentPick = 0;
        SetWeaponInUse(Myweapon[currentPick].weapon);
    }

    /// <summary>Puts <paramref name="weapon"/> in hand, with this hand's player as its wielder.</summary>
    public void SetWeaponInUse(WeaponPref? weapon)
    {
        if (weapon is not null) weapon.controllPlayer = controllPlayer.Exists() ? controllPlayer : GetComponentInParent<ControllPlayer>(includeInactive: true);
        weaponInUse = weapon;
    }
}
