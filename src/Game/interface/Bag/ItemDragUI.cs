using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// A tile of the bag's grid: the item it shows and how many of it (two potions of one id share a tile), its picture
/// and its text. The bag fills the tiles; the tile shows itself only while it holds an item. Pressing it (a click,
/// or Enter and the pad's South while it has the focus) opens the item's detail panel; the mouse can also carry it
/// over the screen and drop it on a drop area.
/// </summary>
public partial class ItemDragUI : Component, ISetActiveChild, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The item shown; none for an empty tile.</summary>
    public ItemPref? item;

    /// <summary>How many of the item the tile stands for.</summary>
    public int amount;

    /// <summary>The item's picture.</summary>
    public Image? image;

    /// <summary>"E" on a worn or wielded item, else the amount above 1.</summary>
    public Label? text;

    /// <summary>The tile's rectangle, taken when it wakes.</summary>
    public RectTransform? rect;

    /// <summary>The parent the tile goes back under after a drag.</summary>
    public Transform? myreturn;

    /// <summary>The sound of a press.</summary>
    public const int ClickSound = 19;

    /// <summary>How big the pressed tile grows, after how long, and in what time.</summary>
    public const float GrownScale = 1.25f, GrowDelay = 0.35f, GrowSeconds = 0.2f;

    // The tile's place in its cell, put back when a drag ends.
    [NonSerialized] private Vector2 _anchorMin, _anchorMax, _offsetMin, _offsetMax;
    [NonSerialized] private readonly MEC.Process _grow = new();

    protected override void Awake()
    {
        rect = GameObject.GetRectTransform();
        myreturn = Transform.Parent;
    }

    /// <summary>
    /// Keeps the item and the amount and shows the item's picture at its native size, turned by the angle of the
    /// item's own sprite; a picture that cannot be read is logged and not shown.
    /// </summary>
    public void SetUp(ItemPref item, int amount)
    {
        this.amount = amount;
        this.item = item;
        try
        {
            var sprite = item.sprite ?? throw new InvalidOperationException("the item has no sprite");
            image!.Sprite = sprite;
            image.SetNativeSize();
            image.Transform.LocalAngleZ = item.getRotZ;
        }
        catch (Exception)
        {
            Logger.Error("cant not find weapon sprite at itemPref");
            if (image is not null) image.Sprite = null;
        }
    }

    /// <summary>
    /// Shows the tile only while it holds an item. Armour, weapons and artifacts read "E" while in use and nothing
    /// otherwise; any other item shows its amount when above 1. A failure hides the text.
    /// </summary>
    public void RefeshMyItemUi()
    {
        GameObject.SetActive(item.Exists());
        if (text is null) return;
        try
        {
            var held = item!;
            if (held.type is ItemType.Armor or ItemType.Weapon or ItemType.Artifact)
            {
                text.Text = "E";
                text.GameObject.SetActive(held.useableItem!.inUse);
            }
            else
            {
                text.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.GameObject.SetActive(amount > 1);
            }
        }
        catch (Exception)
        {
            text.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The player's press (a click, or Enter and South on the focused tile): opens the detail panel on the tile's item
    /// with its main page chosen (the enchantment tab offered for armour and weapons only), moves the selection frame
    /// here, and grows this tile while the others shrink back. The focus goes to the panel.
    /// </summary>
    public void OnPointerClick(PointerEventData? eventData) => Press(takeFocus: true);

    /// <summary>
    /// The press; <paramref name="takeFocus"/> false leaves the focus where it is (a guide that presses the tile for
    /// the player reads Enter itself, and a focused control would take that Enter too).
    /// </summary>
    public void Press(bool takeFocus)
    {
        var shown = item;
        if (!shown.Exists()) return;
        Logger.Log(shown!.nameItem);
        SoundManager.s?.Play(ClickSound);
        var detail = DetailUI.s;
        if (detail.Exists())
        {
            detail!.Setpanel(true);
            detail.InitializeUI(shown);
            detail.SetChosenBorder(Transform.Position);
            detail.SetPanelEnchantment(false);
            detail.Setbutton(0);
            detail.SetActiveButton(1, shown.type is ItemType.Armor or ItemType.Weapon);
            detail.FocusFrom(this, takeFocus);
        }
        var bag = MyBag.s;
        if (bag is not null)
        {
            // A tile pressed a moment ago never grows after this one.
            foreach (var cell in bag.slot)
                if (cell != this && cell.Exists()) cell._grow.Cancel();
            bag.ScaleAllItemTo1();
        }
        _grow.Run(Tweens.Scale(GameObject, new Vector3(GrownScale, GrownScale, 1f), GrowSeconds)
            .SetDelay(GrowDelay).SetEase(EaseType.easeOutCubic).SetUnscaledTime());
    }

    /// <summary>Whether <paramref name="trans"/> is the parent the tile goes back under.</summary>
    public bool isEqual(Transform? trans) => trans is not null && trans == myreturn;

    /// <summary>Moves the tile under <paramref name="trans"/> at once, filling it, and makes it the parent to go back under.</summary>
    public void SetThisParentReturn(Transform trans)
    {
        myreturn = trans;
        Transform.SetParent(trans, ReparentMode.ResetLocal);
        FillParent();
    }

    /// <summary>
    /// A drag begins (the mouse only): the tile comes out of its cell onto the top of its canvas, drawn over the grid,
    /// and lets the pointer through to the area under it; the detail panel closes.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        var tile = rect ??= GameObject.GetRectTransform();
        myreturn = Transform.Parent;
        _anchorMin = tile.AnchorMin;
        _anchorMax = tile.AnchorMax;
        _offsetMin = tile.OffsetMin;
        _offsetMax = tile.OffsetMax;
        var size = tile.Size;
        var at = tile.WorldCenter;
        var top = UiNodes.FindRootCanvas(Transform)?.Transform;
        if (top is not null && top != Transform.Parent)
        {
            Transform.SetParent(top, ReparentMode.KeepWorld);
            tile.SetAnchor(new Vector2(0.5f, 0.5f));
            tile.Pivot = new Vector2(0.5f, 0.5f);
            tile.SizeDelta = size;
            var p = Transform.Position;
            Transform.Position = new Vector3(at.X, at.Y, p.Z);
        }
        Transform.SetAsLastSibling();
        SetBlocksPointer(false);
        DetailUI.s?.Setpanel(false);
    }

    /// <summary>Each step of the drag moves the tile with the pointer, in its canvas's units.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        var tile = rect ??= GameObject.GetRectTransform();
        tile.AnchoredPosition += eventData.CanvasDelta;
    }

    /// <summary>The drag ends: the tile takes the pointer again and goes back into its cell.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        SetBlocksPointer(true);
        if (!myreturn.Exists()) return;
        Transform.SetParent(myreturn, ReparentMode.ResetLocal);
        var tile = rect ??= GameObject.GetRectTransform();
        tile.SetAnchors(_anchorMin, _anchorMax);
        tile.OffsetMin = _offsetMin;
        tile.OffsetMax = _offsetMax;
    }

    private void FillParent()
    {
        var tile = rect ??= GameObject.GetRectTransform();
        tile.Pivot = new Vector2(0.5f, 0.5f);
        tile.Stretch(0f, 0f, 0f, 0f);
    }

    private void SetBlocksPointer(bool blocks)
    {
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.BlocksPointer = blocks;
    }
}
