/*
 * Checks shop pedestals from the draw of an item to its payment. Tests first build a LootWorld,
 * whose scene name decides the currency, and those that depend on the price set the floor too.
 * Pedestal then creates the plinth, steps two frames and stands the hero beside it. Since a
 * pedestal may offer its item for a video instead of a price, most tests call Priced before they
 * set the money and click. The outcome is read from the bag, the picked flag, the coins and gems,
 * and the hero's curse.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Online;
using MapGenerate;
using static Game.Tests.Items.LootWorld;

namespace Game.Tests.Items;

/// <summary>Shop pedestals: the draw, the price by floor and discount, the payment by scene, the video offer and the cursed altar.</summary>
public class PedestalTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Redraws until the pedestal prices its item rather than offering it for a video.</summary>
    private static void Priced(ItemMonoSell pedestal)
    {
        // A redraw may turn up another video offer, so the tries are limited to 100 and the
        // assertion reports a pedestal that never got a price.
        for (int i = 0; i < 100 && pedestal.advertise; i++) pedestal.Refesh();
        Assert.False(pedestal.advertise);
    }

    /// <summary>
    /// The price is the base × (1 + floor / 4), cut to a whole number. A common item has base 15,
    /// which gives 18.75 and so 18 on floor 1, and 30 on floor 4. With both discounts in the bag
    /// the price is 12, as with 154 alone: they do not add up.
    /// </summary>
    [Theory]
    // floor, the item's rarity, the discounts in the bag, the price
    [InlineData(1, Common, "", 18)]
    [InlineData(1, Rare, "", 37)]
    [InlineData(1, Epic, "", 75)]
    [InlineData(1, Legendary, "", 137)]
    [InlineData(4, Common, "", 30)]
    [InlineData(4, Rare, "", 60)]
    [InlineData(4, Epic, "", 120)]
    [InlineData(4, Legendary, "", 220)]
    [InlineData(1, Common, "153", 14)]
    [InlineData(1, Common, "154", 12)]
    [InlineData(1, Common, "153 154", 12)]
    public void The_price_grows_by_a_quarter_of_the_base_each_floor_and_the_purse_beats_the_coupon(int floor, int item, string discounts, int price)
    {
        var world = new LootWorld(_t);
        PlatManager.Level = floor;
        var pedestal = world.Pedestal(_t, id: item);
        // The discounts reach the bag after the pedestal has been set up, and both its value and
        // its label must still reflect them.
        foreach (var id in discounts.Split(' ', StringSplitOptions.RemoveEmptyEntries)) MyBag.s!.AddItem(int.Parse(id));
        Priced(pedestal);

        Assert.Equal(price, pedestal.FinalValue);
        Assert.Equal(price.ToString(), pedestal.textValue!.Text);
    }

    [Theory]
    // the draw of 0 to 99, the rarity it gives through the running sums 65, 85, 95, 100
    [InlineData(0, Common)]
    [InlineData(65, Common)]
    [InlineData(66, Rare)]
    [InlineData(85, Rare)]
    [InlineData(86, Epic)]
    [InlineData(95, Epic)]
    [InlineData(96, Legendary)]
    [InlineData(99, Legendary)]
    public void A_drawn_rarity_is_the_first_whose_running_sum_reaches_the_draw(int r, int item)
    {
        var world = new LootWorld(_t);
        var pedestal = world.Pedestal(_t);
        Assert.Equal([65, 85, 95, 100], pedestal.rand);

        // Searches for a seed whose first draw is r; First throws if there is none. Seeding again
        // below replays that draw inside Refesh, so the rarity must be the first random number
        // Refesh takes.
        int seed = Enumerable.Range(1, 100_000).First(s =>
        {
            Rand.Seed(s);
            return Rand.Range(0, 100) == r;
        });
        Rand.Seed(seed);
        pedestal.Refesh();

        // The catalogue has one spawnable item per rarity, so the id reveals the rarity. A draw of
        // 66 passes the sum 65 and stops at 85, which gives Rare.
        Assert.Equal(item, pedestal.item!.id);
        // The weights were summed once, when the pedestal was made, and stay so.
        Assert.Equal([65, 85, 95, 100], pedestal.rand);
    }

    /// <summary>
    /// Each selling scene is tried with the exact price and with one less: 18 coins on floor 1, 15
    /// gems in the hub. Plenty of the other currency must not help, and a refused sale leaves both
    /// amounts untouched.
    /// </summary>
    [Theory]
    // the scene, coins, gems, bought, coins and gems left
    [InlineData("Dung1", 18, 0, true, 0, 0)]
    [InlineData("Dung1", 17, 100, false, 17, 100)]
    [InlineData("Prison", 0, 15, true, 0, 0)]
    [InlineData("Prison", 500, 14, false, 500, 14)]
    [InlineData("Tutorial", 500, 500, false, 500, 500)]
    public void The_dungeon_takes_coins_the_hub_gems_and_no_other_scene_sells(string scene, int coins, int gems, bool bought, int coinsLeft, int gemsLeft)
    {
        var world = new LootWorld(_t, scene);
        // The hub's floor is 0: its prices are the bases.
        PlatManager.Level = scene == "Dung1" ? 1 : 0;
        var pedestal = world.Pedestal(_t, id: Common);
        Priced(pedestal);
        PlayerInfo.s.Money = coins;
        SaveData.gem = gems;

        pedestal.Click();

        Assert.Equal(bought ? 1 : 0, InBag(Common));
        Assert.Equal(bought, pedestal.picked);
        Assert.Equal((coinsLeft, gemsLeft), (PlayerInfo.s.Money, SaveData.gem));
    }

    [Theory]
    // the plinth, the scene, the price's tint: that of the currency charged there, whatever the plinth
    [InlineData(PedestalTemplates.CoinPedestalUnit, "Dung1", false)]
    [InlineData(PedestalTemplates.CoinPedestalUnit, "Prison", true)]
    [InlineData(PedestalTemplates.GemPedestalUnit, "Prison", true)]
    [InlineData(PedestalTemplates.GemPedestalUnit, "Dung1", false)]
    public void The_price_shows_in_the_tint_of_the_currency_charged(int unit, string scene, bool gems)
    {
        var world = new LootWorld(_t, scene);
        var pedestal = world.Pedestal(_t, unit, Common);
        Priced(pedestal);

        Assert.Equal(gems ? PedestalTemplates.GemColour : PedestalTemplates.CoinColour, pedestal.textValue!.color);
    }

    /// <summary>
    /// Always has a video ready and completes at once with true, the result that earns the reward.
    /// </summary>
    private sealed class WatchedVideo : IAdService
    {
        public bool IsOnline => true;
        public bool IsLoaded => true;
        public void Load() { }
        public Task<bool> ShowAsync() => Task.FromResult(true);
    }

    [Fact]
    public void A_video_offer_shows_the_video_and_after_its_reward_the_item_is_free()
    {
        var world = new LootWorld(_t);
        // The service is static and must be in place before the loader below asks for a video.
        AdmodsLoader.Service = new WatchedVideo();
        new GameObject("ads").AddComponent<AdmodsLoader>().LoadVideoAd();
        var pedestal = world.Pedestal(_t, id: Epic);
        for (int i = 0; i < 200 && !pedestal.advertise; i++) pedestal.Refesh();
        Assert.Equal(ItemMonoSell.VideoLabel, pedestal.textValue!.Text);
        PlayerInfo.s.Money = 1000;

        // The first click only plays the video and gives nothing. The reward arrives within the
        // next two frames, and the second click then takes the item without touching the 1000
        // coins.
        pedestal.Click();
        Assert.Equal(0, InBag(Epic));
        _t.Step(2);
        Assert.True(pedestal.adShowed);
        Assert.Equal(ItemMonoSell.FreeLabel, pedestal.textValue.Text);

        pedestal.Click();
        Assert.Equal(1, InBag(Epic));
        Assert.Equal(1000, PlayerInfo.s.Money);
    }

    [Fact]
    public void The_cursed_altar_gives_its_item_for_nothing_and_curses_the_hero_until_the_next_floor()
    {
        var world = new LootWorld(_t);
        PlatManager.Level = 3;
        var altar = world.Pedestal(_t, PedestalTemplates.CursedAltarUnit, Legendary);
        PlayerInfo.s.Money = 40;

        Assert.Equal("", altar.textValue!.Text);
        altar.Click();

        Assert.Equal(1, InBag(Legendary));
        Assert.Equal(40, PlayerInfo.s.Money);
        Assert.True(world.Hero.isCursed);
        // The curse was taken on floor 3, so it ends on floor 3 + 1 = 4.
        Assert.Equal(4, world.Hero.curedTo);
        var window = AnnounceManager.s!.modalWindow!;
        Assert.True(window.IsOpen);
        Assert.Equal(Gridly.GridlyLocal.GetStringData("UI", "youcursed"), window.Title!.Text);
    }

    /// <summary>
    /// The test gun's reserve holds 300 at scale 1, so 300 is full and 100 leaves room. A refusal
    /// must cost nothing, and on the altar it must not curse either.
    /// </summary>
    [Theory]
    // the pedestal, what the hero holds, then: paid (or cursed) and given the box
    [InlineData(PedestalTemplates.CoinPedestalUnit, Gun, 300, false)]    // a full gun
    [InlineData(PedestalTemplates.CoinPedestalUnit, Sword, 0, false)]
    [InlineData(PedestalTemplates.CursedAltarUnit, Sword, 0, false)]
    [InlineData(PedestalTemplates.CoinPedestalUnit, Gun, 100, true)]     // a gun that can take ammunition
    public void The_ammunition_box_is_paid_for_only_when_the_gun_in_hand_takes_it(int unit, int inHand, int reserve, bool taken)
    {
        var world = new LootWorld(_t);
        PlatManager.Level = 1;
        world.InHand(inHand, reserve);
        var pedestal = world.Pedestal(_t, unit, AmmoBox);
        Priced(pedestal);
        PlayerInfo.s.Money = 100;

        pedestal.Click();

        Assert.Equal(taken, pedestal.picked);
        Assert.Equal(taken ? 100 - pedestal.FinalValue : 100, PlayerInfo.s.Money);
        Assert.False(world.Hero.isCursed);
        // With a sword in hand there is no gun, so this check is skipped. A box that is taken
        // fills the reserve to its default; a refused one leaves it as it was.
        if (world.Hand.weaponInUse?.gun is { } gun) Assert.Equal(taken ? gun.getBulletMaxDefault : reserve, gun._bulletMax);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_is_charged_or_cursed_while_the_bag_is_full_or_the_hero_is_not_by_the_pedestal(bool cursed)
    {
        var world = new LootWorld(_t);
        PlatManager.Level = 1;
        var pedestal = world.Pedestal(_t, cursed ? PedestalTemplates.CursedAltarUnit : PedestalTemplates.CoinPedestalUnit, Rare);
        Priced(pedestal);
        // More than the 37 coins a rare item costs on floor 1, so lack of money cannot be what
        // stops the sale.
        PlayerInfo.s.Money = 100;

        // The two obstacles are tried one at a time: first the hero is away while the bag has
        // room, then the hero is back but no slot is left.
        world.Hero.myCollision = null;
        pedestal.Click();
        MyBag.SlotMax = 0;
        world.Touch(pedestal);
        pedestal.Click();

        Assert.Equal(0, InBag(Rare));
        Assert.Equal(100, PlayerInfo.s.Money);
        Assert.False(world.Hero.isCursed);
        Assert.False(pedestal.picked);
    }
}
