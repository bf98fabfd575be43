namespace Engine;

/// <summary>
/// The tag a collider's shapes carry in the simulation: the collider, and what the contact bookkeeping reads of it
/// for every contact that begins or ends (its id, its object and its body's object, and who listens there). It is
/// made with the shapes and sits next to them in memory, so that working through a step's contacts stays among the
/// simulation's own objects instead of visiting every collider. Shapes built again get a new tag;
/// shapes a collider takes back (see <c>Collider2D._keptFixtures</c>) keep theirs, with who listens read again.
/// </summary>
internal sealed class ShapeTag
{
    public ShapeTag(Collider2D collider, GameObject? bodyObject)
    {
        Collider = collider;
        Id = collider.InstanceId;
        Object = collider._gameObject!;
        BodyObject = bodyObject;
    }

    public readonly Collider2D Collider;

    /// <summary>The collider's instance id: pairs are keyed by the two ids.</summary>
    public readonly int Id;

    public readonly GameObject Object;

    /// <summary>The object of the body the shapes were built on, or null for a static collider.</summary>
    public readonly GameObject? BodyObject;

    /// <summary>The contact callbacks on <see cref="Object"/> and <see cref="BodyObject"/>, valid while <see cref="ListenStamp"/> matches.</summary>
    public int ListenMask;
    public int ListenStamp = -1;
}
