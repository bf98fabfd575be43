using System.Numerics;
using Engine;

namespace Game.Dungeon;

/// <summary>Puts an object somewhere at once: through its rigid body when it has one, so that no pending move takes it back.</summary>
internal static class Teleport
{
    public static void Put(GameObject go, Vector3 position)
    {
        if (!go.Exists()) return;
        var body = go.GetComponent<Rigidbody2D>();
        if (body is not null) body.Position = new Vector2(position.X, position.Y);
        go.Transform.Position = position;
    }
}
