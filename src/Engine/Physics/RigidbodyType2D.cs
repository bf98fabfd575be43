namespace Engine;

/// <summary>How a rigid body moves: pushed by forces and contacts, moved only where told, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by velocity, forces and contacts.</summary>
    Dynamic = 0,

    /// <summary>
    /// Moved only by its velocity and <see cref="Rigidbody2D.MovePosition"/>; never pushed by forces or other bodies.
    /// It pushes dynamic bodies, reports contacts with static and kinematic colliders, and its solid colliders are
    /// stopped by solid static colliders (walls), so walkers can be kinematic.
    /// </summary>
    Kinematic = 1,

    /// <summary>Does not move.</summary>
    Static = 2,
}
