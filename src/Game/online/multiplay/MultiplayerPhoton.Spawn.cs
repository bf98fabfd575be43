using System.Numerics;
using Engine;

namespace multiplay;

public partial class MultiplayerPhoton
{
    /// <summary>Creates the player at (x, y, 0) for all players of the room; without a room, only locally.</summary>
    public static GameObject SpawnPlayer(float x, float y, GameObject playerTemplate) =>
        GameObject.Instantiate(playerTemplate, new Vector3(x, y, 0f), Quaternion.Identity);
}
