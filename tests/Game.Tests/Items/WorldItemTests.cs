/*
 * Drives items lying in the world through their life: spawning, flying to the hero, being picked
 * up, thrown, destroyed or sold. A test builds a LootWorld first, then spawns a holder through
 * Holder, acts on it, and advances the game by stepping the runtime, because flights, collisions
 * and removals take effect over later frames. Results are read from shared static state such as
 * the bag, the purse, the run's statistics and the saved counters. The popup tests also attach an
 * InfoItemPanel, which must exist before the hero meets the holder.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using MapGenerate;
using multiplay;
using static Game.Tests.Items.LootWorld;

namespace Game.Tests.Items;

/// <summary>World holders: the pick-up, coins and stones flying in, the throw, the removal, the item popup and its sale.</summary>
public class WorldItemTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Needs a LootWorld built beforehand, since the spawn looks the id up among the items. The two
    /// steps let the new holder start up before a test touches it.
    /// </summary>
    private ItemMono Holder(int id, Vector3 at)
    {
        var mono = ItemManager.SpawnNewItem(at, id)!.GetComponent<ItemMono>()!;
        _t.Step(2);
        return mono;
    }

    /// <summary>
    /// The perk turns one coin into two but leaves a stone at one, which is why the stone row has
    /// the perk switched on.
    /// </summary>
    [Theory]
    // the item, the double-coin perk, then the coins and the stones it brings
    [InlineData(Coin, false, 1, 0)]
    [InlineData(Coin, true, 2, 0)]
    [InlineData(Stone, true, 0, 1)]
    public void Coins_and_stones_fly_to_the_hero_by_themselves_and_count_into_the_run(int id, bool perk, int coins, int stones)
    {
        var world = new LootWorld(_t);
        world.Hero.Transform.Position = new Vector3(0.4f, 0.2f, 0f);
        SaveData.doubleCoin = perk;
        var holder = Holder(id, Vector3.Zero);

        // Nothing is clicked: stepping time alone must start the flight, cover the distance of
        // about 0.45 to the hero and remove the holder.
        _t.StepSeconds(2.2f);

        Assert.False(holder.Exists());
        Assert.Equal((coins, stones), (PlayerInfo.s.Money, PlayerInfo.s.UpdateRock));
        // The purse and the run's totals are separate counters, and both must receive the doubled
        // amount.
        Assert.Equal((coins, stones), (PlayerStatistics.s.cointTotal, PlayerStatistics.s.elementStoneTotal));
    }

    [Fact]
    public void The_pick_up_control_on_a_coin_does_nothing()
    {
        var world = new LootWorld(_t);
        var coin = Holder(Coin, Vector3.Zero);
        // The hero touches the coin just as in the successful pick-up below, so the refusal comes
        // from the kind of item. No time is stepped after the click, which keeps the coin's own
        // flight out of the result.
        world.Touch(coin);

        coin.Click();

        Assert.False(coin.picked);
        Assert.Empty(MyBag.items);
    }

    [Fact]
    public void An_item_is_picked_up_once_into_the_bag_and_its_holder_flies_to_the_hero_and_goes()
    {
        var world = new LootWorld(_t);
        world.Hero.Transform.Position = new Vector3(0.1f, 0f, 0f);
        var holder = Holder(Rare, Vector3.Zero);
        world.Touch(holder);
        // The collector count is kept in static save data, so the test compares the difference and
        // not an absolute number.
        int collected = SaveData.itemCollector;

        holder.Click();
        // The holder still exists at the second click. If that click counted, the bag would hold
        // two and the collector would rise by more than 2.
        holder.Click();

        Assert.Equal(1, InBag(Rare));
        // Counted by the pick-up and again by the bag.
        Assert.Equal(collected + 2, SaveData.itemCollector);
        _t.StepSeconds(0.4f);
        Assert.False(holder.Exists());
        // The item in the bag must outlive its holder, so removing the holder must not take the
        // item along.
        Assert.True(MyBag.items[0].Exists());
    }

    /// <summary>A room from (−0.5, 0.5) to (0.5, −0.5), the current one.</summary>
    private static Dung Room()
    {
        var room = new GameObject("room").AddComponent<Dung>();
        new GameObject("top left", room.Transform).Transform.Position = new Vector3(-0.5f, 0.5f, 0);
        new GameObject("bottom right", room.Transform).Transform.Position = new Vector3(0.5f, -0.5f, 0);
        // Throws are checked against the current room, so a test calls this before it throws.
        PlatManager.CurrentDung = room;
        return room;
    }

    [Fact]
    public void A_throw_that_would_leave_the_room_lands_by_the_hero_instead()
    {
        var world = new LootWorld(_t);
        Room();
        world.Hero.Transform.Position = new Vector3(-0.3f, -0.2f, 0f);
        var holder = Holder(Rare, Vector3.Zero);

        // The target's x of 1.5 lies far beyond the room's right edge at 0.5, which triggers the
        // landing by the hero.
        holder.MoveAnimation(new Vector3(1.5f, 0.2f, 0f), 0.5f);
        _t.StepSeconds(1.2f);

        // The extra 1e-4 absorbs floating-point rounding.
        Assert.InRange(Vector2.Distance(holder.Transform.Position.XY(), new Vector2(-0.3f, -0.2f)), 0f, LandByHero() + 1e-4f);
    }

    /// <summary>
    /// The landing offset is bounded on each axis, so the farthest point is the corner of a square,
    /// √2 times that bound away.
    /// </summary>
    private static float LandByHero() => ItemMono.LandByHero * MathF.Sqrt(2f);

    [Fact]
    public void A_throw_stops_where_it_meets_a_wall()
    {
        var world = new LootWorld(_t);
        Room();
        world.Hero.Transform.Position = new Vector3(0f, -0.4f, 0f);
        var wall = new GameObject("wall") { Tag = "wall" };
        wall.Transform.Position = new Vector3(0.25f, 0f, 0f);
        // The wall spans x from 0.225 to 0.275 and the room's full height, so the throw along y =
        // 0 cannot pass around it.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.05f, 1f);
        var holder = Holder(Rare, Vector3.Zero);

        // The target at 0.45 is still inside the room, so the rule for leaving the room stays out
        // of play and the wall alone can stop the flight.
        holder.MoveAnimation(new Vector3(0.45f, 0f, 0f), 0.6f);
        _t.StepSeconds(1.4f);

        Assert.True(holder.wallCollide);
        // It stopped at the wall's near face, never passing it.
        Assert.InRange(holder.Transform.Position.X, 0.05f, 0.25f);
    }

    [Fact]
    public void A_holder_without_a_network_id_says_so_and_stays_and_one_made_for_every_player_is_removed_from_the_others_too()
    {
        var world = new LootWorld(_t);
        var plain = Holder(Rare, Vector3.Zero);
        // Immediate destruction matters here: an ordinary removal could leave the id in place when
        // DestroyObject looks for it in the same frame.
        EngineObject.DestroyImmediate(plain.GetComponent<NetID>()!);
        using (var log = new LogCapture())
        {
            plain.DestroyObject();
            _t.Step();
            Assert.True(plain.Exists());
            Assert.Contains(log.Messages(), m => m.Contains("network id", StringComparison.Ordinal));
        }

        var room = new RecordingSession(localActor: 1, masterActor: 1, 1, 2);
        // The session starts after the first half, so the holder without an id was handled in
        // single play.
        CoopSession.Current = room;
        GamePlay.isMultiplay = true;
        var shared = Holder(Epic, Vector3.Zero);
        shared.GetComponent<NetID>()!.id = 42;
        shared.DestroyObject();
        _t.Step();

        Assert.False(shared.Exists());
        var call = Assert.Single(room.SentNamed("RpcDestroyNetIdObject"));
        // The local holder is removed directly, so the message needs to reach the other players
        // and not come back to the sender.
        Assert.Equal(CallTarget.Others, call.Target);
    }

    [Fact]
    public void The_popup_names_a_plain_item_in_its_rarity_colour_offers_its_sale_and_never_shows_money()
    {
        var world = new LootWorld(_t);
        var panel = InfoItemPanel.AddTo(new GameObject("screens").Transform);
        var sword = Holder(Sword, Vector3.Zero);
        var coin = Holder(Coin, new Vector3(1f, 0f, 0f));
        var pedestal = world.Pedestal(_t, id: BigPotion);

        panel.SetupPanel(sword);
        Assert.True(panel.isOn);
        Assert.Equal(sword.item!.nameItem, panel.nameItem!.Text);
        Assert.Equal(ItemManager.GetColor(RareType.Common), panel.nameItem.Color);
        Assert.Equal("Lv:1", panel.lv!.Text);
        Assert.Equal("Common", panel.rare!.Text);
        Assert.True(panel.sellButton!.GameObject.ActiveSelf);

        // The panel is reused while still open, so the level line and the sell button shown for
        // the sword have to be switched off by this call.
        panel.SetupPanel(pedestal);
        Assert.False(panel.lv.GameObject.ActiveSelf);
        Assert.Equal("Rare", panel.rare.Text);
        Assert.Equal(ItemManager.GetColor(RareType.Rare), panel.rare.Color);
        Assert.False(panel.sellButton.GameObject.ActiveSelf);

        // Closed first because the pedestal left it open; otherwise the last check could not tell
        // whether the coin had opened it.
        panel.SetPanel(false);
        panel.SetupPanel(coin);
        Assert.False(panel.isOn);
    }

    [Fact]
    public void The_hero_coming_near_a_holder_opens_its_popup_and_leaving_closes_it()
    {
        var world = new LootWorld(_t);
        var panel = InfoItemPanel.AddTo(new GameObject("screens").Transform);
        world.Hero.Transform.Position = new Vector3(1f, 0f, 0f);
        var body = world.Hero.GameObject.AddComponent<Rigidbody2D>();
        // A kinematic body takes part in overlap detection without being moved by gravity or
        // pushes, so the hero stays where the test puts him.
        body.BodyType = RigidbodyType2D.Kinematic;
        world.Hero.GameObject.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var holder = Holder(Rare, Vector3.Zero);
        Assert.False(panel.isOn);

        world.Hero.Transform.Position = new Vector3(0.05f, 0f, 0f);
        _t.Step(3);
        Assert.True(panel.isOn);
        Assert.Same(holder, panel.mono);

        world.Hero.Transform.Position = new Vector3(1f, 0f, 0f);
        _t.Step(3);
        Assert.False(panel.isOn);
    }

    [Fact]
    public void A_holder_taken_by_the_hero_stops_being_what_the_hero_stands_by_as_it_flies()
    {
        var world = new LootWorld(_t);
        var panel = InfoItemPanel.AddTo(new GameObject("screens").Transform);
        var body = world.Hero.GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        world.Hero.GameObject.AddComponent<CircleCollider2D>().Radius = 0.05f;
        world.Hero.Transform.Position = new Vector3(0.05f, 0f, 0f);
        var holder = Holder(Rare, Vector3.Zero);
        _t.Step(3);
        // Establishes the starting point: the holder really is what the hero stands by, so the
        // null below is a change caused by the click.
        Assert.Same(holder.GetComponent<Collider2D>(), world.Hero.myCollision);

        holder.Click();
        _t.Step(3);

        // Still on its way (the flight takes 0.2 s), yet neither the use key's target nor the popup's item.
        Assert.True(holder.Exists());
        Assert.Null(world.Hero.myCollision);
        Assert.False(panel.isOn);
    }

    [Fact]
    public void Selling_from_the_popup_pays_the_item_s_price_and_removes_its_holder()
    {
        new LootWorld(_t);
        var panel = InfoItemPanel.AddTo(new GameObject("screens").Transform);
        var holder = Holder(Epic, Vector3.Zero);
        panel.SetupPanel(holder);

        // Selling takes two stages: this opens the confirmation, and InvokeAction below stands for
        // the player's consent. The payment and the removal follow from the second.
        panel.SellItem();
        Assert.True(SellPanel.s!.IsOpen);
        SellPanel.s.InvokeAction();
        _t.Step();

        Assert.False(holder.Exists());
        Assert.Equal(20, PlayerInfo.s.Money);
        Assert.False(panel.isOn);
    }
}
