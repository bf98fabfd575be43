using System.Numerics;
using Engine;

namespace Game.Items;

/// <summary>The wizard's hat that stops time. This part holds the skill every co-op client runs; the artifacts fill it in.</summary>
public partial class WizardHatV2 : ArtifactItem
{
    /// <summary>Set by the artifacts; left null, the skill is logged and does nothing.</summary>
    public static Action<Vector2>? SkillActionHook;

    /// <summary>Stops time with the freeze effect at <paramref name="position"/>.</summary>
    public static void SkillAction(Vector2 position)
    {
        if (SkillActionHook is { } skill) skill(position);
        else Logger.Log("WizardHatV2.SkillAction: the artifacts are not built yet");
    }
}
