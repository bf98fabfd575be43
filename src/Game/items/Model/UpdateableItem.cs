namespace Game.Items;

/// <summary>An item with random data generated once (its level, and its enchantment slots for weapons and armour) and upgrade recipes.</summary>
public class UpdateableItem : UseableItem
{
    /// <summary>The rolled level; nothing reads it (the shown level is <see cref="Lv"/>).</summary>
    public int _lv;

    public bool _dataGenerated;

    public ListBluePrint listBluePrint = new();

    /// <summary>The random data exists: generated here, or made elsewhere (a co-op world item rebuilt from another player's data).</summary>
    public bool dataGenerated
    {
        get => _dataGenerated;
        set => _dataGenerated = value;
    }

    /// <summary>The level the item panels show: 1 for every item.</summary>
    public int Lv => 1;

    public override bool updateable => listBluePrint.BluePrints.Count > 0;

    public override UpdateableItem? upgradeableItem => this;

    /// <summary>Generates the random data unless it exists: rolls the level and answers true; false (and nothing changes) when it was there.</summary>
    public virtual bool TryGenerateData()
    {
        if (dataGenerated) return false;
        dataGenerated = true;
        GenerateItemInfo.RandLv(ref _lv);
        return true;
    }

    /// <summary>Stores whether the data already exists, then generates it when it does not.</summary>
    public bool TryGenerateData(bool dataGenerated)
    {
        this.dataGenerated = dataGenerated;
        return TryGenerateData();
    }
}
