/*
 * Drives the skills of five bosses frame by frame and reads the results from hero health, animator
 * states, counters and active pooled units. Most tests wake a boss through Awake, take its skill
 * module with BossWorld.Module, and set time1 or time2 to the current game time, which makes that
 * skill due on the coming frames. Tests of the regent's and the bone caller's own timing leave the
 * clocks alone and watch for a flag, a counter or the summoning circle to change. The runtime and
 * the world on top of it belong to one test instance, and Dispose ends the runtime after each
 * test.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat.Bosses;

/// <summary>The five bosses' skills in solo play: slams, throws, summons, the sword rain and the shield phase, and their end at the boss's death.</summary>
public class BossSkillTests : IDisposable
{
    /// <summary>
    /// Unit numbers under which the pools hand out the bosses; they must match the registry, since
    /// BossWorld.Boss casts what it gets to BossAI.
    /// </summary>
    private const int Warden = 170, BoneCaller = 171, Guardian = 172, ForgeKnight = 173, Regent = 174;
    /// <summary>
    /// The drone stands in as a live minion, while swords and bursts are only looked up among the
    /// active units to see what a skill left behind.
    /// </summary>
    private const int Drone = 161, Sword = 175, Burst = 176;

    private readonly GameTestRuntime _t = new();
    private readonly BossWorld _w;

    /// <summary>
    /// The world needs the runtime to exist first, so it is built here and not in a field
    /// initializer.
    /// </summary>
    public BossSkillTests() => _w = new BossWorld(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>A woken boss whose common melee is held off, so that only its skills strike.</summary>
    private BossAI Awake(int unit, Vector2 at = default)
    {
        // The melee is put off through both its delay and its next due time, and before the boss
        // is woken, so that no frame of the wake-up can start a common strike and spoil the health
        // sums.
        var boss = _w.Boss(unit, at);
        boss.EnemyAIATK!.delay = 1000f;
        boss.EnemyAIATK.rate = Time.GameTime + 1000f;
        boss.PlayerEnterDungeon();
        // A boss with a spawn animation needs the longer wait before its skills can be tested; the
        // others are ready after 0.4 s.
        _w.StepSeconds(boss.spawnAnimation ? 3.2f : 0.4f);
        return boss;
    }

    /// <summary>
    /// Both cases take the first strike of 1.5 times the damage. The hero that stays also takes the
    /// second, of 1 times, which makes 2.5; the one that leaves stays at 1.5.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f)]
    [InlineData(false, 1.5f)]
    public void The_warden_slams_for_1_5_times_its_damage_at_0_2_s_and_once_more_at_1_s_only_on_a_target_in_contact(bool stays, float hits)
    {
        var hero = _w.Hero(new Vector2(0.05f, 0f));
        var boss = Awake(Warden);
        var slam = BossWorld.Module<HeavyArmorAiAtk>(boss);
        _w.StepSeconds(0.3f);
        // Making the slam due now sets the zero point for the times below: the checks fall at
        // about 0.15 s, 0.25 s and 1.15 s.
        slam.time1 = Time.GameTime;
        float full = hero.heath;

        _w.StepSeconds(0.15f);
        // At 0.15 s the slam is already playing but has not struck, so the damage belongs to the
        // 0.2 s mark and not to the start of the skill.
        Assert.Equal(HeavyArmorAiAtk.SlamState, boss.animatorID);
        Assert.Equal(full, hero.heath);
        _w.StepSeconds(0.1f);
        Assert.Equal(full - 1.5f * slam.dame, hero.heath, 0.01f);
        // Moved between the two strikes, so the second one has to test contact again and cannot
        // reuse the first result.
        if (!stays) hero.rig!.Position = new Vector2(2f, 0f);
        _w.StepSeconds(0.9f);
        Assert.Equal(full - hits * slam.dame, hero.heath, 0.01f);
        // About 1.15 s have passed since the slam began, so taking off 1.2 s compares the new due
        // time with the start of the slam: the next wait is at least half of delaySkill1.
        Assert.True(slam.time1 >= Time.GameTime + 0.5f * slam.delaySkill1 - 1.2f);
    }

    /// <summary>
    /// Covers both sides of the minion limit in one life: first a due slam with the room full, then
    /// one with a place free.
    /// </summary>
    [Fact]
    public void The_forge_knight_skips_its_slam_while_two_minions_live_and_still_spends_the_wait_and_its_slam_summons_two_and_pulls_the_camera()
    {
        var boss = Awake(ForgeKnight);
        var knight = BossWorld.Module<HeavyKnight2AiAtk>(boss);
        // Fills the room to the limit by hand, at x = 1 and 0.3 apart, so the count does not
        // depend on an earlier slam.
        var minions = Enumerable.Range(0, HeavyKnight2AiAtk.MAX_BOT).Select(i => _w.Monsters.Ready(Drone, new Vector2(1f, 0.3f * i))).ToList();
        Assert.Equal(2, BossWorld.Minions);

        knight.time1 = Time.GameTime;
        _w.Step(2);
        Assert.NotEqual(HeavyKnight2AiAtk.SlamState, boss.animatorID);
        // The due time must move on even though nothing was done; otherwise the slam would stay
        // due and start on the first frame after a minion died. The 0.1 s covers the two frames
        // stepped.
        Assert.True(knight.time1 >= Time.GameTime + 0.5f * knight.delaySkill1 - 0.1f, "the skipped slam spends its wait");

        // One death brings the count to 1, below the limit, which is enough to allow the slam.
        minions[0].Death();
        knight.time1 = Time.GameTime;
        _w.Step(2);
        Assert.Equal(HeavyKnight2AiAtk.SlamState, boss.animatorID);
        _w.StepSeconds(1.2f);
        // One survivor and two new minions make 3, more than MAX_BOT: the limit is asked before
        // the slam and does not cut down what the slam summons.
        Assert.Equal(1 + 2, BossWorld.Minions);
        // The slam pulls the camera out to about 1 and, from 3 s, back to about 0.7.
        _w.StepSeconds(0.7f);
        // About 1.9 s into the slam, before the camera turns back at 3 s; the next reading comes
        // at about 4.6 s.
        float pulled = _w.Rig.OrthographicSize;
        Assert.InRange(pulled, 0.75f, 1.25f);
        _w.StepSeconds(2.7f);
        Assert.InRange(_w.Rig.OrthographicSize, 0.525f, 0.875f);
        // The two accepted ranges overlap between 0.75 and 0.875, so a camera that stood still
        // could pass both; this check rules that out.
        Assert.NotEqual(pulled, _w.Rig.OrthographicSize);
    }

    /// <summary>
    /// The first half lets only the urn fly, the second takes the hero away and makes only the
    /// stone due.
    /// </summary>
    [Fact]
    public void The_guardians_urn_bursts_where_it_lands_and_with_no_player_no_throw_is_made()
    {
        var hero = _w.Hero(new Vector2(0.9f, -0.3f));
        var boss = Awake(Guardian);
        var guardian = BossWorld.Module<AiAtkOldGuardian>(boss);
        // Both throws are put off first, then the urn alone is made due, so the burst found below
        // can only come from it.
        guardian.time1 = guardian.time2 = Time.GameTime + 1000f;
        guardian.time2 = Time.GameTime;
        GameObject? burst = null;
        // Keeps the first burst seen, because by the end of the 3 s it may no longer be among the
        // active units.
        _w.Watch(3f, _ => burst ??= BossWorld.Active(Burst).FirstOrDefault());
        Assert.NotNull(burst);
        Assert.True(Vector2.Distance(hero.Transform.Position.XY(), burst!.Transform.Position.XY()) < 0.02f, "the burst is where the urn landed");
        Assert.False(guardian.movingObject2!.ActiveSelf);

        EngineObject.Destroy(hero.GameObject);
        // Gives the destroyed hero time to leave the world before the stone falls due, so the
        // throw finds no target.
        _w.StepSeconds(1f);
        guardian.time1 = Time.GameTime;
        _w.StepSeconds(0.6f);
        Assert.False(guardian.movingObject!.ActiveSelf);
        Assert.True(guardian.time1 > Time.GameTime, "the next throw is timed as usual");
    }

    /// <summary>
    /// Runs stone, urn, stone, urn, so that each kind is also thrown after the other has been used;
    /// state left over from the previous throw would show up as a missing or an extra burst.
    /// </summary>
    [Fact]
    public void Every_throw_of_the_guardian_ends_as_its_own_skill_the_urn_bursting_where_it_lands_and_the_stone_not()
    {
        var hero = _w.Hero(new Vector2(0.9f, -0.3f));
        var boss = Awake(Guardian);
        var guardian = BossWorld.Module<AiAtkOldGuardian>(boss);
        for (int round = 0; round < 2; round++)
        {
            foreach (bool urn in new[] { false, true })
            {
                // Each of the four throws gets its own target: (0.9, -0.3), (0.9, 0.3), (0.3,
                // -0.3) and (0.3, 0.3). A burst at an earlier target would miss the 0.02 limit.
                var at = new Vector2(0.9f - 0.6f * round, urn ? 0.3f : -0.3f);
                hero.rig!.Position = at;
                // One skill is due now and the other is 1000 s away, so a single throw falls
                // within the 3 s watch.
                guardian.time1 = urn ? Time.GameTime + 1000f : Time.GameTime;
                guardian.time2 = urn ? Time.GameTime : Time.GameTime + 1000f;
                // Bursts still active from the throw before are noted first, so only new ones are
                // counted.
                var seen = new HashSet<GameObject>(BossWorld.Active(Burst));
                var bursts = new List<Vector2>();
                _w.Watch(3f, _ =>
                {
                    foreach (var b in BossWorld.Active(Burst))
                        if (seen.Add(b)) bursts.Add(b.Transform.Position.XY());
                });
                Assert.False((urn ? guardian.movingObject2 : guardian.movingObject)!.ActiveSelf);
                if (!urn)
                {
                    Assert.Empty(bursts);
                    continue;
                }
                Assert.Single(bursts);
                Assert.True(Vector2.Distance(at, bursts[0]) < 0.02f, $"round {round}: the burst at {bursts[0]}, the urn aimed at {at}");
            }
        }
    }

    /// <summary>
    /// Minions are counted per summoning circle: each time the circle appears, what was added since
    /// the previous one is closed as a batch.
    /// </summary>
    [Fact]
    public void The_bone_caller_summons_batches_of_4_to_7_and_stops_at_15_live_minions()
    {
        var boss = Awake(BoneCaller);
        var caller = BossWorld.Module<AiATK_SkeletonSheeker>(boss);
        var batches = new List<int>();
        int before = 0;
        bool circle = false;
        _w.Watch(240f, _ =>
        {
            bool shown = caller.SpawnEff!.ActiveSelf;
            // Only the change from hidden to shown counts, as the circle stays visible for several
            // frames.
            if (shown && !circle)
            {
                batches.Add(BossWorld.Minions - before);
                before = BossWorld.Minions;
            }
            circle = shown;
            Assert.True(BossWorld.Minions <= caller.MaxMinionCount);
        });
        // The last circle has no successor to close its batch, so the remainder is added here.
        batches.Add(BossWorld.Minions - before);
        Assert.Equal(caller.MaxMinionCount, BossWorld.Minions);
        // The first entry counts what came before the first circle (nothing); the ones that filled the room are whole batches.
        Assert.Equal(0, batches[0]);
        // Takes the batches whose running total stays below the cap. With a cap of 15 and batches
        // 0, 6, 5, 4 the totals are 6, 11 and 15, so 6 and 5 are kept; the one that reaches the
        // cap may have been cut short and is left out.
        var whole = batches.Skip(1).TakeWhile((_, i) => batches.Skip(1).Take(i + 1).Sum() < caller.MaxMinionCount).ToList();
        Assert.NotEmpty(whole);
        // BatchMax is an exclusive upper bound, hence the 1 taken off.
        Assert.All(whole, b => Assert.InRange(b, AiATK_SkeletonSheeker.BatchMin, AiATK_SkeletonSheeker.BatchMax - 1));
        // Skips up to and including the batch that reaches the cap; circles shown after that must
        // have added nothing.
        Assert.All(batches.SkipWhile((_, i) => batches.Take(i + 1).Sum() < caller.MaxMinionCount).Skip(1), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Guards against loops that survive a return to the pool: each boss is switched off in the
    /// middle of a skill, switched on again, and must then start its waits from zero.
    /// </summary>
    [Fact]
    public void A_boss_back_from_its_pool_waits_for_its_first_rain_shield_and_summons_as_a_new_boss_does()
    {
        _w.Hero(new Vector2(0.8f, 0f));
        var regentBoss = Awake(Regent);
        var callerBoss = Awake(BoneCaller, new Vector2(-1f, 0f));
        var regent = BossWorld.Module<GWSAIAtk>(regentBoss);
        var caller = BossWorld.Module<AiATK_SkeletonSheeker>(callerBoss);
        // First lives that end in the middle of their loops: the regent between two swords of a rain, the caller
        // between two minions of a batch.
        for (int i = 0; i < 60 * 40 && (regent.rains == 0 || caller.summoned == 0); i++)
        {
            _w.Step(1);
            if (regent.rains > 0 && BossWorld.Active(Sword).Length > 0) regentBoss.GameObject.SetActive(false);
            if (caller.summoned > 0) callerBoss.GameObject.SetActive(false);
        }
        Assert.True(regent.rains > 0 && caller.summoned > 0);
        // The loop can end on a frame where a rain has begun but no sword is out yet, so both are
        // switched off here whatever happened above.
        regentBoss.GameObject.SetActive(false);
        callerBoss.GameObject.SetActive(false);
        _w.Step(2);
        // The counters keep their values across the pool, so the new life is judged by their
        // growth and not by zero.
        int rains = regent.rains, summoned = caller.summoned;
        regentBoss.GameObject.SetActive(true);
        callerBoss.GameObject.SetActive(true);
        _w.Step(2);

        // A new boss's first rain comes after 3 s at the least, its first shield after 26 s, its first summons after 10 s.
        _w.Watch(2.9f, _ =>
        {
            Assert.Equal(rains, regent.rains);
            Assert.False(regent.shieldSkill);
        });
        // Together the two watches cover 9.4 s, just short of the caller's earliest summons at 10
        // s.
        _w.Watch(6.5f, _ => Assert.Equal(summoned, caller.summoned));
        _w.StepSeconds(0.6f);
        Assert.True(regent.rains > rains, "the rain comes back on its usual time");
    }

    /// <summary>
    /// Watches 100 s of undisturbed play with two heroes and records when each shield phase begins
    /// and when each sword appears.
    /// </summary>
    [Fact]
    public void The_regent_shields_first_within_26_25_to_43_75_s_and_then_every_46_s_and_rains_five_swords_0_3_s_apart_between()
    {
        var heroes = new[] { _w.Hero(new Vector2(-0.8f, 0.4f), name: "Hero A"), _w.Hero(new Vector2(0.8f, -0.4f), name: "Hero B") };
        // Taken without Awake, which would step for some time before the watch and shift the
        // measured start of the first shield.
        var boss = _w.Boss(Regent);
        var regent = BossWorld.Module<GWSAIAtk>(boss);
        var starts = new List<float>();
        var swordTimes = new List<float>();
        var swordsSeen = new HashSet<GameObject>();
        bool wasShielded = false;
        int rains = 0;
        _w.Watch(100f, now =>
        {
            if (regent.shieldSkill && !wasShielded) starts.Add(now);
            wasShielded = regent.shieldSkill;
            if (regent.rains > rains)
            {
                rains = regent.rains;
                Assert.False(regent.shieldSkill, "no sword rain starts during the shield phase");
            }
            var active = BossWorld.Active(Sword);
            foreach (var sword in active)
            {
                if (!swordsSeen.Add(sword)) continue;
                swordTimes.Add(now);
                // Checked on the frame a sword is first seen, when it must lie on one of the
                // heroes.
                Assert.Contains(heroes, h => Vector2.Distance(h.Transform.Position.XY(), sword.Transform.Position.XY()) < 0.001f);
            }
            // Forgets swords that are no longer active, so a pooled copy that comes back is
            // counted as a new sword.
            swordsSeen.IntersectWith(active);
        });
        // The watch fits exactly two phases: the second starts at 89.85 s at the latest, the third
        // not before 26.25 + 92 = 118.25 s.
        Assert.Equal(2, starts.Count);
        Assert.InRange(starts[0], 26.25f, 43.75f + 0.1f);
        Assert.Equal(46f, starts[1] - starts[0], 0.05f);
        // The first rain: five swords, 0.3 s apart.
        var first = swordTimes.Take(GWSAIAtk.Swords).ToList();
        // Pairs each sword with the next one, so five swords give four gaps.
        Assert.All(first.Zip(first.Skip(1)), p => Assert.Equal(regent.delaySword, p.Second - p.First, 0.02f));
        Assert.True(swordTimes.Count >= 2 * GWSAIAtk.Swords);
    }

    [Fact]
    public void The_regents_shield_phase_heals_20_a_second_zooms_out_and_back_and_summons_at_1_4_7_and_10_s()
    {
        _w.Hero(new Vector2(0.8f, 0f));
        var boss = _w.Boss(Regent);
        var regent = BossWorld.Module<GWSAIAtk>(boss);
        // Takes away one and a half bars so that the healing has room; at full health it could not
        // be measured.
        boss.Damage(boss.MaxHeath * 1.5f, false);
        // Adds the full bars below the current one, so the sum stays comparable if healing crosses
        // into another bar. With bars of 100, a stack of 3 and 50 left, it gives 250.
        float Health() => boss.heath + (boss.stack - 1) * boss.MaxHeath;
        float start = -1f, healthAtStart = 0f;
        var summons = new List<float>();
        var zooms = new List<float>();
        int seen = 0;
        _w.Watch(60f, now =>
        {
            if (start < 0f && regent.shieldSkill)
            {
                start = now;
                healthAtStart = Health();
            }
            if (start < 0f) return;
            // A rise in the count marks one summons. A batch spread over several frames would add
            // several entries and fail the comparison with the four expected times.
            if (BossWorld.Minions > seen)
            {
                seen = BossWorld.Minions;
                summons.Add(now - start);
            }
            float phase = now - start;
            // Samples the camera once while it is zoomed out and once after it has come back; the
            // window is narrow because a second sample at either mark would make the list too
            // long.
            if (MathF.Abs(phase - 2f) < 0.01f || MathF.Abs(phase - 12.5f) < 0.01f) zooms.Add(_w.Rig.OrthographicSize);
            // Halfway between two heals: the fifth has landed and the sixth has not, which avoids
            // a reading on the very frame of a heal.
            if (MathF.Abs(phase - 5.5f) < 0.01f) Assert.Equal(healthAtStart + 5 * GWSAIAtk.Heal, Health(), 0.5f);
        });
        Assert.True(start > 0f, "a shield phase came");
        Assert.Equal(new[] { 1f, 4f, 7f, 10f }, summons.Select(s => MathF.Round(s)).ToArray());
        Assert.Equal(new[] { GWSAIAtk.ZoomOut, GWSAIAtk.ZoomBack }, zooms.Select(z => MathF.Round(z, 2)).ToArray());
        Assert.False(regent.shieldSkill);
        Assert.False(regent.healingEff!.ActiveSelf);
    }

    /// <summary>
    /// The skill is made due after the death, so a boss that went on acting would show it within
    /// the 1.5 s that follow.
    /// </summary>
    [Theory]
    [InlineData(Warden)]
    [InlineData(ForgeKnight)]
    [InlineData(Guardian)]
    public void A_dead_boss_slams_and_throws_no_more(int unit)
    {
        _w.Hero(new Vector2(0.05f, 0f));
        var boss = Awake(unit);
        boss.Death();
        // The clocks belong to the different module types, so each is set through its own type;
        // the guardian has two throws and gets both made due.
        switch (boss.EnemyAIATK)
        {
            case HeavyArmorAiAtk a: a.time1 = Time.GameTime; break;
            case HeavyKnight2AiAtk k: k.time1 = Time.GameTime; break;
            case AiAtkOldGuardian g: g.time1 = g.time2 = Time.GameTime; break;
        }
        _w.StepSeconds(1.5f);
        // Still in the death state after 1.5 s, so no skill has put its own animation over it.
        Assert.Equal(EnemyAI.DeathState, boss.animatorID);
        Assert.Equal(0, BossWorld.Minions);
        if (boss.EnemyAIATK is AiAtkOldGuardian thrower) Assert.False(thrower.movingObject!.ActiveSelf || thrower.movingObject2!.ActiveSelf);
    }

    /// <summary>
    /// Kills the boss on the very frame its skill begins, when the loop is already running and the
    /// first minion or sword is still to come.
    /// </summary>
    [Theory]
    [InlineData(BoneCaller)]
    [InlineData(Regent)]
    public void A_boss_that_dies_as_its_summons_or_rain_begin_summons_and_rains_no_more(int unit)
    {
        _w.Hero(new Vector2(0.8f, 0f));
        var boss = Awake(unit);
        // Dies the frame its summoning circle shows, or the frame its sword rain starts.
        bool Begun() => boss.EnemyAIATK is GWSAIAtk rain ? rain.rains > 0 : ((AiATK_SkeletonSheeker)boss.EnemyAIATK!).SpawnEff!.ActiveSelf;
        // Steps one frame at a time so that the death falls on the first frame on which the skill
        // shows; the limit of 3600 frames stops the test from hanging.
        for (int i = 0; i < 60 * 60 && !Begun(); i++) _w.Step();
        Assert.True(Begun());
        boss.Death();

        _w.Watch(3.9f, _ =>
        {
            Assert.Equal(0, BossWorld.Minions);
            Assert.Empty(BossWorld.Active(Sword));
        });
    }
}
