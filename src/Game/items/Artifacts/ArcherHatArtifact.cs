using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The archer's dash: the hero darts to one monster and then another, striking each for 30 % of its health (at
/// most 100), and springs back to where it stood. Without a monster only the trail flickers and nothing is spent.
/// </summary>
public partial class ArcherHatArtifact : ArtifactItem
{
    /// <summary>Where the dash started, to spring back to.</summary>
    public Vector3 curPos;

    public const int DashSound = 5, PuffUnit = 10;
    public const float LegTime = 0.2f, StrikeShare = 0.3f, StrikeCap = 100f;

    public override int SoundId => DashSound;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        Sound(DashSound);
        var user = User;
        if (user is null) return;
        var first = MonsterSystem.GetRandEnemy();
        curPos = user.Transform.Position;
        Tweens.Value(GameObject, 0.6f, 0f, 1f, user.SetTraulLeng).SetEase(EaseType.easeInExpo).SetOutlivesOwner();
        if (first is null) return;
        var body = user.GameObject;
        Tweens.Move(body, first.Position with { Z = curPos.Z }, LegTime).SetOnComplete(() =>
        {
            if (first.Exists()) Strike(first, user);
            var second = MonsterSystem.GetRandEnemy();
            if (second is null) return;
            Tweens.Move(body, second.Position with { Z = curPos.Z }, LegTime).SetOnComplete(() =>
            {
                if (second.Exists()) Strike(second, user);
                Tweens.Move(body, curPos, LegTime);
            });
        });
        UseCommon();
    }

    private static void Strike(Transform monster, ControllPlayer user)
    {
        monster.GetComponent<PhysicalBody>()?.DamePercent(StrikeShare, StrikeCap, GamePlay.isMultiplay);
        Effect(PuffUnit, user.Transform.Position + new Vector3(0f, 0.1f, 0f));
    }
}
