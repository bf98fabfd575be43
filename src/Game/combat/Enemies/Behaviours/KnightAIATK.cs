using Engine;

namespace Game.Combat;

/// <summary>A knight's attack cooldown, declared for templates; it has no behaviour.</summary>
public class KnightAIATK : Component
{
    public float AtkCoolDown;
}
