using Engine;
using Engine.UI;
using Game.Core;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The item detail panel of the bag. This part shows it (sliding in from the right) and hides it, knows the item
/// shown, and draws its enchantment page: the three slot cells and the marker telling an upgrade is affordable.
/// Filling its main page from a tile's item comes with the tiles' clicks.
/// </summary>
public partial class DetailUI : Singleton<DetailUI>
{
    /// <summary>The layout of the panel, as far as it is built.</summary>
    public const string Layout = "detail-panel";

    public const string PanelNode = "DetailPanel", ImageNode = "ItemImage", NameNode = "NameItem", MarkerNode = "UpdateAvalible", EnchantmentNode = "PanelEnchantment";

    public static readonly string[] Nodes = [PanelNode, ImageNode, NameNode, MarkerNode, EnchantmentNode, "Cell0", "Cell1", "Cell2"];

    /// <summary>The panel's local x when it opens, where it comes to rest, and how long the slide takes.</summary>
    public const float SlideFromX = 350f, RestX = 16f, SlideSeconds = 1f;

    /// <summary>The panel shown and hidden; a panel built without its layout is its own object.</summary>
    public GameObject? panel;

    /// <summary>The item the panel shows; kept until another item is shown.</summary>
    public static ItemPref? item;

    public Image? ItemImage;
    public Label? NameItem;

    /// <summary>The enchantment page: its first three children are the slot cells.</summary>
    public GameObject? PanelEnchantment;

    /// <summary>Shown while an upgrade of the item's enchantments is affordable.</summary>
    public GameObject? updateAvalible;

    public static ItemPref? getCurItem() => item;

    protected override void Awake()
    {
        var nodes = new ScreenNodes(Transform, Layout);
        panel ??= nodes.Object(PanelNode);
        ItemImage ??= nodes.Get<Image>(ImageNode);
        NameItem ??= nodes.Get<Label>(NameNode);
        updateAvalible ??= nodes.Object(MarkerNode);
        if (PanelEnchantment is not null) return;
        PanelEnchantment = nodes.Object(EnchantmentNode);
        if (PanelEnchantment is null) return;
        var page = PanelEnchantment.Transform;
        for (int i = 0; i < page.ChildCount && i < 3; i++)
            if (page.GetChild(i).GetComponent<SmallSlotEnchantment>() is null) SmallSlotEnchantment.AddTo(page.GetChild(i).GameObject, i, Layout);
    }

    private GameObject Shown => panel.Exists() ? panel! : GameObject;

    /// <summary>The panel is shown.</summary>
    public bool isOpen => Shown.ActiveSelf;

    // The slide in, on a handle of its own.
    [NonSerialized] private readonly MEC.Process _slide = new();

    /// <summary>
    /// True shows the panel when it is hidden, sliding it on its local x from 350 to 16 in 1 s (ease-out cubic); when
    /// it is shown already, nothing. False hides it at once.
    /// </summary>
    public void Setpanel(bool isOn)
    {
        if (!isOn)
        {
            CloseImediate();
            return;
        }
        if (isOpen) return;
        var shown = Shown;
        shown.SetActive(true);
        if (shown == GameObject) return;
        _slide.Run(shown.MoveLocalX(SlideFromX, RestX, SlideSeconds).SetEase(EaseType.easeOutCubic).SetUnscaledTime());
    }

    /// <summary>Hides the panel at once (the bag closes it so).</summary>
    public void CloseImediate()
    {
        _slide.Cancel();
        Shown.SetActive(false);
    }

    /// <summary>
    /// For an item with enchantment slots: shows the first as many slot cells as it has slots (of the three), then
    /// draws every cell below its shown slot count. An item without slots changes nothing.
    /// </summary>
    public void RefeshUIEnchantment()
    {
        if (item?.enchanable is not { } enchanable || PanelEnchantment is null) return;
        var page = PanelEnchantment.Transform;
        int cells = Math.Min(3, page.ChildCount);
        for (int i = 0; i < cells; i++) page.GetChild(i).GameObject.SetActive(i < enchanable.slotEnchantMents.Length);
        for (int i = 0; i < enchanable.slotCapacity && i < cells; i++)
            page.GetChild(i).GetComponent<SmallSlotEnchantment>()?.SetUp(enchanable, i);
    }

    /// <summary>Shows the upgrade marker exactly when the item's enchantments can be upgraded now; a failed check leaves it as it is.</summary>
    public void RefeshUpdateAnnounce()
    {
        try
        {
            updateAvalible!.SetActive(item!.enchanable!.canEnchant);
        }
        catch (Exception)
        {
        }
    }

    /// <summary>The panel on a canvas of its own built from its layout (under <paramref name="parent"/> when given).</summary>
    public static DetailUI Create(Transform? parent = null) =>
        ScreenLayouts.Build(Layout, "DetailUI", parent).GameObject.AddComponent<DetailUI>();
}
