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
    private readonly List<ScreenRenderer> _screen = new();
    private readonly RenderContext _context = new();
    private readonly List<IWorldRenderPass> _passes = new();

    // Every renderer of the runtime (drawn or not), kept sorted by its drawing key from frame to frame. Each frame
    // the keys of the renderers that can draw are worked out again; where one changed, the order is repaired.
    private Renderer[] _order = new Renderer[256];
    private long[] _keys = new long[256];
    private int _count;
    private List<Component>? _source;
    private int _sourceRead, _sourceSweeps;
    private int _nextSequence;

    // A renderer's drawing key: sorting layer (6 bits), sorting order (16), depth with farther first (16, in
    // hundredths of a unit), then the order renderers were made in (26 bits), so that equal keys keep their order.
    // Sorting plain numbers keeps the sort cheap for thousands of sprites.
    private const int SequenceBits = 26;
    private const long SequenceMask = (1L << SequenceBits) - 1;

    private static long KeyOf(Renderer r, long sequence)
    {
        var t = r.CachedTransform;
        long depth = Math.Clamp((int)MathF.Round(-t.LocalToWorldMatrix.M43 * 100f) + 32768, 0, 65535);
        r._keyTransformChanges = t._worldChanges;
        return r.SortBase | (depth << SequenceBits) | sequence;
    }

    /// <summary>The key again, or the one kept when neither the layer and order nor the placement changed since.</summary>
    private static long KeyNow(Renderer r, long key)
    {
        var t = r.CachedTransform;
        if (t._worldChanges == r._keyTransformChanges && (key & ~((1L << 42) - 1)) == r.SortBase) return key;
        return KeyOf(r, key & SequenceMask);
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
        var snapped = layout.SnapToPixel(camPos);
        var world = layout.WorldSize;
        var view = new RectF(snapped.X - world.X / 2, snapped.Y - world.Y / 2, world.X, world.Y);
        _context.Graphics = g;
        _context.Layout = layout;
        _context.CameraPosition = snapped;
        _context.WorldView = view;
        _context.CullingMask = cullingMask;

        RefreshOrder();
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var r = _order[i];
            if (!r.IsActiveAndEnabled || (cullingMask & r.LayerBit) == 0) continue;
            try { if (r.DrawInView(_context, view)) n++; }
            catch (Exception ex) { Logger.Exception(ex, $"{r.GetType().Name}.Draw on {r.Name}"); }
        }
        return n;
    }

    /// <summary>The renderers that can draw now, in drawing order (tests compare it with a full sort).</summary>
    internal void CopyDrawOrder(List<Renderer> into)
    {
        RefreshOrder();
        into.Clear();
        for (int i = 0; i < _count; i++)
            if (_order[i].IsActiveAndEnabled) into.Add(_order[i]);
    }

    /// <summary>
    /// Takes in the renderers made since the last call, drops destroyed ones, works out the keys of those that can
    /// draw and repairs the order where a key changed (layer, order or depth). The renderers that cannot draw keep
    /// their last key and place; they are looked at again when they can.
    /// </summary>
    private void RefreshOrder()
    {
        var source = _runtime.Registry.ComponentsOf(typeof(Renderer), out int sweeps);
        if (!ReferenceEquals(source, _source) || sweeps != _sourceSweeps || (source is not null && source.Count < _sourceRead))
        {
            // The index dropped destroyed entries (or started afresh): take everything in again, in its order.
            _source = source;
            _sourceSweeps = sweeps;
            _sourceRead = 0;
            Array.Clear(_order, 0, _count);
            _count = 0;
            _nextSequence = 0;
        }
        bool unsorted = false;
        int changed = 0;
        if (source is not null && _sourceRead < source.Count)
        {
            if (_nextSequence + (source.Count - _sourceRead) > SequenceMask) Renumber();
            for (; _sourceRead < source.Count; _sourceRead++)
            {
                if (source[_sourceRead] is not Renderer r || r.IsDestroyed) continue;
                if (_count == _order.Length)
                {
                    Array.Resize(ref _order, _count * 2);
                    Array.Resize(ref _keys, _count * 2);
                }
                _order[_count] = r;
                _keys[_count] = KeyOf(r, _nextSequence++);
                if (_count > 0 && _keys[_count] < _keys[_count - 1]) unsorted = true;
                _count++;
                changed++;
            }
        }

        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            var r = _order[i];
            if (r.IsDestroyed) continue;
            long key = _keys[i];
            if (r.IsActiveAndEnabled)
            {
                long now = KeyNow(r, key);
                if (now != key)
                {
                    key = now;
                    changed++;
                }
            }
            if (write != i) _order[write] = r;
            _keys[write] = key;
            if (write > 0 && key < _keys[write - 1]) unsorted = true;
            write++;
        }
        if (write < _count) Array.Clear(_order, write, _count - write);
        _count = write;
        if (!unsorted) return;
        // A few moved renderers slide into place; many are sorted afresh.
        if (changed <= 16) InsertionSort();
        else Array.Sort(_keys, _order, 0, _count);
    }

    private void InsertionSort()
    {
        for (int i = 1; i < _count; i++)
        {
            long key = _keys[i];
            if (key >= _keys[i - 1]) continue;
            var r = _order[i];
            int j = i - 1;
            while (j >= 0 && _keys[j] > key)
            {
                _keys[j + 1] = _keys[j];
                _order[j + 1] = _order[j];
                j--;
            }
            _keys[j + 1] = key;
            _order[j + 1] = r;
        }
    }

    /// <summary>Numbers the renderers kept from 0 again in the order they were made, when the numbers run out.</summary>
    private void Renumber()
    {
        var bySequence = new int[_count];
        for (int i = 0; i < _count; i++) bySequence[i] = i;
        Array.Sort(bySequence, (a, b) => (_keys[a] & SequenceMask).CompareTo(_keys[b] & SequenceMask));
        for (int n = 0; n < _count; n++)
        {
            int i = bySequence[n];
            _keys[i] = (_keys[i] & ~SequenceMask) | (long)n;
        }
        _nextSequence = _count;
    }
}
