/*
 * Checks ObjectManager's lookups and spawns, and four small components that act by themselves as
 * time passes. Each test builds bare objects, fills the fields a component reads, steps the
 * runtime and looks at the result. Templates come from Unit and reach the code either through
 * ObjectManager's own list or through EffManager's unitIds table, which must be filled before a
 * spawn asks for that id.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;
using Game.Items;

namespace Game.Tests.Dungeon;

/// <summary>The world-object registry and the small one-purpose objects of rooms: timed spawner, one-shot move, item drop, activator.</summary>
public class WorldObjectTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Makes a template carrying an id; tests register it themselves, in whichever table the code
    /// under test reads.
    /// </summary>
    private static UnitID Unit(int id, string name)
    {
        var unit = GameObject.CreateTemplate(name).AddComponent<UnitID>();
        unit.UnitId = id;
        return unit;
    }

    [Fact]
    public void Of_two_world_objects_with_one_id_the_first_is_the_one_spawned_and_looked_up()
    {
        new GameObject("effects").AddComponent<EffManager>();
        var objects = new GameObject("objects").AddComponent<ObjectManager>();
        objects._Object.AddRange([Unit(5, "first"), Unit(5, "second")]);
        Assert.Equal("first", objects.GetObject(5)!.Name);
        var copy = objects.Spawn(new Vector3(1, 2, 0), 5)!;
        // Both templates share id 5, so the copy's name is what tells which of them was used.
        Assert.Equal("first(Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
    }

    /// <summary>
    /// Sits beside the chest in the template, so the spawned copy carries one too. It records the
    /// quality its chest has when Start runs; −1 would mean that Start never ran.
    /// </summary>
    private sealed class LevelProbe : Component
    {
        public int levelAtStart = -1;
        protected override void Start() => levelAtStart = GetComponent<Chest>()!.chestLevel;
    }

    [Fact]
    public void A_chest_has_its_quality_before_it_starts()
    {
        var effects = new GameObject("effects").AddComponent<EffManager>();
        var chest = Unit(ObjectManager.ChestUnitId, "chest");
        chest.GameObject.AddComponent<Chest>();
        chest.GameObject.AddComponent<LevelProbe>();
        effects.unitIds[ObjectManager.ChestUnitId] = chest;
        var objects = new GameObject("objects").AddComponent<ObjectManager>();

        var spawned = objects.SpawnChest(new Vector3(0.5f, 0, 0), 3)!;
        Assert.Equal(3, spawned.GetComponent<Chest>()!.chestLevel);
        // Start runs during this step, after SpawnChest has returned, so a quality set any later
        // would be missed by the probe.
        _t.Step();
        Assert.Equal(3, spawned.GetComponent<LevelProbe>()!.levelAtStart);
    }

    [Fact]
    public void A_player_bullet_wears_the_skin_asked_for_or_else_its_default_and_is_the_template_itself()
    {
        var objects = new GameObject("objects").AddComponent<ObjectManager>();
        var template = GameObject.CreateTemplate("bullet");
        // The renderer is on a child, so the skin has to be looked for below the bullet's root.
        var sr = new GameObject("look", template.Transform).AddComponent<SpriteRenderer>();
        var plain = GameObject.CreateTemplate("plain bullet");
        var texture = new Texture(4, 4);
        Sprite skin = Sprite.FromTexture(texture), standard = Sprite.FromTexture(texture);
        objects.PlayerBullet.Add(new ObjectManager.Bullet { bullet = template, Defaultskin = standard });
        objects.PlayerBullet.Add(new ObjectManager.Bullet { bullet = plain, Defaultskin = standard });

        Assert.Same(template, objects.GetBullet(0, skin));
        Assert.Same(skin, sr.Sprite);
        // The call before left the asked-for skin on the shared template, so a missing skin must
        // actively put the default back.
        objects.GetBullet(0, null);
        Assert.Same(standard, sr.Sprite);
        // This template has no renderer to dress; the skin is passed over and the template still
        // comes back.
        Assert.Same(plain, objects.GetBullet(1, skin));
    }

    [Fact]
    public void A_timed_spawner_spawns_on_its_first_fixed_step_and_then_every_delay()
    {
        var effects = new GameObject("effects").AddComponent<EffManager>();
        var spark = Unit(7, "spark");
        effects.unitIds[7] = spark;
        var spawner = new GameObject("spawner").AddComponent<AutoSpawnInTime>();
        spawner.ObjectToSpawn = spark;
        // Counts copies in play; the expected totals leave the template out.
        int Count() => GameObject.FindAll<UnitID>().Count(u => u.UnitId == 7);

        spawner.delay = 0.09f;
        // Eleven frames of 0.02 s reach 0.22 s, just far enough for the third spawn.
        for (int i = 0; i < 11; i++) { _t.Runtime.Frame(0.02f); _t.Runtime.EndOfFrame(); }
        Assert.Equal(3, Count()); // at 0.02 (the first step), then 0.12 and 0.22, the first steps at least 0.09 later

        // With no delay every step spawns: 3 copies so far plus 5 steps make 8.
        spawner.delay = 0f;
        spawner.time = 0f;
        for (int i = 0; i < 5; i++) { _t.Runtime.Frame(0.02f); _t.Runtime.EndOfFrame(); }
        Assert.Equal(8, Count());
    }

    [Fact]
    public void A_one_shot_mover_reaches_its_target_in_a_tenth_of_a_second()
    {
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(1, -1, 0);
        var go = new GameObject("mover");
        // The target is set while the object is off, so the move has its goal when activation
        // starts it.
        go.SetActive(false);
        go.AddComponent<MoveToTarget>().target = target.Transform;
        go.SetActive(true);
        _t.StepSeconds(0.2f);
        Assert.Equal(target.Transform.Position, go.Transform.Position);
    }

    [Fact]
    public void An_item_drop_leaves_a_new_item_where_it_stood_and_goes()
    {
        var dropped = new List<(Vector3, int)>();
        // The hook stands in for the real item spawn and records place and id. It is static, so
        // the finally block clears it even when an assertion fails; otherwise it would reach into
        // later tests.
        ItemManager.SpawnNewItemHook = (p, id) => { dropped.Add((p, id)); return null; };
        try
        {
            var go = new GameObject("key drop");
            go.Transform.Position = new Vector3(0.3f, 0.4f, 0);
            go.AddComponent<SpawnItem>().id = 15;
            // Nothing may drop at 0.05 s; by 0.15 s the item is out and the dropper destroyed.
            _t.StepSeconds(0.05f);
            Assert.Empty(dropped);
            _t.StepSeconds(0.1f);
            Assert.Equal([(new Vector3(0.3f, 0.4f, 0), 15)], dropped);
            Assert.False(go.Exists());
        }
        finally { ItemManager.SpawnNewItemHook = null; }
    }

    [Fact]
    public void The_activator_switches_its_objects_on_and_stops_once_it_finds_one_on()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.SetActive(false);
        b.SetActive(false);
        var activator = new GameObject("activator").AddComponent<ObjectSpawnMulOff>();
        // The null entry between the two must be skipped without stopping b from being switched
        // on.
        activator.gameObjects.AddRange([a, null, b]);
        _t.Step();
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        Assert.False(activator.clear);
        // The first step switched both on. This one finds an object already on, sets clear and
        // empties the list, which is why switching a off afterwards lasts.
        _t.Step();
        Assert.True(activator.clear);
        Assert.Empty(activator.gameObjects);
        a.SetActive(false);
        _t.Step();
        Assert.False(a.ActiveSelf);

        var idle = new GameObject("idle").AddComponent<ObjectSpawnMulOff>();
        // A list holding only null never yields an object that is on, so the activator does not
        // finish.
        idle.gameObjects.Add(null);
        _t.Step(3);
        Assert.False(idle.clear);
    }
}
