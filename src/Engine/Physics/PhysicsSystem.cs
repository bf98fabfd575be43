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
public sealed class PhysicsSystem : EngineSystem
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
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _dirty = new();
    private readonly List<Collider2D> _collectBuffer = new();
    private readonly List<Shape> _shapes = new();
    private readonly int[] _layerMasks = new int[32];
    private int _filterVersion;

    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly Stack<Pair> _pairPool = new();
    private readonly List<long> _ended = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<Component> _receivers = new();
    private int _stamp;

    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly CircleShape _queryCircle = new(0.1f, 1f);
    private readonly PolygonShape _queryBox = new(1f);

    private enum Phase : byte { Enter, Stay, Exit }

    private sealed class Pair
    {
        public Collider2D A = null!, B = null!;
        public GameObject? BodyObjectA, BodyObjectB;
        public int Stamp, FirstStamp;
        public bool Trigger, HasPoint;
        public Vector2 Normal, Point;
    }

    private struct ContactEvent
    {
        public Collider2D A, B;
        public GameObject? BodyObjectA, BodyObjectB;
        public Phase Phase;
        public bool Trigger, HasPoint;
        public Vector2 Normal, Point;
    }

    internal PhysicsSystem()
    {
        _world = new World(AVector2.Zero);
        _world.ContactManager.PreSolve += OnPreSolve;
        Array.Fill(_layerMasks, -1);
        _rayCallback = OnRayHit;
        _overlapCallback = OnOverlapCandidate;
    }

    /// <summary>The runtime's physics system, added on first use.</summary>
    public static PhysicsSystem For(Runtime runtime) => runtime.GetSystem<PhysicsSystem>() ?? runtime.AddSystem(new PhysicsSystem());

    internal static PhysicsSystem Current => For(Runtime.Require());

    /// <summary>Before other systems in each phase, so physics steps before anything reads positions.</summary>
    public override int Order => -100;

    /// <summary>Bodies in the simulation.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Collider pairs touching after the last step.</summary>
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
        var body = _world.CreateBody(ToPhys(w.M31, w.M32), angle, rb.BodyType == RigidbodyType2D.Static ? BodyType.Static : BodyType.Dynamic);
        body.Tag = rb;
        rb._body = body;
        rb._lastWorld = w;
        rb._angle = angle;
        _bodies.Add(rb);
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
        foreach (var c in rb._colliders.ToArray())
        {
            DestroyShapes(c);
            if (c._registered) MarkDirty(c);
        }
        rb._colliders.Clear();
        _world.Remove(rb._body);
        rb._body = null;
        rb._hasMove = false;
        _bodies.Remove(rb);
    }

    internal void ApplyBodySettings(Rigidbody2D rb)
    {
        var body = rb._body;
        if (body is null) return;
        var wanted = rb.BodyType == RigidbodyType2D.Static ? BodyType.Static : BodyType.Dynamic;
        if (body.BodyType != wanted) body.BodyType = wanted;
        bool kinematic = rb.IsKinematic;
        body.IgnoreGravity = kinematic;
        body.FixedRotation = kinematic || rb.FreezeRotation;
        body.LinearDamping = kinematic ? 0f : rb.LinearDrag;
        body.AngularDamping = rb.AngularDrag;
        if (wanted == BodyType.Dynamic && body.FixtureList.Count > 0) body.Mass = kinematic ? KinematicMass : rb.Mass;
        body.Awake = true;
    }

    // ---- shapes ---------------------------------------------------------------------------------------------

    private void DestroyShapes(Collider2D c)
    {
        if (c._body is not null)
        {
            if (c._ownsBody) _world.Remove(c._body);
            else
            {
                foreach (var f in c._fixtures) c._body.Remove(f);
                if (c._rigidbody is not null)
                {
                    c._rigidbody._colliders.Remove(c);
                    if (c._rigidbody._body is not null) ApplyBodySettings(c._rigidbody);
                }
            }
        }
        c._fixtures.Clear();
        c._body = null;
        c._ownsBody = false;
        c._rigidbody = null;
    }

    private void Rebuild(Collider2D c)
    {
        DestroyShapes(c);
        c._dirty = false;
        if (!c._registered || !c.IsActiveAndEnabled) return;
        var rb = c.GameObject.GetComponentInParent<Rigidbody2D>(includeInactive: true);
        Body body;
        var world = World2D(c.Transform);
        Matrix3x2 frame;
        if (rb is not null)
        {
            if (rb._body is null) return; // the body is disabled: its colliders wait for it
            body = rb._body;
            frame = Frame(FromPhys(body.Position), body.Rotation);
            c._rigidbody = rb;
            rb._colliders.Add(c);
        }
        else
        {
            float angle = AngleOf(world);
            body = _world.CreateBody(ToPhys(world.M31, world.M32), angle, BodyType.Static);
            frame = Frame(new Vector2(world.M31, world.M32), angle);
            c._ownsBody = true;
            c._ownBodyWorld = world;
        }
        c._body = body;
        Matrix3x2.Invert(frame, out var inv);
        c._builtRelative = world * inv;
        _shapes.Clear();
        c.BuildShapes(c._builtRelative * Matrix3x2.CreateScale(Scale), _shapes);
        int layer = Math.Clamp(c.GameObject.Layer, 0, 31);
        foreach (var shape in _shapes)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)_layerMasks[layer];
            c._fixtures.Add(f);
        }
        _shapes.Clear();
        c._builtLayer = layer;
        c._builtFilterVersion = _filterVersion;
        if (rb is not null) ApplyBodySettings(rb);
    }

    private void RefreshFilter(Collider2D c)
    {
        int layer = Math.Clamp(c.GameObject.Layer, 0, 31);
        foreach (var f in c._fixtures)
        {
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)_layerMasks[layer];
        }
        c._builtLayer = layer;
        c._builtFilterVersion = _filterVersion;
    }

    // ---- transform synchronisation ----------------------------------------------------------------------------

    /// <summary>Builds pending shapes and places bodies where code moved their objects (also before queries).</summary>
    internal void Prepare()
    {
        // Bodies first: a collider built now is placed relative to where its body stands after code moved it.
        for (int i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i]);

        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c._dirty) Rebuild(c);
        }
        _dirty.Clear();

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._body is null) continue;
            if (c._ownsBody)
            {
                var w = World2D(c.Transform);
                if (w != c._ownBodyWorld)
                {
                    if (SameLinear(w, c._ownBodyWorld))
                    {
                        c._body.SetTransform(ToPhys(w.M31, w.M32), c._body.Rotation);
                        c._ownBodyWorld = w;
                    }
                    else Rebuild(c);
                    continue;
                }
            }
            else if (c._rigidbody is { } rb && (rb._poseChanged || !ReferenceEquals(c.GameObject, rb.GameObject)))
            {
                var frame = Frame(FromPhys(rb._body!.Position), rb._body.Rotation);
                Matrix3x2.Invert(frame, out var inv);
                var rel = World2D(c.Transform) * inv;
                if (!Near(rel, c._builtRelative)) { Rebuild(c); continue; }
            }
            if (c._builtFilterVersion != _filterVersion || c._builtLayer != c.GameObject.Layer) RefreshFilter(c);
        }
        for (int i = 0; i < _bodies.Count; i++) _bodies[i]._poseChanged = false;
    }

    /// <summary>Teleports a body to its object's placement when code moved the object since the last step.</summary>
    internal void SyncBody(Rigidbody2D rb)
    {
        var body = rb._body;
        if (body is null) return;
        var w = World2D(rb.Transform);
        if (w == rb._lastWorld) return;
        bool linear = !SameLinear(w, rb._lastWorld);
        float angle = linear ? AngleOf(w) : rb._angle;
        body.SetTransform(ToPhys(w.M31, w.M32), angle);
        body.Awake = true;
        rb._angle = angle;
        rb._lastWorld = w;
        if (linear) rb._poseChanged = true;
    }

    // ---- the step -------------------------------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        Prepare();
        float inv = 1f / dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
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

        _world.Step(dt);

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            if (rb.BodyType == RigidbodyType2D.Static) continue;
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
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = rb._lastWorld.M31 * Scale; v.X = 0; }
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = rb._lastWorld.M32 * Scale; v.Y = 0; }
                body.SetTransform(p, body.Rotation);
                body.LinearVelocity = v;
            }
            if (rb._hasRotate)
            {
                body.SetTransform(body.Position, rb._rotateTarget);
                rb._hasRotate = false;
            }
            WriteBack(rb);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.BodyType == RigidbodyType2D.Static && rb._hasRotate)
            {
                rb._body!.SetTransform(rb._body.Position, rb._rotateTarget);
                rb._hasRotate = false;
                WriteBack(rb);
            }
        }
        Gather();
    }

    private static void WriteBack(Rigidbody2D rb)
    {
        var body = rb._body!;
        var p = FromPhys(body.Position);
        float a = body.Rotation;
        if (p.X == rb._lastWorld.M31 && p.Y == rb._lastWorld.M32 && a == rb._angle) return;
        var t = rb.Transform;
        bool turned = a != rb._angle;
        if (turned)
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - rb._angle) * t.Rotation;
            rb._angle = a;
        }
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        if (!turned && t.Parent is null)
        {
            // A root moved without turning: its new placement is known without rebuilding the matrix.
            rb._lastWorld.M31 = p.X;
            rb._lastWorld.M32 = p.Y;
        }
        else rb._lastWorld = World2D(t);
    }

    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        // Two kinematic bodies pass through each other (they still report the contact).
        if (contact.FixtureA.Body.Tag is Rigidbody2D { IsKinematic: true } && contact.FixtureB.Body.Tag is Rigidbody2D { IsKinematic: true })
            contact.Enabled = false;
    }

    // ---- contacts -------------------------------------------------------------------------------------------

    private void Gather()
    {
        int stamp = ++_stamp;
        var head = _world.ContactList;
        for (var contact = head.Next; contact is not null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ReferenceEquals(ca, cb)) continue;
            bool swapped = ca.InstanceId > cb.InstanceId;
            var a = swapped ? cb : ca;
            var b = swapped ? ca : cb;
            long key = ((long)a.InstanceId << 32) | (uint)b.InstanceId;
            bool trigger = fa.IsSensor || fb.IsSensor;
            if (!_pairs.TryGetValue(key, out var pair))
            {
                pair = _pairPool.Count > 0 ? _pairPool.Pop() : new Pair();
                pair.A = a;
                pair.B = b;
                pair.FirstStamp = stamp;
                pair.Trigger = trigger;
                pair.Stamp = 0;
                _pairs.Add(key, pair);
            }
            else if (pair.Stamp == stamp) continue; // several fixtures of one collider pair
            else if (pair.Trigger != trigger)
            {
                // The kind switched (a collider became a trigger or solid): end the old contact, begin the new.
                AddEvent(pair, Phase.Exit);
                pair.Trigger = trigger;
                pair.FirstStamp = stamp;
            }
            pair.Stamp = stamp;
            pair.BodyObjectA = a._rigidbody?.GameObject;
            pair.BodyObjectB = b._rigidbody?.GameObject;
            pair.HasPoint = false;
            pair.Normal = Vector2.Zero;
            pair.Point = Vector2.Zero;
            if (!trigger && contact.Manifold.PointCount > 0)
            {
                contact.GetWorldManifold(out var n, out var points);
                // The manifold normal points from fixture A to fixture B; ours points from B towards A.
                var normal = new Vector2(-n.X, -n.Y);
                pair.Normal = swapped ? -normal : normal;
                pair.Point = FromPhys(points[0]);
                pair.HasPoint = true;
            }
        }

        foreach (var kv in _pairs)
        {
            var pair = kv.Value;
            if (pair.Stamp != stamp)
            {
                AddEvent(pair, Phase.Exit);
                _ended.Add(kv.Key);
            }
            else AddEvent(pair, pair.FirstStamp == stamp ? Phase.Enter : Phase.Stay);
        }
        foreach (var key in _ended)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            pair.A = null!;
            pair.B = null!;
            pair.BodyObjectA = pair.BodyObjectB = null;
            _pairPool.Push(pair);
        }
        _ended.Clear();
    }

    private void AddEvent(Pair p, Phase phase) => _events.Add(new ContactEvent
    {
        A = p.A, B = p.B, BodyObjectA = p.BodyObjectA, BodyObjectB = p.BodyObjectB, Phase = phase,
        Trigger = p.Trigger, HasPoint = phase != Phase.Exit && p.HasPoint, Normal = phase == Phase.Exit ? Vector2.Zero : p.Normal, Point = p.Point,
    });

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
        var collision = new Collision2D(other, self, normal, e.Point, e.HasPoint);
        CallOn(self.GameObject, e, other, collision);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, self.GameObject)) CallOn(bodyObject, e, other, collision);
    }

    private void CallOn(GameObject go, in ContactEvent e, Collider2D other, in Collision2D collision)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        int wanted = 1 << ((e.Trigger ? 0 : 3) + (int)e.Phase);
        var comps = go._components;
        bool any = false;
        for (int i = 0; i < comps.Count && !any; i++) any = (ContactMaskOf(comps[i]) & wanted) != 0;
        if (!any) return;
        _receivers.Clear();
        _receivers.AddRange(comps);
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled || (ContactMaskOf(c) & wanted) == 0) continue;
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
        _receivers.Clear();
    }

    /// <summary>Bits 0-2: trigger enter, stay, exit; bits 3-5: collision enter, stay, exit.</summary>
    private static int ContactMaskOf(Component c)
    {
        var info = c._typeInfo;
        if (info is null) return 0;
        if (info.ContactMask >= 0) return info.ContactMask;
        int m = 0;
        if (c is ITriggerEnter2D) m |= 1;
        if (c is ITriggerStay2D) m |= 2;
        if (c is ITriggerExit2D) m |= 4;
        if (c is ICollisionEnter2D) m |= 8;
        if (c is ICollisionStay2D) m |= 16;
        if (c is ICollisionExit2D) m |= 32;
        return info.ContactMask = m;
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
        c = (f.Tag as Collider2D)!;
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

    private static Matrix3x2 Frame(Vector2 position, float angle) => Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position);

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
        _bodies.Clear();
        _colliders.Clear();
        _pairs.Clear();
        _events.Clear();
    }
}
