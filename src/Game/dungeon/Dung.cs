using System.Collections;
using System.Numerics;
using Engine;
using Game.Combat;

namespace MapGenerate;

/// <summary>
/// The controller of one room. Its rectangle is marked by its first child (top-left corner) and second child
/// (bottom-right corner). This part holds what the rest of the game asks of a room: whether a point is inside, a random
/// point in it, its monsters and the start of its fight; the room flow fills in the waves.
/// </summary>
public partial class Dung : Component
{
    /// <summary>The monsters this room spawned and got back from the spawner.</summary>
    public List<GameObject> SpawnedMonster = new();

    /// <summary>This is the boss room of a boss floor.</summary>
    public bool _bossRoom;

    /// <summary>The waves (or the boss) have been started.</summary>
    [NonSerialized] public bool StartSpawn;

    [NonSerialized] private bool _waitingForFloor;

    private Vector3 TopLeft => Transform.ChildCount > 0 ? Transform.GetChild(0).Position : Transform.Position;
    private Vector3 BottomRight => Transform.ChildCount > 1 ? Transform.GetChild(1).Position : Transform.Position;

    /// <summary>True when (x, y) lies inside the room's rectangle, edges included.</summary>
    public bool CheckInside(float x, float y)
    {
        Vector3 a = TopLeft, b = BottomRight;
        return x >= MathF.Min(a.X, b.X) && x <= MathF.Max(a.X, b.X) && y >= MathF.Min(a.Y, b.Y) && y <= MathF.Max(a.Y, b.Y);
    }

    /// <summary>A random point of the room: uniform between the two corners on each axis.</summary>
    public Vector2 getSpawnPos()
    {
        Vector3 a = TopLeft, b = BottomRight;
        return new Vector2(Rand.Range(a.X, b.X), Rand.Range(b.Y, a.Y));
    }

    /// <summary>Every recorded monster that still exists and is active dies; the record is emptied.</summary>
    public void DestroyAllMonster()
    {
        foreach (var monster in SpawnedMonster.ToArray())
        {
            if (!monster.Exists() || !monster.ActiveInHierarchy) continue;
            monster.GetComponent<EnemyAI>()?.Death();
        }
        SpawnedMonster.Clear();
    }

    /// <summary>Spawns <paramref name="unit"/> at a random point of the room and records it when the spawn gives one back.</summary>
    public void SpawnMonster(Game.Core.UnitID unit)
    {
        Logger.Log("call from dung");
        var spawner = SpawnPointMonster.s;
        if (spawner is null)
        {
            Logger.Log("no monster spawn point in the scene");
            return;
        }
        var monster = spawner.Spawn(unit);
        if (monster is not null) SpawnedMonster.Add(monster);
    }

    /// <summary>
    /// Starts the room's fight once: in a boss room it wakes the boss found in the scene, otherwise the monster waves.
    /// Asked before the floor has settled, it waits for the floor and then starts.
    /// </summary>
    public void StartSpawnMonster()
    {
        if (StartSpawn || _waitingForFloor) return;
        if (!FloorLoaded)
        {
            _waitingForFloor = true;
            StartRoutine(StartWhenFloorLoaded());
            return;
        }
        StartSpawn = true;
        if (_bossRoom)
        {
            var boss = GameObject.FindFirst<BossAI>();
            if (boss is null) Logger.Log("no boss in the boss room");
            else boss.PlayerEnterDungeon();
            return;
        }
        StartWaves();
    }

    private static bool FloorLoaded => PlatManager.s is { loaded: true };

    private IEnumerator StartWhenFloorLoaded()
    {
        yield return new WaitUntil(() => FloorLoaded);
        _waitingForFloor = false;
        StartSpawnMonster();
    }

    /// <summary>The room flow's monster waves.</summary>
    partial void StartWaves();
}
