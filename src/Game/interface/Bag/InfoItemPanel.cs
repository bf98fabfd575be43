using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Items;
using Gridly;

namespace Game.Interface;

/// <summary>
/// The popup naming the world item the hero stands by: its title in its rarity's colour, its level when it has one,
/// its rarity, and a sell control for a plain world item (a pedestal's item is bought, not sold). The hero fills it
/// when it comes near a holder and closes it when it moves away.
/// </summary>
public class InfoItemPanel : Component
{
    /// <summary>The first popup that wakes.</summary>
    public static InfoItemPanel? s;

    /// <summary>The world holder of the item shown.</summary>
    public ItemMono? mono;

    /// <summary>The popup is shown.</summary>
    public bool isOn;

    /// <summary>The object shown and hidden; the popup's own object when none is set.</summary>
    public GameObject? panel;

    public Label? nameItem;
    public Label? lv;
    public Label? rare;
    public Button? sellButton;

    public const string TitleGrid = "ItemTitle";
    public const string LevelPrefix = "Lv:";
    public const string SellText = "Sell";

    public static readonly Vector2 Size = new(230f, 76f);

    /// <summary>Drawn over the HUD, under the messages.</summary>
    public const int CanvasOrder = 60;

    [NonSerialized] private Action? _sell;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
        _sell ??= SellItem;
        if (sellButton.Exists()) sellButton!.OnClick.AddListener(_sell);
    }

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }

    /// <summary>
    /// Fills the popup for the item of <paramref name="itemMono"/> and shows it: the item's title from "ItemTitle" (its
    /// name when the table has none) in its rarity's colour, "Lv:" and the level when it has one, and the rarity's
    /// name in its colour. Money is never shown.
    /// </summary>
    public void SetupPanel(ItemMono itemMono)
    {
        var item = itemMono.item;
        if (item is null || item.type == ItemType.Money) return;
        mono = itemMono;
        string text = GridlyLocal.GetStringData(TitleGrid, item.nameItem);
        if (nameItem.Exists())
        {
            nameItem!.Text = text.Length > 0 ? text : item.nameItem;
            nameItem.Color = ItemManager.GetColor(item.rareType);
        }
        if (lv.Exists())
        {
            var levelled = item.upgradeableItem;
            lv!.GameObject.SetActive(levelled is not null);
            if (levelled is not null) lv.Text = LevelPrefix + levelled.Lv.ToString(CultureInfo.InvariantCulture);
        }
        if (rare.Exists())
        {
            rare!.Text = item.rareType.ToString();
            rare.Color = ItemManager.GetColor(item.rareType);
        }
        if (sellButton.Exists()) sellButton!.GameObject.SetActive(itemMono.allowSellItem);
        SetPanel(true);
    }

    /// <summary>Shows or hides the popup.</summary>
    public void SetPanel(bool isOn)
    {
        this.isOn = isOn;
        (panel.Exists() ? panel! : GameObject).SetActive(isOn);
        if (!isOn) mono = null;
    }

    /// <summary>The sell control: the shown item's sale; the popup closes.</summary>
    public void SellItem()
    {
        var shown = mono;
        SetPanel(false);
        if (shown.Exists()) shown!.SellThisItem();
    }

    /// <summary>Builds the popup under <paramref name="root"/>: a small panel over the bottom of the screen, hidden.</summary>
    public static InfoItemPanel AddTo(Transform root)
    {
        var canvas = UiFactory.CreateCanvas("InfoItemPanel", CanvasOrder, root);
        var info = canvas.GameObject.AddComponent<InfoItemPanel>();
        var popup = UiFactory.CreateNode(canvas.Transform, "Popup", Size);
        popup.SetAnchor(new Vector2(0.5f, 0f));
        popup.Pivot = new Vector2(0.5f, 0f);
        popup.AnchoredPosition = new Vector2(0f, 150f);
        info.panel = popup.GameObject;
        var box = UiArt.CreateImage(popup, "Panel", UiArt.Panel, Size);
        box.ReceivesPointer = false;
        info.nameItem = UiFactory.CreateLabel(box.Transform, "Title", string.Empty, new Vector2(Size.X - 24f, 22f), 16f, TextAnchor.MiddleLeft);
        info.nameItem.RectTransform.AnchoredPosition = new Vector2(0f, 17f);
        info.lv = UiFactory.CreateLabel(box.Transform, "Level", string.Empty, new Vector2(80f, 20f), 16f, TextAnchor.MiddleLeft);
        info.lv.RectTransform.AnchoredPosition = new Vector2(-63f, -12f);
        info.lv.Color = UiFactory.Skin.Text;
        info.rare = UiFactory.CreateLabel(box.Transform, "Rarity", string.Empty, new Vector2(90f, 20f), 16f, TextAnchor.MiddleLeft);
        info.rare.RectTransform.AnchoredPosition = new Vector2(20f, -12f);
        info.rare.Color = UiFactory.Skin.Text;
        info.sellButton = UiFactory.CreateButton(popup, "Sell", SellText, new Vector2(64f, 28f), 16f);
        info.sellButton.RectTransform.AnchoredPosition = new Vector2(Size.X / 2f - 40f, -12f);
        popup.GameObject.SetActive(false);
        return info;
    }
}
