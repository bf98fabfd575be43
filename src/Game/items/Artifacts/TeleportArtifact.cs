using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.Items;

/// <summary>A blink stone: the hero shrinks away and reappears at a random monster (where it stands when there is none).</summary>
public partial class TeleportArtifact : ArtifactItem
{
    public const int PuffUnit = 10;
    public const float ShrinkTime = 0.2f;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        Teleport(false);
        UseCommon();
    }

    /// <summary>The warp; <paramref name="firstHit"/> makes the next hit count 1.5 times on arrival.</summary>
    public static void Teleport(bool firstHit)
    {
        var hero = ControllPlayer.s;
        if (hero is null) return;
        var go = hero.GameObject;
        Tweens.Scale(go, Vector3.Zero, ShrinkTime).SetEase(EaseType.easeInCubic);
        hero.SetTrailLeng(0.6f, 0.5f);
        MEC.Process.Wait(go, () =>
        {
            Effect(PuffUnit, hero.Transform.Position);
            Tweens.Scale(go, Vector3.One, ShrinkTime).SetEase(EaseType.easeOutCubic);
            if (MonsterSystem.monster.Count == 0) return;
            hero.Transform.Position = MonsterSystem.GetPosRandEnemy() with { Z = hero.Transform.Position.Z };
            Effect(PuffUnit, hero.Transform.Position);
            if (firstHit) PlayerAttack.BuffFirstDame = true;
        }, ShrinkTime);
    }
}
