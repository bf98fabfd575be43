using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using multiplay;

namespace Game.Items;

/// <summary>
/// The fire hero's bolt: a fireball for 8 at the aimed monster. Without an active aim target nothing happens and
/// nothing is spent; every co-op client throws it.
/// </summary>
public partial class FireManArtifactV1 : ArtifactItem
{
    public const int FireballUnit = 116, FireSound = 28;
    public const float FireDamage = 8f, FireSpeed = 2f, Raise = 0.1f;

    /// <summary>Set by tests that watch the co-op calls; left null, the skill itself runs.</summary>
    public static Action<int, Vector2, Vector2>? SkillActionHook;

    public override int SoundId => FireSound;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        var target = PlayerAttack.enemy;
        if (!target.Exists() || !target!.GameObject.ActiveInHierarchy) return;
        var from = (PlayerAttack.s?.Transform ?? Transform).Position.XY() + new Vector2(0f, Raise);
        var to = target.Position.XY() + new Vector2(0f, Raise);
        int view = User?.viewId ?? -1;
        SkillAction(view, from, to);
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdFiremanV1(view, from, to);
        UseCommon();
    }

    /// <summary>Throws the fireball of the player with view <paramref name="viewId"/> from <paramref name="start"/> to <paramref name="target"/>.</summary>
    public static void SkillAction(int viewId, Vector2 start, Vector2 target)
    {
        if (SkillActionHook is { } hook)
        {
            hook(viewId, start, target);
            return;
        }
        var template = EffManager.s?.GetUnitID(FireballUnit);
        if (template is null)
        {
            Logger.Log("no fireball to throw");
            return;
        }
        float damage = FireDamage;
        Shooter2D.SpawnBullet(viewId, template, new Vector3(start, 0f), new Vector3(target, 0f), ref damage,
            new Projectile { speed = FireSpeed, friction = 1f }, FireSound, -1);
    }
}
