namespace Engine;

/// <summary>
/// Base of everything drawn in the world. Drawing order: sorting layer, then sorting order, then farther z first (to a
/// hundredth of a unit), then the order renderers were made in.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = SortingLayers.Default;
    private int _sortingOrder;
    [NonSerialized] private int _sortingLayerIndex = -1;
    [NonSerialized] private long _sortBase = -1;
    [NonSerialized] private Transform? _transform;

    // What the world pass keeps of this renderer: the system that draws it, its place in the drawing order, whether a
    // change waits to be looked at, and the next renderer on the same transform (the transform tells them of moves).
    [NonSerialized] internal RenderSystem? _drawSystem;
    [NonSerialized] internal int _drawSlot = -1;
    [NonSerialized] internal bool _drawDirty;
    [NonSerialized] internal Renderer? _nextOnTransform;

    [NonSerialized] private int _layerBit, _layerChanges = -1;

    /// <summary>The bit of the object's layer in a culling mask, looked at again only after some object's layer changed.</summary>
    internal int LayerBit
    {
        get
        {
            if (_layerChanges == GameObject.LayerChanges) return _layerBit;
            _layerChanges = GameObject.LayerChanges;
            return _layerBit = 1 << (_gameObject!.Layer & 31);
        }
    }

    /// <summary>The object's transform, kept at hand for the drawing loop.</summary>
    internal Transform CachedTransform => _transform ??= _gameObject!.Transform;

    /// <summary>Forgets the transform kept at hand (the object's transform was swapped for one of another kind).</summary>
    internal void ForgetTransform()
    {
        _transform = null;
        if (_drawSystem is null) return;
        LinkToTransform();
        DrawChanged();
    }

    /// <summary>Joins the renderers the transform tells of its moves.</summary>
    internal void LinkToTransform()
    {
        var t = CachedTransform;
        _nextOnTransform = t._renderers;
        t._renderers = this;
    }

    internal void UnlinkFromTransform()
    {
        var t = CachedTransform;
        if (ReferenceEquals(t._renderers, this)) t._renderers = _nextOnTransform;
        else
            for (var r = t._renderers; r is not null; r = r._nextOnTransform)
                if (ReferenceEquals(r._nextOnTransform, this))
                {
                    r._nextOnTransform = _nextOnTransform;
                    break;
                }
        _nextOnTransform = null;
    }

    /// <summary>
    /// Tells the world pass that what it keeps of this renderer may be out of date: a drawn value, the sorting, the
    /// placement or the renderer's state changed. It looks again before it next draws.
    /// </summary>
    internal void DrawChanged()
    {
        if (_drawDirty || _drawSystem is null) return;
        _drawDirty = true;
        _drawSystem.NoteChanged(this);
    }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? SortingLayers.Default;
            _sortingLayerIndex = -1;
            _sortBase = -1;
            DrawChanged();
        }
    }

    internal int SortingLayerIndex => _sortingLayerIndex >= 0 ? _sortingLayerIndex : _sortingLayerIndex = SortingLayers.IndexOf(_sortingLayerName);

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            _sortBase = -1;
            DrawChanged();
        }
    }

    /// <summary>The layer and order part of the drawing key (see <see cref="RenderSystem"/>), kept until one of them changes.</summary>
    internal long SortBase
    {
        get
        {
            if (_sortBase >= 0) return _sortBase;
            long layer = Math.Clamp(SortingLayerIndex, 0, 63);
            long order = Math.Clamp(_sortingOrder + 32768, 0, 65535);
            return _sortBase = (layer << 58) | (order << 42);
        }
    }

    /// <summary>World bounds used to skip renderers outside the view; a renderer without bounds is always drawn.</summary>
    public virtual bool TryGetWorldBounds(out RectF bounds)
    {
        bounds = default;
        return false;
    }

    public abstract void Draw(RenderContext context);

    /// <summary>
    /// True for renderers whose drawing is one quad that stays as it is until the renderer, its placement or its state
    /// changes (each change calls <see cref="DrawChanged"/>): the world pass keeps the quad and draws it again without
    /// asking. Others are asked to draw every frame.
    /// </summary>
    internal virtual bool KeepsQuad => false;

    /// <summary>The quad kept for a renderer that <see cref="KeepsQuad"/>; false when it has nothing to draw.</summary>
    internal virtual bool TryBuildQuad(out SpriteQuad quad)
    {
        quad = default;
        return false;
    }

    /// <summary>Draws unless the bounds lie outside the view; answers whether it was drawn. Renderers may do both in one go.</summary>
    internal virtual bool DrawInView(RenderContext context, in RectF view)
    {
        if (TryGetWorldBounds(out var b) && !b.Overlaps(view)) return false;
        Draw(context);
        return true;
    }
}
