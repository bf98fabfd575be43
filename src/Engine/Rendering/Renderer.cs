namespace Engine;

/// <summary>
/// Base of everything drawn in the world. Drawing order: sorting layer, then sorting order, then farther z first (to a
/// hundredth of a unit),
/// then the order renderers were made in.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = SortingLayers.Default;
    [NonSerialized] private int _sortingLayerIndex = -1;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value ?? SortingLayers.Default; _sortingLayerIndex = -1; }
    }

    internal int SortingLayerIndex => _sortingLayerIndex >= 0 ? _sortingLayerIndex : _sortingLayerIndex = SortingLayers.IndexOf(_sortingLayerName);

    public int SortingOrder { get; set; }

    /// <summary>World bounds used to skip renderers outside the view; a renderer without bounds is always drawn.</summary>
    public virtual bool TryGetWorldBounds(out RectF bounds)
    {
        bounds = default;
        return false;
    }

    public abstract void Draw(RenderContext context);
}
