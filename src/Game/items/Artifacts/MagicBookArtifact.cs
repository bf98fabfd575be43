using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>A rune tome: its units first, then a quarter of the hero's greatest health healed, with its rune circle shown to every co-op player.</summary>
public partial class MagicBookArtifact : ArtifactItem
{
    public const float HealShare = 0.25f;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        UseCommon();
        PotionEffAction.Heal((int)(PlayerInfo.MaxHeath * HealShare));
        Effect(HealBookArtifact.RuneUnit, ControllPlayer.getPos3, everyone: true);
    }
}
