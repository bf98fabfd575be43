/*
 * Checks the bag against a small made-up catalogue: how cells are counted, what gets equipped, how
 * worn armour changes health, which items a run or class starts with, and what other players are
 * told. World creates the fixture with that catalogue, and Fill adds items through the real bag.
 * The tests change items or flags, call the bag's refresh methods or step the runtime, and then
 * read the static item list, the hero's hand or the recorded session. Item flags such as inUse
 * take effect only when the bag or the hand refreshes, so the order of those calls matters.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using multiplay;
using Game.Tests.Online;
using static Game.Tests.Items.ItemFixture;

namespace Game.Tests.Items;

/// <summary>The bag: cells and room, equip rules, the start items, class skills, and the item counts of every player.</summary>
public class BagTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Ids of the made-up rows below. The two Stack ids are potions, two of which share a cell; the
    /// others take a cell each.
    /// </summary>
    private const int Stack1 = 1, Stack650 = 650, Plain = 5, AmmoBox = 779, Gun = 300, UnlimitedGun = 301, Sword = 320;

    /// <summary>
    /// Holds the rows shared by the tests, with those a test needs besides added at the end. The
    /// second gun has scale 0, which makes it the one that never needs ammunition.
    /// </summary>
    private static ItemFixture World(params ItemRow[] more) => new(
    [
        Row(Stack1, "HeathPotion"), Row(Stack650, "HeathPotion"), Row(Plain, nameof(PassiveItem)), Row(AmmoBox, nameof(ItemPref)),
        ItemFixture.Gun(Gun), ItemFixture.Gun(UnlimitedGun, scale: 0f), ItemFixture.Sword(Sword), .. more,
    ]);

    /// <summary>
    /// Reads the short form used in the test rows: "1x3 650" adds id 1 three times and id 650 once.
    /// Empty text adds nothing. Items are added one after another, so the bag sees the same calls
    /// as during pick-ups.
    /// </summary>
    private static void Fill(ItemFixture world, string contents)
    {
        foreach (var part in contents.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (id, times) = part.Contains('x') ? (int.Parse(part[..part.IndexOf('x')]), int.Parse(part[(part.IndexOf('x') + 1)..])) : (int.Parse(part), 1);
            for (int i = 0; i < times; i++) world.Bag.AddItem(id);
        }
    }

    /// <summary>
    /// Cells in use are the plain items plus half of each stackable id's count, rounded up. "1x3
    /// 5x5" takes 2 + 5 = 7 cells. With 7 usable cells a plain item finds no room, yet a fourth id
    /// 1 does, because it completes the second pair. Different stackable ids do not share a cell.
    /// </summary>
    [Theory]
    // bag contents ("id" or "idxcount"), usable cells, the item that wants in, no room
    [InlineData("1x3 5x5", 8, Plain, false)]        // eight items of which three are id 1: seven cells
    [InlineData("1x3 5x5", 7, Plain, true)]
    [InlineData("1x3 5x5", 7, Stack1, false)]       // the odd potion's cell waits for its pair
    [InlineData("5x8 650", 9, Stack650, false)]     // nine cells in use: a second 650 still fits
    [InlineData("5x8 650x2", 9, Stack650, true)]    // two 650 share a cell: a third does not
    [InlineData("5x8 650x2", 9, Plain, true)]
    [InlineData("650x2 1x2", 2, Stack1, true)]      // two full cells of pairs
    public void The_bag_is_full_once_every_usable_cell_is_taken_and_a_stackable_item_has_no_half_cell(string contents, int cells, int candidate, bool full)
    {
        var world = World();
        MyBag.SlotMax = cells;
        Fill(world, contents);
        Assert.Equal(full, MyBag.isFull(ItemManager.GetItem(candidate)!));
    }

    [Theory]
    // the weapon in hand, its reserve, no room for the ammunition box
    [InlineData(Gun, 100, false)]         // a gun that can take ammunition takes the box even in a full bag
    [InlineData(Gun, 300, true)]          // its reserve is full
    [InlineData(UnlimitedGun, 0, true)]   // it never needs ammunition
    [InlineData(Sword, 0, true)]
    [InlineData(0, 0, true)]              // nothing in hand
    public void The_ammunition_box_has_room_only_when_the_gun_in_hand_can_take_ammunition(int inHand, int reserve, bool full)
    {
        var world = World();
        var (_, hand) = world.MakeHero();
        // One usable cell holding one plain item makes the bag full for ordinary items, so room
        // for the box can come only from the gun in hand.
        MyBag.SlotMax = 1;
        Fill(world, "5");
        if (inHand != 0)
        {
            var weapon = ItemManager.GetNewItem(inHand, false, true)!.weapon!;
            // A sword has no gun part, so its reserve value from the row is ignored. For guns the
            // reserve is set before the weapon goes into the hand.
            if (weapon.gun is { } gun) gun._bulletMax = reserve;
            hand.SetWeaponInUse(weapon);
        }
        Assert.Equal(full, MyBag.isFull(ItemManager.GetItem(AmmoBox)!));
    }

    /// <summary>
    /// The third artifact stays off because two are in use. Switching the first off leaves one, so
    /// the fourth is equipped. The collection counters rise for equipped and unequipped items
    /// alike: 4 in total, and 1 legendary for id 350. They are compared with their starting values
    /// because they belong to the save and not to the bag.
    /// </summary>
    [Fact]
    public void The_first_two_artifacts_are_equipped_and_a_later_one_only_while_fewer_than_two_are()
    {
        var world = World(Artifact(352), Artifact(354, nameof(TeleportArtifact)), Artifact(350, nameof(HealBookArtifact), RareType.Legendary));
        int collected = SaveData.itemCollector, legendary = SaveData.legendItemCollector;

        var a = world.Bag.AddItem(352)!.useableItem!;
        var b = world.Bag.AddItem(354)!.useableItem!;
        var c = world.Bag.AddItem(350)!.useableItem!;
        Assert.Equal((true, true, false), (a.inUse, b.inUse, c.inUse));

        a.inUse = false;
        var d = world.Bag.AddItem(352)!.useableItem!;
        Assert.True(d.inUse);
        Assert.Equal((collected + 4, legendary + 1), (SaveData.itemCollector, SaveData.legendItemCollector));
    }

    /// <summary>
    /// The two overloads differ in ownership. Removal by id destroys the object, while removal by
    /// instance only takes it off the list and leaves it to the caller, as dropping an item needs.
    /// </summary>
    [Fact]
    public void Removing_by_id_destroys_the_first_such_item_and_removing_an_instance_keeps_it()
    {
        var world = World();
        var first = world.Bag.AddItem(Plain)!;
        var second = world.Bag.AddItem(Plain)!;

        world.Bag.RemoveItem(Plain);
        // Existence is checked after a frame, so that the requested destruction has been carried
        // out.
        _t.Step();
        Assert.False(first.Exists());
        Assert.Same(second, Assert.Single(MyBag.items));

        world.Bag.RemoveItem(second);
        Assert.Empty(MyBag.items);
        Assert.True(second.Exists());
        Assert.False(MyBag.FindAndRemove(Plain));
    }

    /// <summary>The hero's maximum health without armour and with an armour of base health 0.5 (50 more).</summary>
    private static ItemFixture ArmourWorld() => World(Armour(340, 0.5f));

    /// <summary>
    /// Health is rescaled with the maximum: half of the bare maximum becomes half of the maximum
    /// plus 50, and goes back again when the armour comes off. At 0 health the fraction would give
    /// 0, so the refresh raises it to 1.
    /// </summary>
    [Fact]
    public void Wearing_and_taking_off_armour_keeps_the_health_fraction_and_a_fallen_hero_keeps_one_health()
    {
        var world = ArmourWorld();
        var run = PlayerInfo.s;
        float bare = PlayerInfo.MaxHeath;
        run.Heath = bare / 2;

        var armour = world.Bag.AddItem(340)!.armor!;
        armour.inUse = true;
        world.Bag.SetUpItemInUse();
        Assert.Equal(bare + 50f, PlayerInfo.MaxHeath, 3);
        Assert.Equal((bare + 50f) / 2, run.Heath, 3);
        Assert.Same(armour, world.Bag.curArmor);

        armour.inUse = false;
        world.Bag.SetUpItemInUse();
        Assert.Equal(bare / 2, run.Heath, 3);
        Assert.Null(world.Bag.curArmor);

        run.Heath = 0f;
        world.Bag.SetUpItemInUse();
        Assert.Equal(1f, run.Heath);
    }

    /// <summary>
    /// Closing the bag recomputes the maximum and rescales health. If the old and the new maximum
    /// were taken with different bonuses, every close would add a little; five rounds make such a
    /// drift visible.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_bag_again_and_again_never_heals_even_with_the_maximum_health_enchantment(bool withArmour)
    {
        var world = ArmourWorld();
        SkillSystem.AddEnchantment(31);
        var run = PlayerInfo.s;
        if (withArmour)
        {
            world.Bag.AddItem(340)!.armor!.inUse = true;
            // Closing once applies the armour, so that its change of the maximum happens before
            // the starting health is taken.
            world.Bag.SetActiveBag(false);
        }
        run.Heath = PlayerInfo.MaxHeath * 0.4f;
        float health = run.Heath;

        for (int i = 0; i < 5; i++)
        {
            world.Bag.SetActiveBag(true);
            world.Bag.SetActiveBag(false);
        }

        Assert.Equal(health, run.Heath, 3);
        Assert.False(world.Bag.isOn);
    }

    /// <summary>
    /// Hero id, index of the skill in use, and the artifact id expected in the bag. An expected 0
    /// means that the skill brings no artifact of its own.
    /// </summary>
    public static TheoryData<string, int, int> ClassSkills => new()
    {
        { "Archer", 0, 156 }, { "Archer", 1, 157 }, { "Archer", 2, 156 },
        { "Knight", 0, 158 }, { "Knight", 1, 159 }, { "Knight", 2, 160 },
        { "Wizard", 0, 161 }, { "Wizard", 1, 162 }, { "Wizard", 2, 162 },
        { "Fireman", 0, 163 }, { "Fireman", 1, 0 }, { "HealMan", 0, 164 }, { "HealMan", 2, 0 },
    };

    [Theory]
    [MemberData(nameof(ClassSkills))]
    public void The_chosen_hero_s_skill_in_use_puts_its_class_artifact_into_the_bag_in_place_of_the_last(string hero, int skill, int expected)
    {
        var world = World([.. Enumerable.Range(156, 9).Select(id => Artifact(id, nameof(KnightHatV1)))]);
        // Stands for the artifact of the hero played before. It must give way when the new skill
        // has an artifact and stay when there is none, which is why the last check expects 161 for
        // an expected value of 0.
        world.Bag.AddItem(161);
        Win1.SelectCharIndex = Array.FindIndex(Win1.players, p => p.id == hero);
        // Writes all three flags, so exactly one skill is in use whatever the save held before.
        for (int i = 0; i < 3; i++) DataManager.DataManager.SetIsUse(Win1.SaveChar.GetKeySkill(i), i == skill);

        world.Bag.RefeshPlayerItemSkill();

        var skills = MyBag.GetItemIds().Where(id => id is >= 156 and <= 164).ToList();
        Assert.Equal(expected == 0 ? [161] : new[] { expected }, skills);
    }

    /// <summary>
    /// The update sent under the local id must be dropped, or a remote message could give this
    /// player items it does not have. A player who never sent counts simply has 0 of everything.
    /// </summary>
    [Fact]
    public void Another_player_s_counts_arrive_under_its_own_key_and_never_replace_this_player_s()
    {
        var world = World();
        int peer = CoopFixture.PlayerViewId(2);
        world.Bag.AddItem(Plain);
        Assert.False(world.Bag.HaveItem(149, peer));

        world.Bag.UpdateOtherPlayerItemCountCache(new Dictionary<int, int> { [149] = 1 }, peer);
        world.Bag.UpdateOtherPlayerItemCountCache(new Dictionary<int, int> { [149] = 3 }, MyBag.LocalPlayerId);

        Assert.True(world.Bag.HaveItem(149, peer));
        Assert.Equal(1, world.Bag.CountItem(Plain, MyBag.LocalPlayerId));
        Assert.False(world.Bag.HaveItem(149));
        Assert.Equal(0, world.Bag.CountItem(149, 9999));
    }

    [Fact]
    public void In_co_op_the_bag_sends_its_counts_under_the_hero_s_view_id_and_zooms_out_for_the_spyglass()
    {
        var world = World(Row(MyBag.SpyglassId, nameof(PassiveItem)));
        var (hero, _) = world.MakeHero();
        var room = new RecordingSession(localActor: 1, masterActor: 1, 1, 2);
        CoopSession.Current = room;
        GamePlay.isMultiplay = true;
        int own = CoopFixture.PlayerViewId(1);
        // Gives the hero the view id of actor 1; the bag has to send its counts under that id so
        // that the other side files them under the right player.
        CoopFixture.PlayerView(hero.GameObject, 1);

        var rig = new GameObject("camera").AddComponent<Camera>().GameObject.AddComponent<CameraRig>();
        new GameObject("zoom").AddComponent<CamControl>().CM_cam = rig;
        world.Bag.AddItem(Plain);
        // The zoom takes CameraZoomTime, so the size is read just after it. The plain item must
        // leave the normal size, which shows that the wide view comes from the spyglass and not
        // from the mere adding of an item.
        _t.StepSeconds(MyBag.CameraZoomTime + 0.1f);
        Assert.Equal(MyBag.CameraSize, rig.OrthographicSize, 3);
        world.Bag.AddItem(MyBag.SpyglassId);
        _t.StepSeconds(MyBag.CameraZoomTime + 0.1f);

        // The last message is the one to check, since it was sent after both items were added. It
        // carries the complete counts and not just the change.
        var sent = room.SentNamed("RpcSetItemCache").Last();
        Assert.Equal(CallTarget.Others, sent.Target);
        var values = sent.Values();
        Assert.Equal(new Dictionary<int, int> { [Plain] = 1, [MyBag.SpyglassId] = 1 }, values[0].AsMap);
        Assert.Equal(own, values[1].AsInt);
        Assert.Equal(MyBag.WideCameraSize, rig.OrthographicSize, 3);
    }

    /// <summary>
    /// The old sword is really in the hand before the reset, so the test also covers replacing a
    /// held weapon: the old object must be gone and the hand must hold the new bag item itself, not
    /// a copy with the same id. The trailing 1 is a potion added after the rows marked as start
    /// items.
    /// </summary>
    [Fact]
    public void The_start_items_replace_the_bag_in_order_and_the_new_sword_is_put_in_hand()
    {
        var world = World(StartItem(50, ItemFixture.Sword(50)), StartItem(134, ItemFixture.Gun(134)), Row(999, nameof(PassiveItem)));
        var (_, hand) = world.MakeHero();
        var old = world.Bag.AddItem(Sword)!.weapon!;
        old.inUse = true;
        world.Bag.AddItem(999);
        hand.RefeshWeapon();
        Assert.Same(old, hand.weaponInUse);

        var done = MyBag.SetDefaultItem();
        _t.Step(2);

        Assert.True(done.IsCompletedSuccessfully);
        Assert.Equal([50, 134, 1], MyBag.GetItemIds());
        Assert.False(old.Exists());
        Assert.Equal(50, hand.weaponInUse!.id);
        Assert.Same(MyBag.items[0], hand.weaponInUse);
    }

    [Fact]
    public void A_fresh_run_lifts_the_hero_s_curse()
    {
        var world = World();
        var (hero, _) = world.MakeHero();
        hero.isCursed = true;
        PlayerInfo.NewPlayerInFo();
        Assert.False(hero.isCursed);
    }

    /// <summary>
    /// Changes the row it is given and returns the same one. The inUse mark is what tells these
    /// rows apart from 999, which must not come back after the reset.
    /// </summary>
    private static ItemRow StartItem(int id, ItemRow row)
    {
        row.id = id;
        row.inUse = true;
        return row;
    }

    /// <summary>
    /// An item's parent is a shared holder, and that holder's parent is first the bag and, a frame
    /// after a hero exists, the hero. Moving the holder takes along items picked up earlier, and
    /// later ones join the same holder. After the load the items must still exist at the hero's
    /// position.
    /// </summary>
    [Fact]
    public void The_items_hang_under_the_hero_once_there_is_one_and_go_with_it_through_a_scene_load()
    {
        var world = World();
        var early = world.Bag.AddItem(Plain)!;
        Assert.Same(world.Bag.Transform, early.Transform.Parent!.Parent);

        var (hero, _) = world.MakeHero();
        hero.Transform.Position = new System.Numerics.Vector3(1, 2, 0);
        _t.Step();
        Assert.Same(hero.Transform, early.Transform.Parent!.Parent);
        var later = world.Bag.AddItem(Sword)!;
        Assert.Same(early.Transform.Parent, later.Transform.Parent);

        _t.Load("Empty");
        Assert.True(early.Exists() && later.Exists());
        Assert.Equal(hero.Transform.Position, later.Transform.Position);
    }
}
