using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the pointers and the keyboard to the interface. Each frame, before any game update, it finds the topmost
/// graphic under each pointer (canvases from the top, graphics in reverse drawing order, skipping subtrees that do
/// not block the pointer and what masks hide) and sends down, up, click, begin-drag, drag, end-drag, drop, scroll and
/// enter/exit events to the nearest receiver at or above it. A pointer pressed on the interface belongs to it until
/// released; <see cref="IsPointerOverUI"/> tells game input to leave such pointers alone. Arrow keys move the
/// keyboard focus between widgets and Enter activates the focused one. The focus only reaches widgets that are shown
/// and usable, and stays inside the newest open focus layer (an open drop-down list, a modal window) until it closes.
/// It is added to the runtime by the first canvas.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    public const int MousePointerId = 0;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private bool _sortDirty = true;
    private readonly List<PointerState> _pointers = new();
    private readonly List<TouchPoint> _touches = new();
    private readonly List<LayoutController> _controllers = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<GameObject> _layers = new();
    private GameObject? _selected;
    private bool _releaseKeyboard;
    private bool _keyboardCaptured;

    private enum Owner { None, Ui, Game }

    private sealed class PointerState
    {
        public PointerState(int id) => Data = new PointerEventData(id);

        public readonly PointerEventData Data;
        public bool Down, Seen;
        public Vector2 LastPosition;
        public Owner Owner;
        public GameObject? UpTarget, ClickTarget, HoverTarget;
        public bool EligibleForClick;
    }

    public EventSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The running game's event system, if a canvas made one.</summary>
    public static EventSystem? Current => Runtime.Current?.GetSystem<EventSystem>();

    /// <summary>The runtime's event system, added on first use.</summary>
    public static EventSystem For(Runtime runtime) => runtime.GetSystem<EventSystem>() ?? runtime.AddSystem(new EventSystem(runtime));

    /// <summary>
    /// Whether a pointer belongs to the interface now: pressed on it and not yet released, or hovering over it when
    /// not pressed. A press that began on the game stays the game's. False when there is no interface.
    /// </summary>
    public static bool IsPointerOverUI(int pointerId = MousePointerId) => Current?.PointerOverUI(pointerId) ?? false;

    /// <summary>Distance in window pixels a pressed pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Touches (none on the desktop).</summary>
    public ITouchSource? TouchSource { get; set; }

    /// <summary>Whether the mouse acts as pointer 0.</summary>
    public bool MouseEnabled { get; set; } = true;

    /// <summary>Whether arrow keys and Enter drive the keyboard focus.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>How far the left stick must be pushed to move the focus, and how far back it must come before it moves it again.</summary>
    public const float StickPush = 0.5f, StickRest = 0.3f;

    private bool _stickArmed = true;

    /// <summary>The widget that gets the focus when an arrow key is pressed and nothing has it.</summary>
    public GameObject? FirstSelected { get; set; }

    /// <summary>The object with the keyboard focus.</summary>
    public GameObject? Selected => _selected.Exists() ? _selected : null;

    /// <summary>The subtree the keyboard focus is kept in now (the newest open layer that is still live), or null.</summary>
    public GameObject? FocusLayer
    {
        get
        {
            for (int i = _layers.Count - 1; i >= 0; i--)
            {
                if (_layers[i].Exists() && _layers[i].ActiveInHierarchy) return _layers[i];
                _layers.RemoveAt(i);
            }
            return null;
        }
    }

    /// <summary>
    /// Keeps the keyboard focus inside <paramref name="root"/>'s subtree from now until the layer closes (or its object
    /// goes inactive or is destroyed): a focus outside it is taken away at the start of the next frame, no object
    /// outside it can be given the focus, and the arrow keys reach only widgets inside. Layers stack; the newest holds.
    /// </summary>
    public void OpenFocusLayer(GameObject root)
    {
        if (!root.Exists()) return;
        _layers.Remove(root);
        _layers.Add(root);
    }

    /// <summary>Ends a focus layer; the one opened before it (if any) holds again.</summary>
    public void CloseFocusLayer(GameObject root) => _layers.Remove(root);

    /// <summary>Whether an object is inside the focus layer that holds now (always, when none is open).</summary>
    public bool InFocusLayer(GameObject go)
    {
        var layer = FocusLayer;
        return layer is null || go.Transform == layer.Transform || go.Transform.IsChildOf(layer.Transform);
    }

    /// <summary>The canvases drawing now, topmost first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _sorted;
        }
    }

    public bool PointerOverUI(int pointerId)
    {
        var p = Find(pointerId);
        if (p is null || !p.Seen) return false;
        if (p.Down) return p.Owner == Owner.Ui;
        return p.Data.Hit.IsValid;
    }

    /// <summary>The state of a pointer seen this session, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => Find(pointerId)?.Data;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _sortDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _sortDirty = true;
    }

    internal void CanvasOrderChanged() => _sortDirty = true;

    /// <summary>A text field starts editing: the game's key shortcuts go off now.</summary>
    internal void CaptureKeyboard()
    {
        _releaseKeyboard = false;
        if (!_runtime.Input.KeyboardCaptured) _keyboardCaptured = true;
        _runtime.Input.KeyboardCaptured = true;
    }

    /// <summary>A text field stops editing: the shortcuts come back at the start of the next frame.</summary>
    internal void ReleaseKeyboard() => _releaseKeyboard = true;

    protected internal override void FrameBegin()
    {
        UpdateLayout();
        _sortDirty = true;
        var input = _runtime.Input;
        if (_releaseKeyboard)
        {
            _releaseKeyboard = false;
            // Only a capture this system made is given back; game code may hold its own.
            if (_keyboardCaptured) input.KeyboardCaptured = false;
            _keyboardCaptured = false;
        }
        if (_selected is not null && (!IsUsable(_selected) || !InFocusLayer(_selected))) SetSelected(null);
        foreach (var p in _pointers) p.Seen = p.Data.PointerId == MousePointerId ? p.Seen : false;
        if (MouseEnabled)
            Process(GetOrAdd(MousePointerId), input.MousePosition, input.GetMouseButton(MouseButton.Left), input.MouseWheel);
        if (TouchSource is not null)
        {
            _touches.Clear();
            try { TouchSource.GetTouches(_touches); }
            catch (Exception ex) { Logger.Exception(ex, "touch source"); }
            foreach (var t in _touches)
            {
                if (t.Id == MousePointerId) continue;
                Process(GetOrAdd(t.Id), t.Position, true, 0f);
            }
        }
        // Fingers that lifted: release them where they were last seen.
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Data.PointerId == MousePointerId || p.Seen) continue;
            if (p.Down) Process(p, p.LastPosition, false, 0f);
            _pointers.RemoveAt(i);
        }
        if (KeyboardNavigation) ProcessKeyboard(input);
    }

    protected internal override void FrameEnd() => UpdateLayout();

    /// <summary>Fits screen canvases to the window and runs the layouts whose inputs changed, deepest first.</summary>
    internal void UpdateLayout()
    {
        var screen = _runtime.Input.ScreenSize;
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled) c.UpdateRoot(screen);
        _controllers.Clear();
        _runtime.Registry.FindAll(_controllers);
        if (_controllers.Count == 0) return;
        foreach (var c in _controllers)
        {
            int depth = 0;
            for (var t = c.Transform.Parent; t is not null; t = t.Parent) depth++;
            c._depth = depth;
        }
        if (_controllers.Count > 1) _controllers.Sort(static (a, b) => b._depth.CompareTo(a._depth));
        // A layout can change a size another layout reads; a few passes settle nested layouts in the same frame.
        for (int pass = 0; pass < 4; pass++)
        {
            bool any = false;
            foreach (var c in _controllers)
                if (c.IsActiveAndEnabled && c.UpdateIfChanged()) any = true;
            if (!any) break;
        }
        _controllers.Clear();
    }

    /// <summary>The topmost graphic under a window point (y down), or an invalid hit.</summary>
    public RaycastHit Raycast(Vector2 screenPosition)
    {
        SortCanvases();
        RaycastHit hit = default;
        foreach (var c in _sorted)
            if (c.IsActiveAndEnabled && c.Raycast(screenPosition, null, ref hit)) return hit;
        return default;
    }

    /// <summary>Every graphic under a window point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastHit> results)
    {
        SortCanvases();
        RaycastHit top = default;
        foreach (var c in _sorted)
            if (c.IsActiveAndEnabled) c.Raycast(screenPosition, results, ref top);
    }

    /// <summary>
    /// Gives the keyboard focus to an object (null takes it away), telling both sides. While a focus layer is open an
    /// object outside it gets no focus: the focus is taken away instead.
    /// </summary>
    public void SetSelected(GameObject? go)
    {
        if (!go.Exists() || !InFocusLayer(go)) go = null;
        var old = Selected;
        if (old == go) return;
        _selected = go;
        if (old is not null) SendAll<IDeselectHandler>(old, static h => h.OnDeselect());
        if (go is not null) SendAll<ISelectHandler>(go, static h => h.OnSelect());
    }

    private void SortCanvases()
    {
        if (!_sortDirty) return;
        _sortDirty = false;
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsRootCanvas) _sorted.Add(c);
        _sorted.Sort(static (a, b) =>
        {
            if (a.IsScreenSpace != b.IsScreenSpace) return a.IsScreenSpace ? -1 : 1;
            if (!a.IsScreenSpace)
            {
                int la = SortingLayers.IndexOf(a.SortingLayerName), lb = SortingLayers.IndexOf(b.SortingLayerName);
                if (la != lb) return lb.CompareTo(la);
            }
            if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
            return b._serial.CompareTo(a._serial);
        });
    }

    private PointerState? Find(int id)
    {
        foreach (var p in _pointers)
            if (p.Data.PointerId == id) return p;
        return null;
    }

    private PointerState GetOrAdd(int id)
    {
        var p = Find(id);
        if (p is null)
        {
            p = new PointerState(id);
            _pointers.Add(p);
        }
        return p;
    }

    private void Process(PointerState p, Vector2 position, bool down, float wheel)
    {
        var d = p.Data;
        if (!p.Seen && !p.Down) p.LastPosition = position;
        p.Seen = true;
        d.ScreenDelta = position - p.LastPosition;
        d.Position = position;
        p.LastPosition = position;
        var hit = Raycast(position);
        d.Hit = hit;

        bool pressed = down && !p.Down;
        bool released = !down && p.Down;
        p.Down = down;

        bool hovering = d.IsMouse || down || released;
        UpdateHover(p, hovering && hit.IsValid ? hit.GameObject : null);

        if (pressed) Press(p, hit);
        else if (down) Move(p);
        if (released) Release(p, hit);

        if (wheel != 0f && hit.IsValid)
        {
            d.ScrollDelta = wheel;
            var target = FindHandler<IScrollHandler>(hit.GameObject);
            if (target is not null) Send<IScrollHandler>(target, d, static (h, e) => h.OnScroll(e));
        }
        d.ScrollDelta = 0f;
    }

    private void UpdateHover(PointerState p, GameObject? over)
    {
        var target = FindHandler<IPointerEnterHandler>(over) ?? FindHandler<IPointerExitHandler>(over);
        var d = p.Data;
        d.PointerEnter = target;
        if (p.HoverTarget == target) return;
        var old = p.HoverTarget;
        p.HoverTarget = target;
        if (old.Exists()) Send<IPointerExitHandler>(old, d, static (h, e) => h.OnPointerExit(e));
        if (target is not null) Send<IPointerEnterHandler>(target, d, static (h, e) => h.OnPointerEnter(e));
    }

    private void Press(PointerState p, RaycastHit hit)
    {
        var d = p.Data;
        d.PressPosition = d.Position;
        d.PressHit = hit;
        d.IsPressed = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.CanvasDelta = Vector2.Zero;
        p.EligibleForClick = true;
        if (!hit.IsValid)
        {
            p.Owner = Owner.Game;
            d.PointerPress = null;
            d.PointerDrag = null;
            if (d.IsMouse) SetSelected(null);
            return;
        }
        p.Owner = Owner.Ui;
        var go = hit.GameObject;
        var selectable = FindSelectable(go);
        SetSelected(selectable is not null && selectable.IsInteractable() ? selectable.GameObject : null);

        var down = FindHandler<IPointerDownHandler>(go);
        p.ClickTarget = FindHandler<IPointerClickHandler>(go);
        p.UpTarget = FindHandler<IPointerUpHandler>(go);
        d.PointerPress = down ?? p.ClickTarget;
        d.PointerDrag = FindHandler<IDragHandler>(go) ?? FindHandler<IBeginDragHandler>(go);
        if (d.PointerDrag is not null) Send<IInitializePotentialDragHandler>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
        if (down is not null) Send<IPointerDownHandler>(down, d, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(PointerState p)
    {
        var d = p.Data;
        var drag = d.PointerDrag;
        if (!drag.Exists()) return;
        SetCanvasDelta(d, drag);
        if (!d.Dragging)
        {
            bool start = d.UseDragThreshold
                ? Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold
                : d.ScreenDelta != Vector2.Zero;
            if (!start) return;
            d.Dragging = true;
            p.EligibleForClick = false;
            Send<IBeginDragHandler>(drag, d, static (h, e) => h.OnBeginDrag(e));
        }
        if (d.ScreenDelta != Vector2.Zero && drag.Exists()) Send<IDragHandler>(drag, d, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerState p, RaycastHit hit)
    {
        var d = p.Data;
        d.IsPressed = false;
        if (p.UpTarget.Exists()) Send<IPointerUpHandler>(p.UpTarget, d, static (h, e) => h.OnPointerUp(e));
        if (p.EligibleForClick && p.ClickTarget.Exists() && hit.IsValid && FindHandler<IPointerClickHandler>(hit.GameObject) == p.ClickTarget)
            Send<IPointerClickHandler>(p.ClickTarget, d, static (h, e) => h.OnPointerClick(e));
        if (d.Dragging)
        {
            if (hit.IsValid)
            {
                var drop = FindHandler<IDropHandler>(hit.GameObject);
                if (drop is not null) Send<IDropHandler>(drop, d, static (h, e) => h.OnDrop(e));
            }
            if (d.PointerDrag.Exists())
            {
                SetCanvasDelta(d, d.PointerDrag);
                Send<IEndDragHandler>(d.PointerDrag, d, static (h, e) => h.OnEndDrag(e));
            }
        }
        d.Dragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
        p.UpTarget = null;
        p.ClickTarget = null;
        p.Owner = Owner.None;
    }

    private static void SetCanvasDelta(PointerEventData d, GameObject target)
    {
        var canvas = UiNodes.FindRootCanvas(target.Transform);
        d.CanvasDelta = canvas is null ? new Vector2(d.ScreenDelta.X, -d.ScreenDelta.Y) : canvas.ScreenDeltaToCanvas(d.Position, d.ScreenDelta);
    }

    private void ProcessKeyboard(InputState input)
    {
        var stick = StickDirection(input);
        if (input.KeyboardCaptured) return;
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp) || stick == MoveDirection.Up) Navigate(MoveDirection.Up);
        else if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown) || stick == MoveDirection.Down) Navigate(MoveDirection.Down);
        else if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft) || stick == MoveDirection.Left) Navigate(MoveDirection.Left);
        else if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight) || stick == MoveDirection.Right) Navigate(MoveDirection.Right);
        if (input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.FaceDown)) Submit();
    }

    /// <summary>Presses the focused widget, as Enter or the pad's South button does; nothing when none has the focus.</summary>
    public void Submit()
    {
        if (Selected is { } sel) SendAll<ISubmitHandler>(sel, static h => h.OnSubmit());
    }

    /// <summary>
    /// The direction the left stick was pushed to this frame: once when it passes <see cref="StickPush"/> from rest,
    /// then not again until it comes back under <see cref="StickRest"/> (a held stick moves the focus one step).
    /// </summary>
    private MoveDirection? StickDirection(InputState input)
    {
        float x = input.GetGamepadAxis(GamepadAxis.LeftX), y = input.GetGamepadAxis(GamepadAxis.LeftY);
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        if (MathF.Max(ax, ay) < StickRest)
        {
            _stickArmed = true;
            return null;
        }
        if (!_stickArmed || MathF.Max(ax, ay) < StickPush) return null;
        _stickArmed = false;
        // The pad's y axis points down, as the window's does.
        if (ax > ay) return x > 0f ? MoveDirection.Right : MoveDirection.Left;
        return y > 0f ? MoveDirection.Down : MoveDirection.Up;
    }

    private void Navigate(MoveDirection dir)
    {
        var current = Selected?.GetComponent<Selectable>();
        if (current is null || !IsUsable(current.GameObject))
        {
            var wanted = FirstSelected.Exists() ? FirstSelected.GetComponent<Selectable>() : null;
            var first = wanted is not null && CanTakeFocus(wanted) ? wanted : TopmostSelectable();
            SetSelected(first?.GameObject);
            return;
        }
        var comps = current.GameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IMoveHandler h || !comps[i].IsActiveAndEnabled) continue;
            try { if (h.OnMove(dir)) return; }
            catch (Exception ex) { Logger.Exception(ex, $"OnMove on {comps[i].Name}"); }
        }
        var next = current.FindSelectable(dir);
        if (next is not null) SetSelected(next.GameObject);
    }

    /// <summary>Every widget that can take the focus now, into a reused list.</summary>
    internal List<Selectable> CollectSelectables()
    {
        _selectables.Clear();
        _runtime.Registry.FindAll(_selectables);
        for (int i = _selectables.Count - 1; i >= 0; i--)
            if (_selectables[i].Navigation == NavigationMode.None || !CanTakeFocus(_selectables[i])) _selectables.RemoveAt(i);
        return _selectables;
    }

    /// <summary>Whether the arrow keys may bring the focus to a widget: usable, shown, and inside the open focus layer.</summary>
    internal bool CanTakeFocus(Selectable s) => s.IsInteractable() && s.IsShown() && InFocusLayer(s.GameObject);

    /// <summary>The widget nearest the top-left of the topmost canvas that has any.</summary>
    private Selectable? TopmostSelectable()
    {
        var all = CollectSelectables();
        SortCanvases();
        foreach (var canvas in _sorted)
        {
            Selectable? best = null;
            Vector2 bestPos = default;
            foreach (var s in all)
            {
                if (UiNodes.FindRootCanvas(s.Transform) != canvas) continue;
                var c = s.RectTransform.WorldCenter;
                if (best is null || c.Y > bestPos.Y + 0.5f || (MathF.Abs(c.Y - bestPos.Y) <= 0.5f && c.X < bestPos.X))
                {
                    best = s;
                    bestPos = c;
                }
            }
            if (best is not null) return best;
        }
        return null;
    }

    private static bool IsUsable(GameObject go)
    {
        if (!go.Exists() || !go.ActiveInHierarchy) return false;
        var s = go.GetComponent<Selectable>();
        return s is null || (s.IsActiveAndEnabled && s.IsInteractable());
    }

    private static Selectable? FindSelectable(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with a live component of type T.</summary>
    internal static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private static void Send<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h, data); }
            catch (Exception ex) { Logger.Exception(ex, $"{typeof(T).Name} on {c.Name}"); }
        }
    }

    private static void SendAll<T>(GameObject go, Action<T> call) where T : class
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception ex) { Logger.Exception(ex, $"{typeof(T).Name} on {c.Name}"); }
        }
    }
}
