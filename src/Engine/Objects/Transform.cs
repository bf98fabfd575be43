using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// The placement of an object in a tree: local position (with z), rotation and scale relative to the parent,
/// an ordered list of children, and the world values derived from them. A 180° turn about y mirrors the subtree in x.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    [NonSerialized] private Vector3 _localPosition;
    [NonSerialized] private Quaternion _localRotation = Quaternion.Identity;
    [NonSerialized] private Vector3 _localScale = Vector3.One;
    [NonSerialized] internal Transform? _parent;
    [NonSerialized] internal readonly List<Transform> _children = new();
    [NonSerialized] private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    [NonSerialized] private bool _worldDirty = true;

    /// <summary>Counts changes of the world placement: systems that keep something worked out from it compare it.</summary>
    [NonSerialized] internal int _worldChanges;

    /// <summary>The renderers on this object that the world pass keeps a drawing of, told of every change of the placement.</summary>
    [NonSerialized] internal Renderer? _renderers;

    /// <summary>The rigid bodies on this object, told of every change of the placement.</summary>
    [NonSerialized] internal Rigidbody2D? _rigidbodies;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (IsDestroyed) return; _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (IsDestroyed) return; _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (IsDestroyed) return; _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>The local angle about z in degrees, in [0, 360).</summary>
    public float LocalAngleZ
    {
        get => LocalEulerAngles.Z;
        set
        {
            var e = LocalEulerAngles;
            LocalRotation = MathUtil.Euler(e.X, e.Y, value);
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty) RecomputeWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            if (IsDestroyed) return;
            LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            if (IsDestroyed) return;
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The world angle about z in degrees, in [0, 360).</summary>
    public float AngleZ
    {
        get => EulerAngles.Z;
        set
        {
            var e = EulerAngles;
            Rotation = MathUtil.Euler(e.X, e.Y, value);
        }
    }

    /// <summary>The world scale, read off the lengths of the world axes (signs of mirroring are not shown).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = LocalToWorldMatrix;
            return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    /// <summary>The world direction of the local x axis.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));
    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns about the local or world z axis by <paramref name="degrees"/>.</summary>
    public void RotateZ(float degrees, bool relativeToSelf = true)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
        if (relativeToSelf) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, bool relativeToSelf = false) =>
        Position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Puts this object under <paramref name="parent"/> (or at the root of its scene for null), keeping its world placement.</summary>
    public void SetParent(Transform? parent) => SetParent(parent, ReparentMode.KeepWorld);

    public void SetParent(Transform? parent, bool worldPositionStays) =>
        SetParent(parent, worldPositionStays ? ReparentMode.KeepWorld : ReparentMode.KeepLocal);

    public void SetParent(Transform? parent, ReparentMode mode)
    {
        if (IsDestroyed || (parent is not null && parent.IsDestroyed)) return;
        if (parent == _parent && mode != ReparentMode.ResetLocal) return;
        if (parent is not null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
        {
            Logger.Error($"cannot parent {Name} under {parent.Name}: a template and a live object cannot be mixed");
            return;
        }
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                Logger.Error($"cannot parent {Name} under its own descendant {parent!.Name}");
                return;
            }
        }

        Matrix4x4 world = LocalToWorldMatrix;

        var go = GameObject;
        go.DetachFromParentOrScene();
        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        go.AttachToParentOrScene(parent);

        switch (mode)
        {
            case ReparentMode.KeepWorld:
                var local = world;
                if (parent is not null && Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inv)) local = world * inv;
                if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
                {
                    _localScale = scale;
                    _localRotation = Quaternion.Normalize(rotation);
                }
                _localPosition = local.Translation;
                break;
            case ReparentMode.ResetLocal:
                _localPosition = Vector3.Zero;
                _localRotation = Quaternion.Identity;
                _localScale = Vector3.One;
                break;
        }
        MarkDirty();
        go.RefreshActiveInHierarchy();
        OnParentChanged(mode);
    }

    /// <summary>Called after <see cref="SetParent(Transform?, ReparentMode)"/> moved this transform; rectangle nodes re-measure here.</summary>
    internal virtual void OnParentChanged(ReparentMode mode) { }

    /// <summary>Called after this transform changed place among its siblings.</summary>
    internal virtual void OnSiblingIndexChanged() { }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingIndexChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a "/"-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!._children)
            {
                if (c.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public IEnumerator<Transform> GetEnumerator() => _children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    /// <summary>
    /// Moves a root transform in x and y and keeps its world matrix, whose translation is its position (the physics
    /// layer writes every body back after each step and reads the placement again before the next). The body that
    /// writes is not told of its own move. False, with nothing changed, when the transform is not a root or its
    /// matrix was not worked out. The transform must not be destroyed (a body's transform never is).
    /// </summary>
    internal bool TryMoveRootXY(float x, float y, Rigidbody2D writer)
    {
        if (_parent is not null || _worldDirty) return false;
        _localPosition.X = x;
        _localPosition.Y = y;
        _localToWorld.M41 = x;
        _localToWorld.M42 = y;
        WorldChanged(writer);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
        return true;
    }

    /// <summary>Marks this subtree's world matrices stale. A stale node's descendants are always stale too.</summary>
    internal void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        WorldChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void WorldChanged(Rigidbody2D? writer = null)
    {
        _worldChanges++;
        for (var r = _renderers; r is not null; r = r._nextOnTransform) r.DrawChanged();
        for (var b = _rigidbodies; b is not null; b = b._nextOnTransform)
            if (!ReferenceEquals(b, writer)) b.TransformMoved();
    }

    private void RecomputeWorld()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = _parent is null ? local : local * _parent.LocalToWorldMatrix;
        _worldDirty = false;
    }
}
