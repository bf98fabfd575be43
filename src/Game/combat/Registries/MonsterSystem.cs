using System.Numerics;
using Engine;
using Game.Devtools;

namespace Game.Combat;

/// <summary>
/// The registry of live monsters: bodies register when they are reset after becoming active and leave when they are
/// deactivated. This part holds the list, its count and the monster's departure; the kill bookkeeping, the target
/// queries and the loot fill in the rest.
/// </summary>
public static partial class MonsterSystem
{
    /// <summary>The transforms of the registered monsters, in order of registration (one entry per activation).</summary>
    public static readonly List<Transform> monster = new();

    /// <summary>Set by the loot; left null, a dead monster drops nothing.</summary>
    public static Action<Vector3>? DropRandItemHook;

    public static void AddMonster(PhysicalBody body) => monster.Add(body.Transform);

    public static void RemoveFromList(PhysicalBody body) => RemoveFromList(body.Transform);

    /// <summary>Removes one entry of <paramref name="t"/>.</summary>
    public static void RemoveFromList(Transform t)
    {
        Log.MS("removed | monscount  before" + monster.Count);
        monster.Remove(t);
        Log.MS("MonCount affer: " + monster.Count);
    }

    /// <summary>A monster leaves play: it leaves the registry.</summary>
    public static void EnemyDead(PhysicalBody body) => RemoveFromList(body);

    /// <summary>The loot of a dead monster at <paramref name="pos"/>.</summary>
    public static void DropRandItem(Vector3 pos) => DropRandItemHook?.Invoke(pos);
}
