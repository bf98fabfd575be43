/*
 * Pins the order in which component callbacks run as objects are made, switched on and off,
 * stepped and destroyed. Tests put LifecycleRecorder components on objects, drive them through
 * SetActive, Enabled, the destroy calls and TestRuntime steps, and compare the recorder's journal
 * with the expected entries. The journal is static, so it outlives a test; the constructor empties
 * it, and tests that care about a later stage empty it again after their set-up. Hooks such as
 * OnUpdateDo let a test act from inside a callback, while the engine is still walking its own
 * lists.
 */
using Engine;

namespace Engine.Tests.Objects;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own runtime,
    /// made by this initializer before the test body creates its first object.
    /// </summary>
    private readonly TestRuntime _t = new();

    public LifecycleTests() => LifecycleRecorder.Journal.Clear();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_component_on_an_active_object_awakes_and_enables_at_once_and_starts_before_its_first_update()
    {
        var go = new GameObject("a");
        LifecycleRecorder.On(go);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, LifecycleRecorder.Journal);

        // 0.02 s frames: one fixed step each, and Start comes before the first FixedUpdate.
        _t.Step(1, 0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, LifecycleRecorder.Journal);
    }

    [Fact]
    public void Activation_and_deactivation_walk_parent_first_then_children_in_order()
    {
        var root = new GameObject("root");
        // Switched off before the children and recorders are added, so nothing wakes while the
        // tree is built and the later SetActive(true) raises all the callbacks in one walk.
        root.SetActive(false);
        var c1 = new GameObject("c1", root.Transform);
        var c2 = new GameObject("c2", root.Transform);
        var g1 = new GameObject("g1", c1.Transform);
        // Recorders go on in the order root, c1, c2, g1, which differs from the expected root, c1,
        // g1, c2. The result therefore shows the order of the hierarchy, not the order of adding.
        foreach (var go in new[] { root, c1, c2, g1 }) LifecycleRecorder.On(go);
        Assert.Empty(LifecycleRecorder.Journal);

        root.SetActive(true);
        // The walk is depth first: an object finishes both Awake and OnEnable before its children
        // begin, and g1 under c1 comes before c1's sibling c2.
        Assert.Equal(new[]
        {
            "root.Awake", "root.OnEnable", "c1.Awake", "c1.OnEnable", "g1.Awake", "g1.OnEnable", "c2.Awake", "c2.OnEnable",
        }, LifecycleRecorder.Journal);

        LifecycleRecorder.Journal.Clear();
        root.SetActive(false);
        // Switching off uses the same parent-first order, not its reverse.
        Assert.Equal(new[] { "root.OnDisable", "c1.OnDisable", "g1.OnDisable", "c2.OnDisable" }, LifecycleRecorder.Journal);
    }

    [Fact]
    public void A_child_activated_under_an_inactive_parent_wakes_only_when_the_parent_does()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        // The child gets its own flag switched off as well, so that the next SetActive(true)
        // changes ActiveSelf while the parent still holds ActiveInHierarchy at false.
        child.SetActive(false);
        LifecycleRecorder.On(child);

        child.SetActive(true);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(LifecycleRecorder.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, LifecycleRecorder.Journal);
    }

    [Fact]
    public void A_component_that_destroys_an_earlier_one_while_waking_does_not_keep_later_ones_asleep()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var first = go.AddComponent<LifecycleRecorder>();
        var second = go.AddComponent<LifecycleRecorder>();
        var third = go.AddComponent<LifecycleRecorder>();
        // The removal happens while the object's components are being woken, and it takes out one
        // that stands before the current position. A walk by plain index over a shrinking list
        // would then step over the third component.
        second.OnAwakeDo = _ => EngineObject.DestroyImmediate(first);

        go.SetActive(true);
        Assert.True(second.IsActiveAndEnabled);
        Assert.True(third.IsActiveAndEnabled);
        // The three recorders share the label "a", so read the entries by position: first wakes
        // and enables; second begins Awake, inside which first is disabled and destroyed; second
        // then enables; third wakes and enables.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Awake", "a.OnDisable", "a.OnDestroy", "a.OnEnable", "a.Awake", "a.OnEnable" }, LifecycleRecorder.Journal);
    }

    [Fact]
    public void Start_runs_once_even_across_disable_and_enable_and_waits_while_disabled()
    {
        var go = new GameObject("a");
        var r = LifecycleRecorder.On(go);
        // AddComponent has already run Awake and OnEnable by now, but no step has passed, so Start
        // is still pending when the component is disabled.
        r.Enabled = false;
        _t.Step();
        Assert.DoesNotContain("a.Start", LifecycleRecorder.Journal);

        r.Enabled = true;
        _t.Step();
        // Off and on again after Start has run: a Start tied to enabling, rather than to the
        // component's life, would show up a second time in the next step.
        go.SetActive(false);
        go.SetActive(true);
        _t.Step();
        Assert.Single(LifecycleRecorder.Journal, e => e == "a.Start");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.OnDisable", "a.OnEnable" }, LifecycleRecorder.Events());
    }

    [Fact]
    public void Objects_made_during_an_update_start_and_update_from_the_next_frame()
    {
        var spawner = new GameObject("s");
        var s = LifecycleRecorder.On(spawner);
        bool spawned = false;
        s.OnUpdateDo = _ =>
        {
            // The hook runs at each update of "s", so the flag keeps it to one spawned object.
            if (spawned) return;
            spawned = true;
            LifecycleRecorder.On(new GameObject("n"));
        };
        _t.Step();
        // The new object wakes inside s.Update, hence its two entries before s.LateUpdate, but it
        // gets no Start, Update or LateUpdate in this frame. There is no FixedUpdate either: a
        // default step is too short for the first frame to reach a fixed step, and the second
        // frame does.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "n.Awake", "n.OnEnable", "s.LateUpdate" }, LifecycleRecorder.Journal);

        LifecycleRecorder.Journal.Clear();
        _t.Step();
        // The pending Start comes ahead of the fixed step, so "n" has started before any of its
        // per-frame callbacks.
        Assert.Equal(new[] { "n.Start", "s.FixedUpdate", "n.FixedUpdate", "s.Update", "n.Update", "s.LateUpdate", "n.LateUpdate" }, LifecycleRecorder.Journal);
    }

    [Fact]
    public void A_component_disabled_during_the_update_pass_is_not_updated_even_when_the_pass_grew_the_list()
    {
        // "s" is made before "v" and so updates first, which lets its hook switch "v" off before
        // v's turn in the same pass.
        var s = LifecycleRecorder.On(new GameObject("s"));
        var v = LifecycleRecorder.On(new GameObject("v"));
        // A pool that filled up in waves: each object has started, none is live now.
        var pool = new List<GameObject>();
        // Three waves of 40 leave 120 inactive objects. Each wave is stepped once while active, so
        // that it has started, and once more after being switched off.
        for (int wave = 0; wave < 3; wave++)
        {
            var made = new List<GameObject>();
            for (int i = 0; i < 40; i++) made.Add(new GameObject("p"));
            foreach (var p in made) LifecycleRecorder.On(p);
            _t.Step();
            foreach (var p in made) p.SetActive(false);
            pool.AddRange(made);
            _t.Step();
        }
        s.OnUpdateDo = _ =>
        {
            // Waking all 120 in the middle of the pass enlarges the set of live components under
            // the running loop; "v" is switched off after that, so the loop has to notice the
            // change in spite of the growth.
            foreach (var p in pool) p.SetActive(true);
            v.GameObject.SetActive(false);
        };
        LifecycleRecorder.Journal.Clear();

        _t.Step();
        Assert.DoesNotContain("v.Update", LifecycleRecorder.Journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        var go = new GameObject("a");
        LifecycleRecorder.On(go);
        var b = new GameObject("b");
        var rb = LifecycleRecorder.On(b);
        // Gets both Start calls out of the way, so the frame under test holds nothing but
        // per-frame and destroy callbacks.
        _t.Step();
        rb.OnUpdateDo = _ => EngineObject.Destroy(go);
        LifecycleRecorder.Journal.Clear();

        _t.Step();
        // "a" still updates in the frame it was destroyed in (it was updated before "b" asked), then goes at the end.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy" }, LifecycleRecorder.Journal.Where(e => !e.EndsWith("FixedUpdate")));
        Assert.True(go.IsDestroyed);
        // The variable still refers to an object, as the IsDestroyed call just above shows, so
        // this holds through the engine's own equality operator. A plain reference test such as
        // "is null" would answer false.
        Assert.True(go == null);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Destroy_immediate_runs_the_callbacks_at_once_and_a_destroyed_object_reads_as_gone()
    {
        var go = new GameObject("a");
        var r = LifecycleRecorder.On(go);
        var child = new GameObject("child", go.Transform);
        LifecycleRecorder.On(child);
        LifecycleRecorder.Journal.Clear();

        EngineObject.DestroyImmediate(go);
        // Destruction takes two passes over the subtree, parent first in each: everything is
        // disabled before anything gets OnDestroy.
        Assert.Equal(new[] { "a.OnDisable", "child.OnDisable", "a.OnDestroy", "child.OnDestroy" }, LifecycleRecorder.Journal);
        Assert.True(r == null);
        Assert.True(child == null);
        // Writes to a destroyed object are ignored rather than thrown.
        go.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        go.SetActive(true);
        Assert.False(go.ActiveInHierarchy);
    }

    [Fact]
    public void A_dying_object_that_reactivates_itself_from_on_disable_stays_dead()
    {
        var go = new GameObject("a");
        var r = LifecycleRecorder.On(go);
        _t.Step();
        // On a living object this pair would end with a new OnEnable. Here the object is already
        // being destroyed, so the expected list has one OnDisable and no OnEnable.
        r.OnDisableDo = x => { x.GameObject.SetActive(false); x.GameObject.SetActive(true); };
        LifecycleRecorder.Journal.Clear();

        EngineObject.Destroy(go);
        // The object goes at the end of the first step; the other two would reveal a callback that
        // still reaches it.
        _t.Step(3);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, LifecycleRecorder.Journal.Where(e => !e.EndsWith("FixedUpdate")));
        Assert.False(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroying_an_object_again_from_its_own_destroy_callbacks_runs_them_once()
    {
        var go = new GameObject("a");
        var r = LifecycleRecorder.On(go);
        // Both hooks ask again for the destruction that is under way. The nested calls must do
        // nothing, or the callbacks would repeat or recurse without end.
        r.OnDisableDo = x => EngineObject.DestroyImmediate(x.GameObject);
        r.OnDestroyDo = x => EngineObject.DestroyImmediate(x.GameObject);
        LifecycleRecorder.Journal.Clear();

        EngineObject.DestroyImmediate(go);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, LifecycleRecorder.Journal);
    }

    [Fact]
    public void Objects_put_under_a_dying_object_by_its_callbacks_are_destroyed_with_it()
    {
        // Taken before the test makes its own objects, so that an equal count at the end means
        // none of them stayed registered.
        int baseline = _t.Runtime.ObjectCount;
        var go = new GameObject("a");
        var elsewhere = new GameObject("elsewhere");
        var r = LifecycleRecorder.On(go);
        GameObject? made = null;
        // The two hooks cover both passes: an existing object is moved in during the disable pass,
        // and a new one is made during the destroy pass, when the subtree has already been
        // disabled.
        r.OnDisableDo = x => elsewhere.Transform.SetParent(x.Transform);
        r.OnDestroyDo = x => made = new GameObject("made", x.Transform);

        EngineObject.DestroyImmediate(go);
        Assert.True(made == null);
        Assert.True(elsewhere == null);
        Assert.Equal(baseline, _t.Runtime.ObjectCount);
    }

    [Fact]
    public void Objects_moved_out_of_a_dying_subtree_by_its_callbacks_leave_no_trace_where_they_went()
    {
        var go = new GameObject("a");
        var toParent = new GameObject("b", go.Transform);
        var toRoot = new GameObject("c", go.Transform);
        var keeper = new GameObject("keeper");
        var r = LifecycleRecorder.On(go);
        // Both children leave after destruction has begun, one to a living parent and one to the
        // scene root. They still die, and their new places must drop them: keeper has no children
        // and is the sole root object.
        r.OnDisableDo = _ =>
        {
            toParent.Transform.SetParent(keeper.Transform);
            toRoot.Transform.SetParent(null);
        };

        EngineObject.DestroyImmediate(go);
        Assert.True(toParent == null);
        Assert.True(toRoot == null);
        Assert.Equal(0, keeper.Transform.ChildCount);
        Assert.Equal(new[] { keeper }, _t.Runtime.Scenes.ActiveScene.GetRootObjects());
    }

    [Fact]
    public void An_object_made_under_a_destroyed_parent_is_placed_at_the_scene_root()
    {
        // Captures log entries from here on, because the bad parent is reported as a logged error
        // and not as an exception.
        using var log = new LogCapture();
        var parent = new GameObject("parent");
        EngineObject.DestroyImmediate(parent);
        var go = new GameObject("child", parent.Transform);
        LifecycleRecorder.On(go);
        Assert.Null(go.Transform.Parent);
        Assert.Contains(go, _t.Runtime.Scenes.ActiveScene.GetRootObjects());
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, LifecycleRecorder.Journal);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("destroyed object"));
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time_only()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 1f);
        // With a scale of 0 the two seconds stepped add nothing to the delay. Then 0.9 s leaves it
        // short of 1 s, and another 0.2 s brings it to 1.1 s, past the limit.
        _t.Runtime.Clock.TimeScale = 0f;
        _t.StepSeconds(2f);
        Assert.False(go.IsDestroyed);
        _t.Runtime.Clock.TimeScale = 1f;
        _t.StepSeconds(0.9f);
        Assert.False(go.IsDestroyed);
        _t.StepSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void An_object_that_was_never_active_gets_no_destroy_callback()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        LifecycleRecorder.On(go);
        EngineObject.DestroyImmediate(go);
        // Awake never ran, so there is nothing to pair with: neither OnDisable nor OnDestroy is
        // called.
        Assert.Empty(LifecycleRecorder.Journal);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        // Made first, so its exception comes before good's turn in the update pass; two
        // good.Update entries over two steps show that the pass carried on both times.
        var bad = LifecycleRecorder.On(new GameObject("bad"));
        bad.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        LifecycleRecorder.On(new GameObject("good"));
        _t.Step(2);
        Assert.Equal(2, LifecycleRecorder.Journal.Count(e => e == "good.Update"));
        Assert.Contains(log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
    }

    [Fact]
    public void Deactivating_itself_in_on_enable_leaves_a_consistent_state()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var r = LifecycleRecorder.On(go);
        // The object goes inactive while the outer SetActive(true) is still running. OnDisable
        // follows at once, and the outer call must not mark the object active again when it
        // resumes.
        r.OnEnableDo = x => x.GameObject.SetActive(false);
        go.SetActive(true);
        Assert.False(go.ActiveInHierarchy);
        Assert.False(r.IsActiveAndEnabled);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, LifecycleRecorder.Journal);
    }
}
