using Engine;

namespace Game.Items;

/// <summary>The root of every item component: something that can be used.</summary>
public abstract class ItemBehavior : Component
{
    /// <summary>The item's use (drinking a potion, casting an artifact).</summary>
    public abstract void Use();
}
