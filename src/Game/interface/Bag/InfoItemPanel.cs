using Engine;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The popup naming the world item the hero stands on, with a sell control. This part holds what the hero asks of
/// it: it keeps the holder shown and whether it is open; the world items fill in its texts and the sale.
/// </summary>
public partial class InfoItemPanel : Component
{
    /// <summary>The first popup that wakes.</summary>
    public static InfoItemPanel? s;

    /// <summary>The world holder of the item shown.</summary>
    public ItemMono? mono;

    /// <summary>The popup is shown.</summary>
    public bool isOn;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
    }

    /// <summary>Fills the popup for the item of <paramref name="itemMono"/> and shows it.</summary>
    public void SetupPanel(ItemMono itemMono)
    {
        mono = itemMono;
        Fill(itemMono);
        SetPanel(true);
    }

    /// <summary>Shows or hides the popup.</summary>
    public void SetPanel(bool isOn)
    {
        this.isOn = isOn;
        Show(isOn);
    }

    partial void Fill(ItemMono itemMono);
    partial void Show(bool isOn);
}
