/*
 * Exercises the special behaviour of individual monster kinds, and of the nets and potions some of
 * them use, against a hero at (1.2, 0). Still places a monster that plans no walk, and the tests
 * then call contacts, deaths and throws by hand and step time to the moment an effect is due. Many
 * of them switch an object off and on again, or take it from its pool a second time, to show that
 * timers, targets and counts from an earlier life do not leak into the next. The knight count is
 * static, so it is zeroed before the world is built and again in Dispose.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using MonsterAI;

namespace Game.Tests.Combat.Enemies;

/// <summary>The monster kinds' own behaviours, each on its real template next to a stand-in hero.</summary>
public class MonsterBehaviourTests : IDisposable
{
    private const int Slime = 127, Slimelet = 128, Mushroom = 129, Piranha = 140, Enchanter = 144, CryptBrute = 136, Exploder = 154, Flower = 143;

    private readonly GameTestRuntime _t = new();
    private readonly MonsterWorld _w;
    private readonly PhysicalBody _hero;

    public MonsterBehaviourTests()
    {
        Rand.Seed(3);
        PlayerSystem.knightCount = 0;
        _w = new MonsterWorld(_t);
        _hero = _w.Player(new Vector2(1.2f, 0f));
    }

    public void Dispose()
    {
        PlayerSystem.knightCount = 0;
        _t.Dispose();
    }

    private Collider2D HeroCollider => _hero.GetComponent<Collider2D>()!;

    /// <summary>
    /// Stopping the walk keeps the monster where the test put it, so the distances chosen in the
    /// test hold until its own behaviour moves it.
    /// </summary>
    private EnemyAI Still(int unit, Vector2 at)
    {
        var m = _w.Ready(unit, at);
        m.moveRate = 0f;
        return m;
    }

    [Fact]
    public void A_slime_killed_twice_splits_once()
    {
        var slime = (SlimeAI)Still(Slime, new Vector2(-0.5f, 0f));
        int before = BodyWorld.Out(Slimelet);
        slime.Death();
        slime.Death();
        // The second death must add nothing: with an amount of 2 the count rises by 2, not by 4.
        Assert.Equal(before + slime.amount, BodyWorld.Out(Slimelet));
        Assert.Equal(2, slime.amount);
    }

    [Fact]
    public void A_split_slime_hops_a_way_of_its_own_in_each_life()
    {
        var slime = Still(Slimelet, new Vector2(-0.5f, 0f));
        var ways = new List<Vector2>();
        for (int life = 0; life < 3; life++)
        {
            _w.StepSeconds(0.5f);
            // Switching the same monster off and on stands for its return to the pool and its next
            // use, so a direction kept from the last life would show up as a repeat.
            slime.GameObject.SetActive(false);
            _w.Step(2);
            slime.GameObject.SetActive(true);
            _w.Step(1);
            var from = slime.Transform.Position.XY();
            _w.StepSeconds(0.4f);
            var moved = slime.Transform.Position.XY() - from;
            // Also guards the next step, because normalising a zero vector gives NaN.
            Assert.True(moved.Length() > 0.01f, $"life {life} hopped {moved}");
            ways.Add(Vector2.Normalize(moved));
        }
        // Pairs each life with the one after it. For unit vectors, a dot product below 0.9999
        // means that the directions differ by more than about 0.8 degrees.
        Assert.All(ways.Zip(ways.Skip(1)), w => Assert.True(Vector2.Dot(w.First, w.Second) < 0.9999f, $"{w.First} then {w.Second}"));
    }

    [Theory]
    [InlineData(1000f, 20f)] // 2 % of the bar
    [InlineData(5000f, 50f)] // capped
    public void A_mushroom_bursts_on_touch_for_a_share_of_the_bar_and_dies(float heroHeath, float lost)
    {
        _hero.MaxHeath = heroHeath;
        _hero.heath = heroHeath;
        var mushroom = Still(Mushroom, new Vector2(-0.5f, 0f));
        mushroom.EnemyAIATK!.OnTriggerStay2D(HeroCollider);
        // No time has been stepped, so the burst must land within the contact call itself. For the
        // larger bar, 2 % of 5000 would be 100, and the cap cuts it to 50.
        Assert.Equal(heroHeath - lost, _hero.heath, 0.01f);
        Assert.True(mushroom.isDead);
        // The mushroom is dead but still gets a contact; a second burst would take the hero's
        // heath down again.
        mushroom.EnemyAIATK.OnTriggerStay2D(HeroCollider);
        Assert.Equal(heroHeath - lost, _hero.heath, 0.01f);
    }

    [Fact]
    public void A_piranha_bite_lands_on_what_it_began_on_even_when_a_volley_turns_the_module_to_another_player()
    {
        var other = _w.Player(new Vector2(-0.3f, 0f), name: "Partner");
        var piranha = Still(Piranha, new Vector2(-0.5f, 0f));
        var module = (PirahaAIATK)piranha.EnemyAIATK!;
        module.rate = float.MaxValue; // no spit of its own meanwhile
        // The bite runs on its own cooldown, rate2, so it can be opened while rate keeps the spit
        // shut.
        module.rate2 = 0f;
        float full = _hero.heath;
        module.OnTriggerStay2D(HeroCollider);
        Assert.True(module.isATK);
        module.Mycollison = other.GameObject; // what a volley falling due does
        _w.StepSeconds(module.delayToGiveDame + 0.05f);
        // The hero pays although Mycollison now names the partner, so the bite must remember its
        // own target from the moment it began.
        Assert.Equal(full - module.dame, _hero.heath, 0.01f);
        Assert.Equal(other.MaxHeath, other.heath);
        Assert.False(module.isATK);

        // A bite whose target left before it lands hits no one; a spit waits while a bite runs.
        _w.StepSeconds(piranha.timeATKAnimation);
        // Opens the bite again, whatever cooldown the first one left behind.
        module.rate2 = 0f;
        module.OnTriggerStay2D(HeroCollider);
        Assert.True(module.isATK);
        module.OnTriggerExit2D(HeroCollider);
        // Counted before the spit is asked for in mid-bite. The waits below cover the rest of the
        // bite and a whole SpitTime, so an unchanged count shows that the request produced no
        // volley.
        int volleys = module.volleys;
        module.Shot();
        _w.StepSeconds(module.delayToGiveDame + 0.05f);
        Assert.Equal(full - module.dame, _hero.heath, 0.01f);
        _w.StepSeconds(PirahaAIATK.SpitTime);
        Assert.Equal(volleys, module.volleys);
    }

    [Fact]
    public void An_exploder_counts_up_while_a_player_is_in_reach_down_when_none_is_and_bursts_at_its_limit()
    {
        var exploder = Still(Exploder, new Vector2(-0.5f, 0f));
        var module = (ExplodeMonster)exploder.EnemyAIATK!;
        module.Mycollison = _hero.GameObject;
        // Each pass lasts one delay and adds one delay to the count, so two and a half delays
        // leave room for at least one full pass.
        _w.StepSeconds(module.delay * 2.5f);
        float counted = module.TimeCount;
        Assert.True(counted >= module.delay, $"count {counted}");
        module.Mycollison = null;
        // Just over one delay is enough for a single pass without a target, which must lower the
        // count.
        _w.StepSeconds(module.delay * 1.05f);
        Assert.True(module.TimeCount < counted);

        float full = _hero.heath;
        // Moves the hero onto the exploder, so the blast cannot miss for lack of reach.
        _hero.Transform.Position = exploder.Transform.Position;
        module.Mycollison = _hero.GameObject;
        // Allows for counting from zero to the limit, plus two passes for timing.
        _w.StepSeconds(module.TimeToExplode + module.delay * 2f);
        // A burst exploder may already have been switched off, so either sign of its death is
        // accepted.
        Assert.True(exploder.isDead || !exploder.GameObject.ActiveInHierarchy);
        Assert.True(_hero.heath < full, "the blast hurts the hero in it");
    }

    [Fact]
    public void A_reused_exploder_near_its_limit_does_not_burst_on_its_first_pass_away_from_everyone()
    {
        var exploder = Still(Exploder, new Vector2(-0.5f, 0f));
        var module = (ExplodeMonster)exploder.EnemyAIATK!;
        module.Mycollison = _hero.GameObject;
        exploder.GameObject.SetActive(false); // back to its pool: no exit is heard
        // Half a pass below the limit: one more upward pass would end half a delay above it and
        // burst. The count therefore has to go down on the first pass, which also requires the old
        // target to be forgotten.
        module.TimeCount = module.TimeToExplode - module.delay * 0.5f;
        exploder.GameObject.SetActive(true);
        _w.StepSeconds(module.delay * 1.5f);
        Assert.False(exploder.isDead);
        Assert.True(module.TimeCount < module.TimeToExplode - module.delay * 0.5f, "the count kept from its last life decays");
    }

    [Theory]
    [InlineData("knight")]
    [InlineData("flower")]
    [InlineData("exploder")]
    public void A_monster_back_from_its_pool_runs_its_timed_routine_again_from_its_first_wait(string kind)
    {
        var body = kind switch
        {
            "knight" => _w.Ready(ControllPlayer.KnightUnit, new Vector2(0f, 0.4f)),
            "flower" => Still(Flower, new Vector2(-0.5f, 0f)),
            _ => Still(Exploder, new Vector2(-0.5f, 0f)),
        };
        var exploder = body.EnemyAIATK as ExplodeMonster;
        // A first life that ends in the middle of its routine: the knight frozen before its death, the flower grown
        // and thinking, the exploder counting.
        if (exploder is not null) exploder.Mycollison = _hero.GameObject;
        // The knight's 25.3 s lies just past its 25 s life, in the frozen stage before death; the
        // exploder's one and a half delays end between two passes.
        _w.StepSeconds(kind switch { "knight" => 25.3f, "flower" => 4f, _ => exploder!.delay * 1.5f });
        body.GameObject.SetActive(false);
        _w.Step(2);
        if (exploder is not null)
        {
            exploder.TimeCount = 0f;
            exploder.delay = 1f; // passes long enough to see the first one wait
        }
        body.GameObject.SetActive(true);
        _w.Step(2);

        switch (kind)
        {
            case "knight":
                // A routine resumed from the first life would still be in its frozen stage or
                // already at its death, whereas a restarted one has most of its 25 s ahead.
                _w.StepSeconds(2f);
                Assert.False(body.isDead);
                Assert.False(body.BlockWalkIdle);
                break;
            case "flower":
                Assert.Equal(FlowerAI.SpawnState, body.animatorID);
                // The first spawn state must still hold after 1.4 s and have given way by 2.6 s,
                // so the change is timed from the new life.
                _w.StepSeconds(1.4f);
                Assert.Equal(FlowerAI.SpawnState, body.animatorID);
                _w.StepSeconds(1.2f);
                Assert.Equal(FlowerAI.Spawn2State, body.animatorID);
                break;
            default:
                Assert.Equal(0f, exploder!.TimeCount);
                exploder.Mycollison = _hero.GameObject;
                // With delay at 1 s this looks at 0.9 s and then at 1.1 s: the first pass has to
                // wait a whole delay before it counts, and then adds exactly one.
                _w.StepSeconds(exploder.delay * 0.9f);
                Assert.Equal(0f, exploder.TimeCount);
                _w.StepSeconds(exploder.delay * 0.2f);
                Assert.Equal(exploder.delay, exploder.TimeCount, 0.001f);
                break;
        }
    }

    [Fact]
    public void An_enchanter_links_three_unbuffed_monsters_never_relinks_one_lets_them_go_when_it_dies_and_comes_back_holding_none()
    {
        var enchanter = Still(Enchanter, new Vector2(-0.5f, 0.5f));
        var module = (Game.Combat.Enchanter)enchanter.EnemyAIATK!;
        var brutes = Enumerable.Range(0, 4).Select(i => Still(CryptBrute, new Vector2(-0.8f + 0.2f * i, 0.2f))).ToList();
        // Contacts are offered in list order, so the first three brutes fill the three slots and
        // the fourth finds none free.
        foreach (var b in brutes) module.OnTriggerStay2D(b.GetComponent<Collider2D>()!);
        Assert.Equal(3, brutes.Count(b => b.EnchantedBuff));
        Assert.False(brutes[3].EnchantedBuff);
        Assert.Equal(brutes.Take(3).Select(b => b.Transform), module.MonsTrans);
        Assert.True(module.MagicRing!.ActiveSelf);
        // Each slot has its own child object, shown while that slot holds a monster.
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(module.Transform.GetChild(i).GameObject.ActiveSelf));

        // A second enchanter finds them buffed already.
        var second = (Game.Combat.Enchanter)Still(Enchanter, new Vector2(0.3f, 0.5f)).EnemyAIATK!;
        // The buff flag sits on the monster, so an enchanter with free slots still has to pass
        // over one that another has linked.
        foreach (var b in brutes.Take(3)) second.OnTriggerStay2D(b.GetComponent<Collider2D>()!);
        Assert.All(second.MonsTrans, t => Assert.Null(t));

        // Its death lets them go once its death has played; back from its pool it holds nothing and shows nothing.
        enchanter.Death();
        // Waits out the death animation, because the links are released only when it ends.
        _w.StepSeconds(enchanter.deathAnimateTime + 0.05f);
        Assert.All(brutes, b => Assert.False(b.EnchantedBuff));
        enchanter.GameObject.SetActive(false);
        enchanter.GameObject.SetActive(true);
        _w.Step(3);
        Assert.All(module.MonsTrans, t => Assert.Null(t));
        Assert.False(module.MagicRing.ActiveSelf);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(module.Transform.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void The_knights_in_play_are_counted_once_each_until_they_leave()
    {
        var a = _w.Ready(ControllPlayer.KnightUnit, new Vector2(0f, 0.4f));
        var b = _w.Ready(ControllPlayer.KnightUnit, new Vector2(0.2f, 0.4f));
        Assert.Equal(2, PlayerSystem.knightCount);
        a.Death();
        a.Death();
        _w.Step(2);
        a.GameObject.SetActive(false);
        // Two deaths and one switch-off of the same knight must lower the count by one in all,
        // from 2 to 1.
        Assert.Equal(1, PlayerSystem.knightCount);
        // Switching off a knight that is already off must not count it out again, or the total
        // would fall below zero once the other leaves.
        a.GameObject.SetActive(false);
        b.GameObject.SetActive(false);
        Assert.Equal(0, PlayerSystem.knightCount);
    }

    [Fact]
    public void A_summoned_knight_freezes_after_its_time_and_dies_a_moment_later()
    {
        var knight = (knightAI)_w.Ready(ControllPlayer.KnightUnit, new Vector2(0f, 0.4f));
        Assert.Equal(25f, knight.TimeToDeath);
        _w.StepSeconds(knight.TimeToDeath + 0.1f);
        Assert.True(knight.BlockWalkIdle);
        Assert.False(knight.isDead);
        // Brings the total to TimeToDeath + FrozenTime + 0.1 s, just beyond the end of the frozen
        // stage.
        _w.StepSeconds(knightAI.FrozenTime);
        Assert.True(knight.isDead || !knight.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_net_traps_the_first_player_it_touches_once_and_then_shrinks_back_to_its_pool()
    {
        _hero.quickStunePercent = 100;
        var net = _w.Effects.Spawn(new Vector3(0f, 0f, 0f), NetKuaToa.PoolUnit, false)!.GetComponent<NetKuaToa>()!;
        net.Setup(_hero.Transform.Position);
        net.OnTriggerEnter2D(HeroCollider);
        Assert.True(_hero.isStun);
        Assert.True(net.despawn);
        // Cleared by hand, so a second trap would be visible as the flag coming back.
        _hero.isStun = false;
        net.OnTriggerEnter2D(HeroCollider);
        Assert.False(_hero.isStun);
        _w.StepSeconds(NetKuaToa.TrapTime + NetKuaToa.ShrinkTime + 0.1f);
        Assert.False(net.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_potion_flies_to_where_its_target_stood_at_the_throw_and_leaves_its_area_there()
    {
        var template = _w.Effects.GetUnitID(98)!.GameObject;
        var potion = GameObject.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity).GetComponent<WizardPotion>()!;
        // Vector3 is a value type, so this keeps the spot of the throw when the hero is moved
        // below.
        var aimed = _hero.Transform.Position;
        potion.SetPoition(5f, _hero.Transform);
        _hero.Transform.Position = new Vector3(0f, -0.6f, 0f);
        // The potion starts at the origin, so the length of the aimed position is the distance
        // flown, and dividing it by the speed gives the flight time.
        _w.StepSeconds(aimed.Length() / potion.speed + 0.1f);
        // Covers both ways of ending, destroyed or merely switched off.
        Assert.False(potion.Exists() && potion.GameObject.ActiveInHierarchy);
        Assert.Contains(GameObject.FindAll<DamageArea>(), a => a.GameObject.ActiveInHierarchy && Vector2.Distance(a.Transform.Position.XY(), aimed.XY()) < 0.02f);
    }

    [Fact]
    public void A_potion_thrown_again_from_its_pool_flies_only_its_new_throw_and_its_reused_area_hurts_afresh()
    {
        const int BlastPotion = 100;
        var template = _w.Effects.GetUnitID(BlastPotion)!.GameObject;
        var potion = PooledCopies.Take(template, Vector3.Zero).GetComponent<WizardPotion>()!;
        // Lies to the left, opposite the hero, so a leftover of the first flight would pull the
        // potion away from its second target.
        var near = new GameObject("near spot");
        near.Transform.Position = new Vector3(-0.8f, 0f, 0f);
        potion.SetPoition(5f, near.Transform);
        _t.StepSeconds(0.3f);
        // Taken back in flight (as the effects sandbox takes its units back), then thrown again from its pool.
        _w.Effects.PoolDespawn(potion.GameObject, BlastPotion);
        var again = PooledCopies.Take(template, Vector3.Zero).GetComponent<WizardPotion>()!;
        // The pool must hand back the very same object; with a different one, nothing left from
        // the first flight could be detected.
        Assert.Same(potion, again);
        var aimed = _hero.Transform.Position;
        again.SetPoition(5f, _hero.Transform);
        float flight = aimed.Length() / again.speed;

        // The first flight would have ended by now: the potion flies on, and nothing landed where that one aimed.
        _t.StepSeconds(0.9f);
        Assert.True(again.GameObject.ActiveInHierarchy);
        // Still between the start and the hero, and to the right of the origin, so the potion
        // follows the second throw.
        Assert.InRange(again.Transform.Position.X, 0.1f, aimed.X - 0.1f);
        Assert.DoesNotContain(GameObject.FindAll<DamageArea>(), a => a.GameObject.ActiveInHierarchy && Vector2.Distance(a.Transform.Position.XY(), near.Transform.Position.XY()) < 0.3f);

        float before = _hero.heath;
        // Adds what is left of the flight after the 0.9 s already stepped, plus a 0.1 s margin for
        // landing and for the area's first hit.
        _t.StepSeconds(flight - 0.9f + 0.1f);
        Assert.False(again.GameObject.ActiveInHierarchy);
        // Exactly one active area also shows that the abandoned first throw left none.
        var area = Assert.Single(GameObject.FindAll<DamageArea>(), a => a.GameObject.ActiveInHierarchy);
        Assert.True(Vector2.Distance(area.Transform.Position.XY(), aimed.XY()) < 0.02f);
        Assert.True(_hero.heath < before, "the first area hurts the hero");

        // Once the area has ended, the next throw's landing takes it again: it hurts the hero once more, with this throw's damage.
        _t.StepSeconds(1f);
        Assert.False(area.GameObject.ActiveInHierarchy);
        var third = PooledCopies.Take(template, Vector3.Zero).GetComponent<WizardPotion>()!;
        Assert.Same(potion, third);
        third.SetPoition(7f, _hero.Transform);
        before = _hero.heath;
        _t.StepSeconds(flight + 0.1f);
        // This is the same area object as before, active again, so its hit list and damage must
        // have been renewed: 7 from this throw, not the earlier 5.
        Assert.True(area.GameObject.ActiveInHierarchy);
        Assert.Equal(7f, area.Dame);
        Assert.True(_hero.heath < before, "the reused area hurts the hero again");
    }
}
