using Engine;

namespace Game.Dungeon;

/// <summary>
/// Switches on a list of objects, once: each frame it activates the inactive ones; when it finds one of them already
/// active it empties the list and stops. A list with no objects never finishes and does nothing.
/// </summary>
public class ObjectSpawnMulOff : Component
{
    public List<GameObject?> gameObjects = new();

    /// <summary>The list was found switched on and emptied; nothing more happens.</summary>
    [NonSerialized] public bool clear;

    protected override void Update()
    {
        if (clear) return;
        foreach (var go in gameObjects)
        {
            if (!go.Exists()) continue;
            if (go!.ActiveSelf) clear = true;
            else go.SetActive(true);
        }
        if (clear) gameObjects.Clear();
    }
}
