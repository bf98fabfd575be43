using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Gridly;

namespace Game.Items;

/// <summary>
/// The upgrade panel of one enchantment option of an item slot: the option's name, text, icon, its three tiers (the
/// current one lit) and the price of the next upgrade in element stones. The first upgrade of a candidate makes it the
/// slot's chosen option and removes the other candidates; an option at level 2 is at its maximum. The panel grows
/// open and shrinks shut over a dark backdrop on the unscaled clock. Enter presses the focused button (the upgrade
/// first), Escape or the pad's East closes it.
/// </summary>
public class EnchantmentPanel : Component, IMenuBack
{
    public const string Layout = "enchantment-upgrade";

    public const string RootNode = "UpgradeRoot", BackdropNode = "UpgradeBackdrop", FrameNode = "UpgradeFrame", IconNode = "UpgradeIcon",
        NameNode = "UpgradeName", DetailNode = "UpgradeDetail", CostNode = "UpgradeCost", StoneNode = "UpgradeStone", UpgradeNode = "UpgradeButton",
        CloseNode = "UpgradeClose";

    public static readonly string[] Nodes =
        [RootNode, BackdropNode, FrameNode, IconNode, NameNode, DetailNode, CostNode, StoneNode, UpgradeNode, CloseNode, "Tier0", "Tier1", "Tier2", "TierMark0", "TierMark1", "TierMark2"];

    public const int OpenSound = 14, UpgradeSound = 17, RefuseSound = 18;
    public const float OpenWidth = 520f, OpenHeight = 345f, BackdropAlpha = 150f, Seconds = 0.5f;

    /// <summary>The highest level an option reaches.</summary>
    public const int MaxLevel = 2;

    public const string CostPrefix = "Cost |     ";
    public const string MaximumText = "Maximum";

    /// <summary>The panel of the game: the first one made.</summary>
    public static EnchantmentPanel? s;

    public GameObject? Bigpanel;
    public Image? blackPanel;

    /// <summary>The rectangle whose size grows and shrinks.</summary>
    public RectTransform? Panel;

    public Image? iconSkill;
    public new Label? Name;
    public Label? Detail;
    public List<Label> Tiers = new();
    public Label? Cost;
    public List<Image> Smallsquare = new();

    /// <summary>The element-stone picture beside the price.</summary>
    public GameObject? IconMaterial;

    /// <summary>The upgrade button, focused when the panel opens.</summary>
    public Button? upgradeButton;

    [NonSerialized] public EnchantmentLite? slotEnchant;
    [NonSerialized] public SlotEnchantMent? slot;
    [NonSerialized] public EnchanableItem? enchanableItem;
    public bool isMaximum;
    public int index;

    private readonly MEC.Process _width = new(), _height = new(), _alpha = new();

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
        var nodes = new ScreenNodes(Transform, Layout);
        Bigpanel ??= nodes.Object(RootNode);
        blackPanel ??= nodes.Get<Image>(BackdropNode);
        Panel ??= nodes.Node(FrameNode);
        iconSkill ??= nodes.Get<Image>(IconNode);
        Name ??= nodes.Get<Label>(NameNode);
        Detail ??= nodes.Get<Label>(DetailNode);
        Cost ??= nodes.Get<Label>(CostNode);
        IconMaterial ??= nodes.Object(StoneNode);
        if (Tiers.Count == 0)
            for (int i = 0; i < 3; i++)
            {
                if (nodes.Get<Label>("Tier" + i) is { } tier) Tiers.Add(tier);
                if (nodes.Get<Image>("TierMark" + i) is { } mark) Smallsquare.Add(mark);
            }
        upgradeButton ??= nodes.OnClick(UpgradeNode, UpdateButton);
        nodes.OnClick(CloseNode, ClosePanel);
        // The frame grows from nothing, its content clipped to it; the backdrop starts clear and lets the pointer through.
        if (Panel is not null)
        {
            if (Panel.GetComponent<RectMask>() is null) Panel.GameObject.AddComponent<RectMask>();
            Panel.SizeDelta = Vector2.Zero;
        }
        ChangeADardPanel(0f);
        if (blackPanel.Exists()) blackPanel!.ReceivesPointer = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s, this)) s = null;
        MenuInput.Closed(this);
    }

    public bool isOpen => Bigpanel.Exists() && Bigpanel!.ActiveSelf;

    /// <summary>Shows option <paramref name="slotEnchantMent"/> of slot <paramref name="index"/> of the item, or closes.</summary>
    public void SetPanel(bool isOn, EnchantmentLite slotEnchantMent, SlotEnchantMent? slot, EnchanableItem enchanableItem, int index)
    {
        slotEnchant = slotEnchantMent;
        this.slot = slot;
        this.enchanableItem = enchanableItem;
        this.index = index;
        _setPanel(isOn);
    }

    public void _setPanel(bool isOn)
    {
        IconMaterial?.SetActive(true);
        isMaximum = false;
        var events = EventSystem.Current;
        if (isOn)
        {
            SoundManager.s?.Play(OpenSound);
            Bigpanel?.SetActive(true);
            InitializeUI();
            CheckIsMaximum();
            Grow(OpenWidth, OpenHeight);
            if (blackPanel.Exists()) blackPanel!.ReceivesPointer = true;
            Fade(BackdropAlpha);
            if (events is not null && Bigpanel is not null)
            {
                events.OpenFocusLayer(Bigpanel);
                events.SetSelected(upgradeButton?.GameObject);
            }
            MenuInput.Opened(this);
            return;
        }
        Grow(0f, 0f);
        if (blackPanel.Exists()) blackPanel!.ReceivesPointer = false;
        Fade(0f);
        if (Bigpanel is not null) events?.CloseFocusLayer(Bigpanel);
        MenuInput.Closed(this);
    }

    /// <summary>Escape closes the panel while it is open.</summary>
    public bool Back()
    {
        if (!isOpen) return false;
        ClosePanel();
        return true;
    }

    public void ClosePanel() => _setPanel(false);

    private void Grow(float width, float height)
    {
        var rect = Panel;
        if (rect is null) return;
        var size = rect.SizeDelta;
        var w = Tweens.Value(GameObject, size.X, width, Seconds, v => rect.SizeDelta = rect.SizeDelta with { X = v })
            .SetEase(EaseType.easeOutCubic).SetUnscaledTime();
        if (width == 0f) w.SetOnComplete(() => Bigpanel?.SetActive(false));
        _width.Run(w);
        _height.Run(Tweens.Value(GameObject, size.Y, height, Seconds, v => rect.SizeDelta = rect.SizeDelta with { Y = v })
            .SetEase(EaseType.easeOutCubic).SetUnscaledTime());
    }

    private void Fade(float to)
    {
        if (!blackPanel.Exists()) return;
        _alpha.Run(Tweens.Value(GameObject, blackPanel!.Color.a * 255f, to, Seconds, ChangeADardPanel)
            .SetEase(EaseType.easeOutCubic).SetUnscaledTime());
    }

    /// <summary>Sets the backdrop's alpha byte to <paramref name="a"/> truncated, keeping its colour.</summary>
    public void ChangeADardPanel(float a)
    {
        if (blackPanel.Exists()) blackPanel!.Color = blackPanel.Color with { a = (int)a / 255f };
    }

    /// <summary>The definition of the option shown.</summary>
    public Enchantment? curEn => slotEnchant?.Enchant();

    /// <summary>The price of the next upgrade: the option's level + its base price + 2 element stones, never below 0.</summary>
    public int getVal => Math.Max(0, (slotEnchant?.lv ?? -1) + (curEn?.initVal ?? 0) + 2);

    /// <summary>
    /// The number a tier shows for <paramref name="Input"/>: a percentage, a share of the damage of the weapon (or of
    /// the health of the armour) the detail panel shows, or the value itself. Without an item in the detail panel the
    /// panel's own item is used.
    /// </summary>
    public float getTrueValue(float Input)
    {
        var en = curEn;
        if (en is null) return Input;
        ItemPref? shown = Interface.DetailUI.item.Exists() ? Interface.DetailUI.item : enchanableItem;
        return en.calculateMode switch
        {
            Enchantment.CalculateMode.Percent => Input * 100f,
            Enchantment.CalculateMode.GetDame => Input * (shown?.weapon?.trueDame ?? 0f),
            Enchantment.CalculateMode.Getheal => Input * (shown?.armor?.trueHealth ?? 0f),
            _ => Input,
        };
    }

    /// <summary>Fills the texts, the icon, the tiers and the price from the option's definition.</summary>
    public void InitializeUI()
    {
        var en = curEn;
        if (en is null) return;
        if (Name.Exists()) Name!.Text = GridlyLocal.GetStringData("Enchantments", en.Name);
        if (Detail.Exists()) Detail!.Text = GridlyLocal.GetStringData("Enchantments", en.Detail);
        if (iconSkill.Exists()) iconSkill!.Sprite = EnchantmentIcons.Get(en.Icon);
        for (int i = 0; i < Tiers.Count; i++)
        {
            if (!Tiers[i].Exists()) continue;
            Tiers[i].Text = i < en.Value.Count
                ? "+" + ((int)getTrueValue(en.Value[i])).ToString(CultureInfo.InvariantCulture) + en.NameTier
                : string.Empty;
        }
        if (Cost.Exists()) Cost!.Text = CostPrefix + getVal.ToString(CultureInfo.InvariantCulture);
        ResetCurentCorlorTextTier();
    }

    public void RefeshUi() => InitializeUI();

    /// <summary>An option at level 2 or more is at its maximum: no price, the text "Maximum".</summary>
    public void CheckIsMaximum()
    {
        if ((slotEnchant?.lv ?? -1) < MaxLevel) return;
        isMaximum = true;
        IconMaterial?.SetActive(false);
        if (Cost.Exists()) Cost!.Text = MaximumText;
    }

    /// <summary>Dims the three tiers and their markers to alpha 50 and lights the one of the option's level.</summary>
    public void ResetCurentCorlorTextTier()
    {
        var dim = new Color32(255, 255, 255, 50);
        foreach (var tier in Tiers)
            if (tier.Exists()) tier.Color = dim;
        foreach (var square in Smallsquare)
            if (square.Exists()) square.Color = dim;
        int lv = slotEnchant?.lv ?? -1;
        if (lv < 0) return;
        if (lv < Tiers.Count && Tiers[lv].Exists()) Tiers[lv].Color = Color.White;
        if (lv < Smallsquare.Count && Smallsquare[lv].Exists()) Smallsquare[lv].Color = Color.White;
    }

    /// <summary>
    /// The upgrade button: refused (sound 18) at the maximum or without enough stones; otherwise pays the stones,
    /// makes a candidate the chosen option of its own slot (when that slot has none yet), raises the level by one and
    /// empties the slot's candidates, then refreshes the panel and the detail panel's slot cells.
    /// </summary>
    public void UpdateButton()
    {
        var option = slotEnchant;
        var item = enchanableItem;
        if (isMaximum || option is null || item is null || PlayerInfo.s.UpdateRock < getVal)
        {
            SoundManager.s?.Play(RefuseSound);
            return;
        }
        PlayerInfo.s.UpdateRock -= getVal;
        // Only this slot's own choice counts: another slot that took the same enchantment keeps its own.
        if (!item.enchantments.ContainsKey(index))
        {
            var copy = new EnchantmentLite(option);
            item.enchantments[index] = copy;
            slotEnchant = option = copy;
        }
        option.lv += 1;
        if (slot is not null) slot.enchantments = null;
        InitializeUI();
        CheckIsMaximum();
        var detail = Interface.DetailUI.s;
        detail?.RefeshUpdateAnnounce();
        detail?.RefeshUIEnchantment();
        SoundManager.s?.Play(UpgradeSound, 0.85f);
    }

    /// <summary>The panel, closed, on a canvas of its own built from its layout (under <paramref name="parent"/> when given).</summary>
    public static EnchantmentPanel Create(Transform? parent = null) =>
        ScreenLayouts.Build(Layout, "EnchantmentPanel", parent).GameObject.AddComponent<EnchantmentPanel>();
}
