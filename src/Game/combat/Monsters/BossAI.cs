using Engine;

namespace Game.Combat;

/// <summary>The boss body: a monster body that wakes when the players enter its room. The bosses fill in the rest.</summary>
public partial class BossAI : EnemyAI
{
    /// <summary>The players entered the boss room; logged and nothing more until the bosses are built.</summary>
    public virtual void PlayerEnterDungeon() => Logger.Log("BossAI.PlayerEnterDungeon: the bosses are not built yet");
}
