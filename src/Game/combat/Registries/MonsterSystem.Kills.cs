using System.Numerics;
using Engine;
using Game.Core;
using Game.Devtools;

namespace Game.Combat;

/// <summary>The bookkeeping of a monster that leaves play: the kill counters, energy, the last death point and the run's on-kill enchantments.</summary>
public static partial class MonsterSystem
{
    /// <summary>The on-kill enchantments of the run, in the order they are tried.</summary>
    public const int RampageEnchant = 10, KnightEnchant = 11, KillAreaEnchant = 13, HealEnchant = 15, EnergyEnchant = 16, KnightOnKillEnchant = 36;

    /// <summary>Unit ids the on-kill enchantments spawn: the rampage flames, the allied knight and the kill blast.</summary>
    public const int RampageUnit = 27, KnightUnit = 61, KillAreaUnit = 28;

    /// <summary>The chance in percent that a kill starts a rampage, and the chance (a fraction) of the energy reward.</summary>
    public const int RampageChance = 10;
    public const float EnergyChance = 0.3f;

    /// <summary>
    /// A body other than a player's left play (it was deactivated). It always leaves the registry; only a body that
    /// died counts: a body removed alive (the room's kill-all, leaving the run, a scene change) gives no kill, no
    /// energy and no enchantment effects, and does not move the last death point.
    /// </summary>
    public static void EnemyDead(PhysicalBody body)
    {
        if (!body.isDead)
        {
            Log.MS("removing object from monster list", body.Name);
            RemoveFromList(body);
            return;
        }
        SaveData.monsterKillTotal += 1;
        Log.MS("removing object from monster list", body.Name);
        RemoveFromList(body);
        lastPointMonDie = body.Transform.Position;
        var run = PlayerInfo.s;
        run.Energy += 1;
        run.killMontotal += body.weight;
        OnKillEnchantments(body);
    }

    /// <summary>The run's on-kill enchantments, each tried in turn; both knight rows may spawn a knight from one kill.</summary>
    private static void OnKillEnchantments(PhysicalBody body)
    {
        var effects = EffManager.s;
        var hero = new Vector3(ControllPlayer.getPos, 0f);

        if (SkillSystem.EnchantmentSearch(RampageEnchant) is { } rampage && RandV2.Rand100(RampageChance))
        {
            effects?.Spawn(hero + new Vector3(0f, 0.1f, 0f), RampageUnit, false);
            Tweens.Value(null, 0f, 1f, rampage.getCurValue)
                .SetOnStart(() => GamePlay.Rampaging = true)
                .SetOnComplete(() => GamePlay.Rampaging = false);
        }

        if (SkillSystem.EnchantmentSearch(KnightEnchant) is { } knight && PlayerSystem.allowSpawnKnight && RandV2.Rand(0f, 1f) <= knight.getCurValue)
            effects?.Spawn(hero, KnightUnit, false);

        if (RandV2.Rand(0f, 1f) <= SkillSystem.GetPercentEnchant(KnightOnKillEnchant) && PlayerSystem.allowSpawnKnight)
            effects?.Spawn(hero, KnightUnit, false);

        if (SkillSystem.EnchantmentSearch(KillAreaEnchant) is { } blast)
            effects?.Spawn(body.Transform.Position, KillAreaUnit, false)?.GetComponent<DamageArea>()?.SetDame(blast.getCurValue, true);

        if (SkillSystem.EnchantmentSearch(HealEnchant) is { } heal) HealLocalHero(heal.getCurValue);

        if (SkillSystem.EnchantmentSearch(EnergyEnchant) is { } energy && RandV2.Rand(0f, 1f) <= EnergyChance)
            PlayerInfo.s.Energy += (int)energy.getCurValue;
    }

    /// <summary>
    /// Heals the local hero by <paramref name="value"/>: a hit of −value on the hero's damageable body; while the
    /// avatar is not a body yet, on the run state's health.
    /// </summary>
    private static void HealLocalHero(float value)
    {
        var hero = ControllPlayer.s;
        if (hero.Exists() && hero.GetComponent<Idamageable>() is { } body) body.Damage(-value, false);
        else PlayerInfo.s.Heath += value;
    }
}
