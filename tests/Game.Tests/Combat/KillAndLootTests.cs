/*
 * Kills monsters, or calls the drop code directly, and checks the static counters, the player's
 * energy and health, and what was spawned. The constructor puts a hook in place of the real item
 * spawning, so drops land in a list as position and id and no item object is made; the catalogue
 * test removes the hook to follow a real spawn. The co-op test also swaps in a recording session,
 * to see which calls go out to the other players.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using multiplay;

namespace Game.Tests.Combat;

/// <summary>What a monster leaving play counts and gives: the kill, energy, the last death point, the on-kill enchantments, and its loot.</summary>
public class KillAndLootTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly CombatWorld _w;
    private readonly List<(Vector3 at, int id)> _spawned = new();

    public KillAndLootTests()
    {
        _w = new CombatWorld(_t);
        ItemManager.SpawnNewItemHook = (at, id) =>
        {
            // Returning null tells the caller that no holder object exists, so the code that drops
            // loot has to cope with a null result.
            _spawned.Add((at, id));
            return null;
        };
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_kill_counts_gives_energy_and_its_weight_and_marks_where_it_fell()
    {
        PlayerInfo.s.Energy = 5;
        var body = _w.Monster(new Vector2(0.7f, -0.2f));
        body.weight = 2.5f;
        // The total is compared with its value just before the kill, so the test doesn't depend on
        // where the static counter starts.
        int before = SaveData.monsterKillTotal;

        body.Damage(1000f, false);

        Assert.Equal(0, MonsterSystem.MonCount);
        Assert.Equal(before + 1, SaveData.monsterKillTotal);
        Assert.Equal(6, PlayerInfo.s.Energy);
        Assert.Equal(2.5f, PlayerInfo.s.killMontotal);
        Assert.Equal(new Vector3(0.7f, -0.2f, 0f), MonsterSystem.lastPointMonDie);
    }

    [Fact]
    public void Destroying_every_monster_empties_the_registry_without_counting_kills_or_giving_energy()
    {
        var bodies = Enumerable.Range(0, 4).Select(i => _w.Monster(new Vector2(i * 0.2f, 0f))).ToList();
        // This object has the enemy tag but no registered body, so the count stays at 4; it must
        // still be gone afterwards, which shows that the clearing isn't limited to the registry.
        var stray = new GameObject("stray") { Tag = "enemy" };
        PlayerInfo.s.Energy = 5;
        int before = SaveData.monsterKillTotal;
        Assert.Equal(4, MonsterSystem.MonCount);

        MonsterSystem.DestroyAllMonster();

        Assert.Equal(0, MonsterSystem.MonCount);
        Assert.All(bodies, b => Assert.False(b.GameObject.Exists()));
        Assert.False(stray.Exists());
        Assert.Equal((before, 5), (SaveData.monsterKillTotal, PlayerInfo.s.Energy));
        // Clearing leaves no death point behind, although three of the four monsters stood away
        // from the origin.
        Assert.Equal(Vector3.Zero, MonsterSystem.lastPointMonDie);
    }

    [Fact]
    public void Both_knight_enchantments_can_bring_a_knight_from_one_kill_and_the_kill_blast_takes_its_percent()
    {
        // At a value of 1 each knight enchantment brings its own knight, so a single kill gives
        // two and neither rules the other out.
        CombatWorld.Own(MonsterSystem.KnightEnchant, 1f);
        CombatWorld.Own(MonsterSystem.KnightOnKillEnchant, 1f);
        CombatWorld.Own(MonsterSystem.KillAreaEnchant, 0.25f);
        var body = _w.Monster(new Vector2(0.3f, 0.3f));

        body.Damage(1000f, false);

        Assert.Equal(2, CombatWorld.Out(MonsterSystem.KnightUnit));
        var blast = GameObject.FindAll<DamageArea>().Single(a => a.GetComponent<UnitID>()!.UnitId == MonsterSystem.KillAreaUnit);
        // The enchantment's 0.25 is handed on unchanged with DamePercent set, so the blast takes a
        // share of health and not a quarter of a point.
        Assert.Equal((0.25f, true), (blast.Dame, blast.DamePercent));
        Assert.Equal(new Vector3(0.3f, 0.3f, 0f), blast.Transform.Position);
    }

    [Fact]
    public void The_heal_enchantment_heals_the_hero_on_every_kill()
    {
        CombatWorld.Own(MonsterSystem.HealEnchant, 7f);
        PlayerInfo.s.Heath = 20f;

        _w.Monster(Vector2.Zero).Damage(1000f, false);

        Assert.Equal(27f, PlayerInfo.s.Heath);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 21f)]
    public void Coins_drop_at_their_percent_plus_a_hundred_times_the_drop_enchantment(float enchantment, float percent)
    {
        if (enchantment > 0f) CombatWorld.Own(MonsterSystem.DropChanceEnchant, enchantment);
        // A fixed seed makes the rolls repeatable, so the rate can't pass in one run and fail in
        // the next.
        Rand.Seed(11);
        MonsterSystem.tempPos = new Vector3(1f, 2f, 0f);
        const int Kills = 20000;

        for (int i = 0; i < Kills; i++) MonsterSystem.DropItem(PlayerInfo.CoinId, 1f);

        float rate = 100f * _spawned.Count / Kills;
        // An enchantment of 0.2 adds 20 to the base of 1 percent. Over 20000 kills that means
        // about 4200 coins, with 3570 to 4830 accepted; without it, about 200, with 170 to 230
        // accepted.
        Assert.InRange(rate, percent * 0.85f, percent * 1.15f);
        Assert.All(_spawned, s => Assert.Equal((new Vector3(1f, 2f, 0f), PlayerInfo.CoinId), s));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void In_co_op_only_the_master_drops_loot_and_it_drops_for_every_player(bool master, int drops)
    {
        // Only the first argument differs between the rows: 1 for the master, 2 for the other
        // player.
        var room = new RecordingSession(master ? 1 : 2, 1, 1, 2);
        CoopSession.Current = room;
        GamePlay.isMultiplay = true;
        ItemManager.s = null;
        new GameObject("catalogue").AddComponent<ItemManager>().itemPrefs.Add(Catalogued(777));

        MonsterSystem.tempPos = new Vector3(0.5f, 0.5f, 0f);
        // A chance of 100 percent takes luck out of it, so a missing drop can only come from not
        // being the master.
        MonsterSystem.DropItem(PlayerInfo.CoinId, 100f);

        Assert.Equal(drops, _spawned.Count);
        var sent = room.SentNamed("RpcSpawnItem");
        Assert.Equal(drops, sent.Count);
        Assert.All(sent, c => Assert.Equal(CallTargetKind.All, c.Target.Kind));
    }

    [Fact]
    public void A_drop_is_a_new_item_of_the_catalogue_in_the_world_holder_showing_its_picture()
    {
        // The hook has to go first, or the spawn below would be recorded and return null instead
        // of a holder.
        ItemManager.SpawnNewItemHook = null;
        var manager = new GameObject("catalogue").AddComponent<ItemManager>();
        ItemCatalogue.Fill(manager);

        var holder = ItemManager.SpawnNewItem(new Vector3(0.2f, 0.1f, 0f), PlayerInfo.CoinId)!;
        // The holder sets itself up a frame after it starts.
        _t.Step(2);

        Assert.Equal(ItemManager.NullItemUnitId, holder.GetComponent<UnitID>()!.UnitId);
        var mono = holder.GetComponent<ItemMono>()!;
        Assert.Equal(PlayerInfo.CoinId, mono.item!.id);
        Assert.Same(ItemManager.GetItem(PlayerInfo.CoinId)!.sprite, mono.getSprite);
    }

    private static ItemPref Catalogued(int id)
    {
        var item = GameObject.CreateTemplate("item " + id).AddComponent<ItemPref>();
        item.id = id;
        return item;
    }
}
