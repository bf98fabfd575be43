using System.Numerics;
using Engine;

namespace Game.Items;

/// <summary>The healer's artifact that heals the whole group. This part holds the skill every co-op client runs; the artifacts fill it in.</summary>
public partial class HealmanArtifactV1 : ArtifactItem
{
    /// <summary>Set by the artifacts; left null, the skill is logged and does nothing.</summary>
    public static Action<Vector2>? SkillActionHook;

    /// <summary>Heals every player, with the heal effect at <paramref name="position"/>.</summary>
    public static void SkillAction(Vector2 position)
    {
        if (SkillActionHook is { } skill) skill(position);
        else Logger.Log("HealmanArtifactV1.SkillAction: the artifacts are not built yet");
    }
}
