/*
 * Gathers checks of the Singleton lookup, the AntiDDOS throttle, child destruction and small
 * maths, colour and angle helpers. The singleton test replaces whole scenes to see whether the
 * static s follows; the throttle test swaps in a wall clock moved by hand, so gaps are exact to
 * the millisecond. The helper tests compare direct results.
 */
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>
/// An empty concrete type for the lookup, since Singleton takes its own subclass as type argument.
/// </summary>
public sealed class TestManager : Singleton<TestManager> { }

public class SingletonAndHelperTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_destroyed_singleton_is_looked_up_again_and_an_inactive_one_is_not_found()
    {
        _t.Runtime.Scenes.Register("WithManager", _ => new GameObject("m").AddComponent<TestManager>());
        _t.Runtime.Scenes.Register("WithInactive", _ =>
        {
            var go = new GameObject("m");
            go.AddComponent<TestManager>();
            go.SetActive(false);
        });
        _t.Load("WithManager");
        var first = TestManager.s;
        Assert.NotNull(first);
        Assert.Same(first, TestManager.s);

        // Loading the scene again replaces the manager, so a reference kept by s is now a
        // destroyed object and must not be returned.
        _t.Load("WithManager");
        var second = TestManager.s;
        Assert.NotNull(second);
        Assert.NotSame(first, second);

        _t.Load("WithInactive");
        Assert.Null(TestManager.s);
        // Asking again must not turn the failed lookup into a result.
        Assert.Null(TestManager.s);
    }

    [Fact]
    public void The_throttle_needs_a_strictly_longer_gap_and_refusals_do_not_postpone()
    {
        var clock = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        // With the clock under the test's control, no real waiting is needed and the 150 ms edge
        // can be hit exactly.
        WallClock.Current = clock;
        var gate = new AntiDDOS(150);
        Assert.True(gate.ActionAllow());
        clock.AdvanceMilliseconds(100);
        Assert.False(gate.ActionAllow());
        clock.AdvanceMilliseconds(50);
        Assert.False(gate.ActionAllow());   // exactly 150 ms: not more than the gap
        clock.AdvanceMilliseconds(10);
        // Had the refusal at 150 ms restarted the gap, only 10 ms would have passed and this call
        // would be refused too.
        Assert.True(gate.ActionAllow());    // 160 ms after the first allowed call
        // An allowed call does restart the gap, so a second one at the same instant is refused.
        Assert.False(gate.ActionAllow());
    }

    [Theory]
    // immediate, include inactive, children's active flags, expected survivors (by index)
    [InlineData(false, false, new[] { true, false, true }, new[] { 1 })]
    [InlineData(true, true, new[] { true, false, true }, new int[0])]
    [InlineData(true, false, new[] { false, true, true }, new[] { 0 })]
    [InlineData(false, true, new[] { false, false }, new int[0])]
    public void DestroyAllChild_destroys_what_its_switches_say(bool immediate, bool includeInactive, bool[] active, int[] survivors)
    {
        var parent = new GameObject("p");
        var children = active.Select((a, i) =>
        {
            var c = new GameObject("c" + i, parent.Transform);
            c.SetActive(a);
            return c;
        }).ToArray();
        VectorMaster.DestroyAllChild(parent.Transform, immediate, includeInactive);
        // Without the immediate switch the children go only when a frame runs; with it they must
        // be gone at once, so no step is given.
        if (!immediate) _t.Step();
        // The survivors are listed by index. With inactive children excluded, flags true, false,
        // true leave index 1.
        var left = children.Select((c, i) => (c, i)).Where(x => !x.c.IsDestroyed).Select(x => x.i).ToArray();
        Assert.Equal(survivors, left);
    }

    [Fact]
    public void Small_helpers_give_their_documented_results()
    {
        // The factor is not held to 1: 0 + 10 × 1.5 = 15.
        Assert.Equal(15f, MathMaster.Lerp(0, 10, 1.5f));
        // Only x and y are added; z stays at 3 from the first vector.
        Assert.Equal(new Vector3(11, 22, 3), VectorMaster.AddPos(new Vector3(1, 2, 3), new Vector3(10, 20, 30)));
        // Straight down comes back as 270, not -90.
        Assert.Equal(270f, TrevoPlug.GetAngle.GetAngleFromvector(new Vector3(0, -1, 0)), 3);
        Assert.Equal(45f, TrevoPlug.GetAngle.GetAngleFromvector(new Vector3(1, 1, 0)), 3);
        Assert.Equal("<color=#ff0000>hit</color>", ColorManager.SetColor("hit", "#ff0000"));
        Assert.Equal(new Vector3(4, 5, 6), VectorMaster.Edit(new Vector3(1, 1, 1), 4, 5, 6));
        var ro = new ReadOnlyDictionary<string, int>(new Dictionary<string, int> { ["a"] = 1 });
        Assert.Equal(1, ro["a"]);
        var ex = Assert.Throws<NotSupportedException>(() => ro.Add("b", 2));
        Assert.Equal("This dictionary is read-only", ex.Message);
    }

    [Fact]
    public void Look_at_turns_the_local_x_axis_onto_the_target()
    {
        var go = new GameObject("gun");
        go.Transform.Position = new Vector3(1, 1, 0);
        go.Transform.LocalAngleZ = 30;
        // The target is straight above, so the angle becomes 90 and the starting 30 is replaced,
        // not added to.
        Utility.LookAt2DTarget(go.Transform, new Vector2(1, 3));
        Assert.Equal(90f, go.Transform.AngleZ, 2);
        // A farther target in the same direction must leave the angle alone; a turn that added up
        // would show here.
        Utility.LookAt2DTarget(go.Transform, new Vector2(1, 5));
        Assert.Equal(90f, go.Transform.AngleZ, 2);
    }

    [Fact]
    public void Value_edits_keep_hue_and_reset_alpha()
    {
        // SetV puts the brightness at 0.5, whereas ScaleV multiplies it, 0.4 × 0.5 = 0.2. Both
        // return alpha 1 whatever came in.
        var c = ColorManager.SetV(new Color(1f, 0f, 0f, 0.3f), 0.5f);
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), c);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), ColorManager.ScaleV(new Color(0.4f, 0.4f, 0.4f, 0.5f), 0.5f));
    }
}
