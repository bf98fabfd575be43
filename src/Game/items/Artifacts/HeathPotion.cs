using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using multiplay;

namespace ItemScript;

/// <summary>
/// The health potion: it heals 30 % of the hero's greatest health and is used up, unless a potion of its id was
/// drunk within the cooldown (then nothing happens and it is kept). With enchantment 32 the hero also takes 0.9 less
/// of every hit for that enchantment's seconds. A fallen hero drinks nothing: the potion stays in the bag and the
/// revive decides what comes next.
/// </summary>
public partial class HeathPotion : PotionItem
{
    public const float HealShare = 0.3f, Guard = 0.9f, GuardRaise = 0.1f, HealRaise = 0.05f;
    public const int GuardUnit = 33, CooldownIcon = 0;

    public override void Use()
    {
        if (ControllPlayer.s is { isStillAlive: false }) return;
        if (timeCoolDownDict.TryGetValue(id, out float until) && Time.GameTime <= until) return;
        base.Use();
        EffIcon.s?.SetImageFill(CooldownIcon, timeCooldown);
        PlayerInfo.s.HealPercent(HealShare);
        SaveData.potionUse++;
        timeCoolDownDict[id] = Time.GameTime + timeCooldown;
        MyBag.s?.RemoveItem(id);
        float t = SkillSystem.GetPercentEnchant(32);
        var hero = ControllPlayer.s;
        if (t != 0f)
        {
            ControllPlayer.DamtakenScale -= Guard;
            if (hero is not null && EffManager.s?.Spawn(hero.Transform, GuardUnit) is { } glow)
                glow.Transform.LocalPosition = new Vector3(0f, GuardRaise, 0f);
            ControllPlayer.RestoreAfter(t, () => ControllPlayer.DamtakenScale += Guard);
        }
        var at = ControllPlayer.getPos + new Vector2(0f, HealRaise);
        PotionEffAction.HealEff(at.X, at.Y);
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdHealEff(at);
    }
}
