using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a frame: the world through the main camera into the low-resolution target (sorted, culled, no per-sprite
/// allocation), then the screen renderers at window resolution.
/// </summary>
public sealed class RenderSystem
{
    private readonly Runtime _runtime;
    private readonly List<Renderer> _renderers = new();
    private readonly List<ScreenRenderer> _screen = new();
    private Entry[] _entries = new Entry[256];
    private readonly RenderContext _context = new();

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

    public void Render(IGraphics g)
    {
        var cam = Camera.Main;
        var layout = ViewLayout.Compute(g.ScreenSize, cam?.OrthographicSize ?? ViewLayout.ReferenceOrthographicSize);
        g.BeginWorld(layout.TargetWidth, layout.TargetHeight, cam?.BackgroundColor ?? Color.Black);
        LastDrawCount = 0;
        if (cam is not null) DrawWorld(g, cam, layout);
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

    private void DrawWorld(IGraphics g, Camera cam, ViewLayout layout)
    {
        var camPos = cam.Transform.Position;
        // Snap the camera to whole target pixels so that sprites do not shimmer as it moves.
        var snapped = new Vector2(MathF.Round(camPos.X * layout.PixelsPerUnit) / layout.PixelsPerUnit,
                                  MathF.Round(camPos.Y * layout.PixelsPerUnit) / layout.PixelsPerUnit);
        var world = layout.WorldSize;
        var view = new RectF(snapped.X - world.X / 2, snapped.Y - world.Y / 2, world.X, world.Y);
        _context.Graphics = g;
        _context.Layout = layout;
        _context.CameraPosition = snapped;
        _context.WorldView = view;

        _renderers.Clear();
        _runtime.Registry.FindAll(_renderers);
        int n = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled || (r.TryGetWorldBounds(out var b) && !b.Overlaps(view))) continue;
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
        LastDrawCount = n;
    }
}
