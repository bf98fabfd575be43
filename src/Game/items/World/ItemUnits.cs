using Game.Core;
using Game.Dungeon;

namespace Game.Items;

/// <summary>
/// Gives the effect units the items drive their behaviour before the effect registry is built: the world holder
/// (44), the dungeon chest (73) and the shop pedestals (185 to 187). Their looks and lifetimes are their rows of
/// content/effects/units.json.
/// </summary>
public static class ItemUnits
{
    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        EffectTemplates.Customize(ItemManager.NullItemUnitId, ItemMono.SetUpTemplate);
        EffectTemplates.Customize(ObjectManager.ChestUnitId, ChestTemplates.SetUpDungeonChest);
        EffectTemplates.Customize(PedestalTemplates.CoinPedestalUnit, PedestalTemplates.SetUpCoinPedestal);
        EffectTemplates.Customize(PedestalTemplates.GemPedestalUnit, PedestalTemplates.SetUpGemPedestal);
        EffectTemplates.Customize(PedestalTemplates.CursedAltarUnit, PedestalTemplates.SetUpCursedAltar);
    }
}
