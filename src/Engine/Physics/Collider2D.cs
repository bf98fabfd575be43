using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// Base of the shapes the physics layer collides: solid or trigger, with an offset from the object, switchable and
/// removable at run time. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its object or an ancestor;
/// without one it is static where its object stands. The object's layer picks its row of the collision matrix.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction;
    private float _bounciness;

    [NonSerialized] internal PhysicsSystem? _system;
    [NonSerialized] internal Body? _body;
    [NonSerialized] internal bool _ownsBody;
    [NonSerialized] internal Rigidbody2D? _rigidbody;

    /// <summary>The object of <see cref="_rigidbody"/>, kept at hand for contact delivery.</summary>
    [NonSerialized] internal GameObject? _bodyObject;
    [NonSerialized] internal readonly List<Fixture> _fixtures = new(1);
    [NonSerialized] internal Matrix3x2 _builtRelative;
    [NonSerialized] internal Matrix3x2 _ownBodyWorld;
    [NonSerialized] internal int _builtLayer = -1;
    [NonSerialized] internal int _builtFilterVersion = -1;
    [NonSerialized] internal bool _dirty;
    [NonSerialized] internal bool _registered;

    /// <summary>The tag of the shapes built now (see <see cref="ShapeTag"/>), or null while there are none.</summary>
    [NonSerialized] internal ShapeTag? _shapeTag;

    /// <summary>Place in the physics layer's list of colliders whose placement it checks every step, or -1.</summary>
    [NonSerialized] internal int _watchSlot = -1;

    // A collider that leaves its body (switched off, or its body switched off) keeps its last shapes, their tag, the
    // body they were on and where they sat on it. Switched on again on the same body, unchanged, at the same place (a
    // pooled copy used again), it takes those shapes back instead of building new ones. Every change of size, offset,
    // kind, friction or bounciness counts in the shape version, so kept shapes of an older version are not used.
    [NonSerialized] internal int _shapeVersion;
    [NonSerialized] internal int _builtVersion = -1;
    [NonSerialized] internal List<Fixture> _keptFixtures = new(1);
    [NonSerialized] internal Body? _keptBody;
    [NonSerialized] internal ShapeTag? _keptTag;
    [NonSerialized] internal Matrix3x2 _keptRelative;
    [NonSerialized] internal int _keptVersion;
    [NonSerialized] internal bool _keptOwnBody;

    // The shapes of the place on its body before the last one (a collider on a rigid body only): an object that
    // flips or turns back and forth (a walker facing left, then right) takes them back instead of building anew.
    [NonSerialized] internal List<Fixture> _otherFixtures = new(1);
    [NonSerialized] internal Body? _otherBody;
    [NonSerialized] internal ShapeTag? _otherTag;
    [NonSerialized] internal Matrix3x2 _otherRelative;
    [NonSerialized] internal int _otherVersion;

    /// <summary>A trigger reports overlaps (trigger callbacks) and never pushes; a solid collider collides.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; MarkShapeDirty(); }
    }

    /// <summary>Where the shape sits in the object's local space (world units before the object's scale).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset == value) return; _offset = value; MarkShapeDirty(); }
    }

    /// <summary>Sliding friction against other solid colliders; 0 lets walkers slide along walls.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; MarkShapeDirty(); }
    }

    /// <summary>How much speed is kept after bouncing off another solid collider (0..1).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; MarkShapeDirty(); }
    }

    /// <summary>The body this collider moves with while it is in the simulation, or null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody => _rigidbody;

    /// <summary>True while the collider takes part in the simulation (enabled, active, with a non-empty shape).</summary>
    public bool IsSimulated => _fixtures.Count > 0;

    /// <summary>The world box around the collider's shapes as last placed; empty when it is not simulated.</summary>
    public RectF Bounds
    {
        get
        {
            _system?.Prepare();
            if (_fixtures.Count == 0) return default;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            // Worked out from the shapes where their body stands now: the simulation's own stored box of a shape is
            // the one it had when the shape was added and does not follow the body.
            _body!.GetTransform(out var xf);
            foreach (var f in _fixtures)
            {
                for (int i = 0; i < f.Shape.ChildCount; i++)
                {
                    f.Shape.ComputeAABB(out var box, ref xf, i);
                    min = Vector2.Min(min, PhysicsSystem.FromPhys(box.LowerBound));
                    max = Vector2.Max(max, PhysicsSystem.FromPhys(box.UpperBound));
                }
            }
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        _system?.Prepare();
        var p = PhysicsSystem.ToPhys(point.X, point.Y);
        foreach (var f in _fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    protected internal override void OnEnable()
    {
        var runtime = GameObject.Runtime;
        if (runtime is null) return;
        _system = PhysicsSystem.For(runtime);
        _system.Register(this);
    }

    protected internal override void OnDisable() => _system?.Unregister(this);

    /// <summary>Asks for the shapes to be rebuilt before the next step or query (size, offset or kind changed).</summary>
    protected void MarkShapeDirty()
    {
        _shapeVersion++;
        if (_registered) _system?.MarkDirty(this);
    }

    /// <summary>Adds the collider's shapes, placed by <paramref name="toBody"/> (collider space to body space).</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> into);

    /// <summary>Whether the collider has any shape at its size and place now (false for one scaled down to nothing).</summary>
    internal virtual bool HasShape(in Matrix3x2 toBody) => true;

    /// <summary>
    /// Gives a shape this collider built before the size and place it has now, when its kind allows that without
    /// building anew (a circle or a box does); false leaves the shape to be built again.
    /// </summary>
    internal virtual bool Reshape(in Matrix3x2 toBody, Shape shape) => false;

    /// <summary>
    /// Moves the shapes this collider has on its body now to a new place on it (the object turned or moved on its
    /// body; size and kind unchanged), keeping the shapes and their fixtures, so the contacts they are in carry on;
    /// false when its kind cannot, and the shapes are built anew.
    /// </summary>
    internal virtual bool PlaceShapes(in Matrix3x2 toBody, List<Fixture> fixtures) =>
        fixtures.Count == 1 && Reshape(toBody, fixtures[0].Shape);

    /// <summary>Writes corners (either winding) into a polygon shape built by <see cref="ConvexShape"/>.</summary>
    internal static bool PlacePolygon(Span<Vector2> corners, Shape shape)
    {
        if (shape is not PlacedPolygonShape polygon) return false;
        if (SignedArea(corners) < 0) corners.Reverse();
        return polygon.Place(corners);
    }

    internal static nkast.Aether.Physics2D.Common.Vector2 ToAether(Vector2 v) => new(v.X, v.Y);

    /// <summary>A convex polygon shape from counter-clockwise or clockwise points; null when it has no area.</summary>
    internal static PolygonShape? ConvexShape(ReadOnlySpan<Vector2> points)
    {
        if (!HasArea(points)) return null;
        float area = SignedArea(points);
        var verts = new nkast.Aether.Physics2D.Common.Vertices(points.Length);
        if (area > 0) for (int i = 0; i < points.Length; i++) verts.Add(ToAether(points[i]));
        else for (int i = points.Length - 1; i >= 0; i--) verts.Add(ToAether(points[i]));
        return new PlacedPolygonShape(verts, 1f);
    }

    /// <summary>Whether an outline encloses enough area to be a shape.</summary>
    internal static bool HasArea(ReadOnlySpan<Vector2> points) => points.Length >= 3 && MathF.Abs(SignedArea(points)) >= 1e-8f;

    internal static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }
}
