/*
 * Checks how a Transform relates local to world values, what each reparenting mode preserves, how
 * siblings are ordered, and how moving an object between parents switches its components on and
 * off. Each test builds a small hierarchy in the runtime held by the class, changes it, and reads
 * the values back without stepping a frame. Vectors that pass through rotation or parent
 * arithmetic are compared through Near.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Objects;

public class TransformTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Compares by distance because rotation in floating point leaves small errors: a quarter turn
    /// seldom gives an exact 0 or 1.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalAngleZ = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0.5f);

        // Scale, then rotation, then translation: (1, 0, 0.5) scaled by (2, 2, 1) is (2, 0, 0.5),
        // turned by 90 degrees it is (0, 2, 0.5), and moved by the parent's 10 in x it is (10, 2,
        // 0.5).
        Near(new Vector3(10, 2, 0.5f), child.Transform.Position);
        Assert.Equal(90f, child.Transform.AngleZ, 3);
        Near(new Vector3(1, 0, 0.5f), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void A_half_turn_about_y_mirrors_children_in_x()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0.3f, 0.1f, 0);
        // Half a turn about y negates x and z and leaves y alone, so 0.3 becomes -0.3 and the
        // child's right axis points to -x.
        parent.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Near(new Vector3(-0.3f, 0.1f, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.Right);
    }

    /// <summary>
    /// The target is at (5, 0, 0) without rotation or scale, and the child starts at (1, 1, 0).
    /// Keeping the world position gives a local x of 1 - 5 = -4; keeping the local one gives a
    /// world x of 5 + 1 = 6.
    /// </summary>
    public static TheoryData<ReparentMode, Vector3, Vector3> ReparentCases => new()
    {
        // mode, child's world position after, child's local position after
        { ReparentMode.KeepWorld, new Vector3(1, 1, 0), new Vector3(-4, 1, 0) },
        { ReparentMode.KeepLocal, new Vector3(6, 1, 0), new Vector3(1, 1, 0) },
        { ReparentMode.ResetLocal, new Vector3(5, 0, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(ReparentCases))]
    public void Reparenting_keeps_what_its_mode_says(ReparentMode mode, Vector3 world, Vector3 local)
    {
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(5, 0, 0);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(1, 1, 0);
        // A scale other than one lets the last assertion tell ResetLocal, which sets it to one,
        // from the modes that keep it.
        child.Transform.LocalScale = new Vector3(3, 3, 1);

        child.Transform.SetParent(target.Transform, mode);

        Near(world, child.Transform.Position);
        Near(local, child.Transform.LocalPosition);
        Assert.Same(target.Transform, child.Transform.Parent);
        Assert.Equal(mode == ReparentMode.ResetLocal ? Vector3.One : new Vector3(3, 3, 1), child.Transform.LocalScale);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_read()
    {
        var p = new GameObject("p");
        var a = new GameObject("a", p.Transform);
        var b = new GameObject("b", p.Transform);
        var c = new GameObject("c", p.Transform);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, p.Transform.Select(t => t.Name));
        // Index 5 is beyond the last of three children and is taken as the end, turning c, a, b
        // into c, b, a.
        a.Transform.SetSiblingIndex(5);
        Assert.Equal(new[] { "c", "b", "a" }, p.Transform.Select(t => t.Name));
        Assert.Equal(1, b.Transform.GetSiblingIndex());
        Assert.Same(c.Transform, p.Transform.GetChild(0));
        Assert.Same(b.Transform, p.Transform.Find("b"));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        // The journal is static and this class has no constructor to empty it, so entries from
        // earlier tests would spoil the comparison below.
        LifecycleRecorder.Journal.Clear();
        var off = new GameObject("off");
        off.SetActive(false);
        var go = new GameObject("x");
        var r = LifecycleRecorder.On(go);
        go.Transform.SetParent(off.Transform);
        Assert.False(r.IsActiveAndEnabled);
        // A null parent means the scene root. The object becomes active again and gets OnEnable,
        // but no second Awake.
        go.Transform.SetParent(null);
        Assert.True(r.IsActiveAndEnabled);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.OnDisable", "x.OnEnable" }, LifecycleRecorder.Journal);
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_own_descendant()
    {
        using var log = new LogCapture();
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // Accepting this would make a loop of a and b. The call is refused with one logged error,
        // and "a" keeps its old place at the root.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Single(log.Messages(LogType.Error));
    }
}
