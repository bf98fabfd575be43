using Engine;
using Engine.UI;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// A tile of the bag's grid: the item it shows and how many of it (two potions of one id share a tile), its picture
/// and its text. The bag fills the tiles; the tile shows itself only while it holds an item.
/// </summary>
public partial class ItemDragUI : Component
{
    /// <summary>The item shown; none for an empty tile.</summary>
    public ItemPref? item;

    /// <summary>How many of the item the tile stands for.</summary>
    public int amount;

    /// <summary>The item's picture.</summary>
    public Image? image;

    /// <summary>"E" on a worn or wielded item, else the amount above 1.</summary>
    public Label? text;

    /// <summary>
    /// Keeps the item and the amount and shows the item's picture at its native size, turned by the angle of the
    /// item's own sprite; a picture that cannot be read is logged and not shown.
    /// </summary>
    public void SetUp(ItemPref item, int amount)
    {
        this.amount = amount;
        this.item = item;
        try
        {
            var sprite = item.sprite ?? throw new InvalidOperationException("the item has no sprite");
            image!.Sprite = sprite;
            image.SetNativeSize();
            image.Transform.LocalAngleZ = item.getRotZ;
        }
        catch (Exception)
        {
            Logger.Error("cant not find weapon sprite at itemPref");
            if (image is not null) image.Sprite = null;
        }
    }

    /// <summary>
    /// Shows the tile only while it holds an item. Armour, weapons and artifacts read "E" while in use and nothing
    /// otherwise; any other item shows its amount when above 1. A failure hides the text.
    /// </summary>
    public void RefeshMyItemUi()
    {
        GameObject.SetActive(item.Exists());
        if (text is null) return;
        try
        {
            var held = item!;
            if (held.type is ItemType.Armor or ItemType.Weapon or ItemType.Artifact)
            {
                text.Text = "E";
                text.GameObject.SetActive(held.useableItem!.inUse);
            }
            else
            {
                text.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.GameObject.SetActive(amount > 1);
            }
        }
        catch (Exception)
        {
            text.GameObject.SetActive(false);
        }
    }
}
