using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Gridly;

namespace Game.Dungeon;

/// <summary>
/// The training grounds' guide. It welcomes the player, hands out a starter kit (a weapon with an enchantment slot, a
/// second item and 3 element stones) and walks the player through the bag, the item's detail panel and the
/// enchantment upgrade under a dark overlay, one guide panel at a time. It watches the training dummy: once the dummy
/// is broken the wall behind it opens and a chest appears.
/// </summary>
public class Tutorial : Component
{
    public const string Strings = "Tutorial";
    public const string WelcomeTitle = "WeTit2", WelcomeText = "WelTit";
    public const string Confirm = "Got it", Cancel = "cancel";

    /// <summary>The starter weapon, its enchantment, the second item and the stones that pay the first upgrade.</summary>
    public const int StarterWeapon = 50, StarterEnchantment = 4, StarterItem = 16, StarterStones = 3;

    public const float StarterKitDelay = 0.1f, ChestDelay = 0.25f;

    /// <summary>Fixed steps between two looks at the dummy.</summary>
    public const int checkTimeCount = 10;

    public const string DummyName = "dummy";

    /// <summary>Seconds from a guide step to the next panel, for steps 1 to 7.</summary>
    public static readonly float[] NextPanelDelay = { 0.8f, 0.5f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f };

    public GameObject? darkPanel;

    /// <summary>The guide panels, shown one at a time.</summary>
    public GameObject[] guide = Array.Empty<GameObject>();

    /// <summary>The first enchantment cell of the item detail panel.</summary>
    public SmallSlotEnchantment? slot1;

    public Transform? spawnPlayer;

    /// <summary>The training dummy; looked up by the name "dummy" while it is not set.</summary>
    public GameObject? dummy;

    /// <summary>The chest that appears when the dummy is broken.</summary>
    public GameObject? chest;

    /// <summary>The wall that opens when the dummy is broken.</summary>
    public GameObject? wall;

    /// <summary>The chest was released.</summary>
    public bool spawnChest;

    /// <summary>Fixed steps since the last look at the dummy.</summary>
    public int timeCount;

    /// <summary>The next guide panel to show; the guide's clicks act on steps 1 to 8.</summary>
    public int step;

    [NonSerialized] private int _shownFrame = -1;

    protected override void Awake() => Loading.SceneLoad = sceneIndex.Dung1;

    protected override void Start()
    {
        try
        {
            var hero = ControllPlayer.s ?? throw new InvalidOperationException("no hero");
            Teleport.Put(hero.GameObject, spawnPlayer!.Position);
        }
        catch (Exception)
        {
            Logger.Log("cant set player position");
        }
        var messages = AnnounceManager.s;
        if (messages.Exists() && messages!.modalWindow.Exists())
            AnnounceManager.ModalWindow(GridlyLocal.GetStringData(Strings, WelcomeTitle), GridlyLocal.GetStringData(Strings, WelcomeText), StartGuide, StartGuide, Confirm, Cancel);
        else
            StartGuide();
        this.Wait(StarterKitDelay, GiveStarterKit);
    }

    private void StartGuide()
    {
        darkPanel?.SetActive(true);
        ShowNextGuide();
    }

    /// <summary>The starter kit: weapon 50 with enchantment 4 in its one slot, item 16, and 3 element stones.</summary>
    private void GiveStarterKit()
    {
        var weapon = ItemManager.GetNewItem(StarterWeapon, false, false);
        if (weapon is not null)
        {
            GenerateItemInfo.Skill(weapon, StarterEnchantment);
            MyBag.s?.AddItem(weapon);
        }
        ItemManager.AddItemToBag(StarterItem);
        PlayerInfo.s.UpdateRock += StarterStones;
    }

    /// <summary>The guide panel's control: the current step's action, then the next panel after the step's delay; step 8 ends the guide.</summary>
    public void ButtonClick()
    {
        if (step < 1 || step > 8) return;
        EventSystem.Current?.SetSelected(null);
        if (step == 8)
        {
            MyBag.s?.SetActiveBag(false);
            ResetGuide();
            darkPanel?.SetActive(false);
            return;
        }
        DoStep(step);
        ResetGuide();
        this.Wait(NextPanelDelay[step - 1], ShowNextGuide);
    }

    private void DoStep(int n)
    {
        switch (n)
        {
            case 1:
                Press(MyBag.s, bag => bag.SetActiveBag(true), "bag");
                break;
            case 2:
                Press(BagArea(), area => area.ItemDragUIClick(0), "bag cells");
                break;
            case 3:
                SoundManager.s?.Play(16);
                Press(DetailUI.s, detail => detail.UseButton(), "item detail panel");
                break;
            case 4:
                SoundManager.s?.Play(15);
                Press(DetailUI.s, detail => detail.Setbutton(1), "item detail panel");
                break;
            case 5:
                if (!slot1.Exists()) slot1 = FirstEnchantmentCell();
                Press(slot1, cell => cell.ButtonHit(0), "enchantment cell");
                break;
            case 6:
                Press(EnchantmentPanel.s, panel => panel.UpdateButton(), "enchantment upgrade panel");
                break;
            case 7:
                Press(EnchantmentPanel.s, panel => panel.ClosePanel(), "enchantment upgrade panel");
                break;
        }
    }

    private static void Press<T>(T? screen, Action<T> press, string what) where T : Component
    {
        if (screen.Exists()) press(screen!);
        else Seams.Called("the guide finds no " + what + " to press");
    }

    private static SlotHandle? BagArea() => GameObject.FindAll<SlotHandle>().FirstOrDefault(a => a._type == SlotHandle.Type.bag);

    private static SmallSlotEnchantment? FirstEnchantmentCell() => GameObject.FindAll<SmallSlotEnchantment>().FirstOrDefault(c => c.index == 0);

    /// <summary>Hides every guide panel.</summary>
    public void ResetGuide()
    {
        foreach (var panel in guide) panel?.SetActive(false);
    }

    /// <summary>Shows guide panel <see cref="step"/>, then counts on to the next.</summary>
    public void ShowNextGuide()
    {
        if ((uint)step < (uint)guide.Length) guide[step]?.SetActive(true);
        _shownFrame = Time.FrameCount;
        step++;
    }

    /// <summary>Enter or Space answer the guide panel on screen, as a click does (not in the frame it appeared).</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space)) return;
        if (Time.FrameCount == _shownFrame || !GuideShown) return;
        ButtonClick();
    }

    private bool GuideShown => step >= 1 && step <= guide.Length && guide[step - 1] is { ActiveSelf: true };

    /// <summary>Every 10 fixed steps: a dummy found broken (inactive) opens the wall and, 0.25 s later, shows the chest, once.</summary>
    protected override void FixedUpdate()
    {
        timeCount++;
        if (timeCount < checkTimeCount) return;
        timeCount = 0;
        if (!dummy.Exists()) dummy = GameObject.Find(DummyName);
        if (!dummy.Exists() || dummy!.ActiveSelf || spawnChest) return;
        var released = chest;
        this.Wait(ChestDelay, () => released?.SetActive(true));
        spawnChest = true;
        wall?.SetActive(false);
    }
}
