/*
 * Checks how timed effects on a PhysicalBody start, overlap and end: spawn drop, burn, stun, slow,
 * freeze, poison, enchanted buff, outline colour and pushes. Each test gets a body from BodyWorld,
 * starts an effect, moves the runtime's clock forward and reads the body's fields or counts the
 * effect units out of their pool. Fresh returns a body whose reset is still to come, while Ready
 * steps one frame and then sets health, so health values set by a test are not overwritten by that
 * reset. The checks sit a little before and after each expected moment, because time moves in
 * whole frames.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

/// <summary>The body's statuses (burn, stun, slow, freeze, poison, the enchanted buff) and its pushes.</summary>
public class BodyStatusTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, and field initialisers run before the
    /// constructor body, so the runtime exists before BodyWorld creates objects in it.
    /// </summary>
    private readonly GameTestRuntime _t = new();
    private readonly BodyWorld _w;

    public BodyStatusTests() => _w = new BodyWorld(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_sky_drop_falls_onto_its_place_growing_from_a_sliver_and_puffs_there_and_does_so_again_when_reused()
    {
        // Fresh is used instead of Ready because the drop starts with the first frames, which the
        // test has to see. setUp runs while the object is still inactive, so spawnType is set
        // before activation.
        var body = _w.Fresh(setUp: b => b.spawnType = PhysicalBody.Spawn.SkyDrop);
        body.rig!.BodyType = RigidbodyType2D.Kinematic;
        var tr = body.Transform;
        foreach (var place in new[] { new Vector3(0.5f, 0.25f, 0f), new Vector3(-0.4f, 0.1f, 0f) })
        {
            // The first place is where Fresh puts the body. For the second, the body is switched
            // off, moved and switched on again, as a pooled body would be.
            if (place != new Vector3(0.5f, 0.25f, 0f))
            {
                body.GameObject.SetActive(false);
                _t.StepSeconds(0.5f);
                tr.Position = place;
                body.GameObject.SetActive(true);
            }
            // Counted afresh in each round, so a puff left from the first landing does not distort
            // the "one more" check below.
            int puffs = BodyWorld.Out(PhysicalBody.AppearUnitId);
            _t.Step(2);
            Assert.InRange(tr.Position.Y, place.Y + 0.4f, place.Y + 0.5f);
            Assert.InRange(tr.LocalScale.X, 0f, 0.2f);
            _t.StepSeconds(0.4f);
            Assert.Equal(place.X, tr.Position.X, 3);
            Assert.Equal(place.Y, tr.Position.Y, 3);
            Assert.Equal(1f, tr.LocalScale.X, 3);
            Assert.Equal(puffs + 1, BodyWorld.Out(PhysicalBody.AppearUnitId));
            Assert.Contains(GameObject.FindAll<UnitID>(), u => u.UnitId == PhysicalBody.AppearUnitId && u.GameObject.ActiveInHierarchy
                && Vector3.Distance(u.Transform.Position, place) < 1e-3f);
        }
    }

    /// <summary>
    /// Six ticks of 5 leave 970 of 1000. A burn of 0 still costs 1 a tick and leaves 994.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(0f, 1f)]
    public void A_burn_deals_six_ticks_under_the_burning_look_and_a_second_burn_meanwhile_is_ignored(float dame, float perTick)
    {
        var body = _w.Ready(1000f);
        body.SetOnFire(dame);
        Assert.Equal(1, BodyWorld.Out(PhysicalBody.BurningUnitId));
        Assert.Equal(body.Transform, GameObject.FindAll<UnitID>().Single(u => u.UnitId == PhysicalBody.BurningUnitId).Transform.Parent);
        _t.StepSeconds(0.5f);
        // Comes while the first burn runs. Had it replaced the first, the later ticks would cost
        // 50 each and the final health would not match.
        body.SetOnFire(50f);

        _t.StepSeconds(2f);

        Assert.Equal(1000f - 6 * perTick, body.heath, 3);
        Assert.False(body.firing);
        Assert.Equal(0, BodyWorld.Out(PhysicalBody.BurningUnitId));
    }

    [Fact]
    public void A_burn_stops_with_its_body()
    {
        var body = _w.Ready(1000f);
        body.SetOnFire(5f);
        _t.StepSeconds(0.3f);
        // Switching off 0.3 s into the burn must end it. The final check compares with
        // body.MaxHeath and not 1000, since the reset after switching on may set the maximum anew.
        body.GameObject.SetActive(false);
        body.GameObject.SetActive(true);
        _t.StepSeconds(2f);
        Assert.Equal(body.MaxHeath, body.heath);
    }

    [Fact]
    public void A_stun_at_zero_percent_holds_only_on_a_draw_of_zero_and_its_stars_stay_until_it_ends()
    {
        var body = _w.Ready(setUp: b => b.quickStunePercent = 0);
        bool sawHeld = false, sawFailed = false;
        // Searches seeds until one draw of 0 and one other draw have been tried. At zero percent a
        // stun still holds on a draw of 0, so both outcomes are needed.
        for (int seed = 0; seed < 2000 && !(sawHeld && sawFailed); seed++)
        {
            Rand.Seed(seed);
            int draw = Rand.Range(0, 101);
            // Skips an outcome already covered, so Stun runs at most once for each. A held stun is
            // stepped to its end below before another seed is tried.
            if (draw == 0 ? sawHeld : sawFailed) continue;
            // The preview above used up the draw. Seeding again makes Stun draw the same number,
            // so its result can be predicted.
            Rand.Seed(seed);
            body.Stun(1.5f);
            Assert.Equal(draw == 0, body.isStun);
            if (draw != 0)
            {
                sawFailed = true;
                continue;
            }
            sawHeld = true;
            var stars = GameObject.FindAll<UnitID>().Single(u => u.UnitId == PhysicalBody.StunUnitId && u.GameObject.ActiveInHierarchy);
            Assert.Equal(body.Transform, stars.Transform.Parent);
            // Checks at 1.2 s and 1.7 s enclose the 1.5 s end of the stun.
            _t.StepSeconds(1.2f);
            Assert.True(body.isStun);
            Assert.True(stars.GameObject.ActiveInHierarchy);
            _t.StepSeconds(0.5f);
            Assert.False(body.isStun);
            Assert.False(stars.GameObject.ActiveInHierarchy);
        }
        Assert.True(sawHeld && sawFailed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stun_after_one_that_ended_or_was_cut_off_with_its_body_lasts_its_own_time(bool cutOff)
    {
        var body = _w.Ready(setUp: b => b.quickStunePercent = 100);
        body.Stun(1.5f);
        // Either the body is switched off 0.5 s into the stun, or the full 1.5 s runs out. The
        // extra frame after switching on lets the reset happen.
        if (cutOff)
        {
            _t.StepSeconds(0.5f);
            body.GameObject.SetActive(false);
            body.GameObject.SetActive(true);
            _t.Step();
        }
        else _t.StepSeconds(1.7f);
        Assert.False(body.isStun);

        // A stun of 0.6 s must still hold at 0.5 s and be over at 0.7 s, so time left from the
        // earlier 1.5 s may not stretch it.
        body.Stun(0.6f);
        _t.StepSeconds(0.5f);
        Assert.True(body.isStun);
        Assert.Equal(1, BodyWorld.Out(PhysicalBody.StunUnitId));
        _t.StepSeconds(0.2f);
        Assert.False(body.isStun);
        Assert.Equal(0, BodyWorld.Out(PhysicalBody.StunUnitId));
    }

    [Fact]
    public void Stun_stars_show_above_the_head_or_high_above_a_body_without_one()
    {
        var head = _w.Ready(setUp: b =>
        {
            var h = new GameObject("Head", b.Transform);
            h.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            b.head = h.Transform;
        });
        var headless = _w.Ready();
        // Both bodies start at the same place, so one is moved away to keep their colliders apart.
        headless.Transform.Position = new Vector3(-0.5f, 0f, 0f);

        head.Stun(1f);
        headless.Stun(1f);

        // ToDictionary throws on a null or repeated key, so this also requires that the stars have
        // a parent and that no body carries two sets.
        var stars = GameObject.FindAll<UnitID>().Where(u => u.UnitId == PhysicalBody.StunUnitId).ToDictionary(u => u.Transform.Parent!);
        // The head sits 0.1 above the body's origin, so 0.25 puts the stars 0.15 above the head.
        Assert.Equal(head.Transform.Position.Y + 0.25f, stars[head.Transform].Transform.Position.Y, 3);
        Assert.Equal(headless.Transform.Position.Y + 0.5f, stars[headless.Transform].Transform.Position.Y, 3);
    }

    [Fact]
    public void A_slow_and_a_freeze_each_hold_once_for_their_time_and_run_on_without_the_body()
    {
        var body = _w.Ready();
        var tint = body.spriteRenderer!;
        int restored = 0;
        body.SetSpeedReduce(0.4f, 1f);
        // The second slow and the second freeze come while the first ones run and must change
        // neither strength nor duration. Had they counted, 0.9 and 0.5 would show below and the
        // effects would outlast the 1.2 s wait.
        body.SetSpeedReduce(0.9f, 5f);
        body.FreezzEff(0.2f, 1f, () => restored++);
        body.FreezzEff(0.5f, 5f);
        Assert.Equal((0.4f, 0.2f, true), (body.SpeedReduce, body.SpeedScale, body.isFrezee));
        Assert.Equal(body.SlowdownColor, tint.Color);

        // The timers must finish although the body is inactive, otherwise it would come back
        // slowed. The count of 1 shows that the callback ran once.
        body.GameObject.SetActive(false);
        _t.StepSeconds(1.2f);

        Assert.Equal((0f, 1f, false, 1), (body.SpeedReduce, body.SpeedScale, body.isFrezee, restored));
        Assert.Equal(body.NormalColor, tint.Color);
    }

    [Fact]
    public void A_slow_with_nothing_after_it_ends_on_time_each_time_and_allocates_nothing_once_one_has_run()
    {
        var body = _w.Ready();
        var bytesPerRound = new long[5];
        for (int round = 0; round < bytesPerRound.Length; round++)
        {
            // Only the FreezzEff call lies between the two readings, so allocations by the
            // assertions and the frame steps are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            body.FreezzEff(0.3f, 0.5f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bytesPerRound[round] = bytes;
            Assert.Equal((0.3f, true), (body.SpeedScale, body.isFrezee));
            _t.StepSeconds(0.4f);
            Assert.True(body.isFrezee);
            _t.StepSeconds(0.2f);
            Assert.Equal((1f, false), (body.SpeedScale, body.isFrezee));
        }
        // The first round may allocate while things are set up, so it is left out.
        Assert.True(bytesPerRound.Skip(1).All(b => b == 0), "bytes per slow: " + string.Join(", ", bytesPerRound));
    }

    /// <summary>
    /// Two percent of 100 is 2. Two percent of 1000 would be 20, which the limit cuts to 10.
    /// </summary>
    [Theory]
    [InlineData(100f, 2f)]
    [InlineData(1000f, 10f)]
    public void Poison_costs_two_percent_of_a_bar_at_most_ten_each_half_second_pulse(float maxHeath, float perTick)
    {
        var body = _w.Ready(maxHeath);
        // Pulses at 0.5 s and 1 s fit into 1.2 s. None has come at 0.4 s, two have by 1.1 s, and
        // the last second adds none, which leaves 96 of 100 or 980 of 1000.
        body.Poison(1.2f);
        _t.StepSeconds(0.4f);
        Assert.Equal(maxHeath, body.heath);
        Assert.True(body.material!.GetFloat("_Glow") > 0f);
        _t.StepSeconds(0.7f);
        Assert.Equal(maxHeath - 2 * perTick, body.heath, 3);
        _t.StepSeconds(1f);
        Assert.False(body.isPoison);
        Assert.Equal(maxHeath - 2 * perTick, body.heath, 3);
        Assert.Equal(0f, body.material.GetFloat("_Glow"));
    }

    [Fact]
    public void A_body_back_from_its_pool_carries_no_poison_of_its_former_life()
    {
        var body = _w.Ready(100f, setUp: b => b.DeathEffect = -2);
        body.Poison(10f);
        // 500 damage kills the body with nearly all of its 10 s of poison left. The 2 s waited
        // after its return would show any pulse that carried over.
        body.Damage(500f, false);
        Assert.False(body.GameObject.ActiveSelf);

        body.GameObject.SetActive(true);
        _t.Step();
        _t.StepSeconds(2f);

        Assert.False(body.isPoison);
        Assert.Equal(body.MaxHeath, body.heath);
    }

    [Fact]
    public void The_enchanted_buff_doubles_health_grows_the_body_and_truncates_its_attack_both_ways()
    {
        var attack = (EnemyAIATK?)null;
        var body = _w.Ready(100f, setUp: b => attack = new GameObject("attack", b.Transform).AddComponent<EnemyAIATK>());
        // The module works out its damage when it starts, with the body; the test's value comes after.
        attack!.dame = 7f;
        body.heath = 60f;

        body.EnchantedBuff = true;
        _t.StepSeconds(0.6f);
        // Health doubles from 60 to 120 and may pass MaxHeath, which stays 100. The attack goes
        // from 7 to 10, the whole part of 7 × 1.5 = 10.5.
        Assert.Equal((120f, 10f), (body.heath, attack!.dame));
        Assert.Equal(new Vector3(1.5f), body.Transform.LocalScale);
        Assert.Equal(1f, body.material!.GetFloat("_OutlineAlpha"));
        Assert.Equal(100f, body.MaxHeath);

        body.EnchantedBuff = false;
        _t.StepSeconds(0.6f);
        // Health halves back to 60, but 10 / 1.5 = 6.67 is cut to 6, so a round trip does not
        // restore the attack of 7.
        Assert.Equal((60f, 6f), (body.heath, attack.dame));
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        Assert.Equal(0f, body.material.GetFloat("_OutlineAlpha"));
    }

    [Fact]
    public void The_outline_colour_turns_to_the_new_one_over_half_a_second()
    {
        var body = _w.Ready();
        var red = new Color(1f, 0f, 0f, 1f);
        body.SetColorOutLine(red);
        _t.StepSeconds(0.25f);
        Assert.InRange(body.GetColorOutLine().r, 0.2f, 0.9f);
        _t.StepSeconds(0.35f);
        Assert.Equal(red, body.GetColorOutLine());
    }

    /// <summary>Steps frames until one physics step has run (a force acts for one step).</summary>
    private void OneFixedStep()
    {
        // A frame may pass without a physics step, so frames are run until the fixed clock moves.
        float before = Time.FixedTime;
        while (Time.FixedTime == before) _t.Step();
    }

    [Fact]
    public void Pushes_are_three_quarters_to_five_quarters_of_200_times_the_force_and_need_a_rigid_body()
    {
        var body = _w.Ready();
        var speeds = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // Cleared each time so that the speed read below comes from a single push.
            body.rig!.Velocity = Vector2.Zero;
            body.ForceDir(new Vector2(0f, -1f), 0.5f);
            OneFixedStep();
            var v = body.rig.Velocity;
            Assert.True(v.Y < 0f && MathF.Abs(v.X) < 1e-3f, $"pushed along {v}");
            // Speed gained in one step is force / mass × step time. Undoing that and dividing by
            // 0.5 × 200 = 100 leaves the random factor. BodyWorld sets the drag to 0, so nothing
            // else slows the body.
            speeds.Add(v.Length() * body.rig.Mass / Time.FixedDeltaTime / (0.5f * 200f));
        }
        Assert.All(speeds, s => Assert.InRange(s, 0.75f - 1e-3f, 1.25f + 1e-3f));
        Assert.True(speeds.Max() - speeds.Min() > 0.05f, "the push is drawn each time");

        body.rig!.Velocity = Vector2.Zero;
        var at = body.Transform.Position;
        // The point is 1 to the left and 0.06 above the body's position, yet the push must be
        // level. A direction taken straight from the point to that position would have a downward
        // part.
        body.ForceAtPoint(new Vector2(at.X - 1f, at.Y + 0.06f), 0.5f);
        OneFixedStep();
        Assert.True(body.rig.Velocity.X > 0f && MathF.Abs(body.rig.Velocity.Y) < 1e-3f, "pushed away from the point");

        // Clears only the field, since the component stays on the object. The call must then pass
        // without an exception and leave the body at its starting place.
        var loose = _w.Ready(setUp: b => b.rig = null);
        loose.ForceAtPoint(Vector2.Zero, 1f);
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), loose.Transform.Position);
    }
}
