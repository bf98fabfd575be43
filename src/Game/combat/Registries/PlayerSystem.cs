using Engine;

namespace Game.Combat;

/// <summary>The registry of players: the local hero and, in co-op, the other players' avatars. This part holds the list; the registries fill in the rest.</summary>
public static partial class PlayerSystem
{
    /// <summary>The registered player objects.</summary>
    public static readonly List<Transform> player = new();
}
