/*
 * Runs single rooms without generating a floor. The constructor sets up a scene with one kind of
 * monster, a band that draws only it, and a PlatManager already marked as loaded; Room then puts a
 * node on the static grid, links its neighbours and instantiates a room template there. Tests call
 * trigger handlers such as OnTriggerEnter2D directly and advance time with Run, then count units,
 * chests and door states. The grid, PlatManager.CurrentDung, MonsterSystem and MiniMap.on are
 * static, so a test that uses several rooms has to mind what the previous one left there.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Items;
using MapGenerate;
using multiplay;

namespace Game.Tests.Dungeon;

/// <summary>A room from entry to clear: its waves, its hardness, its chest, and the things in it (lock, fog, shop music).</summary>
public class DungTests : IDisposable
{
    private const int MonsterUnit = 124;

    private readonly GameTestRuntime _t = new();
    private readonly PlatManager _floor;
    private readonly Platform _band;
    private readonly EffManager _effects;

    public DungTests()
    {
        _effects = new GameObject("effects").AddComponent<EffManager>();
        // The template carries only a UnitID. Its copies do not hold back the next wave, so a room
        // can run through its waves without anyone killing them.
        var monster = GameObject.CreateTemplate("monster").AddComponent<UnitID>();
        monster.UnitId = MonsterUnit;
        _effects.unitIds[MonsterUnit] = monster;
        _band = FloorFixture.Band(3);
        _band.WaveMonster = new ObjectTagRate<ObjectRate<ObjectRate<UnitID>>>();
        // Both wave tags draw from the same single monster, so whichever is chosen, counting that
        // unit counts what was spawned.
        foreach (var tag in new[] { "Normal_0", "Normal_1" })
        {
            var group = new ObjectRate<UnitID>();
            group.Add(1f, monster);
            var groups = new ObjectRate<ObjectRate<UnitID>>();
            groups.Add(1f, group);
            _band.WaveMonster.ObjectList.Add(new ObjectTagRate<ObjectRate<ObjectRate<UnitID>>>.Ob { Tag = tag, rate = 1f, Object = groups });
        }
        _floor = new GameObject("floor").AddComponent<PlatManager>();
        // Rooms come from the Room helper, so the floor must not generate its own. With loaded
        // set, waves need not wait for the floor to settle.
        _floor.generateOnStart = false;
        _floor.mapData = [new MapData { platform = _band }];
        _floor.loaded = true;
        new GameObject("objects").AddComponent<ObjectManager>();
        new GameObject("spawn point").AddComponent<SpawnPointMonster>();
        // A 5 by 5 grid leaves a free cell on every side of (2, 2), where Room places its node.
        MapBluePrint.NewGrid(5);
        new GameObject("blueprint").AddComponent<MapBluePrint>();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>Game time in steps of 0.05 s.</summary>
    private void Run(float seconds)
    {
        // Rounding keeps a quotient that falls just short of a whole number, as floats may, from
        // losing a frame: 0.1 s is 2 frames, 14 s is 280.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.05f); i++)
        {
            _t.Runtime.Frame(0.05f);
            _t.Runtime.EndOfFrame();
        }
    }

    /// <summary>A room built from <paramref name="file"/> at (2, 2) of the grid, linked on <paramref name="linked"/>, shown, its linked doors open.</summary>
    private static Dung Room(RoomFile file, params int[] linked)
    {
        var node = new PlatNode(2, 2);
        MapBluePrint.DrawNodeOnMap(node);
        foreach (int s in linked)
        {
            // A link needs the flag on both nodes, this side here and the opposite side on the
            // neighbour. The neighbours are only nodes on the grid; no room is built for them.
            node.door[s] = true;
            var (x, y) = node.GatePos(s);
            var other = new PlatNode(x, y);
            other.door[MapBluePrint.GetTheOpGate(s)] = true;
            MapBluePrint.DrawNodeOnMap(other);
        }
        var copy = GameObject.Instantiate(FloorFixture.Template(file).GameObject);
        copy.SetActive(true);
        var room = copy.GetComponent<PlatfomBlueprint>()!;
        room.SetNode(node);
        room.SetAllDoor(false);
        return room.dung!;
    }

    /// <summary>
    /// The template has doors on all four sides, so any set of links fits it, and with no side left
    /// blank it does not qualify as a hard room.
    /// </summary>
    private static Dung FightRoom(params int[] linked) => Room(FloorFixture.Box("Fight", sides: [0, 1, 2, 3]), linked);

    /// <summary>
    /// Builds what the room's triggers look for: the Player tag, a ControllPlayer and a collider
    /// with the player's radius. Without a position it stands at the origin.
    /// </summary>
    private static Collider2D Hero(Vector2 at = default)
    {
        var hero = new GameObject("hero") { Tag = "Player" };
        hero.Transform.Position = new Vector3(at, 0f);
        hero.AddComponent<ControllPlayer>();
        var body = hero.AddComponent<CircleCollider2D>();
        body.Radius = RoomGeometry.PlayerRadius;
        return body;
    }

    /// <summary>
    /// Monsters stay in the scene after their room has cleared, so a test that runs several rooms
    /// must subtract the count from before.
    /// </summary>
    private static int Spawned() => GameObject.FindAll<UnitID>().Count(u => u.UnitId == MonsterUnit);

    [Theory]
    [InlineData(2, 4, new[] { 2, 3 })]
    [InlineData(3, 4, new[] { 3 })]
    public void A_room_spawns_from_minWave_to_maxWave_minus_one_waves_and_then_clears(int minWave, int maxWave, int[] waves)
    {
        _band.minWave = minWave;
        _band.maxWave = maxWave;
        var hero = Hero();
        var seen = new HashSet<int>();
        // The wave count is drawn at random from minWave up to but not including maxWave. With 2
        // and 4 a room spawns 2 or 3 waves of 3 monsters, 6 or 9 in all, and 24 rooms give both
        // counts ample chance to turn up.
        for (int trial = 0; trial < 24; trial++)
        {
            int before = Spawned();
            var room = FightRoom(0);
            room.OnTriggerEnter2D(hero);
            Run(14f);
            Assert.True(room.lvFinish);
            int spawned = Spawned() - before;
            Assert.Equal(0, spawned % 3);
            seen.Add(spawned / 3);
            // The next room goes to the same cell, so the old one, the grid and the current room
            // are cleared first.
            EngineObject.Destroy(room.platfomBlueprint!.GameObject);
            MapBluePrint.NewGrid(5);
            PlatManager.CurrentDung = null;
        }
        Assert.Equal(waves, seen.Order());
    }

    [Fact]
    public void A_hard_room_has_half_again_as_many_monsters_per_wave_and_drops_a_better_chest()
    {
        _band.minWave = 1;
        _band.maxWave = 2; // one wave
        var three = Room(FloorFixture.Box("Barracks", RoomKind.Fight, "Dungeon", false, 1f, "! sign@2,1", 1, 2, 3), 1);
        // Hardness is settled in the first frames after the room is built, not while it is built.
        Run(0.1f);
        Assert.True(three.hardRoom);
        // The hard room has used up the floor's allowance, which is why a later candidate stays
        // ordinary.
        Assert.Equal(0, _floor.numberOfHardRoom);

        MonsterSystem.lastPointMonDie = new Vector3(-5f, -5f, 0f); // outside the room: the chest drops at its centre
        three.OnTriggerEnter2D(Hero());
        Run(8f);
        Assert.Equal(4, Spawned()); // 3 × 1.5, the fraction dropped
        Assert.True(three.lvFinish);
        var chest = Assert.Single(GameObject.FindAll<Chest>());
        Assert.Equal(1, chest.chestLevel);
        Assert.Equal(three.RectangleCentre, chest.Transform.Position.XY());
    }

    [Fact]
    public void Only_the_first_room_with_exactly_one_side_without_doors_becomes_hard_and_never_a_boss_room()
    {
        // Doors on sides 1, 2 and 3 leave exactly one side blank, side 0.
        var file = FloorFixture.Box("Barracks", RoomKind.Fight, "Dungeon", false, 1f, "! sign@2,1", 1, 2, 3);
        var boss = Room(file);
        // Has to be set before the frames run, because hardness is decided in them. The boss room
        // is also tried first, so it would take the allowance if it were eligible.
        boss._bossRoom = true;
        Run(0.1f);
        var first = Room(file);
        var four = Room(FloorFixture.Box("Cross", RoomKind.Fight, "Dungeon", false, 1f, "! sign@2,1", 0, 1, 2, 3));
        Run(0.1f);
        var second = Room(file);
        Run(0.1f);
        Assert.Equal([false, true, false, false], new[] { boss, first, four, second }.Select(r => r.hardRoom));
    }

    [Fact]
    public void A_cleared_room_drops_its_chest_where_the_last_monster_died_when_that_lies_inside()
    {
        var room = FightRoom(0);
        MonsterSystem.lastPointMonDie = new Vector3(room.RectangleCentre + new Vector2(0.2f, 0.1f), 0f);
        room.LvFinish();
        // The chest does not appear at once; 1.1 s is enough for it to drop.
        Run(1.1f);
        var chest = Assert.Single(GameObject.FindAll<Chest>());
        Assert.Equal(0, chest.chestLevel);
        Assert.Equal(MonsterSystem.lastPointMonDie, chest.Transform.Position);
    }

    [Fact]
    public void A_cleared_room_s_chest_never_closes_a_one_cell_way_to_a_door()
    {
        // Two blocks flank the middle of the bottom door, leaving a way one cell wide; the last monster fell at its top.
        var room = FightRoom(1);
        // Tile rows count downwards. The bottom door takes columns 3 to 5 of row 6, so blocks at
        // (3, 5) and (5, 5) leave (4, 5) as the only way from (4, 4) down to it.
        var tiles = room.platfomBlueprint!.GetComponentInChildren<TileLayer>()!;
        tiles.SetTile(3, 5, 'C');
        tiles.SetTile(5, 5, 'C');
        Run(0.1f);
        var way = new[] { tiles.CellCentre(4, 4), tiles.CellCentre(4, 5) };
        MonsterSystem.lastPointMonDie = new Vector3(way[0], 0f);
        room.LvFinish();
        Run(1.1f);

        var chest = Assert.Single(GameObject.FindAll<Chest>());
        var at = chest.Transform.Position.XY();
        Assert.True(room.CheckInside(at.X, at.Y));
        Assert.True(Vector2.Distance(at, way[0]) <= 2f * RoomGeometry.CellSize, $"the chest went far, to {at}");
        var scratch = new List<Collider2D>();
        foreach (var cell in way)
        {
            // A circle of the player's radius on each cell of the way stands for the hero passing
            // through. Triggers are ignored because they do not block.
            Physics2D.OverlapCircleAll(cell, RoomGeometry.PlayerRadius, scratch);
            Assert.DoesNotContain(scratch, c => !c.IsTrigger && c.GetComponentInParent<Chest>() is not null);
        }
    }

    [Fact]
    public void No_new_wave_starts_while_a_monster_lives_anywhere()
    {
        _band.minWave = 2;
        _band.maxWave = 3;
        var elsewhere = new GameObject("a monster of another room");
        // The registry is global: a single entry holds back the waves of every room, wherever that
        // monster stands.
        MonsterSystem.monster.Add(elsewhere.Transform);
        var room = FightRoom(0);
        room.OnTriggerEnter2D(Hero());
        Run(10f);
        Assert.Equal(0, Spawned());
        Assert.False(room.lvFinish);

        MonsterSystem.monster.Clear();
        Run(10f);
        // minWave 2 and maxWave 3 allow only 2 waves, each of 3 monsters.
        Assert.Equal(6, Spawned());
        Assert.True(room.lvFinish);
    }

    [Fact]
    public void An_entered_room_shuts_its_doors_hides_the_minimap_after_1_s_and_starts_its_waves_only_once_the_floor_settled()
    {
        new GameObject("minimap").AddComponent<MiniMap>();
        MiniMap.on = true;
        _floor.loaded = false; // the floor settles 2 s after its start
        var room = FightRoom(0, 3);
        var door = room.platfomBlueprint!.doors[0]!;
        Assert.True(door.IsOpen);

        room.OnTriggerEnter2D(Hero());
        Run(0.1f);
        Assert.Same(room, PlatManager.CurrentDung);
        Assert.False(door.IsOpen);
        Assert.True(MiniMap.on);
        Run(1f);
        Assert.False(MiniMap.on);
        // The clock now stands at 0.1 + 1 + 0.7 = 1.8 s, just before the floor settles. The next
        // 0.3 s take it to 2.1 s, just after.
        Run(0.7f);
        Assert.False(room.StartSpawn);
        Run(0.3f);
        Assert.True(_floor.loaded);
        Assert.True(room.StartSpawn);
    }

    [Fact]
    public void A_room_without_a_fight_only_becomes_the_current_room()
    {
        // The flag that disables the fight is passed as true here, so entering sets the current
        // room but neither shuts the doors nor starts waves.
        var room = Room(FloorFixture.Box("Passage", RoomKind.Corridor, "Corridor", true, 1f, 0, 1), 0, 1);
        room.OnTriggerEnter2D(Hero());
        Run(4f);
        Assert.Same(room, PlatManager.CurrentDung);
        Assert.True(room.platfomBlueprint!.doors[0]!.IsOpen);
        Assert.False(room.StartSpawn);
        Assert.Equal(0, Spawned());
    }

    [Fact]
    public void A_point_drawn_for_a_monster_is_never_inside_a_wall()
    {
        var room = Room(FloorFixture.Box("Pillars", RoomKind.Fight, "Dungeon", false, 1f, "", 0));
        // Fill most of the room's floor with solid walls: only a few cells stay free.
        var tiles = room.platfomBlueprint!.GetComponentInChildren<TileLayer>()!;
        // The inside is 7 × 5 = 35 cells and 33 of them are filled, leaving (4, 3) and (6, 2). A
        // draw that ignored walls would almost surely hit one within 100 tries.
        for (int x = 1; x < 8; x++)
            for (int y = 1; y < 6; y++)
                if (!(x == 4 && y == 3) && !(x == 6 && y == 2)) tiles.SetTile(x, y, 'C');
        Run(0.1f);
        var scratch = new List<Collider2D>();
        for (int i = 0; i < 100; i++)
        {
            var p = room.getSpawnPos();
            Assert.True(room.CheckInside(p.X, p.Y));
            Physics2D.OverlapCircleAll(p, 0.01f, scratch);
            Assert.DoesNotContain(scratch, c => c.CompareTag("wall") && !c.IsTrigger);
        }
    }

    [Theory]
    [InlineData(true, false, true)]   // the hero carries the key: one is spent, the gate opens
    [InlineData(false, false, false)] // no key: a puzzled look, nothing spent
    [InlineData(true, true, false)]   // a partner's copy of a hero walks in: this player's key is kept
    public void The_vaults_lock_opens_for_the_hero_who_carries_the_key(bool hasKey, bool partner, bool opens)
    {
        var catalogue = new GameObject("catalogue").AddComponent<ItemManager>();
        var key = GameObject.CreateTemplate("key").AddComponent<MaterialItem>();
        key.id = Locker.KeyItemId;
        catalogue.itemPrefs.Add(key);
        var bag = new GameObject("bag").AddComponent<MyBag>();
        // Two keys rather than one, so that spending a single key can be told from emptying the
        // bag.
        for (int i = 0; i < (hasKey ? 2 : 0); i++) bag.AddItem(Locker.KeyItemId);
        int Keys() => MyBag.GetItemIds().Count(id => id == Locker.KeyItemId);
        var room = Room(FloorFixture.Box("Vault", RoomKind.Vault, "Vault", true, 1f, "L lock@3,1;L lock@4,1;L lock@5,1", 1));
        Run(0.1f);
        var locker = room.platfomBlueprint!.GetComponentInChildren<Locker>()!;
        Assert.Equal(0, locker.sr!.Color.a);
        var hero = Hero(locker.Transform.Position.XY());
        if (partner)
        {
            // The local player is actor 1 and the hero's view belongs to actor 2, which makes this
            // hero a partner's copy on this machine.
            GamePlay.isMultiplay = true;
            CoopSession.Current = new RecordingSession(localActor: 1, masterActor: 1, 1, 2);
            FloorFixture.PlayerView(hero.GameObject, actor: 2);
        }

        locker.OnTriggerEnter2D(hero);
        Run(0.1f);

        Assert.Equal(opens, !locker.Exists());
        // One key is left when the local hero opens the lock, both when a partner walks in, and
        // none when there were none to begin with.
        Assert.Equal(hasKey && !partner ? 1 : hasKey ? 2 : 0, Keys());
        var spikes = room.platfomBlueprint.GetComponentsInChildren<Animator>().First(a => a.Name == "Spikes");
        Assert.Equal(opens ? "GateOpen" : "Closed", spikes.CurrentStateName);
        Assert.Equal(opens, GameObject.FindAll<UnitID>().Any(u => u.UnitId == FloorBands.Library.Look.lockBreakUnit));
        Assert.Equal(!hasKey && !partner, GameObject.FindAll<UnitID>().Any(u => u.UnitId == EffectTemplates.EmojiUnitId));
        // A refused local hero makes the lock's sprite fade in within 1 s, and leaving makes it
        // fade out again.
        if (!opens && !partner)
        {
            Run(1f);
            Assert.Equal(1f, locker.sr.Color.a, 3);
            locker.OnTriggerExit2D(hero);
            Run(1.1f);
            Assert.Equal(0f, locker.sr.Color.a, 3);
        }
    }

    [Fact]
    public void Fog_gathers_once_in_25_steps_and_then_loses_its_trigger()
    {
        var room = Room(FloorFixture.Box("Shrine", RoomKind.Offer, "Offer", true, 1f, "f fog@2,2", 0));
        var fog = room.platfomBlueprint!.GetComponentInChildren<Fog>()!;
        var alphas = new List<float> { fog.spriteRenderer!.Color.a };
        var hero = Hero();
        fog.OnTriggerEnter2D(hero);
        for (int i = 0; i < 40; i++)
        {
            _t.Runtime.Frame(0.02f);
            _t.Runtime.EndOfFrame();
            float a = fog.spriteRenderer!.Color.a;
            // Only changed values are recorded, so frames in which the fog stands still add
            // nothing. The list runs 0, 0.04, 0.08 and on to 0.96: 25 values, and the fog stops
            // there without reaching 1.
            if (MathF.Abs(alphas[^1] - a) > 1e-5f) alphas.Add(a);
        }
        Assert.Equal(Enumerable.Range(0, 25).Select(i => i * 0.04f), alphas, new FloatNear(1e-4f));
        Assert.Null(fog.GetComponent<Collider2D>());
        // The handler is called directly, so it runs even though the collider is gone; the alpha
        // must stay as it was.
        fog.OnTriggerEnter2D(hero);
        Run(0.5f);
        Assert.Equal(0.96f, fog.spriteRenderer!.Color.a, 3);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so all of them
        /// get the same one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    [Fact]
    public void The_shop_plays_its_music_while_the_hero_is_in_it_and_the_music_before_it_afterwards()
    {
        var sound = new GameObject("sound").AddComponent<SoundManager>();
        Run(0.1f); // the floor's own music first
        // This is the track that has to come back, so it is started after the floor's own music
        // and before the hero enters the shop.
        sound.PlayBackground(1);
        var shop = Room(FloorFixture.Box("Stall", RoomKind.Shop, "SellRoom", true, 1f, 0), 0);
        shop.OnTriggerEnter2D(Hero());
        Run(0.1f);
        Assert.Equal(Dung.ShopMusic, sound.curBackgroundID);
        // Hiding the room restores the earlier track at once; no frame runs before the check.
        shop.platfomBlueprint!.GameObject.SetActive(false);
        Assert.Equal(1, sound.curBackgroundID);
    }

    [Fact]
    public void A_cleared_room_opens_its_doors_and_shows_the_banner_for_2_s()
    {
        var banner = new GameObject("banner").AddComponent<PaperClear>();
        banner.panel = new GameObject("panel", banner.Transform);
        banner.panel.SetActive(false);
        var room = FightRoom(0, 1);
        // Shuts the doors first, so that the open ones below can only be the work of LvFinish.
        room.SetWall(true);
        room.LvFinish();
        Assert.True(room.platfomBlueprint!.doors[0]!.IsOpen && room.platfomBlueprint.doors[1]!.IsOpen);
        Assert.False(room.platfomBlueprint.doors[2]!.IsOpen); // not linked: stays shut
        Assert.True(banner.panel.ActiveSelf);
        Assert.True(MiniMap.on);
        Run(2.1f);
        Assert.False(banner.panel.ActiveSelf);
    }
}
