namespace Game.Items;

/// <summary>An item's upgrade recipes.</summary>
[Serializable]
public sealed class ListBluePrint
{
    public List<BluePrint> BluePrints = new();

    public ListBluePrint()
    {
    }

    /// <summary>A deep copy of every recipe.</summary>
    public ListBluePrint(ListBluePrint list)
    {
        BluePrints = new List<BluePrint>(list.BluePrints.Count);
        foreach (var b in list.BluePrints) BluePrints.Add(new BluePrint(b));
    }

    /// <summary>Does nothing: recipes come with the item's template.</summary>
    public void AddBluePrint()
    {
    }
}
