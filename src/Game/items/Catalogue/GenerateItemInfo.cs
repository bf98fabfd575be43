using System.Globalization;
using System.Text;
using Game.Core;
using Gridly;

namespace Game.Items;

/// <summary>An item's random data (its rolled level and the enchantment slots of weapons and armour) and its description's stat block.</summary>
public static class GenerateItemInfo
{
    /// <summary>2 with a chance of 0.3, else 1; kept within 1 to 5.</summary>
    public static void RandLv(ref int lv)
    {
        lv = RandV2.Rand01(0.3f) ? 2 : 1;
        lv = Math.Clamp(lv, 1, 5);
    }

    /// <summary>The number of slots of an item of that rarity: 2 for Epic, 3 for Legendary, 1 otherwise.</summary>
    public static int SlotCount(RareType rareType) => rareType switch
    {
        RareType.Epic => 2,
        RareType.Legendary => 3,
        _ => 1,
    };

    /// <summary>Makes the item's slots: as many as its rarity gives, each with one to three random options.</summary>
    public static void Skill(EnchanableItem enchanableItem)
    {
        int count = SlotCount(enchanableItem.rareType);
        enchanableItem.slotCapacity = count;
        var slots = new SlotEnchantMent[count];
        for (int i = 0; i < count; i++) slots[i] = new SlotEnchantMent(enchanableItem);
        enchanableItem.slotEnchantMents = slots;
    }

    /// <summary>Gives an enchantable item one slot whose only option is enchantment <paramref name="id"/>; the slot count shown stays. Other items are left as they are.</summary>
    public static void Skill(ItemPref item, int id)
    {
        var enchanable = item.enchanable;
        if (enchanable is null) return;
        enchanable.slotEnchantMents = [new SlotEnchantMent(id)];
    }

    /// <summary>The colour of the type line.</summary>
    public const string TypeColor = "#F39020";

    /// <summary>
    /// The item's stat block: its type in brackets (orange), the stackable mark of a stackable passive item (red), the
    /// attack of a weapon, the health and miss rate of an armour, the energy cost of an artifact, then each fixed
    /// enchantment with its level. Numbers are written in their shortest form; attack and health are rounded to whole
    /// numbers, halves to the even one.
    /// </summary>
    public static string Info(ItemPref item)
    {
        var text = new StringBuilder();
        text.Append(ColorManager.SetColor("[" + GridlyLocal.GetStringData("UI", item.type.ToString()) + "]", TypeColor)).Append('\n');
        if (item.passiveItem is { canBeStack: true })
            text.Append(ColorManager.SetColor("[" + GridlyLocal.GetStringData("UI", "Stackable") + "]", "red")).Append('\n');
        switch (item.type)
        {
            case ItemType.Weapon:
                if (WeaponDamage(item.weapon!) is { } atk) text.Append("+ ATK: ").Append(Number(MathF.Round(atk))).Append('\n');
                break;
            case ItemType.Armor:
                var armor = item.armor!;
                text.Append("+ HP: ").Append(Number(MathF.Round(armor.trueHealth))).Append('\n');
                if (armor.missRate > 0f) text.Append("+ Miss rate: ").Append(Number(armor.missRate * 100f)).Append('\n');
                break;
            case ItemType.Artifact:
                text.Append("+ Energy: ").Append(Number(item.artifactItem?.costPower ?? 0));
                break;
        }
        if (item.enchanable is { } enchanable)
            foreach (var bonus in enchanable.enchantBonus)
            {
                var definition = EnchantExtention.Enchant(bonus);
                text.Append("+ ").Append(GridlyLocal.GetStringData("Enchantments", definition?.Name ?? string.Empty))
                    .Append(" LV: ").Append(Number(bonus.lv + 1)).Append('\n');
            }
        return text.ToString();
    }

    private static float? WeaponDamage(WeaponPref weapon)
    {
        try
        {
            return weapon.trueDame;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
