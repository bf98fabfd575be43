using System.Numerics;
using Engine;
using Game.Core;

namespace MapGenerate;

/// <summary>The spawn point of the current room: it moves to a random point of the room and spawns a monster there.</summary>
public partial class SpawnPointMonster : Singleton<SpawnPointMonster>
{
    protected override void Awake() => s = this;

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
        return GamePlay.isMultiplay ? effects.Spawn(Transform.Position, unit.UnitId, true) : effects.Spawn(unit, Transform.Position);
    }
}
