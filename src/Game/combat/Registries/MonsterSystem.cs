using System.Numerics;
using Engine;
using Game.Devtools;

namespace Game.Combat;

/// <summary>
/// The registry of live monsters: bodies register when they are reset after becoming active and leave when they are
/// deactivated. This part holds the list, the target queries (nearest, random) and the freeze of every monster; the
/// count and last death point the floor reads, the kill bookkeeping, the loot and the clean-up are its other parts.
/// </summary>
public static partial class MonsterSystem
{
    /// <summary>The transforms of the registered monsters, in order of registration (one entry per activation).</summary>
    public static readonly List<Transform> monster = new();

    /// <summary>While set, monsters neither walk nor strike in melee.</summary>
    public static bool freezeAll;

    /// <summary>Where the next loot item drops.</summary>
    public static Vector3 tempPos;

    public static void AddMonster(PhysicalBody body) => monster.Add(body.Transform);

    public static void RemoveFromList(PhysicalBody body) => RemoveFromList(body.Transform);

    /// <summary>Removes one entry of <paramref name="t"/>.</summary>
    public static void RemoveFromList(Transform t)
    {
        Log.MS("removed | monscount  before", monster.Count);
        monster.Remove(t);
        Log.MS("MonCount affer: ", monster.Count);
    }

    /// <summary>The position of the nearest registered monster; with none, the local hero's position (z 0).</summary>
    public static Vector3 GetAvalibleTarget(Transform t)
    {
        var nearest = Nearest(monster, t.Position);
        if (nearest is not null) return nearest.Position;
        return new Vector3(ControllPlayer.getPos, 0f);
    }

    /// <summary>The nearest registered monster; none when the registry is empty.</summary>
    public static Transform? GetAvalibleTargetTrans(Transform t) => Nearest(monster, t.Position);

    /// <summary>
    /// The nearest-target rule the registries share: entries are taken in order, the first one stands, a later one
    /// replaces the choice only when it lies strictly nearer in x and y (ties keep the earlier one). (0, 0, 0) counts as
    /// nothing chosen yet, so an entry exactly at the origin gives way to the next one. An entry that no longer exists
    /// ends the search with the choice made so far.
    /// </summary>
    internal static Transform? Nearest(List<Transform> entries, Vector3 from)
    {
        Transform? chosen = null;
        var chosenAt = Vector3.Zero;
        float best = 0f;
        var origin = new Vector2(from.X, from.Y);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!entry.Exists()) break;
            var at = entry.Position;
            float d = Vector2.Distance(origin, new Vector2(at.X, at.Y));
            if (chosenAt == Vector3.Zero || d < best)
            {
                chosen = entry;
                chosenAt = at;
                best = d;
            }
        }
        return chosen;
    }

    /// <summary>A registered monster drawn uniformly; none when the registry is empty.</summary>
    public static Transform? GetRandEnemy() => monster.Count == 0 ? null : monster[Rand.Range(0, monster.Count)];

    /// <summary>The position of a monster drawn uniformly; the registry must not be empty (out of range otherwise).</summary>
    public static Vector3 GetPosRandEnemy() => monster[Rand.Range(0, monster.Count)].Position;

    /// <summary>Stops (or lets go again) every monster's walking and melee strikes.</summary>
    public static void Freeze(bool isFreeze) => freezeAll = isFreeze;

    /// <summary>Forgets the registry's state, as a new process would.</summary>
    internal static void Forget()
    {
        monster.Clear();
        lastPointMonDie = Vector3.Zero;
        tempPos = Vector3.Zero;
        freezeAll = false;
    }
}
