using Engine;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// A storage panel opened together with the bag: showing it opens the bag, hiding it closes the bag. Nothing puts
/// tiles into it yet, so a game builds none; what a chest holds is still to be settled.
/// </summary>
public class ChestUI : Component
{
    /// <summary>The panel that woke last.</summary>
    public static ChestUI? s;

    /// <summary>The panel shown and hidden.</summary>
    public GameObject? _chestUI;

    public GameObject? chest;

    /// <summary>The container of the chest's tiles.</summary>
    public GameObject? slot;

    protected override void Awake() => s = this;

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }

    /// <summary>Shows or hides the panel and opens or closes the bag with it.</summary>
    public void setActiveChest(bool isOn)
    {
        _chestUI?.SetActive(isOn);
        MyBag.s?.SetActiveBag(isOn);
    }

    /// <summary>Takes every item of the chest's tiles out of use and redraws the tiles.</summary>
    public void RefeshInUse()
    {
        if (!slot.Exists()) return;
        var tiles = slot!.Transform;
        for (int i = 0; i < tiles.ChildCount; i++)
        {
            if (tiles.GetChild(i).GameObject.GetComponent<ItemDragUI>() is not { } tile) continue;
            if (tile.item?.useableItem is { } useable) useable.inUse = false;
            tile.RefeshMyItemUi();
        }
    }

    /// <summary>Nothing: the chest's tiles are not filled from anywhere yet.</summary>
    public void RefeshUI()
    {
    }
}
