using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Items;

/// <summary>
/// The bag screen: the bag's grid of twelve cells (the ones not bought yet behind padlock covers), its title and the
/// panel that slide in, the dark backdrop and the exit button. Every opening fills the grid from the bag afresh;
/// closing applies the worn armour. B, I or the pad's D-pad up open and close it, Escape or East close it. A tile
/// is pressed by a click or by Enter and South while it has the focus, and opens the item's detail panel.
/// </summary>
public partial class MyBag : IMenuBack
{
    /// <summary>The layout of the screen, and the name of its canvas under the bag's object.</summary>
    public const string Layout = "bag", CanvasName = "MyBag Screen";

    public const string DarkNode = "DarkPanel", BagNode = "MyBag", TitleNode = "TextTile", PanelNode = "BlackMainPanel", GridNode = "Grid",
        LockNode = "Lock", ExitNode = "ExitButton";

    /// <summary>The cells of the grid (and the padlock covers over them).</summary>
    public const int CellCount = 12;

    /// <summary>The nodes the screen wires to: the frame, then each cell's tile, picture and count, then each cover.</summary>
    public static readonly string[] Nodes =
    [
        DarkNode, BagNode, TitleNode, PanelNode, GridNode, LockNode, ExitNode,
        .. Enumerable.Range(0, CellCount).SelectMany(i => new[] { TileName(i), TileName(i) + "Image", TileName(i) + "Text" }),
        .. Enumerable.Range(0, CellCount).Select(CoverName),
    ];

    public static string TileName(int cell) => "Item" + cell;

    public static string CoverName(int cell) => "Cover" + cell;

    public const int OpenSound = 14;

    /// <summary>The title's local y out of view and in view, the pause before it comes down and how long it takes.</summary>
    public const float TitleHiddenY = 230f, TitleShownY = 156f, TitleDelay = 0.25f, TitleSeconds = 0.5f;

    /// <summary>The grid's panel's local y out of view and in view, and how long it takes to come up.</summary>
    public const float PanelHiddenY = -487f, PanelShownY = -126f, PanelSeconds = 0.8f;

    /// <summary>How long a grown cell takes to come back to its size.</summary>
    public const float CellScaleSeconds = 0.3f;

    /// <summary>The bag panel: the title, and the panel with the grid and its covers.</summary>
    public GameObject? _MyBag;

    /// <summary>The grid's cells in order: each a tile that shows an item and its count.</summary>
    public ItemDragUI[] slot = [];

    /// <summary>Its children are the padlock covers of the cells, in cell order.</summary>
    public GameObject? Lock;

    /// <summary>The title.</summary>
    public GameObject? TextTile;

    /// <summary>The panel that slides up with the grid.</summary>
    public GameObject? BlackMainPanel;

    // The title's and the panel's slides, each on a handle of its own, so a new slide ends the one before.
    [NonSerialized] private readonly MEC.Process _titleSlide = new(), _panelSlide = new();

    /// <summary>
    /// Opens the bag screen (the backdrop fades in, sound 14, the weapon in use goes in hand, the grid is filled, and
    /// the title and the panel slide in) or closes it (the detail panel goes at once, the worn armour is applied, the
    /// title and the panel go back out of view and the HUD's artifact slots are refreshed).
    /// </summary>
    public void SetActiveBag(bool isOn)
    {
        this.isOn = isOn;
        try { DarkPanelAnimation(isOn); }
        catch (Exception ex) { Logger.Log("the bag's backdrop: " + ex.Message); }
        if (isOn)
        {
            ShowPanel(true);
            SoundManager.s?.Play(OpenSound);
            PlayerAttack.s?.RefeshWeapon();
            GenerateItemUI();
            RefeshItemInUse();
            SlideIn();
            return;
        }
        ShowPanel(false);
        DetailUI.s?.CloseImediate();
        SetUpItemInUse();
        if (!ControllPlayer.s.Exists()) Logger.Warning("Cant refesh player atk in bag");
        SetLocalY(TextTile, TitleHiddenY);
        SetLocalY(BlackMainPanel, PanelHiddenY);
        SlotOnScreen.s?.RefeshUi();
    }

    /// <summary>
    /// Fills the grid from the bag: a cover over each cell not bought yet, then each item in bag order into the first
    /// cell that holds a half stack of its (stackable) id, else the first empty one; an item that finds no cell is not
    /// shown. Then every cell redraws.
    /// </summary>
    public void GenerateItemUI()
    {
        int slotMax = SlotMax;
        for (int i = 0; i < slot.Length; i++)
        {
            CoverOf(i)?.SetActive(i >= slotMax);
            slot[i].item = null;
            slot[i].amount = 0;
        }
        foreach (var item in items)
        {
            if (!item.Exists()) continue;
            foreach (var cell in slot)
            {
                if (cell.item is { } held && held.id == item.id && CanBeStack(item.id) && cell.amount < maxStack)
                {
                    cell.amount += 1;
                    break;
                }
                if (cell.item is null)
                {
                    cell.SetUp(item, 1);
                    break;
                }
            }
        }
        foreach (var cell in slot) cell.RefeshMyItemUi();
    }

    /// <summary>Refills the grid and puts the weapon in use in hand (the detail panel calls it after using or removing an item).</summary>
    public void RefeshUI()
    {
        GenerateItemUI();
        PlayerAttack.s?.RefeshWeapon();
    }

    /// <summary>Every cell grown by a click goes back to its size.</summary>
    public void ScaleAllItemTo1()
    {
        foreach (var cell in slot)
        {
            if (!cell.Exists() || cell.Transform.LocalScale == Vector3.One) continue;
            Tweens.Scale(cell.GameObject, Vector3.One, CellScaleSeconds).SetEase(EaseType.easeOutCubic).SetUnscaledTime();
        }
    }

    /// <summary>
    /// The shared exit button: closes the bag and the panels that may stand over it (the weapon upgrade screen, the
    /// achievements window, the settings, the hero window), then takes the hero's speed and attack again.
    /// </summary>
    public void ExitButtonClick()
    {
        SetActiveBag(false);
        if (UpdatePanel.isOn) UpdatePanel.SetPanel(false);
        AchievementPanel.s?.SetPanel(false);
        try { SettingPanel.s?.SetPanel(false); }
        catch (Exception ex) { Logger.Log("the settings did not close: " + ex.Message); }
        UpdatePlayerPanel.s?.SetPanel(false);
        PlayerInfo.s.UpdateAllStat();
    }

    /// <summary>Escape and the pad's East close the bag while it is open.</summary>
    public bool Back()
    {
        if (!isOn) return false;
        ExitButtonClick();
        return true;
    }

    /// <summary>The padlock cover of a cell, or none.</summary>
    public GameObject? CoverOf(int cell) =>
        Lock.Exists() && (uint)cell < (uint)Lock!.Transform.ChildCount ? Lock.Transform.GetChild(cell).GameObject : null;

    // B, I and the D-pad's up open the bag and close it again (the D-pad's up not while the detail panel is open);
    // not while a text field edits, a dialog is up or another screen is open, and not while the hero lies fallen.
    protected override void Update()
    {
        if (!_MyBag.Exists()) return;
        var input = Runtime.Current?.Input;
        if (input is null || input.KeyboardCaptured) return;
        // Over the open detail panel the pad's cross moves the focus only: up reaches the panel's upper controls.
        bool padUp = input.GetGamepadButtonDown(GamepadButton.DpadUp) && !(isOn && DetailUI.s is { isOpen: true });
        if (!input.GetKeyDown(Key.B) && !input.GetKeyDown(Key.I) && !padUp) return;
        if (isOn)
        {
            if (!DialogUp) ExitButtonClick();
        }
        else if (!MenuInput.InMenu && (!ControllPlayer.s.Exists() || ControllPlayer.s!.isStillAlive))
        {
            SetActiveBag(true);
        }
    }

    private static bool DialogUp =>
        (SellPanel.s.Exists() && SellPanel.s!.IsOpen) || (AnnounceManager.s?.modalWindow is { } modal && modal.Exists() && modal.IsOpen);

    /// <summary>
    /// Shows or hides the bag as a menu. Its exit sits beside the bag on the screen, so the focus stays on the whole
    /// screen (the exit and the padlock covers) and starts on the exit.
    /// </summary>
    private void ShowPanel(bool isOn)
    {
        if (!_MyBag.Exists()) return;
        var exit = ExitButton.Exists() ? ExitButton!.GetComponent<Selectable>() : null;
        MenuInput.ShowPanel(this, _MyBag!, isOn, exit, _MyBag!.Transform.Parent?.GameObject);
    }

    private void SlideIn()
    {
        if (TextTile.Exists())
        {
            SetLocalY(TextTile, TitleHiddenY);
            _titleSlide.Run(TextTile!.MoveLocalY(TitleHiddenY, TitleShownY, TitleSeconds).SetDelay(TitleDelay).SetEase(EaseType.easeOutCubic).SetUnscaledTime());
        }
        if (BlackMainPanel.Exists())
            _panelSlide.Run(BlackMainPanel!.MoveLocalY(PanelHiddenY, PanelShownY, PanelSeconds).SetEase(EaseType.easeOutCubic).SetUnscaledTime());
    }

    private void SetLocalY(GameObject? go, float y)
    {
        if (!go.Exists()) return;
        if (go == TextTile) _titleSlide.Cancel();
        else if (go == BlackMainPanel) _panelSlide.Cancel();
        var p = go!.Transform.LocalPosition;
        go.Transform.LocalPosition = p with { Y = y };
    }

    protected override void Awake()
    {
        if (Transform.Find(CanvasName) is { } screen) WireScreen(screen);
    }

    protected override void OnDestroy() => MenuInput.Closed(this);

    // Finds the screen's nodes by name and wires the exit button and the covers; fields set already are kept.
    private void WireScreen(Transform screen)
    {
        var nodes = new ScreenNodes(screen, Layout);
        _darkPanel ??= nodes.Object(DarkNode);
        _MyBag ??= nodes.Object(BagNode);
        TextTile ??= nodes.Object(TitleNode);
        BlackMainPanel ??= nodes.Object(PanelNode);
        Lock ??= nodes.Object(LockNode);
        ExitButton ??= nodes.Object(ExitNode);
        nodes.OnClick(ExitNode, ExitButtonClick);
        if (nodes.Node(GridNode) is { } grid && grid.GetComponent<SlotHandle>() is null) grid.GameObject.AddComponent<SlotHandle>()._type = SlotHandle.Type.bag;
        if (slot.Length == 0)
        {
            var cells = new List<ItemDragUI>(CellCount);
            for (int i = 0; i < CellCount; i++)
            {
                var tile = nodes.Node(TileName(i));
                if (tile is null) continue;
                var cell = tile.GetComponent<ItemDragUI>() ?? tile.GameObject.AddComponent<ItemDragUI>();
                cell.image ??= nodes.Get<Image>(TileName(i) + "Image");
                cell.text ??= nodes.Get<Label>(TileName(i) + "Text");
                cells.Add(cell);
            }
            slot = cells.ToArray();
        }
        // A click, or Enter and South on the focused tile, press it alike.
        foreach (var cell in slot)
        {
            var tile = cell;
            cell.GetComponent<Button>()?.OnClick.AddListener(() => tile.OnPointerClick(null));
        }
        for (int i = 0; i < CellCount; i++)
        {
            var cover = nodes.Node(CoverName(i));
            if (cover is null) continue;
            var buy = cover.GetComponent<BagLock>() ?? cover.GameObject.AddComponent<BagLock>();
            cover.GetComponent<Button>()?.OnClick.AddListener(buy.BuySlot);
        }
        if (Lock.Exists() && Lock!.GetComponent<Lock>() is null) Lock.AddComponent<Lock>();
    }

    /// <summary>Builds the screen on a canvas under the bag's object (a template's too) and wires it.</summary>
    public static void AddScreen(MyBag bag)
    {
        var canvas = ScreenLayouts.Build(Layout, CanvasName, bag.Transform);
        bag.WireScreen(canvas.Transform);
    }
}
