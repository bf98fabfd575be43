/*
 * Builds small scenes in a test runtime and checks how rooms, the floor and the things around them
 * respond. A test creates the objects it needs, calls one entry point such as StartSpawnMonster or
 * LvFinish, and steps the runtime where the effect takes time. The probe classes override a single
 * method to count its calls in place of the real behaviour. Current room, monster list and co-op
 * flag are static, so a test that depends on one sets it before acting.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using MapGenerate;

namespace Game.Tests.Dungeon;

/// <summary>What the rest of the game asks of the floor and its rooms: the rectangle, the leash, the room's monsters, the start of its fight, the end of it.</summary>
public class RoomHookTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for every test case, so a runtime
    /// lasts for one case and Dispose ends it.
    /// </summary>
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A room from (−1, 1) at the top left to (1, −1) at the bottom right.</summary>
    private static Dung Room()
    {
        // The corners are children of the room, so moving the room after this call carries its
        // rectangle along. The summoning test relies on that.
        var room = new GameObject("room").AddComponent<Dung>();
        new GameObject("top left", room.Transform).Transform.Position = new Vector3(-1, 1, 0);
        new GameObject("bottom right", room.Transform).Transform.Position = new Vector3(1, -1, 0);
        return room;
    }

    /// <summary>
    /// Runs n frames of 0.02 s, each closed by its end-of-frame work. The leash test counts on one
    /// such frame being one fixed step.
    /// </summary>
    private void FixedSteps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _t.Runtime.Frame(0.02f);
            _t.Runtime.EndOfFrame();
        }
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-1f, 1f, true)] // the corners belong to the room
    [InlineData(1f, -1f, true)]
    [InlineData(1.001f, 0f, false)]
    [InlineData(0f, -1.001f, false)]
    [InlineData(-1.001f, 1f, false)]
    public void A_point_is_inside_the_room_up_to_and_including_its_edges(float x, float y, bool inside) =>
        Assert.Equal(inside, Room().CheckInside(x, y));

    /// <summary>
    /// The heights run from −1 to 1. If they are evenly spread, a point misses the top quarter
    /// three times in four, and the chance that 200 in a row do so is about 10 to the power −25, so
    /// the random draw will not fail the test.
    /// </summary>
    [Fact]
    public void A_random_point_of_the_room_lies_inside_it_and_spreads_over_it()
    {
        var room = Room();
        var points = Enumerable.Range(0, 200).Select(_ => room.getSpawnPos()).ToList();
        Assert.All(points, p => Assert.True(room.CheckInside(p.X, p.Y), p.ToString()));
        Assert.Contains(points, p => p.Y > 0.5f);
        Assert.Contains(points, p => p.Y < -0.5f);
    }

    /// <summary>
    /// Three monsters separate the conditions: the stray is active and outside, the sleeper is
    /// outside but inactive, and the third is already inside. Only the stray may be moved.
    /// </summary>
    [Fact]
    public void The_leash_puts_stray_live_monsters_back_into_the_current_room_on_every_62nd_fixed_step()
    {
        new GameObject("floor").AddComponent<PlatManager>();
        PlatManager.CurrentDung = Room();
        var stray = new GameObject("stray");
        stray.Transform.Position = new Vector3(5, 5, 0);
        var asleep = new GameObject("asleep");
        asleep.Transform.Position = new Vector3(5, 5, 0);
        asleep.SetActive(false);
        var inside = new GameObject("inside");
        inside.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        MonsterSystem.monster.AddRange([stray.Transform, asleep.Transform, inside.Transform]);

        // Stopping one step short shows that the leash does not act early; the single step after
        // it must be the 62nd.
        FixedSteps(61);
        Assert.Equal(new Vector3(5, 5, 0), stray.Transform.Position);
        FixedSteps(1);
        Assert.True(PlatManager.CurrentDung.CheckInside(stray.Transform.Position.X, stray.Transform.Position.Y));
        Assert.Equal(new Vector3(5, 5, 0), asleep.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), inside.Transform.Position);

        // A second round of 61 + 1 steps shows that the count starts over after acting, so the
        // next pull comes on step 124.
        stray.Transform.Position = new Vector3(-7, 0, 0);
        FixedSteps(61);
        Assert.Equal(new Vector3(-7, 0, 0), stray.Transform.Position);
        FixedSteps(1);
        Assert.NotEqual(new Vector3(-7, 0, 0), stray.Transform.Position);
    }

    /// <summary>
    /// Replaces Death without calling the base, so the object stays alive after the kill and its
    /// count can still be read.
    /// </summary>
    private sealed class ProbeMonster : EnemyAI
    {
        public int deaths;
        public override void Death() => deaths++;
    }

    [Fact]
    public void The_rooms_kill_all_kills_its_live_recorded_monsters_and_forgets_them()
    {
        var room = Room();
        var live = new GameObject("live").AddComponent<ProbeMonster>();
        var asleep = new GameObject("asleep").AddComponent<ProbeMonster>();
        asleep.GameObject.SetActive(false);
        // Destroyed before it is recorded, so the list holds a dead reference that the kill must
        // step over without failing.
        var gone = new GameObject("gone");
        EngineObject.DestroyImmediate(gone);
        room.SpawnedMonster.AddRange([live.GameObject, asleep.GameObject, gone]);

        room.DestroyAllMonster();
        Assert.Equal(1, live.deaths);
        // The sleeping monster is spared, yet it is dropped from the list like the others.
        Assert.Equal(0, asleep.deaths);
        Assert.Empty(room.SpawnedMonster);
    }

    /// <summary>
    /// Both cases create the monster; they differ in whether the room records it. In co-op the
    /// spawn gives nothing back to the room, so its list stays empty.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a monster made for all players comes back as none
    public void A_summoned_monster_appears_in_the_current_room_and_is_recorded_in_solo_play(bool coop, bool recorded)
    {
        var effects = new GameObject("effects").AddComponent<EffManager>();
        var room = Room();
        // Moves the rectangle to X from 9 to 11, so a monster left at the world's origin would
        // fail the inside check.
        room.Transform.Position = new Vector3(10, 0, 0);
        PlatManager.CurrentDung = room;
        new GameObject("spawn point").AddComponent<SpawnPointMonster>();
        GamePlay.isMultiplay = coop;
        // Must be open before the spawn, because the order of the first two messages shows the
        // call passing from the room to the spawn point.
        using var log = new LogCapture();

        room.SpawnMonster(effects.GetUnitID(61)!);

        Assert.Equal(recorded ? 1 : 0, room.SpawnedMonster.Count);
        var made = GameObject.FindAll<UnitID>().Single(u => u.UnitId == 61);
        Assert.True(room.CheckInside(made.Transform.Position.X, made.Transform.Position.Y));
        Assert.Equal(["call from dung", "spawn call spm: " + (coop ? "True" : "False")], log.Messages().Take(2));
    }

    /// <summary>
    /// Counts wake-ups without running the boss's own entry, which makes the start of the fight
    /// visible as a number.
    /// </summary>
    private sealed class ProbeBoss : BossAI
    {
        public int woken;
        public override void PlayerEnterDungeon() => woken++;
    }

    [Fact]
    public void A_rooms_fight_starts_once_and_waits_for_the_floor_to_settle()
    {
        var floor = new GameObject("floor").AddComponent<PlatManager>();
        var boss = new GameObject("boss").AddComponent<ProbeBoss>();
        var room = Room();
        room._bossRoom = true;

        // Asked for while the floor is not yet loaded, so the request has to leave StartSpawn
        // false and the boss asleep, even after five steps.
        room.StartSpawnMonster();
        _t.Step(5);
        Assert.False(room.StartSpawn);
        Assert.Equal(0, boss.woken);

        floor.loaded = true;
        _t.Step(2);
        // A second request after loading. Together with the earlier one it may wake the boss just
        // once, so a count of two would mean the fight had started twice.
        room.StartSpawnMonster();
        Assert.True(room.StartSpawn);
        Assert.Equal(1, boss.woken);
    }

    /// <summary>
    /// Counts the calls and leaves out the real revival, so the hero stays inactive during the
    /// checks.
    /// </summary>
    private sealed class ProbeRevive : ContinutPanel
    {
        public int revives;
        public override void Revive() => revives++;
    }

    [Theory]
    // co-op, the hero has fallen → revived and followed again
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_cleared_room_revives_a_fallen_co_op_hero_and_the_camera_follows_the_hero_again(bool coop, bool fallen, bool revived)
    {
        var floor = new GameObject("floor").AddComponent<PlatManager>();
        var revive = new GameObject("revive screen").AddComponent<ProbeRevive>();
        var camera = new GameObject("camera").AddComponent<CameraFollowPlayer>();
        // Starts with the camera on another target, so the flag turning false can only come from
        // LvFinish.
        camera.customTarget = true;
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        // An inactive hero object is what counts as fallen here, so LvFinish has to find the hero
        // even while it is switched off.
        if (fallen) hero.GameObject.SetActive(false);
        GamePlay.isMultiplay = coop;

        floor.LvFinish();

        Assert.Equal(revived ? 1 : 0, revive.revives);
        Assert.Equal(!revived, camera.customTarget);
        if (revived) Assert.Same(hero.Transform, camera.customTargetTransform);
    }

    /// <summary>
    /// The size is sampled at three moments: zero on creation, between 0.1 and 0.29 after 0.15 s,
    /// and exactly 0.3 after 0.4 s. This allows the growth to change its curve but not to finish
    /// early or overshoot.
    /// </summary>
    [Fact]
    public void An_exit_portal_grows_from_nothing_at_its_point_with_the_templates_turn()
    {
        var floor = new GameObject("floor").AddComponent<PlatManager>();
        var template = GameObject.CreateTemplate("portal");
        template.AddComponent<Portal>();
        template.Transform.LocalAngleZ = 30f;
        floor.Portal = template;

        var portal = floor.SpawnPortal(new Vector3(2, 1, 0))!;
        Assert.Equal(new Vector3(2, 1, 0), portal.Transform.Position);
        Assert.Equal(30f, portal.Transform.LocalAngleZ, 3);
        Assert.Equal(Vector3.Zero, portal.Transform.LocalScale);
        Assert.False(portal.GetComponent<Portal>()!.InPortal);
        _t.StepSeconds(0.15f);
        Assert.InRange(portal.Transform.LocalScale.X, 0.1f, 0.29f);
        _t.StepSeconds(0.25f);
        Assert.Equal(new Vector3(0.3f), portal.Transform.LocalScale);
    }

    [Fact]
    public void The_minimap_slides_open_and_closed_and_remembers_which()
    {
        var minimap = new GameObject("minimap").AddComponent<MiniMap>();
        minimap.Map = new GameObject("panel", minimap.Transform);
        MiniMap.TurnPanel(false);
        // The flag changes at once, while the panel needs time to arrive; hence the 0.6 s before
        // its position is read.
        Assert.False(MiniMap.on);
        _t.StepSeconds(0.6f);
        Assert.Equal(MiniMap.ClosedX, minimap.Map.Transform.LocalPosition.X, 3);
        MiniMap.TurnPanel(true);
        // Stops the opening slide partway, then turns the panel twice within one frame. A replaced
        // slide that kept running would pull the panel away from OpenX.
        _t.StepSeconds(0.2f);
        MiniMap.TurnPanel(false); // a new slide replaces the running one
        MiniMap.TurnPanel(true);
        Assert.True(MiniMap.on);
        _t.StepSeconds(0.6f);
        Assert.Equal(MiniMap.OpenX, minimap.Map.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_mover_goes_from_its_start_to_its_target_at_its_speed_each_time_it_is_switched_on()
    {
        var go = new GameObject("thrown");
        // Switched off before the component is added, so the move begins at SetActive(true) below,
        // once speed and path are set.
        go.SetActive(false);
        var mover = go.AddComponent<AutoMovingObject>();
        mover.speed = 2f;
        mover.Setup(new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        int arrivals = 0;
        mover.onComplete = () => arrivals++;
        // Placed away from the path on purpose: X must be near 0 after two steps, which shows that
        // the move begins at the start given to Setup and not where the object stands.
        go.Transform.Position = new Vector3(9, 9, 0);

        go.SetActive(true);
        _t.Step(2);
        Assert.InRange(go.Transform.Position.X, 0f, 0.1f);
        // One unit at speed 2 takes 0.5 s. After 0.25 s and the two steps the mover is about
        // halfway; another 0.3 s takes it past the end, where it must stop exactly on the target
        // and report once.
        _t.StepSeconds(0.25f);
        Assert.InRange(go.Transform.Position.X, 0.4f, 0.6f);
        _t.StepSeconds(0.3f);
        Assert.Equal(new Vector3(1, 0, 0), go.Transform.Position);
        Assert.Equal(1, arrivals);
    }
}
