using Engine;
using Engine.UI;
using Game.Interface;

namespace Game.Items;

/// <summary>
/// One enchantment slot cell of the item detail panel: the slot's chosen option in <see cref="MainIcon"/>, or its
/// one to three candidate options in <see cref="other"/>. Touching either opens the upgrade panel for that option.
/// </summary>
public class SmallSlotEnchantment : Component
{
    /// <summary>The slot index on the item.</summary>
    public int index;

    /// <summary>Images by index (kept for the screens that list them; the cell itself does not read them).</summary>
    public List<Image> icon = new();

    /// <summary>Holds the candidates: children 1, 3 and 5 are the candidate buttons, each with its picture as its first child that is an image (a button's caption comes before it).</summary>
    public GameObject? other;

    /// <summary>Holds the chosen option's picture as its first child that is an image.</summary>
    public GameObject? MainIcon;

    [NonSerialized] public EnchanableItem? enchanableItem;

    /// <summary>The item's chosen option for this slot; none while the slot still offers candidates.</summary>
    public EnchantmentLite? chosen =>
        enchanableItem is { } item && item.enchantments.TryGetValue(index, out var option) ? option : null;

    /// <summary>The item's slot at this cell's index; none when the item has no such slot.</summary>
    public SlotEnchantMent? slotEnchantMent =>
        enchanableItem is { } item && (uint)index < (uint)item.slotEnchantMents.Length ? item.slotEnchantMents[index] : null;

    /// <summary>Draws slot <paramref name="index"/> of the item.</summary>
    public void SetUp(EnchanableItem enchanableItem, int index)
    {
        this.enchanableItem = enchanableItem;
        this.index = index;
        var slot = slotEnchantMent;
        if (slot is null)
        {
            other?.SetActive(false);
            ShowMain(null);
            return;
        }
        if (chosen is { } option)
        {
            other?.SetActive(false);
            ShowMain(EnchantmentIcons.Get(option.Enchant()?.Icon ?? string.Empty));
            return;
        }
        MainIcon?.SetActive(false);
        if (other is null) return;
        other.SetActive(true);
        var options = slot.enchantments;
        for (int i = 0; i < 3; i++)
        {
            int child = 2 * i + 1;
            if (child >= other.Transform.ChildCount) break;
            if (PictureIn(other.Transform.GetChild(child)) is not { } picture) continue;
            bool has = options is not null && i < options.Length;
            picture.GameObject.SetActive(has);
            if (has) picture.Sprite = EnchantmentIcons.Get(options![i].Enchant()?.Icon ?? string.Empty);
        }
    }

    private void ShowMain(Sprite? sprite)
    {
        if (MainIcon is null) return;
        MainIcon.SetActive(true);
        if (PictureIn(MainIcon.Transform) is not { } image) return;
        image.Sprite = sprite;
        // Without a sprite the image would draw a plain rectangle.
        image.Enabled = sprite is not null;
    }

    /// <summary>The first child of <paramref name="holder"/> that is an image: the picture a cell's button holds.</summary>
    public static Image? PictureIn(Transform holder)
    {
        for (int i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).GetComponent<Image>() is { } image) return image;
        return null;
    }

    /// <summary>Opens the upgrade panel for the slot's chosen option; nothing when it has none.</summary>
    public void MainEnchantmentButton()
    {
        var option = chosen;
        if (option is null || enchanableItem is null) return;
        EnchantmentPanel.s?.SetPanel(true, option, slotEnchantMent, enchanableItem, index);
    }

    /// <summary>Opens the upgrade panel for candidate <paramref name="Index"/> of the slot; nothing when there is no such candidate.</summary>
    public void ButtonHit(int Index)
    {
        var slot = slotEnchantMent;
        var options = slot?.enchantments;
        if (options is null || (uint)Index >= (uint)options.Length || enchanableItem is null) return;
        EnchantmentPanel.s?.SetPanel(true, options[Index], slot, enchanableItem, index);
    }

    /// <summary>
    /// Makes the node <paramref name="cell"/> of a detail-panel layout, named "Cell" + its index, the slot cell of that
    /// index, its buttons wired to the parts named after it ("…Main", "…Other", "…Option0" to "…Option2").
    /// </summary>
    public static SmallSlotEnchantment AddTo(GameObject cell, int index, string layout)
    {
        var nodes = new ScreenNodes(cell.Transform, layout);
        string p = cell.Name;
        var slot = cell.AddComponent<SmallSlotEnchantment>();
        slot.index = index;
        slot.MainIcon = nodes.Object(p + "Main");
        slot.other = nodes.Object(p + "Other");
        nodes.OnClick(p + "Main", slot.MainEnchantmentButton);
        for (int i = 0; i < 3; i++)
        {
            int option = i;
            nodes.OnClick(p + "Option" + i, () => slot.ButtonHit(option));
            if (nodes.Get<Image>(p + "Option" + i + "Icon") is { } image) slot.icon.Add(image);
        }
        return slot;
    }
}
