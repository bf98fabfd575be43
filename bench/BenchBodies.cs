using System.Numerics;
using Engine;
using Game.Combat;

namespace Bench;

/// <summary>The bodies the benches stand up: a small circle that takes hits and never dies, placed and woken at once.</summary>
internal static class BenchBodies
{
    public static PhysicalBody Body(string name, string tag, Vector2 at, RigidbodyType2D bodyType, bool isPlayer = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.SetActive(false);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>().BodyType = bodyType;
        go.AddComponent<CircleCollider2D>().Radius = 0.06f;
        var body = go.AddComponent<PhysicalBody>();
        body.spawnType = PhysicalBody.Spawn.None;
        body.isPlayer = isPlayer;
        body.heathScale = 1e6f;
        body.id = -1;
        go.SetActive(true);
        return body;
    }
}
