/*
 * Builds the hub's clickable and decorative objects by hand in a headless runtime and checks what
 * they say, charge, open or place. The helpers stack up: Talker makes a figure with a speech
 * label, Chicken turns one into a merchant with a podium and a purse, and Said lets time pass
 * before reading the label. Tests then click or step and compare public fields, child objects or
 * the calls recorded in Seams. Time moves only when a test steps the runtime, so the step lengths
 * are part of what is checked. Player money, completion and the random generator are reached
 * through static members, so tests set them before the step that reads them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Dungeon;
using Game.Interface;

namespace Game.Tests.Dungeon;

/// <summary>The hub's usable things and decoration: the merchant chicken, speech, the figures' screens, the totem, the time stone, the backgrounds and the yard.</summary>
public class HubFigureTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so each one runs in its own runtime and
    /// Dispose ends it.
    /// </summary>
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A figure with a label under it, as the hub builds them.</summary>
    private static TalkNPCAnimation Talker(params string[] lines)
    {
        // The label is made on its own canvas, and that canvas, the label's root, is then hung
        // under the figure. Nothing here assigns textMess; the component has it after a step,
        // which is why tests step before reading it.
        var go = new GameObject("figure");
        UiFactory.CreateLabel(UiFactory.CreateCanvas("speech").Transform, "text", "").Transform.Root.SetParent(go.Transform, false);
        var talk = go.AddComponent<TalkNPCAnimation>();
        talk.mess = lines.Select(l => new MyText { text = l }).ToList();
        return talk;
    }

    /// <summary>
    /// Sets up a merchant with three empty slots and the given coins. Callers must step the runtime
    /// before using it, since the offers and the price are read only after that.
    /// </summary>
    private static NpcInteractive_chicken Chicken(int money)
    {
        // The price test calls this sixty times in one runtime, so the shared effect manager is
        // made only when there is none yet.
        if (EffManager.s is null) new GameObject("effects").AddComponent<EffManager>();
        var talk = Talker();
        var podium = new GameObject("podium");
        for (int i = 0; i < 3; i++) new GameObject("slot " + i, podium.Transform);
        var chicken = talk.GameObject.AddComponent<NpcInteractive_chicken>();
        chicken.podium = podium.Transform;
        chicken.sellItem = new GameObject("pedestal").AddComponent<UnitID>();
        PlayerInfo.s.Money = money;
        return chicken;
    }

    /// <summary>
    /// Three seconds is enough for the longest line used here: at 0.05 s a character, the 41
    /// characters of the refusal take about 2.05 s. Short lines may already be fading by then, but
    /// the text stays on the label, and only the text is read.
    /// </summary>
    private static string Said(TalkNPCAnimation talk, GameTestRuntime t)
    {
        t.StepSeconds(3f);
        return talk.textMess!.Text;
    }

    /// <summary>
    /// Uses alternate between quoting and buying. With 25 coins and a price of 10, the first click
    /// charges nothing; the second leaves 15 coins and takes one restock off the count.
    /// </summary>
    [Fact]
    public void The_chicken_shows_its_price_sells_a_restock_on_the_second_use_and_refuses_when_the_coins_are_short()
    {
        var chicken = Chicken(money: 25);
        _t.Step(2);
        var talk = chicken.talkNPCAnimation!;
        Assert.InRange(chicken.RefeshTimeMax, 3, 6);
        // The drawn number of restocks is replaced by a fixed 2, so the counts expected below
        // don't depend on the draw.
        chicken.RefeshTimeMax = 2;
        // The offers are collected into a list before any purchase. Left as a lazy query, it would
        // run after the restock and find the new offers instead of the old ones.
        var offers = chicken.podium!.Cast<Transform>().Select(slot => slot.GetChild(0).GameObject).ToList();

        chicken.Click();
        // Tuple elements are evaluated left to right, so Said steps the runtime first and the
        // money, price and count are read after those three seconds.
        Assert.Equal(("Refesh for 10 金币 ?", 25, 10, 2), (Said(talk, _t), PlayerInfo.s.Money, chicken.cost, chicken.RefeshTimeMax));
        chicken.Click();
        Assert.Equal(("<3", 15, 1), (Said(talk, _t), PlayerInfo.s.Money, chicken.RefeshTimeMax));
        Assert.InRange(chicken.cost, 20, 23); // 10 + 10 + at most a fifth of the 15 left
        Assert.All(offers, o => Assert.False(o.Exists()));
        // One child per slot shows that the new offer replaced the old one instead of being added
        // next to it.
        Assert.All(chicken.podium!.Cast<Transform>(), slot => Assert.Equal(1, slot.ChildCount));

        // A price above the 15 coins left forces the refusal, which must cost neither coins nor a
        // restock.
        chicken.cost = 40;
        chicken.Click();
        Assert.Equal("Refesh for 40 金币 ?", Said(talk, _t));
        chicken.Click();
        Assert.Equal(("Sorry hooman! There's nothing i can do...", 15, 1), (Said(talk, _t), PlayerInfo.s.Money, chicken.RefeshTimeMax));
        // A refusal goes back to the offer.
        chicken.Click();
        Assert.Equal("Refesh for 40 金币 ?", Said(talk, _t));

        // With no restocks left there is no quote and no sale: two clicks in a row get the same
        // answer, so the alternation has stopped too.
        chicken.RefeshTimeMax = 0;
        for (int i = 0; i < 2; i++)
        {
            chicken.Click();
            Assert.Equal("...", Said(talk, _t));
        }
    }

    /// <summary>
    /// The first restock costs 10, so 210 coins become 200. The next price is 10 + 10 plus at most
    /// a fifth of what is left, 40 here, which gives 20 to 60.
    /// </summary>
    [Fact]
    public void After_a_restock_that_leaves_200_coins_the_next_price_lies_between_20_and_60()
    {
        var prices = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            var chicken = Chicken(money: 210);
            _t.Step(2);
            chicken.Click();
            // Seeded after the quote, right before the purchase, so the new price follows from the
            // seed and not from draws made while the chicken was set up.
            Rand.Seed(seed);
            chicken.Click();
            Assert.Equal(200, PlayerInfo.s.Money);
            Assert.InRange(chicken.cost, 20, 60);
            prices.Add(chicken.cost);
            EngineObject.Destroy(chicken.GameObject);
        }
        // The range check alone would accept a constant price; this demands more than ten
        // different ones from sixty seeds.
        Assert.True(prices.Count > 10, "the price should vary with the draw");
    }

    /// <summary>
    /// Typing takes 0.05 s a character, so at 0.35 s about seven of the ten letters stand. The fade
    /// runs from 2.5 s to 5.05 s; at 4.95 s about 0.1 / 2.55 of the opacity is left, roughly 10 of
    /// 255, hence the range 1 to 15.
    /// </summary>
    [Fact]
    public void A_line_of_ten_characters_types_for_half_a_second_stays_two_and_fades_out_in_2_55_and_a_new_one_stops_it()
    {
        var talk = Talker();
        _t.Step();
        var label = talk.textMess!;
        talk.GenerateText("abcdefghij");
        _t.StepSeconds(0.35f);
        Assert.StartsWith("abcdef", label.Text);
        Assert.NotEqual("abcdefghij", label.Text);
        _t.StepSeconds(0.2f);
        Assert.Equal(("abcdefghij", 255), (label.Text, (int)MathF.Round(label.Color.a * 255)));
        _t.StepSeconds(1.9f); // 2.45 s in: still whole (0.5 s typing, 2 s held)
        Assert.Equal(255, (int)MathF.Round(label.Color.a * 255));
        _t.StepSeconds(2.5f); // 4.95 s: nearly gone
        Assert.InRange((int)MathF.Round(label.Color.a * 255), 1, 15);
        _t.StepSeconds(0.15f); // 5.1 s
        Assert.Equal(0, (int)MathF.Round(label.Color.a * 255));

        // The second line starts while the first is still being typed. Had the first kept running,
        // it would have written its own letters over "xy" within the 0.6 s waited.
        talk.GenerateText("first line");
        _t.StepSeconds(0.2f);
        talk.GenerateText("xy");
        _t.StepSeconds(0.6f);
        Assert.Equal("xy", label.Text);
    }

    [Fact]
    public void A_hero_walking_up_hears_one_of_the_idle_lines_and_a_figure_without_lines_says_nothing()
    {
        // The trigger handler is called directly with this collider, so no physics contact is
        // needed; the Player tag marks it as the hero.
        var hero = new GameObject("hero") { Tag = "Player" }.AddComponent<CircleCollider2D>();
        var talk = Talker("one", "two");
        _t.Step();
        talk.OnTriggerEnter2D(hero);
        Assert.Contains(Said(talk, _t), new[] { "one", "two" });

        // Both ways to start an idle line, the hero's approach and a call without text, must cope
        // with an empty list and leave the label blank.
        var mute = Talker();
        _t.Step();
        mute.OnTriggerEnter2D(hero);
        mute.GenerateText();
        Assert.Equal("", Said(mute, _t));
    }

    public static TheoryData<NpcInterative.OpenPanel, string> Screens => new()
    {
        { NpcInterative.OpenPanel.UpdatePlayer, "open UpdatePlayerPanel" },
        { NpcInterative.OpenPanel.Email, "open Email" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_figure_opens_its_own_screen(NpcInterative.OpenPanel panel, string opened)
    {
        // The screens the hub will hold, as the stand-ins that take the call today.
        new GameObject("hero window").AddComponent<UpdatePlayerPanel>();
        // Both screens exist in either case, and the whole call list is compared, so a figure that
        // opened the wrong screen or a second one would fail.
        new GameObject("hub panels").AddComponent<UltimatePanel>();
        var npc = new GameObject("figure").AddComponent<NpcInterative>();
        npc.openPanel = panel;

        npc.Click();

        Assert.Equal([opened], Seams.Calls);
    }

    /// <summary>
    /// The achievements window is clicked twice: before it exists, when the click must leave a note
    /// in Seams, and after Create, when the same figure opens it. The smith needs no window built
    /// by the test.
    /// </summary>
    [Fact]
    public void The_smith_opens_the_upgrade_screen_the_chronicler_the_achievements_window_and_a_figure_whose_screen_is_missing_says_so()
    {
        var smith = new GameObject("smith").AddComponent<NpcInterative>();
        smith.openPanel = NpcInterative.OpenPanel.UpdatePanel;
        smith.Click();
        Assert.True(UpdatePanel.isOn);

        var npc = new GameObject("chronicler").AddComponent<NpcInterative>();
        npc.openPanel = NpcInterative.OpenPanel.Achivement;
        npc.Click();
        Assert.Equal(["open AchievementPanel: the screen is not in this scene"], Seams.Calls);

        var window = AchievementPanel.Create();
        _t.Step();
        npc.Click();
        Assert.True(window.isOn);
    }

    /// <summary>
    /// The completion flag is static and set before the totem is made; one step later the totem has
    /// switched itself on or off by it. Click is a direct method call, so it is expected to reach
    /// the difficulty choice even on the inactive totem.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_totem_wakes_only_once_the_normal_mode_is_completed_and_opens_the_difficulty_choice(bool completed)
    {
        PlayerInfo.CompleteNormal = completed;
        new GameObject("difficulty").AddComponent<SetDifficultPanel>();
        var totem = new GameObject("totem").AddComponent<Totem>();
        _t.Step();
        Assert.Equal(completed, totem.GameObject.ActiveSelf);
        totem.Click();
        Assert.Equal(["open SetDifficultPanel"], Seams.Calls);
    }

    /// <summary>
    /// A time up to and including 0.5 swings to 1, anything above it to 0. The checks at 1.9 s and
    /// 2.1 s bracket the two seconds: not yet there, then exactly on the target.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.51f, 0f)]
    [InlineData(1f, 0f)]
    public void The_time_stone_swings_the_day_to_its_other_side_over_two_seconds(float from, float to)
    {
        var cycle = new GameObject("cycle").AddComponent<LightCycle>();
        cycle.time = from;
        var stone = new GameObject("stone").AddComponent<SetTimeStone>();

        stone.Click();
        _t.StepSeconds(0.5f);
        // Easing out: a quarter of the way through, more than half the swing is done.
        Assert.True(MathF.Abs(cycle.time - from) > MathF.Abs(to - from) / 2f, $"at 0.5 s the time is {cycle.time}");
        _t.StepSeconds(1.4f);
        Assert.NotEqual(to, cycle.time);
        _t.StepSeconds(0.2f);
        Assert.Equal(to, cycle.time);
    }

    /// <summary>
    /// The stone's click passes by not throwing. The count of 1 shows that the click made before
    /// the listener was added is not delivered later.
    /// </summary>
    [Fact]
    public void A_time_stone_without_a_day_cycle_and_a_usable_thing_without_an_event_do_nothing()
    {
        new GameObject("stone").AddComponent<SetTimeStone>().Click();
        var plain = new GameObject("thing").AddComponent<InteractablebObject>();
        plain.Click();
        int used = 0;
        plain.eventClick.AddListener(() => used++);
        plain.Click();
        Assert.Equal(1, used);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    public void A_draw_of_0_to_6_picks_the_first_set_below_3_the_second_at_3_and_the_third_above(int draw, int set) =>
        Assert.Equal(set, new GameObject("view").AddComponent<BackgroundRandom>().getIndex(draw));

    [Fact]
    public void A_background_shows_one_whole_set_on_its_images_each_time_it_is_enabled()
    {
        var tex = new Texture(4, 4, "t");
        // Each set gets sprite objects of its own, so comparing references tells which set is on
        // view.
        var sets = Enumerable.Range(0, 3).Select(_ => new BackroundMapping { sprites = [new Sprite(tex, new RectF(0, 0, 2, 2), default), new Sprite(tex, new RectF(2, 2, 2, 2), default)] }).ToList();
        var go = new GameObject("view");
        // The object is switched off before the component is added, so that enabling it first
        // happens in the loop, once the sets and images are filled in.
        go.SetActive(false);
        var view = go.AddComponent<BackgroundRandom>();
        view.backroundMappings = sets;
        view.images = [new GameObject("a").AddComponent<SpriteRenderer>(), new GameObject("b").AddComponent<SpriteRenderer>()];
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            go.SetActive(true);
            // The first image identifies the set; the second must come from that same set, which
            // rules out a separate draw for each image.
            int set = sets.FindIndex(s => s.sprites[0] == view.images[0].Sprite);
            Assert.True(set >= 0);
            Assert.Same(sets[set].sprites[1], view.images[1].Sprite);
            seen.Add(set);
            go.SetActive(false);
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// The upper bound is exclusive: 2 to 5 gives 2, 3 or 4 copies, and 0 to 1 gives none. Equal
    /// bounds are the exception, so 3 to 3 gives exactly 3.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 3)]
    [InlineData(2, 5, 2, 4)]
    [InlineData(0, 1, 0, 0)]
    public void The_yard_scatters_from_min_up_to_but_not_including_max_copies_inside_its_area(int min, int max, int least, int most)
    {
        var counts = new HashSet<int>();
        var tuft = GameObject.CreateTemplate("tuft");
        for (int seed = 0; seed < 30; seed++)
        {
            Rand.Seed(seed);
            // The corners limit one axis per pair: x runs between the first and second (-1 to 2),
            // y between the second and third (1 to 3). The first corner's y of 0 is no bound, as
            // the checks below show.
            var corners = new[] { new Vector2(-1f, 0f), new Vector2(2f, 1f), new Vector2(0f, 3f) }
                .Select((p, i) => { var c = new GameObject("corner " + i).Transform; c.Position = new Vector3(p, 0f); return c; }).ToArray();
            var yard = new GameObject("yard").AddComponent<RandomGrass>();
            yard.pos = corners;
            yard.trees = [new RandomGrass.Trees { ob = tuft, min = min, max = max }];
            _t.Step();
            int n = yard.Transform.ChildCount;
            Assert.InRange(n, least, most);
            counts.Add(n);
            foreach (Transform copy in yard.Transform)
            {
                Assert.InRange(copy.Position.X, -1f, 2f);
                Assert.InRange(copy.Position.Y, 1f, 3f);
                Assert.Equal(0f, copy.Position.Z);
            }
            EngineObject.Destroy(yard.GameObject);
        }
        // Each possible count must turn up among the thirty seeds; for 2 to 5 that is 4 - 2 + 1 =
        // 3 different counts.
        Assert.Equal(most - least + 1, counts.Count);
    }

    /// <summary>
    /// Checks the shop rooms held in the floor data of three biomes, not a scene built here. Each
    /// shop must hold exactly one chicken, counting inactive objects, with the same lines in the
    /// same order as NpcLines gives.
    /// </summary>
    [Fact]
    public void The_merchant_chicken_stands_behind_the_podium_of_every_shop_with_its_three_sale_slots()
    {
        var lines = NpcLines.Of(HubFigures.ChickenLines).Select(l => l.text).ToList();
        Assert.NotEmpty(lines);
        for (int biome = 0; biome < 3; biome++)
        {
            var shops = FloorBands.MapDatas[biome].platform.otherRooms.Single(o => o.tag == MapGenerate.Dung.SellRoomTag).plats.ObjectList;
            Assert.NotEmpty(shops);
            foreach (var shop in shops)
            {
                var chicken = Assert.Single(shop.Object.GetComponentsInChildren<NpcInteractive_chicken>(includeInactive: true));
                Assert.Equal(3, chicken.podium!.ChildCount);
                Assert.Equal(HubFigures.CoinPedestalUnit, chicken.sellItem!.UnitId);
                Assert.Equal(lines, chicken.GetComponent<TalkNPCAnimation>()!.mess.Select(m => m.text));
                Assert.True(chicken.Transform.Position.Y > chicken.podium.Position.Y, "the chicken stands behind its podium");
            }
        }
    }
}
