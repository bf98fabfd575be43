/*
 * Loads the hub scene into a test runtime, then checks what its map put there and how doors and
 * gates answer the hero. Expected places come from the same map through At, which shifts them so
 * that the start point is the origin. A test moves the hero by writing the rigidbody's position
 * and then steps the runtime, because doors react only as frames run. The last test starts the
 * real game twice on one data directory to check what is saved between runs.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;
using MapGenerate;
using multiplay;

namespace Game.Tests.Dungeon;

/// <summary>The hub scene as it is built from its map, and the hero walking it: the doors, the training gate and the stair down.</summary>
public class HubSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own runtime and
    /// Dispose ends it.
    /// </summary>
    private readonly GameTestRuntime _t = new();
    private readonly ScriptedInput _input = new();

    /// <summary>
    /// The scripted keys reach the game only through this source, so it is set before a test can
    /// load a scene or press a key.
    /// </summary>
    public HubSceneTests() => _t.Runtime.Input.Source = _input;

    public void Dispose() => _t.Dispose();

    private static RoomFile Map => FloorBands.Library.Get(HubScene.MapName);

    /// <summary>Where a point of the hub's map lies in the scene (the start point is at the origin).</summary>
    private static Vector2 At(string name, Func<RoomMarker, bool>? which = null)
    {
        // First throws when the marker is missing, so a map without a start point fails here. With
        // the start at (3, 2), a marker at (5, 6) gives (2, 4).
        var start = Map.Points.First(p => p.Marker.Name == HubScene.StartPoint).Position;
        return Map.Points.First(p => p.Marker.Kind == RoomMarkerKind.Point && p.Marker.Name == name && (which?.Invoke(p.Marker) ?? true)).Position - start;
    }

    /// <summary>
    /// Sets the body's position without running a frame; the caller must step before it checks a
    /// door or a scene.
    /// </summary>
    private static void Put(GameObject hero, Vector2 at) => hero.GetComponent<Rigidbody2D>()!.Position = at;

    private void Press(Key key)
    {
        // One frame runs with the key down and one after its release, so a second Press counts as
        // a new key press.
        _input.Press(key);
        _t.Step();
        _input.Release(key);
        _t.Step();
    }

    [Fact]
    public void The_hub_holds_each_piece_on_its_point_and_the_hero_wakes_on_the_start_point()
    {
        _t.Load(nameof(sceneIndex.Prison));
        // The hero is put on the start point only after some running time, so the position is read
        // after this wait.
        _t.StepSeconds(1.2f);

        Assert.True(Vector2.Distance(ControllPlayer.getPos, Vector2.Zero) <= 0.1f + 1e-4f);
        var figures = GameObject.FindAll<NpcInterative>();
        // Both sides are sorted, so they match only if each panel has exactly one figure. A new
        // enum value without a figure in the hub fails here.
        Assert.Equal(Enum.GetValues<NpcInterative.OpenPanel>().Order(), figures.Select(f => f.openPanel).Order());
        foreach (var f in figures)
        {
            Assert.Equal("Interative", f.Tag);
            Assert.InRange(f.GetComponent<TalkNPCAnimation>()!.mess.Count, 3, 5);
        }
        Assert.Equal(NpcInterative.OpenPanel.UpdatePanel, Assert.Single(figures, f => f.GetComponent<UnitID>()?.UnitString == "updateNPC").openPanel);
        figures.Single(f => f.openPanel == NpcInterative.OpenPanel.Achivement).Click();
        Assert.True(AchievementPanel.s!.isOn);

        var chicken = Assert.Single(GameObject.FindAll<NpcInteractive_chicken>());
        Assert.Equal(3, chicken.podium!.ChildCount);
        Assert.All(chicken.podium.Cast<Transform>(), slot => Assert.Equal(1, slot.ChildCount));
        // The hub sells for gems: its pedestal markers hold the gem plinth, and every price there, the merchant's
        // included, shows in the gems' tint.
        var points = GameObject.FindAll<PedestalPoint>();
        Assert.NotEmpty(points);
        Assert.All(points, p => Assert.Equal(PedestalTemplates.GemPedestalUnit, p.pedestal!.GetComponent<UnitID>()!.UnitId));
        // Cursed items, empty pedestals and advertised items are left out of the price check.
        var priced = GameObject.FindAll<ItemMonoSell>().Where(p => p is not ItemCursed && p.item is not null && !p.advertise).ToList();
        // Without this check the next one could pass while the merchant's goods were missing from
        // the list.
        Assert.Contains(priced, p => p.Transform.IsChildOf(chicken.podium));
        Assert.All(priced, p => Assert.Equal(PedestalTemplates.GemColour, p.textValue!.color));

        // Slots that hold no chest hide their chest.
        var chests = GameObject.Find(HubScene.MapName)!.GetComponentsInChildren<RewardChest>(includeInactive: true);
        // Hidden chests are inactive, so the search has to include inactive objects to find all
        // three indexes.
        Assert.Equal([0, 1, 2], chests.Select(c => c.index).Order());
        foreach (var c in chests)
            Assert.True(Vector2.Distance(c.Transform.Position.XY(), At(nameof(RewardChest), m => m.Argument("index") == c.index.ToString())) < 1e-4f);
        Assert.True(Vector2.Distance(Assert.Single(GameObject.FindAll<DailyChest>()).Transform.Position.XY(), At(nameof(DailyChest))) < 1e-4f);

        var doors = GameObject.FindAll<DoorBehavior>();
        Assert.Single(doors, d => d.type == DoorBehavior.Door.In);
        Assert.Equal(4, doors.Count(d => d.type == DoorBehavior.Door.Out));
        Assert.Empty(GameObject.FindAll<Totem>()); // asleep until the normal mode is completed
        Assert.Single(GameObject.FindAll<SetTimeStone>());
        // Distinct lets the map hold several holes of a kind, while both kinds must still appear.
        Assert.Equal([Hole.HoleType.Hole, Hole.HoleType.Lava], GameObject.FindAll<Hole>().Select(h => h.holeType).Distinct().Order());
        Assert.InRange(Assert.Single(GameObject.FindAll<RandomGrass>()).Transform.ChildCount, 12, 20);
        var windows = Assert.Single(GameObject.FindAll<BackgroundRandom>());
        Assert.Equal(3, windows.images.Count);
        // The three window sprites must equal one whole set in its order; a mix from two sets
        // fails.
        Assert.Contains(windows.backroundMappings, set => set.sprites.SequenceEqual(windows.images.Select(i => i.Sprite!)));
        Assert.NotNull(LightCycle.s);
    }

    [Fact]
    public void A_cell_door_opens_as_the_hero_walks_in_and_closes_behind_and_the_training_gate_takes_the_hero_to_the_training_grounds()
    {
        _t.Load(nameof(sceneIndex.Prison));
        _t.StepSeconds(1.2f);
        var hero = ControllPlayer.s!.GameObject;
        // The hero starts near the origin, so the smallest distance from it picks the cell door
        // nearest the hero.
        var door = GameObject.FindAll<DoorBehavior>().Where(d => d.type == DoorBehavior.Door.Out).MinBy(d => d.Transform.Position.Length())!;
        var animator = door.GetComponent<Animator>()!;

        Put(hero, door.Transform.Position.XY());
        _t.Step(3);
        Assert.Equal(DoorBehavior.OpenState, animator.CurrentStateName);
        Put(hero, Vector2.Zero);
        _t.Step(3);
        Assert.Equal(DoorBehavior.CloseState, animator.CurrentStateName);

        // The hero stands one cell below the gate's marker, within reach of it, and E then works
        // the gate.
        Put(hero, At(nameof(InteractablebObject)) - new Vector2(0f, RoomGeometry.CellSize));
        _t.Step(3);
        Press(Key.E);
        Assert.Equal(nameof(sceneIndex.Tutorial), GameManager.curActiveScene);
    }

    [Fact]
    public void The_stair_down_starts_the_run_on_floor_1_through_the_loading_scene()
    {
        // A level other than 1 shows that the stair itself sets the floor back to 1.
        PlatManager.Level = 9;
        _t.Load(nameof(sceneIndex.Prison));
        _t.StepSeconds(1.2f);
        var stair = Assert.Single(GameObject.FindAll<DoorBehavior>(), d => d.type == DoorBehavior.Door.In);

        Put(ControllPlayer.s!.GameObject, stair.Transform.Position.XY());
        _t.Step(3);
        Assert.Equal(nameof(sceneIndex.Loading), GameManager.curActiveScene);
        _t.StepSeconds(1f);
        Assert.Equal(nameof(sceneIndex.Dung1), GameManager.curActiveScene);
        Assert.Equal(1, PlatManager.Level);
    }

    /// <summary>
    /// A null scene means that nothing happens: the hub stays loaded and the door does not open.
    /// The partner row names the hub itself, so there only the scene is checked and not the
    /// animation.
    /// </summary>
    [Theory]
    [InlineData(DoorBehavior.Door.Out, "enemy", false, null)]
    [InlineData(DoorBehavior.Door.In, "enemy", false, null)]
    [InlineData(DoorBehavior.Door.In, "Player", false, nameof(sceneIndex.Loading))]
    [InlineData(DoorBehavior.Door.In, "Player", true, nameof(sceneIndex.Prison))]
    public void Doors_answer_only_heroes_and_the_stair_only_the_hero_this_client_controls(DoorBehavior.Door kind, string tag, bool partner, string? scene)
    {
        _t.Load(nameof(sceneIndex.Prison));
        GamePlay.isMultiplay = partner;
        var go = new GameObject("door");
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controllers.Get("HubCellDoor");
        var door = go.AddComponent<DoorBehavior>();
        door.type = kind;
        var other = new GameObject("other") { Tag = tag };
        other.AddComponent<ControllPlayer>();
        if (partner) FloorFixture.PlayerView(other, actor: 2);
        var touch = other.AddComponent<CircleCollider2D>();

        // The trigger is called directly, so neither the place of the two objects nor the physics
        // step decides whether they touch.
        door.OnTriggerEnter2D(touch);
        _t.Step();

        Assert.Equal(scene ?? nameof(sceneIndex.Prison), GameManager.curActiveScene);
        if (scene is null) Assert.NotEqual(DoorBehavior.OpenState, animator.CurrentStateName);
    }

    [Fact]
    public void The_start_point_waits_for_the_hero_and_a_registered_player_then_puts_them_on_it()
    {
        // The point runs for half a second with no hero in the scene, then has 0.2 seconds to
        // notice the new one. The hero may land up to randRange away from (1, 2).
        var point = new GameObject("start").AddComponent<TeleportPointPlayer>();
        point.Transform.Position = new Vector3(1f, 2f, 0f);
        _t.StepSeconds(0.5f);
        var hero = GameObject.Instantiate(CoreTemplates.Player);
        _t.StepSeconds(0.2f);
        Assert.True(Vector2.Distance(hero.Transform.Position.XY(), new Vector2(1f, 2f)) <= point.randRange + 1e-4f);
    }

    [Fact]
    public void Two_game_processes_in_the_hub_the_second_asks_for_a_review_and_the_stored_floor_is_1()
    {
        // Both runs share this directory, which is how the second process learns of the first
        // visit; nothing held in memory passes between them.
        string dir = Directory.CreateTempSubdirectory("hub-visits-").FullName;
        try
        {
            var logs = new List<string>();
            for (int run = 0; run < 2; run++)
            {
                var result = GameProcess.Run(["--headless", "--scene", nameof(sceneIndex.Prison), "--frames", "120", "--data-dir", dir]);
                Assert.True(result.ExitCode == 0, result.StdErr);
                // The log is read before the next run starts, so logs[0] can hold only lines of
                // the first visit.
                logs.Add(File.ReadAllText(Path.Combine(dir, "log.txt")));
            }
            string review = "asking for a review: \"" + PlayerEnterPrison.ReviewTitle + "\"";
            Assert.DoesNotContain(review, logs[0]);
            Assert.Contains(review, logs[1]);
            var save = new KeyValueFile(dir);
            // The defaults are 0, so a key that was never saved fails the check instead of passing
            // as 1 or 2.
            Assert.Equal((1, 2), (save.GetInt("platmanager.level", 0), save.GetInt(PlayerEnterPrison.playerEnterNum, 0)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
