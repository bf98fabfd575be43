using Game.Combat;

namespace Game.Items;

/// <summary>A shield: for five seconds the hero takes half of every hit.</summary>
public partial class ShieldArtifact : ArtifactItem
{
    public const int ShieldUnit = 2;
    public const float Guard = 0.5f, ShieldTime = 5f, ShieldRaise = 0.07f;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        if (ControllPlayer.s is { } hero) EffectOn(hero.Transform, ShieldUnit, ShieldRaise);
        ControllPlayer.DamtakenScale -= Guard;
        ControllPlayer.RestoreAfter(ShieldTime, () => ControllPlayer.DamtakenScale += Guard);
        UseCommon();
    }
}
