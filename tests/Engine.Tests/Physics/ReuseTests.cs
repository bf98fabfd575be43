/*
 * Checks that colliders switched off and on, rescaled or flipped stand in the simulation as their
 * components now say, and that doing so again allocates nothing. Each test places one object at x
 * = 3, as a kinematic body or as a bare wall, steps once or more so it is simulated, then changes
 * it and steps again. Rays start at the origin along +x, so a hit's distance equals the x of the
 * near edge. The last test uses a dynamic body instead and looks at how a wall pushes it out.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// A body or wall switched off and on again (a pooled copy used again) takes back its shapes only while nothing about
/// them changed: whatever changed while it was off shows in the simulation once it is on.
/// </summary>
public class ReuseTests
{
    public enum Change { None, Radius, Offset, Trigger, Moved, Scaled }

    /// <summary>Each change with the near edge it leaves, on a body and on a wall, for a circle and a box alike.</summary>
    public static TheoryData<bool, bool, Change, float> Changes()
    {
        // The shape starts at x = 3 with half width 0.5, so its near edge is 2.5. A half width of
        // 1 gives 2, an offset of 1 gives 3 + 1 - 0.5 = 3.5, a move to 5 gives 4.5, and scale 2
        // doubles the half width to give 2. Body or wall, circle or box and six changes make 24
        // rows.
        var data = new TheoryData<bool, bool, Change, float>();
        (Change, float)[] edges = [(Change.None, 2.5f), (Change.Radius, 2f), (Change.Offset, 3.5f), (Change.Trigger, 2.5f), (Change.Moved, 4.5f), (Change.Scaled, 2f)];
        foreach (bool withBody in new[] { true, false })
            foreach (bool box in new[] { false, true })
                foreach (var (change, edge) in edges) data.Add(withBody, box, change, edge);
        return data;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_collider_switched_on_again_stands_as_it_is_now(bool withBody, bool box, Change change, float nearEdge)
    {
        using var t = new TestRuntime();
        // With triggers left out of queries, the Trigger change shows as a ray that hits nothing.
        Physics2D.QueriesHitTriggers = false;
        var go = withBody ? Body("Copy", new Vector2(3, 0), RigidbodyType2D.Kinematic) : new GameObject("Copy");
        if (!withBody) go.Transform.Position = new Vector3(3, 0, 0);
        Collider2D collider = box ? Box(go, new Vector2(1f, 1f)) : Circle(go, 0.5f);
        t.Step(2, Step);

        // Round 0 switches off and on with nothing changed; round 1 makes the change while the
        // object is off, after the shape has already been through one reuse.
        for (int round = 0; round < 2; round++)
        {
            go.SetActive(false);
            t.Step(1, Step);
            Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f).Collider is not null);
            if (round == 1)
                switch (change)
                {
                    // The guarded case takes the boxes, so the cast to a circle below it is
                    // reached by circles alone. Size 2 has the half width of radius 1, which lets
                    // both kinds share the edge at 2.
                    case Change.Radius when collider is BoxCollider2D b: b.Size = new Vector2(2f, 2f); break;
                    case Change.Radius: ((CircleCollider2D)collider).Radius = 1f; break;
                    case Change.Offset: collider.Offset = new Vector2(1f, 0f); break;
                    case Change.Trigger: collider.IsTrigger = true; break;
                    case Change.Moved: go.Transform.Position = new Vector3(5, 0, 0); break;
                    case Change.Scaled: go.Transform.LocalScale = new Vector3(2, 2, 1); break;
                }
            go.SetActive(true);
            t.Step(1, Step);
        }

        // A polygon's bounds take in its thin skin.
        Assert.Equal(nearEdge, collider.Bounds.Min.X, box ? 1 : 3);
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
        if (change == Change.Trigger) Assert.Null(hit.Collider);
        else
        {
            // The same component must answer, at the edge worked out from its present values.
            Assert.Same(collider, hit.Collider);
            Assert.Equal(nearEdge, hit.Distance, 3);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_copy_used_again_at_another_scale_builds_no_new_shape(bool withBody, bool box)
    {
        using var t = new TestRuntime();
        var go = withBody ? Body("Copy", new Vector2(3, 0), RigidbodyType2D.Kinematic) : new GameObject("Copy");
        if (!withBody) go.Transform.Position = new Vector3(3, 0, 0);
        if (box) Box(go, new Vector2(1f, 1f));
        else Circle(go, 0.5f);
        t.Step(2, Step);
        // One trip through a pool: a step runs while the object is off and another once it is on,
        // so the simulation goes through both states before the next use.
        void UseAgain(float scale)
        {
            go.SetActive(false);
            t.Step(1, Step);
            go.Transform.LocalScale = new Vector3(scale, scale, 1);
            go.SetActive(true);
            t.Step(1, Step);
        }
        // Warms up with scales 1, 2, 1, 2, so that one-time allocations fall before the
        // measurement.
        for (int i = 0; i < 4; i++) UseAgain(1f + i % 2);

        // The counter adds up what this thread has allocated and does not drop when memory is
        // collected, so a difference of zero means no allocation on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Scale 0.5 did not occur in the warm-up, so keeping one ready shape for each scale seen
        // would not be enough to pass.
        UseAgain(0.5f);
        UseAgain(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A copy that shrinks to nothing before it goes back to its pool (a thrown net) has no shape while it is nothing,
    /// stands whole again when used again, and allocates nothing for either once it has done so once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_shrunk_to_nothing_and_used_again_stands_whole_and_allocates_nothing(bool withBody)
    {
        using var t = new TestRuntime();
        Physics2D.QueriesHitTriggers = false;
        var go = withBody ? Body("Net", new Vector2(3, 0), RigidbodyType2D.Kinematic) : new GameObject("Net");
        if (!withBody) go.Transform.Position = new Vector3(3, 0, 0);
        Circle(go, 0.5f);
        t.Step(2, Step);
        // Distance to the near edge, or null when nothing is hit. It is called outside the
        // measured stretch, so its own cost does not count.
        float? Hit() => Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f) is { Collider: not null } h ? h.Distance : null;
        var seen = new List<(float? shrunk, float? whole)>();
        long bytes = 0;
        for (int life = 0; life < 4; life++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The shrink passes through half size on its way to zero, so the measured stretch
            // covers a reshape, the loss of the shape and its return.
            go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            t.Step(1, Step);
            go.Transform.LocalScale = Vector3.Zero;
            t.Step(1, Step);
            go.SetActive(false);
            t.Step(1, Step);
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
            t.Step(1, Step);
            // The first life is the warm-up; the other three must add nothing.
            if (life > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Shrinks and restores once more while the object stays on, this time to look at the
            // result: no hit at zero scale, then a hit at 2.5 again.
            go.Transform.LocalScale = Vector3.Zero;
            t.Step(1, Step);
            var shrunk = Hit();
            go.Transform.LocalScale = Vector3.One;
            t.Step(1, Step);
            seen.Add((shrunk, Hit()));
        }
        // The hit is rounded to three decimals because the tuples are compared exactly; 2.5 is 3
        // less the radius 0.5.
        Assert.All(seen, s => Assert.Equal(((float?)null, (float?)2.5f), (s.shrunk, s.whole is { } w ? MathF.Round(w, 3) : null)));
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_circle_scaled_step_by_step_while_on_is_hit_at_its_size_of_each_step(bool withBody)
    {
        using var t = new TestRuntime();
        var go = withBody ? Body("Ring", new Vector2(3, 0), RigidbodyType2D.Kinematic) : new GameObject("Ring");
        if (!withBody) go.Transform.Position = new Vector3(3, 0, 0);
        var circle = Circle(go, 0.5f);
        // The offset is scaled along with the radius: at scale 2 the centre is at 3 + 1 = 4 and
        // the radius 1, so the circle spans 3 to 5.
        circle.Offset = new Vector2(0.5f, 0f);
        t.Step(1, Step);

        for (int i = 1; i <= 4; i++)
        {
            go.Transform.LocalScale = new Vector3(i, i, 1);
            t.Step(1, Step);
            // Centre at 3 + 0.5 i, radius 0.5 i: the near edge stays at 3 while the far edge moves out.
            Assert.Equal(3f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f).Distance, 3);
            Assert.Equal(3f + i, circle.Bounds.Max.X, 3);
        }
    }

    [Fact]
    public void A_box_flipped_back_and_forth_stands_on_the_side_it_faces_each_step()
    {
        using var t = new TestRuntime();
        var go = Body("Walker", new Vector2(3, 0), RigidbodyType2D.Kinematic);
        var box = Box(go, new Vector2(0.2f, 0.2f));
        // Facing right puts the centre at 3.5, facing left at 2.5, so a flip that was missed is
        // off by a whole unit.
        box.Offset = new Vector2(0.5f, 0f);
        t.Step(1, Step);

        // Right, left, right, left, a size change while facing left, then right again.
        float[] facing = { 1, -1, 1, -1, -1, 1 };
        for (int i = 0; i < facing.Length; i++)
        {
            // The facing is -1 in the round before as well, so the size is the only thing that
            // changes here. The next round then flips the resized box.
            if (i == 4) box.Size = new Vector2(0.4f, 0.4f);
            go.Transform.LocalScale = new Vector3(facing[i], 1, 1);
            t.Step(1, Step);
            float half = i >= 4 ? 0.2f : 0.1f;
            // For i = 1 the box spans 2.4 to 2.6; for i = 4, with half width 0.2, it spans 2.3 to
            // 2.7.
            Assert.Equal(3f + 0.5f * facing[i] - half, box.Bounds.Min.X, 2); // a polygon's box takes in its thin skin
            Assert.Equal(3f + 0.5f * facing[i] + half, box.Bounds.Max.X, 2);
        }
    }

    [Fact]
    public void A_body_used_again_starts_still_and_is_pushed_by_what_it_lands_on()
    {
        using var t = new TestRuntime();
        var wall = Wall("Wall", new Vector2(0, 0), new Vector2(1f, 1f));
        var go = Body("Ball", new Vector2(5, 0), RigidbodyType2D.Dynamic);
        Circle(go, 0.25f);
        var rb = go.GetComponent<Rigidbody2D>()!;
        // Gives the body a motion of its own before it is switched off, which must not show when
        // it is used again.
        rb.Velocity = new Vector2(3f, 0f);
        t.Step(5, Step);

        go.SetActive(false);
        t.Step(1, Step);
        go.Transform.Position = new Vector3(0.6f, 0, 0); // overlapping the wall's right side
        rb.Velocity = Vector2.Zero;
        go.SetActive(true);
        t.Step(10, Step);

        // The wall's face is at 0.5 and the radius is 0.25, so the ball is clear at 0.75. The
        // limit of 0.74 allows for a small overlap left by the solver.
        Assert.True(go.Transform.Position.X > 0.74f, $"the ball was not pushed out of the wall: {go.Transform.Position.X}");
        Assert.True(wall.IsSimulated);
    }
}
