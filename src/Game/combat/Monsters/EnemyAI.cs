using Engine;

namespace Game.Combat;

/// <summary>The monster body. This part holds its death, which a room's kill-all calls; the monster bodies fill it in.</summary>
public partial class EnemyAI : Component
{
    /// <summary>The monster dies; logged and nothing more until the monster bodies are built.</summary>
    public virtual void Death() => Logger.Log("EnemyAI.Death: the monster bodies are not built yet");
}
