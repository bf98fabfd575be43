using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using multiplay;

namespace Game.Items;

/// <summary>The healer's light: every hero of the group heals a tenth of its greatest health; every co-op client heals its heroes.</summary>
public partial class HealmanArtifactV1 : ArtifactItem
{
    public const float HealShare = 0.1f;

    /// <summary>Set by tests that watch the co-op calls; left null, the skill itself runs.</summary>
    public static Action<Vector2>? SkillActionHook;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        var user = User;
        if (user is null) return;
        var at = user.Transform.Position.XY();
        SkillAction(at);
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdHealmanV1(at);
        UseCommon();
    }

    /// <summary>The heal effect at <paramref name="position"/>, then every registered hero heals and shows it; a failure for one is logged.</summary>
    public static void SkillAction(Vector2 position)
    {
        if (SkillActionHook is { } hook)
        {
            hook(position);
            return;
        }
        PotionEffAction.HealEff(position.X, position.Y);
        foreach (var player in PlayerSystem.player.ToArray())
        {
            try
            {
                player.GetComponent<PhysicalBody>()!.HealPercent(HealShare);
                var at = player.Position;
                PotionEffAction.HealEff(at.X, at.Y);
            }
            catch (Exception ex)
            {
                Logger.Log("cant heal player " + player.GameObject.Name + ": " + ex.Message);
            }
        }
    }
}
