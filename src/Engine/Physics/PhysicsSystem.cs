using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine;

/// <summary>
/// The runtime's 2-D physics: one Aether world, top-down with no gravity, in world units. It is added to the
/// runtime by the first collider or rigid body. Each fixed step it places bodies where code moved their objects,
/// steps the world, moves the objects, and gathers which collider pairs touch; the enter, stay and exit callbacks
/// are dispatched after the step's FixedUpdates, so destroying or disabling objects inside them is safe.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>Mass given to kinematic bodies, which the simulation carries as very heavy dynamic ones.</summary>
    private const float KinematicMass = 1e6f;

    /// <summary>
    /// Aether is tuned for bodies of 0.1 to 10 of its units, and its skins, margins and speed limits are fixed in those
    /// units; our sprites are 0.05 to 0.3 world units. The simulation therefore runs at this many of its units per
    /// world unit (a 0.16-unit hero is 0.8 there; the speed limit becomes 20 world units per second).
    /// </summary>
    internal const float Scale = 5f;

    internal const float InvScale = 1f / Scale;

    private readonly World _world;
    /// <summary>
    /// What a step reads and writes of a body, one place per body in the simulation, kept together so that writing
    /// 500 bodies back walks one array and their transforms instead of visiting each body's component too.
    /// </summary>
    private struct BodySlot
    {
        public Rigidbody2D Rb;
        public Body Body;
        public Transform Transform;

        /// <summary>The placement the body and its transform last agreed on, and the body's angle then (radians).</summary>
        public Matrix3x2 LastWorld;
        public float Angle;

        /// <summary>The transform's world changes when they last agreed (see <see cref="Transform._worldChanges"/>).</summary>
        public int Synced;
        public bool Static;

        /// <summary>Where the body stood when Aether's collide pass began (see <see cref="BeforeCollide"/>).</summary>
        public AVector2 PrePosition;
        public float PreAngle;
    }

    private BodySlot[] _slots = new BodySlot[64];
    private int _bodyCount;

    /// <summary>Bodies whose transform code moved since the last look, and bodies whose transform turned or scaled.</summary>
    internal readonly List<Rigidbody2D> _moved = new();
    private readonly List<Rigidbody2D> _turned = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _dirty = new();

    /// <summary>Colliders whose placement can change without their body's: static ones, and those on an object below their body's.</summary>
    private readonly List<Collider2D> _watched = new();
    private readonly List<Collider2D> _rebuild = new();
    private int _seenFilterVersion = -1, _seenLayerChanges = -1;
    private readonly List<Collider2D> _collectBuffer = new();
    private readonly List<Shape> _shapes = new();
    private readonly int[] _layerMasks = new int[32];
    private int _filterVersion;

    private readonly PreSolveDelegate _preSolve;

    /// <summary>Bodies in the simulation that are kinematic; two of them must be kept from pushing each other.</summary>
    private int _kinematicBodies;

    /// <summary>Bodies whose commands are applied at every step (kinematic ones, those with frozen axes).</summary>
    private int _commandedBodies;

    /// <summary>Set when a body was asked to move or turn since the last step.</summary>
    internal bool _commandsPending;

    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly QueryReportFixtureDelegate _wakeCallback;
    private readonly CircleShape _queryCircle = new(0.1f, 1f);
    private readonly PolygonShape _queryBox = new(1f);

    internal PhysicsSystem()
    {
        _world = new World(AVector2.Zero);
        _preSolve = OnPreSolve;
        _world.ContactManager.BeginContact += OnBeginContact;
        _world.ContactManager.EndContact += OnEndContact;
        _world.ContactManager.ContactFilter = OnContactFilter;
        _world.Add(new CollideHook(this));
        Array.Fill(_layerMasks, -1);
        _rayCallback = OnRayHit;
        _overlapCallback = OnOverlapCandidate;
        _wakeCallback = WakeCandidate;
    }

    /// <summary>The runtime's physics system, added on first use.</summary>
    public static PhysicsSystem For(Runtime runtime) => runtime.GetSystem<PhysicsSystem>() ?? runtime.AddSystem(new PhysicsSystem());

    internal static PhysicsSystem Current => For(Runtime.Require());

    /// <summary>Before other systems in each phase, so physics steps before anything reads positions.</summary>
    public override int Order => -100;

    /// <summary>Bodies in the simulation.</summary>
    public int BodyCount => _bodyCount;

    /// <summary>Collider pairs touching after the last step that some component listens to.</summary>
    public int TouchingPairCount => _pairs.Count;

    /// <summary>Whether ray casts and overlap queries see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public Vector2 Gravity
    {
        get => FromPhys(_world.Gravity);
        set => _world.Gravity = ToPhys(value.X, value.Y);
    }

    // ---- the collision matrix -------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31)
        {
            Logger.Error($"layers are 0 to 31, not {layerA} and {layerB}");
            return;
        }
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1 << layerB);
            _layerMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1 << layerB;
            _layerMasks[layerB] |= 1 << layerA;
        }
        _filterVersion++;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (_layerMasks[layerA] & (1 << layerB)) == 0;

    /// <summary>The layers a layer collides with, as a bit mask.</summary>
    public int CollisionMaskOf(int layer) => (uint)layer <= 31 ? _layerMasks[layer] : 0;

    // ---- registration ---------------------------------------------------------------------------------------

    internal void Register(Collider2D c)
    {
        if (c._registered) return;
        c._registered = true;
        _colliders.Add(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c._registered) return;
        c._registered = false;
        _colliders.Remove(c);
        DestroyShapes(c);
    }

    internal void MarkDirty(Collider2D c)
    {
        if (c._dirty) return;
        c._dirty = true;
        _dirty.Add(c);
    }

    internal void Register(Rigidbody2D rb)
    {
        if (rb._body is not null) return;
        var w = World2D(rb.Transform);
        float angle = AngleOf(w);
        var type = rb.BodyType == RigidbodyType2D.Static ? BodyType.Static : BodyType.Dynamic;
        Body body;
        if (rb._keptBody is { } kept)
        {
            // The body of its last time in the simulation, with no shapes, comes back as new.
            rb._keptBody = null;
            body = kept;
            _world.Add(body);
            body.BodyType = type;
            body.SetTransform(ToPhys(w.M31, w.M32), angle);
            body.ResetDynamics();
        }
        else body = _world.CreateBody(ToPhys(w.M31, w.M32), angle, type);
        body.Tag = rb;
        rb._body = body;
        if (_bodyCount == _slots.Length) Array.Resize(ref _slots, _bodyCount * 2);
        rb._slot = _bodyCount;
        _slots[_bodyCount++] = new BodySlot { Rb = rb, Body = body, LastWorld = w, Angle = angle, Synced = rb.Transform._worldChanges };
        LinkTransform(rb);
        ApplyBodySettings(rb);
        var v = rb.CommandedVelocity;
        body.LinearVelocity = ToPhys(v.X, v.Y);
        if (rb.IsDynamic) body.AngularVelocity = rb.CommandedAngularVelocity * MathUtil.Deg2Rad;
        // Colliders that went live before this body belong to it now.
        _collectBuffer.Clear();
        rb.GameObject.CollectInChildren(_collectBuffer, includeInactive: false);
        foreach (var c in _collectBuffer)
            if (c._registered) MarkDirty(c);
        _collectBuffer.Clear();
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (rb._body is null) return;
        for (int i = rb._colliders.Count - 1; i >= 0; i--)
        {
            if (i >= rb._colliders.Count) continue;
            var c = rb._colliders[i];
            DestroyShapes(c);
            if (c._registered) MarkDirty(c);
        }
        rb._colliders.Clear();
        CountKinematic(rb, false);
        CountCommanded(rb, false);
        _world.Remove(rb._body);
        rb._keptBody = rb._body;
        rb._body = null;
        rb._hasMove = false;
        UnlinkTransform(rb);
        // The last body takes the freed place.
        int slot = rb._slot, last = --_bodyCount;
        rb._angle = _slots[slot].Angle;
        if (slot != last)
        {
            _slots[slot] = _slots[last];
            _slots[slot].Rb._slot = slot;
        }
        _slots[last] = default;
        rb._slot = -1;
    }

    /// <summary>Joins the bodies the object's transform tells of its moves (leaving the transform it followed before, if any).</summary>
    internal void LinkTransform(Rigidbody2D rb)
    {
        UnlinkTransform(rb);
        var t = rb.GameObject.Transform;
        rb._transform = t;
        rb._nextOnTransform = t._rigidbodies;
        t._rigidbodies = rb;
        if (rb._slot >= 0) _slots[rb._slot].Transform = t;
    }

    private static void UnlinkTransform(Rigidbody2D rb)
    {
        var t = rb._transform;
        if (t is null) return;
        if (ReferenceEquals(t._rigidbodies, rb)) t._rigidbodies = rb._nextOnTransform;
        else
            for (var b = t._rigidbodies; b is not null; b = b._nextOnTransform)
                if (ReferenceEquals(b._nextOnTransform, rb))
                {
                    b._nextOnTransform = rb._nextOnTransform;
                    break;
                }
        rb._nextOnTransform = null;
        rb._transform = null;
    }

    /// <summary>Keeps the count of kinematic bodies; the contact check between two of them runs only while there are two.</summary>
    private void CountKinematic(Rigidbody2D rb, bool kinematic)
    {
        if (rb._countedKinematic == kinematic) return;
        rb._countedKinematic = kinematic;
        bool before = _kinematicBodies >= 2;
        _kinematicBodies += kinematic ? 1 : -1;
        bool after = _kinematicBodies >= 2;
        if (after && !before) _world.ContactManager.PreSolve += _preSolve;
        else if (before && !after) _world.ContactManager.PreSolve -= _preSolve;
    }

    private void CountCommanded(Rigidbody2D rb, bool commanded)
    {
        if (rb._countedCommanded == commanded) return;
        rb._countedCommanded = commanded;
        _commandedBodies += commanded ? 1 : -1;
    }

    internal void ApplyBodySettings(Rigidbody2D rb)
    {
        var body = rb._body;
        if (body is null) return;
        var wanted = rb.BodyType == RigidbodyType2D.Static ? BodyType.Static : BodyType.Dynamic;
        if (rb._slot >= 0) _slots[rb._slot].Static = wanted == BodyType.Static;
        if (body.BodyType != wanted) SetBodyType(body, wanted);
        bool kinematic = rb.IsKinematic;
        CountKinematic(rb, kinematic);
        CountCommanded(rb, kinematic || (rb.Constraints & RigidbodyConstraints2D.FreezePosition) != 0);
        if (rb._hasMove || rb._hasRotate) _commandsPending = true;
        body.IgnoreGravity = kinematic;
        body.FixedRotation = kinematic || rb.FreezeRotation;
        body.LinearDamping = kinematic ? 0f : rb.LinearDrag;
        body.AngularDamping = rb.AngularDrag;
        if (wanted == BodyType.Dynamic && body.FixtureList.Count > 0) body.Mass = kinematic ? KinematicMass : rb.Mass;
        body.Awake = true;
    }

    // ---- shapes ---------------------------------------------------------------------------------------------

    private void Watch(Collider2D c)
    {
        if (c._watchSlot >= 0) return;
        c._watchSlot = _watched.Count;
        _watched.Add(c);
    }

    private void Unwatch(Collider2D c)
    {
        int slot = c._watchSlot;
        if (slot < 0) return;
        int last = _watched.Count - 1;
        var moved = _watched[last];
        _watched[slot] = moved;
        moved._watchSlot = slot;
        _watched.RemoveAt(last);
        c._watchSlot = -1;
    }

    private void DestroyShapes(Collider2D c)
    {
        Unwatch(c);
        if (c._body is not null)
        {
            foreach (var f in c._fixtures) RemoveFixture(c._body, f);
            // Kept for the collider's next time on this body (see Collider2D._keptFixtures); a static collider's
            // own body is kept with them. A collider that had no shape on the body its kept shapes are for (it was
            // scaled down to nothing) keeps them, for when it has a size again.
            if (c._fixtures.Count > 0 || !ReferenceEquals(c._keptBody, c._body))
            {
                c._keptFixtures.Clear();
                c._keptFixtures.AddRange(c._fixtures);
                c._keptBody = c._body;
                c._keptTag = c._shapeTag;
                c._keptRelative = c._builtRelative;
                c._keptVersion = c._builtVersion;
                c._keptOwnBody = c._ownsBody;
            }
            if (c._ownsBody) _world.Remove(c._body);
            else
            {
                if (c._rigidbody is not null)
                {
                    c._rigidbody._colliders.Remove(c);
                    if (c._rigidbody._body is not null) ApplyBodySettings(c._rigidbody);
                }
            }
        }
        c._shapeTag = null;
        c._fixtures.Clear();
        c._body = null;
        c._ownsBody = false;
        c._rigidbody = null;
        c._bodyObject = null;
    }

    private void Rebuild(Collider2D c)
    {
        DestroyShapes(c);
        c._dirty = false;
        if (!c._registered || !c.IsActiveAndEnabled) return;
        var rb = c.GameObject.GetComponentInParent<Rigidbody2D>(includeInactive: true);
        Body body;
        bool shapeless;
        var world = World2D(c.Transform);
        if (rb is not null)
        {
            if (rb._body is null) return; // the body is disabled: its colliders wait for it
            body = rb._body;
            c._rigidbody = rb;
            c._bodyObject = rb.GameObject;
            rb._colliders.Add(c);
            c._builtRelative = RelativeToBody(c, world);
            shapeless = !c.HasShape(c._builtRelative * Matrix3x2.CreateScale(Scale));
        }
        else
        {
            float angle = AngleOf(world);
            c._builtRelative = Relative(world, Vector2.Zero, angle, atOrigin: true);
            shapeless = !c.HasShape(c._builtRelative * Matrix3x2.CreateScale(Scale));
            if (c._keptOwnBody && c._keptBody is { } kept && kept.World is null && (shapeless || KeptShapesFit(c) || CanReshape(c)))
            {
                body = kept;
                _world.Add(body);
                body.SetTransform(ToPhys(world.M31, world.M32), angle);
            }
            else body = _world.CreateBody(ToPhys(world.M31, world.M32), angle, BodyType.Static);
            c._ownsBody = true;
            c._ownBodyWorld = world;
        }
        c._body = body;
        int layer = Math.Clamp(c.GameObject.Layer, 0, 31);
        if (shapeless)
        {
            // Nothing to build at this size: the shapes it had stay kept (see DestroyShapes).
        }
        else if (TakeKeptShapes(c, body))
        {
            foreach (var f in c._fixtures)
            {
                f.IsSensor = c.IsTrigger;
                f.Friction = c.Friction;
                f.Restitution = c.Bounciness;
                f.CollisionCategories = (Category)(1 << layer);
                f.CollidesWith = (Category)_layerMasks[layer];
            }
        }
        else BuildShapes(c, body, layer);
        c._builtVersion = c._shapeVersion;
        c._builtLayer = layer;
        c._builtFilterVersion = _filterVersion;
        if (rb is null || !ReferenceEquals(c.GameObject, rb.GameObject)) Watch(c);
        if (rb is not null) ApplyBodySettings(rb);
        else WakeTouching(body);
    }

    /// <summary>
    /// Puts back the shapes a collider had on this body the last time: as they were when nothing about them changed
    /// since (same shape version, same place on the body), or given their new size and place when their kind allows
    /// (a circle or a box grown, shrunk or moved on its body). Kept shapes that do not fit are dropped.
    /// </summary>
    private static bool TakeKeptShapes(Collider2D c, Body body)
    {
        bool sameBody = ReferenceEquals(c._keptBody, body);
        bool fits = sameBody
            && (KeptShapesFit(c) || (CanReshape(c) && c.Reshape(c._builtRelative * Matrix3x2.CreateScale(Scale), c._keptFixtures[0].Shape)));
        if (!fits && !c._ownsBody)
        {
            if (OtherShapesFit(c, body))
            {
                // Back at the place before the last: its shapes are taken, the last place's are kept as the other.
                SwapKeptAndOther(c);
                fits = true;
            }
            else if (sameBody && c._keptFixtures.Count > 0) SwapKeptAndOther(c); // the last place's shapes become the other
        }
        var kept = c._keptFixtures;
        if (fits)
        {
            var tag = c._shapeTag = c._keptTag!;
            tag.ListenStamp = -1;
            foreach (var f in kept)
            {
                body.Add(f);
                c._fixtures.Add(f);
            }
        }
        kept.Clear();
        c._keptBody = null;
        c._keptTag = null;
        return fits;
    }

    private static bool OtherShapesFit(Collider2D c, Body body) =>
        ReferenceEquals(c._otherBody, body) && c._otherFixtures.Count > 0 && c._otherTag is not null
        && c._otherVersion == c._shapeVersion && SamePlace(c._otherRelative, c._builtRelative);

    private static void SwapKeptAndOther(Collider2D c)
    {
        (c._keptFixtures, c._otherFixtures) = (c._otherFixtures, c._keptFixtures);
        (c._keptBody, c._otherBody) = (c._otherBody, c._keptBody);
        (c._keptTag, c._otherTag) = (c._otherTag, c._keptTag);
        (c._keptRelative, c._otherRelative) = (c._otherRelative, c._keptRelative);
        (c._keptVersion, c._otherVersion) = (c._otherVersion, c._keptVersion);
    }

    /// <summary>Whether a collider's one kept shape can take its new size and place (see <see cref="Collider2D.Reshape"/>).</summary>
    private static bool CanReshape(Collider2D c) => c._keptFixtures.Count == 1 && c._keptTag is not null && c is CircleCollider2D or BoxCollider2D;

    private static bool KeptShapesFit(Collider2D c) =>
        c._keptFixtures.Count > 0 && c._keptTag is not null && c._keptVersion == c._shapeVersion && SamePlace(c._keptRelative, c._builtRelative);

    /// <summary>
    /// Whether two placements on a body agree to within rounding: a turned object's place on its own body carries
    /// residue of about 1e-7 from the inverted matrix, different at each turn, far below anything the simulation tells apart.
    /// </summary>
    private static bool SamePlace(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float Tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) <= Tolerance && MathF.Abs(a.M12 - b.M12) <= Tolerance
            && MathF.Abs(a.M21 - b.M21) <= Tolerance && MathF.Abs(a.M22 - b.M22) <= Tolerance
            && MathF.Abs(a.M31 - b.M31) <= Tolerance && MathF.Abs(a.M32 - b.M32) <= Tolerance;
    }

    private void BuildShapes(Collider2D c, Body body, int layer)
    {
        _shapes.Clear();
        c.BuildShapes(c._builtRelative * Matrix3x2.CreateScale(Scale), _shapes);
        // A collider with nothing to build now (a circle scaled down to nothing) has no shapes to tag.
        if (_shapes.Count == 0) return;
        var tag = c._shapeTag = new ShapeTag(c, c._bodyObject);
        foreach (var shape in _shapes)
        {
            var f = body.CreateFixture(shape);
            f.Tag = tag;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)_layerMasks[layer];
            c._fixtures.Add(f);
        }
        _shapes.Clear();
    }

    /// <summary>
    /// Wakes the sleeping bodies a static collider's shapes reach: the simulation updates no contact between a static
    /// body and one asleep, so a trigger that appears (or is moved by code) onto a body at rest would never touch it.
    /// </summary>
    private void WakeTouching(Body staticBody)
    {
        staticBody.GetTransform(out var xf);
        foreach (var f in staticBody.FixtureList)
        {
            for (int i = 0; i < f.Shape.ChildCount; i++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, i);
                _world.QueryAABB(_wakeCallback, ref box);
            }
        }
    }

    private bool WakeCandidate(Fixture fixture)
    {
        var body = fixture.Body;
        if (body.BodyType != BodyType.Static && !body.Awake) body.Awake = true;
        return true;
    }

    private void RefreshFilter(Collider2D c)
    {
        int layer = Math.Clamp(c.GameObject.Layer, 0, 31);
        foreach (var f in c._fixtures)
        {
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)_layerMasks[layer];
            RefilterTriggers(f);
        }
        c._builtLayer = layer;
        c._builtFilterVersion = _filterVersion;
    }

    // ---- transform synchronisation ----------------------------------------------------------------------------

    /// <summary>Builds pending shapes and places bodies where code moved their objects (also before queries).</summary>
    internal void Prepare()
    {
        // Bodies first: a collider built now is placed relative to where its body stands after code moved it.
        // Only bodies whose transform told of a move are looked at.
        // The bodies are placed without looking for new pairs; one search after the last covers every body placed
        // (the broad phase keeps a list of the boxes that left their margin), instead of one search per body.
        Body? lastPlaced = null;
        for (int i = 0; i < _moved.Count; i++)
        {
            var rb = _moved[i];
            rb._moveQueued = false;
            if (SyncBody(rb, findPairs: false)) lastPlaced = rb._body;
        }
        _moved.Clear();
        lastPlaced?.SetTransform(lastPlaced.Position, lastPlaced.Rotation);

        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c._dirty) Rebuild(c);
        }
        _dirty.Clear();

        // Static colliders follow their objects; colliders below their body's object may have moved on it; the
        // colliders on a body's own object change against it only when the object turned or scaled.
        _rebuild.Clear();
        for (int i = 0; i < _watched.Count; i++)
        {
            var c = _watched[i];
            if (c._ownsBody)
            {
                var w = World2D(c.Transform);
                if (w == c._ownBodyWorld) continue;
                if (SameLinear(w, c._ownBodyWorld))
                {
                    c._body!.SetTransform(ToPhys(w.M31, w.M32), c._body.Rotation);
                    c._ownBodyWorld = w;
                    WakeTouching(c._body);
                }
                else _rebuild.Add(c);
            }
            else if (c._rigidbody is not null && MovedOnBody(c)) _rebuild.Add(c);
        }
        for (int i = 0; i < _turned.Count; i++)
        {
            var rb = _turned[i];
            rb._turnQueued = false;
            if (!rb._poseChanged) continue;
            rb._poseChanged = false;
            if (rb._body is null) continue;
            foreach (var c in rb._colliders)
                if (c._watchSlot < 0 && MovedOnBody(c)) _rebuild.Add(c);
        }
        _turned.Clear();
        for (int i = 0; i < _rebuild.Count; i++)
        {
            var c = _rebuild[i];
            if (!MoveShapesOnBody(c)) Rebuild(c);
        }
        _rebuild.Clear();

        if (_seenFilterVersion != _filterVersion || _seenLayerChanges != GameObject.LayerChanges)
        {
            _seenFilterVersion = _filterVersion;
            _seenLayerChanges = GameObject.LayerChanges;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c._body is not null && (c._builtFilterVersion != _filterVersion || c._builtLayer != c.GameObject.Layer)) RefreshFilter(c);
            }
        }
    }

    /// <summary>
    /// Moves a collider's shapes to its new place on its rigid body in place (a hit box turning with the hand, a
    /// trigger turning to aim), when nothing else about them changed and their kind allows; false leaves it to a rebuild.
    /// </summary>
    private bool MoveShapesOnBody(Collider2D c)
    {
        var rb = c._rigidbody;
        var body = c._body;
        if (c._ownsBody || rb is null || body is null || !ReferenceEquals(rb._body, body) || c._builtVersion != c._shapeVersion
            || c._fixtures.Count == 0 || c._dirty)
            return false;
        var rel = RelativeToBody(c, World2D(c.Transform));
        if (!c.PlaceShapes(rel * Matrix3x2.CreateScale(Scale), c._fixtures)) return false;
        c._builtRelative = rel;
        // The same fixtures go back on the body: the broad phase takes their new boxes and the pairs they reach now
        // are found before the step, as for new shapes, with nothing allocated. A contact they were in ends and
        // begins again within the step, which the contact count reads as Stay, as it did for rebuilt shapes.
        var fixtures = c._fixtures;
        for (int i = 0; i < fixtures.Count; i++)
        {
            RemoveFixture(body, fixtures[i]);
            body.Add(fixtures[i]);
        }
        if (body.BodyType == BodyType.Dynamic) body.Mass = rb.IsKinematic ? KinematicMass : rb.Mass;
        body.Awake = true;
        return true;
    }

    /// <summary>Whether a collider's placement on its body differs from the one its shapes were built for.</summary>
    private static bool MovedOnBody(Collider2D c) => !Near(RelativeToBody(c, World2D(c.Transform)), c._builtRelative);

    /// <summary>A collider's placement in its body's frame. On the body's own object it sits at the body's origin exactly.</summary>
    private static Matrix3x2 RelativeToBody(Collider2D c, in Matrix3x2 world)
    {
        var body = c._rigidbody!._body!;
        return Relative(world, FromPhys(body.Position), body.Rotation, atOrigin: ReferenceEquals(c._gameObject, c._rigidbody._gameObject));
    }

    /// <summary>A world placement seen from a frame at <paramref name="origin"/> turned by <paramref name="angle"/> (radians).</summary>
    private static Matrix3x2 Relative(in Matrix3x2 world, Vector2 origin, float angle, bool atOrigin)
    {
        var rel = world;
        if (atOrigin)
        {
            rel.M31 = 0f;
            rel.M32 = 0f;
        }
        else
        {
            rel.M31 -= origin.X;
            rel.M32 -= origin.Y;
        }
        return angle == 0f ? rel : rel * Matrix3x2.CreateRotation(-angle);
    }

    /// <summary>Teleports a body to its object's placement when code moved the object since the last step.</summary>
    /// <remarks>
    /// With <paramref name="findPairs"/> false the caller looks for the pairs the body reaches now (see
    /// <see cref="Prepare"/>). Answers whether the body was placed.
    /// </remarks>
    internal bool SyncBody(Rigidbody2D rb, bool findPairs = true)
    {
        var body = rb._body;
        if (body is null) return false;
        ref var s = ref _slots[rb._slot];
        var t = s.Transform;
        // Nothing moved the transform since the body was last placed from it or wrote itself back into it.
        if (t._worldChanges == s.Synced) return false;
        var w = World2D(t);
        s.Synced = t._worldChanges;
        if (w == s.LastWorld) return false;
        bool linear = !SameLinear(w, s.LastWorld);
        float angle = linear ? AngleOf(w) : s.Angle;
        var at = ToPhys(w.M31, w.M32);
        if (findPairs) body.SetTransform(ref at, angle);
        else body.SetTransformIgnoreContacts(ref at, angle);
        body.Awake = true;
        s.Angle = angle;
        s.LastWorld = w;
        if (!linear) return true;
        rb._poseChanged = true;
        if (rb._turnQueued) return true;
        rb._turnQueued = true;
        _turned.Add(rb);
        return true;
    }

    // ---- the step -------------------------------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        Prepare();
        ApplyChanges();
        Rescan();
        // Bodies that are kinematic, have frozen axes or a pending move or turn get their commands applied around the
        // step; when there are none, the step touches the bodies only to write their placement back.
        bool commands = _commandedBodies > 0 || _commandsPending;
        _commandsPending = false;
        float inv = 1f / dt;
        if (commands)
        {
            for (int i = 0; i < _bodyCount; i++)
            {
                var rb = _slots[i].Rb;
                var body = _slots[i].Body;
                if (rb.BodyType == RigidbodyType2D.Static) { rb._hasMove = false; continue; }
                if (rb.IsKinematic)
                {
                    var cv = rb.CommandedVelocity;
                    body.LinearVelocity = ToPhys(cv.X, cv.Y);
                }
                if (rb._hasMove)
                {
                    var keep = body.LinearVelocity;
                    var t = ToPhys(rb._moveTarget.X, rb._moveTarget.Y);
                    body.LinearVelocity = new AVector2((t.X - body.Position.X) * inv, (t.Y - body.Position.Y) * inv);
                    body.Awake = true;
                    rb._keepVelocity = new Vector2(keep.X, keep.Y);
                }
                var c = rb.Constraints;
                if ((c & RigidbodyConstraints2D.FreezePosition) != 0)
                {
                    var v = body.LinearVelocity;
                    if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
                    if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
                    body.LinearVelocity = v;
                }
            }
        }

        _stepping = true;
        try
        {
            _world.Step(dt);
            FinishCollide();
        }
        finally
        {
            _stepping = false;
            _colliding = false;
        }

        for (int i = 0; i < _bodyCount; i++)
        {
            ref var s = ref _slots[i];
            var body = s.Body;
            if (s.Static)
            {
                var sr = s.Rb;
                if (!sr._hasRotate) continue;
                body.SetTransform(body.Position, sr._rotateTarget);
                sr._hasRotate = false;
                WriteBack(ref s);
                continue;
            }
            if (commands)
            {
                var rb = s.Rb;
                if (rb._hasMove)
                {
                    body.LinearVelocity = new AVector2(rb._keepVelocity.X, rb._keepVelocity.Y);
                    rb._hasMove = false;
                }
                if (rb.IsKinematic)
                {
                    var cv = rb.CommandedVelocity;
                    body.LinearVelocity = ToPhys(cv.X, cv.Y);
                    float w = rb.CommandedAngularVelocity;
                    if (w != 0f && !rb._hasRotate) body.SetTransform(body.Position, body.Rotation + w * MathUtil.Deg2Rad * dt);
                }
                var cons = rb.Constraints;
                if ((cons & RigidbodyConstraints2D.FreezePosition) != 0)
                {
                    var p = body.Position;
                    var v = body.LinearVelocity;
                    if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = s.LastWorld.M31 * Scale; v.X = 0; }
                    if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = s.LastWorld.M32 * Scale; v.Y = 0; }
                    body.SetTransform(p, body.Rotation);
                    body.LinearVelocity = v;
                }
                if (rb._hasRotate)
                {
                    body.SetTransform(body.Position, rb._rotateTarget);
                    rb._hasRotate = false;
                }
            }
            WriteBack(ref s);
        }
        Gather();
    }

    /// <summary>Moves a body's transform to where the step put the body.</summary>
    private static void WriteBack(ref BodySlot s)
    {
        var body = s.Body;
        var p = FromPhys(body.Position);
        float a = body.Rotation;
        if (p.X == s.LastWorld.M31 && p.Y == s.LastWorld.M32 && a == s.Angle) return;
        var t = s.Transform;
        bool turned = a != s.Angle;
        if (!turned && t.TryMoveRootXY(p.X, p.Y, s.Rb))
        {
            // A root moved without turning: its new placement is known without rebuilding the matrix.
            s.LastWorld.M31 = p.X;
            s.LastWorld.M32 = p.Y;
        }
        else
        {
            var rb = s.Rb;
            rb._writingBack = true;
            if (turned)
            {
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - s.Angle) * t.Rotation;
                s.Angle = a;
            }
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            s.LastWorld = World2D(t);
            rb._writingBack = false;
        }
        s.Synced = t._worldChanges;
    }

    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        // Two kinematic bodies pass through each other (they still report the contact).
        if (contact.FixtureA.Body.Tag is Rigidbody2D { IsKinematic: true } && contact.FixtureB.Body.Tag is Rigidbody2D { IsKinematic: true })
            contact.Enabled = false;
    }

    // ---- contacts -------------------------------------------------------------------------------------------

    // A pair is tracked only while some component on either side listens for its kind of contact. Aether reports
    // each fixture contact as it begins and ends touching; a pair counts its touching fixture contacts and joins the
    // lists of what the next gather must look at: pairs that began, pairs that ended, and pairs someone hears Stay
    // from. Pairs nobody listens to cost nothing beyond Aether's own work, and a step costs in proportion to changes.

    private const int TriggerBits = 1 | 2 | 4;
    private const int CollisionBits = 8 | 16 | 32;

    private readonly KeyedTable<Pair> _pairs = new(256);
    private readonly List<Pair> _pairScratch = new();
    private readonly List<Pair> _rescanned = new();
    private readonly List<Pair> _began = new();
    private readonly List<Pair> _ended = new();
    private readonly List<Pair> _staying = new();
    private readonly Stack<Pair> _pairPool = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<GameObject> _rescan = new();
    private readonly HashSet<Contact> _rescanSeen = new();
    private readonly List<TriggerContact> _rescanTriggers = new();
    private int _rescanStamp = 1;
    private int _seenListenerChanges;
    private int _gatherStamp;

    private enum Phase : byte { Enter, Stay, Exit }

    private sealed class Pair
    {
        /// <summary>A has the lower instance id.</summary>
        public Collider2D A = null!, B = null!;
        public long Key;

        /// <summary>The objects of the colliders' bodies while they touched (listeners there hear the exit too).</summary>
        public GameObject? BodyA, BodyB;

        /// <summary>Fixture contacts of the two colliders touching now.</summary>
        public int Touching;

        public bool Trigger;

        /// <summary>The gather that gave the pair's Enter; 0 while it is still to come.</summary>
        public int Entered;

        /// <summary>1 or 2 when a trigger or solid contact of this pair ended by a switch of kind and owes its Exit.</summary>
        public int EndedKind;

        /// <summary>The contact callbacks the four objects implement, as of <see cref="ListenerChanges"/>.</summary>
        public int Listens;
        public int ListenerChanges;

        /// <summary>True while the pair is tracked (in the table).</summary>
        public bool Live;

        public int StaySlot = -1;
        public bool InBegan, InEnded, Rescanned;

        /// <summary>A touching fixture contact, for the normal and point of solid contacts.</summary>
        public Contact? Contact;
    }

    private struct ContactEvent
    {
        public Collider2D A, B;
        public GameObject? BodyObjectA, BodyObjectB;
        public Phase Phase;
        public bool Trigger, HasPoint;
        public Vector2 Normal, Point;
    }

    /// <summary>The contact callbacks the components on a collider's object and on its body's object implement.</summary>
    private static int ListenMask(Collider2D c)
    {
        if (c._shapeTag is { } tag) return ListenMask(tag);
        int m = c._gameObject!._contactMask;
        if (c._bodyObject is not null) m |= c._bodyObject._contactMask;
        return m;
    }

    /// <summary>The contact callbacks on the objects of shapes with this tag, worked out again only after listeners changed.</summary>
    private static int ListenMask(ShapeTag t)
    {
        if (t.ListenStamp == GameObject.ContactListenerChanges) return t.ListenMask;
        int m = t.Object._contactMask;
        if (t.BodyObject is not null) m |= t.BodyObject._contactMask;
        t.ListenMask = m;
        t.ListenStamp = GameObject.ContactListenerChanges;
        return m;
    }

    /// <summary>The collider whose shape a fixture is, or null.</summary>
    private static Collider2D? ColliderOf(Fixture? f) => (f?.Tag as ShapeTag)?.Collider;

    private static int KindBits(bool trigger) => trigger ? TriggerBits : CollisionBits;

    private static int Bit(bool trigger, Phase phase) => 1 << ((trigger ? 0 : 3) + (int)phase);

    private static long KeyOf(ShapeTag ta, ShapeTag tb, out ShapeTag a, out ShapeTag b)
    {
        bool swapped = ta.Id > tb.Id;
        a = swapped ? tb : ta;
        b = swapped ? ta : tb;
        return ((long)a.Id << 32) | (uint)b.Id;
    }

    private static long KeyOf(Collider2D ca, Collider2D cb, out Collider2D a, out Collider2D b)
    {
        bool swapped = ca.InstanceId > cb.InstanceId;
        a = swapped ? cb : ca;
        b = swapped ? ca : cb;
        return ((long)a.InstanceId << 32) | (uint)b.InstanceId;
    }

    // Aether reports contacts from inside its step and also outside it (shapes taken off a body end their contacts at
    // once). Reports from inside the step are counted into the pairs as they come: that touches only the layer's own
    // tables, never a component. Reports from outside it are written down and counted at the next step, before the
    // step's own, so the pairs see every report in the order it was made.
    private bool _stepping;

    private struct ContactChange
    {
        public Fixture A, B;
        public Contact? Contact;
        public bool Began;
    }

    private ContactChange[] _changes = new ContactChange[256];
    private int _changeCount;

    private bool OnBeginContact(Contact contact)
    {
        if (_colliding) BeforeSolidReport(contact);
        if (_stepping && contact.FixtureA is { } fa && contact.FixtureB is { } fb) Began(fa, fb, contact);
        else Record(contact, began: true);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (_colliding) BeforeSolidReport(contact);
        else if (!_stepping && _removing.Count > 0) EndRemoving(MadeOf(contact));
        if (_stepping && contact.FixtureA is { } fa && contact.FixtureB is { } fb) Ended(fa, fb, contact);
        else Record(contact, began: false);
    }

    private void Record(Contact contact, bool began)
    {
        if (contact.FixtureA is null || contact.FixtureB is null) return;
        Record(contact.FixtureA, contact.FixtureB, contact, began);
    }

    private void Record(Fixture a, Fixture b, Contact? contact, bool began)
    {
        if (_changeCount == _changes.Length) Array.Resize(ref _changes, _changeCount * 2);
        ref var c = ref _changes[_changeCount++];
        c.A = a;
        c.B = b;
        c.Contact = contact;
        c.Began = began;
    }

    /// <summary>Counts the recorded beginnings and ends into the tracked pairs.</summary>
    private void ApplyChanges()
    {
        for (int i = 0; i < _changeCount; i++)
        {
            ref var c = ref _changes[i];
            if (c.Began) Began(c.A, c.B, c.Contact);
            else Ended(c.A, c.B, c.Contact);
            c = default;
        }
        _changeCount = 0;
    }

    private void Began(Fixture fa, Fixture fb, Contact? contact)
    {
        if (fa.Tag is not ShapeTag ta || fb.Tag is not ShapeTag tb || ReferenceEquals(ta.Collider, tb.Collider)) return;
        bool trigger = fa.IsSensor || fb.IsSensor;
        // Pairs nobody listens to are not tracked (a pair whose listeners left is dropped at the next gather).
        if (((ListenMask(ta) | ListenMask(tb)) & KindBits(trigger)) == 0) return;
        long key = KeyOf(ta, tb, out var a, out var b);
        if (!_pairs.TryGetValue(key, out var pair)) pair = NewPair(key, a.Collider, b.Collider, trigger);
        else if (pair.Trigger != trigger)
        {
            // The kind switched (a collider became a trigger or solid): the old kind ends, the new one begins.
            if (pair.Entered != 0) pair.EndedKind = pair.Trigger ? 1 : 2;
            pair.Trigger = trigger;
            pair.Entered = 0;
            pair.Touching = 0;
            pair.Contact = null;
            pair.ListenerChanges = -1;
            MarkEnded(pair);
            MarkBegan(pair);
        }
        pair.Touching++;
        pair.Contact ??= contact;
        if (ReferenceEquals(a.BodyObject, pair.BodyA) && ReferenceEquals(b.BodyObject, pair.BodyB)) return;
        // The shapes that just began are the colliders' current ones: their tags tell who listens, so the
        // colliders themselves need not be visited.
        pair.BodyA = a.BodyObject;
        pair.BodyB = b.BodyObject;
        pair.Listens = ListenMask(a) | ListenMask(b);
        pair.ListenerChanges = GameObject.ContactListenerChanges;
        SetStaying(pair, (pair.Listens & Bit(pair.Trigger, Phase.Stay)) != 0);
    }

    private void Ended(Fixture fa, Fixture fb, Contact? contact)
    {
        if (_pairs.Count == 0) return;
        if (fa.Tag is not ShapeTag ta || fb.Tag is not ShapeTag tb || ReferenceEquals(ta.Collider, tb.Collider)) return;
        bool trigger = fa.IsSensor || fb.IsSensor;
        if (((ListenMask(ta) | ListenMask(tb)) & KindBits(trigger)) == 0) return;
        if (!_pairs.TryGetValue(KeyOf(ta, tb, out _, out _), out var pair)) return;
        if (pair.Trigger != trigger) return; // a contact of the kind that already ended
        if (ReferenceEquals(pair.Contact, contact)) pair.Contact = null;
        if (pair.Touching > 0 && --pair.Touching == 0) MarkEnded(pair);
    }

    /// <summary>Notes the objects of the pair's bodies; listeners there count from now on.</summary>
    private void SetBodies(Pair pair, GameObject? bodyA, GameObject? bodyB)
    {
        if (ReferenceEquals(bodyA, pair.BodyA) && ReferenceEquals(bodyB, pair.BodyB)) return;
        pair.BodyA = bodyA;
        pair.BodyB = bodyB;
        pair.ListenerChanges = -1;
        Listens(pair);
    }

    private void MarkBegan(Pair p)
    {
        if (p.InBegan) return;
        p.InBegan = true;
        _began.Add(p);
    }

    private void MarkEnded(Pair p)
    {
        if (p.InEnded) return;
        p.InEnded = true;
        _ended.Add(p);
    }

    private Pair NewPair(long key, Collider2D a, Collider2D b, bool trigger)
    {
        var pair = _pairPool.Count > 0 ? _pairPool.Pop() : new Pair();
        pair.A = a;
        pair.B = b;
        pair.Key = key;
        pair.Trigger = trigger;
        pair.Touching = 0;
        pair.Entered = 0;
        pair.EndedKind = 0;
        pair.ListenerChanges = -1;
        pair.Contact = null;
        pair.BodyA = pair.BodyB = null;
        pair.Live = true;
        _pairs.Add(key, pair);
        MarkBegan(pair);
        return pair;
    }

    private void RemovePair(Pair pair)
    {
        SetStaying(pair, false);
        _pairs.Remove(pair.Key);
        pair.Live = false;
        pair.A = pair.B = null!;
        pair.BodyA = pair.BodyB = null;
        pair.Contact = null;
        _pairPool.Push(pair);
    }

    /// <summary>Puts a pair on the list the gather walks every step, or takes it off.</summary>
    private void SetStaying(Pair p, bool on)
    {
        if (on == (p.StaySlot >= 0)) return;
        if (on)
        {
            p.StaySlot = _staying.Count;
            _staying.Add(p);
            return;
        }
        int slot = p.StaySlot, last = _staying.Count - 1;
        var moved = _staying[last];
        _staying[slot] = moved;
        moved.StaySlot = slot;
        _staying.RemoveAt(last);
        p.StaySlot = -1;
    }

    /// <summary>The pair's listeners, worked out again when some object's contact callbacks changed.</summary>
    private int Listens(Pair p)
    {
        if (p.ListenerChanges == GameObject.ContactListenerChanges) return p.Listens;
        int m = ListenMask(p.A) | ListenMask(p.B);
        // A collider taken off its body still owes the body's listeners the exit.
        if (p.BodyA is not null && !ReferenceEquals(p.BodyA, p.A._bodyObject)) m |= p.BodyA._contactMask;
        if (p.BodyB is not null && !ReferenceEquals(p.BodyB, p.B._bodyObject)) m |= p.BodyB._contactMask;
        p.Listens = m;
        p.ListenerChanges = GameObject.ContactListenerChanges;
        SetStaying(p, p.Live && (m & Bit(p.Trigger, Phase.Stay)) != 0);
        return m;
    }

    /// <summary>An object gained a contact listener: touching pairs of its colliders that nobody tracked are looked up before the next step.</summary>
    internal void ListenerAdded(GameObject go)
    {
        if (_rescan.Contains(go)) return;
        foreach (var comp in go._components)
        {
            if (comp is Collider2D { IsSimulated: true } || comp is Rigidbody2D { _colliders.Count: > 0 })
            {
                _rescan.Add(go);
                return;
            }
        }
    }

    private void Rescan()
    {
        if (_rescan.Count == 0) return;
        foreach (var go in _rescan)
        {
            if (go.IsDestroyed) continue;
            foreach (var comp in go._components)
            {
                if (comp is Collider2D own) RescanCollider(own);
                else if (comp is Rigidbody2D rb)
                    foreach (var attached in rb._colliders) RescanCollider(attached);
            }
        }
        _rescan.Clear();
        _rescanSeen.Clear();
        _rescanStamp++;
        foreach (var p in _rescanned) p.Rescanned = false;
        _rescanned.Clear();
    }

    private void RescanCollider(Collider2D c)
    {
        if (c._body is null || c._fixtures.Count == 0) return;
        // The body's contacts stand newest first; its trigger contacts, kept by the layer, go among them by when
        // they were made.
        _rescanTriggers.Clear();
        for (int i = _triggerOrder.Count - 1; i >= 0; i--)
        {
            var t = _triggerOrder[i];
            if (t.Live && t.Touching && t.RescanStamp != _rescanStamp
                && (ReferenceEquals(ColliderOf(t.A), c) || ReferenceEquals(ColliderOf(t.B), c)))
                _rescanTriggers.Add(t);
        }
        int next = 0;
        for (var edge = c._body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (next < _rescanTriggers.Count)
            {
                long made = MadeOf(contact);
                while (next < _rescanTriggers.Count && _rescanTriggers[next].Made > made) RescanTrigger(c, _rescanTriggers[next++]);
            }
            if (!contact.IsTouching || !_rescanSeen.Add(contact)) continue;
            RescanContact(c, contact.FixtureA, contact.FixtureB, contact);
        }
        while (next < _rescanTriggers.Count) RescanTrigger(c, _rescanTriggers[next++]);
        _rescanTriggers.Clear();
    }

    private void RescanTrigger(Collider2D c, TriggerContact t)
    {
        t.RescanStamp = _rescanStamp;
        RescanContact(c, t.A, t.B, null);
    }

    private void RescanContact(Collider2D c, Fixture fa, Fixture fb, Contact? contact)
    {
        var ca = ColliderOf(fa);
        var cb = ColliderOf(fb);
        if (!ReferenceEquals(ca, c) && !ReferenceEquals(cb, c)) return;
        if (ca is null || cb is null || ReferenceEquals(ca, cb)) return;
        bool trigger = fa.IsSensor || fb.IsSensor;
        long key = KeyOf(ca, cb, out var a, out var b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            if (((ListenMask(a) | ListenMask(b)) & KindBits(trigger)) == 0) return;
            pair = NewPair(key, a, b, trigger);
            pair.Rescanned = true;
            _rescanned.Add(pair);
        }
        else if (!pair.Rescanned) return; // tracked all along: its count is right
        pair.Touching++;
        pair.Contact ??= contact;
        SetBodies(pair, a._bodyObject, b._bodyObject);
    }

    /// <summary>
    /// After the step: the exits of pairs that ended, the enters of pairs that began, then the stays of pairs someone
    /// hears them from; each only where a component listens for it.
    /// </summary>
    private void Gather()
    {
        ApplyChanges();
        int stamp = ++_gatherStamp;
        if (_seenListenerChanges != GameObject.ContactListenerChanges)
        {
            // Listeners came or went: every pair looks again at who hears it (and whether it belongs on the stay
            // list); a pair nobody hears any more is dropped, as if it had never been tracked.
            _seenListenerChanges = GameObject.ContactListenerChanges;
            _pairs.CopyValuesTo(_pairScratch);
            foreach (var pair in _pairScratch)
                if ((Listens(pair) & KindBits(pair.Trigger)) == 0 && pair.EndedKind == 0) RemovePair(pair);
            _pairScratch.Clear();
        }

        for (int i = 0; i < _ended.Count; i++)
        {
            var pair = _ended[i];
            pair.InEnded = false;
            if (!pair.Live) continue;
            int listens = Listens(pair);
            if (pair.EndedKind != 0)
            {
                bool wasTrigger = pair.EndedKind == 1;
                pair.EndedKind = 0;
                if ((listens & Bit(wasTrigger, Phase.Exit)) != 0) AddEvent(pair, wasTrigger, Phase.Exit);
            }
            if (pair.Touching > 0) continue;
            if (pair.Entered != 0 && (listens & Bit(pair.Trigger, Phase.Exit)) != 0) AddEvent(pair, pair.Trigger, Phase.Exit);
            RemovePair(pair);
        }
        _ended.Clear();

        for (int i = 0; i < _began.Count; i++)
        {
            var pair = _began[i];
            pair.InBegan = false;
            if (!pair.Live || pair.Entered != 0) continue;
            if (pair.Touching == 0)
            {
                // Began and ended within one step: as if it never touched.
                RemovePair(pair);
                continue;
            }
            pair.Entered = stamp;
            int listens = Listens(pair);
            if ((listens & Bit(pair.Trigger, Phase.Enter)) != 0) AddEvent(pair, pair.Trigger, Phase.Enter);
        }
        _began.Clear();

        for (int i = 0; i < _staying.Count; i++)
        {
            var pair = _staying[i];
            if (pair.Entered == 0 || pair.Entered == stamp || pair.Touching == 0) continue;
            AddEvent(pair, pair.Trigger, Phase.Stay);
        }
    }

    private void AddEvent(Pair p, bool trigger, Phase phase)
    {
        var e = new ContactEvent { A = p.A, B = p.B, BodyObjectA = p.BodyA, BodyObjectB = p.BodyB, Phase = phase, Trigger = trigger };
        if (!trigger && phase != Phase.Exit && ContactOf(p) is { } contact && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out var n, out var points);
            // The manifold normal points from fixture A to fixture B; ours points from B towards A.
            var normal = new Vector2(-n.X, -n.Y);
            e.Normal = ReferenceEquals(ColliderOf(contact.FixtureA), p.A) ? normal : -normal;
            e.Point = FromPhys(points[0]);
            e.HasPoint = true;
        }
        _events.Add(e);
    }

    /// <summary>A touching fixture contact of the pair (another one when the one remembered has ended).</summary>
    private static Contact? ContactOf(Pair p)
    {
        if (p.Contact is { IsTouching: true } known && Joins(known, p)) return known;
        p.Contact = null;
        var body = p.A._body;
        if (body is null) return null;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (c.IsTouching && Joins(c, p)) return p.Contact = c;
        }
        return null;
    }

    private static bool Joins(Contact c, Pair p)
    {
        var ta = ColliderOf(c.FixtureA);
        var tb = ColliderOf(c.FixtureB);
        return (ReferenceEquals(ta, p.A) && ReferenceEquals(tb, p.B)) || (ReferenceEquals(ta, p.B) && ReferenceEquals(tb, p.A));
    }

    protected internal override void AfterFixedStep(float dt)
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e, e.A, e.B, e.BodyObjectA, e.Normal);
            Deliver(e, e.B, e.A, e.BodyObjectB, -e.Normal);
        }
        _events.Clear();
    }

    private void Deliver(in ContactEvent e, Collider2D self, Collider2D other, GameObject? bodyObject, Vector2 normal)
    {
        // An earlier callback of this batch may have switched one of the two off: its pending enter/stay is dropped
        // and the exit follows at the next step.
        if (e.Phase != Phase.Exit && (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled)) return;
        int wanted = Bit(e.Trigger, e.Phase);
        var own = self._gameObject!;
        bool onOwn = (own._contactMask & wanted) != 0;
        bool onBody = bodyObject is not null && !ReferenceEquals(bodyObject, own) && (bodyObject._contactMask & wanted) != 0;
        if (!onOwn && !onBody) return;
        var collision = new Collision2D(other, self, normal, e.Point, e.HasPoint);
        if (onOwn) CallOn(own, e, wanted, other, collision);
        if (onBody) CallOn(bodyObject!, e, wanted, other, collision);
    }

    private static void CallOn(GameObject go, in ContactEvent e, int wanted, Collider2D other, in Collision2D collision)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        // Callbacks that add or remove components replace the array, so this walk sees the listeners as they were.
        var listeners = go._contactListeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            var c = listeners[i];
            if ((c._typeInfo!.ContactMask & wanted) != 0 && !c.IsDestroyed) Call(c, e, other, collision);
        }
    }

    private static void Call(Component c, in ContactEvent e, Collider2D other, in Collision2D collision)
    {
        if (!c.IsActiveAndEnabled) return;
        {
            try
            {
                if (e.Trigger)
                {
                    switch (e.Phase)
                    {
                        case Phase.Enter: ((ITriggerEnter2D)c).OnTriggerEnter2D(other); break;
                        case Phase.Stay: ((ITriggerStay2D)c).OnTriggerStay2D(other); break;
                        default: ((ITriggerExit2D)c).OnTriggerExit2D(other); break;
                    }
                }
                else
                {
                    switch (e.Phase)
                    {
                        case Phase.Enter: ((ICollisionEnter2D)c).OnCollisionEnter2D(collision); break;
                        case Phase.Stay: ((ICollisionStay2D)c).OnCollisionStay2D(collision); break;
                        default: ((ICollisionExit2D)c).OnCollisionExit2D(collision); break;
                    }
                }
            }
            catch (Exception ex)
            {
                Logger.Exception(ex, $"{c.GetType().Name} contact callback on {c.Name}");
            }
        }
    }

    // ---- queries --------------------------------------------------------------------------------------------

    private int _queryMask;
    private RaycastHit2D _bestHit;
    private float _rayLength;
    private List<RaycastHit2D>? _rayAll;
    private List<Collider2D>? _overlapAll;
    private Collider2D? _overlapFirst;
    private Shape? _queryShape;
    private ATransform _queryXf;
    private Vector2 _queryPoint;
    private bool _queryIsPoint;

    private bool Accepts(Fixture f, out Collider2D c)
    {
        c = ColliderOf(f)!;
        if (c is null || !c.IsActiveAndEnabled) return false;
        if (f.IsSensor && !QueriesHitTriggers) return false;
        return (_queryMask & (1 << Math.Clamp(c.GameObject.Layer, 0, 31))) != 0;
    }

    /// <summary>The nearest collider a ray meets within <paramref name="distance"/>, among layers in the mask.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        _bestHit = default;
        _rayAll = null;
        CastRay(origin, direction, distance, layerMask);
        return _bestHit;
    }

    /// <summary>Every collider a ray meets, nearest first; answers the number of hits.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        _bestHit = default;
        _rayAll = results;
        CastRay(origin, direction, distance, layerMask);
        _rayAll = null;
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    private void CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var dir = direction.Normalized();
        if (dir == Vector2.Zero || !(distance > 0f)) return;
        Prepare();
        _rayLength = float.IsFinite(distance) ? distance : 1e4f;
        _queryMask = layerMask;
        var end = origin + dir * _rayLength;
        _world.RayCast(_rayCallback, ToPhys(origin.X, origin.Y), ToPhys(end.X, end.Y));
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var c)) return -1f;
        var hit = new RaycastHit2D(c, FromPhys(point), new Vector2(normal.X, normal.Y), fraction * _rayLength, fraction);
        if (_rayAll is not null)
        {
            // One entry per collider: keep its nearest fixture.
            for (int i = 0; i < _rayAll.Count; i++)
            {
                if (!ReferenceEquals(_rayAll[i].Collider, c)) continue;
                if (fraction < _rayAll[i].Fraction) _rayAll[i] = hit;
                return 1f;
            }
            _rayAll.Add(hit);
            return 1f;
        }
        if (!_bestHit.Hit || fraction < _bestHit.Fraction) _bestHit = hit;
        return fraction;
    }

    /// <summary>The first collider overlapping a circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask)
    {
        if (!(radius > 0f)) return null;
        _queryCircle.Radius = radius * Scale;
        return Overlap(_queryCircle, centre, 0f, new Vector2(radius, radius), layerMask, null);
    }

    public int OverlapCircleAll(Vector2 centre, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        if (!(radius > 0f)) return 0;
        _queryCircle.Radius = radius * Scale;
        Overlap(_queryCircle, centre, 0f, new Vector2(radius, radius), layerMask, results);
        return results.Count;
    }

    /// <summary>The first collider overlapping a box of a size turned by an angle in degrees, or null.</summary>
    public Collider2D? OverlapBox(Vector2 centre, Vector2 size, float angle, int layerMask)
    {
        if (!SetQueryBox(size)) return null;
        return Overlap(_queryBox, centre, angle * MathUtil.Deg2Rad, BoxExtent(size, angle), layerMask, null);
    }

    public int OverlapBoxAll(Vector2 centre, Vector2 size, float angle, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        if (!SetQueryBox(size)) return 0;
        Overlap(_queryBox, centre, angle * MathUtil.Deg2Rad, BoxExtent(size, angle), layerMask, results);
        return results.Count;
    }

    /// <summary>The first collider containing a point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        _queryIsPoint = true;
        var found = Overlap(null, point, 0f, new Vector2(1e-4f), layerMask, null);
        _queryIsPoint = false;
        return found;
    }

    private bool SetQueryBox(Vector2 size)
    {
        if (!(size.X > 0f) || !(size.Y > 0f)) return false;
        _queryBox.Vertices = nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(size.X * 0.5f * Scale, size.Y * 0.5f * Scale);
        return true;
    }

    private static Vector2 BoxExtent(Vector2 size, float angle)
    {
        float r = angle * MathUtil.Deg2Rad, c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        return new Vector2((size.X * c + size.Y * s) * 0.5f, (size.X * s + size.Y * c) * 0.5f);
    }

    private Collider2D? Overlap(Shape? shape, Vector2 centre, float angle, Vector2 extent, int layerMask, List<Collider2D>? all)
    {
        Prepare();
        _queryMask = layerMask;
        _queryShape = shape;
        _queryXf = new ATransform(ToPhys(centre.X, centre.Y), angle);
        _queryPoint = centre;
        _overlapFirst = null;
        _overlapAll = all;
        var box = new AABB(ToPhys(centre.X - extent.X, centre.Y - extent.Y), ToPhys(centre.X + extent.X, centre.Y + extent.Y));
        _world.QueryAABB(_overlapCallback, ref box);
        _overlapAll = null;
        _queryShape = null;
        return _overlapFirst;
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out var c)) return true;
        if (_overlapAll is not null && _overlapAll.Contains(c)) return true;
        bool hit;
        if (_queryIsPoint)
        {
            var p = ToPhys(_queryPoint.X, _queryPoint.Y);
            hit = fixture.TestPoint(ref p);
        }
        else
        {
            fixture.Body.GetTransform(out var xf);
            hit = false;
            for (int i = 0; i < fixture.Shape.ChildCount && !hit; i++)
                hit = Collision.TestOverlap(_queryShape!, 0, fixture.Shape, i, ref _queryXf, ref xf);
        }
        if (!hit) return true;
        if (_overlapAll is not null) { _overlapAll.Add(c); return true; }
        _overlapFirst = c;
        return false;
    }

    // ---- helpers --------------------------------------------------------------------------------------------

    internal static AVector2 ToPhys(float x, float y) => new(x * Scale, y * Scale);

    internal static Vector2 FromPhys(AVector2 v) => new(v.X * InvScale, v.Y * InvScale);

    internal static Matrix3x2 World2D(Transform t)
    {
        var m = t.LocalToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>The body angle of a placement: the direction of its x axis, taken before mirroring.</summary>
    internal static float AngleOf(in Matrix3x2 w)
    {
        float ax = w.M11, ay = w.M12;
        if (w.M11 * w.M22 - w.M12 * w.M21 < 0f) { ax = -ax; ay = -ay; }
        if (ax * ax + ay * ay < 1e-12f) return 0f;
        return MathF.Atan2(ay, ax);
    }

    private static bool SameLinear(in Matrix3x2 a, in Matrix3x2 b) => a.M11 == b.M11 && a.M12 == b.M12 && a.M21 == b.M21 && a.M22 == b.M22;

    private static bool Near(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e
            && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }

    protected internal override void Shutdown()
    {
        _world.Clear();
        ClearTriggers();
        Array.Clear(_slots, 0, _bodyCount);
        _bodyCount = 0;
        _moved.Clear();
        _turned.Clear();
        _colliders.Clear();
        _pairs.Clear();
        _pairScratch.Clear();
        _rescanned.Clear();
        _began.Clear();
        _ended.Clear();
        _staying.Clear();
        _events.Clear();
        _rescan.Clear();
        Array.Clear(_changes);
        _changeCount = 0;
    }
}
