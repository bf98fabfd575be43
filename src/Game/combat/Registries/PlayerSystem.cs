using Engine;

namespace Game.Combat;

/// <summary>The registry of player objects: the local hero and, in co-op, the other players' avatars. This part holds the list; the queries come with the registries.</summary>
public static partial class PlayerSystem
{
    public static readonly List<GameObject> player = new();

    public static void Add(GameObject gameObject) => player.Add(gameObject);

    /// <summary>Removes one entry of <paramref name="gameObject"/>.</summary>
    public static void Remove(GameObject gameObject) => player.Remove(gameObject);
}
