using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>A weapon or armour with enchantment slots: each slot offers one to three options, of which the player takes one and upgrades it.</summary>
public class EnchanableItem : UpdateableItem
{
    /// <summary>Fixed enchantments listed with their levels in the item's description.</summary>
    public EnchantmentLite[] enchantBonus = [];

    /// <summary>The option taken in each slot, by slot index, with its upgrade level.</summary>
    public Dictionary<int, EnchantmentLite> _enchantments = new();

    /// <summary>The item's slots, made by its data generation.</summary>
    public SlotEnchantMent[] slotEnchantMents = [];

    /// <summary>The number of slots shown.</summary>
    public int slotCapacity;

    public Dictionary<int, EnchantmentLite> enchantments
    {
        get => _enchantments;
        set => _enchantments = value;
    }

    public override EnchanableItem? enchanable => this;

    /// <summary>
    /// The upgrade marker: true as soon as the run's element stones exceed the run level plus the base price of an
    /// option still on offer, slot by slot and option by option. A slot whose option was already taken ends the test
    /// with false, as does any failure.
    /// </summary>
    public bool canEnchant
    {
        get
        {
            try
            {
                int stones = PlayerInfo.s.UpdateRock;
                foreach (var slot in slotEnchantMents)
                {
                    var options = slot.enchantments;
                    if (options is null) return false;
                    foreach (var option in options)
                    {
                        var definition = EnchantExtention.Enchant(option)!;
                        if (stones > definition.getLv + definition.initVal) return true;
                    }
                }
                return false;
            }
            catch (Exception)
            {
                return false;
            }
        }
    }

    /// <summary>Generates the random data unless it exists; the first time it also makes the enchantment slots.</summary>
    public override bool TryGenerateData()
    {
        if (!base.TryGenerateData()) return false;
        GenerateItemInfo.Skill(this);
        return true;
    }
}
