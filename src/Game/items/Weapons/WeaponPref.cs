using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The base of every weapon: its attack value and attack time, and its damage before the enchantment pipeline. This
/// part holds what the enchantment levels and the item screens read; the guns and the sword fill in the rest.
/// </summary>
public partial class WeaponPref : EnchanableItem
{
    /// <summary>The wielder; set when the weapon is put in hand.</summary>
    public ControllPlayer? controllPlayer;

    /// <summary>The weapon's attack value.</summary>
    public float ATK;

    /// <summary>The weapon's base attack time in seconds.</summary>
    public float rateATK;

    public override ItemType type => ItemType.Weapon;

    public override WeaponPref? weapon => this;

    public virtual Weapontype weaponType => Weapontype.None;

    /// <summary>
    /// The damage before enchantments: <see cref="ATK"/> × the wielder's attack, lowered by enchantment 30 at a third
    /// of the health or less. Without a wielder the weapon looks for one among its parents (then skips the
    /// enchantment); with none at all it is <see cref="ATK"/>.
    /// </summary>
    public float trueDame
    {
        get
        {
            if (controllPlayer.Exists())
            {
                float d = ATK * controllPlayer!.atk;
                float e30 = SkillSystem.GetPercentEnchant(30);
                if (e30 != 0f && PlayerInfo.s.Heath <= PlayerInfo.MaxHeath / 3f) d *= 1f - e30;
                return d;
            }
            controllPlayer = GetComponentInParent<ControllPlayer>(includeInactive: true);
            return controllPlayer.Exists() ? ATK * controllPlayer!.atk : ATK;
        }
    }
}
