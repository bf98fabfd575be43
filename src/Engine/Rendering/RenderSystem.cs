using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a frame: the passes' pre-world work (other cameras into render textures), the world through the main
/// camera into the low-resolution target (sorted, culled, no per-sprite allocation), the passes' post-renderer work
/// (queued meshes, lighting, post effects), then the screen renderers at window resolution.
/// </summary>
public sealed class RenderSystem
{
    private readonly Runtime _runtime;
    private readonly List<Renderer> _renderers = new();
    private readonly List<ScreenRenderer> _screen = new();
    private Entry[] _entries = new Entry[256];
    private readonly RenderContext _context = new();
    private readonly List<IWorldRenderPass> _passes = new();

    private struct Entry
    {
        public Renderer Renderer;
        public int Layer, Order, Index;
        public float Z;
    }

    private sealed class EntryComparer : IComparer<Entry>
    {
        public static readonly EntryComparer Instance = new();

        public int Compare(Entry a, Entry b)
        {
            if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            if (a.Z != b.Z) return b.Z.CompareTo(a.Z);
            return a.Index.CompareTo(b.Index);
        }
    }

    internal RenderSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>World renderers drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Adds a pass around the world pass (once).</summary>
    public void AddPass(IWorldRenderPass pass)
    {
        if (_passes.Contains(pass)) return;
        _passes.Add(pass);
        _passes.Sort(static (a, b) => a.PassOrder.CompareTo(b.PassOrder));
    }

    public void RemovePass(IWorldRenderPass pass) => _passes.Remove(pass);

    public void Render(IGraphics g)
    {
        for (int i = 0; i < _passes.Count; i++)
        {
            try { _passes[i].BeforeWorld(g); }
            catch (Exception ex) { Logger.Exception(ex, $"{_passes[i].GetType().Name} before the world pass"); }
        }
        var cam = Camera.Main;
        var layout = ViewLayout.Compute(g.ScreenSize, cam?.OrthographicSize ?? ViewLayout.ReferenceOrthographicSize);
        g.BeginWorld(layout.TargetWidth, layout.TargetHeight, cam?.BackgroundColor ?? Color.Black);
        LastDrawCount = 0;
        if (cam is not null)
        {
            LastDrawCount = DrawView(g, cam.Transform.Position.XY(), layout, cam.CullingMask);
            for (int i = 0; i < _passes.Count; i++)
            {
                try { _passes[i].AfterWorldRenderers(_context); }
                catch (Exception ex) { Logger.Exception(ex, $"{_passes[i].GetType().Name} after the world renderers"); }
            }
        }
        g.EndWorld(layout.Scale, layout.Offset);

        g.BeginScreen();
        _screen.Clear();
        _runtime.Registry.FindAll(_screen);
        if (_screen.Count > 1) _screen.Sort(static (a, b) => a.ScreenOrder.CompareTo(b.ScreenOrder));
        foreach (var s in _screen)
        {
            if (!s.IsActiveAndEnabled) continue;
            try { s.DrawScreen(g); }
            catch (Exception ex) { Logger.Exception(ex, $"{s.GetType().Name}.DrawScreen on {s.Name}"); }
        }
        g.EndScreen();
    }

    /// <summary>
    /// Draws the world renderers on the layers of <paramref name="cullingMask"/> seen from a camera position into the
    /// current target; answers how many were drawn. The context stays set for the passes that follow.
    /// </summary>
    public int DrawView(IGraphics g, Vector2 camPos, ViewLayout layout, int cullingMask = -1)
    {
        // Snap the camera to whole target pixels so that sprites do not shimmer as it moves.
        var snapped = new Vector2(MathF.Round(camPos.X * layout.PixelsPerUnit) / layout.PixelsPerUnit,
                                  MathF.Round(camPos.Y * layout.PixelsPerUnit) / layout.PixelsPerUnit);
        var world = layout.WorldSize;
        var view = new RectF(snapped.X - world.X / 2, snapped.Y - world.Y / 2, world.X, world.Y);
        _context.Graphics = g;
        _context.Layout = layout;
        _context.CameraPosition = snapped;
        _context.WorldView = view;
        _context.CullingMask = cullingMask;

        _renderers.Clear();
        _runtime.Registry.FindAll(_renderers);
        int n = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled || (cullingMask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            if (r.TryGetWorldBounds(out var b) && !b.Overlaps(view)) continue;
            if (n == _entries.Length) Array.Resize(ref _entries, n * 2);
            _entries[n++] = new Entry { Renderer = r, Layer = r.SortingLayerIndex, Order = r.SortingOrder, Z = r.Transform.Position.Z, Index = i };
        }
        Array.Sort(_entries, 0, n, EntryComparer.Instance);
        for (int i = 0; i < n; i++)
        {
            var r = _entries[i].Renderer;
            try { r.Draw(_context); }
            catch (Exception ex) { Logger.Exception(ex, $"{r.GetType().Name}.Draw on {r.Name}"); }
            _entries[i].Renderer = null!;
        }
        _renderers.Clear();
        return n;
    }
}
