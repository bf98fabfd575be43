using Engine;
using Game.Combat;

namespace Game.Dungeon;

/// <summary>What the dungeon's triggers ask of a collider that touches them.</summary>
internal static class RoomContact
{
    /// <summary>The hero whose collider this is: tagged "Player" and carrying the player component (on it or on its body).</summary>
    public static ControllPlayer? PlayerOf(Collider2D other)
    {
        if (!other.Exists() || !other.CompareTag("Player")) return null;
        return other.GetComponent<ControllPlayer>() ?? other.AttachedRigidbody?.GetComponent<ControllPlayer>();
    }

    /// <summary>A solid collider tagged "wall" covers the circle.</summary>
    public static bool WallAt(System.Numerics.Vector2 point, float radius, List<Collider2D> scratch)
    {
        Physics2D.OverlapCircleAll(point, radius, scratch);
        foreach (var c in scratch)
            if (!c.IsTrigger && c.CompareTag("wall")) return true;
        return false;
    }
}
