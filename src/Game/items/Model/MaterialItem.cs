namespace Game.Items;

/// <summary>A key or a crafting material: spent by doors, chests and upgrade recipes.</summary>
public class MaterialItem : UpdateableItem
{
    public override ItemType type => ItemType.Material;
}
