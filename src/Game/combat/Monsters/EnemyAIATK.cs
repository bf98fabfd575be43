using Engine;

namespace Game.Combat;

/// <summary>A monster's attack module, on a child of its body. This part holds the damage of one hit, which the enchanted buff raises; the monsters fill in the rest.</summary>
public partial class EnemyAIATK : Component
{
    /// <summary>Damage of one hit.</summary>
    public float dame;
}
