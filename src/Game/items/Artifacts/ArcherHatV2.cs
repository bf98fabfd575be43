using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.Items;

/// <summary>
/// The archer's stride: for three seconds the hero runs 1.3 times as fast and takes 0.3 less of every hit, its trail
/// drawn long; the end gives both back unless the hero was revived meanwhile.
/// </summary>
public partial class ArcherHatV2 : ArtifactItem
{
    public const int StrideSound = 6, StrideUnit = 102;
    public const float Guard = 0.3f, SpeedFactor = 1.3f, StrideTime = 3f;

    public override int SoundId => StrideSound;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        Sound(StrideSound);
        var user = User;
        if (user is null) return;
        var light = Effect(StrideUnit, user.Transform.Position + new Vector3(0f, 0.1f, 0f));
        // It follows the hero: an artifact kept in the bag is an inactive object, which would hide it.
        light?.Transform.SetParent(user.Transform);
        ControllPlayer.DamtakenScale -= Guard;
        user.speed *= SpeedFactor;
        Tweens.Value(user.GameObject, 0.75f, 0f, StrideTime, user.SetTraulLeng).SetEase(EaseType.easeInExpo);
        ControllPlayer.RestoreAfter(StrideTime, () =>
        {
            if (user.Exists()) user.speed /= SpeedFactor;
            ControllPlayer.DamtakenScale += Guard;
        });
        UseCommon();
    }
}
