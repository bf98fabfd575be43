/*
 * Tests how a chest settles its level, lock and loot when it starts, and how it opens. WithObjects
 * must run first, since it builds the loot world and the ObjectManager that spawns dungeon chests.
 * Values such as chestLevel, randLock or Locked are set between creating a chest and the next
 * step, because the start reads them. Opening goes through Click, Damage or a delivered session
 * call, and the thrown loot is then counted by its ItemMono holders. The co-op tests use a
 * recording session whose local actor is either the master or a guest.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;
using Game.Items;
using multiplay;
using static Game.Tests.Items.LootWorld;

namespace Game.Tests.Items;

/// <summary>Chests: the loot of each level, the level roll, the lock and its key, the training grounds' chest, and opening every co-op copy.</summary>
public class ChestTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>The dungeon chest (effect unit 73) of a level, started.</summary>
    private Chest DungeonChest(int level, Vector3 at = default)
    {
        var chest = ObjectManager.s!.SpawnChest(at, level)!.GetComponent<Chest>()!;
        // The loot list and coin count are read only after this step, in which the chest starts.
        _t.Step();
        return chest;
    }

    private static LootWorld WithObjects(GameTestRuntime t)
    {
        var world = new LootWorld(t);
        // Adding the component makes ObjectManager.s available, which DungeonChest depends on.
        new GameObject("objects").AddComponent<ObjectManager>();
        return world;
    }

    /// <summary>Where an entry sits in a loot list's order: the box, the passes, the stones, the random item, the coins.</summary>
    private static int Section(int id) => id switch
    {
        AmmoBox => 0,
        BigPotion or Tonic or Elixir => 1,
        Stone => 2,
        Coin => 4,
        _ => 3,
    };

    [Theory]
    // the level, the most pass items, the random item always there, the coins from and to (both included)
    [InlineData(0, 1, false, 2, 9)]
    [InlineData(1, 2, false, 3, 15)]
    [InlineData(2, 4, false, 6, 19)]
    [InlineData(3, 5, true, 12, 39)]
    public void A_chest_s_loot_reads_box_passes_stones_random_item_then_coins_within_its_level_s_bounds(int level, int maxPasses, bool alwaysItem, int minCoins, int maxCoins)
    {
        // A seed of its own: whether every count turns up among 300 chests must not hang on what earlier tests drew.
        Rand.Seed(level + 1);
        WithObjects(_t);
        // ToList spawns the chests once; left lazy, each later pass over the sequence would spawn
        // another 300.
        var chests = Enumerable.Range(0, 300).Select(_ => DungeonChest(level)).ToList();
        // The kinds of pass item a level may hold; how many of them is bounded separately by
        // maxPasses.
        var passItems = level switch { 0 => new[] { Tonic }, 1 => [BigPotion, Tonic], 2 => [BigPotion, Elixir, Tonic], _ => [BigPotion, Elixir] };

        foreach (var chest in chests)
        {
            var ids = chest.chest.Select(c => c!.id).ToList();
            // OrderBy is stable, so the sorted list equals the original exactly when the sections
            // never go backwards. The order within one section is left free.
            Assert.Equal(ids.OrderBy(Section).ToList(), ids);
            Assert.InRange(ids.Count(i => i == AmmoBox), 0, 1);
            Assert.All(ids.Where(i => Section(i) == 1), i => Assert.Contains(i, passItems));
            Assert.InRange(ids.Count(i => Section(i) == 1), 0, maxPasses);
            // Stones occur at level 1 only, at most two of them.
            Assert.InRange(ids.Count(i => i == Stone), 0, level == 1 ? 2 : 0);
            var randoms = ids.Where(i => Section(i) == 3).ToList();
            // One random item at most; at level 3 the lower bound rises to 1, so it may not be
            // missing.
            Assert.InRange(randoms.Count, alwaysItem ? 1 : 0, 1);
            Assert.All(randoms, i => Assert.Contains(i, Randoms));
            // Each coin is an entry of its own in the list, so the count must match the number the
            // chest reports.
            Assert.Equal(chest.NumberOfCoint, ids.Count(i => i == Coin));
            Assert.InRange(chest.NumberOfCoint, minCoins, maxCoins);
        }
        // Rarities of weight 0 never come; every count of the ranges turns up.
        if (level < 2) Assert.DoesNotContain(chests, c => c.chest.Any(i => i!.id == Legendary));
        // Seeing both ends shows that the bounds are inclusive: at level 0 one chest must hold 2
        // coins and another 9.
        Assert.Contains(chests, c => c.NumberOfCoint == minCoins);
        Assert.Contains(chests, c => c.NumberOfCoint == maxCoins);
        Assert.Contains(chests, c => c.chest.Count(i => Section(i!.id) == 1) == maxPasses);
        Assert.Contains(chests, c => c.chest.Any(i => i!.id == AmmoBox));
    }

    [Fact]
    public void A_chest_that_rolls_its_level_takes_the_first_of_twenty_sixty_sixty_sixty_percent_and_else_keeps_its_own()
    {
        WithObjects(_t);
        const int n = 3000;
        var chests = new List<Chest>();
        for (int i = 0; i < n; i++)
        {
            var chest = GameObject.Instantiate(ChestTemplates.Vault, Vector3.Zero, Quaternion.Identity).GetComponent<Chest>()!;
            // Keeps the chest from locking itself, since a chest that does so reports level 0 and
            // would distort the counts.
            chest.randLock = false;
            // The level it keeps if all four tests fail, which is why level 2 has a second term in
            // its expected share.
            chest.chestLevel = 2;
            chests.Add(chest);
        }
        // One step starts all the chests together, after their fields have been set.
        _t.Step();

        // Each test holds when its percentage reaches a draw of 0 to 100: 21 of 101, then 61 of 101.
        double fail20 = 80 / 101.0, fail60 = 40 / 101.0, pass60 = 61 / 101.0;
        // In numbers about 0.208, 0.478, 0.239 and 0.075, which add up to 1. Level 2 is 0.189 from
        // passing its own test plus 0.049 from failing all four.
        double[] expected = [21 / 101.0, fail20 * pass60, fail20 * fail60 * pass60 + fail20 * fail60 * fail60 * fail60, fail20 * fail60 * fail60 * pass60];
        // With 3000 chests the standard deviation of a share is at most about 0.009, so a margin
        // of 0.03 is more than three of them.
        for (int level = 0; level < 4; level++)
            Assert.InRange(chests.Count(c => c.chestLevel == level) / (double)n, expected[level] - 0.03, expected[level] + 0.03);
    }

    [Fact]
    public void A_chest_that_locks_itself_reports_level_0_with_the_loot_and_look_of_the_level_it_had()
    {
        WithObjects(_t);
        Chest? locked = null, open = null;
        // Locking is random, so chests are made until one of each kind has been seen, with 40 as
        // the limit; the null checks below fail if a kind never came.
        for (int i = 0; i < 40 && (locked is null || open is null); i++)
        {
            var chest = GameObject.Instantiate(ChestTemplates.Vault, Vector3.Zero, Quaternion.Identity).GetComponent<Chest>()!;
            // Cleared before the start, so the chest is handled as one outside the dungeon, where
            // it may lock itself.
            chest.ChestDung = false;
            chest.chestLevel = 3;
            _t.Step();
            if (chest.Locked) locked ??= chest;
            else open ??= chest;
        }

        Assert.NotNull(locked);
        Assert.NotNull(open);
        Assert.All(new[] { locked!, open! }, c => Assert.Equal(0, c.chestLevel));
        // 12 to 39 is the coin range of level 3, so the loot was chosen by the level set above and
        // not by the 0 now reported.
        Assert.InRange(locked!.NumberOfCoint, 12, 39);
        Assert.Same(locked.Skin[3], locked.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(locked.Locker!.GameObject.ActiveSelf);
        Assert.False(open!.Locker!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_chest_spends_one_key_at_a_hit_bursts_its_lock_and_opens_at_the_next_hit()
    {
        WithObjects(_t);
        // The lock's burst is counted as a batch of this component, so it has to exist before the
        // lock breaks.
        BlasterSpriteCircle.AddTo(new GameObject("shatter").Transform);
        var chest = ObjectManager.s!.SpawnChest(Vector3.Zero, 1)!.GetComponent<Chest>()!;
        chest.Locked = true;
        _t.Step();
        // Without a key, neither a click nor a hit changes anything.
        chest.Click();
        chest.Damage(1f, false);
        Assert.True(chest.Locked);
        Assert.False(chest.broke);

        // Two keys, so the one left over shows that a hit takes exactly one, and that the hit
        // which opens the chest takes none.
        MyBag.s!.AddItem(ChestKey);
        MyBag.s.AddItem(ChestKey);
        chest.Damage(1f, false);
        Assert.False(chest.Locked);
        Assert.False(chest.broke);
        Assert.Equal(1, InBag(ChestKey));
        Assert.False(chest.Locker!.GameObject.ActiveSelf);
        Assert.Single(BlasterSpriteCircle.s!.LiveBatches);

        chest.Damage(1f, false);
        Assert.True(chest.broke);
        Assert.Equal(1, InBag(ChestKey));
        // The holders in the scene match the whole loot list, coins included.
        Assert.Equal(chest.chest.Count, GameObject.FindAll<ItemMono>().Length);
    }

    [Fact]
    public void An_opened_chest_throws_its_loot_around_itself_and_vanishes_into_its_opening_in_its_look()
    {
        var world = WithObjects(_t);
        // Keeps the hero two units away on each axis, well outside the area where the loot lands.
        world.Hero.Transform.Position = new Vector3(3f, 3f, 0f);
        var chest = DungeonChest(2, new Vector3(1f, 1f, 0f));
        // Noted before opening and without the coins. Sorted, because the order in which the items
        // are found on the ground carries no meaning.
        var loot = chest.chest.Where(c => c!.type != ItemType.Money).Select(c => c!.id).OrderBy(i => i).ToList();

        chest.Click();
        // Fetched right after the click, so the same object can still be examined once the chest
        // itself is gone.
        var opening = GameObject.FindAll<UnitID>().Single(u => u.UnitId == ChestTemplates.OpeningUnitId);
        _t.StepSeconds(1.6f);

        Assert.False(chest.Exists());
        // The opening animation's state is named after the chest's level, here 2.
        Assert.Equal("2", opening.GetComponent<Animator>()!.CurrentStateName);
        var lying = GameObject.FindAll<ItemMono>().Where(m => m.item!.type != ItemType.Money).ToList();
        Assert.Equal(loot, lying.Select(m => m.item!.id).OrderBy(i => i).ToList());
        Assert.All(lying, m =>
        {
            var d = m.Transform.Position - new Vector3(1f, 1f, 0f);
            // Loot lands in a box and not a circle: for this chest x runs from 0.6 to 1.4 and y
            // from 0.7 to 1.3.
            Assert.InRange(MathF.Abs(d.X), 0f, 0.4f + 1e-4f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 0.3f + 1e-4f);
        });
    }

    [Fact]
    public void The_training_grounds_chest_always_holds_two_stones_and_two_tonics_and_keeps_its_look()
    {
        WithObjects(_t);
        var chest = GameObject.Instantiate(ChestTemplates.Tutorial, Vector3.Zero, Quaternion.Identity).GetComponent<Chest>()!;
        var look = chest.GetComponent<SpriteRenderer>()!.Sprite;
        // A high level is set on purpose: neither the loot nor the sprite may follow it.
        chest.chestLevel = 3;
        _t.Step();

        Assert.Equal([Stone, Stone, Tonic, Tonic], chest.chest.Select(c => c!.id));
        Assert.Equal(0, chest.NumberOfCoint);
        Assert.Same(look, chest.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_co_op_guest_throws_only_the_coins_of_its_copy_and_tells_the_others_once()
    {
        WithObjects(_t);
        // Actor 2 is local while actor 1 is the master, which makes this player a guest.
        var room = new RecordingSession(localActor: 2, masterActor: 1, 1, 2, 3);
        CoopSession.Current = room;
        GamePlay.isMultiplay = true;
        var chest = DungeonChest(3);

        chest.Click();
        // The second click must add neither coins nor another call; both counts below would show
        // it.
        chest.Click();

        var thrown = GameObject.FindAll<ItemMono>().Select(m => m.item!.id).ToList();
        // The guest's copy throws its coins only; the other loot in its list stays out of the
        // scene, so it is not duplicated by each player.
        Assert.Equal(chest.NumberOfCoint, thrown.Count);
        Assert.All(thrown, id => Assert.Equal(Coin, id));
        var call = Assert.Single(room.SentNamed(Chest.BreakCall));
        Assert.Equal(CallTarget.Others, call.Target);
    }

    [Fact]
    public void Another_player_opening_a_chest_opens_this_copy_which_passes_it_on_once_and_a_chest_call_on_no_chest_is_dropped()
    {
        WithObjects(_t);
        // Here the local player is the master, so the opened copy throws its whole list, unlike
        // the guest's.
        var room = new RecordingSession(localActor: 1, masterActor: 1, 1, 2, 3);
        CoopSession.Current = room;
        GamePlay.isMultiplay = true;
        var chest = DungeonChest(0);
        int view = chest.GetComponent<NetworkView>()!.viewID;

        // Actor 4 is not among the players 1, 2 and 3, so its call is ignored.
        room.Deliver(4, Chest.BreakCall, view, CallTarget.Others);
        Assert.False(chest.broke);

        room.Deliver(2, Chest.BreakCall, view, CallTarget.Others);
        // A second report for the same chest changes nothing: one call passed on, and the loot
        // thrown once.
        room.Deliver(3, Chest.BreakCall, view, CallTarget.Others);
        Assert.True(chest.broke);
        Assert.Single(room.SentNamed(Chest.BreakCall));
        Assert.Equal(chest.chest.Count, GameObject.FindAll<ItemMono>().Length);

        // Has a network view but no Chest, so the call finds its target and must be dropped with a
        // log message instead of an exception.
        var notChest = new GameObject("crate").AddComponent<NetworkView>();
        using var log = new LogCapture();
        room.Deliver(2, Chest.BreakCall, notChest.viewID, CallTarget.Others);
        Assert.Contains(log.Messages(), m => m.Contains("is not a chest", StringComparison.Ordinal));
    }
}
