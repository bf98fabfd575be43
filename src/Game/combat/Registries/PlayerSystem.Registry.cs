using Engine;

namespace Game.Combat;

/// <summary>How player-side bodies join and leave the players' registry.</summary>
public static partial class PlayerSystem
{
    /// <summary>Registers a player object (one entry per call).</summary>
    public static void Add(GameObject gameObject) => player.Add(gameObject.Transform);

    /// <summary>Removes one entry of <paramref name="gameObject"/>.</summary>
    public static void Remove(GameObject gameObject) => player.Remove(gameObject.Transform);
}
