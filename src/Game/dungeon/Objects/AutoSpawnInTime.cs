using Engine;
using Game.Core;

namespace Game.Dungeon;

/// <summary>Spawns its unit at its own place every <see cref="delay"/> seconds of game time, the first time on its first fixed step.</summary>
public class AutoSpawnInTime : Component
{
    public UnitID? ObjectToSpawn;

    /// <summary>Seconds between two spawns.</summary>
    public float delay = 1f;

    /// <summary>Game time at which the next spawn is due.</summary>
    [NonSerialized] public float time;

    protected override void FixedUpdate()
    {
        if (Time.GameTime < time) return;
        time = Time.GameTime + delay;
        if (ObjectToSpawn is not null) EffManager.s?.Spawn(ObjectToSpawn, Transform.Position);
    }
}
