using System.Globalization;
using Engine;
using Game.Core;
using Game.Interface;
using Game.Items;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The hero's side of the damage contract, applied only on the client that owns the hero: the miss chance of the
/// armour and items 150 and 151, the factors of items 147–149, the damage-taken scale, enchantments 33 and 34, the
/// floating number, the curse, the energy shield of item 147 at low health, and the death.
/// </summary>
public partial class ControllPlayer
{
    /// <summary>The miss text's colour.</summary>
    public static readonly Color32 MissColor = new(255, 200, 0, 200);

    /// <summary>The energy shield of item 147 holds at this health fraction or less, while the energy is above <see cref="ShieldEnergy"/>.</summary>
    public const float ShieldHealth = 0.25f;
    public const int ShieldEnergy = 3;

    /// <summary>The energy the shield of item 147 takes for each point of health it spares.</summary>
    public const int ShieldEnergyPerHealth = 3;

    /// <summary>The share of a gun's largest reserve that enchantment 34 refills.</summary>
    public const float AmmoRefill = 0.1f;

    /// <summary>The miss chance: the worn armour's, plus 0.08 with item 151 or else 0.05 with item 150.</summary>
    public float missRate
    {
        get
        {
            float rate = MyBag.s?.curArmor?.missRate ?? 0f;
            if (HaveItem(151)) rate += 0.08f;
            else if (HaveItem(150)) rate += 0.05f;
            return rate;
        }
    }

    private bool HaveItem(int id) => MyBag.s is { } bag && bag.HaveItem(id, viewId);

    /// <summary>
    /// Takes <paramref name="dame"/> (a negative amount heals); <paramref name="isCritical"/> is not used. A copy ignores
    /// it. Damage may miss; otherwise the item factor (first of 149 ×4, 148 ×2, 147 ×1.5) gives d, shown as "−d"
    /// ("-1" below 1), and the health loses d × the damage-taken scale (never below 0), less enchantment 33's share.
    /// A heal shows "+" and its rounded amount. The curse doubles both; the energy shield turns either into energy, and
    /// a hit dearer than the energy left takes all of it and the rest from the health (the energy never goes below 0).
    /// A fallen hero takes neither (a blow or a shot already on its way when it fell counts for nothing, not even in
    /// the run's damage taken).
    /// </summary>
    public override void Damage(float dame, bool isCritical)
    {
        if (notAuthMultiplay || !isStillAlive) return;
        float r = Rand.Range(0f, 1f);
        var effects = EffManager.s;
        if (dame > 0f && r < missRate)
        {
            effects?.SpawnPointPop(Transform.Position, "miss", MissColor);
            return;
        }
        float final;
        if (dame > 0f)
        {
            float d = dame;
            if (HaveItem(149)) d *= 4f;
            else if (HaveItem(148)) d *= 2f;
            else if (HaveItem(147)) d *= 1.5f;
            PotionEffAction.ResetTimeRegeratetion();
            float taken = d * MathF.Max(0f, DamtakenScale);
            PlayerStatistics.s.dameTaken += (int)taken;
            AmmoOnHit();
            string text = d < 1f ? "-1" : ((int)-d).ToString(CultureInfo.InvariantCulture);
            effects?.SpawnPointPop(Transform.Position, text, yellow);
            float e33 = SkillSystem.GetPercentEnchant(33);
            final = e33 != 0f ? taken * (1f - e33) : taken;
        }
        else
        {
            effects?.SpawnPointPop(Transform.Position, "+" + Math.Round(MathF.Abs(dame), MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture), green);
            final = dame;
        }
        if (isCursed) final *= 2f;
        var run = PlayerInfo.s;
        if (hasAuthority && HaveItem(147) && run.heathPercent <= ShieldHealth && run.Energy > ShieldEnergy)
        {
            int cost = (int)(final * ShieldEnergyPerHealth);
            if (cost <= run.Energy)
            {
                run.Energy -= cost;
                final = 0f;
            }
            else
            {
                final -= (float)run.Energy / ShieldEnergyPerHealth;
                run.Energy = 0;
            }
        }
        run.Heath -= final;
        if (run.Heath <= 0f) Death();
    }

    /// <summary>Enchantment 34: every e34-th hit taken refills a tenth of the gun in hand's largest reserve.</summary>
    private void AmmoOnHit()
    {
        float e34 = SkillSystem.GetPercentEnchant(34);
        if (e34 == 0f)
        {
            hitTime = 0;
            return;
        }
        hitTime++;
        if (hitTime < e34) return;
        hitTime = 0;
        playerAttack?.weaponInUse?.gun?.AddBulletPercent(AmmoRefill);
    }

    /// <summary>Takes the fraction <paramref name="p"/> of the hero's maximum health, at most <paramref name="maxDame"/>.</summary>
    public override void DamePercent(float p, float maxDame) => Damage(MathF.Min(maxDame, PlayerInfo.MaxHeath * p), false);

    /// <summary>Heals the fraction <paramref name="p"/> of the hero's maximum health (the body's bar is not the hero's health).</summary>
    public override void HealPercent(float p) => Damage(-(PlayerInfo.MaxHeath * p), false);

    /// <summary>
    /// The fall, on the owner: the hero leaves the player registry and hides. In co-op the others hide it too, the
    /// revive text shows and the camera follows another player; in solo play the revive offer opens 0.5 s later. A
    /// hero already hidden does not fall twice.
    /// </summary>
    public override void Death()
    {
        if (!GameObject.ActiveSelf) return;
        PlayerSystem.Remove(GameObject);
        GameObject.SetActive(false);
        if (GamePlay.isMultiplay)
        {
            CmdSetActive(false);
            MultiplayerHUB.SetReviveText(true);
            CameraFollowPlayer.s?.AutoChangeTargetToOtherPlayer();
        }
        else
        {
            ContinutPanel.OpenAfterDeath();
        }
    }
}
