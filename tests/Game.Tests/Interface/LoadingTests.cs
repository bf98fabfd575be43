/*
 * Follows scene changes through the loading scene, from the request to the moment the controller
 * destroys itself. Loading keeps its flag, target scene and pending action in statics, while the
 * cover and figure belong to a controller object that outlives the arrival in the target scene.
 * The tests therefore wait for the target to become active, then pick up the controller and time
 * the action, the cover's lift and the controller's end from there. StepUntil does the waiting and
 * measures in unscaled time.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using multiplay;

namespace Game.Tests.Interface;

/// <summary>The loading scene: the loaded flag, the one-shot action, the cover and the figure, the co-op session, overlapping changes.</summary>
public class LoadingTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private string Active => GameManager.curActiveScene;

    /// <summary>Steps until the condition holds (at most ten seconds); the unscaled time it took.</summary>
    private float StepUntil(Func<bool> done)
    {
        float start = Time.UnscaledTime;
        // The condition is evaluated before each step and again afterwards, so it has to tolerate
        // repeated calls.
        for (int i = 0; i < 600 && !done(); i++) _t.Step();
        Assert.True(done(), "the condition never held");
        return Time.UnscaledTime - start;
    }

    [Fact]
    public void A_change_reads_not_loaded_until_its_target_is_and_runs_its_action_once_two_seconds_later_then_lifts_its_cover_and_goes()
    {
        int ran = 0;
        Loading.Action += () => ran++;
        Loading.LoadSceneLoading(sceneIndex.Null);
        Assert.False(Loading.Loaded);

        // The assertion inside the condition runs on every frame of the wait, so a flag that
        // turned true even briefly before the target was active would fail the test.
        StepUntil(() =>
        {
            Assert.True(Active == nameof(sceneIndex.Null) || !Loading.Loaded, $"loaded while {Active} is active");
            return Active == nameof(sceneIndex.Null);
        });
        Assert.True(Loading.Loaded);
        var controller = GameObject.FindFirst<Loading>()!;
        var cover = controller.cover!;
        Assert.Same(controller.Transform.GetChild(0), cover);
        Assert.Equal(0, ran);

        // Timed from the target scene becoming active. The 0.05 second tolerance is three frames
        // either way.
        float waited = StepUntil(() => ran > 0);
        Assert.InRange(waited, Loading.CoverSeconds - 0.05f, Loading.CoverSeconds + 0.05f);
        // The action is cleared once run, which keeps it out of the next change.
        Assert.Null(Loading.Action);

        _t.StepSeconds(Loading.CoverLiftSeconds + 0.1f);
        Assert.Equal(Loading.CoverLiftY, cover.AnchoredPosition.Y, 1);
        // Together with the wait above this comes to DestroyAfter plus 0.1 seconds since the
        // action ran.
        _t.StepSeconds(Loading.DestroyAfter - Loading.CoverLiftSeconds);
        Assert.True(controller.IsDestroyed);

        // The next change runs its own action only.
        Loading.LoadSceneLoading(sceneIndex.Null);
        _t.StepSeconds(4f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_screen_its_action_opens_that_pauses_the_game_still_sees_the_cover_lift_and_the_loading_screen_go()
    {
        // As the floor-buff cards do on their floors: the action opens a screen that pauses the game until answered.
        var pauser = new object();
        Loading.Action += () => GamePause.Hold(pauser);
        Loading.LoadSceneLoading(sceneIndex.Null);
        StepUntil(() => Active == nameof(sceneIndex.Null));
        var controller = GameObject.FindFirst<Loading>()!;
        var cover = controller.cover!;
        StepUntil(() => GamePause.IsPaused);

        // The game is still paused during this wait, so the lift and the removal can only finish
        // if they run on unscaled time.
        _t.StepSeconds(Loading.DestroyAfter + 0.1f);
        Assert.Equal(Loading.CoverLiftY, cover.AnchoredPosition.Y, 1);
        Assert.True(controller.IsDestroyed);
        // Lets go of the pause with the same object that took it.
        GamePause.Release(pauser);
    }

    [Fact]
    public void The_figure_fades_in_after_a_second_then_runs_toward_its_mark()
    {
        Loading.LoadSceneLoading(sceneIndex.Null);
        _t.Step(2);
        var figure = GameObject.FindFirst<Loading>()!.Monster!;
        float start = figure.RectTransform.AnchoredPosition.X;
        Assert.Equal(0f, figure.Color.a);
        _t.StepSeconds(Loading.FigureDelay + Loading.FigureFade + 0.05f);
        Assert.Equal(1f, figure.Color.a, 2);
        // The run has only just begun at this point, so the figure may be at most 4 units from its
        // start.
        Assert.InRange(figure.RectTransform.AnchoredPosition.X, start, start + 4f);

        _t.StepSeconds(1f);
        // Assumes constant speed: one second covers 1/FigureRunSeconds of the way from start to
        // FigureRunX. The tolerance of 4 absorbs the 0.05 seconds already run.
        float expected = start + (Loading.FigureRunX - start) / Loading.FigureRunSeconds;
        Assert.InRange(figure.RectTransform.AnchoredPosition.X, expected - 4f, expected + 4f);
    }

    [Fact]
    public void Going_to_the_start_screen_ends_the_co_op_session_before_the_start_screen_loads()
    {
        var session = new GameObject("session").AddComponent<MultiplayerPhoton>();
        Loading.LoadSceneLoading(sceneIndex.StartScreen);
        // Stops at whichever comes first. If the start screen were already active when the session
        // ended, even in the same step, the last assertion would fail.
        StepUntil(() => session.IsDestroyed || Active == nameof(sceneIndex.StartScreen));
        Assert.True(session.IsDestroyed);
        Assert.NotEqual(nameof(sceneIndex.StartScreen), Active);
    }

    [Theory]
    [InlineData(true)]   // the next change through the transition
    [InlineData(false)]  // the next change by loading the loading scene directly, as the next floor does
    public void A_change_started_while_an_older_controller_lives_ends_it_so_the_action_waits_for_the_new_cover(bool throughTransition)
    {
        Loading.LoadSceneLoading(sceneIndex.Null);
        StepUntil(() => Active == nameof(sceneIndex.Null));
        var older = GameObject.FindFirst<Loading>()!;
        int ran = 0;
        Loading.Action += () => ran++;

        Loading.SceneLoad = sceneIndex.Null;
        if (throughTransition) Loading.LoadSceneLoading();
        else _t.Runtime.Scenes.Load(nameof(sceneIndex.Loading));
        // The transition clears the flag at once, while a direct load of the loading scene leaves
        // it true at this point.
        Assert.Equal(!throughTransition, Loading.Loaded);
        _t.StepSeconds(Loading.CoverSeconds + 0.1f);   // when the older cover would have lifted

        Assert.True(older.IsDestroyed);
        // The older controller would have run the pending action by now, so zero shows that it was
        // ended before it could take it.
        Assert.Equal(0, ran);
        StepUntil(() => ran > 0);
        // Gives a second run of the action time to show itself; the count must stay at one.
        _t.StepSeconds(3f);
        Assert.Equal(1, ran);
    }
}
