/*
 * Runs RunAnimationOnChild over trees of nodes and ControlMotionGroup over lists of delayed
 * entries, stepping a GameTestRuntime and checking what has happened by a given time. Subtree
 * tests use real GameObLeanTweenOnstart motions and read positions and tags from them, while group
 * tests use Recorder, which logs each call with its game time. Two clocks matter here: frames
 * advance by the stepped seconds, and Time.TimeScale decides how much of that reaches the game
 * clock. The runtime is a field, so it exists before a test creates its first node.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using FancyUiMotion;

namespace Game.Tests.Interface;

/// <summary>Motions over a subtree and timed groups of motions: order, tags, hiding after a run and the game clock of their waits.</summary>
public class MotionGroupTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>One step per tag, each moving x from 0 to 10 in <paramref name="time"/> seconds.</summary>
    private static List<LeanTweenAction> Steps(float time, params string[] tags) => tags.Select(tag => new LeanTweenAction
    {
        tag = tag, actionType = LeanTweenAction.Action.MoveLocal, from = Vector3.Zero, To = new Vector3(10, 0, 0),
        InTimeOnStart = time, type = EaseType.linear, callOnStart = false,
    }).ToList();

    /// <summary>
    /// The steps are assigned after the component is added and have callOnStart off, so nothing
    /// moves until a test runs the motion or turns that flag on.
    /// </summary>
    private static GameObLeanTweenOnstart MoveMotion(Transform parent, string name, float time, params string[] tags)
    {
        var motion = UiNodes.Create(name, parent).GameObject.AddComponent<GameObLeanTweenOnstart>();
        motion.action = Steps(time, tags);
        return motion;
    }

    /// <summary>A panel with two moving children (0.3 s and 0.6 s) and a subtree motion on the panel.</summary>
    private static (RunAnimationOnChild panel, GameObLeanTweenOnstart shortOne, GameObLeanTweenOnstart longOne) Panel()
    {
        var root = UiNodes.Create("Panel");
        var panel = root.GameObject.AddComponent<RunAnimationOnChild>();
        var a = MoveMotion(root, "A", 0.3f, "Default");
        // B hangs under A rather than under the panel, so the panel has to reach below its direct
        // children to find the 0.6 s step. Both x values are local, so A's movement does not show
        // in B's.
        var b = MoveMotion(a.Transform, "B", 0.6f, "Default");
        return (panel, a, b);
    }

    /// <summary>
    /// Logs calls in place of moving anything. The time is rounded to one decimal, so a start a
    /// frame late still reads as 0.5, and the object's name tells two recorders apart.
    /// </summary>
    private sealed class Recorder : BaseMotion
    {
        public readonly List<string> Calls = new();
        public override void Run(string tag) => Calls.Add($"{Name} run {tag} at {Time.GameTime:0.0}");
        public override void RunReverse(string tag) => Calls.Add($"{Name} back {tag} at {Time.GameTime:0.0}");
    }

    [Fact]
    public void A_subtree_reverse_keeps_the_panel_shown_until_its_longest_step_ended_and_a_new_run_cancels_the_hiding()
    {
        var (panel, _, longOne) = Panel();
        panel.disableAfterRunReverse = true;

        panel.RunReverse("Default");
        Assert.Equal(0.6f, panel.GetMaxTime(), 4);
        // 0.5 s is past A's 0.3 s step but short of B's 0.6 s, so the panel must still be shown;
        // the next 0.2 s brings the total to 0.7 s and hides it.
        _t.StepSeconds(0.5f);
        Assert.True(panel.GameObject.ActiveSelf);
        _t.StepSeconds(0.2f);
        Assert.False(panel.GameObject.ActiveSelf);

        panel.GameObject.SetActive(true);
        panel.RunReverse("Default");
        // The hiding is still pending at 0.3 s when the forward run starts. The following second
        // passes both the old 0.6 s deadline and the end of the new run, so a hide left over from
        // the reverse would show here.
        _t.StepSeconds(0.3f);
        panel.Run("Default");
        _t.StepSeconds(1f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(10f, longOne.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Activation_can_play_the_subtree_and_hide_it_again_once_its_longest_step_has_ended()
    {
        var (panel, shortOne, longOne) = Panel();
        // The panel is switched off first so that the later SetActive(true) is a real activation,
        // with both flags and the steps' callOnStart already in place.
        panel.GameObject.SetActive(false);
        panel.runOnEnable = true;
        panel.disableAffterRunOnStart = true;
        foreach (var step in shortOne.action!.Concat(longOne.action!)) step.callOnStart = true;

        panel.GameObject.SetActive(true);
        // At 0.5 s the short motion has arrived at 10 while the long one still has 0.1 s to go,
        // which keeps the panel shown. At 0.7 s both are over and it hides.
        _t.StepSeconds(0.5f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(10f, shortOne.Transform.LocalPosition.X, 4);
        _t.StepSeconds(0.2f);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_subtree_run_reaches_every_motion_children_first_and_lists_their_tags_in_that_order()
    {
        var root = UiNodes.Create("Panel");
        var panel = root.GameObject.AddComponent<RunAnimationOnChild>();
        var parentMotion = root.GameObject.AddComponent<GameObLeanTweenOnstart>();
        parentMotion.action = Steps(1f, "Default", "Close");
        var first = MoveMotion(root, "First", 0.2f, "Default", "Ac1");
        // Plain carries no motion, so Deep is found only if the walk continues through nodes that
        // have none.
        var plain = UiNodes.Create("Plain", root);
        var deep = MoveMotion(plain, "Deep", 0.2f, "Open", "Default");

        // First gives Default and Ac1, Deep adds Open, and the panel's own motion comes last and
        // adds Close; repeated Defaults are dropped. With the parent first, Close would come
        // second.
        Assert.Equal(new[] { "Default", "Ac1", "Open", "Close" }, panel.GetTag());

        panel.Run("Ac1");
        // The tag is selected on all three motions, although only First has an Ac1 step. Deep
        // therefore stays at 0, and the maximum time is 0.2 s rather than the 1 s of the parent's
        // other tags.
        Assert.Equal(new[] { "Ac1", "Ac1", "Ac1" }, new[] { first.selectTag, deep.selectTag, parentMotion.selectTag });
        Assert.Equal(0.2f, panel.GetMaxTime(), 4);
        _t.StepSeconds(0.4f);
        Assert.Equal(10f, first.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, deep.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void While_the_game_is_paused_subtree_steps_move_but_its_hiding_and_destroying_wait()
    {
        var (panel, _, longOne) = Panel();
        panel.disableAfterRunReverse = true;
        // A second panel lets one pause cover both endings: the first hides after its reverse,
        // this one is destroyed.
        var (doomed, _, _) = Panel();
        doomed.destroyAffterRunReverse = true;
        Time.TimeScale = 0f;

        panel.RunReverse("Default");
        doomed.RunReverse("Default");
        _t.StepSeconds(1.5f);

        Assert.Equal(0f, longOne.Transform.LocalPosition.X, 4);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(doomed.GameObject.Exists());

        Time.TimeScale = 1f;
        // The wait counts game time only, so the 1.5 paused seconds contributed nothing; 0.7 s at
        // normal speed then covers the full 0.6 s.
        _t.StepSeconds(0.7f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(doomed.GameObject.Exists());
    }

    [Fact]
    public void A_group_starts_only_the_first_entry_of_its_tag_each_start_with_its_own_delay_direction_and_tag()
    {
        var group = new GameObject("Group").AddComponent<ControlMotionGroup>();
        var a = new GameObject("a").AddComponent<Recorder>();
        var b = new GameObject("b").AddComponent<Recorder>();
        // Two entries share the tag Open, and only the first may play, so "Second" must not reach
        // b. Inside that entry a waits 0.5 s and runs forwards, while b has no delay and runs
        // backwards.
        group.animateControlls =
        [
            new TagList<AnimateControll> { tag = "Open", list = [new() { onChild = a, tag = "Ac1", delay = 0.5f }, new() { onChild = b, isReverse = true, tag = "" }] },
            new TagList<AnimateControll> { tag = "Open", list = [new() { onChild = b, tag = "Second" }] },
            new TagList<AnimateControll> { tag = "", list = [new() { onChild = a, tag = "Untagged" }] },
        ];

        group.Run("Open");
        _t.StepSeconds(1f);

        Assert.Equal(new[] { "a run Ac1 at 0.5" }, a.Calls);
        // The double space is the empty tag, passed on to the motion unchanged.
        Assert.Equal(new[] { "b back  at 0.0" }, b.Calls);
        // Unlike the subtree's list, a group's list keeps duplicates: one tag per entry, in entry
        // order.
        Assert.Equal(new[] { "Open", "Open", "" }, group.GetTag());

        // An empty tag matches no entry: entries without a tag answer to "Default" only.
        group.Run("");
        group.RunReverse("Nothing");
        _t.StepSeconds(1f);
        Assert.Single(a.Calls);
        Assert.Single(b.Calls);
        // Run("Open") left the third entry's tag empty, but after the two calls that match nothing
        // it reads "Default", so the list depends on which runs came before.
        Assert.Equal(new[] { "Open", "Open", "Default" }, group.GetTag());
    }

    [Fact]
    public void A_group_start_waits_while_the_game_is_paused_and_a_new_run_drops_the_pending_starts()
    {
        var group = new GameObject("Group").AddComponent<ControlMotionGroup>();
        var a = new GameObject("a").AddComponent<Recorder>();
        group.animateControlls = [new TagList<AnimateControll> { tag = "Default", list = [new() { onChild = a, tag = "Default", delay = 0.2f }] }];
        Time.TimeScale = 0f;

        group.Run();
        _t.StepSeconds(1f);
        Assert.Empty(a.Calls);

        Time.TimeScale = 1f;
        group.Run();
        // Each run discards starts that are still waiting, including the one left from the pause,
        // so three runs end in one recorded call.
        group.Run();
        _t.StepSeconds(1f);
        Assert.Single(a.Calls);
    }
}
