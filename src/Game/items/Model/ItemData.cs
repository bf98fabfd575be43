namespace Game.Items;

/// <summary>A data-asset type with no fields; nothing uses it.</summary>
[Serializable]
public sealed class ItemData
{
}
