using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (optionally whole numbers) set by pressing or
/// dragging along the slider, by the arrow keys while focused, or from code. Every way of setting it clamps first and
/// runs <see cref="OnValueChanged"/> only when the stored value changes; <see cref="SetValueWithoutNotify"/> never
/// does. The fill rectangle, the handle and a fill image follow the value.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IMoveHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    [NonSerialized] private readonly UiEvent<float> _onValueChanged = new();

    public UiEvent<float> OnValueChanged => _onValueChanged;

    /// <summary>Stretched from the slider's start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>An image whose fill amount shows the value (for bars drawn by a radial or horizontal fill).</summary>
    public Image? FillImage { get; set; }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; ShowValue(); }
    }

    public float MinValue
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value) || _min == value) return;
            _min = value;
            Set(_value, notify: true);
            ShowValue();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value) || _max == value) return;
            _max = value;
            Set(_value, notify: true);
            ShowValue();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value) return;
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, from 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void Awake()
    {
        base.Awake();
        Set(_value, notify: false);
        ShowValue();
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        ShowValue();
        if (notify) _onValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        float n = NormalizedValue;
        float a = Reversed ? 1f - n : 0f, b = Reversed ? 1f : n;
        if (FillRect.Exists())
        {
            if (Horizontal) FillRect.SetAnchors(new Vector2(a, 0f), new Vector2(b, 1f));
            else FillRect.SetAnchors(new Vector2(0f, a), new Vector2(1f, b));
        }
        if (HandleRect.Exists())
        {
            float at = Reversed ? 1f - n : n;
            if (Horizontal) HandleRect.SetAnchors(new Vector2(at, 0f), new Vector2(at, 1f));
            else HandleRect.SetAnchors(new Vector2(0f, at), new Vector2(1f, at));
            var ap = HandleRect.AnchoredPosition;
            HandleRect.AnchoredPosition = Horizontal ? new Vector2(0f, ap.Y) : new Vector2(ap.X, 0f);
        }
        if (FillImage.Exists()) FillImage.FillAmount = n;
    }

    protected override void OnPressStarted(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == PressPointerId && IsInteractable()) SetFromPointer(eventData);
    }

    public bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable()) return false;
        bool along = Horizontal ? direction is MoveDirection.Left or MoveDirection.Right : direction is MoveDirection.Up or MoveDirection.Down;
        if (!along) return false;
        bool increase = direction is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) increase = !increase;
        float step = _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        Value = _value + (increase ? step : -step);
        return true;
    }

    private void SetFromPointer(PointerEventData e)
    {
        // The track is the handle's or the fill's parent when there is one, else the slider itself.
        var track = HandleRect.Exists() && HandleRect.Parent is RectTransform hp ? hp
            : FillRect.Exists() && FillRect.Parent is RectTransform fp ? fp
            : RectTransform;
        var local = e.LocalPosition(track);
        var r = track.Rect;
        float t = Horizontal
            ? (r.width > 0f ? (local.X - r.xMin) / r.width : 0f)
            : (r.height > 0f ? (local.Y - r.yMin) / r.height : 0f);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }
}
