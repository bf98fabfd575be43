/*
 * Plays the bag and its detail panel as a player would, on the screens HudRig sets up. The
 * constructor attaches scripted input and empties the bag; a test then adds items by catalogue id,
 * opens the bag, and presses tiles through their buttons, by simulated mouse or by keys. It checks
 * the panel, the bag's static item list, the worn flags and the keyboard focus against each other.
 * Animations and destruction need frames, so most checks come after stepping the runtime.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Tests.Interface;

/// <summary>
/// The bag's item screens on the game's own persistent screens and catalogue: pressing a tile, what the detail panel
/// shows, the equip rules, dropping, destroying and selling, dragging tiles, and the bag played by keys.
/// </summary>
public class BagItemScreensTests : IDisposable
{
    private readonly HudRig _rig = new();
    private readonly ScriptedInput _input = new();
    private readonly MyBag _bag;
    private readonly DetailUI _detail;

    /// <summary>
    /// Catalogue ids. Rows that list several items in one string use the bare numbers, such as "340
    /// 341" for Gambeson and Hauberk.
    /// </summary>
    private const int RedPotion = 1, ShortSword = 50, DuelistRapier = 322, Flameblade = 330, LongPistol = 300,
        Gambeson = 340, Hauberk = 341, AmuletOfMight = 353;

    /// <summary>
    /// HudRig must have built the screens before the singletons are read. The item list, the
    /// capacity and the potion cooldowns are static, so they are reset here to keep one test from
    /// leaning on another.
    /// </summary>
    public BagItemScreensTests()
    {
        _rig.T.Runtime.Input.Source = _input;
        _input.SetScreenSize(new Vector2(1280f, 720f));
        _bag = MyBag.s!;
        _detail = DetailUI.s!;
        MyBag.ClearAllItem();
        MyBag.SlotMax = MyBag.CellCount;
        PotionItem.timeCoolDownDict.Clear();
    }

    public void Dispose() => _rig.Dispose();

    private ItemPref Add(int id) => _bag.AddItem(id)!;

    /// <summary>
    /// Matches the item object itself, not its id, and throws if the item has no tile.
    /// </summary>
    private ItemDragUI TileOf(ItemPref item) => _bag.slot.First(t => t.item == item);

    /// <summary>
    /// The second of frames lets the opening finish, so that positions and focus are read from a
    /// settled screen.
    /// </summary>
    private void Open()
    {
        _bag.SetActiveBag(true);
        _rig.T.StepSeconds(1f);
    }

    /// <summary>Presses a tile as a click or Enter does: through its button.</summary>
    private void Press(ItemPref item) => TileOf(item).GetComponent<Button>()!.Click();

    private GameObject? Focus => EventSystem.Current!.Selected;

    /// <summary>
    /// A tab is shown or hidden as a whole, and its picture is a child of it.
    /// </summary>
    private static GameObject Tab(Image picture) => picture.Transform.Parent!.GameObject;

    [Theory]
    // the item pressed after a Rare sword; its level line, whether the equip control, the stat bars and the
    // enchantment tab show, and the third bar's label
    [InlineData(RedPotion, "Common", true, false, false, null)]
    [InlineData(LongPistol, "Lv 1 - Common", false, true, true, "Ammo")]
    [InlineData(ShortSword, "Lv 1 - Common", false, true, true, "Critical")]
    [InlineData(Gambeson, "Lv 1 - Common", true, false, true, null)]
    [InlineData(AmuletOfMight, "Lv 1 - Legendary", true, false, false, null)]
    public void A_pressed_tile_fills_the_panel_from_its_item_and_gives_the_focus_to_the_equip_control_or_else_the_first_shown(
        int id, string level, bool equip, bool bars, bool enchantTab, string? thirdLabel)
    {
        // Another item's panel is filled first, so a field that the second press fails to update
        // would still show the Rare sword's value.
        var sword = Add(DuelistRapier);
        var item = Add(id);
        Open();
        Press(sword);
        Assert.Equal("Lv 1 - Rare", _detail.Lv!.Text);

        Press(item);

        Assert.True(_detail.isOpen);
        Assert.Same(item, DetailUI.getCurItem());
        Assert.Equal(level, _detail.Lv.Text);
        Assert.Equal((equip, bars, enchantTab), (_detail._EquipButton!.ActiveSelf, _detail.Slider!.ActiveSelf, Tab(_detail.EnchantButton!).ActiveSelf));
        if (thirdLabel is not null) Assert.Equal(thirdLabel, _detail.Critical_Bullet!.Text);
        // With the equip control hidden, the focus must fall on the drop control, or the keys
        // would have nothing to act on.
        Assert.Equal(equip ? _detail._EquipButton : new ScreenNodes(_detail.Transform, DetailUI.Layout).Object(DetailUI.DropNode), Focus);
        // Two tiles were pressed, so the number of sounds still playing may vary; the sum reduces
        // it to played or not.
        Assert.Equal(1, _rig.Playing(ItemDragUI.ClickSound) > 0 ? 1 : 0);
        // Growing takes time. Afterwards the pressed tile is large and the sword's tile, pressed
        // before it, is back at scale 1.
        _rig.T.StepSeconds(0.6f);
        Assert.Equal(ItemDragUI.GrownScale, TileOf(item).Transform.LocalScale.X, 0.01f);
        Assert.Equal(1f, TileOf(sword).Transform.LocalScale.X, 0.01f);
    }

    [Fact]
    public void The_name_is_typed_letter_by_letter_then_the_description_follows_its_stat_block_and_a_new_press_ends_the_old_typing()
    {
        var sword = Add(ShortSword);
        var potion = Add(RedPotion);
        Open();
        Press(sword);
        // Three frames leave the sword's name half typed when the potion is pressed.
        _rig.T.Step(3);
        Press(potion);
        var names = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            _rig.T.Step();
            names.Add(_detail.NameItem!.Text);
        }

        // Each sample must be a beginning of "Red Potion", the empty text included. A letter from
        // the sword's typing would break this.
        Assert.All(names, n => Assert.StartsWith(n, "Red Potion"));
        Assert.Equal("Red Potion", names[^1]);
        Assert.True(names.Distinct().Count() > 5, "the name grows a letter at a time");
        Assert.Equal(GenerateItemInfo.Info(potion) + "\nHeals 30% of your health. Another of its kind can be drunk 8 s later. Two share a cell of the bag.",
            _detail.Desbribe!.Text);
    }

    /// <summary>
    /// 1.4 fills the bar once and leaves 0.4 in the second colour, while exactly 1 stays a full bar
    /// in the first.
    /// </summary>
    [Theory]
    // the sword's attack; what bar 0 shows then and whether in the colour of the part above 1
    [InlineData(0.6f, 0.6f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(1.4f, 0.4f, true)]
    public void A_weapon_s_bars_show_its_attack_speed_and_critical_a_value_above_1_folded_in_the_second_colour(float atk, float shown, bool second)
    {
        var sword = Add(ShortSword);
        sword.weapon!.ATK = atk;
        // The speed bar is expected at 0.6, which is 1 - 0.4: the rate is shown as what it leaves
        // of 1.
        sword.weapon.rateATK = 0.4f;
        sword.weapon.sword!.Critical = 0.3f;
        Open();

        Press(sword);
        _rig.T.StepSeconds(1.1f);

        var bar = _detail.BarAt(0)!;
        Assert.Equal(shown, bar.Value, 0.001f);
        Assert.Equal(second ? _detail.colorBarX2 : _detail.colorBarX1, bar.FillImage!.Color);
        Assert.Equal((0.6f, 0.3f), (_detail.BarAt(1)!.Value, _detail.BarAt(2)!.Value));
        // If the two colours were equal, the colour check above would prove nothing.
        Assert.NotEqual(_detail.colorBarX1, _detail.colorBarX2);
    }

    [Theory]
    // the bag in order, the items whose equip control is pressed in turn; then what is worn
    [InlineData("340 341", "340 341", "341")]          // putting on an armour takes off the other
    [InlineData("340 341", "340 340", "")]             // taking it off again leaves none worn
    [InlineData("156 158 160", "160", "158 160")]      // a third artifact takes off the first worn in bag order
    [InlineData("156 158 160", "158 160", "156 160")]
    public void The_equip_control_keeps_one_armour_and_at_most_two_artifacts_worn_and_the_HUD_slots_follow(string bagIds, string presses, string worn)
    {
        var items = bagIds.Split(' ').Select(s => Add(int.Parse(s))).ToList();
        // Armour starts off so that the presses alone decide. Artifacts keep the state adding gave
        // them: the third row ends with 158 worn without a press, so the first two are put on when
        // added. In the fourth row pressing 158 takes it off, which leaves room for 160 beside
        // 156.
        foreach (var item in items)
            if (item.type == ItemType.Armor) item.useableItem!.inUse = false;
        Open();

        foreach (var id in presses.Split(' ').Select(int.Parse))
        {
            // The item is put straight into the panel, and UseButton then switches the worn state
            // of whatever the panel holds.
            _detail.InitializeUI(items.First(i => i.id == id));
            _detail.UseButton();
        }

        Assert.Equal(worn, string.Join(' ', items.Where(i => i.useableItem!.inUse).Select(i => i.id)));
        var artifacts = items.Where(i => i.type == ItemType.Artifact && i.useableItem!.inUse).Cast<ItemPref?>().ToList();
        // The HUD has two places, filled in bag order and padded with null, so an artifact taken
        // off must leave no trace there.
        Assert.Equal(artifacts.Concat(Enumerable.Repeat<ItemPref?>(null, 2 - artifacts.Count)), SlotOnScreen.s!.ItemInUse);
        var last = items.First(i => i.id == int.Parse(presses.Split(' ')[^1]));
        // Icon 1 stands for a worn item and icon 0 for one that is not; the tile's "E" mark must
        // agree with it.
        Assert.Same(_detail.Icon[last.useableItem!.inUse ? 1 : 0], _detail.EquipIcon!.Sprite);
        Assert.Equal(last.useableItem.inUse ? "E" : null, TileOf(last).text!.GameObject.ActiveSelf ? TileOf(last).text!.Text : null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dropping_puts_the_worn_armour_itself_at_the_hero_s_feet_and_destroying_ends_it_both_taking_it_off_and_out_of_the_bag(bool isDrop)
    {
        // The drop lands at the hero's position, so a hero away from the origin is needed to tell
        // a right place from a default one.
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        hero.Transform.Position = new Vector3(3f, 2f, 0f);
        var armour = Add(Gambeson);
        armour.useableItem!.inUse = true;
        // The worn flag was set directly on the item. This call brings the bag's own record,
        // curArmor, into line, so that the null check further down means something.
        _bag.SetUpItemInUse();
        Open();
        Press(armour);

        _detail.RemoveItem(isDrop);
        _rig.T.Step();

        Assert.False(_detail.isOpen);
        Assert.DoesNotContain(armour, MyBag.items);
        Assert.Null(MyBag.GetArmorInUse());
        Assert.Null(_bag.curArmor);
        // The same item object must lie in the world, not a copy. SingleOrDefault would also throw
        // if it had been dropped twice.
        var holder = GameObject.FindAll<ItemMono>().SingleOrDefault(m => m.item == armour);
        Assert.Equal(isDrop, armour.Exists());
        Assert.Equal(isDrop, holder is not null);
        if (isDrop)
        {
            Assert.False(armour.useableItem.inUse);
            Assert.Equal(new Vector2(3f, 2f), holder!.Transform.Position.XY());
        }
    }

    [Fact]
    public void In_co_op_a_drop_tells_the_others_no_weapon_is_in_hand_and_every_client_makes_a_new_item_of_its_id_at_the_hero_s_feet()
    {
        // Actor 1 is both the local player and the master in a room of two. The session and the
        // multiplayer flag are set before the drop, since they decide which way it takes.
        var room = new multiplay.RecordingSession(localActor: 1, masterActor: 1, 1, 2);
        multiplay.CoopSession.Current = room;
        GamePlay.isMultiplay = true;
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        Game.Tests.Online.CoopFixture.PlayerView(hero.GameObject, 1);
        hero.Transform.Position = new Vector3(3f, 2f, 0f);
        var sword = Add(DuelistRapier);
        Open();
        Press(sword);

        _detail.RemoveItem(true);
        _rig.T.Step();

        // -1 is the message for an empty hand.
        Assert.Equal([-1], room.SentNamed("RpcChangeWeapon").Select(c => c.Values()[0].AsInt));
        var spawn = Assert.Single(room.SentNamed("RpcSpawnItem"));
        Assert.Equal(DuelistRapier, spawn.Values()[1].AsInt);
        // Unlike in single play, the dropped object does not survive: it is destroyed, and a new
        // item with the same id is spawned from the message.
        Assert.False(sword.Exists());
        var made = Assert.Single(GameObject.FindAll<ItemMono>(), m => m.item?.id == DuelistRapier);
        Assert.Equal(new Vector2(3f, 2f), made.Transform.Position.XY());
        Assert.DoesNotContain(sword, MyBag.items);
    }

    [Fact]
    public void Selling_a_Legendary_item_from_the_panel_pays_40_coins_and_takes_it_out_of_the_bag()
    {
        var blade = Add(Flameblade);
        int coins = PlayerInfo.s.Money;
        Open();
        Press(blade);

        // Selling takes two steps: the button opens the question, and InvokeAction gives the
        // consent. The text is compared in Chinese, as the panel shows it, with the price of 40 in
        // it.
        new ScreenNodes(_detail.Transform, DetailUI.Layout).Get<Button>(DetailUI.SellNode)!.Click();
        Assert.Equal("出售这个物品 40 金币 ?", SellPanel.s!.textSell!.Text);
        SellPanel.s.InvokeAction();
        _rig.T.Step();

        Assert.Equal(coins + 40, PlayerInfo.s.Money);
        Assert.DoesNotContain(blade, MyBag.items);
        Assert.False(blade.Exists());
        Assert.False(_detail.isOpen);
    }

    [Fact]
    public void The_selection_frame_moves_onto_the_tile_pressed_turning_a_quarter_turn_back_when_it_lies_left_of_the_one_before()
    {
        var first = Add(ShortSword);
        var second = Add(LongPistol);
        Open();

        // The pistol was added second, so its tile lies to the right of the sword's. Moving there
        // turns the frame to 270 degrees, and going back left returns it to 0.
        Press(second);
        // The frame glides and turns over time; 0.4 s is enough for it to arrive.
        _rig.T.StepSeconds(0.4f);
        var frame = _detail.ChosenBorder!;
        Assert.True(frame.ActiveSelf);
        Assert.Equal(TileOf(second).Transform.Position.XY(), frame.Transform.Position.XY());
        Assert.Equal(270f, Turn(frame), 0.01f); // a quarter turn clockwise

        Press(first);
        _rig.T.StepSeconds(0.4f);
        Assert.Equal(TileOf(first).Transform.Position.XY(), frame.Transform.Position.XY());
        Assert.Equal(0f, Turn(frame), 0.01f);

        _bag.SetActiveBag(false);
        Assert.False(frame.ActiveSelf);
    }

    /// <summary>
    /// Brings an angle into 0 up to, but not including, 360. The remainder keeps its sign in C#, so
    /// -90 stays -90, then becomes 270 once 360 is added.
    /// </summary>
    private static float Turn(GameObject go) => ((go.Transform.LocalAngleZ % 360f) + 360f) % 360f;

    [Fact]
    public void The_chest_panel_opens_and_closes_with_the_bag_and_takes_its_tiles_items_off()
    {
        // This chest is assembled by hand from the parts the test touches: a hidden panel, and a
        // holder with one tile whose armour is marked as worn.
        var chest = new GameObject("chest").AddComponent<ChestUI>();
        chest._chestUI = new GameObject("chest panel");
        chest._chestUI.SetActive(false);
        chest.slot = new GameObject("chest tiles");
        var tile = new GameObject("tile", chest.slot.Transform).AddComponent<ItemDragUI>();
        var armour = ItemManager.GetNewItem(Gambeson, false, false)!;
        armour.useableItem!.inUse = true;
        tile.SetUp(armour, 1);

        chest.setActiveChest(true);
        // The bag follows the chest both ways, so the two flags are checked together on opening
        // and on closing.
        Assert.True(chest._chestUI.ActiveSelf && _bag.isOn);
        chest.RefeshInUse();
        Assert.False(armour.useableItem.inUse);
        chest.setActiveChest(false);
        Assert.False(chest._chestUI.ActiveSelf || _bag.isOn);
        Assert.Same(chest, ChestUI.s);
    }

    // ---- the mouse ----

    private static Vector2 Screen(Transform t)
    {
        var c = ((RectTransform)t).WorldCenter;
        // The mouse counts y from the top and the world from the bottom, so a centre at y 100 is
        // at 620 for the mouse. The 720 must match the screen height set in the constructor.
        return new Vector2(c.X, 720f - c.Y);
    }

    /// <summary>
    /// Each change gets a frame of its own, or the press and the release could fall into one and be
    /// missed. The stop halfway gives the tile real movement while the button is held, which sets a
    /// drag apart from a click.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        _input.MoveMouse(from);
        _rig.T.Step();
        _input.Press(MouseButton.Left);
        _rig.T.Step();
        _input.MoveMouse((from + to) / 2f);
        _rig.T.Step();
        _input.MoveMouse(to);
        _rig.T.Step();
        _input.Release(MouseButton.Left);
        _rig.T.Step();
    }

    [Theory]
    // where the tile comes from (a bag cell, or a chest's area) and where it is dropped (the grid, or the chest's
    // area), whether the bag is full; then whether the item goes into the bag
    [InlineData("bag", "grid", false, false)]   // back on its own grid: never a second copy
    [InlineData("bag", "chest", false, false)]  // a chest's area takes nothing
    [InlineData("chest", "grid", true, false)]  // no room
    [InlineData("chest", "grid", false, true)]
    public void A_tile_dragged_onto_the_grid_puts_its_item_into_the_bag_only_from_elsewhere_when_there_is_room_and_goes_back_to_its_cell(
        string from, string to, bool full, bool added)
    {
        var sword = Add(ShortSword);
        Open();
        var chestArea = UiFactory.CreateImage(_bag._MyBag!.Transform, "ChestArea", Color.Black, new Vector2(200f, 200f));
        chestArea.RectTransform.AnchoredPosition = new Vector2(480f, -200f);
        // The handle marks the area as a chest's, which is what the drop looks at to tell it from
        // the bag's grid.
        chestArea.GameObject.AddComponent<SlotHandle>()._type = SlotHandle.Type.chest;
        var chestTile = UiFactory.CreateImage(chestArea.Transform, "ChestTile", Color.White, new Vector2(96f, 96f)).GameObject.AddComponent<ItemDragUI>();
        chestTile.image = UiFactory.CreateImage(chestTile.Transform, "Picture", Color.White, new Vector2(48f, 48f));
        var outside = ItemManager.GetNewItem(DuelistRapier, false, false)!;
        chestTile.SetUp(outside, 1);
        _rig.T.Step();
        // The sword already takes the one place left, so the bag counts as full. This comes after
        // the set-up, which needs room for the sword.
        if (full) MyBag.SlotMax = 1;
        var tile = from == "bag" ? TileOf(sword) : chestTile;
        // The cell is noted before the drag, because a dragged tile may leave its parent on the
        // way and has to end up there again.
        var cell = tile.Transform.Parent;
        var grid = new ScreenNodes(_bag.Transform, MyBag.Layout).Node(MyBag.GridNode)!;
        // Child 5 is the sixth cell, well away from the start of the grid, so the tile is really
        // moved and not put down where it was.
        var target = to == "grid" ? Screen(grid.GetChild(5)) : Screen(chestArea.Transform);

        Drag(Screen(tile.Transform), target);

        // A tile from the bag dropped on its own grid must not list the sword twice, and a chest
        // tile adds its item just in the case with room.
        Assert.Equal(added ? [sword, outside] : new[] { sword }, MyBag.items);
        Assert.Same(cell, tile.Transform.Parent);
        Assert.False(_detail.isOpen); // a drag is no click
    }

    [Fact]
    public void A_click_on_a_tile_opens_its_item_s_panel()
    {
        var potion = Add(RedPotion);
        Open();
        var at = Screen(TileOf(potion).Transform);
        _input.MoveMouse(at);
        _rig.T.Step();
        // Press and release happen at one spot with no movement between, which makes this a click,
        // not a drag.
        _input.Press(MouseButton.Left);
        _rig.T.Step();
        _input.Release(MouseButton.Left);
        _rig.T.Step();

        Assert.True(_detail.isOpen);
        Assert.Same(potion, DetailUI.getCurItem());
    }

    // ---- the keys ----

    private void Tap(Key key)
    {
        _input.Press(key);
        _rig.T.Step();
        _input.Release(key);
        _rig.T.Step();
    }

    [Fact]
    public void By_keys_the_focus_goes_to_a_potion_s_tile_Enter_opens_its_panel_on_the_use_control_and_Enter_drinks_it()
    {
        var potion = Add(RedPotion);
        // Health is set almost to nothing, so that drinking has something to heal.
        PlayerInfo.s.Heath = 1f;
        Tap(Key.B);
        _rig.T.StepSeconds(1f);
        Assert.True(_bag.isOn);
        var tile = TileOf(potion);
        // The focus may start on another tile, so Left is tried up to four times; the assertion
        // after the loop fails if the tile is not reached.
        for (int i = 0; i < 4 && Focus != tile.GameObject; i++) Tap(Key.Left);
        Assert.Same(tile.GameObject, Focus);

        Tap(Key.Enter);
        Assert.True(_detail.isOpen);
        Assert.Same(_detail._EquipButton, Focus);
        Tap(Key.Enter);

        Assert.True(PlayerInfo.s.Heath > 1f, "the potion heals");
        // It was the single potion, so drinking it empties its cell. The panel has no item left
        // and closes, while the bag stays open.
        Assert.Null(MyBag.GetItem(RedPotion));
        Assert.False(_detail.isOpen);
        Assert.True(_bag.isOn);
    }

    [Fact]
    public void Escape_closes_the_panel_and_gives_the_focus_back_to_the_tile_and_a_second_Escape_closes_the_bag()
    {
        var armour = Add(Gambeson);
        var potion = Add(RedPotion);
        Tap(Key.B);
        _rig.T.StepSeconds(1f);
        var tile = TileOf(armour);
        // The tile is selected directly, because this test is about where the focus returns and
        // not about how it gets there.
        tile.GetComponent<Selectable>()!.Select();
        Tap(Key.Enter);
        Assert.True(_detail.isOpen);
        // Going right again and again would sooner or later reach the tiles behind the panel if
        // they could still take the focus.
        for (int i = 0; i < 8; i++)
        {
            Tap(Key.Right);
            Assert.True(Focus is null || Focus.Transform.IsChildOf(_detail.panel!.Transform), "the focus stays in the open panel");
            Assert.True(Focus is null || Focus.GetComponent<Selectable>()!.IsShown());
        }

        // One Escape closes just the topmost window. The focus must go back to the tile the panel
        // was opened from, or the keys would lose their place in the bag.
        Tap(Key.Escape);
        Assert.False(_detail.isOpen);
        Assert.True(_bag.isOn);
        Assert.Same(tile.GameObject, Focus);
        Tap(Key.Escape);
        Assert.False(_bag.isOn);
        Assert.Contains(potion, MyBag.items);
    }

    [Theory]
    [InlineData(Key.B)]
    [InlineData(Key.I)]
    public void The_bag_closed_by_its_key_while_the_panel_is_open_leaves_no_menu_up(Key close)
    {
        var potion = Add(RedPotion);
        Tap(Key.B);
        _rig.T.StepSeconds(1f);
        TileOf(potion).GetComponent<Selectable>()!.Select();
        Tap(Key.Enter);
        Assert.True(_detail.isOpen);
        // The bag's key closes both windows at once. If the panel did not report its own closing,
        // InMenu would stay true with nothing on screen.
        Tap(close);
        Assert.False(_bag.isOn);
        Assert.False(_detail.isOpen);
        Assert.False(MenuInput.InMenu);
    }
}
