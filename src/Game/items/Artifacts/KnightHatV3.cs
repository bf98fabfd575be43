using Game.Combat;
using Game.Interface;

namespace Game.Items;

/// <summary>
/// The knight's vow: for three seconds the hero takes no damage. It takes away the damage scale it finds and gives
/// exactly that back at the end, so a shield raised meanwhile still ends as it should.
/// </summary>
public partial class KnightHatV3 : ArtifactItem
{
    public const int VowSound = 9, ShieldUnit = 2;
    public const float VowTime = 3f, ShieldRaise = 0.07f;

    public override int SoundId => VowSound;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        Sound(VowSound);
        var user = User;
        if (user is not null) EffectOn(user.Transform, ShieldUnit, ShieldRaise);
        float seen = ControllPlayer.DamtakenScale;
        ControllPlayer.DamtakenScale -= seen;
        ControllPlayer.RestoreAfter(VowTime, () => ControllPlayer.DamtakenScale += seen, SlotOnScreen.s?.GameObject);
        UseCommon();
    }
}
