using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A rectangle node of the interface tree. Its rectangle is placed relative to its parent's rectangle by two anchors
/// (fractions of the parent's size), a size relative to the anchors (<see cref="SizeDelta"/>), a pivot (the point of
/// its own rectangle it is placed and turned by) and an <see cref="AnchoredPosition"/> (the pivot's offset from the
/// anchor point). Units are canvas units, y up. Scale, rotation about z and sibling order are those of
/// <see cref="Transform"/>.
/// <para>
/// <see cref="Transform.LocalPosition"/> stays the truth, so tweens of the local position move rectangle nodes as
/// they move any object; the anchored position is the local position measured from the anchor point. When the parent
/// resizes, the node keeps its anchored position. Reparenting with the world placement kept keeps where the node is
/// on screen; reparenting with the local placement kept (and instantiating a copy under a parent) keeps its anchored
/// position.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // The point of the parent's space that the local position is measured from. Copied with templates, so that a
    // copy placed under another parent keeps its anchored position.
    private Vector2 _anchorRef;

    [NonSerialized] private Vector2 _size;
    [NonSerialized] private Transform? _refParent;
    [NonSerialized] private bool _measured;
    [NonSerialized] private int _parentVersion;
    [NonSerialized] internal int _version;
    [NonSerialized] private int _validEpoch = -1;

    /// <summary>Bumped by every change that can move or resize a rectangle; a node re-measures only when it moved on.</summary>
    internal static int Epoch;

    /// <summary>Re-measurements done (a rectangle's size or anchor point worked out again); the benchmark and tests read it.</summary>
    internal static long Remeasures;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetGeometry(value, _anchorMax, _pivot);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetGeometry(_anchorMin, value, _pivot);
    }

    /// <summary>The point of this rectangle that it is placed and turned by, as fractions of its size from the bottom-left.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetGeometry(_anchorMin, _anchorMax, value);
    }

    /// <summary>The size minus the part given by the anchors (equal to the size when both anchors are one point).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (IsDestroyed || _sizeDelta == value) return;
            Validate();
            _sizeDelta = value;
            Remeasure(AnchoredPositionRaw);
        }
    }

    /// <summary>The pivot's offset from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Validate();
            return AnchoredPositionRaw;
        }
        set
        {
            if (IsDestroyed) return;
            Validate();
            var lp = LocalPosition;
            if (lp.X == _anchorRef.X + value.X && lp.Y == _anchorRef.Y + value.Y) return;
            LocalPosition = new Vector3(_anchorRef.X + value.X, _anchorRef.Y + value.Y, lp.Z);
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            Validate();
            return _size;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public RectF Rect
    {
        get
        {
            Validate();
            return new RectF(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>Places both anchors on one point of the parent.</summary>
    public void SetAnchor(Vector2 anchor) => SetGeometry(anchor, anchor, _pivot);

    public void SetAnchors(Vector2 min, Vector2 max) => SetGeometry(min, max, _pivot);

    /// <summary>Fills the parent's rectangle, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        SetGeometry(Vector2.Zero, Vector2.One, _pivot);
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Validate();
        var parentSize = ParentSize;
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Sets the size whatever the anchors are.</summary>
    public void SetSize(Vector2 size)
    {
        Validate();
        var parentSize = ParentSize;
        SizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>The four corners in world space (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>Whether a point of world space (the canvas's space for screen canvases) lies in the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var inv)) return false;
        var local = Vector2.Transform(world, inv);
        return Rect.Contains(local);
    }

    /// <summary>The rectangle's centre in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var r = Rect;
            var p = Vector3.Transform(new Vector3(r.Center, 0f), LocalToWorldMatrix);
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The parent's rectangle size (zero without a rectangle parent).</summary>
    public Vector2 ParentSize
    {
        get
        {
            if (Parent is RectTransform p) return p.Size;
            return Vector2.Zero;
        }
    }

    private Vector2 AnchoredPositionRaw
    {
        get
        {
            var lp = LocalPosition;
            return new Vector2(lp.X - _anchorRef.X, lp.Y - _anchorRef.Y);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        var delta = max - min;
        var ap = min + delta * _pivot;
        SizeDelta = delta;
        AnchoredPosition = ap;
    }

    private void SetGeometry(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        if (IsDestroyed || (anchorMin == _anchorMin && anchorMax == _anchorMax && pivot == _pivot)) return;
        Validate();
        var ap = AnchoredPositionRaw;
        bool pivotChanged = pivot != _pivot;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        // Children are measured from this rectangle's corner, which moves with the pivot.
        if (pivotChanged) _version++;
        Remeasure(ap);
    }

    /// <summary>Works out the size and anchor point again and puts the node back at <paramref name="anchored"/>.</summary>
    private void Remeasure(Vector2 anchored)
    {
        var p = Parent as RectTransform;
        Measure(p, out var anchorRef, out var size);
        _anchorRef = anchorRef;
        if (size != _size)
        {
            _size = size;
            _version++;
        }
        _refParent = Parent;
        _parentVersion = p?._version ?? 0;
        _measured = true;
        Remeasures++;
        Epoch++;
        _validEpoch = Epoch;
        var lp = LocalPosition;
        if (lp.X != anchorRef.X + anchored.X || lp.Y != anchorRef.Y + anchored.Y)
            LocalPosition = new Vector3(anchorRef.X + anchored.X, anchorRef.Y + anchored.Y, lp.Z);
    }

    private void Measure(RectTransform? parent, out Vector2 anchorRef, out Vector2 size)
    {
        if (parent is null)
        {
            anchorRef = Vector2.Zero;
            size = _sizeDelta;
            return;
        }
        var ps = parent._size;
        var parentMin = -parent._pivot * ps;
        var mid = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        anchorRef = parentMin + ps * mid;
        size = ps * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    /// <summary>Brings the cached size and anchor point up to date with the parent; cheap when nothing moved on.</summary>
    internal void Validate()
    {
        if (_validEpoch == Epoch) return;
        var p = Parent as RectTransform;
        p?.Validate();
        int pv = p?._version ?? 0;
        if (!_measured || !ReferenceEquals(_refParent, Parent) || _parentVersion != pv)
        {
            // Keep the anchored position, measured from the point this node was last measured from.
            var ap = AnchoredPositionRaw;
            Measure(p, out var anchorRef, out var size);
            _anchorRef = anchorRef;
            if (size != _size || !_measured)
            {
                _size = size;
                _version++;
            }
            _refParent = Parent;
            _parentVersion = pv;
            _measured = true;
            Remeasures++;
            var lp = LocalPosition;
            if (lp.X != anchorRef.X + ap.X || lp.Y != anchorRef.Y + ap.Y)
                LocalPosition = new Vector3(anchorRef.X + ap.X, anchorRef.Y + ap.Y, lp.Z);
        }
        _validEpoch = Epoch;
    }

    internal override void OnParentChanged(ReparentMode mode)
    {
        Epoch++;
        switch (mode)
        {
            case ReparentMode.KeepWorld:
                // The transform already kept the world placement; measure from the new parent without moving.
                var p = Parent as RectTransform;
                p?.Validate();
                Measure(p, out var anchorRef, out var size);
                _anchorRef = anchorRef;
                if (size != _size) _size = size;
                _version++;
                _refParent = Parent;
                _parentVersion = p?._version ?? 0;
                _measured = true;
                _validEpoch = Epoch;
                break;
            case ReparentMode.ResetLocal:
                _anchorRef = Vector2.Zero;
                _measured = false;
                break;
            default:
                _measured = false;
                break;
        }
    }

    internal override void OnSiblingIndexChanged() => Epoch++;

    /// <summary>Places a root node (a canvas): its size, its position in its parent's (or world) space and a uniform scale.</summary>
    internal void SetRoot(Vector2 size, Vector2 position, float scale)
    {
        if (_anchorMin != new Vector2(0.5f) || _anchorMax != new Vector2(0.5f)) SetGeometry(new Vector2(0.5f), new Vector2(0.5f), _pivot);
        SizeDelta = size;
        var lp = LocalPosition;
        if (lp.X != position.X || lp.Y != position.Y) LocalPosition = new Vector3(position.X, position.Y, lp.Z);
        var s = new Vector3(scale, scale, 1f);
        if (LocalScale != s) LocalScale = s;
    }
}
