using Engine;

namespace Game.Items;

/// <summary>Marks the holder of the bag's padlock covers: its children, in cell order.</summary>
public class Lock : Component
{
}
