namespace Game.Items;

/// <summary>The training grounds' chest: its loot is always the same (content/items/chests.json), and it keeps its own look.</summary>
public class ChestTutorial : Chest
{
    /// <summary>Exactly the grounds' loot, in order, and no coins.</summary>
    public override void GenerateRateBaseOnLevel()
    {
        foreach (int id in ChestTable.Shipped.tutorial) chest.Add(ItemManager.GetItem(id));
    }

    /// <summary>The template's look stays.</summary>
    public override void GenerateSprite() { }
}
