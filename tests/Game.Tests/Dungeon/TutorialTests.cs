/*
 * Checks the training grounds in two ways: a guide built by hand with bare panels, and the loaded
 * Tutorial scene played through scripted keys and clicks. In the first way, Guide builds the
 * screens and the guide, one runtime step then starts it at step 1, and a test may write
 * guide.step before ButtonClick to jump ahead. While the guide runs, step n goes with panel n − 1,
 * which Shown reads back. Screens, floor and player data are reached through statics, so a test
 * sets them up before it reads them or loads a scene.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>The training grounds: the guide's steps, the dummy's watch, a grounds that is no floor of a run, its portal home, and a player going through it all.</summary>
public class TutorialTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly ScriptedInput _input = new();

    /// <summary>
    /// The scripted input replaces the runtime's source before a test takes its first step. The
    /// fixed 1280 × 720 screen matters to the full playthrough, whose click is worked out from
    /// these numbers.
    /// </summary>
    public TutorialTests()
    {
        _t.Runtime.Input.Source = _input;
        _input.SetScreenSize(new Vector2(1280f, 720f));
    }

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so every case
    /// starts with its own runtime.
    /// </summary>
    public void Dispose() => _t.Dispose();

    /// <summary>A guide with eight panels and an overlay, and the screens it presses: the bag (a bare one when none is given) with its grid, the detail panel and the enchantment upgrade panel.</summary>
    private static Tutorial Guide(MyBag? bag = null)
    {
        MyBag.AddScreen(bag ?? new GameObject("bag").AddComponent<MyBag>());
        DetailUI.Create().Setpanel(true); // as a click on a tile opens it
        EnchantmentPanel.Create();
        var go = new GameObject("guide");
        // The object stays off while the component is added and its fields are filled, so code
        // that runs on activation finds the overlay and all eight panels.
        go.SetActive(false);
        var guide = go.AddComponent<Tutorial>();
        guide.darkPanel = new GameObject("dark");
        guide.darkPanel.SetActive(false);
        // Indexes 0 to 7 serve steps 1 to 8.
        guide.guide = Enumerable.Range(0, 8).Select(i => new GameObject("panel " + i)).ToArray();
        foreach (var p in guide.guide) p.SetActive(false);
        go.SetActive(true);
        return guide;
    }

    /// <summary>
    /// Gives the index of the one panel switched on, or null when all are off. Two at once fail the
    /// calling test, so each use also checks that the old panel went away.
    /// </summary>
    private static int? Shown(Tutorial guide)
    {
        var shown = guide.guide.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToList();
        Assert.True(shown.Count <= 1, "more than one guide panel shows");
        return shown.Count == 0 ? null : shown[0];
    }

    /// <summary>
    /// Each row holds a step and the seconds between its click and the next panel.
    /// </summary>
    public static TheoryData<int, float> Steps => new()
    {
        { 2, 0.5f },
        { 3, 0.3f },
        { 4, 0.3f },
    };

    /// <summary>
    /// The delay is bracketed by 0.05 s on both sides. With 0.3, nothing may show at 0.25 s, and
    /// the panel must be there at 0.35 s. For step 3 that is panel 3, with guide.step at 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_guide_step_hides_the_panels_and_shows_the_next_after_its_delay(int step, float delay)
    {
        var guide = Guide();
        _t.Step();
        Assert.True(guide.darkPanel!.ActiveSelf); // no welcome window here: the guide starts at once
        Assert.Equal((1, 0), (guide.step, Shown(guide)));
        MyBag.s!.SetActiveBag(true); // as step 1 does
        guide.step = step;
        // Drops what setup recorded, so the empty list checked below speaks for this click alone.
        Seams.Forget();

        guide.ButtonClick();

        Assert.Empty(Seams.Calls); // every screen it presses is there
        Assert.Null(Shown(guide));
        _t.StepSeconds(delay - 0.05f);
        Assert.Null(Shown(guide));
        _t.StepSeconds(0.1f);
        Assert.Equal((step + 1, step), (guide.step, Shown(guide)));
    }

    [Fact]
    public void Steps_2_to_4_press_the_first_tile_of_the_bag_the_detail_panel_s_use_control_and_its_enchantment_tab()
    {
        const int Armour = 340;
        var world = new Game.Tests.Items.ItemFixture(Game.Tests.Items.ItemFixture.Armour(Armour, 10f));
        // The item handed back here is compared by reference below, which shows that step 2 opened
        // this very tile.
        var armour = world.Bag.AddItem(Armour)!;
        var guide = Guide(world.Bag);
        _t.Step();
        guide.ButtonClick(); // step 1 opens the bag
        var detail = DetailUI.s!;

        // Writing the step by hand saves waiting out the delay of the step before it. The three
        // clicks follow each other with no time passing between them.
        guide.step = 2;
        guide.ButtonClick();
        Assert.True(detail.isOpen);
        Assert.Same(armour, DetailUI.getCurItem());
        Assert.Null(EventSystem.Current!.Selected); // the guide reads Enter itself: no control may take it too

        guide.step = 3;
        guide.ButtonClick();
        Assert.True(armour.armor!.inUse);

        guide.step = 4;
        guide.ButtonClick();
        // The enchantment page and the tab colours are read only after 0.7 s, not right after the
        // click.
        _t.StepSeconds(0.7f);
        // The chosen tab is opaque, while the other is dimmed to 50 of 255.
        Assert.Equal((255, 50), (Alpha(detail.EnchantButton!), Alpha(detail.MainButton!)));
        Assert.Equal(DetailUI.PageInY, detail.PanelEnchantment!.Transform.LocalPosition.Y, 0.01f);
    }

    /// <summary>
    /// Rounds to the 0–255 scale, so a float such as 0.196 compares exactly as 50.
    /// </summary>
    private static int Alpha(Engine.UI.Image image) => (int)MathF.Round(image.Color.a * 255f);

    [Fact]
    public void Steps_5_to_7_open_the_first_slot_s_enchantment_pay_its_upgrade_with_the_kit_s_3_stones_and_close_the_panel()
    {
        // The item data is loaded before GenerateItemInfo.Skill puts the starter enchantment on
        // the weapon.
        ItemManager.UpdateFromAsset(DataList.singleton);
        var guide = Guide();
        var weapon = new GameObject("starter weapon").AddComponent<WeaponPref>();
        weapon.rareType = RareType.Common;
        GenerateItemInfo.Skill(weapon, Tutorial.StarterEnchantment);
        // Single throws unless exactly one slot has index 0, so step 5 has one clear slot to open.
        GameObject.FindAll<SmallSlotEnchantment>().Single(c => c.index == 0).SetUp(weapon, 0);
        var upgrade = EnchantmentPanel.s!;
        _t.StepSeconds(0.2f);
        Assert.Equal(Tutorial.StarterStones, PlayerInfo.s.UpdateRock); // the starter kit's

        // Only step 5 is set by hand. Waiting out each delay lets the guide advance by itself:
        // panel 5 means step 6, whose click pays, and panel 6 means step 7, whose click closes the
        // panel.
        guide.step = 5;
        guide.ButtonClick();
        Assert.True(upgrade.isOpen);
        Assert.Equal(Tutorial.StarterEnchantment, upgrade.slotEnchant!.id);
        _t.StepSeconds(0.35f);
        Assert.Equal(5, Shown(guide));

        guide.ButtonClick();
        // The upgrade takes the whole starter kit, 3 stones down to 0.
        Assert.Equal(0, PlayerInfo.s.UpdateRock);
        Assert.Equal(0, weapon.enchantments[0].lv);
        _t.StepSeconds(0.35f);
        Assert.Equal(6, Shown(guide));

        guide.ButtonClick();
        _t.StepSeconds(0.6f);
        Assert.False(upgrade.isOpen);
        Assert.Equal((8, 7), (guide.step, Shown(guide)));
    }

    /// <summary>
    /// 0 and 9 lie just outside the working steps 1 to 8.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_click_before_the_guide_or_after_its_end_does_nothing(int step)
    {
        var guide = Guide();
        _t.Step();
        guide.step = step;
        Seams.Forget();
        guide.ButtonClick();
        _t.StepSeconds(1f);
        Assert.Empty(Seams.Calls);
        // Panel 0 is still up from the guide's start, so an ignored click must leave both it and
        // the step as they were.
        Assert.Equal((step, 0), (guide.step, Shown(guide)));
    }

    [Fact]
    public void The_first_step_opens_the_bag_and_the_last_closes_it_with_the_overlay_and_shows_no_panel()
    {
        var guide = Guide();
        _t.Step();
        guide.ButtonClick();
        Assert.True(MyBag.s!.isOn);
        Assert.Null(Shown(guide));
        // Panel 1 must appear between 0.75 s and 0.85 s after the click, a longer wait than steps
        // 2 to 4 have.
        _t.StepSeconds(0.75f);
        Assert.Null(Shown(guide));
        _t.StepSeconds(0.1f);
        Assert.Equal((2, 1), (guide.step, Shown(guide)));

        // The bag is still open from step 1 and panel 1 is showing, so the checks below see real
        // changes from on to off.
        guide.step = 8;
        guide.ButtonClick();
        _t.StepSeconds(1f);
        Assert.False(MyBag.s.isOn);
        Assert.False(guide.darkPanel!.ActiveSelf);
        Assert.Null(Shown(guide));
    }

    [Fact]
    public void A_dummy_found_broken_at_a_look_opens_the_wall_and_shows_the_chest_a_quarter_second_later_once()
    {
        var guide = Guide();
        guide.dummy = new GameObject("Dummy");
        guide.wall = new GameObject("wall");
        guide.chest = new GameObject("chest");
        guide.chest.SetActive(false);
        _t.Step();
        // Restarts the count between two looks at the dummy, so the number of fixed steps until
        // the wall opens can be predicted.
        guide.timeCount = 0;
        guide.dummy.SetActive(false);
        int from = Time.FixedStepCount;

        while (guide.wall.ActiveSelf) _t.Step();
        int steps = Time.FixedStepCount - from;
        Assert.InRange(steps, Tutorial.checkTimeCount, Tutorial.checkTimeCount + 2); // the look falls on the 10th step
        Assert.True(guide.spawnChest);
        Assert.False(guide.chest.ActiveSelf);
        // Counted from the wall's opening: at 0.2 s the chest is still hidden, at 0.3 s it shows.
        _t.StepSeconds(0.2f);
        Assert.False(guide.chest.ActiveSelf);
        _t.StepSeconds(0.1f);
        Assert.True(guide.chest.ActiveSelf);

        // Once: hidden again, the chest stays hidden whatever the dummy does.
        guide.chest.SetActive(false);
        // The dummy stands again for 0.3 s before it breaks a second time, so the guide has the
        // chance to see a fresh break and must still ignore it.
        guide.dummy.SetActive(true);
        _t.StepSeconds(0.3f);
        guide.dummy.SetActive(false);
        _t.StepSeconds(1f);
        Assert.False(guide.chest.ActiveSelf);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void The_training_grounds_are_no_floor_and_their_portal_goes_home_without_touching_the_run(int storedFloor)
    {
        // Floor and profile are stored before the scene loads. The 7 gems are there to show that
        // marking the tutorial as passed does not overwrite the rest of the profile.
        PlatManager.Level = storedFloor;
        DataManager.Data<PlayerData>.Save(PlayerData.fileKey, new PlayerData { gem = 7 });
        _t.Load(nameof(sceneIndex.Tutorial));
        _t.StepSeconds(3f);

        Assert.Null(GameObject.FindFirst<BossAI>());
        Assert.Single(GameObject.FindAll<Dung>()); // the fight room's, no boss room
        Assert.False(PlayerInfo.exitSave);
        Assert.IsType<PlatManagerTutorial>(PlatManager.s);
        Assert.Equal("training grounds", PlatManager.s!.CurrPlat.NameMap);

        GameObject.FindFirst<PortalTutorial>()!.Click();
        // The run is untouched: the floor is still the stored one, and neither finish marker has
        // changed.
        Assert.Equal((storedFloor, 0, false), (PlatManager.Level, SaveData.finishGame, PlayerInfo.CompleteNormal));
        // Marked in the old profile as it is stored, the rest of it kept.
        Assert.Equal((true, 7), (PlayerData.s.passTutorial, PlayerData.s.gem));
        // The click itself does not switch scenes. One step later the Loading scene is active, and
        // within another 0.5 s Prison is, with no loading action left over.
        _t.Step();
        Assert.Equal(nameof(sceneIndex.Loading), GameManager.curActiveScene);
        _t.StepSeconds(0.5f);
        Assert.Equal(nameof(sceneIndex.Prison), GameManager.curActiveScene);
        Assert.Null(Loading.Action);
    }

    /// <summary>
    /// The key is held for one step and up for the next, so a second Press of the same key counts
    /// as a new one.
    /// </summary>
    private void Press(Key key)
    {
        _input.Press(key);
        _t.Step();
        _input.Release(key);
        _t.Step();
    }

    /// <summary>
    /// The pointer gets a step of its own before the button goes down, so the control under it can
    /// register the hover first.
    /// </summary>
    private void Click(Vector2 screen)
    {
        _input.MoveMouse(screen);
        _t.Step();
        _input.Press(MouseButton.Left);
        _t.Step();
        _input.Release(MouseButton.Left);
        _t.Step();
    }

    /// <summary>
    /// Moves the physics body and not the transform. Callers step the runtime afterwards so that
    /// triggers and doors can react.
    /// </summary>
    private static void Put(GameObject hero, Vector2 at) => hero.GetComponent<Rigidbody2D>()!.Position = at;

    [Fact]
    public void A_player_goes_through_the_guide_breaks_the_dummy_clears_the_fight_room_and_takes_the_portal_home()
    {
        _t.Load(nameof(sceneIndex.Tutorial));
        _t.Step(3);
        var guide = GameObject.FindFirst<Tutorial>()!;
        var window = AnnounceManager.s!.modalWindow!;
        Assert.True(window.IsOpen);
        Assert.Equal("Welcome, prisoner", window.Title!.Text);
        Assert.Equal(0, guide.step);

        _t.StepSeconds(0.3f);
        Press(Key.Enter); // the welcome window's "Got it"
        Assert.True(guide.darkPanel!.ActiveSelf);
        Assert.Equal(1, guide.step);
        Assert.Equal(3, PlayerInfo.s.UpdateRock); // the starter kit's stones

        // One answer for each panel in order; null stands for a mouse click. Space, Enter and the
        // mouse are thus each tried on more than one panel.
        var keys = new Key?[] { Key.Space, Key.Enter, null, Key.Space, Key.Enter, Key.Space, Key.Enter, null };
        for (int i = 0; i < 8; i++)
        {
            Assert.True(guide.guide[i].ActiveSelf, $"guide panel {i} is not shown");
            if (keys[i] is { } key) Press(key);
            else Click(new Vector2(640f, 720f - TutorialScene.GuideSize.Y / 2f - 48f));
            Assert.False(guide.guide[i].ActiveSelf, $"guide panel {i} did not answer");
            // One second outlasts the longest delay between panels, which is under 0.85 s.
            _t.StepSeconds(1f);
        }
        Assert.False(guide.darkPanel.ActiveSelf);
        Assert.All(guide.guide, p => Assert.False(p.ActiveSelf));

        // The hero's blow breaks the dummy (the hero's weapons are not built yet: the blow is dealt to its body).
        var hero = ControllPlayer.s!.GameObject;
        guide.dummy!.GetComponent<PhysicalBody>()!.Damage(1000f, false);
        // Covers the wait for the guide's next look at the dummy and the quarter second before the
        // chest.
        _t.StepSeconds(0.6f);
        Assert.False(guide.wall!.ActiveSelf);
        Assert.True(guide.chest!.ActiveSelf);

        var room = Assert.Single(GameObject.FindAll<Dung>());
        Put(hero, room.RectangleCentre);
        _t.Step(3);
        // Sides without a door are null in this array and are skipped.
        Assert.All(room.platfomBlueprint!.doors.Where(d => d is not null), d => Assert.False(d!.IsOpen));
        // The hero does not fight here: whatever the waves bring dies where it stands.
        for (int i = 0; i < 50 && !room.lvFinish; i++)
        {
            // ToArray takes a copy because a death may change the monster list while the loop
            // walks it. The loop gives the waves at most 50 × 0.2 = 10 s, and the assertion after
            // it fails if the room is not cleared by then.
            foreach (var monster in MonsterSystem.monster.ToArray()) monster.GetComponent<PhysicalBody>()?.Death();
            _t.StepSeconds(0.2f);
        }
        Assert.True(room.lvFinish);
        Assert.All(room.platfomBlueprint.doors.Where(d => d is not null), d => Assert.True(d!.IsOpen));
        _t.StepSeconds(1.1f);
        var chest = Assert.Single(room.platfomBlueprint.GetComponentsInChildren<Chest>());
        // Order and repeats both count: two of 778, then two of 651.
        Assert.Equal([778, 778, 651, 651], chest.chest.Select(c => c!.id));

        var portal = GameObject.FindFirst<PortalTutorial>()!;
        Put(hero, portal.Transform.Position.XY());
        _t.Step(3);
        Press(Key.E);
        _t.StepSeconds(1f);
        Assert.Equal(nameof(sceneIndex.Prison), GameManager.curActiveScene);
        // Forgetting the profile first makes Load read the stored one, so the check proves that
        // the mark was saved and not just set in memory.
        PlayerData.Forget();
        PlayerData.Load();
        Assert.True(PlayerData.s.passTutorial);
    }
}
