using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using multiplay;

namespace Game.Items;

/// <summary>The wizard's hourglass: time stops for six seconds, every monster and bullet frozen in place; every co-op client stops it.</summary>
public partial class WizardHatV2 : ArtifactItem
{
    public const int FrostUnit = 78;
    public const float StopTime = 6f;

    /// <summary>Set by tests that watch the co-op calls; left null, the skill itself runs.</summary>
    public static Action<Vector2>? SkillActionHook;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        var user = User;
        if (user is null) return;
        var at = user.Transform.Position.XY();
        SkillAction(at);
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdWizardHatV2(at);
        UseCommon();
    }

    /// <summary>Stops time for six seconds, with the frost wave at <paramref name="position"/>.</summary>
    public static void SkillAction(Vector2 position)
    {
        if (SkillActionHook is { } hook)
        {
            hook(position);
            return;
        }
        FreezeTime(true);
        MEC.Process.Wait(() => FreezeTime(false), StopTime);
        EffManager.s?.Spawn(new Vector3(position, 0f), FrostUnit, false);
    }

    /// <summary>Stops (or lets go) every bullet and every monster.</summary>
    public static void FreezeTime(bool freeze)
    {
        BulletSystem.freeze = freeze;
        MonsterSystem.Freeze(freeze);
    }
}
