using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Items;
using Gridly;

namespace Game.Interface;

/// <summary>
/// The item detail panel of the bag: it slides in from the right when a tile is pressed and shows the item's
/// picture, its name typed out letter by letter, its level and rarity, its description after its stat block, for a
/// weapon three stat bars, the equip or use control with drop, destroy and sell, and two tabs: the main page and
/// the enchantment page with the item's slot cells and the marker telling an upgrade is affordable. While it is
/// open the keyboard and pad focus stays in it; Escape or East closes it and gives the focus back to the tile.
/// </summary>
public partial class DetailUI : Singleton<DetailUI>, IMenuBack
{
    /// <summary>The layout of the panel.</summary>
    public const string Layout = "detail-panel";

    public const string PanelNode = "DetailPanel", ImageNode = "ItemImage", NameNode = "NameItem", MarkerNode = "UpdateAvalible", EnchantmentNode = "PanelEnchantment",
        PagesNode = "Pages", LevelNode = "Lv", DescriptionNode = "Desbribe", BarsNode = "Slider", ThirdBarLabelNode = "CriticalBullet",
        BarColourX1Node = "BarColourX1", BarColourX2Node = "BarColourX2", BorderNode = "ChosenBorder",
        EquipNode = "EquipButton", EquipIconNode = "EquipIcon", DropNode = "DropButton", DestroyNode = "DestroyButton", SellNode = "SellButton",
        MainTabNode = "MainTab", EnchantTabNode = "EnchantTab", MainTabIconNode = "MainTabIcon", EnchantTabIconNode = "EnchantTabIcon";

    public static readonly string[] Nodes =
    [
        PanelNode, ImageNode, NameNode, MarkerNode, EnchantmentNode, "Cell0", "Cell1", "Cell2",
        PagesNode, LevelNode, DescriptionNode, BarsNode, "Bar0", "Bar1", "Bar2", "Bar0Fill", "Bar1Fill", "Bar2Fill", ThirdBarLabelNode,
        BarColourX1Node, BarColourX2Node, BorderNode, EquipNode, EquipIconNode, DropNode, DestroyNode, SellNode,
        MainTabNode, EnchantTabNode, MainTabIconNode, EnchantTabIconNode,
    ];

    /// <summary>The panel's local x when it opens, where it comes to rest, and how long the slide takes.</summary>
    public const float SlideFromX = 350f, RestX = 16f, SlideSeconds = 1f;

    /// <summary>The tab controls' local x while the panel is shown.</summary>
    public const float TabX = -330f;

    /// <summary>The enchantment page's local y in and out of view, and how long it takes to come in and to go out.</summary>
    public const float PageInY = 0f, PageOutY = -405f, PageInSeconds = 0.6f, PageOutSeconds = 0.5f;

    /// <summary>A tab's picture alpha (of 255) while chosen and while not.</summary>
    public const int TabLit = 255, TabDim = 50;

    /// <summary>How long the selection frame takes to reach a tile and to turn its quarter turn.</summary>
    public const float BorderSeconds = 0.35f, BorderTurn = 90f;

    /// <summary>The wait between two letters of the typed name, and how long a stat bar takes to reach its value.</summary>
    public const float TypingSeconds = 0.02f, BarSeconds = 1f;

    /// <summary>The string tables of item names and descriptions.</summary>
    public const string TitleGrid = "ItemTitle", DescriptionGrid = "ItemDes";

    /// <summary>The panel shown and hidden; a panel built without its layout is its own object.</summary>
    public GameObject? panel;

    /// <summary>The item the panel shows; kept until another item is shown.</summary>
    public static ItemPref? item;

    /// <summary>The equip control's picture while the item is not in use (0) and while it is (1).</summary>
    public Sprite?[] Icon = new Sprite?[2];

    /// <summary>The equip or use control; its picture is <see cref="EquipIcon"/>.</summary>
    public GameObject? _EquipButton;
    public Image? EquipIcon;

    public Image? ItemImage;
    public Label? NameItem;
    public Label? Desbribe;
    public Label? Lv;

    /// <summary>Its children 0, 1 and 2 are the stat bars (0 to 1); <see cref="Critical_Bullet"/> names the third.</summary>
    public GameObject? Slider;
    public Label? Critical_Bullet;

    /// <summary>The frame that moves onto the tile chosen last, and the horizontal place of that tile.</summary>
    public GameObject? ChosenBorder;
    public float prePos;

    /// <summary>The fill colour of a bar's value up to 1, and of the part above 1.</summary>
    public Color colorBarX1 = Color.White, colorBarX2 = Color.White;

    /// <summary>The two tabs' pictures; each picture's parent is its tab control.</summary>
    public Image? MainButton, EnchantButton;

    /// <summary>The enchantment page: its first three children are the slot cells.</summary>
    public GameObject? PanelEnchantment;

    /// <summary>Shown while an upgrade of the item's enchantments is affordable.</summary>
    public GameObject? updateAvalible;

    /// <summary>The enchantment page's slide, on a handle of its own.</summary>
    [NonSerialized] public MEC.Process p = new();

    public static ItemPref? getCurItem() => item;

    // The slide in, the selection frame's move and turn, the bars' tweens and the typing, each on a handle of its own.
    [NonSerialized] private readonly MEC.Process _slide = new(), _borderMove = new(), _borderTurn = new();
    [NonSerialized] private readonly MEC.Process[] _bars = MEC.Process.Arr(3);
    [NonSerialized] private readonly float[] _barValues = new float[3];
    [NonSerialized] private Routine _typing;
    [NonSerialized] private float _borderAngle;
    [NonSerialized] private Label? _equipCaption;
    [NonSerialized] private ItemDragUI? _tile;
    [NonSerialized] private Selectable?[] _controls = [];

    protected override void Awake()
    {
        var nodes = new ScreenNodes(Transform, Layout);
        panel ??= nodes.Object(PanelNode);
        ItemImage ??= nodes.Get<Image>(ImageNode);
        NameItem ??= nodes.Get<Label>(NameNode);
        updateAvalible ??= nodes.Object(MarkerNode);
        if (panel is null) return;
        Lv ??= nodes.Get<Label>(LevelNode);
        Desbribe ??= nodes.Get<Label>(DescriptionNode);
        Slider ??= nodes.Object(BarsNode);
        Critical_Bullet ??= nodes.Get<Label>(ThirdBarLabelNode);
        ChosenBorder ??= nodes.Object(BorderNode);
        _EquipButton ??= nodes.Object(EquipNode);
        EquipIcon ??= nodes.Get<Image>(EquipIconNode);
        MainButton ??= nodes.Get<Image>(MainTabIconNode);
        EnchantButton ??= nodes.Get<Image>(EnchantTabIconNode);
        if (nodes.Get<Image>(BarColourX1Node) is { } x1) colorBarX1 = x1.Color;
        if (nodes.Get<Image>(BarColourX2Node) is { } x2) colorBarX2 = x2.Color;
        if (Icon.Length < 2 || Icon[0] is null)
            Icon = [UiArt.Get(UiArt.IconEquip, UiArt.EquipOff), UiArt.Get(UiArt.IconEquip, UiArt.EquipOn)];
        if (nodes.Node(PagesNode) is { } pages && pages.GetComponent<RectMask>() is null) pages.GameObject.AddComponent<RectMask>();
        WireBars();
        WireEnchantmentPage(nodes);
        WireControls(nodes);
    }

    protected override void OnDestroy() => MenuInput.Closed(this);

    private GameObject Shown => panel.Exists() ? panel! : GameObject;

    /// <summary>The panel is shown.</summary>
    public bool isOpen => Shown.ActiveSelf;

    /// <summary>
    /// True shows the panel when it is hidden, sliding it on its local x from 350 to 16 in 1 s (ease-out cubic), with
    /// both tab controls at local x −330; when it is shown already, nothing. False hides it at once.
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
        if (Runtime.Current is { } rt) EventSystem.For(rt).OpenFocusLayer(shown);
        MenuInput.Opened(this);
        if (shown == GameObject) return;
        foreach (var tab in new[] { MainButton, EnchantButton })
        {
            if (tab?.Transform.Parent is not { } control) continue;
            var at = control.LocalPosition;
            control.LocalPosition = at with { X = TabX };
        }
        _slide.Run(shown.MoveLocalX(SlideFromX, RestX, SlideSeconds).SetEase(EaseType.easeOutCubic).SetUnscaledTime());
    }

    /// <summary>
    /// Hides the panel at once (the bag closes it so) with the selection frame; when the focus was in the panel, it
    /// goes back to the tile last pressed if that still shows.
    /// </summary>
    public void CloseImediate()
    {
        _slide.Cancel();
        var shown = Shown;
        var events = Runtime.Current is { } rt ? EventSystem.For(rt) : null;
        var focus = events?.Selected;
        bool focusInside = focus is null || focus.Transform == shown.Transform || focus.Transform.IsChildOf(shown.Transform);
        shown.SetActive(false);
        ChosenBorder?.SetActive(false);
        events?.CloseFocusLayer(shown);
        MenuInput.Closed(this);
        if (focusInside && _tile.Exists() && _tile!.GameObject.ActiveInHierarchy) _tile.GetComponent<Selectable>()?.Select();
    }

    /// <summary>Escape and the pad's East close the open panel, the focus going back to the tile.</summary>
    public bool Back()
    {
        if (!isOpen) return false;
        CloseImediate();
        return true;
    }

    /// <summary>
    /// Fills the panel from <paramref name="itemm"/>: its picture, the typing of its name (the description follows
    /// when it is done), the level line, the equip control (for a usable item that is no weapon, with the picture of
    /// its state), the stat bars and the third bar's label for a weapon, the enchantment tab for weapons and armour,
    /// and the slot cells of an enchantable item.
    /// </summary>
    public void InitializeUI(ItemPref itemm)
    {
        item = itemm;
        if (ItemImage.Exists())
        {
            ItemImage!.Sprite = itemm.sprite;
            if (itemm.sprite is not null) ItemImage.SetNativeSize();
            ItemImage.Transform.LocalAngleZ = itemm.getRotZ;
        }
        StartTyping();
        if (Lv.Exists()) Lv!.Text = LevelLine(itemm);
        bool equip = itemm.isUseable && itemm.type != ItemType.Weapon;
        SetActiveEuipButton(equip);
        if (equip) SetEuipButton(itemm.useableItem!.inUse);
        var weapon = itemm.weapon;
        if (weapon is not null && Critical_Bullet.Exists()) Critical_Bullet!.Text = weapon.gun is not null ? "Ammo" : "Critical";
        Slider?.SetActive(weapon is not null);
        SetActiveButton(1, itemm.type is ItemType.Weapon or ItemType.Armor);
        if (itemm.enchanable is not null)
        {
            RefeshUIEnchantment();
            RefeshUpdateAnnounce();
        }
        else
        {
            updateAvalible?.SetActive(false);
        }
        if (weapon is not null) SetStatBars(weapon);
    }

    /// <summary>"Lv ", the level, " - " and the rarity's name for an item with a level; the rarity's name alone otherwise.</summary>
    public static string LevelLine(ItemPref itemm)
    {
        string rare = itemm.rareType.ToString();
        return itemm.upgradeableItem is { } up && up.Lv != -1
            ? "Lv " + up.Lv.ToString(System.Globalization.CultureInfo.InvariantCulture) + " - " + rare
            : rare;
    }

    /// <summary>The name as the panel types it: the "ItemTitle" text of the item, or its name key when the table has none.</summary>
    public static string TitleOf(ItemPref itemm)
    {
        string title = GridlyLocal.GetStringData(TitleGrid, itemm.nameItem);
        return title.Length > 0 ? title : itemm.nameItem;
    }

    /// <summary>The item's stat block, a new line, then its "ItemDes" text with every "{key}" of its values put in.</summary>
    public static string DescriptionOf(ItemPref itemm)
    {
        string des = GridlyLocal.GetStringData(DescriptionGrid, itemm.nameItem);
        foreach (var rep in itemm.replaceValItemDes)
            if (rep is not null && rep.key.Length > 0) des = des.Replace(rep.NomalizeKey, rep.val, StringComparison.Ordinal);
        return GenerateItemInfo.Info(itemm) + "\n" + des;
    }

    // A new typing ends the one before, so two quick presses never race to write the name.
    private void StartTyping()
    {
        _typing.Stop();
        if (Runtime.Current is not { } rt) return;
        _typing = rt.Routines.Start(Typing(), this);
    }

    private IEnumerator Typing()
    {
        var shown = item;
        if (shown is null) yield break;
        string title = TitleOf(shown);
        if (NameItem.Exists()) NameItem!.Text = string.Empty;
        var wait = new WaitForSecondsRealtime(TypingSeconds);
        for (int n = 1; n <= title.Length; n++)
        {
            yield return wait;
            if (NameItem.Exists()) NameItem!.Text = title[..n];
        }
        var now = item;
        if (now.Exists() && Desbribe.Exists()) Desbribe!.Text = DescriptionOf(now!);
    }

    /// <summary>The three bars of a weapon: its attack, 1 − its attack interval, and a sword's critical chance or a gun's ammunition factor.</summary>
    private void SetStatBars(WeaponPref weapon)
    {
        float third = weapon.sword is { } sword ? sword.Critical : weapon.gun?.bulletAmounScale ?? 0f;
        TweenBar(0, weapon.ATK);
        TweenBar(1, 1f - weapon.rateATK);
        TweenBar(2, third);
    }

    /// <summary>The value a stat bar shows now (before its fill folds what is above 1).</summary>
    public float BarValue(int i) => (uint)i < 3u ? _barValues[i] : 0f;

    private void TweenBar(int i, float target)
    {
        var bar = BarAt(i);
        if (bar is null) return;
        _bars[i].Cancel();
        _bars[i].Run(Tweens.Value(bar.GameObject, _barValues[i], target, BarSeconds, v => ShowBar(i, v)).SetEase(EaseType.easeInOutCubic).SetUnscaledTime());
    }

    // A value up to 1 fills the bar in the first colour; above 1 the part over 1 fills it in the second.
    private void ShowBar(int i, float v)
    {
        _barValues[i] = v;
        var bar = BarAt(i);
        if (bar is null) return;
        bar.Value = v <= 1f ? v : v - 1f;
        if (bar.FillImage.Exists()) bar.FillImage!.Color = v <= 1f ? colorBarX1 : colorBarX2;
    }

    /// <summary>Stat bar <paramref name="i"/> (child i of <see cref="Slider"/>), or none.</summary>
    public Engine.UI.Slider? BarAt(int i) =>
        Slider.Exists() && (uint)i < (uint)Slider!.Transform.ChildCount ? Slider.Transform.GetChild(i).GameObject.GetComponent<Engine.UI.Slider>() : null;

    /// <summary>
    /// Moves the selection frame to <paramref name="pos"/> in 0.35 s (ease-out sine) while it turns a further quarter
    /// turn, anticlockwise when the tile lies left of the one before and clockwise otherwise (ease-out circular).
    /// </summary>
    public void SetChosenBorder(Vector3 pos)
    {
        var frame = ChosenBorder;
        if (!frame.Exists()) return;
        if (!frame!.ActiveSelf)
        {
            frame.SetActive(true);
            frame.Transform.Position = pos with { Z = frame.Transform.Position.Z };
        }
        _borderMove.Run(frame.Move(pos with { Z = frame.Transform.Position.Z }, BorderSeconds).SetEase(EaseType.easeOutSine).SetUnscaledTime());
        _borderAngle += pos.X < prePos ? BorderTurn : -BorderTurn;
        _borderTurn.Run(frame.RotateLocalZ(_borderAngle, BorderSeconds).SetEase(EaseType.easeOutCirc).SetUnscaledTime());
        prePos = pos.X;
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

    private void WireBars()
    {
        if (!Slider.Exists()) return;
        for (int i = 0; i < 3 && i < Slider!.Transform.ChildCount; i++)
        {
            var node = Slider.Transform.GetChild(i).GameObject;
            var bar = node.GetComponent<Engine.UI.Slider>() ?? node.AddComponent<Engine.UI.Slider>();
            // A bar only shows a value: it never takes the pointer's drag nor the focus.
            bar.Interactable = false;
            bar.Navigation = NavigationMode.None;
            bar.Colors = ArtButton.Tints;
            bar.FillImage = node.Transform.Find(node.Name + "Fill")?.GameObject.GetComponent<Image>();
            bar.SetValueWithoutNotify(0f);
        }
    }

    private void WireEnchantmentPage(ScreenNodes nodes)
    {
        if (PanelEnchantment is not null) return;
        PanelEnchantment = nodes.Object(EnchantmentNode);
        if (PanelEnchantment is null) return;
        var page = PanelEnchantment.Transform;
        for (int i = 0; i < page.ChildCount && i < 3; i++)
            if (page.GetChild(i).GetComponent<SmallSlotEnchantment>() is null) SmallSlotEnchantment.AddTo(page.GetChild(i).GameObject, i, Layout);
        // Out of view the page's controls take no focus.
        (PanelEnchantment.GetComponent<CanvasGroup>() ?? PanelEnchantment.AddComponent<CanvasGroup>()).Interactable = false;
    }

    /// <summary>The panel on a canvas of its own built from its layout (under <paramref name="parent"/> when given).</summary>
    public static DetailUI Create(Transform? parent = null) =>
        ScreenLayouts.Build(Layout, "DetailUI", parent).GameObject.AddComponent<DetailUI>();
}
