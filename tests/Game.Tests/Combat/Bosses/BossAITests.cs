/*
 * Checks when a boss wakes, what its ward blocks, what the ground impact sets off and how the boss
 * templates are wired. BossWorld supplies the hero and the bosses and moves time. A boss wakes
 * either through PlayerEnterDungeon or by itself 3 s after its start, and PlayerEnter records that
 * this has happened. The timing tests therefore count from the creation of the boss and probe
 * shortly before and after each step. The last test runs no time and only inspects the registry.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat.Bosses;

/// <summary>The boss body's wake-up and its warded kind; the attack base's ground impact.</summary>
public class BossAITests : IDisposable
{
    private const int Warden = 170, Guardian = 172, ForgeKnight = 173;

    private readonly GameTestRuntime _t = new();
    private readonly BossWorld _w;

    public BossAITests() => _w = new BossWorld(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// True only when all movement and rotation are locked; a body with just its rotation locked
    /// counts as free.
    /// </summary>
    private static bool Frozen(BossAI boss) => boss.rig!.Constraints == RigidbodyConstraints2D.FreezeAll;

    [Fact]
    public void The_players_entering_at_1_s_wake_the_boss_once_and_the_3_s_call_then_changes_nothing()
    {
        var hero = _w.Hero(new Vector2(0.05f, 0f));
        var boss = _w.Boss(Warden);
        _w.StepSeconds(0.9f);
        Assert.True(boss.BlockWalkIdle);
        Assert.False(boss.PlayerEnter);
        float untouched = hero.heath;

        // Woken 0.9 s after the start, the boss is still frozen at 2.8 s, plays its spawn
        // animation at 3 s and is free at 4.1 s. The hero must be unhurt at the 2.8 s check.
        boss.PlayerEnterDungeon();
        Assert.True(boss.PlayerEnter);
        _w.StepSeconds(1.9f);
        Assert.True(Frozen(boss));
        Assert.Equal(untouched, hero.heath);
        _w.StepSeconds(0.2f);
        Assert.Equal(BossAI.SpawnState, boss.animatorID);
        _w.StepSeconds(1.1f);
        Assert.False(Frozen(boss));
        // The 3 s call came at 3 s after the start; a second wake-up would freeze the boss again 2 s after it.
        _w.StepSeconds(2.5f);
        Assert.False(Frozen(boss));
        Assert.NotEqual(BossAI.SpawnState, boss.animatorID);
    }

    [Fact]
    public void Without_players_the_boss_wakes_by_itself_at_3_s_and_not_if_it_was_destroyed_first()
    {
        var boss = _w.Boss(Warden);
        var gone = _w.Boss(Warden, new Vector2(1f, 0f));
        _w.StepSeconds(1f);
        // Destroyed at 1 s, before its own wake-up is due. The log capture covers the 3 s mark,
        // where a call on the destroyed boss would show up as a logged exception.
        EngineObject.Destroy(gone.GameObject);
        using var log = new LogCapture();
        // Reaches 2.9 s, just before the boss wakes by itself, and the next step reaches 3.1 s.
        _w.StepSeconds(1.9f);
        Assert.False(boss.PlayerEnter);
        _w.StepSeconds(0.2f);
        Assert.True(boss.PlayerEnter);
        Assert.DoesNotContain(log.Messages(), l => l.Contains("Exception"));
    }

    [Fact]
    public void A_boss_without_its_spawn_animation_plans_its_first_walk_0_3_s_after_waking_and_strikes_nothing_before()
    {
        var hero = _w.Hero(new Vector2(0.6f, 0f));
        var boss = _w.Boss(Guardian);
        Assert.False(boss.spawnAnimation);
        _w.StepSeconds(1f);
        Assert.Null(boss.curTarget);

        boss.PlayerEnterDungeon();
        // With no spawn animation to wait for, walking is unblocked at once. curTarget shows when
        // the first walk is planned: still null after 0.25 s, the hero after 0.35 s.
        Assert.False(boss.BlockWalkIdle);
        _w.StepSeconds(0.25f);
        Assert.Null(boss.curTarget);
        _w.StepSeconds(0.1f);
        Assert.Same(hero.Transform, boss.curTarget);
    }

    [Theory]
    [InlineData(80f)]
    [InlineData(-80f)]
    public void A_warded_boss_with_its_ward_up_keeps_its_health_and_shows_nothing_for_hits_and_heals(float dame)
    {
        var boss = (VegefulBossAI)_w.Boss(ForgeKnight);
        // A certain quick stun makes any hit that gets through the ward visible in quickStun.
        boss.quickStunePercent = 100;
        // The boss is brought down from full health so that the heal of -80 has room to show. This
        // hit may set quickStun too, hence the clearing before the ward goes up.
        boss.Damage(boss.MaxHeath / 2f, false);
        boss.quickStun = false;
        var (heath, stack) = (boss.heath, boss.stack);
        boss.shield!.SetActive(true);

        boss.Damage(dame, false);

        Assert.Equal((heath, stack), (boss.heath, boss.stack));
        Assert.False(boss.quickStun);
        boss.shield.SetActive(false);
        // The same hit with the ward down must change the health, which proves that the ward was
        // what stopped it before.
        boss.Damage(dame, false);
        Assert.NotEqual(heath, boss.heath);
    }

    /// <summary>
    /// The second and third rows switch off one cause at a time: no shake still buzzes, and no
    /// vibration still shakes.
    /// </summary>
    [Theory]
    [InlineData(25, true, true, true)]
    [InlineData(0, true, false, true)]
    [InlineData(25, false, true, false)]
    public void The_ground_effect_shakes_only_for_a_frequency_above_0_and_buzzes_only_with_vibration(int frequency, bool vibrate, bool shakes, bool buzzes)
    {
        var boss = _w.Boss(Warden);
        var module = BossWorld.Module<HeavyArmorAiAtk>(boss);
        module.camShakeF_HitGround = frequency;
        module.timeCamShake_HitGround = 0.2f;
        // The setting, the haptics record and the shake timer are static and could keep values
        // from an earlier test, so all are set before the effect runs.
        Game.Interface.SettingPanel.isVibrate = vibrate;
        Haptics.ResetForTests();
        Haptics.SetActive(true);
        CamShaker.shakeTimer = 0f;

        module.GroundEffect();

        Assert.True(module.GroundAtkParticle!.ActiveSelf);
        Assert.Equal(shakes, CamShaker.shakeTimer > 0f);
        Assert.Equal(buzzes, Haptics.Played.Contains(HapticKind.HeavyImpact));
        _w.StepSeconds(0.85f);
        Assert.False(module.GroundAtkParticle.ActiveSelf);
    }

    [Fact]
    public void The_boss_templates_carry_their_parts_and_what_they_summon_is_a_minion()
    {
        var registry = EffectTemplates.Registry();
        // The pattern is false for a null unit and for one without EnemyAI, so a missing reference
        // fails the check like a wrong flag does.
        bool IsMinion(UnitID? unit) => unit?.GetComponent<EnemyAI>() is { minion: true };
        // Searches inactive children too, which the lookup would otherwise pass over.
        EnemyAIATK Module(int id) => registry[id]!.GetComponentInChildren<EnemyAIATK>(includeInactive: true)!;

        Assert.True(IsMinion(((AiATK_SkeletonSheeker)Module(171)).minion));
        Assert.True(IsMinion(((HeavyKnight2AiAtk)Module(ForgeKnight)).minion));
        var regent = (GWSAIAtk)Module(174);
        Assert.All(regent.minion.ObjectList, e => Assert.True(IsMinion(e.Object)));
        Assert.Equal(175, regent.swords!.UnitId);
        Assert.NotNull(regent.shield);
        Assert.NotNull(regent.healingEff);
        var guardian = (AiAtkOldGuardian)Module(Guardian);
        Assert.Equal(176, guardian.explode!.UnitId);
        Assert.All(new[] { guardian.movingObject, guardian.movingObject2 }, m => Assert.Equal(DamageArea.Target.Player, m!.GetComponent<DamageArea>()!.target));
        // The ids that the regent's swords and the guardian's explosion point to must have
        // registry entries whose area targets the player.
        Assert.All(new[] { 175, 176 }, id => Assert.Equal(DamageArea.Target.Player, registry[id]!.GetComponent<DamageArea>()!.target));
        Assert.NotNull(registry[ForgeKnight]!.GetComponent<VegefulBossAI>()!.shield);
    }
}
