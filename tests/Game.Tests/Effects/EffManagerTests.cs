/*
 * Checks EffManager's pool of effect copies: spawning by id, timed and manual return, reuse, and
 * the special cases of death pixels and floating numbers. Registry builds a manager with a few
 * templates, Spawn hands out a copy, and a copy that returns is parked under PoolList[id], where
 * the next Spawn of that id finds it. The tests therefore read a pool's ChildCount as the number
 * of copies at rest. Since most returns depend on time, the runtime has to be stepped before
 * looking.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Effects;

public class EffManagerTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A registry with three small templates: 21 (timed, 1.5 s), 5 (stays out) and 113 (a death pixel).</summary>
    private EffManager Registry()
    {
        var go = new GameObject("effects");
        // Kept off until the table and the number template are in place, so activation code sees
        // them filled.
        go.SetActive(false);
        var m = go.AddComponent<EffManager>();
        m.unitIds = new UnitID?[EffManager.MAX_OBJECT];
        m.unitIds[21] = Template(21, 1.5f);
        // A negative time means that the copy never returns by its timer.
        m.unitIds[5] = Template(5, -1f);
        var pixel = Template(113, -1f);
        pixel.GameObject.AddComponent<DeathPixelTopDown>();
        m.unitIds[113] = pixel;
        m.textPop = EffectTemplates.TextPopTemplate();
        go.SetActive(true);
        // The manager has to outlive a scene change, or the test that loads another scene would
        // lose the registry along with the copy.
        GameObject.DontDestroyOnLoad(go);
        return m;
    }

    /// <summary>
    /// Id and time are set on the template, so each copy made from it starts with both.
    /// </summary>
    private static UnitID Template(int id, float time)
    {
        var t = GameObject.CreateTemplate("unit " + id);
        var u = t.AddComponent<UnitID>();
        u.UnitId = id;
        t.AddComponent<DestroyAffterTime>().time = time;
        return u;
    }

    [Fact]
    public void Returned_copies_are_reused_and_none_is_made_twice()
    {
        var m = Registry();
        var a = m.Spawn(new Vector3(1, 0, 0), 21, false)!;
        var b = m.Spawn(new Vector3(2, 0, 0), 21, false)!;
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(2, 0, 0), b.Transform.Position);
        m.PoolDespawn(a, 21);
        m.PoolDespawn(b, 21);
        // Returning b a second time must change nothing: the pool still counts 2, and the two
        // spawns below get different copies.
        m.PoolDespawn(b, 21);
        Assert.Equal(2, m.PoolList[21].ChildCount);
        var c = m.Spawn(Vector3.Zero, 21, false);
        var d = m.Spawn(Vector3.Zero, 21, false);
        // Sorted by instance id because the order in which the pool hands copies out is not part
        // of the rule.
        Assert.Equal(new[] { a, b }.OrderBy(x => x.InstanceId), new[] { c, d }.OrderBy(x => x!.InstanceId));
        Assert.Equal(0, m.PoolList[21].ChildCount);
    }

    [Fact]
    public void A_timed_copy_returns_after_its_time_or_the_frame_after_it_is_switched_off_and_only_once()
    {
        var m = Registry();
        var a = m.Spawn(Vector3.Zero, 21, false)!;
        // The copy lives 1.5 s: still out at 1.4 s, back in the pool by 1.55 s.
        _t.StepSeconds(1.4f);
        Assert.True(a.ActiveSelf);
        _t.StepSeconds(0.15f);
        Assert.False(a.ActiveSelf);
        Assert.Same(m.PoolList[21], a.Transform.Parent);

        var parent = new GameObject("carrier");
        var b = m.Spawn(parent.Transform, 21)!;
        Assert.Same(a, b); // the parked copy is reused
        Assert.Same(parent.Transform, b.Transform.Parent);
        _t.StepSeconds(0.5f);
        // Switching the carrier off ends the copy's life after 0.5 s, and two steps later it is
        // back under its pool.
        parent.SetActive(false);
        _t.Step(2);
        Assert.Same(m.PoolList[21], b.Transform.Parent);
        // Runs past the moment the 1.5 s timer would have ended; the count of 1 shows that no
        // second return or extra copy came of it.
        _t.StepSeconds(2f);
        Assert.Equal(1, m.PoolList[21].ChildCount);
    }

    [Fact]
    public void A_copy_without_a_time_stays_out()
    {
        var m = Registry();
        var go = m.Spawn(Vector3.Zero, 5, false)!;
        _t.StepSeconds(3f);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void A_negative_or_unregistered_id_and_id_0_of_the_anchored_forms_spawn_nothing()
    {
        var m = Registry();
        var anchor = new GameObject("anchor");
        Assert.Null(m.Spawn(Vector3.Zero, -1, false));
        // Id 0 is refused in all three forms that take an anchor.
        Assert.Null(m.Spawn(anchor.Transform, 0));
        Assert.Null(m.SpawnEff(anchor.Transform, 0));
        Assert.Null(m.Spawn(anchor.Transform, 0, 45f));
        Assert.Null(m.Spawn(Vector3.Zero, 77, false)); // no template registered
    }

    [Fact]
    public void A_spawn_for_all_players_answers_none_and_the_solo_session_makes_it_locally()
    {
        var m = Registry();
        // The caller gets null although a copy is made, so code that needs the object must pass
        // false.
        Assert.Null(m.Spawn(new Vector3(3, 3, 0), 21, true));
        var made = GameObject.FindAll<UnitID>().Where(u => u.UnitId == 21).ToList();
        Assert.Single(made);
        Assert.Equal(new Vector3(3, 3, 0), made[0].Transform.Position);
    }

    [Fact]
    public void A_copy_out_of_its_pool_goes_with_the_scene()
    {
        var m = Registry();
        _t.Runtime.Scenes.Register("Next", _ => { });
        var go = m.Spawn(Vector3.Zero, 5, false)!;
        // A copy in use belongs to the current scene, not to the persistent registry, and so is
        // destroyed with it. The last check shows that the registry can still supply that id
        // afterwards.
        Assert.False(go.Scene!.IsPersistent);
        _t.Load("Next");
        Assert.True(go.IsDestroyed);
        Assert.NotNull(m.Spawn(Vector3.Zero, 5, false));
    }

    [Fact]
    public void Death_pixels_burst_between_15_and_29_near_the_point()
    {
        var m = Registry();
        m.SpawnDeathPixel(new Vector2(1, 1));
        var pixels = GameObject.FindAll<DeathPixelTopDown>();
        // The number of pixels is random, so only its range is checked, and each one's distance
        // from the point is held to 0.075.
        Assert.InRange(pixels.Length, 15, 29);
        Assert.All(pixels, p => Assert.InRange(Vector2.Distance(p.Transform.Position.XY(), new Vector2(1, 1)), 0f, 0.075f));
        _t.StepSeconds(1f);
        Assert.All(pixels, p => Assert.True(p.GameObject.ActiveSelf));
        // The template has no timer, so it is the pixel's own component that brings every one back
        // within 11 s.
        _t.StepSeconds(10f);
        Assert.Equal(pixels.Length, m.PoolList[113].ChildCount);
    }

    [Fact]
    public void A_floating_number_shows_its_text_in_its_colour_and_drifts_down_and_shrinks()
    {
        var m = Registry();
        var canvas = UiFactory.CreateWorldCanvas("numbers", new Vector2(1, 1));
        // The marked canvas must exist for the number to be moved under it, which is checked two
        // steps after the spawn.
        canvas.GameObject.AddComponent<TextPopCanvas>();
        m.SpawnPointPop(new Vector3(0.5f, 0.5f, 0), "12", new Color32(255, 0, 0, 255));
        var pop = GameObject.FindFirst<TextPop>()!;
        Assert.Equal("12", pop.tmPro!.Text);
        Assert.Equal(new Color(1, 0, 0, 1), pop.tmPro.Color);
        // The number starts 0.15 above the point asked for: 0.5 becomes 0.65.
        Assert.Equal(0.65f, pop.Transform.Position.Y, 3);
        _t.Step(2);
        Assert.Same(canvas.Transform, pop.Transform.Parent);
        // The bound on X below works out to 0.5 + 0.27 − 0.25 = 0.52, so the number must really
        // have moved to the right.
        _t.StepSeconds(0.9f);
        // With no hero the player stands at the origin: the number moves away from it.
        Assert.True(pop.Transform.Position.X > 0.5f + 0.45f * 0.6f - 0.25f);
        Assert.True(pop.Transform.LocalScale.X < 0.5f);
        _t.StepSeconds(0.3f);
        Assert.False(pop.GameObject.ActiveSelf);
    }

    [Fact]
    public void Floating_numbers_and_the_registry_s_units_never_take_each_other_s_returned_copies()
    {
        var m = Registry();
        // The unit is asked for once the number is back at rest, when a shared pool could hand out
        // the wrong object. The second half tries the reverse, with the unit at rest while a
        // number is needed.
        m.unitIds[190] = Template(190, -1f);
        m.SpawnPointPop(Vector3.Zero, "7", new Color32(255, 255, 255, 255));
        var pop = GameObject.FindFirst<TextPop>()!;
        _t.StepSeconds(1.2f);
        Assert.False(pop.GameObject.ActiveSelf);
        var unit = m.Spawn(Vector3.Zero, 190, false)!;
        Assert.Null(unit.GetComponent<TextPop>());
        m.PoolDespawn(unit, 190);

        m.SpawnPointPop(Vector3.Zero, "8", new Color32(255, 255, 255, 255));
        Assert.Same(pop, GameObject.FindFirst<TextPop>());
        Assert.Equal("8", pop.tmPro!.Text);
        Assert.False(unit.ActiveSelf);
    }

    [Fact]
    public void Registering_a_template_past_the_end_grows_the_registry_and_a_taken_slot_refuses()
    {
        var m = Registry();
        // Capture starts before the two registrations, since their outcome is also read from the
        // log.
        using var log = new LogCapture();
        var far = Template(250, 1f);
        far.AddToEff();
        // The table grows just enough to hold the id: 250 needs a length of 251.
        Assert.Equal(251, m.unitIds.Length);
        Template(21, 1f).AddToEff();
        Assert.Contains("add fail", log.Messages());
        Assert.Contains("added", log.Messages());
    }
}
