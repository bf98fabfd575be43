/*
 * Drives each HUD piece through the calls and state changes the game uses, then reads back the
 * texts, fills, sprites and active flags. Every test gets its own HudRig, which builds the
 * persistent root and a player before the test body runs, so the pieces can be reached through
 * their static instances. Some pieces update as soon as the state is set, others only when their
 * refresh method is called, and the timed ones need the rig's runtime to be stepped. Times are in
 * game seconds at 60 steps each.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using MapGenerate;

namespace Game.Tests.Interface;

/// <summary>The HUD's pieces as the game pushes them: the bars, the avatar box, the quick slots, the score pop-ups and the ammunition counter.</summary>
public class HudTests : IDisposable
{
    private readonly HudRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looks the node up afresh by its layout name on each call; a name the layout lacks is not
    /// tolerated, as the result is used without a null check.
    /// </summary>
    private static GameObject Node(string name) => new ScreenNodes(HudCanvas.s!.Transform, HudCanvas.Layout).Object(name)!;

    [Theory]
    // what is set, the value, the text shown, the fill
    [InlineData("health", 37.9f, "37/120", 37.9f / 120f)]
    [InlineData("health", 500f, "120/120", 1f)]     // capped before the bar is drawn
    [InlineData("energy", 75f, "75/100", 0.75f)]
    [InlineData("energy", 250f, "100/100", 1f)]
    public void The_bars_show_the_run_state_truncated_and_never_above_the_maximum(string what, float value, string text, float fill)
    {
        // Only the text is truncated: health 37.9 of 120 reads 37/120 but fills 37.9/120, about
        // 0.3158, compared to four decimals. Energy is a whole number, so it is cast before it is
        // set. No frame is stepped, so the bars must redraw on assignment.
        var bars = BarManager.s!;
        if (what == "health") PlayerInfo.s.Heath = value;
        else PlayerInfo.s.Energy = (int)value;

        var (label, image) = what == "health" ? (bars.HeathState!, bars.HeathBar!) : (bars.EnergyState!, bars.EnergyBar!);
        Assert.Equal(text, label.Text);
        Assert.Equal(fill, image.FillAmount, 4);
    }

    [Fact]
    public void The_room_label_names_the_floor_and_minus_one_clears_it_and_the_avatar_shows_the_chosen_skin()
    {
        var hub = AvatarHUB.s!;
        // Assigning the level must reach the label by itself, while clearing it and showing the
        // hero's level go through explicit calls.
        PlatManager.Level = 5;
        Assert.Equal("房间: 5", hub.textRoom!.Text);
        hub.SetTextRoom(-1);
        Assert.Equal(string.Empty, hub.textRoom.Text);
        hub.setLv(3);
        Assert.Equal("-lv3-", hub.textLv!.Text);

        Win1.SaveChar.SelectSkinIndex = 1;
        hub.RefeshAvatar();
        Assert.Same(SpriteSheets.Get(Win1.selecSkin.skin).DefaultState.Frames[0], hub.avatar!.Sprite);
        // A skin without art of its own shows the hero's own picture, as the hero's body does.
        Win1.SelectCharIndex = 1;
        Win1.SaveChar.SelectSkinIndex = 1;
        Win1.selecSkin.skin = "NoArtOfItsOwn";
        // Confirms that no sheet is registered under this name, so the next refresh has to fall
        // back to the sheet found by the hero's id.
        Assert.False(SpriteSheets.TryGet(Win1.selecSkin.skin, out _));
        hub.RefeshAvatar();
        Assert.Same(SpriteSheets.Get(Win1.SaveChar.id).DefaultState.Frames[0], hub.avatar.Sprite);

        // A stored hero the table lacks keeps the picture shown.
        var shown = hub.avatar.Sprite;
        Win1.SelectCharIndex = 99;
        hub.RefeshAvatar();
        Assert.Same(shown, hub.avatar.Sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_slots_hold_the_first_two_artifacts_in_use_in_bag_order_and_show_only_the_frames_that_hold_one(int inUse)
    {
        var bag = MyBag.s!;
        bag.AddItem(50);                                   // a sword, never a slot's
        // Added ahead of the worn artifacts, so it would take the first slot if the refresh went
        // by bag order alone and ignored inUse.
        var spare = bag.AddItem(161)!;
        // ToList runs the additions once, here. Left lazy, the query would add the artifacts to
        // the bag again each time worn is enumerated.
        var worn = new[] { 156, 158, 160 }.Take(inUse).Select(id => bag.AddItem(id)!).ToList();
        spare.useableItem!.inUse = false;                   // an artifact carried but not worn is skipped
        // The flags are set by hand on all the artifacts, so the outcome does not depend on what
        // adding an item does to them.
        foreach (var item in worn) item.useableItem!.inUse = true;

        var slots = SlotOnScreen.s!;
        slots.RefeshUi();

        // The expected list has two entries, padded with null: one worn gives 156 and null, and
        // three worn give 156 and 158, with 160 left out.
        Assert.Equal(worn.Take(2).Cast<ItemPref?>().Concat(Enumerable.Repeat<ItemPref?>(null, 2 - Math.Min(2, inUse))), slots.ItemInUse);
        Assert.Equal((inUse >= 1, inUse >= 2), (Node(SlotOnScreen.Slot0Node).ActiveSelf, Node(SlotOnScreen.Slot1Node).ActiveSelf));
        if (inUse > 0) Assert.Same(worn[0].sprite, slots.icon[0]!.Sprite);
    }

    [Theory]
    [InlineData("ready", true)]
    [InlineData("too little energy", false)]
    [InlineData("cooling down", false)]
    public void A_slot_button_uses_its_artifact_only_when_ready_and_a_refused_press_is_silent(string state, bool used)
    {
        // The shield needs no target (the archer's dash spends nothing without a monster): 25 energy, 15 s.
        var artifact = MyBag.s!.AddItem(352)!.artifactItem!;
        var slots = SlotOnScreen.s!;
        slots.RefeshUi();
        // 24 is one below the artifact's cost of 25, the closest amount that must still be
        // refused.
        PlayerInfo.s.Energy = state == "too little energy" ? 24 : 100;
        // The cooldown is stored as the game time at which it ends, so this leaves three seconds
        // to wait with energy to spare.
        if (state == "cooling down") artifact.curCoolDown = Time.GameTime + 3f;
        int casts = SaveData.castSpell;

        slots.UseButton(0);
        _rig.T.Step();

        Assert.Equal(used ? 1 : 0, _rig.Playing(SlotOnScreen.UseSound));
        Assert.Equal(used ? casts + 1 : casts, SaveData.castSpell);
        // A use takes 25 from 100 and leaves 75; a refused press leaves the energy as it was set,
        // 24 or 100.
        Assert.Equal(used ? 75 : state == "too little energy" ? 24 : 100, PlayerInfo.s.Energy);
        // The refused cases end here; what follows times the cooldown that a successful use has
        // started.
        if (!used) return;
        // Half of the 15 seconds gives a fill of about 0.5. The later 7.6 brings the total just
        // past 15, when the fill is exactly zero and the artifact is ready again.
        _rig.T.StepSeconds(7.5f);
        Assert.Equal(0.5f, slots.cooldownIcon[0]!.FillAmount, 1);
        Assert.False(artifact.CanUseArtifact);
        _rig.T.StepSeconds(7.6f);
        Assert.Equal(0f, slots.cooldownIcon[0]!.FillAmount);
        Assert.True(artifact.CanUseArtifact);
        // The finished overlay is empty but still active, so its fill alone shows the cooldown.
        Assert.True(slots.cooldownIcon[0]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_score_goes_to_the_first_free_pop_up_else_over_the_last_and_each_pop_up_hides_itself()
    {
        var scores = ScoreManager.s!;
        int before = PlayerStatistics.s.score;
        string[] captions = ["a", "b", "c", "d"];
        // All the scores arrive without a frame between them, so no pop-up can free itself in the
        // meantime and the last one must end up with the latest score, +13 and d.
        for (int i = 0; i < captions.Length; i++) scores.AddScore(10 + i, captions[i]);

        Assert.Equal(before + 10 + 11 + 12 + 13, PlayerStatistics.s.score);
        Assert.All(scores.barScores, bar => Assert.True(bar!.GameObject.ActiveSelf));
        // Each pop-up has four text entries: the amount twice, then the caption twice.
        Assert.Equal(["+10", "+10", "a", "a"], scores.barScores[0]!.text.Select(t => t!.Text));
        Assert.Equal(["+13", "+13", "d", "d"], scores.barScores[^1]!.text.Select(t => t!.Text));

        _rig.T.StepSeconds(1.6f);
        Assert.All(scores.barScores, bar => Assert.False(bar!.GameObject.ActiveSelf));
        // With all the pop-ups hidden again, the search for a free one must start over at the
        // first and leave the second hidden.
        scores.AddScore(15, "e");
        Assert.True(scores.barScores[0]!.GameObject.ActiveSelf);
        Assert.False(scores.barScores[1]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_counter_follows_the_hero_ten_times_a_second_once_the_scene_has_loaded_and_goes_to_0_0248_without_one()
    {
        var counter = AmmoText.s!;
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        hero.Transform.Position = new Vector3(1f, 0.5f, 0f);
        // The hero already stands away from the origin, so a counter still at zero after a second
        // shows that the flag holds it back.
        Loading.Loaded = false;
        _rig.T.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, counter.Transform.Position);

        Loading.Loaded = true;
        // Collects the distinct values of UpdateTime. Sixty steps make one second, so ten updates
        // a second give ten values, or nine depending on where the first update falls.
        var steps = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            _rig.T.Step();
            steps.Add(counter.UpdateTime);
        }
        Assert.InRange(steps.Count, 9, 10);
        Assert.True(Vector2.Distance(new Vector2(1f, 0.5f + AmmoText.Raise), counter.Transform.Position.XY()) < 0.01f);

        EngineObject.Destroy(hero.GameObject);
        // With the hero gone the counter needs time to travel, so its resting place is checked
        // only after a second and a half.
        _rig.T.StepSeconds(1.5f);
        Assert.True(Vector2.Distance(new Vector2(0f, 0.248f), counter.Transform.Position.XY()) < 0.01f);
    }

    [Fact]
    public void The_counter_shows_an_unlimited_gun_against_infinity_fades_in_with_its_light_and_runs_its_meters()
    {
        var counter = AmmoText.s!;
        var pistol = ItemManager.GetNewItem(134, false, false)!.weapon!.gun!;   // the start pistol: unlimited ammunition
        pistol.UpdateBulletUI();
        Assert.Equal("12/∞", counter.Text!.Text);

        AmmoText.SetGameOb(true);
        _rig.T.StepSeconds(0.6f);
        Assert.Equal((1f, 1f), (counter.Text.Alpha, counter.Light2D!.Alpha));

        // The fill is the charge over the charge needed: 0.25 of 0.5 is 0.5, in the notFull
        // colour. Below, 0.6 passes the 0.5 needed and switches to the full colour.
        AmmoText.SetCharge(0.25f, 0.5f);
        Assert.Equal((0.5f, counter.charge!.notFull), (counter.charge.Image!.FillAmount, counter.charge.Image.Color));
        AmmoText.SetCharge(0.6f, 0.5f);
        Assert.Equal(counter.charge.full, counter.charge.Image.Color);

        AmmoText.SetReload(1f);
        // The reload image sits inside the meter, and it is the parent that is shown and hidden.
        var meter = counter.reload!.Transform.Parent!.GameObject;
        Assert.True(meter.ActiveSelf);
        _rig.T.StepSeconds(0.5f);
        Assert.Equal(0.5f, counter.reload.Image!.FillAmount, 1);
        // Brings the total to 1.1 seconds, just past the one-second reload, after which the meter
        // must hide itself.
        _rig.T.StepSeconds(0.6f);
        Assert.False(meter.ActiveSelf);

        AmmoText.SetGameOb(false);
        _rig.T.StepSeconds(0.6f);
        Assert.Equal((0f, 0f), (counter.Text.Alpha, counter.Light2D.Alpha));
    }

    [Fact]
    public void Asking_the_counters_twice_to_slide_out_leaves_them_one_slide_away_and_they_come_back_to_their_place()
    {
        var money = MoneyUI.s!.GetRectTransform();
        // Lets any opening movement settle first, so that home is the resting place and not a
        // point along the way.
        _rig.T.StepSeconds(0.5f);
        var home = money.AnchoredPosition;

        MoneyUI.SetPanel(false);
        _rig.T.StepSeconds(0.5f);
        var away = money.AnchoredPosition;
        // A slide that took its offset from the current position would move the panel out a second
        // time here, and the exact comparison with away would fail.
        MoneyUI.SetPanel(false);
        _rig.T.StepSeconds(0.5f);
        Assert.Equal(away, money.AnchoredPosition);
        Assert.NotEqual(home, away);

        MoneyUI.SetPanel(true);
        _rig.T.StepSeconds(0.5f);
        Assert.Equal(home, money.AnchoredPosition);
    }
}
