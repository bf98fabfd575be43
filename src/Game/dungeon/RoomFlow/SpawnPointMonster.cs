using System.Numerics;
using Engine;
using Game.Core;

namespace MapGenerate;

/// <summary>
/// The monster spawn point of the floor: it moves to a free random point of the current room and spawns a monster
/// there, drawn from the floor's tables or given. A unit the effect registry has no template for spawns nothing.
/// </summary>
public class SpawnPointMonster : Singleton<SpawnPointMonster>
{
    /// <summary>The monster unit drawn last.</summary>
    [NonSerialized] public UnitID? m_tmpGameOb;

    protected override void Awake() => s = this;

    /// <summary>Draws a monster of the current wave group (hard-room table when <paramref name="isHardRoom"/>) and spawns it.</summary>
    public GameObject? Spawn(bool isHardRoom)
    {
        var unit = PlatManager.s?.getRandomMonster(isHardRoom);
        m_tmpGameOb = unit;
        if (unit is null)
        {
            Logger.Log("no monster to spawn: the floor has no table for this room");
            return null;
        }
        return Spawn(unit);
    }

    /// <summary>
    /// Spawns <paramref name="unit"/> at a random point of the current room through the effect registry; in co-op it is
    /// made for all players and nothing comes back, in solo play the new monster is returned.
    /// </summary>
    public GameObject? Spawn(UnitID unit)
    {
        var room = PlatManager.CurrentDung;
        if (room.Exists()) Transform.Position = new Vector3(room.getSpawnPos(), 0f);
        Logger.Log("spawn call spm: " + (GamePlay.isMultiplay ? "True" : "False"));
        var effects = EffManager.s;
        if (effects is null) return null;
        if (effects.GetUnitID(unit.UnitId) is null)
        {
            Logger.Log($"unit {unit.UnitId} has no template yet: nothing spawned");
            return null;
        }
        return GamePlay.isMultiplay ? effects.Spawn(Transform.Position, unit.UnitId, true) : effects.Spawn(unit, Transform.Position);
    }
}
