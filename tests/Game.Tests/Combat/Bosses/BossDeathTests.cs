/*
 * Checks what follows a boss's death on a loaded floor: the kill count, the clearing of the room,
 * the shrinking body, the portal and the chest. The constructor loads the floor and keeps its
 * single boss and current room, which the tests then use. Death starts a timeline of about 4 s, so
 * each test calls it and steps past the moments it cares about. Minion and SecondBoss add further
 * bodies to the same room where a test needs them.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Items;
using MapGenerate;

namespace Game.Tests.Combat.Bosses;

/// <summary>A boss's death on a real boss floor (floor 8, the drowned guardian): its timeline, its single count, and one way out however many bosses fall.</summary>
public class BossDeathTests : IDisposable
{
    private const int Guardian = 172, Skeleton = 160;

    private readonly GameTestRuntime _t = new();
    private readonly BossAI _boss;
    private readonly Dung _room;

    public BossDeathTests()
    {
        // Seed and level are static and are set before the load, because the floor is built from
        // them. The fixed seed gives the same map each time, and the 2.5 s give the boss time to
        // appear.
        MapBuilder.seedOption = 3;
        PlatManager.Level = 8;
        _t.Load(nameof(sceneIndex.Dung1));
        _t.StepSeconds(2.5f);
        _boss = Assert.Single(GameObject.FindAll<BossAI>());
        Assert.Equal(Guardian, _boss.id);
        _room = PlatManager.CurrentDung!;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Counts only portals that have begun to open; one still at scale 0 is left out.
    /// </summary>
    private static Portal[] Portals => GameObject.FindAll<Portal>().Where(p => p.Transform.LocalScale.X > 0f).ToArray();

    private EnemyAI Minion()
    {
        // Spawned through the room so that it is on the room's list, where the newest entry is the
        // last. The two frames let it appear first.
        _room.SpawnMonster(MonsterTables.Unit(Skeleton));
        _t.Step(2);
        return _room.SpawnedMonster.Last().GetComponent<EnemyAI>()!;
    }

    private BossAI SecondBoss()
    {
        var go = EffManager.s!.Spawn(_room.Transform.Position + new Vector3(0.4f, 0f, 0f), Guardian, false)!;
        _t.Step(2);
        return go.GetComponent<BossAI>()!;
    }

    [Fact]
    public void Death_plays_then_the_room_is_cleared_at_3_s_the_boss_shrinks_from_3_5_s_and_the_portal_and_chest_come_at_4_s()
    {
        var minion = Minion();
        int kills = SaveData.bossKillTotal;
        var scale = _boss.Transform.LocalScale;

        _boss.Death();
        Assert.Equal(EnemyAI.DeathState, _boss.animatorID);
        Assert.Equal(kills + 1, SaveData.bossKillTotal);

        // The checks fall at 2.9, 3.1, 3.45, 3.65 and 4.05 s after death, on either side of the
        // steps at 3, 3.5 and 4 s.
        _t.StepSeconds(2.9f);
        Assert.False(minion.isDead);
        _t.StepSeconds(0.2f);
        Assert.True(minion.isDead);
        Assert.True(_room.Exists() && _room.GameObject.ActiveInHierarchy);
        _t.StepSeconds(0.35f);
        Assert.Equal(scale, _boss.Transform.LocalScale);
        _t.StepSeconds(0.2f);
        Assert.True(_boss.Transform.LocalScale.X < scale.X);
        // Taken while the boss still exists; by the next check it is gone and the portal must
        // stand here.
        var at = _boss.Transform.Position.XY();
        Assert.Empty(Portals);
        Assert.Empty(GameObject.FindAll<Chest>());

        _t.StepSeconds(0.4f);
        var portal = Assert.Single(Portals);
        Assert.True(Vector2.Distance(at, portal.Transform.Position.XY()) < 0.01f, "the portal opens where the boss fell");
        var chest = Assert.Single(GameObject.FindAll<Chest>());
        // Unlike the portal, the chest appears at the origin and not where the boss fell.
        Assert.Equal((3, Vector2.Zero), (chest.chestLevel, chest.Transform.Position.XY()));
        Assert.False(_boss.Exists());
        // The portal is there at 4 s but lets the hero in only about 2 s later: not yet at 5.8 s,
        // ready at 6.1 s.
        _t.StepSeconds(1.75f);
        Assert.False(portal.InPortal);
        _t.StepSeconds(0.3f);
        Assert.True(portal.InPortal);
    }

    [Fact]
    public void Two_death_calls_count_one_kill()
    {
        int kills = SaveData.bossKillTotal;
        _boss.Death();
        // Enters through the network handler while the first death is still playing. It must
        // neither add a second kill nor start a second timeline.
        _boss.RpcDeath();
        _t.StepSeconds(4.5f);
        Assert.Equal(kills + 1, SaveData.bossKillTotal);
        Assert.Single(Portals);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Two_bosses_that_fall_together_or_one_after_the_other_leave_one_portal_and_one_chest(float apart)
    {
        var second = SecondBoss();
        _boss.Death();
        if (apart > 0f) _t.StepSeconds(apart);
        second.Death();
        // Counted from the second death. With 1.5 s between them the first boss is done at 4 s and
        // the second at 5.5 s, so the check at 6 s sees what both have left.
        _t.StepSeconds(4.5f);
        Assert.Single(Portals);
        Assert.Single(GameObject.FindAll<Chest>());
        Assert.False(_boss.Exists() || second.Exists());
    }
}
