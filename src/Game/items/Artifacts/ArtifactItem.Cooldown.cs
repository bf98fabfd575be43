using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>
/// What the HUD's quick slots read and ask of an artifact: whether it can be used now, its use with the energy, the
/// cast count and the cooldown, and how much of the cooldown is left. The artifacts' own effects fill in
/// <see cref="SkillUse"/>.
/// </summary>
public partial class ArtifactItem
{
    /// <summary>The cooldown has passed and the hero's energy covers <see cref="costPower"/>.</summary>
    public bool CanUseArtifact => Time.GameTime > curCoolDown && PlayerInfo.s.Energy - costPower >= 0;

    /// <summary>Counts a cast, takes <see cref="costPower"/> from the energy, starts the cooldown, then runs the artifact's effect.</summary>
    public override void Use()
    {
        SaveData.castSpell += 1;
        PlayerInfo.s.Energy -= costPower;
        curCoolDown = Time.GameTime + coolDownTime;
        SkillUse();
    }

    /// <summary>1 minus the share of the cooldown that has passed: 1 just after a use, 0 once the artifact is ready.</summary>
    public float curCoolDownP
    {
        get
        {
            float left = timeRemain;
            return left <= 0f || coolDownTime <= 0f ? 0f : Math.Clamp(left / coolDownTime, 0f, 1f);
        }
    }

    /// <summary>Seconds of game time left before the artifact is ready; 0 when it is.</summary>
    public float timeRemain => MathF.Max(0f, curCoolDown - Time.GameTime);

    /// <summary>The artifact's own effect (its spell, its spawned units).</summary>
    partial void SkillUse();
}
