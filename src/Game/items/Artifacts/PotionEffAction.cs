using Engine;

namespace Game.Items;

/// <summary>The potion effects. This part holds the heal effect every co-op client shows; the potions fill it in.</summary>
public partial class PotionEffAction
{
    /// <summary>Set by the potions; left null, the heal effect is logged and not shown.</summary>
    public static Action<float, float>? HealEffHook;

    /// <summary>Shows the heal effect at (<paramref name="x"/>, <paramref name="y"/>, 0) on this client.</summary>
    public static void HealEff(float x, float y)
    {
        if (HealEffHook is { } heal) heal(x, y);
        else Logger.Log("PotionEffAction.HealEff: the potions are not built yet");
    }
}
