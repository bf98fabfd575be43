namespace Game.Items;

/// <summary>One entry of the data list's floor-buff table.</summary>
[Serializable]
public sealed class LevelBuff
{
    public string name = string.Empty;
    public int id;

    /// <summary>Name of its icon in the sprite sheets.</summary>
    public string icon = string.Empty;
}
