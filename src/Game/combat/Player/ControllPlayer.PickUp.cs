using Engine;
using MapGenerate;
using Game.Interface;
using Game.Items;

namespace Game.Combat;

/// <summary>What the world items ask of the hero besides taking an item: the item popup of the holder it touches.</summary>
public partial class ControllPlayer
{
    /// <summary>The nearest usable thing changed: the item popup shows a world item that is not money, and closes otherwise.</summary>
    private static void ShowItemInfo(Collider2D? nearest)
    {
        var panel = InfoItemPanel.s;
        if (!panel.Exists()) return;
        var mono = nearest.Exists() ? nearest!.GetComponent<ItemMono>() ?? nearest.GetComponentInParent<ItemMono>() : null;
        if (mono is not null && mono.item is { } held && held.type != ItemType.Money) panel!.SetupPanel(mono);
        else if (panel!.isOn) panel.SetPanel(false);
    }
}
