using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: a <see cref="Content"/> rectangle (its size set by code or by a layout on it) moved inside a
/// <see cref="Viewport"/> (put a <see cref="RectMask"/> on the viewport to clip it) by dragging, by the mouse wheel,
/// by a fling that slows down, and by <see cref="NormalizedPosition"/> from code (0 is the left and the bottom, 1 the
/// right and the top). Clamped views never show past the content's edges. Runs on the unscaled clock, so it scrolls
/// while the game is paused. The content must be a child of the viewport.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NonSerialized] private readonly UiEvent<Vector2> _onValueChanged = new();
    [NonSerialized] private bool _dragging;
    [NonSerialized] private int _dragPointer = -1;
    [NonSerialized] private Vector2 _pointerStart, _contentStart, _lastPosition;
    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private Vector2 _lastNormalized = new(float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    /// <summary>Keeps moving after a drag ends, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The part of its speed a fling keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Told the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged => _onValueChanged;

    public Vector2 Velocity => _velocity;

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport.Exists() ? Viewport : GameObject.GetRectTransform();

    protected internal override void Awake() => GameObject.GetRectTransform();

    protected internal override void OnDisable()
    {
        _dragging = false;
        _dragPointer = -1;
        _velocity = Vector2.Zero;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge; 0 when it fits.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return 0f;
            float range = content.width - view.width;
            return range <= 0.001f ? 0f : Math.Clamp((view.xMin - content.xMin) / range, 0f, 1f);
        }
        set
        {
            if (!TryBounds(out var view, out var content) || !float.IsFinite(value)) return;
            float range = content.width - view.width;
            if (range <= 0.001f) return;
            float targetMin = view.xMin - Math.Clamp(value, 0f, 1f) * range;
            Shift(new Vector2(targetMin - content.xMin, 0f));
        }
    }

    /// <summary>1 shows the content's top, 0 its bottom; 1 when it fits.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return 1f;
            float range = content.height - view.height;
            return range <= 0.001f ? 1f : Math.Clamp((view.yMin - content.yMin) / range, 0f, 1f);
        }
        set
        {
            if (!TryBounds(out var view, out var content) || !float.IsFinite(value)) return;
            float range = content.height - view.height;
            if (range <= 0.001f) return;
            float targetMin = view.yMin - Math.Clamp(value, 0f, 1f) * range;
            Shift(new Vector2(0f, targetMin - content.yMin));
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Content.Exists() || _dragging) return;
        _dragging = true;
        _dragPointer = eventData.PointerId;
        // Measured from where the pointer went down, so the content stays under it past the drag threshold.
        _pointerStart = eventData.LocalPressPosition(ViewRect);
        _contentStart = Content.AnchoredPosition;
        _lastPosition = _contentStart;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.PointerId != _dragPointer || !Content.Exists()) return;
        var offset = eventData.LocalPosition(ViewRect) - _pointerStart;
        if (!Horizontal) offset.X = 0f;
        if (!Vertical) offset.Y = 0f;
        var target = _contentStart + offset;
        var current = Content.AnchoredPosition;
        var delta = target - current;
        if (MovementType == ScrollMovement.Clamped) delta += ClampCorrection(delta);
        Move(delta);
        float dt = Runtime.Current?.Clock.UnscaledDeltaTime ?? 0f;
        var moved = Content.AnchoredPosition - _lastPosition;
        _lastPosition = Content.AnchoredPosition;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, moved / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _dragPointer) return;
        _dragging = false;
        _dragPointer = -1;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!Content.Exists()) return;
        float wheel = eventData.ScrollDelta * ScrollSensitivity;
        // Turning the wheel away from the user scrolls towards the top (the content moves down).
        var delta = Vertical ? new Vector2(0f, -wheel) : new Vector2(wheel, 0f);
        if (!Horizontal) delta.X = 0f;
        if (MovementType == ScrollMovement.Clamped) delta += ClampCorrection(delta);
        _velocity = Vector2.Zero;
        Move(delta);
    }

    protected internal override void LateUpdate()
    {
        if (!Content.Exists()) return;
        float dt = Runtime.Current?.Clock.UnscaledDeltaTime ?? 0f;
        if (!_dragging && _velocity != Vector2.Zero && dt > 0f)
        {
            var delta = _velocity * dt;
            if (!Horizontal) delta.X = 0f;
            if (!Vertical) delta.Y = 0f;
            if (MovementType == ScrollMovement.Clamped)
            {
                var fix = ClampCorrection(delta);
                if (fix.X != 0f) _velocity.X = 0f;
                if (fix.Y != 0f) _velocity.Y = 0f;
                delta += fix;
            }
            Move(delta);
            _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        }
        else if (!_dragging && MovementType == ScrollMovement.Clamped)
        {
            // The content may have changed size since it last moved.
            var fix = ClampCorrection(Vector2.Zero);
            if (fix != Vector2.Zero) Move(fix);
        }
        ReportIfMoved();
    }

    private void Shift(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Clamped) delta += ClampCorrection(delta);
        Move(delta);
    }

    private void Move(Vector2 delta)
    {
        if (delta == Vector2.Zero || !Content.Exists()) return;
        Content.AnchoredPosition += delta;
        ReportIfMoved();
    }

    private void ReportIfMoved()
    {
        var n = NormalizedPosition;
        if (n == _lastNormalized) return;
        bool first = float.IsNaN(_lastNormalized.X);
        _lastNormalized = n;
        if (!first) _onValueChanged.Invoke(n);
    }

    /// <summary>What to add to a move of the content so that it stays within its edges, along the scrolling axes.</summary>
    private Vector2 ClampCorrection(Vector2 delta)
    {
        if (!TryBounds(out var view, out var content)) return Vector2.Zero;
        content.x += delta.X;
        content.y += delta.Y;
        var fix = Vector2.Zero;
        if (Horizontal)
        {
            if (content.width <= view.width) fix.X = view.xMin - content.xMin;
            else if (content.xMin > view.xMin) fix.X = view.xMin - content.xMin;
            else if (content.xMax < view.xMax) fix.X = view.xMax - content.xMax;
        }
        if (Vertical)
        {
            if (content.height <= view.height) fix.Y = view.yMax - content.yMax;
            else if (content.yMax < view.yMax) fix.Y = view.yMax - content.yMax;
            else if (content.yMin > view.yMin) fix.Y = view.yMin - content.yMin;
        }
        return fix;
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's space.</summary>
    private bool TryBounds(out RectF view, out RectF content)
    {
        view = default;
        content = default;
        if (!Content.Exists()) return false;
        var vp = ViewRect;
        view = vp.Rect;
        var c = Content;
        var r = c.Rect;
        var toView = c.LocalToWorldMatrix * vp.WorldToLocalMatrix;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), toView);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), toView);
        content = RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return true;
    }
}
