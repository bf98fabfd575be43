using Engine;

namespace Game.Core;

public static partial class RandV2
{
    /// <summary>The counter "order" in the preference store (plain key, default 0) that the reseeding draws advance.</summary>
    public static int order
    {
        get => SaveStores.Preferences.GetInt("order", 0);
        set => SaveStores.Preferences.SetInt("order", value);
    }
}
