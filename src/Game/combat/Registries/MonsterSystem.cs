using Engine;

namespace Game.Combat;

/// <summary>The registry of live monsters. This part holds the list itself, which the room leash walks; the registries fill in the rest.</summary>
public static partial class MonsterSystem
{
    /// <summary>The transforms of the registered monsters, in order of registration.</summary>
    public static readonly List<Transform> monster = new();
}
