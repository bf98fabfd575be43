namespace Game.Items;

/// <summary>A shop pedestal: it shows a random item by rarity with its price. This part holds the redraw the bag asks for; the world items fill it in.</summary>
public partial class ItemMonoSell : ItemMono
{
    /// <summary>Draws a new item and a new price.</summary>
    public void Refesh() => Redraw();

    partial void Redraw();
}
