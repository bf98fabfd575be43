/*
 * Tests the sprite animator by stepping a test runtime in 0.05 s ticks and reading the name of the
 * shown sprite or of the current state. Each test creates its TestRuntime before any game object,
 * then builds an animator over a small controller. At 10 frames per second a frame lasts two
 * ticks, and the expected names follow from that.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// One sheet serves every state: each frame is a cell one unit wide, and the tests compare
    /// sprite names, so states may share cells.
    /// </summary>
    private static readonly Texture Sheet = new(8, 1, "sheet");

    /// <summary>Frames named "state#index", so a shown sprite says where it came from.</summary>
    private static Sprite[] Frames(string state, int count) =>
        Enumerable.Range(0, count).Select(i => new Sprite(Sheet, new RectF(i, 0, 1, 1), new Vector2(0.5f, 0.5f), name: $"{state}#{i}")).ToArray();

    /// <summary>"Idle" (4 frames at 10 fps, looping), "Walk" (2 at 10), "ATK" (3 at 10, once), "Death" (2 at 10, once).</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("monster");
        // Idle must stay the first state added: the tests expect an animator to start in it
        // without a call to Play.
        c.AddState("Idle", Frames("Idle", 4), 10f);
        c.AddState("Walk", Frames("Walk", 2), 10f);
        c.AddState("ATK", Frames("ATK", 3), 10f, loop: false);
        c.AddState("Death", Frames("Death", 2), 10f, loop: false);
        return c;
    }

    private static (Animator animator, SpriteRenderer renderer) Make(AnimatorController controller)
    {
        var go = new GameObject("Slime");
        var sr = go.AddComponent<SpriteRenderer>();
        var a = go.AddComponent<Animator>();
        // Assigning the controller enters its default state and shows the first frame, so the
        // renderer is added beforehand.
        a.Controller = controller;
        return (a, sr);
    }

    /// <summary>
    /// The times fall mid-frame, away from frame boundaries. At 10 fps, 0.25 s is 2.5 frames,
    /// giving index 2; 0.45 s is 4.5 frames, which wraps past Idle's four to index 0. ATK does not
    /// loop, so 2.0 s still holds its last frame, index 2.
    /// </summary>
    [Theory]
    [InlineData("Idle", 0.25f, "Idle#2")]
    [InlineData("Idle", 0.45f, "Idle#0")]
    [InlineData("ATK", 0.25f, "ATK#2")]
    [InlineData("ATK", 2.0f, "ATK#2")]
    public void Frames_advance_at_the_frame_rate_and_loop_or_hold(string state, float seconds, string shown)
    {
        using var t = new TestRuntime();
        var (a, sr) = Make(Controller());
        a.Play(state);
        // Rounded because the float division can land just under a whole number, and a bare cast
        // would then lose a tick.
        t.Step((int)MathF.Round(seconds / 0.05f), 0.05f);
        Assert.Equal(shown, sr.Sprite!.Name);
    }

    [Theory]
    [InlineData(false, "Walk#1")]
    [InlineData(true, "Walk#0")]
    public void Playing_the_running_state_again_restarts_it_only_when_asked(bool restart, string shown)
    {
        using var t = new TestRuntime();
        var (a, sr) = Make(Controller());
        a.Play("Walk");
        t.Step(2, 0.05f);

        // Two ticks have brought Walk to frame 1. No tick follows this call, so the sprite shows
        // directly whether the state was restarted.
        a.Play("Walk", restart);

        Assert.Equal(shown, sr.Sprite!.Name);
        Assert.Equal("Walk", a.CurrentStateName);
    }

    [Fact]
    public void The_default_state_shows_at_once_and_speed_scales_time()
    {
        using var t = new TestRuntime();
        var (a, sr) = Make(Controller());
        Assert.Equal("Idle#0", sr.Sprite!.Name);
        // At double speed one 0.05 s tick counts as 0.1 s, exactly one frame; at normal speed
        // Idle#0 would still be showing.
        a.Speed = 2f;
        t.Step(1, 0.05f);
        Assert.Equal("Idle#1", sr.Sprite!.Name);
    }

    [Fact]
    public void Transitions_follow_triggers_bools_ints_and_exit_times()
    {
        using var t = new TestRuntime();
        var c = Controller()
            .AddParameter("walking", AnimatorParameterType.Bool)
            .AddParameter("attack", AnimatorParameterType.Trigger)
            .AddParameter("state", AnimatorParameterType.Int);
        c.AddTransition("Idle", "Walk").When("walking");
        c.AddTransition("Walk", "Idle").When("walking", AnimatorConditionMode.IfNot);
        // A null source matches any state, which is how the test gets from Walk to ATK with no
        // transition between those two.
        c.AddTransition(null, "ATK").When("attack");
        // The exit time is counted in plays of the state, so 1 means the end of ATK's three
        // frames, 0.3 s.
        c.AddTransition("ATK", "Idle").AfterExitTime(1f);
        c.AddTransition(null, "Death").When("state", AnimatorConditionMode.Equals, 3);
        var (a, _) = Make(c);

        a.SetBool("walking", true);
        t.Step(1, 0.05f);
        Assert.Equal("Walk", a.CurrentStateName);

        a.SetTrigger("attack");
        t.Step(1, 0.05f);
        Assert.Equal("ATK", a.CurrentStateName);
        // Taking the transition uses up the trigger. Were it still set, the any-state transition
        // would start ATK again; the walking bool, by contrast, stays true.
        Assert.False(a.GetBool("attack"));

        t.Step(6, 0.05f); // 0.3 s plays the three frames; the exit time then returns to Idle,
        Assert.Equal("Idle", a.CurrentStateName);
        t.Step(1, 0.05f); // and one transition per frame: walking goes on next.
        Assert.Equal("Walk", a.CurrentStateName);

        a.SetInteger("state", 3);
        t.Step(1, 0.05f);
        Assert.Equal("Death", a.CurrentStateName);
        // The state parameter is still 3 and no transition leads out of Death by name, so further
        // ticks must leave the animator there.
        t.Step(3, 0.05f);
        Assert.Equal("Death", a.CurrentStateName);
    }

    [Fact]
    public void Swapping_the_controller_enters_its_default_state_with_its_defaults()
    {
        using var t = new TestRuntime();
        var first = Controller().AddParameter("speed", AnimatorParameterType.Float, 1f);
        var second = new AnimatorController("skin");
        // Walk comes first here, unlike in the shared controller, which makes it this controller's
        // default state.
        second.AddState("Walk", Frames("SkinWalk", 2), 8f);
        second.AddState("Idle", Frames("SkinIdle", 2), 8f);
        second.AddParameter("speed", AnimatorParameterType.Float, 2f);
        var (a, sr) = Make(first);
        a.Play("Walk");
        a.SetFloat("speed", 5f);

        a.Controller = second;

        Assert.Same(second, a.Controller);
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.Equal("SkinWalk#0", sr.Sprite!.Name);
        // The 5 set under the first controller is dropped in favour of the second's own default.
        Assert.Equal(2f, a.GetFloat("speed"));
    }

    [Fact]
    public void Unknown_states_and_parameters_are_logged_once_and_change_nothing()
    {
        using var t = new TestRuntime();
        using var log = new LogCapture();
        var (a, _) = Make(Controller());
        a.Play("Walk");

        a.Play("Fly");
        a.Play("Fly");
        a.SetBool("missing", true);
        a.SetBool("missing", true);

        Assert.Equal("Walk", a.CurrentStateName);
        // Four bad calls give two warnings: one for the state "Fly" and one for the parameter
        // "missing", with each repeat silent.
        Assert.Equal(2, log.Messages(LogType.Warning).Count());
    }

    [Fact]
    public void A_disabled_animator_stops_and_an_unscaled_one_runs_while_paused()
    {
        using var t = new TestRuntime();
        var (a, sr) = Make(Controller());
        var (ui, uiSr) = Make(Controller());
        ui.UseUnscaledTime = true;
        a.Enabled = false;
        Time.TimeScale = 0f;

        t.Step(2, 0.05f);

        Assert.Equal("Idle#0", sr.Sprite!.Name);
        // Two unscaled ticks make 0.1 s, one frame, although the time scale is 0.
        Assert.Equal("Idle#1", uiSr.Sprite!.Name);
    }
}
