using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Items;
using Gridly;
using multiplay;

namespace Game.Interface;

/// <summary>The detail panel's controls: equip or use, drop, destroy, sell, the two tabs, and where the focus goes.</summary>
public partial class DetailUI
{
    /// <summary>Artifacts worn at once: one for each of the HUD's two artifact slots.</summary>
    public const int MaxArtifactsInUse = 2;

    /// <summary>The sounds of the equip control and of the panel's other controls.</summary>
    public const int UseSound = 16, ButtonSound = 15;

    /// <summary>The string table of the controls' captions and their records.</summary>
    public const string CaptionGrid = "Screens", UseCaption = "bag.use", EquipCaption = "bag.equip", UnequipCaption = "bag.unequip";

    /// <summary>The equip or use control (the tutorial presses it too).</summary>
    public void UseButton() => UseItem();

    /// <summary>
    /// Puts on or takes off the armour or artifact shown, or drinks the potion shown. Putting on an armour takes off
    /// every other; putting on a third artifact takes off the first worn in bag order. Then the weapon in hand, the
    /// HUD's slots, the health the armour gives and the grid are refreshed. A potion used up leaves the panel on the
    /// next potion of its id in the bag, or closes it when there is none.
    /// </summary>
    public void UseItem()
    {
        var shown = item;
        if (!shown.Exists()) return;
        if (shown!.type == ItemType.Armor && shown.useableItem is { } armour)
        {
            if (!armour.inUse) MyBag.ResetTypeExep(ItemType.Armor, shown);
            armour.inUse = !armour.inUse;
            SetEuipButton(armour.inUse);
        }
        else if (shown.type == ItemType.Artifact && shown.useableItem is { } artifact)
        {
            if (!artifact.inUse && FirstWornArtifacts(out var first) >= MaxArtifactsInUse) first!.useableItem!.inUse = false;
            artifact.inUse = !artifact.inUse;
            SetEuipButton(artifact.inUse);
        }
        else if (shown.type == ItemType.Potion)
        {
            shown.Use();
        }
        var bag = MyBag.s;
        bag?.RefeshItemInUse();
        SlotOnScreen.s?.RefeshUi();
        bag?.SetUpItemInUse();
        bag?.RefeshUI();
        if (!MyBag.items.Contains(shown)) ShowNextOf(shown.id);
    }

    // How many artifacts are worn, and the first of them in bag order.
    private static int FirstWornArtifacts(out ItemPref? first)
    {
        first = null;
        int n = 0;
        foreach (var other in MyBag.items)
        {
            if (!other.Exists() || other.type != ItemType.Artifact || other.useableItem is not { inUse: true }) continue;
            first ??= other;
            n++;
        }
        return n;
    }

    // The item shown left the bag (a potion drunk): the next of its id takes its place, or the panel closes.
    private void ShowNextOf(int id)
    {
        var next = MyBag.GetItem(id);
        if (next is not null && isOpen)
        {
            InitializeUI(next);
            return;
        }
        CloseImediate();
    }

    /// <summary>
    /// The drop control (true) and the destroy control (false): the panel closes, a usable item is taken off (in
    /// co-op the others hear that no weapon is in hand) and leaves the bag. A dropped item lies at the hero's feet: in
    /// co-op every client makes a new one of its id there and this one is destroyed; alone, the item itself goes into
    /// a new world holder and keeps its data. Then the grid, the weapon in hand and the armour's health are
    /// refreshed, and a destroyed item is destroyed.
    /// </summary>
    public void RemoveItem(bool isDrop)
    {
        var shown = item;
        if (!shown.Exists()) return;
        Setpanel(false);
        if (shown!.isUseable)
        {
            shown.useableItem!.inUse = false;
            if (GamePlay.isMultiplay) ControllPlayer.s?.CmdChangeWeapon(-1);
        }
        var bag = MyBag.s;
        bag?.RemoveItem(shown);
        if (isDrop)
        {
            if (GamePlay.isMultiplay)
            {
                MultiplayerPhoton.CmdSpawnItem(ControllPlayer.getPos, shown.id, CallTarget.All);
                EngineObject.Destroy(shown.GameObject);
            }
            else
            {
                ItemManager.SpawnItem(ControllPlayer.getPos3, shown);
            }
        }
        bag?.RefeshUI();
        PlayerAttack.s?.RefeshWeapon();
        bag?.SetUpItemInUse();
        if (!isDrop) EngineObject.Destroy(shown.GameObject);
    }

    /// <summary>The sell control: asks to sell the item shown for its rarity's price.</summary>
    public void SellItem()
    {
        var shown = item;
        if (shown.Exists()) shown!.OpenSellPanel();
    }

    /// <summary>
    /// The tabs: both pictures dim to alpha 50 of 255; 1 lights the enchantment tab and slides its page in, 0 lights
    /// the main tab and slides the enchantment page out; any other value leaves both dim.
    /// </summary>
    public void Setbutton(int i)
    {
        SetAlpha(MainButton, TabDim);
        SetAlpha(EnchantButton, TabDim);
        if (i == 1)
        {
            SetAlpha(EnchantButton, TabLit);
            SetPanelEnchantment(true);
        }
        else if (i == 0)
        {
            SetAlpha(MainButton, TabLit);
            SetPanelEnchantment(false);
        }
    }

    private static void SetAlpha(Image? tab, int alpha)
    {
        if (tab.Exists()) tab!.Color = tab.Color with { a = alpha / 255f };
    }

    /// <summary>Shows or hides tab control 0 (main) or 1 (enchantment); other values do nothing.</summary>
    public void SetActiveButton(int i, bool active)
    {
        var tab = i switch { 0 => MainButton, 1 => EnchantButton, _ => null };
        tab?.Transform.Parent?.GameObject.SetActive(active);
    }

    /// <summary>Slides the enchantment page in (local y 0 in 0.6 s) or out (−405 in 0.5 s), ease-out cubic; out of view its controls take no focus.</summary>
    public void SetPanelEnchantment(bool isOn)
    {
        if (!PanelEnchantment.Exists()) return;
        var page = PanelEnchantment!;
        if (page.GetComponent<CanvasGroup>() is { } group) group.Interactable = isOn;
        float from = page.Transform.LocalPosition.Y;
        p.Run(page.MoveLocalY(from, isOn ? PageInY : PageOutY, isOn ? PageInSeconds : PageOutSeconds).SetEase(EaseType.easeOutCubic).SetUnscaledTime());
    }

    /// <summary>The equip control's picture (and caption) for an item in use (true) or not.</summary>
    public void SetEuipButton(bool isYes)
    {
        if (EquipIcon.Exists() && Icon.Length > 1) EquipIcon!.Sprite = Icon[isYes ? 1 : 0];
        if (!_equipCaption.Exists()) return;
        string record = item?.type == ItemType.Potion ? UseCaption : isYes ? UnequipCaption : EquipCaption;
        _equipCaption!.Text = GridlyLocal.GetStringData(CaptionGrid, record);
    }

    /// <summary>Shows or hides the equip control.</summary>
    public void SetActiveEuipButton(bool isActive) => _EquipButton?.SetActive(isActive);

    /// <summary>Plays sound <paramref name="id"/> at a pitch between 0.8 and 1.2 times its own.</summary>
    public void PlayButtonSound(int id) => SoundManager.s?.Play(id, 0.8f);

    /// <summary>
    /// A tile opened the panel: it is the tile the focus goes back to, and (when <paramref name="takeFocus"/>) the
    /// focus comes to the equip control when it shows, else to the first control that shows.
    /// </summary>
    public void FocusFrom(ItemDragUI tile, bool takeFocus = true)
    {
        _tile = tile;
        if (!takeFocus) return;
        foreach (var control in _controls)
        {
            if (!control.Exists() || !control!.IsInteractable() || !control.IsShown()) continue;
            control.Select();
            return;
        }
    }

    private void WireControls(ScreenNodes nodes)
    {
        var equip = nodes.OnClick(EquipNode, () =>
        {
            PlayButtonSound(UseSound);
            UseButton();
        });
        _equipCaption = nodes.Caption(EquipNode);
        // The caption sits right of the picture.
        _equipCaption?.RectTransform.Stretch(36f, 4f, 4f, 4f);
        var drop = nodes.OnClick(DropNode, () => Press(() => RemoveItem(true)));
        var destroy = nodes.OnClick(DestroyNode, () => Press(() => RemoveItem(false)));
        var sell = nodes.OnClick(SellNode, () => Press(SellItem));
        var main = nodes.OnClick(MainTabNode, () => Press(() => Setbutton(0)));
        var enchant = nodes.OnClick(EnchantTabNode, () => Press(() => Setbutton(1)));
        _controls = [equip, drop, destroy, sell, main, enchant];
    }

    private void Press(Action action)
    {
        PlayButtonSound(ButtonSound);
        action();
    }
}
