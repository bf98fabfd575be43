namespace Game.Items;

/// <summary>So many of one item; in a recipe the id 777 stands for coins.</summary>
[Serializable]
public sealed class ItemCount
{
    public int itemID;
    public int count;

    public ItemCount()
    {
    }

    public ItemCount(ItemCount itemCount)
    {
        itemID = itemCount.itemID;
        count = itemCount.count;
    }
}
