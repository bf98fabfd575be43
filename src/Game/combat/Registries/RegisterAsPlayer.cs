using Engine;

namespace Game.Combat;

/// <summary>
/// Keeps its object in the players' registry while it is active. The hero wears it until its own damageable body,
/// which registers itself, is built; the start points and the monsters find the hero through the registry.
/// </summary>
public sealed class RegisterAsPlayer : Component
{
    protected override void OnEnable()
    {
        if (!PlayerSystem.player.Contains(Transform)) PlayerSystem.Add(GameObject);
    }

    protected override void OnDisable() => PlayerSystem.Remove(GameObject);
}
