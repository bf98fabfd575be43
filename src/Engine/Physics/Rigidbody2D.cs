using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// Puts an object (and the colliders on it and its children) into the physics simulation as a dynamic, kinematic or
/// static body. The simulation moves the object's transform after each fixed step; moving the transform from code
/// teleports the body. Values set before the body exists are kept and applied when it is made.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints2D _constraints;

    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private float _angularVelocity;
    [NonSerialized] internal PhysicsSystem? _system;
    [NonSerialized] internal Body? _body;
    /// <summary>The body's angle (radians) when it last left the simulation; the physics layer keeps it while the body is in.</summary>
    [NonSerialized] internal float _angle;

    /// <summary>The simulation's body of the last time in the simulation, taken again when the body comes back (a pooled copy used again).</summary>
    [NonSerialized] internal Body? _keptBody;

    /// <summary>The body's place in the physics layer's array of bodies, or -1.</summary>
    [NonSerialized] internal int _slot = -1;
    [NonSerialized] internal bool _poseChanged;
    [NonSerialized] internal bool _hasMove;
    [NonSerialized] internal Vector2 _moveTarget;
    [NonSerialized] internal Vector2 _keepVelocity;
    [NonSerialized] internal bool _hasRotate;
    [NonSerialized] internal float _rotateTarget;
    [NonSerialized] internal readonly List<Collider2D> _colliders = new(1);
    [NonSerialized] internal bool _countedKinematic;
    [NonSerialized] internal bool _countedCommanded;

    // While the body is in the simulation: its object's transform, which tells it of every move (the next body on
    // the same transform links on), whether a move waits to be looked at, and whether the physics layer is writing
    // the body's own placement into the transform (that move needs no look).
    [NonSerialized] internal Transform? _transform;
    [NonSerialized] internal Rigidbody2D? _nextOnTransform;
    [NonSerialized] internal bool _moveQueued;
    [NonSerialized] internal bool _writingBack;
    [NonSerialized] internal bool _turnQueued;

    /// <summary>The transform moved: the body is placed from it again before the next step.</summary>
    internal void TransformMoved()
    {
        if (_moveQueued || _writingBack || _body is null || _system is null) return;
        _moveQueued = true;
        _system._moved.Add(this);
    }

    /// <summary>The object's transform was swapped for one of another kind: the body follows the new one.</summary>
    internal void TransformReplaced()
    {
        if (_transform is null || _system is null) return;
        _system.LinkTransform(this);
        TransformMoved();
    }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            _system?.ApplyBodySettings(this);
        }
    }

    public bool IsDynamic => _bodyType == RigidbodyType2D.Dynamic;
    public bool IsKinematic => _bodyType == RigidbodyType2D.Kinematic;

    /// <summary>Mass of a dynamic body (forces and impulses divide by it).</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-4f); _system?.ApplyBodySettings(this); }
    }

    /// <summary>Linear damping: velocity is divided by (1 + step × drag) each fixed step.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = MathF.Max(0f, value); _system?.ApplyBodySettings(this); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); _system?.ApplyBodySettings(this); }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set { _constraints = value; _system?.ApplyBodySettings(this); }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (_body is null || _bodyType != RigidbodyType2D.Dynamic) return _bodyType == RigidbodyType2D.Static ? Vector2.Zero : _velocity;
            return PhysicsSystem.FromPhys(_body.LinearVelocity);
        }
        set
        {
            if (_bodyType == RigidbodyType2D.Static) return;
            _velocity = value;
            if (_body is not null)
            {
                _body.LinearVelocity = PhysicsSystem.ToPhys(value.X, value.Y);
                if (value != Vector2.Zero) _body.Awake = true;
            }
        }
    }

    /// <summary>Turning speed in degrees per second (counter-clockwise).</summary>
    public float AngularVelocity
    {
        get => _body is not null && _bodyType == RigidbodyType2D.Dynamic ? _body.AngularVelocity * MathUtil.Rad2Deg : _angularVelocity;
        set
        {
            if (_bodyType == RigidbodyType2D.Static) return;
            _angularVelocity = value;
            if (_body is not null && _bodyType == RigidbodyType2D.Dynamic)
            {
                _body.AngularVelocity = value * MathUtil.Deg2Rad;
                _body.Awake = true;
            }
        }
    }

    /// <summary>
    /// The body's position in world units. While a <see cref="MovePosition"/> is pending it answers the target, so
    /// that several moves asked between two fixed steps add up instead of replacing each other.
    /// Setting it teleports the body and its object.
    /// </summary>
    public Vector2 Position
    {
        get
        {
            if (_hasMove) return _moveTarget;
            if (_body is not null) return PhysicsSystem.FromPhys(_body.Position);
            return Transform.Position.XY();
        }
        set
        {
            _hasMove = false;
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            _system?.SyncBody(this);
        }
    }

    /// <summary>The body's angle in degrees (counter-clockwise).</summary>
    public float Rotation
    {
        get => (_body?.Rotation ?? _angle) * MathUtil.Rad2Deg;
        set => MoveRotation(value);
    }

    public bool IsAwake => _body?.Awake ?? false;

    public void WakeUp()
    {
        if (_body is not null) _body.Awake = true;
    }

    /// <summary>
    /// Moves the body to a point over the next fixed step, colliding on the way (a dynamic body is stopped by what it
    /// meets, a kinematic one by solid static colliders). The body keeps the velocity it had before the move.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (_bodyType == RigidbodyType2D.Static) return;
        _moveTarget = position;
        _hasMove = true;
        if (_system is not null) _system._commandsPending = true;
    }

    /// <summary>Turns the body to an angle in degrees at the next fixed step.</summary>
    public void MoveRotation(float degrees)
    {
        _rotateTarget = degrees * MathUtil.Deg2Rad;
        _hasRotate = true;
        if (_system is not null) _system._commandsPending = true;
    }

    /// <summary>Pushes a dynamic body at its centre of mass; other kinds ignore forces.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body is null || _bodyType != RigidbodyType2D.Dynamic || !IsFinite(force)) return;
        var f = PhysicsSystem.ToPhys(force.X, force.Y);
        if (mode == ForceMode2D.Impulse) _body.ApplyLinearImpulse(f);
        else _body.ApplyForce(f);
        _body.Awake = true;
    }

    /// <summary>Pushes a dynamic body at a world point, which also turns it unless its rotation is frozen.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body is null || _bodyType != RigidbodyType2D.Dynamic || !IsFinite(force) || !IsFinite(point)) return;
        var f = PhysicsSystem.ToPhys(force.X, force.Y);
        var p = PhysicsSystem.ToPhys(point.X, point.Y);
        if (mode == ForceMode2D.Impulse) _body.ApplyLinearImpulse(f, p);
        else _body.ApplyForce(f, p);
        _body.Awake = true;
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body is null || _bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(torque)) return;
        // Inertia grows with the square of the simulation's scale.
        torque *= PhysicsSystem.Scale * PhysicsSystem.Scale;
        if (mode == ForceMode2D.Impulse) _body.ApplyAngularImpulse(torque);
        else _body.ApplyTorque(torque);
        _body.Awake = true;
    }

    /// <summary>The colliders moving with this body now.</summary>
    public IReadOnlyList<Collider2D> AttachedColliders => _colliders;

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    internal Vector2 CommandedVelocity => _velocity;
    internal float CommandedAngularVelocity => _angularVelocity;

    protected internal override void OnEnable()
    {
        var runtime = GameObject.Runtime;
        if (runtime is null) return;
        _system = PhysicsSystem.For(runtime);
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (_body is not null && _bodyType == RigidbodyType2D.Dynamic)
        {
            _velocity = PhysicsSystem.FromPhys(_body.LinearVelocity);
            _angularVelocity = _body.AngularVelocity * MathUtil.Rad2Deg;
        }
        _system?.Unregister(this);
    }
}
