using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree and what draws it. A screen canvas covers the window, drawn after the world at
/// window resolution; its rectangle is the window divided by <see cref="ScaleFactor"/> (from a
/// <see cref="CanvasScaler"/> on the same object, else 1). A world-space canvas is drawn in the world pass, placed by
/// its object's world transform (scale it down, e.g. 0.01, for one canvas unit per world pixel). Canvases are drawn
/// by <see cref="SortingOrder"/>, higher on top; pointer hits try the top one first. A canvas under another canvas is
/// drawn as part of it.
/// </summary>
public sealed class Canvas : ScreenRenderer
{
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenOverlay;
    private int _sortingOrder;
    private string _sortingLayerName = SortingLayers.Default;

    [NonSerialized] private float _scaleFactor = 1f;
    [NonSerialized] internal Vector2 _screenSize;
    [NonSerialized] private readonly UiDrawList _drawList = new();
    [NonSerialized] private readonly UiDrawContext _context = new();
    [NonSerialized] internal int _serial;
    [NonSerialized] private EventSystem? _events;
    private static int _serials;

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenCamera"/> canvas, and the one world canvases are hit through (null: the main camera).</summary>
    public Camera? WorldCamera { get; set; }

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            if (IsActiveAndEnabled && value == CanvasRenderMode.WorldSpace) EnsureWorldRenderer();
            _events?.CanvasOrderChanged();
        }
    }

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            ScreenOrder = value;
            var wr = GetComponent<WorldCanvasRenderer>();
            if (wr is not null) wr.SortingOrder = value;
            _events?.CanvasOrderChanged();
        }
    }

    /// <summary>The world sorting layer of a world-space canvas.</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? SortingLayers.Default;
            var wr = GetComponent<WorldCanvasRenderer>();
            if (wr is not null) wr.SortingLayerName = _sortingLayerName;
        }
    }

    /// <summary>Window pixels per canvas unit (screen canvases); 1 for world-space canvases.</summary>
    public float ScaleFactor => _scaleFactor;

    public RectTransform RectTransform => GameObject.GetRectTransform();

    /// <summary>True when no canvas sits above this one (it draws its tree itself).</summary>
    public bool IsRootCanvas => Transform.Parent is null || UiNodes.FindCanvas(Transform.Parent) is null;

    /// <summary>Screen canvases are placed over the window; world canvases by their transform.</summary>
    public bool IsScreenSpace => _renderMode != CanvasRenderMode.WorldSpace;

    /// <summary>Lays out every canvas now, so that sizes read right after a change are up to date.</summary>
    public static void ForceUpdateCanvases()
    {
        var rt = Runtime.Current;
        if (rt?.GetSystem<EventSystem>() is { } es) es.UpdateLayout();
    }

    protected internal override void Awake()
    {
        _serial = ++_serials;
        GameObject.GetRectTransform();
        ScreenOrder = _sortingOrder;
        _events = EventSystem.For(GameObject.Runtime!);
    }

    protected internal override void OnEnable()
    {
        if (_renderMode == CanvasRenderMode.WorldSpace) EnsureWorldRenderer();
        _events?.Register(this);
    }

    protected internal override void OnDisable() => _events?.Unregister(this);

    private void EnsureWorldRenderer()
    {
        var wr = GetComponent<WorldCanvasRenderer>() ?? GameObject.AddComponent<WorldCanvasRenderer>();
        wr.SortingOrder = _sortingOrder;
        wr.SortingLayerName = _sortingLayerName;
    }

    /// <summary>Fits a root screen canvas to the window: its size, its place and its scale.</summary>
    internal void UpdateRoot(Vector2 screenSize)
    {
        if (!IsScreenSpace || !IsRootCanvas) return;
        _screenSize = screenSize;
        var scaler = GetComponent<CanvasScaler>();
        float f = scaler is not null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(screenSize) : 1f;
        _scaleFactor = f;
        var rt = RectTransform;
        var position = new Vector2(screenSize.X * 0.5f, screenSize.Y * 0.5f);
        if (rt.Pivot != new Vector2(0.5f)) position = new Vector2(screenSize.X * rt.Pivot.X, screenSize.Y * rt.Pivot.Y);
        rt.SetRoot(screenSize / f, position, f);
    }

    public override void DrawScreen(IGraphics graphics)
    {
        if (!IsScreenSpace || !IsRootCanvas) return;
        var screen = graphics.ScreenSize;
        if (screen != _screenSize)
        {
            UpdateRoot(screen);
            _events?.UpdateLayout();
        }
        Build(new Matrix3x2(1f, 0f, 0f, -1f, 0f, screen.Y));
        _drawList.Submit(graphics);
    }

    internal void DrawWorld(RenderContext ctx)
    {
        if (IsScreenSpace || !IsRootCanvas) return;
        float ppu = ctx.PixelsPerUnit;
        var cam = ctx.CameraPosition;
        var layout = ctx.Layout;
        Build(new Matrix3x2(ppu, 0f, 0f, -ppu, layout.TargetWidth * 0.5f - cam.X * ppu, layout.TargetHeight * 0.5f + cam.Y * ppu));
        _drawList.Submit(ctx.Graphics);
    }

    /// <summary>Builds this frame's draw list with a mapping from the canvas's world space to target pixels.</summary>
    internal UiDrawList Build(Matrix3x2 worldToDevice)
    {
        _drawList.Clear();
        _context.Begin(_drawList, worldToDevice);
        DrawNode(RectTransform, 1f);
        return _drawList;
    }

    /// <summary>The draw list of the last frame drawn.</summary>
    internal UiDrawList LastDrawList => _drawList;

    /// <summary>Builds the draw list of a screen canvas for a window of this size (tests inspect it).</summary>
    internal UiDrawList BuildForScreen(Vector2 screen) => Build(new Matrix3x2(1f, 0f, 0f, -1f, 0f, screen.Y));

    private void DrawNode(RectTransform node, float alpha)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        node.Validate();
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }
        if (alpha <= 0f) return;
        _context.SetNode(node, alpha);
        RectMask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic graphic)
            {
                if (!graphic.IsActiveAndEnabled) continue;
                try { graphic.Populate(_context); }
                catch (Exception ex) { Logger.Exception(ex, $"{graphic.GetType().Name} drawing on {graphic.Name}"); }
            }
            else if (c is RectMask m && m.IsActiveAndEnabled) mask = m;
        }

        var children = node._children;
        if (children.Count == 0) return;
        bool hadClip = _context.Clipping;
        var previous = _context.Clip;
        if (mask is not null)
        {
            var r = node.Rect;
            float p = mask.Padding;
            var bounds = _context.DeviceBounds(new RectF(r.x - p, r.y - p, r.width + 2 * p, r.height + 2 * p));
            if (hadClip) bounds = Intersect(bounds, previous);
            if (bounds.width <= 0f || bounds.height <= 0f) return;
            _context.Clip = bounds;
            _context.Clipping = true;
            _drawList.SetClip(bounds);
        }
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) DrawNode(child, alpha);
        if (mask is not null)
        {
            _context.Clip = previous;
            _context.Clipping = hadClip;
            _drawList.SetClip(hadClip ? previous : null);
        }
    }

    internal static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>A window pixel (y down) in the canvas's world space: window pixels with y up for screen canvases, world units for world-space ones.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        if (IsScreenSpace)
        {
            float h = _screenSize.Y > 0f ? _screenSize.Y : (Runtime.Current?.Input.ScreenSize.Y ?? 0f);
            return new Vector2(screen.X, h - screen.Y);
        }
        var cam = WorldCamera ?? Camera.Main;
        if (cam is null) return screen;
        var w = cam.ScreenToWorldPoint(screen);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>A window pixel (y down) in canvas units (y up, origin at the canvas's pivot).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var world = ScreenToWorld(screen);
        return Matrix4x4.Invert(RectTransform.LocalToWorldMatrix, out var inv) ? Vector2.Transform(world, inv) : world;
    }

    /// <summary>A pointer movement in window pixels (y down) as a movement in canvas units (y up), ready to add to an anchored position.</summary>
    public Vector2 ScreenDeltaToCanvas(Vector2 screen, Vector2 screenDelta) => ScreenToCanvas(screen) - ScreenToCanvas(screen - screenDelta);

    /// <summary>A window pixel (y down) in a node's own space.</summary>
    public Vector2 ScreenToLocal(RectTransform node, Vector2 screen)
    {
        var world = ScreenToWorld(screen);
        return Matrix4x4.Invert(node.LocalToWorldMatrix, out var inv) ? Vector2.Transform(world, inv) : world;
    }

    /// <summary>Finds what the pointer hits in this canvas's tree, topmost first; answers whether anything was hit.</summary>
    internal bool Raycast(Vector2 screen, List<RaycastHit>? all, ref RaycastHit top)
    {
        if (!IsRootCanvas) return false;
        if (!IsScreenSpace && (WorldCamera ?? Camera.Main) is null) return false;
        var world = ScreenToWorld(screen);
        return RaycastNode(RectTransform, world, screen, blocked: false, all, ref top);
    }

    private bool RaycastNode(RectTransform node, Vector2 world, Vector2 screen, bool blocked, List<RaycastHit>? all, ref RaycastHit top)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return false;
        node.Validate();
        var comps = go._components;
        RectMask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
                blocked = g.IgnoreParentGroups ? !g.BlocksPointer : blocked || !g.BlocksPointer;
            else if (c is RectMask m && m.IsActiveAndEnabled) mask = m;
        }
        Matrix4x4 inv = default;
        bool haveInv = false;
        var children = node._children;
        if (children.Count > 0)
        {
            bool inside = true;
            if (mask is not null)
            {
                haveInv = Matrix4x4.Invert(node.LocalToWorldMatrix, out inv);
                var r = node.Rect;
                float p = mask.Padding;
                inside = haveInv && new RectF(r.x - p, r.y - p, r.width + 2 * p, r.height + 2 * p).Contains(Vector2.Transform(world, inv));
            }
            if (inside)
            {
                for (int i = children.Count - 1; i >= 0; i--)
                    if (children[i] is RectTransform child && RaycastNode(child, world, screen, blocked, all, ref top) && all is null) return true;
            }
        }
        if (blocked) return false;
        bool hit = false;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic graphic || !graphic.IsActiveAndEnabled || !graphic.ReceivesPointer) continue;
            if (!haveInv)
            {
                if (!Matrix4x4.Invert(node.LocalToWorldMatrix, out inv)) return false;
                haveInv = true;
            }
            if (!graphic.HitTest(Vector2.Transform(world, inv))) continue;
            var result = new RaycastHit(graphic, this, screen);
            if (all is null)
            {
                top = result;
                return true;
            }
            if (!hit && all.Count == 0) top = result;
            all.Add(result);
            hit = true;
            break;
        }
        return hit;
    }
}
