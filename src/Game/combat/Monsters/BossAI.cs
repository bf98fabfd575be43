using Engine;

namespace Game.Combat;

/// <summary>The boss body. This part holds its wake-up when the players enter its room; the bosses fill it in.</summary>
public partial class BossAI : Component
{
    /// <summary>The players entered the boss room; logged and nothing more until the bosses are built.</summary>
    public virtual void PlayerEnterDungeon() => Logger.Log("BossAI.PlayerEnterDungeon: the bosses are not built yet");
}
