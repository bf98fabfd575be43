using Engine;

namespace Game.Items;

/// <summary>
/// Builds the catalogue's item templates from content/items/catalogue.json, once per process: each row becomes a
/// template with its item component and a child drawing the item's picture, named, parented under the catalogue's
/// holder and added to the catalogue by the catalogue's own maintenance steps.
/// </summary>
public static class ItemCatalogue
{
    private static readonly Dictionary<string, Type> Kinds = new(StringComparer.Ordinal)
    {
        ["ItemPref"] = typeof(ItemPref),
        ["MoneyItem"] = typeof(MoneyItem),
        ["PassiveItem"] = typeof(PassiveItem),
        ["MaterialItem"] = typeof(MaterialItem),
        ["ItemArmor"] = typeof(ItemArmor),
    };

    /// <summary>Sorting order of an item's picture in the world.</summary>
    public const int PictureOrder = 15;

    private static List<ItemPref>? _templates;
    private static GameObject? _holder;

    /// <summary>The templates of the shipped catalogue, in file order.</summary>
    public static IReadOnlyList<ItemPref> Templates => _templates ??= Build();

    /// <summary>Fills <paramref name="manager"/>'s catalogue (a live one, or the template the game's copies come from) with the shipped templates.</summary>
    public static void Fill(ItemManager manager)
    {
        var templates = Templates;
        manager.itemPrefsPoint ??= Holder.Transform;
        // The maintenance steps work on the catalogue reached as ItemManager.s: point it at this one meanwhile.
        var previous = ItemManager.s;
        ItemManager.s = manager;
        try
        {
            foreach (var item in templates)
            {
                item.AutoSetName();
                item.MoveToRoot();
                item.MoveToItemPrefs();
                item.AddToItemManager();
            }
        }
        finally
        {
            ItemManager.s = previous;
        }
    }

    private static GameObject Holder => _holder ??= GameObject.CreateTemplate("ItemPrefs");

    private static List<ItemPref> Build()
    {
        var list = new List<ItemPref>();
        if (!ContentLoader.TryLoadJson<ItemTable>(ItemTable.AssetPath, out var table) || table is null) return list;
        for (int i = 0; i < table.items.Count; i++)
        {
            var row = table.items[i];
            if (!Kinds.TryGetValue(row.kind, out var kind))
            {
                Logger.Error($"{ItemTable.AssetPath}: row {i} (item {row.id}): unknown kind \"{row.kind}\"; left out");
                continue;
            }
            list.Add(BuildTemplate(row, kind, i));
        }
        return list;
    }

    private static ItemPref BuildTemplate(ItemRow row, Type kind, int index)
    {
        var go = GameObject.CreateTemplate(row.nameItem);
        var item = (ItemPref)go.AddComponent(kind);
        item.id = row.id;
        item.nameItem = row.nameItem;
        item.rareType = row.rareType;
        item.Spawnable = row.Spawnable;
        item.replaceValItemDes = new List<ItemDesValRep>(row.replaceValItemDes);
        if (item is UseableItem useable) useable.inUse = row.inUse;
        if (item is UpdateableItem updateable)
            foreach (var b in row.bluePrints) updateable.listBluePrint.BluePrints.Add(new BluePrint(b));
        if (item is PassiveItem passive) passive.canBeStack = row.canBeStack;
        if (item is EnchanableItem enchanable) enchanable.enchantBonus = row.enchantBonus.Select(e => new EnchantmentLite(e)).ToArray();
        if (item is ItemArmor armor)
        {
            armor.health = row.health;
            armor.missRate = row.missRate;
        }

        var picture = new GameObject("Sprite", go.Transform);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.SortingOrder = PictureOrder;
        if (SpriteSheets.TryGet(row.icon, out var sheet)) sr.Sprite = sheet.DefaultState.Frames[0];
        else Logger.Error($"{ItemTable.AssetPath}: row {index} (item {row.id}): no sprite sheet \"{row.icon}\"");
        return item;
    }
}
