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
    private long[] _keys = new long[256];
    private readonly RenderContext _context = new();
    private readonly List<IWorldRenderPass> _passes = new();

    // A renderer's drawing key: sorting layer (6 bits), sorting order (16), depth with farther first (16, in
    // hundredths of a unit), then its place in the collection (20 bits) so that equal keys keep their order and the
    // key alone finds the renderer again. Sorting plain numbers keeps the sort cheap for thousands of sprites.
    private static long SortKey(Renderer r, int index)
    {
        long layer = Math.Clamp(r.SortingLayerIndex, 0, 63);
        long order = Math.Clamp(r.SortingOrder + 32768, 0, 65535);
        long depth = Math.Clamp((int)MathF.Round(-r.Transform.Position.Z * 100f) + 32768, 0, 65535);
        return (layer << 52) | (order << 36) | (depth << 20) | (uint)index;
    }

    private const int IndexBits = 20;
    private const long IndexMask = (1L << IndexBits) - 1;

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
        var snapped = layout.SnapToPixel(camPos);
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
            if (i > IndexMask) break;
            if (n == _keys.Length) Array.Resize(ref _keys, n * 2);
            _keys[n++] = SortKey(r, i);
        }
        Array.Sort(_keys, 0, n);
        for (int i = 0; i < n; i++)
        {
            var r = _renderers[(int)(_keys[i] & IndexMask)];
            try { r.Draw(_context); }
            catch (Exception ex) { Logger.Exception(ex, $"{r.GetType().Name}.Draw on {r.Name}"); }
        }
        _renderers.Clear();
        return n;
    }
}
