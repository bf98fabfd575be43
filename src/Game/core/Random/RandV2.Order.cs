namespace Game.Core;

public static partial class RandV2
{
    private static int _order;

    /// <summary>The counter "order" that the reseeding draws advance.</summary>
    public static int order
    {
        get => _order;
        set => _order = value;
    }
}
