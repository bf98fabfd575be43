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

    /// <summary>The item whose holder's guns hit a quarter harder.</summary>
    public const int GunDamageItem = 155;

    /// <summary>
    /// The damage of one attack, in this order: the damage before enchantments; the dash factor of enchantment 1
    /// once after a dash (the flag is cleared); the flat bonus of enchantment 7; a critical hit ×3 with the chance of
    /// enchantment 14 (it sets <see cref="PlayerAttack.isCritical"/>); at full health exactly the bonus of
    /// enchantment 27, truncated to a whole number; the shared <see cref="PlayerAttack.DameScaleOveral"/>; ×1.5 once
    /// for the first hit after a warp (the flag is cleared); ×1.25 for a gun whose wielder holds item 155. Reading
    /// it spends the once-only bonuses, so callers read it once per attack (a volley, or one sword hit).
    /// </summary>
    public virtual float getATK
    {
        get
        {
            float r = trueDame;
            float e1 = SkillSystem.GetPercentEnchant(1);
            if (e1 != 0f && ControllPlayer.Dashed)
            {
                ControllPlayer.Dashed = false;
                r *= e1;
            }
            float flat = SkillSystem.CaculatedEnchantmentVal(7);
            if (flat != -1f) r += flat;
            if (SkillSystem.EnchantmentSearch(14) is { } critical && RandV2.Rand(0f, 1f) <= critical.getCurValue)
            {
                PlayerAttack.isCritical = true;
                r *= 3f;
            }
            float e27 = SkillSystem.GetPercentEnchant(27);
            if (e27 != 0f && PlayerInfo.s.Heath == PlayerInfo.MaxHeath) r = (int)(r * (1f + e27));
            r *= PlayerAttack.DameScaleOveral;
            if (PlayerAttack.BuffFirstDame)
            {
                PlayerAttack.BuffFirstDame = false;
                r *= 1.5f;
            }
            if (weaponType == Weapontype.Gun && WielderHolds(GunDamageItem)) r *= 1.25f;
            return r;
        }
    }

    private bool WielderHolds(int item)
    {
        var wielder = controllPlayer.Exists() ? controllPlayer : GetComponentInParent<ControllPlayer>(includeInactive: true);
        return MyBag.s is { } bag && bag.HaveItem(item, wielder?.viewId ?? -1);
    }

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
