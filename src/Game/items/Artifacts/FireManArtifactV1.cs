using System.Numerics;
using Engine;

namespace Game.Items;

/// <summary>The fire hero's artifact that throws a fire projectile. This part holds the skill every co-op client runs; the artifacts fill it in.</summary>
public partial class FireManArtifactV1 : ArtifactItem
{
    /// <summary>Set by the artifacts; left null, the skill is logged and does nothing.</summary>
    public static Action<int, Vector2, Vector2>? SkillActionHook;

    /// <summary>Fires the projectile of the player with view <paramref name="viewId"/> from <paramref name="start"/> to <paramref name="target"/>.</summary>
    public static void SkillAction(int viewId, Vector2 start, Vector2 target)
    {
        if (SkillActionHook is { } skill) skill(viewId, start, target);
        else Logger.Log("FireManArtifactV1.SkillAction: the artifacts are not built yet");
    }
}
