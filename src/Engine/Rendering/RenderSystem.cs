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

    // Every renderer of the runtime (drawn or not) in drawing order, kept from frame to frame with what a frame needs
    // of it: whether it can draw, its layer bit and, for renderers that keep a quad, the quad itself. A renderer tells
    // of its changes (values, sorting, state, and through its transform its placement); only those are looked at
    // again, and the order is repaired where a key moved. A frame in which nothing changed walks this array alone.
    private Entry[] _entries = new Entry[256];
    private long[] _keys = new long[256];
    private int _count, _dropped;
    private readonly List<Renderer> _changed = new();
    private List<Component>? _source;
    private int _sourceRead, _sourceSweeps;
    private int _nextSequence;
    private int _seenLayerChanges = -1;

    private struct Entry
    {
        /// <summary>Null once the renderer was destroyed: the place waits for the array to be compacted.</summary>
        public Renderer? Renderer;
        public int LayerBit;
        public bool Live;
        public DrawKind Kind;
        public SpriteQuad Quad;
    }

    private enum DrawKind : byte
    {
        /// <summary>Asked to draw every frame.</summary>
        Asked,
        /// <summary>Drawn from the kept quad.</summary>
        Kept,
        /// <summary>Keeps a quad but has none now (no sprite): nothing to draw.</summary>
        Nothing,
    }

    // A renderer's drawing key: sorting layer (6 bits), sorting order (16), depth with farther first (16, in
    // hundredths of a unit), then the order renderers were made in (26 bits), so that equal keys keep their order.
    // Sorting plain numbers keeps the sort cheap for thousands of sprites.
    private const int SequenceBits = 26;
    private const long SequenceMask = (1L << SequenceBits) - 1;

    private static long KeyOf(Renderer r, long sequence)
    {
        long depth = Math.Clamp((int)MathF.Round(-r.CachedTransform.LocalToWorldMatrix.M43 * 100f) + 32768, 0, 65535);
        return r.SortBase | (depth << SequenceBits) | sequence;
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
        var entries = _entries;
        int count = _count;
        // One guarded walk: a renderer that throws is logged and the walk goes on after it.
        for (int i = 0; i < count; i++)
        {
            try
            {
                for (; i < count; i++)
                {
                    ref readonly var e = ref entries[i];
                    if (!e.Live || (cullingMask & e.LayerBit) == 0) continue;
                    if (e.Kind == DrawKind.Kept)
                    {
                        if (!e.Quad.Bounds.Overlaps(view)) continue;
                        n++;
                        if (!e.Quad.Visible) continue;
                        e.Quad.ToDraw(_context, out var draw);
                        g.DrawSprite(draw);
                    }
                    else if (e.Kind == DrawKind.Asked && e.Renderer!.DrawInView(_context, view)) n++;
                }
            }
            catch (Exception ex)
            {
                var r = entries[i].Renderer!;
                Logger.Exception(ex, $"{r.GetType().Name}.Draw on {r.Name}");
            }
        }
        return n;
    }

    /// <summary>The renderers that can draw now, in drawing order (tests compare it with a full sort).</summary>
    internal void CopyDrawOrder(List<Renderer> into)
    {
        RefreshOrder();
        into.Clear();
        for (int i = 0; i < _count; i++)
            if (_entries[i].Live) into.Add(_entries[i].Renderer!);
    }

    /// <summary>Called by a renderer (once until it is looked at) when what is kept of it may be out of date.</summary>
    internal void NoteChanged(Renderer r) => _changed.Add(r);

    /// <summary>
    /// Takes in the renderers made since the last call, looks again at those that told of a change (dropping destroyed
    /// ones) and repairs the order where a key changed (layer, order or depth). The renderers that cannot draw keep
    /// their last key and place; they tell when they can draw again.
    /// </summary>
    private void RefreshOrder()
    {
        var source = _runtime.Registry.ComponentsOf(typeof(Renderer), out int sweeps);
        if (!ReferenceEquals(source, _source) || sweeps != _sourceSweeps || (source is not null && source.Count < _sourceRead))
            Restart(source, sweeps);

        bool unsorted = false;
        int changed = 0;
        if (source is not null && _sourceRead < source.Count)
        {
            if (_nextSequence + (source.Count - _sourceRead) > SequenceMask) Renumber();
            for (; _sourceRead < source.Count; _sourceRead++)
            {
                if (source[_sourceRead] is not Renderer r || r.IsDestroyed) continue;
                if (_count == _entries.Length)
                {
                    Array.Resize(ref _entries, _count * 2);
                    Array.Resize(ref _keys, _count * 2);
                }
                if (r._drawSystem != this)
                {
                    r._drawSystem = this;
                    r.LinkToTransform();
                }
                r._drawSlot = _count;
                _entries[_count] = new Entry { Renderer = r };
                _keys[_count] = KeyOf(r, _nextSequence++);
                Refresh(ref _entries[_count], r);
                if (_count > 0 && _keys[_count] < _keys[_count - 1]) unsorted = true;
                _count++;
                changed++;
            }
        }

        // A change may tell of more changes (a renderer read its placement): walk the list as it grows.
        for (int c = 0; c < _changed.Count; c++)
        {
            var r = _changed[c];
            r._drawDirty = false;
            int i = r._drawSlot;
            if (i < 0 || i >= _count || !ReferenceEquals(_entries[i].Renderer, r)) continue;
            if (r.IsDestroyed)
            {
                Drop(i);
                continue;
            }
            Refresh(ref _entries[i], r);
            if (!_entries[i].Live) continue;
            long key = KeyOf(r, _keys[i] & SequenceMask);
            if (key == _keys[i]) continue;
            _keys[i] = key;
            changed++;
            if ((i > 0 && key < _keys[i - 1]) || (i + 1 < _count && key > _keys[i + 1])) unsorted = true;
        }
        _changed.Clear();

        if (_seenLayerChanges != GameObject.LayerChanges)
        {
            _seenLayerChanges = GameObject.LayerChanges;
            for (int i = 0; i < _count; i++)
                if (_entries[i].Renderer is { } r) _entries[i].LayerBit = r.LayerBit;
        }
        if (_dropped > 16 && _dropped > _count / 4) Compact();
        if (!unsorted) return;
        // A few moved renderers slide into place; many are sorted afresh.
        if (changed <= 16) InsertionSort();
        else
        {
            Array.Sort(_keys, _entries, 0, _count);
            for (int i = 0; i < _count; i++)
                if (_entries[i].Renderer is { } r) r._drawSlot = i;
        }
    }

    /// <summary>Looks again at one renderer: whether it can draw, its layer and its quad.</summary>
    private static void Refresh(ref Entry e, Renderer r)
    {
        e.Live = r.IsActiveAndEnabled;
        e.LayerBit = r.LayerBit;
        if (!r.KeepsQuad) e.Kind = DrawKind.Asked;
        else if (!e.Live) e.Quad = default;
        else e.Kind = r.TryBuildQuad(out e.Quad) ? DrawKind.Kept : DrawKind.Nothing;
    }

    /// <summary>Forgets a destroyed renderer; its place is taken out when the array is next compacted.</summary>
    private void Drop(int i)
    {
        var r = _entries[i].Renderer!;
        r.UnlinkFromTransform();
        r._drawSystem = null;
        r._drawSlot = -1;
        _entries[i] = default;
        _dropped++;
    }

    private void Compact()
    {
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            var r = _entries[i].Renderer;
            if (r is null) continue;
            if (write != i)
            {
                _entries[write] = _entries[i];
                _keys[write] = _keys[i];
                r._drawSlot = write;
            }
            write++;
        }
        Array.Clear(_entries, write, _count - write);
        _count = write;
        _dropped = 0;
    }

    /// <summary>The object index dropped destroyed entries (or started afresh): takes everything in again, in its order.</summary>
    private void Restart(List<Component>? source, int sweeps)
    {
        for (int i = 0; i < _count; i++)
        {
            var r = _entries[i].Renderer;
            if (r is null) continue;
            r._drawSlot = -1;
            if (r.IsDestroyed)
            {
                r.UnlinkFromTransform();
                r._drawSystem = null;
            }
        }
        foreach (var r in _changed) r._drawDirty = false;
        _changed.Clear();
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _dropped = 0;
        _source = source;
        _sourceSweeps = sweeps;
        _sourceRead = 0;
        _nextSequence = 0;
    }

    private void InsertionSort()
    {
        for (int i = 1; i < _count; i++)
        {
            long key = _keys[i];
            if (key >= _keys[i - 1]) continue;
            var e = _entries[i];
            int j = i - 1;
            while (j >= 0 && _keys[j] > key)
            {
                _keys[j + 1] = _keys[j];
                _entries[j + 1] = _entries[j];
                if (_entries[j + 1].Renderer is { } moved) moved._drawSlot = j + 1;
                j--;
            }
            _keys[j + 1] = key;
            _entries[j + 1] = e;
            if (e.Renderer is { } r) r._drawSlot = j + 1;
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
