/*
 * Checks that raycasts, overlap queries and collider bounds agree with where the shapes stand.
 * Most cases make a runtime first, then call Build for the shared row of walls on the x axis, and
 * compare the query's answer with distances worked out from the walls' faces. The remaining tests
 * place their own collider and ask about moves, with or without a step in between. Physics2D is
 * reached through static members, so the runtime has to exist before a scene is built or queried.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Two walls on the x axis: "Near" (layer 7) at x = 1 and "Far" (layer 8) at x = 2; a trigger "Zone" (layer 9) at x = 0.5.</summary>
    private static void Build()
    {
        // Each box is 0.2 wide, so its faces lie 0.1 either side of its centre: Zone spans 0.4 to
        // 0.6, Near 0.9 to 1.1 and Far 1.9 to 2.1. The distances and sizes in the tests follow
        // from these.
        Wall("Near", new Vector2(1, 0), new Vector2(0.2f, 0.2f)).GameObject.Layer = 7;
        Wall("Far", new Vector2(2, 0), new Vector2(0.2f, 0.2f)).GameObject.Layer = 8;
        Wall("Zone", new Vector2(0.5f, 0), new Vector2(0.2f, 0.2f), trigger: true).GameObject.Layer = 9;
    }

    [Theory]
    [InlineData(new[] { 7, 8 }, true, "Near", 0.9f)]
    [InlineData(new[] { 8 }, true, "Far", 1.9f)]
    [InlineData(new[] { 9, 8 }, true, "Zone", 0.4f)]
    [InlineData(new[] { 9, 8 }, false, "Far", 1.9f)]
    [InlineData(new[] { 5 }, true, null, 0f)]
    public void Raycast_returns_the_nearest_hit_among_the_masked_layers(int[] layers, bool hitTriggers, string? expected, float distance)
    {
        using var t = new TestRuntime();
        Build();
        // Decides whether Zone can be hit at all: with layers 9 and 8 asked for, the ray stops at
        // 0.4 when this is true and goes on to Far at 1.9 when it is false.
        Physics2D.QueriesHitTriggers = hitTriggers;

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics2D.MaskOf(layers));

        // A miss gives a hit without a collider, which the row for the empty layer 5 expects as
        // null.
        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is not null)
        {
            Assert.Equal(distance, hit.Distance, 3);
            // The ray travels along +x and enters through the left face, whose normal points back
            // at it.
            Assert.Equal(-1f, hit.Normal.X, 3);
        }
    }

    [Fact]
    public void Raycast_stops_at_its_distance_and_RaycastAll_sorts_by_distance()
    {
        using var t = new TestRuntime();
        Build();
        // The hit converts to false on a miss: a ray of 0.3 ends short of Zone's face at 0.4.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 0.3f));

        var hits = new List<RaycastHit2D>();
        Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, 10f);

        Assert.Equal(new[] { "Zone", "Near", "Far" }, hits.Select(h => h.Collider!.Name));
    }

    /// <summary>
    /// The size is a radius for a circle but a full side for a box. At x = 1.5 the inner faces are
    /// 0.4 away on both sides, so radius 0.35 misses, 0.45 reaches both, side 1.0 reaches 0.5 each
    /// way and side 0.7 only 0.35. Mask -1 has every layer bit set; 1 &lt;&lt; 8 leaves Far alone.
    /// </summary>
    [Theory]
    [InlineData("circle", 0.95f, 0.1f, -1, new[] { "Near" })]
    [InlineData("circle", 1.5f, 0.35f, -1, new string[0])]
    [InlineData("circle", 1.5f, 0.45f, -1, new[] { "Near", "Far" })]
    [InlineData("circle", 1.5f, 0.45f, 1 << 8, new[] { "Far" })]
    [InlineData("box", 1.5f, 1.0f, -1, new[] { "Near", "Far" })]
    [InlineData("box", 1.5f, 0.7f, -1, new string[0])]
    public void Overlap_queries_find_what_the_shape_touches(string shape, float x, float size, int mask, string[] expected)
    {
        using var t = new TestRuntime();
        Build();
        var found = new List<Collider2D>();
        if (shape == "circle") Physics2D.OverlapCircleAll(new Vector2(x, 0), size, found, mask);
        else Physics2D.OverlapBoxAll(new Vector2(x, 0), new Vector2(size, size), found, 0f, mask);

        // Both sides are sorted by name, so the order in which the query lists colliders does not
        // matter here.
        Assert.Equal(expected.OrderBy(n => n), found.Select(c => c.Name).OrderBy(n => n));
        // The single-result query must find something exactly when the list query is expected to.
        Assert.Equal(expected.Length > 0, (shape == "circle" ? Physics2D.OverlapCircle(new Vector2(x, 0), size, mask) : Physics2D.OverlapBox(new Vector2(x, 0), new Vector2(size, size), 0f, mask)) is not null);
    }

    [Fact]
    public void A_turned_box_overlaps_where_the_unturned_one_does_not()
    {
        using var t = new TestRuntime();
        Build();
        // A 1.2 × 0.1 bar centred between the walls reaches them only when lying along x.
        Assert.Null(Physics2D.OverlapBox(new Vector2(1.5f, 0), new Vector2(0.1f, 1.2f), 0f));
        Assert.NotNull(Physics2D.OverlapBox(new Vector2(1.5f, 0), new Vector2(0.1f, 1.2f), 90f));
    }

    [Fact]
    public void Queries_see_a_collider_moved_by_code_before_the_next_step()
    {
        using var t = new TestRuntime();
        var wall = Wall("Door", new Vector2(1, 0), new Vector2(0.2f, 0.2f));
        // Asked before any step has run, so a new collider has to be visible to queries at once.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1, 0)));

        wall.Transform.Position = new Vector3(3, 0, 0);

        Assert.Null(Physics2D.OverlapPoint(new Vector2(1, 0)));
        Assert.Equal(wall, Physics2D.OverlapPoint(new Vector2(3, 0)));
    }

    [Theory]
    [InlineData(0.05f, 0.05f, true)]
    [InlineData(0.05f, 0.25f, true)]
    [InlineData(0.25f, 0.05f, true)]
    [InlineData(0.25f, 0.25f, false)] // the notch of the L
    public void A_concave_polygon_collides_only_inside_its_outline(float x, float y, bool inside)
    {
        using var t = new TestRuntime();
        var go = new GameObject("L");
        // An L with two arms 0.1 thick. The point (0.25, 0.25) is within its 0.3 by 0.3 bounding
        // box but in neither arm, so a test of the bounds alone would wrongly accept it.
        go.AddComponent<PolygonCollider2D>().Points = new[]
        {
            new Vector2(0, 0), new Vector2(0.3f, 0), new Vector2(0.3f, 0.1f), new Vector2(0.1f, 0.1f), new Vector2(0.1f, 0.3f), new Vector2(0, 0.3f),
        };
        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void Bounds_follow_a_body_that_moved_since_its_shapes_were_made(RigidbodyType2D type)
    {
        using var t = new TestRuntime();
        var go = Body("Mover", new Vector2(1, 0), type);
        Circle(go, 0.25f);
        // The first step comes before the move, so the bounds read later belong to a body that was
        // already simulated at x = 1.
        t.Step(1, Step);

        go.Transform.Position = new Vector3(4, 2, 0);
        t.Step(1, Step);
        var box = go.GetComponent<CircleCollider2D>()!.Bounds;
        // With radius 0.25 around (4, 2), the left edge is 4 - 0.25 and the top edge 2 + 0.25.
        Assert.Equal(3.75f, box.Min.X, 3);
        Assert.Equal(2.25f, box.Max.Y, 3);
    }
}
