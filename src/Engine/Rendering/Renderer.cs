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

    /// <summary>The world changes of the transform when the drawing key was last worked out (see <see cref="Transform._worldChanges"/>).</summary>
    [NonSerialized] internal int _keyTransformChanges = -1;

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
        _keyTransformChanges = -1;
    }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? SortingLayers.Default;
            _sortingLayerIndex = -1;
            _sortBase = -1;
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

    /// <summary>Draws unless the bounds lie outside the view; answers whether it was drawn. Renderers may do both in one go.</summary>
    internal virtual bool DrawInView(RenderContext context, in RectF view)
    {
        if (TryGetWorldBounds(out var b) && !b.Overlaps(view)) return false;
        Draw(context);
        return true;
    }
}
