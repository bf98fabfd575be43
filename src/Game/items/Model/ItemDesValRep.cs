namespace Game.Items;

/// <summary>A value for one placeholder of an item's description: every "{key}" is replaced by <see cref="val"/>.</summary>
[Serializable]
public sealed class ItemDesValRep
{
    public string key = string.Empty;
    public string val = string.Empty;

    /// <summary>The placeholder as it stands in the text.</summary>
    public string NomalizeKey => "{" + key + "}";
}
