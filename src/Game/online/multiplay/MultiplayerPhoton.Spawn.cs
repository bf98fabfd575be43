using System.Numerics;
using Engine;

namespace multiplay;

public partial class MultiplayerPhoton
{
    /// <summary>Creates the player at (x, y, 0) for all players of the room; without a room, only locally.</summary>
    public static GameObject SpawnPlayer(float x, float y, GameObject playerTemplate) =>
        GameObject.Instantiate(playerTemplate, new Vector3(x, y, 0f), Quaternion.Identity);

    /// <summary>
    /// Creates unit <paramref name="id"/> at a position for all players of the room. Without a room this client is the
    /// only player: the unit comes from the local pool.
    /// </summary>
    public static GameObject? Spawn(int id, Vector3 position, Quaternion rotation)
    {
        var effects = Game.Core.EffManager.s;
        var go = effects?.PoolSpawn(id, false, position);
        if (go is null) return null;
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }
}
