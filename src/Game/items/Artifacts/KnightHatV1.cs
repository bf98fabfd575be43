using Game.Core;

namespace Game.Items;

/// <summary>The knight's banner: the order's aura (the shadow knight's own) rises at the hero, for every co-op player.</summary>
public partial class KnightHatV1 : ArtifactItem
{
    public const int BannerSound = 7, AuraUnit = 75, ShadowAuraUnit = 76;
    public const string ShadowKnight = "Shadow Knight";

    public override int SoundId => BannerSound;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        Sound(BannerSound);
        var user = User;
        if (user is null || user.notAuthMultiplay) return;
        Effect(user.selectSkinName == ShadowKnight ? ShadowAuraUnit : AuraUnit, user.Transform.Position, everyone: user.authMultiplay);
        UseCommon();
    }
}
