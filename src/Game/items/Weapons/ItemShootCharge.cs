using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// A gun whose shot grows stronger when the attack was held long enough; its store and emitter are those of every
/// gun. The weapon hand charges it while the attack is held and fires on release.
/// </summary>
public partial class ItemShootCharge : ItemShootImediate
{
    public override ShootType shootType => ShootType.Charge;

    /// <summary>
    /// The damage of one attack, raised by enchantment 19's share (truncated), and doubled when the hold reached the
    /// attack time less enchantment 20's share.
    /// </summary>
    public override float getATK
    {
        get
        {
            float a = base.getATK;
            if (SkillSystem.EnchantmentSearch(19) is { } e19) a += (int)(a * e19.getCurValue);
            float e20 = SkillSystem.GetPercentEnchant(20);
            return PlayerAttack.HodeTime / ((1f - e20) * GetTimeATK()) >= 1f ? 2f * a : a;
        }
    }
}
