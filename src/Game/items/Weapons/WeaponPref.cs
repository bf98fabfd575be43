using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The base of every weapon: its attack value and attack time, its damage before the enchantment pipeline, the time
/// one attack takes and the typed views of the two weapon kinds. The guns and the sword derive from it.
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
    /// The time one attack takes: <see cref="rateATK"/>, halved while the hero rampages, and lowered by enchantment 30
    /// at a third of the health or less.
    /// </summary>
    public virtual float GetTimeATK()
    {
        float t = rateATK;
        if (GamePlay.Rampaging) t *= 0.5f;
        float e30 = LowHealthFactor();
        if (e30 != 0f) t *= 1f - e30;
        return t;
    }

    /// <summary>The pause after an attack: none for a plain weapon.</summary>
    public virtual float GetTimeDelay() => 0f;

    /// <summary>The time from one attack to the next: the pause plus the attack time.</summary>
    public float getTimeAll => GetTimeDelay() + GetTimeATK();

    /// <summary>The attack component turns the weapon toward the auto-aim target.</summary>
    public virtual bool AutoTarget => true;

    /// <summary>This weapon as a sword, or none.</summary>
    public virtual ItemSword? sword => null;

    /// <summary>This weapon as a gun, or none.</summary>
    public virtual ItemShootImediate? gun => null;

    /// <summary>The damage of one attack; the weapon's damage before enchantments until the weapons' damage pipeline is built.</summary>
    public virtual float getATK => trueDame;

    /// <summary>Puts this weapon in the local player's hand (the weapon bar's button).</summary>
    public void PlayerUseThisItem() => PlayerAttack.s?.SetWeaponInUse(this);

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
                float e30 = LowHealthFactor();
                if (e30 != 0f) d *= 1f - e30;
                return d;
            }
            controllPlayer = GetComponentInParent<ControllPlayer>(includeInactive: true);
            return controllPlayer.Exists() ? ATK * controllPlayer!.atk : ATK;
        }
    }

    /// <summary>The value of enchantment 30 while the local hero is at a third of the maximum health or less; else 0.</summary>
    private static float LowHealthFactor()
    {
        float e30 = SkillSystem.GetPercentEnchant(30);
        return e30 != 0f && PlayerInfo.s.Heath <= PlayerInfo.MaxHeath / 3f ? e30 : 0f;
    }
}
