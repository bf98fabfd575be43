/*
 * Checks how objects and components are looked up, and how scene loads change which objects exist.
 * xUnit makes a new FindTests for each test, so each starts with a fresh runtime in _t and
 * disposes it at the end. Destroy and scene loads take effect only once a frame runs, so several
 * tests assert both before and after _t.Step(). Changes of tag or active state, and
 * DestroyImmediate, show in the next lookup without a step.
 */
using Engine;

namespace Engine.Tests.Objects;

public interface IMarker { }

public sealed class Marked : Component, IMarker { }

public class FindTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Find_by_type_or_interface_sees_only_live_active_objects()
    {
        var a = new GameObject("a").AddComponent<Marked>();
        var b = new GameObject("b").AddComponent<Marked>();
        Assert.Same(a, GameObject.FindFirst<Marked>());
        Assert.Same(a, GameObject.FindFirst<IMarker>());

        a.GameObject.SetActive(false);
        Assert.Same(b, GameObject.FindFirst<IMarker>());

        EngineObject.Destroy(b.GameObject);
        Assert.Same(b, GameObject.FindFirst<Marked>()); // still there until the end of the frame
        _t.Step();
        // The destroyed b is gone and a is still inactive, so nothing is left to find.
        Assert.Null(GameObject.FindFirst<Marked>());
        a.GameObject.SetActive(true);
        Assert.Equal(new[] { a }, GameObject.FindAll<Marked>());
    }

    [Fact]
    public void Find_by_tag_and_name_skip_inactive_objects_and_follow_retagging()
    {
        var e1 = new GameObject("Move Joy") { Tag = "enemy" };
        var e2 = new GameObject("other") { Tag = "enemy" };
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("enemy").Length);
        e1.SetActive(false);
        Assert.Same(e2, GameObject.FindWithTag("enemy"));
        Assert.Null(GameObject.Find("Move Joy"));
        e1.SetActive(true);
        Assert.Same(e1, GameObject.Find("Move Joy"));
        // Retagging must take the object out of the "enemy" results as well as add it to those of
        // "Player".
        e2.Tag = "Player";
        Assert.Equal(new[] { e1 }, GameObject.FindGameObjectsWithTag("enemy"));
        Assert.Same(e2, GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void Finds_and_the_object_count_stay_right_while_many_objects_are_destroyed()
    {
        var objects = new List<GameObject>();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("o" + i) { Tag = "enemy" };
            go.AddComponent<Marked>();
            objects.Add(go);
        }
        // The runtime may hold objects besides these 100, so later counts are measured from this
        // baseline.
        int baseline = _t.Runtime.ObjectCount - 100;
        for (int i = 0; i < 70; i++)
        {
            // The retag falls in the middle of the removals, with 40 objects gone and 30 still to
            // go, so the tag lookup has to stay right while both kinds of change mix.
            if (i == 40) objects[95].Tag = "Player";
            EngineObject.DestroyImmediate(objects[i]);
        }
        // Objects 70 to 99 remain, in creation order, and the finds below must return them in that
        // order. Of these 30, 29 still carry "enemy".
        var left = objects.Skip(70).ToList();
        Assert.Equal(baseline + 30, _t.Runtime.ObjectCount);
        Assert.Equal(left, GameObject.FindAll<Marked>().Select(m => m.GameObject));
        Assert.Equal(left.Where(o => o != objects[95]), GameObject.FindGameObjectsWithTag("enemy"));
        Assert.Same(objects[70], GameObject.FindWithTag("enemy"));
        Assert.Same(objects[95], GameObject.FindWithTag("Player"));
        Assert.Same(objects[70].GetComponent<Marked>(), GameObject.FindFirst<IMarker>());
    }

    [Fact]
    public void Component_lookups_search_self_children_and_parents()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var inLeaf = leaf.AddComponent<Marked>();
        var inRoot = root.AddComponent<Marked>();

        // The search starts at the object itself, so the root's own component wins although the
        // leaf's was added earlier.
        Assert.Same(inRoot, root.GetComponentInChildren<IMarker>());
        Assert.Same(inLeaf, mid.GetComponentInChildren<Marked>());
        Assert.Same(inRoot, mid.GetComponentInParent<Marked>());
        // The search upwards also starts at the object itself, so the leaf's component comes
        // before the root's.
        Assert.Same(inLeaf, leaf.GetComponentInParent<Marked>());
        Assert.Equal(2, root.GetComponentsInChildren<Marked>().Length);

        leaf.SetActive(false);
        // mid has no Marked of its own and its only child is now inactive, so the default search
        // comes back empty.
        Assert.Null(mid.GetComponentInChildren<Marked>());
        Assert.Same(inLeaf, mid.GetComponentInChildren<Marked>(includeInactive: true));
    }

    [Fact]
    public void Scene_loads_destroy_scene_objects_and_keep_persistent_ones()
    {
        _t.Runtime.Scenes.Register("Other", _ => new GameObject("made by Other"));
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        var child = new GameObject("child", kept.Transform);
        var gone = new GameObject("gone");

        Assert.True(_t.Runtime.Scenes.Load("Other"));
        // Load only requests the switch; the old scene stays active until a frame runs.
        Assert.Equal("Test", _t.Runtime.Scenes.ActiveSceneName);
        _t.Step();
        Assert.Equal("Other", _t.Runtime.Scenes.ActiveSceneName);
        Assert.True(gone.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.NotNull(GameObject.Find("made by Other"));
        // The child survives through its parent and is not a root, so only kept is listed.
        Assert.Equal(new[] { kept }, _t.Runtime.Scenes.Persistent.GetRootObjects());
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_changes_nothing()
    {
        using var log = new LogCapture();
        // An unknown name is reported by the return value and an error in the log, not by an
        // exception.
        Assert.False(_t.Runtime.Scenes.Load("Nowhere"));
        _t.Step();
        Assert.Equal("Test", _t.Runtime.Scenes.ActiveSceneName);
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains("Nowhere"));
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_calls_back_once_loaded()
    {
        _t.Runtime.Scenes.Register("Next", _ => { });
        int calls = 0;
        var op = _t.Runtime.Scenes.LoadAsync("Next", () => calls++)!;
        _t.Step();
        // One frame leaves the load pending and the second completes it, unlike Load above, which
        // needs a single step.
        Assert.False(op.IsDone);
        Assert.Equal("Test", _t.Runtime.Scenes.ActiveSceneName);
        _t.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, calls);
        Assert.Equal("Next", _t.Runtime.Scenes.ActiveSceneName);
    }
}
