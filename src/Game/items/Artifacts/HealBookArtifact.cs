using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>A book that heals a share of the hero's greatest health, with its rune circle shown to every co-op player.</summary>
public partial class HealBookArtifact : ArtifactItem
{
    /// <summary>The share of the maximum health healed by one use.</summary>
    public float healP;

    public const int RuneUnit = 79;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        PotionEffAction.Heal((int)(PlayerInfo.MaxHeath * healP));
        Effect(RuneUnit, ControllPlayer.getPos3, everyone: true);
        UseCommon();
    }
}
