using System.Numerics;

namespace Engine;

/// <summary>
/// One solid contact as a receiver sees it: the other collider (with its object, tag and components), this
/// receiver's own collider, and the first contact point with its normal. The normal is a unit vector pointing from
/// the other collider towards this one (the way this collider would be pushed out). A value type, so that
/// callbacks cost no allocation.
/// </summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 normal, Vector2 point, bool hasContact)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Normal = normal;
        Point = point;
        HasContact = hasContact;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The first contact's normal, from the other collider towards this one; zero when there is no contact point.</summary>
    public Vector2 Normal { get; }

    /// <summary>The first contact point in world units.</summary>
    public Vector2 Point { get; }

    /// <summary>False for exit events, which have no contact point.</summary>
    public bool HasContact { get; }
}
