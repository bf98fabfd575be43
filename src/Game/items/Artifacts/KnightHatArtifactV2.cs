using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Items;

/// <summary>
/// The knight's battle form: the hero stands still while it transforms, then for ten seconds takes 0.2 less of every
/// hit, hits half as hard again and runs faster, in the form's own look (the shadow knight's for that skin); then it
/// transforms back. The end is bound to the slot panel on the persistent root.
/// </summary>
public partial class KnightHatArtifactV2 : ArtifactItem
{
    public const int FormSound = 8, FormIndex = 2, ShadowFormIndex = 3;
    public const float TransformTime = 1.017f, SwapDelay = 0.517f, FormTime = 10f;
    public const float Guard = 0.2f, Bonus = 0.5f, Haste = 0.3f, FormHandY = 0.1f, FormHandScale = 1.2f;
    public const string TransformState = "transform";

    public override int SoundId => FormSound;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        var user = User;
        if (user is null) return;
        Sound(FormSound);
        Change(user, () => SetHand(user, FormHandY, FormHandScale));
        UseCommon();
        // The gains are taken back only if they were given: a hero switched off before the swap never got them.
        bool given = false;
        MEC.Process.Wait(user.GameObject, () =>
        {
            given = true;
            var table = GameData.s?.animatorTagManager;
            var form = table?.Find(user.selectSkinName == KnightHatV1.ShadowKnight ? ShadowFormIndex : FormIndex);
            if (form is not null && Body(user) is { } animator) animator.Controller = form;
            ControllPlayer.DamtakenScale -= Guard;
            PlayerAttack.DameScaleOveral += Bonus;
            user.SpeedScale += Haste;
        }, SwapDelay);
        var panel = SlotOnScreen.s?.GameObject;
        ControllPlayer.RestoreAfter(SwapDelay + FormTime, () =>
        {
            if (!given) return;
            ControllPlayer.DamtakenScale += Guard;
            PlayerAttack.DameScaleOveral -= Bonus;
            if (!user.Exists()) return;
            user.SpeedScale -= Haste;
            Change(user, () => SetHand(user, ControllPlayer.HandY, 1f));
            ControllPlayer.RestoreAfter(SwapDelay, () => { if (user.Exists()) user.WearSelectedSkin(); }, panel);
        }, panel);
    }

    private static void Change(ControllPlayer user, Action atEnd)
    {
        user.blockChangeAnimation = true;
        Body(user)?.Play(TransformState, restart: true);
        user.FreezzEff(0f, TransformTime, () =>
        {
            user.blockChangeAnimation = false;
            atEnd();
        });
    }

    private static Animator? Body(ControllPlayer user) => user.animator;

    private static void SetHand(ControllPlayer user, float y, float scale)
    {
        if (!user.Hand.Exists()) return;
        user.Hand!.LocalPosition = user.Hand.LocalPosition with { Y = y };
        user.Hand.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
    }
}
