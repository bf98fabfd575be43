using System.Numerics;

namespace Game.Combat;

/// <summary>What the room flow reads of the monster registry: how many monsters live and where the last one died.</summary>
public static partial class MonsterSystem
{
    /// <summary>The number of registered live monsters.</summary>
    public static int MonCount => monster.Count;

    /// <summary>Where the last monster died on this client.</summary>
    public static Vector3 lastPointMonDie;
}
