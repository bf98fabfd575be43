using System.Numerics;

namespace Engine.UI;

/// <summary>
/// An on-screen stick fed by one pointer: the first pointer to go down on it owns it until it comes up (others are
/// ignored); while held, the stick's value is the pointer's offset from the centre divided by the radius (half the
/// smaller side), at most 1 long, zero inside <see cref="DeadZone"/>. Reports <see cref="Direction"/> (unit length or
/// zero), <see cref="Magnitude"/>, the per-axis <see cref="Horizontal"/> and <see cref="Vertical"/> values, and
/// <see cref="InUse"/>. It follows every movement (no drag threshold). Needs a graphic on its object to be hit.
/// Code may also set the value (<see cref="SetValue"/>: keys or a pad's stick moving the on-screen stick) while no
/// pointer holds it.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    private float _deadZone;

    [NonSerialized] private Vector2 _value;
    [NonSerialized] private int _pointer = -1;

    /// <summary>The knob moved with the value (optional).</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob travels, as a fraction of the radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Values shorter than this (0..1) read as zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 1f);
    }

    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    /// <summary>The stick's value: x right, y up, at most 1 long.</summary>
    public Vector2 Value => _value;

    public float Horizontal => _value.X;
    public float Vertical => _value.Y;
    public float Magnitude => _value.Length();

    public Vector2 Direction
    {
        get
        {
            float m = _value.Length();
            return m > 1e-6f ? _value / m : Vector2.Zero;
        }
    }

    /// <summary>True while a pointer holds the stick.</summary>
    public bool InUse => _pointer >= 0;

    /// <summary>The pointer holding the stick, or −1.</summary>
    public int PointerId => _pointer;

    public RectTransform RectTransform => GameObject.GetRectTransform();

    protected internal override void Awake() => GameObject.GetRectTransform();

    protected internal override void OnDisable() => Release();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pointer >= 0) return;
        _pointer = eventData.PointerId;
        Follow(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointer) Follow(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointer) Release();
    }

    /// <summary>
    /// Sets the value from code, as a pointer would: at most 1 long, zero inside <see cref="DeadZone"/>, the knob
    /// following. Ignored while a pointer holds the stick (the pointer wins); the value stays until set again or the
    /// stick is released.
    /// </summary>
    public void SetValue(Vector2 value)
    {
        if (_pointer >= 0) return;
        if (Axes == JoystickAxes.Horizontal) value.Y = 0f;
        else if (Axes == JoystickAxes.Vertical) value.X = 0f;
        Apply(value);
    }

    /// <summary>Lets go of the stick: zero value, not in use.</summary>
    public void Release()
    {
        _pointer = -1;
        _value = Vector2.Zero;
        if (Handle.Exists()) Handle.AnchoredPosition = Vector2.Zero;
    }

    private void Follow(PointerEventData e)
    {
        var rt = RectTransform;
        var r = rt.Rect;
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        if (radius <= 0f) return;
        var v = (e.LocalPosition(rt) - r.Center) / radius;
        if (Axes == JoystickAxes.Horizontal) v.Y = 0f;
        else if (Axes == JoystickAxes.Vertical) v.X = 0f;
        Apply(v);
    }

    private void Apply(Vector2 v)
    {
        float m = v.Length();
        if (!float.IsFinite(m)) v = Vector2.Zero;
        else if (m > 1f) v /= m;
        if (m < _deadZone) v = Vector2.Zero;
        _value = v;
        if (!Handle.Exists()) return;
        var r = RectTransform.Rect;
        Handle!.AnchoredPosition = v * (MathF.Min(r.width, r.height) * 0.5f) * HandleRange;
    }
}
