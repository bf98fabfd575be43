using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the widgets a player uses (buttons, toggles, sliders, fields, …): whether it can be used now
/// (<see cref="Interactable"/> and every <see cref="CanvasGroup"/> above), the tint of its graphic by state, the
/// pointer that presses it, and keyboard focus with arrow-key neighbours. A widget that cannot be used still takes the
/// pointer hit (nothing under it reacts) but does nothing.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;

    [NonSerialized] private bool _hovered, _selected;
    [NonSerialized] private int _pressPointer = -1;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    /// <summary>The graphic tinted by the widget's state (the graphic on the same object by default).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic._tintSource == this) _targetGraphic._tintSource = null;
            _targetGraphic = value;
            if (value is not null) value._tintSource = this;
        }
    }

    /// <summary>Whether the widget reacts; a widget that does not draws in its disabled tint.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) CancelPress();
        }
    }

    public bool IsPressed => _pressPointer >= 0;
    public bool IsHovered => _hovered;
    public bool IsSelected => _selected;

    /// <summary>The pointer holding the widget down, or −1.</summary>
    public int PressPointerId => _pressPointer;

    public RectTransform RectTransform => GameObject.GetRectTransform();

    /// <summary>Whether the widget can be used now: interactable, live, and no group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>Whether the widget is drawn: its canvas is on and no group above fades it out entirely.</summary>
    public bool IsShown()
    {
        if (!IsActiveAndEnabled) return false;
        if (UiNodes.FindRootCanvas(Transform) is { } canvas && !canvas.IsActiveAndEnabled) return false;
        float alpha = 1f;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups) return alpha > 0f;
            }
        }
        return alpha > 0f;
    }

    /// <summary>The tint for the widget's state now.</summary>
    public Color CurrentTint
    {
        get
        {
            var c = Colors;
            if (!IsInteractable()) return c.Disabled;
            if (IsPressed) return c.Pressed;
            if (_hovered) return c.Highlighted;
            if (_selected) return c.Selected;
            return c.Normal;
        }
    }

    /// <summary>Gives this widget the keyboard focus.</summary>
    public void Select()
    {
        var rt = GameObject.Runtime;
        if (rt is not null) EventSystem.For(rt).SetSelected(GameObject);
    }

    protected internal override void Awake()
    {
        GameObject.GetRectTransform();
        if (_targetGraphic is null) TargetGraphic = GetComponent<Graphic>();
        else _targetGraphic._tintSource = this;
    }

    protected internal override void OnDisable()
    {
        CancelPress();
        _hovered = false;
        if (_selected)
        {
            _selected = false;
            var es = GameObject.Runtime?.GetSystem<EventSystem>();
            if (es?.Selected == GameObject) es.SetSelected(null);
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || _pressPointer >= 0) return;
        _pressPointer = eventData.PointerId;
        OnPressStarted(eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != _pressPointer) return;
        _pressPointer = -1;
        OnPressEnded(eventData, cancelled: false);
    }

    public virtual void OnSelect() => _selected = true;

    public virtual void OnDeselect() => _selected = false;

    /// <summary>A pointer went down on the usable widget.</summary>
    protected virtual void OnPressStarted(PointerEventData eventData) { }

    /// <summary>The press ended: the pointer came up, or the widget stopped being usable (<paramref name="cancelled"/>).</summary>
    protected virtual void OnPressEnded(PointerEventData? eventData, bool cancelled) { }

    private void CancelPress()
    {
        if (_pressPointer < 0) return;
        _pressPointer = -1;
        OnPressEnded(null, cancelled: true);
    }

    /// <summary>The widget the arrow key leads to from here, or null.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        if (Navigation == NavigationMode.Explicit)
        {
            var target = direction switch
            {
                MoveDirection.Up => SelectOnUp,
                MoveDirection.Down => SelectOnDown,
                MoveDirection.Left => SelectOnLeft,
                _ => SelectOnRight,
            };
            var es = GameObject.Runtime?.GetSystem<EventSystem>();
            return target.Exists() && (es?.CanTakeFocus(target) ?? target.IsInteractable()) ? target : null;
        }
        if (Navigation == NavigationMode.None) return null;
        var rt = GameObject.Runtime;
        if (rt is null) return null;
        var dir = direction switch
        {
            MoveDirection.Up => new Vector2(0f, 1f),
            MoveDirection.Down => new Vector2(0f, -1f),
            MoveDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var canvas = UiNodes.FindRootCanvas(Transform);
        var from = RectTransform.WorldCenter;
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var s in EventSystem.For(rt).CollectSelectables())
        {
            if (s == this || UiNodes.FindRootCanvas(s.Transform) != canvas) continue;
            var v = s.RectTransform.WorldCenter - from;
            float along = Vector2.Dot(v, dir);
            if (along <= 0.01f) continue;
            // Nearer and straighter ahead scores higher.
            float score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
