using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>One enchantment slot cell of the item detail panel. This part holds the tap on an option; the panel fills in the cell's pictures.</summary>
public partial class SmallSlotEnchantment : Component
{
    /// <summary>The slot's index on the item.</summary>
    public int index;

    /// <summary>Opens the upgrade panel for candidate option <paramref name="Index"/> of the slot; noted until the panel exists.</summary>
    public void ButtonHit(int Index) => Seams.Called("SmallSlotEnchantment.ButtonHit(" + Index + ")");
}
