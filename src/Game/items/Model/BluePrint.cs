namespace Game.Items;

/// <summary>An upgrade recipe: the item it makes and the materials it takes.</summary>
[Serializable]
public sealed class BluePrint
{
    /// <summary>The recipe's label.</summary>
    public string nameOfUpdate = string.Empty;

    /// <summary>The catalogue id of the item the recipe makes.</summary>
    public int UpdateToItemID;

    public List<ItemCount> materials = new();

    public BluePrint()
    {
    }

    /// <summary>A deep copy: a new list of new counts.</summary>
    public BluePrint(BluePrint bluePrint)
    {
        nameOfUpdate = bluePrint.nameOfUpdate;
        UpdateToItemID = bluePrint.UpdateToItemID;
        materials = new List<ItemCount>(bluePrint.materials.Count);
        foreach (var m in bluePrint.materials) materials.Add(new ItemCount(m));
    }

    /// <summary>True when both make the same item from the same materials, position by position (order counts).</summary>
    public bool isSame(BluePrint bluePrint)
    {
        if (UpdateToItemID != bluePrint.UpdateToItemID || materials.Count != bluePrint.materials.Count) return false;
        for (int i = 0; i < materials.Count; i++)
        {
            if (materials[i].itemID != bluePrint.materials[i].itemID || materials[i].count != bluePrint.materials[i].count) return false;
        }
        return true;
    }
}
