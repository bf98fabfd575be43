using Engine;
using Game.Combat;

namespace Game.Items;

/// <summary>
/// The amulet of might: for ten seconds the hero grows, glows red and hits half as hard again. The damage bonus ends
/// even while the hero is away; the size and outline come back only on an active hero.
/// </summary>
public partial class PowerAmulet : ArtifactItem
{
    public const float Bonus = 0.5f, MightTime = 10f, MightSize = 1.4f;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        UseCommon();
        var hero = ControllPlayer.s;
        if (hero is null) return;
        hero.SetSize(MightSize);
        var outline = hero.GetColorOutLine();
        hero.SetColorOutLine(Color.Red);
        PlayerAttack.DameScaleOveral += Bonus;
        ControllPlayer.RestoreAfter(MightTime, () =>
        {
            PlayerAttack.DameScaleOveral -= Bonus;
            if (!hero.Exists() || !hero.GameObject.ActiveInHierarchy) return;
            hero.SetSize(1f);
            hero.SetColorOutLine(outline);
        });
    }
}
