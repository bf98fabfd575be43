using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Devtools.Sandbox;

/// <summary>
/// Drives <see cref="BagSandbox"/>: the button bar and keys (the bag's own B or I and Escape; 1 to 4, Q, the wheel
/// and the pad's left shoulder on the weapon bar; D presses the next bag item's tile, U its first slot's
/// upgrade panel, F the floor-buff choice, H the achievements, K +50 kills and a boss, G +5 element stones, E +10
/// ethernal, W a new weapon, X sells the weapon in hand, P a potion, N a new legendary armour), a status line, and
/// headless a script that plays it all in turn and logs each step as a "bag sandbox:" line.
/// </summary>
public sealed class BagBench : Component
{
    private const string LinePrefix = "bag sandbox: ";
    private const int ScriptStep = 25;

    /// <summary>The ethernal the E key gives: half a cell's price, so a purchase can fall short first.</summary>
    public const int EthernalGift = 10;

    public AchievementPanel? achievements;
    public EnchantmentPanel? upgrade;
    public LevelBuffPanel? floorBuff;

    private Label? _status;
    private int _step, _frames, _shown = -1, _nextWeapon;

    /// <summary>Weapons the W key adds, in turn: guns and swords of the catalogue.</summary>
    private static readonly int[] Weapons = [300, 320, 301, 321, 302];

    private static readonly (Key key, string action)[] Keys =
    [
        (Key.D, "detail"), (Key.U, "upgrade"), (Key.F, "floor buff"), (Key.H, "achievements"), (Key.K, "kills"), (Key.G, "stones"),
        (Key.E, "ethernal"), (Key.W, "weapon"), (Key.X, "sell"), (Key.P, "potion"), (Key.N, "armour"),
        (Key.D1, "weapon bar 1"), (Key.D2, "weapon bar 2"), (Key.D3, "weapon bar 3"), (Key.D4, "weapon bar 4"), (Key.Q, "previous weapon"),
    ];

    private static readonly string[] Script =
    [
        "bag", "ethernal", "buy cell", "yes", "ethernal", "buy cell", "yes", "weapon", "weapon bar 2", "sell", "yes",
        "detail", "stones", "upgrade", "press upgrade", "close upgrade", "exit", "floor buff", "card 0", "card 0",
        "kills", "achievements", "claim", "exit",
    ];

    public void BuildBar(RectTransform root)
    {
        (string action, string caption)[] buttons =
        [
            ("bag", "B bag"), ("detail", "D detail panel"), ("upgrade", "U upgrade"), ("floor buff", "F floor buff"), ("achievements", "H achievements"),
            ("kills", "K +50 kills"), ("stones", "G +5 stones"), ("ethernal", "E +10 ethernal"), ("weapon", "W new weapon"), ("sell", "X sell in hand"),
            ("potion", "P potion"), ("armour", "N new armour"),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            string action = buttons[i].action;
            var button = UiFactory.CreateButton(root, buttons[i].caption, buttons[i].caption, new Vector2(172f, 36f));
            var rt = button.RectTransform;
            rt.SetAnchor(new Vector2(0f, 1f));
            rt.Pivot = new Vector2(0f, 1f);
            rt.AnchoredPosition = new Vector2(16f + (i % 6) * 180f, -16f - (i / 6) * 42f);
            button.Navigation = NavigationMode.None;
            button.OnClick.AddListener(() => Do(action));
        }
        _status = UiFactory.CreateLabel(root, "Status", string.Empty, new Vector2(560f, 60f), 16f, TextAnchor.LowerRight);
        _status.RectTransform.SetAnchor(new Vector2(1f, 0f));
        _status.RectTransform.Pivot = new Vector2(1f, 0f);
        _status.RectTransform.AnchoredPosition = new Vector2(-16f, 16f);
        _status.Color = new Color32(0xcb, 0xdb, 0xfc, 255);
    }

    /// <summary>Runs one action and logs the sandbox's state.</summary>
    public void Do(string action)
    {
        var bag = MyBag.s;
        var bar = ScreenWeapon.s;
        switch (action)
        {
            case "bag": bag?.SetActiveBag(!bag.isOn); break;
            case "exit": bag?.ExitButtonClick(); break;
            case "ethernal": PlayerInfo.s.Ethernal += EthernalGift; break;
            case "buy cell": FirstCover()?.BuySlot(); break;
            case "yes": SellPanel.s?.InvokeAction(); break;
            case "weapon": Add(Weapons[_nextWeapon++ % Weapons.Length]); break;
            case "potion": Add(BagSandbox.PotionId); break;
            case "armour": Add(BagSandbox.DemoItemId); break;
            case "sell": (PlayerAttack.s?.weaponInUse)?.OpenSellPanel(); break;
            case "weapon bar 1": bar?.Press(0); break;
            case "weapon bar 2": bar?.Press(1); break;
            case "weapon bar 3": bar?.Press(2); break;
            case "weapon bar 4": bar?.Press(3); break;
            case "previous weapon": bar?.PressPrevious(); break;
            case "next weapon": bar?.Step(1); break;
            case "weapon before": bar?.Step(-1); break;
            case "detail": ShowNext(); break;
            case "stones": PlayerInfo.s.UpdateRock += 5; break;
            case "upgrade": OpenUpgrade(); break;
            case "press upgrade": upgrade?.UpdateButton(); break;
            case "close upgrade": if (upgrade is not null && upgrade.isOpen) upgrade.ClosePanel(); break;
            case "floor buff": floorBuff?.Open(); break;
            case "card 0": floorBuff?.IconChose(0); break;
            case "achievements": achievements?.SetPanel(true); break;
            case "kills": SaveData.monsterKillTotal += 50; SaveData.bossKillTotal += 1; break;
            case "claim": FirstClaimable()?.GetReward(); break;
            default: Logger.Warning(LinePrefix + "no action \"" + action + "\""); return;
        }
        Logger.Log(LinePrefix + action + " | " + Describe());
    }

    /// <summary>The start kit, a second potion (the two share a cell) and a legendary armour with three slots.</summary>
    public void FillBag()
    {
        MyBag.ClearAllItem();
        foreach (int id in MyBag.DefaultItems) ItemManager.AddItemToBag(id);
        Add(BagSandbox.PotionId);
        Add(BagSandbox.DemoItemId);
        PlayerAttack.s?.RefeshWeapon();
    }

    private static void Add(int id)
    {
        var item = ItemManager.GetNewItem(id, false, false);
        if (item is null) return;
        if (MyBag.isFull(item))
        {
            Logger.Log(LinePrefix + "the bag is full: " + item.nameItem + " stays out");
            EngineObject.Destroy(item.GameObject);
            return;
        }
        MyBag.s?.AddItem(item);
        if (MyBag.s is { isOn: true } bag) bag.GenerateItemUI();
    }

    // The first padlock cover showing.
    private static BagLock? FirstCover()
    {
        var bag = MyBag.s;
        for (int i = 0; bag is not null && i < MyBag.CellCount; i++)
            if (bag.CoverOf(i) is { ActiveSelf: true } cover) return cover.GetComponent<BagLock>();
        return null;
    }

    /// <summary>
    /// The next item of the bag is pressed on its tile (the detail panel fills from it and takes the focus); for a
    /// weapon or an armour the panel then shows its enchantment page. With the bag closed the panel is filled directly.
    /// </summary>
    private void ShowNext()
    {
        var items = MyBag.GetAllItem().Where(i => i.Exists()).ToList();
        var detail = DetailUI.s;
        if (items.Count == 0 || detail is null) return;
        // The legendary armour first, so the upgrade panel has a slot to open.
        int armour = items.FindIndex(i => i.id == BagSandbox.DemoItemId);
        _shown = _shown < 0 && armour >= 0 ? armour : (_shown + 1) % items.Count;
        var item = items[_shown];
        var tile = MyBag.s?.slot.FirstOrDefault(t => t.item == item && t.GameObject.ActiveInHierarchy);
        if (tile is not null)
        {
            tile.OnPointerClick(null);
        }
        else
        {
            detail.Setpanel(true);
            detail.InitializeUI(item);
        }
        if (item.type is ItemType.Weapon or ItemType.Armor) detail.Setbutton(1);
    }

    // The upgrade panel for the shown item's first slot: its chosen option, else its first candidate.
    private void OpenUpgrade()
    {
        var cell = DetailUI.s?.PanelEnchantment?.Transform.GetChild(0).GetComponent<SmallSlotEnchantment>();
        if (cell is null || DetailUI.item?.enchanable is null) return;
        if (cell.chosen is not null) cell.MainEnchantmentButton();
        else cell.ButtonHit(0);
    }

    private AchivementBar? FirstClaimable()
    {
        if (achievements?.Content is not { } content) return null;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i).GetComponent<AchivementBar>();
            if (row?.achievement is { CurUnlocked: true, CurClammed: false }) return row;
        }
        return null;
    }

    protected override void Update()
    {
        if (Application.IsHeadless) PlayScript();
        else ReadKeys();
        if (_status is not null) _status.Text = Describe();
    }

    private void ReadKeys()
    {
        if (Runtime.Current?.Input is not { KeyboardCaptured: false }) return;
        foreach (var (key, action) in Keys)
            if (Input.GetKeyDown(key)) Do(action);
        if (Input.MouseWheel > 0f) Do("weapon before");
        else if (Input.MouseWheel < 0f) Do("next weapon");
        if (Input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) Do("next weapon");
    }

    private void PlayScript()
    {
        if (_step >= Script.Length || ++_frames < ScriptStep) return;
        _frames = 0;
        Do(Script[_step++]);
    }

    /// <summary>The sandbox as two lines: the currencies, the cells, the weapon bar and the hand, the paused clock and the run levels owned.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var hand = PlayerAttack.s?.weaponInUse;
        int buttons = ScreenWeapon.s?.Buttons.Count ?? 0;
        sb.Append(string.Create(c, $"ethernal {PlayerInfo.s.Ethernal}   cells {MyBag.SlotMax}   items {MyBag.GetItemIds().Count}   weapon bar {buttons}   in hand {hand?.id.ToString(c) ?? "none"}\n"));
        sb.Append(string.Create(c, $"stones {PlayerInfo.s.UpdateRock}   gems {SaveData.gem}   time scale {Time.TimeScale:0}   run levels ["));
        var levels = SkillSystem.enchantmentLites;
        bool first = true;
        for (int id = 0; id < levels.Length; id++)
        {
            if (levels[id] < 0) continue;
            sb.Append(first ? "" : ", ").Append(ItemManager.enchantments[id]?.TranslatedTitle).Append(' ').Append((levels[id] + 1).ToString(c));
            first = false;
        }
        return sb.Append(']').ToString();
    }
}
