/*
 * Fires chain bolts from the effect pool at monsters with large health bars and infers the strikes
 * from the health they lose. Bolt spawns and sets up a flight, and Strikes attaches a watcher to
 * each body that writes the body's name to a shared list when its health drops. Stepping the
 * runtime then moves the bolt and fills that list. Watchers have to be in place before the strikes
 * they are to count.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

/// <summary>The chain bolt: its hops between monsters, its percent damage and item bonus, its flights across pool reuse, and its co-op payload.</summary>
public class ChainBoltTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly CombatWorld _w;

    public ChainBoltTests() => _w = new CombatWorld(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The object comes out of the pool first and gets its flight values afterwards. The shooter id
    /// is the key under which the world's bag stores the items, which is how a held item can affect
    /// the bolt.
    /// </summary>
    private static MagicBullet Bolt(Vector2 at, float dame = 3f, int hops = 8, float speed = 2f, bool percent = false)
    {
        var bolt = EffManager.s!.Spawn(new Vector3(at, 0f), CombatWorld.Bolt, false)!.GetComponent<MagicBullet>()!;
        bolt.SetUp(dame, hops, speed, percent);
        bolt.shootFromPlayer = CombatWorld.Shooter;
        return bolt;
    }

    /// <summary>Records which monster each strike lands on.</summary>
    private static List<string> Strikes(params PhysicalBody[] bodies)
    {
        // The list is returned empty and keeps growing while the test steps.
        var log = new List<string>();
        foreach (var b in bodies)
        {
            var body = b;
            body.GameObject.AddComponent<HealthWatch>().Changed = () => log.Add(body.Name);
        }
        return log;
    }

    /// <summary>
    /// Compares health once per frame, so two strikes on one body within a frame count as one. The
    /// start value of -1 makes the first frame record the health without reporting a drop.
    /// </summary>
    private sealed class HealthWatch : Component
    {
        public Action? Changed;
        private float _last = -1f;

        protected override void LateUpdate()
        {
            float h = GetComponent<PhysicalBody>()!.heath;
            if (_last >= 0f && h < _last) Changed?.Invoke();
            _last = h;
        }
    }

    [Fact]
    public void Eight_hops_between_two_monsters_alternate_from_the_nearest_then_the_bolt_ends()
    {
        // A fixed seed makes the random draws repeat from run to run.
        Rand.Seed(4);
        var near = _w.Monster(new Vector2(0.3f, 0f), 1000f, name: "near");
        var far = _w.Monster(new Vector2(-0.5f, 0.2f), 1000f, name: "far");
        var strikes = Strikes(near, far);
        var bolt = Bolt(Vector2.Zero);

        _t.StepSeconds(6f);

        Assert.Equal(8, strikes.Count);
        // The near monster is 0.3 away and the far one about 0.54.
        Assert.Equal("near", strikes[0]);
        for (int i = 1; i < strikes.Count; i++) Assert.NotEqual(strikes[i - 1], strikes[i]);
        // Eight alternating strikes are four on each monster, at 3 damage each: 12 off both bars.
        Assert.Equal((1000f - 12f, 1000f - 12f), (near.heath, far.heath));
        Assert.False(bolt.GameObject.ActiveSelf);
        Assert.True(bolt.destroyed);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void With_one_monster_the_bolt_strikes_once_and_ends_and_with_none_it_never_strikes(int monsters, int strikes)
    {
        var bodies = Enumerable.Range(0, monsters).Select(i => _w.Monster(new Vector2(0.4f, 0f), 1000f)).ToArray();
        var log = Strikes(bodies);
        var bolt = Bolt(Vector2.Zero, hops: 8);

        _t.StepSeconds(2f);

        Assert.Equal(strikes, log.Count);
        // With one monster the bolt ends after its strike although hops remain, since there is no
        // second body to go to. With none it is still flying after two seconds.
        Assert.Equal(monsters == 0, bolt.GameObject.ActiveSelf);
        Assert.True(bolt.destroyed); // contacts are ignored from its start on
        if (monsters > 0) return;
        // Spawned with no shooter's speed record, it still creeps along and ages.
        Assert.True(bolt.Transform.Position.Length() > 0.2f);
        // The remaining time counts down from its full value; the small margin below two seconds
        // allows for frame rounding.
        Assert.True(bolt._timeDisable < bolt.timeAutoDisable - 1.9f);
    }

    [Theory]
    [InlineData(100f, 90f)]
    [InlineData(1000f, 950f)] // a tenth would be 100: capped at 50
    public void A_percent_bolt_takes_a_share_of_each_bar_at_most_50(float bar, float left)
    {
        var m = _w.Monster(new Vector2(0.3f, 0f), bar);
        // In percent mode the damage is a fraction of the bar: 0.1 of 100 takes 10. A single hop
        // keeps it to one strike.
        Bolt(Vector2.Zero, dame: 0.1f, hops: 1, percent: true);

        _t.StepSeconds(1f);

        Assert.Equal(left, m.heath, 3);
    }

    [Fact]
    public void The_bag_s_damage_item_raises_a_bolt_once_per_flight_not_once_per_hop()
    {
        _w.Holds(149);
        var a = _w.Monster(new Vector2(0.3f, 0f), 1000f, name: "a");
        var b = _w.Monster(new Vector2(-0.3f, 0f), 1000f, name: "b");
        Bolt(Vector2.Zero, dame: 3f, hops: 8);

        _t.StepSeconds(6f);

        // With the item each strike takes 9 instead of 3, so eight take 72. Raising the damage
        // again at each hop would make later strikes exceed 9 and the sum larger.
        Assert.Equal(2000f - 8 * 9f, a.heath + b.heath, 2);
    }

    [Fact]
    public void A_bolt_pooled_mid_flight_and_fired_again_keeps_its_new_flight_whole()
    {
        var a = _w.Monster(new Vector2(0.6f, 0f), 1000f, name: "a");
        var b = _w.Monster(new Vector2(-0.6f, 0f), 1000f, name: "b");
        var first = Bolt(Vector2.Zero, dame: 1f, hops: 8, speed: 1f);
        _t.StepSeconds(0.8f);
        BulletSystem.DestroyAllBullet();
        Assert.False(first.GameObject.ActiveSelf);
        // Read after the first flight was cut short, so whatever that flight did is left out of
        // the final sum.
        float before = a.heath + b.heath;

        var again = Bolt(Vector2.Zero, dame: 1f, hops: 2, speed: 1f);
        // Both flights must use the same pooled object, otherwise nothing left over from the first
        // could disturb the second.
        Assert.Same(first, again);
        var strikes = Strikes(a, b);
        _t.StepSeconds(3f);

        // The new flight has two hops of 1 damage. If the old eight-hop flight were still running,
        // there would be more strikes.
        Assert.Equal(2, strikes.Count);
        Assert.Equal(before - 2f, a.heath + b.heath, 3);
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_co_op_payload_sets_the_bolt_only_when_it_is_exactly_four_values_of_the_right_kinds()
    {
        var bolt = Bolt(new Vector2(0f, 5f), dame: 1f, hops: 2, speed: 1f);
        using var log = new LogCapture();

        // The order is damage, hop count as an integer, speed, and the percent flag.
        bolt.SendData("", [3f, 8, 1.25f, false]);
        Assert.Equal((3f, 8, 1.25f, false), (bolt.atk, bolt.BouceTime, bolt.speedMagicBullet, bolt.DamePercent));

        // The four payloads fail in turn by a string for the damage, a missing value, a float for
        // the hop count, and a NaN that has the right type. Each leaves the earlier values in
        // place and logs one warning.
        foreach (var bad in new object[][] { ["3", 8, 1.25f, false], [3f, 8, 1.25f], [3f, 8f, 1.25f, true], [float.NaN, 8, 1.25f, true] })
            bolt.SendData("", bad);

        Assert.Equal((3f, 8, 1.25f, false), (bolt.atk, bolt.BouceTime, bolt.speedMagicBullet, bolt.DamePercent));
        Assert.Equal(4, log.Entries.Count(e => e.Type == LogType.Warning && e.Message.Contains("chain bolt", StringComparison.Ordinal)));
    }
}
