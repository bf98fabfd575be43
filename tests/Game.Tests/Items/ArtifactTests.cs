/*
 * Uses artifacts and potions on a hero in a headless runtime and checks energy, cooldowns, the
 * damage scales, health and the calls sent to a co-op session. The constructor builds the hero's
 * world from the shipped catalogue rows and resets the static scales, target and potion cooldowns,
 * since those outlive a single test. Tests then create an item by id, set the energy, call Use and
 * step the clock past the durations that the item classes publish. The co-op tests swap in a
 * recording session, which collects sent calls and can deliver calls as if another player had made
 * them.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Combat;
using ItemScript;
using multiplay;

namespace Game.Tests.Items;

/// <summary>Artifacts, potions and regeneration: cost and cooldown, the timed changes and their ends, the potions' shared cooldowns, co-op sends.</summary>
public class ArtifactTests : IDisposable
{
    /// <summary>
    /// Ids of rows in the shipped catalogue. Costs, cooldowns and item classes come from those
    /// rows, so changing one there can change what these tests see.
    /// </summary>
    private const int Shield = 352, Amulet = 353, Vow = 158, Archer = 156, Fire = 163, Turret = 356, Bolts = 161, TimeStop = 162, Heal = 164;
    private const int Potion = 1, OtherPotion = 650;

    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;

    /// <summary>
    /// The runtime already exists from its field initializer when the world is built on it. The
    /// static values come next: a scale left at 0.5 or a running potion cooldown from an earlier
    /// test would shift the exact numbers asserted below.
    /// </summary>
    public ArtifactTests()
    {
        _w = new AvatarWorld(_t, Rows());
        new GameObject("slots").AddComponent<SlotOnScreen>();
        ControllPlayer.DamtakenScale = 1f;
        PlayerAttack.DameScaleOveral = 1f;
        PlayerAttack.enemy = null;
        PotionItem.timeCoolDownDict.Clear();
    }

    /// <summary>
    /// The co-op flag is static and would send the next test's artifacts through a session, so it
    /// is cleared even when the test has failed.
    /// </summary>
    public void Dispose()
    {
        GamePlay.isMultiplay = false;
        _t.Dispose();
    }

    /// <summary>The shipped rows of the artifacts and potions.</summary>
    public static ItemRow[] Rows() =>
        ContentLoader.LoadJson<ItemTable>(Path.Combine(ItemTable.Folder, "catalogue-gear.json")).items.Where(r => r.artifact is not null || r.kind == nameof(HeathPotion)).ToArray();

    /// <summary>
    /// Casts to the class the test expects, so an id whose row builds another kind of item fails
    /// here and not later in the test.
    /// </summary>
    private T New<T>(int id) where T : ItemPref => (T)ItemManager.GetNewItem(id, true, false)!;

    private static void Energy(int e) => PlayerInfo.s.Energy = e;

    /// <summary>
    /// Walks one artifact through its cycle: energy equal to the cost is accepted and leaves 0, the
    /// remaining share falls to 1 - 2 / cooldown after 2 s, and one point below the cost is
    /// refused.
    /// </summary>
    [Fact]
    public void Energy_equal_to_the_cost_is_enough_leaves_none_and_starts_the_cooldown()
    {
        var shield = New<ArtifactItem>(Shield);
        Energy(shield.costPower);
        Assert.True(shield.CanUseArtifact);

        shield.Use();
        Assert.Equal(0, PlayerInfo.s.Energy);
        Assert.Equal(shield.coolDownTime, shield.timeRemain, 2);
        _t.StepSeconds(2f);
        Assert.Equal(shield.coolDownTime - 2f, shield.timeRemain, 1);
        Assert.Equal(1f - 2f / shield.coolDownTime, shield.curCoolDownP, 1);

        Energy(100);
        shield.Use();
        Assert.Equal(100, PlayerInfo.s.Energy);   // still cooling down
        // Two seconds have already passed, so a full cooldown more is enough. Had the refused
        // second use restarted the timer, this step would only just reach its end.
        _t.StepSeconds(shield.coolDownTime);
        Assert.Equal(0f, shield.timeRemain);
        Energy(shield.costPower - 1);
        Assert.False(shield.CanUseArtifact);
    }

    /// <summary>
    /// The scale starts at 1. The shield takes 0.5 and leaves 0.5; the vow takes the 0.5 that is
    /// left and reaches 0. Each end returns its own 0.5, so the reading is 0.5 after the first end
    /// and 1 after the second, whichever effect ends first.
    /// </summary>
    [Theory]
    // seconds after the shield the vow comes, the damage-taken scale: after the shield, the vow, the vow's end, the shield's end
    [InlineData(1f, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(4f, new[] { 0.5f, 0f, 0.5f, 1f })]   // the vow gives back exactly what it took
    public void The_vow_after_a_shield_gives_back_what_it_took_so_both_end_at_1(float after, float[] scales)
    {
        Energy(100);
        var shield = New<ArtifactItem>(Shield);
        var vow = New<ArtifactItem>(Vow);
        var seen = new List<float>();
        var ends = new SortedList<float, bool>();

        shield.Use();
        seen.Add(ControllPlayer.DamtakenScale);
        _t.StepSeconds(after);
        vow.Use();
        seen.Add(ControllPlayer.DamtakenScale);
        // Both ends are counted from the moment the shield was used. The vow starts later by
        // "after" seconds, and the same amount is subtracted in the next step because that time
        // has already been played.
        float vowEnd = after + KnightHatV3.VowTime, shieldEnd = ShieldArtifact.ShieldTime;
        _t.StepSeconds(MathF.Min(vowEnd, shieldEnd) - after + 0.05f);
        seen.Add(ControllPlayer.DamtakenScale);
        _t.StepSeconds(MathF.Abs(vowEnd - shieldEnd) + 0.1f);
        seen.Add(ControllPlayer.DamtakenScale);

        Assert.Equal(scales, seen.Select(s => MathF.Round(s, 3)).ToArray());
    }

    [Theory]
    // whether the hero is switched off before the form takes hold; the scales during the form and after its end
    [InlineData(false, 0.8f, 1.5f)]
    [InlineData(true, 1f, 1f)]   // a form that never took hold takes nothing back at its end
    public void The_knight_s_form_gives_its_gains_after_the_swap_and_takes_back_only_what_it_gave(bool offBeforeSwap, float takenDuring, float dealtDuring)
    {
        Energy(100);
        New<ArtifactItem>(159).Use();
        // The hero goes away during the swap delay, before the gains are given. The timer for the
        // end may still run, and taking back 0.2 and 0.5 that were never given would leave both
        // scales away from 1.
        if (offBeforeSwap) _w.Hero.GameObject.SetActive(false);
        _t.StepSeconds(KnightHatArtifactV2.SwapDelay + 0.1f);
        Assert.Equal((takenDuring, dealtDuring), (MathF.Round(ControllPlayer.DamtakenScale, 3), MathF.Round(PlayerAttack.DameScaleOveral, 3)));

        _t.StepSeconds(KnightHatArtifactV2.FormTime + 0.1f);

        Assert.Equal((1f, 1f), (MathF.Round(ControllPlayer.DamtakenScale, 3), MathF.Round(PlayerAttack.DameScaleOveral, 3)));
    }

    /// <summary>
    /// Switching the hero off ends the bonus early, from 1.5 back to 1. The second wait runs past
    /// the bonus's normal end: if that end took its 0.5 as well, the scale would drop to 0.5.
    /// </summary>
    [Fact]
    public void The_amulet_s_bonus_begun_before_a_revive_does_not_end_twice()
    {
        Energy(100);
        New<ArtifactItem>(Amulet).Use();
        Assert.Equal(1.5f, PlayerAttack.DameScaleOveral);

        _w.Hero.GameObject.SetActive(false);
        _t.Step();
        _w.Hero.GameObject.SetActive(true);
        _t.Step(2);
        Assert.Equal(1f, PlayerAttack.DameScaleOveral);
        _t.StepSeconds(PowerAmulet.MightTime + 0.1f);
        Assert.Equal(1f, PlayerAttack.DameScaleOveral);
    }

    /// <summary>
    /// The end must not depend on the hero being active. A timer that stopped with the hero would
    /// leave the scale at 1.5.
    /// </summary>
    [Fact]
    public void The_amulet_s_bonus_ends_even_while_the_hero_is_away()
    {
        Energy(100);
        New<ArtifactItem>(Amulet).Use();
        _t.StepSeconds(1f);
        _w.Hero.GameObject.SetActive(false);
        _t.StepSeconds(PowerAmulet.MightTime);
        Assert.Equal(1f, PlayerAttack.DameScaleOveral);
    }

    /// <summary>
    /// Energy is ample, so the missing monster or target is the only obstacle. The check has to
    /// come before payment: 100 energy and a cooldown of 0 show that neither was touched.
    /// </summary>
    [Theory]
    [InlineData(Archer)]   // no monster to dash to
    [InlineData(Fire)]     // no aim target
    [InlineData(Turret)]
    public void An_artifact_that_needs_a_monster_or_a_target_spends_nothing_without_one(int id)
    {
        Energy(100);
        var artifact = New<ArtifactItem>(id);
        artifact.Use();
        Assert.Equal((100, 0f), (PlayerInfo.s.Energy, artifact.curCoolDown));
    }

    [Fact]
    public void A_hit_under_the_shield_and_the_guarding_potion_deals_nothing_and_heals_nothing()
    {
        AvatarWorld.Owned(32, 4f);
        Energy(100);
        New<ArtifactItem>(Shield).Use();
        _w.Items.Bag.AddItem(Potion);
        PlayerInfo.s.Heath = PlayerInfo.MaxHeath - 40f;
        MyBag.items.First(i => i.id == Potion).Use();
        float health = PlayerInfo.s.Heath;
        // The shield takes 0.5 and the potion 0.9, so the scale is 1 - 0.5 - 0.9 = -0.4. Used as
        // it stands, a hit of 10 would become -4 damage, which is 4 health gained. The hit must
        // therefore count as 0, while the stored scale may stay negative so that the ends add up
        // to 1 again.
        Assert.Equal(-0.4f, ControllPlayer.DamtakenScale, 3);

        _w.Hero.Damage(10f, false);
        Assert.Equal(health, PlayerInfo.s.Heath);
        _t.StepSeconds(ShieldArtifact.ShieldTime + 0.1f);
        Assert.Equal(1f, ControllPlayer.DamtakenScale, 3);
    }

    /// <summary>
    /// Cooldowns are kept per id and not per item. The second use is made on the remaining potion
    /// of the same id and still neither heals nor consumes it, while the potion with another id
    /// works at once.
    /// </summary>
    [Fact]
    public void A_potion_within_its_id_s_cooldown_is_kept_and_another_id_is_free()
    {
        for (int i = 0; i < 2; i++) _w.Items.Bag.AddItem(Potion);
        _w.Items.Bag.AddItem(OtherPotion);
        PlayerInfo.s.Heath = 10f;

        MyBag.items.First(i => i.id == Potion).Use();
        float healed = PlayerInfo.s.Heath;
        Assert.Equal(10f + PlayerInfo.MaxHeath * HeathPotion.HealShare, healed, 2);
        Assert.Equal(1, MyBag.items.Count(i => i.id == Potion));

        MyBag.items.First(i => i.id == Potion).Use();
        Assert.Equal((healed, 1), (PlayerInfo.s.Heath, MyBag.items.Count(i => i.id == Potion)));

        MyBag.items.First(i => i.id == OtherPotion).Use();
        Assert.True(PlayerInfo.s.Heath > healed);
        Assert.DoesNotContain(MyBag.items, i => i.id == OtherPotion);
    }

    [Fact]
    public void A_fallen_hero_drinks_no_potion_and_keeps_it()
    {
        _w.Items.Bag.AddItem(Potion);
        PlayerInfo.s.Heath = 2f;
        _w.Hero.Damage(3f, false);
        Assert.False(_w.Hero.isStillAlive);
        float health = PlayerInfo.s.Heath;

        // The bag was open when the last blow came: the click on the potion's use control lands after the fall.
        MyBag.items.First(i => i.id == Potion).Use();

        Assert.Equal((health, 1), (PlayerInfo.s.Heath, MyBag.items.Count(i => i.id == Potion)));
    }

    /// <summary>
    /// A tick is 2% of maximum health. The first comes on the first frame because timeCount is set
    /// to 0, and the next about a second later.
    /// </summary>
    [Fact]
    public void Regeneration_heals_its_share_each_second_but_not_for_10_s_after_a_hit_nor_at_full_health()
    {
        PotionEffAction.AddTo(new GameObject("root").Transform);
        PotionEffAction.timeCount = 0f;
        AvatarWorld.Owned(35, 0.02f);
        float max = PlayerInfo.MaxHeath, tick = max * 0.02f;
        PlayerInfo.s.Heath = max / 2f;
        _t.Step();
        float first = PlayerInfo.s.Heath;
        Assert.Equal(max / 2f + tick, first, 2);
        _t.StepSeconds(1.01f);
        Assert.Equal(first + tick, PlayerInfo.s.Heath, 2);

        PotionEffAction.ResetTimeRegeratetion();
        float held = PlayerInfo.s.Heath;
        // Nothing may heal at 9.9 s after the hit, and exactly one tick has come at 10.1 s. The
        // pause must not save up the ticks it held back.
        _t.StepSeconds(9.9f);
        Assert.Equal(held, PlayerInfo.s.Heath);
        _t.StepSeconds(0.2f);
        Assert.Equal(held + tick, PlayerInfo.s.Heath, 2);

        PlayerInfo.s.Heath = max;
        _t.StepSeconds(1.1f);
        Assert.Equal(max, PlayerInfo.s.Heath);
    }

    [Fact]
    public void In_co_op_the_wizard_s_bolts_go_through_the_session_and_the_fire_bolt_names_the_hero_s_own_view()
    {
        var room = new RecordingSession(localActor: 1, masterActor: 1, 1, 2);
        CoopSession.Current = room;
        GamePlay.isMultiplay = true;
        Energy(100);
        // Gives the hero something to aim at; without a target the fire artifact spends nothing
        // and would send no call.
        PlayerAttack.enemy = AvatarWorld.Monster(_w.At + new Vector2(0.4f, 0f));

        New<ArtifactItem>(Bolts).Use();
        var spawns = room.SentNamed("RpcSpawnUnitID");
        Assert.Equal(3, spawns.Count);
        Assert.All(spawns, c => Assert.Equal(77, c.Values()[0].AsInt));
        Assert.Equal(3, AvatarWorld.Out(77));   // the session's call runs here too: three, not six

        // Empties the record so that the next check counts only the calls of the artifact used
        // after it. Energy is refilled for the same reason: a use must not fail for lack of it.
        room.Clear();
        Energy(100);
        New<ArtifactItem>(Fire).Use();
        var fire = Assert.Single(room.SentNamed("RpcFiremanV1"));
        Assert.Equal(_w.Hero.viewId, fire.Values()[0].AsInt);

        room.Clear();
        Energy(100);
        New<ArtifactItem>(TimeStop).Use();
        Energy(100);
        New<ArtifactItem>(Heal).Use();
        Assert.Single(room.SentNamed("RpcWizardHatV2"));
        Assert.Single(room.SentNamed("RpcHealmanV1"));
        // Ends the time stop begun above, so that the freeze does not last beyond this test.
        WizardHatV2.FreezeTime(false);
    }

    /// <summary>
    /// Delivers the spawn call as actor 2 would send it. The second payload value, 8, has to arrive
    /// as the bolt's BouceTime. Unit 5 is not in the list of units that may be spawned, so its call
    /// must leave no unit behind.
    /// </summary>
    [Fact]
    public void A_received_bolt_is_set_up_from_its_payload_and_a_unit_outside_the_list_is_ignored()
    {
        var room = new RecordingSession(localActor: 1, masterActor: 1, 1, 2);
        CoopSession.Current = room;
        GamePlay.isMultiplay = true;
        using var log = new LogCapture();

        room.Deliver(2, "RpcSpawnUnitID", MultiplayerPhoton.HubViewId, CallTarget.All, 77, new Vector2(0.2f, 0f), string.Empty,
            NetValue.Array([NetValue.FromObject(3f), NetValue.FromObject(8), NetValue.FromObject(1.25f), NetValue.FromObject(false)]));
        var bolt = Assert.Single(GameObject.FindAll<MagicBullet>(), b => b.GameObject.ActiveInHierarchy);
        Assert.Equal(8, bolt.BouceTime);

        room.Deliver(2, "RpcSpawnUnitID", MultiplayerPhoton.HubViewId, CallTarget.All, 5, new Vector2(0.2f, 0f), string.Empty, NetValue.Array([]));
        Assert.Equal(0, AvatarWorld.Out(5));
    }
}
