using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Game.Items;
using ItemScript;

namespace Game.TestSupport;

/// <summary>
/// The bag, used as a player uses it with the mouse: B opens it, a click on a tile shows the item in the detail panel,
/// a click on the panel's use control drinks a potion or puts on an armour, B closes the bag. Between rooms the pilot
/// drinks a potion once the hero has lost what one heals (in a fight, once it is low), wears the best armour it
/// has found, and destroys what it will not use while the bag is nearly full; on a floor just shown it waits for the
/// loading screen and the floor's cards first.
/// </summary>
public sealed partial class Pilot
{
    // Pickups since the bag was last looked at, and what it held then; and when a potion may work again after one
    // that did nothing (drunk within its cooldown).
    private int _pickups, _bagLookedAt = -1, _potionsInBag;
    private float _drinkAgainAt;

    /// <summary>In a fight the bag is opened only when the hero is down to this share of its health.</summary>
    public const float FightDrinkShare = 0.6f;

    /// <summary>In a fight: drinks a potion when the hero is low and the bag may hold one.</summary>
    private void DrinkInAFight()
    {
        if (PlayerInfo.s.Heath > FightDrinkShare * PlayerInfo.MaxHeath || GameTime < _drinkAgainAt) return;
        if (_bagLookedAt == _pickups && _potionsInBag == 0) return;
        UseTheBag();
    }

    /// <summary>Drinks potions while hurt and puts on a better armour than the one worn, when the bag has them.</summary>
    public void UseTheBag()
    {
        if (HeroBody is null || PlayerInfo.s.Heath <= 0f || MyBag.s is not { } bag) return;
        bool hurt = Hurt;
        bool looked = _bagLookedAt == _pickups;
        if (looked && (!hurt || _potionsInBag == 0 || GameTime < _drinkAgainAt)) return;
        ReleaseAll();
        // As a player does on a floor just shown: the loading screen goes and the floor's cards are answered first.
        WaitFor(() => GameObject.FindFirst<Loading>() is null, 10f, "the loading screen to go");
        CloseScreens();
        bool answer = AnswerScreens;
        AnswerScreens = false;
        try
        {
            Tap(Key.B);
            WaitFor(() => bag.isOn, 2f, "the bag screen");
            if (BestArmourToWear(bag) is { } armour) UseTile(armour, "put on");
            // A full bag leaves the next potion on the ground: what the hero will not use goes.
            for (int i = 0; i < MyBag.SlotMax && MyBag.SlotMax - MyBag.UsedCells() < FreeCells && Junk(bag) is { } junk; i++) DestroyTile(junk);
            while (Hurt && PotionTile(bag) is { } potion)
            {
                float before = PlayerInfo.s.Heath;
                UseTile(potion, "drank");
                // A potion of an id drunk within its cooldown does nothing; the next room may try again.
                if (PlayerInfo.s.Heath > before) continue;
                _drinkAgainAt = GameTime + 5f;
                break;
            }
            _potionsInBag = bag.slot.Count(t => t.item is { type: ItemType.Potion });
            _bagLookedAt = _pickups;
            Tap(Key.B);
            WaitFor(() => !bag.isOn || PlayerInfo.s.Heath <= 0f, 2f, () => $"the bag screen to close (health {PlayerInfo.s.Heath:0.#}, a screen up: {ScreenUp})");
            if (PlayerInfo.s.Heath <= 0f) throw Fell();
        }
        finally
        {
            AnswerScreens = answer;
        }
    }

    private static bool Hurt => PlayerInfo.MaxHeath - PlayerInfo.s.Heath >= HeathPotion.HealShare * PlayerInfo.MaxHeath;

    private static ItemDragUI? PotionTile(MyBag bag) =>
        bag.slot.FirstOrDefault(t => t.GameObject.ActiveInHierarchy && t.item is { type: ItemType.Potion });

    // The armour of the highest rarity in the bag when it is better than the one worn (none worn counts lowest).
    private static ItemDragUI? BestArmourToWear(MyBag bag)
    {
        ItemDragUI? best = null;
        int worn = -1;
        foreach (var t in bag.slot)
        {
            if (!t.GameObject.ActiveInHierarchy || t.item is not { type: ItemType.Armor } armour) continue;
            if (armour.useableItem?.inUse == true) worn = Math.Max(worn, (int)armour.rareType);
            else if (best is null || armour.rareType > best.item!.rareType) best = t;
        }
        return best is not null && (int)best.item!.rareType > worn ? best : null;
    }

    /// <summary>The bag keeps this many cells free for what the next rooms drop.</summary>
    public const int FreeCells = 3;

    /// <summary>
    /// A tile of what the hero will not use: a weapon neither in use (the start gun, the sword) nor the strongest gun,
    /// an armour or artifact not worn. Potions and everything else stay.
    /// </summary>
    private ItemDragUI? Junk(MyBag bag)
    {
        var best = BestGun();
        foreach (var t in bag.slot)
        {
            if (!t.GameObject.ActiveInHierarchy || t.item is not { } item || !item.Exists()) continue;
            bool worn = item.useableItem?.inUse == true;
            bool junk = item.type switch
            {
                ItemType.Weapon => !worn && !ReferenceEquals(item.weapon, best),
                ItemType.Armor or ItemType.Artifact => !worn,
                _ => false,
            };
            if (junk) return t;
        }
        return null;
    }

    // A click on the tile, then on the detail panel's use control once it shows.
    private void UseTile(ItemDragUI tile, string what) => PressInPanel(tile, DetailUI.s?._EquipButton, what);

    // A click on the tile, then on the detail panel's destroy control.
    private void DestroyTile(ItemDragUI tile) => PressInPanel(tile, DetailUI.s is { } panel ? FindNode(panel.Transform, DetailUI.DestroyNode)?.GameObject : null, "destroyed");

    private void PressInPanel(ItemDragUI tile, GameObject? control, string what)
    {
        string name = tile.item!.nameItem;
        // The grid's panel slides up from below when the bag opens.
        WaitStill(tile.Transform, $"the tile of {name}");
        Click(tile.Transform);
        WaitFor(() => DetailUI.s is { isOpen: true } && DetailUI.getCurItem() == tile.item, 2f, $"the detail panel of {name}");
        WaitFor(() => control.Exists() && control!.ActiveInHierarchy, 1f, $"the {what} control of {name}");
        // The panel slides in from the right.
        WaitStill(control!.Transform, $"the {what} control of {name}");
        Click(control.Transform);
        StepSeconds(0.3f);
        Progress($"{what} {name} from the bag");
    }

    private static Transform? FindNode(Transform root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (FindNode(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    // Steps until the node stands still on the screen for two frames.
    private void WaitStill(Transform node, string what)
    {
        var last = Middle(node);
        int still = 0;
        WaitFor(() =>
        {
            var now = Middle(node);
            still = Vector2.Distance(now, last) < 0.5f ? still + 1 : 0;
            last = now;
            return still >= 2;
        }, 3f, what + " to stand still");
    }

    private Vector2 Middle(Transform node)
    {
        if (node.GameObject.GetRectTransform() is not { } rt) throw new PilotStalledException($"{node.Name} is not on the interface in {Where}");
        var r = ScreenRects.Window(rt, ScreenSize.Y);
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    // What the pointer would press in the middle of the node: the topmost interface graphic there.
    private string Under(Transform node) =>
        EventSystem.Current?.Raycast(Middle(node)) is { IsValid: true } hit ? $"{hit.GameObject.Name} of {hit.Canvas.GameObject.Name}" : "nothing";

    /// <summary>The pointer in the middle of the node would press the node (nothing lies over it there).</summary>
    private bool Uncovered(Transform node) =>
        node.GameObject.GetRectTransform() is not null && EventSystem.Current?.Raycast(Middle(node)) is { IsValid: true } hit && hit.GameObject.Transform.IsChildOf(node);

    /// <summary>
    /// A left click of the mouse in the middle of an interface node, as the window shows it, once nothing covers it
    /// there (the loading screen's cover fades out a moment after a floor shows).
    /// </summary>
    public void Click(Transform node)
    {
        WaitFor(() => Uncovered(node), 10f,
            () => $"{node.Name} to be uncovered (under the pointer: {Under(node)}; a screen up: {ScreenUp}, paused: {GamePause.IsPaused})");
        // A button held down (the gun's fire) is let go first: a click is a press and a release on the control.
        Input.Release(MouseButton.Left);
        Step();
        Input.MoveMouse(Middle(node));
        Step();
        Input.Press(MouseButton.Left);
        Step();
        Input.Release(MouseButton.Left);
        Step();
    }
}
